using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LeleFarm.Engine;

/// <summary>A collider's place in the physics world.</summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(PhysicsWorld world, Collider collider, int id)
    {
        World = world;
        Collider = collider;
        Id = id;
    }

    public readonly PhysicsWorld World;
    public readonly Collider Collider;
    public readonly int Id;
    public int Index;
    public bool Removed;
    public bool IsTrigger;
    public RigidBodyShape? Shape;
    public JBody? Body;
    /// <summary>The rigidbody it hangs on; null for a static collider or a character capsule (each has a body of its own).</summary>
    public BodyProxy? Owner;
    public Matrix4x4 LastWorld;
    /// <summary>Its transform's version when its owner, place and scale were last looked over in full, or -1.</summary>
    public int SeenVersion = -1;
    public Vector3 LastScale;
    public Vector3 LastOffset;
    public Quaternion LastTurn = Quaternion.Identity;
}
