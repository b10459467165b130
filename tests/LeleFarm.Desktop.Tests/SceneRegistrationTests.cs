using LeleFarm.Engine;
using LeleFarm.Game;

namespace LeleFarm.Desktop.Tests;

[Collection(EngineState.Name)]
public class SceneRegistrationTests
{
    [Fact]
    public void DesktopRegistersTheGameScenesAndStartsInTheOneAskedForOrTheFirst()
    {
        using var host = new HeadlessHost();
        Assert.Equal(PlayScene.Name, Program.RegisterScenes(null));
        Assert.Equal(new[] { PlayScene.Name, CatalogueScene.Name }, SceneManager.BuildOrder);
        Assert.Equal(CatalogueScene.Name, Program.RegisterScenes(CatalogueScene.Name));
        Assert.Null(Program.RegisterScenes("no such scene"));
        // Registering again replaces the scenes rather than adding them twice.
        Assert.Equal(2, SceneManager.BuildOrder.Count);

        var scene = host.Load(PlayScene.Name);
        host.Step(10);
        Assert.Equal(PlayScene.Name, scene.Name);
        Assert.NotNull(Camera.Main);
    }
}
