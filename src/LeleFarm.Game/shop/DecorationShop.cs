namespace LeleFarm.Game.Shop;

/// <summary>The decoration screen: lamps, benches, statues and more for the yard; a bought one appears at "DecorationSpawnLocation".</summary>
public class DecorationShop : ItemGoodsShop
{
    public DecorationTable? DecorShop;

    public override string SpawnPointName => "DecorationSpawnLocation";
    public override PrefabType Family => PrefabType.Decoration;
    public override IItemTable? Items => DecorShop;

    protected override void OnCreate()
    {
        DecorShop ??= ShopTables.Instance?.Decorations;
        base.OnCreate();
    }

    public override string NameOf(int index) =>
        DecorShop != null && index >= 0 && index < DecorShop.Decorations.Count ? DecorShop.Decorations[index].Name : "";
}
