/*
 * Composes two static sprites once from shapes placed by fractions of the picture's size, with
 * later shapes laid over earlier ones. Each helper returns a fresh picture, and the sprite adds
 * any lettering.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content;

namespace LeleFarm.Game.Monetisation;

/// <summary>The pictures of the advert buttons: a little screen with a play mark, and a crossed-out "AD".</summary>
public static class AdvertIcons
{
    public static readonly Sprite WatchAdvert = new("tonton iklan", Screen(Color.FromRgb(70, 80, 96), Color.FromRgb(120, 220, 120)));
    public static readonly Sprite RemoveAdverts = new("hapus iklan", Crossed(Color.FromRgb(235, 235, 230), Art.ButtonRed), "AD", Color.FromRgb(40, 40, 40));

    private static SpritePicture Screen(Color frame, Color play)
    {
        var p = new SpritePicture();
        p.RoundedRect(frame, 0.08f, 0.18f, 0.92f, 0.78f, 0.18f);
        // Inset 0.07 from the frame on all four sides, which leaves an even border; the play mark
        // centres on the same height, 0.48.
        p.Rect(Color.FromRgb(30, 34, 44), 0.15f, 0.25f, 0.85f, 0.71f);
        p.Polygon(play, new Vector2(0.42f, 0.34f), new Vector2(0.64f, 0.48f), new Vector2(0.42f, 0.62f));
        p.Rect(frame, 0.44f, 0.78f, 0.56f, 0.86f);
        p.Rect(frame, 0.30f, 0.86f, 0.70f, 0.90f);
        return p;
    }

    private static SpritePicture Crossed(Color back, Color cross)
    {
        var p = new SpritePicture();
        p.Circle(back, 0.5f, 0.5f, 0.42f);
        p.Ring(cross, 0.5f, 0.5f, 0.36f, 0.44f);
        // The stroke's ends lie about 0.40 from the centre, inside the ring's 0.36 to 0.44 band,
        // so they join it.
        p.Line(cross, 0.22f, 0.22f, 0.78f, 0.78f, 0.07f);
        return p;
    }
}
