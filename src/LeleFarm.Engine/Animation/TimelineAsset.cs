using System.Text.Json.Serialization;

namespace LeleFarm.Engine.Animation;

/// <summary>An authored cutscene as data: its length, its timed tracks and its signals.</summary>
public sealed class TimelineAsset
{
    [JsonPropertyName("name")] public string Name = "";
    [JsonPropertyName("duration")] public float Duration = 1f;
    [JsonPropertyName("tracks")] public List<TimelineTrack> Tracks = new();
    [JsonPropertyName("signals")] public List<TimelineSignal> Signals = new();
}
