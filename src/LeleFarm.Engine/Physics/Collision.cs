using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>A solid contact reported to <see cref="Component.OnCollisionEnter"/> and <see cref="Component.OnCollisionExit"/>.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider = null!;
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>A contact point in world space, taken when the contact began.</summary>
    public Vector3 Point;
    /// <summary>Points from the other collider towards the receiver.</summary>
    public Vector3 Normal;
    /// <summary>The receiver's velocity minus the other's, when the contact began.</summary>
    public Vector3 RelativeVelocity;
}
