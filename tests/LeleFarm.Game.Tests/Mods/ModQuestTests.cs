/*
 * Plays a mod's quests in a headless game. Each test copies the sample mod into the data folder
 * before the game loads, reports progress to the QuestTracker, claims through the QuestBoard's
 * slots, and reads the mod quests' save file to see what was kept. Restarting the host on the same
 * data shows what survives, and the helpers ask the running services anew each time, so they work
 * after a restart too.
 */
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Tests.Farming;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Mods;
using LeleFarm.Game.Quests;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Mods;

/// <summary>
/// A mod's quests on the board: counted like the shipped ones, claimed once for good (their own save file remembers),
/// the shipped quest file untouched by them, and the progress of a mod that is gone kept as it was.
/// </summary>
public class ModQuestTests
{
    private const string QuestName = "Jual Lele Merapi";
    private const string ModQuestFile = "SaveModQuestData.json";
    private static string ModsOf(string data) => Path.Combine(data, ModSettings.FolderName);

    /// <summary>
    /// Finds the quest by the id made from its mod's and its own name. It gives null once the quest
    /// is claimed or its mod is gone, which the tests use as the sign that it is no longer on
    /// offer.
    /// </summary>
    private static Quest? SampleQuest() =>
        Running.Service<QuestTracker>().ModQuests.SingleOrDefault(q => q.FromMod?.Id == ModQuest.IdOf(ModFolders.SampleMod, QuestName));

    private static QuestSlot? SlotOf(Quest quest) =>
        Running.Service<QuestBoard>().Slots().SingleOrDefault(s => s.AttachedQuest == quest);

    /// <summary>
    /// Reads the file afresh on each call, so it shows what has been written, not what the game
    /// holds in memory. Null means there is no entry for that quest.
    /// </summary>
    private static ModQuestProgress? Saved(HeadlessHost host, string mod, string quest) =>
        JsonRecords.Deserialize<ModQuestSaveFile>(host.Read(ModQuestFile))!.Quests.SingleOrDefault(e => e.Mod == mod && e.Quest == quest);

