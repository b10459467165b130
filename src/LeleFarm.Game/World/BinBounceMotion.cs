/*
 * Scales the lid anew each frame from the time since the trigger, keeping no state but the resting
 * scale.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;

namespace LeleFarm.Game.World;

/// <summary>Squashes and springs back the bin's lid when the bin's "isTrig" fires.</summary>
public class BinBounceMotion : Component
{
    public Animator Anim = null!;
    private Vector3 _rest;

    protected override void OnStart() => _rest = Transform.LocalScale;

    protected override void OnFrame()
    {
        double t = Anim.SinceTrigger("isTrig");
        if (t > 0.5) { Transform.LocalScale = _rest; return; }
        // Half a sine wave, damped: at 0.125 s k is 0.71 * 0.61 = 0.43, so the lid is 92% high and
        // 105% wide.
        float k = MathF.Sin((float)t / 0.5f * MathF.PI) * MathF.Exp(-(float)t * 4f);
        Transform.LocalScale = new Vector3(_rest.X * (1 + 0.12f * k), _rest.Y * (1 - 0.18f * k), _rest.Z * (1 + 0.12f * k));
    }
}
