/*
 * Checks how the interface follows the window size and what a pause stops. Small components record
 * the calls they receive, and the tests compare those records after stepping the host. The window
 * size is static, so tests that resize it put 1280 by 720 back in a finally block, which keeps a
 * failed check from affecting later tests.
 */
using System.Numerics;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.UI;

namespace LeleFarm.Engine.Tests.Core;

/// <summary>The interface's scale to the window, its resize calls, and a paused scene.</summary>
[Collection("engine")]
public class UiScaleAndPauseTests
{
    private sealed class ResizeWatcher : Component, IUiResizeHandler
    {
        public List<Vector2> sizes = new();
        /// <summary>
        /// Rounded to two decimals so that the recorded sizes can be compared exactly.
        /// </summary>
        public void OnUiResized(Vector2 designSize) => sizes.Add(new Vector2(MathF.Round(designSize.X, 2), MathF.Round(designSize.Y, 2)));
    }

    private sealed class Counter : Component
    {
        public int frames, steps;
        /// <summary>
        /// Starts negative so that a reading of 0 in the pause must come from a frame handler that
        /// ran.
        /// </summary>
        public float lastDelta = -1;
        protected internal override void OnFrame() { frames++; lastDelta = Time.DeltaTime; }
        protected internal override void OnPhysicsStep() => steps++;
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(2560, 1440, 2f, 1280f, 720f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]
    [InlineData(2560, 1080, 1.5f, 1706.67f, 720f)]
    [InlineData(640, 480, 0.6f, 1066.67f, 800f)]
    [InlineData(480, 720, 0.6f, 800f, 1200f)]
    public void The_interface_scales_by_the_smaller_ratio_to_1280_by_720_within_its_limits(int w, int h, float scale, float designW, float designH)
    {
        using var host = new HeadlessHost();
        Screen.Resize(w, h);
        try
        {
            Assert.Equal(scale, UiSystem.Scale, 3);
            Assert.Equal(designW, UiSystem.DesignWidth, 1);
            Assert.Equal(designH, UiSystem.DesignHeight, 1);
            var corner = UiSystem.ToScreen(new Vector2(UiSystem.DesignWidth, UiSystem.DesignHeight));
            Assert.Equal((float)w, corner.X, 2);
            Assert.Equal((float)h, corner.Y, 2);
        }
        finally { Screen.Resize(1280, 720); }
    }

    [Fact]
    public void Parts_that_arrange_themselves_hear_of_the_first_layout_and_of_each_new_window_shape_once()
    {
        using var host = new HeadlessHost();
        ResizeWatcher watcher = null!;
        host.Start(s => watcher = s.Create("Watcher").AddComponent<ResizeWatcher>());
        host.Step(3);
        Assert.Equal(new[] { new Vector2(1280, 720) }, watcher.sizes);
        Screen.Resize(480, 720);
        try
        {
            host.Step(3);
            Assert.Equal(new[] { new Vector2(1280, 720), new Vector2(800, 1200) }, watcher.sizes);
        }
        finally { Screen.Resize(1280, 720); }
        host.Step();
        // The third call comes from the finally block above: going back to 1280 by 720 is a new
        // shape too.
        Assert.Equal(3, watcher.sizes.Count);
    }

    [Fact]
    public void A_paused_scene_passes_no_time_but_still_runs_its_frame_handlers()
    {
        using var host = new HeadlessHost();
        Counter counter = null!;
        int delayed = 0;
        Scene scene = host.Start(s => counter = s.Create("Counter").AddComponent<Counter>());
        scene.Delay(0.1f, () => delayed++);
        host.Step(2);
        int steps = counter.steps;
        double time = scene.Time;

        scene.Paused = true;
        host.Step(30);
        Assert.Equal(steps, counter.steps);
        Assert.Equal(time, scene.Time);
        Assert.Equal(0, delayed);
        Assert.Equal(0f, counter.lastDelta);
        // Two frames before the pause and 30 within it. Frame handlers keep running with a delta
        // of 0, while physics steps, scene time and the delayed call stand still.
        Assert.Equal(32, counter.frames);

        scene.Paused = false;
        host.Step(30);
        Assert.True(counter.steps > steps);
        // The delay was held, not dropped, and it finishes once time moves again.
        Assert.Equal(1, delayed);
        Assert.True(counter.lastDelta > 0);
    }
}
