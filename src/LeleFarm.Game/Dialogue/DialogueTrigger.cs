using LeleFarm.Engine;

namespace LeleFarm.Game.Dialogue;

/// <summary>Plays a numbered conversation; designers bind it to events.</summary>
public class DialogueTrigger : Component
{
    public void TriggerDialogue(int index)
    {
        Log.Debug("testtt");
        var manager = Scene?.Find(DialogueManager.ObjectName, includeInactive: true)?.GetComponent<DialogueManager>();
        if (manager == null) { Log.Warn($"No \"{DialogueManager.ObjectName}\" to play dialogue {index} on."); return; }
        DialogueDatabase.Instance?.SelectDialogue(index);
        manager.TriggerDialogue();
    }
}
