using System.Globalization;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Farming;

/// <summary>
/// A food-stall plot by the road (tag "pecel"). Bought once, it takes a catfish from a bag, cooks it for an
/// hour per stage, and pays the fish's stall value when the player comes back after the end. It shows one
/// look per state and, while cooking, the time left above it ("Siap!" once the end has passed).
/// </summary>
public class StallPlot : Component, IInteractable
{
    [Needs] private PopUp _popUp = null!;
    [Needs] private SaveStore _saveStore = null!;
    [Needs(Optional = true)] private StallRegistry? _stallRegistry = null;
    [Needs(Optional = true)] private StallView? _stallView = null;
    [Needs] private Wallet _wallet = null!;

    public static string DropHereMessage => GameText.Get("message.stall-drop-here");
    public static string ReadyText => GameText.Get("stall.ready");
    public const int CookingSecondsPerStage = 3600;

    public StallPlotData Data = new();
    /// <summary>The live state: authored with the plot's identifier, replaced by the saved record when there is one.</summary>
    public StallRecord Record = new();
    /// <summary>One look per state, indexed by <see cref="StallState"/> value.</summary>
    public SceneObject?[] Looks = Array.Empty<SceneObject?>();
    public DateTime TimerEnd;
    /// <summary>The countdown, painted on each side of the cart.</summary>
    public WorldText?[] TimerLabels = Array.Empty<WorldText?>();
    /// <summary>The countdown on the road side.</summary>
    public WorldText? TimerLabel => TimerLabels.Length > 0 ? TimerLabels[0] : null;

    protected override void OnStart() => UpdateLot();

    public void Load(StallRecord record)
    {
        Record = record;
        UpdateLot();
        TimerEnd = string.IsNullOrEmpty(record.TimerEnd) ? default : DateText.Read(record.TimerEnd);
    }

    /// <summary>Shows the look of the current state only.</summary>
    public void UpdateLot()
    {
        for (int i = 0; i < Looks.Length; i++) Looks[i]?.SetActive(i == (int)Record.LotStat);
    }

    /// <summary>What the prompt beside the crosshair offers: buy the stall, see what to do with it, or collect its takings.</summary>
    public string? UsePrompt => Record.LotStat switch
    {
        StallState.Occupied => Record.ProcessingGold && Clock.Now > TimerEnd ? GameText.Get("prompt.collect-money") : null,
        StallState.Sold => GameText.Get("prompt.look"),
        _ => GameText.Get("prompt.buy"),
    };

    public void Interact()
    {
        switch (Record.LotStat)
        {
            case StallState.Occupied:
                if (Record.ProcessingGold && Clock.Now > TimerEnd) Collect();
                break;
            case StallState.Sold:
                _popUp.Pop(DropHereMessage);
                break;
            default:
                _stallView?.ConfirmBuy(Data.LotPrice, this);
                break;
        }
    }

    /// <summary>Pays the cooked fish into the wallet and frees the plot, in one grouped write.</summary>
    private void Collect()
    {
        int paid = Record.SellPrice;
        _saveStore.SaveTogether(() =>
        {
            _wallet.AddMoney(PriceType.Rupiah, paid);
            Record.SellPrice = 0;
            Record.LotStat = StallState.Sold;
            Record.ProcessingGold = false;
            UpdateLot();
            _stallRegistry?.Save(Record);
        });
        // The money rises from the cart's counter.
        EarningsFloat.EarnedAt(Scene, PriceType.Rupiah, paid, Transform.TransformPoint(new System.Numerics.Vector3(0, 1.3f, 0)), "a food stall");
        AdvertManager.NaturalPause(Scene);
    }

    /// <summary>Puts a fish to work on this plot (a bag was put down on it).</summary>
    public void Init(Catfish fish)
    {
        int stage = fish.SaveData.CurrentSizeIndex;
        Record.SellPrice = GetSellPrice(fish.Data.SellPrice, stage);
        SetTimerEnd(CookingSecondsPerStage, stage);
        Record.LotStat = StallState.Occupied;
        Record.ProcessingGold = true;
        UpdateLot();
        _stallRegistry?.Save(Record);
    }

    public void SetTimerEnd(int baseTime, int size)
    {
        TimerEnd = Clock.Now.AddSeconds((double)baseTime * (size + 1));
        Record.TimerEnd = DateText.Write(TimerEnd);
    }

    /// <summary>The base price times (stage + 1), stopping at the largest amount instead of wrapping.</summary>
    public static int GetSellPrice(int basePrice, int size) => (int)Math.Clamp((long)basePrice * (size + 1L), 0, int.MaxValue);

    /// <summary>Marks the plot with a new identifier (run once by the designers per plot, never by the game).</summary>
    public string GenerateGUID()
    {
        Record.LotId = Rng.NewGuid().ToString("D");
        return Record.LotId;
    }

    protected override void OnFrame()
    {
        var countdown = CountdownText(Record, TimerEnd, Clock.Now);
        foreach (var label in TimerLabels) if (label != null) label.Text = countdown;
    }

    /// <summary>Empty when nothing cooks, "Siap!" once the end has passed, otherwise the time left as hours:minutes:seconds.</summary>
    public static string CountdownText(StallRecord record, DateTime end, DateTime now)
    {
        if (!record.ProcessingGold) return "";
        if (now > end) return ReadyText;
        return Countdown(end - now);
    }

    /// <summary>"{hours}:{minutes}:{seconds}", each at least two digits, the hours counting whole days too.</summary>
    public static string Countdown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours + 24 * left.Days, left.Minutes, left.Seconds);
}