    [Fact]
    public void A_mod_quest_is_on_the_board_pays_once_plays_its_dialogue_and_stays_claimed_after_a_restart()
    {
        var host = PlayHost.Start(beforeLoad: data => ModFolders.CopySample(ModsOf(data)));
        try
        {
            var tracker = Running.Service<QuestTracker>();
            var quest = SampleQuest();
            Assert.NotNull(quest);
            var slot = SlotOf(quest);
            Assert.NotNull(slot);
            slot.Refresh();
            Assert.Equal("Jual 3 ekor lele", slot.QuestName.Text);
            // The shipped quest file holds the shipped quests only.
            Assert.Equal(tracker.Quests.Count, JsonRecords.Deserialize<QuestSaveFile>(host.Read("SaveQuestSaveData.json"))!.Quests.Count);

            // The goal is 3 sales: 2 are not enough, the 5 feedings are of another goal type and
            // do not count, and the 1 sale further down completes it.
            tracker.AddProgress(2, GoalType.Sell);
            tracker.AddProgress(5, GoalType.Feed);
            Assert.False(quest.IsCompleted);
            // No host step lies between the progress and this read, so AddProgress itself must
            // lead to the save.
            Assert.Equal(2, Saved(host, ModFolders.SampleMod, QuestName)!.CurrentAmount);
            tracker.AddProgress(1, GoalType.Sell);
            Assert.True(quest.IsCompleted);

            var before = host.SavedWallet();
            slot.ClaimReward();
            // The second claim must pay nothing: the wallet may rise by 8000 and 2 only once.
            slot.ClaimReward();
            host.Step();
            var after = host.SavedWallet();
            Assert.Equal((before.Rupiah + 8000, before.Diamonds + 2), (after.Rupiah, after.Diamonds));
            Assert.True(Saved(host, ModFolders.SampleMod, QuestName)!.Claimed);
            Assert.Null(SampleQuest());
            // The slot has to let go of the quest as well, or the board would go on showing a
            // claimed one.
            Assert.DoesNotContain(Running.Service<QuestBoard>().Slots(), s => s.AttachedQuest?.FromMod != null);
            // The quest's dialogue plays: Pak Kumis, by his name and face.
            var talk = Running.Service<DialogueManager>();
            Assert.True(talk.IsDialogue);
            var first = talk.ActiveDialogue!.Dialogue;
            Assert.Equal(("Pak Kumis", "pak-kumis"), (first.Speaker.Name, first.Speaker.Portrait));
            Assert.Equal("Wah, lelemu laris manis!", first.Sentences[0]);

            // Restart returns a new host, and it is stored in the same variable so that the
            // finally block disposes the one now running.
            host = PlayHost.Restart(host);
            host.Step(2);
            Assert.Null(SampleQuest());
            // Ten more sales would complete the quest again if it were still counted.
            Running.Service<QuestTracker>().AddProgress(10, GoalType.Sell);
            Assert.Null(SampleQuest());
            Assert.True(Saved(host, ModFolders.SampleMod, QuestName)!.Claimed);
            Assert.Equal((after.Rupiah, after.Diamonds), (host.SavedWallet().Rupiah, host.SavedWallet().Diamonds));
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void Erasing_the_progress_brings_a_claimed_mod_quest_back_from_nothing()
    {
        var host = PlayHost.Start(beforeLoad: data => ModFolders.CopySample(ModsOf(data)));
        try
        {
            Running.Service<QuestTracker>().AddProgress(3, GoalType.Sell);
            SlotOf(SampleQuest()!)!.ClaimReward();
            Assert.True(Saved(host, ModFolders.SampleMod, QuestName)!.Claimed);

            // The entry must vanish from the file at once, while the quest itself is looked for
            // only after the restart.
            Running.Service<LeleFarm.Game.Core.SaveStore>().DeleteSave();
            Assert.Null(Saved(host, ModFolders.SampleMod, QuestName));
            host = PlayHost.Restart(host);
            var back = SampleQuest();
            Assert.NotNull(back);
            Assert.Equal((0, false), (back.Goal.CurrentAmount, back.IsCompleted));
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// With false, no mod with quests is left after the deletion; with true, another mod's progress
    /// is written to the same file, which must not drop the missing mod's entry.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_progress_of_a_mod_quest_whose_mod_is_gone_waits_untouched_and_comes_back_with_the_mod(bool anotherModWithQuests)
    {
        var host = PlayHost.Start(beforeLoad: data =>
        {
            ModFolders.CopySample(ModsOf(data));
            if (anotherModWithQuests)
                ModFolders.Write(ModsOf(data), "sampah", ("mod.json", ModFolders.Manifest("Desa Bersih")),
                    ("quests.json", ModFolders.QuestFile(ModFolders.QuestRow("Pungut Sampah", goal: 2, target: 4))));
        });
        try
        {
            Running.Service<QuestTracker>().AddProgress(2, GoalType.Sell);
            var kept = Saved(host, ModFolders.SampleMod, QuestName)!;
            Assert.Equal((2, false), (kept.CurrentAmount, kept.Claimed));
            // Comparing the serialized text later covers all the saved fields, not just the
            // amount.
            string keptJson = JsonRecords.Serialize(kept);

            Directory.Delete(Path.Combine(ModsOf(host.DataPath), ModFolders.SampleName), recursive: true);
            host = PlayHost.Restart(host);
            host.Step(2);
            Assert.Null(SampleQuest());
            // Progress of what is there is counted and written; the gone mod's entry is written back as it was.
            Running.Service<QuestTracker>().AddProgress(1, GoalType.Sell);
            // Counts for "Pungut Sampah", whose goal number 2 is this type; its amount is checked
            // below.
            Running.Service<QuestTracker>().AddProgress(1, GoalType.Trash);
            Assert.Equal(keptJson, JsonRecords.Serialize(Saved(host, ModFolders.SampleMod, QuestName)!));
            if (anotherModWithQuests) Assert.Equal(1, Saved(host, "Desa Bersih", "Pungut Sampah")!.CurrentAmount);

            // The mod must be back before the restart, since mods are read when the game starts.
            ModFolders.CopySample(ModsOf(host.DataPath));
            host = PlayHost.Restart(host);
            host.Step(2);
            var back = SampleQuest();
            Assert.NotNull(back);
            // Still 2, not 3: the sale made while the mod was away does not count.
            Assert.Equal(2, back.Goal.CurrentAmount);
        }
        finally
        {
            host.Dispose();
        }
    }
}
