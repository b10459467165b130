using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>The farm of the real play scene: the starting pond, bags made the way the shop makes them, the plots and panels.</summary>
internal static class FarmPlay
{
    public const string StartingPondId = "terpal-awal-01";
    /// <summary>Lele Lokal: one star, base price 3000, a Baby's first meal takes 60 s.</summary>
    public const int LocalPrice = 3000;

    public static Pond StartingPond => Running.Service<ItemManager>().ItemsInWorld.OfType<Pond>().Single(p => p.ItemData.ItemId == StartingPondId);
    public static TarpaulinPond Water => StartingPond.Water!;
    public static List<StallPlot> Plots => Running.Service<StallRegistry>().Plots;

    /// <summary>A new bag with one new fish, lying on the land, its fish re-created from the registry at its start.</summary>
    public static CatfishBag NewBag(HeadlessHost host, Rarity rarity = Rarity.OneStar, int index = 0, int stage = 0, Vector3? at = null)
    {
        var template = (CatfishBag)Running.Service<ItemManager>().BagTemplate!;
        var bag = host.Scene.Instantiate(template, at ?? new Vector3(2f, 0.3f, 6f), Quaternion.Identity);
        bag.Object.Name = template.Object.Name;
        ItemManager.Register(bag, -1, TemplateFamily.CatfishBag);
        var record = CatfishMaker.NewRecord(Running.Service<CatfishDatabase>(), bag.ItemData.ItemId, rarity, index, stage);
        Running.Service<CatfishRegistry>().SaveFish(record, bag.ItemData.ItemId);
        host.Step();
        Assert.NotNull(bag.AttachedFish);
        return bag;
    }

    /// <summary>Puts the bag down on an object, as the drop button does once the preview is green.</summary>
    public static bool DropOn(HeadlessHost host, Item item, SceneObject? target)
    {
        item.ItemGhost.CanDrop = true;
        item.ItemGhost.Transform.Position = target?.Transform.Position ?? new Vector3(3, 0, 3);
        bool done = item.Drop(target);
        host.Step();
        return done;
    }

    /// <summary>Fills the pond with fish of the given stages through bags (each pour counts for the quests).</summary>
    public static List<Catfish> Pour(HeadlessHost host, params int[] stages)
    {
        var fish = new List<Catfish>();
        foreach (var stage in stages)
        {
            var bag = NewBag(host, stage: stage);
            var f = bag.AttachedFish!;
            Assert.True(DropOn(host, bag, Water.Object));
            fish.Add(f);
        }
        return fish;
    }

    public static void GivePellets(int each = 10)
    {
        Running.Service<Wallet>().AddFood(PelletKind.BasicPellet, each);
        Running.Service<Wallet>().AddFood(PelletKind.JumboPellet, each);
    }

    /// <summary>Taps the fish on the screen through its pond's camera, as the player would.</summary>
    public static void TapFish(HeadlessHost host, Catfish fish, TarpaulinPond? pond = null)
    {
        pond ??= Water;
        var cam = pond.PondCamera!;
        var at = cam.WorldToScreenPoint(fish.Transform.Position, out bool inFront);
        Assert.True(inFront, "the fish is behind the pond's camera");
        if (at.Y > Screen.Height * 0.78f)
        {
            // Under the selling buttons the player would wait for it to swim up: bring it to the middle of the water.
            fish.Transform.Position = FishPatrol.RandomPointOn(pond.WaterSurface!, pond.WaterSurface!.Transform.LossyScale.X / 2f - 0.05f);
            at = cam.WorldToScreenPoint(fish.Transform.Position, out _);
        }
        Input.SetPointer(at, true);
        host.Step(1, moveClock: false);
        Input.SetPointer(at, false);
        host.Step(1, moveClock: false);
    }

    /// <summary>Holds one long quest of every goal kind, so what the farm reports can be counted.</summary>
    public static void HoldEveryKindOfQuest(HeadlessHost host) =>
        Quests.QuestBoardSteps.Use(host, Enum.GetValues<GoalType>().Select(t => Quests.QuestBoardSteps.Data(t, 999)).ToArray());

    /// <summary>How many reports of a kind the held quest of that kind has counted.</summary>
    public static int Counted(GoalType kind) => Running.Service<QuestTracker>().Quests.Single(q => q.Goal.GoalType == kind).Goal.CurrentAmount;

    public static StallSaveFile SavedStalls(this HeadlessHost host) => JsonRecords.Deserialize<StallSaveFile>(host.Read("SaveSaveLot.json"))!;
    public static WalletRecord SavedWallet(this HeadlessHost host) => JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!;
    public static ItemSaveFile SavedItems(this HeadlessHost host) => JsonRecords.Deserialize<ItemSaveFile>(host.Read("SaveSaveItem.json"))!;

    /// <summary>The ids of the fish the registry file holds for a container (empty when it has no group).</summary>
    public static List<string> SavedGroup(this HeadlessHost host, string containerId) =>
        host.SavedRegistry().Data.Where(g => g.ItemId == containerId).SelectMany(g => g.Fish).Select(l => l.SpeciesId).ToList();
}
