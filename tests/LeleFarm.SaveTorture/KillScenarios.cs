using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.SaveTorture;

/// <summary>
/// The player actions that the kill tests cut off, and what must hold afterwards when the game starts again:
/// a claim pays exactly when the quest is claimed, a first start leaves every starting quest, and moving items
/// (with a fee, in one group) leaves the item file and the wallet in step.
/// </summary>
public static class KillScenarios
{
    public const int FirstRupiah = WalletRecord.DefaultRupiah;
    public const int FirstDiamonds = WalletRecord.DefaultDiamonds;
    /// <summary>The progressive quest of the content (binning rubbish): 3000 rupiah and 1 diamond per claim.</summary>
    public const int ProgressiveQuest = 2;
    public const int ProgressiveRupiah = 3000;
    /// <summary>The first quest: 5000 rupiah; its claim hands out quest 3.</summary>
    public const int FirstQuest = 0;
    public const int FirstQuestRupiah = 5000;
    public const int FirstQuestFollowUp = 3;
    public const int StartingQuests = 3;
    private const int MovedItems = 5;

    /// <summary>Runs the play scene in the folder, as a start of the game does.</summary>
    public static HeadlessHost Start(string dir, Action? beforeLoad = null)
    {
        var host = new HeadlessHost(dir);
        beforeLoad?.Invoke();
        GameScenes.RegisterAll();
        host.Load(PlayScene.Name);
        host.Step();
        return host;
    }

    /// <summary>Completes a held quest and claims it on the board.</summary>
    public static void Claim(int questIndex)
    {
        var tracker = Running.Service<QuestTracker>();
        var quest = tracker.Quests.First(q => q.QuestIndex == questIndex);
        if (!quest.IsCompleted) tracker.AddProgress(quest.Goal.RequiredAmount - quest.Goal.CurrentAmount, quest.Goal.GoalType);
        var slot = Running.Service<QuestBoard>().Slots().First(s => ReferenceEquals(s.AttachedQuest, quest));
        slot.ClaimReward();
    }

    /// <summary>Moves the first few items of the village one step further and takes one rupiah for it, as one action.</summary>
    public static void MoveItems()
    {
        var wallet = Running.Service<Wallet>();
        int next = wallet.Record.Rupiah - FirstRupiah + 1;
        using (Running.Service<SaveStore>().Group())
        {
            var items = Running.Service<ItemManager>().ItemsInWorld.Where(i => i != null && i.IsAlive).Take(MovedItems).ToList();
            for (int i = 0; i < items.Count; i++)
            {
                var p = ItemPlace(i, next);
                items[i].Transform.Position = p;
                items[i].ItemData.UpdateData(p, Quaternion.Identity, false, -1, false, false);
                items[i].Save(false);
            }
            wallet.AddMoney(PriceType.Rupiah, 1);
        }
    }

    private static Vector3 ItemPlace(int i, int step) => WorldBounds.LandPoint + new Vector3(i, 0, (step % 40) * 0.25f);

    /// <summary>What is wrong after a start in the folder of a cut-off claim of <paramref name="questIndex"/>; null when it all agrees.</summary>
    public static string? CheckClaim(string dir, int questIndex)
    {
        using var host = Start(dir);
        var stats = Running.Service<Wallet>().Record;
        var held = Running.Service<QuestTracker>().Quests.Select(q => q.QuestIndex).ToList();
        string state = $"rupiah {stats.Rupiah}, diamonds {stats.Diamonds}, quests [{string.Join(",", held)}]";
        if (questIndex == ProgressiveQuest)
        {
            var quest = Running.Service<QuestTracker>().Quests.FirstOrDefault(q => q.QuestIndex == ProgressiveQuest);
            if (quest == null) return "the progressive quest is gone: " + state;
            int n = quest.ProgressiveIndex;
            bool agrees = stats.Rupiah == FirstRupiah + ProgressiveRupiah * n && stats.Diamonds == FirstDiamonds + n;
            return agrees ? null : $"claimed {n} times but {state}";
        }
        bool paid = stats.Rupiah == FirstRupiah + FirstQuestRupiah;
        bool claimed = !held.Contains(FirstQuest);
        bool followed = held.Contains(FirstQuestFollowUp);
        if (!paid && stats.Rupiah != FirstRupiah) return "paid a wrong amount: " + state;
        return paid == claimed && claimed == followed ? null : $"paid {paid}, claimed {claimed}, next quest {followed}: {state}";
    }

