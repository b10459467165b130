using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>For authored events: starts a mission at its first step on the mission host "Mission".</summary>
public class MissionTrigger : Component
{
    public void SetMission(int missionNumber)
    {
        var host = Scene?.Find(MissionManager.ObjectName, includeInactive: true)?.GetComponent<MissionManager>();
        if (host == null) { Log.Warn($"No \"{MissionManager.ObjectName}\" to start mission {missionNumber} on."); return; }
        host.ActiveMission(missionNumber, 0);
    }
}
