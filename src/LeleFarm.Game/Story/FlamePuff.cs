using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>One puff of a fire breath: it flies on, slowing down; its particles fade and remove it.</summary>
public class FlamePuff : Component
{
    public Vector3 Velocity;
    public float Drag = 2.2f;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Velocity * dt;
        Velocity *= MathF.Max(0f, 1f - Drag * dt);
    }
}
