using System.Globalization;
using System.Text;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Quests;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Farming;

/// <summary>
/// Selling from the pond view: selling mode (taps choose fish), sell all, sell every fish of one star rating,
/// or sell the one fish of the fish panel after a question. The pending sale shows a summary; confirming pays
/// the total in rupiah and removes the fish from the pond and the catfish registry, in one grouped write.
/// </summary>
[SceneService]
public class SellingPanel : Component
{
    [Needs(Optional = true)] private CatfishPanel? _catfishPanel = null;
    [Needs] private CatfishRegistry _catfishRegistry = null!;
    [Needs] private PopUp _popUp = null!;
    [Needs] private QuestTracker _questTracker = null!;
    [Needs] private SaveStore _saveStore = null!;
    [Needs] private Wallet _wallet = null!;

    public static string ConfirmSingleMessage => GameText.Get("pond.sell-question");

    /// <summary>The pending sale: each chosen fish with the number of times it was added, in the order first added.</summary>
    public readonly OrderedDictionary<Catfish, int> Pending = new();
    private readonly List<Catfish> _toBeSold = new();
    /// <summary>The pond whose view is open; set and cleared by the pond view.</summary>
    public TarpaulinPond? OpenPond;
    /// <summary>Selling mode: taps on fish add them to the pending sale.</summary>
    public bool IsSelling;
    public Label? SummaryLabel;
    public Label? TotalLabel;
    /// <summary>The pending-sale panel (summary, sell and cancel).</summary>
    public SceneObject? SalePanel;
    /// <summary>The pond view's selling buttons.</summary>
    public SceneObject? ButtonsBar;
    private readonly StringBuilder _summary = new();

    public IReadOnlyList<Catfish> ToBeSold => _toBeSold;
    public string SummaryText => _summary.ToString();

    protected override void OnFrame()
    {
        if (SummaryLabel != null) SummaryLabel.Text = _summary.ToString();
        if (TotalLabel != null) TotalLabel.Text = _toBeSold.Count == 0 ? "" : GameText.Format("pond.sale.total", Money(PendingTotal()));
    }

    /// <summary>Turns selling mode on: the fish panel closes and the pending-sale panel shows.</summary>
    public void Selling()
    {
        IsSelling = true;
        _catfishPanel?.Close();
        SalePanel?.SetActive(true);
    }

    public void Add(Catfish fish)
    {
        fish.IsSelling = true;
        Pending[fish] = Pending.TryGetValue(fish, out int n) ? n + 1 : 1;
        _toBeSold.Add(fish);
        _summary.Clear();
        foreach (var (f, count) in Pending) _summary.Append(SummaryLine(f, count));
    }

    /// <summary>One line of the summary: the name, " X", the count, a tab, " Price : " and the amount with group separators.</summary>
    public static string SummaryLine(Catfish fish, int count) =>
        GameText.Format("pond.sale.line", GameText.Name("species", fish.Object.Name.Replace(" (Clone)", "")), count.ToString(CultureInfo.InvariantCulture), Money(Worth(fish, count))) + "\n";

    private static long Worth(Catfish fish, int count) => Math.Min(int.MaxValue, (long)fish.SellPrice * count);

    public static string Money(long value) => Core.Money.Rupiah(value);

    public long PendingTotal()
    {
        long total = 0;
        foreach (var (f, count) in Pending) total = Math.Min(int.MaxValue, total + Worth(f, count));
        return total;
    }

    /// <summary>Drops any pending choice: marks and highlights cleared, nothing chosen.</summary>
    private void DropChoice()
    {
        foreach (var fish in _toBeSold)
        {
            if (fish == null || !fish.IsAlive) continue;
            fish.IsSelling = false;
            fish.Highlight?.SetActive(false);
        }
        _toBeSold.Clear();
        Pending.Clear();
    }

    public void SellAll()
    {
        if (OpenPond == null) return;
        DropChoice();
        Selling();
        foreach (var fish in OpenPond.Fish.ToArray()) Add(fish);
    }

    /// <summary>Chooses every fish of the open pond whose rating is <paramref name="index"/> + 1 stars.</summary>
    public void SellRarity(int index)
    {
        if (OpenPond == null) return;
        DropChoice();
        Selling();
        foreach (var fish in OpenPond.Fish.ToArray())
            if ((int)fish.Data.Rate == index) Add(fish);
    }

    /// <summary>Sells the fish of the fish panel after a question.</summary>
    public void SellCatfish(Catfish fish)
    {
        DropChoice();
        IsSelling = true;
        var match = OpenPond?.Fish.Find(f => string.Equals(f.SaveData.SpeciesId, fish.SaveData.SpeciesId, StringComparison.Ordinal));
        if (match != null) Add(match);
        _popUp.PopConfirmation(ConfirmSingleMessage, Sell, () =>
        {
            DropChoice();
            IsSelling = false;
        });
    }

    /// <summary>Carries out the pending sale. A sale of nothing pays nothing and counts nothing.</summary>
    public void Sell()
    {
        var sold = _toBeSold.Where(f => f != null && f.IsAlive).Distinct().ToList();
        if (sold.Count > 0)
        {
            var entries = Pending.ToList();
            long paid = 0;
            foreach (var (fish, count) in entries) if (fish.IsAlive) paid = Math.Min(int.MaxValue, paid + Worth(fish, count));
            var from = SaleFloatPoint();
            _saveStore.SaveTogether(() =>
            {
                foreach (var (fish, count) in entries)
                    if (fish.IsAlive) _wallet.AddMoney(PriceType.Rupiah, (int)Worth(fish, count));
                foreach (var fish in sold)
                {
                    // Each fish leaves its own pond and its own group.
                    var pond = fish.GetComponentInParent<Pond>()?.Water ?? OpenPond;
                    pond?.RemoveCatfish(fish);
                    _catfishRegistry.RemoveFish(fish.SaveData.ItemId, fish.SaveData);
                    Destroy(fish.Object);
                }
                _questTracker.AddProgress(1, GoalType.Sell);
            });
            EarningsFloat.Earned(Scene, PriceType.Rupiah, paid, from, $"the sale of {sold.Count} catfish");
            AdvertManager.NaturalPause(Scene);
        }
        _toBeSold.Clear();
        Pending.Clear();
        IsSelling = false;
        SalePanel?.SetActive(false);
        _popUp.UnPop();
    }

    /// <summary>Where the money of a sale floats up from: the total of the sale panel, or the middle of the screen.</summary>
    private System.Numerics.Vector2 SaleFloatPoint()
    {
        if (TotalLabel != null && TotalLabel.Object.ActiveInHierarchy && Scene != null)
        {
            UiSystem.Layout(Scene);
            var box = TotalLabel.GetComponent<UiRect>()?.Box;
            if (box is { W: > 0 } b) return b.Center;
        }
        return new System.Numerics.Vector2(UiSystem.DesignWidth / 2, UiSystem.DesignHeight / 2);
    }

    public void Cancel()
    {
        DropChoice();
        _summary.Clear();
        IsSelling = false;
        SalePanel?.SetActive(false);
    }

    /// <summary>The pond view closed: selling mode ends and the pending choice goes.</summary>
    public void EndSelling() => Cancel();

    /// <summary>The close button of the pond view.</summary>
    public void Close() => (_catfishPanel?.ActivePond ?? OpenPond)?.Close();

    public void ShowButtons(bool show)
    {
        ButtonsBar?.SetActive(show);
        if (!show) SalePanel?.SetActive(false);
    }
}
