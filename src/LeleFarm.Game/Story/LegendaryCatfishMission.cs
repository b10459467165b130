using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Story;

/// <summary>
/// The second chase: after a cutscene a villager (actor 0) asks for help; the thief (actor 1) runs his route until
/// rocks wear him down, throws chewing gum that stuns the player for a few seconds, limps on and falls; the villager
/// comes to him and, talked to, hands over the legendary catfish Chana in a bag at his feet.
/// </summary>
public class LegendaryCatfishMission : MissionScript
{
    [Needs] private PopUp _popUp = null!;
    public static string RewardMessage => GameText.Get("story.chana-reward");
    public const int AskDialogue = 21;
    public const int AfterAskDialogue = 23;
    public const int ThiefDialogue = 24;
    public const int RewardDialogue = 25;
    public const float StunSeconds = 3f;
    public const float ReachThief = 3.0f;
    /// <summary>The last index of the route; the thief goes back to index 0 after it.</summary>
    public const int LastRouteIndex = 5;

    /// <summary>The thief's route (indices 0 to 5 are used).</summary>
    public Transform[] ThiefPath = Array.Empty<Transform>();
    public int ThiefPathIndex;
    public SceneObject? Player;
    /// <summary>The overlay shown while the player is stunned.</summary>
    public SceneObject? GumCanvas;
    [NotSaved] public bool RunOnce;
    [NotSaved] private int _loggedStep = -1;

    protected override List<Action> BuildSteps() => new() { Step0, Step1, Step2, Step3, Step4, Step5, Step6, Step7 };

    protected override void OnStart()
    {
        base.OnStart();
        Player = Scene?.FindWithTag("Player");
    }

    protected override void OnFrame()
    {
        // The step goes to the debug log when the mission comes to it, not every frame: a long wait would fill the log.
        if (Flow != _loggedStep)
        {
            _loggedStep = Flow;
            Log.Debug($"Mission2 step {Flow}");
        }
        base.OnFrame();
    }

    private MissionCharacter? Giver => Actor.Length > 0 && Actor[0] is { IsAlive: true } a ? a : null;
    private MissionCharacter? Thief => Actor.Length > 1 && Actor[1] is { IsAlive: true } a ? a : null;

    private void Step0() => AddFlow();

    private void Step1() => PlayTimeline(0);

    private void Step2()
    {
        if (Giver is not { } giver) return;
        giver.Object.SetActive(true);
        giver.ShowMark(true);
        giver.DialogIndex = AskDialogue;
        giver.EnableInteract();
    }

    private void Step3()
    {
        if (Giver is { } giver)
        {
            giver.Object.SetActive(true);
            giver.ShowMark(false);
            giver.DialogIndex = AfterAskDialogue;
        }
        if (Thief is { } thief)
        {
            thief.Object.SetActive(true);
            thief.EnableInteract();
            thief.DialogIndex = ThiefDialogue;
            thief.ShowMark(true);
        }
    }

    private void Step4()
    {
        ShowBoth();
        if (Thief is not { } thief) return;
        if (thief.GetNpcHealth() <= 10)
        {
            thief.LookAtPlayer();
            thief.StopActor("isRun", false);
            thief.NpcCanBeHit(false);
            PlayTimeline(1);
        }
        else RunAway(thief);
    }

    private void Step5()
    {
        ShowBoth();
        if (Thief is { } thief && thief.GetNpcHealth() > 5) RunAway(thief);
        if (RunOnce) return;
        RunOnce = true;
        PlayerLock.Hold(this);
        GumCanvas?.SetActive(true);
        Delay(StunSeconds, BackToNormal);
    }

    /// <summary>The stun is over: the player moves again, the overlay goes and the chase goes on.</summary>
    public void BackToNormal()
    {
        PlayerLock.Release(this);
        GumCanvas?.SetActive(false);
        if (Flow == 5) AddFlow();
    }

    private void Step6()
    {
        ShowBoth();
        if (Thief is not { } thief) return;
        int health = thief.GetNpcHealth();
        if (health > 5) { RunAway(thief); return; }
        if (health >= 1) { ThiefEscapes(thief, "lariPincang", 3); return; }
        thief.StopActor("isFall", true);
        thief.NpcCanBeHit(false);
        if (Giver is not { } giver) return;
        if (Distance(giver, thief.Transform) > ReachThief)
        {
            giver.DisableInteract();
            giver.MoveActor(4, "isRun", true, thief.Transform);
        }
        else
        {
            giver.EnableInteract();
            giver.ShowMark(true);
            giver.StopActor("isRun", false);
            giver.DialogIndex = RewardDialogue;
        }
    }

    private void Step7()
    {
        ShowBoth();
        if (Giver is { } giver)
        {
            giver.DisableInteract();
            giver.ShowMark(false);
        }
        MissionDone();
    }

    /// <summary>Shows the pop-up telling the player what the reward is (for the reward dialogue's events).</summary>
    public void PopReward() => _popUp.Pop(RewardMessage);

    private void ShowBoth()
    {
        Giver?.Object.SetActive(true);
        Thief?.Object.SetActive(true);
    }

    /// <summary>He runs his route at full speed and can be hit.</summary>
    private void RunAway(MissionCharacter thief)
    {
        thief.ShowMark(false);
        thief.DisableInteract();
        thief.NpcCanBeHit(true);
        ThiefEscapes(thief, "isRun", 6);
    }

    /// <summary>Heads for the current point of the route; once there, on to the next one, and round again after the last.</summary>
    private void ThiefEscapes(MissionCharacter thief, string animName, float speed)
    {
        if (ThiefPath.Length <= LastRouteIndex) { Log.Warn("The thief's route has fewer than six points."); return; }
        var point = ThiefPath[ThiefPathIndex];
        if (Distance(thief, point) >= 1.0f) thief.MoveActor(speed, animName, true, point);
        else ThiefPathIndex = ThiefPathIndex >= LastRouteIndex ? 0 : ThiefPathIndex + 1;
    }
}
