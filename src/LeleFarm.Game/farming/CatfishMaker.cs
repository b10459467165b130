using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Re-creates fish from their records and puts them into water or into a bag.</summary>
public static class CatfishMaker
{
    /// <summary>A fish of the record's species with the record attached; null (with a warning) when the species is unknown.</summary>
    public static Lele? FromRecord(LeleSaveData record, Scene scene)
    {
        var template = LeleDatabase.instance?.Get((GACHA)record.rarity, record.prefabIndex);
        if (template == null) return null;
        var fish = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        fish.Object.Name = fish.Object.Name.Replace("(Clone)", "").Trim();
        fish.saveData = record;
        return fish;
    }

    /// <summary>The fish's wandering, added when a template has none.</summary>
    public static FishPatrol PatrolOf(Lele fish) => fish.GetComponent<FishPatrol>() ?? fish.Object.AddComponent<FishPatrol>();

    /// <summary>The fish wanders over the pond's water from now on.</summary>
    public static void SwimIn(Lele fish, TarpaulinPond pond)
    {
        var patrol = PatrolOf(fish);
        patrol.Area = pond.WaterSurface;
        patrol.IsPatrolling = false;
        patrol.Enabled = true;
    }

    /// <summary>The fish stops wandering (it is in a bag or on its way somewhere).</summary>
    public static void StopSwimming(Lele fish)
    {
        var patrol = PatrolOf(fish);
        patrol.Area = null;
        patrol.Enabled = false;
    }

    /// <summary>A new fish record for a species, as a shop or a giver makes it.</summary>
    public static LeleSaveData NewRecord(string containerId, GACHA rarity, int index, int stage = 0)
    {
        var template = LeleDatabase.instance.Get(rarity, index)!;
        return new LeleSaveData
        {
            leleId = Rng.NewGuid().ToString("D"),
            itemId = containerId,
            rarity = (int)rarity,
            prefabIndex = index,
            currentSizeIndex = stage,
            currentSize = template.data.size[stage],
            leleSize = LelePlastic.DefaultFishScale,
            inPlastic = true,
        };
    }
}
