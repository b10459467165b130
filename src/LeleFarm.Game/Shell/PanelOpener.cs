using LeleFarm.Engine;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shell;

/// <summary>Opens and closes one panel, hiding the heads-up interface and locking the player meanwhile.</summary>
public class PanelOpener : Component
{
    internal SceneObject? Panel;

    public void Open()
    {
        Panel?.SetActive(true);
        PlayerLock.Hold(this);
        HudVisibility.Hold(this);
    }

    public void Close()
    {
        Panel?.SetActive(false);
        PlayerLock.Release(this);
        HudVisibility.Release(this);
    }
}
