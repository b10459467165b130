using System.Globalization;
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// The quest board: one slot per held quest, in the order they were handed out. The board shows a few
/// slots at a time; the mouse wheel (or the arrow keys) scrolls through the rest.
/// </summary>
public class QuestUI : Component
{
    public static QuestUI instance = null!;

    public QuestSlotUI questPrefab = null!;
    /// <summary>The list the slots are laid out in.</summary>
    public Transform parent = null!;
    /// <summary>The board panel.</summary>
    public SceneObject questUI = null!;

    /// <summary>How many slots fit on the board at once.</summary>
    public int shownAtOnce = 4;
    internal Label? scrollHint;
    internal SceneObject? emptyNote;
    private int _firstShown;
    private float _wheel;

    /// <summary>Index of the first slot on show.</summary>
    public int FirstShown => _firstShown;

    protected override void OnCreate() => instance = this;

    public void Spawn(Quest quest)
    {
        var slot = Instantiate(questPrefab, parent);
        slot.attachedQuest = quest;
        slot.Refresh();
    }

    /// <summary>The slots of held quests, in board order (a slot just claimed away is no longer one).</summary>
    public List<QuestSlotUI> Slots()
    {
        var list = new List<QuestSlotUI>();
        foreach (var child in parent.Children)
        {
            var slot = child.Object.GetComponent<QuestSlotUI>();
            if (slot != null && slot.attachedQuest != null && !child.Object.IsDestroyed) list.Add(slot);
        }
        return list;
    }

    protected override void OnFrame()
    {
        if (!questUI.ActiveInHierarchy) return;
        // One wheel notch moves one slot; a touchpad's small steps add up to whole slots.
        _wheel += Input.Scroll;
        int step = (int)_wheel;
        _wheel -= step;
        if (Input.GetKeyDown(Key.Up)) step++;
        if (Input.GetKeyDown(Key.Down)) step--;
        Arrange(step);
    }

    /// <summary>Shows the slots inside the visible window and hides the others; positive steps scroll up.</summary>
    private void Arrange(int step)
    {
        var slots = Slots();
        int count = slots.Count;
        int show = Math.Max(1, shownAtOnce);
        _firstShown = Math.Clamp(_firstShown - step, 0, Math.Max(0, count - show));

        foreach (var child in parent.Children)
        {
            var slot = child.Object.GetComponent<QuestSlotUI>();
            if (slot != null && slot.attachedQuest == null && child.Object.ActiveSelf) child.Object.SetActive(false);
        }
        for (int i = 0; i < count; i++)
        {
            bool inView = i >= _firstShown && i < _firstShown + show;
            var o = slots[i].Object;
            if (o.ActiveSelf == inView) continue;
            o.SetActive(inView);
            if (inView) slots[i].Refresh();
        }

        if (scrollHint != null)
        {
            scrollHint.text = count > show
                ? string.Format(CultureInfo.CurrentCulture, "Quest {0}-{1} dari {2} (gulir untuk melihat lainnya)", _firstShown + 1, Math.Min(count, _firstShown + show), count)
                : "";
        }
        if (emptyNote != null && emptyNote.ActiveSelf != (count == 0)) emptyNote.SetActive(count == 0);
    }
}

/// <summary>One quest's line on the board: title, description, progress as numbers and a bar, the reward and the claim button.</summary>
public class QuestSlotUI : Component
{
    public Quest? attachedQuest;
    public Label questName = null!;
    public Label? questDescription;
    public Label questTarget = null!;
    public Label questCurrent = null!;
    public Image questFill = null!;
    public Button claimButton = null!;
    // An older template's reward corner, shown as the template holds it.
    public Image? questRewardIconImage;
    public Sprite[] questRewardIconSprite = Array.Empty<Sprite>();
    public Label? questReward;
    /// <summary>The reward lines: rupiah and diamonds with their icons, each shown while the quest pays some.</summary>
    public SceneObject? rewardRupiahLine, rewardDiamondLine;
    public Label? rewardRupiah, rewardDiamond;

    protected override void OnCreate()
    {
        claimButton.onClick = ClaimReward;
    }

    protected override void OnFrame() => Refresh();

    public void Init(Quest quest) => attachedQuest = quest;

