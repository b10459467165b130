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

    internal readonly List<float> Weights = new();
    internal readonly List<string> Ids = new();
    /// <summary>Running sum reached by the last draw.</summary>
    internal float RunningSum;
    /// <summary>Number of entries at the last draw.</summary>
    internal int EntryCount;
    /// <summary>The drawn number of the last draw, truncated to a whole number.</summary>
    internal int LastDrawWhole;
    /// <summary>Sum of all weights added since the last reset.</summary>
    internal float Total;

    private const int Steps = 1 << 24;

    public void Clear()
    {
        Weights.Clear();
        Ids.Clear();
        Total = 0;
    }

    /// <summary>Adds a weighted entry. A negative or non-number weight counts as 0.</summary>
    public void Add(float weight, string id)
    {
        if (!(weight > 0) || !float.IsFinite(weight)) weight = 0;
        Weights.Add(weight);
        Ids.Add(id);
        Total += weight;
    }

    /// <summary>The identifier chosen by weight; the empty string when nothing can be chosen.</summary>
    public string Draw()
    {
        // r is uniform on [0, total): the top is never drawn, so the last entry gets its whole share.
        double r = Rng.Range(0, Steps) / (double)Steps * Total;
        LastDrawWhole = (int)r;
        RunningSum = 0;
        EntryCount = Weights.Count;
        if (EntryCount == 0 || !(Total > 0)) return "";
        for (int i = 0; i < Weights.Count; i++)
        {
            // Summed in the same order as the total, so the last entry with a weight reaches it exactly.
            RunningSum += Weights[i];
            if (Weights[i] > 0 && RunningSum > r) return Ids[i];
        }
        return "";
    }
}
