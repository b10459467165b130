using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Farming;

namespace LeleFarm.Game.Core;

/// <summary>
/// The wallet component. All buying, selling, rewards and feeding go through its four operations;
/// every change rewrites the wallet file. Balances never go below zero and never wrap past the top.
/// </summary>
[SceneService]
public class Wallet : Component
{
    [Needs] private PopUp _popUp = null!;
    [Needs] private SaveStore _saveStore = null!;

    public static string NoPelletMessage => GameText.Get("message.no-pellets");

    public WalletRecord Record = new();

    /// <summary>Writes the wallet file.</summary>
    public void Save() => _saveStore.SaveData(Record);
    internal Label? RupiahDisplay;
    internal Label? DiamondDisplay;
    internal Label? BasicPelletDisplay;
    internal Label? JumboPelletDisplay;

    protected override void OnStart()
    {
        Record = _saveStore.LoadData(Record, WalletRecord.Fresh());
        Record.Food ??= new List<PelletStock>();
        var fixes = Record.ClampImpossible();
        if (fixes.Count == 0) return;
        Log.Warn($"The wallet held impossible values, set to 0: {string.Join(", ", fixes)}.");
        // Written back once, so that the file holds what the screen shows and the next start has nothing to fix.
        Save();
    }

    protected override void OnFrame()
    {
        if (RupiahDisplay != null) RupiahDisplay.Text = Grouped(Record.Rupiah);
        if (DiamondDisplay != null) DiamondDisplay.Text = Grouped(Record.Diamonds);
        var food = Record.Food;
        if (BasicPelletDisplay != null) BasicPelletDisplay.Text = food.Count == 0 ? "0" : Grouped(food[0].Quantity);
        if (JumboPelletDisplay != null) JumboPelletDisplay.Text = food.Count < 2 ? "0" : Grouped(food[1].Quantity);
    }

    /// <summary>A balance or count as the heads-up display shows it: grouped, never padded (5 → 5, 70000 → 70,000).</summary>
    public static string Grouped(int value) => Money.Number(value);

    /// <summary>
    /// Adds to a balance; the sum stops at the largest balance instead of wrapping. Saves in every case but one:
    /// a negative amount is refused with a warning (spending goes through <see cref="UseMoney"/>).
    /// </summary>
    public void AddMoney(PriceType type, int value)
    {
        if (value < 0)
        {
            Log.Warn($"Refused to add {value} to the {type} balance: spending goes through UseMoney.");
            return;
        }
        switch (type)
        {
            case PriceType.Diamond: Record.Diamonds = Saturate((long)Record.Diamonds + value); break;
            case PriceType.Rupiah: Record.Rupiah = Saturate((long)Record.Rupiah + value); break;
        }
        Save();
    }

    /// <summary>Takes money when the balance covers it. A negative amount is refused.</summary>
    public bool UseMoney(PriceType type, int value)
    {
        if (value < 0) return false;
        switch (type)
        {
            case PriceType.Rupiah when Record.Rupiah >= value:
                Record.Rupiah -= value;
                Save();
                return true;
            case PriceType.Diamond when Record.Diamonds >= value:
                Record.Diamonds -= value;
                Save();
                return true;
            default:
                return false;
        }
    }

    public int Balance(PriceType type) => type switch
    {
        PriceType.Rupiah => Record.Rupiah,
        PriceType.Diamond => Record.Diamonds,
        _ => 0,
    };

    /// <summary>Adds pellets of one kind; a negative quantity is refused with a warning (feeding uses <see cref="UseFood"/>).</summary>
    public void AddFood(PelletKind foodType, int quantity)
    {
        if (quantity < 0)
        {
            Log.Warn($"Refused to add {quantity} {foodType} pellets: taking them goes through UseFood.");
            return;
        }
        var entry = Record.Food.Find(f => f.FoodType == foodType);
        if (entry != null) entry.Quantity = Saturate((long)entry.Quantity + quantity);
        else Record.Food.Add(new PelletStock(foodType, Saturate(quantity)));
        Save();
    }

    /// <summary>Takes pellets of one kind; without enough of them the pop-up tells the player to buy more.</summary>
    public bool UseFood(PelletKind foodType, int quantity)
    {
        if (quantity < 0) return false;
        foreach (var entry in Record.Food)
        {
            if (entry.FoodType != foodType || entry.Quantity < quantity) continue;
            entry.Quantity -= quantity;
            Save();
            return true;
        }
        _popUp.Pop(NoPelletMessage);
        return false;
    }

    public int FoodCount(PelletKind foodType) =>
        (int)Math.Min(int.MaxValue, Record.Food.Where(f => f.FoodType == foodType).Sum(f => (long)f.Quantity));

    private static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < 0 ? 0 : (int)v;
}
