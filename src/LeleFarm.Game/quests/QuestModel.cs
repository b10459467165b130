using System.Globalization;
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game;

/// <summary>Quest goal kinds that other parts of the game report progress for.</summary>
public enum GoalType { Buy = 0, Feed = 1, Trash = 2, PutIntoPond = 3, Sell = 4 }

/// <summary>What a quest pays: rupiah, diamonds, or experience (which the game does not keep).</summary>
public enum RewardType { Rupiah = 0, Diamond = 1, Exp = 2 }

/// <summary>One reward of a quest, paid in full on every claim.</summary>
[Serializable]
public class Reward
{
    [JsonPropertyName("rewardType")] public RewardType RewardType;
    [JsonPropertyName("value")] public int Value;

    public Reward() { }
    public Reward(RewardType rewardType, int value) { this.RewardType = rewardType; this.Value = value; }

    public override string ToString() => $"{Value} {RewardType}";
}

/// <summary>
/// One quest as the designers wrote it. "%v" in the title stands for the current target. A progressive
/// quest comes back after each claim with its target raised by <see cref="ProgressiveValue"/>.
/// </summary>
public class QuestData : Asset
{
    [JsonPropertyName("title")] public string Title = "";
    [JsonPropertyName("description")] public string Description = "";
    [JsonPropertyName("isProgressive")] public bool IsProgressive;
    [JsonPropertyName("progressiveValue")] public int ProgressiveValue;
    [JsonPropertyName("reward")] public Reward[] Reward = Array.Empty<Reward>();
    [JsonPropertyName("goalType")] public GoalType GoalType;
    [JsonPropertyName("requiredAmount")] public int RequiredAmount;
    /// <summary>Runs after every claim, for example to hand out the next quest.</summary>
    [JsonPropertyName("eventCompleted")] public AuthoredEvent EventCompleted = new();
}

/// <summary>What a held quest counts, and how far it got. Progress keeps counting past the target.</summary>
[Serializable]
public class QuestGoal
{
    [JsonPropertyName("goalType")] public GoalType GoalType;
    [JsonPropertyName("requiredAmount")] public int RequiredAmount;
    [JsonPropertyName("currentAmount")] public int CurrentAmount;

    public QuestGoal() { }

    public QuestGoal(GoalType goalType, int requiredAmount)
    {
        this.GoalType = goalType;
        this.RequiredAmount = requiredAmount;
        CurrentAmount = 0;
    }

    public bool IsReached() => CurrentAmount >= RequiredAmount;

    /// <summary>Counts a report of the goal's own type, then tells whether the target is reached (whatever the type).</summary>
    public bool CheckProgress(int value, GoalType questType)
    {
        // A sum past the largest count stays there instead of wrapping round to "not reached".
        if (questType == GoalType) CurrentAmount = (int)Math.Clamp((long)CurrentAmount + value, int.MinValue, int.MaxValue);
        return IsReached();
    }
}

/// <summary>A quest the player holds: its goal with progress, its flags and its quest number.</summary>
[Serializable]
public class Quest
{
    [JsonPropertyName("isActive")] public bool IsActive;
    [JsonPropertyName("isCompleted")] public bool IsCompleted;
    [JsonPropertyName("progressiveIndex")] public int ProgressiveIndex;
    // Saved as the engine's asset handle, which means nothing to a later run: loading binds it again from questIndex.
    [SerializeField] private QuestData? data;
    [SerializeField] private QuestGoal? goal;
    [JsonPropertyName("questIndex")] public int QuestIndex;

    /// <summary>For reading the save file.</summary>
    public Quest() { }

    public Quest(QuestData data)
    {
        this.data = data;
        goal = new QuestGoal(data.GoalType, GetProgressiveGoal());
        IsActive = false;
        IsCompleted = false;
    }

    public QuestData Data
    {
        get => data ?? throw new InvalidOperationException($"Quest number {QuestIndex} is not bound to its data.");
        set => data = value;
    }

    public QuestGoal Goal => goal ?? throw new InvalidOperationException($"Quest number {QuestIndex} has no goal.");

    /// <summary>False for a hand-edited save entry without a goal.</summary>
    public bool HasGoal => goal != null;

    /// <summary>Counts one report; hands back the rewards when the target is reached (also when it was reached before).</summary>
    public Reward[]? AddProgress(int value, GoalType type)
    {
        if (!Goal.CheckProgress(value, type)) return null;
        Completed();
        return DistributeReward();
    }

