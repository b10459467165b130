using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Farming;

/// <summary>The species catalogue of the scene: the fish templates of every rarity, indexed by <see cref="Rarity"/> value.</summary>
[SceneService]
public class CatfishDatabase : Component
{

    public List<RarityGroup> Groups = new();

    /// <summary>The template of a species, or null (with a warning) when the catalogue has no such species.</summary>
    public Catfish? Get(Rarity rate, int index)
    {
        int r = (int)rate;
        if (r >= 0 && r < Groups.Count && index >= 0 && index < Groups[r].Species.Count) return Groups[r].Species[index];
        Log.Warn($"The catalogue has no species {index} of rarity {rate}.");
        return null;
    }

    /// <summary>A species of the rarity drawn at random, every one of the group alike; −1 when the group is empty.</summary>
    public int RandomIndex(Rarity rate)
    {
        int r = (int)rate;
        return r >= 0 && r < Groups.Count ? Rng.Index(Groups[r].Species.Count) : -1;
    }
}
