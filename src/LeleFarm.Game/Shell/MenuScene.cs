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
    /// <summary>The menu's file: its parts in order, and its objects (the sun, the pond, the camera, the buttons).</summary>
    public const string FilePath = "scenes/menu.json";

    /// <summary>What the parts of the menu share while it is put together.</summary>
    public sealed class Context(Scene scene, SceneFile file)
    {
        public Scene Scene { get; } = scene;
        public SceneFile File { get; } = file;
        public SceneObject? Systems { get; set; }
        public SceneObject? Canvas { get; set; }
        public SceneObject? Overlay { get; set; }
        public Animator? Anim { get; set; }
        public MainMenu? Menu { get; set; }
    }

    /// <summary>The parts the menu's file may list, each with the parts it needs before it.</summary>
    public static readonly IReadOnlyList<ScenePart<Context>> Parts =
    [
        new("settings", _ => GameSettings.Apply()),
        new("village", AddVillage),
        new("systems", AddSystems),
        // The canvases, the title and the list the buttons of the file stand in.
        new("canvas", AddCanvas),
        new("objects", ctx => Village.Build(ctx.Scene, ctx.File, []), "canvas"),
        new("settingsScreen", ctx => ctx.Menu!.Settings = SettingsScreen.Build(ctx.Canvas!, ctx.Systems!.CreateChild("Settings")), "systems", "canvas"),
        new("popUp", ctx => CoreSceneParts.BuildPopUp(ctx.Overlay!), "canvas"),
        new("fade", AddFade, "systems", "canvas"),
    ];

    public static void Build(Scene scene) => Build(scene, SceneFile.Load(FilePath));

    /// <summary>Builds the menu from <paramref name="file"/>, checked whole first.</summary>
    public static void Build(Scene scene, SceneFile file) =>
        SceneFileBuild.Build(scene, file, Parts, [], () => new Context(scene, file));

    private static void AddVillage(Context ctx)
    {
        var scene = ctx.Scene;
        Village.Build(scene);
        // Nobody walks in the menu: the invisible walls that keep the player in would only catch the presses.
        foreach (var o in scene.Objects.ToArray())
            if (o.GetComponent<Collider>() != null && o.GetComponent<MeshRenderer>() == null && o.Transform.ChildCount == 0) o.SetActive(false);
    }

    private static void AddSystems(Context ctx)
    {
        var systems = ctx.Systems = ctx.Scene.Create("Systems");
        systems.CreateChild("Utility").AddComponent<SaveStore>();
        systems.CreateChild("BGM").AddComponent<AudioSource>(a => { a.Clip = Sounds.Theme(0); a.Loop = true; a.IsMusic = true; a.PlayOnStart = true; a.Volume = 0.8f; });
        var click = systems.CreateChild("click").AddComponent<AudioSource>(a => { a.Clip = Sounds.Click; a.Volume = 0.7f; });
        systems.CreateChild("WaterRipples").AddComponent<MenuWaterRipples>(r => r.WaterRipple = RippleTemplate());
        // The buttons of the file call the menu on "SceneManager".
        var menuObject = systems.CreateChild("SceneManager");
        var anim = ctx.Anim = menuObject.AddComponent<Animator>();
        ctx.Menu = menuObject.AddComponent<MainMenu>(m => { m.Anim = anim; m.Click = click; });
    }

    private static void AddCanvas(Context ctx)
    {
        var canvas = ctx.Canvas = Ui.Canvas(ctx.Scene, "Canvas", 0);
        ctx.Overlay = Ui.Canvas(ctx.Scene, "Overlay", 100);
        var titleBox = Ui.Node(canvas, "TitleBox", Ui.Top, new Vector2(0, 40), new Vector2(640, 150), Ui.Top);
        titleBox.AddPanel(new Color(0.1f, 0.08f, 0.06f, 0.55f), 24f, catchTaps: false);
        Ui.Text(titleBox, "Title", "LeleFarm", Ui.Top, new Vector2(0, 10), new Vector2(620, 90), 80f, Art.Gold, TextAlign.Center, Ui.Top, bold: true);
        TranslatedText.Follow(Ui.Text(titleBox, "Subtitle", "", Ui.Bottom, new Vector2(0, -12), new Vector2(620, 40), 28f, Color.White, TextAlign.Center, Ui.Bottom, bold: true), "menu.subtitle");
        var list = Ui.Node(canvas, "Buttons", Ui.Left, new Vector2(70, 90), new Vector2(340, 230), Ui.Left);
        list.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Column; g.Spacing = 16; g.Padding = 0; });
    }

    private static void AddFade(Context ctx)
    {
        var fade = Ui.Fill(ctx.Overlay!, "Fade");
        var fadePanel = fade.AddPanel(new Color(0, 0, 0, 0), 0f, catchTaps: false);
        var anim = ctx.Anim!;
        fade.AddComponent<ScreenFade>(f => { f.Anim = anim; f.Panel = fadePanel; });
    }

    private static SceneObject RippleTemplate()
    {
        var ripple = new SceneObject("Riak");
        Shapes.Part(ripple, "Cincin", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1f, 0.01f, 1f), new Color(0.85f, 0.95f, 1f, 0.6f));
        ripple.AddComponent<RippleSpread>();
        return ripple;
    }
}
