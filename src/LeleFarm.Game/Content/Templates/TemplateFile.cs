using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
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
        var file = ContentJson.Read(shown, data, TemplateFileJsonContext.Default.TemplateFile);
        file.Shown = shown;
        file.bytes = data;
        var starts = ContentJson.ObjectStarts(data);
        for (int i = 0; i < file.Templates.Count; i++)
        {
            var t = file.Templates[i];
            var at = $"templates[{i}]";
            t.Offset = starts[at];
            if (t.Item != null) t.Item.Offset = starts[at + ".item"];
            NumberPart(t, at, starts);
        }
        return file;
    }

    private static void NumberPart(TemplateNode node, string at, Dictionary<string, long> starts)
    {
        for (int i = 0; i < node.Colliders.Count; i++) node.Colliders[i].Offset = starts[$"{at}.colliders[{i}]"];
        for (int i = 0; i < node.Components.Count; i++) node.Components[i].Offset = starts[$"{at}.components[{i}]"];
        for (int i = 0; i < node.Parts.Count; i++)
        {
            var partAt = $"{at}.parts[{i}]";
            node.Parts[i].Offset = starts[partAt];
            if (node.Parts[i].Material != null) node.Parts[i].Material!.Offset = starts[partAt + ".material"];
            NumberPart(node.Parts[i], partAt, starts);
        }
    }

    /// <summary>A failure naming this file, the line of <paramref name="offset"/> and what is wrong there.</summary>
    public SceneFileException Fault(long offset, string what) => new($"{Shown}, line {ContentJson.LineOf(bytes, offset)}: {what}");
}

/// <summary>
/// The JSON metadata of template files, generated when the game is built: members in camel case, comments and trailing
/// commas allowed, an unknown member refused (with its line).
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(TemplateFile))]
internal sealed partial class TemplateFileJsonContext : JsonSerializerContext;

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
}

/// <summary>
/// What makes a template an item: its kind ("Item", "Decoration", "Rubbish"…), its picture in the inventory, the size
/// of its solid box resting on its base (also the size of its placement preview), whether it stays where it is put,
/// and whether it is round (an upright round collider and preview, <see cref="Size"/>[0] across).
/// </summary>
public sealed class ItemFrameEntry
{
    public string Kind { get; set; } = "";
    public string Icon { get; set; } = "";
    public float[]? Size { get; set; }
    public bool StaysPut { get; set; } = true;
    public bool Round { get; set; }

    [JsonIgnore] public long Offset { get; internal set; }
}

/// <summary>A child object of a template: a drawn primitive, or an empty holder of the parts under it.</summary>
public sealed class PartEntry : TemplateNode
{
    /// <summary>"box", "sphere", "cylinder", "capsule", "cone"; none for a holder.</summary>
    public string? Shape { get; set; }
    public float[]? At { get; set; }
    /// <summary>The part's size (its local scale); a shape must have one.</summary>
    public float[]? Size { get; set; }
    /// <summary>Rotation in degrees about X, Y and Z.</summary>
    public float[]? Euler { get; set; }
    /// <summary>"#rrggbb", "#rrggbbaa", a colour of the file's palette or of the game's art.</summary>
    public string? Color { get; set; }
    /// <summary>The colour's red, green, blue and alpha from 0 to 1, for shades a "#rrggbb" cannot give.</summary>
    public float[]? Rgba { get; set; }
    /// <summary>Brightens or darkens the colour by this factor.</summary>
    public float? Shade { get; set; }
    public bool? CastShadow { get; set; }
    /// <summary>A part that starts hidden (shown by its behaviour).</summary>
    public bool? Active { get; set; }
    public MaterialEntry? Material { get; set; }
}

/// <summary>A material of the part's own: its name, its colour (the part's colour when left out), and whether light leaves it alone.</summary>
public sealed class MaterialEntry
{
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
