using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Engine.Tests.Core;

[Collection("engine")]
public class GameHostTests
{
    /// <summary>Writes what the scene sees into the journal: its steps, frames (with the space key's press) and late frames.</summary>
    private sealed class Recorder : Component
    {
        public List<string> journal = new();
        public int quitAtFrame = -1;
        private int _frames;

        protected internal override void OnPhysicsStep() => journal.Add("step");

        protected internal override void OnFrame()
        {
            _frames++;
            journal.Add(Input.GetKeyDown(Key.Space) ? "frame+space" : "frame");
            if (_frames == 1) Scene!.Destroy(Scene.Find("Doomed")!);
            if (_frames == quitAtFrame) SceneManager.Quit();
        }

        protected internal override void OnLateFrame() => journal.Add(Scene!.Find("Doomed") != null ? "late+doomed" : "late");
    }

    /// <summary>A host that gives every frame 25 ms, presses space on one frame, and closes or stops when told.</summary>
    private sealed class ScriptedPlatform(List<string> journal) : IHostPlatform
    {
        public long pressAt = 1, closeAt = long.MaxValue, stopAfter = long.MaxValue;

        public bool BeginFrame(long frame, out float deltaTime)
        {
            deltaTime = 0.025f;
            if (frame >= closeAt) { journal.Add($"closed {frame}"); return false; }
            Input.SetKey(Key.Space, frame == pressAt);
            journal.Add($"begin {frame}");
            return true;
        }

        public bool EndFrame(long frame)
        {
            journal.Add($"end {frame}");
            return frame < stopAfter;
        }
    }

    private static List<string> StartScene(HeadlessHost host, int quitAtFrame = -1)
    {
        var journal = new List<string>();
        host.Start(s =>
        {
            s.Create("Recorder").AddComponent<Recorder>(r => { r.journal = journal; r.quitAtFrame = quitAtFrame; });
            s.Create("Doomed");
        });
        return journal;
    }

    [Fact]
    public void A_frame_takes_the_platform_input_then_runs_steps_frame_late_frame_and_destruction_before_the_platform_ends_it()
    {
        using var host = new HeadlessHost();
        var journal = StartScene(host);
        var loop = new GameHost(host.Context);

        long last = loop.Run(new ScriptedPlatform(journal) { stopAfter = 4 });

        Assert.Equal(4, last);
        Assert.Equal(4, loop.FrameCount);
        // 25 ms frames against 20 ms steps: one step a frame until the remainders add up to a second one in frame 4.
        Assert.Equal(new[]
        {
            "begin 1", "step", "frame+space", "late+doomed", "end 1",
            "begin 2", "step", "frame", "late", "end 2",
            "begin 3", "step", "frame", "late", "end 3",
            "begin 4", "step", "step", "frame", "late", "end 4",
        }, journal);
        Assert.Null(host.Scene.Find("Doomed"));
    }

    public static TheoryData<string, long, long, int, long, long> Stops => new()
    {
        // case, window closes at, platform stops after, game quits in frame, last frame begun, frames run
        { "window closed", 3, long.MaxValue, -1, 3, 2 },
        { "platform done", long.MaxValue, 2, -1, 2, 2 },
        { "game quit", long.MaxValue, long.MaxValue, 3, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void The_loop_stops_when_the_window_closes_the_platform_is_done_or_the_game_quits(
        string why, long closeAt, long stopAfter, int quitAtFrame, long lastFrame, long framesRun)
    {
        using var host = new HeadlessHost();
        var journal = StartScene(host, quitAtFrame);
        var loop = new GameHost(host.Context);

        long last = loop.Run(new ScriptedPlatform(journal) { closeAt = closeAt, stopAfter = stopAfter });

        Assert.True(lastFrame == last, $"{why}: the loop ended at frame {last}.");
        Assert.True(framesRun == loop.FrameCount, $"{why}: {loop.FrameCount} frames ran.");
        Assert.Equal(framesRun, journal.Count(e => e.StartsWith("frame", StringComparison.Ordinal)));
        // A frame the window closed before never runs, and every frame that ran was ended.
        Assert.Equal(framesRun, journal.Count(e => e.StartsWith("end ", StringComparison.Ordinal)));
        Assert.Equal(closeAt == lastFrame, journal[^1] == $"closed {lastFrame}");
    }

    [Fact]
    public void The_sound_device_moves_on_by_each_frame_time()
    {
        using var host = new HeadlessHost();
        StartScene(host);
        // A clip of 40 ms: still playing after one frame of 25 ms, done after the second.
        int voice = host.Audio.Play(new AudioClip("beep", new float[1764]), 1f, loop: false);
        var loop = new GameHost(host.Context);

        loop.RunFrame(0.025f);
        Assert.True(host.Audio.IsPlaying(voice));
        loop.RunFrame(0.025f);
        Assert.False(host.Audio.IsPlaying(voice));
    }
}
