using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Village;

namespace LeleFarm.Game.Content.Templates;

/// <summary>
/// A file of templates (under content/templates/, or in a player's mod folder): a palette of named colours and the
/// templates, each a root with a tree of drawn parts, colliders and components with their settings. See docs/templates.md.
/// </summary>
public sealed class TemplateFile
{
    /// <summary>Named colours the parts may use instead of "#rrggbb".</summary>
    public Dictionary<string, string> Colors { get; set; } = new();
    /// <summary>Materials the parts of this file share by name ("material": { "shared": NAME }), one of each for all their copies.</summary>
    public Dictionary<string, MaterialEntry> Materials { get; set; } = new();
    public List<TemplateEntry> Templates { get; set; } = new();

    /// <summary>How the file is named in messages: "content/templates/decorations.json", or a mod's folder and file.</summary>
    [JsonIgnore] public string Shown { get; private set; } = "";
    [JsonIgnore] private byte[] bytes = [];

    /// <summary>The folder of the shipped template files, under content/.</summary>
    public const string Folder = "templates";

    /// <summary>The shipped file content/templates/&lt;name&gt;.</summary>
    public static TemplateFile Load(string name) => Parse($"content/{Folder}/{name}", ContentFiles.Text($"{Folder}/{name}"));

    /// <summary>A file from any folder (a player's mod), named in messages as <paramref name="shown"/>.</summary>
    public static TemplateFile LoadFrom(string path, string shown)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneFileException($"{shown} cannot be read: {e.Message}", e);
        }
        return Parse(shown, text);
    }

    /// <summary>Reads <paramref name="text"/> as the file shown as <paramref name="shown"/>; a malformed file fails naming it and the line.</summary>
    public static TemplateFile Parse(string shown, string text)
    {
        var data = Encoding.UTF8.GetBytes(text);
        var file = ContentJson.Read(shown, data, SceneFileJsonContext.Default.TemplateFile);
        file.Shown = shown;
        file.bytes = data;
        var starts = ContentJson.ObjectStarts(data);
        foreach (var (name, material) in file.Materials) material.Offset = starts[$"materials.{name}"];
        for (int i = 0; i < file.Templates.Count; i++)
        {
            var t = file.Templates[i];
            var at = $"templates[{i}]";
            t.Offset = starts[at];
            if (t.Item != null) t.Item.Offset = starts[at + ".item"];
            NumberPart(t, at, starts);
            NumberParts(t.Attached, $"{at}.attached", starts);
        }
        return file;
    }

    private static void NumberPart(TemplateNode node, string at, Dictionary<string, long> starts)
    {
        for (int i = 0; i < node.Colliders.Count; i++) node.Colliders[i].Offset = starts[$"{at}.colliders[{i}]"];
        for (int i = 0; i < node.Components.Count; i++) node.Components[i].Offset = starts[$"{at}.components[{i}]"];
        NumberParts(node.Parts, $"{at}.parts", starts);
    }

    private static void NumberParts(List<PartEntry> parts, string list, Dictionary<string, long> starts)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var partAt = $"{list}[{i}]";
            parts[i].Offset = starts[partAt];
            if (parts[i].Material != null) parts[i].Material!.Offset = starts[partAt + ".material"];
            NumberPart(parts[i], partAt, starts);
        }
    }

    /// <summary>A failure naming this file, the line of <paramref name="offset"/> and what is wrong there.</summary>
    public SceneFileException Fault(long offset, string what) => new($"{Shown}, line {ContentJson.LineOf(bytes, offset)}: {what}");

    /// <summary>The file's shared materials, made once when they are first asked for.</summary>
    [JsonIgnore] public IReadOnlyDictionary<string, Material> SharedMaterials => sharedMaterials ??= Materials.ToDictionary(m => m.Key, m =>
    {
        if (m.Value.Rgba is { Length: not 4 }) throw Fault(m.Value.Offset, "\"rgba\" takes four numbers from 0 to 1.");
        var colour = m.Value.Color != null ? ContentJson.ColorOf(m.Value.Color, Colors, what => Fault(m.Value.Offset, what))
            : m.Value.Rgba is { } v ? new Color(v[0], v[1], v[2], v[3]) : Color.White;
        return new Material(m.Key, colour, m.Value.Unlit);
    });
    [JsonIgnore] private Dictionary<string, Material>? sharedMaterials;
}

