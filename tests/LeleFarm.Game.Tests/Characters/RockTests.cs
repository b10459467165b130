/*
 * Checks what a rock does to the first thing it touches and that it is harmless afterwards.
 * NewRock and Target build the two sides in a corner of a running play scene; some tests then call
 * Touch directly, others let the physics bring them together. IsThrew links the cases: once
 * contact with something solid has cleared it, a later touch leaves a villain's hit points alone.
 * The last test goes the whole way from the throw key through the camera to the thief.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Story;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Characters;

/// <summary>Thrown rocks: what each touch does, that a bounced rock hurts nobody, and a real throw from the camera.</summary>
public class RockTests
{
    /// <summary>
    /// Without gravity or a direction the rock hangs where it is placed, so nothing is touched
    /// until the test moves it or calls Touch.
    /// </summary>
    private static Rock NewRock(HeadlessHost host, Vector3 at)
    {
        var rock = host.Scene.Instantiate(ThiefSceneParts.RockTemplate(), at, Quaternion.Identity);
        rock.Rb!.UseGravity = false;
        rock.Direction = Vector3.Zero;
        return rock;
    }

    /// <summary>A target standing at <paramref name="at"/> with the given parts: hit points, a walker, the water tag.</summary>
    private static SceneObject Target(HeadlessHost host, bool villain, bool walker, bool water, Vector3 at)
    {
        var o = host.Scene.Create("Sasaran", null, at);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));
        if (villain) o.AddComponent<VillainHealth>(v => { v.Health = 10; v.CanBeHit = true; });
        if (walker) o.AddComponent<WaypointPatrol>();
        if (water) o.Tag = "Water";
        return o;
    }

    /// <summary>
    /// In the third row a villain who also walks loses one hit point (10 to 9), starts running and
    /// adds two bursts, all from one touch.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 1, false, 1)]
    [InlineData(false, true, false, 0, true, 1)]
    [InlineData(true, true, false, 1, true, 2)]   // one touch passes two tests, each with its own effect
    [InlineData(false, false, true, 0, false, 1)] // a splash
    [InlineData(false, false, false, 0, false, 0)] // a plain wall: the rock stays
    public void A_flying_rock_does_what_each_test_its_target_passes_says(bool villain, bool walker, bool water, int hits, bool runs, int effects)
    {
        using var host = PlayHost.Start();
        var target = Target(host, villain, walker, water, new Vector3(40, 1, 40));
        // Two metres short of the target, so the explicit Touch is the only contact.
        var rock = NewRock(host, new Vector3(40, 1, 38));
        // Bursts are counted as a difference, because the play scene may already hold some.
        int before = host.Scene.FindComponents<ParticleBurst>(includeInactive: true).Count();
        rock.Touch(target);
        host.Step();
        Assert.Equal(effects, host.Scene.FindComponents<ParticleBurst>(includeInactive: true).Count() - before);
        if (villain) Assert.Equal(10 - hits, target.GetComponent<VillainHealth>()!.Health);
        if (walker) Assert.Equal(runs, target.GetComponent<WaypointPatrol>()!.IsRunning);
        // Any effect uses the rock up; a touch without effect leaves it alive.
        Assert.Equal(effects == 0, rock.IsAlive);
    }

    [Fact]
    public void A_rock_that_has_touched_the_ground_hurts_nobody_and_is_gone_a_little_later()
    {
        using var host = PlayHost.Start();
        var target = Target(host, villain: true, walker: false, water: false, new Vector3(40, 1, 40));
        var rock = NewRock(host, new Vector3(40, 0.3f, 36));
        rock.Rb!.UseGravity = true;
        // A fall of 0.3 m takes about a quarter of a second under earth's gravity, so 120 frames
        // are ample.
        Assert.True(host.RunUntil(() => !rock.IsThrew, 120), "The rock never landed.");
        rock.Touch(target);
        Assert.Equal(10, target.GetComponent<VillainHealth>()!.Health);
        Assert.True(rock.IsAlive);
        host.StepSeconds(Rock.LyingSeconds + 0.2f);
        Assert.False(rock.IsAlive);
    }

    /// <summary>A rock that lands short and rolls on, or glances off a wall, into a villain: it touched something solid first.</summary>
    [Theory]
    [InlineData(false, 0.3f, -2f)]  // lands and rolls into him
    [InlineData(true, 1f, 0f)]      // glances off a wall beside the path and slides on into him
    public void A_rock_that_has_landed_or_bounced_hurts_nobody_it_reaches_later(bool wall, float height, float fall)
    {
        using var host = PlayHost.Start();
        var target = Target(host, villain: true, walker: false, water: false, new Vector3(40, 1, 40));
        var rock = NewRock(host, new Vector3(wall ? 41f : 40f, height, 34));
        rock.Rb!.UseGravity = !wall;
        if (wall)
        {
            // The wall's face is at x = 39.6 and it runs from z = 35 to 39. Leaving (41, 34) at 2
            // m/s sideways and 6 m/s forward, the rock's middle would reach that face after 0.7 s
            // at z = 38.2, so it meets the wall before the target at z = 40.
            var side = host.Scene.Create("Tembok", null, new Vector3(39.4f, 1, 37));
            side.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 2, 4));
        }
        host.Step();
        // Set after a first frame, so that nothing the rock does when it starts can overwrite this
        // velocity.
        rock.Rb.Velocity = wall ? new Vector3(-2f, 0, 6f) : new Vector3(0, fall, 6f);
        host.Step(90);
        Assert.False(rock.IsThrew, "The rock never touched anything.");
        // Unchanged hit points would prove nothing if the rock had stopped far away, so it must
        // also have come near him.
        Assert.True(rock.Transform.Position.Z > 38.2f, $"The rock stopped short of him, at {rock.Transform.Position}.");
        Assert.Equal(10, target.GetComponent<VillainHealth>()!.Health);
    }

    [Fact]
    public void The_throw_key_sends_a_rock_from_the_camera_into_the_thief_in_front_of_the_player()
    {
        using var host = PlayHost.Start();
        Assert.NotNull(Running.ServiceOrNull<RockThrower>());
        var thief = Running.Service<Thief>();
        var cam = Camera.Main!;
        thief.CanHit = true;
        thief.Health = 5;
        // He is kept from walking so that he is still in the line of the throw when the rock
        // arrives.
        thief.Patrol!.IsPatrol = false;
        thief.Patrol.IsWalking = false;
        var ahead = cam.Transform.Position + cam.Transform.Forward * 5f;
        // The agent is moved along with the body, since it keeps a position of its own. The body
        // is placed afterwards so that its raised height, 1.2 m below the camera, is the one that
        // stands.
        thief.Patrol.Agent!.Warp(new Vector3(ahead.X, 0, ahead.Z));
        thief.Transform.Position = new Vector3(ahead.X, cam.Transform.Position.Y - 1.2f, ahead.Z);
        host.Step();
        host.Tap(RockThrower.ThrowKey);
        host.Step();
        var rock = Assert.Single(Running.Service<RockThrower>().Thrown);
        Assert.True(Vector3.Distance(rock.Transform.Position, cam.Transform.Position) < 1.5f);
        Assert.True(host.RunUntil(() => thief.Health < 5, 120), $"The rock never hit; it is at {rock.Transform.Position}, the thief at {thief.Transform.Position}.");
        // Exactly one point is lost, so the rock counts once even if it stays in contact.
        Assert.Equal(4, thief.Health);
        host.Step();
        Assert.False(rock.IsAlive);
    }
}
