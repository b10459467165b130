using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Story;

/// <summary>The story's single events in the play scene: the newspaper that authored events show over the dialogue.</summary>
public static class StoryEventSceneParts
{
    public static void Add(PlaySceneContext ctx)
    {
        ctx.Systems.CreateChild(Newspaper.ObjectName).AddComponent<Newspaper>(n => n.Paper = NewspaperTemplate.Build());
    }
}
