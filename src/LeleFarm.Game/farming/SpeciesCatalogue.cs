/*
 * Reads the fish species that designers write as JSON, refuses the content if it breaks a rule,
 * and hands out the species of one rarity. Load deserialises the catalogue, runs Problems over it
 * and throws with the full list of findings, so a caller of Load gets a catalogue only when that
 * list is empty. Looks stay as the text the designers typed; FishLook turns that text into enum
 * values and colours each time a property is read, with a fallback for text it can't use. Problems
 * shares the same text tests, so a misspelling that would fall back quietly on screen is reported
 * at load time.
 */
using System.Globalization;
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game;

/// <summary>
/// The member names here and in FishPattern are what the JSON text is matched against, ignoring
/// case, so renaming one makes content that uses the old name fail to load.
/// </summary>
public enum FishShape { Lele, Axolotl, Snakehead }
public enum FishPattern { Plain, Spotted, Striped, Albino, Marbled }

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
    /// <summary>
    /// The shade is used only when the text is empty or malformed; leaving "belly" out of the JSON
    /// keeps the field's own default colour instead. Body has a fallback of its own, so there is
    /// always a colour to shade.
    /// </summary>
    public Color Belly => ColorOr(BellyColor, Body.Scaled(1.4f));
    public Color Fins => ColorOr(FinsColor, Body.Scaled(0.8f));
    public Color Marks => ColorOr(PatternColor, Body.Scaled(0.5f));
    /// <summary>
    /// Without a colour of their own, eyes depend on the pattern: reddish for an albino, near black
    /// for the others.
    /// </summary>
    public Color Eyes => ColorOr(EyesColor, Pattern == FishPattern.Albino ? Color.FromRgb(200, 40, 50) : Color.FromRgb(20, 18, 16));
    public Color Gills => ColorOr(GillsColor, Color.FromRgb(214, 70, 96));

    /// <summary>
    /// Enum.TryParse also accepts digits, so "1" would pass as Axolotl; the first-character test
    /// turns it down. Trim is there because the parser skips leading spaces too. A null or empty
    /// name fails the parse and never reaches Trim.
    /// </summary>
    internal static bool IsKnown<T>(string name) where T : struct, Enum => Enum.TryParse<T>(name, ignoreCase: true, out var v) && Enum.IsDefined(v) && !char.IsDigit(name.Trim().FirstOrDefault());

    /// <summary>
    /// Needs a non-null text. "#5b4d3e" passes with its seven characters, while the short form
    /// "#fff" fails on length.
    /// </summary>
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
    [JsonPropertyName("name")] public string Name = "";
    [JsonPropertyName("info")] public string Info = "";
    [JsonPropertyName("sellPrice")] public int SellPrice;
    [JsonPropertyName("look")] public FishLook Look = new();
    /// <summary>Five stages, Baby to Giant.</summary>
    [JsonPropertyName("size")] public GrowthStageEntry[] Size = Array.Empty<GrowthStageEntry>();
}

[Serializable]
public class SpeciesGroup
{
    [JsonPropertyName("rarity")] public Rarity Rarity;
    [JsonPropertyName("species")] public List<SpeciesEntry> Species = new();
}

/// <summary>
/// The species catalogue (content/lele/species.json): a group of species per rarity. A species is known by its
/// rarity and its position in the group, which saved fish keep: add new species at the end of a group.
/// </summary>
[Serializable]
public class SpeciesCatalogue
{
    public const string File = "lele/species.json";
    /// <summary>
    /// The last stage therefore sits at index 4, the Giant.
    /// </summary>
    public const int Stages = 5;

    [JsonPropertyName("groups")] public List<SpeciesGroup> Groups = new();

    public static SpeciesCatalogue Load()
    {
        var catalogue = ContentFiles.Load<SpeciesCatalogue>(File);
        // All findings are gathered before throwing, so designers can mend a file in one pass.
        var problems = catalogue.Problems();
        if (problems.Count > 0) throw new InvalidDataException($"content/{File}: " + string.Join("; ", problems));
        return catalogue;
    }

