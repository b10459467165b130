namespace LeleFarm.Engine.Services;

/// <summary>
/// The persistent, per-user data folder where saves and preferences live. By default the platform's
/// per-user data folder for the app (XDG_DATA_HOME/LeleFarm on Linux); the command line's --data-dir
/// or the LELEFARM_DATA_DIR environment variable take precedence. Created on first use.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LELEFARM_DATA_DIR";
    private sealed class State { public string? Override, Resolved; }

    private static State S => EngineContext.Current.State<State>();

    /// <summary>Sets the folder explicitly (from --data-dir, or a test's temporary folder).</summary>
    public static void Set(string? path)
    {
        S.Override = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);
        S.Resolved = null;
    }

    public static string Path
    {
        get
        {
            if (S.Resolved != null) return S.Resolved;
            var path = S.Override ?? Default();
            Directory.CreateDirectory(path);
            S.Resolved = path;
            return path;
        }
    }

    public static string File(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>The file that one running game holds open, so that a second one on the same folder can tell.</summary>
    public const string LockFileName = "lelefarm.lock";
    private static FileStream? _lock;
    private static string? _lockedFolder;

    /// <summary>
    /// Takes the data folder for this process until it ends: false (with the reason) when another running game holds
    /// it. Taking it again in the same process is allowed.
    /// </summary>
    public static bool TryLock(out string? problem)
    {
        problem = null;
        string folder;
        try { folder = Path; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder cannot be used: {e.Message}";
            return false;
        }
        if (_lock != null && _lockedFolder == folder) return true;
        try
        {
            var stream = new FileStream(System.IO.Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            _lock?.Dispose();
            _lock = stream;
            _lockedFolder = folder;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lock is refused both when another game holds it and when nothing can be written there at all
            // (a read-only disk, no permission); only a folder that takes a new file is really taken.
            problem = !CanWrite(folder)
                ? $"The data folder {folder} cannot be written ({e.Message.ReplaceLineEndings(" ").TrimEnd('.')}); LeleFarm needs it for its saves and does not start."
                : e is UnauthorizedAccessException
                    ? $"The data folder {folder} cannot be used: {e.Message}"
                    : $"LeleFarm is already running with the data folder {folder}.";
            return false;
        }
    }

    /// <summary>Whether a new file can be made in the folder (it is removed again at once).</summary>
    private static bool CanWrite(string folder)
    {
        var probe = System.IO.Path.Combine(folder, LockFileName + ".probe-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Lets the folder go (tests; a game keeps it until it ends).</summary>
    public static void Unlock()
    {
        _lock?.Dispose();
        _lock = null;
        _lockedFolder = null;
    }

    /// <summary>The folder chosen when nothing overrides it.</summary>
    public static string Default()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(xdg) || !System.IO.Path.IsPathRooted(xdg))
                xdg = System.IO.Path.Combine(HomeFolder.Require(), ".local", "share");
            return System.IO.Path.Combine(xdg, "LeleFarm");
        }
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(HomeFolder.Require(), "Library", "Application Support", "LeleFarm");
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "LeleFarm");
    }
}
