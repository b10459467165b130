using static LeleFarm.Game.Tests.Quests.QuestBoardSteps;
using LeleFarm.Game.Core;
using LeleFarm.Game.Quests;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Quests;

public class QuestProgressTests
{
    /// <summary>
    /// Quests are "Type target" separated by "|"; quest i pays 1000 × (i + 1) rupiah. Reports are "Type amount"
    /// separated by ";". The rewards are those the last report hands back, in board order.
    /// </summary>
    [Theory]
    // A target of 0 is reached by the first report, whatever its type.
    [InlineData("Feed 0", "Sell 1", "0/0 done", "1000")]
    // Progress keeps counting past the target.
    [InlineData("Buy 5", "Buy 4; Buy 3", "7/5 done", "1000")]
    // A report no quest counts changes nothing (the file is still written, see below).
    [InlineData("Buy 5", "Trash 2", "0/5 open", "")]
    // Two quests with the same goal both count one report.
    [InlineData("Feed 3 | Feed 5", "Feed 3", "3/3 done | 3/5 open", "1000")]
    // A completed quest keeps its rewards in the result of every later report, of any type.
    [InlineData("Buy 1 | Sell 2", "Buy 1; Sell 1", "1/1 done | 1/2 open", "1000")]
    [InlineData("Buy 1 | Sell 1", "Buy 2; Sell 1", "2/1 done | 1/1 done", "1000,2000")]
    [InlineData("PutIntoPond 2 | Trash 1", "PutIntoPond 1; Trash 1; PutIntoPond 1", "2/2 done | 1/1 done", "1000,2000")]
    public void Reports_count_towards_every_held_quest_and_are_saved(string quests, string reports, string expected, string rewards)
    {
        using var host = PlayHost.Start();
        var database = quests.Split('|').Select((q, i) =>
        {
            var p = q.Trim().Split(' ');
            return Data(Enum.Parse<GoalType>(p[0]), int.Parse(p[1]), rewards: new Reward(RewardType.Rupiah, 1000 * (i + 1)));
        }).ToArray();
        Use(host, database);

        var steps = reports.Split(';').Select(r => r.Trim().Split(' ')).ToArray();
        Reward[] last = Array.Empty<Reward>();
        for (int i = 0; i < steps.Length; i++)
        {
            if (i == steps.Length - 1) File.Delete(host.FilePath(SaveFile));
            last = Running.Service<QuestTracker>().AddProgress(int.Parse(steps[i][1]), Enum.Parse<GoalType>(steps[i][0]));
        }

        Assert.Equal(expected, States(Held));
        Assert.Equal(rewards, string.Join(",", last.Select(r => r.Value)));
        // Nothing is paid by a report.
        Assert.Equal(WalletRecord.DefaultRupiah, Running.Service<Wallet>().Record.Rupiah);
        // Neither a new nor a completed quest is "active"; only a restart sets that flag.
        Assert.All(Held, q => Assert.False(q.IsActive));
        // Every report rewrites the file with the live state, also one that nobody counted.
        Assert.Equal(expected, States(Saved(host).Quests));
    }

    [Fact]
    public void The_same_quest_number_held_twice_counts_and_is_claimed_separately()
    {
        using var host = PlayHost.Start();
        var twice = Data(GoalType.Sell, 2, rewards: new Reward(RewardType.Diamond, 4));
        Use(host, new[] { twice });
        // A second copy of quest number 0, handed out the way a bound event does it.
        host.Scene.Find(QuestSceneParts.SpawnerName)!.GetComponent<QuestSpawner>()!.TriggerQuest(0);
        Running.Service<QuestTracker>().AddProgress(1, GoalType.Sell);
        Running.Service<QuestTracker>().AddProgress(1, GoalType.Sell);
        Assert.Equal("2/2 done | 2/2 done", States(Held));
        Assert.Equal(new[] { 0, 0 }, Held.Select(q => q.QuestIndex));
        Assert.NotSame(Held[0].Goal, Held[1].Goal);

        Open(host);
        host.Click(Slots[1].ClaimButton);
        host.Step();
        Assert.Equal(WalletRecord.DefaultDiamonds + 4, Running.Service<Wallet>().Record.Diamonds);
        Assert.Single(Held);
        Assert.Single(Slots);
        Running.Service<QuestTracker>().AddProgress(5, GoalType.Sell);
        Assert.Equal("7/2 done", States(Saved(host).Quests));
    }
}
