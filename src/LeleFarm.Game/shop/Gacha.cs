using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Star rating of a species; also the index of its group in the catfish catalogue.</summary>
public enum GACHA { ONESTAR = 0, TWOSTAR = 1, THREESTAR = 2, FOURSTAR = 3, FIVESTAR = 4, SPECIAL = 5, LEGENDARY = 6, ERROR = 7 }

/// <summary>One weighted entry of a rarity table.</summary>
[Serializable]
public class Gacha
{
    public GACHA rarity;
    /// <summary>The weight; the weights of a table need not add up to 100.</summary>
    public float rate;

    public Gacha() { }
    public Gacha(GACHA rarity, float rate) { this.rarity = rarity; this.rate = rate; }
}

/// <summary>The rarity table of one kind of catfish bag.</summary>
public sealed class GachaSystem : Asset
{
    private static readonly HashSet<string> Names = new(Enum.GetNames<GACHA>(), StringComparer.Ordinal);

    public Gacha[] gachaRate = Array.Empty<Gacha>();
    private GACHA result = GACHA.ERROR;

    /// <summary>The rarity drawn last.</summary>
    internal GACHA Result => result;

    /// <summary>One draw from this table: each entry comes out with its share of the total weight.</summary>
    public GACHA Calculate()
    {
        var pool = RNG_Manager.m_Instance;
        if (pool == null)
        {
            Log.Warn("A rarity draw needs the scene's random pool; there is none.");
            return GACHA.ERROR;
        }
        pool.f_ResetPool();
        foreach (var g in gachaRate) pool.f_AddPool(g.rate, g.rarity.ToString());
        var id = pool.f_CalculatePool();
        if (Names.Contains(id) && Enum.TryParse<GACHA>(id, ignoreCase: false, out var drawn))
        {
            result = drawn;
            return drawn;
        }
        return GACHA.ERROR;
    }
}

/// <summary>
/// The shared weighted pool: any weighted choice among named entries. A draw takes a real number r in
/// [0, total) and returns the first entry whose running sum of weights is greater than r, so every entry wins
/// with exactly its share of the total and an entry of weight 0 never wins.
/// </summary>
public class RNG_Manager : Component
{
    public static RNG_Manager m_Instance = null!;

    internal readonly List<float> m_ListPool = new();
    internal readonly List<string> m_ID = new();
    /// <summary>Running sum reached by the last draw.</summary>
    internal float m_CurrentPool;
    /// <summary>Number of entries at the last draw.</summary>
    internal int m_PoolCount;
    /// <summary>The drawn number of the last draw, truncated to a whole number.</summary>
    internal int m_RandomPool;
    /// <summary>Sum of all weights added since the last reset.</summary>
    internal float m_TotalPool;

    private const int Steps = 1 << 24;

    protected override void OnCreate() => m_Instance = this;

    public void f_ResetPool()
    {
        m_ListPool.Clear();
        m_ID.Clear();
        m_TotalPool = 0;
    }

    /// <summary>Adds a weighted entry. A negative or non-number weight counts as 0.</summary>
    public void f_AddPool(float p_Pool, string p_ID)
    {
        if (!(p_Pool > 0) || !float.IsFinite(p_Pool)) p_Pool = 0;
        m_ListPool.Add(p_Pool);
        m_ID.Add(p_ID);
        m_TotalPool += p_Pool;
    }

    /// <summary>The identifier chosen by weight; the empty string when nothing can be chosen.</summary>
    public string f_CalculatePool()
    {
        // r is uniform on [0, total): the top is never drawn, so the last entry gets its whole share.
        double r = Rng.Range(0, Steps) / (double)Steps * m_TotalPool;
        m_RandomPool = (int)r;
        m_CurrentPool = 0;
        m_PoolCount = m_ListPool.Count;
        if (m_PoolCount == 0 || !(m_TotalPool > 0)) return "";
        for (int i = 0; i < m_ListPool.Count; i++)
        {
            // Summed in the same order as the total, so the last entry with a weight reaches it exactly.
            m_CurrentPool += m_ListPool[i];
            if (m_ListPool[i] > 0 && m_CurrentPool > r) return m_ID[i];
        }
        return "";
    }
}
