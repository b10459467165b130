using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using LeleFarm.Engine;
using LeleFarm.Game.Content.Village;

namespace LeleFarm.Game.Content;

/// <summary>
/// Reading an authored JSON file (a scene, a template file) so that what is wrong in it can be told by line: a
/// malformed file fails naming itself and the line, and each object of the file can be found where it starts.
/// </summary>
public static class ContentJson
{
    /// <summary>Reads <paramref name="data"/> as the file shown as <paramref name="shown"/>; a malformed file fails naming it and the line.</summary>
    public static T Read<T>(string shown, byte[] data, JsonTypeInfo<T> info) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(data, info) ?? throw new SceneFileException($"{shown} holds nothing.");
        }
        catch (JsonException e)
        {
            throw new SceneFileException($"{shown}, line {(e.LineNumber ?? 0) + 1}: {FirstSentence(e.Message)}", e);
        }
    }

    /// <summary>
    /// Where each object of the file begins (bytes), by its path from the top: "objects[0]", "objects[0].children[2]",
    /// "templates[1].parts[0]". The top object itself is "".
    /// </summary>
    public static Dictionary<string, long> ObjectStarts(byte[] data)
    {
        var starts = new Dictionary<string, long>();
        var reader = new Utf8JsonReader(data, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Each open object or array: its path, the name of the member being read (objects) or the next index (arrays).
        var open = new Stack<(string Path, bool IsArray, string? Member, int Next)>();
        string PathOfValue()
        {
            if (open.Count == 0) return "";
            var (path, isArray, member, next) = open.Pop();
            open.Push((path, isArray, member, next + 1));
            if (isArray) return $"{path}[{next}]";
            return path.Length == 0 ? member ?? "" : $"{path}.{member}";
        }
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    var (p, a, _, n) = open.Pop();
                    open.Push((p, a, reader.GetString(), n));
                    break;
                case JsonTokenType.StartObject:
                    var objectPath = PathOfValue();
                    starts[objectPath] = reader.TokenStartIndex;
                    open.Push((objectPath, false, null, 0));
                    break;
                case JsonTokenType.StartArray:
                    open.Push((PathOfValue(), true, null, 0));
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    open.Pop();
                    break;
                default:
                    PathOfValue();
                    break;
            }
        }
        return starts;
    }

    /// <summary>The line of <paramref name="data"/> that <paramref name="offset"/> is on, counted from 1.</summary>
    public static int LineOf(byte[] data, long offset)
    {
        int line = 1;
        for (long i = 0; i < offset && i < data.Length; i++)
            if (data[i] == (byte)'\n') line++;
        return line;
    }

    /// <summary>Colours of the game's art a file may name.</summary>
    private static readonly Dictionary<string, Color> ArtColors = new()
    {
        ["Grass"] = Art.Grass, ["GrassDark"] = Art.GrassDark, ["Soil"] = Art.Soil, ["Wood"] = Art.Wood, ["Ink"] = Art.Ink,
        ["Tarp"] = Art.Tarp, ["Water"] = Art.Water, ["Sky"] = Art.Sky, ["White"] = Color.White,
    };

    /// <summary>The names of the game's art colours, for a page or a message that lists them.</summary>
    public static IEnumerable<string> ArtColorNames => ArtColors.Keys;

    /// <summary>
    /// A colour written in a file: "#rrggbb" or "#rrggbbaa", a name of the file's <paramref name="palette"/> (which
    /// holds "#rrggbb" texts) or of the game's art; anything else fails through <paramref name="fault"/>.
    /// </summary>
    public static Color ColorOf(string text, IReadOnlyDictionary<string, string> palette, Func<string, Exception> fault)
    {
        if (palette.TryGetValue(text, out var named)) return Hex(named, fault);
        if (ArtColors.TryGetValue(text, out var art)) return art;
        if (text.StartsWith('#')) return Hex(text, fault);
        throw fault($"no colour is named \"{text}\".");
    }

    private static Color Hex(string hex, Func<string, Exception> fault)
    {
        var digits = hex.TrimStart('#');
        if ((digits.Length != 6 && digits.Length != 8) || !digits.All(Uri.IsHexDigit))
            throw fault($"\"{hex}\" is not a colour (\"#rrggbb\").");
        return Color.FromHex(digits);
    }

    /// <summary>A JSON reader's message without the path it appends (" Path: $.x | LineNumber: …"), which a line already tells.</summary>
    public static string FirstSentence(string message)
    {
        int end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }
}
