using System.Globalization;
using System.Numerics;
using System.Text;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The catfish shop: the kinds of bag with their prices; the player picks a kind and a currency, types how
/// many bags and confirms. The shop checks the world's catfish limit and the wallet, draws a star rating and a
/// species for every bag, puts each new fish into a new bag by the stall, and while the draw cutscene plays
/// everything is already saved (payment, bags, fish and quest progress in one grouped write). When the
/// cutscene stops, the result lists what came out.
/// </summary>
public class CatfishShop : OfferScreen
{
    [Needs] private PopUp _popUp = null!;
    [Needs] private CatfishDatabase _catfishDatabase = null!;
    [Needs] private WeightedPool _weightedPool = null!;
    [Needs] private CatfishRegistry _catfishRegistry = null!;
    [Needs] private ItemManager _itemManager = null!;
    [Needs] private QuestTracker _questTracker = null!;
    [Needs] private SaveStore _saveStore = null!;
    [Needs] private ShopTables _shopTables = null!;
    [Needs] private Wallet _wallet = null!;

    public const int WorldLimit = 80;
    public static string LimitMessage => GameText.Get("shop.catfish.limit");
    public const string CutsceneName = "timelineGacha";
    public const string SpawnPointName = "LeleSpawnGachaLocation";
    /// <summary>Where bought bags wait, said on the result.</summary>
    public static string WhereBagsAreMessage => GameText.Get("shop.catfish.where-bags");

    /// <summary>The announced odds of the four kinds of bag (1 to 5 stars), shown by their information buttons.</summary>
    public static readonly int[][] AnnouncedOdds =
    {
        new[] { 60, 30, 5, 4, 1 },
        new[] { 0, 35, 45, 18, 2 },
        new[] { 0, 0, 39, 60, 1 },
        new[] { 0, 0, 0, 20, 80 },
    };

    public SceneObject? PanelObj;
    public CatfishBagTable? CatfishBagPrices;
    public CatfishBag? BagTemplate;
    public InputField? QuantityField;
    public Label? DrawResult;
    public SceneObject? Result;

    public Rarity DrawnRarity = Rarity.Error;
    [NotSaved] public List<KeyValuePair<string, int>> DrawResults = new();
    [NotSaved] private readonly StringBuilder builder = new();
    [NotSaved] private Timeline? timeline;
    /// <summary>The bags made by the last purchase.</summary>
    [NotSaved] public List<CatfishBag> LastBags = new();

    public bool IsDrawing => timeline != null && timeline.IsPlaying;

    public override IPriceTable? Table => CatfishBagPrices;

    protected override void OnCreate()
    {
        base.OnCreate();
        CatfishBagPrices ??= _shopTables.CatfishBags;
        BagTemplate ??= _itemManager.BagTemplate as CatfishBag;
        if (QuantityField != null) QuantityField.OnValueChanged = SetQuantity;
        if (QuantityField != null) QuantityField.OnEndEdit = ConfirmFromField;
        ShowPrices();
    }

    /// <summary>Opens the quantity dialogue for offer <paramref name="index"/> in <paramref name="type"/>; nothing when the offer has no such price.</summary>
    public override void Buy(PriceType type, int index)
    {
        if (IsDrawing || CatfishBagPrices == null) return;
        if (QuantityField != null) QuantityField.Text = "";
        if (!Choose(type, index)) return;
        Quantity = -1;
        ValidationObj?.SetActive(true);
        QuantityField?.Focus();
    }

    private void ConfirmFromField(string _) => BuyBetterBag();

    /// <summary>
    /// Confirms: refused with a word before a number was typed or for fewer than one bag, over the world's limit
    /// (before the wallet is asked) or when the wallet cannot pay; otherwise the purchase goes through.
    /// </summary>
    public void BuyBetterBag()
    {
        if (IsDrawing || CatfishBagPrices == null) return;
        if (Quantity <= 0)
        {
            _popUp.Pop(NoQuantityMessage);
            return;
        }
        var registry = _catfishRegistry;
        // Formed in 64 bits: a huge quantity cannot wrap the sum below the limit.
        if ((long)registry.TotalFish() + Quantity > WorldLimit)
        {
            _popUp.Pop(LimitMessage);
            return;
        }
        if (!PriceTableRules.TryTotal(Quantity, Value, out int total))
        {
            RefuseForMoney();
            return;
        }
        var table = CurrentIndex >= 0 && CurrentIndex < CatfishBagPrices.Product.Count ? CatfishBagPrices.Product[CurrentIndex] : null;
        if (table == null || BagTemplate == null) { Log.Warn($"Catfish offer {CurrentIndex} has no rarity table or no bag; nothing is sold."); return; }

        var spawn = Point(SpawnPointName);
        DrawResults.Clear();
        builder.Clear();
        LastBags.Clear();
        var best = Rarity.OneStar;
        bool paid;
        using (_saveStore.Group())
        {
            paid = _wallet.UseMoney(Type, total);
            if (paid)
            {
                for (int i = 0; i < Quantity; i++)
                {
                    DrawnRarity = table.Draw(_weightedPool);
                    int index = _catfishDatabase.RandomIndex(DrawnRarity);
                    var species = _catfishDatabase.Get(DrawnRarity, index);
                    if (species == null) continue;
                    var bag = _catfishRegistry.SpawnBag(species, BagTemplate, CurrentIndex, BagPlace(spawn, i));
                    bag.MarkAsNew(true);
                    LastBags.Add(bag);
                    Count(species.Object.Name.Replace("(Clone)", "").Trim());
                    if (DrawnRarity > best && DrawnRarity <= Rarity.FiveStar) best = DrawnRarity;
                }
                _questTracker.AddProgress(Quantity, GoalType.Buy);
            }
        }
        if (!paid)
        {
            RefuseForMoney();
            return;
        }
        PlayCashier();
        HudVisibility.Hold(this);
        UiSystem.Focus(null);
        StartCutscene(best);
        Quantity = -1;
        PanelObj?.SetActive(false);
        ValidationObj?.SetActive(false);
    }

