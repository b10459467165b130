/*
 * Builds the scene-object trees that the trader instantiates as shop screens. A public method
 * starts with Screen for the cover and frame, adds the shop component to the root, and then hands
 * that component its labels, dialogue parts and button handlers. The component therefore has to
 * exist before the buttons do. The pellet and item screens share Goods for the cards and Finish
 * for the purchase dialogue, while the catfish and luxury screens lay out their own frames. A
 * card's loop index is also its offer index, so names, pictures, labels and price buttons must
 * keep the order of the price table.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Pictures;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The templates of the trader's screens: the catfish shop (four kinds of bag with their pictures, the
/// quantity dialogue and the result panel), the four goods screens, and the luxury offer. Each is copied under
/// "dialogueManager" when the trader opens it.
/// </summary>
public static class ShopScreens
{
    /// <summary>
    /// Made once, when the class is first used, and then shared by the catfish screens built later.
    /// The position in the array is the bag kind, so the order must match the products of the table
    /// and the odds handlers in CatfishShop.
    /// </summary>
    public static readonly Sprite[] BagPictures =
    {
        new("kantong biasa", IconPictures.FishBag(new Color(0.78f, 0.9f, 1f, 1f), Color.FromRgb(220, 60, 60))),
        new("kantong super", IconPictures.FishBag(new Color(0.7f, 0.95f, 0.75f, 1f), Color.FromRgb(40, 150, 70))),
        new("kantong langka", IconPictures.FishBag(new Color(0.72f, 0.8f, 1f, 1f), Color.FromRgb(50, 90, 220))),
        new("kantong ultra", IconPictures.FishBag(new Color(1f, 0.9f, 0.6f, 1f), Color.FromRgb(170, 60, 210))),
    };

    /// <summary>
    /// Each read makes a new array, so no two shop components share one. The order is diamond
    /// first, then coin.
    /// </summary>
    private static Sprite?[] CurrencyIcons => new Sprite?[] { Art.Diamond, Art.Coin };

    // ---------------------------------------------------------------- catfish shop

    public static SceneObject CatfishShop(CatfishBagTable table)
    {
        // The height of 600 comes from the cards: they start 112 below the top and are 440 tall,
        // which leaves the 48 given to the layout below as Bottom.
        var root = Screen("TokoLele", out var frame, new Vector2(1180, 600), GameText.Get("shop.catfish.title"));
        // As a type argument, CatfishShop means the component and not this method, so the short
        // name works here.
        var shop = root.AddComponent<CatfishShop>(s => { s.CatfishBagPrices = table; s.PriceConfirmationIcon = CurrencyIcons; });
        shop.PanelObj = frame;
        Ui.Text(frame, "Hint", GameText.Get("shop.catfish.hint"), Ui.Top, new Vector2(0, 70), new Vector2(900, 30), 20f,
            Color.FromRgb(120, 100, 80), TextAlign.Center, Ui.Top).Shadow = false;
        Close(frame, shop.Exit);

        var row = Ui.Node(frame, "Kantong", Ui.Top, new Vector2(0, 112), new Vector2(1140, 450), Ui.Top);
        // Four cells of 262 and three gaps of 20 take 1108 of the row's 1140, so the four cards
        // fit side by side. In the 1180 frame the same 1108 leaves 36 on each side, the Margin set
        // below.
        row.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Grid; g.CellSize = new Vector2(262, 440); g.Spacing = 20; g.Padding = 0; g.Center = true; });
        int kinds = 4;
        // Card size, top and count repeat the figures of the grid above and of the cards below.
        // Change them together, or the layout works from other sizes than the cards have.
        frame.AddComponent<ShopCardLayout>(l =>
        {
            l.Frame = frame.GetComponent<UiRect>();
            l.Cards = row.GetComponent<UiRect>();
            l.CardCount = kinds;
            l.CardSize = new Vector2(262, 440);
            l.Top = 112;
            l.Bottom = 48;
            l.Margin = 36;
        });
        // One slot for each card, filled in the loop below. The slot number equals the Index given
        // to the card's price buttons, which lets the shop match a label to its offer.
        shop.PriceDiamondText = new Label?[kinds];
        shop.PriceRupiahText = new Label?[kinds];
        // Ordered by bag kind: entry i becomes the "i" button of card i. A kind added to the count
        // above needs an entry here too, or the loop runs past the end of this array.
        Action[] infos = { shop.ShowCommonBagOdds, shop.ShowBasicBagOdds, shop.ShowRareBagOdds, shop.ShowUltraBagOdds };
        for (int i = 0; i < kinds; i++)
        {
            var card = Ui.Node(row, "Kantong" + i, Ui.TopLeft, Vector2.Zero, new Vector2(262, 440));
            card.AddPanel(Art.Card, 16f);
            // Four cards are built whatever the table holds. With three products the fourth card
            // still appears, but with an empty name.
            string name = i < table.Product.Count ? GameText.Name("item", table.Product[i].AssetName) : "";
            Ui.Text(card, "Nama", name, Ui.Top, new Vector2(0, 14), new Vector2(240, 34), 25f, Art.Ink, TextAlign.Center, Ui.Top, bold: true).Shadow = false;
            // The remainder keeps the index inside the picture array: a kind 4 would show picture
            // 0 again instead of failing.
            Ui.Node(card, "Gambar", Ui.Top, new Vector2(0, 56), new Vector2(150, 170), Ui.Top).AddImage(BagPictures[i % BagPictures.Length]);
            var info = Ui.TextButton(card, "Info", "i", Ui.TopRight, new Vector2(-14, 190), new Vector2(40, 40), infos[i], Art.ButtonBlue, 24f, Ui.TopRight);
            // Half of the button's side of 40, which rounds the square into a circle.
            info.Object.GetComponent<Panel>()!.CornerRadius = 20f;
            Ui.Text(card, "Peluang", StarsLine(i), Ui.Top, new Vector2(0, 232), new Vector2(240, 28), 17f, Color.FromRgb(130, 110, 90), TextAlign.Center, Ui.Top).Shadow = false;
            // Offsets count from the card's bottom edge, with negative values going up. The rupiah
            // button covers 18 to 72 and the diamond button 82 to 136, so diamonds sit on top with
            // a gap of 10.
            shop.PriceDiamondText[i] = PriceButton(card, shop, i, PriceType.Diamond, new Vector2(0, -82));
            shop.PriceRupiahText[i] = PriceButton(card, shop, i, PriceType.Rupiah, new Vector2(0, -18));
        }

        // The quantity dialogue.
        var ask = Dialog(root, "Jumlah", GameText.Get("shop.catfish.how-many"), out var askFrame);
        // The shop gets the cover, not the small frame, because switching the cover off hides the
        // frame and its contents with it.
        shop.ValidationObj = ask;
        shop.QuantityField = Field(askFrame);
        (shop.PriceConfirmationImage, shop.PriceConfirmation) = TotalRow(askFrame);
        Ui.TextButton(askFrame, "Beli", GameText.Get("shop.buy"), Ui.BottomLeft, new Vector2(40, -24), new Vector2(200, 58), shop.BuyBetterBag, Art.ButtonGreen, 26f, Ui.BottomLeft);
        Ui.TextButton(askFrame, "Batal", GameText.Get("shop.cancel"), Ui.BottomRight, new Vector2(-40, -24), new Vector2(200, 58), shop.CancelQuantity, Art.ButtonRed, 26f, Ui.BottomRight);
        // Starts hidden, so only the cards show until a purchase is begun.
        ask.SetActive(false);

        // The result.
        var result = Ui.Fill(root, "Hasil");
        result.AddPanel(Art.Dim, 0f);
        var box = Ui.Node(result, "Frame", Ui.Center, Vector2.Zero, new Vector2(620, 470));
        box.AddPanel(Art.Cream, 20f);
        Ui.Text(box, "Judul", GameText.Get("shop.catfish.result"), Ui.Top, new Vector2(0, 20), new Vector2(560, 46), 34f, Art.Ink, TextAlign.Center, Ui.Top, bold: true).Shadow = false;
        // Empty in the template; the shop component gets this label as DrawResult. The list ends
        // 330 below the top of the box, just above the note on where the bags are, which begins at
        // 344.
        var list = Ui.Text(box, "Daftar", "", Ui.Top, new Vector2(0, 80), new Vector2(520, 250), 26f, Art.Ink, TextAlign.Top, Ui.Top, bold: true);
        list.Shadow = false;
        // The note spans 344 to 374 of the box's 470 and the buttons below it start at 388, so a
        // taller list or note would run into its neighbour.
        Ui.Text(box, "Tempat", Shop.CatfishShop.WhereBagsAreMessage, Ui.Bottom, new Vector2(0, -96), new Vector2(560, 30), 20f,
            Color.FromRgb(120, 100, 80), TextAlign.Center, Ui.Bottom).Shadow = false;
        Ui.TextButton(box, "Lagi", GameText.Get("shop.catfish.again"), Ui.BottomLeft, new Vector2(40, -24), new Vector2(220, 58), shop.BuyAgain, Art.ButtonBlue, 24f, Ui.BottomLeft);
        Ui.TextButton(box, "Selesai", GameText.Get("shop.catfish.done"), Ui.BottomRight, new Vector2(-40, -24), new Vector2(220, 58), shop.Exit, Art.ButtonGreen, 24f, Ui.BottomRight);
        shop.DrawResult = list;
        shop.Result = result;
        result.SetActive(false);
        return root;
    }

    /// <summary>
    /// Gives the lowest number of stars that a bag kind can bring, read from its announced odds.
    /// The kind must be a valid index of that table.
    /// </summary>
    private static string StarsLine(int kind)
    {
        // The full name is required: inside this class a bare CatfishShop in an expression means
        // the method that builds the screen.
        var odds = global::LeleFarm.Game.Shop.CatfishShop.AnnouncedOdds[kind];
        // Position 0 stands for one star, hence the + 1. If the first two odds are 0 and the third
        // is positive, FindIndex gives 2 and the line says 3. With no positive entry it gives -1,
        // and the line says 0.
        int low = Array.FindIndex(odds, o => o > 0) + 1;
        return GameText.Format("shop.catfish.stars", low);
    }

    // ---------------------------------------------------------------- goods shops

    public static SceneObject PelletShop(PelletTable table)
    {
        // One row of cards, as tall as the other goods screens make one row.
        var root = Screen("TokoPakan", out var frame, new Vector2(760, GoodsHeight(1)), GameText.Get("shop.pellets.title"));
        // The component is given the same table that the cards below are made from, so an index
        // means the same offer in both.
        var shop = root.AddComponent<PelletShop>(s => { s.PelletPrices = table; s.PriceConfirmationIcon = CurrencyIcons; });
        // Only BasicPellet gets the small pellet picture; every other food type falls to the jumbo
        // one.
        var pictures = table.Offers.Select(p => (Sprite?)(p.FoodType == PelletKind.BasicPellet ? Art.Pellet : Art.PelletJumbo)).ToList();
        // Two cards to a row. The minimum width repeats the 760 of the frame above, since the
        // default of 620 would be narrower than the screen was built.
        Goods(frame, shop, table.Offers.Select(p => p.Name).ToList(), pictures, 2, minFrameWidth: 760);
        var ask = Dialog(root, "Jumlah", "", out var askFrame);
        // The dialogue's own title serves as the offer's name, which is why Dialog got an empty
        // title. The lookup depends on Dialog naming that label "Judul" directly under the frame.
        shop.OfferName = askFrame.Transform.Find("Judul")!.Object.GetComponent<Label>();
        // Pellets are bought by number, so this dialogue has a quantity field; the one in ItemShop
        // goes without.
        shop.QuantityField = Field(askFrame);
        Finish(shop, ask, askFrame);
        return root;
    }

    /// <summary>The pond screen: tarpaulin ponds and the aquarium.</summary>
    public static SceneObject PondShop(ItemTable table) => ItemShop("TokoTerpal", GameText.Get("shop.ponds.title"), table);

    /// <summary>The plant screen: potted plants, trees and flowers for the yard.</summary>
    public static SceneObject PlantShop(ItemTable table) => ItemShop("TokoTanaman", GameText.Get("shop.plants.title"), table);

    /// <summary>The decoration screen: lamps, benches, statues and more for the yard.</summary>
    public static SceneObject DecorationShop(ItemTable table) => ItemShop("TokoHiasan", GameText.Get("shop.decorations.title"), table);

    /// <summary>
    /// Common builder of the pond, plant and decoration screens, which differ only in name, title
    /// and table. The frame is sized from the number of offers before anything is placed in it.
    /// </summary>
    private static SceneObject ItemShop(string name, string title, ItemTable table)
    {
        var names = table.Offers.Select(p => p.Name).ToList();
        // At least 1, so that an empty table does not lead to a division by zero in the next line.
        int perRow = Math.Min(4, Math.Max(1, names.Count));
        // Division rounded up. Five offers give 4 per row and (5 + 3) / 4 = 2 rows; an empty table
        // gives (0 + 0) / 1 = 0 rows.
        int rows = (names.Count + perRow - 1) / perRow;
        // Four cards per row need 4 * 262 + 60 = 1108. Two would need only 584, so the minimum of
        // 620 applies.
        var size = new Vector2(Math.Max(620, perRow * 262 + 60), GoodsHeight(rows));
        var root = Screen(name, out var frame, size, title);
        var shop = root.AddComponent<ItemGoodsShop>(s => { s.ItemPrices = table; s.PriceConfirmationIcon = CurrencyIcons; });
        // The icon is read from the item's template. A missing template or Item component leaves
        // null in the list, which keeps the indexes aligned with the names.
        var pictures = Enumerable.Range(0, names.Count).Select(i => table.TemplateOf(i)?.GetComponent<Item>()?.ItemIcon).ToList();
        Goods(frame, shop, names, pictures, perRow);
        var ask = Dialog(root, "Konfirmasi", "", out var askFrame);
        shop.OfferName = askFrame.Transform.Find("Judul")!.Object.GetComponent<Label>();
        Finish(shop, ask, askFrame);
        return root;
    }

    /// <summary>The height of a goods screen with <paramref name="rows"/> rows of cards: the title, the cards and a margin.</summary>
    private static float GoodsHeight(int rows) => 150 + rows * 262;

    /// <summary>
    /// Fills a goods frame with its close button and one card for each name. The pictures list must
    /// be at least as long as names; a null entry means a card without a picture.
    /// </summary>
    private static void Goods(SceneObject frame, GoodsShop shop, List<string> names, List<Sprite?> pictures, int perRow, float minFrameWidth = 620)
    {
        Close(frame, shop.Exit);
        // The cards and gaps of a full row take perRow * 262 - 12, so this width leaves 22 to
        // spare and the row is not cut short. For four cards that is 1036 of 1058.
        var grid = Ui.Node(frame, "Barang", Ui.Top, new Vector2(0, 80), new Vector2(perRow * 262 + 10, 560), Ui.Top);
        grid.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Grid; g.CellSize = new Vector2(250, 250); g.Spacing = 12; g.Padding = 0; g.Center = true; });
        frame.AddComponent<ShopCardLayout>(l =>
        {
            l.Frame = frame.GetComponent<UiRect>();
            l.Cards = grid.GetComponent<UiRect>();
            l.CardCount = names.Count;
            l.MaxPerRow = perRow;
            l.MinFrameWidth = minFrameWidth;
        });
        // Sized by the offers, so an empty table gives empty arrays and no cards.
        shop.PriceDiamondText = new Label?[names.Count];
        shop.PriceRupiahText = new Label?[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var card = Ui.Node(grid, "Barang" + i, Ui.TopLeft, Vector2.Zero, new Vector2(250, 250));
            card.AddPanel(Art.Card, 14f);
            Ui.Text(card, "Nama", GameText.Name("item", names[i]), Ui.Top, new Vector2(0, 8), new Vector2(236, 30), 22f, Art.Ink, TextAlign.Center, Ui.Top, bold: true).Shadow = false;
            if (pictures[i] != null) Ui.Node(card, "Gambar", Ui.Top, new Vector2(0, 40), new Vector2(90, 90), Ui.Top).AddImage(pictures[i]);
            // Measured from the bottom, rupiah covers 10 to 64 and diamonds 66 to 120. That
            // reaches exactly to the picture's lower edge, 130 below the top of a 250 card, so
            // neither can grow without overlapping.
            shop.PriceDiamondText[i] = PriceButton(card, shop, i, PriceType.Diamond, new Vector2(0, -66), 210);
            shop.PriceRupiahText[i] = PriceButton(card, shop, i, PriceType.Rupiah, new Vector2(0, -10), 210);
        }
    }

    /// <summary>
    /// Completes the purchase dialogue of a goods shop: gives the shop its total row, wires the buy
    /// and cancel buttons and hides the dialogue. Callers set OfferName, and the pellet screen its
    /// quantity field, before this.
    /// </summary>
    private static void Finish(GoodsShop shop, SceneObject ask, SceneObject askFrame)
    {
        shop.ValidationObj = ask;
        (shop.PriceConfirmationImage, shop.PriceConfirmation) = TotalRow(askFrame);
        Ui.TextButton(askFrame, "Beli", GameText.Get("shop.buy"), Ui.BottomLeft, new Vector2(40, -24), new Vector2(200, 58), shop.Confirm, Art.ButtonGreen, 26f, Ui.BottomLeft);
        Ui.TextButton(askFrame, "Batal", GameText.Get("shop.cancel"), Ui.BottomRight, new Vector2(-40, -24), new Vector2(200, 58), shop.Cancel, Art.ButtonRed, 26f, Ui.BottomRight);
        ask.SetActive(false);
    }

    // ---------------------------------------------------------------- luxury offer

    public static SceneObject LuxuryOffer()
    {
        // This screen has one offer at a fixed price, so it has no price table, cards or dialogue:
        // the buy button calls the component directly.
        var root = Screen("LeleMewah", out var frame, new Vector2(640, 460), GameText.Get("shop.luxury.title"));
        var offer = root.AddComponent<LuxuryOffer>();
        Close(frame, offer.CloseUi);
        var picture = Ui.Node(frame, "Gambar", Ui.Top, new Vector2(0, 76), new Vector2(200, 120), Ui.Top).AddImage(Art.Fish, Color.FromRgb(250, 170, 190));
        offer.FishImage = picture;
        Ui.Text(frame, "Nama", GameText.Name("species", "Axolotl"), Ui.Top, new Vector2(0, 200), new Vector2(560, 40), 30f, Art.Ink, TextAlign.Center, Ui.Top, bold: true).Shadow = false;
        Ui.Text(frame, "Info", GameText.Get("shop.luxury.info"), Ui.Top, new Vector2(0, 244), new Vector2(560, 30), 20f,
            Color.FromRgb(120, 100, 80), TextAlign.Center, Ui.Top).Shadow = false;
        var price = Ui.Node(frame, "Harga", Ui.Top, new Vector2(0, 284), new Vector2(220, 50), Ui.Top);
        // The pill only displays the price and does not catch taps; buying goes through the button
        // below.
        price.AddPanel(Art.HudPill, 25f, catchTaps: false);
        Ui.Node(price, "Icon", Ui.Left, new Vector2(10, 0), new Vector2(36, 36), Ui.Left).AddImage(Art.Diamond);
        // The price comes from the component's class, so the figure is not repeated here. The full
        // name is needed because a bare LuxuryOffer would mean this method.
        Ui.Text(price, "Nilai", Money.Number(global::LeleFarm.Game.Shop.LuxuryOffer.PriceDiamonds), Ui.Left,
            new Vector2(56, 0), new Vector2(150, 44), 28f, Color.White, TextAlign.Left, Ui.Left, bold: true);
        Ui.TextButton(frame, "Beli", GameText.Get("shop.buy"), Ui.Bottom, new Vector2(0, -24), new Vector2(240, 60), offer.Buy, Art.ButtonGreen, 28f, Ui.Bottom);
        return root;
    }

    // ---------------------------------------------------------------- parts

    /// <summary>A screen: a dim cover (it catches taps) and a cream frame with a title.</summary>
    private static SceneObject Screen(string name, out SceneObject frame, Vector2 size, string title)
    {
        var root = new SceneObject(name);
        root.AddComponent<UiRect>(r => r.Stretch());
        root.AddPanel(Art.Dim, 0f);
        frame = Ui.Node(root, "Panel", Ui.Center, Vector2.Zero, size);
        frame.AddPanel(Art.Cream, 20f);
        // The title gives up 80 on each side. The close button takes 66 of that on the right, 52
        // wide and 14 from the edge, so a long title stays clear of it.
        Ui.Text(frame, "Judul", title, Ui.Top, new Vector2(0, 18), new Vector2(size.X - 160, 48), 34f, Art.Ink, TextAlign.Center, Ui.Top, bold: true).Shadow = false;
        return root;
    }

    /// <summary>
    /// The handler is passed in because the shops close through Exit and the luxury offer through
    /// CloseUi.
    /// </summary>
    private static void Close(SceneObject frame, Action exit) =>
        Ui.TextButton(frame, "Tutup", "X", Ui.TopRight, new Vector2(-14, 14), new Vector2(52, 52), exit, Art.ButtonRed, 28f, Ui.TopRight);

    /// <summary>A price button of one offer: the currency icon and the price label (the label's parent is the button, which a missing price hides).</summary>
    private static Label PriceButton(SceneObject card, IOfferScreen screen, int index, PriceType currency, Vector2 offset, float width = 230)
    {
        var o = Ui.Node(card, currency == PriceType.Diamond ? "HargaDiamond" : "HargaRupiah", Ui.Bottom, offset, new Vector2(width, 54), Ui.Bottom);
        o.AddPanel(currency == PriceType.Diamond ? Art.ButtonBlue : Art.ButtonGreen, 12f);
        // Screen, index and currency are stored on the button's own component, so one Press method
        // serves the buttons of every offer.
        var press = o.AddComponent<OfferButton>(b => { b.Screen = screen; b.Index = index; b.Currency = currency; });
        o.AddButton(press.Press);
        Ui.Node(o, "Icon", Ui.Left, new Vector2(10, 0), new Vector2(36, 36), Ui.Left).AddImage(currency == PriceType.Diamond ? Art.Diamond : Art.Coin);
        // Starts empty and is returned for the shop's label array. The width leaves 10 at the
        // right edge: 56 + (230 - 66) = 220 of 230. Keep the label directly under the button, as
        // hiding relies on its parent.
        return Ui.Text(o, "Nilai", "", Ui.Left, new Vector2(56, 0), new Vector2(width - 66, 46), 26f, Color.White, TextAlign.Left, Ui.Left, bold: true);
    }

    /// <summary>A purchase dialogue over its screen: a dim cover and a small frame with a title.</summary>
    private static SceneObject Dialog(SceneObject root, string name, string title, out SceneObject frame)
    {
        // The cover is returned because it is what gets switched on and off, while callers put
        // their controls into the frame.
        var dim = Ui.Fill(root, name);
        dim.AddPanel(new Color(0, 0, 0, 0.35f), 0f);
        frame = Ui.Node(dim, "Frame", Ui.Center, Vector2.Zero, new Vector2(580, 360));
        frame.AddPanel(Art.Cream, 20f);
        Ui.Text(frame, "Judul", title, Ui.Top, new Vector2(0, 22), new Vector2(540, 44), 30f, Art.Ink, TextAlign.Center, Ui.Top, bold: true).Shadow = false;
        return dim;
    }

    /// <summary>
    /// Adds the prompt and the number field to a dialogue frame, on the line above the total row.
    /// </summary>
    private static InputField Field(SceneObject frame)
    {
        Ui.Text(frame, "Petunjuk", GameText.Get("shop.type-quantity"), Ui.TopLeft, new Vector2(40, 86), new Vector2(240, 40), 22f, Color.FromRgb(120, 100, 80), TextAlign.Left).Shadow = false;
        var o = Ui.Node(frame, "Isian", Ui.TopRight, new Vector2(-40, 80), new Vector2(240, 54), Ui.TopRight);
        // Nine characters allow at most 999,999,999, which still fits in an int; a tenth could
        // pass its limit of 2,147,483,647.
        return o.AddComponent<InputField>(f => { f.ContentType = InputContent.Count; f.Placeholder = "0"; f.CharacterLimit = 9; f.FontSize = 28f; });
    }

    /// <summary>
    /// Adds the caption, currency icon and amount in one line, and returns the last two for the
    /// shop to update.
    /// </summary>
    private static (Image, Label) TotalRow(SceneObject frame)
    {
        Ui.Text(frame, "TotalTeks", GameText.Get("shop.total"), Ui.TopLeft, new Vector2(40, 168), new Vector2(140, 44), 26f, Art.Ink, TextAlign.Left, bold: true).Shadow = false;
        var icon = Ui.Node(frame, "Mata Uang", Ui.TopLeft, new Vector2(180, 170), new Vector2(40, 40)).AddImage(Art.Coin);
        var total = Ui.Text(frame, "Total", "", Ui.TopLeft, new Vector2(230, 168), new Vector2(320, 44), 30f, Color.FromRgb(30, 110, 50), TextAlign.Left, bold: true);
        total.Shadow = false;
        // The coin is only a starting picture. It stays hidden while no currency has been chosen
        // and the amount beside it is empty.
        icon.Object.SetActive(false);
        return (icon, total);
    }
}
