/*
 * Keeps the running tweens in a list: Value adds one, and Tick advances each by the frame time,
 * passes the eased value to its callback and removes those that are done.
 */
namespace LeleFarm.Engine.Animation;

/// <summary>Runs the tweens of a scene after the frame handlers.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    public int Count => _tweens.Count;

    public Tween Value(float from, float to, float duration, Ease ease, Action<float> apply, Action? onComplete = null, Func<bool>? alive = null)
    {
        var t = new Tween(apply, from, to, duration, ease, onComplete, alive);
        _tweens.Add(t);
        // Sets the start value now rather than at the next Tick.
        apply(from);
        return t;
    }

    /// <summary>Scales a transform uniformly from one size to another.</summary>
    public Tween ScaleUniform(Transform target, float from, float to, float duration, Ease ease, Action? onComplete = null) =>
        Value(from, to, duration, ease, v => target.LocalScale = new System.Numerics.Vector3(v), onComplete, () => !target.Object.IsDestroyed);

    internal void Tick(float dt)
    {
        if (_tweens.Count == 0) return;
        // Iterates over a copy, so callbacks can add tweens; those first advance on the next Tick.
        foreach (var t in _tweens.ToArray())
        {
            if (t.IsDone) continue;
            // A tween whose target is gone ends before its setter runs, and without OnComplete.
            if (t.Alive != null && !t.Alive()) { t.IsDone = true; continue; }
            t.Elapsed += dt;
            // Apply clamps progress to 1, so a step past the end, say 0.6 of 0.5 seconds, still
            // lands on To.
            float k = Easing.Apply(t.Ease, t.Elapsed / t.Duration);
            t.Apply(t.From + (t.To - t.From) * k);
            if (t.Elapsed >= t.Duration)
            {
                t.IsDone = true;
                t.OnComplete?.Invoke();
            }
        }
        _tweens.RemoveAll(t => t.IsDone);
    }
}
