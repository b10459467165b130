using LeleFarm.Engine;

namespace LeleFarm.Game.Shell;

/// <summary>The class-wide way to show or hide the heads-up interface.</summary>
public class HudVisibility : Component
{
    /// <summary>The running scene's heads-up parts.</summary>
    public static HudParts? Parts => SceneManager.Service<HudParts>();

    public static void SetHud(bool choice) => Parts?.SetHud(choice);
    public static void SetQuestDisplay(bool choice) => Parts?.SetQuestDisplay(choice);
}
