namespace LeleFarm.Engine;

/// <summary>A source of local wall-clock time.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to; tests move it by days.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) { Now = start; }
    public ManualClock() : this(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local)) { }
    public DateTime Now { get; set; }
    public void Advance(TimeSpan span) => Now += span;
    public void AdvanceSeconds(double seconds) => Now += TimeSpan.FromSeconds(seconds);
}

/// <summary>The one wall-clock used by all game logic that waits in real time (growth, cooking).</summary>
public static class Clock
{
    private sealed class State { public IClock Source = new SystemClock(); }

    public static IClock Source
    {
        get => EngineContext.Current.State<State>().Source;
        set => EngineContext.Current.State<State>().Source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now => Source.Now;
}
