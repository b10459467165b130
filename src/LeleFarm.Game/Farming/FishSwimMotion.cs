using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;

namespace LeleFarm.Game.Farming;

/// <summary>Sways a fish's tail as it swims and gulps when it eats.</summary>
public class FishSwimMotion : Component
{
    internal Transform? Model;
    internal Transform? Tail;
    internal float BaseScale = 1f;
    private float _phase;
    private Animator? _anim;

    private const float GulpSeconds = 0.45f;

    protected override void OnStart()
    {
        // Each fish swims out of step with its neighbours, without taking numbers from the game's random source.
        var at = Transform.Position;
        _phase = at.X * 2.3f + at.Z * 1.7f;
        _anim = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        float t = (float)(Scene?.Time ?? 0);
        if (Tail != null) Tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(t * 5f + _phase) * 0.22f);
        if (Model == null) return;
        double since = _anim?.SinceTrigger(Catfish.EatTrigger) ?? double.PositiveInfinity;
        float pulse = since < GulpSeconds ? 1f + 0.12f * MathF.Sin((float)(since / GulpSeconds) * MathF.PI) : 1f;
        Model.LocalScale = new Vector3(BaseScale * pulse);
    }
}
