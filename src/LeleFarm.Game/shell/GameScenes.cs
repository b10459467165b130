/*
 * Registers the play and catalogue scenes, each under its name with the method that builds it.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game.Shell;

/// <summary>The game's scenes in build order.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(PlayScene.Name, PlayScene.Build);
        SceneManager.Register(CatalogueScene.Name, CatalogueScene.Build);
    }
}
