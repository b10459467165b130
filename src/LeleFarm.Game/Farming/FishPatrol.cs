using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Farming;

/// <summary>
/// Makes a fish wander over its pond's water: it turns towards a random point of the water surface, swims
/// there in a straight line, and picks the next point once it is within <see cref="ArrivalDistance"/>.
/// The points always lie on the water itself, a small margin inside the rim, whatever the surface's size.
/// </summary>
public class FishPatrol : Component
{
    public const float ArrivalDistance = 0.3f;
    public const float MinSpeed = 0.2f, MaxSpeed = 0.5f;
    /// <summary>How far (in world units) the points keep from the rim of the water.</summary>
    public const float RimMargin = 0.2f;

    /// <summary>The water surface to wander over; a fish without one stays where it is.</summary>
    public MeshRenderer? Area;
    public float Speed = MinSpeed;
    public bool IsPatrolling;
    public Vector3 NextPosition;

    protected override void OnStart()
    {
        IsPatrolling = false;
        Speed = Rng.Range(MinSpeed, MaxSpeed);
    }

    protected override void OnFrame() => Patrolling();

    /// <summary>One frame of wandering: choose a point (without moving), or swim towards the chosen one.</summary>
    public void Patrolling()
    {
        if (Area == null || !Area.IsAlive) return;
        if (!IsPatrolling)
        {
            NextPosition = RandomPointOn(Area, RimMargin);
            Face(NextPosition);
            IsPatrolling = true;
            return;
        }
        Transform.Position = StepTowards(Transform.Position, NextPosition, Speed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, NextPosition) < ArrivalDistance) IsPatrolling = false;
    }

    /// <summary>Puts the fish at once on a new point of its water (a pond was put down at a new place).</summary>
    public void ResetPoint()
    {
        if (Area == null || !Area.IsAlive) return;
        NextPosition = RandomPointOn(Area, RimMargin);
        Transform.Position = NextPosition;
        Face(NextPosition);
        IsPatrolling = true;
    }

    private void Face(Vector3 point)
    {
        var flat = new Vector3(point.X, Transform.Position.Y, point.Z);
        if (Vector3.DistanceSquared(flat, Transform.Position) > 1e-8f) Transform.LookAt(flat);
    }

    /// <summary>
    /// A random point of a body of water drawn as a unit primitive: inside its disc for a round surface, inside
    /// its rectangle otherwise, <paramref name="margin"/> world units in from the rim (the middle when the water is
    /// smaller than its margins); just under the water line of a pond's flat surface, half-way down in a tank.
    /// </summary>
    public static Vector3 RandomPointOn(MeshRenderer area, float margin)
    {
        var m = area.MeshMatrix;
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        float hx = MathF.Max(0f, 0.5f - (sx > 1e-6f ? margin / sx : 0.5f));
        float hz = MathF.Max(0f, 0.5f - (sz > 1e-6f ? margin / sz : 0.5f));
        float x, z;
        if (area.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Sphere)
        {
            float angle = Rng.Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Rng.Value);
            x = MathF.Cos(angle) * r * hx;
            z = MathF.Sin(angle) * r * hz;
        }
        else
        {
            x = Rng.Range(-hx, hx);
            z = Rng.Range(-hz, hz);
        }
        if (area.Shape == PrimitiveShape.Box) return Vector3.Transform(new Vector3(x, 0f, z), m);
        float top = area.Shape == PrimitiveShape.Plane ? 0f : 0.5f;
        var world = Vector3.Transform(new Vector3(x, top, z), m);
        return world - new Vector3(0, WaterDepth, 0);
    }

    /// <summary>At most <paramref name="maxDistance"/> from <paramref name="from"/> towards <paramref name="to"/>, never past it.</summary>
    public static Vector3 StepTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDistance || len < 1e-9f ? to : from + d / len * maxDistance;
    }

    /// <summary>How far under the water line a fish swims: just under it, its back showing.</summary>
    public const float WaterDepth = 0.01f;
}
