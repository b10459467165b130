using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Farming;

/// <summary>The authored farm layout (content/farm.json): the starting pond and the stall plots.</summary>
[Serializable]
public class FarmLayout
{
    public const string ContentFile = "farm.json";

    public PondPlacement StartingPond = new();
    public List<StallPlacement> Stalls = new();

    [Serializable]
    public class PondPlacement
    {
        public string Id = "";
        /// <summary>The pond's entry in the pond price table.</summary>
        public string Pond = "";
        public float X, Z, Yaw;
    }

    [Serializable]
    public class StallPlacement
    {
        public string LotId = "";
        public Price Price = new();
        public float X, Z, Yaw;
    }
}
