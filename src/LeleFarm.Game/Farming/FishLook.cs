using System.Globalization;
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Farming;

/// <summary>How a species looks. Colours are "#rrggbb"; an empty colour takes a shade of the body.</summary>
[Serializable]
public class FishLook
{
    /// <summary>"lele", "axolotl" or "snakehead".</summary>
    [JsonPropertyName("shape")] public string ShapeName = "lele";
    [JsonPropertyName("body")] public string BodyColor = "#5b4d3e";
    [JsonPropertyName("belly")] public string BellyColor = "#d9c7a4";
    [JsonPropertyName("fins")] public string FinsColor = "";
    /// <summary>"plain", "spotted", "striped", "albino" or "marbled".</summary>
    [JsonPropertyName("pattern")] public string PatternName = "plain";
    [JsonPropertyName("patternColor")] public string PatternColor = "#2b231b";
    [JsonPropertyName("eyes")] public string EyesColor = "";
    /// <summary>Axolotl gills.</summary>
    [JsonPropertyName("gills")] public string GillsColor = "";
    /// <summary>Size of the whole fish against an ordinary catfish.</summary>
    [JsonPropertyName("size")] public float Size = 1f;
    /// <summary>Length of the body against an ordinary catfish.</summary>
    [JsonPropertyName("length")] public float Length = 1f;
    /// <summary>Where the spots and blotches fall.</summary>
    [JsonPropertyName("seed")] public int Seed;

    public FishShape Shape => Parse(ShapeName, FishShape.Lele);
    public FishPattern Pattern => Parse(PatternName, FishPattern.Plain);
    public Color Body => ColorOr(BodyColor, Color.Gray);
    public Color Belly => ColorOr(BellyColor, Body.Scaled(1.4f));
    public Color Fins => ColorOr(FinsColor, Body.Scaled(0.8f));
    public Color Marks => ColorOr(PatternColor, Body.Scaled(0.5f));
    public Color Eyes => ColorOr(EyesColor, Pattern == FishPattern.Albino ? Color.FromRgb(200, 40, 50) : Color.FromRgb(20, 18, 16));
    public Color Gills => ColorOr(GillsColor, Color.FromRgb(214, 70, 96));

    internal static bool IsKnown<T>(string name) where T : struct, Enum => Enum.TryParse<T>(name, ignoreCase: true, out var v) && Enum.IsDefined(v) && !char.IsDigit(name.Trim().FirstOrDefault());

    internal static bool IsColour(string text) =>
        text.Length == 7 && text[0] == '#' && int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);

    private static T Parse<T>(string name, T fallback) where T : struct, Enum =>
        IsKnown<T>(name) && Enum.TryParse<T>(name, ignoreCase: true, out var v) ? v : fallback;

    private static Color ColorOr(string text, Color fallback) => IsColour(text) ? Color.FromHex(text) : fallback;
}
