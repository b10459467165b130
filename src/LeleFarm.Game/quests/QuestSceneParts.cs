namespace LeleFarm.Game;

/// <summary>The quest tracker, the quest database and the quest board of the play scene.</summary>
public static class QuestSceneParts
{
    public static void Add(PlaySceneContext ctx)
    {
        ctx.Systems.CreateChild("QuestActive").AddComponent<QuestActive>();
    }
}
