using LeleFarm.Desktop.Platform;
using LeleFarm.Engine;
using LeleFarm.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LeleFarm.Desktop;

/// <summary>The desktop window: opens it, runs the game's scenes in it, draws them and feeds it the player's input.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp) { Console.Write(CommandLine.Usage); return 0; }

        InputScript? script = null;
        if (options.InputScriptPath != null)
        {
            try { script = InputScript.Load(options.InputScriptPath); }
            catch (Exception e) when (e is InputScriptError or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{options.InputScriptPath}: {e.Message}");
                return 2;
            }
        }

        try { return Run(options, script); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"LeleFarm stopped: {e}");
            return 1;
        }
    }

    private static int Run(CommandLine options, InputScript? script)
    {
        if (options.DataDir != null) DataFolder.Set(options.DataDir);

        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OpenWindow(options, out var renderer, out bool msaa))
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return 1;
        }
        SetWindowMinSize(320, 240);
        SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
        SetTargetFPS(options.TargetFps);

        IAudioDevice audio = options.NoAudio ? new SilentAudioDevice() : RaylibAudioDevice.Open();
        Runtime.Reset(options.DataDir, new SystemClock(), options.Seed, audio);
        Screen.Resize(GetScreenWidth(), GetScreenHeight());

        string? first = RegisterScenes(options.Scene);
        if (first == null)
        {
            Log.Error("No scene to show.");
            CloseWindow();
            return 1;
        }
        SceneManager.LoadScene(first);

        var window = new WindowPlatform(options, script, renderer, msaa);
        long frame = new GameHost().Run(window);
        if (options.Stats) window.PrintStats(frame);
        int exitCode = window.ExitCode;
        window.Dispose();
        CloseWindow();
        return exitCode;
    }

    /// <summary>
    /// Opens the window. Smoothed edges (4x multisampling) follow --msaa / --no-msaa; without either they are on only
    /// when the OpenGL renderer is not a software one, where they roughly double the cost of a frame. The renderer is
    /// known only once a window is open, and multisampling is chosen when it opens: on real graphics hardware the
    /// window is opened a second time, with it.
    /// </summary>
    private static bool OpenWindow(CommandLine options, out string? renderer, out bool msaa)
    {
        msaa = options.Msaa == true;
        SetConfigFlags(msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, "LeleFarm");
        renderer = null;
        if (!IsWindowReady()) return false;
        var name = GlDirect.RendererName();
        renderer = name?.Renderer;
        if (options.Msaa != null || renderer == null || GlDirect.IsSoftwareRenderer(renderer)) return true;

        CloseWindow();
        GlDirect.Reset();
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(options.Width, options.Height, "LeleFarm");
        msaa = true;
        return IsWindowReady();
    }

    /// <summary>Registers the game's scenes and returns the one to start in: the one asked for, or the first.</summary>
    public static string? RegisterScenes(string? requested)
    {
        GameScenes.RegisterAll();
        if (requested != null)
        {
            if (SceneManager.Exists(requested)) return requested;
            Log.Error($"There is no scene named \"{requested}\"; the scenes are: {string.Join(", ", SceneManager.BuildOrder)}.");
            return null;
        }
        return SceneManager.BuildOrder.FirstOrDefault();
    }
}
