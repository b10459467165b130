using System.Text.Json.Serialization;
namespace LeleFarm.Engine;

/// <summary>
/// Animation parameters of an object: bools, floats and triggers. The renderer and small motion components
/// read them to move parts (a fish's gulp, a character's walk).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, double> _triggers = new();

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Fires a trigger; it stays set until something consumes it.</summary>
    public void SetTrigger(string name) => _triggers[name] = Scene?.Time ?? 0;
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.ContainsKey(name);

    /// <summary>Seconds since the trigger last fired, or infinity if it never did.</summary>
    public double SinceTrigger(string name) => _triggers.TryGetValue(name, out var t) ? (Scene?.Time ?? 0) - t : double.PositiveInfinity;

    /// <summary>Reads and clears a trigger.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}

public enum Ease { Linear, OutQuad, InOutQuad, OutBack, OutBounce }

public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        t = MathUtil.Clamp01(t);
        switch (ease)
        {
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1;
                return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            }
            case Ease.OutBounce:
            {
                const float n1 = 7.5625f, d1 = 2.75f;
                if (t < 1 / d1) return n1 * t * t;
                if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
                if (t < 2.5 / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
                t -= 2.625f / d1; return n1 * t * t + 0.984375f;
            }
            default: return t;
        }
    }
}

/// <summary>A running value tween.</summary>
public sealed class Tween
{
    internal Tween(Action<float> apply, float from, float to, float duration, Ease ease, Action? onComplete, Func<bool>? alive)
    {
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
    public void Kill() => IsDone = true;
}

/// <summary>Runs the tweens of a scene after the frame handlers.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    public int Count => _tweens.Count;

    public Tween Value(float from, float to, float duration, Ease ease, Action<float> apply, Action? onComplete = null, Func<bool>? alive = null)
    {
        var t = new Tween(apply, from, to, duration, ease, onComplete, alive);
        _tweens.Add(t);
        apply(from);
        return t;
    }

    /// <summary>Scales a transform uniformly from one size to another.</summary>
    public Tween ScaleUniform(Transform target, float from, float to, float duration, Ease ease, Action? onComplete = null) =>
        Value(from, to, duration, ease, v => target.LocalScale = new System.Numerics.Vector3(v), onComplete, () => !target.Object.IsDestroyed);

    internal void Tick(float dt)
    {
        if (_tweens.Count == 0) return;
        foreach (var t in _tweens.ToArray())
        {
            if (t.IsDone) continue;
            if (t.Alive != null && !t.Alive()) { t.IsDone = true; continue; }
            t.Elapsed += dt;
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

/// <summary>One signal of a cutscene: at a time, an authored event runs.</summary>
public sealed class TimelineSignal
{
    [JsonPropertyName("time")] public float Time;
    [JsonPropertyName("events")] public AuthoredEvent Events = new();
    [NotSaved] public Action? Action;
}

/// <summary>
/// A cutscene: a length, signals at set times, an optional per-frame animation callback of the time,
/// and a stopped event when it ends or is stopped.
/// </summary>
public sealed class Timeline : Component
{
    public float Duration = 1f;
    public List<TimelineSignal> Signals = new();
    /// <summary>The timed tracks: camera and character moves, shown objects, animation, captions and fades.</summary>
    public List<TimelineTrack> Tracks = new();
    public bool PlayOnStart;
    /// <summary>Animates the cutscene's objects for a given time (code authored).</summary>
    [NotSaved] public Action<float>? Animate;
    /// <summary>Runs when the timeline stops, at its end or through <see cref="Stop"/>.</summary>
    public event Action<Timeline>? Stopped;

    private int _nextSignal;
    public float CurrentTime { get; private set; }
    public bool IsPlaying { get; private set; }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        CurrentTime = 0;
        _nextSignal = 0;
        IsPlaying = true;
        Signals.Sort((a, b) => a.Time.CompareTo(b.Time));
        foreach (var t in Tracks) t.Rewind();
        ApplyTracks(0);
        Animate?.Invoke(0);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Stopped?.Invoke(this);
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        CurrentTime = MathF.Min(Duration, CurrentTime + Time.DeltaTime);
        ApplyTracks(CurrentTime);
        Animate?.Invoke(CurrentTime);
        while (_nextSignal < Signals.Count && Signals[_nextSignal].Time <= CurrentTime)
        {
            var s = Signals[_nextSignal++];
            s.Events.Invoke(Scene);
            s.Action?.Invoke();
            if (!IsPlaying) return;
        }
        if (CurrentTime >= Duration) Stop();
    }

    private void ApplyTracks(float time)
    {
        if (Scene == null) return;
        foreach (var t in Tracks) t.Apply(Scene, time);
    }

    /// <summary>Takes length, tracks and signals from an authored cutscene.</summary>
    public void Use(TimelineAsset asset)
    {
        Duration = asset.Duration;
        Tracks = asset.Tracks;
        Signals = asset.Signals;
    }
}
