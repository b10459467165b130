using System.Numerics;
using LeleFarm.Engine;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Draws a sprite inside a box in pixels: a plain shape in one colour, or the flat shapes of its picture, each in its
/// own colour times a tint. Shape coordinates are fractions of the box: (0,0) top-left, (1,1) bottom-right.
/// </summary>
internal static class SpriteDrawer
{
    /// <summary>What to draw: a plain shape, or a picture (which then wins).</summary>
    public readonly record struct Look(SpriteShape Shape, SpritePicture? Picture);

    /// <summary>Plain boxes fill their whole box instead of keeping a square picture.</summary>
    public static bool FillsBox(Look l) => l.Picture == null && l.Shape is SpriteShape.Rect or SpriteShape.RoundedRect;

    /// <summary>Width over height of the picture, for keeping its proportions.</summary>
    public static float Aspect(Look l) => l.Picture?.Aspect is > 0 and var a ? a : 1f;

    /// <summary>The largest box of the look's proportions centred in a box.</summary>
    public static RL.Rectangle Fit(Look l, RL.Rectangle box)
    {
        float aspect = Aspect(l);
        float w = Math.Min(box.Width, box.Height * aspect), h = w / aspect;
        return new RL.Rectangle(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
    }

    /// <summary>Draws the look; a plain shape takes the colour, a picture's shapes are tinted by it.</summary>
    public static void Draw(Look look, RL.Rectangle r, RL.Color color)
    {
        if (look.Picture != null)
        {
            var box = Math.Abs(r.Width - r.Height * Aspect(look)) > 0.5f ? Fit(look, r) : r;
            foreach (var shape in look.Picture.Shapes) DrawShape(shape, box, color);
            return;
        }
        switch (look.Shape)
        {
            case SpriteShape.RoundedRect: DrawRectangleRounded(r, Roundness(r, Math.Min(r.Width, r.Height) * 0.22f), 8, color); break;
            case SpriteShape.Circle: DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), Math.Min(r.Width, r.Height) / 2, color); break;
            default: DrawRectangleRec(r, color); break;
        }
    }

    /// <summary>raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    public static float Roundness(RL.Rectangle r, float radius)
    {
        float m = Math.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    private static RL.Color Tint(Color c, RL.Color tint) => new(
        (byte)Math.Clamp(c.R * tint.R + 0.5f, 0, 255), (byte)Math.Clamp(c.G * tint.G + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * tint.B + 0.5f, 0, 255), (byte)Math.Clamp(c.A * tint.A + 0.5f, 0, 255));

    private static void DrawShape(PictureShape s, RL.Rectangle r, RL.Color tint)
    {
        var col = Tint(s.Color, tint);
        if (col.A == 0) return;
        float side = Math.Min(r.Width, r.Height);
        Vector2 P(Vector2 uv) => new(r.X + uv.X * r.Width, r.Y + uv.Y * r.Height);
        RL.Rectangle Box(Vector2 a, Vector2 b)
        {
            var p0 = P(Vector2.Min(a, b));
            var p1 = P(Vector2.Max(a, b));
            return new RL.Rectangle(p0.X, p0.Y, p1.X - p0.X, p1.Y - p0.Y);
        }
        float Thick() => Math.Max(s.MinPixels, s.Size * side);
        switch (s.Kind)
        {
            case PictureShapeKind.Rect: DrawRectangleRec(Box(s.A, s.B), col); break;
            case PictureShapeKind.RoundedRect: DrawRectangleRounded(Box(s.A, s.B), Math.Clamp(s.Size, 0, 1), 8, col); break;
            case PictureShapeKind.RectOutline: DrawRectangleLinesEx(Box(s.A, s.B), Thick(), col); break;
            case PictureShapeKind.Circle: DrawCircleV(P(s.A), s.Size * side, col); break;
            case PictureShapeKind.Ellipse: Ellipse(P(s.A), s.B.X * r.Width, s.B.Y * r.Height, col); break;
            case PictureShapeKind.Ring: DrawRing(P(s.A), s.B.X * side, s.B.Y * side, 0, 360, 36, col); break;
            case PictureShapeKind.Polygon:
                var pts = s.Points;
                if (pts == null) break;
                for (int i = 1; i + 1 < pts.Length; i++) Tri(P(pts[0]), P(pts[i]), P(pts[i + 1]), col);
                break;
            case PictureShapeKind.Line:
                float thick = Thick();
                var a = P(s.A);
                var b = P(s.B);
                DrawLineEx(a, b, thick, col);
                // Round ends, so thick strokes join cleanly.
                if (thick >= 3)
                {
                    DrawCircleV(a, thick / 2, col);
                    DrawCircleV(b, thick / 2, col);
                }
                break;
        }
    }

    /// <summary>A filled triangle in either winding.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RL.Color col)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, col); else DrawTriangle(a, b, c, col);
    }

    private static void Ellipse(Vector2 c, float rx, float ry, RL.Color col, int segments = 28)
    {
        var prev = c + new Vector2(rx, 0);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var p = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            Tri(c, prev, p, col);
            prev = p;
        }
    }
}
