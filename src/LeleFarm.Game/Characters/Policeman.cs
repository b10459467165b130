using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.World;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Characters;

/// <summary>
/// A policeman who runs after his target and stops within three metres of it; from then on he can be talked to.
/// After <see cref="Back"/> (an authored event) he walks off to his leaving point and is gone once he gets there.
/// </summary>
public class Policeman : Component, IInteractable
{
    [Needs(Optional = true)] private DialogueDatabase? _dialogueDatabase = null;
    [Needs(Optional = true)] private DialogueManager? _dialogueManager = null;

    public const float NearDistance = 3.0f;
    public const float LeavingSpeed = 3f;

    public Animator? Anim;
    public SceneObject? Target;
    public NavigationAgent? MyAgent;
    public bool IsChasing;
    public bool CanInteract;
    /// <summary>His dialogue number.</summary>
    public int Index;
    public Transform? EndWay;
    public bool IsBack;

    protected override void OnCreate()
    {
        MyAgent ??= GetComponent<NavigationAgent>();
        Anim ??= GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (IsBack)
        {
            if (Target == null) return;
            if (Vector3.Distance(Transform.Position, Target.Transform.Position) >= NearDistance)
            {
                Anim?.SetBool("isWalk", true);
                MyAgent?.SetDestination(Target.Transform.Position);
            }
            else Destroy(Object);
            return;
        }
        if (!IsChasing)
        {
            CanInteract = true;
            return;
        }
        if (Target == null) { IsChasing = false; return; }
        if (Vector3.Distance(Transform.Position, Target.Transform.Position) >= NearDistance)
        {
            Anim?.SetBool("isRun", true);
            MyAgent?.SetDestination(Target.Transform.Position);
        }
        else
        {
            Anim?.SetBool("isRun", false);
            MyAgent?.SetDestination(Transform.Position);
            IsChasing = false;
        }
    }

    /// <summary>What the prompt beside the crosshair offers: only while he can be talked to.</summary>
    public string? UsePrompt => CanInteract ? GameText.Get("prompt.talk") : null;

    public void Interact()
    {
        if (!CanInteract) return;
        var manager = _dialogueManager;
        var database = _dialogueDatabase;
        if (manager == null || database == null || manager.IsDialogue) return;
        database.SelectDialogue(Index);
        manager.TriggerDialogue(Transform);
    }

    /// <summary>Makes him leave (for authored events): he walks to his leaving point at speed 3.</summary>
    public void Back()
    {
        IsBack = true;
        Target = EndWay?.Object;
        Anim?.SetBool("isRun", false);
        if (MyAgent != null) { MyAgent.Speed = LeavingSpeed; MyAgent.IsStopped = false; }
    }
}
