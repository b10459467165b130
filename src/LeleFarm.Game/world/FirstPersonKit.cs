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
    public float heightSpeedMultiplier = 0.35f;
    public float strideSpeedLengthen = 0.35f;
    public float jumpLandMove = 1f;
    public float jumpLandTilt = 10f;
}

/// <summary>The step sounds of one kind of ground.</summary>
[Serializable]
public class Footsteps
{
    public string SurfaceTag = "Untagged";
    public List<AudioClip> stepSounds = new();
}

/// <summary>
/// The kit's input: the keyboard and mouse on the desktop (touch controls stay available for the
/// on-screen buttons). Captures the cursor while the player plays and frees it while a panel is open
/// or Alt is held; F picks up or puts down, E uses what the player looks at.
/// </summary>
public class FirstPersonInput : Component
{
    // Set by on-screen touch controls when a touch screen drives the player; the desktop has none yet.
    public bool touchInUse;
    public Vector2 Stick { get; set; }
    public bool RunHeld { get; set; }
    public bool JumpHeld { get; set; }
    public bool CrouchHeld { get; set; }

    private FP_Controller? controller;

    protected override void OnCreate() => controller = GetComponent<FP_Controller>();

    protected override void OnFrame()
    {
        bool playing = FP_Controller.canControl && !PopUp.IsShown;
        Input.CursorCaptured = playing && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt);
        if (!playing || controller == null || UiSystem.TextInputActive) return;
        if (Input.GetKeyDown(Key.F)) controller.PickUp();
        if (Input.GetKeyDown(Key.E)) controller.Interact();
    }
}

/// <summary>Mouse look (yaw on the body, pitch on the camera) with a head bob while walking.</summary>
public class FirstPersonLook : Component
{
    public HeadBob bob = new();
    public float sensitivity = 0.12f;
    public float minPitch = -80f, maxPitch = 80f;
    public Transform body = null!;
    public float eyeHeight = 0.7f;

    private float _pitch;
    private float _bobPhase;
    private float _landDip;
    private FP_Controller? _controller;
    private bool _wasGrounded = true;

    public float Pitch => _pitch;

    /// <summary>Looks up (positive) or down (negative) by a number of degrees.</summary>
    public void SetPitch(float degrees) => _pitch = Math.Clamp(degrees, minPitch, maxPitch);

    protected override void OnStart()
    {
        _controller = body.Object.GetComponent<FP_Controller>();
        _pitch = NormalizePitch(Transform.LocalEulerAngles.X);
    }

    private static float NormalizePitch(float x) => x > 180 ? x - 360 : x;

    protected override void OnFrame()
    {
        if (!FP_Controller.canControl) return;
        if (Input.CursorCaptured)
        {
            var d = Input.LookDelta * sensitivity;
            body.Rotation = MathUtil.Euler(0, -d.X, 0) * body.Rotation;
            _pitch = Math.Clamp(_pitch - d.Y, minPitch, maxPitch);
        }
        Transform.LocalRotation = MathUtil.Euler(_pitch, 0, 0);
        ApplyBob();
    }

    private void ApplyBob()
    {
        var cc = _controller?.controller;
        if (cc == null) return;
        float top = cc.center.Y + cc.height * 0.5f - 0.3f;
        var v = cc.velocity;
        float horizontal = new Vector2(v.X, v.Z).Length();
        bool grounded = _controller!.IsGrounded();
        if (grounded && !_wasGrounded) _landDip = bob.jumpLandMove * 0.1f;
        _wasGrounded = grounded;
        _landDip = MathUtil.MoveTowards(_landDip, 0, Time.DeltaTime * 0.6f);

        float offsetY = 0, offsetX = 0;
        if (grounded && horizontal > 0.5f)
        {
            float stride = 1f + horizontal * bob.strideSpeedLengthen;
            _bobPhase += Time.DeltaTime * bob.BobFrequency * horizontal / stride * MathF.PI;
            offsetY = MathF.Sin(_bobPhase * 2f) * bob.BobHeight * 0.12f * (1 + horizontal * bob.heightSpeedMultiplier * 0.1f);
            offsetX = MathF.Cos(_bobPhase) * bob.BobSideMovement;
        }
        Transform.LocalPosition = new Vector3(offsetX, top + offsetY - _landDip, 0);
    }
}

/// <summary>Plays a footstep for the ground underfoot at each stride, and keeps the jump and landing sounds.</summary>
public class FirstPersonFootsteps : Component
{
    public List<Footsteps> footsteps = new();
    public AudioClip? jumpSound;
    public AudioClip? landSound;
    public float strideLength = 2.2f;

    private FP_Controller? _controller;
    private AudioSource? _source;
    private float _travelled;
    private int _variant;

    protected override void OnStart()
    {
        _controller = GetComponent<FP_Controller>();
        _source = Object.AddComponent<AudioSource>();
        _source.volume = 0.6f;
    }

    protected override void OnFrame()
    {
        if (_controller == null || !FP_Controller.canControl || !_controller.IsGrounded()) return;
        var v = _controller.controller.velocity;
        float horizontal = new Vector2(v.X, v.Z).Length();
        if (horizontal < 0.3f) return;
        _travelled += horizontal * Time.DeltaTime;
        if (_travelled < strideLength) return;
        _travelled = 0;
        var tag = _controller.SurfaceTag();
        var set = footsteps.Find(f => f.SurfaceTag == tag) ?? footsteps.Find(f => f.SurfaceTag == "Untagged");
        if (set == null || set.stepSounds.Count == 0 || _source == null) return;
        _variant = (_variant + 1) % set.stepSounds.Count;
        _source.clip = set.stepSounds[_variant];
        _source.Play();
    }
}
