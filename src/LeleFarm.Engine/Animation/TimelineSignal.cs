using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Engine.Animation;

/// <summary>One signal of a cutscene: at a time, an authored event runs.</summary>
public sealed class TimelineSignal
{
    [JsonPropertyName("time")] public float Time;
    [JsonPropertyName("events")] public AuthoredEvent Events = new();
    [NotSaved] public Action? Action;
}
