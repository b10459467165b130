/*
 * Lets an event start a conversation by number: the database queues copies of its records, then
 * the manager plays them.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game.Dialogue;

/// <summary>Plays a numbered conversation; designers bind it to events.</summary>
public class DialogueTrigger : Component
{
    [Needs(Optional = true)] private DialogueDatabase? _dialogueDatabase = null;

    public void TriggerDialogue(int index)
    {
        Log.Debug("testtt");
        var manager = Scene?.Find(DialogueManager.ObjectName, includeInactive: true)?.GetComponent<DialogueManager>();
        if (manager == null) { Log.Warn($"No \"{DialogueManager.ObjectName}\" to play dialogue {index} on."); return; }
        // Must come before the start: with nothing queued, the manager only warns and plays
        // nothing.
        _dialogueDatabase?.SelectDialogue(index);
        manager.TriggerDialogue();
    }
}
