using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Tests.World;

/// <summary>The village as the player meets it: its border holds, its fences and bushes are solid, and the camera stays out of things.</summary>
public class VillageTests
{
    private static (HeadlessHost host, SceneObject player) Play()
    {
        var host = PlayHost.Start();
        var player = host.Scene.Find("Player")!;
        return (host, player);
    }

    /// <summary>Puts the player somewhere facing a compass direction (0: along -Z, 90: along -X) and lets it settle.</summary>
    private static void PlaceAt(HeadlessHost host, SceneObject player, Vector3 at, float yaw)
    {
        player.Transform.Position = at;
        player.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        Physics.SyncTransforms();
        host.Step(20);
    }

    private static Camera PlayerCamera(SceneObject player) => player.GetComponentInChildren<Camera>()!;

    public static TheoryData<string, float, float, float> BorderRuns => new()
    {
        // Starting spots in the open, near the paddies, running straight out or into a corner.
        { "north", 0f, 36f, 180f },
        { "south", 4f, -36f, 0f },
        { "east", 36f, 10f, -90f },
        { "west", -36f, -10f, 90f },
        { "north-east corner", 26f, 32f, -135f },
        { "along the road to the west", -20f, -22f, 90f },
        { "along the road to the east", 24f, -22f, -90f },
    };

    [Theory]
    [MemberData(nameof(BorderRuns))]
    public void Running_towards_the_edge_of_the_village_stops_at_the_border_on_the_ground(string way, float x, float z, float yaw)
    {
        var (host, player) = Play();
        using (host)
        {
            PlaceAt(host, player, new Vector3(x, 1.2f, z), yaw);
            host.Hold(Key.W);
            host.Hold(Key.LeftShift);
            float lowest = float.MaxValue;
            for (int i = 0; i < 12 * 60; i++)
            {
                host.Step();
                lowest = MathF.Min(lowest, player.Transform.Position.Y);
            }
            var p = player.Transform.Position;
            float reach = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
            Assert.True(lowest > 0.5f, $"{way}: the player dropped to {lowest:0.00}");
            Assert.True(reach < Village.BorderHalf, $"{way}: the player got out to {p}");
            Assert.True(reach > Village.BorderHalf - 3f, $"{way}: the run ended at {p}, before the border");
            Assert.Equal(0, player.GetComponent<FallRecovery>()!.Recoveries);
        }
    }

