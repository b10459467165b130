using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Content.Village;

/// <summary>
/// A scene file (the village, the play scene's own objects): a palette of named colours and the objects, each an entry naming the builder that
/// makes it ("house", "solid", "point", "item", …) with its name, position and settings, and the entries under it.
/// Read and checked when a scene loads: a bad file fails with its name, the line and what is wrong or missing.
/// </summary>
public sealed class SceneFile
{
    /// <summary>Named colours the entries may use instead of "#rrggbb".</summary>
    public Dictionary<string, string> Colors { get; set; } = new();
    public List<SceneEntry> Objects { get; set; } = new();
    /// <summary>The parts a scene is made of, in the order they are added (the play scene's file).</summary>
    public List<ScenePartEntry> Parts { get; set; } = new();

    /// <summary>The content path it was read from, for messages.</summary>
    [JsonIgnore] public string Path { get; private set; } = "";
    [JsonIgnore] private byte[] bytes = [];

    /// <summary>The shipped file content/&lt;path&gt;.</summary>
    public static SceneFile Load(string path) => Parse(path, ContentFiles.Text(path));

    /// <summary>Reads <paramref name="text"/> as the file <paramref name="path"/>; a malformed file fails naming it and the line.</summary>
    public static SceneFile Parse(string path, string text)
    {
        var data = Encoding.UTF8.GetBytes(text);
        var file = ContentJson.Read($"content/{path}", data, SceneFileJsonContext.Default.SceneFile);
        file.Path = path;
        file.bytes = data;
        var starts = ContentJson.ObjectStarts(data);
        void Number(List<SceneEntry> entries, string list)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                entries[i].Offset = starts[$"{list}[{i}]"];
                Number(entries[i].Children, $"{list}[{i}].children");
            }
        }
        Number(file.Objects, "objects");
        for (int i = 0; i < file.Parts.Count; i++) file.Parts[i].Offset = starts[$"parts[{i}]"];
        return file;
    }

    /// <summary>The line of the file an entry starting at <paramref name="offset"/> is on, counted from 1.</summary>
    public int LineOf(long offset) => ContentJson.LineOf(bytes, offset);

    /// <summary>A failure naming this file, the entry's line and what is wrong with it.</summary>
    public SceneFileException Fault(SceneEntry entry, string what) => Fault(entry.Offset, what);

    /// <summary>A failure naming this file, the line of <paramref name="offset"/> and what is wrong there.</summary>
    public SceneFileException Fault(long offset, string what) => new($"content/{Path}, line {LineOf(offset)}: {what}");
}

/// <summary>
/// The JSON metadata of scene files, generated when the game is built so that the first scene does not wait for
/// reflection: members in camel case, comments and trailing commas allowed, an unknown member refused (with its line).
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(SceneFile))]
internal sealed partial class SceneFileJsonContext : JsonSerializerContext;

/// <summary>One part of a scene's list, by its name.</summary>
public sealed class ScenePartEntry
{
    public string Part { get; set; } = "";
    /// <summary>Where in the file the entry starts (bytes).</summary>
    [JsonIgnore] public long Offset { get; internal set; }
}

/// <summary>A scene file that cannot be built: its message names the file, the line and what is wrong or missing.</summary>
public sealed class SceneFileException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>One object of a scene file: which builder makes it, and its settings (each builder reads those it needs).</summary>
public class SceneEntry
{
    public string Build { get; set; } = "";
    public string? Name { get; set; }
    public float[]? At { get; set; }
    public float[]? Size { get; set; }
    /// <summary>Rotation in degrees about X, Y and Z.</summary>
    public float[]? Euler { get; set; }
    public float? Yaw { get; set; }
    public float? Scale { get; set; }
    /// <summary>"box", "sphere", "cylinder", "capsule", "cone".</summary>
    public string? Shape { get; set; }
    /// <summary>"#rrggbb", "#rrggbbaa", a colour of the palette or of the game's art.</summary>
    public string? Color { get; set; }
    /// <summary>The colour's red, green, blue and alpha from 0 to 1, for shades a "#rrggbb" cannot give.</summary>
    public float[]? Rgba { get; set; }
    /// <summary>Brightens or darkens the colour by this factor.</summary>
    public float? Shade { get; set; }
    public string? Wall { get; set; }
    public string? Roof { get; set; }
    public string? Tag { get; set; }
    /// <summary>On the layer that stops placing things (the default for blockers).</summary>
    public bool? Blocking { get; set; }
    /// <summary>A material of its own, with the colour of <see cref="MaterialRgba"/>.</summary>
    public string? Material { get; set; }
    public float[]? MaterialRgba { get; set; }
    public float[]? Length { get; set; }
    /// <summary>For items: the template's name, and the fixed identifier of the placed item.</summary>
    public string? Template { get; set; }
    public string? Id { get; set; }
    public int? Seed { get; set; }
    public int? Skip { get; set; }
    public List<SceneEntry> Children { get; set; } = new();

    /// <summary>Where in the file the entry starts (bytes).</summary>
    [JsonIgnore] public long Offset { get; internal set; }
}
