using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace LeleFarm.Engine.Services;

/// <summary>
/// The preference store: a few int, float and string values by key, kept in "prefs.json" in the data folder
/// and written after every change.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private sealed class Entry
    {
        [JsonPropertyName("kind")] public string Kind = "int";
        [JsonPropertyName("value")] public string Value = "0";
    }

    private sealed class State { public Dictionary<string, Entry>? Entries; public string? LoadedFrom; }

    private static State S => EngineContext.Current.State<State>();

    private static string FilePath => DataFolder.File(FileName);

    private static Dictionary<string, Entry> Entries
    {
        get
        {
            var path = FilePath;
            if (S.Entries != null && S.LoadedFrom == path) return S.Entries;
            S.LoadedFrom = path;
            var outcome = RecordStore.Load(path, text => JsonSerializer.Deserialize<Dictionary<string, Entry>>(text, JsonRecords.Options), out var loaded);
            S.Entries = loaded ?? new();
            if (outcome == RecordLoadOutcome.Unreadable) Log.Warn("Preferences were unreadable; starting with none.");
            return S.Entries;
        }
    }

    /// <summary>Forgets the cached values so that the next read comes from the file (a new data folder, a test).</summary>
    public static void Reload() { S.Entries = null; S.LoadedFrom = null; }

    public static bool HasKey(string key) => Entries.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var e) && e.Kind == "int" && int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var e) && e.Kind == "float" && float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key, out var e) && e.Kind == "string" ? e.Value : defaultValue;

    public static void SetInt(string key, int value) => Set(key, "int", value.ToString(CultureInfo.InvariantCulture));
    public static void SetFloat(string key, float value) => Set(key, "float", value.ToString("R", CultureInfo.InvariantCulture));
    public static void SetString(string key, string value) => Set(key, "string", value ?? "");

    public static void DeleteKey(string key)
    {
        if (Entries.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        Entries.Clear();
        Save();
    }

    private static void Set(string key, string kind, string value)
    {
        Entries[key] = new Entry { Kind = kind, Value = value };
        Save();
    }

    private static void Save()
    {
        // Through the record store, so that a preference changed with other records in one player action
        // (buying the end of adverts: diamonds and the "ads" key) is written together with them.
        // A failed write is logged and retried by the record store itself.
        try { RecordStore.Write(FilePath, JsonSerializer.Serialize(Entries, JsonRecords.Options)); }
        catch (Exception e) { Log.Warn($"Could not write preferences: {e.Message}"); }
    }
}
