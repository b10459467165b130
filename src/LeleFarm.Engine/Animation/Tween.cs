/*
 * Holds one tween's range, callbacks and progress, which TweenRunner.Tick advances until IsDone is
 * set.
 */
namespace LeleFarm.Engine.Animation;

/// <summary>A running value tween.</summary>
public sealed class Tween
{
    internal Tween(Action<float> apply, float from, float to, float duration, Ease ease, Action? onComplete, Func<bool>? alive)
    {
        // The 0.0001 second floor keeps Tick from dividing by zero when the duration is zero or
        // negative.
        Apply = apply; From = from; To = to; Duration = MathF.Max(1e-4f, duration); Ease = ease; OnComplete = onComplete; Alive = alive;
    }

    internal Action<float> Apply;
    internal Func<bool>? Alive;
    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    public float Elapsed { get; internal set; }
    public bool IsDone { get; internal set; }
    internal Action? OnComplete;
    /// <summary>
    /// The next Tick skips the tween without OnComplete, then drops it.
    /// </summary>
    public void Kill() => IsDone = true;
}
