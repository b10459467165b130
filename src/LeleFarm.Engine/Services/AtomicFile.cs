using System.Text;

namespace LeleFarm.Engine.Services;

/// <summary>
/// Writes files so that a crash never leaves a truncated one: the new text goes to a temporary file in the
/// same folder and is flushed to disk; the current file gets a second name, "&lt;name&gt;.bak" (a hard link, or a
/// copy where links cannot be made), and the temporary file is renamed over the live one. A kill at any step leaves
/// the live file whole (old or new), and the backup either as it was or the live file that was replaced.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    private sealed class State
    {
        public Action<string>? BeforeReplace, AfterBackup, AfterReplace;
        public bool UseHardLinks = true;
    }

    private static State S => EngineContext.Current.State<State>();

    /// <summary>Test seam: runs after the temporary file is complete and before the backup is taken.</summary>
    public static Action<string>? BeforeReplace { get => S.BeforeReplace; set => S.BeforeReplace = value; }

    /// <summary>Test seam: runs once the backup names the old file and before the new file replaces the live one.</summary>
    public static Action<string>? AfterBackup { get => S.AfterBackup; set => S.AfterBackup = value; }

    /// <summary>Test seam: runs once the new file has replaced the live one.</summary>
    public static Action<string>? AfterReplace { get => S.AfterReplace; set => S.AfterReplace = value; }

    /// <summary>Test seam: off, backups are always copied (as on a disk without hard links).</summary>
    internal static bool UseHardLinks { get => S.UseHardLinks; set => S.UseHardLinks = value; }

    public static void WriteAllText(string path, string text, bool keepBackup = true) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(text), keepBackup);

    public static void WriteAllBytes(string path, byte[] bytes, bool keepBackup = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + TempSuffix;
        var bakTmp = path + BackupSuffix + TempSuffix;
        try
        {
            WriteFlushed(tmp, bytes);
            BeforeReplace?.Invoke(path);
            if (keepBackup && FileProbe.Probe(path, out var length) == FileKind.Regular && length > 0)
            {
                // The old file is never changed in place (every write renames a new one over it), so a second name
                // for it keeps it whole once the live name moves on to the new file.
                TryDelete(bakTmp);
                if (!UseHardLinks || !HardLink.TryCreate(path, bakTmp)) File.Copy(path, bakTmp, overwrite: true);
                File.Move(bakTmp, path + BackupSuffix, overwrite: true);
                // A backup that already was this very file (a write cut off after this step) leaves the name behind.
                TryDelete(bakTmp);
                AfterBackup?.Invoke(path);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // A failed write leaves no temporary files behind; the live file and its backup are as they were.
            TryDelete(tmp);
            TryDelete(bakTmp);
            throw;
        }
        AfterReplace?.Invoke(path);
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Writes the bytes straight to a file and flushes them to the disk.</summary>
    public static void WriteFlushed(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Moves an unreadable file aside under a name that keeps it ("&lt;name&gt;.bad-&lt;timestamp&gt;"), and returns that name.</summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.bad-{stamp}";
        for (int n = 1; FileProbe.AnythingAt(target); n++) target = $"{path}.bad-{stamp}-{n}";
        // A folder in the file's place is moved as a whole; anything else (a file, a link, a FIFO) is renamed.
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }
}
