namespace LeleFarm.Game.Story;

/// <summary>A mission with one step and nothing to do: the story waits at it.</summary>
public class EmptyMission : MissionScript
{
    protected override List<Action> BuildSteps() => new() { () => { } };
}
