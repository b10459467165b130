using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content;

namespace LeleFarm.Game.Mods;

/// <summary>
/// One JSON file of a mod, read as strictly as the shipped content and more: comments and trailing commas are
/// allowed, but a malformed file, a key the game does not know or a missing value is a fault that names the file
/// and its line.
/// </summary>
public sealed partial class ModFile : IDisposable
{
    /// <summary>The content form (fields, enumerations as numbers) with unknown members refused.</summary>
    private static readonly JsonSerializerOptions Strict = new(JsonRecords.ContentOptions) { UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly byte[] _bytes;

    /// <summary>The file's path under the mods folder, "lele-emas/species.json".</summary>
    public string Name { get; }
    public JsonDocument Document { get; }
    public JsonElement Root => Document.RootElement;

    private ModFile(string name, byte[] bytes, JsonDocument document)
    {
        Name = name;
        _bytes = bytes;
        Document = document;
    }

    /// <summary>Reads <paramref name="relative"/> of the mod in <paramref name="modFolder"/> (named <paramref name="folderName"/> under mods/); null when the file is not there.</summary>
    public static ModFile? Open(string modFolder, string folderName, string relative)
    {
        var name = folderName + "/" + relative.Replace('\\', '/');
        var path = ModPaths.Resolve(modFolder, relative, out var refusal)
            ?? throw new ModFileException(new ModProblem(name, 0, ModFault.UnsafePath, relative, refusal ?? "the path is not allowed"));
        if (Directory.Exists(path)) throw new ModFileException(new ModProblem(name, 0, ModFault.MissingReference, relative, "a folder stands where a file belongs"));
        if (!File.Exists(path)) return null;
        ModPaths.RefuseTooLarge(path, name, relative);
        return Parse(name, File.ReadAllBytes(path));
    }

    /// <summary>Reads <paramref name="bytes"/> as the file <paramref name="name"/>.</summary>
    public static ModFile Parse(string name, byte[] bytes)
    {
        try
        {
            var doc = JsonDocument.Parse(bytes, DocumentOptions);
            var file = new ModFile(name, bytes, doc);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw file.Fault(1, ModFault.BadJson, "", "the file is not a JSON object");
            return file;
        }
        catch (JsonException e)
        {
            throw new ModFileException(new ModProblem(name, (int)(e.LineNumber ?? 0) + 1, ModFault.BadJson, "", ContentJson.FirstSentence(e.Message)));
        }
    }

    public void Dispose() => Document.Dispose();

    public ModFileException Fault(int line, ModFault fault, string subject, string detail) =>
        new(new ModProblem(Name, line, fault, subject, detail));

    /// <summary>
    /// The lines the rows of a file's arrays of one name start on, handed out one by one in the order the rows are
    /// read; a row past the ones found (which cannot happen in a file read whole) gets the line it is given instead.
    /// </summary>
    public sealed class Rows(List<int> lines)
    {
        private int _next;

        public int Next(int fallback)
        {
            int at = _next++;
            return at < lines.Count ? lines[at] : fallback;
        }
    }

    /// <summary>The line each element of the arrays named <paramref name="arrayName"/> starts on, in the order they are read.</summary>
    public Rows RowLines(string arrayName)
    {
        var lines = new List<int>();
        var reader = new Utf8JsonReader(_bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var arrays = new Stack<(bool Rows, int Depth)>();
        string? property = null;
        int line = 1;
        long counted = 0;
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.PropertyName or JsonTokenType.EndArray or JsonTokenType.EndObject)
                && arrays.Count > 0 && arrays.Peek().Rows && reader.CurrentDepth == arrays.Peek().Depth + 1)
            {
                for (; counted < reader.TokenStartIndex; counted++) if (_bytes[counted] == (byte)'\n') line++;
                lines.Add(line);
            }
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName: property = reader.GetString(); break;
                case JsonTokenType.StartArray: arrays.Push((property == arrayName, reader.CurrentDepth)); property = null; break;
                case JsonTokenType.EndArray: arrays.Pop(); break;
                default: property = null; break;
            }
        }
        return new Rows(lines);
    }

    /// <summary>Refuses any key of <paramref name="element"/> outside <paramref name="allowed"/>.</summary>
    public void OnlyKeys(JsonElement element, int line, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fault(line, ModFault.BadValue, "", "an object was expected");
        foreach (var member in element.EnumerateObject())
            if (!allowed.Contains(member.Name, StringComparer.Ordinal))
                throw Fault(line, ModFault.UnknownKey, member.Name, $"unknown key \"{member.Name}\" (known here: {string.Join(", ", allowed)})");
    }

    /// <summary>Refuses <paramref name="element"/> when one of <paramref name="required"/> is missing, null or an empty text.</summary>
    public void Needs(JsonElement element, int line, params string[] required)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fault(line, ModFault.BadValue, "", "an object was expected");
        foreach (var key in required)
        {
            if (!element.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null
                || (value.ValueKind == JsonValueKind.String && string.IsNullOrWhiteSpace(value.GetString())))
                throw Fault(line, ModFault.MissingValue, key, $"\"{key}\" is missing");
        }
    }

    /// <summary>The array under <paramref name="key"/> (required), or a fault.</summary>
    public JsonElement.ArrayEnumerator Array(JsonElement element, string key, int line)
    {
        Needs(element, line, key);
        var value = element.GetProperty(key);
        if (value.ValueKind != JsonValueKind.Array) throw Fault(line, ModFault.BadValue, key, $"\"{key}\" must be a list");
        return value.EnumerateArray();
    }

    /// <summary>
    /// <paramref name="element"/> (which starts on <paramref name="line"/>) read as a <typeparamref name="T"/>, unknown
    /// keys refused; a fault names the line inside the element.
    /// </summary>
    public T Read<T>(JsonElement element, int line) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(element.GetRawText(), Strict) ?? throw Fault(line, ModFault.BadValue, "", "the entry is empty");
        }
        catch (JsonException e)
        {
            int at = line + (int)(e.LineNumber ?? 0);
            var unknown = UnmappedMember().Match(e.Message);
            if (unknown.Success) throw Fault(at, ModFault.UnknownKey, unknown.Groups[1].Value, $"unknown key \"{unknown.Groups[1].Value}\"");
            throw Fault(at, ModFault.BadValue, PathOf(e), ContentJson.FirstSentence(e.Message));
        }
    }

    private static string PathOf(JsonException e) => (e.Path ?? "").TrimStart('$', '.');

    [GeneratedRegex("The JSON property '([^']*)' could not be mapped")]
    private static partial Regex UnmappedMember();
}
