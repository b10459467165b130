using LeleFarm.Engine;
using LeleFarm.Game.Dialogue;

namespace LeleFarm.Game.Shop;

/// <summary>
/// Pak Kumis the trader: his operations open the shop screens, each a copy of its template under
/// "dialogueManager". Nothing in code calls them; his dialogue's answers do.
/// </summary>
public class Trader : Component
{
    [Needs] private ShopTables _shopTables = null!;

    public const string ObjectName = "PedagangLele";

    public SceneObject? CatfishShopUi;
    public SceneObject? PelletShopUi;
    public SceneObject? PondShopUi;
    public SceneObject? DecorationShopUi;
    public SceneObject? PlantShopUi;
    public SceneObject? LuxuryUi;

    /// <summary>The screens not given beforehand are built from the scene's price tables when the scene starts.</summary>
    protected override void OnStart()
    {
        var tables = _shopTables;
        if (tables == null) return;
        CatfishShopUi ??= ShopScreens.CatfishShop(tables.CatfishBags);
        PelletShopUi ??= ShopScreens.PelletShop(tables.Pellets);
        PondShopUi ??= ShopScreens.PondShop(tables.Ponds);
        DecorationShopUi ??= ShopScreens.DecorationShop(tables.Decorations);
        PlantShopUi ??= ShopScreens.PlantShop(tables.Plants);
        LuxuryUi ??= ShopScreens.LuxuryOffer();
    }

    public SceneObject? OpenCatfishShop() => Open(CatfishShopUi);
    public SceneObject? OpenPelletShop() => Open(PelletShopUi);
    public SceneObject? OpenPondShop() => Open(PondShopUi);
    public SceneObject? OpenDecorationShop() => Open(DecorationShopUi);
    public SceneObject? OpenPlantShop() => Open(PlantShopUi);
    public SceneObject? OpenLuxuryOffer() => Open(LuxuryUi);

    private SceneObject? Open(SceneObject? template)
    {
        var root = Scene?.Find(DialogueManager.ObjectName, includeInactive: true);
        if (template == null || root == null || Scene == null)
        {
            Log.Warn($"A shop screen cannot open: {(template == null ? "no template" : $"no \"{DialogueManager.ObjectName}\"")}.");
            return null;
        }
        // One screen at a time.
        foreach (var child in root.Transform.Children.ToArray())
            if (child.Object.GetComponent<ShopScreen>() != null) Destroy(child.Object);
        return Scene.Instantiate(template, root.Transform);
    }
}
