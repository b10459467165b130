using System.Globalization;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Farming;

/// <summary>
/// The card of one fish, opened by tapping it in a pond view: name, picture, stage, stars, price and, while it
/// eats, the time left. Its buttons feed the fish, skip the meal for diamonds, sell it, and take it out of the
/// pond into a new bag. The aquarium view shows only its take-out button.
/// </summary>
[SceneService]
public class CatfishPanel : Component
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs] private CatfishRegistry _catfishRegistry = null!;
    [Needs] private PopUp _popUp = null!;
    [Needs] private SaveStore _saveStore = null!;
    [Needs(Optional = true)] private SellingPanel? _sellingPanel = null;
    [Needs] private Wallet _wallet = null!;

    public static string NoDiamondsMessage => GameText.Get("message.not-enough-diamonds");
    public static string StillEatingMessage => GameText.Get("message.still-eating");
    public const string DiamondShopName = "uiBuyGem";

    public int BaseDiamond = 5;
    public int DiamondPerMinute = 2;
    public int MaxDiamond = 100;

    public SceneObject? Root;
    public Label? NameText, SizeText, RarityText, PriceText, TimerText;
    public Image? FishIcon, PelletIcon;
    public Button? FeedButton, SkipButton, PickUpButton, SellButton;
    /// <summary>The aquarium view's bar with its take-out button.</summary>
    public SceneObject? AquariumBar;
    public Button? AquariumPickUpButton;
    public Sprite? SmallPellet, JumboPellet;
    /// <summary>The bag a fish goes into when it is taken out.</summary>
    public CatfishBag? BagTemplate;
    /// <summary>The pond or aquarium whose view is open.</summary>
    public TarpaulinPond? ActivePond;

    private Catfish? _assigned;

    public Catfish? AssignedFish => _assigned != null && _assigned.IsAlive ? _assigned : null;
    public bool IsShown => Root != null && Root.ActiveSelf;

    /// <summary>Shows the panel for a fish, unless one is shown already.</summary>
    public void Init(Catfish fish)
    {
        if (AssignedFish != null) return;
        _assigned = fish;
        ResetUI();
        Root?.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        _assigned = null;
        Root?.SetActive(false);
    }

    /// <summary>The aquarium view: the take-out button for its fish, without the panel itself.</summary>
    public void SetUiAquarium(Catfish? fish)
    {
        _assigned = fish;
        AquariumBar?.SetActive(true);
        AquariumPickUpButton?.Object.SetActive(fish != null);
    }

    public void HideAquariumButtons() => AquariumBar?.SetActive(false);

    public void ResetUI()
    {
        var fish = AssignedFish;
        if (fish == null) return;
        bool growing = fish.ProcessingGrowth;
        if (PickUpButton != null) PickUpButton.Interactable = !growing;
        FeedButton?.Object.SetActive(!growing);
        SkipButton?.Object.SetActive(growing);
    }

    protected override void OnFrame()
    {
        if (_assigned != null && !_assigned.IsAlive) Close();
        if (IsShown && AssignedFish != null) Refresh();
    }

    private void Refresh()
    {
        var fish = AssignedFish;
        if (fish == null) return;
        ResetUI();
        if (TimerText != null) TimerText.Text = CountdownText(fish, Clock.Now);
        if (SizeText != null) SizeText.Text = fish.CurrentSize.Stage.ToString();
        if (NameText != null) NameText.Text = GameText.Name("species", fish.Object.Name.Replace(" (Clone)", ""));
        if (PriceText != null) PriceText.Text = Money.Number(fish.SellPrice);
        if (FishIcon != null) FishIcon.Sprite = fish.Icon;
        if (RarityText != null) RarityText.Text = ((int)fish.Data.Rate + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The time left of a fish's meal; empty when it is not eating or the meal has ended.</summary>
    public static string CountdownText(Catfish fish, DateTime now)
    {
        if (!fish.ProcessingGrowth || now > fish.TimerEnd) return "";
        return StallPlot.Countdown(fish.TimerEnd - now);
    }

    /// <summary>The diamonds a skip costs: the fixed part plus so many a minute left, at most the ceiling.</summary>
    public int SkipPrice(TimeSpan left)
    {
        double minutes = Math.Max(0, left.TotalMinutes);
        long d = BaseDiamond + (long)Math.Truncate(minutes * DiamondPerMinute);
        return d >= MaxDiamond ? MaxDiamond : (int)d;
    }

    public static string SkipQuestion(int price) => GameText.Format("pond.skip-question", price);

    public void Feed()
    {
        var fish = AssignedFish;
        if (fish == null || !fish.Feed()) return;
        _sounds?.Eat();
        if (PickUpButton != null) PickUpButton.Interactable = false;
        FeedButton?.Object.SetActive(false);
        SkipButton?.Object.SetActive(true);
        if (PelletIcon != null) PelletIcon.Sprite = fish.CurrentSizeIndex <= 0 ? SmallPellet : JumboPellet;
        Close();
    }

    public void Skip()
    {
        var fish = AssignedFish;
        if (fish == null || !fish.ProcessingGrowth) return;
        int price = SkipPrice(fish.TimerEnd - Clock.Now);
        _popUp.PopConfirmation(SkipQuestion(price), () => SkipPaid(fish, price), null);
    }

    private void SkipPaid(Catfish fish, int price)
    {
        if (!fish.IsAlive || !fish.ProcessingGrowth)
        {
            // The meal ended while the question was open: nothing to pay for.
            _popUp.UnPop();
            Close();
            return;
        }
        bool paid = false;
        _saveStore.SaveTogether(() =>
        {
            if (!_wallet.UseMoney(PriceType.Diamond, price)) return;
            paid = true;
            fish.Skip();
        });
        if (!paid)
        {
            _popUp.Pop(NoDiamondsMessage);
            Scene?.Find(DiamondShopName, includeInactive: true)?.GetComponent<PanelOpener>()?.Open();
            return;
        }
        _sounds?.Cash();
        if (PickUpButton != null) PickUpButton.Interactable = true;
        FeedButton?.Object.SetActive(true);
        _popUp.UnPop();
        Close();
    }

    public void Sell()
    {
        var fish = AssignedFish;
        if (fish == null) return;
        if (fish.ProcessingGrowth)
        {
            _popUp.Pop(StillEatingMessage);
            return;
        }
        _sellingPanel?.SellCatfish(fish);
        Close();
    }

    /// <summary>Takes the fish out of the open pond into a new bag at the pond's bag spot, in one grouped write.</summary>
    public CatfishBag? PickUp()
    {
        var fish = AssignedFish;
        var pond = ActivePond;
        if (fish == null || pond == null || BagTemplate == null || fish.ProcessingGrowth) return null;
        AquariumPickUpButton?.Object.SetActive(false);
        Root?.SetActive(false);
        _assigned = null;
        CatfishBag? bag = null;
        _saveStore.SaveTogether(() =>
        {
            pond.RemoveCatfish(fish);
            var at = pond.BagSpawnPoint?.Position ?? pond.Transform.Position;
            bag = OwnScene.Instantiate(BagTemplate, at, System.Numerics.Quaternion.Identity);
            bag.Object.Name = bag.Object.Name.Replace("(Clone)", "").Trim();
            ItemManager.Register(bag, -1, TemplateFamily.CatfishBag);
            _sounds?.PickUp();
            var record = fish.SaveData;
            record.InBag = true;
            record.ItemId = bag.ItemData.ItemId;
            record.Stages = bag.FishScale;
            fish.IsMyPondSelected = false;
            _catfishRegistry.UpdateItemId(record, pond.PondId, bag.ItemData.ItemId);
            Destroy(fish.Object);
        });
        return bag;
    }
}
