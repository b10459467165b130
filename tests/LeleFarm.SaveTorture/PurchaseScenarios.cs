using System.Globalization;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.SaveTorture;

/// <summary>
/// The purchases that the kill tests cut off, one of every path through Pak Kumis's screens, and what must hold
/// when the game starts again afterwards: money paid exactly for the goods that are there, bags with their fish,
/// and nothing else.
/// </summary>
public static class PurchaseScenarios
{
    /// <summary>What a prepared folder's wallet holds before the purchases.</summary>
    public const int StartRupiah = 5_000_000;
    public const int StartDiamonds = 100_000;

    /// <summary>One purchase: its name, what it costs in each currency, and how it is made at the trader.</summary>
    public sealed record Purchase(string Name, int Rupiah, int Diamonds, Action<HeadlessHost> Make);

    /// <summary>Two bags of the plain kind for rupiah (5000 each).</summary>
    public const int BagsBought = 2;
    /// <summary>Seven basic pellets for rupiah (500 each).</summary>
    public const int PelletsBought = 7;

    public static readonly Purchase[] All =
    {
        new("bags", BagsBought * 5000, 0, BuyBags),
        new("pellets", PelletsBought * 500, 0, BuyPellets),
        new("pond", 20000, 0, h => BuyItem(h, t => t.OpenPondShop(), PriceType.Rupiah, 0)),
        new("plant", 2500, 0, h => BuyItem(h, t => t.OpenPlantShop(), PriceType.Rupiah, 0)),
        new("decoration", 0, 80, h => BuyItem(h, t => t.OpenDecorationShop(), PriceType.Diamond, 3)),
        new("luxury", 0, LuxuryOffer.PriceDiamonds, BuyLuxury),
    };

    public static int IndexOf(string name) => Array.FindIndex(All, p => p.Name == name);

    /// <summary>The most rounds of all six purchases a loop makes: three catfish a round stay under the world's limit.</summary>
    public const int MostRounds = 25;

    /// <summary>A played-once folder whose wallet holds plenty of both currencies.</summary>
    public static void Prepare(string dir)
    {
        using var host = KillScenarios.Start(dir);
        Running.Service<Wallet>().Record.Rupiah = StartRupiah;
        Running.Service<Wallet>().Record.Diamonds = StartDiamonds;
        Running.Service<Wallet>().Save();
    }

    private static Trader TraderOf(HeadlessHost host) => host.Scene.Find(Trader.ObjectName, includeInactive: true)!.GetComponent<Trader>()!;

    private static T Open<T>(HeadlessHost host, Func<Trader, SceneObject?> open) where T : Component
    {
        var screen = open(TraderOf(host)) ?? throw new InvalidOperationException($"{typeof(T).Name} did not open");
        host.Step();
        return screen.GetComponent<T>()!;
    }

    private static void BuyBags(HeadlessHost host)
    {
        var shop = Open<CatfishShop>(host, t => t.OpenCatfishShop());
        shop.Buy(PriceType.Rupiah, 0);
        shop.QuantityField!.Text = BagsBought.ToString(CultureInfo.InvariantCulture);
        shop.BuyBetterBag();
        if (shop.LastBags.Count != BagsBought) throw new InvalidOperationException("the bags were not bought");
        shop.Exit();
        host.Step();
    }

    private static void BuyPellets(HeadlessHost host)
    {
        var shop = Open<PelletShop>(host, t => t.OpenPelletShop());
        shop.Buy(PriceType.Rupiah, 0);
        shop.QuantityField!.Text = PelletsBought.ToString(CultureInfo.InvariantCulture);
        shop.Confirm();
        shop.Exit();
        host.Step();
    }

    private static void BuyItem(HeadlessHost host, Func<Trader, SceneObject?> open, PriceType type, int index)
    {
        var shop = Open<ItemGoodsShop>(host, open);
        shop.Buy(type, index);
        shop.Confirm();
        if (shop.Bought.Count != 1) throw new InvalidOperationException($"the {shop.Family} shop delivered {shop.Bought.Count}");
        host.Step();
    }

    private static void BuyLuxury(HeadlessHost host)
    {
        var offer = Open<LuxuryOffer>(host, t => t.OpenLuxuryOffer());
        offer.Buy();
        Running.Service<PopUp>().Yes();
        if (offer.Bought == null) throw new InvalidOperationException("the axolotl was not bought");
        host.Step();
    }

    /// <summary>Buys the end of adverts with the heads-up offer (1000 diamonds), answering yes.</summary>
    public static void RemoveAds(HeadlessHost host)
    {
        host.Scene.Find("RemoveAdsButton")!.GetComponent<Button>()!.OnClick!();
        Running.Service<PopUp>().Yes();
        if (Prefs.GetInt(AdvertPlacements.AdsKey) != 1) throw new InvalidOperationException("the adverts were not removed");
        host.Step();
    }

    /// <summary>What is wrong after a start in the folder of a cut-off removal of adverts; null when it is all there or none of it.</summary>
    public static string? CheckRemoveAds(string dir)
    {
        using var host = KillScenarios.Start(dir);
        host.Step();
        long diamonds = Running.Service<Wallet>().Record.Diamonds;
        int ads = Prefs.GetInt(AdvertPlacements.AdsKey);
        if ((diamonds, ads) == (StartDiamonds, 0) || (diamonds, ads) == (StartDiamonds - AdvertManager.RemovalPrice, 1)) return null;
        return $"diamonds {diamonds} with the \"ads\" key at {ads}";
    }

