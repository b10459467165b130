using System.Text.Json;
using LeleFarm.Engine.Hosting;
using LeleFarm.Game.Quests;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Story;

/// <summary>What the story tests share: the saved place of the story, and the quest claim that starts the pond search.</summary>
internal static class StoryTestSupport
{
    /// <summary>The mission number and step in the mission file, which holds those two members in that order.</summary>
    public static (int index, int flow) SavedPair(HeadlessHost host)
    {
        using var doc = JsonDocument.Parse(host.Read("SaveMissionSaveData.json"));
        var members = doc.RootElement.EnumerateObject().Select(m => m.Name).ToArray();
        Assert.Equal(new[] { "missionIndex", "flow" }, members);
        return (doc.RootElement.GetProperty("missionIndex").GetInt32(), doc.RootElement.GetProperty("flow").GetInt32());
    }

    /// <summary>The starting quest whose claim starts Pak Kumis's pond search.</summary>
    public const string FirstPourQuest = "Masukkan %v lele ke kolam terpal";

    /// <summary>Counts a first catfish poured into a pond and claims that quest's reward on the board.</summary>
    public static void ClaimFirstPour(HeadlessHost host)
    {
        Running.Service<QuestTracker>().AddProgress(1, GoalType.PutIntoPond);
        host.Step();
        var slot = Running.Service<QuestBoard>().Slots().Single(s => s.AttachedQuest?.Data.Title == FirstPourQuest);
        slot.ClaimReward();
        host.Step();
    }
}
