/*
 * Reads the quest list from content and assembles the quest side of the play scene from it. Add
 * drives the work: it loads the content once, puts the quests into a database object, builds the
 * board and the button that opens it, then passes the built widgets to the components that run
 * them. The builder methods only create and place objects; handlers and references between parts
 * are set in Add, so a builder has to run before the component that takes its result.
 */
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>The quests as written in content/quests.json: how many a fresh game starts with, and the list itself.</summary>
public sealed class QuestContent
{
    /// <summary>
    /// With 3 here a fresh game hands out quest numbers 0, 1 and 2; handing out stops early at a
    /// number the list lacks.
    /// </summary>
    public int startingQuest;
    /// <summary>
    /// Positions matter to existing saves: a held quest is saved with its number and bound to the
    /// list again by it. An entry inserted at the front would give a saved quest 0 the new entry's
    /// title and reward, while its saved goal stays.
    /// </summary>
    public List<QuestData> quest = new();

    public static QuestContent Load() => ContentFiles.Load<QuestContent>("quests.json");

    /// <summary>The data assets of the quest database, in file order (the order gives the quest numbers).</summary>
    public QuestData[] ToAssets() => quest.Select((q, i) =>
    {
        q.AssetName = $"Quest {i}";
        // Drops null entries, so code that walks the rewards need not test each one.
        q.reward = q.reward.Where(r => r != null).ToArray();
        // A null written in the file would replace the field's initial empty event, so one is put
        // back here.
        q.eventCompleted ??= new AuthoredEvent();
        return q;
    }).ToArray();
}

/// <summary>The quest tracker, the quest database, the quest spawner and the quest board of the play scene.</summary>
public static class QuestSceneParts
{
    /// <summary>The scene object that completion events address to hand out the next quest.</summary>
    public const string SpawnerName = "QuestSpawner";

    public static void Add(PlaySceneContext ctx)
    {
        var content = QuestContent.Load();
        ctx.Systems.CreateChild("QuestDatabase").AddComponent<QuestDatabase>(d => d.quest = content.ToAssets());
        // Completion events find this object by name, so it has to be created under SpawnerName.
        ctx.Systems.CreateChild(SpawnerName).AddComponent<triggerSpawnQuest>();

        var (board, list, hint, empty, close) = BuildBoard(ctx);
        ctx.Systems.CreateChild("QuestUI").AddComponent<QuestUI>(ui =>
        {
            ui.questPrefab = BuildSlotTemplate();
            ui.parent = list.Transform;
            ui.questUI = board;
            ui.scrollHint = hint;
            ui.emptyNote = empty;
        });

        var (display, button, badge) = BuildHudButton(ctx);
        ctx.Systems.CreateChild("QuestActive").AddComponent<QuestActive>(q =>
        {
            q.startingQuest = content.startingQuest;
            q.notification = badge;
        });

        // The board takes the screen like every other panel: the player stands still and the heads-up interface hides.
        var opener = button.Object.AddComponent<openUIscript>(o => o.uiToOpen = board);
        // Both handlers come from one opener, which can exist only once the board and the button
        // are built; until here the close button has no action.
        button.onClick = opener.openUi;
        close.onClick = opener.closeUi;

        // Only the button joins the parts that panels hide. The display around it is kept
        // separately, so closing a panel does not bring the button back while the story hides the
        // display.
        ctx.HideableHud.Add(button.Object);
        ctx.QuestDisplay = display;
    }

    private static (SceneObject display, Button button, SceneObject badge) BuildHudButton(PlaySceneContext ctx)
    {
        // The story hides the whole display; panels hide the button inside it.
        var display = Ui.Node(ctx.Hud, "QuestDisplay", Ui.TopRight, new Vector2(-18, 14), new Vector2(72, 72), Ui.TopRight);
        var o = Ui.Fill(display, "QuestButton");
        o.AddPanel(Art.HudPill, 36f);
        var button = o.AddButton();
        Ui.Fill(o, "Icon", 12).AddImage(Art.Quest);
        var badge = Ui.Node(o, "notification", Ui.TopRight, new Vector2(6, -6), new Vector2(26, 26), Ui.TopRight);
        badge.AddImage(Art.Badge);
        var caption = Ui.Text(o, "Caption", "Quest", Ui.Bottom, new Vector2(0, 2), new Vector2(96, 24), 18f, Color.White, TextAlign.Center, Ui.Top, bold: true);
        caption.shadow = true;
        badge.SetActive(false);
        return (display, button, badge);
    }

