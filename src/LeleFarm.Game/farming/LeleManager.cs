using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>The saved record of one fish. The fish component holds this very object.</summary>
[Serializable]
public class LeleSaveData
{
    public string leleId = "";
    /// <summary>The pond, aquarium or bag that holds the fish.</summary>
    public string itemId = "";
    /// <summary>The species group (a <see cref="GACHA"/> value).</summary>
    public int rarity;
    /// <summary>The fish's scale while it is in a bag.</summary>
    public Vector3 leleSize = Vector3.One;
    public Size currentSize = new();
    public int currentSizeIndex;
    public bool ProcessingGrowth;
    /// <summary>End of the running meal; a fish that was never fed carries the empty date-time.</summary>
    public string timerEnd = DateText.Empty;
    /// <summary>The species' position within its group.</summary>
    public int prefabIndex;
    public bool inPlastic;
}

/// <summary>The fish of one container, in the order they were added.</summary>
[Serializable]
public class LeleSaveDetail
{
    public string itemId = "";
    public List<LeleSaveData> listLele = new();

    public LeleSaveDetail() { }
    public LeleSaveDetail(string itemId, List<LeleSaveData> listLele) { this.itemId = itemId; this.listLele = listLele; }
}

/// <summary>Every fish in the world, grouped by container. Kept in SaveSaveLele.json.</summary>
[Serializable]
[SaveFile("SaveSaveLele.json")]
public class SaveLele
{
    public List<LeleSaveDetail> data = new();
}

/// <summary>
/// The catfish registry: the saved record of every fish, grouped by the container that holds it. It loads as
/// soon as it is created, so that ponds and bags find their fish when the scene starts, and rewrites the
/// whole file after every change.
/// </summary>
public class LeleManager : Component
{
    public static LeleManager instance = null!;
    /// <summary>Where newly bought or received catfish bags appear.</summary>
    public static Transform? lelePlasticSpawnTransform;

    public SaveLele saveData = new();
    internal int saveIndex = -1;
    internal int loadIndex = -1;

    protected override void OnCreate()
    {
        instance = this;
        LoadLele();
    }

    public void LoadLele()
    {
        var loaded = Store()?.LoadData(saveData, new SaveLele());
        saveData = loaded ?? new SaveLele();
        // A hand-edited file may hold nulls where lists belong.
        saveData.data ??= new List<LeleSaveDetail>();
        saveData.data.RemoveAll(g => g == null);
        foreach (var g in saveData.data)
        {
            g.listLele ??= new List<LeleSaveData>();
            g.listLele.RemoveAll(l => l == null);
        }
    }

    /// <summary>Puts the record into the group of <paramref name="itemId"/> unless it is already there, then writes the file.</summary>
    public void SaveLele(LeleSaveData data, string itemId)
    {
        int i = isExistInSaveFile(itemId);
        saveIndex = i;
        if (i < 0) saveData.data.Add(new LeleSaveDetail(itemId, new List<LeleSaveData> { data }));
        else if (!HoldsThisRecord(saveData.data[i].listLele, data)) saveData.data[i].listLele.Add(data);
        Write();
    }

    /// <summary>Removes the fish with the same fish identifier from the group of <paramref name="itemId"/>; writes only when one was removed.</summary>
    public void RemoveLele(string itemId, LeleSaveData lele)
    {
        foreach (var group in saveData.data)
        {
            if (!string.Equals(group.itemId, itemId, StringComparison.Ordinal)) continue;
            int at = group.listLele.FindIndex(l => string.Equals(l.leleId, lele.leleId, StringComparison.Ordinal));
            if (at < 0) continue;
            group.listLele.RemoveAt(at);
            Write();
            return;
        }
    }

    /// <summary>
    /// Moves the record from the group of <paramref name="oldItemId"/> into the group of <paramref name="newItemId"/>.
    /// The old group disappears when the move leaves it empty; other fish in it always stay.
    /// </summary>
    public void UpdateItemId(LeleSaveData data, string oldItemId, string newItemId)
    {
        SaveLele(data, newItemId);
        int i = isExistInSaveFile(oldItemId);
        loadIndex = i;
        if (i >= 0 && !string.Equals(oldItemId, newItemId, StringComparison.Ordinal))
        {
            var list = saveData.data[i].listLele;
            int at = list.FindIndex(l => ReferenceEquals(l, data));
            if (at >= 0) list.RemoveAt(at);
            if (list.Count == 0) saveData.data.RemoveAt(i);
        }
        Write();
    }

    /// <summary>The group's own live list, or null when the container has no group.</summary>
    public List<LeleSaveData>? GetLele(string itemId)
    {
        int i = isExistInSaveFile(itemId);
        loadIndex = i;
        return i < 0 ? null : saveData.data[i].listLele;
    }

    /// <summary>Fish in ponds, aquariums and bags; fish on stall plots have no record here.</summary>
    public int TotalLele()
    {
        int total = 0;
        foreach (var g in saveData.data) total += g.listLele.Count;
        return total;
    }

    /// <summary>The index of the group of <paramref name="itemId"/>, or −1.</summary>
    public int isExistInSaveFile(string itemId)
    {
        if (saveData?.data == null) return -1;
        for (int i = 0; i < saveData.data.Count; i++)
            if (string.Equals(saveData.data[i].itemId, itemId, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static void SetSpawnLocation(Transform location) => lelePlasticSpawnTransform = location;

    private static bool HoldsThisRecord(List<LeleSaveData> list, LeleSaveData data)
    {
        foreach (var l in list) if (ReferenceEquals(l, data)) return true;
        return false;
    }

    private void Write() => Store()?.SaveData(saveData);

    /// <summary>
    /// The save store of this scene. The registry loads while the scene's objects are still being created, so
    /// the store may not have run its own creation yet: it is then looked up in the scene.
    /// </summary>
    private Utility? Store()
    {
        var store = Utility.instance;
        if (store != null && store.IsAlive && store.Scene == Scene) return store;
        var own = Scene?.FindComponent<Utility>(includeInactive: true);
        if (own != null) return Utility.instance = own;
        if (store != null && store.IsAlive) return store;
        Log.Warn("The catfish registry found no save store; fish are kept in memory only.");
        return null;
    }
}
