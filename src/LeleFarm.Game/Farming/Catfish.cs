using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Quests;

namespace LeleFarm.Game.Farming;

/// <summary>
/// One catfish in the world. It grows only when fed: a meal of the pellet kind that its next stage needs
/// starts a wall-clock timer, and when the timer has run out the fish grows one stage. The end of the timer
/// is kept in the fish's saved record, so the fish also grows while the game is closed.
/// </summary>
public class Catfish : Component
{
    [Needs(Optional = true)] private CatfishPanel? _catfishPanel = null;
    [Needs(Optional = true)] private CatfishRegistry? _catfishRegistry = null;
    [Needs(Optional = true)] private QuestTracker? _questTracker = null;
    [Needs(Optional = true)] private SaveStore? _saveStore = null;
    [Needs(Optional = true)] private SellingPanel? _sellingPanel = null;
    [Needs(Optional = true)] private Wallet? _wallet = null;

    public const string EatTrigger = "isEat";

    /// <summary>Shown on the fish panel.</summary>
    public Sprite? Icon;
    /// <summary>The fish's pond is open in pond view.</summary>
    public bool IsMyPondSelected;
    /// <summary>The hunger bubble above the fish.</summary>
    public SceneObject? HungerBubble;
    /// <summary>The pellet inside the bubble; shows its own look until the fish needs jumbo pellets.</summary>
    internal MeshRenderer? PelletImage;
    /// <summary>The look of the jumbo pellet.</summary>
    internal Material? JumboPelletSprite;
    internal Animator? SwimAnimator;

    public CatfishSpecies Data = null!;
    /// <summary>The fish's saved record: the very object the catfish registry holds.</summary>
    public CatfishRecord SaveData = new();
    public Transform? Parent;
    public bool InBag;
    public GrowthStageEntry CurrentSize = new();
    public int CurrentSizeIndex;
    public bool ProcessingGrowth;
    public bool IsSelling;
    /// <summary>Marker shown while the fish is chosen for sale.</summary>
    public SceneObject? Highlight;
    public DateTime TimerEnd;

    // Sizes of the tap pulse.
    internal float Scale;
    internal float NewScale;
    internal bool CanClick = true;

    protected override void OnStart()
    {
        // The record has been applied by whoever re-created the fish.
        if (CurrentSizeIndex > 1 && PelletImage != null) PelletImage.Material = JumboPelletSprite;
    }

    protected override void OnFrame()
    {
        if (Clock.Now > TimerEnd && ProcessingGrowth) GrowUp();
    }

    /// <summary>Copies stage, growth flag, timer end and bag flag from the record. The caller sets <see cref="CurrentSize"/>.</summary>
    public void LoadData()
    {
        CurrentSizeIndex = SaveData.CurrentSizeIndex;
        int last = Data != null && Data.Size.Length > 0 ? Data.Size.Length - 1 : 4;
        if (CurrentSizeIndex < 0 || CurrentSizeIndex > last)
        {
            // A hand-edited stage outside the table: keep the fish, at the nearest real stage.
            Log.Warn($"Fish {SaveData.SpeciesId} has stage {CurrentSizeIndex}; using {Math.Clamp(CurrentSizeIndex, 0, last)}.");
            CurrentSizeIndex = Math.Clamp(CurrentSizeIndex, 0, last);
            SaveData.CurrentSizeIndex = CurrentSizeIndex;
        }
        ProcessingGrowth = SaveData.ProcessingGrowth;
        // A hand-edited timer that cannot be read counts as never set (with a warning), so the fish simply grows.
        TimerEnd = DateText.Read(SaveData.TimerEnd);
        InBag = SaveData.InBag;
    }

    /// <summary>Starts a meal that works for <paramref name="seconds"/> of wall-clock time.</summary>
    public void SetTime(int seconds)
    {
        TimerEnd = Clock.Now.AddSeconds(seconds);
        ProcessingGrowth = true;
        SaveData.ProcessingGrowth = true;
        SaveData.TimerEnd = DateText.Write(TimerEnd);
        Save();
    }

