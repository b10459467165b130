namespace LeleFarm.Game;

/// <summary>The catfish registry and catalogue of the play scene.</summary>
public static class FarmingSceneParts
{
    public static void Add(PlaySceneContext ctx) { }
}
