/*
 * Follows a quest from progress to claim: what its slot shows, what the claim pays, and what
 * happens to the quest afterwards. Progress is reported to the tracker, the slot picks it up, and
 * pressing its claim button pays the wallet, plays the cash sound and writes the save. A plain
 * quest then leaves the list, while a progressive one restarts in place with a larger target. A
 * completion event may also add another quest at the end. Live quests, slots and saved records are
 * compared because they must agree after each claim.
 */
using System.Globalization;
using static LeleFarm.Game.Tests.Quests.QuestBoardSteps;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Quests;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Quests;

public class QuestClaimTests
{
    [Theory]
    // Shown progress stops at the target; the bar is full and the claim is usable once the target is reached.
    [InlineData("Beli %v ekor lele", 5, 7, "en-US", "Beli 5 ekor lele", "5", "5", 1f, true)]
    [InlineData("Jual lele %v kali", 5, 2, "en-US", "Jual lele 5 kali", "2", "5", 0.4f, false)]
    // "%v" is the target with the culture's group separators, every time it appears.
    [InlineData("Beli %v lele (%v!)", 1500, 1499, "en-US", "Beli 1,500 lele (1,500!)", "1,499", "1,500", 1499f / 1500f, false)]
    [InlineData("Beli %v ekor lele", 1500, 2000, "id-ID", "Beli 1.500 ekor lele", "1.500", "1.500", 1f, true)]
    // A target of nothing is reached at once: a full bar, not 0 ÷ 0.
    [InlineData("Buang sampah", 0, 0, "en-US", "Buang sampah", "0", "0", 1f, true)]
    public void A_slot_shows_the_live_quest(string title, int target, int progress, string culture,
        string shownTitle, string shownCurrent, string shownTarget, float fill, bool claimable)
    {
        // The culture is in force before the game starts, so text formatted during start-up and
        // text formatted in later frames follow the same rules.
        using var _ = new CultureInfoScope(culture);
        using var host = PlayHost.Start();
        Use(host, new[] { Data(GoalType.Buy, target, title, rewards: new Reward(RewardType.Rupiah, 100)) });
        Open(host);
        Running.Service<QuestTracker>().AddProgress(progress, GoalType.Buy);
        host.Step();

        var slot = Assert.Single(Slots);
        Assert.Equal((shownTitle, shownCurrent, shownTarget), (slot.QuestName.Text, slot.QuestCurrent.Text, slot.QuestTarget.Text));
        Assert.Equal(FillMethod.Horizontal, slot.QuestFill.FillMethod);
        // Four decimals are enough to tell 1499 of 1500, about 0.9993, from a full bar.
        Assert.Equal(fill, slot.QuestFill.FillAmount, 4);
        Assert.Equal(claimable, slot.ClaimButton.Interactable);

        // Pressing the claim button as the player would pays exactly when it is usable.
        host.Click(slot.ClaimButton);
        // Comparing two truth values covers both outcomes: a usable button must pay the 100, and
        // an unusable one must not.
        Assert.Equal(claimable, Running.Service<Wallet>().Record.Rupiah == WalletRecord.DefaultRupiah + 100);
        Assert.Equal(claimable ? 1 : 0, host.Audio.CountOf("cash"));
    }

    [Fact]
    public void A_claim_pays_the_wallet_plays_the_cash_sound_and_takes_only_that_slot_away()
    {
        using var host = PlayHost.Start();
        Use(host, new[]
        {
            Data(GoalType.Feed, 2, "A"),
            Data(GoalType.Buy, 1, "B", rewards: new[] { new Reward(RewardType.Rupiah, 5000), new Reward(RewardType.Diamond, 7), new Reward(RewardType.Exp, 99) }),
            Data(GoalType.Sell, 3, "C"),
        });
        // One Buy completes B, whose target is 1, while one Feed leaves A at 1 of 2 and still
        // open.
        Running.Service<QuestTracker>().AddProgress(1, GoalType.Buy);
        Running.Service<QuestTracker>().AddProgress(1, GoalType.Feed);
        Open(host);
        // Kept from before the claim, so that slots[1] still refers to B's slot after the board
        // has dropped it.
        var slots = Slots;
        Assert.Equal(new[] { "A", "B", "C" }, slots.Select(s => s.QuestName.Text));

        // An open quest cannot be claimed.
        host.Click(slots[0].ClaimButton);
        Assert.Equal(0, host.Audio.CountOf("cash"));

        host.Click(slots[1].ClaimButton);
        // Read from the file straight after the click, so the claim itself must have saved the new
        // balances.
        var wallet = JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!;
        Assert.Equal((WalletRecord.DefaultRupiah + 5000, WalletRecord.DefaultDiamonds + 7), (wallet.Rupiah, wallet.Diamonds));
        Assert.Equal(1, host.Audio.CountOf("cash"));
        Assert.True(slots[1].Object.IsDestroyed);
        Assert.Equal(new[] { "A: 1/2", "C: 0/3" }, Slots.Select(Shown));
        // The remaining slots must be the same objects as before, not rebuilt ones.
        Assert.Equal(new[] { slots[0], slots[2] }, Slots);
        // A quest's index is its place in the database, so C stays 2 after B is gone and is not
        // renumbered to 1.
        Assert.Equal(new[] { 0, 2 }, Saved(host).Quests.Select(q => q.QuestIndex));
        Assert.Equal("1/2 open | 0/3 open", States(Saved(host).Quests));

        // Calling the claim again on the gone quest pays nothing more.
        slots[1].ClaimReward();
        Assert.Equal(WalletRecord.DefaultRupiah + 5000, Running.Service<Wallet>().Record.Rupiah);
    }

