using System.Diagnostics;
using LeleFarm.Desktop.Platform;
using LeleFarm.Desktop.Rendering;
using LeleFarm.Engine;
using static Raylib_cs.Raylib;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Desktop;

/// <summary>
/// The window's side of the game's frame loop: the frame time (the real one, or a fixed one for scripted and
/// screenshot runs), the keyboard and mouse or the input script, drawing the world and the interface,
/// screenshots, and the timings that --stats prints.
/// </summary>
internal sealed class WindowPlatform : IHostPlatform, IDisposable
{
    private readonly CommandLine _options;
    private readonly string? _renderer;
    private readonly bool _msaa;
    private readonly TextDrawer _text;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly DeviceInput _devices = new();
    private readonly InputScriptPlayer? _player;
    private readonly bool _fixedStep;
    private readonly float _fixedDt;

    private ScriptFrameResult _scripted;
    private ScreenMode _mode = ScreenMode.Window;
    private int _frameCap = int.MinValue;
    private bool _vsync;
    private Raylib_cs.RenderTexture2D _target;
    private bool _hasTarget;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _firstFrameEnd;
    private long _firstFrameShown;
    // Where the time of the frames after the first went: game update, world drawing, interface drawing, the rest.
    private double _tUpdate, _tWorld, _tUi;
    private long _allocatedAfterFirst, _mergesAfterFirst, _collectAfterFirst;
    private long _updateStart;
    // With --stats and a set number of frames: each frame's interval (from the end of the last one) and when it
    // ended after the first, and the triangles it sent; kept in arrays made at the start, so nothing is allocated per frame.
    private readonly double[]? _intervals, _endedAt;
    private readonly int[]? _triangles;
    private double _lastFrameEnd;

    public WindowPlatform(CommandLine options, InputScript? script, string? renderer, bool msaa)
    {
        _options = options;
        _renderer = renderer;
        _msaa = msaa;
        _text = new TextDrawer();
        _world = new WorldRenderer(_text) { FullDetail = options.FullDetail };
        // Without multisampling, sprites can be drawn from pictures kept in textures, as they come out the same.
        _ui = new UiRenderer(_text) { CacheSprites = !msaa };
        _player = script == null ? null : new InputScriptPlayer(script);
        // Scripted and screenshot runs use a fixed frame time so that they come out the same every time.
        _fixedStep = script != null || options.ScreenshotPath != null;
        _fixedDt = 1f / (options.TargetFps > 0 ? options.TargetFps : 60);
        if (options.Stats && options.Frames > 1)
        {
            _intervals = new double[options.Frames + 1];
            _endedAt = new double[options.Frames + 1];
            _triangles = new int[options.Frames + 1];
        }
    }

    /// <summary>0 when every screenshot was written, 1 when one could not be.</summary>
    public int ExitCode { get; private set; }

    public bool BeginFrame(long frame, out float deltaTime)
    {
        deltaTime = 0f;
        if (WindowShouldClose()) return false;

        FollowWindowSettings();
        Screen.Resize(GetScreenWidth(), GetScreenHeight());
        _scripted = default;
        if (_player != null && _player.Running)
        {
            _devices.Release();
            _scripted = _player.Feed((int)Math.Min(frame, int.MaxValue));
        }
        else _devices.Feed();

        deltaTime = _fixedStep ? _fixedDt : Math.Min(GetFrameTime(), 0.1f);
        _updateStart = Stopwatch.GetTimestamp();
        return true;
    }

