using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shell;

/// <summary>The loading screen's scene: a dark village-green screen with the title, a hint and the progress bar.</summary>
public static class LoadingScene
{
    public const string Name = "loading";
    /// <summary>The loading screen's file: its parts in order, and its camera.</summary>
    public const string FilePath = "scenes/loading.json";

    /// <summary>The parts the loading screen's file may list, each with the parts it needs before it.</summary>
    public static readonly IReadOnlyList<ScenePart<SceneFileContext>> Parts =
    [
        new("settings", _ => GameSettings.Apply()),
        new("objects", ctx => Village.Build(ctx.Scene, ctx.File, [])),
        new("screen", AddScreen),
    ];

    public static void Build(Scene scene) => Build(scene, SceneFile.Load(FilePath));

    /// <summary>Builds the loading screen from <paramref name="file"/>, checked whole first.</summary>
    public static void Build(Scene scene, SceneFile file) =>
        SceneFileBuild.Build(scene, file, Parts, [], () => new SceneFileContext(scene, file));

    /// <summary>The background, the title, the hint, the progress bar and the tip, and what fills the bar.</summary>
    private static void AddScreen(SceneFileContext ctx)
    {
        var scene = ctx.Scene;
        var canvas = Ui.Canvas(scene, "Canvas", 0);
        var back = Ui.Fill(canvas, "Background");
        back.AddPanel(Color.FromRgb(34, 58, 40), 0f, catchTaps: false);
        Ui.Text(canvas, "Title", "LeleFarm", Ui.Center, new Vector2(0, -120), new Vector2(800, 90), 72f, Art.Gold, TextAlign.Center, Ui.Center, bold: true);
        Ui.Text(canvas, "Hint", GameText.Get("loading.hint"), Ui.Center, new Vector2(0, -30), new Vector2(800, 40), 28f, Color.White, TextAlign.Center, Ui.Center, bold: true);
        var barFrame = Ui.Node(canvas, "BarFrame", Ui.Center, new Vector2(0, 50), new Vector2(640, 44));
        barFrame.AddPanel(Color.FromRgb(20, 30, 22), 22f, catchTaps: false);
        var bar = Ui.Node(barFrame, "Bar", Ui.Center, Vector2.Zero, new Vector2(600, 26)).AddComponent<Slider>(s =>
        {
            s.MinValue = 0; s.MaxValue = 1; s.Interactable = false; s.FillColor = Art.ButtonGreen;
        });
        Ui.Text(canvas, "Tip", GameText.Get("loading.tip"), Ui.Bottom, new Vector2(0, -40), new Vector2(1000, 36), 22f,
            Color.FromRgb(220, 230, 200), TextAlign.Center, Ui.Bottom);
        scene.Create("Loading").AddComponent<LoadingScreen>(l => l.Bar = bar);
    }
}
