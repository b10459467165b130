namespace LeleFarm.Engine.Services;

/// <summary>
/// Reads a record file and survives what a crash, a full disk or a hand edit can leave behind:
/// only a regular file of at most <see cref="SizeLimit"/> bytes is read; what cannot be read or parsed is kept
/// aside and the backup is tried; a missing file with a good backup gets the backup back; nothing is ever deleted.
/// </summary>
public static class RecordFile
{
    public const long SizeLimit = 16L * 1024 * 1024;

    public static RecordLoadOutcome TryLoad<T>(string path, Func<string, T?> parse, out T? value) where T : class =>
        TryLoad(path, parse, out value, out _);

    /// <summary>As above; <paramref name="liveIsGood"/> tells whether the live file now holds what was read.</summary>
    public static RecordLoadOutcome TryLoad<T>(string path, Func<string, T?> parse, out T? value, out bool liveIsGood) where T : class
    {
        value = null;
        liveIsGood = false;
        var name = Path.GetFileName(path);
        var bak = path + AtomicFile.BackupSuffix;
        if (FileProbe.Probe(path, out _) == FileKind.Missing)
        {
            if (!FileProbe.AnythingAt(bak) || !TryParse(bak, parse, out value, out _)) { value = null; return RecordLoadOutcome.Missing; }
            liveIsGood = Restore(path, bak);
            Log.Warn($"Save file {name} was missing; loaded it from its backup.");
            return RecordLoadOutcome.RestoredFromBackup;
        }
        if (TryParse(path, parse, out value, out var problem))
        {
            liveIsGood = true;
            return RecordLoadOutcome.Loaded;
        }

        string aside;
        try { aside = AtomicFile.MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Save file {name} is unreadable ({problem}) and could not be moved aside: {e.Message}");
            aside = path;
        }
        Log.Warn($"Save file {name} is unreadable ({problem}); kept as {Path.GetFileName(aside)}.");

        if (FileProbe.AnythingAt(bak) && TryParse(bak, parse, out value, out _))
        {
            liveIsGood = Restore(path, bak);
            Log.Warn($"Loaded {name} from its backup.");
            return RecordLoadOutcome.RestoredFromBackup;
        }
        value = null;
        return RecordLoadOutcome.Unreadable;
    }

    private static bool Restore(string path, string bak)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, File.ReadAllBytes(bak), keepBackup: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not restore {Path.GetFileName(path)} from its backup: {e.Message}");
            return false;
        }
    }

    private static bool TryParse<T>(string path, Func<string, T?> parse, out T? value, out string? problem) where T : class
    {
        value = null;
        try
        {
            var text = FileProbe.ReadText(path, SizeLimit, out problem);
            if (text == null) return false;
            if (string.IsNullOrWhiteSpace(text)) { problem = "empty"; return false; }
            value = parse(text);
            if (value == null) { problem = "no record"; return false; }
            problem = null;
            return true;
        }
        catch (Exception e)
        {
            problem = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }
}
