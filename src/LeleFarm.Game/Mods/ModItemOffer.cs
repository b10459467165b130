using System.Text.Json.Serialization;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Mods;

/// <summary>
/// A decoration or plant a mod adds: an offer like a shipped one, with the fixed number its bought items keep and
/// what it looks like: a template file of the mod holding a template of the offer's name, or the look of a shipped
/// item of the same table.
/// </summary>
public sealed class ModItemOffer : ItemOffer
{
    /// <summary>The mod's template file (a path inside the mod's folder) with a template of the offer's name.</summary>
    [JsonPropertyName("template")] public string TemplateFile = "";
    /// <summary>The shipped item of the same table whose look it borrows, instead of a template file.</summary>
    [JsonPropertyName("looksLike")] public string LooksLike = "";
    /// <summary>The number its bought items keep in the item file (see <see cref="ModReferences"/>).</summary>
    [JsonIgnore] public int Number;
    /// <summary>The mod's name.</summary>
    [JsonIgnore] public string Mod = "";
}
