using LeleFarm.Engine;
using LeleFarm.Game.Content.Village;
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

/// <summary>The play scene, put together from the parts of each subsystem in the order its scene file lists them.</summary>
public static class PlayScene
{
    public const string Name = "play";
    /// <summary>The play scene's file: the parts it is made of, in order, and its own objects besides the village.</summary>
    public const string FilePath = "scenes/play.json";

    /// <summary>
    /// The parts the play scene's file may list, each with the parts it needs before it. The file gives the order;
    /// <see cref="ScenePartList.Check"/> refuses an order that puts a part before one it needs.
    /// </summary>
    public static readonly IReadOnlyList<ScenePart<PlaySceneContext>> Parts =
    [
        // The save store and the wallet come first: the registries read their files as they are created.
        new("core", CoreSceneParts.Add),
        new("shop", ShopSceneParts.Add, "core"),
        new("farming", FarmingSceneParts.Add, "core"),
        new("quests", QuestSceneParts.Add, "core"),
        // The world reads the goods of the shop tables for the item registry.
        new("world", WorldSceneParts.Add, "core", "shop"),
        new("dialogue", DialogueSceneParts.Add, "core"),
        new("characters", CharacterSceneParts.Add, "core"),
        new("thief", ThiefSceneParts.Add, "core"),
        // The farm in the world: the starting pond and the stall plots go into the item registry.
        new("farmInWorld", FarmingSceneParts.AddWorld, "core", "world"),
        // Pak Kumis and the rich villager join the villagers' group.
        new("otherCharacters", OtherCharacterSceneParts.Add, "core", "characters"),
        new("storySwitch", WorldExtrasSceneParts.AddSwitch, "core"),
        // The book lists the species of the catalogue.
        new("book", BookSceneParts.Add, "core", "farming"),
        new("monetisation", MonetisationSceneParts.Add, "core"),
        new("missions", MissionSceneParts.Add, "core"),
        new("storyEvents", StoryEventSceneParts.Add, "core"),
        // Lays out and hides together the heads-up objects the other parts made: the wallet bar, the quest display,
        // the hand buttons, item panel and inventory, the throw button, the side buttons and the objective line.
        new("photoMode", ctx => PhotoMode.Build(ctx), "core", "world"),
        new("controlsCard", ctx => ControlsCard.Build(ctx), "core"),
        new("finish", CoreSceneParts.Finish, "core", "quests", "world", "thief", "monetisation", "missions"),
    ];

    public static void Build(Scene scene) => Build(scene, SceneFile.Load(FilePath));

    /// <summary>Builds the play scene from <paramref name="file"/>, checked whole first.</summary>
    public static void Build(Scene scene, SceneFile file)
    {
        GameSettings.ApplyView();
        SceneFileBuild.Build(scene, file, Parts, [], () => new PlaySceneContext(scene) { File = file });
    }

    /// <summary>The parts <paramref name="file"/> lists, in its order (see <see cref="ScenePartList.Check"/>).</summary>
    public static List<ScenePart<PlaySceneContext>> Check(SceneFile file) => ScenePartList.Check(file, Parts);
}
