using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// One catfish in the world. It grows only when fed: a meal of the pellet kind that its next stage needs
/// starts a wall-clock timer, and when the timer has run out the fish grows one stage. The end of the timer
/// is kept in the fish's saved record, so the fish also grows while the game is closed.
/// </summary>
public class Lele : Component
{
    public const string EatTrigger = "isEat";

    /// <summary>Shown on the fish panel.</summary>
    public Sprite? leleIcon;
    /// <summary>The fish's pond is open in pond view.</summary>
    public bool isMyTerpalSelected;
    /// <summary>The hunger bubble above the fish.</summary>
    public SceneObject? cloud;
    /// <summary>The pellet inside the bubble; shows its own look until the fish needs jumbo pellets.</summary>
    internal MeshRenderer? peletImg;
    /// <summary>The look of the jumbo pellet.</summary>
    internal Material? peletJumbo;
    internal Animator? leleAnim;

    public LeleData data = null!;
    /// <summary>The fish's saved record: the very object the catfish registry holds.</summary>
    public LeleSaveData saveData = new();
    public Transform? parent;
    public bool inPlastic;
    public Size currentSize = new();
    public int currentSizeIndex;
    public bool ProcessingGrowth;
    public bool isSelling;
    /// <summary>Marker shown while the fish is chosen for sale.</summary>
    public SceneObject? highlight;
    public DateTime timerEnd;

    // Sizes of the tap pulse.
    internal float scale;
    internal float newScale;
    internal bool CanClick = true;

    protected override void OnStart()
    {
        // The record has been applied by whoever re-created the fish.
        if (currentSizeIndex > 1 && peletImg != null) peletImg.material = peletJumbo;
    }

    protected override void OnFrame()
    {
        if (Clock.Now > timerEnd && ProcessingGrowth) GrowUp();
    }

    /// <summary>Copies stage, growth flag, timer end and bag flag from the record. The caller sets <see cref="currentSize"/>.</summary>
    public void LoadData()
    {
        currentSizeIndex = saveData.currentSizeIndex;
        int last = data != null && data.size.Length > 0 ? data.size.Length - 1 : 4;
        if (currentSizeIndex < 0 || currentSizeIndex > last)
        {
            // A hand-edited stage outside the table: keep the fish, at the nearest real stage.
            Log.Warn($"Fish {saveData.leleId} has stage {currentSizeIndex}; using {Math.Clamp(currentSizeIndex, 0, last)}.");
            currentSizeIndex = Math.Clamp(currentSizeIndex, 0, last);
            saveData.currentSizeIndex = currentSizeIndex;
        }
        ProcessingGrowth = saveData.ProcessingGrowth;
        // A hand-edited timer that cannot be read counts as never set (with a warning), so the fish simply grows.
        timerEnd = DateText.Read(saveData.timerEnd);
        inPlastic = saveData.inPlastic;
    }

    /// <summary>Starts a meal that works for <paramref name="seconds"/> of wall-clock time.</summary>
    public void SetTime(int seconds)
    {
        timerEnd = Clock.Now.AddSeconds(seconds);
        ProcessingGrowth = true;
        saveData.ProcessingGrowth = true;
        saveData.timerEnd = DateText.Write(timerEnd);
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
            int s = (int)currentSize.size;
            // A Giant keeps eating its own stage's pellet; the others eat what the next stage needs.
            var meal = s > 3 ? data.size[s] : data.size[s + 1];
            if (!characterStats.instance.UseFood(meal.food, 1)) return;
            SetTime(s > 3 ? meal.defaultTime : meal.growthTime);
            cloud?.SetActive(false);
            leleAnim?.SetTrigger(EatTrigger);
            if (QuestActive.instance != null) QuestActive.instance.AddProgress(1, GoalType.Feed);
            fed = true;
        }
        if (Utility.instance != null) Utility.instance.SaveTogether(Eat);
        else Eat();
        return fed;
    }

    /// <summary>
    /// A tap on the fish in a pond view: in selling mode it is chosen for the sale (unless it is chosen already
    /// or eating); otherwise the fish panel opens for it. Either way the fish gives a short pulse.
    /// </summary>
    public void Interact()
    {
        var selling = SellingPanel.Instance;
        if (selling != null && selling.IsSelling)
        {
            if (isSelling || ProcessingGrowth) return;
            highlight?.SetActive(true);
            selling.Add(this);
            return;
        }
        CatfishPanel.Instance?.Init(this);
        if (!CanClick || Scene == null) return;
        scale = Transform.LocalScale.X;
        newScale = scale * 1.25f;
        Scene.Tweens.ScaleUniform(Transform, scale, newScale, 0.1f, Ease.OutBounce);
        CanClick = false;
        StartSequence(PulseBack());
    }

    private System.Collections.IEnumerator PulseBack()
    {
        yield return Wait.Seconds(0.1f);
        Scene?.Tweens.ScaleUniform(Transform, newScale, scale, 0.1f, Ease.OutBounce);
        yield return Wait.Seconds(0.2f);
        CanClick = true;
    }

    /// <summary>Ends the running meal and grows one stage, unless the fish is already a Giant.</summary>
    public void GrowUp()
    {
        ProcessingGrowth = false;
        saveData.ProcessingGrowth = false;
        if ((int)currentSize.size <= 3)
        {
            currentSizeIndex++;
            currentSize = data.size[currentSizeIndex];
            saveData.currentSizeIndex = currentSizeIndex;
            saveData.currentSize = currentSize;
            Transform.LocalScale = currentSize.scale;
            if (isMyTerpalSelected) cloud?.SetActive(true);
            if (currentSizeIndex >= 2)
            {
                if (peletImg != null) peletImg.material = peletJumbo;
                if (currentSizeIndex >= 4) cloud?.SetActive(false);
            }
        }
        Save();
    }

    /// <summary>Ends the running meal at once (the panel has already charged for it).</summary>
    public bool Skip()
    {
        Log.Debug($"Meal skipped at size {currentSize.size}.");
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
            int p = data.sellPrice;
            long h = p / 2;
            long q = ((int)data.rate + 1L) * h * ((int)currentSize.size + 1L);
            float price = q * 0.6f + p;
            if (price >= int.MaxValue) return int.MaxValue;
            if (price <= int.MinValue) return int.MinValue;
            return (int)price;
        }
    }

    private void Save()
    {
        if (LeleManager.instance != null) LeleManager.instance.SaveLele(saveData, saveData.itemId);
    }
}