    [Fact]
    public void A_player_below_the_ground_is_put_back_at_the_spawn_point()
    {
        var (host, player) = Play();
        using (host)
        {
            var spawn = player.Transform.Position;
            var recovery = player.GetComponent<FallRecovery>()!;
            Assert.Equal(spawn, recovery.SpawnPoint);
            // Far outside the world's ground: nothing to stand on.
            PlaceAt(host, player, new Vector3(400f, 2f, 400f), 0);
            host.StepSeconds(4f);
            var p = player.Transform.Position;
            Assert.Equal(1, recovery.Recoveries);
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(spawn.X, spawn.Z)) < 0.5f, $"put back at {p}, not at {spawn}");
            Assert.True(MathF.Abs(p.Y - spawn.Y) < 0.5f && player.GetComponent<FirstPersonController>()!.IsGrounded(), $"not standing at the spawn point: {p}");
        }
    }

    public static TheoryData<string, float, float, float> FenceWalks => new()
    {
        // Between two posts of each side of the land's fence (posts stand every 1.3 from a corner).
        { "west side", -10f, 8.45f, 90f },
        { "east side", 10f, -4.55f, -90f },
        { "back side", 0.65f, 9f, 180f },
        { "front side beside the gate", 7.15f, -9f, 0f },
    };

    [Theory]
    [MemberData(nameof(FenceWalks))]
    public void Walking_or_jumping_at_the_fence_between_posts_is_stopped(string side, float x, float z, float yaw)
    {
        var (host, player) = Play();
        using (host)
        {
            PlaceAt(host, player, new Vector3(x, 1.1f, z), yaw);
            host.Hold(Key.W);
            for (int i = 0; i < 4 * 60; i++)
            {
                // Jumps now and then, as a player trying to get over would.
                if (i % 40 == 0) host.Hold(Key.Space);
                if (i % 40 == 5) host.Release(Key.Space);
                host.Step();
            }
            var p = player.Transform.Position;
            float inset = Village.LandHalf - 0.3f;
            Assert.True(MathF.Abs(p.X) < inset && MathF.Abs(p.Z) < inset, $"{side}: the player got to {p}, through the fence");
            Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > Village.LandHalf - 1.5f, $"{side}: stopped at {p}, short of the fence");
        }
    }

    /// <summary>The four corners of the camera's near plane, at the widest window shape the game is played in.</summary>
    private static IEnumerable<Vector3> NearPlaneCorners(Camera cam, float aspect = 21f / 9f)
    {
        var t = cam.Transform;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var middle = t.Position + t.Forward * cam.NearClip;
        var up = t.Up * (cam.NearClip * tan);
        var right = t.Right * (cam.NearClip * tan * aspect);
        yield return middle + up + right;
        yield return middle + up - right;
        yield return middle - up + right;
        yield return middle - up - right;
        yield return t.Position;
    }

    /// <summary>Whether a point is inside a drawn part (boxes as boxes, the round shapes as the ellipsoids they fill).</summary>
    private static bool Inside(MeshRenderer part, Vector3 point)
    {
        var q = part.Transform.InverseTransformPoint(point);
        return part.Shape == PrimitiveShape.Box
            ? MathF.Max(MathF.Abs(q.X), MathF.Max(MathF.Abs(q.Y), MathF.Abs(q.Z))) < 0.5f
            : q.Length() < 0.5f;
    }

    public static TheoryData<string> CameraTargets => new() { "Semak", "WarungPakKumis" };

    [Theory]
    [MemberData(nameof(CameraTargets))]
    public void Walking_and_jumping_into_solid_scenery_keeps_the_camera_outside_it(string target)
    {
        var (host, player) = Play();
        using (host)
        {
            var thing = host.Scene.Find(target, true)!;
            var parts = thing.GetComponentsInChildren<MeshRenderer>(true);
            var centre = thing.Transform.Position;
            // From 3 units in front (the stall's counter faces +Z; a bush from the side facing the land), head on.
            var from = target == "WarungPakKumis" ? centre + new Vector3(-1f, 1.2f, 4.5f) : centre + Vector3.Normalize(-centre with { Y = 0 }) * 3f + new Vector3(0, 1.2f, 0);
            var toward = centre - from;
            float yaw = MathF.Atan2(-toward.X, -toward.Z) * MathUtil.Rad2Deg;
            PlaceAt(host, player, from, yaw);
            var look = player.GetComponentInChildren<FirstPersonLook>()!;
            var cam = PlayerCamera(player);
            host.Hold(Key.W);
            float closest = float.MaxValue;
            for (int i = 0; i < 4 * 60; i++)
            {
                // Crouching into it for two seconds, then standing and jumping at it, looking ahead and then down.
                if (i == 0) host.Hold(Key.LeftControl);
                if (i == 120) host.Release(Key.LeftControl);
                if (i > 120 && i % 45 == 0) host.Hold(Key.Space);
                if (i % 45 == 5) host.Release(Key.Space);
                look.SetPitch(i < 180 ? 0f : -60f);
                host.Step();
                foreach (var corner in NearPlaneCorners(cam))
                    foreach (var part in parts)
                        Assert.False(Inside(part, corner), $"{target}: the camera's view cuts into {part.Object.Name} at frame {i} ({corner})");
                closest = MathF.Min(closest, Vector3.Distance(new Vector3(cam.Transform.Position.X, 0, cam.Transform.Position.Z), centre with { Y = 0 }));
            }
            Assert.True(closest < 2.5f, $"{target}: the player never got close ({closest:0.00})");
        }
    }

    [Fact]
    public void The_stall_sign_is_painted_on_the_front_of_its_board_and_nothing_floats_towards_the_camera()
    {
        var (host, _) = Play();
        using (host)
        {
            Assert.Empty(host.Scene.FindComponents<WorldLabel>());
            var stall = host.Scene.Find("WarungPakKumis")!;
            var board = stall.Transform.Find("Papan Nama")!;
            var sign = stall.GetComponentInChildren<WorldText>()!;
            Assert.Equal("WARUNG PAK KUMIS", sign.Text);
            // On the board's front face (its +Z side, towards the land), reading from the front.
            var local = board.InverseTransformPoint(sign.Transform.Position);
            float faceOffset = (local.Z - 0.5f) * board.LossyScale.Z;
            Assert.InRange(faceOffset, 0.001f, 0.03f);
            Assert.InRange(MathF.Abs(local.X), 0f, 0.01f);
            Assert.InRange(MathF.Abs(local.Y), 0f, 0.01f);
            Assert.True(Vector3.Dot(sign.Transform.Back, board.Back) > 0.999f, "The sign does not face the same way as the board's front.");
            Assert.True(sign.MaxWidth <= 3.2f && sign.Height < 0.6f, "The text is larger than the board.");
            // Turning the camera or walking round does not move it.
            var before = sign.Transform.Position;
            host.Scene.Find("Player")!.Transform.Rotation = MathUtil.Euler(0, 120, 0);
            host.Step(5);
            Assert.Equal(before, sign.Transform.Position);
        }
    }

    [Fact]
    public void Items_and_the_player_cast_a_round_shadow_on_what_is_below_them_and_none_when_parked_out_of_sight()
    {
        var (host, player) = Play();
        using (host)
        {
            var bottle = host.Scene.FindComponents<Item>().First(i => i.ItemData.ItemId == "sampah-botol-01");
            foreach (var owner in new Component[] { bottle, player.GetComponent<FirstPersonController>()! })
            {
                var disc = owner.Object.GetComponent<GroundShadow>()!.Disc!;
                Assert.True(disc.ActiveInHierarchy, $"{owner.Object.Name} has no shadow shown");
                var at = disc.Transform.Position;
                Assert.Equal(owner.Transform.Position.X, at.X, 2);
                Assert.Equal(owner.Transform.Position.Z, at.Z, 2);
                Assert.InRange(at.Y, 0.005f, 0.03f); // just above the land's top
                var r = disc.GetComponent<MeshRenderer>()!;
                Assert.True(r.EffectiveColor.A is > 0.1f and < 0.6f, "the shadow is not see-through");
            }
            // Parked far below, as an item in the inventory is: nothing under it, no shadow.
            bottle.Transform.Position = new Vector3(0, -60f, 0);
            host.Step(2);
            Assert.False(bottle.Object.GetComponent<GroundShadow>()!.Disc!.ActiveInHierarchy);
            // Back on the table: the shadow lies on the table top.
            var table = host.Scene.Find("Lahan", true)!.Transform.Find("Meja")!.Position;
            bottle.Transform.Position = table + new Vector3(0, 0.83f, 0);
            host.Step(2);
            var disc2 = bottle.Object.GetComponent<GroundShadow>()!.Disc!;
            Assert.True(disc2.ActiveInHierarchy);
            Assert.InRange(disc2.Transform.Position.Y, 0.82f, 0.85f);
        }
    }
}
