using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The main menu: the village seen over a pond on the player's land, the game's title, and the buttons to play,
/// to open the settings and to leave. A press on the pond's water leaves a ripple.
/// </summary>
public static class MenuScene
{
    public const string Name = "menu";
    public static readonly Vector3 PondCentre = new(0f, 0f, 2f);

    public static void Build(Scene scene)
    {
        GameSettings.Apply();

        var sun = scene.Create("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(-40, 150, 0);
        sun.AddComponent<Light>(l => { l.Color = Color.FromRgb(255, 226, 190); l.Ambient = Color.FromRgb(130, 125, 150); });
        Village.Build(scene);
        // Nobody walks in the menu: the invisible walls that keep the player in would only catch the presses.
        foreach (var o in scene.Objects.ToArray())
            if (o.GetComponent<Collider>() != null && o.GetComponent<MeshRenderer>() == null && o.Transform.ChildCount == 0) o.SetActive(false);
        BuildPond(scene);

        var cam = scene.Create("Main Camera", null, new Vector3(3.5f, 3.4f, 10.5f));
        cam.Tag = "MainCamera";
        cam.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(PondCentre + new Vector3(-1f, 0.2f, -6f) - cam.Transform.LocalPosition), Vector3.UnitY);
        cam.AddComponent<Camera>(c => { c.Background = Art.Sky; c.SkyGradient = true; c.FieldOfView = 60f; });

        var systems = scene.Create("Systems");
        systems.CreateChild("Utility").AddComponent<SaveStore>();
        var music = systems.CreateChild("BGM").AddComponent<AudioSource>(a => { a.Clip = Sounds.Theme(0); a.Loop = true; a.IsMusic = true; a.PlayOnStart = true; a.Volume = 0.8f; });
        var click = systems.CreateChild("click").AddComponent<AudioSource>(a => { a.Clip = Sounds.Click; a.Volume = 0.7f; });
        var ripples = systems.CreateChild("WaterRipples").AddComponent<MenuWaterRipples>(r => r.WaterRipple = RippleTemplate());
        _ = music; _ = ripples;

        var canvas = Ui.Canvas(scene, "Canvas", 0);
        var overlay = Ui.Canvas(scene, "Overlay", 100);
        var titleBox = Ui.Node(canvas, "TitleBox", Ui.Top, new Vector2(0, 40), new Vector2(640, 150), Ui.Top);
        titleBox.AddPanel(new Color(0.1f, 0.08f, 0.06f, 0.55f), 24f, catchTaps: false);
        Ui.Text(titleBox, "Title", "LeleFarm", Ui.Top, new Vector2(0, 10), new Vector2(620, 90), 80f, Art.Gold, TextAlign.Center, Ui.Top, bold: true);
        TranslatedText.Follow(Ui.Text(titleBox, "Subtitle", "", Ui.Bottom, new Vector2(0, -12), new Vector2(620, 40), 28f, Color.White, TextAlign.Center, Ui.Bottom, bold: true), "menu.subtitle");

        var menuObject = systems.CreateChild("SceneManager");
        var anim = menuObject.AddComponent<Animator>();
        var menu = menuObject.AddComponent<MainMenu>(m => { m.Anim = anim; m.Click = click; });
        var list = Ui.Node(canvas, "Buttons", Ui.Left, new Vector2(70, 90), new Vector2(340, 230), Ui.Left);
        list.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Column; g.Spacing = 16; g.Padding = 0; });
        TranslatedText.Follow(Ui.TextButton(list, "Play", "", Ui.Top, Vector2.Zero, new Vector2(340, 66), menu.PlayGameBtn, Art.ButtonGreen, 30f, Ui.Top), "menu.play").Shortcut = Key.Enter;
        TranslatedText.Follow(Ui.TextButton(list, "Settings", "", Ui.Top, Vector2.Zero, new Vector2(340, 66), menu.OpenSettings, Art.ButtonBlue, 30f, Ui.Top), "menu.settings");
        TranslatedText.Follow(Ui.TextButton(list, "Exit", "", Ui.Top, Vector2.Zero, new Vector2(340, 66), menu.Exit, Art.ButtonRed, 30f, Ui.Top), "menu.quit");

        menu.Settings = SettingsScreen.Build(canvas, systems.CreateChild("Settings"));
        CoreSceneParts.BuildPopUp(overlay);
        var fade = Ui.Fill(overlay, "Fade");
        var fadePanel = fade.AddPanel(new Color(0, 0, 0, 0), 0f, catchTaps: false);
        fade.AddComponent<ScreenFade>(f => { f.Anim = anim; f.Panel = fadePanel; });
    }

    /// <summary>A round tarpaulin pond with a still water surface that catches presses (tag "water").</summary>
    private static void BuildPond(Scene scene)
    {
        var pond = scene.Create("KolamMenu", null, PondCentre);
        Shapes.Part(pond, "Terpal", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(4.2f, 0.6f, 4.2f), Art.Tarp);
        var water = Shapes.Part(pond, "AirMenu", PrimitiveShape.Cylinder, new Vector3(0, 0.62f, 0), new Vector3(3.9f, 0.04f, 3.9f), Color.FromRgb(70, 140, 150));
        water.GetComponent<MeshRenderer>()!.Material = ItemTemplates.PondWater;
        water.Tag = MenuWaterRipples.WaterTag;
        water.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1f));
    }

    private static SceneObject RippleTemplate()
    {
        var ripple = new SceneObject("Riak");
        var ring = Shapes.Part(ripple, "Cincin", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1f, 0.01f, 1f), new Color(0.85f, 0.95f, 1f, 0.6f));
        _ = ring;
        ripple.AddComponent<RippleSpread>();
        return ripple;
    }
}
