using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>
/// Makes an object move by physics. Colliders on the object and its children (down to the next rigidbody)
/// belong to it. A dynamic body writes its pose into the transform after every physics step; setting the
/// transform of a dynamic body teleports it. A kinematic body follows its transform (or
/// <see cref="MovePosition"/>/<see cref="MoveRotation"/>) and pushes dynamic bodies out of its way.
/// Every setting can be changed at run time.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    internal BodyProxy? _proxy;

    /// <summary>The live registration, or null (copies of a live body share the field, hence the owner check).</summary>
    internal BodyProxy? Proxy => _proxy is { Removed: false } p && ReferenceEquals(p.Rigidbody, this) ? p : null;

    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; Proxy?.World.ApplySettings(_proxy!, motionChanged: true); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { if (_useGravity == value) return; _useGravity = value; Proxy?.World.ApplySettings(_proxy!, motionChanged: false); }
    }

    /// <summary>Mass in kilograms (kept above zero).</summary>
    public float Mass
    {
        get => _mass;
        set { value = MathF.Max(value, 1e-4f); if (_mass == value) return; _mass = value; Proxy?.World.ApplySettings(_proxy!, motionChanged: false); }
    }

    /// <summary>Linear damping per second: each step keeps 1 / (1 + drag·dt) of the velocity.</summary>
    public float Drag
    {
        get => _drag;
        set { value = MathF.Max(0f, value); if (_drag == value) return; _drag = value; Proxy?.World.ApplySettings(_proxy!, motionChanged: false); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { value = MathF.Max(0f, value); if (_angularDrag == value) return; _angularDrag = value; Proxy?.World.ApplySettings(_proxy!, motionChanged: false); }
    }

    /// <summary>Physics never turns the body (it can still be turned through its transform).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { if (_freezeRotation == value) return; _freezeRotation = value; Proxy?.World.ApplySettings(_proxy!, motionChanged: false); }
    }

    /// <summary>Continuous collision detection for fast bodies (thrown items); costs more.</summary>
    public bool Continuous
    {
        get => _continuous;
        set { if (_continuous == value) return; _continuous = value; Proxy?.World.ApplySettings(_proxy!, motionChanged: false); }
    }

    /// <summary>World-space velocity in units per second. Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => Proxy is { } p ? p.Body.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Proxy is { } p && !_isKinematic) p.Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Proxy is { } p ? p.Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Proxy is { } p && !_isKinematic && !_freezeRotation) p.Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>The body's position in the physics world (the transform's, while not in a world).</summary>
    public Vector3 Position => Proxy is { } p ? p.Body.Position.ToNumerics() : Transform.Position;
    public Quaternion Rotation => Proxy is { } p ? p.Body.Orientation.ToNumerics() : Transform.Rotation;

    internal Vector3 StoredVelocity { get => _velocity; set => _velocity = value; }
    internal Vector3 StoredAngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var p = Proxy;
        switch (mode)
        {
            case ForceMode.Force:
                if (p != null) p.Force += force;
                break;
            case ForceMode.Acceleration:
                if (p != null) p.Force += force * _mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
        p?.Body.SetActivationState(true);
    }

    /// <summary>Turns the body: Force and Acceleration over the next step, Impulse and VelocityChange at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || _freezeRotation) return;
        var p = Proxy;
        if (p == null) return;
        switch (mode)
        {
            case ForceMode.Force: p.Torque += torque; break;
            case ForceMode.Acceleration: p.AngularAcceleration += torque; break;
            case ForceMode.Impulse: p.World.ApplyAngularImpulse(p, torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        p.Body.SetActivationState(true);
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next physics step. A kinematic body sweeps there
    /// (pushing dynamic bodies); a dynamic body is placed there. The transform ends at the target.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        var p = Proxy;
        if (p != null) p.MoveTarget = target;
        else Transform.Position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        target = Quaternion.Normalize(target);
        var p = Proxy;
        if (p != null) p.RotationTarget = target;
        else Transform.Rotation = target;
    }

    /// <summary>True while the body rests and is skipped by the simulation.</summary>
    public bool IsSleeping() => Proxy is { } p && !p.Body.IsActive;

    public void WakeUp() => Proxy?.Body.SetActivationState(true);

    protected internal override void OnEnabled() => Object.Scene?.Physics.AddRigidbody(this);
    protected internal override void OnDisabled() => Object.Scene?.Physics.RemoveRigidbody(this);
    protected internal override void OnDestroyed() => Object.Scene?.Physics.RemoveRigidbody(this);
}
