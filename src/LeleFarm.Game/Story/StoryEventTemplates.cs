using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content;
using LeleFarm.Game.Story.Tutorial;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Story;

/// <summary>
/// The mission templates after the first thief is caught: the debt collector's visit, the chase for the legendary
/// Chana, and the story's resting end, where the dragon catfish stays in the field behind the land.
/// </summary>
public static class StoryEventTemplates
{
    public const string CutsceneFile = "story/mission2_cutscenes.json";
    public const string DebtCollectorName = "BangCodet";
    public const string GiverName = "PakKarto";
    public const string ThiefName = "MalingChana";
    public const string DragonName = "NagaLele";
    /// <summary>The thief's hit points at the start of the chase: more than ten, so that he runs before the gum trick.</summary>
    public const int ThiefHealth = 15;
    /// <summary>Where the debt collector comes from: the road, west of the gate.</summary>
    public static readonly Vector3 CollectorStart = new(-24f, 0f, -22f);
    /// <summary>Where Pak Karto waits: on the path outside the gate.</summary>
    public static readonly Vector3 GiverStart = new(1.2f, 0f, -16.5f);
    /// <summary>The thief's loop round the inside of the land (six points).</summary>
    public static readonly Vector3[] ChanaRoute =
    {
        new(-7.5f, 0, -9.5f), new(0f, 0, -10.5f), new(9f, 0, -8f), new(10f, 0, 3f), new(3f, 0, 10.5f), new(-10f, 0, 4f),
    };
    /// <summary>The dragon's rock in the field just behind the land's back fence, facing the land.</summary>
    public static readonly Vector3 DragonSpot = new(-7f, 0f, 21f);
    /// <summary>Turned towards the middle of the land.</summary>
    public const float DragonYaw = -30f;

    /// <summary>The debt collector's visit: Bang Codet in his leather jacket, his "!" already showing.</summary>
    public static SceneObject DebtCollector()
    {
        var root = new SceneObject("DebtCollector");
        var collector = MissionTemplates.Actor(root, DebtCollectorName, CharacterLooks.DebtCollector, CollectorStart, -90);
        collector.Mark?.Object.SetActive(true);
        root.AddComponent<DebtCollectorMission>(m => m.Actor = new[] { collector });
        root.AddComponent<DebtPayment>();
        return root;
    }

    /// <summary>
    /// The chase for Chana: Pak Karto and the thief (hidden until their steps), the thief's route, the gum overlay,
    /// the two cutscenes with their camera and caption, and the dragon behind the land.
    /// </summary>
    public static SceneObject LegendaryCatfish()
    {
        var root = new SceneObject("Mission2");
        root.AddComponent<PlayerLockSwitch>();
        var giver = MissionTemplates.Actor(root, GiverName, CharacterLooks.PakKarto, GiverStart, 180);
        giver.Object.SetActive(false);
        var thief = MissionTemplates.Actor(root, ThiefName, CharacterLooks.Thief, ChanaRoute[0], 0, canBeHit: true);
        thief.Villain = thief.Object.AddComponent<VillainHealth>(v => v.Health = ThiefHealth);
        thief.Object.SetActive(false);

        var routeHolder = root.CreateChild("RuteMalingChana");
        var route = ChanaRoute.Select((p, i) => routeHolder.CreateChild($"TitikChana{i}", p).Transform).ToArray();

        var gum = GumOverlay(root);
        var timelines = Cutscenes(root);
        DragonCatfishModel.Build(root, DragonName, DragonSpot, DragonYaw);

        root.AddComponent<LegendaryCatfishMission>(m =>
        {
            m.Actor = new[] { giver, thief };
            m.ThiefPath = route;
            m.GumCanvas = gum;
            m.SceneTimeline = timelines;
        });
        return root;
    }

