using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>Two colliders in contact (a trigger and a solid, or two solids).</summary>
internal sealed class ContactPair
{
    public ContactPair(ColliderProxy a, ColliderProxy b, bool trigger)
    {
        A = a;
        B = b;
        Trigger = trigger;
        // Remember the rigidbody objects now: a collider leaving the world loses its owner first.
        BodyObjectA = a.Owner?.Rigidbody.Object;
        BodyObjectB = b.Owner?.Rigidbody.Object;
    }

    public readonly ColliderProxy A;
    public readonly ColliderProxy B;
    public readonly bool Trigger;
    public readonly SceneObject? BodyObjectA;
    public readonly SceneObject? BodyObjectB;
    public int Stamp;
    public bool IsNew = true;
    public int EnteredAt;
    public bool Announced;
    public bool Ended;
    public Vector3 Point;
    public Vector3 NormalTowardA;
    public Vector3 VelocityOfA;

    public bool Involves(ColliderProxy p) => A == p || B == p;
}
