using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.Story;

namespace LeleFarm.Game.Characters;

/// <summary>
/// A thrown rock. It flies from the camera and hurts what it touches first: a mission character with hit points,
/// the thief, or a walking villager (who runs off for a while); in pond water it splashes. Once it has touched
/// anything solid it is only a rock on the ground, hurts nobody, and is gone a few seconds later.
/// </summary>
public class Rock : Component
{
    public const float ThrowForce = 1000f;
    public const float LyingSeconds = 4f;

    public Rigidbody? Rb;
    /// <summary>Made where it hits a character.</summary>
    public SceneObject? Fx;
    /// <summary>Made where it falls into water.</summary>
    public SceneObject? FxWater;
    public bool IsThrew = true;
    /// <summary>The direction it is thrown in (the camera's view).</summary>
    public Vector3 Direction = -Vector3.UnitZ;

    protected override void OnCreate() => Rb ??= GetComponent<Rigidbody>();

    /// <summary>One push along the view: the throw force acting over one physics step.</summary>
    protected override void OnStart()
    {
        if (Rb != null) Rb.Velocity = Direction * (ThrowForce * Time.FixedDeltaTime / MathF.Max(0.01f, Rb.Mass));
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other.Object);

    protected override void OnCollisionEnter(Collision collision)
    {
        // What it flies straight into counts as touched; after that it is only a rock.
        Touch(collision.Object);
        if (!IsAlive) return;
        if (IsThrew) Delay(LyingSeconds, () => { if (IsAlive) Destroy(Object); });
        IsThrew = false;
    }

    /// <summary>
    /// The rock touches <paramref name="other"/>: while it is still in flight, each of the four tests that the object
    /// passes has its effect (one object can pass several); a passed test takes the rock away.
    /// </summary>
    public void Touch(SceneObject other)
    {
        if (!IsThrew || !IsAlive || other == Object) return;
        bool gone = false;
        var at = Transform.Position;
        var villain = other.GetComponent<VillainHealth>();
        if (villain != null)
        {
            Effect(Fx, at, Quaternion.Identity);
            villain.GotHit();
            gone = true;
        }
        var thief = other.GetComponent<Thief>();
        if (thief != null)
        {
            Effect(Fx, at, Quaternion.Identity);
            thief.GotHit();
            gone = true;
        }
        var chase = other.GetComponent<ChaseThief>();
        if (chase != null)
        {
            Effect(Fx, at, Quaternion.Identity);
            chase.GotHit();
            gone = true;
        }
        var walker = other.GetComponent<WaypointPatrol>();
        if (walker != null)
        {
            Effect(Fx, at, Quaternion.Identity);
            walker.UpdateSpeed();
            gone = true;
        }
        if (other.CompareTag("Water"))
        {
            Effect(FxWater, at, FxWater?.Transform.Rotation ?? Quaternion.Identity);
            gone = true;
        }
        if (gone)
        {
            IsThrew = false;
            Destroy(Object);
        }
    }

    private void Effect(SceneObject? template, Vector3 at, Quaternion rotation)
    {
        if (template != null) Instantiate(template, at, rotation);
    }
}
