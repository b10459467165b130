using System.Text.Json.Serialization;

namespace LeleFarm.Game.Mods;

/// <summary>
/// A mod's mod.json: its name (which also names its content in saves, so it must not change between versions of the
/// mod), its own version and the version of the game it was made for. All three are required.
/// </summary>
public sealed class ModManifest
{
    public const string FileName = "mod.json";

    /// <summary>The game's version that mods are checked against: a mod made for another major version is left out.</summary>
    public const string GameVersion = "1.0";

    [JsonPropertyName("name")] public string Name = "";
    [JsonPropertyName("version")] public string Version = "";
    [JsonPropertyName("gameVersion")] public string MadeForGame = "";
    /// <summary>A line about the mod for the settings (optional).</summary>
    [JsonPropertyName("description")] public string Description = "";

    /// <summary>Whether a mod made for <paramref name="version"/> fits this game: the same major number.</summary>
    public static bool Fits(string version)
    {
        static string Major(string v) => v.Split('.')[0].Trim();
        return Major(version) == Major(GameVersion) && Major(version).All(char.IsAsciiDigit) && Major(version).Length > 0;
    }
}
