using System.Globalization;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Currency.</summary>
public enum PriceType { Diamond = 0, Rupiah = 1 }

/// <summary>One pellet stock entry.</summary>
[Serializable]
public class LeleFood
{
    public FOOD foodType;
    public int quantity;

    public LeleFood() { }
    public LeleFood(FOOD foodType, int quantity) { this.foodType = foodType; this.quantity = quantity; }
}

/// <summary>The wallet record: rupiah, diamonds and the pellet stock.</summary>
[Serializable]
[SaveFile("SaveStats.json")]
public class Stats
{
    public const int DefaultRupiah = 70000;
    public const int DefaultDiamonds = 350;

    [SerializeField] private int rupiah;
    [SerializeField] private int vorniCoin;
    public List<LeleFood> food = new();

    public Stats() { }

    public Stats(int rupiah, int vorniCoin, List<LeleFood> food)
    {
        this.rupiah = rupiah;
        this.vorniCoin = vorniCoin;
        this.food = food;
    }

    /// <summary>A fresh game's wallet: 70000 rupiah, 350 diamonds, no pellets.</summary>
    public static Stats Fresh() => new(DefaultRupiah, DefaultDiamonds, new List<LeleFood>());

    public int Rupiah { get => rupiah; set => rupiah = value; }
    public int VorniCoin { get => vorniCoin; set => vorniCoin = value; }

    public void Save() => Utility.instance.SaveData(this);

    /// <summary>Puts balances and pellet counts that cannot be (below zero) back to 0; tells what it changed.</summary>
    public List<string> ClampImpossible()
    {
        var fixes = new List<string>();
        if (rupiah < 0) { fixes.Add($"rupiah {rupiah}"); rupiah = 0; }
        if (vorniCoin < 0) { fixes.Add($"diamonds {vorniCoin}"); vorniCoin = 0; }
        food ??= new List<LeleFood>();
        food.RemoveAll(f => f == null);
        foreach (var f in food)
            if (f.quantity < 0) { fixes.Add($"{f.foodType} pellets {f.quantity}"); f.quantity = 0; }
        return fixes;
    }
}

/// <summary>
/// The wallet component. All buying, selling, rewards and feeding go through its four operations;
/// every change rewrites the wallet file. Balances never go below zero and never wrap past the top.
/// </summary>
public class characterStats : Component
{
    public const string NoPelletMessage = "Pakanmu habis! beli dulu sana di pak Kumis!";
    public static characterStats instance = null!;

    public Stats characterStat = new();
    internal Label? rupiahDisplay;
    internal Label? vorniDisplay;
    internal Label? peletSmolDisplay;
    internal Label? peletJumboDisplay;

    protected override void OnCreate()
    {
        instance = this;
    }

    protected override void OnStart()
    {
        characterStat = Utility.instance.LoadData(characterStat, Stats.Fresh());
        characterStat.food ??= new List<LeleFood>();
        var fixes = characterStat.ClampImpossible();
        if (fixes.Count > 0) Log.Warn($"The wallet held impossible values, set to 0: {string.Join(", ", fixes)}.");
    }

    protected override void OnFrame()
    {
        if (rupiahDisplay != null) rupiahDisplay.text = Grouped(characterStat.Rupiah);
        if (vorniDisplay != null) vorniDisplay.text = Grouped(characterStat.VorniCoin);
        var food = characterStat.food;
        if (peletSmolDisplay != null) peletSmolDisplay.text = food.Count == 0 ? "0" : Grouped(food[0].quantity);
        if (peletJumboDisplay != null) peletJumboDisplay.text = food.Count < 2 ? "0" : Grouped(food[1].quantity);
    }

    /// <summary>"{0:0,0}": group separators and at least two digits (5 → 05, 0 → 00, 70000 → 70,000).</summary>
    public static string Grouped(int value) => string.Format(CultureInfo.CurrentCulture, "{0:0,0}", value);

    /// <summary>Adds to a balance; the sum stops at the largest balance instead of wrapping. Saves in every case.</summary>
    public void AddMoney(PriceType type, int value)
    {
        switch (type)
        {
            case PriceType.Diamond: characterStat.VorniCoin = Saturate((long)characterStat.VorniCoin + value); break;
            case PriceType.Rupiah: characterStat.Rupiah = Saturate((long)characterStat.Rupiah + value); break;
        }
        characterStat.Save();
    }

    /// <summary>Takes money when the balance covers it. A negative amount is refused.</summary>
    public bool UseMoney(PriceType type, int value)
    {
        if (value < 0) return false;
        switch (type)
        {
            case PriceType.Rupiah when characterStat.Rupiah >= value:
                characterStat.Rupiah -= value;
                characterStat.Save();
                return true;
            case PriceType.Diamond when characterStat.VorniCoin >= value:
                characterStat.VorniCoin -= value;
                characterStat.Save();
                return true;
            default:
                return false;
        }
    }

    public int Balance(PriceType type) => type switch
    {
        PriceType.Rupiah => characterStat.Rupiah,
        PriceType.Diamond => characterStat.VorniCoin,
        _ => 0,
    };

    public void AddFood(FOOD foodType, int quantity)
    {
        var entry = characterStat.food.Find(f => f.foodType == foodType);
        if (entry != null) entry.quantity = Saturate((long)entry.quantity + quantity);
        else characterStat.food.Add(new LeleFood(foodType, Saturate(quantity)));
        characterStat.Save();
    }

    /// <summary>Takes pellets of one kind; without enough of them the pop-up tells the player to buy more.</summary>
    public bool UseFood(FOOD foodType, int quantity)
    {
        if (quantity < 0) return false;
        foreach (var entry in characterStat.food)
        {
            if (entry.foodType != foodType || entry.quantity < quantity) continue;
            entry.quantity -= quantity;
            characterStat.Save();
            return true;
        }
        PopUp.Pop(NoPelletMessage);
        return false;
    }

    public int FoodCount(FOOD foodType) =>
        (int)Math.Min(int.MaxValue, characterStat.food.Where(f => f.foodType == foodType).Sum(f => (long)f.quantity));

    private static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < 0 ? 0 : (int)v;
}
