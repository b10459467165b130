using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>For authored events: moves the live mission under "Mission" on one step.</summary>
public class MissionFlowTrigger : Component
{
    public void MissionAddFlow() => LiveMission(Scene)?.AddFlow();

    /// <summary>The live mission of the host "Mission": the one it made last, or its first child.</summary>
    internal static MissionScript? LiveMission(Scene? scene)
    {
        var hostObject = scene?.Find(MissionManager.ObjectName, includeInactive: true);
        var host = hostObject?.GetComponent<MissionManager>();
        var live = host?.MissionActive;
        if (live is { IsAlive: true }) return live;
        var first = hostObject != null && hostObject.Transform.ChildCount > 0 ? hostObject.Transform.GetChild(0).Object.GetComponent<MissionScript>() : null;
        if (first == null) Log.Warn("There is no live mission under \"Mission\".");
        return first;
    }
}
