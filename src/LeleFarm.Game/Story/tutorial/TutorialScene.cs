/*
 * Puts the whole tutorial together in code when Build is called. The shared systems, sun and
 * village come first, then the player, the pond with its marker, the dialogue screens and the
 * mission, and last the mother and the opening. Steps pass what they make to later ones through
 * local variables, so none can move above the one that makes its input. After that the components
 * left in the scene are in control: the mission holds the actors and the pond, TutorialMother
 * walks by her stage, and the timeline starts by itself.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Templates;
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

    /// <summary>
    /// The ground plan runs along z: the player at 9, the guide at 5.5, the gate front at 3.8, and
    /// beyond it the villager at -11 and the exit at -17.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0, 0.1f, 9f);
    public static readonly Vector3 GuideStart = new(0, 0, 5.5f);
    public static readonly Vector3 GateFront = new(0, 0, 3.8f);
    public static readonly Vector3 VillagerStart = new(0.5f, 0, -11f);
    public static readonly Vector3 PondSpot = new(2.6f, 0, 6.2f);
    public static readonly Vector3 MarkerSpot = new(-2.6f, 0, 6.2f);
    public static readonly Vector3 ExitPoint = new(0.5f, 0, -17f);
    public static readonly Vector3 MotherStart = new(4.5f, 0, 9.5f);

    public static void Build(Scene scene)
    {
        GameSettings.Apply();
        var ctx = new PlaySceneContext(scene);
        // The tutorial is practice: writing is off for every record.
        ctx.Systems.CreateChild("Utility").AddComponent<SaveStore>(s => s.WritesOff = true);
        CoreSceneParts.AddMusic(ctx.Systems);

        var sun = scene.Create("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(-52, 35, 0);
        sun.AddComponent<Light>(l => { l.Color = Color.FromRgb(255, 240, 215); l.Ambient = Color.FromRgb(125, 130, 150); });
        var placed = Village.Build(scene);

        var player = WorldSceneParts.BuildPlayer(scene);
        // PlayerStart is near the ground, while the object's own position lies 0.95 higher: 0.1 +
        // 0.95 puts it at 1.05.
        player.Transform.LocalPosition = PlayerStart + new Vector3(0, 0.95f, 0);
        // Read only after the move above, since FallRecovery writes this value straight back to
        // the object's position; taken earlier, it would return a fallen player to wherever
        // BuildPlayer had left the body.
        player.GetComponent<FallRecovery>()!.SpawnPoint = player.Transform.Position;
        WorldSceneParts.BuildHandControls(ctx, player.GetComponent<FirstPersonController>()!, player.GetComponent<PlayerHand>()!);
        WorldSceneParts.BuildInventory(ctx);

        var pondTemplate = TemplateLibrary.Shipped.Item<Pond>("Terpal Kecil");
        var pond = scene.Instantiate(pondTemplate.Object, PondSpot, Quaternion.Identity);
        pond.Name = "Terpal";
        // Hidden at the start, but still handed out below: ItemManager lists the pond and the
        // mission holds it.
        pond.SetActive(false);
        var marker = scene.Create("TandaTerpal", null, MarkerSpot);
        Shapes.Part(marker, "Lingkaran", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(2.4f, 0.04f, 2.4f), Color.FromRgb(250, 210, 50));
        // As thick as the yellow disc but narrower and 0.02 higher, so the yellow shows only as a
        // ring around it; at equal heights the two tops would flicker.
        Shapes.Part(marker, "Tengah", PrimitiveShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(1.9f, 0.04f, 1.9f), Color.FromRgb(120, 170, 80));
        var arrow = Shapes.Part(marker, "Panah", PrimitiveShape.Cone, new Vector3(0, 2.2f, 0), new Vector3(0.5f, 0.6f, 0.5f), Color.FromRgb(250, 210, 50), new Vector3(180, 0, 0));
        arrow.AddComponent<ExclamationMark>(m => { m.BaseHeight = 2.2f; m.Bob = 0.15f; });
        marker.SetActive(false);

        ctx.Systems.CreateChild("ItemManager").AddComponent<ItemManager>(m =>
        {
            m.LoadsSavedItems = false;
            // ToList gives the manager a list of its own that can shrink: a felled FellableTree
            // removes itself from ItemsInWorld.
            m.ItemsInWorld = placed.Append(pond.GetComponent<Item>()!).ToList();
        });

        CoreSceneParts.BuildPopUp(ctx.Overlay);
        // TutorialMother picks her lists by number, 11 plus her stage, so 11 to 15 have to stay
        // hers when the file is edited.
        ctx.Systems.CreateChild("DialogueDatabase").AddComponent<DialogueDatabase>(d => d.Entries = ContentFiles.Load<List<DialogueEntry>>(DialogueFile));
        DialogueSceneParts.Build(ctx.Panels);

        scene.Create(MissionCharacter.ExitPointName, null, ExitPoint);
        var host = scene.Create(MissionManager.ObjectName);
        var missionObject = host.CreateChild("TutorialMission");
        var guide = MissionTemplates.Actor(missionObject, "MasJoko", CharacterLooks.MasJoko, GuideStart, 180);
        var villager = MissionTemplates.Actor(missionObject, "BuSiti", CharacterLooks.BuSiti, VillagerStart, 180);
        villager.Object.SetActive(false);
        var gate = scene.Create("depanGerbang", null, GateFront);
        var tutorial = missionObject.AddComponent<TutorialMission>(t =>
        {
            t.Actor = new[] { guide, villager };
            t.GateFront = gate.Transform;
            t.Pond = pond;
            t.PondMarker = marker;
            t.Objectives = ContentFiles.Load<MissionListEntry>(MissionFile).Objectives.ToArray();
        });
        host.AddComponent<MissionManager>(m => { m.IsTutorial = true; m.MissionActive = tutorial; });
        MissionSceneParts.AddTriggers(host);
        ObjectiveLine.Build(ctx, belowWallet: false);

        var cues = scene.Create("Tutorial");
        cues.AddComponent<MotherCues>();
        cues.AddComponent<PlayerLockSwitch>();
        BuildMother(ctx);
        BuildOpening(ctx);
        CoreSceneParts.Finish(ctx);
    }

    /// <summary>
    /// Builds the mother's body and hands TutorialMother its parts; the three spots are empty
    /// objects used only for their positions. Her first walk is 9.5 long and counts as done 1.0
    /// short of the spot: 8.5 at speed 1.8, about 4.7 seconds.
    /// </summary>
    private static void BuildMother(PlaySceneContext ctx)
    {
        var s = ctx.Scene;
        var body = CharacterKit.Build(s, TutorialMother.ObjectName, CharacterLooks.Mother, MotherStart, 90);
        // StoppingDistance has to stay below the 1.0 at which TutorialMother counts her as
        // arrived: an agent halting at 1.2 would leave her in the walking animation, with no mark
        // shown.
        var agent = body.AddComponent<NavigationAgent>(a => { a.Speed = 1.8f; a.StoppingDistance = 0.3f; });
        body.GetComponent<CharacterPose>()!.Agent = agent;
        var money = Ui.Node(ctx.Hud, "UangJajan", Ui.TopRight, new Vector2(-24, 110), new Vector2(300, 70), Ui.TopRight);
        money.AddPanel(Color.FromRgb(90, 160, 100), 14f, catchTaps: false).Outline = Art.Gold;
        Ui.Node(money, "Icon", Ui.Left, new Vector2(10, 0), new Vector2(46, 46), Ui.Left).AddImage(Art.Coin);
        Ui.Text(money, "Text", GameText.Get("tutorial.pocket-money"), Ui.Left, new Vector2(64, 0), new Vector2(226, 60), 21f, Color.White, TextAlign.Left, Ui.Left, bold: true);
        money.SetActive(false);
        // The search takes in inactive children, because the mark is switched on only at the end
        // of this method.
        var mark = body.GetComponentInChildren<ExclamationMark>(true);
        body.AddComponent<TutorialMother>(m =>
        {
            m.MotherAnimator = body.GetComponent<Animator>();
            m.MyAgent = agent;
            m.GateFrontSpot = s.Create("depanGerbangEmak", null, new Vector3(4.5f, 0, 0f)).Transform;
            m.GateFrontSpot2 = s.Create("depanGerbangEmak2", null, new Vector3(6.5f, 0, -2f)).Transform;
            m.HomeSpot = s.Create("rumahEmak", null, new Vector3(10f, 0, 11f)).Transform;
            m.Mark = mark;
            m.UiMoney = money;
        });
        mark?.Object.SetActive(true);
    }

    /// <summary>The opening cutscene: from black, the camera glides down over the land to the player's eyes, with a caption.</summary>
    private static void BuildOpening(PlaySceneContext ctx)
    {
        var s = ctx.Scene;
        var from = s.Create("TitikKamera0", null, new Vector3(6f, 9f, 18f));
        // Aims at the guide: (-6, -9, -12.5) before normalizing, a look down of about 33 degrees.
        from.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(GuideStart - from.Transform.LocalPosition), Vector3.UnitY);
        // 1.55 above PlayerStart is 1.65 over the ground; keep it level with the player's own
        // camera, or the view jumps when the opening ends.
        var to = s.Create("TitikKamera1", null, PlayerStart + new Vector3(0, 1.55f, 0));
        to.Transform.LocalRotation = Quaternion.Identity;
        var cam = s.Create("KameraPembukaan", null, from.Transform.LocalPosition);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c => { c.Background = Art.Sky; c.SkyGradient = true; c.FieldOfView = 65f; c.Depth = 10; });
        cam.SetActive(false);

        var black = Ui.Fill(ctx.Overlay, "LayarHitam");
        black.AddPanel(new Color(0, 0, 0, 1), 0f, catchTaps: false);
        var captionBox = Ui.Node(ctx.Overlay, "KotakKeterangan", Ui.Bottom, new Vector2(0, -60), new Vector2(900, 60), Ui.Bottom);
        var caption = Ui.Text(captionBox, "Keterangan", "", Ui.Center, Vector2.Zero, new Vector2(900, 60), 30f, Color.White, TextAlign.Center, Ui.Center, bold: true);
        caption.Object.Name = "Keterangan";

        // The timeline is given this asset and none of the objects made above, so the names they
        // carry are what the file has to go by: change a name in both places.
        var asset = ContentFiles.Load<TimelineAsset>(OpeningFile);
        s.Create("Pembukaan").AddComponent<Timeline>(t => { t.Use(asset); t.PlayOnStart = true; });
    }
}
