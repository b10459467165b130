namespace LeleFarm.Game.Shop;

/// <summary>The plant screen: potted plants, trees and flowers for the yard; a bought one appears at "TanamanSpawnLocation".</summary>
public class PlantShop : ItemGoodsShop
{
    public PlantTable? PlantOffers;

    public override string SpawnPointName => "TanamanSpawnLocation";
    public override PrefabType Family => PrefabType.Plant;
    public override IItemTable? Items => PlantOffers;

    protected override void OnCreate()
    {
        PlantOffers ??= ShopTables.Instance?.Plants;
        base.OnCreate();
    }

    public override string NameOf(int index) =>
        PlantOffers != null && index >= 0 && index < PlantOffers.Plants.Count ? PlantOffers.Plants[index].Name : "";
}
