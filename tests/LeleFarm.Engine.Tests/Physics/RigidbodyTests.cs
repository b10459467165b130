/*
 * Runs rigid bodies through a real simulation and checks falling, contacts, kinematic motion,
 * forces, drag, compound colliders, copying and teardown. A test opens a host, builds its scene
 * inside the Start callback, advances time with Step and then reads transforms, Rigidbody state,
 * ContactLog entries or the static Engine.Physics queries. One step is 0.02 s, so 50 steps make a
 * second, and the step counts are chosen to leave a body time to land and settle. ContactLog keeps
 * "hit X" and "part X" strings in the order they occur, with the details of the hits in
 * collisions.
 */
using System.Numerics;
using static LeleFarm.Engine.Tests.Physics.PhysicsScene;

namespace LeleFarm.Engine.Tests.Physics;

/// <summary>
/// Engine.Physics is static and answers for the scene that is running, so two of these tests at
/// once would disturb each other. xUnit runs classes of the same collection one after another,
/// which prevents that.
/// </summary>
[Collection("engine")]
public class RigidbodyTests
{
    [Fact]
    public void A_dynamic_box_falls_under_gravity_and_comes_to_rest_on_the_floor()
    {
        using var host = Host();
        SceneObject crate = null!;
        ContactLog log = null!;
        host.Start(s =>
        {
            Floor(s);
            crate = Box(s, "Crate", new Vector3(0, 3, 0), Vector3.One);
            crate.AddComponent<Rigidbody>();
            log = crate.AddComponent<ContactLog>();
        });

        // 25 steps of 0.02 s are 0.5 s, so the drop is about 9.81 × 0.25 / 2 = 1.23 m and the
        // crate is near 1.77. The range leaves room for the error of stepwise integration, and the
        // lower face is still more than a metre up, so no contact may be logged yet.
        host.Step(25);
        // Half a second of free fall: about 3 - g t² / 2.
        Assert.InRange(crate.Transform.Position.Y, 1.6f, 1.9f);
        Assert.Empty(log.entries);

        host.Step(175);
        var rb = crate.GetComponent<Rigidbody>()!;
        // A unit box rests with its centre at 0.5. The range lets the solver sink it by a few
        // centimetres or leave it slightly above the floor.
        Assert.InRange(crate.Transform.Position.Y, 0.46f, 0.53f);
        Assert.InRange(MathF.Abs(crate.Transform.Position.X) + MathF.Abs(crate.Transform.Position.Z), 0f, 0.01f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(MathUtil.Angle(crate.Transform.Rotation, Quaternion.Identity) < 1f);
        // One contact began, with the floor pushing up, and it does not end while the crate rests (or sleeps).
        Assert.Equal(new[] { "hit Floor" }, log.entries);
        // The normal points towards the object that holds the log, so the crate sees the floor
        // pushing up. The same contact seen from the floor has the opposite sign.
        Assert.True(log.collisions[0].Normal.Y > 0.9f);
        Assert.InRange(log.collisions[0].Point.Y, -0.05f, 0.05f);
        // A fall of 2.5 m ends at about √(2 × 9.81 × 2.5) = 7 m/s downwards. The recorded value
        // must be the speed before the solver stopped the crate, since afterwards it would be near
        // zero.
        Assert.True(log.collisions[0].RelativeVelocity.Y < -3f);
    }

    [Fact]
    public void Both_sides_of_a_solid_contact_hear_of_its_start_and_its_end()
    {
        using var host = Host();
        SceneObject crate = null!, floor = null!;
        ContactLog crateLog = null!, floorLog = null!;
        host.Start(s =>
        {
            floor = Floor(s);
            floorLog = floor.AddComponent<ContactLog>();
            crate = Box(s, "Crate", new Vector3(0, 1, 0), Vector3.One);
            crate.AddComponent<Rigidbody>();
            crateLog = crate.AddComponent<ContactLog>();
        });
        // The lower face starts 0.5 m up and lands after roughly 0.32 s, or 16 steps, so 40 steps
        // leave time for the contact to begin and hold.
        host.Step(40);
        Assert.Equal(new[] { "hit Crate" }, floorLog.entries);
        Assert.True(floorLog.collisions[0].Normal.Y < -0.9f);

        // Lift it clear: the contact ends on both sides.
        crate.Transform.Position = new Vector3(0, 5, 0);
        // In two steps the crate falls only about a centimetre from its new height, so it can't
        // land again and add a second hit to the logs.
        host.Step(2);
        Assert.Equal(new[] { "hit Floor", "part Floor" }, crateLog.entries);
        Assert.Equal(new[] { "hit Crate", "part Crate" }, floorLog.entries);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        using var host = Host();
        SceneObject paddle = null!, ball = null!;
        host.Start(s =>
        {
            Floor(s);
            paddle = Box(s, "Paddle", new Vector3(-3, 0.5f, 0), new Vector3(0.5f, 1, 2));
            paddle.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            ball = Box(s, "Ball", new Vector3(0, 0.5f, 0), Vector3.One);
            ball.AddComponent<Rigidbody>();
        });
        // Let everything settle (and fall asleep).
        host.Step(100);
        // The ball has to be asleep here, because the sweep below then also proves that an
        // approaching kinematic body wakes a sleeper.
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(new Vector3(-3, 0.5f, 0), paddle.Transform.Position);

        // 100 moves of 0.05 m carry the paddle from x = -3 to x = 2 at 2.5 m/s. Moving it a little
        // each step, not in one jump, is what gives it a speed to push the ball with.
        for (int i = 0; i < 100; i++)
        {
            paddle.Transform.Position += new Vector3(0.05f, 0, 0);
            host.Step();
            // The body is where the transform says, seen by the world's queries.
            Assert.True(Engine.Physics.Raycast(paddle.Transform.Position + new Vector3(0, 0, 3), -Vector3.UnitZ, out var hit, 10f));
            // The ray starts 3 m to the side and the paddle is 2 m deep, so its face is 2 m away.
            // The ball is only 1 m deep and lies further from the ray's start, so it can't be hit
            // first even when the two are close.
            Assert.Same(paddle.GetComponent<BoxCollider>(), hit.Collider);
            Assert.InRange(hit.Distance, 1.99f, 2.01f);
        }
        // Compared to three decimals because a hundred float additions of 0.05 gather rounding
        // error.
        Assert.Equal(2f, paddle.Transform.Position.X, 3);
        // The paddle swept through the ball's place: the ball was pushed ahead of it.
        Assert.True(ball.Transform.Position.X > 2.6f, $"ball at {ball.Transform.Position}");
        // The height must not change: contact with the floor or the ball has no effect on a
        // kinematic body.
        Assert.Equal(0.5f, paddle.Transform.Position.Y, 4);
    }

    [Fact]
    public void MovePosition_moves_a_kinematic_body_during_the_next_step()
    {
        using var host = Host();
        Rigidbody door = null!;
        host.Start(s =>
        {
            var o = Box(s, "Door", new Vector3(0, 1, 0), new Vector3(1, 2, 0.2f));
            door = o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        });
        host.Step();
        door.MovePosition(new Vector3(0, 1, 3));
        door.MoveRotation(MathUtil.Euler(0, 90, 0));
        // Both calls only set a target. The transform keeps its old pose until the next step
        // carries the body there.
        Assert.Equal(new Vector3(0, 1, 0), door.Transform.Position);
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(0, 1, 3), door.Transform.Position) < 1e-3f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 90, 0), door.Transform.Rotation) < 0.5f);
        // Turned a quarter: the thin side now faces along x.
        Assert.True(Engine.Physics.Raycast(new Vector3(-5, 1, 3), Vector3.UnitX, out var hit));
        // The door is 0.2 thick, so after the quarter turn its face is at x = -0.1, which is 4.9
        // from the ray's start at -5. Unturned, its half width of 0.5 would give 4.5, so this also
        // checks the rotation of the collider.
        Assert.Equal(4.9f, hit.Distance, 2);
    }

    [Fact]
    public void Switching_to_kinematic_holds_an_item_in_the_air_and_switching_back_drops_it()
    {
        using var host = Host();
        SceneObject item = null!;
        host.Start(s =>
        {
            Floor(s);
            item = Box(s, "Bag", new Vector3(0, 4, 0), new Vector3(0.4f, 0.4f, 0.4f));
            item.AddComponent<Rigidbody>();
        });
        host.Step(10);
        var rb = item.GetComponent<Rigidbody>()!;
        // After 10 steps the bag is in mid-fall and has speed. Switching to kinematic must clear
        // that speed and not only pause it, which the Zero check on Velocity shows.
        rb.IsKinematic = true;
        float held = item.Transform.Position.Y;
        host.Step(30);
        Assert.Equal(held, item.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // Carried somewhere by setting the transform (as a held item is), then let go.
        item.Transform.Position = new Vector3(5, 2, 0);
        host.Step(5);
        Assert.True(Vector3.Distance(new Vector3(5, 2, 0), item.Transform.Position) < 1e-3f);
        rb.IsKinematic = false;
        host.Step(100);
        Assert.InRange(item.Transform.Position.Y, 0.17f, 0.23f);
        // The bag was carried 5 m sideways in a single step. If that jump had been kept as
        // velocity, the bag would drift off x = 5 once released.
        Assert.InRange(item.Transform.Position.X, 4.95f, 5.05f);
    }

    /// <summary>
    /// The push is 6 along x. Impulse divides by the mass, 6 / 2 = 3 m/s, while VelocityChange
    /// ignores the mass and gives 6 m/s.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 3f)]
    [InlineData(ForceMode.VelocityChange, 2f, 6f)]
    public void An_instant_push_changes_velocity_by_impulse_over_mass(ForceMode mode, float mass, float expectedSpeed)
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Start(s =>
        {
            var o = Box(s, "Fish", new Vector3(0, 10, 0), Vector3.One);
            rb = o.AddComponent<Rigidbody>(r => { r.Mass = mass; r.UseGravity = false; });
        });
        host.Step();
        rb.AddForce(new Vector3(6, 0, 0), mode);
        // Read before any further step, so the new velocity has to be visible as soon as AddForce
        // returns.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        host.Step(50);
        // One second later, without gravity or drag, it has flown that far.
        Assert.InRange(rb.Transform.Position.X, expectedSpeed * 0.97f, expectedSpeed * 1.03f);
        Assert.Equal(10f, rb.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The push is 10 along z for one second. Force divides by the mass, 10 / 2 = 5 m/s, while
    /// Acceleration ignores it and gives 10 m/s.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 5f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f)]
    public void A_steady_force_accelerates_by_force_over_mass(ForceMode mode, float mass, float expectedSpeedAfterOneSecond)
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Start(s =>
        {
            var o = Box(s, "Boat", new Vector3(0, 10, 0), Vector3.One);
            rb = o.AddComponent<Rigidbody>(r => { r.Mass = mass; r.UseGravity = false; r.AngularDrag = 0; });
        });
        for (int i = 0; i < 50; i++)
        {
            // A steady force lasts for one step only, so it has to be added again before each one.
            // With Force and mass 2 a step adds 10 / 2 × 0.02 = 0.1 m/s, and 50 steps make 5 m/s.
            rb.AddForce(new Vector3(0, 0, 10), mode);
            host.Step();
        }
        Assert.Equal(expectedSpeedAfterOneSecond, rb.Velocity.Z, 1);
    }

    [Fact]
    public void Colliders_on_children_move_with_their_rigidbody_and_do_not_touch_each_other()
    {
        using var host = Host();
        SceneObject cart = null!;
        ContactLog log = null!;
        host.Start(s =>
        {
            Floor(s);
            cart = s.Create("Cart", null, new Vector3(0, 2, 0));
            cart.AddComponent<Rigidbody>(r => r.FreezeRotation = true);
            log = cart.AddComponent<ContactLog>();
            // The cart has no collider of its own. Its body takes its shape from the boxes on its
            // children, whose positions here are local to the cart.
            Box(s, "Left", new Vector3(-1, 0, 0), new Vector3(0.6f, 0.5f, 0.6f), parent: cart.Transform);
            Box(s, "Right", new Vector3(1, 0, 0), new Vector3(0.6f, 0.5f, 0.6f), parent: cart.Transform);
            // Overlaps both wheels, but belongs to the same body.
            Box(s, "Bed", new Vector3(0, 0.2f, 0), new Vector3(2.4f, 0.2f, 0.8f), parent: cart.Transform);
        });
        host.Step(120);
        // The wheels are 0.5 high and centred on the cart's origin, so the cart rests at 0.25. The
        // bed's lower face is 0.1 above the origin and stays clear of the floor.
        Assert.InRange(cart.Transform.Position.Y, 0.22f, 0.28f);
        Assert.Equal(Quaternion.Identity, cart.Transform.Rotation);
        // The wheels report the floor to the rigidbody's object; nothing reports the cart's own parts.
        Assert.Contains("hit Floor", log.entries);
        Assert.DoesNotContain(log.entries, e => e.EndsWith("Left") || e.EndsWith("Right") || e.EndsWith("Bed"));
        var left = cart.Transform.Find("Left")!.Object.GetComponent<BoxCollider>()!;
        Assert.Same(cart.GetComponent<Rigidbody>(), left.AttachedRigidbody);
        Assert.InRange(left.Bounds.Min.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_its_colliders_as_static_ones()
    {
        using var host = Host();
        SceneObject crate = null!;
        host.Start(s =>
        {
            crate = Box(s, "Crate", new Vector3(0, 5, 0), Vector3.One);
            crate.AddComponent<Rigidbody>();
        });
        host.Step(10);
        var rb = crate.GetComponent<Rigidbody>()!;
        // Disabling the component is enough to take the body out of the simulation. The collider
        // stays in the world, so rays still hit it, but it no longer names a rigidbody.
        rb.Enabled = false;
        float y = crate.Transform.Position.Y;
        host.Step(20);
        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(y + 0.5f, hit.Point.Y, 3);

        rb.Enabled = true;
        host.Step(10);
        // Ten steps of fall from rest are about 0.2 m, so a drop of more than 0.1 m shows that the
        // body is simulated again.
        Assert.True(crate.Transform.Position.Y < y - 0.1f);
        Assert.Same(rb, crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Moving_the_floor_from_under_a_sleeping_crate_wakes_it_and_ends_the_contact()
    {
        using var host = Host();
        SceneObject crate = null!, shelf = null!;
        ContactLog log = null!;
        host.Start(s =>
        {
            Floor(s);
            shelf = Box(s, "Shelf", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2));
            crate = Box(s, "Crate", new Vector3(0, 2.6f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>();
            log = crate.AddComponent<ContactLog>();
        });
        host.Step(150);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(new[] { "hit Shelf" }, log.entries);

        // Nothing touches the crate itself, so the wake-up has to come from the shelf's move. The
        // order of the entries matters too: the old contact ends before the one with the floor
        // begins.
        shelf.Transform.Position = new Vector3(10, 2, 0);
        host.Step(60);
        Assert.Equal(new[] { "hit Shelf", "part Shelf", "hit Floor" }, log.entries);
        Assert.InRange(crate.Transform.Position.Y, 0.46f, 0.53f);
    }

    /// <summary>
    /// Unfrozen, the crate tips back to 0°, the nearer flat pose and 30° from its start. Tipping on
    /// to 90° would be 60° away and fail. Frozen, it must land on its edge and stay at the tilt.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tilted_crate_tips_flat_unless_its_rotation_is_frozen(bool frozen)
    {
        using var host = Host();
        SceneObject crate = null!;
        var tilt = MathUtil.Euler(0, 0, 30);
        host.Start(s =>
        {
            Floor(s);
            crate = Box(s, "Crate", new Vector3(0, 1.2f, 0), Vector3.One, tilt);
            crate.AddComponent<Rigidbody>(r => r.FreezeRotation = frozen);
        });
        host.Step(150);
        float fromTilt = MathUtil.Angle(tilt, crate.Transform.Rotation);
        // Flat means a multiple of 90° about z: 30° away from the start.
        if (frozen) Assert.True(fromTilt < 0.5f, $"turned {fromTilt}°");
        else Assert.InRange(fromTilt, 29f, 31f);
    }

    /// <summary>
    /// The loss compounds from step to step. Dividing by 1 + drag × 0.02 each step gives 10 /
    /// 1.02^50 = 3.72 for a drag of 1. Plain exponential decay gives 3.68 and also passes at one
    /// decimal, but multiplying by 0.98 each step gives 3.64, which rounds to 3.6 and fails.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 3.72f)]
    [InlineData(5f, 0.07f)]
    public void Drag_takes_away_a_share_of_the_velocity_every_second(float drag, float speedAfterOneSecond)
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Start(s =>
        {
            var o = Box(s, "Leaf", new Vector3(0, 10, 0), Vector3.One);
            // Velocity is set while the component is being configured, so a starting speed given
            // there has to reach the simulated body.
            rb = o.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Drag = drag; r.Velocity = new Vector3(10, 0, 0); });
        });
        host.Step(50);
        Assert.Equal(speedAfterOneSecond, rb.Velocity.X, 1);
    }

    [Fact]
    public void A_copy_of_a_live_crate_gets_a_body_of_its_own()
    {
        using var host = Host();
        SceneObject crate = null!;
        host.Start(s =>
        {
            Floor(s);
            crate = Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>();
        });
        host.Step(5);
        // The source already has a live body, which the copy must not share. If it did, the two
        // would move together and the count below would be 1.
        var copy = host.Scene.Instantiate(crate, new Vector3(5, 3, 0), Quaternion.Identity);
        host.Step(60);
        Assert.InRange(copy.Transform.Position.Y, 0.46f, 0.53f);
        Assert.InRange(copy.Transform.Position.X, 4.95f, 5.05f);
        Assert.InRange(crate.Transform.Position.X, -0.05f, 0.05f);
        Assert.NotSame(crate.GetComponent<Rigidbody>(), copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(2, host.Scene.Physics.RigidbodyCount);
        // Destroying the original leaves the copy in the world.
        host.Scene.Destroy(crate);
        // The count is read after a step, so the test doesn't demand that the body is gone as soon
        // as Destroy returns.
        host.Step();
        Assert.Equal(1, host.Scene.Physics.RigidbodyCount);
        Assert.True(Engine.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(copy, hit.Object);
    }

    [Fact]
    public void Switching_scenes_lets_go_of_the_old_world()
    {
        using var host = Host();
        var first = host.Start(s => Floor(s), "first");
        Assert.NotNull(first.Physics.JitterWorld);
        // Starting a second scene on the same host has to tear down the first one's world,
        // although the test still holds a reference to that scene.
        host.Start(s => s.Create("Nothing"), "second");
        Assert.Null(first.Physics.JitterWorld);
        Assert.Equal(0, first.Physics.ColliderCount);
        // The static query now asks the new, empty scene. A hit here would mean that it still
        // reached the old floor.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_resting_crate_that_loses_its_rigidbody_ends_its_solid_contact()
    {
        using var host = Host();
        SceneObject crate = null!;
        ContactLog log = null!;
        host.Start(s =>
        {
            Floor(s);
            crate = Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>();
            log = crate.AddComponent<ContactLog>();
        });
        host.Step(120);
        // The crate is asleep when its body is switched off, so the end of the contact must be
        // reported without any movement to reveal it.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(new[] { "hit Floor" }, log.entries);
        // Two static colliders have no solid contact with each other.
        crate.GetComponent<Rigidbody>()!.Enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "hit Floor", "part Floor" }, log.entries);
    }

    /// <summary>
    /// A small fast ball (a thrown rock) that skims the floor and rolls, or glances off a wall: each touch is heard
    /// when it begins, even when the bodies have parted again by the end of that step.
    /// </summary>
    [Theory]
    [InlineData("Floor", 0f, 0.2f, 0f, 8f, -3f, 0f)]     // lands and rolls on
    [InlineData("Wall", 0f, 1f, 0f, 12f, 0f, 6f)]        // glances off the side of a wall
    public void A_fast_small_ball_hears_every_touch_it_makes(string touched, float x, float y, float z, float vx, float vy, float vz)
    {
        using var host = Host();
        SceneObject ball = null!;
        ContactLog log = null!;
        host.Start(s =>
        {
            Floor(s);
            // The wall is turned by 0.6 rad, about 34°, while the ball flies at about 27° from x
            // towards z, so they meet at a slant and the ball isn't stopped head-on.
            Box(s, "Wall", new Vector3(3, 2, 2), new Vector3(1, 4, 2), Quaternion.CreateFromYawPitchRoll(0.6f, 0, 0));
            ball = Sphere(s, "Ball", new Vector3(x, y, z), 0.07f);
            // Gravity is off in the wall case, so the ball flies level at y = 1 and doesn't drop
            // to the floor first. At 13.4 m/s it covers about 0.27 m per step, far more than its
            // 0.07 radius, hence Continuous.
            ball.AddComponent<Rigidbody>(b => { b.Mass = 1f; b.Continuous = true; b.UseGravity = touched == "Floor"; });
            log = ball.AddComponent<ContactLog>();
        });
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(vx, vy, vz);
        host.Step(60);
        // Looks only for the expected touch, since a bounce may add further hit and part entries.
        Assert.True(log.entries.Contains("hit " + touched), $"heard: [{string.Join(", ", log.entries)}], ball at {ball.Transform.Position}, moving {ball.GetComponent<Rigidbody>()!.Velocity}");
    }
}