    /// <summary>Starts a progressive quest over with its next, higher target; progress past the old one is dropped.</summary>
    public void AddProgressive()
    {
        ProgressiveIndex++;
        goal = new QuestGoal(Data.GoalType, GetProgressiveGoal());
        Log.Debug($"Progressive quest {Data.GoalType}: the next target is {goal.RequiredAmount.ToString(CultureInfo.InvariantCulture)}.");
        IsActive = true;
        IsCompleted = false;
        QuestTracker.Instance.Save();
    }

    public void Completed()
    {
        IsActive = false;
        IsCompleted = true;
    }

    public Reward[] DistributeReward() => Data.Reward ?? Array.Empty<Reward>();

    /// <summary>The target for the current number of restarts: 5, 8, 11 … for a first target of 5 growing by 3.</summary>
    public int GetProgressiveGoal()
    {
        var d = Data;
        if (!d.IsProgressive) return d.RequiredAmount;
        return (int)Math.Clamp(d.RequiredAmount + (long)d.ProgressiveValue * ProgressiveIndex, int.MinValue, int.MaxValue);
    }
}

/// <summary>The quest save file: the held quests in board order.</summary>
[Serializable]
[SaveFile("SaveQuestSaveData.json")]
public class QuestSaveFile
{
    [JsonPropertyName("quests")] public List<Quest> Quests = new();
}

/// <summary>Every quest the designers wrote; a quest's number is its place in <see cref="Quest"/>.</summary>
public class QuestDatabase : Component
{
    public static QuestDatabase Instance => SceneManager.Service<QuestDatabase>()!;

    public QuestData[] Quest = Array.Empty<QuestData>();

    protected override void OnCreate() => Scene!.Services.Register(this);

    /// <summary>The quest with this number, or null (with a warning) when there is none.</summary>
    internal QuestData? Find(int idx, string caller)
    {
        if (idx >= 0 && idx < Quest.Length && Quest[idx] != null) return Quest[idx];
        Log.Warn($"{caller}: there is no quest number {idx} (the quest list holds {Quest.Length}).");
        return null;
    }
}

/// <summary>
/// The quest tracker: holds the player's quests, counts what the rest of the game reports, and keeps
/// its save file up to date after every change.
/// </summary>
public class QuestTracker : Component
{
    public static QuestTracker Instance => SceneManager.Service<QuestTracker>()!;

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

    protected override void OnCreate() => Scene!.Services.Register(this);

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
        QuestBoard.Instance?.Spawn(q);
        CurrentActiveQuest++;
        Save();
    }

    /// <summary>Puts a saved quest back on the board, bound again to its data by its quest number. Does not save.</summary>
    public void SpawnQuest(Quest quest)
    {
        if (quest == null) { Log.Warn("An empty entry in the quest save file was skipped."); return; }
        if (!quest.HasGoal) { Log.Warn($"Saved quest number {quest.QuestIndex} has no goal and was skipped."); return; }
        var data = QuestDatabase.Instance.Find(quest.QuestIndex, "Saved quest skipped");
        if (data == null) return;
        quest.Data = data;
        Quests.Add(quest);
        QuestBoard.Instance?.Spawn(quest);
        CurrentActiveQuest = quest.QuestIndex + 1;
    }

    public void Open()
    {
        QuestBoard.Instance?.Board.SetActive(true);
    }

    public void Save()
    {
        Record.Quests = Quests;
        SaveStore.Instance.SaveData(Record);
    }

    /// <summary>Restores the saved quests; without any, hands out the first <see cref="StartingQuest"/> quests.</summary>
    public void Load()
    {
        // The starting quests of a first start are written in one go: all of them, or none (and then all next time).
        using (SaveStore.Instance.Group()) LoadQuests();
    }

    private void LoadQuests()
    {
        Record = SaveStore.Instance.LoadData(Record, new QuestSaveFile());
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
            var data = QuestDatabase.Instance.Find(i, "Starting quest");
            if (data == null) break;
            SpawnQuest(data, i);
        }
    }
}

/// <summary>Hands out a quest by its number; designers bind it to quest completion, mission steps and buttons.</summary>
public class QuestSpawner : Component
{
    public void TriggerQuest(int idx)
    {
        var data = QuestDatabase.Instance.Find(idx, nameof(TriggerQuest));
        if (data != null) QuestTracker.Instance.SpawnQuest(data, idx);
    }
}
