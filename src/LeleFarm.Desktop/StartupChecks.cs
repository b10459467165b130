using LeleFarm.Desktop.Platform;
using LeleFarm.Engine.Services;

namespace LeleFarm.Desktop;

/// <summary>
/// What is checked before the window opens, so that a bad folder or a missing display is told in one line
/// instead of a crash or a game that runs half set up.
/// </summary>
public static class StartupChecks
{
    /// <summary>Exit code for a command line that cannot be followed.</summary>
    public const int BadCommandLine = 2;
    /// <summary>Exit code for a machine the game cannot run on as it is (no display, no home folder).</summary>
    public const int CannotStart = 1;

    /// <summary>
    /// Makes sure the data folder exists (making it when needed) and returns null, or a one-line reason why it
    /// cannot be used. <paramref name="folder"/> is the folder that was chosen.
    /// </summary>
    public static string? DataFolderProblem(string? requested, out string? folder)
    {
        folder = null;
        try
        {
            DataFolder.Set(requested);
            folder = requested == null ? DataFolder.Default() : Path.GetFullPath(requested);
        }
        catch (HomeFolderUnknownException e) { return e.Message; }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir \"{requested}\" is not a usable folder name.";
        }
        var reason = FolderProblem(folder);
        if (reason == null) return null;
        return requested != null
            ? $"--data-dir \"{requested}\" cannot be used: {reason}."
            : $"The data folder {folder} cannot be used: {reason} (choose another with --data-dir).";
    }

    /// <summary>
    /// Null when a screenshot can be written at <paramref name="path"/> (its folder is made), otherwise why not;
    /// <paramref name="what"/> names where the path was given.
    /// </summary>
    public static string? ScreenshotProblem(string path, string what = "--screenshot")
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{what} \"{path}\" is not a usable file name.";
        }
        if (Directory.Exists(full)) return $"{what} \"{path}\" is a folder; give the picture's file name.";
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"{what} \"{path}\" must name a .png file.";
        var dir = Path.GetDirectoryName(full);
        var reason = string.IsNullOrEmpty(dir) ? null : FolderProblem(dir);
        return reason == null ? null : $"{what} \"{path}\" cannot be written: {reason}.";
    }

    /// <summary>Null when a window can open; otherwise why not.</summary>
    public static string? DisplayProblem() => DisplayCheck.Problem();

    /// <summary>Makes <paramref name="folder"/> when it is missing; null when it is there, or why it cannot be.</summary>
    public static string? FolderProblem(string folder)
    {
        if (Directory.Exists(folder)) return null;
        // The first part of the path that is there tells whether a file stands in the way.
        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at)) return at == folder ? $"{at} is a file, not a folder" : $"{at} is a file, so no folder can be made in it";
            if (Directory.Exists(at)) break;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{folder} cannot be made ({OneLine(e.Message)})";
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").TrimEnd('.', ' ');
}
