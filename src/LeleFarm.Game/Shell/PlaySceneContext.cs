using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content.Village;

namespace LeleFarm.Game.Shell;

/// <summary>What the parts of the play scene share while they are being put together.</summary>
public sealed class PlaySceneContext
{
    public PlaySceneContext(Scene scene)
    {
        Scene = scene;
        Systems = scene.Create("Systems");
        Hud = Ui.Canvas(scene, "HUD", 0);
        Panels = Ui.Canvas(scene, "Panels", 50);
        Overlay = Ui.Canvas(scene, "Overlay", 100);
    }

    public Scene Scene { get; }
    /// <summary>The scene's file, whose own objects the world part builds after the village.</summary>
    public SceneFile? File { get; init; }
    /// <summary>Parent of the managers (save store, wallet, registries).</summary>
    public SceneObject Systems { get; }
    /// <summary>The heads-up interface canvas.</summary>
    public SceneObject Hud { get; }
    /// <summary>The canvas of full panels (shops, quest board).</summary>
    public SceneObject Panels { get; }
    /// <summary>The canvas of the message pop-up, above everything.</summary>
    public SceneObject Overlay { get; }

    /// <summary>Heads-up parts hidden together while a panel, dialogue or story scene has the screen.</summary>
    public List<SceneObject> HideableHud { get; } = new();
    /// <summary>The quest display, which the story shows and hides on its own.</summary>
    public SceneObject? QuestDisplay { get; set; }
}
