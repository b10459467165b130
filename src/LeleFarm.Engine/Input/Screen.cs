namespace LeleFarm.Engine;

/// <summary>
/// The screen (window) size in pixels, and how the window should show and draw; the window follows these at its
/// next frame.
/// </summary>
public static class Screen
{
    private sealed class State
    {
        public int Width = 1280, Height = 720;
        public ScreenMode Mode;
        public float RenderScale = 1f, DetailDistance = 1f;
        public int FrameCap = -1;
        public bool VSync, SoftwareRenderer;
        public string? PictureRequest;
        public string? PictureResult;
        public bool PictureFailed;
    }

    private static State S => EngineContext.Current.State<State>();

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static void Resize(int width, int height) { var s = S; s.Width = Math.Max(1, width); s.Height = Math.Max(1, height); }

    /// <summary>The window fills the monitor; the window follows this at its next frame.</summary>
    public static bool Fullscreen { get => S.Mode == ScreenMode.Fullscreen; set => S.Mode = value ? ScreenMode.Fullscreen : ScreenMode.Window; }

    /// <summary>A window, a borderless window over the monitor, or full screen.</summary>
    public static ScreenMode Mode { get => S.Mode; set => S.Mode = value; }

    /// <summary>The share of the window's pixels the 3D view is drawn at, 0.5 to 1 (the interface is always drawn sharp).</summary>
    public static float RenderScale { get => S.RenderScale; set => S.RenderScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.5f, 1f); }

    /// <summary>Frames a second to aim for: 0 for no limit, below 0 for whatever the command line asked.</summary>
    public static int FrameCap { get => S.FrameCap; set => S.FrameCap = value; }

    public static bool VSync { get => S.VSync; set => S.VSync = value; }

    /// <summary>How far the finer levels of detail reach, as a share of their usual distance (near 0.6, far 1.6).</summary>
    public static float DetailDistance { get => S.DetailDistance; set => S.DetailDistance = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.3f, 3f); }

    /// <summary>Set by the window: the graphics are drawn by a software renderer (the defaults go easier on it).</summary>
    public static bool SoftwareRenderer { get => S.SoftwareRenderer; set => S.SoftwareRenderer = value; }

    /// <summary>Asks the window to write the next frame it draws to a PNG at this path (the game chooses the path).</summary>
    public static void RequestPicture(string path) { S.PictureRequest = path; S.PictureResult = null; S.PictureFailed = false; }

    /// <summary>The picture asked for, taken by the window (or null while there is none); the window calls it.</summary>
    public static string? TakePictureRequest() { var p = S.PictureRequest; S.PictureRequest = null; return p; }

    /// <summary>The window says how the picture went.</summary>
    public static void PictureTaken(string path, bool ok) { S.PictureResult = path; S.PictureFailed = !ok; }

    /// <summary>The last picture written (or that failed), once; null when there is no news.</summary>
    public static (string Path, bool Ok)? PictureNews()
    {
        var s = S;
        if (s.PictureResult == null) return null;
        var r = (s.PictureResult, !s.PictureFailed);
        s.PictureResult = null;
        return r;
    }
}
