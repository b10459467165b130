using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LeleFarm.Engine;

/// <summary>The bodies' side of a physics step: what goes into the simulation before it, and what comes out after.</summary>
internal sealed class PhysicsStepper(PhysicsBodies bodies)
{
    /// <summary>A kinematic body that has to move farther than this in one step is placed, not swept.</summary>
    private const float KinematicTeleportDistance = 4f;

    private readonly PhysicsBodies _bodies = bodies;

    /// <summary>Drives kinematic bodies towards their targets and hands dynamic ones what game code did to them since the last step.</summary>
    /// <summary>Bodies whose pose was compared with their transform's in the last step (see <see cref="Untouched"/>).</summary>
    public int PosesCompared { get; private set; }

    public void BeforeStep(float dt)
    {
        PosesCompared = 0;
        foreach (var bp in _bodies.Bodies)
        {
            var body = bp.Body;
            var t = bp.Rigidbody.Transform;
            if (StillUntouched(bp, t)) continue;
            bp.VelocityBeforeStep = body.Velocity.ToNumerics();
            if (Untouched(bp, t)) continue;
            if (body.MotionType == MotionType.Kinematic)
            {
                var targetPos = bp.MoveTarget ?? t.Position;
                var targetRot = bp.RotationTarget ?? t.Rotation;
                bp.KinematicPosition = targetPos;
                bp.KinematicRotation = targetRot;
                var current = body.Position.ToNumerics();
                var delta = targetPos - current;
                if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
                {
                    body.Position = targetPos.ToJitter();
                    body.Velocity = JVector.Zero;
                }
                else body.Velocity = (delta / dt).ToJitter();

                var turn = Quaternion.Normalize(targetRot * Quaternion.Conjugate(body.Orientation.ToNumerics()));
                if (turn.W < 0) turn = Quaternion.Negate(turn);
                float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
                if (angle < 1e-5f || bp.Rigidbody.FreezeRotation) body.AngularVelocity = JVector.Zero;
                else if (angle > MathF.PI * 0.5f)
                {
                    body.Orientation = targetRot.ToJitter();
                    body.AngularVelocity = JVector.Zero;
                }
                else
                {
                    var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
                    body.AngularVelocity = (axis * (angle / dt)).ToJitter();
                }
            }
            else
            {
                // A dynamic body whose transform was set by game code since the last step is placed there.
                if (bp.MoveTarget is { } mp) body.Position = mp.ToJitter();
                else if (t.Position != bp.WrittenPosition) body.Position = t.Position.ToJitter();
                if (bp.RotationTarget is { } mr) body.Orientation = mr.ToJitter();
                else if (t.Rotation != bp.WrittenRotation) body.Orientation = t.Rotation.ToJitter();

                if (bp.Force != Vector3.Zero)
                {
                    var impulse = (bp.Force * dt).ToJitter();
                    body.ApplyImpulse(in impulse);
                }
                if (bp.Torque != Vector3.Zero || bp.AngularAcceleration != Vector3.Zero)
                {
                    ApplyAngularImpulse(bp, bp.Torque * dt);
                    if (bp.AngularAcceleration != Vector3.Zero)
                        body.AngularVelocity = (body.AngularVelocity.ToNumerics() + bp.AngularAcceleration * dt).ToJitter();
                }
            }
            bp.Force = Vector3.Zero;
            bp.Torque = Vector3.Zero;
            bp.AngularAcceleration = Vector3.Zero;
        }
    }

    public static void ApplyAngularImpulse(BodyProxy bp, Vector3 angularImpulse)
    {
        if (angularImpulse == Vector3.Zero || bp.Body.MotionType != MotionType.Dynamic) return;
        var j = angularImpulse.ToJitter();
        var change = JVector.Transform(in j, in bp.Body.Data.InverseInertiaWorld);
        bp.Body.AngularVelocity = (bp.Body.AngularVelocity.ToNumerics() + change.ToNumerics()).ToJitter();
        bp.Body.SetActivationState(true);
    }

    /// <summary>
    /// A sleeping body that nothing has touched since the last step (no move, no force, its transform where the
    /// body left it) costs nothing: the simulation skips it, and so do the steps before and after it. Jitter2 puts
    /// a kinematic body to sleep once it has stood still for its deactivation time, a dynamic one once its island has.
    /// </summary>
    private bool Untouched(BodyProxy bp, Transform t)
    {
        if (bp.Body.IsActive || bp.MoveTarget.HasValue || bp.RotationTarget.HasValue) return false;
        if (bp.Force != Vector3.Zero || bp.Torque != Vector3.Zero || bp.AngularAcceleration != Vector3.Zero) return false;
        PosesCompared++;
        bool untouched = bp.Body.MotionType == MotionType.Kinematic
            ? t.Position == bp.KinematicPosition && t.Rotation == bp.KinematicRotation
            : t.Position == bp.WrittenPosition && t.Rotation == bp.WrittenRotation;
        // Its transform was just read (so any move from now on moves its version on): until it does, it is as found.
        bp.UntouchedVersion = untouched ? t.Version : -1;
        return untouched;
    }

    /// <summary>
    /// A body found untouched whose transform has kept its version since, still asleep and given nothing to do: untouched
    /// without comparing its pose (its velocity before the step is the one read then, as a sleeping body's does not change).
    /// </summary>
    private static bool StillUntouched(BodyProxy bp, Transform t)
    {
        if (bp.UntouchedVersion < 0 || t.Version != bp.UntouchedVersion) return false;
        if (bp.Body.IsActive || bp.MoveTarget.HasValue || bp.RotationTarget.HasValue
            || bp.Force != Vector3.Zero || bp.Torque != Vector3.Zero || bp.AngularAcceleration != Vector3.Zero)
        {
            bp.UntouchedVersion = -1;
            return false;
        }
        return true;
    }

    /// <summary>Writes the bodies' poses back to their transforms.</summary>
    public void AfterStep()
    {
        foreach (var bp in _bodies.Bodies)
        {
            var body = bp.Body;
            var t = bp.Rigidbody.Transform;
            if (StillUntouched(bp, t) || Untouched(bp, t)) continue;
            if (body.MotionType == MotionType.Kinematic)
            {
                if (Vector3.DistanceSquared(body.Position.ToNumerics(), bp.KinematicPosition) > 1e-8f)
                    body.Position = bp.KinematicPosition.ToJitter();
                if (MathUtil.Angle(body.Orientation.ToNumerics(), bp.KinematicRotation) > 0.01f)
                    body.Orientation = bp.KinematicRotation.ToJitter();
                if (bp.MoveTarget.HasValue) t.Position = bp.KinematicPosition;
                if (bp.RotationTarget.HasValue) t.Rotation = bp.KinematicRotation;
            }
            else if (body.IsActive || bp.MoveTarget.HasValue || bp.RotationTarget.HasValue
                     || t.Position != bp.WrittenPosition || t.Rotation != bp.WrittenRotation)
            {
                t.SetPositionAndRotation(body.Position.ToNumerics(), Quaternion.Normalize(body.Orientation.ToNumerics()));
            }
            bp.WrittenPosition = t.Position;
            bp.WrittenRotation = t.Rotation;
            bp.MoveTarget = null;
            bp.RotationTarget = null;
        }
    }
}
