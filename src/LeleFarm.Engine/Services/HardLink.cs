using System.Runtime.InteropServices;

namespace LeleFarm.Engine.Services;

/// <summary>Makes a second name for an existing file (a hard link), where the system and the disk allow it.</summary>
internal static class HardLink
{
    /// <summary>Makes <paramref name="link"/> another name of <paramref name="existing"/>; false when that cannot be done here.</summary>
    public static bool TryCreate(string existing, string link)
    {
        try
        {
            return OperatingSystem.IsWindows() ? CreateHardLinkW(link, existing, IntPtr.Zero) : UnixLink(existing, link) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int UnixLink(string existing, string link);

    [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool CreateHardLinkW(string link, string existing, IntPtr security);
}
