using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.World;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Characters;

/// <summary>
/// A talking villager: the interact button plays his dialogue number, he turns to the player while he speaks
/// and turns back (or walks on along his route) when the conversation has ended.
/// </summary>
public class Villager : Component, IInteractable
{
    [Needs(Optional = true)] private DialogueDatabase? _dialogueDatabase = null;
    [Needs(Optional = true)] private DialogueManager? _dialogueManager = null;

    /// <summary>His dialogue number.</summary>
    public int Index;
    public Quaternion OriginalRotation = Quaternion.Identity;
    public WaypointPatrol? Patrol;
    public Animator? Anim;
    public ExclamationMark? Mark;
    /// <summary>The "!" shows until he has been talked to once.</summary>
    public bool MarkUntilTalkedTo = true;
    [NotSaved] private bool _resumeRoute;

    public bool IsTalking { get; private set; }

    protected override void OnCreate()
    {
        Patrol ??= GetComponent<WaypointPatrol>();
        Anim ??= GetComponent<Animator>();
        Mark ??= GetComponentInChildren<ExclamationMark>(true);
    }

    protected override void OnStart()
    {
        // The walker may be given after the villager himself.
        Patrol ??= GetComponent<WaypointPatrol>();
        OriginalRotation = Transform.Rotation;
        if (MarkUntilTalkedTo) Mark?.Show(true);
    }

    /// <summary>What the prompt beside the crosshair offers.</summary>
    public string? UsePrompt => GameText.Get("prompt.talk");

    public virtual void Interact()
    {
        var manager = _dialogueManager;
        var database = _dialogueDatabase;
        if (manager == null || database == null || manager.IsDialogue) return;
        Play(Index);
        if (MarkUntilTalkedTo) Mark?.Show(false);
    }

    /// <summary>Plays a dialogue number as this villager: turned to the player, with bags handed out at his feet.</summary>
    protected void Play(int dialogueNumber)
    {
        var manager = _dialogueManager!;
        manager.AddEventListener(SetRotationBack, LookAt);
        _dialogueDatabase!.SelectDialogue(dialogueNumber);
        manager.TriggerDialogue(Transform);
    }

    /// <summary>Stops and turns to face the player's camera, about the vertical axis only.</summary>
    public void LookAt()
    {
        IsTalking = true;
        if (Patrol != null && (Patrol.IsPatrol || Patrol.IsWalking))
        {
            _resumeRoute = Patrol.IsPatrol;
            Patrol.IsPatrol = false;
            if (Patrol.Agent != null) Patrol.Agent.IsStopped = true;
        }
        Anim?.SetBool("isTalk", true);
        var cam = Camera.Main;
        if (cam == null) return;
        var p = cam.Transform.Position;
        var own = Transform.Position;
        var dir = new Vector3(p.X - own.X, 0, p.Z - own.Z);
        if (dir.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>The conversation is over: back to the way he stood, or on along his route.</summary>
    public void SetRotationBack()
    {
        IsTalking = false;
        Anim?.SetBool("isTalk", false);
        if (_resumeRoute && Patrol != null)
        {
            _resumeRoute = false;
            Patrol.IsPatrol = true;
            if (Patrol.Agent != null) Patrol.Agent.IsStopped = false;
            return;
        }
        if (Patrol?.Agent != null) Patrol.Agent.IsStopped = false;
        Transform.Rotation = OriginalRotation;
    }
}
