using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.Tests.World;
using Xunit.Abstractions;
using LeleFarm.Engine.Hosting;
using LeleFarm.Game.Core;
using LeleFarm.Game.Quests;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Quests;

/// <summary>
/// Every quest in the quest content can be finished from a new game with what the game provides. Each kind
/// of goal is either played here through the real game, or named as pending with the feature that will
/// provide it; a kind that is neither fails.
/// </summary>
public class QuestCompletabilityTests(ITestOutputHelper output)
{
    /// <summary>Null: the game provides it and it is played below. Otherwise: the feature it waits for.</summary>
    private static readonly Dictionary<GoalType, string?> Providers = new()
    {
        [GoalType.Trash] = null,
        [GoalType.Buy] = "buying catfish bags at Pak Kumis's stall",
        [GoalType.PutIntoPond] = "pouring a bought catfish bag into a pond",
        [GoalType.Feed] = "feeding catfish in a pond (a new game has none until they can be bought)",
        [GoalType.Sell] = "selling grown catfish at the selling table",
    };

    [Fact]
    public void Every_kind_of_quest_is_either_played_or_named_as_pending()
    {
        foreach (var kind in Enum.GetValues<GoalType>())
            Assert.True(Providers.ContainsKey(kind), $"goal kind {kind} has no provider and is not named as pending");

        var quests = QuestContent.Load().Quest;
        var pending = new List<string>();
        for (int i = 0; i < quests.Count; i++)
        {
            var q = quests[i];
            Assert.True(Providers.TryGetValue(q.GoalType, out var waitsFor), $"quest {i} \"{q.Title}\" has an unknown kind {q.GoalType}");
            if (waitsFor == null) output.WriteLine($"played:  quest {i} \"{q.Title}\" ({q.GoalType})");
            else pending.Add($"pending: quest {i} \"{q.Title}\" ({q.GoalType}) waits for {waitsFor}");
        }
        foreach (var line in pending) output.WriteLine(line);
        // The rubbish quests are the ones a new game can finish today; they are played in full below.
        Assert.Contains(quests, q => Providers[q.GoalType] == null);
    }

    [Fact]
    public void Every_rubbish_quest_can_be_finished_from_a_new_game()
    {
        using var host = PlayHost.Start();
        var content = QuestContent.Load();
        var rubbishQuests = Enumerable.Range(0, content.Quest.Count).Where(i => content.Quest[i].GoalType == GoalType.Trash).ToList();
        Assert.NotEmpty(rubbishQuests);

        // The real interval is pinned by the spawner's own tests; here the wait between pieces is shortened
        // so that fifteen pieces do not take forty minutes of simulated play. The pieces come from the game.
        Running.Service<RubbishSpawner>().Table.SecondsBetweenPieces = 5f;

        // Quests handed out only after quests of pending kinds are handed out here, as their chain would.
        var questSpawner = host.Scene.Find(QuestSceneParts.SpawnerName, includeInactive: true)!.GetComponent<QuestSpawner>()!;
        foreach (var i in rubbishQuests.Where(i => Running.Service<QuestTracker>().Quests.All(q => q.QuestIndex != i)))
        {
            output.WriteLine($"quest {i} is handed out directly: it follows quests that wait for other features");
            questSpawner.TriggerQuest(i);
        }

        // A progressive quest is played for three rounds (its target grows each time); others once.
        var roundsWanted = rubbishQuests.ToDictionary(i => i, i => content.Quest[i].IsProgressive ? 3 : 1);
        var claimed = rubbishQuests.ToDictionary(i => i, _ => 0);
        long rupiah = Running.Service<Wallet>().Record.Rupiah, diamonds = Running.Service<Wallet>().Record.Diamonds;
        long expectRupiah = 0, expectDiamonds = 0;

        var player = host.Scene.FindComponent<FirstPersonController>()!;
        var bin = host.Scene.Find("TempatSampah1")!;
        int binned = 0;
        while (claimed.Any(kv => kv.Value < roundsWanted[kv.Key]))
        {
            Assert.True(binned < 60, $"still not done after {binned} pieces: {string.Join(", ", claimed)}");
            Rubbish? piece = null;
            Assert.True(host.RunUntil(() => (piece = NearestLyingRubbish(host, bin.Transform.Position)) != null, 60 * 60),
                $"no rubbish turned up to bin (binned {binned} so far)");

            ItemTests.Face(host, player, piece!.Transform.Position + new Vector3(0, 0.1f, 0), 1.8f);
            host.Tap(Key.F);
            Assert.True(ReferenceEquals(piece, Running.Service<Inventory>().ActiveSlot.Item), $"piece {binned} ({piece.DisplayName}) was not picked up");
            ItemTests.Face(host, player, bin.Transform.Position + new Vector3(0, 0.8f, 0), 2.2f);
            host.Step(5);
            host.Tap(Key.F);
            Assert.True(piece.Object.IsDestroyed, $"piece {binned} did not go into the bin");
            binned++;

            bool Wanted(Quest? q) => q != null && q.IsCompleted && rubbishQuests.Contains(q.QuestIndex) && claimed[q.QuestIndex] < roundsWanted[q.QuestIndex];
            if (!Running.Service<QuestTracker>().Quests.Any(Wanted)) continue;

            // Claimed on the board, as the player would: open it, press each finished quest's claim button, close it.
            QuestBoardSteps.Open(host);
            foreach (var slot in Running.Service<QuestBoard>().Slots().ToList())
            {
                var quest = slot.AttachedQuest;
                if (!Wanted(quest)) continue;
                foreach (var r in quest!.Data.Reward)
                {
                    if (r.RewardType == RewardType.Rupiah) expectRupiah += r.Value;
                    if (r.RewardType == RewardType.Diamond) expectDiamonds += r.Value;
                }
                int index = quest.QuestIndex;
                host.Click(slot.ClaimButton);
                claimed[index]++;
                output.WriteLine($"quest {index} claimed after {binned} pieces");
            }
            host.Tap(Key.Escape);
            Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene), "the board did not close");
        }

        Assert.Equal(rupiah + expectRupiah, Running.Service<Wallet>().Record.Rupiah);
        Assert.Equal(diamonds + expectDiamonds, Running.Service<Wallet>().Record.Diamonds);
        foreach (var i in rubbishQuests.Where(i => content.Quest[i].IsProgressive))
        {
            var q = Running.Service<QuestTracker>().Quests.Single(q => q.QuestIndex == i);
            Assert.Equal(content.Quest[i].RequiredAmount + 3 * content.Quest[i].ProgressiveValue, q.Goal.RequiredAmount);
        }
        foreach (var i in rubbishQuests.Where(i => !content.Quest[i].IsProgressive))
            Assert.DoesNotContain(Running.Service<QuestTracker>().Quests, q => q.QuestIndex == i);
    }

    private static Rubbish? NearestLyingRubbish(HeadlessHost host, Vector3 from) =>
        host.Scene.FindComponents<Rubbish>()
            .Where(r => r.IsAlive && !r.ItemData.IsDestroyed && !r.ItemData.IsInventory)
            .OrderBy(r => Vector3.Distance(r.Transform.Position, from))
            .FirstOrDefault();
}
