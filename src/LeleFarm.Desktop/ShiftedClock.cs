using LeleFarm.Engine;
using LeleFarm.Engine.Services;

namespace LeleFarm.Desktop;

/// <summary>
/// The wall clock moved forward by a fixed amount: what an input script's "clock" step puts in place, so that
/// a scripted run can let a meal or a stall's cooking run out in a moment. Players never get it.
/// </summary>
public sealed class ShiftedClock(IClock inner) : IClock
{
    public IClock Inner { get; } = inner;
    public TimeSpan Shift { get; private set; }
    public DateTime Now => Inner.Now + Shift;

    /// <summary>Moves the game's one clock forward by <paramref name="seconds"/>, wrapping it once in a shifted clock.</summary>
    public static void Advance(double seconds)
    {
        if (Clock.Source is not ShiftedClock shifted) Clock.Source = shifted = new ShiftedClock(Clock.Source);
        shifted.Shift += TimeSpan.FromSeconds(seconds);
        Log.Info($"The script moved the clock forward {seconds:0} s; it reads {Clock.Now:yyyy-MM-dd HH:mm:ss}.");
    }
}
