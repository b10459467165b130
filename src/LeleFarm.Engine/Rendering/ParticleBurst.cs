using System.Numerics;
using LeleFarm.Engine.Services;

namespace LeleFarm.Engine.Rendering;

/// <summary>A short burst of coloured particles that fade out; the object is removed when it ends, if asked.</summary>
public sealed class ParticleBurst : Component
{
    public Color Color = Color.White;
    public int Count = 12;
    public float Speed = 2f;
    public float Lifetime = 1f;
    public float Size = 0.08f;
    public float Gravity = 4f;
    public bool DestroyWhenDone = true;
    public float Age { get; private set; }
    public int Seed { get; private set; }

    protected internal override void OnStart() => Seed = Rng.Range(0, int.MaxValue);

    protected internal override void OnFrame()
    {
        Age += Time.DeltaTime;
        if (Age >= Lifetime && DestroyWhenDone) Destroy(Object);
    }

    /// <summary>Where particle i is now, for the renderer.</summary>
    public Vector3 ParticlePosition(int i)
    {
        var r = new Random(Seed + i * 7919);
        var dir = Vector3.Normalize(new Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 1.5f + 0.2f, (float)r.NextDouble() * 2 - 1));
        float s = Speed * (0.5f + (float)r.NextDouble());
        return Transform.Position + dir * s * Age + new Vector3(0, -0.5f * Gravity * Age * Age, 0);
    }
}
