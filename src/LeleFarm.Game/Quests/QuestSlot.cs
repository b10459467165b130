using System.Globalization;
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Quests;

/// <summary>One quest's line on the board: title, description, progress as numbers and a bar, the reward and the claim button.</summary>
public class QuestSlot : Component
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs(Optional = true)] private ClaimNotice? _claimNotice = null;
    [Needs] private QuestTracker _questTracker = null!;
    [Needs] private SaveStore _saveStore = null!;
    [Needs] private Wallet _wallet = null!;

    public Quest? AttachedQuest;
    public Label QuestName = null!;
    public Label? QuestDescription;
    public Label QuestTarget = null!;
    public Label QuestCurrent = null!;
    public Image QuestFill = null!;
    public Button ClaimButton = null!;
    // An older template's reward corner, shown as the template holds it.
    public Image? QuestRewardIconImage;
    public Sprite[] QuestRewardIconSprite = Array.Empty<Sprite>();
    public Label? QuestReward;
    /// <summary>The reward lines: rupiah and diamonds with their icons, each shown while the quest pays some.</summary>
    public SceneObject? RewardRupiahLine, RewardDiamondLine;
    public Label? RewardRupiah, RewardDiamond;

    protected override void OnCreate()
    {
        ClaimButton.OnClick = ClaimReward;
    }

    protected override void OnFrame() => Refresh();

    public void Init(Quest quest) => AttachedQuest = quest;

    /// <summary>Shows the live quest: "%v" in the title becomes the target, progress stops at the target on screen.</summary>
    public void Refresh()
    {
        var quest = AttachedQuest;
        if (quest == null) return;
        var goal = quest.Goal;
        var culture = CultureInfo.CurrentCulture;
        QuestName.Text = quest.Data.Title.Replace("%v", goal.RequiredAmount.ToString("N0", culture));
        QuestCurrent.Text = Math.Min(goal.CurrentAmount, goal.RequiredAmount).ToString("N0", culture);
        QuestTarget.Text = goal.RequiredAmount.ToString("N0", culture);
        // A target of nothing is reached at once, so its bar is full rather than 0 ÷ 0.
        QuestFill.FillAmount = goal.RequiredAmount > 0
            ? (float)goal.CurrentAmount / goal.RequiredAmount
            : goal.IsReached() ? 1f : 0f;
        ClaimButton.Interactable = quest.IsCompleted;
        if (QuestDescription != null) QuestDescription.Text = quest.Data.Description ?? "";
        ShowRewards(quest.Data);
        var look = ClaimButton.GetComponent<Panel>();
        if (look != null) look.Color = quest.IsCompleted ? Art.ButtonGreen : Art.ButtonGrey;
    }

    /// <summary>What one claim of a quest pays: rupiah and diamonds, each added up over its rewards.</summary>
    public static (long rupiah, long diamonds) RewardTotals(QuestData data)
    {
        long rupiah = 0, diamonds = 0;
        foreach (var reward in data.Reward ?? Array.Empty<Reward>())
        {
            if (reward == null || reward.Value <= 0) continue;
            if (reward.RewardType == RewardType.Rupiah) rupiah += reward.Value;
            else if (reward.RewardType == RewardType.Diamond) diamonds += reward.Value;
        }
        return (rupiah, diamonds);
    }

    /// <summary>An amount in the number form of the heads-up balances.</summary>
    public static string Amount(long value) => Wallet.Grouped((int)Math.Min(value, int.MaxValue));

    private void ShowRewards(QuestData data)
    {
        var (rupiah, diamonds) = RewardTotals(data);
        float top = rupiah > 0 && diamonds > 0 ? 4 : 21;
        Line(RewardRupiahLine, RewardRupiah, rupiah, ref top);
        Line(RewardDiamondLine, RewardDiamond, diamonds, ref top);

        static void Line(SceneObject? line, Label? text, long amount, ref float top)
        {
            if (line == null) return;
            if (line.ActiveSelf != amount > 0) line.SetActive(amount > 0);
            if (amount <= 0) return;
            if (text != null) text.Text = Amount(amount);
            var rect = line.GetComponent<UiRect>();
            if (rect != null && rect.OffsetMin.Y != top) rect.Place(Ui.TopLeft, Ui.TopLeft, new Vector2(0, top), rect.PreferredSize);
            top += 34;
        }
    }

    /// <summary>
    /// Pays every reward into the wallet, then restarts a progressive quest in this slot or takes any other
    /// quest off the board; runs the quest's completion event, saves and plays the cash sound.
    /// </summary>
    public void ClaimReward()
    {
        var quest = AttachedQuest;
        var tracker = _questTracker;
        // Only a completed quest that is still held pays, so a second press in the same frame pays nothing.
        if (quest == null || !quest.IsCompleted || !(tracker.Quests.Contains(quest) || tracker.ModQuests.Contains(quest))) return;
        var data = quest.Data;
        // The reward and the quest's new state are saved together: a claim cut off half way pays nothing.
        using (_saveStore.Group()) Claim(quest, data, tracker);
        _sounds?.Cash();
        var (rupiah, diamonds) = RewardTotals(data);
        _claimNotice?.Show(rupiah, diamonds);
        // A mod quest may end with a dialogue of its mod, played once the board is closed.
        if (quest.FromMod is { Dialogue.Length: > 0 } fromMod)
        {
            Scene?.Find("QuestButton", includeInactive: true)?.GetComponent<PanelOpener>()?.Close();
            ModDialoguePlayer.Play(Scene, fromMod.Dialogues, fromMod.Dialogue);
        }
        // The claim is paid and written: a due advert may follow once the screen is free again.
        AdvertManager.NaturalPause(Scene);
    }

    private void Claim(Quest quest, QuestData data, QuestTracker tracker)
    {
        foreach (var reward in data.Reward ?? Array.Empty<Reward>())
        {
            if (reward == null) continue;
            switch (reward.RewardType)
            {
                case RewardType.Rupiah: _wallet.AddMoney(PriceType.Rupiah, reward.Value); break;
                case RewardType.Diamond: _wallet.AddMoney(PriceType.Diamond, reward.Value); break;
                case RewardType.Exp: break; // the game keeps no experience
            }
        }

        if (quest.FromMod != null)
        {
            tracker.ClaimModQuest(quest);
            AttachedQuest = null;
            Destroy(Object);
        }
        else if (data.IsProgressive)
        {
            quest.AddProgressive();
            RunCompletionEvent(data);
            tracker.Save();
        }
        else
        {
            tracker.Quests.Remove(quest);
            RunCompletionEvent(data);
            tracker.Save();
            AttachedQuest = null;
            Destroy(Object);
        }
    }

    private void RunCompletionEvent(QuestData data)
    {
        if (data.EventCompleted != null && !data.EventCompleted.IsEmpty) data.EventCompleted.Invoke(Scene);
    }
}
