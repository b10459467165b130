using System.Text.Json.Serialization;
using LeleFarm.Game.Content;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Farming;

/// <summary>
/// The species catalogue (content/lele/species.json): a group of species per rarity. A species is known by its
/// rarity and its position in the group, which saved fish keep: add new species at the end of a group.
/// </summary>
[Serializable]
public class SpeciesCatalogue
{
    public const string File = "lele/species.json";
    public const int Stages = 5;

    [JsonPropertyName("groups")] public List<SpeciesGroup> Groups = new();

    public static SpeciesCatalogue Load()
    {
        var catalogue = ContentFiles.Load<SpeciesCatalogue>(File);
        var problems = catalogue.Problems();
        if (problems.Count > 0) throw new InvalidDataException($"content/{File}: " + string.Join("; ", problems));
        return catalogue;
    }

    /// <summary>
    /// Gives each template of <paramref name="groups"/> (built from this catalogue, in its order) the number its saved
    /// fish keep: a mod's species its fixed number, every other its place in the group.
    /// </summary>
    public void Number(List<RarityGroup> groups)
    {
        for (int r = 0; r < groups.Count; r++)
        {
            var entries = Of((Rarity)r);
            for (int i = 0; i < groups[r].Species.Count && i < entries.Count; i++)
                if (groups[r].Species[i].Data != null) groups[r].Species[i].Data.Number = entries[i].Number >= 0 ? entries[i].Number : i;
        }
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
            if (!seenGroups.Add(g.Rarity)) problems.Add($"rarity {g.Rarity} has two groups");
            for (int i = 0; i < g.Species.Count; i++)
            {
                var s = g.Species[i];
                var who = $"{g.Rarity} #{i} \"{s.Name}\"";
                if (string.IsNullOrWhiteSpace(s.Name)) problems.Add($"{who}: no name");
                else if (!seenNames.Add(s.Name)) problems.Add($"{who}: the name is used twice");
                if (s.SellPrice <= 0) problems.Add($"{who}: the base price must be above 0");
                if (s.Size.Length != Stages) problems.Add($"{who}: {s.Size.Length} stages instead of {Stages}");
                for (int k = 0; k < s.Size.Length; k++)
                {
                    var st = s.Size[k];
                    if (st == null) { problems.Add($"{who}: stage {k} is empty"); continue; }
                    if ((int)st.Stage != k) problems.Add($"{who}: stage {k} says it is stage {(int)st.Stage}");
                    if (!Enum.IsDefined(st.Food)) problems.Add($"{who}: stage {k} eats an unknown pellet {(int)st.Food}");
                    if (st.Scale.X <= 0 || st.Scale.Y <= 0 || st.Scale.Z <= 0) problems.Add($"{who}: stage {k} has no size");
                    if (k > 0 && st.GrowthTime <= 0) problems.Add($"{who}: stage {k} grows in no time");
                    if (k > 0 && st.Scale.X < s.Size[k - 1]?.Scale.X) problems.Add($"{who}: stage {k} is smaller than stage {k - 1}");
                }
                if (s.Size.Length == Stages && s.Size[Stages - 1] is { DefaultTime: <= 0 }) problems.Add($"{who}: a Giant's meal takes no time");
                var look = s.Look ?? new FishLook();
                if (!FishLook.IsKnown<FishShape>(look.ShapeName)) problems.Add($"{who}: unknown shape \"{look.ShapeName}\"");
                if (!FishLook.IsKnown<FishPattern>(look.PatternName)) problems.Add($"{who}: unknown pattern \"{look.PatternName}\"");
                foreach (var (field, text) in new[] { ("body", look.BodyColor), ("belly", look.BellyColor), ("fins", look.FinsColor), ("patternColor", look.PatternColor), ("eyes", look.EyesColor), ("gills", look.GillsColor) })
                    if (text.Length > 0 && !FishLook.IsColour(text)) problems.Add($"{who}: {field} \"{text}\" is not a #rrggbb colour");
                if (look.Size <= 0 || look.Length <= 0) problems.Add($"{who}: the look has no size");
            }
        }
        return problems;
    }
}
