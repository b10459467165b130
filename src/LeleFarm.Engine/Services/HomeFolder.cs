using System.Runtime.InteropServices;

namespace LeleFarm.Engine.Services;

/// <summary>
/// The player's home folder: $HOME when it is a full path, otherwise the home of the account the game runs as,
/// from the system's account database. Never a relative path, so that saves cannot land in the current folder.
/// </summary>
public static class HomeFolder
{
    /// <summary>The home folder, or null when neither $HOME nor the account gives a full path.</summary>
    public static string? Find() => Choose(Environment.GetEnvironmentVariable("HOME"), AccountHome);

    /// <summary>The home folder, or an exception whose message tells the player what to do.</summary>
    public static string Require() =>
        Find() ?? throw new HomeFolderUnknownException(
            "No home folder is known (HOME is not set and the account has none), so there is nowhere to keep the saves; " +
            "give a folder with --data-dir.");

    /// <summary>Picks the home folder from the value of $HOME and the account's own home, asked only when needed.</summary>
    public static string? Choose(string? homeVariable, Func<string?> accountHome)
    {
        if (IsFullPath(homeVariable)) return homeVariable;
        var account = accountHome();
        return IsFullPath(account) ? account : null;
    }

    /// <summary>The home folder of the account the game runs as, or null when the system has none for it.</summary>
    public static string? AccountHome()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var entry = GetPasswordEntry(GetUserId());
                if (entry == IntPtr.Zero) return null;
                return Marshal.PtrToStringUTF8(Marshal.PtrToStructure<PasswordEntry>(entry).Home);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }
        // Elsewhere the runtime asks the system itself when $HOME is not set.
        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(profile) ? null : profile;
    }

    private static bool IsFullPath(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    /// <summary>The start of glibc's struct passwd, up to the home folder.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PasswordEntry
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint UserId;
        public uint GroupId;
        public IntPtr RealName;
        public IntPtr Home;
    }

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUserId();

    [DllImport("libc", EntryPoint = "getpwuid")]
    private static extern IntPtr GetPasswordEntry(uint userId);
}
