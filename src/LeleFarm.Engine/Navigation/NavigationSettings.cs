namespace LeleFarm.Engine.Navigation;

/// <summary>How the walkable grid of a scene is made: cell size, the walkers' size and the floor they stand on.</summary>
public sealed class NavigationSettings
{
    /// <summary>Width of one grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.5f;
    /// <summary>Room kept between a walker's middle and any obstacle. Wide enough that rows of posts read as walls.</summary>
    public float AgentRadius { get; init; } = 0.6f;
    /// <summary>Obstacles whose bottom is at or above this height over the floor are walked under (roofs, awnings).</summary>
    public float AgentHeight { get; init; } = 1.8f;
    /// <summary>Surfaces whose top is at most this high over the floor are walked onto (roads, low floors).</summary>
    public float StepHeight { get; init; } = 0.35f;
    /// <summary>The height of the open ground.</summary>
    public float FloorHeight { get; init; }
    /// <summary>Only colliders on these layers count.</summary>
    public int LayerMask { get; init; } = Physics.AllLayers;

    public static NavigationSettings Default { get; } = new();
}
