using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Mods;

/// <summary>
/// The player's choice of mods, in the preferences: the names of the mods turned off (every mod found is on until
/// the player turns it off). A change takes effect when a scene is next loaded.
/// </summary>
public static class ModSettings
{
    /// <summary>The preference key: the turned-off mods' names, one a line.</summary>
    public const string OffKey = "modsOff";

    /// <summary>The folder under the data folder that holds the mods.</summary>
    public const string FolderName = "mods";

    public static string Folder => Path.Combine(DataFolder.Path, FolderName);

    public static IReadOnlySet<string> Off =>
        Prefs.GetString(OffKey, "").Split('\n', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);

    public static bool IsOn(string modName) => !Off.Contains(modName);

    /// <summary>Turns the mod named <paramref name="modName"/> on or off from the next scene on.</summary>
    public static void SetOn(string modName, bool on)
    {
        var off = Off.ToHashSet(StringComparer.Ordinal);
        if (on) off.Remove(modName); else off.Add(modName);
        if (off.Count == 0) Prefs.DeleteKey(OffKey);
        else Prefs.SetString(OffKey, string.Join("\n", off.Order(StringComparer.Ordinal)));
    }
}
