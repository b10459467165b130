using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>For authored events: starts a mission at its first step on the mission host "Mission".</summary>
public class MissionTrigger : Component
{
    public void SetMission(int idxMission)
    {
        var host = Scene?.Find(MissionManager.ObjectName, includeInactive: true)?.GetComponent<MissionManager>();
        if (host == null) { Log.Warn($"No \"{MissionManager.ObjectName}\" to start mission {idxMission} on."); return; }
        host.ActiveMission(idxMission, 0);
    }
}
