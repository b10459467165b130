using System.Numerics;
using LeleFarm.Engine.Rendering;
using static LeleFarm.Engine.Tests.Physics.PhysicsScene;

namespace LeleFarm.Engine.Tests.Rendering;

[Collection("engine")]
public class MainCameraTests
{
    /// <summary>
    /// The main camera is chosen afresh as cameras are hidden, shown, switched off, added and destroyed between frames
    /// (the scene keeps its list of cameras until objects or components come or go, so each of these must still tell).
    /// </summary>
    [Fact]
    public void The_main_camera_follows_cameras_shown_hidden_added_and_destroyed()
    {
        using var host = Host();
        Camera eye = null!, high = null!;
        host.Start(s =>
        {
            var o = s.Create("Eye", null, new Vector3(0, 1.6f, 0));
            o.Tag = "MainCamera";
            eye = o.AddComponent<Camera>();
            high = s.Create("High", null, new Vector3(0, 10, 0)).AddComponent<Camera>(c => c.Depth = 5);
        });
        host.Step();
        Assert.Same(eye, Camera.Main);
        // Hidden: the other one draws, and the tagged one again once it is shown.
        eye.Object.SetActive(false);
        Assert.Same(high, Camera.Main);
        eye.Object.SetActive(true);
        Assert.Same(eye, Camera.Main);
        // Switched off.
        eye.Enabled = false;
        Assert.Same(high, Camera.Main);
        eye.Enabled = true;
        // A deeper tagged camera added later wins; once destroyed, the first one draws again.
        var later = host.Scene.Create("Later", null, Vector3.Zero);
        later.Tag = "MainCamera";
        var deeper = later.AddComponent<Camera>(c => c.Depth = 2);
        Assert.Same(deeper, Camera.Main);
        host.Scene.Destroy(later);
        host.Step();
        Assert.Same(eye, Camera.Main);
        // Nothing shown: none.
        eye.Object.SetActive(false);
        high.Object.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
