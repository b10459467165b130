using System.Numerics;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>One frame per physics step, so a test counts steps by frames.</summary>
    public const float Step = 0.02f;

    public static HeadlessHost Host() => new() { FrameTime = Step };

    public static SceneObject Box(Scene s, string name, Vector3 position, Vector3 size, Quaternion? rotation = null, Transform? parent = null)
    {
        var o = s.Create(name, parent, position);
        if (rotation.HasValue) o.Transform.LocalRotation = rotation.Value;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>A 40 × 40 floor whose top is at y = 0.</summary>
    public static SceneObject Floor(Scene s) => Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public static SceneObject Sphere(Scene s, string name, Vector3 position, float radius)
    {
        var o = s.Create(name, null, position);
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        return o;
    }

    /// <summary>A player capsule (height 2, radius 0.5) whose feet are at <paramref name="feet"/>; the object sits at the feet.</summary>
    public static CharacterController Player(Scene s, Vector3 feet, string name = "Player")
    {
        var o = s.Create(name, null, feet);
        return o.AddComponent<CharacterController>(c => c.Center = new Vector3(0, 1f, 0));
    }
}

/// <summary>Writes every contact call it gets as "kind other".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> entries = new();
    public readonly List<Collision> collisions = new();
    public readonly List<ControllerHit> controllerHits = new();
    public int taps;

    protected internal override void OnTriggerEnter(Collider other) => entries.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => entries.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => entries.Add("exit " + other.Name);
    protected internal override void OnCollisionEnter(Collision collision)
    {
        entries.Add("hit " + collision.Collider.Name);
        collisions.Add(collision);
    }
    protected internal override void OnCollisionExit(Collision collision) => entries.Add("part " + collision.Collider.Name);
    protected internal override void OnControllerHit(ControllerHit hit) => controllerHits.Add(hit);
    protected internal override void OnTap() => taps++;

    public void Clear()
    {
        entries.Clear();
        collisions.Clear();
        controllerHits.Clear();
    }
}
