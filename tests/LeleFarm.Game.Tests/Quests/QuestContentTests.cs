/*
 * Checks the authored quest content against the running game, so that a mistake in the data fails
 * here and not in play. Each quest needs a usable title, target and reward, and each completion
 * call must name a component that exists in the scene, with an argument in range. The quests
 * handed out by those calls are gathered together with the starting ones, and the two groups must
 * cover the whole list. A second test claims the first quest and follows its call in the live
 * tracker.
 */
using LeleFarm.Game.Quests;
using LeleFarm.Game.Story;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Quests;

public class QuestContentTests
{
    [Fact]
    public void The_authored_quests_are_complete_and_every_completion_event_reaches_a_quest()
    {
        var content = QuestContent.Load();
        var quests = content.Quest;
        Assert.True(quests.Count >= 10, $"{quests.Count} quests");
        // StartingQuest is a count, not an index: the quests from 0 up to one below it are held at
        // the start, so it may equal the number of quests.
        Assert.InRange(content.StartingQuest, 1, quests.Count);
        Assert.True(quests.Count(q => q.IsProgressive) >= 2);
        // Each goal kind must be used by at least one quest, so a new kind without a quest fails
        // here.
        Assert.Equal(Enum.GetValues<GoalType>().OrderBy(g => g), quests.Select(q => q.GoalType).Distinct().OrderBy(g => g));
        Assert.Contains(quests, q => q.Reward.Any(r => r.RewardType == RewardType.Rupiah));
        Assert.Contains(quests, q => q.Reward.Any(r => r.RewardType == RewardType.Diamond));

        using var host = PlayHost.Start();
        var reached = new HashSet<int>(Enumerable.Range(0, content.StartingQuest));
        foreach (var (q, i) in quests.Select((q, i) => (q, i)))
        {
            Assert.True(q.Title.Contains("%v"), $"quest {i}: \"{q.Title}\" shows no target");
            Assert.True(q.RequiredAmount > 0, $"quest {i}");
            // Without a positive step, a progressive quest would restart with the same target each
            // time.
            Assert.True(!q.IsProgressive || q.ProgressiveValue > 0, $"quest {i} never grows");
            Assert.All(q.Reward, r => Assert.True(r.Value > 0 && r.RewardType != RewardType.Exp, $"quest {i}: {r}"));
            Assert.True(q.Reward.Length > 0, $"quest {i} pays nothing");
            foreach (var call in q.EventCompleted.Calls)
            {
                // Each call reaches a live component of the play scene and hands out a quest that exists, or
                // starts a mission of the story's list.
                var target = host.Scene.Find(call.Target, includeInactive: true);
                if (call.ComponentName == nameof(MissionTrigger))
                {
                    Assert.True(target?.GetComponent<MissionTrigger>() != null, $"quest {i}: {call}");
                    Assert.Equal(nameof(MissionTrigger.SetMission), call.Operation);
                    // A missing argument becomes -1 and fails the range; mission 0 is refused too,
                    // since the range starts at 1.
                    Assert.InRange(call.IntArg ?? -1, 1, Running.Service<MissionManager>().MissionDatabase.Length - 1);
                    continue;
                }
                Assert.True(target?.GetComponent<QuestSpawner>() != null, $"quest {i}: {call}");
                Assert.Equal((nameof(QuestSpawner), nameof(QuestSpawner.TriggerQuest)), (call.ComponentName, call.Operation));
                // Index 0 is a valid quest here, and a missing argument again becomes -1 and
                // fails, which makes the Value read on the next line possible.
                Assert.InRange(call.IntArg ?? -1, 0, quests.Count - 1);
                reached.Add(call.IntArg!.Value);
            }
        }
        // Every quest is handed out at the start or by another quest's completion.
        Assert.Equal(Enumerable.Range(0, quests.Count), reached.OrderBy(n => n));
        // The running game must list the same titles in the same order, since completion calls
        // refer to quests by index.
        Assert.Equal(quests.Select(q => q.Title), Running.Service<QuestDatabase>().Quest.Select(d => d.Title));
    }

    [Fact]
    public void Claiming_the_first_authored_quest_hands_out_the_one_it_names()
    {
        using var host = PlayHost.Start();
        var first = Running.Service<QuestTracker>().Quests[0];
        // Read before the claim, from the content itself, so reordering the authored quests does
        // not break the test.
        int next = first.Data.EventCompleted.Calls[0].IntArg!.Value;
        // One report of the full target completes the quest whatever its kind or amount.
        Running.Service<QuestTracker>().AddProgress(first.Goal.RequiredAmount, first.Goal.GoalType);
        Running.Service<QuestBoard>().Slots()[0].ClaimReward();
        // A quest that is handed out joins at the end of the list, and the claimed one must be
        // gone.
        Assert.Equal(next, Running.Service<QuestTracker>().Quests[^1].QuestIndex);
        Assert.DoesNotContain(first, Running.Service<QuestTracker>().Quests);
    }
}