/// <summary>What a template's root and each of its parts may hold: colliders, components and parts under it.</summary>
public abstract class TemplateNode
{
    public string Name { get; set; } = "";
    public string? Tag { get; set; }
    /// <summary>"default", "blocking", "item", "water", "ignoreRaycast".</summary>
    public string? Layer { get; set; }
    public List<ColliderEntry> Colliders { get; set; } = new();
    public List<ComponentEntry> Components { get; set; } = new();
    public List<PartEntry> Parts { get; set; } = new();

    /// <summary>Where in the file the entry starts (bytes).</summary>
    [JsonIgnore] public long Offset { get; internal set; }
}

/// <summary>One template: its root's name, layer and tag, and, for a thing the player can hold and place, its item frame.</summary>
public sealed class TemplateEntry : TemplateNode
{
    public ItemFrameEntry? Item { get; set; }
    /// <summary>
    /// What each copy may be given, with what is used when it is not: colours ("#rrggbb", a house's "wall" and
    /// "roof"), which the parts name as they name the palette's, and numbers (a fish's "len"), which their numbers may name.
    /// </summary>
    public Dictionary<string, JsonElement> Params { get; set; } = new();
    /// <summary>Numbers worked out from the params for each build, in order, that the parts' numbers may name ("headZ": "0.02 - 0.26*len").</summary>
    public Dictionary<string, JsonElement> Values { get; set; } = new();
    /// <summary>Materials each build is given by name (a fish's "body", "belly", "fins" from its species' look), that parts name as their "paint".</summary>
    public List<string> Paints { get; set; } = new();
    /// <summary>For an item: objects on its root beside its model and preview (a pond's camera, a spot beside it).</summary>
    public List<PartEntry> Attached { get; set; } = new();
}

/// <summary>
/// What makes a template an item: its kind ("Item", "Decoration", "Rubbish"…), its picture in the inventory, the size
/// of its solid box resting on its base (also the size of its placement preview), whether it stays where it is put,
/// and whether it is round (an upright round collider and preview, <see cref="Size"/>[0] across).
/// </summary>
public sealed class ItemFrameEntry
{
    public string Kind { get; set; } = "";
    /// <summary>One of the game's inventory pictures, by its name; or none, when <see cref="Picture"/> draws the item's own.</summary>
    public string Icon { get; set; } = "";
    /// <summary>The item's own picture, drawn from flat shapes (a mod's decoration, which no picture of the game shows).</summary>
    public PictureEntry? Picture { get; set; }
    public float[]? Size { get; set; }
    public bool StaysPut { get; set; } = true;
    public bool Round { get; set; }
    /// <summary>Settings of the item's own component, as a component entry's ("water" of a pond).</summary>
    public Dictionary<string, JsonElement> Settings { get; set; } = new();

    [JsonIgnore] public long Offset { get; internal set; }
}

/// <summary>
/// An inventory picture drawn from flat shapes in a square from (0, 0) at the top left to (1, 1) at the bottom right,
/// painted in their order, each in a colour of the file ("#rrggbb" or a palette name).
/// </summary>
public sealed class PictureEntry
{
    public List<PictureShapeEntry> Shapes { get; set; } = new();
}

/// <summary>One shape of a picture: exactly one of the shape keys, with its colour.</summary>
public sealed class PictureShapeEntry
{
    public string Color { get; set; } = "";
    /// <summary>Left, top, right, bottom.</summary>
    public float[]? Rect { get; set; }
    /// <summary>Left, top, right, bottom, with <see cref="Roundness"/> (0 square to 1 fully round ends).</summary>
    public float[]? RoundedRect { get; set; }
    public float? Roundness { get; set; }
    /// <summary>Middle across, middle down, half width, half height.</summary>
    public float[]? Ellipse { get; set; }
    /// <summary>Middle across, middle down, radius.</summary>
    public float[]? Circle { get; set; }
    /// <summary>Its corners, each across and down.</summary>
    public float[][]? Polygon { get; set; }
    /// <summary>From across, from down, to across, to down, with <see cref="Thickness"/>.</summary>
    public float[]? Line { get; set; }
    public float? Thickness { get; set; }
}

