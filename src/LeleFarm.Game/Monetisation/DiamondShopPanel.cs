/*
 * Builds the diamond shop's object tree once, hidden, and wires its buy buttons to the purchase
 * flow. A tap passes the pack's product identifier to DiamondPurchases, which asks the store to
 * sell it; diamonds are credited only when the store reports completion. The cards take their text
 * from DiamondPack, while the credited amounts come from DiamondPurchases' own list, so a pack
 * changed in one must be changed in the other.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Monetisation;

/// <summary>
/// The diamond shop opened from "uiBuyGem": the five packs side by side, each with its diamonds, its price and a
/// buy button, over a note that the desktop's store is a test store that takes no payment.
/// </summary>
public static class DiamondShopPanel
{
    public const float CardWidth = 136, CardHeight = 250, Gap = 10;

    /// <summary>Builds the panel (hidden), the test store and the component that credits its purchases.</summary>
    public static SceneObject Build(PlaySceneContext ctx)
    {
        var holder = ctx.Systems.CreateChild("IAP");
        var store = holder.AddComponent<LocalTestStore>();
        // The store is handed over during creation because DiamondPurchases subscribes to its
        // events in OnStart, and only if Store is set by then.
        var purchases = holder.AddComponent<DiamondPurchases>(p => p.Store = store);

        var dim = Ui.Fill(ctx.Panels, "DiamondShop");
        dim.AddPanel(Art.Dim, 0f);
        // There is one gap fewer than cards: five packs give 5 * 136 + 4 * 10 = 720, and the frame
        // adds 24 on each side for 768.
        float rowWidth = DiamondPack.All.Length * CardWidth + (DiamondPack.All.Length - 1) * Gap;
        var frame = Ui.Node(dim, "Frame", Ui.Center, Vector2.Zero, new Vector2(rowWidth + 48, 480));
        frame.AddPanel(Art.Cream, 18f);
        var title = Ui.Text(frame, "Title", GameText.Get("diamonds.title"), Ui.Top, new Vector2(0, 18), new Vector2(560, 50), 36f, Art.Ink, TextAlign.Center, Ui.Top, bold: true);
        title.Shadow = false;

        var row = Ui.Node(frame, "Packs", Ui.Top, new Vector2(0, 78), new Vector2(rowWidth, CardHeight), Ui.Top);
        row.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Row; g.Spacing = Gap; g.Padding = 0; });
        for (int i = 0; i < DiamondPack.All.Length; i++)
        {
            var pack = DiamondPack.All[i];
            var card = Ui.Node(row, pack.ProductId, Ui.TopLeft, Vector2.Zero, new Vector2(CardWidth, CardHeight));
            card.AddPanel(Art.Card, 14f, catchTaps: false).Outline = Art.BarBack;
            // Icons grow with the pack, from 52 to 84 for five packs. The offset below centres
            // each in the same 96-high band, so the first starts at 36 and the last at 20, both
            // centred at 62.
            float gem = 52 + 8 * i;
            Ui.Node(card, "Gem", Ui.Top, new Vector2(0, 14 + (96 - gem) / 2), new Vector2(gem, gem), Ui.Top).AddImage(Art.Diamond);
            var amount = Ui.Text(card, "Amount", Wallet.Grouped(pack.Diamonds), Ui.Top, new Vector2(0, 116), new Vector2(CardWidth - 8, 34), 28f, Art.Ink, TextAlign.Center, Ui.Top, bold: true);
            amount.Shadow = false;
            var unit = Ui.Text(card, "Unit", GameText.Get("diamonds.title"), Ui.Top, new Vector2(0, 148), new Vector2(CardWidth - 8, 22), 17f, Art.Ink, TextAlign.Center, Ui.Top);
            unit.Shadow = false;
            var id = pack.ProductId;
            Ui.TextButton(card, "Buy", pack.PriceText, Ui.Bottom, new Vector2(0, -14), new Vector2(CardWidth - 16, 48), () => purchases.Buy(id), Art.ButtonGreen, 19f, Ui.Bottom);
        }

        // Sits above the close button, whose top edge is 20 + 54 = 74 from the frame's bottom,
        // leaving a gap of 12.
        var note = Ui.Text(frame, "Info", LocalTestStore.NoPaymentNote, Ui.Bottom, new Vector2(0, -86), new Vector2(rowWidth, 34), 21f, Art.ButtonRed, TextAlign.Center, Ui.Bottom, bold: true);
        note.Shadow = false;
        var close = Ui.TextButton(frame, "Close", GameText.Get("common.close"), Ui.Bottom, new Vector2(0, -20), new Vector2(180, 54), null, Art.ButtonRed, 24f, Ui.Bottom);
        close.Shortcut = Key.Escape;
        dim.SetActive(false);
        return dim;
    }
}
