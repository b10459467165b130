using System.Diagnostics;
using System.Reflection;
using LeleFarm.Desktop.Platform;
using LeleFarm.Desktop.Rendering;
using LeleFarm.Engine;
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

        var text = new TextDrawer();
        var world = new WorldRenderer(text);
        // Without multisampling, sprites can be drawn from pictures kept in textures, as they come out the same.
        var ui = new UiRenderer(text) { CacheSprites = !msaa };
        var devices = new DeviceInput();
        var player = script == null ? null : new InputScriptPlayer(script);

        // Scripted and screenshot runs use a fixed frame time so that they come out the same every time.
        bool fixedStep = script != null || options.ScreenshotPath != null;
        float fixedDt = 1f / (options.TargetFps > 0 ? options.TargetFps : 60);

        int exitCode = 0;
        long frame = 0;
        var clock = Stopwatch.StartNew();
        double firstFrameEnd = 0;
        // Where the time of the frames after the first went: game update, world drawing, interface drawing, the rest.
        double tUpdate = 0, tWorld = 0, tUi = 0;
        long allocatedAfterFirst = 0;
        while (true)
        {
            frame++;
            if (WindowShouldClose()) break;

            Screen.Resize(GetScreenWidth(), GetScreenHeight());
            ScriptFrameResult scripted = default;
            if (player != null && player.Running)
            {
                devices.Release();
                scripted = player.Feed((int)Math.Min(frame, int.MaxValue));
            }
            else devices.Feed();

            float dt = fixedStep ? fixedDt : Math.Min(GetFrameTime(), 0.1f);
            long t0 = Stopwatch.GetTimestamp();
            Input.BeginFrame();
            SceneManager.RunFrame(dt);
            SoundSystem.Device.Update(dt);
            long t1 = Stopwatch.GetTimestamp();

            var scene = SceneManager.ActiveScene;
            var cam = scene == null ? null : world.MainCamera(scene);
            BeginDrawing();
            GlDirect.ClearAll(WorldRenderer.ClearColor(cam));
            long t2 = t1, t3 = t1;
            if (scene != null)
            {
                if (cam != null) world.Draw(scene, cam);
                t2 = Stopwatch.GetTimestamp();
                ui.Draw(scene);
                t3 = Stopwatch.GetTimestamp();
            }
            if (frame > 1)
            {
                tUpdate += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                tWorld += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                tUi += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
            }
            foreach (var path in scripted.Screenshots ?? Array.Empty<string>())
                if (!Screenshot.Save(path)) exitCode = 1;
            bool done = false;
            if (options.Frames > 0 && frame >= options.Frames)
            {
                if (options.ScreenshotPath != null && !Screenshot.Save(options.ScreenshotPath)) exitCode = 1;
                done = true;
            }
            EndDrawing();
            if (frame == 1)
            {
                firstFrameEnd = clock.Elapsed.TotalMilliseconds;
                allocatedAfterFirst = GC.GetAllocatedBytesForCurrentThread();
            }

            if (done || scripted.Quit || SceneManager.QuitRequested) break;
        }

        if (options.Stats && frame > 1)
        {
            double ms = (clock.Elapsed.TotalMilliseconds - firstFrameEnd) / (frame - 1);
            Console.WriteLine($"Frames: {frame}; average frame after the first: {ms:0.00} ms ({1000 / ms:0.0} fps); font: {text.FontName}.");
            Console.WriteLine($"Renderer: {renderer ?? "unknown"}; smoothed edges (4x MSAA): {(msaa ? "on" : "off")}; " +
                              $"merged scenery: {world.StaticStats.Batches} meshes of {world.StaticStats.Renderers} parts, {world.StaticStats.Triangles} triangles.");
            double n = frame - 1;
            double kb = (GC.GetAllocatedBytesForCurrentThread() - allocatedAfterFirst) / n / 1024;
            Console.WriteLine($"Per frame: update {tUpdate / n:0.00} ms, world {tWorld / n:0.00} ms, interface {tUi / n:0.00} ms, " +
                              $"finishing and showing {ms - (tUpdate + tWorld + tUi) / n:0.00} ms; {kb:0.0} KB allocated.");
            var lastCam = SceneManager.ActiveScene == null ? null : world.MainCamera(SceneManager.ActiveScene);
            if (lastCam != null)
                Console.WriteLine(FormattableString.Invariant($"Camera at the end: ({lastCam.Transform.Position.X:0.00}, {lastCam.Transform.Position.Y:0.00}, {lastCam.Transform.Position.Z:0.00})."));
        }

        devices.Release();
        (SoundSystem.Device as IDisposable)?.Dispose();
        SoundSystem.Device = new SilentAudioDevice();
        world.Dispose();
        ui.Dispose();
        text.Dispose();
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

    /// <summary>
    /// Registers the game's scenes (through LeleFarm.Game.GameScenes.RegisterAll, when the game has it) and, when
    /// there are none or "test" is asked for, the shell's own test scene. Returns the scene to start in.
    /// </summary>
    public static string? RegisterScenes(string? requested)
    {
        RegisterGameScenes();
        bool wantTest = string.Equals(requested, TestScene.Name, StringComparison.OrdinalIgnoreCase);
        if (SceneManager.BuildOrder.Count == 0 || wantTest) TestScene.Register();
        if (requested != null)
        {
            if (SceneManager.Exists(requested)) return requested;
            Log.Error($"There is no scene named \"{requested}\"; the scenes are: {string.Join(", ", SceneManager.BuildOrder)}.");
            return null;
        }
        return SceneManager.BuildOrder.FirstOrDefault();
    }

    /// <summary>Calls the game's scene registration if the game assembly has one; false when it has none.</summary>
    public static bool RegisterGameScenes()
    {
        Assembly game;
        try { game = Assembly.Load("LeleFarm.Game"); }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            Log.Warn($"The game assembly could not be loaded: {e.Message}");
            return false;
        }
        var type = game.GetType("LeleFarm.Game.GameScenes");
        var register = type?.GetMethod("RegisterAll", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, Type.EmptyTypes);
        if (register == null) return false;
        try
        {
            register.Invoke(null, null);
            return true;
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"The game's scenes could not be registered: {e.InnerException}");
            return false;
        }
    }
}
