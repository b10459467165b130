using LeleFarm.Engine;

namespace LeleFarm.Game.Dialogue;

/// <summary>Dialogue number <see cref="Number"/> of the database: one conversation of records played in a row.</summary>
public sealed class DialogueEntry
{
    /// <summary>Written in the file so that authors see which number an entry has; it must equal its place.</summary>
    public int Number;
    /// <summary>What the entry is for, for authors.</summary>
    public string Note = "";
    public List<DialogueRecord> Records = new();
    /// <summary>The authored calls run once the conversation has ended (a mission's next step, for example).</summary>
    public AuthoredEvent OnEnd = new();
}
