/*
 * Turns mouse movement into yaw on Body and pitch on this transform, then places the eye from the
 * controller's collider height, walking speed and landings. Body must be set before OnStart, which
 * fetches the controller from it. Without a controller the look still works and only ApplyBob is
 * skipped.
 */
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>Mouse look (yaw on the body, pitch on the camera) with a head bob while walking.</summary>
public class FirstPersonLook : Component
{
    public HeadBob Bob = new();
    public float Sensitivity = 0.12f;
    public float MinPitch = -80f, MaxPitch = 80f;
    public Transform Body = null!;
    public float EyeHeight = 0.7f;

    private float _pitch;
    private float _bobPhase;
    private float _landDip;
    private FirstPersonController? _controller;
    private bool _wasGrounded = true;

    public float Pitch => _pitch;

    /// <summary>Looks up (positive) or down (negative) by a number of degrees.</summary>
    public void SetPitch(float degrees) => _pitch = Math.Clamp(degrees, MinPitch, MaxPitch);

    protected override void OnStart()
    {
        _controller = Body.Object.GetComponent<FirstPersonController>();
        _pitch = NormalizePitch(Transform.LocalEulerAngles.X);
    }

    /// <summary>
    /// Euler angles may read 350 for a slight downward tilt; this gives -10, which fits the
    /// MinPitch to MaxPitch range.
    /// </summary>
    private static float NormalizePitch(float x) => x > 180 ? x - 360 : x;

    protected override void OnFrame()
    {
        if (!PlayerLock.IsFree(Scene)) return;
        if (Input.CursorCaptured)
        {
            var d = Input.LookDelta * Sensitivity;
            Body.Rotation = MathUtil.Euler(0, -d.X, 0) * Body.Rotation;
            _pitch = Math.Clamp(_pitch - d.Y, MinPitch, MaxPitch);
        }
        Transform.LocalRotation = MathUtil.Euler(_pitch, 0, 0);
        ApplyBob();
    }

    private void ApplyBob()
    {
        var cc = _controller?.Controller;
        if (cc == null) return;
        float top = cc.Center.Y + cc.Height * 0.5f - 0.3f;
        var v = cc.Velocity;
        float horizontal = new Vector2(v.X, v.Z).Length();
        bool grounded = _controller!.IsGrounded();
        // Only the first grounded frame after a fall sets the dip. With JumpLandMove at 1 it is
        // 0.1, gone in about 0.17 seconds.
        if (grounded && !_wasGrounded) _landDip = Bob.JumpLandMove * 0.1f;
        _wasGrounded = grounded;
        _landDip = MathUtil.MoveTowards(_landDip, 0, Time.DeltaTime * 0.6f);

        float offsetY = 0, offsetX = 0;
        if (grounded && horizontal > 0.5f)
        {
            float stride = 1f + horizontal * Bob.StrideSpeedLengthen;
            // Stride grows with speed, so the phase quickens less than the speed does: at speed 4
            // the defaults give 1.5 * 4 / 2.4 = 2.5 half-turns a second.
            _bobPhase += Time.DeltaTime * Bob.BobFrequency * horizontal / stride * MathF.PI;
            // Doubling the phase makes the eye rise and fall twice for each full sway sideways.
            offsetY = MathF.Sin(_bobPhase * 2f) * Bob.BobHeight * 0.12f * (1 + horizontal * Bob.HeightSpeedMultiplier * 0.1f);
            offsetX = MathF.Cos(_bobPhase) * Bob.BobSideMovement;
        }
        Transform.LocalPosition = new Vector3(offsetX, top + offsetY - _landDip, 0);
    }
}