    /// <summary>What is wrong after a start in the folder of a cut-off first start; null when every starting quest is there.</summary>
    public static string? CheckFirstStart(string dir)
    {
        using var host = Start(dir);
        var held = Running.Service<QuestTracker>().Quests.Select(q => q.QuestIndex).OrderBy(i => i).ToList();
        var stats = Running.Service<Wallet>().Record;
        bool ok = held.SequenceEqual(Enumerable.Range(0, StartingQuests)) && stats.Rupiah == FirstRupiah && stats.Diamonds == FirstDiamonds;
        return ok ? null : $"quests [{string.Join(",", held)}], rupiah {stats.Rupiah}, diamonds {stats.Diamonds}";
    }

    /// <summary>What is wrong after a start in the folder of cut-off item moves; null when the items and the fee agree.</summary>
    public static string? CheckItems(string dir)
    {
        using var host = Start(dir);
        int step = Running.Service<Wallet>().Record.Rupiah - FirstRupiah;
        if (step < 0) return $"rupiah {step + FirstRupiah}";
        if (step == 0) return null;
        var items = Running.Service<ItemManager>().ItemsInWorld.Where(i => i != null && i.IsAlive).Take(MovedItems).ToList();
        for (int i = 0; i < items.Count; i++)
        {
            var want = ItemPlace(i, step);
            var got = items[i].ItemData.Position;
            if (Vector3.Distance(want, got) > 0.001f) return $"item {i} at {got}, but {step} moves were paid for (expected {want})";
        }
        return null;
    }

    /// <summary>The wallet saves of the wallet kill test: 1, 2, … rupiah, the last one cut off.</summary>
    public const int WalletSteps = 3;

    /// <summary>The wallet of the folder, read through the save store as a start reads it.</summary>
    public static WalletRecord OpenWallet(string dir)
    {
        Runtime.Reset(dir);
        SceneManager.UseScene("wallet", s => s.Create("Utility").AddComponent<SaveStore>());
        return Running.Service<SaveStore>().LoadData(new WalletRecord(), WalletRecord.Fresh());
    }

    /// <summary>A wallet saved with 1, then 2, … rupiah, up to the step before the cut-off one.</summary>
    public static void PrepareWallet(string dir)
    {
        var stats = OpenWallet(dir);
        for (int r = 1; r < WalletSteps; r++) { stats.Rupiah = r; Running.Service<SaveStore>().SaveData(stats); }
    }

    private static int? RupiahIn(string path)
    {
        try { return File.Exists(path) ? JsonRecords.Deserialize<WalletRecord>(File.ReadAllText(path))?.Rupiah : null; }
        catch (System.Text.Json.JsonException) { return null; }
    }

    /// <summary>
    /// What is wrong after a cut-off wallet save: the live file must hold the last or the cut-off save, the backup
    /// the save before the live one; the next save must keep what the live file held as its backup.
    /// </summary>
    public static string? CheckWallet(string dir)
    {
        var live = Path.Combine(dir, "SaveStats.json");
        var bak = live + AtomicFile.BackupSuffix;
        int? l = RupiahIn(live), b = RupiahIn(bak);
        if (l is not (WalletSteps - 1 or WalletSteps)) return $"live file holds {l?.ToString() ?? "nothing readable"}";
        int expectedBak = l == WalletSteps ? WalletSteps - 1 : WalletSteps - 2;
        // Cut off once the backup was taken: the backup is already the live file.
        if (b != expectedBak && !(l == WalletSteps - 1 && b == l)) return $"live {l}, backup {b?.ToString() ?? "nothing readable"}";
        var stats = OpenWallet(dir);
        if (stats.Rupiah != l) return $"loaded {stats.Rupiah}, the file holds {l}";
        stats.Rupiah = 100;
        Running.Service<SaveStore>().SaveData(stats);
        if (RupiahIn(live) != 100 || RupiahIn(bak) != l) return $"after the next save: live {RupiahIn(live)}, backup {RupiahIn(bak)}";
        if (File.Exists(bak + AtomicFile.TempSuffix)) return "the next save left the backup's temporary name";
        return null;
    }
}
