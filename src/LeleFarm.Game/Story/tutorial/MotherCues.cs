/*
 * Each cue writes a fixed stage number, 1 to 4, to the mother through SetStage, which looks her up
 * afresh every time.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game.Story.Tutorial;

/// <summary>For authored events: sets the stage of the mother "emak".</summary>
public class MotherCues : Component
{
    public void MotherFirstWalk() => SetStage(1);
    public void MotherSecondWalk() => SetStage(2);

    public void MotherGivesMoney()
    {
        // The stage is set before the money shows; a missing mother yields null and skips it.
        var mother = SetStage(3);
        mother?.ShowUiMoney();
    }

    public void MotherGoesHome() => SetStage(4);

    private TutorialMother? SetStage(int stage)
    {
        // Inactive objects count, so a hidden mother still gets her stage.
        var mother = Scene?.Find(TutorialMother.ObjectName, includeInactive: true)?.GetComponent<TutorialMother>();
        if (mother == null) { Log.Warn($"No \"{TutorialMother.ObjectName}\" to send to stage {stage}."); return null; }
        mother.TutorialOrder = stage;
        return mother;
    }
}
