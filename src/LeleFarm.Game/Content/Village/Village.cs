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
/// Where everything stands is authored in content/scenes/village.json; here are the builders that turn its
/// entries into shapes, and the check that runs before anything is built.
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

    /// <summary>The scene file the menu, the tutorial and the play scene build the village from.</summary>
    public const string FilePath = "scenes/village.json";

    /// <summary>Objects the game looks up by name: a village file without one of them is refused.</summary>
    public static readonly string[] RequiredNames =
    [
        "Village", TraderPondName, "hell", "TerpalSpawnLocation", "TanamanSpawnLocation", "DecorationSpawnLocation",
        "LeleSpawnGachaLocation", "luxuryPlasticPos",
    ];

    // The builders' own looks: the trees, the fence posts and the grass tufts are alike wherever they stand.
    private static readonly Color Bamboo = Color.FromRgb(200, 170, 100);
    private static readonly Color Leaf = Color.FromRgb(64, 140, 60);
    private static readonly Color LeafLight = Color.FromRgb(100, 170, 70);
    private static readonly Color Trunk = Color.FromRgb(110, 78, 50);
    private static readonly Color FellableLeaf = Color.FromRgb(70, 146, 58);
    private static readonly Color FellableTrunk = Color.FromRgb(112, 80, 52);

    /// <summary>The item templates a village file may place, by the item's name.</summary>
    private static readonly Dictionary<string, Func<Item>> ItemKinds = new()
    {
        ["Botol Plastik"] = ItemTemplates.Bottle, ["Kaleng Bekas"] = ItemTemplates.Can, ["Kardus Bekas"] = ItemTemplates.Carton,
        ["Pot Bunga"] = ItemTemplates.FlowerPot, ["Lampu Taman"] = ItemTemplates.GardenLamp, ["Bangku Kayu"] = ItemTemplates.WoodenBench,
        ["Patung Lele"] = ItemTemplates.CatfishStatue,
    };

    private static readonly Dictionary<string, PrimitiveShape> ShapeNames = new()
    {
        ["box"] = PrimitiveShape.Box, ["sphere"] = PrimitiveShape.Sphere, ["cylinder"] = PrimitiveShape.Cylinder,
        ["capsule"] = PrimitiveShape.Capsule, ["cone"] = PrimitiveShape.Cone,
    };

    /// <summary>What a builder makes from an entry; <c>parent</c> is null at the top of the file.</summary>
    private delegate void Builder(Context c, SceneObject? parent, SceneEntry e);

    private sealed record Context(Scene Scene, SceneFile File, List<Item> Placed)
    {
        /// <summary>The burst of leaves and bark a felled tree leaves, shared by every cuttable tree of the file.</summary>
        public SceneObject FellingEffect => fellingEffect ??= FellingBurst.Template(FellableLeaf, FellableTrunk);
        private SceneObject? fellingEffect;
    }

    /// <summary>Each builder with the settings its entries must give.</summary>
    private static readonly Dictionary<string, (string[] Needs, bool TopLevel, Builder Make)> Builders = new()
    {
        ["group"] = (["name"], true, (c, parent, e) =>
        {
            var o = parent == null ? c.Scene.Create(e.Name!, null, Vec(e.At)) : parent.CreateChild(e.Name!, Vec(e.At));
            if (e.Yaw is float yaw) o.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
            if (e.Scale is float scale) o.Transform.LocalScale = new Vector3(scale);
            foreach (var child in e.Children) BuildEntry(c, o, child);
        }),
        ["solid"] = (["name", "at", "size", "color"], false, (c, parent, e) =>
            Shapes.SolidBox(parent!, e.Name!, Vec(e.At), Vec(e.Size), ColorOf(c.File, e, e.Color), e.Tag ?? "Untagged",
                e.Blocking == true ? ItemGhost.BlockingLayer : 0, EulerOf(e))),
        ["part"] = (["name", "shape", "at", "size", "color"], false, (c, parent, e) =>
        {
            var o = Shapes.Part(parent!, e.Name!, ShapeNames[e.Shape!], Vec(e.At), Vec(e.Size), ColorOf(c.File, e, e.Color), EulerOf(e));
            if (e.Material != null) o.GetComponent<MeshRenderer>()!.Material = new Material(e.Material, Rgba(e.MaterialRgba!));
        }),
        ["blocker"] = (["name", "at", "size"], false, (c, parent, e) =>
        {
            var o = Shapes.Blocker(parent!, e.Name!, Vec(e.At), Vec(e.Size), e.Blocking == false ? 0 : ItemGhost.BlockingLayer, e.Tag ?? "Untagged");
            if (EulerOf(e) is Vector3 euler) o.Transform.LocalRotation = MathUtil.Euler(euler);
        }),
        ["point"] = (["name", "at"], true, (c, _, e) => Shapes.Point(c.Scene, e.Name!, Vec(e.At), e.Yaw ?? 0)),
        ["item"] = (["template", "id", "at"], true, (c, _, e) => PlaceItem(c, e)),
        ["house"] = (["name", "at", "wall", "roof"], false, (c, parent, e) =>
            House(parent!, e.Name!, Vec(e.At), e.Yaw ?? 0, ColorOf(c.File, e, e.Wall), ColorOf(c.File, e, e.Roof))),
        ["traderStall"] = (["name", "at"], false, (c, parent, e) => BuildTraderStall(parent!, e.Name!, Vec(e.At))),
        ["bin"] = (["name", "at", "color"], false, (c, parent, e) => Bin(parent!, e.Name!, Vec(e.At), ColorOf(c.File, e, e.Color))),
        ["fencePost"] = (["at"], false, (c, parent, e) => FencePost(parent!, Vec(e.At))),
        ["fenceSide"] = (["at", "length"], false, (c, parent, e) => FenceSide(parent!, Vec(e.At), Vec(e.Length))),
        ["mangoTree"] = (["at", "scale"], false, (c, parent, e) => MangoTree(parent!, Vec(e.At), e.Scale!.Value)),
        ["palm"] = (["at", "yaw"], false, (c, parent, e) => Palm(parent!, Vec(e.At), e.Yaw!.Value)),
        ["fellableTree"] = (["id", "at", "scale"], false, (c, parent, e) => FellableTree(c, parent!, e.Id!, Vec(e.At), e.Scale!.Value)),
        ["bush"] = (["at"], false, (c, parent, e) => Bush(parent!, Vec(e.At))),
        ["grassTuft"] = (["at", "yaw"], false, (c, parent, e) => GrassTuft(parent!, Vec(e.At), e.Yaw!.Value)),
        // The paddies, the tree line, the hills and the clouds are scattered by a random source: the seed and the
        // draws skipped before the scattering starts keep the same scenery from one run to the next.
        ["border"] = (["seed"], false, (c, parent, e) =>
        {
            var rnd = new Random(e.Seed!.Value);
            for (int i = 0; i < (e.Skip ?? 0); i++) rnd.NextDouble();
            VillageBorder.Build(parent!, rnd);
        }),
    };

    /// <summary>Builds the scenery of the shipped village file and returns the designer-placed world items (with their fixed identifiers).</summary>
    public static List<Item> Build(Scene s) => Build(s, SceneFile.Load(FilePath), RequiredNames);

    /// <summary>
    /// Checks <paramref name="file"/> whole, then builds its objects and returns the items among them; a file that does
    /// not check out, or lacks one of the <paramref name="required"/> names, builds nothing.
    /// </summary>
    public static List<Item> Build(Scene s, SceneFile file, IReadOnlyList<string> required)
    {
        Check(file, required);
        var c = new Context(s, file, new List<Item>());
        foreach (var e in file.Objects) BuildEntry(c, null, e);
        return c.Placed;
    }

    /// <summary>
    /// Fails with a <see cref="SceneFileException"/> naming the file, the line and the name when an entry names a
    /// builder, a template, a shape or a colour that does not exist, leaves out a setting its builder needs, or when
    /// an object the game looks up by name is missing.
    /// </summary>
    public static void Check(SceneFile file, IReadOnlyList<string> required)
    {
        var names = new HashSet<string>();
        var ids = new HashSet<string>();
        foreach (var e in file.Objects) CheckEntry(file, e, topLevel: true, names, ids);
        foreach (var name in required)
            if (!names.Contains(name))
                throw new SceneFileException($"content/{file.Path}: no object is named \"{name}\", which the game looks for.");
    }

    private static void CheckEntry(SceneFile file, SceneEntry e, bool topLevel, HashSet<string> names, HashSet<string> ids)
    {
        if (!Builders.TryGetValue(e.Build, out var builder))
            throw file.Fault(e, $"no builder is named \"{e.Build}\" (there are {string.Join(", ", Builders.Keys)}).");
        if (topLevel && !builder.TopLevel)
            throw file.Fault(e, $"a \"{e.Build}\" must stand inside a group.");
        foreach (var need in builder.Needs)
            if (!Has(e, need)) throw file.Fault(e, $"a \"{e.Build}\" needs \"{need}\".");
        foreach (var (what, v) in new[] { ("at", e.At), ("size", e.Size), ("euler", e.Euler), ("length", e.Length) })
            if (v != null && v.Length != 3) throw file.Fault(e, $"\"{what}\" takes three numbers.");
        foreach (var (what, v) in new[] { ("rgba", e.Rgba), ("materialRgba", e.MaterialRgba) })
            if (v != null && v.Length != 4) throw file.Fault(e, $"\"{what}\" takes four numbers from 0 to 1.");
        if (e.Material != null && e.MaterialRgba == null) throw file.Fault(e, "a material needs \"materialRgba\".");
        if (e.Shape != null && !ShapeNames.ContainsKey(e.Shape))
            throw file.Fault(e, $"no shape is named \"{e.Shape}\".");
        if (e.Template != null && !ItemKinds.ContainsKey(e.Template))
            throw file.Fault(e, $"no item template is named \"{e.Template}\".");
        foreach (var colour in new[] { e.Color, e.Wall, e.Roof })
            if (colour != null) ColorOf(file, e, colour);
        if (e.Children.Count > 0 && e.Build != "group")
            throw file.Fault(e, $"a \"{e.Build}\" holds no entries; only a group does.");
        // Saves refer to placed items by their identifiers: two alike would share one record.
        if (e.Id != null && !ids.Add(e.Id)) throw file.Fault(e, $"the identifier \"{e.Id}\" is used twice.");
        if (e.Name != null) names.Add(e.Name);
        foreach (var child in e.Children) CheckEntry(file, child, topLevel: false, names, ids);
    }

    private static bool Has(SceneEntry e, string setting) => setting switch
    {
        "name" => !string.IsNullOrEmpty(e.Name),
        "at" => e.At != null,
        "size" => e.Size != null,
        "shape" => e.Shape != null,
        "color" => e.Color != null || e.Rgba != null,
        "wall" => e.Wall != null,
        "roof" => e.Roof != null,
        "length" => e.Length != null,
        "template" => e.Template != null,
        "id" => !string.IsNullOrEmpty(e.Id),
        "scale" => e.Scale != null,
        "yaw" => e.Yaw != null,
        "seed" => e.Seed != null,
        _ => throw new ArgumentOutOfRangeException(nameof(setting), setting, null),
    };

    private static void BuildEntry(Context c, SceneObject? parent, SceneEntry e) => Builders[e.Build].Make(c, parent, e);

    private static Vector3 Vec(float[]? v) => v == null ? Vector3.Zero : new Vector3(v[0], v[1], v[2]);

    private static Vector3? EulerOf(SceneEntry e) => e.Euler == null ? null : Vec(e.Euler);

    private static Color Rgba(float[] v) => new(v[0], v[1], v[2], v[3]);

    /// <summary>An entry's colour: "#rrggbb", a name of the file's palette or of the game's art, or its "rgba"; then its shade.</summary>
    private static Color ColorOf(SceneFile file, SceneEntry e, string? text)
    {
        var colour = text == null ? Rgba(e.Rgba!) : ContentJson.ColorOf(text, file.Colors, what => file.Fault(e, what));
        return e.Shade is float shade && text == e.Color ? colour.Scaled(shade) : colour;
    }

    /// <summary>A rubbish or decoration item the designers placed, with its fixed identifier.</summary>
    private static void PlaceItem(Context c, SceneEntry e)
    {
        var template = ItemKinds[e.Template!]();
        var p = Vec(e.At);
        float yaw = e.Yaw ?? 0;
        var item = c.Scene.Instantiate(template, p, MathUtil.Euler(0, yaw, 0));
        item.Object.Name = template.Object.Name;
        item.ItemData = new ItemRecord { ItemId = e.Id!, Position = p, Rotation = MathUtil.Euler(0, yaw, 0), OriginalTemplate = new TemplateReference(-1, TemplateFamily.Decoration) };
        c.Placed.Add(item);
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

    /// <summary>Pak Kumis's stall by the road: floor, counter, striped awning, name board and goods on display.</summary>
    private static void BuildTraderStall(SceneObject world, string name, Vector3 p)
    {
        var stall = world.CreateChild(name, p);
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

    /// <summary>A mango tree with a red ribbon round its trunk: it may be cut down, and remembers that under its fixed identifier.</summary>
    private static void FellableTree(Context c, SceneObject holder, string id, Vector3 at, float scale)
    {
        var t = holder.CreateChild("Pohon", at);
        t.Transform.LocalScale = new Vector3(scale);
        Shapes.SolidBox(t, "Batang", new Vector3(0, 1.2f, 0), new Vector3(0.45f, 2.4f, 0.45f), FellableTrunk, layer: ItemGhost.BlockingLayer);
        Shapes.Part(t, "Pita", PrimitiveShape.Cylinder, new Vector3(0, 1.25f, 0), new Vector3(0.52f, 0.16f, 0.52f), Color.FromRgb(210, 40, 40));
        Shapes.Part(t, "Daun1", PrimitiveShape.Sphere, new Vector3(0, 3f, 0), new Vector3(3f, 2.3f, 3f), FellableLeaf);
        Shapes.Part(t, "Daun2", PrimitiveShape.Sphere, new Vector3(0.8f, 2.6f, 0.4f), new Vector3(1.8f, 1.5f, 1.8f), FellableLeaf.Scaled(1.2f));
        Shapes.Part(t, "Daun3", PrimitiveShape.Sphere, new Vector3(-0.7f, 2.7f, -0.5f), new Vector3(1.7f, 1.4f, 1.7f), FellableLeaf.Scaled(0.9f));
        var effect = c.FellingEffect;
        var tree = t.AddComponent<FellableTree>(f => f.ExplosionFx = effect);
        tree.IsShowHand = false;
        tree.ItemData = new ItemRecord { ItemId = id, Position = at, Rotation = Quaternion.Identity, OriginalTemplate = new TemplateReference(-1, TemplateFamily.Decoration) };
        c.Placed.Add(tree);
    }

    private static void Bush(SceneObject world, Vector3 p)
    {
        var b = world.CreateChild("Semak", p);
        Shapes.Part(b, "Daun", PrimitiveShape.Sphere, new Vector3(0, 0.4f, 0), new Vector3(1.4f, 0.9f, 1.2f), LeafLight.Scaled(0.9f));
        Shapes.Part(b, "Daun2", PrimitiveShape.Sphere, new Vector3(0.5f, 0.35f, 0.2f), new Vector3(0.9f, 0.7f, 0.9f), Leaf);
        // Solid as a box around both clumps, so the player (and the camera with the player) stays outside the leaves.
        Shapes.Blocker(b, "SemakPenghalang", new Vector3(0.2f, 0.45f, 0.1f), new Vector3(1.6f, 0.9f, 1.3f));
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

}
