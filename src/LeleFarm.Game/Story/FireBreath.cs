using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Story;

/// <summary>
/// A breath of fire: for a while after <see cref="Play"/>, small flame puffs leave the point it sits on along its
/// forward direction, spread, rise and fade out.
/// </summary>
public class FireBreath : Component
{
    /// <summary>How long one breath lasts, in seconds.</summary>
    public float Duration = 2.4f;
    /// <summary>Seconds between two puffs.</summary>
    public float Interval = 0.05f;
    /// <summary>How fast a puff flies away from the mouth, in metres a second.</summary>
    public float PuffSpeed = 6.5f;
    public float PuffLifetime = 0.6f;
    public Color[] Colours = { Color.FromRgb(255, 236, 120), Color.FromRgb(255, 160, 40), Color.FromRgb(240, 80, 30) };

    [NotSaved] private float _left;
    [NotSaved] private float _sinceLast;
    [NotSaved] private int _made;

    /// <summary>The breath is coming out now.</summary>
    public bool IsPlaying => _left > 0;
    /// <summary>Puffs made since the scene started.</summary>
    public int PuffsMade => _made;

    public void Play()
    {
        _left = Duration;
        _sinceLast = Interval;
    }

    public void Stop() => _left = 0;

    protected override void OnFrame()
    {
        if (_left <= 0) return;
        float dt = Time.DeltaTime;
        _left -= dt;
        _sinceLast += dt;
        while (_sinceLast >= Interval)
        {
            _sinceLast -= Interval;
            Puff();
        }
    }

    private void Puff()
    {
        var scene = Scene;
        if (scene == null) return;
        var colour = Colours.Length == 0 ? Color.FromRgb(255, 160, 40) : Colours[_made % Colours.Length];
        _made++;
        var o = scene.Create("ApiNaga", null, Transform.Position);
        o.AddComponent<ParticleBurst>(b =>
        {
            b.Color = colour;
            b.Count = 7;
            b.Speed = 0.8f;
            b.Lifetime = PuffLifetime;
            b.Size = 0.16f;
            b.Gravity = -1.5f;
        });
        var forward = Transform.Forward;
        o.AddComponent<FlamePuff>(p => p.Velocity = forward * PuffSpeed * (0.85f + 0.3f * Rng.Value));
    }
}
