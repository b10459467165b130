using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Story.Tutorial;

/// <summary>
/// The tutorial scene "tutor": the player's land in the village, Mas Joko the guide in front of the player, Bu Siti
/// who comes from the road, the mother "emak" by the gate side, the small pond to carry and its yellow marker, and the
/// opening cutscene. Nothing here reads or writes the save files.
/// </summary>
public static class TutorialScene
{
    public const string Name = "tutor";
    public const string DialogueFile = "story/tutorial_dialogues.json";
    public const string OpeningFile = "story/tutorial_opening.json";
    /// <summary>The tutorial mission's entry: its note and the objective line of each step.</summary>
    public const string MissionFile = "story/tutorial_mission.json";

    /// <summary>The tutorial's file: its parts in order, and its own objects (the pond, its marker, the spots, the opening's camera).</summary>
    public const string FilePath = "scenes/tutorial.json";

    public static readonly Vector3 PlayerStart = new(0, 0.1f, 9f);

    // The objects of the file the tutorial's code looks for.
    public const string PondName = "Terpal";
    public const string MarkerName = "TandaTerpal";
    public const string MarkerArrowName = "Panah";
    public const string GateFrontName = "depanGerbang";
    public const string MotherGateName = "depanGerbangEmak";
    public const string MotherGate2Name = "depanGerbangEmak2";
    public const string MotherHomeName = "rumahEmak";
    /// <summary>The object the tutorial mission runs on; its actors (Mas Joko, then Bu Siti) stand under it in the file.</summary>
    public const string MissionObjectName = "TutorialMission";
    public const string GuideName = "MasJoko";
    public const string VillagerName = "BuSiti";

    /// <summary>Objects the tutorial looks up by name: a tutorial file without one of them is refused.</summary>
    public static readonly string[] Spots =
    [
        PondName, MarkerName, MarkerArrowName, GateFrontName, MotherGateName, MotherGate2Name, MotherHomeName, GuideName, VillagerName,
        TutorialMother.ObjectName,
        MissionCharacter.ExitPointName, "TitikKamera0", "TitikKamera1", "KameraPembukaan",
    ];

    /// <summary>What the parts of the tutorial share while it is put together.</summary>
    public sealed class Context(Scene scene, SceneFile file)
    {
        public Scene Scene { get; } = scene;
        public SceneFile File { get; } = file;
        /// <summary>The canvases and the systems' parent, as in the play scene.</summary>
        public PlaySceneContext? Play { get; set; }
        /// <summary>The village's designer-placed items, then the items among the file's objects.</summary>
        public List<Item> Placed { get; } = new();

        /// <summary>An object of the file at the top of the scene (the file's check has made sure it is there).</summary>
        public SceneObject Top(string name) => Scene.Roots.First(o => o.Name == name);
    }

    /// <summary>The parts the tutorial's file may list, each with the parts it needs before it.</summary>
    public static readonly IReadOnlyList<ScenePart<Context>> Parts =
    [
        new("settings", _ => GameSettings.Apply()),
        // The systems' parent and the canvases; the tutorial is practice: writing is off for every record.
        new("stage", ctx =>
        {
            var play = ctx.Play = new PlaySceneContext(ctx.Scene);
            play.Systems.CreateChild("Utility").AddComponent<SaveStore>(s => s.WritesOff = true);
            CoreSceneParts.AddMusic(play.Systems);
        }),
        new("village", ctx => ctx.Placed.AddRange(Village.Build(ctx.Scene))),
        new("player", AddPlayer, "stage"),
        // The mission's object, which the actors of the file stand under.
        new("missionHost", ctx => ctx.Scene.Create(MissionManager.ObjectName).CreateChild(MissionObjectName)),
        new("objects", ctx => ctx.Placed.AddRange(Village.Build(ctx.Scene, ctx.File, Spots)), "missionHost"),
        new("pondMarker", ctx =>
            ctx.Top(MarkerName).Transform.Find(MarkerArrowName)!.Object.AddComponent<ExclamationMark>(m => { m.BaseHeight = 2.2f; m.Bob = 0.15f; }), "objects"),
        new("items", ctx => ctx.Play!.Systems.CreateChild("ItemManager").AddComponent<ItemManager>(m =>
        {
            m.LoadsSavedItems = false;
            m.ItemsInWorld = ctx.Placed.ToList();
        }), "stage", "village", "objects"),
        new("dialogue", ctx =>
        {
            CoreSceneParts.BuildPopUp(ctx.Play!.Overlay);
            ctx.Play.Systems.CreateChild("DialogueDatabase").AddComponent<DialogueDatabase>(d => d.Entries = ContentFiles.Load<List<DialogueEntry>>(DialogueFile));
            DialogueSceneParts.Build(ctx.Play.Panels);
        }, "stage"),
        new("mission", AddMission, "stage", "missionHost", "objects"),
        new("cues", ctx =>
        {
            var cues = ctx.Scene.Create("Tutorial");
            cues.AddComponent<MotherCues>();
            cues.AddComponent<PlayerLockSwitch>();
        }),
        new("mother", AddMother, "stage", "objects"),
        new("opening", AddOpening, "stage", "objects"),
        new("finish", ctx => CoreSceneParts.Finish(ctx.Play!), "stage", "items", "mission"),
    ];

