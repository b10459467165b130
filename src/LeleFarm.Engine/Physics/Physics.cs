using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (mass matters).</summary>
    Force,
    /// <summary>An instant push in newton-seconds (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
    /// <summary>An acceleration applied over the next physics step (mass ignored).</summary>
    Acceleration,
}

/// <summary>Which parts of a character capsule touched something during the last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    public bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;
}

/// <summary>What a ray or shape cast found.</summary>
public struct RaycastHit
{
    /// <summary>The touched point in world space.</summary>
    public Vector3 point;
    /// <summary>The surface normal at <see cref="point"/>, pointing back towards the caster.</summary>
    public Vector3 normal;
    /// <summary>Distance travelled along the cast direction to the hit.</summary>
    public float distance;
    public Collider collider;

    public readonly Transform transform => collider.Transform;
    public readonly SceneObject Object => collider.Object;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

/// <summary>A solid contact reported to <see cref="Component.OnCollisionEnter"/> and <see cref="Component.OnCollisionExit"/>.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider = null!;
    public SceneObject Object => collider.Object;
    public Transform transform => collider.Transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>A contact point in world space, taken when the contact began.</summary>
    public Vector3 point;
    /// <summary>Points from the other collider towards the receiver.</summary>
    public Vector3 normal;
    /// <summary>The receiver's velocity minus the other's, when the contact began.</summary>
    public Vector3 relativeVelocity;
}

/// <summary>A collider that a character capsule touched during <see cref="CharacterController.Move"/>.</summary>
public sealed class ControllerHit
{
    public Collider collider = null!;
    public CharacterController controller = null!;
    public SceneObject Object => collider.Object;
    public Transform transform => collider.Transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>The touched point on the collider, in world space.</summary>
    public Vector3 point;
    /// <summary>The collider's surface normal at the point, facing the character.</summary>
    public Vector3 normal;
    /// <summary>The normalised direction of the move that made the contact.</summary>
    public Vector3 moveDirection;
    /// <summary>The length of the whole move that made the contact.</summary>
    public float moveLength;
}

/// <summary>
/// Queries against the physics world of the active scene. Layer masks are bit masks of
/// <see cref="SceneObject.Layer"/>. A scene with no physics world answers "nothing there".
/// Triggers are skipped unless <c>hitTriggers</c> is true; a ray or cast that starts inside a collider
/// does not report that collider.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer except 2, "ignore raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    /// <summary>Same as <see cref="PhysicsWorld.Gravity"/>.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Gravity;
        set => PhysicsWorld.Gravity = value;
    }

    private static PhysicsWorld? World => SceneManager.ActiveScene?.Physics;

    /// <summary>The nearest hit along the ray, within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        return World?.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers) ?? false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray crosses, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World?.RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers) ?? Array.Empty<RaycastHit>();

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, hitTriggers);

    /// <summary>Sweeps a sphere along the direction; the nearest collider it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        return World?.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers) ?? false;
    }

    /// <summary>Sweeps the capsule around the segment <paramref name="point1"/>–<paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        return World?.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, hitTriggers) ?? false;
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World?.CheckSphere(position, radius, layerMask, hitTriggers) ?? false;

    /// <summary>Whether the capsule around the segment <paramref name="start"/>–<paramref name="end"/> touches a collider.</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World?.CheckCapsule(start, end, radius, layerMask, hitTriggers) ?? false;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        bool hitTriggers = false) =>
        World?.CheckBox(center, halfExtents, orientation, layerMask, hitTriggers) ?? false;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents) => CheckBox(center, halfExtents, Quaternion.Identity);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World?.OverlapSphere(position, radius, layerMask, hitTriggers) ?? Array.Empty<Collider>();

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        bool hitTriggers = false) =>
        World?.OverlapBox(center, halfExtents, orientation, layerMask, hitTriggers) ?? Array.Empty<Collider>();

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Moves colliders without a rigidbody to where their transforms are now (queries do this themselves).</summary>
    public static void SyncTransforms() => World?.SyncTransforms();
}
