using System.Numerics;

namespace LeleFarm.Engine.Rendering;

/// <summary>A viewpoint. The shown camera with the highest depth draws the world.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 400f;
    public float Depth;
    public Color Background = Color.FromRgb(150, 200, 235);
    /// <summary>Paint an open sky behind the world: from <see cref="Background"/> at the horizon to a deeper blue overhead.</summary>
    public bool SkyGradient;

    /// <summary>The camera that draws: shown, enabled, tagged "MainCamera" preferred, highest depth.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = SceneManager.ActiveScene;
            if (scene == null) return null;
            Camera? best = null;
            foreach (var cam in scene.AllCameras())
            {
                if (!cam.Enabled || cam.IsDestroyed || !cam.Object.ActiveInHierarchy || cam.Object.IsDestroyed) continue;
                if (best == null || Rank(cam) > Rank(best)) best = cam;
            }
            return best;
        }
    }

    private static float Rank(Camera c) => c.Depth + (c.CompareTag("MainCamera") ? 1000f : 0f);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    /// <summary>A ray from the camera through a screen point (pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float aspect = Screen.Width / (float)Screen.Height;
        float ndcX = screen.X / Screen.Width * 2f - 1f;
        float ndcY = 1f - screen.Y / Screen.Height * 2f;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var t = Transform;
        var dir = t.Forward + t.Right * (ndcX * tan * aspect) + t.Up * (ndcY * tan);
        return new Ray(t.Position, Vector3.Normalize(dir));
    }

    /// <summary>The screen point of a world position, and whether it is in front of the camera.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world, out bool inFront)
    {
        var local = Transform.InverseTransformPoint(world);
        inFront = local.Z < 0;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = Screen.Width / (float)Screen.Height;
        float depthZ = MathF.Max(1e-4f, -local.Z);
        float ndcX = local.X / (depthZ * tan * aspect);
        float ndcY = local.Y / (depthZ * tan);
        return new Vector2((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height);
    }
}
