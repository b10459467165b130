/*
 * Assembles the quest side of the play scene in code, starting from Add. Add reads the quest
 * content once, puts the database and the spawner into the scene, then has helpers build the board
 * panel, the slot template and the heads-up button. The helpers only create nodes and hand back
 * the ones that matter; Add passes these to QuestBoard and QuestTracker and connects the clicks.
 * Sizes are interface units with y growing downwards, and several are worked out from each other,
 * so a change to one card or column size usually needs a matching change elsewhere.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Quests;

/// <summary>The quest tracker, the quest database, the quest spawner and the quest board of the play scene.</summary>
public static class QuestSceneParts
{
    /// <summary>The scene object that completion events address to hand out the next quest.</summary>
    public const string SpawnerName = "QuestSpawner";

    public static void Add(PlaySceneContext ctx)
    {
        var content = QuestContent.Load();
        // The array keeps the order of the content file, and a quest's place in it is its number,
        // so sorting or filtering here would renumber the quests.
        ctx.Systems.CreateChild("QuestDatabase").AddComponent<QuestDatabase>(d => d.Quest = content.ToAssets());
        ctx.Systems.CreateChild(SpawnerName).AddComponent<QuestSpawner>();

        var (board, list, hint, empty, close) = BuildBoard(ctx);
        ctx.Systems.CreateChild("QuestUI").AddComponent<QuestBoard>(ui =>
        {
            // QuestBoard.Spawn copies this template into Parent for each held quest, so a change
            // to the template reaches every slot spawned from it.
            ui.SlotTemplate = BuildSlotTemplate();
            ui.Parent = list.Transform;
            ui.Board = board;
            ui.ScrollHint = hint;
            ui.EmptyNote = empty;
        });

        var (display, button, badge) = BuildHudButton(ctx);
        ctx.Systems.CreateChild("QuestActive").AddComponent<QuestTracker>(q =>
        {
            q.StartingQuest = content.StartingQuest;
            // Flattens the quests of the loaded mods into one list, mod by mod in the order of
            // Loaded.
            q.ModContent = Mods.ModRegistry.In(ctx).Set.Loaded.SelectMany(m => m.Quests).ToList();
            q.Notification = badge;
        });

        // The board takes the screen like every other panel: the player stands still and the heads-up interface hides.
        var opener = button.Object.AddComponent<PanelOpener>(o => o.Panel = board);
        // Both buttons come from their builders without a click handler, because the opener needs
        // the button's object and the finished board first.
        button.OnClick = opener.Open;
        close.OnClick = opener.Close;

        ctx.HideableHud.Add(button.Object);
        ctx.QuestDisplay = display;
        ClaimNotice.Build(ctx);
    }

    private static (SceneObject display, Button button, SceneObject badge) BuildHudButton(PlaySceneContext ctx)
    {
        // The story hides the whole display; panels hide the button inside it.
        var display = Ui.Node(ctx.Hud, "QuestDisplay", Ui.TopRight, new Vector2(-18, 14), new Vector2(72, 72), Ui.TopRight);
        var o = Ui.Fill(display, "QuestButton");
        o.AddPanel(Art.HudPill, 36f);
        var button = o.AddButton();
        button.Action = GameControls.QuestBoard;
        Ui.Fill(o, "Icon", 12).AddImage(Art.Quest);
        HudLayout.AddKeyCap(o, "J", Ui.BottomLeft, new Vector2(-4, 4), GameControls.QuestBoard, PadButton.None);
        // Pinned corner to corner with the button, then moved by 6, so the badge sticks out past
        // the top right edge.
        var badge = Ui.Node(o, "notification", Ui.TopRight, new Vector2(6, -6), new Vector2(26, 26), Ui.TopRight);
        badge.AddImage(Art.Badge);
        // Hangs below the button and overhangs it by 12 on each side. It ends at 14 + 72 + 2 + 24
        // = 112, just above the side column of round buttons, which starts at 120.
        var caption = Ui.Text(o, "Caption", GameText.Get("quest.ui.button"), Ui.Bottom, new Vector2(0, 2), new Vector2(96, 24), 18f, Color.White, TextAlign.Center, Ui.Top, bold: true);
        caption.Shadow = true;
        badge.SetActive(false);
        return (display, button, badge);
    }

    private static (SceneObject board, SceneObject list, Label hint, SceneObject empty, Button close) BuildBoard(PlaySceneContext ctx)
    {
        var board = Ui.Fill(ctx.Panels, "QuestBoard");
        board.AddPanel(Art.Dim, 0f);
        // ClaimNotice looks this child up by the name "Frame" to stand over the heading; under
        // another name the notice would fall back to its default place.
        var frame = Ui.Node(board, "Frame", Ui.Center, Vector2.Zero, new Vector2(780, 640));
        frame.AddPanel(Art.Cream, 18f);
        Ui.Node(frame, "Icon", Ui.TopLeft, new Vector2(30, 20), new Vector2(50, 50)).AddImage(Art.Quest);
        var title = Ui.Text(frame, "Title", GameText.Get("quest.ui.title"), Ui.Top, new Vector2(0, 20), new Vector2(560, 50), 36f, Art.Ink, TextAlign.Center, Ui.Top, bold: true);
        title.Shadow = false;

        // The list and the lines under it take the frame's width, which narrows with the screen (see HudLayout).
        var list = StretchedRow(frame, "QuestList", 80, 446);
        list.AddComponent<LayoutGroup>(g =>
        {
            g.Arrangement = LayoutGroup.Direction.Column;
            g.Spacing = 10;
            g.Padding = 0;
            g.ExpandCross = true;
        });
        var empty = StretchedRow(frame, "Empty", 250, 40);
        empty.AddLabel(GameText.Get("quest.ui.empty"), 24f, Art.Ink, TextAlign.Center).Shadow = false;
        // QuestBoard switches this note on when no quest is held and off again once there is one.
        empty.SetActive(false);

        var hint = StretchedRow(frame, "ScrollHint", 528, 26).AddLabel("", 18f, Art.Ink, TextAlign.Center);
        hint.Shadow = false;
        var close = Ui.TextButton(frame, "Close", GameText.Get("common.close"), Ui.Bottom, new Vector2(0, -20), new Vector2(180, 54), null, Art.ButtonRed, 24f, Ui.Bottom);
        close.Shortcut = Key.Escape;
        // Starts closed. QuestBoard skips its frame work while the board is inactive, so slots are
        // first arranged after it opens.
        board.SetActive(false);
        return (board, list, hint, empty, close);
    }

    /// <summary>
    /// Anchors the row to both sides of the frame with a 30 inset, while top and height stay fixed
    /// from the frame's top edge. In the 780 wide frame a row is 720 wide, the width of a slot
    /// card.
    /// </summary>
    private static SceneObject StretchedRow(SceneObject frame, string name, float top, float height)
    {
        var o = frame.CreateChild(name);
        o.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0);
            r.OffsetMin = new Vector2(30, top); r.OffsetMax = new Vector2(-30, top + height);
        });
        return o;
    }

    /// <summary>
    /// The template of one quest's slot: a card with the title and the description, a bar with "current / target",
    /// the reward (rupiah and diamonds with their icons) and a claim button. Everything right of the text is anchored
    /// to the card's right edge, so a card narrowed with the board keeps its parts apart.
    /// </summary>
    internal static QuestSlot BuildSlotTemplate()
    {
        // Created without a parent, since it serves as the pattern for copies and is not itself a
        // row of the list.
        var root = new SceneObject("QuestSlot");
        root.AddComponent<UiRect>(r => r.Place(Ui.TopLeft, Ui.TopLeft, Vector2.Zero, new Vector2(720, 104)));
        root.AddPanel(Art.Card, 14f, catchTaps: false);
        Ui.Node(root, "Icon", Ui.Left, new Vector2(14, 0), new Vector2(56, 56), Ui.Left).AddImage(Art.Quest);

        // Turns the shadow off and returns the same label, so it can wrap the call that creates
        // one.
        Label Ink(Label l) { l.Shadow = false; return l; }
        // Left column: from the icon to the reward column.
        SceneObject Column(string n, float top, float height, float right)
        {
            var o = root.CreateChild(n);
            o.AddComponent<UiRect>(r =>
            {
                r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0);
                r.OffsetMin = new Vector2(84, top); r.OffsetMax = new Vector2(-right, top + height);
            });
            return o;
        }
        // The right inset is 152 + 120 + 8 = 280, so on a 720 card the text runs from 84 to 440
        // and stops 8 short of the reward column.
        var name = Ink(Column("Title", 6, 28, RewardRight + RewardWidth + 8).AddLabel("", 21f, Art.Ink, TextAlign.Left, bold: true));
        var description = Ink(Column("Description", 34, 34, RewardRight + RewardWidth + 8).AddLabel("", 14f, Art.Ink, TextAlign.TopLeft));

        // The bar and the three count labels keep fixed places from the left: the bar ends at 284
        // and the target at 426. The reward column starts at 448 on a full card, and a narrower
        // card eats into that gap of 22.
        var bar = Ui.Node(root, "Bar", Ui.TopLeft, new Vector2(84, 74), new Vector2(200, 20), Ui.TopLeft);
        bar.AddPanel(Art.BarBack, 10f, catchTaps: false);
        var fill = Ui.Fill(bar, "Fill", 2).AddImage(Art.BarFill);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var current = Ink(Ui.Text(root, "Current", "0", Ui.TopLeft, new Vector2(288, 68), new Vector2(58, 32), 21f, Art.Ink, TextAlign.Right, Ui.TopLeft, bold: true));
        Ink(Ui.Text(root, "Slash", "/", Ui.TopLeft, new Vector2(347, 68), new Vector2(14, 32), 21f, Art.Ink, TextAlign.Center, Ui.TopLeft));
        var target = Ink(Ui.Text(root, "Target", "0", Ui.TopLeft, new Vector2(362, 68), new Vector2(64, 32), 21f, Art.Ink, TextAlign.Left, Ui.TopLeft, bold: true));

        // The reward column, just left of the claim button: one line for rupiah, one for diamonds.
        var reward = Ui.Node(root, "Reward", Ui.Right, new Vector2(-RewardRight, 0), new Vector2(RewardWidth, 72), Ui.Right);
        (SceneObject line, Label text) RewardLine(string n, Sprite icon, float top)
        {
            var line = Ui.Node(reward, n, Ui.TopLeft, new Vector2(0, top), new Vector2(RewardWidth, 30), Ui.TopLeft);
            Ui.Node(line, "Icon", Ui.Left, Vector2.Zero, new Vector2(26, 26), Ui.Left).AddImage(icon);
            var text = Ink(Ui.Text(line, "Value", "", Ui.Left, new Vector2(32, 0), new Vector2(RewardWidth - 32, 30), 19f, Art.Ink, TextAlign.Left, Ui.Left, bold: true));
            return (line, text);
        }
        // Two lines of 30 at 4 and 38 fill the height of 72 with a gap of 4 above, between and
        // below.
        var (rupiahLine, rupiahText) = RewardLine("Rupiah", Art.Coin, 4);
        var (diamondLine, diamondText) = RewardLine("Diamond", Art.Diamond, 38);

        var claim = Ui.TextButton(root, "Claim", GameText.Get("quest.ui.claim"), Ui.Right, new Vector2(-16, 0), new Vector2(ClaimWidth, 56), null, Art.ButtonGrey, 24f, Ui.Right);
        claim.Interactable = false;

        // Added last because it takes references to the parts built above.
        return root.AddComponent<QuestSlot>(s =>
        {
            s.QuestName = name;
            s.QuestDescription = description;
            s.QuestCurrent = current;
            s.QuestTarget = target;
            s.QuestFill = fill;
            s.ClaimButton = claim;
            s.RewardRupiahLine = rupiahLine;
            s.RewardRupiah = rupiahText;
            s.RewardDiamondLine = diamondLine;
            s.RewardDiamond = diamondText;
        });
    }

    private const float ClaimWidth = 124f;
    private const float RewardWidth = 120f;
    /// <summary>
    /// Distance from the card's right edge to the reward column: margin 16, button 124, gap 12,
    /// together 152. The 16 must match the claim button's own offset.
    /// </summary>
    private const float RewardRight = 16 + ClaimWidth + 12;
}
