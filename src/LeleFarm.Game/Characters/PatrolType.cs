namespace LeleFarm.Game.Characters;

/// <summary>How a walker picks its next waypoint.</summary>
public enum PatrolType
{
    Random = 0,
    Sequential = 1,
}
