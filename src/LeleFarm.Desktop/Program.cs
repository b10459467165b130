using LeleFarm.Desktop.Platform;
using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using System.Globalization;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Core;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Shell;

namespace LeleFarm.Desktop;

/// <summary>The desktop window: opens it, runs the game's scenes in it, draws them and feeds it the player's input.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The game's module hands the record layer the JSON metadata generated for its saves and content as it is
        // initialised: before anything (the preferences among the first) reads a record.
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(GameScenes).Module.ModuleHandle);
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{e.Message} Run with --help to see the options.");
            return StartupChecks.BadCommandLine;
        }
        if (options.ShowHelp) { Console.Write(CommandLine.Usage); return 0; }
        Log.Verbose = options.Verbose;

        // Everything that can be told in one line is checked before the window opens.
        var problem = StartupChecks.DataFolderProblem(options.DataDir, out var dataFolder);
        if (problem != null && options.DataDir == null)
        {
            // The folder the game chose itself (no home folder, or one it cannot write in).
            Console.Error.WriteLine(problem);
            return StartupChecks.CannotStart;
        }
        if (problem == null && options.ScreenshotPath != null) problem = StartupChecks.ScreenshotProblem(options.ScreenshotPath);
        InputScript? script = null;
        if (problem == null && options.InputScriptPath != null) problem = LoadScript(options.InputScriptPath, out script);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return StartupChecks.BadCommandLine;
        }
        problem = StartupChecks.DisplayProblem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return StartupChecks.CannotStart;
        }

        if (options.DataDir != null) DataFolder.Set(options.DataDir);
        // One game per data folder: a second one would overwrite the first one's saves (and its log).
        if (!DataFolder.TryLock(out var lockProblem))
        {
            Console.Error.WriteLine(lockProblem);
            return StartupChecks.CannotStart;
        }

        StartLog(dataFolder!, args);
        try { return Run(options, script); }
        catch (Exception e)
        {
            // One line for the player; the whole trace for whoever reads the log.
            Log.Error($"LeleFarm stopped: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
            Log.Debug(e.ToString());
            return 1;
        }
        finally { Log.CloseFile(); }
    }

    /// <summary>Reads the input script and checks where its screenshots go; null when it can be played, otherwise why not.</summary>
    private static string? LoadScript(string path, out InputScript? script)
    {
        script = null;
        if (Directory.Exists(path)) return $"--input-script \"{path}\" is a folder; give the script's file name.";
        if (!File.Exists(path)) return $"--input-script \"{path}\": there is no such file.";
        try { script = InputScript.Load(path); }
        catch (Exception e) when (e is InputScriptError or IOException or UnauthorizedAccessException)
        {
            return $"{path}: {e.Message.ReplaceLineEndings(" ")}";
        }
        foreach (var step in script.Steps)
        {
            if (step.Action != ScriptAction.Screenshot) continue;
            var problem = StartupChecks.ScreenshotProblem(step.Text, $"{path}: line {step.Line}: screenshot");
            if (problem != null) { script = null; return problem; }
        }
        return null;
    }

    /// <summary>Starts the log file in the data folder and prints the one line a normal run shows on standard output.</summary>
    private static void StartLog(string dataFolder, string[] args)
    {
        string where;
        try { where = "log in " + Log.OpenFile(dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            where = $"no log file ({e.Message.ReplaceLineEndings(" ").TrimEnd('.')})";
        }
        Console.WriteLine($"LeleFarm is running; saves in {dataFolder}; {where}");
        Log.Info($"LeleFarm started on {Clock.Now:yyyy-MM-dd HH:mm:ss}; data folder {dataFolder}; program folder {AppContext.BaseDirectory}.");
        Log.Info("Command line: " + string.Join(' ', args));
    }

    private static int Run(CommandLine options, InputScript? script)
    {
        RaylibTraceLog.RouteToLog();
        NativeHeap.KeepFreedMemory();
        // The shipped templates are read and checked (about a tenth of a second) while the window opens, which
        // keeps the main thread waiting in the display's own code for as long. The window waits for them once it is
        // open, so that nothing else is made meanwhile; a fault in them is told where they are first used, as before.
        var templatesRead = Task.Run(static () => { _ = TemplateLibrary.Shipped; });
        bool opened = OpenWindow(options, out var renderer, out bool msaa);
        try { templatesRead.Wait(); }
        catch (AggregateException) { }
        if (!opened)
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return 1;
        }
        SetWindowMinSize(320, 240);
        SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
        SetTargetFPS(options.TargetFps);

        // The engine's context comes first, so that the sound device's feeding thread belongs to it.
        var context = Runtime.Reset(options.DataDir, new SystemClock(), options.Seed);
        IAudioDevice audio = options.NoAudio ? new SilentAudioDevice() : RaylibAudioDevice.Open();
        SoundSystem.Device = audio;
        GameText.UseSystemLanguage(CultureInfo.CurrentUICulture);
        Screen.Resize(GetScreenWidth(), GetScreenHeight());
        Screen.SoftwareRenderer = renderer != null && GlDirect.IsSoftwareRenderer(renderer);

        string? first = RegisterScenes(options.Scene);
        if (first == null)
        {
            Log.Error("No scene to show.");
            CloseWindow();
            return 1;
        }
        AdvertManager.FirstRequestDelay = options.InterstitialAfter ?? 0;
        Thief.IntervalOverride = options.ThiefInterval;
        SceneManager.LoadScene(first);

        var window = new WindowPlatform(options, script, renderer, msaa);
        long frame = new GameHost(context).Run(window);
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
        // The player's choice in the settings, when there is one, comes after the command line's.
        bool? wanted = options.Msaa ?? (Prefs.HasKey(GameSettings.SmoothEdgesKey) ? Prefs.GetInt(GameSettings.SmoothEdgesKey, 1) != 0 : null);
        msaa = wanted == true;
        SetConfigFlags(msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, "LeleFarm");
        renderer = null;
        if (!IsWindowReady()) return false;
        var name = GlDirect.RendererName();
        renderer = name?.Renderer;
        if (wanted != null || renderer == null || GlDirect.IsSoftwareRenderer(renderer)) return true;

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
