using System.Numerics;
using LeleFarm.Engine;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Draws each sprite shape as a small vector picture inside a box, in the sprite's colour (main) and accent
/// (details). Coordinates inside a shape are fractions of the box: (0,0) top-left, (1,1) bottom-right.
/// </summary>
internal static class SpriteDrawer
{
    /// <summary>Shapes that fill their whole box instead of keeping a square picture.</summary>
    public static bool FillsBox(SpriteShape s) => s is SpriteShape.Rect or SpriteShape.RoundedRect;

    public static void Draw(SpriteShape shape, RL.Rectangle r, RL.Color main, RL.Color accent)
    {
        var d = new Pen(r);
        switch (shape)
        {
            case SpriteShape.Rect: DrawRectangleRec(r, main); break;
            case SpriteShape.RoundedRect: DrawRectangleRounded(r, Roundness(r, Math.Min(r.Width, r.Height) * 0.22f), 8, main); break;
            case SpriteShape.Circle: DrawCircleV(d.P(0.5f, 0.5f), d.S(0.5f), main); break;
            case SpriteShape.Fish: Fish(d, main, accent); break;
            case SpriteShape.Pellet: Pellets(d, main, accent); break;
            case SpriteShape.Diamond: Diamond(d, main, accent); break;
            case SpriteShape.Coin: Coin(d, main, accent); break;
            case SpriteShape.Star: Star(d, d.P(0.5f, 0.53f), d.S(0.48f), d.S(0.2f), main); break;
            case SpriteShape.Bag: Bag(d, main, accent); break;
            case SpriteShape.Pond: Pond(d, main, accent); break;
            case SpriteShape.Plant: Plant(d, main, accent); break;
            case SpriteShape.Box: Crate(d, main, accent); break;
            case SpriteShape.Hand: Hand(d, main, accent); break;
            case SpriteShape.Drop: Drop(d, main, accent); break;
            case SpriteShape.Bubble: Bubble(d, main, accent); break;
            case SpriteShape.Leaf: Leaf(d, main, accent); break;
            case SpriteShape.Gear: Gear(d, main, accent); break;
            case SpriteShape.Cross: Cross(d, main); break;
            case SpriteShape.Check: Check(d, main); break;
            case SpriteShape.ArrowLeft: Arrow(d, main, left: true); break;
            case SpriteShape.ArrowRight: Arrow(d, main, left: false); break;
            case SpriteShape.Book: Book(d, main, accent); break;
            case SpriteShape.Scroll: Scroll(d, main, accent); break;
            default: DrawRectangleRec(r, main); break;
        }
    }

    /// <summary>raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    public static float Roundness(RL.Rectangle r, float radius)
    {
        float m = Math.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    /// <summary>Places fractions of a box in pixels.</summary>
    private readonly struct Pen(RL.Rectangle r)
    {
        public readonly RL.Rectangle R = r;
        public Vector2 P(float u, float v) => new(R.X + u * R.Width, R.Y + v * R.Height);
        public float S(float f) => f * Math.Min(R.Width, R.Height);
        public RL.Rectangle Rect(float u0, float v0, float u1, float v1) =>
            new(R.X + u0 * R.Width, R.Y + v0 * R.Height, (u1 - u0) * R.Width, (v1 - v0) * R.Height);
    }

    // ------------------------------------------------------------ primitives

    /// <summary>A filled triangle in either winding.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RL.Color col)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, col); else DrawTriangle(a, b, c, col);
    }