    public static void Build(Scene scene) => Build(scene, SceneFile.Load(FilePath));

    /// <summary>Builds the tutorial from <paramref name="file"/>, checked whole first.</summary>
    public static void Build(Scene scene, SceneFile file) =>
        SceneFileBuild.Build(scene, file, Parts, Spots, () => new Context(scene, file));

    private static void AddPlayer(Context ctx)
    {
        var player = WorldSceneParts.BuildPlayer(ctx.Scene);
        player.Transform.LocalPosition = PlayerStart + new Vector3(0, 0.95f, 0);
        player.GetComponent<FallRecovery>()!.SpawnPoint = player.Transform.Position;
        WorldSceneParts.BuildHandControls(ctx.Play!, player.GetComponent<FirstPersonController>()!, player.GetComponent<PlayerHand>()!);
        WorldSceneParts.BuildInventory(ctx.Play!);
    }

    /// <summary>Mas Joko and Bu Siti of the file become the tutorial mission's actors; the mission leads the steps; its manager and triggers.</summary>
    private static void AddMission(Context ctx)
    {
        var missionObject = ctx.Scene.Find(MissionObjectName, includeInactive: true)!;
        var host = missionObject.Transform.Parent!.Object;
        var guide = MissionTemplates.Actor(missionObject.Transform.Find(GuideName)!.Object);
        var villager = MissionTemplates.Actor(missionObject.Transform.Find(VillagerName)!.Object);
        var tutorial = missionObject.AddComponent<TutorialMission>(t =>
        {
            t.Actor = new[] { guide, villager };
            t.GateFront = ctx.Top(GateFrontName).Transform;
            t.Pond = ctx.Top(PondName);
            t.PondMarker = ctx.Top(MarkerName);
            t.Objectives = ContentFiles.Load<MissionListEntry>(MissionFile).Objectives.ToArray();
        });
        host.AddComponent<MissionManager>(m => { m.IsTutorial = true; m.MissionActive = tutorial; });
        MissionSceneParts.AddTriggers(host);
        ObjectiveLine.Build(ctx.Play!, belowWallet: false);
    }

    private static void AddMother(Context ctx)
    {
        var s = ctx.Scene;
        var hud = ctx.Play!.Hud;
        var body = ctx.Top(TutorialMother.ObjectName);
        var agent = body.AddComponent<NavigationAgent>(a => { a.Speed = 1.8f; a.StoppingDistance = 0.3f; });
        body.GetComponent<CharacterPose>()!.Agent = agent;
        var money = Ui.Node(hud, "UangJajan", Ui.TopRight, new Vector2(-24, 110), new Vector2(300, 70), Ui.TopRight);
        money.AddPanel(Color.FromRgb(90, 160, 100), 14f, catchTaps: false).Outline = Art.Gold;
        Ui.Node(money, "Icon", Ui.Left, new Vector2(10, 0), new Vector2(46, 46), Ui.Left).AddImage(Art.Coin);
        Ui.Text(money, "Text", GameText.Get("tutorial.pocket-money"), Ui.Left, new Vector2(64, 0), new Vector2(226, 60), 21f, Color.White, TextAlign.Left, Ui.Left, bold: true);
        money.SetActive(false);
        var mark = body.GetComponentInChildren<ExclamationMark>(true);
        body.AddComponent<TutorialMother>(m =>
        {
            m.MotherAnimator = body.GetComponent<Animator>();
            m.MyAgent = agent;
            m.GateFrontSpot = ctx.Top(MotherGateName).Transform;
            m.GateFrontSpot2 = ctx.Top(MotherGate2Name).Transform;
            m.HomeSpot = ctx.Top(MotherHomeName).Transform;
            m.Mark = mark;
            m.UiMoney = money;
        });
        mark?.Object.SetActive(true);
    }

    /// <summary>
    /// The opening cutscene: from black, the camera "KameraPembukaan" of the file glides from "TitikKamera0" down over
    /// the land to "TitikKamera1" at the player's eyes, with a caption.
    /// </summary>
    private static void AddOpening(Context c)
    {
        var s = c.Scene;
        var ctx = c.Play!;
        var black = Ui.Fill(ctx.Overlay, "LayarHitam");
        black.AddPanel(new Color(0, 0, 0, 1), 0f, catchTaps: false);
        var captionBox = Ui.Node(ctx.Overlay, "KotakKeterangan", Ui.Bottom, new Vector2(0, -60), new Vector2(900, 60), Ui.Bottom);
        var caption = Ui.Text(captionBox, "Keterangan", "", Ui.Center, Vector2.Zero, new Vector2(900, 60), 30f, Color.White, TextAlign.Center, Ui.Center, bold: true);
        caption.Object.Name = "Keterangan";

        var asset = ContentFiles.Load<TimelineAsset>(OpeningFile);
        s.Create("Pembukaan").AddComponent<Timeline>(t => { t.Use(asset); t.PlayOnStart = true; });
    }
}
