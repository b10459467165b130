using LeleFarm.Engine.Services;
namespace LeleFarm.Engine.Animation;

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
