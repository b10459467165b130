/*
 * Feeds key and pointer events through Input between calls to Step and checks what each following
 * frame reports. Events given before a step are taken up by that step, so the number of Set calls
 * between two steps is what each test is about. A release can join its press in one frame, while a
 * press after a release is held back for a frame of its own.
 */
using System.Numerics;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.UI;

namespace LeleFarm.Engine.Tests.Core;

/// <summary>
/// Presses and releases fed between two frames are events, not a state read once a frame: a press let go of
/// before the next frame still counts, once; one that follows a release waits for the frame after it.
/// </summary>
[Collection("engine")]
public class InputEventTests
{
    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_is_pressed_once_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        host.Start(_ => { });
        Input.SetKey(Key.B, true);
        Input.SetKey(Key.B, false);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.B));
        Assert.True(Input.GetKeyUp(Key.B));
        Assert.False(Input.GetKey(Key.B));
        host.Step();
        Assert.False(Input.GetKeyDown(Key.B));
        Assert.False(Input.GetKeyUp(Key.B));
    }

    [Fact]
    public void A_key_let_go_and_pressed_again_between_two_frames_is_up_in_one_frame_and_down_in_the_next()
    {
        using var host = new HeadlessHost();
        host.Start(_ => { });
        Input.SetKey(Key.E, true);
        host.Step();
        Input.SetKey(Key.E, false);
        Input.SetKey(Key.E, true);
        host.Step();
        Assert.True(Input.GetKeyUp(Key.E));
        Assert.False(Input.GetKeyDown(Key.E));
        host.Step();
        // The press held back arrives as a new one. Had the release and the press been merged into
        // "still down", no frame would have reported it.
        Assert.True(Input.GetKeyDown(Key.E));
        Assert.True(Input.GetKey(Key.E));
        host.Step();
        Assert.False(Input.GetKeyDown(Key.E));
        Assert.True(Input.GetKey(Key.E));
    }

    [Fact]
    public void Every_click_between_two_frames_clicks_a_button_once_even_two_of_them()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        int clicks = 0;
        host.Start(s => button = Ui.TextButton(Ui.Canvas(s, "Canvas"), "Close", "Tutup", Ui.Center, Vector2.Zero, new Vector2(200, 60), () => clicks++));
        host.Step();
        // The button's box is read next, so the layout is brought up to date first; ToScreen then
        // turns its centre into the coordinates SetPointer takes.
        UiSystem.Layout(host.Scene);
        var at = UiSystem.ToScreen(button.GetComponent<UiRect>()!.Box.Center);

        Input.SetPointer(at, true);
        Input.SetPointer(at, false);
        host.Step();
        Assert.Equal(1, clicks);
        Assert.False(Input.PointerHeld);
        host.Step();
        Assert.Equal(1, clicks);

        // A double click inside one frame: the second press waits for the next frame.
        Input.SetPointer(at, true);
        Input.SetPointer(at, false);
        Input.SetPointer(at, true);
        Input.SetPointer(at, false);
        host.Step();
        Assert.Equal(2, clicks);
        host.Step();
        Assert.Equal(3, clicks);
        // Three more frames without input show that the queue is empty: two clicks went in and
        // each was counted in its own frame.
        host.Step(3);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_press_takes_the_position_it_was_made_at_and_later_moves_follow()
    {
        using var host = new HeadlessHost();
        host.Start(_ => { });
        Input.SetPointer(new Vector2(10, 20), true);
        Input.SetPointer(new Vector2(10, 20), false);
        // This move comes before the step, yet must not shift the press: the first frame reports
        // (10, 20) and the second (300, 200).
        Input.MovePointer(new Vector2(300, 200));
        host.Step();
        Assert.True(Input.PointerPressedThisFrame);
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);
        host.Step();
        Assert.Equal(new Vector2(300, 200), Input.PointerPosition);
    }
}
