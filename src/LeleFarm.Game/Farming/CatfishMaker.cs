using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Farming;

/// <summary>Re-creates fish from their records and puts them into water or into a bag.</summary>
public static class CatfishMaker
{
    /// <summary>A fish of the record's species with the record attached; null (with a warning) when the species is unknown.</summary>
    public static Catfish? FromRecord(CatfishRecord record, Scene scene, CatfishDatabase species)
    {
        var template = species.Get((Rarity)record.Rarity, record.TemplateIndex);
        if (template == null) return null;
        var fish = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        fish.Object.Name = fish.Object.Name.Replace("(Clone)", "").Trim();
        fish.SaveData = record;
        return fish;
    }

    /// <summary>The fish's wandering, added when a template has none.</summary>
    public static FishPatrol PatrolOf(Catfish fish) => fish.GetComponent<FishPatrol>() ?? fish.Object.AddComponent<FishPatrol>();

    /// <summary>The fish wanders over the pond's water from now on.</summary>
    public static void SwimIn(Catfish fish, TarpaulinPond pond)
    {
        var patrol = PatrolOf(fish);
        patrol.Area = pond.WaterSurface;
        patrol.IsPatrolling = false;
        patrol.Enabled = true;
    }

    /// <summary>The fish stops wandering (it is in a bag or on its way somewhere).</summary>
    public static void StopSwimming(Catfish fish)
    {
        var patrol = PatrolOf(fish);
        patrol.Area = null;
        patrol.Enabled = false;
    }

    /// <summary>A new fish record for a species, as a shop or a giver makes it.</summary>
    public static CatfishRecord NewRecord(CatfishDatabase species, string containerId, Rarity rarity, int index, int stage = 0)
    {
        var template = species.Get(rarity, index)!;
        return new CatfishRecord
        {
            SpeciesId = Rng.NewGuid().ToString("D"),
            ItemId = containerId,
            Rarity = (int)rarity,
            TemplateIndex = index,
            CurrentSizeIndex = stage,
            CurrentSize = template.Data.Size[stage],
            Stages = CatfishBag.DefaultFishScale,
            InBag = true,
        };
    }
}
