using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Story;

/// <summary>
/// The debt collector's visit: he walks up to the player with the event music playing and waits to be talked to
/// (his dialogue offers to pay); once paid, the music is the usual one again and he leaves.
/// </summary>
public class DebtCollectorMission : MissionScript
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs] private PopUp _popUp = null!;
    [Needs] private Wallet _wallet = null!;

    public const int CollectorDialogue = 19;
    /// <summary>What he says when talked to again: the debt asked for once more, without his introduction.</summary>
    public const int RepeatDialogue = 43;
    public const float StopDistance = 2.0f;
    public const float WalkSpeed = 4f;
    public static string QuestionStart => GameText.Get("story.debt-question-start");

    public SceneObject? Player;
    /// <summary>He has introduced himself (the end of his first conversation); not saved, so after a restart he does it again.</summary>
    [NotSaved] public bool HasIntroduced;

    protected override List<Action> BuildSteps() => new() { Step0, Step1 };

    protected override void OnStart()
    {
        base.OnStart();
        Player = Scene?.FindWithTag("Player");
    }

    /// <summary>The question asked before paying a debt of <paramref name="debt"/> rupiah.</summary>
    public static string Question(int debt) => QuestionStart + Money.Rupiah(debt) + "?";

    private void Step0()
    {
        _sounds?.ChangeTheme(1);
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
        collector.DialogIndex = HasIntroduced ? RepeatDialogue : CollectorDialogue;
    }

    /// <summary>For the end of his first conversation: from now on he only asks for the debt again.</summary>
    public void Introduced()
    {
        if (HasIntroduced) return;
        HasIntroduced = true;
        Log.Debug("The debt collector has introduced himself; talked to again he only asks for the debt.");
    }

    private void Step1()
    {
        _sounds?.ChangeTheme(0);
        var collector = Actor.Length > 0 ? Actor[0] : null;
        if (collector != null && collector.IsAlive)
        {
            collector.ShowMark(false);
            collector.DisableInteract();
        }
        MissionDone();
    }

    /// <summary>
    /// Asks whether to pay <paramref name="debt"/> rupiah. Yes pays and ends the visit; without enough money nothing is
    /// taken and the question gives way to the shops' "not enough money" message; no closes it and he keeps waiting.
    /// </summary>
    public void PayDebt(int debt)
    {
        var popUp = _popUp;
        if (popUp == null) { Log.Warn("No pop-up to ask about the debt."); return; }
        popUp.PopConfirmation(Question(debt), () =>
        {
            if (Flow != 0 || !IsAlive) { popUp.UnPop(); return; }
            if (!_wallet.UseMoney(PriceType.Rupiah, debt)) { _popUp.Pop(ShopScreen.NoMoneyMessage); return; }
            AddFlow();
            popUp.UnPop();
        }, null);
    }
}
