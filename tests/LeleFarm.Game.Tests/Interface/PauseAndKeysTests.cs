/*
 * Presses keys and buttons in a running play scene and checks what opens, what closes and whether
 * the player is free to walk. Esc has two jobs, which the tests keep apart: it closes a panel or
 * message that is up, and it opens the pause menu when nothing is. Panels, messages and the menu
 * are reached as services or scene objects, and PlayerLock tells whether something holds the
 * player. The key lists of HudLayout are checked without a scene.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Interface;

/// <summary>The pause menu on Esc, and the keys that press the heads-up buttons.</summary>
public class PauseAndKeysTests
{
    [Fact]
    public void Esc_pauses_the_play_scene_behind_the_menu_and_Esc_or_Lanjut_resumes_it()
    {
        using var host = PlayHost.Start();
        var pause = host.Scene.FindComponent<PauseMenu>()!;
        var player = host.Scene.Find("Player")!;
        host.Step(30);
        Assert.False(pause.IsOpen);

        host.Tap(Key.Escape);
        Assert.True(pause.IsOpen);
        Assert.True(host.Scene.Paused);
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        // The bar is switched off while the menu is up, so the search has to include inactive
        // objects to find it.
        Assert.False(host.Scene.Find("WalletBar", includeInactive: true)!.ActiveSelf);
        Assert.False(Input.CursorCaptured);

        // Nothing moves while paused: scene time stands, walking does nothing.
        double sceneTime = host.Scene.Time;
        var at = player.Transform.Position;
        host.Hold(Key.W);
        host.Step(60);
        // W is let go before the game resumes; still held, it would walk the player once the pause
        // ends.
        host.Release(Key.W);
        // Scene time must be exactly the same after 60 steps, not just close, since a paused scene
        // adds nothing to it.
        Assert.Equal(sceneTime, host.Scene.Time);
        Assert.Equal(at, player.Transform.Position);

        host.Tap(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.False(host.Scene.Paused);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.True(host.Scene.Find("WalletBar")!.ActiveInHierarchy);
        // Time moves when the host steps, so one step is taken before the clock is compared with
        // the paused value.
        host.Step();
        Assert.True(host.Scene.Time > sceneTime);

        host.Tap(Key.Escape);
        Assert.True(pause.IsOpen);
        host.Click(pause.ResumeButton);
        Assert.False(pause.IsOpen);
        Assert.False(host.Scene.Paused);
        // Lanjut and Keluar are in the same menu, so this makes sure that resuming has not asked
        // the program to end.
        Assert.False(SceneManager.QuitRequested);
    }

    [Fact]
    public void Keluar_ends_the_program()
    {
        using var host = PlayHost.Start();
        var pause = host.Scene.FindComponent<PauseMenu>()!;
        host.Tap(Key.Escape);
        host.Click(pause.QuitButton);
        Assert.True(SceneManager.QuitRequested);
    }

    [Fact]
    public void Esc_that_closes_a_panel_or_a_message_does_not_open_the_pause_menu()
    {
        using var host = PlayHost.Start();
        var pause = host.Scene.FindComponent<PauseMenu>()!;
        var board = Running.Service<QuestBoard>().Board;

        host.Tap(HudLayout.QuestBoardKey);
        Assert.True(board.ActiveSelf);
        // One press must do one thing: it closes the board, and the same press must not go on to
        // open the menu.
        host.Tap(Key.Escape);
        Assert.False(board.ActiveSelf);
        Assert.False(pause.IsOpen);

        Running.Service<PopUp>().Pop("Halo");
        host.Step();
        host.Tap(Key.Escape);
        Assert.False(Running.Service<PopUp>().IsShown);
        Assert.False(pause.IsOpen);
        // With the board and the message both gone, Esc reaches the pause menu again. This shows
        // that the earlier presses were used up by what they closed and that the menu was not
        // simply blocked.
        host.Tap(Key.Escape);
        Assert.True(pause.IsOpen);
    }

    [Theory]
    [InlineData("QuestButton", Key.J, "J", "QuestBoard")]
    [InlineData("uiBuyGem", Key.G, "G", "DiamondShop")]
    [InlineData("BookButton", Key.B, "B", "CollectionBook")]
    public void Each_heads_up_button_has_a_key_shown_on_it_that_presses_it(string buttonName, Key key, string shown, string panelName)
    {
        using var host = PlayHost.Start();
        var button = host.Scene.Find(buttonName)!;
        var cap = button.Transform.Find("Key/Text")!.Object.GetComponent<Label>()!;
        Assert.Equal(shown, cap.Text);
        Assert.True(cap.Object.ActiveInHierarchy);
        // The panel starts switched off, so it is found with inactive objects included. The same
        // object is then watched through opening and closing.
        var panel = host.Scene.Find(panelName, includeInactive: true)!;
        Assert.False(panel.ActiveSelf);

        host.Tap(key);
        Assert.True(panel.ActiveSelf);
        // An open panel holds the player, and Esc has to give the lock back as well as hide the
        // panel, or the player could not walk afterwards.
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        host.Tap(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
    }

    [Fact]
    public void A_heads_up_key_waits_while_a_message_is_shown()
    {
        using var host = PlayHost.Start();
        var board = Running.Service<QuestBoard>().Board;
        Running.Service<PopUp>().Pop("Halo");
        host.Step();
        host.Tap(HudLayout.QuestBoardKey);
        Assert.False(board.ActiveSelf);
        // Esc takes the message away first; the same key that did nothing before must then open
        // the board.
        host.Tap(Key.Escape);
        Assert.False(Running.Service<PopUp>().IsShown);
        host.Tap(HudLayout.QuestBoardKey);
        Assert.True(board.ActiveSelf);
    }

    [Fact]
    public void The_keys_of_the_heads_up_buttons_are_none_of_the_controls()
    {
        // The controls are written out by hand, so a key newly used for walking or acting has to
        // be added here before a clash with it can be found.
        var controls = new[] { Key.W, Key.A, Key.S, Key.D, Key.F, Key.E, Key.Q, Key.R, Key.Space, Key.Escape, Key.Enter,
            Key.LeftShift, Key.LeftControl, Key.LeftAlt, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6 };
        Assert.DoesNotContain(HudLayout.QuestBoardKey, controls);
        Assert.DoesNotContain(HudLayout.DiamondShopKey, controls);
        Assert.NotEqual(HudLayout.QuestBoardKey, HudLayout.DiamondShopKey);
        var hudKeys = new[] { HudLayout.QuestBoardKey, HudLayout.DiamondShopKey, HudLayout.CollectionBookKey, HudLayout.WatchAdvertKey, HudLayout.RemoveAdsKey };
        Assert.Empty(hudKeys.Intersect(controls));
        // The keys must also differ among themselves, as one key on two buttons would press both;
        // duplicates make the distinct count smaller than the length.
        Assert.Equal(hudKeys.Length, hudKeys.Distinct().Count());
    }

    [Fact]
    public void A_free_cursor_clicks_a_heads_up_button()
    {
        using var host = PlayHost.Start();
        // Holding left Alt frees the cursor, so the key stays down until the click is done.
        host.Hold(Key.LeftAlt);
        host.Step();
        Assert.False(Input.CursorCaptured);
        UiSystem.Layout(host.Scene);
        var box = host.Scene.Find("uiBuyGem")!.GetComponent<UiRect>()!.Box;
        // The box is in design units and the click takes a screen point, so ToScreen converts it.
        // The layout above has to run first to give the box its place.
        host.Click(UiSystem.ToScreen(box.Center + new Vector2(6, 0)));
        host.Release(Key.LeftAlt);
        Assert.True(host.Scene.Find("DiamondShop", includeInactive: true)!.ActiveSelf);
    }
}
