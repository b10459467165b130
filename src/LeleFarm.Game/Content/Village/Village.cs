using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.World;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Content.Village;

/// <summary>
/// The village: the player's fenced land in the middle (tagged "ground", the only place things may be
/// put down), the trader's stall by the road, Pak Kumis's house with his pond, neighbours' houses, trees,
/// a table, rubbish bins, rubbish and a few decorations that the designers placed with fixed identifiers.
/// </summary>
public static class Village
{
    public const float LandHalf = 13f;
    /// <summary>The village ends this far from the middle in every direction (a square): paddies, then a tree line that blocks.</summary>
    public const float BorderHalf = 54f;
    /// <summary>Where the paddy fields inside the border begin.</summary>
    public const float PaddyStart = 42f;
    /// <summary>How high the fence stops the player: above the highest jump.</summary>
    public const float FenceBlockHeight = 1.9f;
    /// <summary>Pak Kumis's pond by his house, which the story takes away for a while.</summary>
    public const string TraderPondName = "terpal";
    public static readonly Vector3 PlayerStart = new(0, 0.1f, 9f);

    private static readonly Color Wall = Color.FromRgb(240, 228, 200);
    private static readonly Color WallBlue = Color.FromRgb(170, 205, 215);
    private static readonly Color WallGreen = Color.FromRgb(190, 215, 160);
    private static readonly Color Roof = Color.FromRgb(176, 82, 52);
    private static readonly Color RoofDark = Color.FromRgb(130, 60, 40);
    private static readonly Color Bamboo = Color.FromRgb(200, 170, 100);
    private static readonly Color Road = Color.FromRgb(170, 140, 100);
    private static readonly Color Leaf = Color.FromRgb(64, 140, 60);
    private static readonly Color LeafLight = Color.FromRgb(100, 170, 70);
    private static readonly Color Trunk = Color.FromRgb(110, 78, 50);

    /// <summary>Builds the scenery and returns the designer-placed world items (with their fixed identifiers).</summary>
    public static List<Item> Build(Scene s)
    {
        var world = s.Create("Village");

        // Village grass all around, and the road. Only the land itself carries the "ground" tag.
        Shapes.SolidBox(world, "Terrain", new Vector3(0, -0.55f, 0), new Vector3(480, 1f, 480), Art.GrassDark);
        BuildRoad(world);

        BuildLand(world);
        BuildTraderStall(world, new Vector3(16f, 0, -17.5f));
        BuildTraderHouse(world, new Vector3(-26f, 0, -6f));
        House(world, "RumahTetangga1", new Vector3(28f, 0, 6f), 90, WallBlue, Roof);
        House(world, "RumahTetangga2", new Vector3(-25f, 0, 20f), -90, WallGreen, RoofDark);
        House(world, "RumahTetangga3", new Vector3(6f, 0, 30f), 180, Wall, Roof);
        House(world, "RumahTetangga4", new Vector3(-8f, 0, -31f), 0, WallBlue, RoofDark);
        House(world, "RumahTetangga5", new Vector3(30f, 0, -31f), 0, Wall, Roof);

        var rnd = new Random(11);
        var treeSpots = new[]
        {
            new Vector3(-18, 0, 12), new Vector3(-20, 0, -16), new Vector3(19, 0, 16), new Vector3(22, 0, -6),
            new Vector3(-34, 0, 6), new Vector3(36, 0, 20), new Vector3(-14, 0, 34), new Vector3(18, 0, 34),
            new Vector3(-38, 0, -30), new Vector3(39, 0, -12), new Vector3(-4, 0, -40), new Vector3(20, 0, -40),
            new Vector3(-30, 0, 34), new Vector3(34, 0, 34), new Vector3(-38, 0, 16), new Vector3(38, 0, 4),
        };
        int n = 0;
        foreach (var p in treeSpots)
        {
            if (n++ % 3 == 2) Palm(world, p, (float)rnd.NextDouble() * 360f);
            else MangoTree(world, p, 0.85f + (float)rnd.NextDouble() * 0.4f);
        }
        for (int i = 0; i < 18; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() * 80 - 40, 0, (float)rnd.NextDouble() * 80 - 40);
            if (MathF.Abs(p.X) < LandHalf + 3 && MathF.Abs(p.Z) < LandHalf + 3) continue;
            if (MathF.Abs(p.Z + 22f) < 5f) continue;
            Bush(world, p);
        }
        VillageBorder.Build(world, rnd);
        GroundDetails(world, rnd);

