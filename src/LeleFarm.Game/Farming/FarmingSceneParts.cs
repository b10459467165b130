/*
 * Sets up the farming side of the play scene in two passes that share the scene context. Add
 * creates the data side: species groups, the database that holds them and the fish registry.
 * AddWorld relies on an ItemManager already being in the scene; it gives it the aquarium template,
 * reads the farm layout, then places the pond and the stalls. The two panel builders create a
 * logic component under Systems and its widgets under Panels, then store the widgets in the
 * component's fields and bind the buttons to its methods. The panels start hidden, and hiding one
 * leaves its component active.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Mods;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Farming;

/// <summary>
/// The farming parts of the play scene: the species catalogue and catfish registry (first, so the registry
/// loads before anything starts), then, once the world is built, the starting pond, the stall plots with
/// their registry, and the pond view's panels (the fish panel, selling, the stall purchase).
/// </summary>
public static class FarmingSceneParts
{
    public static void Add(PlaySceneContext ctx)
    {
        // The mod set is applied before the templates are built, so species it adds or changes go
        // through the same grouping as the loaded ones.
        var catalogue = ModRegistry.In(ctx).Set.Apply(SpeciesCatalogue.Load());
        var groups = FishTemplates.BuildGroups(catalogue);
        // Numbering takes the finished groups, so it has to come after BuildGroups.
        catalogue.Number(groups);
        ctx.Systems.CreateChild("LeleDatabase").AddComponent<CatfishDatabase>(d => d.Groups = groups);
        // The registry loads its file as it is created; the save store sits before it among the systems.
        ctx.Systems.CreateChild("LeleManager").AddComponent<CatfishRegistry>();
    }

    /// <summary>The farm in the world; runs after the world's parts, when the item registry exists.</summary>
    public static void AddWorld(PlaySceneContext ctx)
    {
        var s = ctx.Scene;
        var layout = ContentFiles.Load<FarmLayout>(FarmLayout.ContentFile);
        // An ItemManager is required: the `!` only silences the compiler, and a null would throw
        // on the next line. One on an inactive object is found too.
        var items = s.FindComponent<ItemManager>(includeInactive: true)!;
        items.AquariumTemplate = PondTemplates.Aquarium();
        PlaceStartingPond(s, items, layout.StartingPond);

        // ToList runs the query here, so each stall is built exactly once; a lazy sequence would
        // build the stalls again whenever it was enumerated.
        var plots = layout.Stalls.Select(p => StallTemplates.Build(s, p.LotId, p.Price, new Vector3(p.X, 0, p.Z), p.Yaw)).ToList();
        ctx.Systems.CreateChild("LotManager").AddComponent<StallRegistry>(r => r.Plots = plots);
        ctx.Systems.CreateChild("LotUI").AddComponent<StallView>();

        BuildSellingPanel(ctx);
        // The cast gives null when the bag template is of another type, which the fish panel's
        // builder accepts.
        BuildFishPanel(ctx, items.BagTemplate as CatfishBag);
    }

    /// <summary>
    /// Looks the pond up by name in the price table, instantiates its template and lists it among
    /// the world's items with a record built by hand from the layout.
    /// </summary>
    private static void PlaceStartingPond(Scene s, ItemManager items, FarmLayout.PondPlacement at)
    {
        int index = items.PondTable.Offers.FindIndex(e => e.Name == at.Pond);
        // The template ends up null when the name is not in the table (index −1), when the entry
        // has no template, or when the template lacks a Pond component; all three lead to the
        // warning below.
        var template = index >= 0 ? items.PondTable.Offers[index].Template?.GetComponent<Pond>() : null;
        if (template == null)
        {
            Log.Warn($"The starting pond \"{at.Pond}\" is not in the pond table; the farm starts without it.");
            return;
        }
        var p = new Vector3(at.X, 0.02f, at.Z);
        var rotation = MathUtil.Euler(0, at.Yaw, 0);
        var pond = s.Instantiate(template, p, rotation);
        pond.Object.Name = template.Object.Name;
        pond.IsShowHand = false;
        // The id comes from the layout and is not generated, so it is the same on each start; the
        // fish registry groups fish by such container ids. The index is a position in Offers, so
        // it means this pond only while the table keeps its order.
        pond.ItemData = new ItemRecord { ItemId = at.Id, Position = p, Rotation = rotation, OriginalTemplate = new TemplateReference(index, TemplateFamily.Pond) };
        items.ItemsInWorld.Add(pond);
    }

    private static void BuildSellingPanel(PlaySceneContext ctx)
    {
        // Created before the widgets because the buttons bind directly to its methods.
        var selling = ctx.Systems.CreateChild("LeleSell").AddComponent<SellingPanel>();

        var bar = Ui.Node(ctx.Panels, "SellingButtons", Ui.Bottom, new Vector2(0, -16), new Vector2(1040, 84), Ui.Bottom);
        bar.AddPanel(Art.HudPill, 18f);
        var row = Ui.Fill(bar, "Row", 10);
        // The layout group positions the buttons, which is why they are created at Vector2.Zero
        // with only a size of their own.
        row.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Row; g.Spacing = 10; g.Padding = 0; g.Center = true; });
        Ui.TextButton(row, "Selling", GameText.Get("pond.select-sell"), Ui.Left, Vector2.Zero, new Vector2(170, 62), selling.Selling, Art.ButtonOrange, 22f);
        Ui.TextButton(row, "SellAll", GameText.Get("pond.sell-all"), Ui.Left, Vector2.Zero, new Vector2(170, 62), selling.SellAll, Art.ButtonOrange, 22f);
        for (int stars = 1; stars <= 5; stars++)
        {
            // A copy made inside the loop gives each handler its own value: the 3-star button
            // calls SellRarity(2). Capturing `stars` itself would leave all five handlers reading
            // 6, its value after the loop.
            int index = stars - 1;
            var b = Ui.TextButton(row, "SellRarity" + stars, stars + "      ", Ui.Left, Vector2.Zero, new Vector2(86, 62), () => selling.SellRarity(index), Art.ButtonBlue, 24f);
            // The spaces after the digit in the caption leave room for this star at the button's
            // right edge.
            Ui.Node(b.Object, "Star", Ui.Right, new Vector2(-12, 0), new Vector2(34, 34), Ui.Right).AddImage(Art.Star);
        }
        Ui.TextButton(row, "Close", GameText.Get("common.close-caps"), Ui.Left, Vector2.Zero, new Vector2(150, 62), selling.Close, Art.ButtonRed, 22f);
        Ui.Text(bar, "PondHint", GameText.Get("pond.hint"), Ui.Top, new Vector2(0, -8), new Vector2(700, 40), 24f, Color.White, TextAlign.Center, Ui.Bottom, bold: true);
        selling.ButtonsBar = bar;
        bar.SetActive(false);

        var sale = Ui.Node(ctx.Panels, "SellPanel", Ui.Right, new Vector2(-20, -40), new Vector2(440, 420), Ui.Right);
        sale.AddPanel(Art.Cream, 18f);
        Ui.Text(sale, "Title", GameText.Get("pond.sale.title"), Ui.Top, new Vector2(0, 16), new Vector2(400, 44), 30f, Art.Ink, TextAlign.Center, Ui.Top, bold: true).Shadow = false;
        var summary = Ui.Text(sale, "Summary", "", Ui.Top, new Vector2(0, 70), new Vector2(400, 220), 21f, Art.Ink, TextAlign.TopLeft, Ui.Top);
        summary.Shadow = false;
        var total = Ui.Text(sale, "Total", "", Ui.Bottom, new Vector2(0, -92), new Vector2(400, 40), 26f, Color.FromRgb(30, 110, 50), TextAlign.Center, Ui.Bottom, bold: true);
        total.Shadow = false;
        Ui.TextButton(sale, "Sell", GameText.Get("pond.sell"), Ui.BottomLeft, new Vector2(24, -20), new Vector2(180, 58), selling.Sell, Art.ButtonGreen, 26f, Ui.BottomLeft);
        Ui.TextButton(sale, "Cancel", GameText.Get("shop.cancel"), Ui.BottomRight, new Vector2(-24, -20), new Vector2(180, 58), selling.Cancel, Art.ButtonRed, 26f, Ui.BottomRight);
        selling.SalePanel = sale;
        selling.SummaryLabel = summary;
        selling.TotalLabel = total;
        sale.SetActive(false);
    }

    private static void BuildFishPanel(PlaySceneContext ctx, CatfishBag? bag)
    {
        var panel = ctx.Systems.CreateChild("LeleUI").AddComponent<CatfishPanel>(p =>
        {
            p.BagTemplate = bag;
            p.SmallPellet = Art.Pellet;
            p.JumboPellet = Art.PelletJumbo;
        });

        var card = Ui.Node(ctx.Panels, "LelePanel", Ui.Left, new Vector2(20, -40), new Vector2(400, 470), Ui.Left);
        card.AddPanel(Art.Cream, 18f);
        // Adds one row, a caption on the left and a bold value beside it, and returns only the
        // value label, since the caption stays fixed. Rows are 34 high and placed 38 apart from
        // 152 to 266, so the last ends at 300, above the buttons at 316.
        Label Line(string name, string caption, float y, float size = 24f, Color? color = null)
        {
            Ui.Text(card, name + "Caption", caption, Ui.TopLeft, new Vector2(24, y), new Vector2(150, 34), 21f, Color.FromRgb(120, 100, 80), TextAlign.Left).Shadow = false;
            var l = Ui.Text(card, name, "", Ui.TopLeft, new Vector2(170, y), new Vector2(210, 34), size, color ?? Art.Ink, TextAlign.Left, bold: true);
            l.Shadow = false;
            return l;
        }
        panel.NameText = Ui.Text(card, "Name", "", Ui.Top, new Vector2(0, 14), new Vector2(340, 40), 28f, Art.Ink, TextAlign.Center, Ui.Top, bold: true);
        panel.NameText.Shadow = false;
        panel.FishIcon = Ui.Node(card, "Icon", Ui.Top, new Vector2(0, 58), new Vector2(150, 84), Ui.Top).AddImage(Art.Fish);
        panel.PelletIcon = Ui.Node(card, "Pelet", Ui.TopRight, new Vector2(-24, 70), new Vector2(46, 46), Ui.TopRight).AddImage(Art.Pellet);
        panel.SizeText = Line("Size", GameText.Get("pond.card.size"), 152);
        panel.RarityText = Line("Rarity", GameText.Get("pond.card.stars"), 190);
        // Shares the rarity row's y of 190 and sits 30 to the right of where the value starts,
        // leaving space for a single digit before it.
        Ui.Node(card, "Star", Ui.TopLeft, new Vector2(200, 190), new Vector2(32, 32)).AddImage(Art.Star);
        panel.PriceText = Line("Price", GameText.Get("pond.card.price"), 228, 24f, Color.FromRgb(30, 110, 50));
        panel.TimerText = Line("Timer", GameText.Get("pond.card.meal"), 266, 26f, Color.FromRgb(190, 80, 30));

        panel.FeedButton = Ui.TextButton(card, "Feed", GameText.Get("pond.card.feed"), Ui.TopLeft, new Vector2(24, 316), new Vector2(170, 58), panel.Feed, Art.ButtonGreen, 22f);
        // Takes exactly the same place and size as Feed, so only one of the two should be active
        // at a time; Skip is switched off below and Feed shows first.
        panel.SkipButton = Ui.TextButton(card, "Skip", GameText.Get("pond.card.skip"), Ui.TopLeft, new Vector2(24, 316), new Vector2(170, 58), panel.Skip, Art.ButtonBlue, 22f);
        Ui.Node(panel.SkipButton.Object, "Gem", Ui.Right, new Vector2(-10, 0), new Vector2(30, 30), Ui.Right).AddImage(Art.Diamond);
        panel.SellButton = Ui.TextButton(card, "Sell", GameText.Get("pond.sell"), Ui.TopRight, new Vector2(-24, 316), new Vector2(170, 58), panel.Sell, Art.ButtonOrange, 22f, Ui.TopRight);
        panel.PickUpButton = Ui.TextButton(card, "PickUp", GameText.Get("pond.card.take"), Ui.BottomLeft, new Vector2(24, -20), new Vector2(170, 58), () => panel.PickUp(), Art.ButtonBlue, 22f, Ui.BottomLeft);
        Ui.TextButton(card, "Close", GameText.Get("common.close-caps"), Ui.BottomRight, new Vector2(-24, -20), new Vector2(170, 58), panel.Close, Art.ButtonRed, 22f, Ui.BottomRight);
        panel.SkipButton.Object.SetActive(false);
        panel.Root = card;
        card.SetActive(false);

        // Uses the same bottom anchor and offset as the selling bar, so the two would overlap if
        // both were shown.
        var aquarium = Ui.Node(ctx.Panels, "AquariumButtons", Ui.Bottom, new Vector2(0, -16), new Vector2(420, 84), Ui.Bottom);
        aquarium.AddPanel(Art.HudPill, 18f);
        panel.AquariumPickUpButton = Ui.TextButton(aquarium, "PickUp", GameText.Get("pond.aquarium.take"), Ui.Left, new Vector2(12, 0), new Vector2(200, 62), () => panel.PickUp(), Art.ButtonBlue, 22f, Ui.Left);
        // ActivePond is read at the click, not while building, so the button closes whichever pond
        // is active then and does nothing when there is none.
        Ui.TextButton(aquarium, "Close", GameText.Get("common.close-caps"), Ui.Right, new Vector2(-12, 0), new Vector2(180, 62), () => panel.ActivePond?.Close(), Art.ButtonRed, 22f, Ui.Right);
        panel.AquariumBar = aquarium;
        aquarium.SetActive(false);
    }
}
