using LeleFarm.Engine;
using LeleFarm.Game.Core;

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

    public bool HasQuest => Quests.Count > 0;

    protected override void OnStart() => Load();

    protected override void OnFrame()
    {
        if (Notification != null && Notification.IsAlive) Notification.SetActive(HasQuest);
    }

    /// <summary>
    /// Counts one report towards every held quest, completed ones included, and saves. The result lists
    /// the rewards of every quest whose target is reached; nothing is paid here.
    /// </summary>
    public Reward[] AddProgress(int value, GoalType type)
    {
        Rewards.Clear();
        foreach (var quest in Quests)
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
        _questBoard?.Spawn(q);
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
        _questBoard?.Spawn(quest);
        CurrentActiveQuest = quest.QuestIndex + 1;
    }

    public void Open()
    {
        _questBoard?.Board.SetActive(true);
    }

    public void Save()
    {
        Record.Quests = Quests;
        _saveStore.SaveData(Record);
    }

    /// <summary>Restores the saved quests; without any, hands out the first <see cref="StartingQuest"/> quests.</summary>
    public void Load()
    {
        // The starting quests of a first start are written in one go: all of them, or none (and then all next time).
        using (_saveStore.Group()) LoadQuests();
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
