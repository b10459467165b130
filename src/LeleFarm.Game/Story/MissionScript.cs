using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Story;

/// <summary>
/// A mission: numbered steps, each a handler that describes its step and runs every frame while the mission is at
/// it. Authored events move it on (<see cref="AddFlow"/>) or end it (<see cref="MissionDone"/>).
/// </summary>
public abstract class MissionScript : Component
{
    [Needs(Optional = true)] private HudParts? _hudParts = null;
    [Needs(Optional = true)] private MissionManager? _missionManager = null;

    /// <summary>Cutscenes the mission plays, by index.</summary>
    public Timeline[] SceneTimeline = Array.Empty<Timeline>();
    /// <summary>The current step.</summary>
    public int Flow;
    /// <summary>The mission's characters; each mission gives each index its role.</summary>
    public MissionCharacter[] Actor = Array.Empty<MissionCharacter>();
    /// <summary>The quest display hides 0.1 s after the mission is made, until it is done.</summary>
    public bool HidesQuestDisplay = true;
    /// <summary>
    /// What the story does once this mission is over, written in the mission list (usually: start the next mission).
    /// It runs once, when the mission has been ended and every one of its characters has left or is hidden, or at the
    /// latest <see cref="LeaveWaitSeconds"/> after the end.
    /// </summary>
    public AuthoredEvent OnFinished = new();
    public const float LeaveWaitSeconds = 20f;
    /// <summary>From this step on the village thief stays away (written in the mission list); -1 never.</summary>
    public int ThiefAwayFromStep = -1;
    /// <summary>What the player is to do at each step (line N for step N), authored with the mission list.</summary>
    public string[] Objectives = Array.Empty<string>();
    /// <summary>The place in an objective line that takes the mission's live count.</summary>
    public const string CountToken = "{jumlah}";
    [NotSaved] private List<Action>? _flow;
    [NotSaved] private float _endedFor = -1f;
    [NotSaved] private bool _finished;

    /// <summary>The step handlers in order: step N is entry N.</summary>
    protected abstract List<Action> BuildSteps();

    protected List<Action> Steps => _flow ??= BuildSteps();

    /// <summary>How many steps the mission has.</summary>
    public int StepCount => BuildSteps().Count;

    protected override void OnCreate()
    {
        if (HidesQuestDisplay) Delay(0.1f, () => _hudParts?.SetQuestDisplay(false));
    }

    protected override void OnStart() => _flow ??= BuildSteps();

    /// <summary>A mission taken away lets go of whatever it held: the player and the heads-up interface.</summary>
    protected override void OnDestroyed()
    {
        PlayerLock.Release(this);
        HudVisibility.Release(this);
    }

    protected override void OnFrame() => RunStep();

    /// <summary>After the frame's steps: once the mission has ended and its characters are gone, the story goes on.</summary>
    protected override void OnLateFrame()
    {
        if (_finished || _endedFor < 0) return;
        _endedFor += Time.DeltaTime;
        if (!CharactersGone() && _endedFor < LeaveWaitSeconds) return;
        _finished = true;
        if (OnFinished.IsEmpty) return;
        Log.Info($"{Name} is over; the story goes on.");
        OnFinished.Invoke(Scene);
    }

    /// <summary>The story has the village thief now: his double acts in this mission, or he has been caught.</summary>
    public bool KeepsThiefAway => ThiefAwayFromStep >= 0 && Flow >= ThiefAwayFromStep;

    /// <summary>The mission has been ended and what follows it has run.</summary>
    public bool IsFinished => _finished;

    private bool CharactersGone()
    {
        foreach (var actor in Actor)
            if (actor != null && actor.IsAlive && actor.Object.ActiveInHierarchy) return false;
        return true;
    }

    /// <summary>The current step's objective line with its count filled in; empty when the step has none.</summary>
    public string Objective
    {
        get
        {
            if (Flow < 0 || Flow >= Objectives.Length || string.IsNullOrWhiteSpace(Objectives[Flow])) return "";
            var line = Objectives[Flow];
            return line.Contains(CountToken, StringComparison.Ordinal) ? line.Replace(CountToken, ObjectiveCount(), StringComparison.Ordinal) : line;
        }
    }

    /// <summary>The live count an objective line shows (for example "3/10"); missions that count something say what.</summary>
    protected virtual string ObjectiveCount() => "";

    /// <summary>Runs the handler of the current step.</summary>
    protected void RunStep()
    {
        if (Flow >= 0 && Flow < Steps.Count) Steps[Flow]();
    }

    /// <summary>Goes to the next step: runs its handler at once and writes the step. The last step is final.</summary>
    public void AddFlow()
    {
        if (Flow + 1 >= Steps.Count)
        {
            Log.Warn($"{Name} is at its last step ({Flow}); there is no step to go on to.");
            return;
        }
        Flow++;
        Steps[Flow]();
        _missionManager?.SaveFlow();
    }

    /// <summary>Ends the mission: every character still there walks off to the exit point, and the quest display shows again.</summary>
    public void MissionDone()
    {
        if (_endedFor < 0) _endedFor = 0;
        foreach (var actor in Actor)
            if (actor != null && actor.IsAlive && !actor.IsDone) actor.MissionEnd(3);
        _hudParts?.SetQuestDisplay(true);
    }

    /// <summary>Starts cutscene <paramref name="index"/>, unless it is playing already.</summary>
    public void PlayTimeline(int index)
    {
        if (index < 0 || index >= SceneTimeline.Length || SceneTimeline[index] == null) { Log.Warn($"{Name} has no cutscene {index}."); return; }
        var t = SceneTimeline[index];
        if (!t.IsPlaying) t.Play();
    }

    /// <summary>Straight-line distance between two objects.</summary>
    protected static float Distance(Component a, Component b) => System.Numerics.Vector3.Distance(a.Transform.Position, b.Transform.Position);
    protected static float Distance(Component a, Transform b) => System.Numerics.Vector3.Distance(a.Transform.Position, b.Position);
}
