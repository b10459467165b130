using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Content.Pictures.IconPictures;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Game.Content.Pictures;

/// <summary>
/// The inventory pictures of the items: each item its own silhouette, in the colours of its model, none shared with
/// a button (the bottle is not the put-down drop, the can is not a "delete" cross).
/// </summary>
public static class ItemPictures
{
    /// <summary>A plastic water bottle: clear blue body, a paper label, a narrow neck and a cap.</summary>
    public static SpritePicture Bottle()
    {
        var body = Color.FromRgb(150, 210, 235);
        var p = new SpritePicture();
        p.Rect(Color.FromRgb(30, 90, 170), 0.42f, 0.04f, 0.58f, 0.14f);
        p.Polygon(body, P(0.42f, 0.14f), P(0.58f, 0.14f), P(0.68f, 0.30f), P(0.32f, 0.30f));
        p.RoundedRect(body, 0.30f, 0.26f, 0.70f, 0.96f, 0.35f);
        p.Rect(Color.FromRgb(230, 70, 60), 0.30f, 0.48f, 0.70f, 0.66f);
        p.Rect(Color.White, 0.30f, 0.55f, 0.70f, 0.58f);
        p.Rect(Lighten(body, 0.6f), 0.36f, 0.30f, 0.41f, 0.90f);
        return p;
    }

    /// <summary>A drink can seen from the side: silver rims, a coloured body with a white wave.</summary>
    public static SpritePicture Can()
    {
        var silver = Color.FromRgb(200, 205, 210);
        var red = Color.FromRgb(210, 60, 50);
        var p = new SpritePicture();
        p.RoundedRect(silver, 0.26f, 0.08f, 0.74f, 0.22f, 0.5f);
        p.Rect(red, 0.24f, 0.16f, 0.76f, 0.86f);
        p.RoundedRect(silver, 0.26f, 0.80f, 0.74f, 0.94f, 0.5f);
        p.Polygon(Color.White, P(0.24f, 0.52f), P(0.50f, 0.42f), P(0.76f, 0.48f), P(0.76f, 0.56f), P(0.50f, 0.50f), P(0.24f, 0.60f));
        p.Rect(Lighten(red, 0.35f), 0.30f, 0.18f, 0.36f, 0.84f);
        p.Rect(Shade(silver, 0.7f), 0.44f, 0.08f, 0.56f, 0.11f);
        return p;
    }

    /// <summary>A cardboard box with open flaps and a strip of tape.</summary>
    public static SpritePicture Cardboard()
    {
        var card = Color.FromRgb(196, 150, 96);
        var p = new SpritePicture();
        p.Polygon(Shade(card, 0.8f), P(0.14f, 0.36f), P(0.02f, 0.18f), P(0.40f, 0.18f), P(0.50f, 0.36f));
        p.Polygon(Shade(card, 0.8f), P(0.50f, 0.36f), P(0.60f, 0.18f), P(0.98f, 0.18f), P(0.86f, 0.36f));
        p.Rect(card, 0.14f, 0.36f, 0.86f, 0.92f);
        p.Rect(Color.FromRgb(230, 205, 150), 0.44f, 0.36f, 0.56f, 0.66f);
        p.RectOutline(Shade(card, 0.6f), 0.14f, 0.36f, 0.86f, 0.92f, 0.03f);
        return p;
    }

