using LeleFarm.Engine;
using LeleFarm.Game.Content;

namespace LeleFarm.Game.Dialogue;

/// <summary>The numbered conversations of the scene; entry i is dialogue number i.</summary>
[SceneService]
public class DialogueDatabase : Component
{
    [Needs(Optional = true)] private DialogueManager? _dialogueManager = null;

    public const string ContentFile = "dialogues.json";

    public List<DialogueEntry> Entries = new();

    public static List<DialogueEntry> LoadContent() => ContentFiles.Load<List<DialogueEntry>>(ContentFile);

    /// <summary>Queues copies of conversation <paramref name="index"/> on the dialogue manager and returns its records; a number outside the database queues nothing.</summary>
    public List<DialogueRecord> SelectDialogue(int index)
    {
        Log.Debug("Kena panggil sebelum clear");
        if (index < 0 || index >= Entries.Count || Entries[index] == null)
        {
            Log.Warn($"There is no dialogue number {index} (the database has {Entries.Count}); nothing is played.");
            return new List<DialogueRecord>();
        }
        var records = Entries[index].Records;
        _dialogueManager?.SetDialogue(records);
        if (Entries[index].OnEnd is { Calls.Count: > 0 } end) _dialogueManager?.EndEvents.Add(end);
        return records;
    }
}