    public bool EndFrame(long frame)
    {
        long t0 = _updateStart;
        long t1 = Stopwatch.GetTimestamp();

        var scene = SceneManager.ActiveScene;
        var cam = scene == null ? null : _world.MainCamera(scene);
        BeginDrawing();
        GlDirect.ClearAll(WorldRenderer.ClearColor(cam));
        long t2 = t1, t3 = t1;
        if (scene != null)
        {
            if (cam != null) DrawWorld(scene, cam);
            // A photo is of the world alone, without the interface drawn over it.
            if (Screen.TakePictureRequest() is { } picture) Screen.PictureTaken(picture, Screenshot.Save(picture));
            t2 = Stopwatch.GetTimestamp();
            _ui.Draw(scene);
            t3 = Stopwatch.GetTimestamp();
        }
        if (frame > 1)
        {
            _tUpdate += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            _tWorld += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            _tUi += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        }
        foreach (var path in _scripted.Screenshots ?? Array.Empty<string>())
            if (!Screenshot.Save(path)) ExitCode = 1;
        bool done = false;
        if (_options.Frames > 0 && frame >= _options.Frames)
        {
            if (_options.ScreenshotPath != null && !Screenshot.Save(_options.ScreenshotPath)) ExitCode = 1;
            done = true;
        }
        EndDrawing();
        double end = _clock.Elapsed.TotalMilliseconds;
        if (_intervals != null && _endedAt != null && frame > 1 && frame < _intervals.Length)
        {
            _intervals[frame] = end - _lastFrameEnd;
            _endedAt[frame] = end - _firstFrameEnd;
            _triangles![frame] = _world.TrianglesDrawn.Merged + _world.TrianglesDrawn.Apart;
        }
        _lastFrameEnd = end;
        if (frame == 1)
        {
            _firstFrameEnd = _clock.Elapsed.TotalMilliseconds;
            _firstFrameShown = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            _allocatedAfterFirst = GC.GetAllocatedBytesForCurrentThread();
            _mergesAfterFirst = _world.MergeAllocatedBytes;
            _collectAfterFirst = _world.CollectTicks;
        }
        return !(done || _scripted.Quit);
    }

