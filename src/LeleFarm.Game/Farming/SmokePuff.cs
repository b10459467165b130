using LeleFarm.Engine;

namespace LeleFarm.Game.Farming;

/// <summary>A puff of smoke that rises, swells and starts again, one after another above a cooking stall.</summary>
public class SmokePuff : Component
{
    public float Phase;
    public const float Seconds = 2.4f;

    protected override void OnFrame()
    {
        float t = ((float)((Scene?.Time ?? 0) / Seconds) + Phase) % 1f;
        Transform.LocalPosition = new System.Numerics.Vector3(MathF.Sin(t * 6f + Phase * 9f) * 0.08f, t * 0.9f, 0);
        Transform.LocalScale = new System.Numerics.Vector3(0.12f + t * 0.3f);
    }
}
