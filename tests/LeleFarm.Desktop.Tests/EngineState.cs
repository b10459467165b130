namespace LeleFarm.Desktop.Tests;

/// <summary>Tests that drive the engine's process-wide state (scenes, input) run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class EngineState
{
    public const string Name = "engine state";
}
