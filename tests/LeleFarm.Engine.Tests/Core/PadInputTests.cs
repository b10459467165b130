/*
 * Drives the static input facade through a headless host and checks what a game would read back.
 * Each test starts an empty scene, feeds raw pad state in with the Set calls, and in the pad tests
 * runs a frame with Step before reading. The binding test needs no frame, because the binding
 * table answers at once. Input and bindings are static, so the shared collection keeps these tests
 * from running in parallel with others in it.
 */
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Engine.Tests.Core;

/// <summary>The gamepad in the input facade: buttons as events, sticks with their dead zone, plugging in and out, and the bindings.</summary>
[Collection("engine")]
public class PadInputTests
{
    [Fact]
    public void A_pad_button_tapped_between_two_frames_counts_once_and_unplugging_lets_go_of_what_was_held()
    {
        using var host = new HeadlessHost();
        host.Start(_ => { });
        Input.SetPadConnected(true);
        // Press and release both arrive before the frame, so a facade that only compared state at
        // frame ends would miss the tap. The down edge must be reported although the button
        // already reads as not held.
        Input.SetPadButton(PadButton.Y, true);
        Input.SetPadButton(PadButton.Y, false);
        host.Step();
        Assert.True(Input.GetPadButtonDown(PadButton.Y));
        Assert.False(Input.GetPadButton(PadButton.Y));
        Assert.Equal(InputDevice.Pad, Input.LastDevice);

        Input.SetPadButton(PadButton.LeftTrigger, true);
        Input.SetPadAxis(PadAxis.LeftX, 1f);
        host.Step();
        Assert.True(Input.GetPadButton(PadButton.LeftTrigger));
        // No release is sent for the trigger or the stick. Unplugging itself has to produce the up
        // edge, zero the axis and hand the last device back to the keyboard.
        Input.SetPadConnected(false);
        host.Step();
        Assert.False(Input.GetPadButton(PadButton.LeftTrigger));
        Assert.True(Input.GetPadButtonUp(PadButton.LeftTrigger));
        Assert.Equal(0f, Input.GetPadAxis(PadAxis.LeftX));
        Assert.Equal(InputDevice.Keyboard, Input.LastDevice);
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.61f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_stick_counts_only_past_its_dead_zone_and_reaches_full_at_the_edge(float raw, float read)
    {
        using var host = new HeadlessHost();
        host.Start(_ => { });
        Input.SetPadConnected(true);
        Input.SetPadAxis(PadAxis.RightY, raw);
        host.Step();
        Assert.Equal(read, Input.GetPadAxis(PadAxis.RightY), 2);
    }

    [Fact]
    public void The_pad_B_and_Start_count_as_Esc_and_A_as_Enter_only_with_the_cursor_free()
    {
        using var host = new HeadlessHost();
        host.Start(_ => { });
        Input.SetPadConnected(true);
        foreach (var (button, key, captured, counts) in new[]
        {
            (PadButton.B, Key.Escape, true, true), (PadButton.Start, Key.Escape, false, true),
            (PadButton.A, Key.Enter, false, true), (PadButton.A, Key.Enter, true, false), (PadButton.X, Key.E, false, false),
        })
        {
            Input.CursorCaptured = captured;
            Input.SetPadButton(button, true);
            host.Step();
            Assert.Equal(counts, Input.GetKeyDown(key));
            // The release needs its own frame, or the next row would start with the button still
            // held. The captured A row expects no Enter press, and would then pass merely because
            // no new press occurred.
            Input.SetPadButton(button, false);
            host.Step();
        }
    }

    [Fact]
    public void Binding_a_key_another_action_has_swaps_the_two_and_defaults_come_back()
    {
        using var host = new HeadlessHost();
        host.Start(_ => { });
        InputBindings.Define("Jump", Key.Space, PadButton.A);
        InputBindings.Define("Use", Key.E, PadButton.X);
        // The result names the action that lost the key, here Use, which receives Jump's old Space
        // in exchange. Binding a button nobody holds returns null, as Y does below.
        Assert.Equal("Use", InputBindings.BindKey("Jump", Key.E));
        Assert.Equal((Key.E, Key.Space), (InputBindings.KeyOf("Jump"), InputBindings.KeyOf("Use")));
        Assert.Null(InputBindings.BindPad("Jump", PadButton.Y));
        Assert.Equal(PadButton.Y, InputBindings.PadOf("Jump"));

        // Defined again (the next scene, or the next start), the choices come from the preferences.
        InputBindings.Define("Jump", Key.Space, PadButton.A);
        Assert.Equal((Key.E, PadButton.Y), (InputBindings.KeyOf("Jump"), InputBindings.PadOf("Jump")));
        InputBindings.RestoreDefaults();
        Assert.Equal((Key.Space, PadButton.A, Key.E), (InputBindings.KeyOf("Jump"), InputBindings.PadOf("Jump"), InputBindings.KeyOf("Use")));
    }
}
