using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>A dialogue record as the database holds it; the manager plays copies, so the authored record never changes.</summary>
public sealed class DialogueRecord
{
    public Dialogue Dialogue = new();

    public DialogueRecord() { }
    public DialogueRecord(Dialogue dialogue) { Dialogue = dialogue; }

    /// <summary>A deep copy (code listeners are not copied).</summary>
    public DialogueRecord Copy() => JsonRecords.Clone(this);
}
