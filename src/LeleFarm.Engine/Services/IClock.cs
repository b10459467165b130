namespace LeleFarm.Engine.Services;

/// <summary>A source of local wall-clock time.</summary>
public interface IClock
{
    DateTime Now { get; }
}
