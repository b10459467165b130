namespace LeleFarm.Game.Shop;

/// <summary>The price tables and the rarity pool of the play scene.</summary>
public static class ShopSceneParts
{
    public static void Add(PlaySceneContext ctx)
    {
        var tables = ShopContent.Load();
        ctx.Systems.CreateChild("ShopTables").AddComponent<ShopTables>(t => t.Fill(tables));
        ctx.Systems.CreateChild("RNG_Manager").AddComponent<WeightedPool>();
    }
}
