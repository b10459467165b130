using System.Numerics;
using LeleFarm.Engine;
using static Raylib_cs.Raylib;
using Camera = LeleFarm.Engine.Rendering.Camera;
using Color = LeleFarm.Engine.Color;

namespace LeleFarm.Desktop.Rendering;

/// <summary>Paints the sky of a camera that has one, before the world is drawn over it.</summary>
internal static class SkyDrawer
{
    /// <summary>
    /// The sky over the cleared frame: from a deeper blue overhead down to the camera's background colour at the
    /// horizon, where the fog of the far ground meets it. Only the part above the horizon is painted.
    /// </summary>
    public static void Draw(Camera cam)
    {
        var t = cam.Transform;
        var flatForward = new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (flatForward.LengthSquared() < 1e-6f) flatForward = new Vector3(t.Up.X, 0, t.Up.Z);
        if (flatForward.LengthSquared() < 1e-6f) return;
        flatForward = Vector3.Normalize(flatForward);
        var eye = t.Position;
        var horizon = cam.WorldToScreenPoint(eye + flatForward * 1000f, out bool horizonInFront);
        // The top of the gradient: 50 degrees above the horizon.
        var overhead = cam.WorldToScreenPoint(eye + (flatForward * MathF.Cos(0.87f) + Vector3.UnitY * MathF.Sin(0.87f)) * 1000f, out bool overheadInFront);
        float yHorizon = horizonInFront ? horizon.Y : Screen.Height;
        if (yHorizon <= 0) return;
        yHorizon = MathF.Min(yHorizon, Screen.Height);
        float yTop = overheadInFront ? overhead.Y : -Screen.Height;
        var low = cam.Background;
        var high = SkyOverhead(low);
        int w = Screen.Width;
        if (yTop > 0) DrawRectangle(0, 0, w, (int)MathF.Ceiling(yTop), high.WithAlpha(1).ToRl());
        float span = MathF.Max(1f, yHorizon - yTop);
        float from = MathF.Max(0f, yTop);
        // Colour at the top of the visible band, when the gradient starts above the window.
        float k = Math.Clamp((from - yTop) / span, 0f, 1f);
        var bandTop = Lerp(high, low, k);
        DrawRectangleGradientV(0, (int)from, w, (int)MathF.Ceiling(yHorizon - from), bandTop.WithAlpha(1).ToRl(), low.WithAlpha(1).ToRl());
    }

    /// <summary>The colour of the sky high overhead for a horizon colour: deeper and bluer.</summary>
    private static Color SkyOverhead(Color horizon) =>
        new(horizon.R * 0.55f, horizon.G * 0.72f, MathF.Min(1f, horizon.B * 1.02f), 1f);

    private static Color Lerp(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, 1f);
}
