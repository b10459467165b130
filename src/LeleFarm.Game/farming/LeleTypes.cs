using System.Numerics;

namespace LeleFarm.Game;

/// <summary>Size stage of a catfish.</summary>
public enum SIZE { Baby = 0, Small = 1, Medium = 2, Large = 3, Giant = 4 }

/// <summary>Pellet kind.</summary>
public enum FOOD { BasicPelet = 0, GiantPelet = 1 }

/// <summary>
/// One growth stage of a species. Also copied into a fish's saved record.
/// <see cref="food"/> is what a fish eats to grow into this stage (a Giant keeps eating it);
/// <see cref="growthTime"/> is how long that meal takes to work; <see cref="defaultTime"/> is how long a meal
/// lasts for a fish already at this stage, which only matters for a Giant.
/// </summary>
[Serializable]
public class Size
{
    public SIZE size;
    public FOOD food;
    public Vector3 scale = Vector3.One;
    public int growthTime;
    public int defaultTime;

    public Size() { }

    public Size(SIZE size, FOOD food, Vector3 scale, int growthTime, int defaultTime)
    {
        this.size = size;
        this.food = food;
        this.scale = scale;
        this.growthTime = growthTime;
        this.defaultTime = defaultTime;
    }
}
