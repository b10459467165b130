/*
 * Covers the life of scene objects from creation to destruction, together with copying, lookup and
 * transforms. Most lifecycle tests attach Probe components that write "tag:event" entries into one
 * list, step a host by hand and then read the order of the entries. Spawner and Killer act from
 * inside a frame, so that copying and destruction are tested while handlers are running. The
 * transform tests need no host, as their objects stand outside a scene.
 */
using System.Numerics;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;

namespace LeleFarm.Engine.Tests.Core;

[Collection("engine")]
public class LifecycleTests
{
    /// <summary>Writes every handler call into a shared journal.</summary>
    /// <summary>A plain list wrapper: not a saved record, so copies of a template share it.</summary>
    private sealed class Journal : List<string> { }

    /// <summary>
    /// Probes of several objects share one list, so the order of calls between objects can be
    /// checked as well as the order within one. The tag tells whose call an entry is.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> journal = new();
        public string tag = "";
        protected internal override void OnCreate() => journal.Add($"{tag}:create");
        protected internal override void OnStart() => journal.Add($"{tag}:start");
        protected internal override void OnFrame() => journal.Add($"{tag}:frame");
        protected internal override void OnPhysicsStep() => journal.Add($"{tag}:step");
        protected internal override void OnDestroyed() => journal.Add($"{tag}:destroyed");
        protected internal override void OnEnabled() => journal.Add($"{tag}:enabled");
        protected internal override void OnDisabled() => journal.Add($"{tag}:disabled");
    }

    private sealed class Spawner : Component
    {
        public SceneObject template = null!;
        public SceneObject? spawned;
        protected internal override void OnFrame()
        {
            // The null check limits the spawner to a single copy however many frames run, which
            // keeps later journal entries down to one copy's.
            if (spawned == null) spawned = Scene!.Instantiate(template);
        }
    }

    [Fact]
    public void Creation_comes_before_scene_start_before_the_first_frame_and_a_copy_wakes_at_once()
    {
        using var host = new HeadlessHost();
        // Has to be a Journal and not a plain List<string>: the copy must write into this very
        // list, or its entries would never show up in the checks below.
        var journal = new Journal();
        // Built outside the scene, so the template itself does not wake; entries tagged "copy"
        // come from the instance the spawner makes.
        var template = new SceneObject("Fish");
        template.AddComponent<Probe>(p => { p.journal = journal; p.tag = "copy"; });
        Spawner spawner = null!;
        host.Start(s =>
        {
            var a = s.Create("A");
            a.AddComponent<Probe>(p => { p.journal = journal; p.tag = "a"; });
            // Nothing may wake while the scene is still being built.
            Assert.Empty(journal);
            spawner = s.Create("Spawner").AddComponent<Spawner>(x => x.template = template);
        });
        // Starting the scene creates and enables A but leaves OnStart to the first step.
        Assert.Equal(new[] { "a:create", "a:enabled" }, journal);

        host.Step();
        // Frame 1: a starts, gets its steps and frame; the spawner makes a copy during its frame, which wakes at once.
        Assert.Equal("a:start", journal[2]);
        Assert.Contains("copy:create", journal);
        // The copy was made in the middle of a frame, so it is created at once but its start waits
        // for the next frame.
        Assert.DoesNotContain("copy:start", journal);
        Assert.Equal("Fish(Clone)", spawner.spawned!.Name);

        journal.Clear();
        host.Step();
        int start = journal.IndexOf("copy:start"), frame = journal.IndexOf("copy:frame");
        // IndexOf gives -1 for a missing entry, so start is checked against 0; frame > start then
        // also proves that the frame entry exists.
        Assert.True(start >= 0 && frame > start, string.Join(",", journal));
    }

    [Fact]
    public void Hidden_objects_and_their_children_get_no_frames_and_wake_when_shown()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        SceneObject parent = null!;
        host.Start(s =>
        {
            parent = s.Create("Parent");
            // Hidden before the child gets its probe, so the child is never active while the scene
            // is built and even its OnCreate has to wait.
            parent.SetActive(false);
            var child = parent.CreateChild("Child");
            child.AddComponent<Probe>(p => { p.journal = journal; p.tag = "child"; });
        });
        host.Step(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "child:create", "child:enabled", "child:start" }, journal.Take(3));
        Assert.Contains("child:frame", journal);

        journal.Clear();
        parent.SetActive(false);
        host.Step(2);
        // Two steps and exactly one entry: the child hears once that it was disabled, then
        // nothing.
        Assert.Equal(new[] { "child:disabled" }, journal);
    }

    [Fact]
    public void Physics_steps_run_fifty_times_a_second_whatever_the_frame_rate()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Start(s => s.Create("A").AddComponent<Probe>(p => { p.journal = journal; p.tag = "a"; }));
        host.FrameTime = 1f / 30f;
        host.StepSeconds(2f);
        int steps = journal.Count(j => j == "a:step");
        // Two seconds at 0.02 s a step make 100 steps, spread over about 60 frames. One step
        // either way is allowed because the summed float frame times may fall just short of or
        // beyond a step.
        Assert.InRange(steps, 99, 101);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_children_included()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        SceneObject victim = null!;
        host.Start(s =>
        {
            victim = s.Create("Victim");
            victim.AddComponent<Probe>(p => { p.journal = journal; p.tag = "v"; });
            victim.CreateChild("Kid").AddComponent<Probe>(p => { p.journal = journal; p.tag = "kid"; });
            s.Create("Killer").AddComponent<Killer>(k => k.victim = victim);
        });
        host.Step();
        // The victim still had its frame in the frame it was destroyed in; destruction came after.
        int frame = journal.LastIndexOf("v:frame"), gone = journal.IndexOf("v:destroyed");
        // Without frame >= 0, a victim that never had its frame would pass, since LastIndexOf
        // would give -1 and any found index is greater.
        Assert.True(gone > frame && frame >= 0, string.Join(",", journal));
        Assert.Contains("kid:destroyed", journal);
        Assert.True(victim.IsDestroyed);
        // Inactive objects are searched too, so a child that was only hidden would still be found
        // and fail the test.
        Assert.Null(host.Scene.Find("Kid", includeInactive: true));
        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    /// <summary>
    /// Asks for the destruction from inside a frame and checks at once that it has not happened
    /// yet: the victim stays valid until the frame's handlers are done.
    /// </summary>
    private sealed class Killer : Component
    {
        public SceneObject victim = null!;
        protected internal override void OnFrame()
        {
            // The killer outlives its victim and gets a frame in the second step too, where the
            // check below would fail on the destroyed victim.
            if (victim.IsDestroyed) return;
            Destroy(victim);
            Assert.False(victim.IsDestroyed);
        }
    }

    [Fact]
    public void Copies_point_at_their_own_parts_and_keep_shared_assets()
    {
        using var host = new HeadlessHost();
        var sprite = new Sprite("icon", SpriteShape.Circle, Color.White);
        var template = new SceneObject("Slot");
        var label = template.CreateChild("Title").AddComponent<Label>();
        var holder = template.AddComponent<Holder>(h =>
        {
            // The label lies inside the template's own hierarchy and the sprite outside it. A copy
            // must therefore point at its own label but keep the same sprite.
            h.title = label; h.icon = sprite; h.record = new Record { n = 3 };
            h.spot = new Vector3(1, 2, 3); h.caption = "kolam"; h.inner = new InnerRecord { n = 5, word = "lele" };
        });
        // This delegate is bound to the template's component. The copy needs one bound to its own,
        // so that a press counts 1 there and leaves the template at 0.
        holder.onPress = holder.Press;
        host.Start(_ => { });
        var copy = host.Scene.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Same(copy.Transform.Find("Title")!.Object.GetComponent<Label>(), ch.title);
        Assert.Same(sprite, ch.icon);
        Assert.NotSame(holder.record, ch.record);
        Assert.Equal(3, ch.record.n);
        // Plain values and text come over as they are; a record is copied with its base class's fields too.
        Assert.Equal(new Vector3(1, 2, 3), ch.spot);
        Assert.Equal("kolam", ch.caption);
        Assert.NotSame(holder.inner, ch.inner);
        Assert.Equal((5, "lele"), (ch.inner.n, ch.inner.word));
        ch.onPress!();
        Assert.Equal(1, ch.presses);
        Assert.Equal(0, holder.presses);
    }

    /// <summary>
    /// Carries [Serializable], which Journal does not declare: a copy gets a Record of its own but
    /// shares a Journal.
    /// </summary>
    [Serializable]
    private class Record { public int n; }

    [Serializable]
    private sealed class InnerRecord : Record { public string word = ""; }

    private sealed class Holder : Component
    {
        public Label title = null!;
        public Sprite icon = null!;
        public Record record = new();
        public InnerRecord inner = new();
        public Vector3 spot;
        public string caption = "";
        public Action? onPress;
        public int presses;
        public void Press() => presses++;
    }

    [Fact]
    public void Find_by_name_and_tag_and_components_up_and_down_the_hierarchy()
    {
        using var host = new HeadlessHost();
        host.Start(s =>
        {
            var root = s.Create("Pond");
            root.Tag = "Water";
            var water = root.CreateChild("Surface");
            water.AddComponent<Label>();
            var hidden = s.Create("Hidden");
            hidden.SetActive(false);
        });
        var scene = host.Scene;
        Assert.NotNull(scene.Find("Pond"));
        Assert.Null(scene.Find("Hidden"));
        Assert.NotNull(scene.Find("Hidden", includeInactive: true));
        Assert.Same(scene.Find("Pond"), scene.FindWithTag("Water"));
        var surface = scene.Find("Surface")!;
        Assert.NotNull(scene.Find("Pond")!.GetComponentInChildren<Label>());
        Assert.Null(surface.GetComponentInParent<Button>());
        // The search upwards begins with the object itself: Pond has no label of its own, so the
        // one found is Surface's.
        Assert.Same(surface.GetComponent<Label>(), surface.GetComponentInParent<Label>());
    }

    [Fact]
    public void World_pose_follows_the_parent_and_look_at_turns_forward_to_the_target()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        // The parent's scale applies first, then its rotation, then its position: (1, 0, 0)
        // becomes (2, 0, 0), then (0, 0, −2), then (10, 0, −2).
        var child = parent.CreateChild("C", new Vector3(1, 0, 0));
        // Yaw 90 turns +X to −Z; scale 2 doubles the offset.
        AssertNear(new Vector3(10, 0, -2), child.Transform.Position);
        // Setting a world position has to undo the parent's pose. The local position behind (0, 5,
        // 0) is (0, 2.5, −5), and reading it back must give the world value again.
        child.Transform.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(0, 5, 0), child.Transform.Position);

        var eye = new SceneObject("Eye");
        eye.Transform.LookAt(new Vector3(3, 0, -3));
        AssertNear(Vector3.Normalize(new Vector3(3, 0, -3)), eye.Transform.Forward);
        // Turning from −Z towards +X is a clockwise turn seen from above: a yaw of −45, reported as 315.
        Assert.Equal(315f, eye.Transform.EulerAngles.Y, 2);
        Assert.Equal(315f, MathUtil.ToEuler(MathUtil.Euler(0, -45, 0)).Y, 2);

        var a = parent.CreateChild("A"); var b = parent.CreateChild("B");
        // The children were made in the order C, A, B. Moving B to the front shifts the others by
        // one, so A goes from index 1 to 2.
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "B", "C", "A" }, parent.Transform.Children.Select(t => t.Object.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 120f, 0f)]
    [InlineData(0f, 270f, 15f)]
    [InlineData(10f, 359f, 350f)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(pitch, yaw, roll));
        // The rotations are compared and not the angles, because different angles can describe one
        // rotation: a roll of 350 is the same as one of −10.
        var back = MathUtil.Euler(e);
        Assert.True(MathUtil.Angle(back, MathUtil.Euler(pitch, yaw, roll)) < 0.01f, $"{e}");
    }

    /// <summary>
    /// Float rotations leave tiny remainders where the exact result is 0, so positions within a
    /// thousandth count as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