    private static (SceneObject board, SceneObject list, Label hint, SceneObject empty, Button close) BuildBoard(PlaySceneContext ctx)
    {
        var board = Ui.Fill(ctx.Panels, "QuestBoard");
        board.AddPanel(Art.Dim, 0f);
        var frame = Ui.Node(board, "Frame", Ui.Center, Vector2.Zero, new Vector2(780, 640));
        frame.AddPanel(Art.Cream, 18f);
        Ui.Node(frame, "Icon", Ui.TopLeft, new Vector2(30, 20), new Vector2(50, 50)).AddImage(Art.Quest);
        var title = Ui.Text(frame, "Title", "QUEST", Ui.Top, new Vector2(0, 20), new Vector2(560, 50), 36f, Art.Ink, TextAlign.Center, Ui.Top, bold: true);
        title.shadow = false;

        // The 430 height holds exactly four slots of the template: 4 × 100 plus 3 gaps of 10. A
        // change to the slot height or the spacing needs a new height here.
        var list = Ui.Node(frame, "QuestList", Ui.Top, new Vector2(0, 84), new Vector2(720, 430), Ui.Top);
        list.AddComponent<LayoutGroup>(g =>
        {
            g.direction = LayoutGroup.Direction.Column;
            g.spacing = 10;
            g.padding = 0;
            g.expandCross = true;
        });
        // Lies over the list's area, so it starts hidden and must not show together with slots.
        var empty = Ui.Node(frame, "Empty", Ui.Top, new Vector2(0, 250), new Vector2(720, 40), Ui.Top);
        empty.AddLabel("Belum ada quest. Quest baru akan datang!", 24f, Art.Ink, TextAlign.Center).shadow = false;
        empty.SetActive(false);

        var hint = Ui.Text(frame, "ScrollHint", "", Ui.Top, new Vector2(0, 522), new Vector2(720, 28), 18f, Art.Ink, TextAlign.Center, Ui.Top);
        hint.shadow = false;
        var close = Ui.TextButton(frame, "Close", "Tutup", Ui.Bottom, new Vector2(0, -20), new Vector2(180, 54), null, Art.ButtonRed, 24f, Ui.Bottom);
        close.shortcut = Key.Escape;
        board.SetActive(false);
        return (board, list, hint, empty, close);
    }

    /// <summary>The template of one quest's slot: a card with the title, a bar with "current / target", the reward and a claim button.</summary>
    internal static QuestSlotUI BuildSlotTemplate()
    {
        // Created without a parent, because it serves as the pattern for slots and is not itself a
        // row of the board.
        var root = new SceneObject("QuestSlot");
        root.AddComponent<UiRect>(r => r.Place(Ui.TopLeft, Ui.TopLeft, Vector2.Zero, new Vector2(720, 100)));
        root.AddPanel(Art.Card, 14f, catchTaps: false);
        Ui.Node(root, "Icon", Ui.Left, new Vector2(14, 0), new Vector2(60, 60), Ui.Left).AddImage(Art.Quest);

        // Turns off the label's shadow and returns the same label, so a text can be built and
        // assigned in one expression.
        Label Ink(Label l) { l.shadow = false; return l; }
        var name = Ink(Ui.Text(root, "Title", "", Ui.TopLeft, new Vector2(88, 10), new Vector2(480, 36), 21f, Art.Ink, TextAlign.Left, Ui.TopLeft, bold: true));

        var bar = Ui.Node(root, "Bar", Ui.TopLeft, new Vector2(88, 58), new Vector2(250, 22), Ui.TopLeft);
        bar.AddPanel(Art.BarBack, 11f, catchTaps: false);
        var fill = Ui.Fill(bar, "Fill", 2).AddImage(Art.BarFill);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;

        // The row is packed tightly: bar 88–338, current 342–400, slash 401–415, target 416–480,
        // reward icon 484–510, reward text 512–578, and the claim button from 580. Widening one
        // part means moving those to its right.
        var current = Ink(Ui.Text(root, "Current", "0", Ui.TopLeft, new Vector2(342, 52), new Vector2(58, 34), 22f, Art.Ink, TextAlign.Right, Ui.TopLeft, bold: true));
        Ink(Ui.Text(root, "Slash", "/", Ui.TopLeft, new Vector2(401, 52), new Vector2(14, 34), 22f, Art.Ink, TextAlign.Center, Ui.TopLeft));
        var target = Ink(Ui.Text(root, "Target", "0", Ui.TopLeft, new Vector2(416, 52), new Vector2(64, 34), 22f, Art.Ink, TextAlign.Left, Ui.TopLeft, bold: true));

        var rewardIcon = Ui.Node(root, "RewardIcon", Ui.TopLeft, new Vector2(484, 56), new Vector2(26, 26), Ui.TopLeft).AddImage(Art.Star);
        var rewardText = Ink(Ui.Text(root, "Reward", "Hadiah", Ui.TopLeft, new Vector2(512, 52), new Vector2(66, 34), 18f, Art.Ink, TextAlign.Left, Ui.TopLeft));

        var claim = Ui.TextButton(root, "Claim", "Klaim", Ui.Right, new Vector2(-16, 0), new Vector2(124, 56), null, Art.ButtonGrey, 24f, Ui.Right);
        claim.interactable = false;

        return root.AddComponent<QuestSlotUI>(s =>
        {
            s.questName = name;
            s.questCurrent = current;
            s.questTarget = target;
            s.questFill = fill;
            s.claimButton = claim;
            s.questRewardIconImage = rewardIcon;
            // The order follows the RewardType numbers: Rupiah 0, Diamond 1, Exp 2.
            s.questRewardIconSprite = new[] { Art.Coin, Art.Diamond, Art.Star };
            s.questReward = rewardText;
        });
    }
}
