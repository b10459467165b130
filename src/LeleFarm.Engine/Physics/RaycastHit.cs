using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>What a ray or shape cast found.</summary>
public struct RaycastHit
{
    /// <summary>The touched point in world space.</summary>
    public Vector3 Point;
    /// <summary>The surface normal at <see cref="Point"/>, pointing back towards the caster.</summary>
    public Vector3 Normal;
    /// <summary>Distance travelled along the cast direction to the hit.</summary>
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;
    public readonly SceneObject Object => Collider.Object;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
