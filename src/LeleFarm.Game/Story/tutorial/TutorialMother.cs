using System.Collections;
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.World;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Story.Tutorial;

/// <summary>
/// The player's mother ("emak") in the tutorial: by her stage she walks to the front of the gate, then to a second
/// place there, hands over pocket money (a picture on the screen; the wallet is not touched) and walks home. Each
/// stage is set by an authored event; talking to her plays the dialogue of her stage, facing the player.
/// </summary>
public class TutorialMother : Component, IInteractable
{
    [Needs(Optional = true)] private DialogueDatabase? _dialogueDatabase = null;
    [Needs(Optional = true)] private DialogueManager? _dialogueManager = null;

    public const string ObjectName = "emak";
    /// <summary>Her dialogue lists follow the guide's: stage N plays list <see cref="FirstDialogue"/> + N.</summary>
    public const int FirstDialogue = 11;

    public Animator? MotherAnimator;
    /// <summary>0 waiting, 1 first walk, 2 second walk, 3 money given, 4 going home.</summary>
    public int TutorialOrder;
    public NavigationAgent? MyAgent;
    public Transform? GateFrontSpot;
    public Transform? GateFrontSpot2;
    public Transform? HomeSpot;
    public ExclamationMark? Mark;
    public SceneObject? UiMoney;
    /// <summary>0 at the start; 1 once she has arrived from the first walk; 2 after the second.</summary>
    public int OneTime;

    protected override void OnFrame()
    {
        if (MyAgent == null) return;
        if (TutorialOrder == 1 && GateFrontSpot != null)
        {
            if (Vector3.Distance(Transform.Position, GateFrontSpot.Position) > 1.0f) Walk(GateFrontSpot);
            else if (OneTime == 0) { Stop(); OneTime = 1; }
        }
        if (TutorialOrder == 2 && GateFrontSpot2 != null)
        {
            if (Vector3.Distance(Transform.Position, GateFrontSpot2.Position) > 1.0f) Walk(GateFrontSpot2);
            else if (OneTime == 1) { Stop(); OneTime = 2; }
        }
        if (TutorialOrder == 4 && HomeSpot != null && Vector3.Distance(Transform.Position, HomeSpot.Position) > 1.0f) Walk(HomeSpot);
    }

    private void Walk(Transform to)
    {
        MotherAnimator?.SetBool("isWalk", true);
        MyAgent!.SetDestination(to.Position);
    }

    private void Stop()
    {
        MotherAnimator?.SetBool("isWalk", false);
        MyAgent!.SetDestination(Transform.Position);
        Mark?.Show(true);
    }

    /// <summary>What the prompt beside the crosshair offers.</summary>
    public string? UsePrompt => GameText.Get("prompt.talk");

    public void Interact()
    {
        var manager = _dialogueManager;
        if (manager == null || manager.IsDialogue) return;
        _dialogueDatabase?.SelectDialogue(FirstDialogue + TutorialOrder);
        manager.TriggerDialogue(Transform);
        Mark?.Show(false);
        // She has walked off with her back to the player, who may come from behind: she turns round to talk.
        MissionCharacter.TurnToCamera(Transform);
    }

    /// <summary>Seconds the picture of the pocket money stays on the screen.</summary>
    public const float MoneyShownSeconds = 6f;

    /// <summary>Shows the pocket money for a few seconds, and her "!".</summary>
    public void ShowUiMoney()
    {
        UiMoney?.SetActive(true);
        Mark?.Show(true);
        StartSequence(HideUiMoneyLater());
    }

    private IEnumerator HideUiMoneyLater()
    {
        yield return Wait.Seconds(MoneyShownSeconds);
        UiMoney?.SetActive(false);
    }
}
