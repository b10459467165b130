using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>For authored events: ends the live mission under "Mission".</summary>
public class MissionDoneTrigger : Component
{
    public void MissionDone() => MissionFlowTrigger.LiveMission(Scene)?.MissionDone();
}
