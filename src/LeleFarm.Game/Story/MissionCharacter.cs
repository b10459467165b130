using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.World;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Story;

/// <summary>
/// A character of a mission: walks on its navigation agent to a target or off to the exit point "endWay", sets its
/// animation parameters, shows its "!" and, when the player talks to it while it may be talked to, plays its
/// dialogue number facing the player.
/// </summary>
public class MissionCharacter : Component, IInteractable
{
    [Needs(Optional = true)] private DialogueDatabase? _dialogueDatabase = null;
    [Needs(Optional = true)] private DialogueManager? _dialogueManager = null;

    [NotSaved] private bool _saidNoTarget;
    public const string ExitPointName = "endWay";

    public int DialogIndex;
    public Animator? Anim;
    public NavigationAgent? MyAgent;
    public ExclamationMark? Mark;
    public Transform? Target;
    public Transform? EndWay;
    public bool CanInteract;
    public bool IsWalk;
    public bool IsDone;
    /// <summary>Thrown rocks can hit the character, which then has hit points.</summary>
    public bool CanBeHit;
    public VillainHealth? Villain;

    protected override void OnCreate()
    {
        Anim ??= GetComponent<Animator>();
        MyAgent ??= GetComponent<NavigationAgent>();
        Mark ??= GetComponentInChildren<ExclamationMark>(true);
    }

    protected override void OnStart()
    {
        EndWay = Scene?.Find(ExitPointName, includeInactive: true)?.Transform;
        if (CanBeHit && Health == null) Villain = Object.AddComponent<VillainHealth>();
    }

    /// <summary>
    /// His hit points as authored on his object, found the first time they are asked for: a mission step may ask
    /// before his own start (he is shown and asked in the same frame).
    /// </summary>
    private VillainHealth? Health => Villain ??= CanBeHit ? GetComponent<VillainHealth>() : null;

    protected override void OnFrame()
    {
        if (MyAgent == null) return;
        if (IsDone)
        {
            if (EndWay == null) { Destroy(Object); return; }
            MyAgent.SetDestination(EndWay.Position);
            if (Vector3.Distance(Transform.Position, EndWay.Position) < 1.0f) Destroy(Object);
            return;
        }
        if (IsWalk)
        {
            if (Target == null)
            {
                // Said once, when the walk begins without a target, not every frame it waits.
                if (!_saidNoTarget) Log.Debug($"{Object.Name} is told to walk but has no target yet.");
                _saidNoTarget = true;
                return;
            }
            _saidNoTarget = false;
            MyAgent.SetDestination(Target.Position);
            return;
        }
        MyAgent.ResetPath();
    }

    public void MoveActor(float ms, string animName, bool condition, Transform target)
    {
        Anim?.SetBool(animName, condition);
        Target = target;
        if (MyAgent != null) MyAgent.Speed = ms;
        IsWalk = true;
    }

    public void StopActor(string animName, bool condition)
    {
        Anim?.SetBool(animName, condition);
        IsWalk = false;
    }

    public void ChangeAnimation(string animName, bool condition) => Anim?.SetBool(animName, condition);

    /// <summary>Leaves: gets up if he was down, walks to the exit point at speed <paramref name="ms"/> and is removed there.</summary>
    public void MissionEnd(int ms)
    {
        Anim?.SetBool("isFall", false);
        Anim?.SetBool("isWalk", true);
        if (MyAgent != null) MyAgent.Speed = ms;
        IsDone = true;
    }

    public void ActorSnapMove(Transform position)
    {
        if (MyAgent != null) MyAgent.Warp(position.Position);
        else Transform.Position = position.Position;
    }

    public void ShowMark(bool choice) => Mark?.Show(choice);

    public void EnableInteract() => CanInteract = true;
    public void DisableInteract() => CanInteract = false;

    /// <summary>Sets the dialogue number (for authored events).</summary>
    public void SetDialog(int index) => DialogIndex = index;

    /// <summary>What the prompt beside the crosshair offers: only while he can be talked to.</summary>
    public string? UsePrompt => CanInteract ? GameText.Get("prompt.talk") : null;

    public void Interact()
    {
        if (!CanInteract) return;
        var manager = _dialogueManager;
        if (manager == null || manager.IsDialogue) return;
        _dialogueDatabase?.SelectDialogue(DialogIndex);
        manager.TriggerDialogue(Transform);
        LookAtPlayer();
    }

    /// <summary>Turns to face the player's camera about the vertical axis only.</summary>
    public void LookAtPlayer() => TurnToCamera(Transform);

    /// <summary>Turns a character to face the main camera about the vertical axis only.</summary>
    public static void TurnToCamera(Transform who)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var p = cam.Transform.Position;
        var own = who.Position;
        var dir = new Vector3(p.X - own.X, 0, p.Z - own.Z);
        if (dir.LengthSquared() > 1e-6f) who.Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public void NpcCanBeHit(bool choice)
    {
        if (Health is { } health) health.CanBeHit = choice;
    }

    public int GetNpcHealth() => Health?.Health ?? 0;
}
