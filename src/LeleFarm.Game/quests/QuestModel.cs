using System.Globalization;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Quest goal kinds that other parts of the game report progress for.</summary>
public enum GoalType { Buy = 0, Feed = 1, Trash = 2, insertLele = 3, Sell = 4 }

/// <summary>What a quest pays: rupiah, diamonds, or experience (which the game does not keep).</summary>
public enum RewardType { Rupiah = 0, VorniCoin = 1, Exp = 2 }

/// <summary>One reward of a quest, paid in full on every claim.</summary>
[Serializable]
public class Reward
{
    public RewardType rewardType;
    public int value;

    public Reward() { }
    public Reward(RewardType rewardType, int value) { this.rewardType = rewardType; this.value = value; }

    public override string ToString() => $"{value} {rewardType}";
}

/// <summary>
/// One quest as the designers wrote it. "%v" in the title stands for the current target. A progressive
/// quest comes back after each claim with its target raised by <see cref="progressiveValue"/>.
/// </summary>
public class QuestData : Asset
{
    public string title = "";
    public string description = "";
    public bool isProgressive;
    public int progressiveValue;
    public Reward[] reward = Array.Empty<Reward>();
    public GoalType goalType;
    public int requiredAmount;
    /// <summary>Runs after every claim, for example to hand out the next quest.</summary>
    public AuthoredEvent eventCompleted = new();
}

/// <summary>What a held quest counts, and how far it got. Progress keeps counting past the target.</summary>
[Serializable]
public class QuestGoal
{
    public GoalType goalType;
    public int requiredAmount;
    public int currentAmount;

    public QuestGoal() { }

    public QuestGoal(GoalType goalType, int requiredAmount)
    {
        this.goalType = goalType;
        this.requiredAmount = requiredAmount;
        currentAmount = 0;
    }

    public bool IsReached() => currentAmount >= requiredAmount;

    /// <summary>Counts a report of the goal's own type, then tells whether the target is reached (whatever the type).</summary>
    public bool CheckProgress(int value, GoalType questType)
    {
        // A sum past the largest count stays there instead of wrapping round to "not reached".
        if (questType == goalType) currentAmount = (int)Math.Clamp((long)currentAmount + value, int.MinValue, int.MaxValue);
        return IsReached();
    }
}

/// <summary>A quest the player holds: its goal with progress, its flags and its quest number.</summary>
[Serializable]
public class Quest
{
    public bool isActive;
    public bool isCompleted;
    public int progressiveIndex;
    // Saved as the engine's asset handle, which means nothing to a later run: loading binds it again from questIndex.
    [SerializeField] private QuestData? data;
    [SerializeField] private QuestGoal? goal;
    public int questIndex;

    /// <summary>For reading the save file.</summary>
    public Quest() { }

    public Quest(QuestData data)
    {
        this.data = data;
        goal = new QuestGoal(data.goalType, GetProgressiveGoal());
        isActive = false;
        isCompleted = false;
    }

    public QuestData Data
    {
        get => data ?? throw new InvalidOperationException($"Quest number {questIndex} is not bound to its data.");
        set => data = value;
    }

    public QuestGoal Goal => goal ?? throw new InvalidOperationException($"Quest number {questIndex} has no goal.");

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
        progressiveIndex++;
        goal = new QuestGoal(Data.goalType, GetProgressiveGoal());
        Log.Debug($"Progressive quest {Data.goalType}: the next target is {goal.requiredAmount.ToString(CultureInfo.InvariantCulture)}.");
        isActive = true;
        isCompleted = false;
        QuestActive.instance.Save();
    }

    public void Completed()
    {
        isActive = false;
        isCompleted = true;
    }

    public Reward[] DistributeReward() => Data.reward ?? Array.Empty<Reward>();

    /// <summary>The target for the current number of restarts: 5, 8, 11 … for a first target of 5 growing by 3.</summary>
    public int GetProgressiveGoal()
    {
        var d = Data;
        if (!d.isProgressive) return d.requiredAmount;
        return (int)Math.Clamp(d.requiredAmount + (long)d.progressiveValue * progressiveIndex, int.MinValue, int.MaxValue);
    }
}

/// <summary>The quest save file: the held quests in board order.</summary>
[Serializable]
[SaveFile("SaveQuestSaveData.json")]
public class QuestSaveData
{
    public List<Quest> quests = new();
}

/// <summary>Every quest the designers wrote; a quest's number is its place in <see cref="quest"/>.</summary>
public class QuestDatabase : Component
{
    public static QuestDatabase instance = null!;

