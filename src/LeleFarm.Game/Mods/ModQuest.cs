using System.Text.Json.Serialization;
using LeleFarm.Game.Quests;

namespace LeleFarm.Game.Mods;

/// <summary>
/// A quest a mod adds (a row of its quests.json). It is on the board from the first time the play scene loads with
/// the mod, counts like a shipped quest and is claimed once; its progress is kept under <see cref="Id"/> in the mod
/// quests' own save file, never in the shipped quests' one.
/// </summary>
public sealed class ModQuest
{
    /// <summary>The quest's name: with the mod's name it is the key its progress is saved under; never shown.</summary>
    [JsonPropertyName("name")] public string Name = "";
    [JsonPropertyName("title")] public string Title = "";
    [JsonPropertyName("description")] public string Description = "";
    [JsonPropertyName("goalType")] public GoalType GoalType;
    [JsonPropertyName("requiredAmount")] public int RequiredAmount;
    [JsonPropertyName("reward")] public Reward[] Reward = Array.Empty<Reward>();
    /// <summary>The name of one of the mod's dialogues, played when the quest is claimed ("" plays none).</summary>
    [JsonPropertyName("dialogue")] public string Dialogue = "";
    /// <summary>The mod's name.</summary>
    [JsonIgnore] public string Mod = "";
    /// <summary>The mod's dialogues, which <see cref="Dialogue"/> names one of.</summary>
    [JsonIgnore] public IReadOnlyDictionary<string, ModDialogue> Dialogues = new Dictionary<string, ModDialogue>();

    /// <summary>The key its progress is saved under: the mod's name and the quest's name.</summary>
    [JsonIgnore] public string Id => IdOf(Mod, Name);

    public static string IdOf(string mod, string quest) => mod + "/" + quest;

    /// <summary>The quest as the board and the tracker hold quests.</summary>
    public QuestData ToData() => new()
    {
        AssetName = "Mod quest " + Id,
        Title = Title,
        Description = Description,
        GoalType = GoalType,
        RequiredAmount = RequiredAmount,
        Reward = Reward.ToArray(),
    };
}

/// <summary>
/// A conversation a mod adds (a row of its dialogues.json): lines said one after another by villagers of the game,
/// and on the last line, if it asks, answers that each end the talk or go on with another of the mod's dialogues.
/// A mod's dialogue is only ever played when one of its quests is claimed, never by the story.
/// </summary>
public sealed class ModDialogue
{
    [JsonPropertyName("name")] public string Name = "";
    [JsonPropertyName("lines")] public List<ModDialogueLine> Lines = new();
}

/// <summary>One line of a mod's dialogue: who says it (a villager's key, e.g. "pak-kumis") and its sentences.</summary>
public sealed class ModDialogueLine
{
    [JsonPropertyName("speaker")] public string Speaker = "";
    [JsonPropertyName("text")] public string[] Text = Array.Empty<string>();
    [JsonPropertyName("answers")] public ModDialogueAnswer[] Answers = Array.Empty<ModDialogueAnswer>();
}

/// <summary>An answer the player may pick: its text, and the mod's dialogue it goes on with ("" ends the talk).</summary>
public sealed class ModDialogueAnswer
{
    [JsonPropertyName("text")] public string Text = "";
    [JsonPropertyName("next")] public string Next = "";
}
