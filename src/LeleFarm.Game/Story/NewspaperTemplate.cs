/*
 * Builds the newspaper page as a tree of interface nodes and hands it back switched off, for
 * Newspaper.ShowNewspaper to copy and switch on. Build works from the top of the sheet down: head
 * lines, picture, text column, close button. Text, Rule, Blob and Figure turn fixed offsets into
 * labels and panels, with y growing downwards. Wording is looked up through GameText while the
 * page is built, so the finished labels hold the text of that moment. A Newspaper component on the
 * root links the close button to the removal of the page.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Story;

/// <summary>
/// The front page of the village paper as an interface template: the masthead, the lead story of the catfish thief's
/// arrest with a drawn picture, two short items (the legendary Chana seen in the river, a dragon catfish in the
/// field behind the land) and a close button (X). It sits in the upper part of the screen, above the dialogue board.
/// </summary>
public static class NewspaperTemplate
{
    public const string Name = "KoranTerbuka";
    public static string Masthead => GameText.Get("newspaper.masthead");
    public static string Headline => GameText.Get("newspaper.headline");
    /// <summary>
    /// The offsets in Build are plain numbers worked out for this size: 740-wide lines leave 20 at
    /// each side, and the text column ends at 316 + 444 = 760. A new size means new offsets.
    /// </summary>
    public static readonly Vector2 Size = new(780, 460);
    private static readonly Color Paper = Color.FromRgb(236, 230, 212);
    private static readonly Color Print = Color.FromRgb(36, 34, 32);
    private static readonly Color Grey = Color.FromRgb(90, 86, 80);

    /// <summary>
    /// Each call makes a separate tree.
    /// </summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(Name);
        root.AddComponent<UiRect>(r => r.Stretch(0));
        var sheet = Ui.Node(root, "Lembar", Ui.Top, new Vector2(0, 18), Size, Ui.Top);
        sheet.AddPanel(Paper, 6f).Outline = Grey;

        Text(sheet, "NamaKoran", Masthead, new Vector2(0, 14), new Vector2(620, 52), 44f, TextAlign.Center, bold: true);
        Text(sheet, "Tanggal", GameText.Format("newspaper.dateline", Money.Rupiah(2000)), new Vector2(0, 66), new Vector2(620, 22), 16f, TextAlign.Center, colour: Grey);
        Rule(sheet, "Garis1", 92);
        Text(sheet, "Judul", Headline, new Vector2(0, 100), new Vector2(740, 44), 34f, TextAlign.Center, bold: true);
        Rule(sheet, "Garis2", 148);

        var picture = Ui.Node(sheet, "Gambar", Ui.TopLeft, new Vector2(20, 160), new Vector2(280, 190));
        picture.AddPanel(Color.FromRgb(170, 200, 214), 4f, catchTaps: false).Outline = Grey;
        // The ground covers y 130 to 190 of the picture, so feet at 150 stand within it, not on
        // its upper edge.
        Blob(picture, "Tanah", 0, 130, 280, 60, Color.FromRgb(120, 150, 90), 2);
        Figure(picture, "Polisi", 70, Color.FromRgb(150, 110, 60), Color.FromRgb(60, 44, 30));
        Figure(picture, "Bocil", 170, Color.FromRgb(40, 40, 46), Color.FromRgb(20, 20, 24), small: true);
        Text(sheet, "KeteranganGambar", GameText.Get("newspaper.caption"), new Vector2(20, 354), new Vector2(280, 40), 15f, TextAlign.Left, anchor: Ui.TopLeft, colour: Grey);

        Text(sheet, "Berita", GameText.Get("newspaper.story"), new Vector2(316, 160), new Vector2(444, 110), 18f, TextAlign.TopLeft, anchor: Ui.TopLeft);
        Text(sheet, "JudulKecil1", GameText.Get("newspaper.title1"), new Vector2(316, 276), new Vector2(444, 26), 18f, TextAlign.Left, anchor: Ui.TopLeft, bold: true);
        Text(sheet, "Berita1", GameText.Get("newspaper.story1"), new Vector2(316, 302), new Vector2(444, 48), 16f, TextAlign.TopLeft, anchor: Ui.TopLeft);
        Text(sheet, "JudulKecil2", GameText.Get("newspaper.title2"), new Vector2(316, 352), new Vector2(444, 26), 18f, TextAlign.Left, anchor: Ui.TopLeft, bold: true);
        Text(sheet, "Berita2", GameText.Get("newspaper.story2"), new Vector2(316, 378), new Vector2(444, 48), 16f, TextAlign.TopLeft, anchor: Ui.TopLeft);

        // Inside a shown paper the close button's own script refers to that very paper.
        var closer = root.AddComponent<Newspaper>(n => n.Paper = root);
        // Spans x 718 to 770 on the sheet, clear of the masthead, whose centred 620 ends at 700.
        // The panel's radius of 26 is half of 52, which makes it round.
        var close = Ui.Node(sheet, "Tutup", Ui.TopRight, new Vector2(-10, 10), new Vector2(52, 52), Ui.TopRight);
        close.AddPanel(Art.ButtonRed, 26f);
        Ui.Text(close, "X", "X", Ui.Center, Vector2.Zero, new Vector2(52, 52), 28f, Color.White, TextAlign.Center, Ui.Center, bold: true);
        var button = close.AddButton(closer.Destroyer);
        button.Shortcut = Key.X;
        HudLayout.AddKeyCap(close, "X", Ui.BottomLeft, new Vector2(-6, 6));
        // The template itself stays hidden; ShowNewspaper activates the copy.
        root.SetActive(false);
        return root;
    }

    private static void Text(SceneObject parent, string name, string text, Vector2 offset, Vector2 size, float fontSize, TextAlign align,
        Vector2? anchor = null, bool bold = false, Color? colour = null)
    {
        // The one value serves as both anchor and pivot: by default offsets run from the sheet's
        // top middle to the label's top middle, with TopLeft from corner to corner.
        var a = anchor ?? Ui.Top;
        var label = Ui.Text(parent, name, text, a, offset, size, fontSize, colour ?? Print, align, a, bold);
        label.Shadow = false;
        label.Wrap = true;
    }

    private static void Rule(SceneObject parent, string name, float y) =>
        Ui.Node(parent, name, Ui.Top, new Vector2(0, y), new Vector2(740, 3), Ui.Top).AddPanel(Print, 0f, catchTaps: false);

    private static void Blob(SceneObject parent, string name, float x, float y, float w, float h, Color colour, float radius) =>
        Ui.Node(parent, name, Ui.TopLeft, new Vector2(x, y), new Vector2(w, h)).AddPanel(colour, radius, catchTaps: false);

    /// <summary>A little person drawn from rounded panels, standing on the picture's ground.</summary>
    private static void Figure(SceneObject picture, string name, float x, Color shirt, Color cap, bool small = false)
    {
        // Sizes and heights shrink towards the feet, which stay at 150: the cap's top is at 150 -
        // 132 = 18 at full size and 150 - 99 = 51 when small. x is the body's left edge, and each
        // part is centred on x + 20 * k.
        float k = small ? 0.75f : 1f;
        float feet = 150f;
        var skin = Color.FromRgb(180, 128, 90);
        Blob(picture, name + "Kaki", x + 8 * k, feet - 40 * k, 24 * k, 40 * k, Color.FromRgb(50, 44, 40), 4);
        Blob(picture, name + "Badan", x, feet - 95 * k, 40 * k, 58 * k, shirt, 10);
        Blob(picture, name + "Kepala", x + 6 * k, feet - 126 * k, 28 * k, 30 * k, skin, 14);
        Blob(picture, name + "Topi", x + 5 * k, feet - 132 * k, 30 * k, 11 * k, cap, 4);
    }
}
