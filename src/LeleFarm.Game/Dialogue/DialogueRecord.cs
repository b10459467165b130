using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Dialogue;

/// <summary>A dialogue record as the database holds it; the manager plays copies, so the authored record never changes.</summary>
public sealed class DialogueRecord
{
    public DialogueTurn Dialogue = new();

    public DialogueRecord() { }
    public DialogueRecord(DialogueTurn dialogue) { Dialogue = dialogue; }

    /// <summary>A deep copy (code listeners are not copied).</summary>
    public DialogueRecord Copy() => JsonRecords.Clone(this);
}
