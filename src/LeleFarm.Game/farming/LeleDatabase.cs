using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>The species catalogue of the scene: the fish templates of every rarity, indexed by <see cref="GACHA"/> value.</summary>
public class LeleDatabase : Component
{
    public static LeleDatabase instance = null!;

    public List<LeleGroup> listLele = new();

    protected override void OnCreate() => instance = this;

    /// <summary>The template of a species, or null (with a warning) when the catalogue has no such species.</summary>
    public Lele? Get(GACHA rate, int index)
    {
        int r = (int)rate;
        if (r >= 0 && r < listLele.Count && index >= 0 && index < listLele[r].lele.Count) return listLele[r].lele[index];
        Log.Warn($"The catalogue has no species {index} of rarity {rate}.");
        return null;
    }

    /// <summary>A species of the rarity drawn at random, every one of the group alike; −1 when the group is empty.</summary>
    public int RandomIndex(GACHA rate)
    {
        int r = (int)rate;
        return r >= 0 && r < listLele.Count ? Rng.Index(listLele[r].lele.Count) : -1;
    }
}
