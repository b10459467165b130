using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Text with a system TrueType font (DejaVu Sans, Liberation Sans or Noto Sans, regular and bold) rasterised at
/// a few sizes, so that any size is drawn from an atlas at most 1.5 times larger with bilinear filtering. Each atlas
/// is made the first time text of its size is measured or drawn (making all twelve would hold up the first frame
/// by some 40 ms), at first with the printable ASCII letters only, which nearly all the game's text needs: a text
/// with any other letter is drawn from a second atlas of that size with all of them, made when one first comes.
/// Falls back to raylib's built-in font when no font file is found.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    private static readonly int[] AtlasSizes = { 16, 24, 36, 54, 80, 120 };

    /// <summary>The printable ASCII letters, which the first atlas of each size holds (with <see cref="SolidSquare"/>).</summary>
    private const char FirstCommon = ' ', LastCommon = '~';

    /// <summary>The ■, whose middle serves as the solid patch (see <see cref="SolidPatch"/>).</summary>
    private const int SolidSquare = 0x25A0;

    private static readonly string[] RegularCandidates =
    {
        "truetype/dejavu/DejaVuSans.ttf", "TTF/DejaVuSans.ttf", "dejavu/DejaVuSans.ttf", "dejavu-sans-fonts/DejaVuSans.ttf",
        "truetype/liberation/LiberationSans-Regular.ttf", "truetype/liberation2/LiberationSans-Regular.ttf", "liberation-sans/LiberationSans-Regular.ttf",
        "truetype/noto/NotoSans-Regular.ttf", "noto/NotoSans-Regular.ttf", "google-noto/NotoSans-Regular.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        "truetype/dejavu/DejaVuSans-Bold.ttf", "TTF/DejaVuSans-Bold.ttf", "dejavu/DejaVuSans-Bold.ttf", "dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "truetype/liberation/LiberationSans-Bold.ttf", "truetype/liberation2/LiberationSans-Bold.ttf", "liberation-sans/LiberationSans-Bold.ttf",
        "truetype/noto/NotoSans-Bold.ttf", "noto/NotoSans-Bold.ttf", "google-noto/NotoSans-Bold.ttf",
    };

    private readonly Font[] _regular;
    private readonly bool[] _regularLoaded;
    private readonly string? _regularPath, _boldPath;
    private readonly int[] _codepoints, _commonCodepoints;
    // A solid white patch inside each atlas (the middle of its ■), by texture: shapes drawn with the atlas last used
    // for text come out the same as with raylib's white pixel, without breaking raylib's batch into another draw.
    private readonly Dictionary<uint, RL.Rectangle> _solid = new();
    private uint _shapesTexture;
    private readonly Font[]? _bold;
    private readonly bool[]? _boldLoaded;
    private readonly bool _ownsFonts;

    public string FontName { get; }
    /// <summary>True when a bold face was loaded; otherwise bold is drawn twice, offset.</summary>
    public bool HasBold => _bold != null;

    public TextDrawer()
    {
        _codepoints = Codepoints();
        _commonCodepoints = CommonCodepoints();
        _regularPath = FindFont(RegularCandidates);
        if (_regularPath == null)
        {
            FontName = "raylib default";
            _regular = new[] { GetFontDefault() };
            _regularLoaded = new[] { true };
            _ownsFonts = false;
            return;
        }
        FontName = Path.GetFileName(_regularPath);
        // Each size twice: the atlas of the common letters, then the one of all (see Pick).
        _regular = new Font[2 * AtlasSizes.Length];
        _regularLoaded = new bool[2 * AtlasSizes.Length];
        _ownsFonts = true;
        _boldPath = FindFont(BoldCandidates);
        if (_boldPath != null)
        {
            _bold = new Font[2 * AtlasSizes.Length];
            _boldLoaded = new bool[2 * AtlasSizes.Length];
        }
    }

    /// <summary>A 1×1 patch in the middle of the font's ■ when the 5×5 pixels around it are fully covered, else null.</summary>
    private static RL.Rectangle? SolidPatch(Font font)
    {
        int index = GetGlyphIndex(font, SolidSquare);
        if (index < 0 || index >= font.GlyphCount || font.Glyphs[index].Value != SolidSquare) return null;
        var image = font.Glyphs[index].Image;
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha) return null;
        var rec = font.Recs[index];
        int cx = image.Width / 2, cy = image.Height / 2;
        if (cx < 2 || cy < 2 || cx + 2 >= image.Width || cy + 2 >= image.Height) return null;
        var pixels = (byte*)image.Data;
        for (int y = cy - 2; y <= cy + 2; y++)
            for (int x = cx - 2; x <= cx + 2; x++)
                if (pixels[2 * (y * image.Width + x)] != 255 || pixels[2 * (y * image.Width + x) + 1] != 255) return null;
        return new RL.Rectangle(rec.X + cx, rec.Y + cy, 1, 1);
    }

    /// <summary>Lets raylib's shapes use this atlas (if it has a solid patch) until text of another atlas is drawn.</summary>
    private void ShareWithShapes(Font font)
    {
        if (font.Texture.Id == _shapesTexture || !_solid.TryGetValue(font.Texture.Id, out var patch)) return;
        SetShapesTexture(font.Texture, patch);
        _shapesTexture = font.Texture.Id;
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation and symbols game text tends to use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = FirstCommon; c <= LastCommon; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "–—‘’‚“”„•…‰‹›€™←↑→↓★☆✓✔✗✘♥♪●○■□▶◀") list.Add(c);
        return list.ToArray();
    }

    /// <summary>Printable ASCII and the ■ whose middle serves as the solid patch.</summary>
    private static int[] CommonCodepoints()
    {
        var list = new List<int>();
        for (int c = FirstCommon; c <= LastCommon; c++) list.Add(c);
        list.Add(SolidSquare);
        return list.ToArray();
    }

    /// <summary>Whether every letter of a text is in the atlases of common letters (printable ASCII; line breaks are not drawn).</summary>
    private static bool IsCommon(string text)
    {
        foreach (char c in text)
            if ((c < FirstCommon || c > LastCommon) && c != '\n' && c != '\r' && c != '\t') return false;
        return true;
    }

    private static string? FindFont(string[] candidates)
    {
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts",
                     Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts") })
            foreach (var c in candidates)
            {
                var p = Path.Combine(root, c);
                if (File.Exists(p)) return p;
            }
        return null;
    }

    /// <summary>The atlas of one face at one size (of all letters from <see cref="AtlasSizes"/>' length on), made now if it was not made yet.</summary>
    private Font Atlas(Font[] set, bool[] loaded, string path, int i)
    {
        if (loaded[i]) return set[i];
        var letters = i >= AtlasSizes.Length ? _codepoints : _commonCodepoints;
        var font = LoadFontEx(path, AtlasSizes[i % AtlasSizes.Length], letters, letters.Length);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (SolidPatch(font) is { } patch) _solid[font.Texture.Id] = patch;
        set[i] = font;
        loaded[i] = true;
        return font;
    }

    private Font Pick(float px, bool bold, string text)
    {
        bool useBold = bold && _bold != null;
        var set = useBold ? _bold! : _regular;
        if (set.Length == 1) return set[0];
        int i = 0;
        while (i < AtlasSizes.Length - 1 && AtlasSizes[i] < px) i++;
        if (!IsCommon(text)) i += AtlasSizes.Length;
        return useBold ? Atlas(set, _boldLoaded!, _boldPath!, i) : Atlas(set, _regularLoaded, _regularPath!, i);
    }

    private readonly Dictionary<(string, float, bool), Vector2> _measured = new();

    /// <summary>Width and height in pixels of one line (or several, split at line breaks); remembered, as the same texts come back every frame.</summary>
    public Vector2 Measure(string text, float px, bool bold = false)
    {
        if (text.Length == 0) return new Vector2(0, px);
        var key = (text, px, bold);
        if (_measured.TryGetValue(key, out var size)) return size;
        if (_measured.Count > 4000) _measured.Clear();
        size = MeasureTextEx(Pick(px, bold, text), text, px, Spacing(px));
        _measured[key] = size;
        return size;
    }

    public float Width(string text, float px, bool bold = false) => text.Length == 0 ? 0 : Measure(text, px, bold).X;

    /// <summary>Draws text with its top-left corner at a pixel position.</summary>
    public void Draw(string text, Vector2 position, float px, RL.Color color, bool bold = false)
    {
        if (text.Length == 0 || color.A == 0) return;
        var font = Pick(px, bold, text);
        ShareWithShapes(font);
        DrawTextEx(font, text, position, px, Spacing(px), color);
        if (bold && _bold == null)
            DrawTextEx(font, text, position + new Vector2(Math.Max(1f, px / 22f), 0), px, Spacing(px), color);
    }

    /// <summary>
    /// Paints text into an image on the CPU, its top-left corner at a pixel position, with the letters <see cref="Draw"/>
    /// would draw: no frame buffer to switch to, nothing for the renderer to compile.
    /// </summary>
    public void Paint(ref RL.Image image, string text, Vector2 position, int px, RL.Color color, bool bold = false)
    {
        if (text.Length == 0 || color.A == 0) return;
        var font = Pick(px, bold, text);
        ImageDrawTextEx(ref image, font, text, position, px, Spacing(px), color);
        if (bold && _bold == null)
            ImageDrawTextEx(ref image, font, text, position + new Vector2(Math.Max(1f, px / 22f), 0), px, Spacing(px), color);
    }

    private float Spacing(float px) => _ownsFonts ? 0f : px / 10f;

    /// <summary>Line height in pixels for a font size.</summary>
    public static float LineHeight(float px) => px * 1.18f;

    /// <summary>
    /// Breaks text into lines no wider than <paramref name="maxWidth"/> pixels: at line breaks, then between words;
    /// a word longer than a line is cut between characters.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (paragraph.Length == 0) { lines.Add(""); continue; }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (width(candidate) <= maxWidth || (line.Length == 0 && word.Length == 0))
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                // The word alone: cut it if it is wider than a line.
                var rest = word;
                while (rest.Length > 1 && width(rest) > maxWidth)
                {
                    int n = rest.Length - 1;
                    while (n > 1 && width(rest[..n]) > maxWidth) n--;
                    lines.Add(rest[..n]);
                    rest = rest[n..];
                }
                line.Append(rest);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    public void Dispose()
    {
        if (_shapesTexture != 0)
        {
            // Back to raylib's own white pixel before the atlases go.
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetShapesTexture(white, new RL.Rectangle(0, 0, 1, 1));
            _shapesTexture = 0;
        }
        if (!_ownsFonts) return;
        for (int i = 0; i < _regular.Length; i++) if (_regularLoaded[i]) UnloadFont(_regular[i]);
        if (_bold != null) for (int i = 0; i < _bold.Length; i++) if (_boldLoaded![i]) UnloadFont(_bold[i]);
    }
}
