/*
 * Checks which object hears a tap when the pointer is pressed over the 3D scene. Build lines up a
 * trigger zone, a pond and a bucket in front of the main camera, and each test sends pointer input
 * through the host or Input and compares the taps counters of the ContactLogs. The counters add up
 * over a test, so later expectations include earlier taps.
 */
using System.Numerics;
using static LeleFarm.Engine.Tests.Physics.PhysicsScene;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;

namespace LeleFarm.Engine.Tests.Physics;

[Collection("engine")]
public class TapTests
{
    /// <summary>
    /// Read anew on each use, so it follows the current screen size.
    /// </summary>
    private static Vector2 ScreenMiddle => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>A camera at z = 10 looking down −z at a pond (in front) and a bucket behind it; a player capsule around the camera.</summary>
    private static (ContactLog pond, ContactLog bucket, ContactLog player) Build(HeadlessHost host, bool blockWithWidget = false)
    {
        ContactLog pond = null!, bucket = null!, player = null!;
        host.Start(s =>
        {
            var body = s.Create("Player", null, new Vector3(0, 0, 10));
            body.AddComponent<CharacterController>(c => c.Center = new Vector3(0, 1, 0));
            player = body.AddComponent<ContactLog>();
            var eye = s.Create("Eye", body.Transform, new Vector3(0, 1.6f, 0));
            eye.Tag = "MainCamera";
            eye.AddComponent<Camera>();
            pond = Box(s, "Pond", new Vector3(0, 1.6f, 0), new Vector3(2, 2, 2)).AddComponent<ContactLog>();
            // Zone, pond and bucket all sit at x = 0 and y = 1.6, the eye's height, so a ray
            // through the screen's middle meets them at z = 5, 0 and -5 in turn.
            bucket = Box(s, "Bucket", new Vector3(0, 1.6f, -5), new Vector3(2, 2, 2)).AddComponent<ContactLog>();
            var zone = Box(s, "Zone", new Vector3(0, 1.6f, 5), new Vector3(2, 2, 2));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            if (blockWithWidget)
            {
                var canvas = Ui.Canvas(s, "Canvas");
                Ui.Fill(canvas, "Blocker").AddButton();
            }
        });
        // One step lets the new scene run before a test sends input.
        host.Step();
        return (pond, bucket, player);
    }

    [Fact]
    public void A_tap_reaches_the_nearest_collider_under_the_pointer_once()
    {
        using var host = Host();
        var (pond, bucket, player) = Build(host);
        host.Click(ScreenMiddle);
        // Through the player's own capsule (the ray starts inside it) and the trigger, onto the pond only.
        Assert.Equal((1, 0, 0), (pond.taps, bucket.taps, player.taps));

        // With the pond inactive the same click must go on to the bucket, which shows that the
        // pond had been blocking it.
        pond.Object.SetActive(false);
        host.Click(ScreenMiddle);
        Assert.Equal(1, bucket.taps);

        // Off to the side there is nothing.
        host.Click(new Vector2(5, 5));
        // Both counts are unchanged from the earlier clicks, so the one in the corner reached
        // neither object.
        Assert.Equal((1, 1), (pond.taps, bucket.taps));
    }

    [Fact]
    public void A_tap_that_the_interface_took_never_reaches_the_world()
    {
        using var host = Host();
        var (pond, _, _) = Build(host, blockWithWidget: true);
        host.Click(ScreenMiddle);
        Assert.Equal(0, pond.taps);
    }

    [Fact]
    public void Holding_the_pointer_down_taps_only_on_the_press()
    {
        using var host = Host();
        var (pond, _, _) = Build(host);
        Input.SetPointer(ScreenMiddle, true);
        // The pointer stays down for five steps. Counting the held state instead of the press
        // would give five taps, and counting the release as well would give two.
        host.Step(5);
        Input.SetPointer(ScreenMiddle, false);
        host.Step();
        Assert.Equal(1, pond.taps);
    }
}
