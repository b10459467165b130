namespace LeleFarm.Engine;

/// <summary>The screen (window) size in pixels.</summary>
public static class Screen
{
    private sealed class State { public int Width = 1280, Height = 720; public bool Fullscreen; }

    private static State S => EngineContext.Current.State<State>();

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static void Resize(int width, int height) { var s = S; s.Width = Math.Max(1, width); s.Height = Math.Max(1, height); }
    /// <summary>The window fills the monitor; the window follows this at its next frame.</summary>
    public static bool Fullscreen { get => S.Fullscreen; set => S.Fullscreen = value; }
}
