using LeleFarm.Engine;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Story;

/// <summary>
/// The story's first mission: a villager (actor 0) runs to meet the player and, once close, waits with his "!" to be
/// talked to; the end of his dialogue moves the mission on, and he goes back the way he came.
/// </summary>
public class FirstVisitMission : MissionScript
{
    public const int GreetingDialogue = 39;
    public const float MeetDistance = 4.0f;
    /// <summary>How much room he keeps round himself where he stops: no item or wall that close.</summary>
    public const float PersonalSpace = 0.6f;
    /// <summary>Closer than this he stops wherever he is.</summary>
    public const float NearestStop = 1.5f;

    public SceneObject? Player;
    /// <summary>The scene object of the villager as the village knows him (at his stall), hidden while his double is out.</summary>
    public string StayingName = "pakKumis";
    [NotSaved] private SceneObject? _staying;

    protected override List<Action> BuildSteps() => new() { Step0, Step1 };

    protected override void OnStart()
    {
        base.OnStart();
        Player = Scene?.FindWithTag("Player");
        _staying = Scene?.Find(StayingName, includeInactive: true);
    }

    /// <summary>After the step: only one of him at a time, the double while he is out, the usual one otherwise.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        var villager = Actor.Length > 0 ? Actor[0] : null;
        bool doubleOut = villager != null && villager.IsAlive && villager.Object.ActiveInHierarchy;
        ShowStaying(!doubleOut);
    }

    protected override void OnDestroyed() => ShowStaying(true);

    private void ShowStaying(bool on)
    {
        if (_staying == null || !_staying.IsAlive || _staying.ActiveSelf == on) return;
        _staying.SetActive(on);
        Log.Debug(on ? $"{StayingName} is back at his place." : $"{StayingName} stays out of sight while his double is out.");
    }

    private void Step0()
    {
        var villager = Actor[0];
        if (villager == null || !villager.IsAlive) return;
        villager.Object.SetActive(true);
        Player ??= Scene?.FindWithTag("Player");
        if (Player == null) return;
        float d = Distance(villager, Player.Transform);
        if (d > MeetDistance || (d > NearestStop && StandsInTheWay(villager)))
        {
            villager.MoveActor(4, "isRun", true, Player.Transform);
            villager.ShowMark(false);
            villager.DisableInteract();
        }
        else
        {
            villager.StopActor("isRun", false);
            villager.EnableInteract();
            villager.DialogIndex = GreetingDialogue;
            villager.ShowMark(true);
        }
    }

    /// <summary>An item or a wall is within arm's reach of him (he would stop inside a potted plant).</summary>
    private static bool StandsInTheWay(MissionCharacter villager)
    {
        int mask = (1 << World.FirstPersonController.ItemLayer) | (1 << World.ItemGhost.BlockingLayer);
        foreach (var c in Physics.OverlapSphere(villager.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0), PersonalSpace, mask))
            if (c.GetComponentInParent<MissionCharacter>() == null) return true;
        return false;
    }

    private void Step1()
    {
        var villager = Actor[0];
        if (villager != null && villager.IsAlive)
        {
            villager.DisableInteract();
            villager.ShowMark(false);
        }
        MissionDone();
    }
}