        // Points the game looks up by name.
        Shapes.Point(s, "hell", new Vector3(0, -60f, 0));
        Shapes.Point(s, "TerpalSpawnLocation", new Vector3(-6f, 0.05f, -5f));
        Shapes.Point(s, "TanamanSpawnLocation", new Vector3(8f, 0.05f, -8f));
        Shapes.Point(s, "DecorationSpawnLocation", new Vector3(8f, 0.05f, 2f));
        // Bought catfish bags wait in front of Pak Kumis's stall, between his counter and the land's fence.
        Shapes.Point(s, "LeleSpawnGachaLocation", new Vector3(12.3f, 0.05f, -14.4f));
        Shapes.Point(s, "luxuryPlasticPos", new Vector3(5f, 0.05f, -9f));

        return PlaceItems(s);
    }

    private static void BuildLand(SceneObject world)
    {
        var land = world.CreateChild("Lahan");
        // The land: soil-edged grass, slightly above the village grass.
        Shapes.SolidBox(land, "Tanah", new Vector3(0, -0.25f, 0), new Vector3(LandHalf * 2, 0.5f, LandHalf * 2), Art.Grass, tag: "ground");
        Shapes.Part(land, "Tepi", PrimitiveShape.Box, new Vector3(0, -0.27f, 0), new Vector3(LandHalf * 2 + 0.5f, 0.5f, LandHalf * 2 + 0.5f), Art.Soil);

        // Bamboo fence with a gate gap at the front (towards the road).
        for (float x = -LandHalf; x <= LandHalf + 0.01f; x += 1.3f)
        {
            FencePost(land, new Vector3(x, 0, LandHalf));
            if (MathF.Abs(x) > 2.2f) FencePost(land, new Vector3(x, 0, -LandHalf));
        }
        for (float z = -LandHalf + 1.3f; z < LandHalf; z += 1.3f)
        {
            FencePost(land, new Vector3(-LandHalf, 0, z));
            FencePost(land, new Vector3(LandHalf, 0, z));
        }
        // Two rails on each side; each side is solid from the ground to the top of the posts.
        FenceSide(land, new Vector3(0, 0, LandHalf), new Vector3(LandHalf * 2, 0, 0));
        FenceSide(land, new Vector3(-LandHalf, 0, 0), new Vector3(0, 0, LandHalf * 2));
        FenceSide(land, new Vector3(LandHalf, 0, 0), new Vector3(0, 0, LandHalf * 2));
        FenceSide(land, new Vector3(-(LandHalf + 2.2f) / 2, 0, -LandHalf), new Vector3(LandHalf - 2.2f, 0, 0));
        FenceSide(land, new Vector3((LandHalf + 2.2f) / 2, 0, -LandHalf), new Vector3(LandHalf - 2.2f, 0, 0));

        // The table (meja) where things may be set down, and a small hut for shade.
        var table = land.CreateChild("Meja", new Vector3(7f, 0, 7f));
        Shapes.SolidBox(table, "Papan", new Vector3(0, 0.78f, 0), new Vector3(2f, 0.08f, 1f), Art.Wood, tag: "meja");
        foreach (var x in new[] { -0.9f, 0.9f })
        foreach (var z in new[] { -0.4f, 0.4f })
            Shapes.SolidBox(table, "Kaki", new Vector3(x, 0.38f, z), new Vector3(0.08f, 0.76f, 0.08f), Color.FromRgb(100, 66, 40), layer: ItemGhost.BlockingLayer);

        var hut = land.CreateChild("Saung", new Vector3(-8f, 0, 8f));
        foreach (var x in new[] { -1.4f, 1.4f })
        foreach (var z in new[] { -1.4f, 1.4f })
            Shapes.SolidBox(hut, "Tiang", new Vector3(x, 1.2f, z), new Vector3(0.15f, 2.4f, 0.15f), Bamboo, layer: ItemGhost.BlockingLayer);
        Shapes.SolidBox(hut, "Lantai", new Vector3(0, 0.4f, 0), new Vector3(3f, 0.12f, 3f), Bamboo, layer: ItemGhost.BlockingLayer);
        Shapes.Part(hut, "AtapKiri", PrimitiveShape.Box, new Vector3(0, 2.75f, -0.85f), new Vector3(3.6f, 0.08f, 2.1f), Color.FromRgb(150, 120, 70), new Vector3(-32, 0, 0));
        Shapes.Part(hut, "AtapKanan", PrimitiveShape.Box, new Vector3(0, 2.75f, 0.85f), new Vector3(3.6f, 0.08f, 2.1f), Color.FromRgb(150, 120, 70), new Vector3(32, 0, 0));

        // Rubbish bins.
        Bin(land, "TempatSampah1", new Vector3(-11f, 0, -9.5f), Color.FromRgb(40, 140, 70));
        Bin(land, "TempatSampah2", new Vector3(10.5f, 0, -11f), Color.FromRgb(230, 160, 40));
    }

    private static void FencePost(SceneObject land, Vector3 p)
    {
        Shapes.SolidBox(land, "Pagar", p + new Vector3(0, 0.55f, 0), new Vector3(0.12f, 1.1f, 0.12f), Bamboo, layer: ItemGhost.BlockingLayer);
    }

    /// <summary>The rails of one side of the fence, from its middle along <paramref name="length"/>, and the collider that makes the side solid.</summary>
    private static void FenceSide(SceneObject land, Vector3 middle, Vector3 length)
    {
        var rail = new Vector3(MathF.Max(length.X, 0.08f), 0.08f, MathF.Max(length.Z, 0.08f));
        Shapes.Part(land, "Palang", PrimitiveShape.Box, middle + new Vector3(0, 0.75f, 0), rail, Color.FromRgb(180, 150, 85));
        Shapes.Part(land, "Palang", PrimitiveShape.Box, middle + new Vector3(0, 0.35f, 0), rail, Color.FromRgb(170, 140, 80));
        // Taller than the posts, so that a jump does not clear it either.
        var solid = new Vector3(MathF.Max(length.X, 0.14f), FenceBlockHeight, MathF.Max(length.Z, 0.14f));
        Shapes.Blocker(land, "PagarPenghalang", middle + new Vector3(0, FenceBlockHeight / 2f, 0), solid);
    }

    private static void Bin(SceneObject parent, string name, Vector3 p, Color color)
    {
        var bin = parent.CreateChild(name, p);
        var body = Shapes.SolidBox(bin, "Badan", new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.9f, 0.7f), color, tag: "bin");
        var anim = body.AddComponent<Animator>();
        body.AddComponent<RubbishBin>(b => b.Anim = anim);
        // The lid bounces when rubbish goes in; it moves, so it is not part of the static scenery.
        var lid = bin.CreateChild("Tutup", new Vector3(0, 0.93f, 0));
        lid.Transform.LocalScale = new Vector3(0.78f, 0.06f, 0.78f);
        lid.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Box; r.Color = color.Scaled(0.8f); });
        lid.AddComponent<BinBounceMotion>(m => m.Anim = anim);
        Shapes.Part(bin, "Tanda", PrimitiveShape.Box, new Vector3(0, 0.5f, -0.36f), new Vector3(0.35f, 0.35f, 0.01f), Color.White);
    }

    private static void BuildTraderStall(SceneObject world, Vector3 p)
    {
        var stall = world.CreateChild("WarungPakKumis", p);
        Shapes.SolidBox(stall, "Lantai", new Vector3(0, 0.1f, 0), new Vector3(5f, 0.2f, 3.5f), Color.FromRgb(170, 130, 90), layer: ItemGhost.BlockingLayer);
        Shapes.SolidBox(stall, "Meja", new Vector3(0, 0.65f, 1.1f), new Vector3(4.4f, 0.9f, 0.7f), Color.FromRgb(150, 100, 60), layer: ItemGhost.BlockingLayer);
        Shapes.Part(stall, "Taplak", PrimitiveShape.Box, new Vector3(0, 1.12f, 1.1f), new Vector3(4.5f, 0.05f, 0.8f), Color.FromRgb(40, 120, 190));
        foreach (var x in new[] { -2.3f, 2.3f })
        foreach (var z in new[] { -1.5f, 1.5f })
            Shapes.SolidBox(stall, "Tiang", new Vector3(x, 1.4f, z), new Vector3(0.15f, 2.8f, 0.15f), Art.Wood, layer: ItemGhost.BlockingLayer);
        // Striped awning.
        for (int i = 0; i < 6; i++)
            Shapes.Part(stall, "Terpal" + i, PrimitiveShape.Box, new Vector3(-2.1f + i * 0.84f, 2.95f, 0.2f), new Vector3(0.84f, 0.06f, 3.8f),
                i % 2 == 0 ? Color.FromRgb(220, 60, 50) : Color.FromRgb(245, 240, 230), new Vector3(12, 0, 0));
        Shapes.Blocker(stall, "TerpalPenghalang", new Vector3(0, 2.95f, 0.2f), new Vector3(5.04f, 0.12f, 3.8f)).Transform.LocalRotation = MathUtil.Euler(12, 0, 0);
        var sign = Shapes.SolidBox(stall, "Papan Nama", new Vector3(0, 3.45f, 2.05f), new Vector3(3.2f, 0.6f, 0.08f), Color.FromRgb(250, 220, 90), layer: ItemGhost.BlockingLayer);
        Shapes.SolidBox(stall, "Bingkai", new Vector3(0, 3.45f, 2.03f), new Vector3(3.36f, 0.76f, 0.06f), Art.Wood, layer: ItemGhost.BlockingLayer);
        Shapes.SolidBox(stall, "TiangPapan", new Vector3(-1.4f, 3.1f, 2.02f), new Vector3(0.08f, 0.5f, 0.08f), Art.Wood, layer: ItemGhost.BlockingLayer);
        Shapes.SolidBox(stall, "TiangPapan", new Vector3(1.4f, 3.1f, 2.02f), new Vector3(0.08f, 0.5f, 0.08f), Art.Wood, layer: ItemGhost.BlockingLayer);
        // Painted on the front of the board (its +Z face, towards the land).
        TranslatedText.Follow(stall.CreateChild("Tulisan", new Vector3(0, 3.45f, 2.1f)).AddComponent<WorldText>(l => { l.Text = ""; l.Color = Art.Ink; l.Height = 0.36f; l.MaxWidth = 3f; }), "village.stall-sign");
        // Goods on display: sacks of pellets and a rack of bags.
        for (int i = 0; i < 3; i++)
            Shapes.Part(stall, "Karung" + i, PrimitiveShape.Capsule, new Vector3(-1.5f + i * 0.7f, 1.45f, 1f), new Vector3(0.45f, 0.6f, 0.35f), Color.FromRgb(210, 190, 150));
        for (int i = 0; i < 4; i++)
            Shapes.Part(stall, "Plastik" + i, PrimitiveShape.Sphere, new Vector3(0.6f + i * 0.45f, 1.35f, 1.1f), new Vector3(0.35f, 0.45f, 0.35f), new Color(0.7f, 0.85f, 1f, 0.75f));
        // The goods are solid as one block above the counter, so neither the player nor the camera goes into them.
        Shapes.Blocker(stall, "BarangPenghalang", new Vector3(0, 1.5f, 1.1f), new Vector3(4.4f, 0.8f, 0.7f));
    }

    private static void BuildTraderHouse(SceneObject world, Vector3 p)
    {
        House(world, "RumahPakKumis", p, 90, Color.FromRgb(250, 235, 190), Roof);
        // His pond beside the house, "terpal": a cement rim with green water.
        var pond = world.CreateChild(TraderPondName, p + new Vector3(2f, 0, 10f));
        Shapes.SolidBox(pond, "Bibir1", new Vector3(0, 0.3f, 2.6f), new Vector3(6.4f, 0.6f, 0.4f), Color.FromRgb(170, 170, 165), layer: ItemGhost.BlockingLayer);
        Shapes.SolidBox(pond, "Bibir2", new Vector3(0, 0.3f, -2.6f), new Vector3(6.4f, 0.6f, 0.4f), Color.FromRgb(170, 170, 165), layer: ItemGhost.BlockingLayer);
        Shapes.SolidBox(pond, "Bibir3", new Vector3(3f, 0.3f, 0), new Vector3(0.4f, 0.6f, 4.8f), Color.FromRgb(170, 170, 165), layer: ItemGhost.BlockingLayer);
        Shapes.SolidBox(pond, "Bibir4", new Vector3(-3f, 0.3f, 0), new Vector3(0.4f, 0.6f, 4.8f), Color.FromRgb(170, 170, 165), layer: ItemGhost.BlockingLayer);
        var water = Shapes.Part(pond, "Air", PrimitiveShape.Box, new Vector3(0, 0.35f, 0), new Vector3(5.6f, 0.05f, 4.8f), Color.FromRgb(70, 130, 110));
        water.GetComponent<MeshRenderer>()!.Material = new Material("kumis pond", new Color(0.28f, 0.5f, 0.42f, 0.9f));
        Shapes.Blocker(pond, "Penghalang", new Vector3(0, 0.3f, 0), new Vector3(5.6f, 0.6f, 4.8f));
    }

    /// <summary>
    /// A village house: walls on a plinth, a gable roof of two slanted boards that overhangs on every side, gable
    /// ends, a door at the front and windows with open shutters on all four sides. Blocks placement.
    /// </summary>
    private static void House(SceneObject world, string name, Vector3 p, float yaw, Color wall, Color roof)
    {
        var h = world.CreateChild(name, p);
        h.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        Shapes.SolidBox(h, "Dinding", new Vector3(0, 1.5f, 0), new Vector3(7f, 3f, 6f), wall, layer: ItemGhost.BlockingLayer);
        Shapes.Part(h, "Pondasi", PrimitiveShape.Box, new Vector3(0, 0.15f, 0), new Vector3(7.3f, 0.3f, 6.3f), Color.FromRgb(150, 140, 130));
        // Roof boards 30 degrees from level, meeting at the ridge, reaching 0.9 past the long walls and 0.7 past the gables.
        Shapes.Part(h, "AtapA", PrimitiveShape.Box, new Vector3(0, 3.7f, -1.95f), new Vector3(8.4f, 0.15f, 4.5f), roof, new Vector3(-30, 0, 0));
        Shapes.Part(h, "AtapB", PrimitiveShape.Box, new Vector3(0, 3.7f, 1.95f), new Vector3(8.4f, 0.15f, 4.5f), roof, new Vector3(30, 0, 0));
        Shapes.Part(h, "Bubungan", PrimitiveShape.Box, new Vector3(0, 4.85f, 0), new Vector3(8.5f, 0.14f, 0.3f), roof.Scaled(0.75f));
        // Gable ends: the wall carried up under the roof as a tilted square.
        Shapes.Part(h, "Segitiga", PrimitiveShape.Box, new Vector3(0, 3.05f, 0), new Vector3(6.9f, 2.5f, 2.5f), wall, new Vector3(45, 0, 0));
        Shapes.Part(h, "Lisplang", PrimitiveShape.Box, new Vector3(0, 3.02f, -3.02f), new Vector3(7.05f, 0.12f, 0.06f), Art.Wood);
        Shapes.Part(h, "Lisplang", PrimitiveShape.Box, new Vector3(0, 3.02f, 3.02f), new Vector3(7.05f, 0.12f, 0.06f), Art.Wood);
        Shapes.Part(h, "Pintu", PrimitiveShape.Box, new Vector3(0, 1.05f, -3.01f), new Vector3(1.1f, 2.1f, 0.05f), Color.FromRgb(120, 75, 45));
        Shapes.Part(h, "KusenPintu", PrimitiveShape.Box, new Vector3(0, 2.13f, -3.02f), new Vector3(1.3f, 0.1f, 0.06f), Color.White);
        Shapes.Part(h, "Teras", PrimitiveShape.Box, new Vector3(0, 0.32f, -3.5f), new Vector3(2.2f, 0.1f, 1f), Color.FromRgb(160, 150, 140));
        var shutter = wall.Scaled(0.55f) with { G = wall.G * 0.45f + 0.25f };
        // Front and back: two windows each; the gable walls: one each.
        foreach (var x in new[] { -2.3f, 2.3f })
        {
            Window(h, new Vector3(x, 1.7f, -3f), 180, shutter);
            Window(h, new Vector3(x, 1.7f, 3f), 0, shutter);
        }
        Window(h, new Vector3(3.5f, 1.7f, 0), 90, shutter);
        Window(h, new Vector3(-3.5f, 1.7f, 0), -90, shutter);
    }

    /// <summary>A window on a wall face: glass, a white frame with a cross bar and two shutters swung open.</summary>
    private static void Window(SceneObject house, Vector3 at, float facing, Color shutter)
    {
        var w = house.CreateChild("Jendela", at);
        w.Transform.LocalRotation = MathUtil.Euler(0, facing, 0);
        // Local +Z points out of the wall.
        Shapes.Part(w, "Kaca", PrimitiveShape.Box, new Vector3(0, 0, 0.01f), new Vector3(1f, 0.9f, 0.04f), Color.FromRgb(80, 125, 150));
        Shapes.Part(w, "Kusen", PrimitiveShape.Box, new Vector3(0, 0, 0.03f), new Vector3(0.06f, 0.9f, 0.04f), Color.White);
        Shapes.Part(w, "Kusen", PrimitiveShape.Box, new Vector3(0, 0.5f, 0.03f), new Vector3(1.2f, 0.1f, 0.06f), Color.White);
        Shapes.Part(w, "Kusen", PrimitiveShape.Box, new Vector3(0, -0.5f, 0.05f), new Vector3(1.25f, 0.08f, 0.14f), Color.White);
        Shapes.Part(w, "DaunJendela", PrimitiveShape.Box, new Vector3(-0.78f, 0, 0.1f), new Vector3(0.5f, 0.9f, 0.04f), shutter, new Vector3(0, -25, 0));
        Shapes.Part(w, "DaunJendela", PrimitiveShape.Box, new Vector3(0.78f, 0, 0.1f), new Vector3(0.5f, 0.9f, 0.04f), shutter, new Vector3(0, 25, 0));
    }

    private static void MangoTree(SceneObject world, Vector3 p, float scale)
    {
        var t = world.CreateChild("Pohon", p);
        t.Transform.LocalScale = new Vector3(scale);
        Shapes.SolidBox(t, "Batang", new Vector3(0, 1.2f, 0), new Vector3(0.45f, 2.4f, 0.45f), Trunk, layer: ItemGhost.BlockingLayer);
        Shapes.Part(t, "Daun1", PrimitiveShape.Sphere, new Vector3(0, 3f, 0), new Vector3(3f, 2.3f, 3f), Leaf);
        Shapes.Part(t, "Daun2", PrimitiveShape.Sphere, new Vector3(0.8f, 2.6f, 0.4f), new Vector3(1.8f, 1.5f, 1.8f), LeafLight);
        Shapes.Part(t, "Daun3", PrimitiveShape.Sphere, new Vector3(-0.7f, 2.7f, -0.5f), new Vector3(1.7f, 1.4f, 1.7f), Leaf.Scaled(0.9f));
    }

    private static void Palm(SceneObject world, Vector3 p, float yaw)
    {
        var t = world.CreateChild("Kelapa", p);
        t.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        Shapes.SolidBox(t, "Batang", new Vector3(0.2f, 2.6f, 0), new Vector3(0.35f, 5.2f, 0.35f), Color.FromRgb(150, 115, 80), layer: ItemGhost.BlockingLayer, euler: new Vector3(0, 0, -4));
        for (int i = 0; i < 7; i++)
            Shapes.Part(t, "Pelepah", PrimitiveShape.Box, new Vector3(0.45f, 5.2f, 0), new Vector3(0.4f, 0.05f, 2.6f), Color.FromRgb(70, 150, 60), new Vector3(-28, i * 51, 0));
        Shapes.Part(t, "Buah", PrimitiveShape.Sphere, new Vector3(0.45f, 5f, 0), new Vector3(0.5f), Color.FromRgb(110, 80, 40));
    }

    private static void Bush(SceneObject world, Vector3 p)
    {
        var b = world.CreateChild("Semak", p);
        Shapes.Part(b, "Daun", PrimitiveShape.Sphere, new Vector3(0, 0.4f, 0), new Vector3(1.4f, 0.9f, 1.2f), LeafLight.Scaled(0.9f));
        Shapes.Part(b, "Daun2", PrimitiveShape.Sphere, new Vector3(0.5f, 0.35f, 0.2f), new Vector3(0.9f, 0.7f, 0.9f), Leaf);
        // Solid as a box around both clumps, so the player (and the camera with the player) stays outside the leaves.
        Shapes.Blocker(b, "SemakPenghalang", new Vector3(0.2f, 0.45f, 0.1f), new Vector3(1.6f, 0.9f, 1.3f));
    }

    /// <summary>The dirt road along the front of the village with worn edges, and the path from the gate down to it.</summary>
    private static void BuildRoad(SceneObject world)
    {
        float length = BorderHalf * 2f + 8f;
        Shapes.SolidBox(world, "Road", new Vector3(0, -0.04f, -22f), new Vector3(length, 0.02f, 7f), Road, tag: "road");
        Shapes.SolidBox(world, "Path", new Vector3(0, -0.04f, -16.5f), new Vector3(3f, 0.02f, 4f), Road, tag: "road");
        // Edges: a strip of darker packed earth, then a raised grass verge.
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Part(world, "TepiJalan", PrimitiveShape.Box, new Vector3(0, -0.035f, -22f + side * 3.3f), new Vector3(length, 0.02f, 0.5f), Road.Scaled(0.82f));
            Shapes.Part(world, "Rumput", PrimitiveShape.Box, new Vector3(0, -0.03f, -22f + side * 3.75f), new Vector3(length, 0.06f, 0.45f), Art.Grass.Scaled(0.9f));
        }
        // Wheel ruts.
        foreach (var z in new[] { -23.1f, -20.9f })
            Shapes.Part(world, "Jejak", PrimitiveShape.Box, new Vector3(0, -0.028f, z), new Vector3(length, 0.01f, 0.35f), Road.Scaled(0.9f));
    }

    /// <summary>Grass tufts scattered over the village grass and bare dirt where people stand at the stall.</summary>
    private static void GroundDetails(SceneObject world, Random rnd)
    {
        var dirt = Art.Soil.Scaled(1.08f);
        var patches = new[] { new Vector3(13f, 0, -15.5f), new Vector3(18.5f, 0, -15f), new Vector3(15.5f, 0, -14.2f), new Vector3(-24f, 0, -2f), new Vector3(-23f, 0, -10f) };
        foreach (var p in patches)
            Shapes.Part(world, "TanahBecek", PrimitiveShape.Cylinder, p + new Vector3(0, -0.038f, 0),
                new Vector3(2.2f + (float)rnd.NextDouble() * 1.6f, 0.01f, 1.6f + (float)rnd.NextDouble() * 1.2f), dirt);
        for (int i = 0; i < 70; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() * 84 - 42, 0, (float)rnd.NextDouble() * 84 - 42);
            if (MathF.Abs(p.Z + 22f) < 4.2f) continue; // not on the road
            bool onLand = MathF.Abs(p.X) < LandHalf && MathF.Abs(p.Z) < LandHalf;
            if (MathF.Abs(p.X) < LandHalf + 0.6f && MathF.Abs(p.Z) < LandHalf + 0.6f && !onLand) continue; // not in the fence
            GrassTuft(world, p + new Vector3(0, onLand ? 0f : -0.05f, 0), (float)rnd.NextDouble() * 180f);
        }
    }

    private static void GrassTuft(SceneObject world, Vector3 p, float yaw)
    {
        var t = world.CreateChild("Rumput", p);
        t.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        var c = Color.FromRgb(128, 182, 70);
        Shapes.Part(t, "Helai", PrimitiveShape.Box, new Vector3(0, 0.14f, 0), new Vector3(0.04f, 0.3f, 0.12f), c, new Vector3(12, 0, 10));
        Shapes.Part(t, "Helai", PrimitiveShape.Box, new Vector3(0.08f, 0.11f, 0.03f), new Vector3(0.04f, 0.24f, 0.1f), c.Scaled(1.12f), new Vector3(-8, 40, -22));
        Shapes.Part(t, "Helai", PrimitiveShape.Box, new Vector3(-0.07f, 0.1f, -0.02f), new Vector3(0.04f, 0.22f, 0.1f), c.Scaled(0.92f), new Vector3(6, -50, 24));
    }

    /// <summary>Rubbish and decorations the designers placed, each with a fixed identifier.</summary>
    private static List<Item> PlaceItems(Scene s)
    {
        var placed = new List<Item>();
        void Put(Item template, string id, Vector3 p, float yaw)
        {
            var item = s.Instantiate(template, p, MathUtil.Euler(0, yaw, 0));
            item.Object.Name = template.Object.Name;
            item.ItemData = new ItemRecord { ItemId = id, Position = p, Rotation = MathUtil.Euler(0, yaw, 0), OriginalTemplate = new TemplateReference(-1, TemplateFamily.Decoration) };
            placed.Add(item);
        }
        Put(ItemTemplates.Bottle(), "sampah-botol-01", new Vector3(-4f, 0.02f, 3f), 30);
        Put(ItemTemplates.Can(), "sampah-kaleng-01", new Vector3(5f, 0.02f, -3f), 0);
        Put(ItemTemplates.Carton(), "sampah-kardus-01", new Vector3(-9f, 0.02f, -3f), 20);
        Put(ItemTemplates.Bottle(), "sampah-botol-02", new Vector3(9f, 0.02f, 11f), 100);
        Put(ItemTemplates.FlowerPot(), "dekor-pot-01", new Vector3(0f, 0.02f, 4.5f), 0);
        Put(ItemTemplates.FlowerPot(), "dekor-pot-02", new Vector3(-4.5f, 0.02f, 4.5f), 0);
        Put(ItemTemplates.GardenLamp(), "dekor-lampu-01", new Vector3(-2.2f, 0.02f, -12f), 0);
        Put(ItemTemplates.GardenLamp(), "dekor-lampu-02", new Vector3(2.2f, 0.02f, -12f), 0);
        Put(ItemTemplates.WoodenBench(), "dekor-bangku-01", new Vector3(-8f, 0.02f, 4.5f), 0);
        return placed;
    }
}
