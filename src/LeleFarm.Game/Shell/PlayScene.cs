using LeleFarm.Engine;
using LeleFarm.Game.Book;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shell;

/// <summary>The play scene, put together from the parts of each subsystem.</summary>
public static class PlayScene
{
    public const string Name = "play";
    /// <summary>The play scene's file: its own objects besides the village.</summary>
    public const string FilePath = "scenes/play.json";

    public static void Build(Scene scene)
    {
        var ctx = new PlaySceneContext(scene);
        CoreSceneParts.Add(ctx);
        ShopSceneParts.Add(ctx);
        FarmingSceneParts.Add(ctx);
        QuestSceneParts.Add(ctx);
        WorldSceneParts.Add(ctx);
        DialogueSceneParts.Add(ctx);
        CharacterSceneParts.Add(ctx);
        ThiefSceneParts.Add(ctx);
        FarmingSceneParts.AddWorld(ctx);
        OtherCharacterSceneParts.Add(ctx);
        WorldExtrasSceneParts.AddSwitch(ctx);
        BookSceneParts.Add(ctx);
        MonetisationSceneParts.Add(ctx);
        MissionSceneParts.Add(ctx);
        StoryEventSceneParts.Add(ctx);
        CoreSceneParts.Finish(ctx);
    }
}
