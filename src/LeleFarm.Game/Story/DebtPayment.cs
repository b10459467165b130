using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>For authored events of the debt collector's dialogue: asks the live mission (the collector's visit) to be paid.</summary>
public class DebtPayment : Component
{
    public void PayDebt(int debt)
    {
        if (MissionFlowTrigger.LiveMission(Scene) is DebtCollectorMission visit) visit.PayDebt(debt);
        else Log.Warn($"A debt of {debt} was to be paid, but the live mission is not the debt collector's visit.");
    }
}
