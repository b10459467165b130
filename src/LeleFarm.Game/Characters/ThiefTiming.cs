namespace LeleFarm.Game.Characters;

/// <summary>The thief's interval chosen for one run of the game (a test run's command line); none keeps the authored one.</summary>
public sealed class ThiefTiming
{
    /// <summary>Seconds at home before each outing, in place of the authored interval.</summary>
    public float? Interval;
}
