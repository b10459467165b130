using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>One offer of a world item (a pond, a plant, a decoration). The order of entries is part of the item save file: never move or remove one.</summary>
[Serializable]
public class ItemOffer : GoodsOffer
{
    /// <summary>The template of the item, given by name when the scene is built (it is never authored or saved).</summary>
    [JsonIgnore] public SceneObject? Template;
}
