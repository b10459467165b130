using System.Globalization;
using LeleFarm.Engine;

namespace LeleFarm.Game;

public enum FishShape { Lele, Axolotl, Snakehead }
public enum FishPattern { Plain, Spotted, Striped, Albino, Marbled }

/// <summary>How a species looks. Colours are "#rrggbb"; an empty colour takes a shade of the body.</summary>
[Serializable]
public class FishLook
{
    /// <summary>"lele", "axolotl" or "snakehead".</summary>
    public string shape = "lele";
    public string body = "#5b4d3e";
    public string belly = "#d9c7a4";
    public string fins = "";
    /// <summary>"plain", "spotted", "striped", "albino" or "marbled".</summary>
    public string pattern = "plain";
    public string patternColor = "#2b231b";
    public string eyes = "";
    /// <summary>Axolotl gills.</summary>
    public string gills = "";
    /// <summary>Size of the whole fish against an ordinary catfish.</summary>
    public float size = 1f;
    /// <summary>Length of the body against an ordinary catfish.</summary>
    public float length = 1f;
    /// <summary>Where the spots and blotches fall.</summary>
    public int seed;

    public FishShape Shape => Parse(shape, FishShape.Lele);
    public FishPattern Pattern => Parse(pattern, FishPattern.Plain);
    public Color Body => ColorOr(body, Color.Gray);
    public Color Belly => ColorOr(belly, Body.Scaled(1.4f));
    public Color Fins => ColorOr(fins, Body.Scaled(0.8f));
    public Color Marks => ColorOr(patternColor, Body.Scaled(0.5f));
    public Color Eyes => ColorOr(eyes, Pattern == FishPattern.Albino ? Color.FromRgb(200, 40, 50) : Color.FromRgb(20, 18, 16));
    public Color Gills => ColorOr(gills, Color.FromRgb(214, 70, 96));

    internal static bool IsKnown<T>(string name) where T : struct, Enum => Enum.TryParse<T>(name, ignoreCase: true, out var v) && Enum.IsDefined(v) && !char.IsDigit(name.Trim().FirstOrDefault());

    internal static bool IsColour(string text) =>
        text.Length == 7 && text[0] == '#' && int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);

    private static T Parse<T>(string name, T fallback) where T : struct, Enum =>
        IsKnown<T>(name) && Enum.TryParse<T>(name, ignoreCase: true, out var v) ? v : fallback;

    private static Color ColorOr(string text, Color fallback) => IsColour(text) ? Color.FromHex(text) : fallback;
}

/// <summary>One species as the designers write it.</summary>
[Serializable]
public class SpeciesEntry
{
    public string name = "";
    public string info = "";
    public int sellPrice;
    public FishLook look = new();
    /// <summary>Five stages, Baby to Giant.</summary>
    public Size[] size = Array.Empty<Size>();
}

[Serializable]
public class SpeciesGroup
{
    public GACHA rarity;
    public List<SpeciesEntry> species = new();
}

/// <summary>
/// The species catalogue (content/lele/species.json): a group of species per rarity. A species is known by its
/// rarity and its position in the group, which saved fish keep: add new species at the end of a group.
/// </summary>
[Serializable]
public class SpeciesCatalogue
{
    public const string File = "lele/species.json";
    public const int Stages = 5;

    public List<SpeciesGroup> groups = new();

    public static SpeciesCatalogue Load()
    {
        var catalogue = ContentFiles.Load<SpeciesCatalogue>(File);
        var problems = catalogue.Problems();
        if (problems.Count > 0) throw new InvalidDataException($"content/{File}: " + string.Join("; ", problems));
        return catalogue;
    }

    /// <summary>The species of one rarity, or none.</summary>
    public IReadOnlyList<SpeciesEntry> Of(GACHA rarity) =>
        (IReadOnlyList<SpeciesEntry>?)groups.FirstOrDefault(g => g.rarity == rarity)?.species ?? Array.Empty<SpeciesEntry>();

    /// <summary>What is wrong with the catalogue, for designers; empty when it is sound.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var seenGroups = new HashSet<GACHA>();
        var seenNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in groups)
        {
            if (g.rarity is < GACHA.ONESTAR or >= GACHA.ERROR) problems.Add($"group with rarity {(int)g.rarity} has no place in the catalogue");
            if (!seenGroups.Add(g.rarity)) problems.Add($"rarity {g.rarity} has two groups");
            for (int i = 0; i < g.species.Count; i++)
            {
                var s = g.species[i];
                var who = $"{g.rarity} #{i} \"{s.name}\"";
                if (string.IsNullOrWhiteSpace(s.name)) problems.Add($"{who}: no name");
                else if (!seenNames.Add(s.name)) problems.Add($"{who}: the name is used twice");
                if (s.sellPrice <= 0) problems.Add($"{who}: the base price must be above 0");
                if (s.size.Length != Stages) problems.Add($"{who}: {s.size.Length} stages instead of {Stages}");
                for (int k = 0; k < s.size.Length; k++)
                {
                    var st = s.size[k];
                    if (st == null) { problems.Add($"{who}: stage {k} is empty"); continue; }
                    if ((int)st.size != k) problems.Add($"{who}: stage {k} says it is stage {(int)st.size}");
                    if (!Enum.IsDefined(st.food)) problems.Add($"{who}: stage {k} eats an unknown pellet {(int)st.food}");
                    if (st.scale.X <= 0 || st.scale.Y <= 0 || st.scale.Z <= 0) problems.Add($"{who}: stage {k} has no size");
                    if (k > 0 && st.growthTime <= 0) problems.Add($"{who}: stage {k} grows in no time");
                    if (k > 0 && st.scale.X < s.size[k - 1]?.scale.X) problems.Add($"{who}: stage {k} is smaller than stage {k - 1}");
                }
                if (s.size.Length == Stages && s.size[Stages - 1] is { defaultTime: <= 0 }) problems.Add($"{who}: a Giant's meal takes no time");
                var look = s.look ?? new FishLook();
                if (!FishLook.IsKnown<FishShape>(look.shape)) problems.Add($"{who}: unknown shape \"{look.shape}\"");
                if (!FishLook.IsKnown<FishPattern>(look.pattern)) problems.Add($"{who}: unknown pattern \"{look.pattern}\"");
                foreach (var (field, text) in new[] { ("body", look.body), ("belly", look.belly), ("fins", look.fins), ("patternColor", look.patternColor), ("eyes", look.eyes), ("gills", look.gills) })
                    if (text.Length > 0 && !FishLook.IsColour(text)) problems.Add($"{who}: {field} \"{text}\" is not a #rrggbb colour");
                if (look.size <= 0 || look.length <= 0) problems.Add($"{who}: the look has no size");
            }
        }
        return problems;
    }
}
