using LeleFarm.Engine;
using LeleFarm.Game.Story.Tutorial;

namespace LeleFarm.Game.Shell;

/// <summary>The game's scenes in build order: the menu first (the game starts there), the play scene at build position 3.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(MenuScene.Name, MenuScene.Build);
        SceneManager.Register(TutorialScene.Name, TutorialScene.Build);
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(PlayScene.Name, PlayScene.Build);
        SceneManager.Register(CatalogueScene.Name, CatalogueScene.Build);
    }
}
