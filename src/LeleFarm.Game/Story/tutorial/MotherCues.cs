using LeleFarm.Engine;

namespace LeleFarm.Game.Story.Tutorial;

/// <summary>For authored events: sets the stage of the mother "emak".</summary>
public class MotherCues : Component
{
    public void EmakFirstWalk() => SetStage(1);
    public void EmakSecondWalk() => SetStage(2);

    public void EmakGiveMoney()
    {
        var mother = SetStage(3);
        mother?.ShowUiMoney();
    }

    public void EmakPulang() => SetStage(4);

    private TutorialMother? SetStage(int stage)
    {
        var mother = Scene?.Find(TutorialMother.ObjectName, includeInactive: true)?.GetComponent<TutorialMother>();
        if (mother == null) { Log.Warn($"No \"{TutorialMother.ObjectName}\" to send to stage {stage}."); return null; }
        mother.TutorialOrder = stage;
        return mother;
    }
}