    [Fact]
    public void A_progressive_quest_restarts_in_its_slot_with_targets_5_8_11()
    {
        using var host = PlayHost.Start();
        // Each claim adds the step to the target: 5, then 5 + 3 = 8, then 8 + 3 = 11.
        Use(host, new[] { Data(GoalType.Buy, 5, "Beli %v lele", progressive: true, step: 3, rewards: new Reward(RewardType.Rupiah, 1000)) });
        Open(host);
        var slot = Assert.Single(Slots);

        // 4 + 3 = 7 overshoots the target of 5, yet the slot below must show 5/5.
        Running.Service<QuestTracker>().AddProgress(4, GoalType.Buy);
        Running.Service<QuestTracker>().AddProgress(3, GoalType.Buy);
        host.Step();
        Assert.Equal("Beli 5 lele: 5/5", Shown(slot));
        host.Click(slot.ClaimButton);
        host.Step();

        var quest = Assert.Single(Held);
        // A restart reuses the slot, so the reference taken before the claim stays valid for the
        // second round.
        Assert.Same(slot, Assert.Single(Slots));
        Assert.Equal((1, "0/8 open", true), (quest.ProgressiveIndex, State(quest), quest.IsActive));
        Assert.Equal("Beli 8 lele: 0/8", Shown(slot));
        Assert.False(slot.ClaimButton.Interactable);
        Assert.Equal("0/8 open", State(Saved(host).Quests[0]));
        Assert.Equal(1, Saved(host).Quests[0].ProgressiveIndex);

        // 9 against a target of 8 leaves one over; the next round still starts at 0 of 11, not 1.
        Running.Service<QuestTracker>().AddProgress(9, GoalType.Buy);
        host.Click(slot.ClaimButton);
        host.Step();
        // Progress beyond the old target is dropped on a restart.
        Assert.Equal((2, "0/11 open"), (quest.ProgressiveIndex, State(quest)));
        Assert.Equal("Beli 11 lele: 0/11", Shown(slot));
        // Two claims at 1000 each: the reward does not grow along with the target.
        Assert.Equal(WalletRecord.DefaultRupiah + 2000, Running.Service<Wallet>().Record.Rupiah);
        Assert.Equal(2, host.Audio.CountOf("cash"));
    }

    /// <summary>
    /// The plain A leaves the list when claimed; the progressive A keeps its place in front with
    /// target 1 + 1 = 2. C comes last in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 2 }, "4/4 done | 0/2 open")]
    [InlineData(true, new[] { 0, 1, 2 }, "0/2 open | 4/4 done | 0/2 open")]
    public void The_completion_event_hands_out_the_next_quest_behind_the_others(bool progressive, int[] held, string states)
    {
        using var host = PlayHost.Start();
        // Only A and B are held at first. C, index 2, is handed out by A's completion event.
        Use(host, new[]
        {
            Data(GoalType.Buy, 1, "A", progressive, step: 1, completed: HandOut(2)),
            Data(GoalType.Feed, 4, "B"),
            Data(GoalType.Sell, 2, "C"),
        }, handOut: 2);
        Running.Service<QuestTracker>().AddProgress(1, GoalType.Buy);
        Running.Service<QuestTracker>().AddProgress(4, GoalType.Feed);
        Open(host);
        host.Click(Slots[0].ClaimButton);
        host.Step();

        Assert.Equal(held, Held.Select(q => q.QuestIndex));
        Assert.Equal(states, States(Held));
        // Turns each held index into its title, so the slots must follow the tracker's order as
        // well as its contents.
        Assert.Equal(held.Select(i => "ABC"[i].ToString()), Slots.Select(s => s.QuestName.Text));
        Assert.Equal(held, Saved(host).Quests.Select(q => q.QuestIndex));
        Assert.Equal(states, States(Saved(host).Quests));
    }
}
