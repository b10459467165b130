using LeleFarm.Engine;
using LeleFarm.SaveTorture;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Testing;

// The save tests' child process. Each mode does one thing until it is killed (or kills itself at a chosen write):
//   <dir>                     saves the wallet in a tight loop
//   claim-at <dir> <quest> <n> claims a quest, killed at the n-th write point ("done" when it got through)
//   first-at <dir> <n>        a first start, killed at the n-th write point
//   wallet-at <dir> <n>       one wallet save, killed at the n-th write point
//   buy-at <dir> <purchase> <n> makes one purchase at the trader, killed at the n-th write point ("done" when it got through)
//   claim-loop|first-loop|items-loop <dir>   repeats the action for ever
//   remove-ads-at <dir> <n>   buys the end of adverts, killed at the n-th write point
//   buy-loop <dir>            makes every kind of purchase in turn, round after round ("finished" after the last round)
//   buy-kills <kills> <work dir>  kills the purchase loop at random moments and checks each start after a kill
//   loop <kills> <work dir>   kills the loops above at random moments and checks each start after a kill
//   lock <dir>                takes the data folder's lock and holds it until standard input closes
Log.ToConsole = false;
if (args.Length == 1) return WalletLoop(args[0]);
switch (args[0])
{
    case "claim-at":
    {
        using var host = KillScenarios.Start(args[1]);
        KillSwitch.Arm(int.Parse(args[3]));
        KillScenarios.Claim(int.Parse(args[2]));
        Console.WriteLine("done");
        return 0;
    }
    case "wallet-at":
    {
        var stats = KillScenarios.OpenWallet(args[1]);
        KillSwitch.Arm(int.Parse(args[2]));
        stats.Rupiah = KillScenarios.WalletSteps;
        Running.Service<SaveStore>().SaveData(stats);
        Console.WriteLine("done");
        return 0;
    }
    case "buy-at":
    {
        using var host = KillScenarios.Start(args[1]);
        var purchase = PurchaseScenarios.All[PurchaseScenarios.IndexOf(args[2])];
        KillSwitch.Arm(int.Parse(args[3]));
        purchase.Make(host);
        Console.WriteLine("done");
        return 0;
    }
    case "remove-ads-at":
    {
        using var host = KillScenarios.Start(args[1]);
        KillSwitch.Arm(int.Parse(args[2]));
        PurchaseScenarios.RemoveAds(host);
        Console.WriteLine("done");
        return 0;
    }
    case "buy-loop":
    {
        PurchaseScenarios.Prepare(args[1]);
        using var host = KillScenarios.Start(args[1]);
        Ready();
        for (int round = 0; round < PurchaseScenarios.MostRounds; round++)
            foreach (var purchase in PurchaseScenarios.All) purchase.Make(host);
        Console.WriteLine("finished");
        Console.In.ReadToEnd();
        return 0;
    }
    case "first-at":
    {
        using var host = KillScenarios.Start(args[1], () => KillSwitch.Arm(int.Parse(args[2])));
        Console.WriteLine("done");
        return 0;
    }
    case "claim-loop":
    {
        using var host = KillScenarios.Start(args[1]);
        Ready();
        for (; ; ) KillScenarios.Claim(KillScenarios.ProgressiveQuest);
    }
    case "items-loop":
    {
        using var host = KillScenarios.Start(args[1]);
        Ready();
        for (; ; ) KillScenarios.MoveItems();
    }
    case "first-loop":
    {
        Ready();
        for (int i = 0; ; i++)
        {
            using var host = KillScenarios.Start(Path.Combine(args[1], $"run-{i:D5}"));
        }
    }
    case "lock":
    {
        DataFolder.Set(args[1]);
        if (!DataFolder.TryLock(out var problem)) { Console.WriteLine(problem); return 3; }
        Console.WriteLine("locked");
        Console.In.ReadToEnd();
        return 0;
    }
    case "buy-kills":
        return KillLoop.RunPurchases(int.Parse(args[1]), args[2], out _) == 0 ? 0 : 1;
    case "loop":
        return KillLoop.Run(int.Parse(args[1]), args[2]);
    default:
        Console.Error.WriteLine("unknown mode " + args[0]);
        return 2;
}

static void Ready()
{
    Console.WriteLine("saving");
    Console.Out.Flush();
}

static int WalletLoop(string dir)
{
    Runtime.Reset(dir);
    SceneManager.UseScene("torture", s => s.Create("Utility").AddComponent<SaveStore>());
    var stats = Running.Service<SaveStore>().LoadData(new WalletRecord(), WalletRecord.Fresh());
    var food = Enumerable.Range(0, 200).Select(i => new PelletStock((PelletKind)(i % 2), i)).ToList();
    Ready();
    for (long i = 0; ; i++)
    {
        stats.Rupiah = 70000 + (int)(i % 1_000_000);
        stats.Food = food;
        Running.Service<SaveStore>().SaveData(stats);
    }
}
