using System.Text;

namespace LeleFarm.Engine;

/// <summary>
/// Writes files so that a crash never leaves a truncated one: the new text goes to a temporary file in the
/// same folder, is flushed to disk, the current file is kept as "&lt;name&gt;.bak", and the temporary file is
/// renamed over the live one.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>Test seam: runs after the temporary file is complete and before it replaces the live file.</summary>
    public static Action<string>? BeforeReplace { get; set; }

    public static void WriteAllText(string path, string text, bool keepBackup = true) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(text), keepBackup);

    public static void WriteAllBytes(string path, byte[] bytes, bool keepBackup = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + TempSuffix;
        WriteFlushed(tmp, bytes);
        BeforeReplace?.Invoke(path);
        if (keepBackup && File.Exists(path) && new FileInfo(path).Length > 0)
        {
            var bakTmp = path + BackupSuffix + TempSuffix;
            File.Copy(path, bakTmp, overwrite: true);
            File.Move(bakTmp, path + BackupSuffix, overwrite: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Writes the bytes straight to a file and flushes them to the disk.</summary>
    public static void WriteFlushed(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Moves an unreadable file aside under a name that keeps it ("&lt;name&gt;.bad-&lt;timestamp&gt;"), and returns that name.</summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.bad-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.bad-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }
}

public enum RecordLoadOutcome { Missing, Loaded, RestoredFromBackup, Unreadable }

/// <summary>
/// Reads a record file and survives what a crash, a full disk or a hand edit can leave behind:
/// a file that cannot be read or parsed is kept aside and the backup is tried; nothing is ever deleted.
/// </summary>
public static class RecordFile
{
    public static RecordLoadOutcome TryLoad<T>(string path, Func<string, T?> parse, out T? value) where T : class
    {
        value = null;
        if (!File.Exists(path)) return RecordLoadOutcome.Missing;
        string? problem;
        if (TryParse(path, parse, out value, out problem)) return RecordLoadOutcome.Loaded;

        string aside;
        try { aside = AtomicFile.MoveAside(path); }
        catch (Exception e)
        {
            Log.Warn($"Save file {Path.GetFileName(path)} is unreadable ({problem}) and could not be moved aside: {e.Message}");
            aside = path;
        }
        Log.Warn($"Save file {Path.GetFileName(path)} is unreadable ({problem}); kept as {Path.GetFileName(aside)}.");

        var bak = path + AtomicFile.BackupSuffix;
        if (File.Exists(bak) && TryParse(bak, parse, out value, out var bakProblem))
        {
            try { AtomicFile.WriteAllBytes(path, File.ReadAllBytes(bak), keepBackup: false); }
            catch (Exception e) { Log.Warn($"Could not restore {Path.GetFileName(path)} from its backup: {e.Message}"); }
            Log.Warn($"Loaded {Path.GetFileName(path)} from its backup.");
            return RecordLoadOutcome.RestoredFromBackup;
        }
        value = null;
        return RecordLoadOutcome.Unreadable;
    }

    private static bool TryParse<T>(string path, Func<string, T?> parse, out T? value, out string? problem) where T : class
    {
        value = null;
        try
        {
            var text = File.ReadAllText(path);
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
