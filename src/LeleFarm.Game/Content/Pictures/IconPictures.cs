/*
 * Builds icons as lists of flat shapes. Each recipe starts a new SpritePicture, adds shapes from
 * back to front and returns it, so the order of the calls decides what covers what: outlines and
 * bodies come first, shines and details last. Shade, Lighten and P are the small helpers the
 * recipes share, and GoodsPictures borrows them too. Y grows downwards, which is why angles that
 * should point up start at minus a quarter turn.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Game.Content.Pictures;

/// <summary>
/// The game's interface pictures, drawn from flat shapes: each recipe takes a main colour (the body) and an accent
/// (details) and places shapes in fractions of the icon's box, (0,0) top-left to (1,1) bottom-right.
/// </summary>
public static class IconPictures
{
    internal static Color Shade(Color c, float k) => c.Scaled(k);
    /// <summary>
    /// Moves each channel the fraction k of the way to 1 and keeps alpha: 0.4 with k = 0.35 gives
    /// 0.4 + 0.6 * 0.35 = 0.61. With k from 0 to 1 the result can't leave the range.
    /// </summary>
    internal static Color Lighten(Color c, float k) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);
    internal static Vector2 P(float u, float v) => new(u, v);

    /// <summary>A catfish swimming left: long body, broad flat head, forked tail, a low dorsal fin and four whiskers.</summary>
    public static SpritePicture Fish(Color main, Color accent)
    {
        // The box is 1.8 to 1, so equal fractions across and down are not equal lengths.
        var p = new SpritePicture { Aspect = 1.8f };
        // The tail is two triangles that share the notch at (0.90, 0.50); the gap between their
        // outer tips makes the fork.
        p.Polygon(Shade(main, 0.85f), P(0.74f, 0.50f), P(0.99f, 0.10f), P(0.90f, 0.50f));
        p.Polygon(Shade(main, 0.85f), P(0.74f, 0.50f), P(0.90f, 0.50f), P(0.99f, 0.90f));
        // The fin goes in before the body, whose ellipse then hides its root.
        p.Polygon(Shade(main, 0.8f), P(0.30f, 0.30f), P(0.42f, 0.12f), P(0.76f, 0.36f), P(0.76f, 0.44f));
        p.Ellipse(main, 0.48f, 0.52f, 0.30f, 0.30f);
        p.Ellipse(main, 0.24f, 0.54f, 0.15f, 0.27f);
        p.Ellipse(Lighten(main, 0.35f), 0.47f, 0.64f, 0.26f, 0.12f);
        p.Circle(accent, 0.18f, 0.44f, 0.07f);
        const float w = 0.035f;
        p.Line(accent, 0.10f, 0.56f, 0.01f, 0.22f, w);
        p.Line(accent, 0.10f, 0.56f, 0.00f, 0.52f, w);
        p.Line(accent, 0.10f, 0.56f, 0.02f, 0.82f, w);
        p.Line(accent, 0.14f, 0.68f, 0.07f, 0.98f, w);
        return p;
    }

    /// <summary>A little heap of feed pellets.</summary>
    public static SpritePicture Pellets(Color main, Color accent)
    {
        var p = new SpritePicture();
        (float u, float v)[] heap =
        {
            (0.20f, 0.78f), (0.35f, 0.80f), (0.50f, 0.81f), (0.65f, 0.80f), (0.80f, 0.78f),
            (0.28f, 0.64f), (0.43f, 0.66f), (0.58f, 0.66f), (0.72f, 0.64f),
            (0.36f, 0.50f), (0.51f, 0.51f), (0.64f, 0.50f),
            (0.44f, 0.37f), (0.57f, 0.37f),
        };
        const float r = 0.085f;
        // The heap is listed from the bottom row up, so higher pellets overlap those beneath them.
        foreach (var (u, v) in heap)
        {
            // A fully transparent accent means no accent, and the rim takes the main colour. The
            // next circle has 0.82 of the radius, which leaves a rim of about 0.015.
            p.Circle(accent.A == 0 ? main : accent, u, v, r);
            p.Circle(main, u, v, r * 0.82f);
            p.Circle(Lighten(main, 0.45f), u - 0.02f, v - 0.02f, r * 0.3f);
        }
        return p;
    }

    public static SpritePicture Diamond(Color main, Color accent)
    {
        var p = new SpritePicture();
        Vector2 tl = P(0.28f, 0.18f), tr = P(0.72f, 0.18f), r = P(0.92f, 0.40f), b = P(0.50f, 0.92f), l = P(0.08f, 0.40f);
        Vector2 il = P(0.38f, 0.40f), ir = P(0.62f, 0.40f);
        // The whole outline is filled first; the lighter top and the darker left facet then cover
        // parts of it, and what remains keeps the main colour.
        p.Polygon(main, tl, tr, r, b, l);
        p.Polygon(Lighten(main, 0.35f), tl, tr, ir, il);
        p.Polygon(Shade(main, 0.85f), l, il, b);
        // Edges go on last so that no facet hides them: five for the outline, one across the
        // widest part, four for the inner facets.
        foreach (var (a, z) in new[] { (tl, tr), (tr, r), (r, b), (b, l), (l, tl), (l, r), (il, b), (ir, b), (tl, il), (tr, ir) })
            p.Add(PictureShape.Line(accent, a, z, 0.025f));
        return p;
    }

    /// <summary>A gold coin with a rim and a shine (its glyph, "Rp", is drawn over it).</summary>
    public static SpritePicture Coin(Color main)
    {
        var p = new SpritePicture();
        // The darker disc shows only as a rim 0.04 wide, since the main disc on top has radius
        // 0.43 against its 0.47.
        p.Circle(Shade(main, 0.78f), 0.5f, 0.5f, 0.47f);
        p.Circle(main, 0.5f, 0.5f, 0.43f);
        p.Ring(Shade(main, 0.8f), 0.5f, 0.5f, 0.30f, 0.34f);
        p.Circle(Lighten(main, 0.5f), 0.36f, 0.34f, 0.07f);
        return p;
    }

    public static SpritePicture Star(Color main)
    {
        var pts = new Vector2[10];
        // A star reaches further up than down from its centre, so the centre sits low: the top tip
        // lands at 0.05 and the lower tips near 0.92.
        var c = P(0.5f, 0.53f);
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            // Even points are tips and odd ones notches, 36 degrees apart.
            float rad = i % 2 == 0 ? 0.48f : 0.2f;
            pts[i] = c + new Vector2(MathF.Cos(a) * rad, MathF.Sin(a) * rad);
        }
        var p = new SpritePicture();
        // Filling triangles from the centre keeps each polygon convex, though the star is not; the
        // modulo joins point 9 back to point 0.
        for (int i = 0; i < 10; i++) p.Polygon(main, c, pts[i], pts[(i + 1) % 10]);
        return p;
    }

    /// <summary>
    /// The shape of a star rating for the colour-safe mode, so a rating is told apart without its colour: one star a
    /// circle, two a triangle, three a square, four a diamond, five a six-pointed burst.
    /// </summary>
    public static SpritePicture RarityShape(int stars, Color main)
    {
        var c = P(0.5f, 0.5f);
        // Twenty-four corners pass for a circle. Numbers outside 1 to 4 fall to twelve corners,
        // but the burst's notches need 5 or more, so 0 would give a plain twelve-sided shape.
        int corners = stars switch { 1 => 24, 2 => 3, 3 => 4, 4 => 4, _ => 12 };
        // Three and four stars both have four corners; the eighth of a turn lays the square flat,
        // while the diamond stays on its point.
        float turn = stars switch { 3 => MathF.PI / 4, _ => 0f };
        var pts = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = -MathF.PI / 2 + turn + i * 2 * MathF.PI / corners;
            float rad = stars >= 5 && i % 2 == 1 ? 0.3f : 0.48f;
            pts[i] = c + new Vector2(MathF.Cos(a) * rad, MathF.Sin(a) * rad);
        }
        var p = new SpritePicture();
        for (int i = 0; i < corners; i++) p.Polygon(main, c, pts[i], pts[(i + 1) % corners]);
        return p;
    }

    /// <summary>A clear plastic bag of water, tied at the neck, with a little catfish inside.</summary>
    public static SpritePicture FishBag(Color main, Color accent)
    {
        var p = new SpritePicture();
        p.Polygon(main, P(0.38f, 0.30f), P(0.62f, 0.30f), P(0.74f, 0.10f), P(0.26f, 0.10f));
        p.Polygon(main, P(0.36f, 0.30f), P(0.64f, 0.30f), P(0.86f, 0.70f), P(0.14f, 0.70f));
        p.RoundedRect(main, 0.12f, 0.48f, 0.88f, 0.94f, 0.6f);
        // The tie covers the seam at 0.30 where the flared neck meets the bag.
        p.RoundedRect(accent, 0.33f, 0.25f, 0.67f, 0.33f, 1f);
        // The fish inside.
        p.Ellipse(Color.FromRgb(110, 100, 90), 0.50f, 0.70f, 0.20f, 0.09f);
        p.Polygon(Color.FromRgb(110, 100, 90), P(0.66f, 0.70f), P(0.78f, 0.60f), P(0.78f, 0.80f));
        p.Circle(Color.FromRgb(40, 34, 28), 0.38f, 0.68f, 0.025f);
        return p;
    }

    public static SpritePicture Pond(Color main, Color accent)
    {
        // The accent ellipse is 0.06 larger in both radii, which leaves an even bank round the
        // water.
        var p = new SpritePicture();
        p.Ellipse(accent, 0.5f, 0.56f, 0.48f, 0.32f);
        p.Ellipse(main, 0.5f, 0.56f, 0.42f, 0.26f);
        var light = Lighten(main, 0.5f);
        p.Line(light, 0.30f, 0.50f, 0.46f, 0.50f, 0.03f);
        p.Line(light, 0.52f, 0.62f, 0.70f, 0.62f, 0.03f);
        p.Line(light, 0.38f, 0.70f, 0.48f, 0.70f, 0.03f);
        return p;
    }

    /// <summary>A pointed leaf from one point to another, bulging to a half-width at its middle.</summary>
    internal static void Leaf(SpritePicture p, Vector2 from, Vector2 to, float width, Color col)
    {
        // The two points must differ: a zero axis has no direction, and normalising it would give
        // NaN corners.
        var axis = to - from;
        var side = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * width;
        const int n = 8;
        // One closed outline of 18 points: from at 0, one side in 1 to 8, to at 9, and the other
        // side filled backwards from 17 to 10 so that the edge never crosses itself.
        var all = new Vector2[2 * n + 2];
        all[0] = from;
        all[n + 1] = to;
        for (int i = 0; i < n; i++)
        {
            // Sampling at the middle of each step, from 1/16 to 15/16, avoids repeating the end
            // points, where the bulge would be zero.
            float t = (i + 0.5f) / n, bulge = MathF.Sin(t * MathF.PI);
            all[1 + i] = from + axis * t + side * bulge;
            all[2 * n + 1 - i] = from + axis * t - side * bulge;
        }
        p.Polygon(col, all);
    }

    /// <summary>An open hand, palm towards the viewer.</summary>
    public static SpritePicture Hand(Color main, Color accent)
    {
        var p = new SpritePicture();
        p.RoundedRect(main, 0.26f, 0.44f, 0.78f, 0.94f, 0.5f);
        // Each finger runs down to 0.60, well inside the palm that starts at 0.44, so no gap shows
        // between them.
        foreach (var (u, v) in new[] { (0.26f, 0.18f), (0.39f, 0.08f), (0.52f, 0.10f), (0.65f, 0.20f) }) p.RoundedRect(main, u, v, u + 0.12f, 0.60f, 1f);
        Leaf(p, P(0.30f, 0.76f), P(0.06f, 0.44f), 0.07f, main);
        p.Line(accent, 0.38f, 0.62f, 0.62f, 0.66f, 0.02f);
        return p;
    }

    /// <summary>The put-down button: an arrow going down onto the ground.</summary>
    public static SpritePicture PutDown(Color main)
    {
        var p = new SpritePicture();
        p.Rect(main, 0.40f, 0.08f, 0.60f, 0.46f);
        p.Polygon(main, P(0.20f, 0.44f), P(0.80f, 0.44f), P(0.50f, 0.76f));
        p.RoundedRect(main, 0.12f, 0.84f, 0.88f, 0.94f, 1f);
        return p;
    }

    public static SpritePicture Drop(Color main, Color accent)
    {
        var p = new SpritePicture();
        var c = P(0.5f, 0.64f);
        const float r = 0.28f;
        // The base corners lie practically on the circle's edge (0.94² + 0.35² is about 1), so the
        // point flows into the round part without a step.
        p.Polygon(main, P(0.5f, 0.06f), c + new Vector2(-r * 0.94f, -r * 0.35f), c + new Vector2(r * 0.94f, -r * 0.35f));
        p.Circle(main, c.X, c.Y, r);
        p.Circle(accent.A == 0 ? Lighten(main, 0.6f) : Lighten(accent, 0.3f), 0.41f, 0.62f, 0.06f);
        return p;
    }

    public static SpritePicture Bubble(Color main, Color accent)
    {
        var p = new SpritePicture();
        p.Circle(main with { A = main.A * 0.35f }, 0.5f, 0.5f, 0.44f);
        p.Ring(main, 0.5f, 0.5f, 0.40f, 0.46f);
        p.Circle(accent.A == 0 ? Color.White : Lighten(accent, 0.7f), 0.36f, 0.34f, 0.08f);
        return p;
    }

    public static SpritePicture Gear(Color main, Color accent)
    {
        var p = new SpritePicture();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var along = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // A quarter turn from along, scaled to half a tooth's width.
            var across = new Vector2(along.Y, -along.X) * 0.08f;
            var c = P(0.5f, 0.5f);
            p.Polygon(main, c - across, c + along * 0.46f - across, c + along * 0.46f + across, c + across);
        }
        // Covers the inner ends of the teeth, which start at the centre, and leaves 0.10 of each
        // standing out.
        p.Circle(main, 0.5f, 0.5f, 0.36f);
        p.Circle(accent, 0.5f, 0.5f, 0.14f);
        return p;
    }

    public static SpritePicture Cross(Color main) => new SpritePicture()
        .Line(main, 0.2f, 0.2f, 0.8f, 0.8f, 0.16f)
        .Line(main, 0.8f, 0.2f, 0.2f, 0.8f, 0.16f);

    /// <summary>
    /// The strokes share the point (0.40, 0.80), which forms the corner of the tick.
    /// </summary>
    public static SpritePicture Check(Color main) => new SpritePicture()
        .Line(main, 0.14f, 0.54f, 0.40f, 0.80f, 0.16f)
        .Line(main, 0.40f, 0.80f, 0.86f, 0.22f, 0.16f);

    public static SpritePicture Arrow(Color main, bool left)
    {
        float F(float u) => left ? u : 1 - u;
        var p = new SpritePicture();
        p.Polygon(main, P(F(0.08f), 0.5f), P(F(0.50f), 0.14f), P(F(0.50f), 0.86f));
        // The shaft is written out for each side, because mirroring 0.46 and 0.92 through F would
        // give 0.54 and 0.08, with left and right edges swapped.
        if (left) p.Rect(main, 0.46f, 0.36f, 0.92f, 0.64f); else p.Rect(main, 0.08f, 0.36f, 0.54f, 0.64f);
        return p;
    }

    public static SpritePicture Book(Color main, Color accent)
    {
        var p = new SpritePicture();
        p.RoundedRect(main, 0.10f, 0.16f, 0.90f, 0.88f, 0.12f);
        p.Rect(Lighten(main, 0.75f), 0.15f, 0.20f, 0.48f, 0.82f);
        p.Rect(Lighten(main, 0.75f), 0.52f, 0.20f, 0.85f, 0.82f);
        p.Rect(accent, 0.48f, 0.16f, 0.52f, 0.88f);
        for (int i = 0; i < 4; i++)
        {
            float v = 0.32f + i * 0.12f;
            p.Line(Shade(main, 0.8f), 0.20f, v, 0.43f, v, 0.025f);
            p.Line(Shade(main, 0.8f), 0.57f, v, 0.80f, v, 0.025f);
        }
        return p;
    }

    public static SpritePicture Scroll(Color main, Color accent)
    {
        var p = new SpritePicture();
        p.Rect(main, 0.18f, 0.16f, 0.82f, 0.84f);
        p.RoundedRect(Shade(main, 0.8f), 0.10f, 0.08f, 0.90f, 0.20f, 1f);
        p.RoundedRect(Shade(main, 0.8f), 0.10f, 0.80f, 0.90f, 0.92f, 1f);
        for (int i = 0; i < 4; i++)
        {
            float v = 0.32f + i * 0.12f;
            // The last line stops at 0.55 so the rows read as the end of a paragraph.
            p.Line(accent, 0.28f, v, i == 3 ? 0.55f : 0.72f, v, 0.03f);
        }
        return p;
    }
}
