using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// The item registry: keeps the record of every world item that was ever moved, bought, picked up or
/// destroyed, writes them all to the item save file, and brings the scene back to the saved state at start.
/// </summary>
public class ItemManager : Component
{
    public static ItemManager instance = null!;

    public List<Item> listItemInOverworld = new();
    private readonly List<Item> tempListItemInOverworld = new();
    public List<TerpalParent> listTerpal = new();
    public SaveItem SaveData = new();

    /// <summary>The price tables whose entries are the templates of bought items; their order is part of the save format.</summary>
    public TerpalShopManager terpalShop = new();
    public DecorShopManager decorShop = new();
    public PlantShopManager plantShop = new();
    public Item? aquariumShop;
    [SerializeField] internal Item? lelePlastic;
    /// <summary>The kinds of rubbish that turn up during play; a piece's record names its kind by its place here.</summary>
    public List<Item> rubbishTemplates = new();
    private Item? tempItem;

    protected override void OnCreate() => instance = this;

    protected override void OnStart() => LoadItem();

    /// <summary>Adds a live record (once) and writes the whole file; with no record, only writes.</summary>
    public void SaveItem(ItemSaveData? data)
    {
        if (data != null && !SaveData.data.Contains(data)) SaveData.data.Add(data);
        Utility.instance.SaveData(SaveData);
    }

    public void LoadItem()
    {
        SaveData = Utility.instance.LoadData(SaveData, new SaveItem()) ?? new SaveItem();
        SaveData.data ??= new List<ItemSaveData>();
        SaveData.data.RemoveAll(r => r == null);
        // Rubbish that turned up during play and was binned has nothing left to bring back.
        SaveData.data.RemoveAll(r => r.isDestroyed && r.originalPrefab?.prefabType == PrefabType.Rubbish);
        if (SaveData.data.Count == 0) return;

        foreach (var record in SaveData.data.ToArray())
        {
            record.itemId ??= "";
            record.originalPrefab ??= new OriginPrefabReference(-1, PrefabType.Decor);
            KeepInWorld(record);
            if (IsExistInOverworld(record)) continue;
            if (record.isDestroyed) continue; // a removed item that was never in this scene stays removed
            var template = GetType(record.originalPrefab);
            if (template == null)
            {
                Log.Warn($"No template for saved item {record.itemId} ({record.originalPrefab.prefabType} #{record.originalPrefab.prefabIndex}); it is skipped.");
                continue;
            }
            var item = CurrentScene.Instantiate(template, record.position, record.rotation);
            tempListItemInOverworld.Add(item);
            if (record.originalPrefab.prefabType == PrefabType.Terpal) item.isShowHand = false;
            item.Load(record);
        }
        listItemInOverworld.AddRange(tempListItemInOverworld);
        tempListItemInOverworld.Clear();
    }

    /// <summary>An item saved outside the world goes back to its authored place, or onto the player's land.</summary>
    private void KeepInWorld(ItemSaveData record)
    {
        if (WorldBounds.Contains(record.position)) return;
        var authored = listItemInOverworld.Find(i => i != null && i.IsAlive && string.Equals(i.itemData.itemId, record.itemId, StringComparison.Ordinal));
        var place = authored?.Transform.Position ?? WorldBounds.LandPoint;
        Log.Warn($"Saved item {record.itemId} was outside the world at {record.position}; put back at {place}.");
        record.position = place;
    }

    /// <summary>Finds the scene's item with the record's identifier and applies the record to it (or removes it).</summary>
    public bool IsExistInOverworld(ItemSaveData record)
    {
        tempItem = null;
        foreach (var item in listItemInOverworld)
        {
            if (item != null && item.IsAlive && string.Equals(item.itemData.itemId, record.itemId, StringComparison.Ordinal))
            {
                tempItem = item;
                break;
            }
        }
        if (tempItem == null) return false;
        if (record.isDestroyed)
        {
            listItemInOverworld.Remove(tempItem);
            Destroy(tempItem.Object);
        }
        else tempItem.Load(record);
        return true;
    }

    /// <summary>The template an item is re-created from, or null when there is none.</summary>
    public Item? GetType(OriginPrefabReference reference) => reference.prefabType switch
    {
        PrefabType.Terpal => At(terpalShop.terpalDetail, reference.prefabIndex, e => e.terpal),
        PrefabType.LelePlastic => lelePlastic,
        PrefabType.Decor => At(decorShop.decorDetail, reference.prefabIndex, e => e.decor),
        PrefabType.Aquarium => aquariumShop,
        PrefabType.plant => At(plantShop.plantDetail, reference.prefabIndex, e => e.plant),
        PrefabType.Rubbish => reference.prefabIndex >= 0 && reference.prefabIndex < rubbishTemplates.Count ? rubbishTemplates[reference.prefabIndex] : null,
        _ => null,
    };

    private static Item? At<T>(List<T> entries, int index, Func<T, SceneObject?> template) =>
        index >= 0 && index < entries.Count ? template(entries[index])?.GetComponent<Item>() : null;

    /// <summary>Registers an item made during play: a fresh record at its spot, a new identifier, and a save.</summary>
    public static T Register<T>(T item, int prefabIndex, PrefabType type) where T : Item
    {
        item.itemData = new ItemSaveData();
        item.itemData.UpdateData(item.Transform.Position, System.Numerics.Quaternion.Identity, false, -1, false, false);
        item.GenerateGUID();
        item.itemData.originalPrefab = new OriginPrefabReference(prefabIndex, type);
        item.Save(false);
        return item;
    }
}
