namespace LeleFarm.Engine.Services;

/// <summary>
/// Where record files are written and read. A write is atomic; a group of writes (<see cref="BeginGroup"/>) is
/// committed together or not at all through the <see cref="SaveJournal"/>; the first load in a data folder finishes
/// a journal left by a group that was cut off. A file's backup is only ever replaced by a live file that was read
/// or written successfully. Whether saving works is kept in <see cref="Failing"/> for the game to show.
/// </summary>
public static class RecordStore
{
    private sealed class State
    {
        public readonly HashSet<string> GoodLive = new(StringComparer.Ordinal);
        // Files whose latest text is not yet known to be on disk (a group that was only partly written).
        public readonly Dictionary<string, string> Outstanding = new(StringComparer.Ordinal);
        public Dictionary<string, string>? Pending;
        public int Depth;
        public bool Discarded;
        public string? JournalChecked;
        public bool Failing;
        public Exception? LastError;
        public int StatusChanges;
    }

    private static State S => EngineContext.Current.State<State>();
    private static HashSet<string> GoodLive => S.GoodLive;
    private static Dictionary<string, string> Outstanding => S.Outstanding;

    /// <summary>True from a failed write until the next write that works.</summary>
    public static bool Failing { get => S.Failing; private set => S.Failing = value; }
    /// <summary>Why the last write failed.</summary>
    public static Exception? LastError { get => S.LastError; private set => S.LastError = value; }
    /// <summary>Counts the changes between working and failing, so that a notice can tell a new one.</summary>
    public static int StatusChanges { get => S.StatusChanges; private set => S.StatusChanges = value; }

    /// <summary>Forgets everything about the files (a new data folder, a test).</summary>
    public static void Reset()
    {
        GoodLive.Clear();
        Outstanding.Clear();
        S.Pending = null;
        S.Depth = 0;
        S.Discarded = false;
        S.JournalChecked = null;
        Failing = false;
        LastError = null;
        StatusChanges = 0;
    }

    public static bool InGroup => S.Depth > 0;

    /// <summary>Opens a group; groups opened inside it are part of it. Ending the outermost one commits.</summary>
    public static SaveGroup BeginGroup()
    {
        if (S.Depth++ == 0) { S.Pending = new Dictionary<string, string>(StringComparer.Ordinal); S.Discarded = false; }
        return new SaveGroup();
    }

    internal static void EndGroup()
    {
        if (S.Depth == 0) return;
        if (--S.Depth > 0) return;
        var files = S.Pending!;
        S.Pending = null;
        if (S.Discarded || files.Count == 0) return;
        Commit(files);
    }

    internal static void DiscardGroup()
    {
        S.Discarded = true;
        S.Pending?.Clear();
    }

    /// <summary>Writes one record file now, or as part of the open group. False when the write failed.</summary>
    public static bool Write(string path, string text)
    {
        if (S.Pending != null)
        {
            S.Pending[path] = text;
            return true;
        }
        return Commit(new Dictionary<string, string>(StringComparer.Ordinal) { [path] = text });
    }

    /// <summary>Reads a record file (see <see cref="RecordFile.TryLoad{T}(string, Func{string, T}, out T)"/>), finishing a cut-off group first.</summary>
    public static RecordLoadOutcome Load<T>(string path, Func<string, T?> parse, out T? value) where T : class
    {
        FinishJournal(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (Outstanding.TryGetValue(path, out var latest))
        {
            // A cut-off group that could not be finished yet: its text is the latest state of this record, so it is
            // what the game plays on and what the next write saves, the same for every record of the group.
            value = ParseOrNull(latest, parse);
            if (value != null)
            {
                Log.Info($"Loaded {Path.GetFileName(path)} from the save journal, which is not finished yet.");
                return RecordLoadOutcome.Loaded;
            }
            Log.Warn($"The save journal's text of {Path.GetFileName(path)} is unreadable; the file is read instead.");
            Outstanding.Remove(path);
        }
        var outcome = RecordFile.TryLoad(path, parse, out value, out bool liveIsGood);
        if (liveIsGood) GoodLive.Add(path);
        return outcome;
    }

    private static T? ParseOrNull<T>(string text, Func<string, T?> parse) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return parse(text); }
        catch (Exception e)
        {
            Log.Debug($"{e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Once per data folder: writes out the files of a journal that a cut-off group left, then removes it.</summary>
    public static void FinishJournal(string folder)
    {
        if (S.JournalChecked == folder) return;
        S.JournalChecked = folder;
        var files = SaveJournal.Read(folder);
        if (files == null || files.Count == 0) return;
        Log.Warn($"Finishing a save that was cut off: {string.Join(", ", files.Keys.Select(Path.GetFileName))}.");
        try
        {
            // The files there may be of either side of the cut, so their backups are left as they are.
            foreach (var (path, text) in files) AtomicFile.WriteAllText(path, text, keepBackup: false);
            SaveJournal.Remove(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (var (path, text) in files) Outstanding.TryAdd(path, text);
            Failed(e);
        }
    }

    private static bool Commit(Dictionary<string, string> files)
    {
        var all = new Dictionary<string, string>(Outstanding, StringComparer.Ordinal);
        foreach (var (path, text) in files) all[path] = text;
        string? folder = null;
        try
        {
            if (all.Count > 1)
            {
                folder = Path.GetDirectoryName(Path.GetFullPath(all.Keys.First()))!;
                SaveJournal.Write(folder, all);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing of the group reached its files: the disk still holds the state before it.
            foreach (var (path, text) in all) Outstanding[path] = text;
            Failed(e);
            return false;
        }
        try
        {
            foreach (var (path, text) in all)
            {
                AtomicFile.WriteAllText(path, text, keepBackup: GoodLive.Contains(path));
                GoodLive.Add(path);
            }
            if (folder != null) SaveJournal.Remove(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The journal (when there is one) still holds the whole group; the next start or write finishes it.
            foreach (var (path, text) in all) Outstanding[path] = text;
            Failed(e);
            return false;
        }
        Outstanding.Clear();
        if (Failing)
        {
            Failing = false;
            StatusChanges++;
            Log.Info("Saving works again.");
        }
        return true;
    }

    private static void Failed(Exception e)
    {
        LastError = e;
        if (!Failing)
        {
            Failing = true;
            StatusChanges++;
        }
        Log.Warn($"Could not save: {e.Message}");
    }
}
