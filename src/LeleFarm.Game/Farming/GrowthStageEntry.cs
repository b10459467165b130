using System.Numerics;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Farming;

/// <summary>
/// One growth stage of a species. Also copied into a fish's saved record.
/// <see cref="Food"/> is what a fish eats to grow into this stage (a Giant keeps eating it);
/// <see cref="GrowthTime"/> is how long that meal takes to work; <see cref="DefaultTime"/> is how long a meal
/// lasts for a fish already at this stage, which only matters for a Giant.
/// </summary>
[Serializable]
public class GrowthStageEntry
{
    [JsonPropertyName("size")] public GrowthStage Stage;
    [JsonPropertyName("food")] public PelletKind Food;
    [JsonPropertyName("scale")] public Vector3 Scale = Vector3.One;
    [JsonPropertyName("growthTime")] public int GrowthTime;
    [JsonPropertyName("defaultTime")] public int DefaultTime;

    public GrowthStageEntry() { }

    public GrowthStageEntry(GrowthStage size, PelletKind food, Vector3 scale, int growthTime, int defaultTime)
    {
        this.Stage = size;
        this.Food = food;
        this.Scale = scale;
        this.GrowthTime = growthTime;
        this.DefaultTime = defaultTime;
    }
}
