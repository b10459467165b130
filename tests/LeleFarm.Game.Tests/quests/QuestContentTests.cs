/*
 * Checks the authored quests against the live play scene and then plays the first one through.
 * Quests form a chain: some are held from the start, and the completion event of each may hand out
 * others by index. The first test follows those events and collects the indexes they reach, so a
 * quest that nothing hands out fails it.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game.Tests.Quests;

public class QuestContentTests
{
    [Fact]
    public void The_authored_quests_are_complete_and_every_completion_event_reaches_a_quest()
    {
        var content = QuestContent.Load();
        var quests = content.quest;
        Assert.True(quests.Count >= 10, $"{quests.Count} quests");
        Assert.InRange(content.startingQuest, 1, quests.Count);
        Assert.True(quests.Count(q => q.isProgressive) >= 2);
        // Sorting both sides makes this a comparison of sets: each goal type must be used by at
        // least one quest.
        Assert.Equal(Enum.GetValues<GoalType>().OrderBy(g => g), quests.Select(q => q.goalType).Distinct().OrderBy(g => g));
        Assert.Contains(quests, q => q.reward.Any(r => r.rewardType == RewardType.Rupiah));
        Assert.Contains(quests, q => q.reward.Any(r => r.rewardType == RewardType.VorniCoin));

        using var host = PlayHost.Start();
        // Quests 0 to startingQuest - 1 are held from the start, so they count as reached before
        // any event is followed.
        var reached = new HashSet<int>(Enumerable.Range(0, content.startingQuest));
        foreach (var (q, i) in quests.Select((q, i) => (q, i)))
        {
            Assert.True(q.title.Contains("%v"), $"quest {i}: \"{q.title}\" shows no target");
            Assert.True(q.requiredAmount > 0, $"quest {i}");
            Assert.True(!q.isProgressive || q.progressiveValue > 0, $"quest {i} never grows");
            Assert.All(q.reward, r => Assert.True(r.value > 0 && r.rewardType != RewardType.Exp, $"quest {i}: {r}"));
            Assert.True(q.reward.Length > 0, $"quest {i} pays nothing");
            foreach (var call in q.eventCompleted.calls)
            {
                // Each call reaches a live component of the play scene and hands out a quest that exists.
                var target = host.Scene.Find(call.target, includeInactive: true);
                Assert.True(target?.GetComponent<triggerSpawnQuest>() != null, $"quest {i}: {call}");
                Assert.Equal(("triggerSpawnQuest", "triggerQuest"), (call.component, call.operation));
                // A call without a number becomes -1, which is out of range and fails here before
                // the value is read below.
                Assert.InRange(call.intArg ?? -1, 0, quests.Count - 1);
                reached.Add(call.intArg!.Value);
            }
        }
        // Every quest is handed out at the start or by another quest's completion.
        Assert.Equal(Enumerable.Range(0, quests.Count), reached.OrderBy(n => n));
        Assert.Equal(quests.Select(q => q.title), QuestDatabase.instance.quest.Select(d => d.title));
    }

    [Fact]
    public void Claiming_the_first_authored_quest_hands_out_the_one_it_names()
    {
        using var host = PlayHost.Start();
        var first = QuestActive.instance.quests[0];
        int next = first.Data.eventCompleted.calls[0].intArg!.Value;
        // Adding the full required amount at once completes the quest whatever its target, which
        // is what makes the claim possible.
        QuestActive.instance.AddProgress(first.Goal.requiredAmount, first.Goal.goalType);
        QuestUI.instance.Slots()[0].ClaimReward();
        // A handed-out quest is appended, so it is found at the end of the list.
        Assert.Equal(next, QuestActive.instance.quests[^1].questIndex);
        Assert.DoesNotContain(first, QuestActive.instance.quests);
    }
}
