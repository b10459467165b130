using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>
/// The story's first mission: a villager (actor 0) runs to meet the player and, once close, waits with his "!" to be
/// talked to; the end of his dialogue moves the mission on, and he goes back the way he came.
/// </summary>
public class FirstVisitMission : MissionScript
{
    public const int GreetingDialogue = 39;
    public const float MeetDistance = 4.0f;

    public SceneObject? Player;

    protected override List<Action> BuildSteps() => new() { FlowIdx0, FlowIdx1 };

    protected override void OnStart()
    {
        base.OnStart();
        Player = Scene?.FindWithTag("Player");
    }

    private void FlowIdx0()
    {
        var villager = Actor[0];
        if (villager == null || !villager.IsAlive) return;
        villager.Object.SetActive(true);
        Player ??= Scene?.FindWithTag("Player");
        if (Player == null) return;
        if (Distance(villager, Player.Transform) > MeetDistance)
        {
            villager.MoveActor(4, "isRun", true, Player.Transform);
            villager.TandaSeruActive(false);
            villager.DisableInteract();
        }
        else
        {
            villager.StopActor("isRun", false);
            villager.EnableInteract();
            villager.DialogIndex = GreetingDialogue;
            villager.TandaSeruActive(true);
        }
    }

    private void FlowIdx1()
    {
        var villager = Actor[0];
        if (villager != null && villager.IsAlive)
        {
            villager.DisableInteract();
            villager.TandaSeruActive(false);
        }
        MissionDone();
    }
}