/// <summary>A child object of a template: a drawn primitive, or an empty holder of the parts under it.</summary>
public sealed class PartEntry : TemplateNode
{
    /// <summary>"box", "sphere", "cylinder", "capsule", "cone"; none for a holder.</summary>
    public string? Shape { get; set; }
    /// <summary>Instead of a shape: a copy of another template, under this part's name, with this part's own parts added to it.</summary>
    public string? Template { get; set; }
    public JsonElement[]? At { get; set; }
    /// <summary>The part's size (its local scale); a shape must have one.</summary>
    public JsonElement[]? Size { get; set; }
    /// <summary>Rotation in degrees about X, Y and Z.</summary>
    public JsonElement[]? Euler { get; set; }
    /// <summary>Instead of "euler": turned so that its forward (−Z) looks at this point of its parent, up kept up (a camera).</summary>
    public JsonElement[]? LookAt { get; set; }
    /// <summary>Instead of "euler": turned so that its up (+Y, a cylinder's or capsule's length) points along this direction.</summary>
    public JsonElement[]? Along { get; set; }
    /// <summary>With "along", instead of "at": a rod that starts here and reaches its size's Y along "along" (a whisker).</summary>
    public JsonElement[]? From { get; set; }
    /// <summary>"#rrggbb", "#rrggbbaa", a colour of the file's palette or of the game's art.</summary>
    public string? Color { get; set; }
    /// <summary>The colour's red, green, blue and alpha from 0 to 1, for shades a "#rrggbb" cannot give.</summary>
    public float[]? Rgba { get; set; }
    /// <summary>Brightens or darkens the colour by this factor.</summary>
    public float? Shade { get; set; }
    /// <summary>Scales each of the colour's red, green and blue, then adds to them (a house's shutters, from its wall).</summary>
    public TintEntry? Tint { get; set; }
    public bool? CastShadow { get; set; }
    /// <summary>A part that starts hidden (shown by its behaviour).</summary>
    public bool? Active { get; set; }
    public MaterialEntry? Material { get; set; }
}

/// <summary>A material of the part's own: its name, its colour (the part's colour when left out), and whether light leaves it alone.</summary>
public sealed class MaterialEntry
{
    /// <summary>One of the materials several templates share, by its name, instead of a material of the part's own.</summary>
    public string? Shared { get; set; }
    /// <summary>One of the materials each build is given (the template's "paints"), by its name.</summary>
    public string? Paint { get; set; }
    public string Name { get; set; } = "";
    public string? Color { get; set; }
    public float[]? Rgba { get; set; }
    public bool Unlit { get; set; }

    [JsonIgnore] public long Offset { get; internal set; }
}

/// <summary>A collider: "box" (size, center), "sphere" (radius, center), "cylinder" or "capsule" (radius, height, center); a trigger only notices.</summary>
public sealed class ColliderEntry
{
    public string Shape { get; set; } = "";
    public float[]? Size { get; set; }
    public float[]? Center { get; set; }
    public float? Radius { get; set; }
    public float? Height { get; set; }
    public bool Trigger { get; set; }

    [JsonIgnore] public long Offset { get; internal set; }
}

/// <summary>A component by its name, with its settings.</summary>
public sealed class ComponentEntry
{
    public string Component { get; set; } = "";
    public Dictionary<string, JsonElement> Settings { get; set; } = new();

    [JsonIgnore] public long Offset { get; internal set; }
}

/// <summary>A change of a colour, channel by channel: red, green and blue each times "scale", plus "add".</summary>
public sealed class TintEntry
{
    public float[]? Scale { get; set; }
    public float[]? Add { get; set; }
}