    private void StartCutscene(Rarity best)
    {
        var o = Scene?.Find(CutsceneName, includeInactive: true);
        timeline = o?.GetComponent<Timeline>();
        if (timeline == null)
        {
            Log.Warn($"No \"{CutsceneName}\" to play; the result shows at once.");
            AfterDraw(null);
            return;
        }
        o!.GetComponent<DrawCutscene>()?.Prepare(best, LastBags.Count, ShopScreens.BagPictures[Math.Clamp(CurrentIndex, 0, ShopScreens.BagPictures.Length - 1)]);
        timeline.Stopped -= AfterDraw;
        timeline.Stopped += AfterDraw;
        timeline.Play();
    }

    /// <summary>Where bag <paramref name="i"/> of a purchase is put: round the spawn point, a little apart, so that they do not push one another about.</summary>
    private static Vector3 BagPlace(Transform? spawn, int i)
    {
        var centre = spawn?.Position ?? WorldBounds.LandPoint;
        if (i == 0) return centre;
        float ring = 0.55f * (1 + (i - 1) / 8);
        float angle = (i - 1) % 8 * MathF.PI / 4f + (i - 1) / 8 * 0.4f;
        return centre + new Vector3(MathF.Cos(angle) * ring, 0, MathF.Sin(angle) * ring);
    }

    private void Count(string species)
    {
        for (int i = 0; i < DrawResults.Count; i++)
        {
            if (DrawResults[i].Key != species) continue;
            DrawResults[i] = new KeyValuePair<string, int>(species, DrawResults[i].Value + 1);
            return;
        }
        DrawResults.Add(new KeyValuePair<string, int>(species, 1));
    }

    /// <summary>The result text: one line per species in the order they first came out, "name X count".</summary>
    public string ResultText()
    {
        builder.Clear();
        foreach (var (name, count) in DrawResults)
            builder.Append(GameText.Name("species", name)).Append(" X").Append(count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return builder.ToString();
    }

    /// <summary>The draw cutscene has stopped: the result panel shows what came out.</summary>
    public void AfterDraw(Timeline? stopped)
    {
        if (stopped != null) stopped.Stopped -= AfterDraw;
        if (DrawResult != null) DrawResult.Text = ResultText();
        Result?.SetActive(true);
        HudVisibility.Release(this);
    }

    /// <summary>From the result back to the offers, to buy again.</summary>
    public void BuyAgain()
    {
        Result?.SetActive(false);
        PanelObj?.SetActive(true);
    }

    /// <summary>Closes the quantity dialogue without buying.</summary>
    public void CancelQuantity()
    {
        ValidationObj?.SetActive(false);
        UiSystem.Focus(null);
        Quantity = -1;
    }

    protected override bool CanLeaveNow() => !IsDrawing;

    protected override void Back()
    {
        if (ValidationObj != null && ValidationObj.ActiveSelf) CancelQuantity();
        else Exit();
    }

    public override void Exit()
    {
        if (timeline != null)
        {
            timeline.Stopped -= AfterDraw;
            if (timeline.IsPlaying) timeline.Stop();
            HudVisibility.Release(this);
        }
        base.Exit();
    }

    public void ShowCommonBagOdds() => ShowOdds(0);
    public void ShowBasicBagOdds() => ShowOdds(1);
    public void ShowRareBagOdds() => ShowOdds(2);
    public void ShowUltraBagOdds() => ShowOdds(3);

    /// <summary>The announced odds of one kind of bag, as its information button shows them.</summary>
    public static string OddsText(int kind)
    {
        var o = AnnouncedOdds[kind];
        return GameText.Format("shop.catfish.odds", o[0], o[1], o[2], o[3], o[4]);
    }

    public void ShowOdds(int kind)
    {
        if (kind >= 0 && kind < AnnouncedOdds.Length) _popUp.Pop(OddsText(kind));
    }
}
