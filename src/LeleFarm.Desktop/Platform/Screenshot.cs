using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LeleFarm.Desktop.Platform;

internal static class Screenshot
{
    /// <summary>
    /// Writes what has been drawn this frame to a PNG at exactly the given path (folders are made as needed).
    /// Call it after everything is drawn and before the frame ends.
    /// </summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        // Checked before the window opened; a folder that has since become a file is told in one line too.
        var problem = string.IsNullOrEmpty(dir) ? null : StartupChecks.FolderProblem(dir);
        if (problem != null)
        {
            Log.Error($"Could not write the screenshot {full}: {problem}.");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, full);
        UnloadImage(image);
        if (ok) Log.Info($"Screenshot written to {full}.");
        else Log.Error($"Could not write the screenshot {full}.");
        return ok;
    }
}