    /// <summary>
    /// The window mode, frame-rate cap and vsync the game asks for (<see cref="Screen"/>), followed when they change.
    /// A cap given with --fps wins over the player's.
    /// </summary>
    private void FollowWindowSettings()
    {
        if (IsWindowFullscreen() && _mode != ScreenMode.Fullscreen) _mode = ScreenMode.Fullscreen;
        if (Screen.Mode != _mode)
        {
            if (_mode == ScreenMode.Fullscreen && IsWindowFullscreen()) ToggleFullscreen();
            if (_mode == ScreenMode.Borderless) ToggleBorderlessWindowed();
            if (Screen.Mode == ScreenMode.Fullscreen) ToggleFullscreen();
            if (Screen.Mode == ScreenMode.Borderless) ToggleBorderlessWindowed();
            _mode = Screen.Mode;
            Log.Info($"The window is now shown as {_mode}.");
        }
        int cap = _options.FpsGiven || Screen.FrameCap < 0 ? _options.TargetFps : Screen.FrameCap;
        if (cap != _frameCap)
        {
            _frameCap = cap;
            SetTargetFPS(cap);
        }
        if (Screen.VSync != _vsync)
        {
            _vsync = Screen.VSync;
            if (_vsync) SetWindowState(Raylib_cs.ConfigFlags.VSyncHint);
            else ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint);
        }
    }

    /// <summary>
    /// The world, at the player's resolution scale: below full, into a smaller picture that is then stretched over
    /// the window (the interface is drawn over it afterwards, at the window's own pixels).
    /// </summary>
    private void DrawWorld(Scene scene, LeleFarm.Engine.Rendering.Camera cam)
    {
        float scale = _options.RenderScale is int forced ? forced / 100f : Screen.RenderScale;
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (scale >= 0.999f) { _world.Draw(scene, cam); return; }
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(w, h);
            SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
            _hasTarget = true;
        }
        BeginTextureMode(_target);
        GlDirect.ClearAll(WorldRenderer.ClearColor(cam));
        // The world's own overlays (the sky, labels in the world) size themselves by the screen: the picture's size here.
        Screen.Resize(w, h);
        try { _world.Draw(scene, cam); }
        finally { Screen.Resize(width, height); }
        EndTextureMode();
        DrawTexturePro(_target.Texture, new Raylib_cs.Rectangle(0, 0, w, -h), new Raylib_cs.Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Prints the --stats lines for a run that ended at <paramref name="frame"/>.</summary>
    public void PrintStats(long frame)
    {
        Console.WriteLine($"First frame shown at {_firstFrameShown} (Unix ms).");
        if (frame <= 1) return;
        double ms = (_clock.Elapsed.TotalMilliseconds - _firstFrameEnd) / (frame - 1);
        Console.WriteLine($"Frames: {frame}; average frame after the first: {ms:0.00} ms ({1000 / ms:0.0} fps); font: {_text.FontName}.");
        Console.WriteLine($"Renderer: {_renderer ?? "unknown"}; smoothed edges (4x MSAA): {(_msaa ? "on" : "off")}; " +
                          $"merged scenery: {_world.StaticStats.Batches} meshes of {_world.StaticStats.Renderers} parts, {_world.StaticStats.Triangles} triangles; " +
                          $"resting items: {_world.RestingStats.Parts} parts merged ({_world.RestingStats.Merges} cells built), {_world.RestingStats.Triangles} triangles, " +
                          $"{_world.RestingStats.LookedOver} of their {_world.RestingStats.All} parts looked over in the last frame; " +
                          $"drawn apart: {_world.SingleDraws.Curved} curved, {_world.SingleDraws.Flat} flat and {_world.SingleDraws.SeeThrough} see-through in {_world.InstancedCalls} calls; " +
                          $"triangles sent in the last frame: {_world.TrianglesDrawn.Merged} merged (in {_world.MergedCalls} calls), {_world.TrianglesDrawn.Apart} apart.");
        double n = frame - 1;
        double kb = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAfterFirst) / n / 1024;
        double mergeKb = (_world.MergeAllocatedBytes - _mergesAfterFirst) / n / 1024;
        Console.WriteLine($"Per frame: update {_tUpdate / n:0.00} ms, world {_tWorld / n:0.00} ms, interface {_tUi / n:0.00} ms, " +
                          $"finishing and showing {ms - (_tUpdate + _tWorld + _tUi) / n:0.00} ms (of the world, looking over what is drawn apart " +
                          $"{(_world.CollectTicks - _collectAfterFirst) * 1000.0 / Stopwatch.Frequency / n:0.00} ms); {kb:0.0} KB allocated " +
                          $"({kb - mergeKb:0.0} KB besides the merges of resting items).");
        if (SceneManager.ActiveScene is { } active)
            Console.WriteLine($"Physics: {active.StepHandlersCalled} step handlers called in the last step, {active.Physics.RigidbodyCount} bodies.");
        PrintFrameIntervals(frame);
        var merges = _world.MergeStats;
        Console.WriteLine($"Merges of resting items: {merges.Count}, {merges.Bytes / Math.Max(1, merges.Count) / 1024.0:0} KB allocated each on average, " +
                          $"the largest {merges.LargestBytes / 1024.0:0} KB; peak memory (RSS) {PeakMemoryMegabytes():0} MB " +
                          $"(of it the managed heap {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0} MB committed, {GC.GetTotalMemory(false) / 1048576.0:0} MB in use).");
        var lastCam = SceneManager.ActiveScene == null ? null : _world.MainCamera(SceneManager.ActiveScene);
        if (lastCam != null)
            Console.WriteLine(FormattableString.Invariant($"Camera at the end: ({lastCam.Transform.Position.X:0.00}, {lastCam.Transform.Position.Y:0.00}, {lastCam.Transform.Position.Z:0.00})."));
    }

    /// <summary>
    /// The median frame interval after the first frame (the average is pulled up by a merge or a screenshot frame),
    /// the longest one that ended more than a second after the first frame, and the median of the triangles sent.
    /// </summary>
    private void PrintFrameIntervals(long frame)
    {
        if (_intervals == null || _endedAt == null || _triangles == null) return;
        int last = (int)Math.Min(frame, _intervals.Length - 1);
        if (last < 2) return;
        var intervals = _intervals.AsSpan(2, last - 1).ToArray();
        var triangles = _triangles.AsSpan(2, last - 1).ToArray();
        Array.Sort(intervals);
        Array.Sort(triangles);
        double worst = 0;
        long worstFrame = 0;
        for (int f = 2; f <= last; f++)
            if (_endedAt[f] - _intervals[f] >= 1000 && _intervals[f] > worst) { worst = _intervals[f]; worstFrame = f; }
        Console.WriteLine(FormattableString.Invariant(
            $"Frame intervals after the first: median {intervals[intervals.Length / 2]:0.00} ms; worst after the first second {worst:0.00} ms (frame {worstFrame}); ") +
            $"triangles sent a frame: median {triangles[triangles.Length / 2]}.");
    }

    /// <summary>The most memory the process has held at once (its peak resident set), in MB; 0 where the system does not tell.</summary>
    private static double PeakMemoryMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }

    /// <summary>Lets go of the devices, closes the sound device and frees what the renderers hold; the window stays open.</summary>
    public void Dispose()
    {
        _devices.Release();
        (SoundSystem.Device as IDisposable)?.Dispose();
        SoundSystem.Device = new SilentAudioDevice();
        if (_hasTarget) { UnloadRenderTexture(_target); _hasTarget = false; }
        _world.Dispose();
        _ui.Dispose();
        _text.Dispose();
    }
}
