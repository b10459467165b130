using LeleFarm.Engine;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The shared weighted pool: any weighted choice among named entries. A draw takes a real number r in
/// [0, total) and returns the first entry whose running sum of weights is greater than r, so every entry wins
/// with exactly its share of the total and an entry of weight 0 never wins.
/// </summary>
[SceneService]
public class WeightedPool : Component
{

    internal readonly List<float> ListPool = new();
    internal readonly List<string> Id = new();
    /// <summary>Running sum reached by the last draw.</summary>
    internal float CurrentPool;
    /// <summary>Number of entries at the last draw.</summary>
    internal int PoolCount;
    /// <summary>The drawn number of the last draw, truncated to a whole number.</summary>
    internal int RandomPool;
    /// <summary>Sum of all weights added since the last reset.</summary>
    internal float TotalPool;

    private const int Steps = 1 << 24;

    public void ResetPool()
    {
        ListPool.Clear();
        Id.Clear();
        TotalPool = 0;
    }

    /// <summary>Adds a weighted entry. A negative or non-number weight counts as 0.</summary>
    public void AddPool(float p_Pool, string p_ID)
    {
        if (!(p_Pool > 0) || !float.IsFinite(p_Pool)) p_Pool = 0;
        ListPool.Add(p_Pool);
        Id.Add(p_ID);
        TotalPool += p_Pool;
    }

    /// <summary>The identifier chosen by weight; the empty string when nothing can be chosen.</summary>
    public string CalculatePool()
    {
        // r is uniform on [0, total): the top is never drawn, so the last entry gets its whole share.
        double r = Rng.Range(0, Steps) / (double)Steps * TotalPool;
        RandomPool = (int)r;
        CurrentPool = 0;
        PoolCount = ListPool.Count;
        if (PoolCount == 0 || !(TotalPool > 0)) return "";
        for (int i = 0; i < ListPool.Count; i++)
        {
            // Summed in the same order as the total, so the last entry with a weight reaches it exactly.
            CurrentPool += ListPool[i];
            if (ListPool[i] > 0 && CurrentPool > r) return Id[i];
        }
        return "";
    }
}
