using System.Globalization;
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The photo mode (P, or the pad's left stick pressed): the interface hides, the camera leaves the player and flies
/// free (walking keys or the left stick, the mouse or the right stick to look, Space / Shift or the triggers up and
/// down), within a few tens of metres of the player. Enter or the pad's A saves a picture of the world without the
/// interface as a PNG in the player's Pictures folder (the data folder's "pictures" when there is none); Esc, B or
/// the photo key again goes back to the player.
/// </summary>
public sealed class PhotoMode : Component
{
    public const float Reach = 40f;
    public const float FlySpeed = 6f;
    public const float LookSpeed = 0.12f;
    public const float StickTurnSpeed = 120f;

    [Needs] private PopUp _popUp = null!;
    internal SceneObject Hint = null!;
    internal Label HintLabel = null!;
    internal Label Notice = null!;

    private Transform? _camera, _player;
    private Vector3 _cameraLocal;
    private Quaternion _cameraLocalRotation;
    private float _yaw, _pitch, _noticeLeft;
    private long _enteredAt = -1;

    public bool IsOn { get; private set; }

    /// <summary>The file the last picture went to (for tests and the notice).</summary>
    public string? LastPicture { get; private set; }

    public void Enter()
    {
        if (IsOn || !PlayerLock.IsFree(Scene) || _popUp.IsShown) return;
        var controller = Scene?.FindComponent<FirstPersonController>();
        _camera = controller?.GetComponentInChildren<Camera>()?.Transform;
        if (controller == null || _camera == null) return;
        _player = controller.Transform;
        _cameraLocal = _camera.LocalPosition;
        _cameraLocalRotation = _camera.LocalRotation;
        var e = MathUtil.ToEuler(_camera.Rotation);
        _pitch = e.X > 180 ? e.X - 360 : e.X;
        _yaw = e.Y;
        IsOn = true;
        _enteredAt = Time.FrameCount;
        PlayerLock.Hold(this);
        HudVisibility.Hold(this);
        HintLabel.Text = string.Format(CultureInfo.InvariantCulture, ControlTexts.PhotoHint,
            GameControls.HintFor(Key.Enter, PadButton.A), GameControls.HintFor(Key.Escape, PadButton.B));
        Hint.SetActive(true);
        Log.Info("Photo mode on.");
    }

    public void Leave()
    {
        if (!IsOn) return;
        IsOn = false;
        if (_camera != null && _camera.Object.IsAlive)
        {
            _camera.LocalPosition = _cameraLocal;
            _camera.LocalRotation = _cameraLocalRotation;
        }
        Hint.SetActive(false);
        PlayerLock.Release(this);
        HudVisibility.Release(this);
        Log.Info("Photo mode off.");
    }

    /// <summary>Where pictures go: the player's Pictures folder, or the data folder's "pictures" when there is none.</summary>
    public static string PicturesFolder()
    {
        string mine = "";
        try { mine = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures); }
        catch (PlatformNotSupportedException) { }
        if (!string.IsNullOrEmpty(mine) && Directory.Exists(mine)) return mine;
        return DataFolder.File("pictures");
    }

    /// <summary>A new file name in the pictures folder, by the clock (never one that is there already).</summary>
    public static string NextPicturePath()
    {
        var folder = PicturesFolder();
        var stem = "LeleFarm-" + Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    public void TakePicture()
    {
        if (!IsOn) return;
        var path = NextPicturePath();
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The pictures folder could not be made: {e.Message}");
            ShowNotice(ControlTexts.PhotoFailed);
            return;
        }
        Screen.RequestPicture(path);
    }

    private void ShowNotice(string text)
    {
        Notice.Text = text;
        Notice.Object.SetActive(true);
        _noticeLeft = 3f;
    }

    protected override void OnFrame()
    {
        if (Screen.PictureNews() is { } news)
        {
            LastPicture = news.Ok ? news.Path : null;
            ShowNotice(news.Ok ? ControlTexts.PhotoSaved(Path.GetFileName(news.Path)) : ControlTexts.PhotoFailed);
        }
        if (_noticeLeft > 0 && (_noticeLeft -= Time.FrameDeltaTime) <= 0) Notice.Object.SetActive(false);

        if (!IsOn)
        {
            if (GameControls.Pressed(GameControls.PhotoMode) && !UiSystem.TextInputActive) Enter();
            return;
        }
        if (_camera == null || !_camera.Object.IsAlive || _player == null) { Leave(); return; }
        if (Time.FrameCount > _enteredAt && (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B) || GameControls.Pressed(GameControls.PhotoMode)))
        {
            Leave();
            return;
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadButton.A)) TakePicture();

        float dt = Time.DeltaTime;
        var look = Input.LookDelta * LookSpeed * GameSettings.MouseSensitivity
            + Input.GetStick(right: true) * StickTurnSpeed * GameSettings.MouseSensitivity * dt;
        if (GameSettings.InvertLook) look.Y = -look.Y;
        _yaw -= look.X;
        _pitch = Math.Clamp(_pitch - look.Y, -85f, 85f);
        var rotation = MathUtil.Euler(_pitch, _yaw, 0);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float up = (Input.GetKey(Key.Space) || Input.GetPadButton(PadButton.RightTrigger) ? 1 : 0)
            - (Input.GetKey(Key.LeftShift) || Input.GetPadButton(PadButton.LeftTrigger) ? 1 : 0);
        var move = forward * Input.GetAxis("Vertical") + right * Input.GetAxis("Horizontal") + Vector3.UnitY * up;
        var position = _camera.Position + move * FlySpeed * dt;
        // The camera keeps near the player and above the ground.
        var fromPlayer = position - _player.Position;
        if (fromPlayer.Length() > Reach) position = _player.Position + Vector3.Normalize(fromPlayer) * Reach;
        position.Y = Math.Clamp(position.Y, 0.3f, 30f);
        _camera.SetPositionAndRotation(position, rotation);
    }

    protected override void OnLateFrame()
    {
        // The camera is flown with the mouse, so the cursor stays captured (the locked player would free it).
        if (IsOn) Input.CursorCaptured = true;
    }

    /// <summary>Builds the photo mode's hint line and notice on the overlay, with its component under the systems.</summary>
    public static PhotoMode Build(PlaySceneContext ctx)
    {
        var hint = Ui.Node(ctx.Overlay, "PhotoHint", Ui.Bottom, new Vector2(0, -18), new Vector2(900, 40), Ui.Bottom);
        hint.AddPanel(new Color(0, 0, 0, 0.55f), 14f, catchTaps: false);
        var label = Ui.Fill(hint, "Text", 6).AddLabel("", 19f, Color.White, TextAlign.Center, bold: true);
        hint.SetActive(false);
        var notice = Ui.Text(ctx.Overlay, "PhotoNotice", "", Ui.Top, new Vector2(0, 80), new Vector2(900, 34), 22f, Art.Gold, TextAlign.Center, Ui.Top, bold: true);
        notice.Object.SetActive(false);
        return ctx.Systems.CreateChild("PhotoMode").AddComponent<PhotoMode>(p => { p.Hint = hint; p.HintLabel = label; p.Notice = notice; });
    }
}
