/*
 * Loads the shell's test scene without a window and checks that clicking one button rewrites the
 * status label while the locked one registers no click. The collection named at the end makes
 * xUnit run its test classes in turn, because they share static engine state.
 */
using LeleFarm.Engine;

namespace LeleFarm.Desktop.Tests;

[Collection(EngineState.Name)]
public class TestSceneTests
{
    [Fact]
    public void ShellRegistersItsSceneAndItsButtonChangesTheStatusLine()
    {
        using var host = new HeadlessHost();
        Assert.Equal(TestScene.Name, Program.RegisterScenes(TestScene.Name));
        Assert.Null(Program.RegisterScenes("no such scene"));

        var scene = host.Load(TestScene.Name);
        host.Step(10);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(scene.FindComponent<Light>());

        var status = scene.Find("Status")!.GetComponent<Label>()!;
        var press = scene.Find("Press")!.GetComponent<Button>()!;
        var locked = scene.Find("Locked")!.GetComponent<Button>()!;
        // Without this, a label that already held the clicked text would pass the last check.
        Assert.NotEqual(TestScene.ClickedText, status.text);

        host.Click(locked);
        Assert.Equal(0, locked.ClickCount);
        host.Click(press);
        Assert.Equal(TestScene.ClickedText, status.text);
    }
}

/// <summary>Tests that drive the engine's process-wide state (scenes, input) run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class EngineState
{
    public const string Name = "engine state";
}
