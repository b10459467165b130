using LeleFarm.Engine;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Story.Tutorial;

/// <summary>For cutscene signals: holds the player still (and the heads-up interface hidden) for the cutscene, or lets go.</summary>
public class PlayerLockSwitch : Component
{
    public void Lock()
    {
        PlayerLock.Hold(this);
        HudVisibility.Hold(this);
    }

    /// <summary>Taken away in the middle of a cutscene (its mission ended), it lets go all the same.</summary>
    protected override void OnDestroyed() => Unlock();

    public void Unlock()
    {
        PlayerLock.Release(this);
        HudVisibility.Release(this);
    }
}
