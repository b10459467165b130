namespace LeleFarm.Game.Shop;

/// <summary>The pond screen: tarpaulin ponds and the aquarium; a bought one appears at "TerpalSpawnLocation".</summary>
public class PondShop : ItemGoodsShop
{
    public PondTable? TerpalShop;

    public override string SpawnPointName => "TerpalSpawnLocation";
    public override PrefabType Family => PrefabType.Pond;
    public override IItemTable? Items => TerpalShop;

    protected override void OnCreate()
    {
        TerpalShop ??= ShopTables.Instance?.Ponds;
        base.OnCreate();
    }

    public override string NameOf(int index) =>
        TerpalShop != null && index >= 0 && index < TerpalShop.Ponds.Count ? TerpalShop.Ponds[index].Name : "";
}
