using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Story.Tutorial;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Story;

/// <summary>
/// The template of the story's pond-search mission: Pak Kumis's double by his pond, the thief kid and the officer,
/// the temporary pond, the ten escaped catfish about the village with their count panel, the thief's escape route
/// and hiding place, and the four cutscenes (content/story/mission1_*.json) with their camera, stand-ins and caption.
/// </summary>
public static class PondSearchTemplate
{
    public const string Name = "Mission1";
    public const int ThiefHealth = 10;
    /// <summary>The cutscene files, by the mission's cutscene index.</summary>
    public static readonly string[] CutsceneFiles =
    {
        "story/mission1_ketiduran.json", "story/mission1_pencurian.json", "story/mission1_polisi.json", "story/mission1_persembunyian.json",
    };

    /// <summary>Where his pond "terpal" lies by his house, and where he dozes beside it.</summary>
    public static readonly Vector3 PondSpot = new(-24f, 0f, 4f);
    public static readonly Vector3 TraderSpot = new(-20.2f, 0f, -0.6f);
    public static readonly Vector3 ThiefAtPond = new(-23.5f, 0f, 8.6f);
    public static readonly Vector3 HidingSpot = new(-30.2f, 0f, 21f);
    public static readonly Vector3 OfficerStart = new(-38f, 0f, -20.5f);

    /// <summary>Where the ten escaped catfish flop: under trees, by houses, on the road and in the grass round the land.</summary>
    public static readonly Vector3[] CatfishSpots =
    {
        new(-18.5f, 0, 10.5f), new(-20.5f, 0, -14f), new(-33f, 0, 4f), new(-15f, 0, 18f), new(-3f, 0, -21.5f),
        new(9f, 0, -24f), new(21f, 0, 14.5f), new(24f, 0, -4f), new(-12f, 0, 31f), new(16f, 0, 31.5f),
    };

    /// <summary>The thief's escape route (indices 0 to 10): a loop round the outside of the player's fence.</summary>
    public static readonly Vector3[] EscapeRoute =
    {
        new(-17f, 0, 14f), new(-8f, 0, 17f), new(4f, 0, 17.5f), new(16f, 0, 16f), new(18f, 0, 6f), new(17.5f, 0, -5f),
        new(10f, 0, -19.5f), new(0f, 0, -20f), new(-11f, 0, -19.5f), new(-17.5f, 0, -12f), new(-17f, 0, 0f),
    };

    private static readonly Color Tarp = Color.FromRgb(40, 110, 200);

    public static SceneObject Build()
    {
        var root = new SceneObject(Name);
        var thief = MissionTemplates.Actor(root, "MalingMisi", CharacterLooks.Thief, ThiefAtPond, 160, canBeHit: true);
        // His hit points as authored: more than the seven at which he starts to limp.
        thief.Villain = thief.Object.AddComponent<VillainHealth>(v => v.Health = ThiefHealth);
        thief.Object.SetActive(false);
        var officer = MissionTemplates.Actor(root, "PolisiMisi", CharacterLooks.Policeman, OfficerStart, 90);
        officer.Object.SetActive(false);
        var trader = MissionTemplates.Actor(root, "PakKumisMisi", CharacterLooks.Trader, TraderSpot, 200);

        var tub = TemporaryPond(root);
        var (canvas, count) = CountPanel(root);
        var catfish = root.CreateChild("LeleKabur");
        for (int i = 0; i < CatfishSpots.Length; i++) EscapedCatfishAt(catfish, i, CatfishSpots[i]);
        catfish.SetActive(false);

        var route = root.CreateChild("RuteMalingMisi");
        var path = EscapeRoute.Select((p, i) => route.CreateChild($"Titik{i}", p).Transform).ToArray();
        var hiding = root.CreateChild("PersembunyianMaling", HidingSpot);

        var timelines = Cutscenes(root);
        root.AddComponent<PlayerLockSwitch>();
        root.AddComponent<PondSearchMission>(m =>
        {
            m.Actor = new[] { thief, officer, trader };
            m.TemporaryPond = tub;
            m.Canvas = canvas;
            m.CaughtCountDisplay = count;
            m.EscapedCatfishGroup = catfish;
            m.ThiefPath = path;
            m.ThiefHidingSpot = hiding.Transform;
            m.SceneTimeline = timelines;
        });
        return root;
    }

