using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>The play scene, put together from the parts of each subsystem.</summary>
public static class PlayScene
{
    public const string Name = "play";

    public static void Build(Scene scene)
    {
        ResetClassWideState();
        var ctx = new PlaySceneContext(scene);
        CoreSceneParts.Add(ctx);
        ShopSceneParts.Add(ctx);
        FarmingSceneParts.Add(ctx);
        QuestSceneParts.Add(ctx);
        WorldSceneParts.Add(ctx);
        DialogueSceneParts.Add(ctx);
        CharacterSceneParts.Add(ctx);
        MissionSceneParts.Add(ctx);
        CoreSceneParts.Finish(ctx);
    }

    /// <summary>Class-wide state starts as a fresh program would have it.</summary>
    private static void ResetClassWideState()
    {
        FirstPersonController.CanControl = true;
        SoundBoard.Board = null;
        HudVisibility.Parts = null;
        CatfishRegistry.BagSpawnPoint = null;
    }
}
