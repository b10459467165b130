using System.Text.Json;

namespace LeleFarm.Engine.Services;

/// <summary>
/// The journal of a grouped write: a small file in the data folder holding the whole new text of every file of
/// the group. It is written (atomically) before any of those files and removed after the last of them, so a
/// start that finds it knows the group was cut off and can finish it.
/// </summary>
public static class SaveJournal
{
    public const string FileName = "save-journal.json";

    private static readonly object Gate = new();
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal) { Prefs.FileName };

    /// <summary>
    /// Adds names of the record files the game writes: a journal may name only these (and the preference file);
    /// anything else it names is never written.
    /// </summary>
    public static void AcceptRecordFiles(IEnumerable<string> fileNames)
    {
        lock (Gate) foreach (var name in fileNames) Known.Add(name);
    }

    public static bool IsRecordFile(string fileName)
    {
        lock (Gate) return Known.Contains(fileName);
    }

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Writes the journal of these files (full paths in the folder, and their new text).</summary>
    public static void Write(string folder, IReadOnlyDictionary<string, string> files)
    {
        var byName = new Dictionary<string, string>();
        foreach (var (path, text) in files) byName[Path.GetFileName(path)] = text;
        AtomicFile.WriteAllText(PathIn(folder), JsonSerializer.Serialize(byName), keepBackup: false);
    }

    /// <summary>
    /// The files of a journal left in the folder (full paths and text), an empty list when there is none, or null
    /// when one is there but cannot be read (it is then kept aside).
    /// </summary>
    public static Dictionary<string, string>? Read(string folder)
    {
        var path = PathIn(folder);
        if (!FileProbe.AnythingAt(path)) return new Dictionary<string, string>();
        string? problem;
        try
        {
            var text = FileProbe.ReadText(path, RecordFile.SizeLimit, out problem);
            var byName = text == null ? null : JsonSerializer.Deserialize<Dictionary<string, string?>>(text);
            if (byName != null)
            {
                var files = new Dictionary<string, string>();
                var ignored = new List<string>();
                foreach (var (name, content) in byName)
                {
                    // Only the record files of this folder belong in a journal, each with its whole text.
                    if (content == null || !IsRecordFile(name)) { ignored.Add(name); continue; }
                    files[Path.Combine(folder, name)] = content;
                }
                if (files.Count > 0)
                {
                    if (ignored.Count > 0)
                        Log.Warn($"The save journal names files that are not records of this game, left as they are: {string.Join(", ", ignored)}.");
                    return files;
                }
                problem = byName.Count == 0 ? "no files" : $"no record file with a text among {string.Join(", ", byName.Keys)}";
            }
            else problem ??= "no files";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = e.Message;
        }
        try { Log.Warn($"The save journal is unreadable ({problem}); kept as {Path.GetFileName(AtomicFile.MoveAside(path))}."); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"The save journal is unreadable ({problem}) and could not be moved aside: {e.Message}"); }
        return null;
    }

    public static void Remove(string folder) => File.Delete(PathIn(folder));
}
