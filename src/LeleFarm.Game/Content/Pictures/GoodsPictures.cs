using LeleFarm.Engine;
using static LeleFarm.Game.Content.Pictures.IconPictures;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Game.Content.Pictures;

/// <summary>The inventory pictures of the goods added to the trader's plant and decoration shops.</summary>
public static class GoodsPictures
{
    /// <summary>Sunflowers: yellow petals round a brown heart on green stalks.</summary>
    public static SpritePicture Sunflowers()
    {
        var p = new SpritePicture();
        p.Rect(Color.FromRgb(70, 140, 60), 0.30f, 0.40f, 0.34f, 0.96f);
        p.Rect(Color.FromRgb(70, 140, 60), 0.64f, 0.50f, 0.68f, 0.96f);
        p.Ellipse(Color.FromRgb(90, 170, 70), 0.42f, 0.70f, 0.10f, 0.05f);
        foreach (var (u, v, r) in new[] { (0.32f, 0.30f, 0.20f), (0.66f, 0.42f, 0.16f) })
        {
            p.Circle(Color.FromRgb(250, 200, 40), u, v, r);
            p.Circle(Color.FromRgb(120, 70, 30), u, v, r * 0.45f);
        }
        return p;
    }

    /// <summary>A snake plant: tall pointed leaves standing out of a white pot.</summary>
    public static SpritePicture SnakePlant()
    {
        var leaf = Color.FromRgb(60, 130, 70);
        var p = new SpritePicture();
        p.Polygon(leaf, P(0.30f, 0.66f), P(0.36f, 0.10f), P(0.44f, 0.66f));
        p.Polygon(Lighten(leaf, 0.25f), P(0.42f, 0.66f), P(0.52f, 0.04f), P(0.60f, 0.66f));
        p.Polygon(leaf, P(0.56f, 0.66f), P(0.68f, 0.18f), P(0.72f, 0.66f));
        p.Polygon(Color.FromRgb(240, 238, 230), P(0.24f, 0.62f), P(0.76f, 0.62f), P(0.70f, 0.96f), P(0.30f, 0.96f));
        p.Rect(Color.FromRgb(200, 196, 186), 0.24f, 0.62f, 0.76f, 0.67f);
        return p;
    }

    /// <summary>A garden gnome: red pointed hat, white beard, blue coat.</summary>
    public static SpritePicture Gnome()
    {
        var p = new SpritePicture();
        p.RoundedRect(Color.FromRgb(60, 100, 190), 0.30f, 0.52f, 0.70f, 0.92f, 0.4f);
        p.Rect(Color.FromRgb(80, 60, 40), 0.30f, 0.70f, 0.70f, 0.75f);
        p.Circle(Color.FromRgb(240, 200, 170), 0.50f, 0.40f, 0.13f);
        p.Polygon(Color.White, P(0.36f, 0.42f), P(0.64f, 0.42f), P(0.50f, 0.68f));
        p.Polygon(Color.FromRgb(210, 50, 45), P(0.34f, 0.34f), P(0.66f, 0.34f), P(0.52f, 0.04f));
        p.Circle(Color.FromRgb(230, 120, 110), 0.50f, 0.44f, 0.03f);
        return p;
    }

    /// <summary>A piece of bamboo fence: three posts and two rails.</summary>
    public static SpritePicture FencePiece()
    {
        var bamboo = Color.FromRgb(200, 170, 100);
        var p = new SpritePicture();
        foreach (var u in new[] { 0.16f, 0.50f, 0.84f })
        {
            p.RoundedRect(bamboo, u - 0.06f, 0.14f, u + 0.06f, 0.92f, 0.4f);
            p.Rect(Shade(bamboo, 0.75f), u - 0.06f, 0.46f, u + 0.06f, 0.49f);
        }
        p.Rect(Color.FromRgb(180, 150, 85), 0.06f, 0.32f, 0.94f, 0.38f);
        p.Rect(Color.FromRgb(170, 140, 80), 0.06f, 0.64f, 0.94f, 0.70f);
        return p;
    }

    /// <summary>A small gazebo: a red pointed roof on four wooden posts over a floor.</summary>
    public static SpritePicture Gazebo()
    {
        var wood = Color.FromRgb(139, 94, 60);
        var p = new SpritePicture();
        p.Polygon(Color.FromRgb(176, 82, 52), P(0.06f, 0.40f), P(0.50f, 0.06f), P(0.94f, 0.40f));
        p.Rect(Shade(Color.FromRgb(176, 82, 52), 0.7f), 0.06f, 0.40f, 0.94f, 0.45f);
        foreach (var u in new[] { 0.16f, 0.40f, 0.60f, 0.84f }) p.Rect(wood, u - 0.03f, 0.45f, u + 0.03f, 0.86f);
        p.Rect(Color.FromRgb(200, 170, 100), 0.08f, 0.84f, 0.92f, 0.92f);
        return p;
    }
}
