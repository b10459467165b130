/*
 * Checks what the quest tracker writes to its save file and what it reads back, by running the
 * play scene headless and comparing the held quests, the JSON and the slots on the board. Tests
 * that need a certain file write it in the beforeLoad callback; the others play first, pass the
 * host through PlayHost.Restart and look again. Held and Slots ask the running services at each
 * read, so after a restart they show the new game's objects, and anything to be compared across it
 * has to be noted down before.
 */
using System.Text.RegularExpressions;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Quests.QuestBoardSteps;
using LeleFarm.Game.Quests;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Quests;

public class QuestSaveTests
{
    /// <summary>
    /// Builds one quest as the file spells it. The doubled dollar sign leaves single braces as JSON
    /// and fills only the double ones; the closing quotes strip eight columns, which leaves the
    /// eight spaces an entry has inside the "quests" array. The # matches the handle masked out of
    /// the saved text.
    /// </summary>
    private static string Entry(bool active, bool completed, int restarts, int type, int target, int current, int index) => $$"""
                {
                    "isActive": {{(active ? "true" : "false")}},
                    "isCompleted": {{(completed ? "true" : "false")}},
                    "progressiveIndex": {{restarts}},
                    "data": {
                        "instanceID": #
                    },
                    "goal": {
                        "goalType": {{type}},
                        "requiredAmount": {{target}},
                        "currentAmount": {{current}}
                    },
                    "questIndex": {{index}}
                }
        """;

    /// <summary>
    /// Three Trash progress reach only the third quest (goal type 2, target 3), so that entry alone
    /// is completed, at 3 of 3. No step lies between AddProgress and reading the file, so the save
    /// has to happen within that call.
    /// </summary>
    [Fact]
    public void A_fresh_game_starts_with_the_starting_quests_and_the_file_has_the_exact_members_in_order()
    {
        using var host = PlayHost.Start();
        Running.Service<QuestTracker>().AddProgress(3, GoalType.Trash);

        // The data member is the engine's run-time handle of the asset; only its shape is fixed.
        var text = Regex.Replace(host.Read(SaveFile).Replace("\r\n", "\n"), "\"instanceID\": \\d+", "\"instanceID\": #");
        var expected = "{\n    \"quests\": [\n" + string.Join(",\n", new[]
        {
            Entry(false, false, 0, 0, 1, 0, 0),
            Entry(false, false, 0, 3, 1, 0, 1),
            Entry(false, true, 0, 2, 3, 3, 2),
        }) + "\n    ]\n}";
        Assert.Equal(expected, text);
        Assert.Equal(Running.Service<QuestTracker>().StartingQuest, Held.Count);
        Assert.Equal(3, Running.Service<QuestTracker>().CurrentActiveQuest);
        // The handles were masked for the text comparison, so their values are checked here, in
        // the order the quests are held.
        Assert.Equal(Held.Select(q => q.Data.InstanceId),
            Regex.Matches(host.Read(SaveFile), "\"instanceID\": (\\d+)").Select(m => int.Parse(m.Groups[1].Value)));
    }

    /// <summary>
    /// The made-up quest is not progressive and has no completion event, so claiming it puts
    /// nothing in its place. The restart then finds an empty list in the file, which counts as
    /// nothing to restore and not as a finished game.
    /// </summary>
    [Fact]
    public void Claiming_the_last_quest_that_goes_away_empties_the_file_and_a_restart_hands_out_the_starting_quests_again()
    {
        var host = PlayHost.Start();
        Use(host, new[] { Data(GoalType.Buy, 1, "Only") });
        Running.Service<QuestTracker>().AddProgress(1, GoalType.Buy);
        Open(host);
        host.Click(Slots[0].ClaimButton);
        host.Step();
        Assert.Empty(Held);
        Assert.Empty(Saved(host).Quests);
        Assert.False(Running.Service<QuestTracker>().Notification!.ActiveSelf);

        // Use had replaced the quest list of the running game only; the restarted one has the
        // authored list again, hence numbers 0 to 2 with targets 1, 1 and 3.
        host = PlayHost.Restart(host);
        using (host)
        {
            Assert.Equal(new[] { 0, 1, 2 }, Held.Select(q => q.QuestIndex));
            Assert.Equal("0/1 open | 0/1 open | 0/3 open", States(Held));
            Assert.Equal(new[] { 0, 1, 2 }, Saved(host).Quests.Select(q => q.QuestIndex));
            Assert.Equal(3, Slots.Count);
            Assert.Equal(Held, Slots.Select(s => s.AttachedQuest));
        }
    }

