using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>Makes fish records and re-creates fish from them the way a pond does when the scene starts.</summary>
internal static class FarmFixture
{
    public const string PondId = "kolam-1";

    public static CatfishRecord Record(string itemId, Rarity rarity = Rarity.OneStar, int index = 0, int stage = 0)
    {
        var template = Running.Service<CatfishDatabase>().Get(rarity, index)!;
        return new CatfishRecord
        {
            SpeciesId = Rng.NewGuid().ToString(),
            ItemId = itemId,
            Rarity = (int)rarity,
            TemplateIndex = index,
            CurrentSizeIndex = stage,
            CurrentSize = template.Data.Size[stage],
            Stages = new Vector3(0.2f),
        };
    }

    /// <summary>Template of the record's species, stage entry from the species table, scale of the stage, then the record's own state.</summary>
    public static Catfish Restore(CatfishRecord record)
    {
        var template = Running.Service<CatfishDatabase>().Get((Rarity)record.Rarity, record.TemplateIndex)!;
        return Place(template, record);
    }

    public static Catfish Place(Catfish template, CatfishRecord record)
    {
        var fish = SceneManager.ActiveScene!.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        fish.Object.Name = fish.Object.Name.Replace("(Clone)", "");
        fish.SaveData = record;
        fish.CurrentSize = fish.Data.Size[record.CurrentSizeIndex];
        fish.Transform.LocalScale = fish.CurrentSize.Scale;
        fish.LoadData();
        return fish;
    }

    /// <summary>A new fish in a pond: recorded in the registry and living in the scene.</summary>
    public static Catfish InPond(Rarity rarity = Rarity.OneStar, int index = 0, int stage = 0, string pond = PondId)
    {
        var record = Record(pond, rarity, index, stage);
        Running.Service<CatfishRegistry>().SaveFish(record, pond);
        return Restore(record);
    }

    public static CatfishSaveFile SavedRegistry(this HeadlessHost host) => JsonRecords.Deserialize<CatfishSaveFile>(host.Read("SaveSaveLele.json"))!;

    public static CatfishRecord SavedFish(this HeadlessHost host, string catfishId) =>
        host.SavedRegistry().Data.SelectMany(g => g.Fish).Single(l => l.SpeciesId == catfishId);

    /// <summary>A species of our own making, for tables that the authored species do not show.</summary>
    public static CatfishSpecies Species(Rarity rate, int sellPrice, params GrowthStageEntry[] stages) => new()
    {
        AssetName = "Lele Uji", Name = "Lele Uji", Rate = rate, SellPrice = sellPrice, Size = stages, Look = new FishLook(),
    };
}
