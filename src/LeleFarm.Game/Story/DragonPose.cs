using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Story;

/// <summary>
/// Moves the dragon catfish's body by its "taunt" parameter: at rest it floats and sways with its wings slowly
/// beating; taunting, it rears its head, opens its jaw wide and beats its wings hard.
/// </summary>
public class DragonPose : Component
{
    public Animator? Anim;
    public Transform? Body;
    public Transform? Head;
    public Transform? Jaw;
    public Transform? WingLeft;
    public Transform? WingRight;
    public Transform? Tail;
    /// <summary>How far into the taunting pose it is, from 0 (resting) to 1.</summary>
    [NotSaved] public float Rear;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        bool taunt = Anim != null && Anim.GetBool(DragonCatfish.TauntParameter);
        Rear = Math.Clamp(Rear + (taunt ? 3f : -2f) * dt, 0f, 1f);
        float t = (float)(Scene?.Time ?? 0);
        if (Body != null) Body.LocalPosition = new Vector3(0, 0.12f * MathF.Sin(t * 1.6f) + 0.25f * Rear, 0);
        if (Head != null) Head.LocalRotation = MathUtil.Euler(22f * Rear + 3f * MathF.Sin(t * 2.1f), 6f * MathF.Sin(t * 0.9f), 0);
        if (Jaw != null) Jaw.LocalRotation = MathUtil.Euler(-(4f + 30f * Rear), 0, 0);
        float beat = MathF.Sin(t * (taunt ? 9f : 2.5f)) * (12f + 18f * Rear);
        if (WingLeft != null) WingLeft.LocalRotation = MathUtil.Euler(0, 0, 20f + beat);
        if (WingRight != null) WingRight.LocalRotation = MathUtil.Euler(0, 0, -20f - beat);
        if (Tail != null) Tail.LocalRotation = MathUtil.Euler(0, 18f * MathF.Sin(t * 2.4f), 0);
    }
}
