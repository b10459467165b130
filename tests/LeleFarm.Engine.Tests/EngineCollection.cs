namespace LeleFarm.Engine.Tests;

/// <summary>Tests that run scenes share the engine's static state, so they never run in parallel.</summary>
[CollectionDefinition("engine", DisableParallelization = true)]
public sealed class EngineCollection { }
