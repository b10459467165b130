using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shell;

/// <summary>The loading screen's scene: a dark village-green screen with the title, a hint and the progress bar.</summary>
public static class LoadingScene
{
    public const string Name = "loading";

    public static void Build(Scene scene)
    {
        GameSettings.Apply();
        var cam = scene.Create("Camera");
        cam.AddComponent<Camera>(c => c.Background = Color.FromRgb(34, 58, 40));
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
