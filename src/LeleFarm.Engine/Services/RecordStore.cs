namespace LeleFarm.Engine;

/// <summary>
/// Where record files are written and read. A write is atomic; a group of writes (<see cref="BeginGroup"/>) is
/// committed together or not at all through the <see cref="SaveJournal"/>; the first load in a data folder finishes
/// a journal left by a group that was cut off. A file's backup is only ever replaced by a live file that was read
/// or written successfully. Whether saving works is kept in <see cref="Failing"/> for the game to show.
/// </summary>
public static class RecordStore
{
    private static readonly HashSet<string> GoodLive = new(StringComparer.Ordinal);
    // Files whose latest text is not yet known to be on disk (a group that was only partly written).
    private static readonly Dictionary<string, string> Outstanding = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? _pending;
    private static int _depth;
    private static bool _discarded;
    private static string? _journalChecked;

    /// <summary>True from a failed write until the next write that works.</summary>
    public static bool Failing { get; private set; }
    /// <summary>Why the last write failed.</summary>
    public static Exception? LastError { get; private set; }
    /// <summary>Counts the changes between working and failing, so that a notice can tell a new one.</summary>
    public static int StatusChanges { get; private set; }

    /// <summary>Forgets everything about the files (a new data folder, a test).</summary>
    public static void Reset()
    {
        GoodLive.Clear();
        Outstanding.Clear();
        _pending = null;
        _depth = 0;
        _discarded = false;
        _journalChecked = null;
        Failing = false;
        LastError = null;
        StatusChanges = 0;
    }

    public static bool InGroup => _depth > 0;

    /// <summary>Opens a group; groups opened inside it are part of it. Ending the outermost one commits.</summary>
    public static SaveGroup BeginGroup()
    {
        if (_depth++ == 0) { _pending = new Dictionary<string, string>(StringComparer.Ordinal); _discarded = false; }
        return new SaveGroup();
    }

    internal static void EndGroup()
    {
        if (_depth == 0) return;
        if (--_depth > 0) return;
        var files = _pending!;
        _pending = null;
        if (_discarded || files.Count == 0) return;
        Commit(files);
    }

    internal static void DiscardGroup()
    {
        _discarded = true;
        _pending?.Clear();
    }

    /// <summary>Writes one record file now, or as part of the open group. False when the write failed.</summary>
    public static bool Write(string path, string text)
    {
        if (_pending != null)
        {
            _pending[path] = text;
            return true;
        }
        return Commit(new Dictionary<string, string>(StringComparer.Ordinal) { [path] = text });
    }

    /// <summary>Reads a record file (see <see cref="RecordFile.TryLoad{T}(string, Func{string, T}, out T)"/>), finishing a cut-off group first.</summary>
    public static RecordLoadOutcome Load<T>(string path, Func<string, T?> parse, out T? value) where T : class
    {
        FinishJournal(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var outcome = RecordFile.TryLoad(path, parse, out value, out bool liveIsGood);
        if (liveIsGood) GoodLive.Add(path);
        return outcome;
    }

    /// <summary>Once per data folder: writes out the files of a journal that a cut-off group left, then removes it.</summary>
    public static void FinishJournal(string folder)
    {
        if (_journalChecked == folder) return;
        _journalChecked = folder;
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
