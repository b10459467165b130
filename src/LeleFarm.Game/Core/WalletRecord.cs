using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Core;

/// <summary>The wallet record: rupiah, diamonds and the pellet stock.</summary>
[Serializable]
[SaveFile("SaveStats.json")]
public class WalletRecord
{
    public const int DefaultRupiah = 70000;
    public const int DefaultDiamonds = 350;

    [SerializeField] private int rupiah;
    [SerializeField, JsonPropertyName("vorniCoin")] private int diamonds;
    [JsonPropertyName("food")] public List<PelletStock> Food = new();

    public WalletRecord() { }

    public WalletRecord(int rupiah, int diamonds, List<PelletStock> food)
    {
        this.rupiah = rupiah;
        this.diamonds = diamonds;
        this.Food = food;
    }

    /// <summary>A fresh game's wallet: 70000 rupiah, 350 diamonds, no pellets.</summary>
    public static WalletRecord Fresh() => new(DefaultRupiah, DefaultDiamonds, new List<PelletStock>());

    public int Rupiah { get => rupiah; set => rupiah = value; }
    public int Diamonds { get => diamonds; set => diamonds = value; }

    /// <summary>Puts balances and pellet counts that cannot be (below zero) back to 0; tells what it changed.</summary>
    public List<string> ClampImpossible()
    {
        var fixes = new List<string>();
        if (rupiah < 0) { fixes.Add($"rupiah {rupiah}"); rupiah = 0; }
        if (diamonds < 0) { fixes.Add($"diamonds {diamonds}"); diamonds = 0; }
        Food ??= new List<PelletStock>();
        Food.RemoveAll(f => f == null);
        foreach (var f in Food)
            if (f.Quantity < 0) { fixes.Add($"{f.FoodType} pellets {f.Quantity}"); f.Quantity = 0; }
        return fixes;
    }
}
