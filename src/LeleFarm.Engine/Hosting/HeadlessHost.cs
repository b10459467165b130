using System.Numerics;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;

namespace LeleFarm.Engine.Hosting;

/// <summary>
/// Runs scenes without a window, frame by frame, with a manual clock, a seeded random source, a silent
/// sound device and a temporary data folder. Every game test drives the game through one of these.
/// </summary>
public sealed class HeadlessHost : IDisposable
{

    public HeadlessHost(string? dataFolder = null, int seed = 12345, DateTime? start = null, bool strict = true)
    {
        OwnsFolder = dataFolder == null;
        DataPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "lelefarm-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Clock = new ManualClock(start ?? new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local));
        Audio = new SilentAudioDevice();
        Context = Runtime.Reset(DataPath, Clock, seed, Audio);
        Loop = new GameHost(Context);
        Runtime.StrictExceptions = strict;
        Log.ToConsole = false;
    }

    public string DataPath { get; }
    /// <summary>The temporary data folder is deleted when the host is disposed.</summary>
    public bool OwnsFolder { get; set; }
    public ManualClock Clock { get; }
    public SilentAudioDevice Audio { get; }
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>The frame loop the frames run through, the same one the desktop window uses.</summary>
    public GameHost Loop { get; }
    /// <summary>The engine state of this host: fresh for every host.</summary>
    public EngineContext Context { get; }
    public Scene Scene => SceneManager.ActiveScene ?? throw new InvalidOperationException("No scene is running.");

    public string FilePath(string name) => Path.Combine(DataPath, name);

    /// <summary>Builds a scene by hand and makes it the running one.</summary>
    public Scene Start(Action<Scene> build, string name = "test") => SceneManager.UseScene(name, build);

    /// <summary>Loads a registered scene by name at once.</summary>
    public Scene Load(string name)
    {
        SceneManager.LoadScene(name);
        if (SceneManager.ActiveScene?.Name != name) Step();
        return Scene;
    }

    /// <summary>Runs frames; wall-clock time moves with frame time unless <paramref name="moveClock"/> is false.</summary>
    public void Step(int frames = 1, bool moveClock = true)
    {
        for (int i = 0; i < frames; i++)
        {
            if (moveClock) Clock.AdvanceSeconds(FrameTime);
            Loop.RunFrame(FrameTime);
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Holds a key down for the next frames (until released).</summary>
    public void Hold(Key key) => Input.SetKey(key, true);
    public void Release(Key key) => Input.SetKey(key, false);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true); Step();
        Input.SetKey(key, false); Step();
    }

    /// <summary>Presses and releases the pointer at a screen point (pixels) over two frames.</summary>
    public void Click(Vector2 screen)
    {
        Input.SetPointer(screen, true); Step();
        Input.SetPointer(screen, false); Step();
    }

    /// <summary>Clicks the middle of a widget, the way the player would.</summary>
    public void Click(Component widget)
    {
        UiSystem.Layout(Scene);
        var box = widget.GetComponent<UiRect>()?.Box ?? throw new InvalidOperationException($"{widget} has no interface box.");
        Click(UiSystem.ToScreen(box.Center));
    }

    public void Dispose()
    {
        SceneManager.UnloadActive();
        Runtime.StrictExceptions = false;
        if (OwnsFolder)
        {
            try { Directory.Delete(DataPath, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
