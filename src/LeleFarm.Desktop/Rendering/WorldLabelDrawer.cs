/*
 * Turns each active label's world position into a screen position, works out a text size from its
 * depth, and draws the text centred there, shadow first. Labels outside the camera's clip range,
 * behind it or too small to read are skipped.
 */
using System.Numerics;
using LeleFarm.Engine;
using Camera = LeleFarm.Engine.Rendering.Camera;
using RL = Raylib_cs;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;

namespace LeleFarm.Desktop.Rendering;

/// <summary>Writes the world labels in view over the picture, sized by their distance, each with a soft shadow.</summary>
internal sealed class WorldLabelDrawer(TextDrawer text)
{
    private readonly TextDrawer _text = text;

    public void Draw(List<WorldLabel> labels, Camera cam)
    {
        float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        foreach (var label in labels)
        {
            if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text)) continue;
            var world = label.Transform.Position;
            var local = cam.Transform.InverseTransformPoint(world);
            // The camera looks along its negative Z axis, so this is positive in front of it.
            float depth = -local.Z;
            if (depth <= cam.NearClip || depth > cam.FarClip) continue;
            var screen = cam.WorldToScreenPoint(world, out bool inFront);
            if (!inFront) continue;
            // Half the view's height at this depth is depth * tanHalf. With a 90 degree field of
            // view, size 1 at depth 10 on a 1080 pixel screen gives 54 pixels.
            float px = label.Size / (depth * tanHalf) * 0.5f * Screen.Height;
            if (px < 6f) continue;
            px = Math.Min(px, 160f);
            var text = Label.StripTags(label.Text);
            var size = _text.Measure(text, px, bold: true);
            var pos = new Vector2(MathF.Round(screen.X - size.X / 2), MathF.Round(screen.Y - size.Y / 2));
            float shadow = Math.Max(1f, MathF.Round(px / 18f));
            _text.Draw(text, pos + new Vector2(shadow), px, new RL.Color(0, 0, 0, (int)(150 * label.Color.A)), bold: true);
            _text.Draw(text, pos, px, label.Color.ToRl(), bold: true);
        }
    }
}
