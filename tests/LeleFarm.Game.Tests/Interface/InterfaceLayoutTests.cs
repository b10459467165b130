/*
 * Lays out the interface in windows of many shapes and measures the resulting boxes. A typical
 * test starts the play scene, resizes the window with WindowSize, brings up the parts it wants,
 * calls UiSystem.Layout and then compares boxes with AssertInside and AssertApart. The order
 * matters: the boxes are read as the last layout left them, so a change made after it is not seen.
 * Boxes are in design units, not pixels, so the screen is taken as DesignWidth by DesignHeight
 * after the resize. The window size is static state, which WindowSize puts back when a test ends.
 */
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Quests.QuestBoardSteps;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Book;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Interface;

/// <summary>The heads-up interface and the quest board in windows of many shapes: on the screen and apart.</summary>
public class InterfaceLayoutTests
{
    /// <summary>
    /// The shapes run from 4:3 through 16:9 to the very wide 2560x1080, with two upright windows,
    /// 480x720 and 720x1280. MemberData looks this property up by name and needs it public and
    /// static. A size added here is tried by all the theories that use it.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 640, 480 }, { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 }, { 2560, 1440 },
        { 480, 720 }, { 720, 1280 }, { 2560, 1080 },
    };

    /// <summary>
    /// A six-figure diamond balance ("999,999", as the jumbo pack and a few gifts make it) fits between the pill's
    /// icon and the diamond shop's key cap: in the bold interface font a digit is 0.696 of the font size wide and a
    /// comma 0.380.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 720)]
    public void A_six_figure_diamond_balance_stays_clear_of_the_diamond_shops_key(int width, int height)
    {
        using var host = PlayHost.Start();
        using var window = new WindowSize(width, height);
        host.Step();
        UiSystem.Layout(host.Scene);
        var value = Running.Service<Wallet>().DiamondDisplay!;
        var cap = host.Scene.Find("uiBuyGem")!.Transform.Find("Key")!.Object.GetComponent<UiRect>()!;
        // The room runs from the left edge of the balance text to the left edge of the key cap, so
        // it takes in any gap between the two.
        float room = cap.Box.X - value.GetComponent<UiRect>()!.Box.X;
        // Six digits and a comma come to 6 * 0.696 + 0.380 = 4.556 times the font size; at a size
        // of 20 that is about 91 units. The width is worked out by hand, so the wallet need not
        // hold such a balance. A change of font would need new factors.
        float text = value.FontSize * (6 * 0.696f + 0.380f);
        Assert.True(room >= text, $"{width}x{height}: {room:0} units before the key cap for a balance {text:0} wide");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_heads_up_widget_is_on_the_screen_and_no_two_buttons_or_counters_overlap(int width, int height)
    {
        using var host = PlayHost.Start();
        // The window changes after the scene has started, so the interface has to rearrange
        // itself, and the step further down gives it the chance. Being declared after the host,
        // the window is also put back before the host is disposed.
        using var window = new WindowSize(width, height);
        var hud = host.Scene.Find("HUD")!;
        // Show the parts that appear only now and then: the hand button and the held item's turn buttons.
        hud.Transform.Find("HandButtons/PickButton")!.Object.SetActive(true);
        hud.Transform.Find("ItemPanel")!.Object.SetActive(true);
        host.Step();
        UiSystem.Layout(host.Scene);
        var screen = new UiBox(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);

        foreach (var rect in hud.GetComponentsInChildren<UiRect>())
            if (rect.Object.ActiveInHierarchy)
                AssertInside(screen, rect, $"{width}x{height}");

        // Buttons and the balance pills; a button inside a pill (the diamond "+") is part of it, not beside it.
        var widgets = hud.GetComponentsInChildren<Button>().Where(b => b.Object.ActiveInHierarchy).Select(b => b.Object)
            .Concat(new[] { "Rupiah", "Diamond", "PeletKecil", "PeletJumbo" }.Select(n => host.Scene.Find(n)!))
            .ToList();
        // Guards against an empty pass: a short list would have few pairs to overlap. Four of the
        // objects are the balance pills, so at least ten active buttons must have been found.
        Assert.True(widgets.Count >= 14, $"only {widgets.Count} widgets found");
        // The right edge in design units must land on the window's last pixel column edge. This
        // proves that the new size has taken effect, without which the other checks would measure
        // the wrong window.
        Assert.Equal(width, (int)MathF.Round(UiSystem.ToScreen(new System.Numerics.Vector2(UiSystem.DesignWidth, 0)).X));
        AssertApart(widgets, $"{width}x{height}");
    }

    /// <summary>
    /// During the search for Pak Kumis's catfish the heads-up shows the most at once: the objective line, the notice
    /// of the closed quest board and the count of catfish found, beside the balances, the inventory and the buttons.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_objective_line_and_its_notice_stay_on_the_screen_and_clear_of_every_widget_and_the_catfish_count(int width, int height)
    {
        // The save is written before the scene loads, so play starts in the middle of the search
        // and the test does not have to act its way there.
        using var host = PlayHost.Start(beforeLoad: dir =>
            File.WriteAllText(System.IO.Path.Combine(dir, "SaveMissionSaveData.json"), """{ "missionIndex": 1, "flow": 5 }"""));
        using var window = new WindowSize(width, height);
        // The mission puts the quest display away a moment after it starts.
        host.StepSeconds(0.5f);
        var hud = host.Scene.Find("HUD")!;
        hud.Transform.Find("HandButtons/PickButton")!.Object.SetActive(true);
        hud.Transform.Find("ItemPanel")!.Object.SetActive(true);
        // J is the quest board's key. The board is closed during the search, so the tap brings up
        // the notice instead, which has to be showing before anything is measured.
        host.Tap(Key.J);
        host.Step();
        UiSystem.Layout(host.Scene);
        var screen = new UiBox(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
        string where = $"{width}x{height}";

        var line = hud.Transform.Find("MissionObjective/Box")!.Object;
        var notice = hud.Transform.Find("MissionObjective/Notice")!.Object;
        var count = host.Scene.Find("KotakLeleKabur")!;
        Assert.True(line.ActiveInHierarchy && notice.ActiveInHierarchy && count.ActiveInHierarchy, $"{where}: the line, the notice or the count is not shown");
        foreach (var o in new[] { line, notice, count }) AssertInside(screen, o.GetComponent<UiRect>()!, where);

        // The list holds containers such as HandButtons next to the buttons, which may lie inside
        // them. That does no harm, because the widgets are not compared with one another here,
        // just with the line and the notice.
        var widgets = hud.GetComponentsInChildren<Button>().Where(b => b.Object.ActiveInHierarchy).Select(b => b.Object)
            .Concat(new[] { "Rupiah", "Diamond", "PeletKecil", "PeletJumbo" }.Select(n => host.Scene.Find(n)!))
            .Concat(new[] { "Inventory", "HandButtons", "ItemPanel", "SideButtons" }.Select(n => hud.Transform.Find(n)!.Object).Where(o => o.ActiveInHierarchy))
            .ToList();
        Assert.True(widgets.Count >= 14, $"only {widgets.Count} widgets found");
        // The line and the notice against everything else (the count's own place beside the balances is not theirs).
        foreach (var other in widgets.Append(count))
        {
            // A list of two makes AssertApart check a single pair, so the widgets and the count
            // are not held against each other.
            AssertApart(new[] { line, other }, where);
            AssertApart(new[] { notice, other }, where);
        }
        AssertApart(new[] { line, notice }, where);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_quest_board_and_every_claim_button_fit_the_screen_and_a_slot_keeps_its_parts_apart(int width, int height)
    {
        using var host = PlayHost.Start();
        using var window = new WindowSize(width, height);
        // The first quest is the hard case for space: a four-digit target, a seven-figure rupiah
        // reward and a diamond reward in the same slot. The others have one reward each, so slots
        // with one line and with two are both measured.
        Use(host, new[]
        {
            Data(GoalType.Buy, 1500, "Beli %v ekor lele di pak Kumis", rewards: new[] { new Reward(RewardType.Rupiah, 1_000_000), new Reward(RewardType.Diamond, 250) }),
            Data(GoalType.Feed, 3, "Beri makan lele %v kali", rewards: new Reward(RewardType.Rupiah, 3000)),
            Data(GoalType.Trash, 5, "Buang %v sampah ke tempat sampah", rewards: new Reward(RewardType.Diamond, 2)),
            Data(GoalType.Sell, 2, "Jual %v lele", rewards: new Reward(RewardType.Rupiah, 500)),
        });
        Open(host);
        UiSystem.Layout(host.Scene);
        var screen = new UiBox(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
        var frame = Running.Service<QuestBoard>().Board.Transform.Find("Frame")!.Object.GetComponent<UiRect>()!;
        string where = $"{width}x{height}";
        AssertInside(screen, frame, where);
        var shown = Slots.Where(s => s.Object.ActiveInHierarchy).ToList();
        // The exact count keeps the loop from passing on fewer slots than quests were given.
        Assert.Equal(4, shown.Count);
        foreach (var slot in shown)
        {
            AssertInside(frame.Box, slot.GetComponent<UiRect>()!, where);
            AssertInside(frame.Box, slot.ClaimButton.GetComponent<UiRect>()!, where);
            var parts = new[] { "Icon", "Title", "Description", "Bar", "Current", "Target", "Reward", "Claim" }
                .Select(n => slot.Transform.Find(n)!.Object).ToList();
            // The parts are held against their own slot and not just the frame, so a part that
            // slips into the neighbouring slot is caught even when nothing overlaps there.
            foreach (var p in parts) AssertInside(slot.GetComponent<UiRect>()!.Box, p.GetComponent<UiRect>()!, where);
            AssertApart(parts, where);
        }
        var close = Running.Service<QuestBoard>().Board.Transform.Find("Frame/Close")!.Object;
        // Slots are compared whole, with the close button added, because the loop above looks
        // inside one slot at a time.
        AssertApart(shown.Select(s => s.Object).Append(close).ToList(), where);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_claim_notice_stays_clear_of_the_quest_titles_and_the_close_button_while_it_rises(int width, int height)
    {
        using var host = PlayHost.Start();
        using var window = new WindowSize(width, height);
        Use(host, new[]
        {
            Data(GoalType.Feed, 1, "Beri makan lele %v kali", rewards: new[] { new Reward(RewardType.Rupiah, 1_000_000), new Reward(RewardType.Diamond, 250) }),
            Data(GoalType.Trash, 5, "Buang %v sampah ke tempat sampah", rewards: new Reward(RewardType.Diamond, 2)),
            Data(GoalType.Sell, 2, "Jual %v lele", rewards: new Reward(RewardType.Rupiah, 500)),
        });
        // One step completes the first quest, whose goal is 1; the other two stay unfinished and
        // their titles are among those the notice must not cover.
        Running.Service<QuestTracker>().AddProgress(1, GoalType.Feed);
        Open(host);
        host.Click(Slots.First().ClaimButton);
        string where = $"{width}x{height}";
        var notice = Running.Service<ClaimNotice>();
        var screen = new UiBox(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
        var close = Running.Service<QuestBoard>().Board.Transform.Find("Frame/Close")!.Object;
        // The looks come at about 0, 0.3 and 0.6 of ShowSeconds, so the notice is measured at
        // three heights while it rises. All of them fall before its end, which is why it must
        // still be shown each time.
        for (int look = 0; look < 3; look++)
        {
            Assert.True(notice.IsShown, $"{where}: the notice went before it was read");
            UiSystem.Layout(host.Scene);
            var box = notice.Notice.GetComponent<UiRect>()!;
            AssertInside(screen, box, where);
            // Titles are gathered anew for each look, from the slots active at that moment.
            // AssertApart compares the whole list, so it also catches two titles that run into
            // each other.
            var covered = Slots.Where(s => s.Object.ActiveInHierarchy).Select(s => s.Transform.Find("Title")!.Object).Append(close).Append(notice.Notice).ToList();
            AssertApart(covered, where);
            host.StepSeconds(ClaimNotice.ShowSeconds * 0.3f);
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_collection_book_its_title_count_legend_close_button_and_every_row_fit_the_screen(int width, int height)
    {
        using var host = PlayHost.Start();
        using var window = new WindowSize(width, height);
        var book = host.Scene.FindComponent<CollectionBook>()!;
        book.Show();
        host.Step();
        UiSystem.Layout(host.Scene);
        string where = $"{width}x{height}";
        var screen = new UiBox(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
        var paper = book.Ui!.Transform.Find("Frame/Paper")!.Object;
        AssertInside(screen, book.Ui.Transform.Find("Frame")!.Object.GetComponent<UiRect>()!, where);
        var parts = new[] { "Title", "Count", "Legend", "Close" }.Select(n => paper.Transform.Find(n)!.Object).ToList();
        // There is one row for each number below Rarity.Error, named Rarity0, Rarity1 and so on. A
        // new rarity placed before Error is therefore expected to have a row in the book as well.
        var rows = Enumerable.Range(0, (int)Rarity.Error).Select(r => paper.Transform.Find("Rarity" + r)!.Object).ToList();
        foreach (var o in parts.Concat(rows)) AssertInside(paper.GetComponent<UiRect>()!.Box, o.GetComponent<UiRect>()!, where);
        // Cards are held against their own row. As the rows must also stay apart from one another,
        // a card cannot reach into the next row unnoticed.
        foreach (var row in rows)
            foreach (var card in row.Transform.Children) AssertInside(row.GetComponent<UiRect>()!.Box, card.Object.GetComponent<UiRect>()!, where);
        AssertApart(parts.Concat(rows).ToList(), where);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_escaped_catfish_count_stays_clear_of_the_balances(int width, int height)
    {
        using var host = PlayHost.Start();
        using var window = new WindowSize(width, height);
        // The search is built straight from its template, with no mission or save behind it. Both
        // the search and its canvas are switched on, since an object is active in the scene just
        // when its parents are too.
        var search = host.Scene.Instantiate(PondSearchTemplate.Build());
        search.SetActive(true);
        var panel = search.Transform.Find("CanvasLeleKabur")!.Object;
        panel.SetActive(true);
        host.Step();
        UiSystem.Layout(host.Scene);
        string where = $"{width}x{height}";
        var box = panel.Transform.Find("KotakLeleKabur")!.Object;
        AssertInside(new UiBox(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight), box.GetComponent<UiRect>()!, where);
        // QuestDisplay is in this list because no mission has run here to put it away, so the
        // count has to keep clear of it too.
        AssertApart(new[] { "Rupiah", "Diamond", "PeletKecil", "PeletJumbo", "QuestDisplay" }.Select(n => host.Scene.Find(n)!).Append(box).ToList(), where);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_newspaper_and_its_close_button_fit_the_screen(int width, int height)
    {
        using var host = PlayHost.Start();
        using var window = new WindowSize(width, height);
        var paper = host.Scene.FindComponent<Newspaper>()!.ShowNewspaper()!;
        host.Step();
        UiSystem.Layout(host.Scene);
        string where = $"{width}x{height}";
        var screen = new UiBox(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
        var sheet = paper.Transform.Find("Lembar")!.Object.GetComponent<UiRect>()!;
        AssertInside(screen, sheet, where);
        // Whatever children the sheet has are checked, so a part added to the newspaper is covered
        // without being named here.
        foreach (var child in sheet.Transform.Children)
            AssertInside(sheet.Box, child.Object.GetComponent<UiRect>()!, where);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_dialogue_board_its_parts_and_the_answers_fit_the_screen(int width, int height)
    {
        using var host = PlayHost.Start();
        using var window = new WindowSize(width, height);
        var root = host.Scene.Find(DialogueManager.ObjectName)!.Transform;
        var board = root.Find("DialogueBoard")!.Object;
        var answers = root.Find("ChoiceBoard")!.Object;
        // The boards are switched on directly, without a conversation, so that the sentence and
        // the answers are up together and can be measured in one layout.
        board.SetActive(true);
        answers.SetActive(true);
        host.Step();
        UiSystem.Layout(host.Scene);
        var screen = new UiBox(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
        string where = $"{width}x{height}";
        var boardRect = board.GetComponent<UiRect>()!;
        AssertInside(screen, boardRect, where);
        var paper = board.Transform.Find("Paper")!.Object.GetComponent<UiRect>()!;
        AssertInside(boardRect.Box, paper, where);
        foreach (var part in new[] { "Sentence", "Hint" })
            AssertInside(paper.Box, paper.Transform.Find(part)!.Object.GetComponent<UiRect>()!, where);
        AssertApart(new[] { "Sentence", "Hint" }.Select(n => paper.Transform.Find(n)!.Object).ToList(), where);
        // The name tag is held against the screen and not against the board, so it may stick out
        // over the board's edge.
        AssertInside(screen, board.Transform.Find("NameTag")!.Object.GetComponent<UiRect>()!, where);
        var list = answers.Transform.Find("Answers")!.Object.GetComponent<UiRect>()!;
        AssertInside(screen, list, where);
        // The answers stand over the board's right end, not out beyond it.
        Assert.True(list.Box.X + list.Box.W <= boardRect.Box.X + boardRect.Box.W + 0.01f, $"{where}: the answers reach past the board");
    }

    [Fact]
    public void A_new_window_shape_rearranges_the_interface_in_the_running_scene()
    {
        using var host = PlayHost.Start();
        using var window = new WindowSize(1280, 720);
        var layout = host.Scene.FindComponent<HudLayout>()!;
        Assert.False(layout.WalletOnTwoRows);
        Assert.False(layout.HandButtonsRaised);
        // The same scene goes on running through both resizes, and one step after each must be
        // enough for the new arrangement. At 480x720 the design is 800 units wide, 0.6 pixels to a
        // unit; at 2560x1440 it is 1280x720 at two pixels to a unit, and the wallet goes back to
        // one row.
        Screen.Resize(480, 720);
        host.Step();
        Assert.True(layout.WalletOnTwoRows);
        Assert.True(layout.HandButtonsRaised);
        Assert.Equal(800f, UiSystem.DesignWidth, 1);
        Screen.Resize(2560, 1440);
        host.Step();
        Assert.False(layout.WalletOnTwoRows);
        Assert.Equal(2f, UiSystem.Scale, 3);
        Assert.Equal((1280f, 720f), (UiSystem.DesignWidth, UiSystem.DesignHeight));
    }

    /// <summary>
    /// Passes when all four edges of the rect lie within the outer box, give or take 0.01 units for
    /// rounding. In an outer box that ends at 1280, a right edge at 1280.005 passes and one at
    /// 1280.02 fails. The layout must have run before the call, and both boxes must be in design
    /// units.
    /// </summary>
    internal static void AssertInside(UiBox outer, UiRect rect, string where)
    {
        var b = rect.Box;
        const float e = 0.01f;
        Assert.True(b.X >= outer.X - e && b.Y >= outer.Y - e && b.X + b.W <= outer.X + outer.W + e && b.Y + b.H <= outer.Y + outer.H + e,
            $"{where}: {Path(rect.Object)} at {b} is not inside {outer}");
    }

    /// <summary>
    /// Compares each pair in the list once and fails on the first overlap. A parent and its child
    /// are skipped, since a button in a pill covers it by design. Visibility is not looked at, so
    /// callers leave out hidden objects themselves. Each object needs a UiRect and should be listed
    /// once, as a repeated one would overlap itself.
    /// </summary>
    internal static void AssertApart(IReadOnlyList<SceneObject> objects, string where)
    {
        for (int i = 0; i < objects.Count; i++)
            for (int j = i + 1; j < objects.Count; j++)
            {
                var a = objects[i]; var b = objects[j];
                if (IsAncestor(a, b) || IsAncestor(b, a)) continue;
                var x = a.GetComponent<UiRect>()!.Box; var y = b.GetComponent<UiRect>()!.Box;
                // Two boxes overlap when their spans cross on both axes by more than 0.01. If one
                // spans 0 to 100 and the next starts at 100, then 100 < 99.99 is false and they
                // merely touch; a start at 99 counts as crossing on that axis.
                bool overlap = x.X < y.X + y.W - 0.01f && y.X < x.X + x.W - 0.01f && x.Y < y.Y + y.H - 0.01f && y.Y < x.Y + x.H - 0.01f;
                Assert.False(overlap, $"{where}: {Path(a)} {x} overlaps {Path(b)} {y}");
            }
    }

    /// <summary>
    /// Climbs from b's parent to the root looking for a. It starts at the parent, so an object is
    /// not its own ancestor.
    /// </summary>
    private static bool IsAncestor(SceneObject a, SceneObject b)
    {
        for (var t = b.Transform.Parent; t != null; t = t.Parent) if (t.Object == a) return true;
        return false;
    }

    /// <summary>
    /// Builds the name from the root downwards by calling itself on the parent, so a failure
    /// message ends in something like HUD/MissionObjective/Box.
    /// </summary>
    private static string Path(SceneObject o) => o.Transform.Parent == null ? o.Name : Path(o.Transform.Parent.Object) + "/" + o.Name;
}

/// <summary>Sets the window size for a test and puts back the usual 1280×720.</summary>
internal sealed class WindowSize : IDisposable
{
    /// <summary>
    /// Screen is static, so a size left behind would reach the next test; hold this in a using.
    /// Dispose sets a fixed 1280x720 and does not remember the size it found.
    /// </summary>
    public WindowSize(int width, int height) => Screen.Resize(width, height);
    public void Dispose() => Screen.Resize(1280, 720);
}
