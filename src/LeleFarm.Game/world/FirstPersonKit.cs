using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Camera bob settings.</summary>
[Serializable]
public class HeadBob
{
    public Transform? MainCamera;
    public float BobFrequency = 1.5f;
    public float BobHeight = 0.3f;
    public float BobSwayAngle = 0.5f;
    public float BobSideMovement = 0.05f;
    public float HeightSpeedMultiplier = 0.35f;
    public float StrideSpeedLengthen = 0.35f;
    public float JumpLandMove = 1f;
    public float JumpLandTilt = 10f;
}

/// <summary>The step sounds of one kind of ground.</summary>
[Serializable]
public class Footsteps
{
    public string SurfaceTag = "Untagged";
    public List<AudioClip> StepSounds = new();
}

/// <summary>
/// The kit's input: the keyboard and mouse on the desktop (touch controls stay available for the
/// on-screen buttons). Captures the cursor while the player plays and frees it while a panel is open
/// or Alt is held; F picks up or puts down, E uses what the player looks at.
/// </summary>
public class FirstPersonInput : Component
{
    // Set by on-screen touch controls when a touch screen drives the player; the desktop has none yet.
    public bool TouchInUse;
    public Vector2 Stick { get; set; }
    public bool RunHeld { get; set; }
    public bool JumpHeld { get; set; }
    public bool CrouchHeld { get; set; }

    private FirstPersonController? controller;

    protected override void OnCreate() => controller = GetComponent<FirstPersonController>();

    protected override void OnFrame()
    {
        bool playing = FirstPersonController.CanControl && !PopUp.IsShown;
        Input.CursorCaptured = playing && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt);
        if (!playing || controller == null || UiSystem.TextInputActive) return;
        if (Input.GetKeyDown(Key.F)) controller.PickUp();
        if (Input.GetKeyDown(Key.E)) controller.Interact();
    }
}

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

    private static float NormalizePitch(float x) => x > 180 ? x - 360 : x;

    protected override void OnFrame()
    {
        if (!FirstPersonController.CanControl) return;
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
        if (grounded && !_wasGrounded) _landDip = Bob.JumpLandMove * 0.1f;
        _wasGrounded = grounded;
        _landDip = MathUtil.MoveTowards(_landDip, 0, Time.DeltaTime * 0.6f);

        float offsetY = 0, offsetX = 0;
        if (grounded && horizontal > 0.5f)
        {
            float stride = 1f + horizontal * Bob.StrideSpeedLengthen;
            _bobPhase += Time.DeltaTime * Bob.BobFrequency * horizontal / stride * MathF.PI;
            offsetY = MathF.Sin(_bobPhase * 2f) * Bob.BobHeight * 0.12f * (1 + horizontal * Bob.HeightSpeedMultiplier * 0.1f);
            offsetX = MathF.Cos(_bobPhase) * Bob.BobSideMovement;
        }
        Transform.LocalPosition = new Vector3(offsetX, top + offsetY - _landDip, 0);
    }
}

/// <summary>Plays a footstep for the ground underfoot at each stride, and keeps the jump and landing sounds.</summary>
public class FirstPersonFootsteps : Component
{
    public List<Footsteps> Footsteps = new();
    public AudioClip? JumpSound;
    public AudioClip? LandSound;
    public float StrideLength = 2.2f;

    private FirstPersonController? _controller;
    private AudioSource? _source;
    private float _travelled;
    private int _variant;

    protected override void OnStart()
    {
        _controller = GetComponent<FirstPersonController>();
        _source = Object.AddComponent<AudioSource>();
        _source.Volume = 0.6f;
    }

    protected override void OnFrame()
    {
        if (_controller == null || !FirstPersonController.CanControl || !_controller.IsGrounded()) return;
        var v = _controller.Controller.Velocity;
        float horizontal = new Vector2(v.X, v.Z).Length();
        if (horizontal < 0.3f) return;
        _travelled += horizontal * Time.DeltaTime;
        if (_travelled < StrideLength) return;
        _travelled = 0;
        var tag = _controller.SurfaceTag();
        var set = Footsteps.Find(f => f.SurfaceTag == tag) ?? Footsteps.Find(f => f.SurfaceTag == "Untagged");
        if (set == null || set.StepSounds.Count == 0 || _source == null) return;
        _variant = (_variant + 1) % set.StepSounds.Count;
        _source.Clip = set.StepSounds[_variant];
        _source.Play();
    }
}