    [Fact]
    public void A_restored_quest_keeps_what_was_saved_and_is_bound_again_by_its_number()
    {
        // Quest number 1 is authored with a target of 1; the saved one had grown to 42 (or the asset changed since).
        using var host = PlayHost.Start(beforeLoad: folder => File.WriteAllText(Path.Combine(folder, SaveFile), """
            { "quests": [ {
                "isActive": true, "isCompleted": false, "progressiveIndex": 3,
                "data": { "instanceID": 5 },
                "goal": { "goalType": 4, "requiredAmount": 42, "currentAmount": 17 },
                "questIndex": 1
            } ] }
            """));
        var quest = Assert.Single(Held);
        var authored = Running.Service<QuestDatabase>().Quest[1];
        Assert.Same(authored, quest.Data);
        // Guards the shared asset: the grown target belongs to the held quest and must not be
        // written into the authored data.
        Assert.NotEqual(42, authored.RequiredAmount);
        // Even the goal type comes from the file: quest 1 is authored with type 3, while the saved
        // 4 reads back as Sell.
        Assert.Equal((true, false, 3, GoalType.Sell, "17/42 open"), (quest.IsActive, quest.IsCompleted, quest.ProgressiveIndex, quest.Goal.GoalType, State(quest)));
        // One past the held number 1, not the count of held quests, which would be 1.
        Assert.Equal(2, Running.Service<QuestTracker>().CurrentActiveQuest);
        Assert.Equal(authored.Title.Replace("%v", "42"), Slots[0].QuestName.Text);
        // Restoring saves once, with the handle of the asset it is bound to now.
        Assert.Contains($"\"instanceID\": {authored.InstanceId}", host.Read(SaveFile));
    }

    [Fact]
    public void A_restarted_progressive_quest_and_its_progress_survive_a_restart()
    {
        var host = PlayHost.Start();
        var slot = Slots.Single(s => s.AttachedQuest!.Data.IsProgressive);
        // The number is what identifies the quest after the restart, when the tracker holds newly
        // restored quests.
        int number = slot.AttachedQuest!.QuestIndex;
        var data = Running.Service<QuestDatabase>().Quest[number];
        // Fills the target exactly so that the claim counts. The claim starts the quest over with
        // a larger target, and the single progress added afterwards shows that the new round is
        // saved too.
        Running.Service<QuestTracker>().AddProgress(data.RequiredAmount, data.GoalType);
        slot.ClaimReward();
        Running.Service<QuestTracker>().AddProgress(1, data.GoalType);
        var before = States(Held);

        host = PlayHost.Restart(host);
        using (host)
        {
            Assert.Equal(before, States(Held));
            var quest = Held.Single(q => q.QuestIndex == number);
            Assert.Equal((1, true), (quest.ProgressiveIndex, quest.IsActive));
            Assert.Equal(data.RequiredAmount + data.ProgressiveValue, quest.Goal.RequiredAmount);
        }
    }

    /// <summary>
    /// A constant, because attribute arguments below are built from it. Its target of 4 differs
    /// from the authored 1, 1 and 3, so "1/4 open" can only come from the file.
    /// </summary>
    private const string Goal = "\"goal\": { \"goalType\": 0, \"requiredAmount\": 4, \"currentAmount\": 1 }";

    [Theory]
    // Entries that cannot be put back are skipped with a warning; the others are restored.
    [InlineData("{ \"questIndex\": 99, " + Goal + " }, { \"questIndex\": 1, " + Goal + " }", new[] { 1 })]
    [InlineData("null, { \"questIndex\": 0, " + Goal + " }", new[] { 0 })]
    [InlineData("{ \"questIndex\": 0, \"goal\": null }, { \"questIndex\": 2, " + Goal + " }", new[] { 2 })]
    // With nothing left to restore the game starts with the starting quests.
    [InlineData("{ \"questIndex\": -1, " + Goal + " }", new[] { 0, 1, 2 })]
    [InlineData("{ \"questIndex\": 1 }", new[] { 0, 1, 2 })]
    public void A_hand_edited_file_with_broken_quests_loads_what_it_can(string entries, int[] held)
    {
        using var host = PlayHost.Start(beforeLoad: folder =>
        {
            // Cleared before the load, so the warning looked for below was logged by this start.
            Log.Clear();
            File.WriteAllText(Path.Combine(folder, SaveFile), "{ \"quests\": [ " + entries + " ] }");
        });
        Assert.Contains(Log.Recent, l => l.level == LogLevel.Warning && l.text.Contains("quest", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(held, Held.Select(q => q.QuestIndex));
        Assert.Equal(held, Saved(host).Quests.Select(q => q.QuestIndex));
        Assert.Equal(held, Slots.Select(s => s.AttachedQuest!.QuestIndex));
        // The rows tell the two outcomes apart by length: one number means a quest restored at
        // 1/4, three mean a fresh start at 0 of the authored target.
        bool restored = held.Length == 1;
        Assert.All(Held, q => Assert.Equal(restored ? "1/4 open" : $"0/{q.Data.RequiredAmount} open", State(q)));
    }

    /// <summary>
    /// One number below the list and one past its end; 12 has to stay beyond the last authored
    /// quest for the second case to hold.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void A_quest_number_outside_the_list_hands_out_nothing(int index)
    {
        using var host = PlayHost.Start();
        Log.Clear();
        var before = States(Held);
        host.Scene.Find(QuestSceneParts.SpawnerName)!.GetComponent<QuestSpawner>()!.TriggerQuest(index);
        Assert.Equal(before, States(Held));
        Assert.True(Log.Contains($"no quest number {index}"));
    }
}
