using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Farming;

/// <summary>
/// Makes a creature wander over a flat patch at a fixed height: random points of the patch, kept its own
/// half-size away from the patch's edges, reached in straight lines.
/// </summary>
public class MudPatrol : Component
{
    /// <summary>The patch to wander on.</summary>
    public MeshRenderer? Area;
    /// <summary>The creature's own look, whose size is kept away from the edges.</summary>
    public MeshRenderer? OwnMesh;
    /// <summary>Gives the height the creature moves at.</summary>
    public Transform? Based;
    public float Speed = FishPatrol.MinSpeed;
    public bool IsPatrolling;
    public Vector3 NextPosition;

    protected override void OnStart()
    {
        IsPatrolling = false;
        Speed = Rng.Range(FishPatrol.MinSpeed, FishPatrol.MaxSpeed);
    }

    protected override void OnFrame() => Patrolling();

    public void Patrolling()
    {
        if (Area == null || !Area.IsAlive) return;
        if (!IsPatrolling)
        {
            float y = Based?.Position.Y ?? Transform.Position.Y;
            NextPosition = new Vector3(GetNextPositionX(), y, GetNextPositionZ());
            var flat = new Vector3(NextPosition.X, Transform.Position.Y, NextPosition.Z);
            if (Vector3.DistanceSquared(flat, Transform.Position) > 1e-8f) Transform.LookAt(flat);
            IsPatrolling = true;
            return;
        }
        Transform.Position = FishPatrol.StepTowards(Transform.Position, NextPosition, Speed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, NextPosition) < FishPatrol.ArrivalDistance) IsPatrolling = false;
    }

    private Vector3 OwnHalfSize => OwnMesh != null && OwnMesh.IsAlive ? RendererBounds.Of(OwnMesh).HalfSize : Vector3.Zero;

    /// <summary>The patch's position less its half-size, plus the creature's own half-size, per axis.</summary>
    public Vector3 GetMinArea() => Area!.Transform.Position - RendererBounds.Of(Area).HalfSize + OwnHalfSize;

    /// <summary>The patch's position plus its half-size, less the creature's own half-size, per axis.</summary>
    public Vector3 GetMaxArea() => Area!.Transform.Position + RendererBounds.Of(Area).HalfSize - OwnHalfSize;

    public float GetNextPositionX() => Between(GetMinArea().X, GetMaxArea().X);
    public float GetNextPositionY() => Between(GetMinArea().Y, GetMaxArea().Y);
    public float GetNextPositionZ() => Between(GetMinArea().Z, GetMaxArea().Z);

    /// <summary>A creature larger than the patch stays in its middle rather than drawing from a reversed range.</summary>
    private static float Between(float min, float max) => min <= max ? Rng.Range(min, max) : (min + max) / 2f;
}
