/*
 * Exercises what changes a scene over time: loading, timelines and tweens. The tests set up a
 * scene through the host, start something, then advance frames by hand and look at the state
 * between steps. Scenes are registered with a builder that runs when the scene is loaded. Timeline
 * and tween results are gathered through callbacks into local variables.
 */
using System.Numerics;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Engine.Tests.Core;

[Collection("engine")]
public class SceneFlowTests
{
    [Fact]
    public void Scenes_load_by_name_by_position_and_in_the_background_with_progress()
    {
        using var host = new HeadlessHost();
        // Registration order gives the positions used below: menu is 0, tutor 1 and play 2.
        // Reordering these lines would change what the numeric loads open.
        SceneManager.Register("menu", s => s.Create("MenuThing"));
        SceneManager.Register("tutor", s => s.Create("TutorThing"));
        SceneManager.Register("play", s => s.Create("PlayThing"));
        host.Load("menu");
        Assert.Equal("menu", SceneManager.ActiveScene!.Name);

        SceneManager.LoadScene(2);
        Assert.Equal("menu", SceneManager.ActiveScene!.Name); // switches at the end of the frame
        host.Step();
        Assert.Equal("play", SceneManager.ActiveScene!.Name);
        Assert.NotNull(host.Scene.Find("PlayThing"));
        Assert.Null(host.Scene.Find("MenuThing", includeInactive: true));

        var load = SceneManager.LoadSceneAsync(1)!;
        var seen = new List<float>();
        // Progress is sampled only while the load is unfinished, so it must stay within 0.9 and
        // never fall. The value 1 is kept for the finished load.
        while (!load.IsDone) { seen.Add(load.Progress); host.Step(); }
        Assert.Equal("tutor", SceneManager.ActiveScene!.Name);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, load.Progress);

        // Only positions 0 to 2 exist, so an unknown one returns null instead of a load to wait
        // on.
        Assert.Null(SceneManager.LoadSceneAsync(7));
        SceneManager.Quit();
        Assert.True(SceneManager.QuitRequested);
    }

    [Fact]
    public void A_timeline_fires_its_signals_in_time_and_reports_when_it_stops()
    {
        using var host = new HeadlessHost();
        var fired = new List<string>();
        Timeline tl = null!;
        host.Start(s =>
        {
            tl = s.Create("Cutscene").AddComponent<Timeline>(t =>
            {
                t.Duration = 2f;
                // Added out of order, the later signal first, so the firing order must come from
                // Time and not from the list.
                t.Signals.Add(new TimelineSignal { Time = 1.5f, Action = () => fired.Add("late") });
                t.Signals.Add(new TimelineSignal { Time = 0.5f, Action = () => fired.Add("early") });
            });
        });
        int stops = 0;
        tl.Stopped += _ => stops++;
        tl.Play();
        host.StepSeconds(0.6f);
        Assert.Equal(new[] { "early" }, fired);
        // Brings the total to about 2.2 seconds, past the duration of 2, so the timeline ends by
        // itself and raises Stopped once.
        host.StepSeconds(1.6f);
        Assert.Equal(new[] { "early", "late" }, fired);
        Assert.Equal(1, stops);
        Assert.False(tl.IsPlaying);

        tl.Play();
        tl.Stop();
        Assert.Equal(2, stops);
    }

    [Fact]
    public void A_bounce_tween_overshoots_nothing_and_lands_on_its_target()
    {
        using var host = new HeadlessHost();
        SceneObject fish = null!;
        host.Start(s => fish = s.Create("Fish"));
        bool done = false;
        host.Scene.Tweens.ScaleUniform(fish.Transform, 1f, 1.5f, 0.5f, Ease.OutBounce, () => done = true);
        var sizes = new List<float>();
        // The 40 frames must outlast the half second tween, which holds for a frame of 0.0125
        // seconds or more. A bounce moves back and forth, so the sizes are checked for range and
        // not for order.
        for (int i = 0; i < 40; i++) { host.Step(); sizes.Add(fish.Transform.LocalScale.X); }
        Assert.True(done);
        Assert.All(sizes, v => Assert.InRange(v, 1f, 1.5f + 1e-4f));
        Assert.Equal(new Vector3(1.5f), fish.Transform.LocalScale);
        Assert.Equal(0f, Easing.Apply(Ease.OutBounce, 0f));
        Assert.Equal(1f, Easing.Apply(Ease.OutBounce, 1f), 4);
    }
}
