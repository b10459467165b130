using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Lists the heads-up interface parts that are hidden together, and the quest display.</summary>
public class insertUItoHide : Component
{
    internal SceneObject[] ui = Array.Empty<SceneObject>();
    internal SceneObject? quest;

    public void setUi(bool choice)
    {
        foreach (var o in ui) if (o != null && o.IsAlive) o.SetActive(choice);
    }

    public void setQuestUi(bool choice)
    {
        if (quest != null && quest.IsAlive) quest.SetActive(choice);
    }
}

/// <summary>The class-wide way to show or hide the heads-up interface.</summary>
public class uiHider : Component
{
    public static insertUItoHide? ui;

    protected override void OnCreate()
    {
        ui = GetComponent<insertUItoHide>();
    }

    public static void setUI(bool choice) => ui?.setUi(choice);
    public static void setQuestUi(bool choice) => ui?.setQuestUi(choice);
}

/// <summary>Opens and closes one panel, hiding the heads-up interface and locking the player meanwhile.</summary>
public class openUIscript : Component
{
    internal SceneObject? uiToOpen;

    public void openUi()
    {
        uiToOpen?.SetActive(true);
        FP_Controller.canControl = false;
        uiHider.setUI(false);
    }

    public void closeUi()
    {
        uiToOpen?.SetActive(false);
        FP_Controller.canControl = true;
        uiHider.setUI(true);
    }
}
