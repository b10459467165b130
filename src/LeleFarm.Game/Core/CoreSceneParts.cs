/*
 * Assembles shared services of the play scene as objects and components, and holds no state of its
 * own: what is built hangs on the PlaySceneContext that is passed through. Add puts the working
 * components under ctx.Systems and their visible parts under ctx.Hud or ctx.Overlay, then joins
 * the two by assigning labels, boxes and click handlers to fields. Finish has to run after Add,
 * because it copies the list of hideable objects to which Add contributes the wallet bar. AddMusic
 * and the inner BuildPopUp need just a parent object, so they also work without a context.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Core;

/// <summary>Save store, wallet with its heads-up balances, the message pop-up, music and the interface hider.</summary>
public static class CoreSceneParts
{
    public static void Add(PlaySceneContext ctx)
    {
        var systems = ctx.Systems;
        systems.CreateChild("Utility").AddComponent<SaveStore>();
        // The wallet must exist before BuildWalletHud, which assigns the balance labels to its
        // display fields.
        var wallet = systems.CreateChild("characterStats").AddComponent<Wallet>();
        AddMusic(systems);
        BuildWalletHud(ctx, wallet);
        BuildPopUp(ctx);
        BuildSaveNotice(ctx);
        EarningsFloat.Build(ctx);
    }

    /// <summary>The save notice: a dark line at the top middle, under the wallet bar; it catches no taps.</summary>
    private static void BuildSaveNotice(PlaySceneContext ctx)
    {
        var holder = ctx.Systems.CreateChild("SaveNotice");
        var notice = holder.AddComponent<SaveNotice>();
        // The wallet bar ends at 14 + 52 = 66, so a top of 76 leaves a gap of 10; a taller bar
        // means moving this too.
        var box = Ui.Node(ctx.Overlay, "SaveNotice", Ui.Top, new Vector2(0, 76), new Vector2(720, 46), Ui.Top);
        box.AddPanel(Art.HudPill, 14f, catchTaps: false);
        notice.Message = Ui.Text(box, "Message", "", Ui.Center, Vector2.Zero, new Vector2(700, 40), 22f, Color.White, TextAlign.Center, Ui.Center, bold: true);
        notice.Box = box;
        // Hides the box alone. The SaveNotice component sits on the separate holder, which stays
        // active.
        box.SetActive(false);
    }

    /// <summary>Called last, once every part has listed its heads-up objects.</summary>
    public static void Finish(PlaySceneContext ctx)
    {
        // Built before the copy below, so that anything the menu adds to ctx.HideableHud is still
        // included.
        PauseMenu.Build(ctx);
        ctx.Systems.CreateChild("HudLayout").AddComponent<HudLayout>(l => l.Find(ctx));
        var holder = ctx.Systems.CreateChild("UIHider");
        holder.AddComponent<HudParts>(h =>
        {
            // ToArray takes a snapshot: an object added to ctx.HideableHud after this point is not
            // in Hud.
            h.Hud = ctx.HideableHud.ToArray();
            h.QuestDisplay = ctx.QuestDisplay;
        });
    }

    /// <summary>The music player with its two themes and the shared sound effects, under <paramref name="systems"/>.</summary>
    public static void AddMusic(SceneObject systems)
    {
        var o = systems.CreateChild("BGM");
        var music = o.AddComponent<AudioSource>(a => { a.Clip = Sounds.Theme(0); a.Loop = true; a.IsMusic = true; a.PlayOnStart = true; a.Volume = 0.8f; });
        // Each effect gets a child with its own AudioSource, so its clip is set once and one
        // effect does not take over another's source.
        AudioSource Effect(string name, AudioClip clip) =>
            o.CreateChild(name).AddComponent<AudioSource>(a => { a.Clip = clip; a.Volume = 0.9f; });
        var pick = Effect("pickUpSfx", Sounds.PickUp);
        var drop = Effect("dropSfx", Sounds.Drop);
        var cash = Effect("cashSfx", Sounds.Cash);
        var pop = Effect("popSfx", Sounds.Pop);
        var eat = Effect("eatSfx", Sounds.Eat);
        var splash = Effect("splashSfx", Sounds.Splash);
        var error = Effect("errorSfx", Sounds.Error);
        var chop = Effect("chopSfx", Sounds.Chop);
        o.AddComponent<SoundBoard>(b =>
        {
            b.Music = music;
            // The first entry is the theme the music source above already starts with; keep the
            // two in step.
            b.Themes = new[] { Sounds.Theme(0), Sounds.Theme(1) };
            b.PickUpSfx = pick; b.DropSfx = drop; b.CashSfx = cash; b.PopSfx = pop;
            b.EatSfx = eat; b.SplashSfx = splash; b.ErrorSfx = error; b.ChopSfx = chop;
        });
    }

    /// <summary>
    /// Builds a row of four balances and hands each label to the wallet, then adds the diamond shop
    /// and the button that opens it.
    /// </summary>
    private static void BuildWalletHud(PlaySceneContext ctx, Wallet wallet)
    {
        var bar = Ui.Node(ctx.Hud, "WalletBar", Ui.TopLeft, new Vector2(16, 14), new Vector2(HudLayout.WalletWidth, 52));
        bar.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Row; g.Spacing = 10; g.Padding = 0; });
        ctx.HideableHud.Add(bar);

        wallet.RupiahDisplay = Pill(bar, "Rupiah", Art.Coin, HudLayout.RupiahWidth);
        var gems = Pill(bar, "Diamond", Art.Diamond, HudLayout.DiamondWidth);
        wallet.DiamondDisplay = gems;
        wallet.BasicPelletDisplay = Pill(bar, "PeletKecil", Art.Pellet, HudLayout.PelletWidth);
        wallet.JumboPelletDisplay = Pill(bar, "PeletJumbo", Art.PelletJumbo, HudLayout.PelletWidth);

        // The "+" beside the diamonds opens the diamond shop.
        var shop = BuildDiamondShop(ctx);
        // Pill returns the label, so its parent is the diamond pill itself, and the button is
        // anchored to that pill's right end.
        var plus = Ui.Node(gems.Object.Transform.Parent!.Object, "uiBuyGem", Ui.Right, new Vector2(-6, 0), new Vector2(38, 38), Ui.Right);
        plus.AddImage(Art.Plus);
        var opener = plus.AddComponent<PanelOpener>(s => s.Panel = shop);
        plus.AddButton(opener.Open).Action = GameControls.DiamondShop;
        // Its key sits just left of it, in the free room after the balance, and grows to the left as a longer name
        // (a pad button's) takes its place.
        HudLayout.AddKeyCap(plus, "G", Ui.Left, new Vector2(-6, 0), GameControls.DiamondShop, PadButton.None, pivot: Ui.Right);
        // The close button is found by its path in the built shop, so renaming Frame or Close
        // there makes this line throw.
        shop.Transform.Find("Frame/Close")!.Object.GetComponent<Button>()!.OnClick = opener.Close;
    }

    /// <summary>
    /// Returns the value label, not the pill, for the wallet to keep. The pill's own position is
    /// zero because the bar's row layout places it.
    /// </summary>
    private static Label Pill(SceneObject bar, string name, Sprite icon, float width)
    {
        var pill = Ui.Node(bar, name, Ui.TopLeft, Vector2.Zero, new Vector2(width, 52));
        pill.AddPanel(Art.HudPill, 26f, catchTaps: false);
        Ui.Node(pill, "Icon", Ui.Left, new Vector2(8, 0), new Vector2(38, 38), Ui.Left).AddImage(icon);
        // The icon ends at 8 + 38 = 46, the text starts at 54 and stops 10 before the right end: a
        // width of 200 gives a label of 136, from 54 to 190.
        return Ui.Text(pill, "Value", "0", Ui.Left, new Vector2(54, 0), new Vector2(width - 64, 44), 26f, Color.White, TextAlign.Left, Ui.Left, bold: true);
    }

    /// <summary>The diamond shop with its packs (see <see cref="DiamondShopPanel"/>).</summary>
    private static SceneObject BuildDiamondShop(PlaySceneContext ctx) => DiamondShopPanel.Build(ctx);

    private static void BuildPopUp(PlaySceneContext ctx) => BuildPopUp(ctx.Overlay);

    /// <summary>The message pop-up under a canvas above everything.</summary>
    internal static void BuildPopUp(SceneObject overlay)
    {
        var root = Ui.Fill(overlay, "PopUp");
        // The component sits on the root, which stays active while the panel below it is hidden.
        var popup = root.AddComponent<PopUp>();

        var panel = Ui.Fill(root, "popUp");
        panel.AddPanel(Art.Dim, 0f); // covers the screen: taps stop here
        var box = new Vector2(600, 300);
        Ui.Node(panel, "Frame", Ui.Center, Vector2.Zero, box).AddPanel(Art.Cream, 20f);
        var content = Ui.Node(panel, "Content", Ui.Center, Vector2.Zero, box);
        // The message spans 30 to 200 of the 300-high box and the buttons start at 300 - 24 - 58 =
        // 218, so a taller text area soon runs into them.
        var message = Ui.Text(content, "Message", "", Ui.Top, new Vector2(0, 30), new Vector2(540, 170), 26f, Art.Ink, TextAlign.Center, Ui.Top, bold: true);
        message.Shadow = false;

        var close = Ui.TextButton(content, "Close", GameText.Get("popup.ok"), Ui.Bottom, new Vector2(0, -24), new Vector2(200, 58), () => popup.UnPop(), Art.ButtonBlue, 26f, Ui.Bottom);
        close.Shortcut = Key.Escape;
        popup.CloseControl = close.Object;

        // Shares its place with the single Close button, and No shares its Escape key, so just one
        // of the two sets should be active at a time. The pair starts hidden, leaving Close as the
        // default.
        var buttons = Ui.Node(content, "Button", Ui.Bottom, new Vector2(0, -24), new Vector2(460, 58), Ui.Bottom);
        var yes = Ui.TextButton(buttons, "Yes", GameText.Get("popup.yes"), Ui.Left, Vector2.Zero, new Vector2(200, 58), popup.Yes, Art.ButtonGreen, 26f, Ui.Left);
        yes.Shortcut = Key.Enter;
        var no = Ui.TextButton(buttons, "No", GameText.Get("popup.no"), Ui.Right, Vector2.Zero, new Vector2(200, 58), popup.No, Art.ButtonRed, 26f, Ui.Right);
        no.Shortcut = Key.Escape;
        buttons.SetActive(false);
        panel.SetActive(false);
    }
}
