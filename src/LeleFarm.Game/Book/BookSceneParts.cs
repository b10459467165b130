/*
 * Builds the collection book once for the play scene, hidden, and adds the heads-up button that
 * opens it. Species groups from the catalogue become rows of cards, and the same loop fills two
 * consumers: CollectionBook gets the pictures, species numbers and owned marks it updates on
 * opening, and CollectionBookLayout gets the row boxes and widths it arranges when the interface
 * is resized. Both rely on one entry per rarity, appended in rarity order. After the build,
 * control passes through the buttons to CollectionBook.Show and Close.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Book;

/// <summary>
/// The collection book panel and its heads-up button (key B): the one- to four-star species on the left page,
/// the five-star, special and legendary ones on the right, each with its picture and name.
/// </summary>
public static class BookSceneParts
{
    /// <summary>
    /// CardHeight must stay 12 below RowHeight, because CollectionBookLayout sizes each row as
    /// RowHeight - 12, here 112 - 12 = 100.
    /// </summary>
    public const float CardWidth = 112, CardHeight = 100, CardGap = 6, RowHeight = 112, LabelWidth = 112;

    public static void Add(PlaySceneContext ctx)
    {
        // Without a catalogue the list is empty, so the book still gets its rows and labels but no
        // cards, and its count reads "0 / 0".
        var groups = ctx.Systems.Transform.Find("LeleDatabase")?.Object.GetComponent<CatfishDatabase>()?.Groups ?? new List<RarityGroup>();
        var book = ctx.Systems.CreateChild("LeleDatabaseUI").AddComponent<CollectionBook>();

        var dim = Ui.Fill(ctx.Panels, "CollectionBook");
        dim.AddPanel(Art.Dim, 0f);
        // Four cards to a page's row; a row with more (a mod's species join the end of theirs) widens both pages.
        int mostCards = Math.Max(4, groups.Count == 0 ? 0 : groups.Max(g => g.Species.Count));
        // Four cards give 112 + 4 * 118 = 584 units; a fifth adds 118 to each page and so 236 to
        // the frame.
        float page = LabelWidth + mostCards * (CardWidth + CardGap);
        // A starting size only: CollectionBookLayout.OnUiResized places the frame and the rows
        // again from its own margins, side by side or stacked.
        var frame = Ui.Node(dim, "Frame", Ui.Center, Vector2.Zero, new Vector2(2 * page + 70, 4 * RowHeight + 170));
        frame.AddPanel(Color.FromRgb(120, 78, 48), 20f);
        var paper = Ui.Fill(frame, "Paper", 10);
        paper.AddPanel(Art.Cream, 14f);
        var spine = Ui.Node(paper, "Spine", Ui.Center, new Vector2(0, 10), new Vector2(6, 4 * RowHeight + 20));
        spine.AddPanel(Color.FromRgb(210, 190, 160), 3f, catchTaps: false);
        var layout = dim.AddComponent<CollectionBookLayout>(l =>
        {
            l.Frame = frame.GetComponent<UiRect>();
            l.Spine = spine.GetComponent<UiRect>();
            l.PageWidth = page;
            l.RowHeight = RowHeight;
        });
        var title = Ui.Text(paper, "Title", GameText.Get("book.title"), Ui.Top, new Vector2(0, 12), new Vector2(400, 46), 34f, Art.Ink, TextAlign.Center, Ui.Top, bold: true);
        title.Shadow = false;
        book.Count = Ui.Text(paper, "Count", "0 / 0", Ui.TopRight, new Vector2(-24, 18), new Vector2(110, 36), 24f, Art.Ink, TextAlign.Right, Ui.TopRight, bold: true);
        book.Count.Shadow = false;

        // Lists are added even for a rarity without species. Skipping one would shift the later
        // rows, and CollectionBook compares the row index with the rarity of saved fish.
        for (int r = 0; r < (int)Rarity.Error; r++)
        {
            var pictures = new SpeciesPictures();
            var marks = new List<SceneObject>();
            book.Pictures.Add(pictures);
            book.OwnedMarks.Add(marks);
            bool left = r <= (int)Rarity.FourStar;
            // The right page counts its rows from the top again, so the five-star row is row 0
            // there.
            int rowIndex = left ? r : r - (int)Rarity.FiveStar;
            float x = left ? 24 : 24 + page + 22;
            var row = Ui.Node(paper, "Rarity" + r, Ui.TopLeft, new Vector2(x, 70 + rowIndex * RowHeight), new Vector2(page, CardHeight));
            layout.Rows.Add(row.GetComponent<UiRect>()!);
            RarityLabel(row, (Rarity)r);
            var species = r < groups.Count ? groups[r].Species : new List<Catfish>();
            // The last card has no gap after it: four cards take 112 + 4 * 118 - 6 = 578. An empty
            // row still reserves one card's width, 224.
            layout.RowWidths.Add(LabelWidth + Math.Max(1, species.Count) * (CardWidth + CardGap) - CardGap);
            for (int p = 0; p < species.Count; p++)
            {
                var fish = species[p];
                var card = Ui.Node(row, "Species" + p, Ui.TopLeft, new Vector2(LabelWidth + p * (CardWidth + CardGap), 0), new Vector2(CardWidth, CardHeight));
                card.AddPanel(Art.Card, 12f, catchTaps: false).Outline = Art.BarBack;
                var picture = Ui.Node(card, "Picture", Ui.Top, new Vector2(0, 6), new Vector2(CardWidth - 14, 56), Ui.Top).AddImage(fish.Icon ?? Art.Fish);
                pictures.Pictures.Add(picture);
                // Saved fish are matched by this number, not by the card's position, so it must be
                // added in step with the picture above.
                pictures.Numbers.Add(CatfishDatabase.NumberOf(fish, p));
                var name = Ui.Text(card, "Name", GameText.Name("species", fish.Data?.Name ?? fish.Object.Name), Ui.Bottom, new Vector2(0, -4), new Vector2(CardWidth - 8, 36), 15f, Art.Ink, TextAlign.Center, Ui.Bottom, bold: true);
                name.Shadow = false;
                var mark = Ui.Node(card, "Owned", Ui.TopRight, new Vector2(-4, 4), new Vector2(22, 22), Ui.TopRight);
                mark.AddImage(new Sprite("owned", SpriteShape.Circle, Art.ButtonGreen));
                Ui.Fill(mark, "Check", 4).AddImage(Art.Check);
                // Stays hidden until CollectionBook.ShowUI turns it on for a held species; marks
                // share the index of the pictures.
                mark.SetActive(false);
                marks.Add(mark);
            }
        }

        var legend = Ui.Text(paper, "Legend", GameText.Get("book.legend"), Ui.BottomLeft, new Vector2(20, -10), new Vector2(400, 76), 18f, Art.Ink, TextAlign.Left, Ui.BottomLeft);
        legend.Shadow = false;
        var close = Ui.TextButton(paper, "Close", GameText.Get("common.close"), Ui.BottomRight, new Vector2(-24, -14), new Vector2(170, 50), book.Close, Art.ButtonRed, 24f, Ui.BottomRight);
        // Button.Click refuses while the button is not shown, so Escape acts here only while the
        // book is open.
        close.Shortcut = Key.Escape;
        book.Ui = dim;
        // CollectionBook reads this object's active state as open or closed, so the book starts
        // closed.
        dim.SetActive(false);

        var button = MonetisationSceneParts.HudButton(MonetisationSceneParts.SideColumn(ctx), "BookButton", 0, Art.Book, GameText.Get("book.button"), "B", GameControls.Book);
        button.OnClick = book.Show;
    }

    /// <summary>
    /// Fills the left end of a row, the LabelWidth that the cards' x positions leave free. Ratings
    /// up to five stars get drawn stars and a caption; Special has its own text and colour, and
    /// whatever else arrives here is captioned as legendary.
    /// </summary>
    private static void RarityLabel(SceneObject row, Rarity rarity)
    {
        var box = Ui.Node(row, "Label", Ui.TopLeft, Vector2.Zero, new Vector2(LabelWidth - 8, CardHeight));
        box.AddPanel(Color.FromRgb(236, 222, 196), 12f, catchTaps: false);
        int stars = (int)rarity + 1;
        if (rarity <= Rarity.FiveStar)
        {
            // Stars in rows of three at most.
            for (int i = 0; i < stars; i++)
            {
                // The last line may hold fewer than three stars and is centred by its own count.
                // Five stars give x = -28, 0, 28 on the first line and -14, 14 on the second.
                int line = i / 3, inLine = Math.Min(3, stars - line * 3);
                float x = (i % 3 - (inLine - 1) / 2f) * 28;
                // Two lines are raised by 14, half the line step, to stay centred as a pair: five
                // stars sit at y = -24 and 4, a single line at -10.
                Ui.Node(box, "Star" + i, Ui.Center, new Vector2(x, line * 28 - (stars > 3 ? 14 : 0) - 10), new Vector2(26, 26)).AddImage(Art.Star);
            }
            var caption = Ui.Text(box, "Text", GameText.Format("book.stars", stars), Ui.Bottom, new Vector2(0, -6), new Vector2(LabelWidth - 12, 22), 14f, Art.Ink, TextAlign.Center, Ui.Bottom, bold: true);
            caption.Shadow = false;
        }
        else
        {
            var caption = Ui.Fill(box, "Text", 6).AddLabel(GameText.Get(rarity == Rarity.Special ? "book.special" : "book.legendary"), 18f, rarity == Rarity.Special ? Art.ButtonBlue : Art.ButtonOrange, TextAlign.Center, bold: true);
            caption.Shadow = false;
        }
    }
}
