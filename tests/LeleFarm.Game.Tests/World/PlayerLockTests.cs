using System.Globalization;
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Game.Book;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.World;

/// <summary>
/// The player lock in the real play scene: whatever opens or closes over whatever else, no frame shows a shop, a
/// dialogue or a cutscene while the player can move.
/// </summary>
public class PlayerLockTests
{
    /// <summary>Steps frames and, after each one, checks that nothing that holds the screen has left the player free.</summary>
    private sealed class Watch(HeadlessHost host)
    {
        private int _frame;
        private readonly Transform _player = host.Scene.FindWithTag("Player")!.Transform;

        public void Frames(int count = 1)
        {
            for (int i = 0; i < count; i++)
            {
                var openBefore = WhatIsOpen();
                var at = _player.Position;
                host.Step();
                _frame++;
                var open = WhatIsOpen();
                if (open != null) Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene), $"Frame {_frame}: {open} and the player can move.");
                // Something held the screen all through the frame: the player (walking keys and all) stayed where he was.
                if (openBefore != null && open != null)
                    Assert.True(Vector3.Distance(at, _player.Position) < 1e-4f, $"Frame {_frame}: {open} and the player moved from {at} to {_player.Position}.");
            }
        }

        public bool Until(Func<bool> condition, int maxFrames)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                Frames();
            }
            return condition();
        }

        private string? WhatIsOpen()
        {
            var manager = Running.ServiceOrNull<DialogueManager>();
            if (manager != null && (manager.IsDialogue || manager.IsBoardShown)) return "a dialogue is open";
            var shops = host.Scene.Find(DialogueManager.ObjectName, includeInactive: true)?.GetComponentsInChildren<ShopScreen>() ?? Enumerable.Empty<ShopScreen>();
            if (shops.Any(s => s.IsAlive)) return "a shop screen is open";
            if (Running.ServiceOrNull<MissionManager>()?.MissionActive is { IsAlive: true } mission && mission.SceneTimeline.Any(t => t != null && t.IsPlaying))
                return "a story cutscene plays";
            return null;
        }
    }

    /// <summary>Two holders: the player moves only once both have let go, and a holder destroyed without letting go holds nothing.</summary>
    [Fact]
    public void The_player_moves_only_once_every_holder_has_let_go_or_is_gone()
    {
        using var host = PlayHost.Start();
        var panel = host.Scene.Create("Panel").AddComponent<PanelOpener>();
        var talk = new object();
        PlayerLock.Hold(panel);
        PlayerLock.Hold(panel);
        var hold = PlayerLock.Hold(talk);
        PlayerLock.Release(panel);
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.True(PlayerLock.IsHeldBy(talk));
        hold.Dispose();
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));

        PlayerLock.Hold(panel);
        HudVisibility.Hold(panel);
        Assert.True(HudVisibility.IsHiddenIn(SceneManager.ActiveScene));
        host.Scene.Destroy(panel.Object);
        host.Step(2);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.False(HudVisibility.IsHiddenIn(SceneManager.ActiveScene));
        Assert.True(host.Scene.Find("ThrowButton", includeInactive: true)!.ActiveSelf);
    }

    /// <summary>The trader's answers open their screens at once; from that moment on the screen holds the player.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_moment_a_trader_s_answer_opens_a_shop_the_player_is_held(int answer)
    {
        using var host = PlayHost.Start();
        var manager = Running.Service<DialogueManager>();
        var root = host.Scene.Find(DialogueManager.ObjectName)!;
        host.Scene.Find(Trader.ObjectName, includeInactive: true)!.GetComponent<Villager>()!.Interact();
        Assert.True(host.RunUntil(() => manager.IsChoice, 600), "The trader offers no answers.");
        manager.ActiveDialogue!.Dialogue.Select(answer);
        for (int frame = 0; frame < 5; frame++)
        {
            bool shop = root.GetComponentsInChildren<ShopScreen>().Any(s => s.IsAlive);
            bool talking = manager.IsDialogue;
            Assert.True(shop || talking, $"Frame {frame}: the answer opened nothing.");
            Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene), $"Frame {frame}: {(shop ? "a shop screen" : "the dialogue")} is open and the player can move.");
            host.Step();
        }
    }

    [Fact]
    public void Through_a_purchase_from_the_trader_s_answer_a_story_dialogue_and_a_cutscene_the_player_is_never_free_while_one_is_open()
    {
        using var culture = new CultureInfoScope("en-US");
        using var host = PlayHost.Start();
        var watch = new Watch(host);
        var manager = Running.Service<DialogueManager>();
        var root = host.Scene.Find(DialogueManager.ObjectName)!;
        Running.Service<Wallet>().Record.Rupiah = 1_000_000;

        // The trader's menu: the first answer opens the catfish-bag shop, and one bag is bought, its draw played through.
        host.Scene.Find(Trader.ObjectName, includeInactive: true)!.GetComponent<Villager>()!.Interact();
        Assert.True(watch.Until(() => manager.IsChoice, 600), "The trader offers no answers.");
        // Picked with its key, inside a frame, as the player picks it, with the walking key held down.
        host.Hold(Key.W);
        host.Tap(Key.Alpha1);
        watch.Frames(3);
        host.Release(Key.W);
        var shop = root.GetComponentInChildren<CatfishShop>();
        Assert.NotNull(shop);
        Assert.False(manager.IsDialogue);
        shop.Buy(PriceType.Rupiah, 0);
        shop.QuantityField!.Text = "1";
        shop.BuyBetterBag();
        watch.Frames();
        Assert.True(shop.IsDrawing, "The draw did not start.");
        Assert.True(watch.Until(() => !shop.IsDrawing, 60 * 20), "The draw never ended.");
        watch.Frames(3);
        host.Tap(Key.Escape);
        watch.Frames(3);
        Assert.False(shop.IsAlive);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene), "Leaving the shop did not free the player.");

        // Pak Kumis's greeting, a story dialogue, talked through.
        var greeting = (FirstVisitMission)Running.Service<MissionManager>().MissionActive!;
        Assert.True(watch.Until(() => greeting.Actor[0].CanInteract, 1200), "Pak Kumis cannot be talked to.");
        greeting.Actor[0].Interact();
        Assert.True(manager.IsDialogue);
        for (int i = 0; i < 80 && manager.IsDialogue; i++)
        {
            host.Tap(manager.IsChoice ? Key.Alpha1 : Key.Space);
            watch.Frames(4);
        }
        Assert.False(manager.IsDialogue, "The greeting never ended.");
        watch.Frames(2);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));

        // The falling-asleep cutscene of the pond search, from its start to the step it moves the story on to.
        Running.Service<MissionManager>().ActiveMission(1, 1);
        watch.Frames(3);
        var search = (PondSearchMission)Running.Service<MissionManager>().MissionActive!;
        var player = host.Scene.FindWithTag("Player")!;
        player.Transform.Position = search.Actor[2].Transform.Position + new Vector3(32f, 0.2f, 0);
        Physics.SyncTransforms();
        Assert.True(watch.Until(() => search.SceneTimeline[0].IsPlaying, 30), "The cutscene did not start.");
        Assert.True(watch.Until(() => search.Flow == 2, 60 * 12), "The cutscene did not move the story on.");
        watch.Frames(3);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
    }

    /// <summary>
    /// While the thief talks at the pond-search steps that bring the interface back, the book key, Escape, walking and
    /// the throw key do nothing: the player stays where he is, no rock flies and the interface stays hidden.
    /// </summary>
    [Theory]
    [InlineData(2, 12)]
    [InlineData(8, 8)]
    public void A_panel_key_pressed_while_the_thief_talks_never_frees_the_player(int flow, int dialogue)
    {
        using var host = PlayHost.Start(beforeLoad: dir =>
            File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), $$"""{ "missionIndex": 1, "flow": {{flow}} }"""));
        var watch = new Watch(host);
        var mission = Assert.IsType<PondSearchMission>(Running.Service<MissionManager>().MissionActive);
        watch.Frames(5);
        var thief = mission.Actor[0];
        Assert.True(thief.CanInteract);
        Assert.Equal(dialogue, thief.DialogIndex);
        var player = host.Scene.FindWithTag("Player")!;
        var throwButton = host.Scene.Find("ThrowButton", includeInactive: true)!;
        var book = host.Scene.FindComponent<CollectionBook>(includeInactive: true)!;
        thief.Interact();
        watch.Frames();
        var manager = Running.Service<DialogueManager>();
        Assert.True(manager.IsDialogue);
        var at = player.Transform.Position;

        host.Tap(Key.B);
        watch.Frames(3);
        Assert.False(book.IsOpen, "The book opened over the conversation.");
        host.Tap(Key.Escape);
        watch.Frames(3);
        host.Hold(Key.W);
        watch.Frames(30);
        host.Release(Key.W);
        host.Tap(RockThrower.ThrowKey);
        watch.Frames(5);

        Assert.True(manager.IsDialogue, "The conversation ended on its own.");
        Assert.False(throwButton.ActiveInHierarchy, "The interface shows during the conversation.");
        Assert.True(Vector3.Distance(at, player.Transform.Position) < 0.01f, $"The player walked from {at} to {player.Transform.Position}.");
        Assert.Empty(Running.Service<RockThrower>().Thrown);
    }
}