    /// <summary>A garden lamp: a dark pole on a base, a glowing globe with rays under a cap.</summary>
    public static SpritePicture Lamp()
    {
        var metal = Color.FromRgb(60, 62, 70);
        var glow = Color.FromRgb(255, 226, 120);
        var p = new SpritePicture();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var c = P(0.5f, 0.30f);
            p.Add(PictureShape.Line(glow with { A = 0.8f }, c + d * 0.22f, c + d * 0.30f, 0.04f));
        }
        p.Rect(metal, 0.46f, 0.40f, 0.54f, 0.88f);
        p.RoundedRect(metal, 0.30f, 0.86f, 0.70f, 0.96f, 0.6f);
        p.Circle(glow, 0.5f, 0.30f, 0.16f);
        p.Circle(Lighten(glow, 0.6f), 0.45f, 0.26f, 0.05f);
        p.Polygon(metal, P(0.28f, 0.16f), P(0.72f, 0.16f), P(0.5f, 0.04f));
        return p;
    }

    /// <summary>A terracotta pot with green leaves and pink flowers.</summary>
    public static SpritePicture FlowerPot()
    {
        var leaf = Color.FromRgb(80, 160, 70);
        var pot = Color.FromRgb(196, 100, 58);
        var p = new SpritePicture();
        Leaf(p, P(0.5f, 0.60f), P(0.16f, 0.36f), 0.09f, leaf);
        Leaf(p, P(0.5f, 0.60f), P(0.84f, 0.36f), 0.09f, leaf);
        p.Line(Shade(leaf, 0.8f), 0.5f, 0.62f, 0.5f, 0.26f, 0.04f);
        foreach (var (u, v) in new[] { (0.5f, 0.20f), (0.28f, 0.30f), (0.72f, 0.30f) })
        {
            p.Circle(Color.FromRgb(240, 110, 150), u, v, 0.10f);
            p.Circle(Color.FromRgb(255, 220, 90), u, v, 0.04f);
        }
        p.Polygon(pot, P(0.24f, 0.62f), P(0.76f, 0.62f), P(0.68f, 0.96f), P(0.32f, 0.96f));
        p.RoundedRect(Shade(pot, 0.85f), 0.20f, 0.58f, 0.80f, 0.68f, 0.5f);
        return p;
    }

    /// <summary>A wooden bench: seat, backrest and four legs.</summary>
    public static SpritePicture Bench()
    {
        var wood = Art.Wood;
        var dark = Color.FromRgb(90, 60, 35);
        var p = new SpritePicture();
        p.Rect(dark, 0.16f, 0.56f, 0.24f, 0.92f);
        p.Rect(dark, 0.76f, 0.56f, 0.84f, 0.92f);
        p.Rect(dark, 0.18f, 0.22f, 0.24f, 0.56f);
        p.Rect(dark, 0.76f, 0.22f, 0.82f, 0.56f);
        p.RoundedRect(wood, 0.08f, 0.22f, 0.92f, 0.32f, 0.5f);
        p.RoundedRect(wood, 0.08f, 0.36f, 0.92f, 0.44f, 0.5f);
        p.RoundedRect(Lighten(wood, 0.15f), 0.04f, 0.52f, 0.96f, 0.62f, 0.5f);
        return p;
    }

    /// <summary>A golden catfish statue standing on a grey stone plinth.</summary>
    public static SpritePicture Statue()
    {
        var gold = Color.FromRgb(214, 176, 84);
        var stone = Color.FromRgb(150, 150, 145);
        var p = new SpritePicture();
        p.Rect(stone, 0.26f, 0.70f, 0.74f, 0.94f);
        p.Rect(Lighten(stone, 0.25f), 0.20f, 0.64f, 0.80f, 0.72f);
        // The fish leaps upwards, tail to the plinth.
        p.Polygon(Shade(gold, 0.85f), P(0.50f, 0.56f), P(0.34f, 0.66f), P(0.66f, 0.66f));
        p.Ellipse(gold, 0.50f, 0.36f, 0.13f, 0.24f);
        p.Ellipse(gold, 0.50f, 0.16f, 0.16f, 0.10f);
        p.Circle(Color.FromRgb(110, 80, 30), 0.44f, 0.15f, 0.03f);
        p.Line(Color.FromRgb(110, 80, 30), 0.40f, 0.08f, 0.28f, 0.02f, 0.025f);
        p.Line(Color.FromRgb(110, 80, 30), 0.60f, 0.08f, 0.72f, 0.02f, 0.025f);
        return p;
    }

    /// <summary>A banana plant: broad leaves over a trunk and a bunch of yellow bananas.</summary>
    public static SpritePicture Banana()
    {
        var leaf = Color.FromRgb(90, 176, 64);
        var p = new SpritePicture();
        p.Rect(Color.FromRgb(120, 150, 70), 0.46f, 0.40f, 0.56f, 0.96f);
        Leaf(p, P(0.5f, 0.40f), P(0.04f, 0.20f), 0.12f, leaf);
        Leaf(p, P(0.5f, 0.40f), P(0.96f, 0.16f), 0.12f, Shade(leaf, 0.9f));
        Leaf(p, P(0.5f, 0.42f), P(0.54f, 0.02f), 0.10f, Lighten(leaf, 0.15f));
        foreach (var v in new[] { 0.52f, 0.62f, 0.72f })
            p.Ellipse(Color.FromRgb(246, 214, 70), 0.66f, v, 0.10f, 0.045f);
        return p;
    }

    /// <summary>A coconut palm: a leaning trunk, fronds and brown coconuts.</summary>
    public static SpritePicture CoconutPalm()
    {
        var frond = Color.FromRgb(70, 150, 60);
        var p = new SpritePicture();
        p.Polygon(Color.FromRgb(140, 104, 64), P(0.40f, 0.96f), P(0.56f, 0.96f), P(0.60f, 0.30f), P(0.52f, 0.30f));
        Leaf(p, P(0.56f, 0.28f), P(0.06f, 0.34f), 0.07f, frond);
        Leaf(p, P(0.56f, 0.28f), P(0.98f, 0.40f), 0.07f, frond);
        Leaf(p, P(0.56f, 0.28f), P(0.22f, 0.04f), 0.07f, Lighten(frond, 0.15f));
        Leaf(p, P(0.56f, 0.28f), P(0.90f, 0.06f), 0.07f, Lighten(frond, 0.15f));
        p.Circle(Color.FromRgb(120, 84, 46), 0.50f, 0.34f, 0.06f);
        p.Circle(Color.FromRgb(120, 84, 46), 0.62f, 0.35f, 0.06f);
        return p;
    }

    /// <summary>A chili plant in a small pot, hung with red chilies.</summary>
    public static SpritePicture Chili()
    {
        var leaf = Color.FromRgb(60, 140, 60);
        var red = Color.FromRgb(220, 40, 30);
        var p = new SpritePicture();
        p.Line(Shade(leaf, 0.8f), 0.5f, 0.80f, 0.5f, 0.14f, 0.04f);
        Leaf(p, P(0.5f, 0.50f), P(0.18f, 0.30f), 0.08f, leaf);
        Leaf(p, P(0.5f, 0.40f), P(0.82f, 0.20f), 0.08f, leaf);
        Leaf(p, P(0.5f, 0.30f), P(0.5f, 0.06f), 0.07f, Lighten(leaf, 0.15f));
        foreach (var (u, v) in new[] { (0.30f, 0.44f), (0.66f, 0.34f), (0.70f, 0.56f) })
            p.Polygon(red, P(u - 0.05f, v), P(u + 0.05f, v), P(u + 0.01f, v + 0.22f));
        p.Polygon(Color.FromRgb(180, 96, 56), P(0.30f, 0.80f), P(0.70f, 0.80f), P(0.64f, 0.96f), P(0.36f, 0.96f));
        return p;
    }

    /// <summary>An aquarium: a glass tank of blue water on a wooden stand, with a small fish inside.</summary>
    public static SpritePicture Aquarium()
    {
        var glass = Color.FromRgb(150, 210, 230);
        var water = Color.FromRgb(60, 130, 175);
        var p = new SpritePicture();
        p.Rect(Color.FromRgb(120, 80, 50), 0.14f, 0.78f, 0.86f, 0.90f);
        p.Rect(Color.FromRgb(96, 64, 40), 0.18f, 0.90f, 0.26f, 0.98f);
        p.Rect(Color.FromRgb(96, 64, 40), 0.74f, 0.90f, 0.82f, 0.98f);
        p.Rect(glass, 0.12f, 0.18f, 0.88f, 0.78f);
        p.Rect(water, 0.16f, 0.32f, 0.84f, 0.74f);
        p.Ellipse(Color.FromRgb(230, 150, 60), 0.46f, 0.52f, 0.12f, 0.06f);
        p.Polygon(Color.FromRgb(230, 150, 60), P(0.58f, 0.52f), P(0.68f, 0.45f), P(0.68f, 0.59f));
        p.RectOutline(Color.FromRgb(230, 245, 250), 0.12f, 0.18f, 0.88f, 0.78f, 0.03f);
        return p;
    }

    /// <summary>A young mango tree: a round canopy over a trunk, with yellow-orange mangoes.</summary>
    public static SpritePicture MangoTree()
    {
        var leaf = Color.FromRgb(64, 140, 60);
        var p = new SpritePicture();
        p.Rect(Color.FromRgb(110, 78, 50), 0.44f, 0.52f, 0.56f, 0.96f);
        p.Circle(Shade(leaf, 0.9f), 0.32f, 0.40f, 0.22f);
        p.Circle(Shade(leaf, 0.9f), 0.68f, 0.40f, 0.22f);
        p.Circle(leaf, 0.50f, 0.30f, 0.26f);
        foreach (var (u, v) in new[] { (0.34f, 0.48f), (0.62f, 0.52f), (0.54f, 0.30f) })
            p.Ellipse(Color.FromRgb(246, 180, 50), u, v, 0.06f, 0.08f);
        return p;
    }
}
