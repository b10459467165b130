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
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, full);
        UnloadImage(image);
        if (ok) Log.Info($"Screenshot written to {full}.");
        else Log.Error($"Could not write the screenshot {full}.");
        return ok;
    }
}
