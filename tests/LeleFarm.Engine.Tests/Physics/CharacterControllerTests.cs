/*
 * Checks how a character controller moves against walls, steps, ramps, ceilings, triggers and
 * rigidbodies. Each test builds its scene from the PhysicsScene builders inside Start, then moves
 * the controller either through Walk, which adds gravity and steps the host each frame, or by
 * single Move calls whose flags are read at once. Frame time equals the physics step of 0.02 s, so
 * a frame count times 0.02 gives the walking time, and the expected positions follow from that.
 * The ranges leave room for the small gap the controller keeps from surfaces.
 */
using System.Numerics;
using static LeleFarm.Engine.Tests.Physics.PhysicsScene;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Engine.Tests.Physics;

[Collection("engine")]
public class CharacterControllerTests
{
    /// <summary>Walks at a steady velocity (across) with gravity, one move and one physics step per frame; returns the highest feet height.</summary>
    private static float Walk(HeadlessHost host, CharacterController cc, Vector3 velocity, int frames, List<CollisionFlags>? flags = null)
    {
        // The fall speed is local, so each call to Walk starts again from zero. The highest value
        // starts at the present height, so it is right even when the walker only goes down.
        float fall = 0f, highest = cc.Transform.Position.Y;
        for (int i = 0; i < frames; i++)
        {
            // IsGrounded holds the outcome of the previous Move. On the ground a steady -1 presses
            // the capsule down by 0.02 per frame, which keeps contact with the floor; in the air
            // the speed grows by 9.81 * 0.02, about 0.2, per frame. The Y of the given velocity is
            // not used.
            fall = cc.IsGrounded ? -1f : fall - 9.81f * Step;
            var f = cc.Move(new Vector3(velocity.X * Step, fall * Step, velocity.Z * Step));
            flags?.Add(f);
            host.Step();
            highest = MathF.Max(highest, cc.Transform.Position.Y);
        }
        return highest;
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_the_wall_and_slides_along_it()
    {
        using var host = Host();
        CharacterController cc = null!;
        host.Start(s =>
        {
            Floor(s);
            Box(s, "Wall", new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 30));
            cc = Player(s, Vector3.Zero);
        });
        var flags = new List<CollisionFlags>();
        // 75 frames are 1.5 s, enough for 4.5 units on each axis. The wall is met after about 25
        // frames (1.5 / 0.06), so the other 50 are spent pressing against it while z keeps
        // growing.
        Walk(host, cc, new Vector3(3, 0, 3), 75, flags);
        var p = cc.Transform.Position;
        // Stopped a radius (plus the skin) short of the wall face at x = 2 ...
        Assert.InRange(p.X, 1.45f, 1.5f);
        // ... and kept going along it at full speed across z.
        Assert.InRange(p.Z, 4.3f, 4.55f);
        Assert.InRange(p.Y, 0f, 0.05f);
        Assert.Contains(flags, f => (f & CollisionFlags.Sides) != 0);
        // The last frame must report the wall and the floor together; the mask lets further flags
        // pass.
        Assert.True((flags[^1] & (CollisionFlags.Sides | CollisionFlags.Below)) == (CollisionFlags.Sides | CollisionFlags.Below));
        Assert.True(cc.IsGrounded);
        // Only the speed along the wall is left.
        Assert.InRange(cc.Velocity.X, -0.01f, 0.01f);
        Assert.InRange(cc.Velocity.Z, 2.95f, 3.01f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.35f, false)]
    [InlineData(0.6f, false)]
    public void Steps_up_to_the_step_offset_are_climbed_and_higher_ones_block(float stepHeight, bool climbs)
    {
        using var host = Host();
        CharacterController cc = null!;
        host.Start(s =>
        {
            Floor(s);
            // Raised by half its height, the step stands on the floor with its top at stepHeight;
            // its near face is at x = 6.5 - 5 = 1.5.
            Box(s, "Step", new Vector3(6.5f, stepHeight / 2, 0), new Vector3(10, stepHeight, 10));
            cc = Player(s, Vector3.Zero);
        });
        // The cases below and above rest on this default: 0.25 must be climbed and 0.35 must
        // block. If it changes, they have to change with it.
        Assert.Equal(0.3f, cc.StepOffset);
        // 100 frames are 2 s, or 6 units when nothing is in the way, so passing 4.5 means the
        // walker got over the edge at 1.5 without much delay.
        Walk(host, cc, new Vector3(3, 0, 0), 100);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 4.5f, $"stuck at {p}");
            Assert.InRange(p.Y, stepHeight, stepHeight + 0.05f);
        }
        else
        {
            // Held back where the round bottom meets the step's edge (or the capsule's front meets its face).
            float stop = 1.5f - (stepHeight < 0.5f ? MathF.Sqrt(0.25f - (0.5f - stepHeight) * (0.5f - stepHeight)) : 0.5f);
            // For a step of 0.35 the edge is 0.15 below the centre of the round bottom, which
            // leaves sqrt(0.25 - 0.0225), about 0.477, sideways: stop is about 1.023. For 0.6 the
            // full radius counts and stop is 1.0.
            Assert.InRange(p.X, stop - 0.04f, stop + 0.002f);
            Assert.InRange(p.Y, 0f, 0.05f);
        }
    }

    /// <summary>
    /// The slope limit is not set here, so the cases only hold while the default lies from 40 up to
    /// below 50 degrees.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    [InlineData(60f, false)]
    public void Ramps_steeper_than_the_slope_limit_cannot_be_walked_up(float degrees, bool climbs)
    {
        using var host = Host();
        CharacterController cc = null!;
        host.Start(s =>
        {
            Floor(s);
            // A plank whose top face starts at (2, 0) and rises along +x.
            float a = degrees * MathUtil.Deg2Rad;
            // From the low end of the top face the centre lies half the length (5) along the slope
            // and half the thickness (0.1) into the plank, against the face's normal (-sin a, cos
            // a).
            var center = new Vector3(2 + 5 * MathF.Cos(a) + 0.1f * MathF.Sin(a), 5 * MathF.Sin(a) - 0.1f * MathF.Cos(a), 0);
            Box(s, "Ramp", center, new Vector3(10, 0.2f, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
            cc = Player(s, Vector3.Zero);
        });
        // The highest point of the whole walk is kept, because a walker that climbed and then slid
        // back would look blocked by its final position alone.
        float highest = Walk(host, cc, new Vector3(3, 0, 0), 150);
        if (climbs) Assert.True(cc.Transform.Position.Y > 1.5f, $"only reached {cc.Transform.Position}");
        else
        {
            Assert.True(highest < 0.45f, $"climbed to {highest}");
            Assert.True(cc.Transform.Position.X < 2.2f, $"got to {cc.Transform.Position}");
        }
    }

    [Fact]
    public void Flags_tell_below_above_and_nothing()
    {
        using var host = Host();
        CharacterController cc = null!;
        host.Start(s =>
        {
            Floor(s);
            Box(s, "Ceiling", new Vector3(10, 3.5f, 0), new Vector3(4, 1, 4));
            cc = Player(s, Vector3.Zero);
        });
        // No host step is needed in this test: Move itself returns the flags and updates
        // IsGrounded and the position.
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0, -0.1f, 0)));
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
        // Upward movement from the floor must not count as touching it, and it clears the grounded
        // state.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, 0.5f, 0)));
        Assert.False(cc.IsGrounded);
        Assert.Equal(0.5f, cc.Transform.Position.Y, 2);

        // High in the air, a short fall touches nothing.
        cc.Transform.Position = new Vector3(0, 10, 0);
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -0.2f, 0)));
        Assert.False(cc.IsGrounded);
        Assert.Equal(9.8f, cc.Transform.Position.Y, 3);

        // Under the ceiling (its underside at y = 3), jumping bumps the head.
        cc.Transform.Position = new Vector3(10, 0.02f, 0);
        // The head starts at 2.02, so only about 0.98 of the 2 units asked for is free. The check
        // below adds the height of 2 to the feet to get the head.
        Assert.Equal(CollisionFlags.Above, cc.Move(new Vector3(0, 2f, 0)));
        Assert.InRange(cc.Transform.Position.Y + 2f, 2.95f, 3f);
    }

    [Fact]
    public void OnControllerHit_reports_the_wall_point_normal_and_move()
    {
        using var host = Host();
        CharacterController cc = null!;
        ContactLog log = null!;
        Collider wall = null!;
        host.Start(s =>
        {
            // There is no floor in this scene, so the wall is the only thing that can be reported.
            // Its near face is at x = 2.
            wall = Box(s, "Wall", new Vector3(2.5f, 1, 0), new Vector3(1, 4, 4)).GetComponent<BoxCollider>()!;
            cc = Player(s, Vector3.Zero);
            log = cc.Object.AddComponent<ContactLog>();
        });
        Assert.Equal(CollisionFlags.Sides, cc.Move(new Vector3(2, 0, 0)));
        Assert.InRange(cc.Transform.Position.X, 1.47f, 1.5f);
        var hit = Assert.Single(log.controllerHits);
        Assert.Same(wall, hit.Collider);
        Assert.Same(cc, hit.Controller);
        Assert.Equal(2f, hit.Point.X, 2);
        // A capsule of height 2 and radius 0.5 has its straight side between y = 0.5 and 1.5, and
        // any point there may be given as the contact.
        Assert.InRange(hit.Point.Y, 0.5f, 1.5f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 0.01f);
        Assert.Equal(Vector3.UnitX, hit.MoveDirection);
        // MoveLength is the length asked for, not the roughly 1.5 units covered before the wall.
        Assert.Equal(2f, hit.MoveLength);

        // Moving away touches nothing.
        log.Clear();
        cc.Move(new Vector3(-1, 0, 0));
        Assert.Empty(log.controllerHits);
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.01f, 0f)]
    [InlineData(0.05f, 30f)]
    public void A_fast_walker_never_passes_through_a_thin_wall(float thickness, float approachDegrees)
    {
        using var host = Host();
        CharacterController cc = null!;
        host.Start(s =>
        {
            Floor(s);
            // Half the thickness is added so that the near face stays at x = 3 in all cases, which
            // puts the stopping point at 3 - 0.5 = 2.5.
            Box(s, "Fence", new Vector3(3 + thickness / 2, 1, 0), new Vector3(thickness, 2, 40));
            cc = Player(s, Vector3.Zero);
        });
        float a = approachDegrees * MathUtil.Deg2Rad;
        // At 11 units per second one move covers 0.22, many times the thickness of the fence, so
        // checking only the end position of a move would miss it.
        var velocity = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 11f;
        // One frame per call lets the position be checked after each move, not just at the end.
        for (int i = 0; i < 60; i++)
        {
            Walk(host, cc, velocity, 1);
            Assert.True(cc.Transform.Position.X < 2.5f, $"step {i}: {cc.Transform.Position}");
        }
        // Shows that the fence was really reached; a walker that never got there would pass the
        // loop as well.
        Assert.True(cc.Transform.Position.X > 2.45f);
    }

    [Fact]
    public void A_crouched_capsule_fits_under_a_beam_that_stops_a_standing_one()
    {
        using var host = Host();
        CharacterController cc = null!;
        host.Start(s =>
        {
            Floor(s);
            // The beam's underside is at 1.5.
            Box(s, "Beam", new Vector3(3, 2, 0), new Vector3(1, 1, 10));
            cc = Player(s, Vector3.Zero);
        });
        Walk(host, cc, new Vector3(3, 0, 0), 50);
        Assert.InRange(cc.Transform.Position.X, 1.9f, 2.0f);

        // Height and centre change together: the feet are at centre minus half the height, 0.5 -
        // 0.5 = 0, so the capsule shrinks from the top and stays on the floor.
        cc.Height = 1f;
        cc.Center = new Vector3(0, 0.5f, 0);
        Walk(host, cc, new Vector3(3, 0, 0), 50);
        Assert.True(cc.Transform.Position.X > 4.5f, $"stuck at {cc.Transform.Position}");
        Assert.InRange(cc.Bounds.Max.Y, 1f, 1.1f);

        // By now the walker is past the beam's far face at 3.5, so there is room to stand up. The
        // bounds follow without a step.
        cc.Height = 2f;
        cc.Center = new Vector3(0, 1, 0);
        Assert.InRange(cc.Bounds.Max.Y, 2f, 2.1f);
    }

    [Fact]
    public void Walking_through_a_trigger_is_not_stopped_and_is_reported_on_both_sides()
    {
        using var host = Host();
        CharacterController cc = null!;
        ContactLog zone = null!, player = null!;
        host.Start(s =>
        {
            Floor(s);
            // Clear of the floor: a static trigger reports static colliders it overlaps too.
            var gate = Box(s, "Gate", new Vector3(3, 1.1f, 0), new Vector3(1, 2, 4));
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone = gate.AddComponent<ContactLog>();
            cc = Player(s, Vector3.Zero);
            player = cc.Object.AddComponent<ContactLog>();
        });
        Walk(host, cc, new Vector3(4, 0, 0), 100);
        // 100 frames at 0.08 make exactly 8, so the gate cost no distance at all.
        Assert.Equal(8f, cc.Transform.Position.X, 2);
        // The number of stay calls depends on how many steps the overlap lasts, so they are left
        // out of the ordered comparison and checked apart.
        var seen = zone.entries.Where(e => !e.StartsWith("stay")).ToList();
        Assert.Equal(new[] { "enter Player", "exit Player" }, seen);
        Assert.Contains("stay Player", zone.entries);
        Assert.Equal(new[] { "enter Gate", "exit Gate" }, player.entries.Where(e => !e.StartsWith("stay")));
        Assert.DoesNotContain(player.controllerHits, h => h.Collider.Name == "Gate");
    }

    [Fact]
    public void A_dynamic_crate_blocks_the_walker_and_a_dropped_ball_lands_on_its_head()
    {
        using var host = Host();
        CharacterController cc = null!;
        SceneObject crate = null!;
        host.Start(s =>
        {
            Floor(s);
            crate = Box(s, "Crate", new Vector3(3, 0.5f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>(r => r.Mass = 20);
            cc = Player(s, Vector3.Zero);
        });
        // Gives the crate time to settle on the floor before the walker arrives.
        host.Step(20);
        // Walking into it stops short of it (the walker does not shove it).
        Walk(host, cc, new Vector3(3, 0, 0), 40);
        Assert.InRange(cc.Transform.Position.X, 1.9f, 2.0f);
        Assert.InRange(crate.Transform.Position.X, 2.95f, 3.05f);

        // Added only after the walk, so the log holds contacts from the ball's fall onward.
        var log = cc.Object.AddComponent<ContactLog>();
        var ball = Sphere(host.Scene, "Ball", cc.Transform.Position + new Vector3(0, 4, 0), 0.2f);
        ball.AddComponent<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Never inside the capsule: above its axis the ball stays above its top (y = 2).
            var b = ball.Transform.Position;
            // The ball's centre should rest at 2 + 0.2 = 2.2, and 0.05 is allowed for sinking in.
            // Once it has rolled more than 0.2 off the axis it may drop lower, so the check no
            // longer applies.
            if (MathF.Abs(b.X - cc.Transform.Position.X) < 0.2f && MathF.Abs(b.Z) < 0.2f) Assert.True(b.Y > 2.15f, $"ball at {b}");
        }
        Assert.Contains("hit Ball", log.entries);
    }

    [Fact]
    public void A_walker_slides_down_a_slope_too_steep_to_stand_on()
    {
        using var host = Host();
        CharacterController cc = null!;
        host.Start(s =>
        {
            Floor(s);
            float a = 60f * MathUtil.Deg2Rad;
            var center = new Vector3(2 + 5 * MathF.Cos(a) + 0.1f * MathF.Sin(a), 5 * MathF.Sin(a) - 0.1f * MathF.Cos(a), 0);
            Box(s, "Ramp", center, new Vector3(10, 0.2f, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
            // Dropped just above the ramp, about two units up.
            cc = Player(s, new Vector3(3.3f, 2.3f, 0));
        });
        // With no velocity across, gravity in Walk is the only thing that moves the capsule; it
        // has to end on the floor, clear of the foot of the ramp at x = 2.
        Walk(host, cc, Vector3.Zero, 150);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
        Assert.True(cc.Transform.Position.X < 2f, $"at {cc.Transform.Position}");
    }

    [Fact]
    public void A_walker_standing_on_a_gentle_slope_stays_put()
    {
        using var host = Host();
        CharacterController cc = null!;
        host.Start(s =>
        {
            float a = 30f * MathUtil.Deg2Rad;
            Box(s, "Hill", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
            cc = Player(s, new Vector3(0, 1.5f, 0));
        });
        // The first second lets the walker drop onto the hill and settle, so that the fall is not
        // counted as drift.
        Walk(host, cc, Vector3.Zero, 50);
        var settled = cc.Transform.Position;
        Assert.True(cc.IsGrounded);
        // Each grounded frame presses down by 0.02, 2 units over 100 frames; if that push turned
        // into sliding, the drift would far exceed 0.02.
        Walk(host, cc, Vector3.Zero, 100);
        Assert.True(Vector3.Distance(settled, cc.Transform.Position) < 0.02f, $"{settled} -> {cc.Transform.Position}");
    }
}
