using System.Runtime.InteropServices;
using System.Text;

namespace LeleFarm.Engine.Services;

/// <summary>
/// Looks at what a path is before anything opens it: opening a FIFO for reading waits for a writer for ever,
/// and a device such as /dev/zero never ends, so only a regular file of sane size is ever read.
/// </summary>
public static class FileProbe
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;
    private static bool _noStatx;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    /// <summary>The kind of entry at <paramref name="path"/> (links followed) and, for a regular file, its length.</summary>
    public static FileKind Probe(string path, out long length)
    {
        length = 0;
        if (OperatingSystem.IsLinux() && !_noStatx)
        {
            try
            {
                var buffer = new byte[256];
                if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
                {
                    // A dangling link or nothing at all: there is no file to read.
                    return Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
                }
                int mode = BitConverter.ToUInt16(buffer, 28);
                length = BitConverter.ToInt64(buffer, 40);
                return (mode & TypeMask) switch
                {
                    RegularType => FileKind.Regular,
                    DirectoryType => FileKind.Directory,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _noStatx = true;
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        var info = new FileInfo(path);
        if (!info.Exists) return FileKind.Missing;
        length = info.Length;
        return FileKind.Regular;
    }

    /// <summary>True when something (a file, a folder, a link, a FIFO) stands at the path.</summary>
    public static bool AnythingAt(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// Reads a regular file of at most <paramref name="limit"/> bytes as text; anything else gives null and a
    /// plain-words reason.
    /// </summary>
    public static string? ReadText(string path, long limit, out string? problem)
    {
        switch (Probe(path, out var length))
        {
            case FileKind.Missing: problem = "missing"; return null;
            case FileKind.Directory: problem = "a folder stands in its place"; return null;
            case FileKind.Other: problem = "not a regular file"; return null;
        }
        if (length > limit) { problem = $"larger than {limit / (1024 * 1024)} MB"; return null; }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            bytes.Write(chunk, 0, n);
            if (bytes.Length > limit) { problem = $"larger than {limit / (1024 * 1024)} MB"; return null; }
        }
        bytes.Position = 0;
        using var reader = new StreamReader(bytes, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        problem = null;
        return reader.ReadToEnd();
    }
}
