using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Story;

/// <summary>
/// The story's end, after the last chase. Step 0: once nothing else has been on screen for a moment (no conversation,
/// no message, the player free), the closing conversation is played once; its end moves the mission on. Step 1, the resting place:
/// the dragon catfish has settled on its rock and nothing more happens.
/// </summary>
public class StoryEndMission : MissionScript
{
    [Needs] private PopUp _popUp = null!;
    [Needs(Optional = true)] private DialogueDatabase? _dialogueDatabase = null;
    [Needs(Optional = true)] private DialogueManager? _dialogueManager = null;

    /// <summary>The closing conversation: the dragon settles, and what becomes of the thief.</summary>
    public const int ClosingDialogue = 44;
    /// <summary>How long the player must have been free before the closing conversation begins.</summary>
    public const float QuietSeconds = 1f;

    public DragonCatfish? Dragon;
    [NotSaved] private bool _told;
    [NotSaved] private float _quietFor;

    protected override List<Action> BuildSteps() => new() { Closing, Resting };

    protected override void OnStart()
    {
        base.OnStart();
        Dragon ??= GetComponentInChildren<DragonCatfish>(true);
    }

    private void Closing()
    {
        if (_told) return;
        var manager = _dialogueManager;
        var database = _dialogueDatabase;
        if (manager == null || database == null || manager.IsDialogue || _popUp.IsShown || !PlayerLock.IsFree(Scene))
        {
            _quietFor = 0;
            return;
        }
        _quietFor += Time.DeltaTime;
        if (_quietFor < QuietSeconds) return;
        _told = true;
        Log.Info("The story's closing conversation begins.");
        database.SelectDialogue(ClosingDialogue);
        manager.TriggerDialogue();
    }

    private void Resting() => Dragon?.Settle();
}
