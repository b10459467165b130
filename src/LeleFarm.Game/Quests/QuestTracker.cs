using LeleFarm.Engine;
using LeleFarm.Game.Core;
using LeleFarm.Game.Mods;

namespace LeleFarm.Game.Quests;

/// <summary>
/// The quest tracker: holds the player's quests, counts what the rest of the game reports, and keeps
/// its save file up to date after every change.
/// </summary>
[SceneService]
public class QuestTracker : Component
{
    [Needs] private QuestBoard _questBoard = null!;
    [Needs] private QuestDatabase _questDatabase = null!;
    [Needs] private SaveStore _saveStore = null!;

    public List<Quest> Quests = new();
    public QuestSaveFile Record = new();
    public List<Reward> Rewards = new();
    /// <summary>Counts the quests handed out; nothing decides on it.</summary>
    public int CurrentActiveQuest;
    /// <summary>How many quests a fresh game starts with (quest numbers 0 and up).</summary>
    public int StartingQuest;
    /// <summary>The badge shown while the player holds any quest.</summary>
    public SceneObject? Notification;

    /// <summary>The loaded mods' quests, claimed ones included.</summary>
    public List<ModQuest> ModContent = new();
    /// <summary>The mods' quests on the board (not yet claimed), after the shipped ones.</summary>
    public List<Quest> ModQuests = new();
    public ModQuestSaveFile ModRecord = new();
    private bool _modRecordLoaded;

    public bool HasQuest => Quests.Count > 0 || ModQuests.Count > 0;

    protected override void OnStart() => Load();

    protected override void OnFrame()
    {
        if (Notification != null && Notification.IsAlive) Notification.SetActive(HasQuest);
    }

    /// <summary>
    /// Counts one report towards every held quest (the game's, then the mods'), completed ones included, and saves. The result lists
    /// the rewards of every quest whose target is reached; nothing is paid here.
    /// </summary>
    public Reward[] AddProgress(int value, GoalType type)
    {
        Rewards.Clear();
        foreach (var quest in Quests.Concat(ModQuests))
        {
            var got = quest.AddProgress(value, type);
            if (got != null) Rewards.AddRange(got);
        }
        Save();
        return Rewards.ToArray();
    }

    /// <summary>Hands out a new quest under quest number <paramref name="index"/>; a number already held gives a second, separate quest.</summary>
    public void SpawnQuest(QuestData quest, int index)
    {
        var q = new Quest(quest);
        Quests.Add(q);
        q.QuestIndex = index;
        _questBoard.Spawn(q);
        CurrentActiveQuest++;
        Save();
    }

    /// <summary>Puts a saved quest back on the board, bound again to its data by its quest number. Does not save.</summary>
    public void SpawnQuest(Quest quest)
    {
        if (quest == null) { Log.Warn("An empty entry in the quest save file was skipped."); return; }
        if (!quest.HasGoal) { Log.Warn($"Saved quest number {quest.QuestIndex} has no goal and was skipped."); return; }
        var data = _questDatabase.Find(quest.QuestIndex, "Saved quest skipped");
        if (data == null) return;
        quest.Data = data;
        Quests.Add(quest);
        _questBoard.Spawn(quest);
        CurrentActiveQuest = quest.QuestIndex + 1;
    }

    public void Open()
    {
        _questBoard.Board.SetActive(true);
    }

    /// <summary>Writes the held quests; with mods' quests about, their own file too, in the same grouped write.</summary>
    public void Save()
    {
        using var group = _saveStore.Group();
        Record.Quests = Quests;
        _saveStore.SaveData(Record);
        if (!_modRecordLoaded) return;
        foreach (var quest in ModQuests) Progress(quest.FromMod!).CurrentAmount = quest.Goal.CurrentAmount;
        _saveStore.SaveData(ModRecord);
    }

    /// <summary>
    /// Takes a claimed mod quest off the board for good: its entry in the mod quests' file says so, and later loads
    /// leave it out. Saves.
    /// </summary>
    public void ClaimModQuest(Quest quest)
    {
        if (quest.FromMod == null || !ModQuests.Remove(quest)) return;
        var entry = Progress(quest.FromMod);
        entry.CurrentAmount = quest.Goal.CurrentAmount;
        entry.Claimed = true;
        Log.Debug($"Mod quest {quest.FromMod.Id} is claimed.");
        Save();
    }

    /// <summary>The saved progress of a mod quest, added to the record the first time it is asked for.</summary>
    private ModQuestProgress Progress(ModQuest quest)
    {
        var entry = ModRecord.Quests.FirstOrDefault(e => e != null && e.Mod == quest.Mod && e.Quest == quest.Name);
        if (entry == null) ModRecord.Quests.Add(entry = new ModQuestProgress { Mod = quest.Mod, Quest = quest.Name });
        return entry;
    }

    /// <summary>Restores the saved quests; without any, hands out the first <see cref="StartingQuest"/> quests.</summary>
    public void Load()
    {
        // The starting quests of a first start are written in one go: all of them, or none (and then all next time).
        using (_saveStore.Group())
        {
            // Without any mod quest the mods' file is neither read nor written: a removed mod's progress waits as it is.
            if (ModContent.Count > 0)
            {
                ModRecord = _saveStore.LoadData(ModRecord, new ModQuestSaveFile());
                ModRecord.Quests ??= new List<ModQuestProgress>();
                ModRecord.Quests.RemoveAll(e => e == null);
                _modRecordLoaded = true;
            }
            LoadQuests();
            LoadModQuests();
        }
    }

    /// <summary>Puts every loaded mod quest not yet claimed on the board, with its saved progress.</summary>
    private void LoadModQuests()
    {
        if (!_modRecordLoaded) return;
        foreach (var content in ModContent)
        {
            var entry = Progress(content);
            if (entry.Claimed) continue;
            var quest = new Quest(content.ToData()) { FromMod = content };
            quest.Goal.CurrentAmount = entry.CurrentAmount;
            if (quest.Goal.IsReached()) quest.Completed();
            ModQuests.Add(quest);
            _questBoard.Spawn(quest);
        }
        Save();
    }

    private void LoadQuests()
    {
        Record = _saveStore.LoadData(Record, new QuestSaveFile());
        var saved = Record.Quests ?? new List<Quest>();
        if (saved.Count > 0)
        {
            foreach (var quest in saved.ToArray()) SpawnQuest(quest);
            if (Quests.Count > 0)
            {
                Save();
                return;
            }
            Log.Warn("None of the saved quests could be put back; the starting quests are handed out instead.");
        }

        Record = new QuestSaveFile();
        CurrentActiveQuest = 0;
        for (int i = 0; i < StartingQuest; i++)
        {
            var data = _questDatabase.Find(i, "Starting quest");
            if (data == null) break;
            SpawnQuest(data, i);
        }
    }
}
