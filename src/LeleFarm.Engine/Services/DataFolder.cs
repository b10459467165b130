namespace LeleFarm.Engine;

/// <summary>
/// The persistent, per-user data folder where saves and preferences live. By default the platform's
/// per-user data folder for the app (XDG_DATA_HOME/LeleFarm on Linux); the command line's --data-dir
/// or the LELEFARM_DATA_DIR environment variable take precedence. Created on first use.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LELEFARM_DATA_DIR";
    private static string? _override;
    private static string? _resolved;

    /// <summary>Sets the folder explicitly (from --data-dir, or a test's temporary folder).</summary>
    public static void Set(string? path)
    {
        _override = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);
        _resolved = null;
    }

    public static string Path
    {
        get
        {
            if (_resolved != null) return _resolved;
            var path = _override ?? Default();
            Directory.CreateDirectory(path);
            _resolved = path;
            return path;
        }
    }

    public static string File(string fileName) => System.IO.Path.Combine(Path, fileName);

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
