/*
 * Checks what the player reads about a quest's pay, first on the slot and then in the notice after
 * a claim. Both tests start a play scene, hand it made-up quests through the helpers of
 * QuestBoardSteps, open the board and read the labels. The culture is set to en-US before the
 * scene starts, because the expected texts have a comma between thousands. The claim test has to
 * finish its quest before it opens the board and clicks.
 */
using System.Globalization;
using static LeleFarm.Game.Tests.Quests.QuestBoardSteps;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Quests;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Interface;

/// <summary>What a quest slot says it pays, and the notice after a claim.</summary>
public class ClaimFeedbackTests
{
    [Theory]
    [InlineData(5000, 2, "5,000", "2")]
    [InlineData(1_250_000, 0, "1,250,000", null)]
    [InlineData(0, 7, null, "7")]
    public void A_slot_shows_its_description_and_its_reward_in_the_number_form_of_the_balances(int rupiah, int diamonds, string? rupiahText, string? diamondText)
    {
        using var culture = new CultureInfoScope("en-US");
        using var host = PlayHost.Start();
        var rewards = new List<Reward>();
        // A zero amount adds no reward at all, so the case (0, 7) makes a quest with a diamond
        // reward alone, and its rupiah line must be off.
        if (rupiah > 0) rewards.Add(new Reward(RewardType.Rupiah, rupiah));
        if (diamonds > 0) rewards.Add(new Reward(RewardType.Diamond, diamonds));
        var data = Data(GoalType.Feed, 2, "Beri makan %v kali", rewards: rewards.ToArray());
        data.Description = "Lele yang kenyang cepat besar.";
        Use(host, new[] { data });
        Open(host);
        var slot = Slots.Single();
        Assert.Equal("Lele yang kenyang cepat besar.", slot.QuestDescription!.Text);
        Assert.Equal(rupiahText != null, slot.RewardRupiahLine!.ActiveSelf);
        Assert.Equal(diamondText != null, slot.RewardDiamondLine!.ActiveSelf);
        if (rupiahText != null) Assert.Equal(rupiahText, slot.RewardRupiah!.Text);
        if (diamondText != null) Assert.Equal(diamondText, slot.RewardDiamond!.Text);
        Assert.Same(Art.Coin, slot.RewardRupiahLine.Transform.Find("Icon")!.Object.GetComponent<Image>()!.Sprite);
        Assert.Same(Art.Diamond, slot.RewardDiamondLine.Transform.Find("Icon")!.Object.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Claiming_shows_a_short_notice_of_what_was_received()
    {
        using var culture = new CultureInfoScope("en-US");
        using var host = PlayHost.Start();
        Use(host, new[] { Data(GoalType.Feed, 1, rewards: new[] { new Reward(RewardType.Rupiah, 5000), new Reward(RewardType.Diamond, 2) }) });
        var notice = Running.Service<ClaimNotice>();
        Assert.False(notice.IsShown);
        // The goal is 1, so one step of progress completes the quest and lets the claim go
        // through.
        Running.Service<QuestTracker>().AddProgress(1, GoalType.Feed);
        Open(host);
        host.Click(Slots.Single().ClaimButton);

        Assert.True(notice.IsShown);
        Assert.Equal("5,000", notice.Rupiah.Text);
        Assert.Equal("2", notice.Diamond.Text);
        Assert.True(notice.RupiahLine.ActiveSelf && notice.DiamondLine.ActiveSelf);
        // It floats over the board and goes after a few seconds.
        var box = notice.Notice.GetComponent<UiRect>()!;
        UiSystem.Layout(host.Scene);
        float top = box.Box.Y;
        // The two waits add up to 0.8 + 0.3 = 1.1 times ShowSeconds, so the notice is looked at
        // once before its end and once after.
        host.StepSeconds(ClaimNotice.ShowSeconds * 0.8f);
        UiSystem.Layout(host.Scene);
        Assert.True(notice.IsShown);
        Assert.True(box.Box.Y < top);
        host.StepSeconds(ClaimNotice.ShowSeconds * 0.3f);
        Assert.False(notice.IsShown);
    }
}