    /// <summary>A filled convex polygon.</summary>
    private static void Convex(RL.Color col, params Vector2[] pts)
    {
        for (int i = 1; i + 1 < pts.Length; i++) Tri(pts[0], pts[i], pts[i + 1], col);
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

    private static void Line(Vector2 a, Vector2 b, float thick, RL.Color col)
    {
        DrawLineEx(a, b, thick, col);
        // Round ends, so thick strokes join cleanly.
        if (thick >= 3)
        {
            DrawCircleV(a, thick / 2, col);
            DrawCircleV(b, thick / 2, col);
        }
    }

    private static RL.Color Shade(RL.Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    private static RL.Color Lighten(RL.Color c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    // ------------------------------------------------------------ pictures

    private static void Fish(Pen d, RL.Color main, RL.Color accent)
    {
        // A catfish swimming left: long body, broad flat head, forked tail, a low dorsal fin and four whiskers.
        Tri(d.P(0.70f, 0.50f), d.P(0.97f, 0.28f), d.P(0.90f, 0.50f), Shade(main, 0.85f));
        Tri(d.P(0.70f, 0.50f), d.P(0.90f, 0.50f), d.P(0.97f, 0.72f), Shade(main, 0.85f));
        Convex(Shade(main, 0.8f), d.P(0.30f, 0.38f), d.P(0.40f, 0.28f), d.P(0.72f, 0.40f), d.P(0.72f, 0.44f));
        Ellipse(d.P(0.46f, 0.50f), d.S(0.31f), d.S(0.13f), main);
        Ellipse(d.P(0.24f, 0.51f), d.S(0.15f), d.S(0.12f), main);
        Ellipse(d.P(0.45f, 0.55f), d.S(0.26f), d.S(0.06f), Lighten(main, 0.35f));
        DrawCircleV(d.P(0.19f, 0.46f), d.S(0.035f), accent);
        float w = Math.Max(1f, d.S(0.018f));
        var mouth = d.P(0.11f, 0.52f);
        Line(mouth, d.P(0.02f, 0.38f), w, accent);
        Line(mouth, d.P(0.00f, 0.50f), w, accent);
        Line(mouth, d.P(0.02f, 0.64f), w, accent);
        Line(d.P(0.15f, 0.58f), d.P(0.08f, 0.72f), w, accent);
    }

    private static void Pellets(Pen d, RL.Color main, RL.Color accent)
    {
        // A little heap of feed pellets.
        (float u, float v)[] heap =
        {
            (0.20f, 0.78f), (0.35f, 0.80f), (0.50f, 0.81f), (0.65f, 0.80f), (0.80f, 0.78f),
            (0.28f, 0.64f), (0.43f, 0.66f), (0.58f, 0.66f), (0.72f, 0.64f),
            (0.36f, 0.50f), (0.51f, 0.51f), (0.64f, 0.50f),
            (0.44f, 0.37f), (0.57f, 0.37f),
        };
        float r = d.S(0.085f);
        foreach (var (u, v) in heap)
        {
            DrawCircleV(d.P(u, v), r, Shade(accent.A == 0 ? main : accent, 1f));
            DrawCircleV(d.P(u, v), r * 0.82f, main);
            DrawCircleV(d.P(u - 0.02f, v - 0.02f), r * 0.3f, Lighten(main, 0.45f));
        }
    }

    private static void Diamond(Pen d, RL.Color main, RL.Color accent)
    {
        Vector2 tl = d.P(0.28f, 0.18f), tr = d.P(0.72f, 0.18f), r = d.P(0.92f, 0.40f), b = d.P(0.50f, 0.92f), l = d.P(0.08f, 0.40f);
        Convex(main, tl, tr, r, b, l);
        Convex(Lighten(main, 0.35f), tl, tr, d.P(0.62f, 0.40f), d.P(0.38f, 0.40f));
        Tri(l, d.P(0.38f, 0.40f), b, Shade(main, 0.85f));
        float w = Math.Max(1f, d.S(0.025f));
        foreach (var (a, z) in new[] { (tl, tr), (tr, r), (r, b), (b, l), (l, tl), (l, r), (d.P(0.38f, 0.40f), b), (d.P(0.62f, 0.40f), b), (tl, d.P(0.38f, 0.40f)), (tr, d.P(0.62f, 0.40f)) })
            DrawLineEx(a, z, w, accent);
    }

    private static void Coin(Pen d, RL.Color main, RL.Color accent)
    {
        var c = d.P(0.5f, 0.5f);
        DrawCircleV(c, d.S(0.47f), Shade(main, 0.78f));
        DrawCircleV(c, d.S(0.43f), main);
        DrawRing(c, d.S(0.30f), d.S(0.34f), 0, 360, 36, Shade(main, 0.8f));
        DrawCircleV(d.P(0.36f, 0.34f), d.S(0.07f), Lighten(main, 0.5f));
        _ = accent;
    }

    private static void Star(Pen d, Vector2 c, float outer, float inner, RL.Color col)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rad = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a) * rad, MathF.Sin(a) * rad);
        }
        for (int i = 0; i < 10; i++) Tri(c, pts[i], pts[(i + 1) % 10], col);
        _ = d;
    }

    private static void Bag(Pen d, RL.Color main, RL.Color accent)
    {
        // A sack of feed: round body, tied neck, a flared top and a label.
        Convex(main, d.P(0.34f, 0.30f), d.P(0.66f, 0.30f), d.P(0.76f, 0.12f), d.P(0.24f, 0.12f));
        DrawRectangleRounded(d.Rect(0.16f, 0.30f, 0.84f, 0.92f), 0.55f, 10, main);
        DrawRectangleRounded(d.Rect(0.32f, 0.26f, 0.68f, 0.34f), 0.8f, 6, accent);
        DrawRectangleRounded(d.Rect(0.30f, 0.52f, 0.70f, 0.74f), 0.3f, 6, Lighten(main, 0.45f));
    }

    private static void Pond(Pen d, RL.Color main, RL.Color accent)
    {
        var c = d.P(0.5f, 0.56f);
        Ellipse(c, d.S(0.48f), d.S(0.32f), accent);
        Ellipse(c, d.S(0.42f), d.S(0.26f), main);
        float w = Math.Max(1f, d.S(0.03f));
        var light = Lighten(main, 0.5f);
        DrawLineEx(d.P(0.30f, 0.50f), d.P(0.46f, 0.50f), w, light);
        DrawLineEx(d.P(0.52f, 0.62f), d.P(0.70f, 0.62f), w, light);
        DrawLineEx(d.P(0.38f, 0.70f), d.P(0.48f, 0.70f), w, light);
    }

    private static void LeafShape(Vector2 from, Vector2 to, float width, RL.Color col)
    {
        var axis = to - from;
        var side = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * width;
        const int n = 8;
        var pts = new Vector2[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = (i + 0.5f) / n, bulge = MathF.Sin(t * MathF.PI);
            pts[i] = from + axis * t + side * bulge;
            pts[2 * n - 1 - i] = from + axis * t - side * bulge;
        }
        var all = new Vector2[2 * n + 2];
        all[0] = from;
        Array.Copy(pts, 0, all, 1, n);
        all[n + 1] = to;
        Array.Copy(pts, n, all, n + 2, n);
        Convex(col, all);
    }

    private static void Plant(Pen d, RL.Color main, RL.Color accent)
    {
        float w = Math.Max(1.5f, d.S(0.05f));
        Line(d.P(0.5f, 0.9f), d.P(0.5f, 0.25f), w, Shade(main, 0.7f));
        LeafShape(d.P(0.5f, 0.62f), d.P(0.16f, 0.42f), d.S(0.1f), main);
        LeafShape(d.P(0.5f, 0.52f), d.P(0.84f, 0.32f), d.S(0.1f), main);
        LeafShape(d.P(0.5f, 0.30f), d.P(0.5f, 0.06f), d.S(0.08f), Lighten(main, 0.15f));
        DrawRectangleRounded(d.Rect(0.30f, 0.84f, 0.70f, 0.96f), 0.5f, 6, accent);
    }

    private static void Crate(Pen d, RL.Color main, RL.Color accent)
    {
        var r = d.Rect(0.1f, 0.1f, 0.9f, 0.9f);
        DrawRectangleRec(r, main);
        float w = Math.Max(1.5f, d.S(0.08f));
        DrawRectangleLinesEx(r, w, accent);
        DrawLineEx(d.P(0.14f, 0.14f), d.P(0.86f, 0.86f), w, accent);
        DrawLineEx(d.P(0.86f, 0.14f), d.P(0.14f, 0.86f), w * 0.7f, Shade(accent, 0.9f));
    }

    private static void Hand(Pen d, RL.Color main, RL.Color accent)
    {
        // An open hand, palm towards the viewer.
        DrawRectangleRounded(d.Rect(0.26f, 0.44f, 0.78f, 0.94f), 0.5f, 8, main);
        (float u0, float v0)[] fingers = { (0.26f, 0.18f), (0.39f, 0.08f), (0.52f, 0.10f), (0.65f, 0.20f) };
        foreach (var (u, v) in fingers) DrawRectangleRounded(d.Rect(u, v, u + 0.12f, 0.60f), 1f, 8, main);
        LeafShape(d.P(0.30f, 0.76f), d.P(0.06f, 0.44f), d.S(0.07f), main);
        float w = Math.Max(1f, d.S(0.02f));
        DrawLineEx(d.P(0.38f, 0.62f), d.P(0.62f, 0.66f), w, accent);
    }

    private static void Drop(Pen d, RL.Color main, RL.Color accent)
    {
        var c = d.P(0.5f, 0.64f);
        float r = d.S(0.28f);
        Tri(d.P(0.5f, 0.06f), c + new Vector2(-r * 0.94f, -r * 0.35f), c + new Vector2(r * 0.94f, -r * 0.35f), main);
        DrawCircleV(c, r, main);
        DrawCircleV(d.P(0.41f, 0.62f), d.S(0.06f), accent.A == 0 ? Lighten(main, 0.6f) : Lighten(accent, 0.3f));
    }

    private static void Bubble(Pen d, RL.Color main, RL.Color accent)
    {
        var c = d.P(0.5f, 0.5f);
        DrawCircleV(c, d.S(0.44f), new RL.Color(main.R, main.G, main.B, (byte)(main.A * 0.35f)));
        DrawRing(c, d.S(0.40f), d.S(0.46f), 0, 360, 40, main);
        DrawCircleV(d.P(0.36f, 0.34f), d.S(0.08f), accent.A == 0 ? RL.Color.White : Lighten(accent, 0.7f));
    }

    private static void Leaf(Pen d, RL.Color main, RL.Color accent)
    {
        LeafShape(d.P(0.12f, 0.88f), d.P(0.90f, 0.10f), d.S(0.24f), main);
        float w = Math.Max(1f, d.S(0.03f));
        DrawLineEx(d.P(0.12f, 0.88f), d.P(0.80f, 0.20f), w, accent);
    }

    private static void Gear(Pen d, RL.Color main, RL.Color accent)
    {
        var c = d.P(0.5f, 0.5f);
        float tooth = d.S(0.16f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            var rect = new RL.Rectangle(c.X, c.Y, tooth, d.S(0.92f));
            DrawRectanglePro(rect, new Vector2(tooth / 2, d.S(0.46f)), a, main);
        }
        DrawCircleV(c, d.S(0.36f), main);
        DrawCircleV(c, d.S(0.14f), accent);
    }

    private static void Cross(Pen d, RL.Color main)
    {
        float w = d.S(0.16f);
        Line(d.P(0.2f, 0.2f), d.P(0.8f, 0.8f), w, main);
        Line(d.P(0.8f, 0.2f), d.P(0.2f, 0.8f), w, main);
    }

    private static void Check(Pen d, RL.Color main)
    {
        float w = d.S(0.16f);
        Line(d.P(0.14f, 0.54f), d.P(0.40f, 0.80f), w, main);
        Line(d.P(0.40f, 0.80f), d.P(0.86f, 0.22f), w, main);
    }

    private static void Arrow(Pen d, RL.Color main, bool left)
    {
        float Fx(float u) => left ? u : 1 - u;
        Tri(d.P(Fx(0.08f), 0.5f), d.P(Fx(0.50f), 0.14f), d.P(Fx(0.50f), 0.86f), main);
        var shaft = left ? d.Rect(0.46f, 0.36f, 0.92f, 0.64f) : d.Rect(0.08f, 0.36f, 0.54f, 0.64f);
        DrawRectangleRec(shaft, main);
    }

    private static void Book(Pen d, RL.Color main, RL.Color accent)
    {
        DrawRectangleRounded(d.Rect(0.10f, 0.16f, 0.90f, 0.88f), 0.12f, 6, main);
        DrawRectangleRec(d.Rect(0.15f, 0.20f, 0.48f, 0.82f), Lighten(main, 0.75f));
        DrawRectangleRec(d.Rect(0.52f, 0.20f, 0.85f, 0.82f), Lighten(main, 0.75f));
        DrawRectangleRec(d.Rect(0.48f, 0.16f, 0.52f, 0.88f), accent);
        float w = Math.Max(1f, d.S(0.025f));
        for (int i = 0; i < 4; i++)
        {
            float v = 0.32f + i * 0.12f;
            DrawLineEx(d.P(0.20f, v), d.P(0.43f, v), w, Shade(main, 0.8f));
            DrawLineEx(d.P(0.57f, v), d.P(0.80f, v), w, Shade(main, 0.8f));
        }
    }

    private static void Scroll(Pen d, RL.Color main, RL.Color accent)
    {
        DrawRectangleRec(d.Rect(0.18f, 0.16f, 0.82f, 0.84f), main);
        DrawRectangleRounded(d.Rect(0.10f, 0.08f, 0.90f, 0.20f), 1f, 8, Shade(main, 0.8f));
        DrawRectangleRounded(d.Rect(0.10f, 0.80f, 0.90f, 0.92f), 1f, 8, Shade(main, 0.8f));
        float w = Math.Max(1f, d.S(0.03f));
        for (int i = 0; i < 4; i++)
        {
            float v = 0.32f + i * 0.12f;
            DrawLineEx(d.P(0.28f, v), d.P(i == 3 ? 0.55f : 0.72f, v), w, accent);
        }
    }
}
