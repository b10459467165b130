using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Core;

/// <summary>
/// Every text the player reads, in the chosen language: Indonesian or English. The texts are tables of key and text
/// in content/texts/&lt;language&gt;/*.json (one file per part of the game, the keys unique across a language's files).
/// The language is the preference "language" ("id" or "en"); without one it is the system's language when that is
/// English, Indonesian otherwise. A key the English tables lack shows its Indonesian text (logged once).
/// Content files name a text by its key with a leading "@" ("@quest.0.title"); <see cref="ResolveContent"/> puts the
/// text of the language in its place as the file is read, so each scene built afterwards reads the new language.
/// </summary>
public static class GameText
{
    public const string LanguageKey = "language";
    public const string Indonesian = "id";
    public const string English = "en";
    /// <summary>The languages offered, in the order the settings button goes through them.</summary>
    public static readonly string[] Languages = { Indonesian, English };
    /// <summary>What marks a text key in a content file.</summary>
    public const char KeyMark = '@';
    /// <summary>Where the tables are, under content/.</summary>
    public const string Folder = "texts";

    private static readonly Lazy<Dictionary<string, Dictionary<string, string>>> Embedded = new(LoadEmbedded);

    private sealed class State
    {
        public string? Language;
        public string SystemLanguage = Indonesian;
        public Dictionary<string, Dictionary<string, string>>? Tables;
        public readonly HashSet<string> Missing = new(StringComparer.Ordinal);
        public int Version;
    }

    private static State S => EngineContext.Current.State<State>();

    /// <summary>The tables of every language: language → key → text.</summary>
    public static IReadOnlyDictionary<string, Dictionary<string, string>> Tables => S.Tables ?? Embedded.Value;

    /// <summary>The language texts are shown in now.</summary>
    public static string Language
    {
        get
        {
            var s = S;
            if (s.Language != null) return s.Language;
            var stored = Prefs.GetString(LanguageKey, "");
            return s.Language = Array.IndexOf(Languages, stored) >= 0 ? stored : s.SystemLanguage;
        }
    }

    /// <summary>Goes up by one each time the language changes, for texts already on the screen to follow.</summary>
    public static int Version => S.Version;

    /// <summary>The language of a system culture: English for any English culture, Indonesian for every other.</summary>
    public static string LanguageOf(CultureInfo culture) =>
        culture.TwoLetterISOLanguageName == English ? English : Indonesian;

    /// <summary>The host tells the system's language (the desktop, from the user's culture); it counts until the player picks one.</summary>
    public static void UseSystemLanguage(CultureInfo culture)
    {
        S.SystemLanguage = LanguageOf(culture);
        S.Language = null;
        Log.Debug($"The system's culture is \"{culture.Name}\"; the texts are in \"{Language}\".");
    }

    /// <summary>Keeps the player's language in the preferences and shows texts in it from now on.</summary>
    public static void SetLanguage(string language)
    {
        if (Array.IndexOf(Languages, language) < 0) throw new ArgumentException($"There is no language \"{language}\".", nameof(language));
        bool same = Language == language;
        Prefs.SetString(LanguageKey, language);
        if (same) return;
        S.Language = language;
        S.Version++;
        Log.Debug($"The texts are now in {(language == English ? "English" : "Indonesian")} (\"{language}\").");
    }

    /// <summary>The next language of <see cref="Languages"/> after the current one.</summary>
    public static string NextLanguage() => Languages[(Array.IndexOf(Languages, Language) + 1) % Languages.Length];

    /// <summary>The language's own name, as the settings button shows it.</summary>
    public static string NameOf(string language) => language == English ? "English" : "Indonesia";

    /// <summary>For tests: other tables in place of the content's (null goes back to the content's).</summary>
    internal static void UseTables(Dictionary<string, Dictionary<string, string>>? tables)
    {
        S.Tables = tables;
        S.Missing.Clear();
    }

