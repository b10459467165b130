using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>A collider that a character capsule touched during <see cref="CharacterController.Move"/>.</summary>
public sealed class ControllerHit
{
    public Collider Collider = null!;
    public CharacterController Controller = null!;
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The touched point on the collider, in world space.</summary>
    public Vector3 Point;
    /// <summary>The collider's surface normal at the point, facing the character.</summary>
    public Vector3 Normal;
    /// <summary>The normalised direction of the move that made the contact.</summary>
    public Vector3 MoveDirection;
    /// <summary>The length of the whole move that made the contact.</summary>
    public float MoveLength;
}
