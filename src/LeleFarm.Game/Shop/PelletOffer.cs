using System.Text.Json.Serialization;
using LeleFarm.Game.Farming;

namespace LeleFarm.Game.Shop;

/// <summary>One pellet offer; its name is shown on the shop screen.</summary>
[Serializable]
public class PelletOffer : GoodsOffer
{
    [JsonPropertyName("foodType")] public PelletKind FoodType;
}