    /// <summary>A big blue plastic tub that holds the catfish while his pond is gone.</summary>
    private static SceneObject TemporaryPond(SceneObject root)
    {
        var tub = root.CreateChild("TerpalSementara", PondSpot);
        Shapes.Part(tub, "Ember", PrimitiveShape.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(2.6f, 0.7f, 2.6f), Tarp);
        Shapes.Part(tub, "Bibir", PrimitiveShape.Cylinder, new Vector3(0, 0.71f, 0), new Vector3(2.75f, 0.06f, 2.75f), Tarp.Scaled(0.8f));
        var water = Shapes.Part(tub, "Air", PrimitiveShape.Cylinder, new Vector3(0, 0.66f, 0), new Vector3(2.4f, 0.05f, 2.4f), Color.FromRgb(70, 130, 110));
        water.GetComponent<MeshRenderer>()!.Material = new Material("tub water", new Color(0.3f, 0.52f, 0.45f, 0.9f));
        tub.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.6f, 0.75f, 2.6f); c.Center = new Vector3(0, 0.37f, 0); });
        tub.SetActive(false);
        return tub;
    }

    /// <summary>The count of escaped catfish found, on a panel at the top of the screen.</summary>
    private static (SceneObject canvas, Label count) CountPanel(SceneObject root)
    {
        var canvas = root.CreateChild("CanvasLeleKabur");
        canvas.AddComponent<Canvas>(c => c.SortOrder = 5);
        var box = Ui.Node(canvas, "KotakLeleKabur", Ui.Top, new Vector2(0, 84), new Vector2(300, 84), Ui.Top);
        box.AddPanel(new Color(0.08f, 0.1f, 0.14f, 0.78f), 16f, catchTaps: false);
        Ui.Text(box, "Judul", GameText.Get("story.runaway-lele"), Ui.Top, new Vector2(0, 8), new Vector2(290, 26), 19f, new Color(1, 1, 1, 0.85f), TextAlign.Center, Ui.Top);
        var count = Ui.Text(box, "JumlahLeleKabur", "0 / 10", Ui.Bottom, new Vector2(0, -8), new Vector2(290, 42), 34f, Color.FromRgb(255, 214, 40), TextAlign.Center, Ui.Bottom, bold: true);
        box.AddComponent<EscapedCountPlacement>();
        canvas.SetActive(false);
        return (canvas, count);
    }

    private static void EscapedCatfishAt(SceneObject group, int index, Vector3 at)
    {
        var o = group.CreateChild($"LeleKabur{index}", at);
        o.Transform.LocalRotation = MathUtil.Euler(0, index * 47f, 0);
        // A wet patch under it, so it can be seen from a distance.
        Shapes.Part(o, "Genangan", PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(1.1f, 0.01f, 0.9f), new Color(0.32f, 0.42f, 0.5f, 0.8f));
        var body = o.CreateChild("Model", new Vector3(0, 0.1f, 0));
        var skin = Color.FromRgb(74, 70, 62);
        Shapes.Part(body, "Badan", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.16f, 0.16f, 0.62f), skin);
        Shapes.Part(body, "Kepala", PrimitiveShape.Sphere, new Vector3(0, 0, -0.28f), new Vector3(0.2f, 0.13f, 0.2f), skin.Scaled(0.9f));
        Shapes.Part(body, "Perut", PrimitiveShape.Capsule, new Vector3(0, -0.04f, 0), new Vector3(0.12f, 0.1f, 0.5f), Color.FromRgb(200, 190, 170));
        Shapes.Part(body, "Ekor", PrimitiveShape.Box, new Vector3(0, 0, 0.36f), new Vector3(0.02f, 0.14f, 0.14f), skin.Scaled(0.8f));
        foreach (var side in new[] { -1f, 1f })
            Shapes.Part(body, "Kumis", PrimitiveShape.Box, new Vector3(side * 0.1f, -0.02f, -0.4f), new Vector3(0.012f, 0.012f, 0.18f), skin.Scaled(0.6f), new Vector3(0, side * 30f, 0));
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.7f, 0.45f, 0.8f); c.Center = new Vector3(0, 0.2f, 0); });
        o.AddComponent<EscapedCatfish>(e => { e.Model = body.Transform; e.Index = index; });
    }

    /// <summary>The cutscene camera, its points, the stand-ins, the caption and the black fade; then the four timelines.</summary>
    private static Timeline[] Cutscenes(SceneObject root)
    {
        var cam = root.CreateChild("KameraMisi1", Vector3.Zero);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c => { c.Background = Art.Sky; c.SkyGradient = true; c.FieldOfView = 60f; c.Depth = 10; });
        cam.SetActive(false);

        Point(root, "Misi1Kamera0a", new Vector3(-12f, 3.2f, -6f), TraderSpot + new Vector3(0, 1.0f, 0));
        Point(root, "Misi1Kamera0b", new Vector3(-17.2f, 1.6f, -2.2f), TraderSpot + new Vector3(0, 0.9f, 0));
        Point(root, "Misi1Kamera0c", new Vector3(-18f, 2.6f, 12f), PondSpot + new Vector3(0, 0.6f, 2f));
        Point(root, "Misi1Kamera1a", new Vector3(-16f, 4.5f, 9f), PondSpot);
        Point(root, "Misi1Kamera1b", new Vector3(-21.5f, 2.4f, 5f), new Vector3(-31f, 0.7f, 12.5f));
        Point(root, "Misi1Kamera2a", new Vector3(-24f, 4f, -27f), new Vector3(-30f, 0.6f, -21f));
        Point(root, "Misi1Kamera2b", new Vector3(-26f, 3f, -25f), new Vector3(-34f, 0.8f, -21f));
        Point(root, "Misi1Kamera3a", new Vector3(-22f, 6f, 6f), new Vector3(-26f, 0.5f, 16f));
        Point(root, "Misi1Kamera3b", new Vector3(-25.5f, 2.2f, 27.5f), HidingSpot + new Vector3(0, 0.7f, 0));

        // The kid of the cutscenes: sneaking to the pond, then running off with the folded tarpaulin on his back.
        var sneak = CharacterKit.Build(null, "MalingCuplikan", CharacterLooks.Thief, new Vector3(-31f, 0, 12f), 120);
        root.AddChild(sneak);
        Shapes.Part(sneak, "TerpalDigotong", PrimitiveShape.Box, new Vector3(0, 0.75f, 0.28f), new Vector3(0.9f, 0.65f, 0.3f), Tarp).SetActive(false);
        sneak.SetActive(false);
        Point(root, "Misi1Maling0", new Vector3(-31f, 0, 12f), PondSpot);
        Point(root, "Misi1Maling1", new Vector3(-26.5f, 0, 8.2f), PondSpot);
        Point(root, "Misi1Maling2", PondSpot + new Vector3(-1f, 0, 3.6f), new Vector3(-40f, 0, 16f));
        Point(root, "Misi1Maling3", new Vector3(-32f, 0, 13f), new Vector3(-50f, 0, 16f));
        // Catfish spilling from the tarpaulin as it goes.
        var spill = root.CreateChild("LeleTumpah", PondSpot);
        for (int i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            Shapes.Part(spill, "Lele" + i, PrimitiveShape.Capsule, new Vector3(MathF.Cos(a) * 2.2f, 0.12f, MathF.Sin(a) * 1.8f), new Vector3(0.15f, 0.15f, 0.55f), Color.FromRgb(74, 70, 62), new Vector3(0, a * 57.3f, 0));
        }
        spill.SetActive(false);
        // The kid in his hiding place, peeking out behind the house.
        var hidden = CharacterKit.Build(null, "MalingSembunyi", CharacterLooks.Thief, HidingSpot, 140);
        root.AddChild(hidden);
        hidden.SetActive(false);

        // The police car that comes along the road.
        var car = root.CreateChild("MobilPolisi", new Vector3(-52f, 0, -21f));
        car.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        Shapes.Part(car, "Bodi", PrimitiveShape.Box, new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.8f, 4f), Color.FromRgb(235, 235, 235));
        Shapes.Part(car, "Kabin", PrimitiveShape.Box, new Vector3(0, 1.3f, 0.2f), new Vector3(1.6f, 0.6f, 2f), Color.FromRgb(60, 70, 90));
        Shapes.Part(car, "Strip", PrimitiveShape.Box, new Vector3(0, 0.7f, 0), new Vector3(1.82f, 0.18f, 4.02f), Color.FromRgb(40, 60, 150));
        Shapes.Part(car, "LampuMerah", PrimitiveShape.Box, new Vector3(-0.3f, 1.68f, 0.2f), new Vector3(0.4f, 0.16f, 0.3f), Color.FromRgb(240, 40, 40));
        Shapes.Part(car, "LampuBiru", PrimitiveShape.Box, new Vector3(0.3f, 1.68f, 0.2f), new Vector3(0.4f, 0.16f, 0.3f), Color.FromRgb(40, 90, 250));
        foreach (var x in new[] { -0.85f, 0.85f })
        foreach (var z in new[] { -1.3f, 1.3f })
            Shapes.Part(car, "Roda", PrimitiveShape.Cylinder, new Vector3(x, 0.32f, z), new Vector3(0.64f, 0.25f, 0.64f), Color.FromRgb(30, 30, 30), new Vector3(0, 0, 90));
        car.SetActive(false);
        Point(root, "Misi1Mobil0", new Vector3(-52f, 0, -21f), new Vector3(0, 0, -21f));
        Point(root, "Misi1Mobil1", new Vector3(-36f, 0, -21f), new Vector3(0, 0, -21f));

        var overlay = root.CreateChild("CanvasCuplikanMisi1");
        overlay.AddComponent<Canvas>(c => c.SortOrder = 95);
        var black = Ui.Fill(overlay, "LayarHitamMisi1");
        black.AddPanel(new Color(0, 0, 0, 0), 0f, catchTaps: false);
        var band = Ui.Node(overlay, "KotakKeteranganMisi1", Ui.Bottom, new Vector2(0, -50), new Vector2(1000, 64), Ui.Bottom);
        Ui.Text(band, "KeteranganMisi1", "", Ui.Center, Vector2.Zero, new Vector2(1000, 64), 30f, Color.White, TextAlign.Center, Ui.Center, bold: true);

        var timelines = new Timeline[CutsceneFiles.Length];
        for (int i = 0; i < CutsceneFiles.Length; i++)
        {
            var asset = ContentFiles.Load<TimelineAsset>(CutsceneFiles[i]);
            timelines[i] = root.CreateChild($"CuplikanMisi1_{i}").AddComponent<Timeline>(t => t.Use(asset));
        }
        return timelines;
    }

    /// <summary>A named point of the template, turned to look at <paramref name="lookAt"/>.</summary>
    private static SceneObject Point(SceneObject root, string name, Vector3 at, Vector3 lookAt)
    {
        var o = root.CreateChild(name, at);
        var dir = lookAt - at;
        if (dir.LengthSquared() > 1e-6f) o.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        return o;
    }
}