    /// <summary>Shows the live quest: "%v" in the title becomes the target, progress stops at the target on screen.</summary>
    public void Refresh()
    {
        var quest = attachedQuest;
        if (quest == null) return;
        var goal = quest.Goal;
        var culture = CultureInfo.CurrentCulture;
        questName.text = quest.Data.title.Replace("%v", goal.requiredAmount.ToString("N0", culture));
        questCurrent.text = Math.Min(goal.currentAmount, goal.requiredAmount).ToString("N0", culture);
        questTarget.text = goal.requiredAmount.ToString("N0", culture);
        // A target of nothing is reached at once, so its bar is full rather than 0 ÷ 0.
        questFill.fillAmount = goal.requiredAmount > 0
            ? (float)goal.currentAmount / goal.requiredAmount
            : goal.IsReached() ? 1f : 0f;
        claimButton.interactable = quest.isCompleted;
        if (questDescription != null) questDescription.text = quest.Data.description ?? "";
        ShowRewards(quest.Data);
        var look = claimButton.GetComponent<Panel>();
        if (look != null) look.color = quest.isCompleted ? Art.ButtonGreen : Art.ButtonGrey;
    }

    /// <summary>What one claim of a quest pays: rupiah and diamonds, each added up over its rewards.</summary>
    public static (long rupiah, long diamonds) RewardTotals(QuestData data)
    {
        long rupiah = 0, diamonds = 0;
        foreach (var reward in data.reward ?? Array.Empty<Reward>())
        {
            if (reward == null || reward.value <= 0) continue;
            if (reward.rewardType == RewardType.Rupiah) rupiah += reward.value;
            else if (reward.rewardType == RewardType.VorniCoin) diamonds += reward.value;
        }
        return (rupiah, diamonds);
    }

    /// <summary>An amount in the number form of the heads-up balances.</summary>
    public static string Amount(long value) => characterStats.Grouped((int)Math.Min(value, int.MaxValue));

    private void ShowRewards(QuestData data)
    {
        var (rupiah, diamonds) = RewardTotals(data);
        float top = rupiah > 0 && diamonds > 0 ? 4 : 21;
        Line(rewardRupiahLine, rewardRupiah, rupiah, ref top);
        Line(rewardDiamondLine, rewardDiamond, diamonds, ref top);

        static void Line(SceneObject? line, Label? text, long amount, ref float top)
        {
            if (line == null) return;
            if (line.ActiveSelf != amount > 0) line.SetActive(amount > 0);
            if (amount <= 0) return;
            if (text != null) text.text = Amount(amount);
            var rect = line.GetComponent<UiRect>();
            if (rect != null && rect.offsetMin.Y != top) rect.Place(Ui.TopLeft, Ui.TopLeft, new Vector2(0, top), rect.PreferredSize);
            top += 34;
        }
    }

    /// <summary>
    /// Pays every reward into the wallet, then restarts a progressive quest in this slot or takes any other
    /// quest off the board; runs the quest's completion event, saves and plays the cash sound.
    /// </summary>
    public void ClaimReward()
    {
        var quest = attachedQuest;
        var tracker = QuestActive.instance;
        // Only a completed quest that is still held pays, so a second press in the same frame pays nothing.
        if (quest == null || !quest.isCompleted || !tracker.quests.Contains(quest)) return;
        var data = quest.Data;
        // The reward and the quest's new state are saved together: a claim cut off half way pays nothing.
        using (Utility.instance.Group()) Claim(quest, data, tracker);
        BGMManager.cash();
        var (rupiah, diamonds) = RewardTotals(data);
        ClaimNotice.instance?.Show(rupiah, diamonds);
    }

    private void Claim(Quest quest, QuestData data, QuestActive tracker)
    {
        foreach (var reward in data.reward ?? Array.Empty<Reward>())
        {
            if (reward == null) continue;
            switch (reward.rewardType)
            {
                case RewardType.Rupiah: characterStats.instance.AddMoney(PriceType.Rupiah, reward.value); break;
                case RewardType.VorniCoin: characterStats.instance.AddMoney(PriceType.Diamond, reward.value); break;
                case RewardType.Exp: break; // the game keeps no experience
            }
        }

        if (data.isProgressive)
        {
            quest.AddProgressive();
            RunCompletionEvent(data);
            tracker.Save();
        }
        else
        {
            tracker.quests.Remove(quest);
            RunCompletionEvent(data);
            tracker.Save();
            attachedQuest = null;
            Destroy(Object);
        }
    }

    private void RunCompletionEvent(QuestData data)
    {
        if (data.eventCompleted != null && !data.eventCompleted.IsEmpty) data.eventCompleted.Invoke(Scene);
    }
}