    public QuestData[] quest = Array.Empty<QuestData>();

    protected override void OnCreate() => instance = this;

    /// <summary>The quest with this number, or null (with a warning) when there is none.</summary>
    internal QuestData? Find(int idx, string caller)
    {
        if (idx >= 0 && idx < quest.Length && quest[idx] != null) return quest[idx];
        Log.Warn($"{caller}: there is no quest number {idx} (the quest list holds {quest.Length}).");
        return null;
    }
}

/// <summary>
/// The quest tracker: holds the player's quests, counts what the rest of the game reports, and keeps
/// its save file up to date after every change.
/// </summary>
public class QuestActive : Component
{
    public static QuestActive instance = null!;

    public List<Quest> quests = new();
    public QuestSaveData saveQuest = new();
    public List<Reward> rewards = new();
    /// <summary>Counts the quests handed out; nothing decides on it.</summary>
    public int currentActiveQuest;
    /// <summary>How many quests a fresh game starts with (quest numbers 0 and up).</summary>
    public int startingQuest;
    /// <summary>The badge shown while the player holds any quest.</summary>
    public SceneObject? notification;

    public bool HasQuest => quests.Count > 0;

    protected override void OnCreate() => instance = this;

    protected override void OnStart() => Load();

    protected override void OnFrame()
    {
        if (notification != null && notification.IsAlive) notification.SetActive(HasQuest);
    }

    /// <summary>
    /// Counts one report towards every held quest, completed ones included, and saves. The result lists
    /// the rewards of every quest whose target is reached; nothing is paid here.
    /// </summary>
    public Reward[] AddProgress(int value, GoalType type)
    {
        rewards.Clear();
        foreach (var quest in quests)
        {
            var got = quest.AddProgress(value, type);
            if (got != null) rewards.AddRange(got);
        }
        Save();
        return rewards.ToArray();
    }

    /// <summary>Hands out a new quest under quest number <paramref name="index"/>; a number already held gives a second, separate quest.</summary>
    public void SpawnQuest(QuestData quest, int index)
    {
        var q = new Quest(quest);
        quests.Add(q);
        q.questIndex = index;
        QuestUI.instance?.Spawn(q);
        currentActiveQuest++;
        Save();
    }

    /// <summary>Puts a saved quest back on the board, bound again to its data by its quest number. Does not save.</summary>
    public void SpawnQuest(Quest quest)
    {
        if (quest == null) { Log.Warn("An empty entry in the quest save file was skipped."); return; }
        if (!quest.HasGoal) { Log.Warn($"Saved quest number {quest.questIndex} has no goal and was skipped."); return; }
        var data = QuestDatabase.instance.Find(quest.questIndex, "Saved quest skipped");
        if (data == null) return;
        quest.Data = data;
        quests.Add(quest);
        QuestUI.instance?.Spawn(quest);
        currentActiveQuest = quest.questIndex + 1;
    }

    public void Open()
    {
        QuestUI.instance?.questUI.SetActive(true);
    }

    public void Save()
    {
        saveQuest.quests = quests;
        Utility.instance.SaveData(saveQuest);
    }

    /// <summary>Restores the saved quests; without any, hands out the first <see cref="startingQuest"/> quests.</summary>
    public void Load()
    {
        // The starting quests of a first start are written in one go: all of them, or none (and then all next time).
        using (Utility.instance.Group()) LoadQuests();
    }

    private void LoadQuests()
    {
        saveQuest = Utility.instance.LoadData(saveQuest, new QuestSaveData());
        var saved = saveQuest.quests ?? new List<Quest>();
        if (saved.Count > 0)
        {
            foreach (var quest in saved.ToArray()) SpawnQuest(quest);
            if (quests.Count > 0)
            {
                Save();
                return;
            }
            Log.Warn("None of the saved quests could be put back; the starting quests are handed out instead.");
        }

        saveQuest = new QuestSaveData();
        currentActiveQuest = 0;
        for (int i = 0; i < startingQuest; i++)
        {
            var data = QuestDatabase.instance.Find(i, "Starting quest");
            if (data == null) break;
            SpawnQuest(data, i);
        }
    }
}

/// <summary>Hands out a quest by its number; designers bind it to quest completion, mission steps and buttons.</summary>
public class triggerSpawnQuest : Component
{
    public void triggerQuest(int idx)
    {
        var data = QuestDatabase.instance.Find(idx, "triggerQuest");
        if (data != null) QuestActive.instance.SpawnQuest(data, idx);
    }
}
