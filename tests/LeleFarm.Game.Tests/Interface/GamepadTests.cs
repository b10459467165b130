/*
 * Drives the game with simulated pad input and reads back where the player stands, which hint a
 * button shows and where the pad focus is. Input and UiSystem are static, so a test sets buttons
 * or axes there and then steps the host to let the scene act on them. PadTap does this for a
 * button, while a stick is set by hand and put back to 0 after use. Four tests run in the play
 * scene; the number picker gets a small canvas of its own.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Tests.Interface;

/// <summary>The gamepad in play and in the interface, the hints that follow the last device, and the player's own keys.</summary>
public class GamepadTests
{
    /// <summary>
    /// Holds the button for one step and lets go in the next, so the scene sees both the press and
    /// the release. The pad is marked as connected first, since a test may not have done so yet.
    /// </summary>
    private static void PadTap(HeadlessHost host, PadButton button)
    {
        Input.SetPadConnected(true);
        Input.SetPadButton(button, true);
        host.Step();
        Input.SetPadButton(button, false);
        host.Step();
    }

    [Fact]
    public void The_left_stick_walks_past_its_dead_zone_and_the_right_stick_turns_the_view()
    {
        using var host = PlayHost.Start();
        host.Step(30);
        var player = host.Scene.Find("Player")!;
        Input.SetPadConnected(true);

        // Inside the dead zone nothing moves.
        var at = player.Transform.Position;
        Input.SetPadAxis(PadAxis.LeftY, -0.15f);
        host.Step(30);
        Assert.True(Vector3.Distance(at, player.Transform.Position) < 0.05f, "a stick resting off centre walked the player");

        Input.SetPadAxis(PadAxis.LeftY, -1f);
        host.Step(60);
        Input.SetPadAxis(PadAxis.LeftY, 0f);
        Assert.True(Vector3.Distance(at, player.Transform.Position) > 2f, "the left stick did not walk the player");

        var yaw = player.Transform.Rotation;
        Input.SetPadAxis(PadAxis.RightX, 1f);
        host.Step(20);
        Input.SetPadAxis(PadAxis.RightX, 0f);
        // The dot product of two unit rotations is the cosine of half the angle between them, so a
        // value below 0.99 means a turn of more than about 16 degrees.
        Assert.True(Quaternion.Dot(yaw, player.Transform.Rotation) < 0.99f, "the right stick did not turn the view");
        Assert.Equal(InputDevice.Pad, Input.LastDevice);
    }

    [Fact]
    public void Hints_show_the_pad_button_after_the_pad_and_the_key_after_the_keyboard()
    {
        using var host = PlayHost.Start();
        host.Step(5);
        var cap = host.Scene.Find("QuestButton")!.Transform.Find("Key")!.Object.GetComponent<KeyCap>()!;
        Assert.Equal("J", cap.Label!.Text);
        PadTap(host, PadButton.X);
        Assert.Equal("D↑", cap.Label.Text);
        // W is not the quest button's key, so this shows that the hint follows the device used
        // last and not the key pressed.
        host.Tap(Key.W);
        host.Step();
        Assert.Equal("J", cap.Label.Text);
    }

    [Fact]
    public void With_the_cursor_free_the_dpad_moves_the_focus_and_A_presses_the_button()
    {
        using var host = PlayHost.Start();
        host.Step(5);
        var pause = host.Scene.FindComponent<PauseMenu>()!;
        PadTap(host, PadButton.Start);
        Assert.True(pause.IsOpen);
        host.Step(12);
        Assert.Equal(pause.ResumeButton, UiSystem.PadFocus);
        PadTap(host, PadButton.DpadDown);
        Assert.NotEqual(pause.ResumeButton, UiSystem.PadFocus);
        PadTap(host, PadButton.DpadUp);
        Assert.Equal(pause.ResumeButton, UiSystem.PadFocus);
        PadTap(host, PadButton.A);
        Assert.False(pause.IsOpen);
    }

    [Fact]
    public void The_pad_Back_button_puts_the_focus_on_the_heads_up_buttons()
    {
        using var host = PlayHost.Start();
        host.Step(5);
        PadTap(host, PadButton.Back);
        host.Step(12);
        Assert.False(Input.CursorCaptured);
        Assert.IsType<Button>(UiSystem.PadFocus);
    }

    [Fact]
    public void A_number_is_typed_with_the_pad_picker_one_at_a_time_up_and_down_and_ten_at_a_time_sideways()
    {
        using var host = new HeadlessHost();
        InputField field = null!;
        string? ended = null;
        int pressed = 0;
        host.Start(scene =>
        {
            var canvas = Ui.Canvas(scene, "Panels", 0);
            var o = Ui.Node(canvas, "Quantity", Ui.Center, new Vector2(0, -60), new Vector2(200, 50));
            field = o.AddComponent<InputField>(f => { f.ContentType = InputContent.Count; f.OnEndEdit = t => ended = t; });
            // The button lies below the field, as y grows downwards, so one d-pad step down gets
            // from the field to it.
            Ui.TextButton(canvas, "Buy", "BELI", Ui.Center, new Vector2(0, 60), new Vector2(200, 50), () => pressed++);
        });
        host.Step();
        Input.CursorCaptured = false;
        PadTap(host, PadButton.DpadUp);
        Assert.Equal(field, UiSystem.PadFocus);
        PadTap(host, PadButton.A);
        Assert.True(UiSystem.PickingNumber);
        // Three taps up, one to the right and one down give 0 + 3 + 10 - 1 = 12.
        for (int i = 0; i < 3; i++) PadTap(host, PadButton.DpadUp);
        PadTap(host, PadButton.DpadRight);
        PadTap(host, PadButton.DpadDown);
        Assert.Equal("12", field.Text);
        PadTap(host, PadButton.A);
        Assert.False(UiSystem.PickingNumber);
        Assert.Equal("12", ended);
        // The A that ends the picking must not press BELI as well.
        Assert.Equal(0, pressed);
        // Out of the picker, the d-pad moves the focus again and A presses the button below.
        PadTap(host, PadButton.DpadDown);
        PadTap(host, PadButton.A);
        Assert.Equal(1, pressed);
    }
}
