namespace LeleFarm.Engine.Services;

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
