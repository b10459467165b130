using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>The physics of one scene. Steps with the fixed step and reports contacts to components.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) { Scene = scene; }
    public Scene Scene { get; }

    internal void Step(float dt) { }

    /// <summary>Sends a pointer tap that no widget took to the collider under the pointer.</summary>
    internal void DispatchTaps() { }

    public void Dispose() { }
}

public abstract class Collider : Component
{
    public bool isTrigger;
}

public sealed class Collision
{
    public Collider collider = null!;
    public SceneObject Object => collider.Object;
    public Vector3 point;
    public Vector3 normal;
}

public sealed class ControllerHit
{
    public Collider collider = null!;
    public Vector3 point;
    public Vector3 normal;
    public Vector3 moveDirection;
}
