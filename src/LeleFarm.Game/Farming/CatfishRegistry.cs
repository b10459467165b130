using LeleFarm.Engine;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Farming;

/// <summary>
/// The catfish registry: the saved record of every fish, grouped by the container that holds it. It loads as
/// soon as it is created, so that ponds and bags find their fish when the scene starts, and rewrites the
/// whole file after every change.
/// </summary>
public class CatfishRegistry : Component
{
    public static CatfishRegistry Instance => SceneManager.Service<CatfishRegistry>()!;
    /// <summary>Where newly bought or received catfish bags appear (set by the scene that has such a place).</summary>
    public static Transform? BagSpawnPoint
    {
        get => SceneManager.Service<BagSpawn>()?.Point;
        set { if (SceneManager.ActiveScene is { } scene) scene.Services.GetOrAdd<BagSpawn>().Point = value; }
    }

    private sealed class BagSpawn { public Transform? Point; }

    public CatfishSaveFile SaveData = new();
    internal int SaveIndex = -1;
    internal int LoadIndex = -1;

    protected override void OnCreate()
    {
        Scene!.Services.Register(this);
        LoadFish();
    }

    public void LoadFish()
    {
        var loaded = Store()?.LoadData(SaveData, new CatfishSaveFile());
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
    public void RemoveFish(string itemId, CatfishRecord lele)
    {
        foreach (var group in SaveData.Data)
        {
            if (!string.Equals(group.ItemId, itemId, StringComparison.Ordinal)) continue;
            int at = group.Fish.FindIndex(l => string.Equals(l.SpeciesId, lele.SpeciesId, StringComparison.Ordinal));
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

    public static void SetSpawnLocation(Transform location) => BagSpawnPoint = location;

    private static bool HoldsThisRecord(List<CatfishRecord> list, CatfishRecord data)
    {
        foreach (var l in list) if (ReferenceEquals(l, data)) return true;
        return false;
    }

    private void Write() => Store()?.SaveData(SaveData);

    /// <summary>
    /// The save store of this scene. The registry loads while the scene's objects are still being created, so
    /// the store may not have run its own creation yet: it is then looked up in the scene.
    /// </summary>
    private SaveStore? Store()
    {
        var store = SceneManager.ServiceOrFind<SaveStore>();
        if (store != null) return store;
        Log.Warn("The catfish registry found no save store; fish are kept in memory only.");
        return null;
    }
}