    /// <summary>The species of one rarity, or none.</summary>
    public IReadOnlyList<SpeciesEntry> Of(Rarity rarity) =>
        (IReadOnlyList<SpeciesEntry>?)Groups.FirstOrDefault(g => g.Rarity == rarity)?.Species ?? Array.Empty<SpeciesEntry>();

    /// <summary>What is wrong with the catalogue, for designers; empty when it is sound.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var seenGroups = new HashSet<Rarity>();
        var seenNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in Groups)
        {
            if (g.Rarity is < Rarity.OneStar or >= Rarity.Error) problems.Add($"group with rarity {(int)g.Rarity} has no place in the catalogue");
            // Of returns the first group that matches, so species in a second group of the same
            // rarity would never be found.
            if (!seenGroups.Add(g.Rarity)) problems.Add($"rarity {g.Rarity} has two groups");
            for (int i = 0; i < g.Species.Count; i++)
            {
                var s = g.Species[i];
                var who = $"{g.Rarity} #{i} \"{s.Name}\"";
                if (string.IsNullOrWhiteSpace(s.Name)) problems.Add($"{who}: no name");
                else if (!seenNames.Add(s.Name)) problems.Add($"{who}: the name is used twice");
                if (s.SellPrice <= 0) problems.Add($"{who}: the base price must be above 0");
                if (s.Size.Length != Stages) problems.Add($"{who}: {s.Size.Length} stages instead of {Stages}");
                // Runs to the array's real length, not Stages, so an entry with too few or too
                // many stages still has each one checked.
                for (int k = 0; k < s.Size.Length; k++)
                {
                    var st = s.Size[k];
                    if (st == null) { problems.Add($"{who}: stage {k} is empty"); continue; }
                    // A stage's place in the array must equal its enum number: index 2 has to say
                    // Medium.
                    if ((int)st.Stage != k) problems.Add($"{who}: stage {k} says it is stage {(int)st.Stage}");
                    if (!Enum.IsDefined(st.Food)) problems.Add($"{who}: stage {k} eats an unknown pellet {(int)st.Food}");
                    if (st.Scale.X <= 0 || st.Scale.Y <= 0 || st.Scale.Z <= 0) problems.Add($"{who}: stage {k} has no size");
                    // Baby is exempt because no fish grows into it.
                    if (k > 0 && st.GrowthTime <= 0) problems.Add($"{who}: stage {k} grows in no time");
                    // Only the X scale is compared, and equal widths pass: 0.5 after 0.6 is
                    // reported, 0.6 after 0.6 is not. If the previous stage is null the comparison
                    // is false, so that gap is reported just once.
                    if (k > 0 && st.Scale.X < s.Size[k - 1]?.Scale.X) problems.Add($"{who}: stage {k} is smaller than stage {k - 1}");
                }
                // DefaultTime matters only for a Giant, so other stages may leave it at 0. A null
                // last stage doesn't match the pattern and was already reported in the loop.
                if (s.Size.Length == Stages && s.Size[Stages - 1] is { DefaultTime: <= 0 }) problems.Add($"{who}: a Giant's meal takes no time");
                var look = s.Look ?? new FishLook();
                if (!FishLook.IsKnown<FishShape>(look.ShapeName)) problems.Add($"{who}: unknown shape \"{look.ShapeName}\"");
                if (!FishLook.IsKnown<FishPattern>(look.PatternName)) problems.Add($"{who}: unknown pattern \"{look.PatternName}\"");
                // Empty text is allowed because the colour properties replace it with a fallback.
                foreach (var (field, text) in new[] { ("body", look.BodyColor), ("belly", look.BellyColor), ("fins", look.FinsColor), ("patternColor", look.PatternColor), ("eyes", look.EyesColor), ("gills", look.GillsColor) })
                    if (text.Length > 0 && !FishLook.IsColour(text)) problems.Add($"{who}: {field} \"{text}\" is not a #rrggbb colour");
                if (look.Size <= 0 || look.Length <= 0) problems.Add($"{who}: the look has no size");
            }
        }
        return problems;
    }
}
