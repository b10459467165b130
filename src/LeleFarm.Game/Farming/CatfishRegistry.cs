using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.Core;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Farming;

/// <summary>
/// The catfish registry: the saved record of every fish, grouped by the container that holds it. It loads as
/// soon as it is created, so that ponds and bags find their fish when the scene starts, and rewrites the
/// whole file after every change.
/// </summary>
[SceneService]
public class CatfishRegistry : Component
{
    [Needs] private SaveStore _saveStore = null!;
    [Needs(Optional = true)] private ItemManager? _itemManager = null;
    [Needs(Optional = true)] private CatfishDatabase? _catfishDatabase = null;

    public CatfishSaveFile SaveData = new();
    internal int SaveIndex = -1;
    internal int LoadIndex = -1;

    protected override void OnCreate()
    {
        LoadFish();
    }

    public void LoadFish()
    {
        var loaded = _saveStore.LoadData(SaveData, new CatfishSaveFile());
        SaveData = loaded ?? new CatfishSaveFile();
        // A hand-edited file may hold nulls where lists belong.
        SaveData.Data ??= new List<CatfishContainerRecord>();
        SaveData.Data.RemoveAll(g => g == null);
        foreach (var g in SaveData.Data)
        {
            g.Fish ??= new List<CatfishRecord>();
            g.Fish.RemoveAll(l => l == null);
        }
    }

    /// <summary>Puts the record into the group of <paramref name="itemId"/> unless it is already there, then writes the file.</summary>
    public void SaveFish(CatfishRecord data, string itemId)
    {
        int i = IsInSaveFile(itemId);
        SaveIndex = i;
        if (i < 0) SaveData.Data.Add(new CatfishContainerRecord(itemId, new List<CatfishRecord> { data }));
        else if (!HoldsThisRecord(SaveData.Data[i].Fish, data)) SaveData.Data[i].Fish.Add(data);
        Write();
    }

    /// <summary>Removes the fish with the same fish identifier from the group of <paramref name="itemId"/>; writes only when one was removed.</summary>
    public void RemoveFish(string itemId, CatfishRecord catfish)
    {
        foreach (var group in SaveData.Data)
        {
            if (!string.Equals(group.ItemId, itemId, StringComparison.Ordinal)) continue;
            int at = group.Fish.FindIndex(l => string.Equals(l.SpeciesId, catfish.SpeciesId, StringComparison.Ordinal));
            if (at < 0) continue;
            group.Fish.RemoveAt(at);
            Write();
            return;
        }
    }

    /// <summary>
    /// Moves the record from the group of <paramref name="oldItemId"/> into the group of <paramref name="newItemId"/>.
    /// The old group disappears when the move leaves it empty; other fish in it always stay.
    /// </summary>
    public void UpdateItemId(CatfishRecord data, string oldItemId, string newItemId)
    {
        SaveFish(data, newItemId);
        int i = IsInSaveFile(oldItemId);
        LoadIndex = i;
        if (i >= 0 && !string.Equals(oldItemId, newItemId, StringComparison.Ordinal))
        {
            var list = SaveData.Data[i].Fish;
            int at = list.FindIndex(l => ReferenceEquals(l, data));
            if (at >= 0) list.RemoveAt(at);
            if (list.Count == 0) SaveData.Data.RemoveAt(i);
        }
        Write();
    }

    /// <summary>The group's own live list, or null when the container has no group.</summary>
    public List<CatfishRecord>? GetFish(string itemId)
    {
        int i = IsInSaveFile(itemId);
        LoadIndex = i;
        return i < 0 ? null : SaveData.Data[i].Fish;
    }

    /// <summary>Fish in ponds, aquariums and bags; fish on stall plots have no record here.</summary>
    public int TotalFish()
    {
        int total = 0;
        foreach (var g in SaveData.Data) total += g.Fish.Count;
        return total;
    }

    /// <summary>The index of the group of <paramref name="itemId"/>, or −1.</summary>
    public int IsInSaveFile(string itemId)
    {
        if (SaveData?.Data == null) return -1;
        for (int i = 0; i < SaveData.Data.Count; i++)
            if (string.Equals(SaveData.Data[i].ItemId, itemId, StringComparison.Ordinal)) return i;
        return -1;
    }


    private static bool HoldsThisRecord(List<CatfishRecord> list, CatfishRecord data)
    {
        foreach (var l in list) if (ReferenceEquals(l, data)) return true;
        return false;
    }

    private void Write() => _saveStore.SaveData(SaveData);

    /// <summary>
    /// One new bag at <paramref name="at"/> holding one new baby fish of <paramref name="species"/>: the bag's item
    /// record (template family bag, <paramref name="bagKind"/> as its index) and the fish's record, both saved.
    /// The bag re-creates its fish from the record when it starts.
    /// </summary>
    public CatfishBag SpawnBag(Catfish species, CatfishBag template, int bagKind, Vector3 at)
    {
        if (_itemManager == null || _catfishDatabase == null)
            throw new InvalidOperationException("Bags are spawned only in a scene with an item manager and a catfish database.");
        var bag = Scene!.Instantiate(template, at, Quaternion.Identity);
        bag.Object.Name = template.Object.Name;
        ItemManager.Register(bag, bagKind, TemplateFamily.CatfishBag);
        _itemManager.ItemsInWorld.Add(bag);
        var rarity = species.Data.Rate;
        int index = _catfishDatabase.NumberOf(species);
        var record = CatfishMaker.NewRecord(_catfishDatabase, bag.ItemData.ItemId, rarity, Math.Max(0, index));
        SaveFish(record, bag.ItemData.ItemId);
        return bag;
    }
}
