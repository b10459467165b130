using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Story.Tutorial;

namespace LeleFarm.Desktop.Tests;

[Collection(EngineState.Name)]
public class SceneRegistrationTests
{
    [Fact]
    public void DesktopRegistersTheGameScenesAndStartsInTheOneAskedForOrTheFirst()
    {
        using var host = new HeadlessHost();
        // The game starts at the menu; the play scene stands at build position 3, where the loading screen looks.
        Assert.Equal(MenuScene.Name, Program.RegisterScenes(null));
        Assert.Equal(new[] { MenuScene.Name, TutorialScene.Name, LoadingScene.Name, PlayScene.Name, CatalogueScene.Name }, SceneManager.BuildOrder);
        Assert.Equal(PlayScene.Name, SceneManager.BuildOrder[LoadingScreen.PlaySceneBuildPosition]);
        Assert.Equal(CatalogueScene.Name, Program.RegisterScenes(CatalogueScene.Name));
        Assert.Null(Program.RegisterScenes("no such scene"));
        // Registering again replaces the scenes rather than adding them twice.
        Assert.Equal(5, SceneManager.BuildOrder.Count);

        var scene = host.Load(PlayScene.Name);
        host.Step(10);
        Assert.Equal(PlayScene.Name, scene.Name);
        Assert.NotNull(Camera.Main);
    }
}
