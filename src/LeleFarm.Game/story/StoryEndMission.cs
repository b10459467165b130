namespace LeleFarm.Game.Story;

/// <summary>The story's resting place after the last chase: a mission with no steps, where nothing happens.</summary>
public class StoryEndMission : MissionScript
{
    protected override List<Action> BuildSteps() => new();
}
