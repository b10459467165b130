/*
 * Exercises the quest board as a panel: opening and closing it, its badge and empty note, and
 * scrolling when more quests are held than fit. Opening the board takes the player lock and hides
 * other parts of the display, and closing has to give both back. Quests are swapped in through the
 * shared steps, and the board then follows the tracker's list as frames are stepped. The shown
 * slots form a window of four over that list, whose first index is kept between zero and the count
 * minus four.
 */
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Quests.QuestBoardSteps;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Quests;

public class QuestBoardTests
{
    [Fact]
    public void The_heads_up_button_opens_the_board_like_any_panel_and_its_badge_shows_while_quests_are_held()
    {
        using var host = PlayHost.Start();
        var button = host.Scene.Find("QuestButton")!;
        var badge = Running.Service<QuestTracker>().Notification!;
        var board = Running.Service<QuestBoard>().Board;
        Assert.True(badge.ActiveInHierarchy);

        host.Click(button.GetComponent<Button>()!);
        Assert.True(board.ActiveInHierarchy);
        // With the board open the player must not be able to act, and the lock has to be free
        // again after either way of closing.
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.False(button.ActiveSelf);
        Assert.False(host.Scene.Find("WalletBar", includeInactive: true)!.ActiveSelf);
        // A new game holds three quests, fewer than the four that fit, so each one gets a visible
        // slot.
        Assert.Equal(3, Slots.Count(s => s.Object.ActiveInHierarchy));

        host.Click(board.Transform.Find("Frame/Close")!.Object.GetComponent<Button>()!);
        Assert.False(board.ActiveSelf);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.True(button.ActiveInHierarchy);

        // Escape closes it too.
        host.Click(button.GetComponent<Button>()!);
        host.Tap(Key.Escape);
        Assert.False(board.ActiveSelf);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));

        // The story hides the whole quest display; panels only the button inside it.
        Running.Service<HudParts>().SetQuestDisplay(false);
        // The button is hidden through its parent here, so ActiveInHierarchy is the state to
        // check, not the button's own flag.
        Assert.False(button.ActiveInHierarchy);
        var panel = new object();
        // Holding and releasing with the same token acts like a panel opening and closing; the
        // release must not bring the button back while the story hides the display.
        HudVisibility.Hold(panel);
        HudVisibility.Release(panel);
        Assert.False(button.ActiveInHierarchy);
        Running.Service<HudParts>().SetQuestDisplay(true);
        Assert.True(button.ActiveInHierarchy);

        Use(host, Array.Empty<QuestData>());
        host.Step();
        Assert.False(badge.ActiveSelf);
        Open(host);
        Assert.True(board.Transform.Find("Frame/Empty")!.Object.ActiveInHierarchy);
        // The quest arrives while the board is open, so the empty note has to go and the badge has
        // to return without reopening it.
        Running.Service<QuestTracker>().SpawnQuest(Data(GoalType.Buy, 1), 0);
        host.Step();
        Assert.True(badge.ActiveSelf);
        Assert.False(board.Transform.Find("Frame/Empty")!.Object.ActiveSelf);
    }

    [Fact]
    public void Many_quests_show_four_at_a_time_inside_the_board_and_the_wheel_scrolls_through_them()
    {
        using var host = PlayHost.Start();
        // Targets run from 1 to 7, so the target text of a slot tells which quest it shows.
        Use(host, Enumerable.Range(1, 7).Select(n => Data(GoalType.Feed, n, "Quest %v")).ToArray());
        Open(host);
        var hint = Running.Service<QuestBoard>().Board.Transform.Find("Frame/ScrollHint")!.Object.GetComponent<Label>()!;

        string Visible()
        {
            var list = Running.Service<QuestBoard>().Parent.Object.GetComponent<UiRect>()!.Box;
            var shown = Slots.Where(s => s.Object.ActiveInHierarchy).ToList();
            foreach (var s in shown)
            {
                // Every slot on show lies inside the list area of the board.
                var b = s.GetComponent<UiRect>()!.Box;
                // The vertical edges get a small tolerance for rounding in the layout arithmetic.
                Assert.True(b.Y >= list.Y - 0.01f && b.Y + b.H <= list.Y + list.H + 0.01f && b.X >= list.X && b.X + b.W <= list.X + list.W, $"{s.QuestName.Text} at {b} is outside {list}");
            }
            return string.Join(",", shown.Select(s => s.QuestTarget.Text));
        }

        UiSystem.Layout(host.Scene);
        Assert.Equal("1,2,3,4", Visible());
        Assert.StartsWith("Quest 1-4 dari 7", hint.Text);

        Input.AddScroll(-1);
        host.Step();
        UiSystem.Layout(host.Scene);
        Assert.Equal("2,3,4,5", Visible());

        // The first index goes from 1 to 2 with the wheel, then two Down presses would make it 4;
        // with seven quests it stops at 7 - 4 = 3, which shows quests 4 to 7.
        Input.AddScroll(-1);
        host.Step();
        host.Tap(Key.Down);
        host.Tap(Key.Down);
        UiSystem.Layout(host.Scene);
        Assert.Equal("4,5,6,7", Visible());
        Assert.StartsWith("Quest 4-7 dari 7", hint.Text);

        // Claiming a quest on show closes the gap; the window never runs past the end.
        Running.Service<QuestTracker>().AddProgress(5, GoalType.Feed);
        host.Step();
        host.Click(Slots[4].ClaimButton);
        host.Step();
        UiSystem.Layout(host.Scene);
        Assert.Equal("3,4,6,7", Visible());
        Assert.Equal(new[] { 1, 2, 3, 4, 6, 7 }, Slots.Select(s => s.AttachedQuest!.Goal.RequiredAmount));
        // Six quests remain, so the last allowed first index drops from 3 to 6 - 4 = 2.
        Assert.Equal(2, Running.Service<QuestBoard>().FirstShown);

        // Far more than the distance to the top, so the index has to stop at 0 and not go
        // negative.
        Input.AddScroll(10);
        host.Step();
        UiSystem.Layout(host.Scene);
        Assert.Equal(0, Running.Service<QuestBoard>().FirstShown);
        Assert.Equal(4, Slots.Count(s => s.Object.ActiveInHierarchy));
    }
}
