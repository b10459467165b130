namespace LeleFarm.Game.Mods;

/// <summary>
/// Where a mod may read from: only files inside its own folder. A path a mod names is refused when it is empty,
/// absolute (or names a drive), climbs out with "..", or passes through a link of any kind (a link could point
/// anywhere on the machine); the folder of the mod itself must not be a link either.
/// </summary>
public static class ModPaths
{
    /// <summary>Files larger than this are not read (no mod table comes near it).</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Refuses the file at <paramref name="path"/> (the mod's <paramref name="problemFile"/>, named <paramref name="relative"/> in it) when it is larger than <see cref="MaxFileBytes"/>.</summary>
    public static void RefuseTooLarge(string path, string problemFile, string relative)
    {
        var size = new FileInfo(path).Length;
        if (size > MaxFileBytes)
            throw new ModFileException(new ModProblem(problemFile, 0, ModFault.TooLarge, relative, $"the file holds {size} bytes, more than {MaxFileBytes}"));
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> inside <paramref name="modFolder"/>, or null with the reason
    /// when the path is not allowed. The file need not exist.
    /// </summary>
    public static string? Resolve(string modFolder, string relative, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(relative)) { refusal = "the path is empty"; return null; }
        var path = relative.Replace('\\', '/');
        if (path.StartsWith('/') || path.Contains(':') || Path.IsPathRooted(relative)) { refusal = "the path is absolute"; return null; }
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Any(p => p == "..")) { refusal = "the path climbs out with \"..\""; return null; }
        if (parts.Any(p => p.Any(char.IsControl))) { refusal = "the path holds a control character"; return null; }

        var root = Path.GetFullPath(modFolder).TrimEnd(Path.DirectorySeparatorChar);
        var full = Path.GetFullPath(Path.Combine(root, Path.Combine(parts)));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) { refusal = "the path leaves the mod's folder"; return null; }

        // Every step from the mod's folder down to the file must be a plain folder or file, not a link.
        if (IsLink(root)) { refusal = "the mod's folder is a link"; return null; }
        var step = root;
        foreach (var part in parts.Where(p => p != "."))
        {
            step = Path.Combine(step, part);
            if (IsLink(step)) { refusal = $"\"{part}\" is a link"; return null; }
        }
        return full;
    }

    /// <summary>Whether <paramref name="path"/> is a symbolic link, a junction or another reparse point.</summary>
    public static bool IsLink(string path)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (!info.Exists) return false;
        return info.LinkTarget != null || info.Attributes.HasFlag(FileAttributes.ReparsePoint);
    }
}