    /// <summary>What a start finds in a folder: the balances and how many of each kind of goods are there.</summary>
    public sealed record Holdings(long Rupiah, long Diamonds, int Bags, int Axolotls, int Pellets, int Ponds, int Plants, int Decorations)
    {
        public override string ToString() =>
            $"rupiah {Rupiah}, diamonds {Diamonds}, bags {Bags} (axolotls {Axolotls}), pellets {Pellets}, ponds {Ponds}, plants {Plants}, decorations {Decorations}";
    }

    /// <summary>
    /// Starts the game in the folder and counts what is there; <paramref name="problem"/> tells what does not agree
    /// within the save files themselves (a bag without its fish, a fish without its bag).
    /// </summary>
    public static Holdings Count(string dir, out string? problem)
    {
        var authored = AuthoredItems();
        using var host = KillScenarios.Start(dir);
        host.Step();
        problem = null;
        var items = Running.Service<ItemManager>().ItemsInWorld.Where(i => i != null && i.IsAlive).ToList();
        var bags = items.OfType<CatfishBag>().ToList();
        foreach (var bag in bags)
        {
            if (bag.AttachedFish == null) { problem = $"bag {bag.ItemData.ItemId} has no fish"; break; }
        }
        int fish = Running.Service<CatfishRegistry>().TotalFish();
        if (problem == null && fish != bags.Count) problem = $"{fish} catfish recorded for {bags.Count} bags";
        var saved = Running.Service<ItemManager>().SaveData.Data.Where(r => !r.IsDestroyed).Select(r => r.ItemId).ToHashSet();
        if (problem == null && items.FirstOrDefault(i => i.ItemData.OriginalTemplate.TemplateFamily is TemplateFamily.CatfishBag or TemplateFamily.Pond or TemplateFamily.Plant or TemplateFamily.Decoration
                && !saved.Contains(i.ItemData.ItemId)) is { } unsaved && !authored.Contains(unsaved.ItemData.ItemId))
            problem = $"item {unsaved.ItemData.ItemId} is in the world but not in the item file";
        int Family(TemplateFamily t) => items.Count(i => i.ItemData.OriginalTemplate.TemplateFamily == t && !authored.Contains(i.ItemData.ItemId));
        var stats = Running.Service<Wallet>().Record;
        return new Holdings(stats.Rupiah, stats.Diamonds,
            bags.Count,
            bags.Count(b => b.AttachedFish?.Data.Name == "Axolotl"),
            stats.Food.Where(f => f.FoodType == PelletKind.BasicPellet).Sum(f => f.Quantity),
            Family(TemplateFamily.Pond), Family(TemplateFamily.Plant), Family(TemplateFamily.Decoration));
    }

    /// <summary>The identifiers of the items a new game already has (the starting pond, the designers' decorations).</summary>
    private static HashSet<string> AuthoredItems()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lelefarm-authored-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = KillScenarios.Start(dir);
            return Running.Service<ItemManager>().ItemsInWorld.Where(i => i != null && i.IsAlive).Select(i => i.ItemData.ItemId).ToHashSet();
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>What a folder holds after <paramref name="done"/>[k] purchases of kind k, starting from a prepared wallet.</summary>
    public static Holdings After(int[] done)
    {
        long rupiah = StartRupiah, diamonds = StartDiamonds;
        for (int k = 0; k < All.Length; k++) { rupiah -= (long)done[k] * All[k].Rupiah; diamonds -= (long)done[k] * All[k].Diamonds; }
        int N(string name) => done[IndexOf(name)];
        return new Holdings(rupiah, diamonds, N("bags") * BagsBought + N("luxury"), N("luxury"), N("pellets") * PelletsBought,
            N("pond"), N("plant"), N("decoration"));
    }

    /// <summary>What is wrong after a start in the folder of one cut-off purchase; null when it is all there or none of it.</summary>
    public static string? CheckOne(string dir, int kind)
    {
        var got = Count(dir, out var problem);
        if (problem != null) return problem + ": " + got;
        var none = After(new int[All.Length]);
        var done = new int[All.Length];
        done[kind] = 1;
        var all = After(done);
        if (got == none || got == all) return null;
        return $"neither nothing ({none}) nor the whole {All[kind].Name} purchase ({all}) but {got}";
    }

    /// <summary>
    /// What is wrong after a start in the folder of a cut-off purchase loop (all six kinds in turn, round after
    /// round); null when the folder holds exactly what some number of whole purchases leaves.
    /// </summary>
    public static string? CheckLoop(string dir, out int purchases)
    {
        purchases = -1;
        var got = Count(dir, out var problem);
        if (problem != null) return problem + ": " + got;
        var done = new int[All.Length];
        for (int n = 0; n <= MostRounds * All.Length; n++)
        {
            if (got == After(done)) { purchases = n; return null; }
            if (n < MostRounds * All.Length) done[n % All.Length]++;
        }
        return $"no number of whole purchases leaves {got}";
    }
}
