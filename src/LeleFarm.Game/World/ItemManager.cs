using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.World;

/// <summary>
/// The item registry: keeps the record of every world item that was ever moved, bought, picked up or
/// destroyed, writes them all to the item save file, and brings the scene back to the saved state at start.
/// </summary>
[SceneService]
public class ItemManager : Component
{
    [Needs] private SaveStore _saveStore = null!;

    public List<Item> ItemsInWorld = new();
    private readonly List<Item> tempListItemInOverworld = new();
    public List<Pond> Ponds = new();
    public ItemSaveFile SaveData = new();

    /// <summary>The price tables whose entries are the templates of bought items; their order is part of the save format.</summary>
    public ItemTable PondTable = new();
    public ItemTable DecorationTable = new();
    public ItemTable PlantTable = new();
    public Item? AquariumTemplate;
    [SerializeField] internal Item? BagTemplate;
    /// <summary>The kinds of rubbish that turn up during play; a piece's record names its kind by its place here.</summary>
    public List<Item> RubbishTemplates = new();
    private Item? tempItem;

    /// <summary>False where the saved items do not belong (the tutorial): nothing is brought back.</summary>
    public bool LoadsSavedItems = true;

    protected override void OnStart()
    {
        if (LoadsSavedItems) LoadItem();
    }

    /// <summary>Adds a live record (once) and writes the whole file; with no record, only writes.</summary>
    public void SaveItem(ItemRecord? data)
    {
        if (data != null && !SaveData.Data.Contains(data)) SaveData.Data.Add(data);
        _saveStore.SaveData(SaveData);
    }

    public void LoadItem()
    {
        SaveData = _saveStore.LoadData(SaveData, new ItemSaveFile()) ?? new ItemSaveFile();
        SaveData.Data ??= new List<ItemRecord>();
        SaveData.Data.RemoveAll(r => r == null);
        // Rubbish that turned up during play and was binned has nothing left to bring back.
        SaveData.Data.RemoveAll(r => r.IsDestroyed && r.OriginalTemplate?.TemplateFamily == TemplateFamily.Rubbish);
        if (SaveData.Data.Count == 0) return;

        bool putBack = false;
        foreach (var record in SaveData.Data.ToArray())
        {
            record.ItemId ??= "";
            record.OriginalTemplate ??= new TemplateReference(-1, TemplateFamily.Decoration);
            putBack |= KeepInWorld(record);
            if (IsExistInOverworld(record)) continue;
            if (record.IsDestroyed) continue; // a removed item that was never in this scene stays removed
            var template = GetType(record.OriginalTemplate);
            if (template == null)
            {
                Log.Warn($"No template for saved item {record.ItemId} ({record.OriginalTemplate.TemplateFamily} #{record.OriginalTemplate.TemplateIndex}); it is skipped.");
                continue;
            }
            var item = OwnScene.Instantiate(template, record.Position, record.Rotation);
            tempListItemInOverworld.Add(item);
            if (record.OriginalTemplate.TemplateFamily == TemplateFamily.Pond) item.IsShowHand = false;
            item.Load(record);
        }
        ItemsInWorld.AddRange(tempListItemInOverworld);
        tempListItemInOverworld.Clear();
        // The places items were put back at are written once, so the next start has nothing to fix.
        if (putBack) SaveItem(null);
    }

    /// <summary>
    /// An item saved outside the world goes back to its authored place, or onto the player's land (true when it was
    /// moved). A carried item waits at the hidden parking point and a destroyed one is nowhere: both are left alone.
    /// </summary>
    private bool KeepInWorld(ItemRecord record)
    {
        if (record.IsInventory || record.IsDestroyed || WorldBounds.Contains(record.Position)) return false;
        var authored = ItemsInWorld.Find(i => i != null && i.IsAlive && string.Equals(i.ItemData.ItemId, record.ItemId, StringComparison.Ordinal));
        var place = authored?.Transform.Position ?? WorldBounds.LandPoint;
        Log.Warn($"Saved item {record.ItemId} was outside the world at {record.Position}; put back at {place}.");
        record.Position = place;
        return true;
    }

    /// <summary>Finds the scene's item with the record's identifier and applies the record to it (or removes it).</summary>
    public bool IsExistInOverworld(ItemRecord record)
    {
        tempItem = null;
        foreach (var item in ItemsInWorld)
        {
            if (item != null && item.IsAlive && string.Equals(item.ItemData.ItemId, record.ItemId, StringComparison.Ordinal))
            {
                tempItem = item;
                break;
            }
        }
        if (tempItem == null) return false;
        if (record.IsDestroyed)
        {
            ItemsInWorld.Remove(tempItem);
            Destroy(tempItem.Object);
        }
        else tempItem.Load(record);
        return true;
    }

    /// <summary>The template an item is re-created from, or null when there is none.</summary>
    public Item? GetType(TemplateReference reference) => reference.TemplateFamily switch
    {
        TemplateFamily.Pond => PondTable.TemplateFor(reference.TemplateIndex)?.GetComponent<Item>(),
        TemplateFamily.CatfishBag => BagTemplate,
        TemplateFamily.Decoration => DecorationTable.TemplateFor(reference.TemplateIndex)?.GetComponent<Item>(),
        TemplateFamily.Aquarium => AquariumTemplate,
        TemplateFamily.Plant => PlantTable.TemplateFor(reference.TemplateIndex)?.GetComponent<Item>(),
        TemplateFamily.Rubbish => reference.TemplateIndex >= 0 && reference.TemplateIndex < RubbishTemplates.Count ? RubbishTemplates[reference.TemplateIndex] : null,
        _ => null,
    };

    /// <summary>Registers an item made during play: a fresh record at its spot, a new identifier, and a save.</summary>
    public static T Register<T>(T item, int templateIndex, TemplateFamily type) where T : Item
    {
        item.ItemData = new ItemRecord();
        item.ItemData.UpdateData(item.Transform.Position, System.Numerics.Quaternion.Identity, false, -1, false, false);
        item.GenerateGUID();
        item.ItemData.OriginalTemplate = new TemplateReference(templateIndex, type);
        item.Save(false);
        return item;
    }
}