    /// <summary>The text of <paramref name="key"/> in the current language; Indonesian where the language lacks it; the key itself when no table has it.</summary>
    public static string Get(string key)
    {
        var tables = Tables;
        var language = Language;
        if (tables.TryGetValue(language, out var table) && table.TryGetValue(key, out var text)) return text;
        if (tables.TryGetValue(Indonesian, out var source) && source.TryGetValue(key, out var fallback))
        {
            if (language != Indonesian && S.Missing.Add(language + ":" + key))
                Log.Debug($"The text \"{key}\" has no line in \"{language}\"; it is shown in Indonesian.");
            return fallback;
        }
        if (S.Missing.Add("*:" + key)) Log.Warn($"There is no text \"{key}\" in any language.");
        return key;
    }

    /// <summary>The text of <paramref name="key"/> with {0}, {1}, … filled in.</summary>
    public static string Format(string key, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), args);

    /// <summary>A text of the current language for a text named by key ("@key"); any other text as it is.</summary>
    public static string Resolve(string text) =>
        text.Length > 1 && text[0] == KeyMark ? Get(text[1..]) : text;

    /// <summary>
    /// A name kept as it was authored (an item or species name, which is also how the game knows the thing),
    /// shown in the current language: the text of "<paramref name="kind"/>.<paramref name="name"/>" when the tables
    /// have it, else the name itself.
    /// </summary>
    public static string Name(string kind, string name)
    {
        var key = kind + "." + name;
        var tables = Tables;
        if (tables.TryGetValue(Indonesian, out var source) && source.ContainsKey(key)) return Get(key);
        return name;
    }

    /// <summary>A content file's JSON with every "@key" string replaced by its text in the current language.</summary>
    public static string ResolveContent(string json)
    {
        if (!json.Contains("\"" + KeyMark, StringComparison.Ordinal)) return json;
        var node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (node == null) return json;
        ResolveNode(node);
        return node.ToJsonString();
    }

    /// <summary>Puts the text in place of each "@key" string under <paramref name="node"/>.</summary>
    private static void ResolveNode(JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, child) in o.ToList())
                {
                    if (child == null) continue;
                    if (Resolved(child) is { } text) o[name] = text;
                    else ResolveNode(child);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    if (a[i] is not { } child) continue;
                    if (Resolved(child) is { } text) a[i] = text;
                    else ResolveNode(child);
                }
                break;
        }
    }

    /// <summary>The text for a "@key" string value, or null for anything else.</summary>
    private static string? Resolved(JsonNode node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.GetValue<string>() is { Length: > 1 } s && s[0] == KeyMark
            ? Get(s[1..])
            : null;

    /// <summary>The placeholders of a text ({0}, {name}, %v), in order.</summary>
    public static IEnumerable<string> Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{[^{}\s]+\}|%[a-z]").Select(m => m.Value);

    private static Dictionary<string, Dictionary<string, string>> LoadEmbedded()
    {
        var own = typeof(GameText).Assembly;
        var all = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var language in Languages) all[language] = new Dictionary<string, string>(StringComparer.Ordinal);
        var prefix = "content/" + Folder + "/";
        foreach (var resource in own.GetManifestResourceNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            var rest = resource[prefix.Length..];
            int slash = rest.IndexOf('/');
            if (slash < 0 || !all.TryGetValue(rest[..slash], out var table)) continue;
            foreach (var (key, text) in ReadTable(own, resource))
                if (!table.TryAdd(key, text)) Log.Warn($"The text \"{key}\" is in two files of content/{Folder}/{rest[..slash]}; the first counts.");
        }
        return all;
    }

    private static Dictionary<string, string> ReadTable(Assembly own, string resource)
    {
        using var stream = own.GetManifestResourceStream(resource)!;
        return JsonSerializer.Deserialize<Dictionary<string, string>>(stream) ?? new Dictionary<string, string>();
    }
}
