using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Sprite pictures drawn once into a texture and then shown as one quad: a sprite is made of up to hundreds of
/// small triangles (a heap of pellets is 28 circles), which a software renderer pays for every frame.
/// A picture is kept per look (shape or picture), colours, glyph, size and the position of its box within a pixel, and shown with its
/// texels on the very pixels it was drawn on, so it looks as drawn directly (semi-transparent layers may differ by
/// one step of 255 from rounding). Only for windows without multisampling, whose edges a texture would not keep.
/// </summary>
internal sealed unsafe class SpriteCache(TextDrawer text) : IDisposable
{
    private const int MaxPictures = 256;

    private readonly record struct Key(SpriteDrawer.Look Look, RL.Color Main, RL.Color Accent, string Glyph,
        float Width, float Height, float FracX, float FracY)
    {
        // raylib's colour has no equality of its own: compared as generated, each look-up would box both colours.
        public bool Equals(Key other) =>
            Look == other.Look && Same(Main, other.Main) && Same(Accent, other.Accent) && Glyph == other.Glyph &&
            Width.Equals(other.Width) && Height.Equals(other.Height) && FracX.Equals(other.FracX) && FracY.Equals(other.FracY);

        public override int GetHashCode() => HashCode.Combine(Look, Packed(Main), Packed(Accent), Glyph, Width, Height, FracX, FracY);

        private static bool Same(RL.Color a, RL.Color b) => Packed(a) == Packed(b);
        private static uint Packed(RL.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    }

    /// <summary>A kept picture: its texture and the margin around the sprite's box, in pixels.</summary>
    private readonly record struct Picture(Texture2D Texture, int Margin);

    private readonly Dictionary<Key, Picture> _pictures = new();
    // Sprites drawn directly this frame and the last: a picture is made only for one that stays the same over two
    // frames, so that a sprite that grows, moves or fades is not put into a new texture every frame.
    private HashSet<Key> _seen = new(), _seenBefore = new();

    /// <summary>Call once at the start of each frame's interface.</summary>
    public void BeginFrame()
    {
        (_seen, _seenBefore) = (_seenBefore, _seen);
        _seen.Clear();
    }

    /// <summary>Draws a sprite (with its glyph) at a box in pixels: from its kept picture, making it when the sprite stays the same.</summary>
    public void Draw(SpriteDrawer.Look look, RL.Rectangle r, RL.Color main, RL.Color accent, string glyph)
    {
        float fx = r.X - MathF.Floor(r.X), fy = r.Y - MathF.Floor(r.Y);
        var key = new Key(look, main, accent, glyph, r.Width, r.Height, fx, fy);
        if (!_pictures.TryGetValue(key, out var picture))
        {
            if (!_seenBefore.Contains(key))
            {
                _seen.Add(key);
                DrawDirect(text, look, r, main, accent, glyph);
                return;
            }
            if (_pictures.Count >= MaxPictures) Clear();
            picture = Make(key);
            _pictures[key] = picture;
        }
        var t = picture.Texture;
        var at = new Vector2(MathF.Floor(r.X) - picture.Margin, MathF.Floor(r.Y) - picture.Margin);
        DrawTextureRec(t, new RL.Rectangle(0, 0, t.Width, t.Height), at, RL.Color.White);
    }

    /// <summary>The sprite as <see cref="UiRenderer"/> draws it, at the same place within a pixel, in a texture of its own.</summary>
    public static void DrawDirect(TextDrawer text, SpriteDrawer.Look look, RL.Rectangle r, RL.Color main, RL.Color accent, string glyph)
    {
        SpriteDrawer.Draw(look, r, main);
        if (string.IsNullOrEmpty(glyph)) return;
        float size = Math.Min(r.Width, r.Height) * (glyph.Length <= 2 ? 0.55f : 0.4f);
        var m = text.Measure(glyph, size, bold: true);
        var pos = new Vector2(MathF.Round(r.X + (r.Width - m.X) / 2), MathF.Round(r.Y + (r.Height - m.Y) / 2));
        text.Draw(glyph, pos, size, accent, bold: true);
    }

    private Picture Make(Key key)
    {
        // Outlines and points may reach a little past the box.
        int margin = (int)MathF.Ceiling(Math.Max(4f, 0.25f * Math.Max(key.Width, key.Height)));
        int w = (int)MathF.Ceiling(key.FracX + key.Width) + 2 * margin;
        int h = (int)MathF.Ceiling(key.FracY + key.Height) + 2 * margin;
        var target = LoadRenderTexture(w, h);
        BeginTextureMode(target);
        ClearBackground(new RL.Color(0, 0, 0, 0));
        // Colour blended as on the screen, coverage added up: the texture holds colour times coverage.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);   // src alpha, 1 - src alpha; one, 1 - src alpha; add
        BeginBlendMode(BlendMode.CustomSeparate);
        DrawDirect(text, key.Look, new RL.Rectangle(margin + key.FracX, margin + key.FracY, key.Width, key.Height), key.Main, key.Accent, key.Glyph);
        EndBlendMode();
        EndTextureMode();

        // Back to plain colour with coverage, upright, for ordinary blending.
        var image = LoadImageFromTexture(target.Texture);
        UnloadRenderTexture(target);
        ImageFlipVertical(ref image);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var px = (RL.Color*)image.Data;
        for (int i = 0; i < w * h; i++)
        {
            var c = px[i];
            if (c.A == 0) { px[i] = new RL.Color(0, 0, 0, 0); continue; }
            px[i] = new RL.Color(Unmultiply(c.R, c.A), Unmultiply(c.G, c.A), Unmultiply(c.B, c.A), c.A);
        }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Point);
        return new Picture(texture, margin);
    }

    private static byte Unmultiply(byte v, byte a) => (byte)Math.Min(255, (v * 255 + a / 2) / a);

    public void Clear()
    {
        foreach (var p in _pictures.Values) UnloadTexture(p.Texture);
        _pictures.Clear();
    }

    public void Dispose() => Clear();
}
