using LeleFarm.Engine;

namespace LeleFarm.Game.Story.Tutorial;

/// <summary>For cutscene signals: takes control from the player (and hides the heads-up interface) or gives it back.</summary>
public class PlayerLockSwitch : Component
{
    public void Lock()
    {
        FirstPersonController.CanControl = false;
        HudVisibility.SetHud(false);
    }

    public void Unlock()
    {
        FirstPersonController.CanControl = true;
        HudVisibility.SetHud(true);
    }
}
