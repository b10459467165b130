using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Lists the heads-up interface parts that are hidden together, and the quest display.</summary>
public class HudParts : Component
{
    internal SceneObject[] Hud = Array.Empty<SceneObject>();
    internal SceneObject? QuestDisplay;

    protected override void OnCreate() => Scene!.Services.Register(this);

    public void SetHud(bool choice)
    {
        foreach (var o in Hud) if (o != null && o.IsAlive) o.SetActive(choice);
    }

    public void SetQuestDisplay(bool choice)
    {
        if (QuestDisplay != null && QuestDisplay.IsAlive) QuestDisplay.SetActive(choice);
    }
}

/// <summary>The class-wide way to show or hide the heads-up interface.</summary>
public class HudVisibility : Component
{
    /// <summary>The running scene's heads-up parts.</summary>
    public static HudParts? Parts => SceneManager.Service<HudParts>();

    public static void SetHud(bool choice) => Parts?.SetHud(choice);
    public static void SetQuestDisplay(bool choice) => Parts?.SetQuestDisplay(choice);
}

/// <summary>Opens and closes one panel, hiding the heads-up interface and locking the player meanwhile.</summary>
public class PanelOpener : Component
{
    internal SceneObject? Panel;

    public void Open()
    {
        Panel?.SetActive(true);
        FirstPersonController.CanControl = false;
        HudVisibility.SetHud(false);
    }

    public void Close()
    {
        Panel?.SetActive(false);
        FirstPersonController.CanControl = true;
        HudVisibility.SetHud(true);
    }
}
