using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LeleFarm.Engine;

/// <summary>A rigidbody's Jitter2 body and the colliders on it.</summary>
internal sealed class BodyProxy
{
    public BodyProxy(PhysicsWorld world, Rigidbody rigidbody, JBody body)
    {
        World = world;
        Rigidbody = rigidbody;
        Body = body;
    }

    public readonly PhysicsWorld World;
    public readonly Rigidbody Rigidbody;
    public readonly JBody Body;
    public readonly List<ColliderProxy> Colliders = new();
    public bool Removed;
    public Vector3 WrittenPosition;
    public Quaternion WrittenRotation = Quaternion.Identity;
    public Vector3? MoveTarget;
    public Quaternion? RotationTarget;
    public Vector3 KinematicPosition;
    public Quaternion KinematicRotation = Quaternion.Identity;
    public Vector3 Force;
    public Vector3 Torque;
    public Vector3 AngularAcceleration;
    public Vector3 VelocityBeforeStep;
    /// <summary>Its transform's version when the body was last found untouched (asleep and where it was left), or -1.</summary>
    public int UntouchedVersion = -1;
}
