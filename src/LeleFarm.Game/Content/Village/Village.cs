using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Content.Village;

/// <summary>
/// The village: the player's fenced land in the middle (tagged "ground", the only place things may be
/// put down), the trader's stall by the road, Pak Kumis's house with his pond, neighbours' houses, trees,
/// a table, rubbish bins, rubbish and a few decorations that the designers placed with fixed identifiers.
/// Where everything stands is authored in content/scenes/village.json; here are the builders that turn its
/// entries into shapes, and the check that runs before anything is built.
/// </summary>
public static partial class Village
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

    /// <summary>The colours of the leaves and bark that a felled tree scatters.</summary>
    private static readonly Color FellableLeaf = Color.FromRgb(70, 146, 58);
    private static readonly Color FellableTrunk = Color.FromRgb(112, 80, 52);

    /// <summary>The colours an entry may give a template that takes them by name.</summary>
    private static readonly string[] TemplateColours = ["wall", "roof", "color"];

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
            if (e.Active == false) o.SetActive(false);
        }),
        ["solid"] = (["name", "at", "size", "color"], false, (c, parent, e) =>
            Shapes.SolidBox(parent!, e.Name!, Vec(e.At), Vec(e.Size), ColorOf(c.File, e, e.Color), e.Tag ?? "Untagged",
                e.Blocking == true ? ItemGhost.BlockingLayer : 0, EulerOf(e))),
        ["part"] = (["name", "shape", "at", "size", "color"], false, (c, parent, e) =>
        {
            var o = Shapes.Part(parent!, e.Name!, TemplateComponents.Shapes[e.Shape!], Vec(e.At), Vec(e.Size), ColorOf(c.File, e, e.Color), EulerOf(e));
            if (e.Material != null) o.GetComponent<MeshRenderer>()!.Material = new Material(e.Material, Rgba(e.MaterialRgba!));
        }),
        ["blocker"] = (["name", "at", "size"], false, (c, parent, e) =>
        {
            var o = Shapes.Blocker(parent!, e.Name!, Vec(e.At), Vec(e.Size), e.Blocking == false ? 0 : ItemGhost.BlockingLayer, e.Tag ?? "Untagged");
            if (EulerOf(e) is Vector3 euler) o.Transform.LocalRotation = MathUtil.Euler(euler);
        }),
        ["point"] = (["name", "at"], true, (c, _, e) => Shapes.Point(c.Scene, e.Name!, Vec(e.At), e.Yaw ?? 0)),
        ["item"] = (["template", "id", "at"], true, (c, _, e) => PlaceItem(c, e)),
        ["template"] = (["template", "at"], true, (c, parent, e) => PlaceTemplate(c, parent, e)),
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
                throw file.Fault(file.ObjectsOffset, $"no object is named \"{name}\", which the game looks for.");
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
        if (e.Shape != null && !TemplateComponents.Shapes.ContainsKey(e.Shape))
            throw file.Fault(e, $"no shape is named \"{e.Shape}\".");
        if (e.Template != null && !TemplateLibrary.Shipped.Contains(e.Template))
            throw file.Fault(e, $"no {(e.Build == "item" ? "item template" : "template")} is named \"{e.Template}\".");
        if (e.Build == "template")
            foreach (var (name, given) in TemplateColours.Zip(new[] { e.Wall, e.Roof, e.Color }))
                if (given != null && !TemplateLibrary.Shipped.ParamsOf(e.Template!).Contains(name))
                    throw file.Fault(e, $"the template \"{e.Template}\" takes no colour \"{name}\".");
        foreach (var colour in new[] { e.Color, e.Wall, e.Roof })
            if (colour != null) ColorOf(file, e, colour);
        CheckOwnSettings(file, e);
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

    /// <summary>The record of an item the designers placed: its fixed identifier and where it stands, of no shop's template.</summary>
    private static ItemRecord PlacedRecord(string id, Vector3 at, Quaternion turn) =>
        new() { ItemId = id, Position = at, Rotation = turn, OriginalTemplate = new TemplateReference(-1, TemplateFamily.Decoration) };

    /// <summary>A rubbish or decoration item the designers placed, with its fixed identifier.</summary>
    private static void PlaceItem(Context c, SceneEntry e)
    {
        var template = TemplateLibrary.Shipped.Build(e.Template!).GetComponent<Item>()
            ?? throw c.File.Fault(e, $"the template \"{e.Template}\" is no item.");
        var p = Vec(e.At);
        float yaw = e.Yaw ?? 0;
        var item = c.Scene.Instantiate(template, p, MathUtil.Euler(0, yaw, 0));
        item.Object.Name = template.Object.Name;
        item.ItemData = PlacedRecord(e.Id!, p, MathUtil.Euler(0, yaw, 0));
        c.Placed.Add(item);
    }

    /// <summary>
    /// An object made from a template by its name, with the colours the entry gives it: inside a group it is built in
    /// place; at the top of the file it is a copy standing in the scene. A cuttable tree is remembered by its
    /// identifier; any other item joins the file's items.
    /// </summary>
    private static void PlaceTemplate(Context c, SceneObject? parent, SceneEntry e)
    {
        var colours = new Dictionary<string, Color>();
        foreach (var (name, given) in TemplateColours.Zip(new[] { e.Wall, e.Roof, e.Color }))
            if (given != null) colours[name] = ColorOf(c.File, e, given);
        var o = TemplateLibrary.Shipped.Build(e.Template!, new TemplateArgs { Colours = colours });
        var at = Vec(e.At);
        var turn = e.Yaw is float yaw ? MathUtil.Euler(0, yaw, 0) : Quaternion.Identity;
        if (parent == null) o = c.Scene.Instantiate(o, at, turn);
        else
        {
            o.Transform.LocalPosition = at;
            if (e.Yaw != null) o.Transform.LocalRotation = turn;
        }
        if (e.Name != null) o.Name = e.Name;
        if (e.Scale is float scale) o.Transform.LocalScale = new Vector3(scale);
        if (o.GetComponent<FellableTree>() is { } tree)
        {
            if (e.Id == null) throw c.File.Fault(e, $"a \"{e.Template}\" needs \"id\", which the save remembers it by.");
            tree.ExplosionFx = c.FellingEffect;
            tree.ItemData = PlacedRecord(e.Id, at, Quaternion.Identity);
            c.Placed.Add(tree);
        }
        else if (o.GetComponent<Item>() is { } item) c.Placed.Add(item);
        parent?.AddChild(o);
        Finish(o, e);
    }
}
