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
    /// <see cref="Check"/> refuses an order that puts a part before one it needs.
    /// </summary>
    public static readonly IReadOnlyList<ScenePart> Parts =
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

    public static void Build(Scene scene)
    {
        GameSettings.ApplyView();
        var order = Check(SceneFile.Load(FilePath));
        var ctx = new PlaySceneContext(scene);
        foreach (var part in order) part.Add(ctx);
    }

    /// <summary>
    /// The parts <paramref name="file"/> lists, in its order; fails with a <see cref="SceneFileException"/> naming the
    /// file, the line and the part when a part does not exist, comes twice, or comes before a part it needs.
    /// </summary>
    public static List<ScenePart> Check(SceneFile file)
    {
        var known = Parts.ToDictionary(p => p.Name);
        var order = new List<ScenePart>();
        var listed = file.Parts.Select(p => p.Part).ToHashSet();
        foreach (var entry in file.Parts)
        {
            if (!known.TryGetValue(entry.Part, out var part))
                throw file.Fault(entry.Offset, $"no part is named \"{entry.Part}\" (there are {string.Join(", ", known.Keys)}).");
            if (order.Contains(part))
                throw file.Fault(entry.Offset, $"the part \"{part.Name}\" is listed twice.");
            foreach (var need in part.Needs)
            {
                if (order.Any(p => p.Name == need)) continue;
                throw file.Fault(entry.Offset, listed.Contains(need)
                    ? $"the part \"{part.Name}\" needs \"{need}\" before it, but \"{need}\" comes after it."
                    : $"the part \"{part.Name}\" needs \"{need}\" before it, and the list leaves \"{need}\" out.");
            }
            order.Add(part);
        }
        if (order.Count == 0) throw new SceneFileException($"content/{file.Path}: the play scene lists no parts.");
        return order;
    }
}
