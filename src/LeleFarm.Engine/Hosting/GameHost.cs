using LeleFarm.Engine.Audio;

namespace LeleFarm.Engine.Hosting;

/// <summary>
/// The game's frame, the same for every host (the desktop window, the headless host of the tests, the
/// benchmarks): the input gathered for the frame comes in, the active scene runs its frame (fixed physics
/// steps, frame handlers, late-frame handlers, end-of-frame destruction, then any scene switch that was asked
/// for), and the sound device moves on by the frame's time.
/// </summary>
public sealed class GameHost(EngineContext context)
{
    /// <summary>The engine state this host's frames run in.</summary>
    public EngineContext Context { get; } = context;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds with the input handed to <see cref="Input"/> since the last one.</summary>
    public void RunFrame(float deltaTime)
    {
        // A frame always runs in this host's own engine state, whichever thread drives it.
        if (!ReferenceEquals(EngineContext.Current, Context)) Context.Enter();
        FrameCount++;
        Input.BeginFrame();
        SceneManager.RunFrame(deltaTime);
        SoundSystem.Device.Update(deltaTime);
    }

    /// <summary>
    /// Runs frames until the platform stops the loop or the game asks to quit; returns the number of the last
    /// frame begun (counting one that the platform stopped before it ran).
    /// </summary>
    public long Run(IHostPlatform platform)
    {
        long frame = 0;
        while (true)
        {
            frame++;
            if (!platform.BeginFrame(frame, out float deltaTime)) break;
            RunFrame(deltaTime);
            if (!platform.EndFrame(frame) || SceneManager.QuitRequested) break;
        }
        return frame;
    }
}
