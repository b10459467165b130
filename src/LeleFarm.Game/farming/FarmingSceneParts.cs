namespace LeleFarm.Game;

/// <summary>The catfish registry and catalogue of the play scene.</summary>
public static class FarmingSceneParts
{
    public static void Add(PlaySceneContext ctx)
    {
        var groups = FishTemplates.BuildGroups(SpeciesCatalogue.Load());
        // CatfishDatabase looks groups up by the number of the rarity, so the list must be in
        // Rarity order: the species of rarity value 2 have to sit in groups[2].
        ctx.Systems.CreateChild("LeleDatabase").AddComponent<CatfishDatabase>(d => d.Groups = groups);
        // The registry loads its file as it is created; the save store sits before it among the systems.
        ctx.Systems.CreateChild("LeleManager").AddComponent<CatfishRegistry>();
    }
}