    /// <summary>
    /// Feeds one pellet of the kind the next stage needs; true when a meal started. Only a meal that started
    /// counts for the quests. The pellet, the fish and the quests are written together.
    /// </summary>
    public bool Feed()
    {
        if (ProcessingGrowth) return false;
        bool fed = false;
        void Eat()
        {
            int s = (int)CurrentSize.Stage;
            // A Giant keeps eating its own stage's pellet; the others eat what the next stage needs.
            var meal = s > 3 ? Data.Size[s] : Data.Size[s + 1];
            if (_wallet == null || !_wallet.UseFood(meal.Food, 1)) return;
            SetTime(s > 3 ? meal.DefaultTime : meal.GrowthTime);
            HungerBubble?.SetActive(false);
            SwimAnimator?.SetTrigger(EatTrigger);
            if (_questTracker != null) _questTracker.AddProgress(1, GoalType.Feed);
            fed = true;
        }
        if (_saveStore != null) _saveStore.SaveTogether(Eat);
        else Eat();
        return fed;
    }

    /// <summary>
    /// A tap on the fish in a pond view: in selling mode it is chosen for the sale (unless it is chosen already
    /// or eating); otherwise the fish panel opens for it. Either way the fish gives a short pulse.
    /// </summary>
    public void Interact()
    {
        var selling = _sellingPanel;
        if (selling != null && selling.IsSelling)
        {
            if (IsSelling || ProcessingGrowth) return;
            Highlight?.SetActive(true);
            selling.Add(this);
            return;
        }
        _catfishPanel?.Init(this);
        if (!CanClick || Scene == null) return;
        Scale = Transform.LocalScale.X;
        NewScale = Scale * 1.25f;
        Scene.Tweens.ScaleUniform(Transform, Scale, NewScale, 0.1f, Ease.OutBounce);
        CanClick = false;
        StartSequence(PulseBack());
    }

    private System.Collections.IEnumerator PulseBack()
    {
        yield return Wait.Seconds(0.1f);
        Scene?.Tweens.ScaleUniform(Transform, NewScale, Scale, 0.1f, Ease.OutBounce);
        yield return Wait.Seconds(0.2f);
        CanClick = true;
    }

    /// <summary>Ends the running meal and grows one stage, unless the fish is already a Giant.</summary>
    public void GrowUp()
    {
        ProcessingGrowth = false;
        SaveData.ProcessingGrowth = false;
        if ((int)CurrentSize.Stage <= 3)
        {
            CurrentSizeIndex++;
            CurrentSize = Data.Size[CurrentSizeIndex];
            SaveData.CurrentSizeIndex = CurrentSizeIndex;
            SaveData.CurrentSize = CurrentSize;
            Transform.LocalScale = CurrentSize.Scale;
            if (IsMyPondSelected) HungerBubble?.SetActive(true);
            if (CurrentSizeIndex >= 2)
            {
                if (PelletImage != null) PelletImage.Material = JumboPelletSprite;
                if (CurrentSizeIndex >= 4) HungerBubble?.SetActive(false);
            }
        }
        Save();
    }

    /// <summary>Ends the running meal at once (the panel has already charged for it).</summary>
    public bool Skip()
    {
        Log.Debug($"Meal skipped at size {CurrentSize.Stage}.");
        GrowUp();
        return true;
    }

    /// <summary>
    /// The sale price in rupiah: base price + 0.6 × (rarity + 1) × half the base price × (stage + 1).
    /// Worked out in 64 bits and capped at the largest amount, so an expensive fish never turns negative.
    /// </summary>
    public int SellPrice
    {
        get
        {
            int p = Data.SellPrice;
            long h = p / 2;
            long q = ((int)Data.Rate + 1L) * h * ((int)CurrentSize.Stage + 1L);
            float price = q * 0.6f + p;
            if (price >= int.MaxValue) return int.MaxValue;
            if (price <= int.MinValue) return int.MinValue;
            return (int)price;
        }
    }

    private void Save()
    {
        if (_catfishRegistry != null) _catfishRegistry.SaveFish(SaveData, SaveData.ItemId);
    }
}