    /// <summary>The story's end: nothing left to do; the dragon catfish keeps showing off behind the land.</summary>
    public static SceneObject StoryEnd()
    {
        var root = new SceneObject("Mission3");
        DragonCatfishModel.Build(root, DragonName, DragonSpot, DragonYaw);
        // The story is over: the quest board stays at hand for good.
        root.AddComponent<StoryEndMission>(m => m.HidesQuestDisplay = false);
        return root;
    }

    /// <summary>The pink splat of chewing gum over the whole screen, shown while the player is stunned.</summary>
    private static SceneObject GumOverlay(SceneObject root)
    {
        var canvas = root.CreateChild("gumCanvas");
        canvas.AddComponent<Canvas>(c => c.SortOrder = 90);
        var splat = Ui.Fill(canvas, "Permen");
        splat.AddPanel(new Color(1f, 0.55f, 0.75f, 0.82f), 0f);
        var blobs = new[] { (120f, 90f, 360f), (760f, 60f, 420f), (420f, 380f, 460f), (980f, 420f, 300f), (60f, 470f, 280f) };
        int i = 0;
        foreach (var (x, y, d) in blobs)
            Ui.Node(splat, $"Gumpal{i++}", Ui.TopLeft, new Vector2(x, y), new Vector2(d, d * 0.8f)).AddPanel(new Color(0.98f, 0.42f, 0.66f, 0.9f), d * 0.4f, catchTaps: false);
        var text = Ui.Text(splat, "Tulisan", GameText.Get("story.gum"), Ui.Center, Vector2.Zero, new Vector2(900, 60), 36f, Color.White, TextAlign.Center, Ui.Center, bold: true);
        text.Shadow = true;
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>Cutscene 0 (the dragon behind the land, then Pak Karto) and cutscene 1 (the gum is thrown), from the content file.</summary>
    private static Timeline[] Cutscenes(SceneObject root)
    {
        var from = root.CreateChild("TitikKameraMisi2A", new Vector3(2f, 9f, -4f));
        from.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(DragonSpot + new Vector3(0, 2f, 0) - from.Transform.LocalPosition), Vector3.UnitY);
        var near = root.CreateChild("TitikKameraMisi2B", DragonSpot + new Vector3(4f, 2.6f, -10f));
        near.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(DragonSpot + new Vector3(0, 2f, 0) - near.Transform.LocalPosition), Vector3.UnitY);
        var gate = root.CreateChild("TitikKameraMisi2C", new Vector3(0f, 2.2f, -9f));
        gate.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(GiverStart + new Vector3(0, 1.4f, 0) - gate.Transform.LocalPosition), Vector3.UnitY);
        var cam = root.CreateChild("KameraMisi2", from.Transform.LocalPosition);
        cam.Tag = "MainCamera";
        cam.Transform.LocalRotation = from.Transform.LocalRotation;
        cam.AddComponent<Camera>(c => { c.Background = Art.Sky; c.SkyGradient = true; c.FieldOfView = 60f; c.Depth = 10; });
        cam.SetActive(false);

        var captions = root.CreateChild("LayarMisi2");
        captions.AddComponent<Canvas>(c => c.SortOrder = 80);
        var box = Ui.Node(captions, "KotakKeteranganMisi2", Ui.Bottom, new Vector2(0, -60), new Vector2(1000, 70), Ui.Bottom);
        var caption = Ui.Text(box, "KeteranganMisi2", "", Ui.Center, Vector2.Zero, new Vector2(1000, 70), 30f, Color.White, TextAlign.Center, Ui.Center, bold: true);
        caption.Shadow = true;

        var assets = ContentFiles.Load<List<TimelineAsset>>(CutsceneFile);
        var timelines = new Timeline[assets.Count];
        for (int i = 0; i < assets.Count; i++)
        {
            var asset = assets[i];
            timelines[i] = root.CreateChild(asset.Name).AddComponent<Timeline>(t => t.Use(asset));
        }
        return timelines;
    }
}
