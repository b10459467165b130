using System.Text.Json.Serialization;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Mods;

/// <summary>
/// A decoration or plant a mod adds: an offer like a shipped one, with the fixed number its bought items keep and
/// what it looks like.
/// </summary>
public sealed class ModItemOffer : ItemOffer
{
    /// <summary>The shipped item of the same table whose look it borrows.</summary>
    [JsonPropertyName("looksLike")] public string LooksLike = "";
    /// <summary>The number its bought items keep in the item file (see <see cref="ModReferences"/>).</summary>
    [JsonIgnore] public int Number;
    /// <summary>The mod's name.</summary>
    [JsonIgnore] public string Mod = "";
}
