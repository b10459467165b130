namespace LeleFarm.Game;

/// <summary>The price tables and the rarity pool of the play scene.</summary>
public static class ShopSceneParts
{
    public static void Add(PlaySceneContext ctx) { }
}
