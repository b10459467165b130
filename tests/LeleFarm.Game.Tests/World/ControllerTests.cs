/*
 * Checks the player's movement, jumping, crouching, sliding and look rays on a small made-up
 * ground instead of the whole village. Yard starts a host with a floor, any extra shapes a test
 * asks for and the real player, and lets the player settle; the test then holds keys, steps time
 * and measures positions. Keys stay down until released, so later parts of a test build on the
 * earlier ones. The caller disposes the host that Yard returns.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Tests.World;

public class ControllerTests
{
    /// <summary>A floor, optional extra geometry and the real player, without the rest of the village.</summary>
    private static (HeadlessHost host, FirstPersonController player) Yard(Action<Scene>? extra = null, Vector3? start = null)
    {
        var host = new HeadlessHost();
        // Filled in by the start callback, which has to run before the tuple is returned.
        FirstPersonController player = null!;
        host.Start(s =>
        {
            // The box is 1 high and centred at -0.5, so its top lies at height 0.
            Shapes.SolidBox(s.Create("Floor"), "Top", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), Art.Grass, tag: "ground");
            extra?.Invoke(s);
            var p = WorldSceneParts.BuildPlayer(s);
            p.Transform.Position = start ?? new Vector3(0, 0.95f, 0);
            player = p.GetComponent<FirstPersonController>()!;
        });
        host.Step(30); // settle onto the floor
        return (host, player);
    }

    /// <summary>
    /// Measures the straight line between the start and end points and ignores height, so a path
    /// that bends or turns back reads slower than it was. Moving from Z 0 to Z -6 in 1 second gives
    /// 6. The seconds must be above zero.
    /// </summary>
    private static float HorizontalSpeedOver(HeadlessHost host, FirstPersonController player, float seconds)
    {
        var a = player.Transform.Position;
        host.StepSeconds(seconds);
        var b = player.Transform.Position;
        return new Vector2(b.X - a.X, b.Z - a.Z).Length() / seconds;
    }

    [Fact]
    public void Walking_diagonally_is_as_fast_as_walking_straight()
    {
        var (host, player) = Yard();
        using (host)
        {
            host.Hold(Key.W);
            // These frames let the player get up to speed, so the start-up is not part of the
            // measured second.
            host.Step(10);
            float straight = HorizontalSpeedOver(host, player, 1f);
            // W is still held, so D makes the walk diagonal. Adding two full speeds of 6 would
            // give about 8.5 and fail the comparison below.
            host.Hold(Key.D);
            host.Step(10);
            float diagonal = HorizontalSpeedOver(host, player, 1f);
            // A precision of 0 rounds both values to whole numbers, so 5.7 or 6.3 would also pass
            // as 6.
            Assert.Equal(6f, straight, 0);
            Assert.Equal(straight, diagonal, 0);

            // W and D are both still down, so the 11 is a diagonal run.
            host.Hold(Key.LeftShift);
            host.Step(10);
            Assert.Equal(11f, HorizontalSpeedOver(host, player, 1f), 0);
        }
    }

    [Fact]
    public void Holding_jump_jumps_once_and_a_new_jump_needs_a_release()
    {
        var (host, player) = Yard();
        using (host)
        {
            float floor = player.Transform.Position.Y;
            host.Hold(Key.Space);
            int takeoffs = 0;
            bool wasGrounded = true;
            for (int i = 0; i < 180; i++)
            {
                host.Step();
                bool g = player.IsGrounded();
                // Only the change from grounded to airborne counts, so a jump adds one however
                // many frames it lasts.
                if (wasGrounded && !g) takeoffs++;
                wasGrounded = g;
            }
            Assert.Equal(1, takeoffs);
            Assert.Equal(floor, player.Transform.Position.Y, 1);

            host.Release(Key.Space);
            // The frames without the key let the controller see the release before the next press.
            host.Step(3);
            host.Hold(Key.Space);
            host.Step(10);
            Assert.True(player.Transform.Position.Y > floor + 0.3f);
        }
    }

    [Fact]
    public void With_the_lock_on_the_player_floats_in_place()
    {
        var (host, player) = Yard(start: new Vector3(0, 4f, 0));
        using (host)
        {
            // Yard has already run 30 frames in which the player could fall, so the height is set
            // again just before the lock.
            player.Transform.Position = new Vector3(0, 4f, 0);
            var hold = PlayerLock.Hold(player);
            host.Hold(Key.W);
            host.StepSeconds(1f);
            // Compared exactly: for the whole second neither gravity nor the held W may move the
            // player at all.
            Assert.Equal(new Vector3(0, 4f, 0), player.Transform.Position);
            // Disposing the hold gives the player back to gravity, and 1.5 seconds is enough to
            // come down from 4 to near the floor.
            hold.Dispose();
            host.StepSeconds(1.5f);
            Assert.True(player.Transform.Position.Y < 1.2f);
        }
    }

    [Fact]
    public void Standing_still_on_a_steep_slope_slides_down_whatever_the_input()
    {
        var (host, player) = Yard(s =>
        {
            // A 60° ramp rising towards −Z.
            var ramp = Shapes.SolidBox(s.Create("Ramp"), "Slope", new Vector3(0, 2f, -6f), new Vector3(6, 0.5f, 12), Art.Soil, euler: new Vector3(60, 0, 0));
            _ = ramp;
        }, start: new Vector3(0, 0.95f, 0));
        using (host)
        {
            // The player is built on the flat floor and settles there, and only then is moved over
            // the ramp.
            player.Transform.Position = new Vector3(0, 5.5f, -6.5f);
            host.Step(20);
            var start = player.Transform.Position;
            host.Hold(Key.W);
            host.StepSeconds(1f);
            // The player may have reached the bottom by now and no longer be sliding, so a drop of
            // more than half a unit counts too.
            Assert.True(player.IsSliding || player.Transform.Position.Y < start.Y - 0.5f, $"{start} → {player.Transform.Position}");
            Assert.True(player.Transform.Position.Y < start.Y, "it should go downhill even while pushing uphill");
        }
    }

    [Fact]
    public void Crouching_under_a_low_ceiling_stays_crouched_and_slow_until_there_is_room()
    {
        // The board's underside is at 1.4, too low to stand under but with room for a body below
        // 1.2. It covers Z -2 to -6.
        var (host, player) = Yard(s =>
            Shapes.SolidBox(s.Create("Table"), "Top", new Vector3(0, 1.45f, -4f), new Vector3(4, 0.1f, 4), Art.Wood));
        using (host)
        {
            host.Hold(Key.LeftControl);
            host.StepSeconds(0.5f);
            float crouched = player.Controller.Height;
            Assert.True(crouched < 1.2f, $"height {crouched} grounded {player.IsGrounded()} crouch {player.IsCrouching()} pos {player.Transform.Position}");
            host.Hold(Key.W);
            // At about 2 units a second this ends near Z -4, well under the board.
            host.StepSeconds(2f); // walk in under the board at crouching speed
            host.Release(Key.W);
            Assert.True(player.Transform.Position.Z < -2.5f);
            host.Release(Key.LeftControl);
            host.StepSeconds(0.5f);
            // Control is up but the height has not changed, because there is no room to stand.
            Assert.Equal(crouched, player.Controller.Height, 1);
            Assert.False(player.HasRoomToStand());
            host.Hold(Key.W);
            host.Step(10);
            // The short time keeps the player under the board: at speed 2 it covers only 0.6
            // units.
            Assert.Equal(2f, HorizontalSpeedOver(host, player, 0.3f), 0);
        }
    }

    [Theory]
    // The pick-up and drop rays reach five units; the use key reaches further, over the fence to the stall.
    [InlineData(4.95f, true, true)]
    [InlineData(5.05f, false, true)]
    [InlineData(6.45f, false, true)]
    [InlineData(6.55f, false, false)]
    public void The_look_rays_reach_five_units_and_the_use_key_six_and_a_half(float distance, bool picks, bool uses)
    {
        var (host, player) = Yard();
        using (host)
        {
            var eye = player.GetComponentInChildren<Camera>()!.Transform;
            // The target is 0.1 deep, so its near face is 0.05 in front of its centre. Adding that
            // puts the face itself at the tested distance.
            var target = host.Scene.Create("Target", null, eye.Position + eye.Forward * (distance + 0.05f));
            target.Transform.LocalScale = new Vector3(1, 1, 0.1f);
            // Turned like the eye, so the ray meets the face squarely and the distance is not
            // skewed.
            target.Transform.Rotation = eye.Rotation;
            target.AddComponent<BoxCollider>();
            target.AddComponent<InteractProbe>();
            target.Layer = FirstPersonController.ItemLayer;
            host.Step();
            player.Interact();
            Assert.Equal(uses ? 1 : 0, target.GetComponent<InteractProbe>()!.count);
            // Casts the ray with the player's own reach and layer mask. At 5.05 it misses while
            // Interact still reaches the probe; at 6.55 both miss.
            Assert.Equal(picks, Physics.Raycast(eye.Position, eye.Forward, out _, player.DropDistance, player.PickUpLayerMask));
            Assert.Equal(5f, player.DropDistance);
        }
    }

    /// <summary>
    /// Counts its uses and does nothing else, so 1 means the use key reached it and 0 that it fell
    /// short.
    /// </summary>
    private sealed class InteractProbe : Component, IInteractable
    {
        public int count;
        public void Interact() => count++;
        public string? UsePrompt => "Coba";
    }
}
