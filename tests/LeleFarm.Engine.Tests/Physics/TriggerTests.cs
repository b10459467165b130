/*
 * Runs scenes on a headless host and checks which enter, stay and exit calls trigger colliders
 * produce, and in what order. A test builds its objects inside host.Start, moves or switches them
 * directly, calls host.Step so that physics notices, and then reads the text entries gathered by a
 * ContactLog or by the Shoo handler. Entries pile up over the whole test, so the expected lists
 * hold the full history and the number of steps between two asserts decides how many stays are in
 * them. Some tests also query Engine.Physics to show that triggers are passed over unless asked
 * for.
 */
using System.Numerics;
using static LeleFarm.Engine.Tests.Physics.PhysicsScene;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, which matters
/// because the tests reach physics through the static Engine.Physics.
/// </summary>
[Collection("engine")]
public class TriggerTests
{
    /// <summary>A 2-unit trigger zone at the origin, a second trigger overlapping it, and a kinematic visitor far off.</summary>
    private static (SceneObject zone, SceneObject visitor, SceneObject other) Build(HeadlessHost host)
    {
        // Filled in by the callback below, so Start has to run it before returning; otherwise the
        // tuple would hand out nulls.
        SceneObject zone = null!, visitor = null!, other = null!;
        host.Start(s =>
        {
            zone = Box(s, "Zone", Vector3.Zero, new Vector3(2, 2, 2));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<ContactLog>();
            // The last argument is a radius: the sphere spans x -0.5 to 1.5 while the zone spans
            // -1 to 1. The strips covered by just one of them let the tests touch either trigger
            // alone.
            other = Sphere(s, "Other", new Vector3(0.5f, 0, 0), 1f);
            other.GetComponent<SphereCollider>()!.IsTrigger = true;
            other.AddComponent<ContactLog>();
            visitor = Box(s, "Visitor", new Vector3(-5, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
            visitor.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            visitor.AddComponent<ContactLog>();
        });
        return (zone, visitor, other);
    }

    /// <summary>
    /// Hands out the component's own list, not a copy, so a list fetched once keeps growing as the
    /// host steps. An object without a ContactLog makes this throw.
    /// </summary>
    private static List<string> Log(SceneObject o) => o.GetComponent<ContactLog>()!.entries;

    [Fact]
    public void Enter_on_the_first_step_stay_on_later_steps_and_exit_when_apart_on_both_sides()
    {
        using var host = Host();
        var (zone, visitor, other) = Build(host);
        host.Step(3);
        Assert.Empty(Log(zone));

        // The visitor is 0.5 wide and now spans x -1.05 to -0.55: 0.05 inside the zone, yet short
        // of the other sphere's edge at -0.5.
        visitor.Transform.Position = new Vector3(-0.8f, 0, 0);
        host.Step();
        Assert.Equal(new[] { "enter Visitor" }, Log(zone));
        Assert.Equal(new[] { "enter Zone" }, Log(visitor));

        host.Step(2);
        Assert.Equal(new[] { "enter Visitor", "stay Visitor", "stay Visitor" }, Log(zone));
        Assert.Equal(new[] { "enter Zone", "stay Zone", "stay Zone" }, Log(visitor));

        visitor.Transform.Position = new Vector3(-2, 0, 0);
        host.Step();
        Assert.Equal("exit Visitor", Log(zone)[^1]);
        Assert.Equal("exit Zone", Log(visitor)[^1]);
        host.Step(3);
        // One enter, two stays and one exit; the three further steps apart add nothing.
        Assert.Equal(4, Log(zone).Count);
        // The two overlapping triggers never reported each other, and "Other" was never reached.
        Assert.Empty(Log(other));
        Assert.DoesNotContain(Log(zone), e => e.EndsWith("Other"));
    }

    [Fact]
    public void A_visitor_that_crosses_both_triggers_hears_from_each_in_turn()
    {
        using var host = Host();
        var (_, visitor, other) = Build(host);
        // Spans x 0.65 to 1.15, which is inside the zone's edge at 1 and the sphere's at 1.5, so
        // both are entered in the same step. Their order is left open by using Contains.
        visitor.Transform.Position = new Vector3(0.9f, 0, 0);
        host.Step();
        var visitorLog = Log(visitor);
        Assert.Equal(2, visitorLog.Count);
        Assert.Contains("enter Zone", visitorLog);
        Assert.Contains("enter Other", visitorLog);
        // Spans x 1.45 to 1.95: clear of the zone, but still 0.05 inside the sphere along the
        // axis.
        visitor.Transform.Position = new Vector3(1.7f, 0, 0);
        host.Step();
        Assert.Contains("exit Zone", visitorLog);
        Assert.Contains("stay Other", visitorLog);
        Assert.Equal(new[] { "enter Visitor", "stay Visitor" }, Log(other));
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable collider")]
    [InlineData("destroy")]
    public void Leaving_the_world_while_inside_ends_the_overlap_at_once(string how)
    {
        using var host = Host();
        var (zone, visitor, _) = Build(host);
        visitor.Transform.Position = Vector3.Zero;
        host.Step(2);
        Assert.Equal(new[] { "enter Visitor", "stay Visitor" }, Log(zone));

        // Hiding and disabling must write the exit during the call itself, since no step follows
        // before the log is read. Destroying is given one step to take effect.
        switch (how)
        {
            case "hide": visitor.SetActive(false); break;
            case "disable collider": visitor.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "destroy": host.Scene.Destroy(visitor); host.Step(); break;
        }
        Assert.Equal("exit Visitor", Log(zone)[^1]);
        int count = Log(zone).Count;
        // Further steps must add neither a late stay nor a second exit for the pair that has
        // ended.
        host.Step(3);
        Assert.Equal(count, Log(zone).Count);
        // The zone and the other sphere still cover the origin, so this holds only if the query
        // skips triggers by default and the visitor's collider has left the physics world.
        Assert.False(Engine.Physics.CheckSphere(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void A_shown_again_visitor_enters_again()
    {
        using var host = Host();
        var (zone, visitor, _) = Build(host);
        visitor.Transform.Position = Vector3.Zero;
        host.Step();
        visitor.SetActive(false);
        host.Step();
        visitor.SetActive(true);
        host.Step();
        // The step while hidden adds no entry, and showing the visitor starts a new overlap with
        // an enter rather than resuming with a stay.
        Assert.Equal(new[] { "enter Visitor", "exit Visitor", "enter Visitor" }, Log(zone));
    }

    [Fact]
    public void A_static_trigger_reports_a_sleeping_body_resting_inside_it()
    {
        using var host = Host();
        SceneObject zone = null!;
        host.Start(s =>
        {
            Floor(s);
            zone = Box(s, "Pond", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<ContactLog>();
            var fish = Box(s, "Fish", new Vector3(0, 2, 0), new Vector3(0.5f, 0.3f, 0.3f));
            fish.AddComponent<Rigidbody>();
        });
        // Long enough for the fish to drop from y 2 and settle, so the stays counted below come
        // from a body at rest.
        host.Step(150);
        var log = Log(zone);
        // The floor overlaps the pond too; the fish falls in, comes to rest and keeps being reported.
        Assert.Equal(1, log.Count(e => e == "enter Fish"));
        Assert.DoesNotContain("exit Fish", log);
        int stays = log.Count(e => e == "stay Fish");
        host.Step(10);
        // Exactly one stay per step, even though a resting body no longer moves.
        Assert.Equal(stays + 10, log.Count(e => e == "stay Fish"));
        // A falling body passes through a trigger: it rests on the floor, inside the pond.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Fish", hit.Collider.Name);
        // The fish is 0.3 high and lies on the floor at y 0, so its top is at 0.3. The ray started
        // above the pond's top at y 1 and went through it.
        Assert.InRange(hit.Point.Y, 0.27f, 0.33f);
    }

    [Fact]
    public void Switching_a_floor_to_a_trigger_drops_what_stood_on_it_and_switching_back_catches_the_next()
    {
        using var host = Host();
        SceneObject deck = null!, crate = null!;
        host.Start(s =>
        {
            Floor(s);
            deck = Box(s, "Deck", new Vector3(0, 2.5f, 0), new Vector3(4, 0.2f, 4));
            deck.AddComponent<ContactLog>();
            crate = Box(s, "Crate", new Vector3(0, 3.5f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<ContactLog>();
        });
        host.Step(60);
        // The deck's top is at 2.5 + 0.1 = 2.6, and half the unit crate above that gives a centre
        // of 3.1.
        Assert.InRange(crate.Transform.Position.Y, 3.08f, 3.13f);
        // A solid contact is logged once when it begins; the steps spent resting on the deck add
        // no stay entries.
        Assert.Equal(new[] { "hit Crate" }, Log(deck));

        deck.GetComponent<BoxCollider>()!.IsTrigger = true;
        host.Step(60);
        // Fallen through the deck to the floor, where half the crate's height puts its centre at
        // 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.46f, 0.53f);
        // The solid contact ends before the trigger contact begins; the crate is inside the deck for a few steps.
        var deckLog = Log(deck);
        Assert.Equal(new[] { "hit Crate", "part Crate", "enter Crate" }, deckLog.Take(3));
        Assert.Equal("exit Crate", deckLog[^1]);
        Assert.All(deckLog.Skip(3).SkipLast(1), e => Assert.Equal("stay Crate", e));
        // Stays are left out because their number depends on how fast the crate falls through; the
        // order of the other entries does not.
        var crateLog = Log(crate).Where(e => !e.StartsWith("stay")).ToList();
        Assert.Equal(new[] { "hit Deck", "part Deck", "enter Deck", "exit Deck", "hit Floor" }, crateLog);

        deck.GetComponent<BoxCollider>()!.IsTrigger = false;
        // The crate's underside is now at 3.5, above the deck's top at 2.6, so it has to land on
        // the deck again and not start inside it.
        crate.Transform.Position = new Vector3(0, 4, 0);
        host.Step(60);
        Assert.InRange(crate.Transform.Position.Y, 3.08f, 3.13f);
    }

    [Fact]
    public void An_item_switched_to_a_kinematic_trigger_when_picked_up_passes_through_and_reports()
    {
        using var host = Host();
        SceneObject item = null!, wall = null!;
        host.Start(s =>
        {
            Floor(s);
            wall = Box(s, "Wall", new Vector3(3, 1, 0), new Vector3(0.2f, 2, 4));
            wall.AddComponent<ContactLog>();
            item = Box(s, "Bucket", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
            item.AddComponent<Rigidbody>();
        });
        host.Step(20);
        var rb = item.GetComponent<Rigidbody>()!;
        var box = item.GetComponent<BoxCollider>()!;
        // Picked up.
        rb.IsKinematic = true;
        box.IsTrigger = true;
        // Moves 0.1 a step up to x 2.9. The wall's near face is at 2.9 and the bucket reaches 0.25
        // ahead, so the overlap begins at i = 27, where 2.7 + 0.25 = 2.95.
        for (int i = 0; i < 30; i++)
        {
            item.Transform.Position = new Vector3(0.1f * i, 1, 0);
            host.Step();
        }
        // The position is still the one last written, so the solid wall did not push the bucket
        // back.
        Assert.Equal(2.9f, item.Transform.Position.X, 3);
        Assert.Contains("enter Bucket", Log(wall));
        Assert.Null(Engine.Physics.OverlapSphere(item.Transform.Position, 0.1f).FirstOrDefault(c => c.Name == "Bucket"));
        Assert.NotNull(Engine.Physics.OverlapSphere(item.Transform.Position, 0.1f, hitTriggers: true).FirstOrDefault(c => c.Name == "Bucket"));

        // Dropped away from the wall: solid and falling again.
        item.Transform.Position = new Vector3(0, 1, 0);
        rb.IsKinematic = false;
        box.IsTrigger = false;
        host.Step(60);
        Assert.Equal("exit Bucket", Log(wall)[^1]);
        // Back on the floor with half its 0.5 height below the centre, which shows that it is
        // solid and falls again.
        Assert.InRange(item.Transform.Position.Y, 0.22f, 0.28f);
    }

    /// <summary>Hides another object as soon as something enters (a gate that shoos the cat away).</summary>
    private sealed class Shoo : Component
    {
        public SceneObject target = null!;
        public readonly List<string> heard = new();
        protected internal override void OnTriggerEnter(Collider other)
        {
            heard.Add("enter " + other.Name);
            // Runs while the engine is still reporting this step's overlaps, so the target may
            // vanish before or after its own enter was announced. The target's own arrival does
            // not hide it.
            if (other.Object != target) target.SetActive(false);
        }
        protected internal override void OnTriggerExit(Collider other) => heard.Add("exit " + other.Name);
    }

    [Fact]
    public void A_handler_that_removes_a_collider_mid_dispatch_leaves_no_half_reported_pair()
    {
        using var host = Host();
        Shoo gate = null!;
        SceneObject farmer = null!, cat = null!;
        host.Start(s =>
        {
            var zone = Box(s, "Gate", Vector3.Zero, new Vector3(2, 2, 2));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            farmer = Box(s, "Farmer", new Vector3(-5, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
            cat = Box(s, "Cat", new Vector3(5, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
            // The cat has to exist by now, because the callback copies its reference into the
            // gate.
            gate = zone.AddComponent<Shoo>(g => g.target = cat);
        });
        host.Step();
        // Both arrive in the same step; whichever is announced first, the cat ends up hidden.
        farmer.Transform.Position = new Vector3(-0.5f, 0, 0);
        cat.Transform.Position = new Vector3(0.5f, 0, 0);
        host.Step(3);
        Assert.False(cat.ActiveSelf);
        Assert.Contains("enter Farmer", gate.heard);
        int catEnters = gate.heard.Count(e => e == "enter Cat");
        int catExits = gate.heard.Count(e => e == "exit Cat");
        // If the farmer is announced first, the cat is hidden unannounced and both counts may be
        // 0. If the cat comes first, its one enter needs one exit. An enter without an exit, or
        // the reverse, fails.
        Assert.Equal(catEnters, catExits);
        Assert.DoesNotContain("exit Farmer", gate.heard);
    }
}
