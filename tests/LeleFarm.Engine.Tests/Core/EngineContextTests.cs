/*
 * Checks that the state behind statics such as Input, Time, Screen and Prefs belongs to a host's
 * context and does not outlive it. The first test changes that state through one host, disposes
 * the host and expects the next one to start from the defaults. The second keeps two hosts alive
 * on different threads and expects each flow to see its own scene, until a flow steps the other
 * host and so takes on its state.
 */
using System.Numerics;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;

namespace LeleFarm.Engine.Tests.Core;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps other tests
/// of the collection off the shared statics meanwhile.
/// </summary>
[Collection("engine")]
public class EngineContextTests
{
    [Fact]
    public void A_new_host_starts_from_a_fresh_engine_whatever_the_last_one_left_behind()
    {
        var first = new HeadlessHost(seed: 1);
        SceneManager.Register("left-over", s => s.Create("Thing"));
        first.Load("left-over");
        var field = first.Scene.Create("Field").AddComponent<InputField>();
        UiSystem.Focus(field);
        Input.SetKey(Key.W, true);
        Input.SetPointer(new Vector2(30, 40), true);
        Input.AddLook(new Vector2(5, 5));
        Input.CursorCaptured = true;
        first.Step(3);
        Screen.Resize(640, 480);
        Scene.FixedStep = 0.05f;
        PhysicsWorld.Gravity = Vector3.Zero;
        SoundSystem.MusicVolume = 0.1f;
        AtomicFile.BeforeReplace = _ => throw new IOException("left over");
        Prefs.SetInt("left", 1);
        // Kept for the last checks: the second host has the same seed, so its first draw must
        // equal this one.
        int firstDraw = Rng.Range(0, 1_000_000);
        var oldScene = first.Scene;
        first.Dispose();

        using var second = new HeadlessHost(seed: 1);
        Assert.Null(SceneManager.ActiveScene);
        Assert.False(SceneManager.Exists("left-over"));
        Assert.True(oldScene.IsUnloaded);
        Assert.Null(UiSystem.Focused);
        Assert.False(Input.GetKey(Key.W));
        Assert.False(Input.PointerHeld);
        Assert.Equal(Vector2.Zero, Input.PointerPosition);
        Assert.False(Input.CursorCaptured);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Equal(0.02f, Scene.FixedStep);
        Assert.Equal(-9.81f, PhysicsWorld.Gravity.Y);
        Assert.Equal(0.6f, SoundSystem.MusicVolume);
        Assert.Null(AtomicFile.BeforeReplace);
        Assert.False(Prefs.HasKey("left"));
        Assert.Same(second.Clock, Clock.Source);
        Assert.Equal(firstDraw, Rng.Range(0, 1_000_000));
        Assert.NotSame(first.Context, second.Context);
        Assert.True(first.Context.Ended);
        Assert.Same(EngineContext.Current, second.Context);
    }

    [Fact]
    public async Task Hosts_on_two_threads_keep_their_own_scenes_and_a_host_driven_from_another_thread_runs_in_its_own()
    {
        using var here = new HeadlessHost();
        here.Start(s => s.Create("Here"), "here");
        HeadlessHost? there = null;
        string? seenThere = null;
        // The host made inside the task becomes current for the task's flow and must not replace
        // this flow's host after the await.
        await Task.Run(() =>
        {
            there = new HeadlessHost();
            there.Start(s => s.Create("There"), "there");
            seenThere = SceneManager.ActiveScene?.Name;
        });
        using (there)
        {
            Assert.Equal("there", seenThere);
            // This flow still has its own host and scene.
            Assert.Equal("here", SceneManager.ActiveScene!.Name);
            Assert.False(here.Context.Ended);
            // Stepping the other host from here runs its frame in its own state, and from then on this flow is its.
            there!.Step();
            // The first host was never stepped, so a frame count of 1 belongs to the second.
            Assert.Equal("there", SceneManager.ActiveScene!.Name);
            Assert.Equal(1, Time.FrameCount);
        }
    }
}
