using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>Makes fish records and re-creates fish from them the way a pond does when the scene starts.</summary>
internal static class FarmFixture
{
    public const string Pond = "kolam-1";

    public static LeleSaveData Record(string itemId, GACHA rarity = GACHA.ONESTAR, int index = 0, int stage = 0)
    {
        var template = LeleDatabase.instance.Get(rarity, index)!;
        return new LeleSaveData
        {
            leleId = Rng.NewGuid().ToString(),
            itemId = itemId,
            rarity = (int)rarity,
            prefabIndex = index,
            currentSizeIndex = stage,
            currentSize = template.data.size[stage],
            leleSize = new Vector3(0.2f),
        };
    }

    /// <summary>Template of the record's species, stage entry from the species table, scale of the stage, then the record's own state.</summary>
    public static Lele Restore(LeleSaveData record)
    {
        var template = LeleDatabase.instance.Get((GACHA)record.rarity, record.prefabIndex)!;
        return Place(template, record);
    }

    public static Lele Place(Lele template, LeleSaveData record)
    {
        var fish = SceneManager.ActiveScene!.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        fish.Object.Name = fish.Object.Name.Replace("(Clone)", "");
        fish.saveData = record;
        fish.currentSize = fish.data.size[record.currentSizeIndex];
        fish.Transform.LocalScale = fish.currentSize.scale;
        fish.LoadData();
        return fish;
    }

    /// <summary>A new fish in a pond: recorded in the registry and living in the scene.</summary>
    public static Lele InPond(GACHA rarity = GACHA.ONESTAR, int index = 0, int stage = 0, string pond = Pond)
    {
        var record = Record(pond, rarity, index, stage);
        LeleManager.instance.SaveLele(record, pond);
        return Restore(record);
    }

    public static SaveLele SavedRegistry(this HeadlessHost host) => JsonRecords.Deserialize<SaveLele>(host.Read("SaveSaveLele.json"))!;

    public static LeleSaveData SavedFish(this HeadlessHost host, string leleId) =>
        host.SavedRegistry().data.SelectMany(g => g.listLele).Single(l => l.leleId == leleId);

    /// <summary>A species of our own making, for tables that the authored species do not show.</summary>
    public static LeleData Species(GACHA rate, int sellPrice, params Size[] stages) => new()
    {
        AssetName = "Lele Uji", leleName = "Lele Uji", rate = rate, sellPrice = sellPrice, size = stages, look = new FishLook(),
    };
}
