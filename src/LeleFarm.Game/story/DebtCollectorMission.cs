using System.Globalization;
using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>
/// The debt collector's visit: he walks up to the player with the event music playing and waits to be talked to
/// (his dialogue offers to pay); once paid, the music is the usual one again and he leaves.
/// </summary>
public class DebtCollectorMission : MissionScript
{
    public const int CollectorDialogue = 19;
    public const float StopDistance = 2.0f;
    public const float WalkSpeed = 4f;
    public const string QuestionStart = "Apakah kamu ingin membayar hutang senilai ";

    public SceneObject? Player;

    protected override List<Action> BuildSteps() => new() { FlowIdx0, FlowIdx1 };

    protected override void OnStart()
    {
        base.OnStart();
        Player = Scene?.FindWithTag("Player");
    }

    /// <summary>The question asked before paying a debt of <paramref name="debt"/> rupiah.</summary>
    public static string Question(int debt) => QuestionStart + Money.Rupiah(debt) + "?";

    private void FlowIdx0()
    {
        SoundBoard.ChangeTheme(1);
        var collector = Actor.Length > 0 ? Actor[0] : null;
        if (collector == null || !collector.IsAlive) return;
        collector.Object.SetActive(true);
        Player ??= Scene?.FindWithTag("Player");
        if (Player != null)
        {
            if (Distance(collector, Player.Transform) > StopDistance) collector.MoveActor(WalkSpeed, "isWalk", true, Player.Transform);
            else collector.StopActor("isWalk", false);
        }
        collector.EnableInteract();
        collector.DialogIndex = CollectorDialogue;
    }

    private void FlowIdx1()
    {
        SoundBoard.ChangeTheme(0);
        var collector = Actor.Length > 0 ? Actor[0] : null;
        if (collector != null && collector.IsAlive)
        {
            collector.TandaSeruActive(false);
            collector.DisableInteract();
        }
        MissionDone();
    }

    /// <summary>
    /// Asks whether to pay <paramref name="debt"/> rupiah. Yes pays and ends the visit; without enough money nothing is
    /// taken and the question stays open; no closes it and he keeps waiting.
    /// </summary>
    public void PayDebt(int debt)
    {
        var popUp = PopUp.Instance;
        if (popUp == null) { Log.Warn("No pop-up to ask about the debt."); return; }
        popUp.PopConfirmation(Question(debt), () =>
        {
            if (Flow != 0 || !IsAlive) { popUp.UnPop(); return; }
            if (!Wallet.Instance.UseMoney(PriceType.Rupiah, debt)) return;
            AddFlow();
            popUp.UnPop();
        }, null);
    }
}
