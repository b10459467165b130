/*
 * Plays through the parts of the interface that lie over the world: the pop-up, the sound board,
 * and the hiding of the heads-up display while a panel is open. Each test starts its own PlayHost
 * and then reaches the services through Running, so the host has to exist first and stay open to
 * the end. Some tests call a service directly to check its states, others click the real buttons
 * so that the wiring in the scene is covered as well.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Core;

public class PopUpAndShellTests
{
    /// <summary>
    /// The pop-up's states as the player sees them; State works them out from what is active.
    /// </summary>
    private enum Shown { Hidden, Message, Confirmation }

    /// <summary>
    /// The panel is asked first, because the button group may still be active inside a hidden
    /// panel. With the panel showing, active buttons mean a question and inactive ones a plain
    /// message.
    /// </summary>
    private static Shown State() =>
        !Running.Service<PopUp>().Panel.ActiveSelf ? Shown.Hidden : Running.Service<PopUp>().Button.ActiveSelf ? Shown.Confirmation : Shown.Message;

    [Fact]
    public void The_pop_up_moves_between_hidden_message_and_confirmation()
    {
        using var host = PlayHost.Start();
        var pop = Running.Service<PopUp>();
        int yes = 0, no = 0;
        Assert.Equal(Shown.Hidden, State());

        // Only the no action closes the pop-up here. The two counters show which stored action
        // really ran.
        pop.PopConfirmation("Are you sure want to sell this lele?", () => yes++, () => { no++; pop.UnPop(); });
        Assert.Equal(Shown.Confirmation, State());

        // ShowMessage keeps the yes/no buttons (and their actions) as they were.
        Running.Service<PopUp>().ShowMessage("Terpal is already full");
        Assert.Equal(Shown.Confirmation, State());
        Assert.Equal("Terpal is already full", Running.Service<PopUp>().MessageLabel.Text);

        // A plain Pop over a confirmation hides the buttons; the actions stay stored.
        Running.Service<PopUp>().Pop("Duit kamu gak cukup :(");
        Assert.Equal(Shown.Message, State());
        Assert.NotNull(pop.OnYes);

        // Yes with an action that does not close leaves the pop-up open with its buttons.
        pop.ShowMessageConfirmation("Mau beli?", () => yes++, null);
        pop.Yes();
        // The count is 1 although two yes actions were given: the first question was never
        // answered, and the second one replaced its action.
        Assert.Equal((1, Shown.Confirmation), (yes, State()));

        // No without a stored action still hides it.
        pop.No();
        Assert.Equal(Shown.Hidden, State());
        // The second question stored null as its no action, so the counting action of the first
        // one is gone and must not run.
        Assert.Equal(0, no);
    }

    [Fact]
    public void The_player_answers_by_clicking_and_a_plain_message_closes_with_its_own_button()
    {
        using var host = PlayHost.Start();
        int yes = 0;
        // Both answers close the pop-up themselves, since pressing yes does no more than run its
        // action.
        Running.Service<PopUp>().PopConfirmation("Mau beli axolotl 655 diamond?", () => { yes++; Running.Service<PopUp>().UnPop(); }, () => Running.Service<PopUp>().UnPop());
        host.Step();
        // While the question shows, its own buttons answer it; the close control is hidden.
        Assert.False(Running.Service<PopUp>().Panel.Transform.Find("Content/Close")!.Object.ActiveSelf);
        host.Click(host.Scene.Find("Yes")!.GetComponent<Button>()!);
        Assert.Equal((1, Shown.Hidden), (yes, State()));

        Running.Service<PopUp>().Pop("Item only can be drop at your land");
        host.Step();
        Assert.Contains("pop", host.Audio.Played);
        // Looked up below the panel by its path, so the button found is the pop-up's own and not
        // the Close of another panel.
        var close = Running.Service<PopUp>().Panel.Transform.Find("Content/Close")!.Object;
        Assert.True(close.ActiveInHierarchy);
        host.Click(close.GetComponent<Button>()!);
        Assert.Equal(Shown.Hidden, State());
    }

    [Fact]
    public void A_shown_pop_up_catches_taps_meant_for_the_world()
    {
        using var host = PlayHost.Start();
        Running.Service<PopUp>().Pop("Maksimal lele di world gak boleh lebih dari 80 cuy");
        host.Step();
        // Presses the pointer down while the message shows. The step that follows lets the
        // interface handle the press, and only then does PointerConsumed tell whether it was kept
        // from the world.
        Input.SetPointer(new System.Numerics.Vector2(30, 700), true);
        host.Step();
        Assert.True(Input.PointerConsumed);
    }

    [Fact]
    public void Asking_for_the_playing_theme_never_restarts_it_and_effects_overlap()
    {
        using var host = PlayHost.Start();
        var holder = Running.Service<SoundBoard>();
        Assert.Equal(0, holder.CurrentTheme);
        // The theme has already been started by the scene, so later counts are compared with this
        // one and not with zero.
        int starts = holder.Music.PlayCount;
        Running.Service<SoundBoard>().ChangeTheme(0);
        Assert.Equal(starts, holder.Music.PlayCount);

        Running.Service<SoundBoard>().ChangeTheme(1);
        Running.Service<SoundBoard>().ChangeTheme(0);
        // Two real changes, to 1 and back to 0, each start the music once, hence starts + 2.
        Assert.Equal((0, starts + 2), (holder.CurrentTheme, holder.Music.PlayCount));

        Running.Service<SoundBoard>().Cash();
        Running.Service<SoundBoard>().Cash();
        Running.Service<SoundBoard>().Pop();
        // Both calls count although the second came while the first was still sounding, and the
        // pop and the music go on beside them.
        Assert.Equal(2, holder.CashSfx.PlayCount);
        Assert.True(holder.CashSfx.IsPlaying && holder.PopSfx.IsPlaying && holder.Music.IsPlaying);
    }

    /// <summary>
    /// First goes through a real panel, where opening and closing must change the bar and the
    /// player's lock together, and then through HudVisibility alone with two holders.
    /// </summary>
    [Fact]
    public void Opening_and_closing_a_panel_hides_the_interface_and_locks_the_player_meanwhile()
    {
        using var host = PlayHost.Start();
        var bar = host.Scene.Find("WalletBar")!;
        var gemButton = host.Scene.Find("uiBuyGem")!;
        host.Click(gemButton.GetComponent<Button>()!);
        var shop = host.Scene.Find("DiamondShop")!;
        Assert.True(shop.ActiveInHierarchy);
        Assert.False(bar.ActiveSelf);
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));

        host.Click(shop.Transform.Find("Frame/Close")!.Object.GetComponent<Button>()!);
        Assert.False(shop.ActiveSelf);
        Assert.True(bar.ActiveSelf);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));

        // Each holder hides it once, however often it asks; it shows again only when the last holder lets go.
        object book = new(), dialogue = new();
        HudVisibility.Hold(book);
        HudVisibility.Hold(book);
        // Hold returns a disposable, so a holder can let go by disposing it as well as by calling
        // Release with itself.
        var talk = HudVisibility.Hold(dialogue);
        HudVisibility.Release(book);
        // One Release undoes both holds of book, but dialogue still holds, so the bar stays hidden
        // until talk is disposed.
        Assert.False(bar.ActiveSelf);
        talk.Dispose();
        Assert.True(bar.ActiveSelf);
    }
}
