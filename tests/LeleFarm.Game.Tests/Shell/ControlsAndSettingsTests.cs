/*
 * Works the settings screen of the headless play scene with clicks, keys and pad buttons, and
 * follows each choice to where it must arrive: the value GameSettings or InputBindings reports,
 * the stored preference, and the game itself (player, camera, screen). Choices made on the screen
 * are checked again after PlayHost.Restart. Tests of the effect in play skip the screen and write
 * the preferences in beforeLoad, so that the scene loads with them. Those values are reached
 * through static classes, so they are read without a host and belong to the game started last.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Tests.Shell;

/// <summary>The player's own keys and buttons, and the look, comfort and graphics settings kept in the preferences.</summary>
public class ControlsAndSettingsTests
{
    /// <summary>
    /// Searches inactive objects too, as the screen can be hidden before it is opened. The step
    /// gives the opened page a frame before anything is clicked.
    /// </summary>
    private static SettingsScreen OpenSettings(HeadlessHost host)
    {
        var settings = host.Scene.FindComponent<SettingsScreen>(includeInactive: true)!;
        settings.Open();
        host.Step();
        return settings;
    }

    /// <summary>Clicks a button of the shown page, or of the frame itself (a name starting "../").</summary>
    private static void Press(HeadlessHost host, SettingsScreen settings, string name)
    {
        // The path follows the page shown at this moment: on page 1 "HeadBobMore" becomes
        // "Frame/Page1/HeadBobMore", while "../Tab2" becomes "Frame/Tab2". A row of another page
        // therefore needs its tab pressed first.
        var path = name.StartsWith("../") ? "Frame/" + name[3..] : "Frame/Page" + settings.Page + "/" + name;
        host.Click(settings.Panel.Transform.Find(path)!.Object.GetComponent<Button>()!);
    }

    /// <summary>
    /// Jump asks for E, which belongs to Use, so the two trade keys: Jump gets E, Use gets Space,
    /// and the notice names the action that lost its key. The pad part repeats this with Throw
    /// taking Y and PickUp left with the right trigger.
    /// </summary>
    [Fact]
    public void A_key_in_use_is_swapped_with_a_notice_kept_after_a_restart_and_followed_in_play_and_in_the_hints()
    {
        using var host = PlayHost.Start();
        host.Step(20);
        var settings = OpenSettings(host);
        Press(host, settings, "Key_" + GameControls.Jump);
        Assert.Equal(GameControls.Jump, settings.Listening);
        host.Tap(Key.E);
        Assert.Null(settings.Listening);
        Assert.Equal(Key.E, InputBindings.KeyOf(GameControls.Jump));
        Assert.Equal(Key.Space, InputBindings.KeyOf(GameControls.Use));
        Assert.Equal("Pakai / bicara sekarang pakai Spasi.", settings.StatusLabel.Text);
        // The preference holds the key's name as text, under the prefix followed by the action.
        Assert.Equal("E", Prefs.GetString(InputBindings.KeyPrefix + GameControls.Jump));

        // A pad button is swapped the same way.
        settings.Listen(GameControls.Throw, pad: true);
        host.Step();
        Input.SetPadConnected(true);
        // The button has to be down during a step for the listening screen to notice it, so it is
        // released only afterwards.
        Input.SetPadButton(PadButton.Y, true);
        host.Step();
        Input.SetPadButton(PadButton.Y, false);
        Assert.Equal(PadButton.Y, InputBindings.PadOf(GameControls.Throw));
        Assert.Equal(PadButton.RightTrigger, InputBindings.PadOf(GameControls.PickUp));
        settings.Close();
        // The pad was used last; tapping a key makes the keyboard the latest device again before
        // the keyboard hint is checked.
        host.Tap(Key.W);

        using var next = PlayHost.Restart(host);
        next.Step(20);
        Assert.Equal(Key.E, InputBindings.KeyOf(GameControls.Jump));
        Assert.Equal(PadButton.Y, InputBindings.PadOf(GameControls.Throw));
        var hint = next.Scene.FindComponents<KeyCap>(includeInactive: true).First(k => k.Action == GameControls.Use);
        Assert.Equal("Spasi", hint.Label!.Text);

        // E now jumps: the player leaves the ground.
        var player = next.Scene.Find("Player")!;
        // Height before the jump. Eight steps with the key held must lift the player by more than
        // 0.2, a margin that keeps a slight shift from passing as a jump.
        float y = player.Transform.Position.Y;
        next.Hold(Key.E);
        next.Step(8);
        next.Release(Key.E);
        Assert.True(player.Transform.Position.Y > y + 0.2f, "the rebound jump key did not jump");
    }

    /// <summary>
    /// The 3 key has a fixed use, so Run keeps the left Shift and the status line says why; K is
    /// free and is accepted.
    /// </summary>
    [Fact]
    public void Keys_with_a_fixed_use_are_refused_and_restore_defaults_forgets_every_choice()
    {
        using var host = PlayHost.Start();
        var settings = OpenSettings(host);
        settings.BindKey(GameControls.Run, Key.Alpha3);
        Assert.Equal(Key.LeftShift, InputBindings.KeyOf(GameControls.Run));
        Assert.Equal(ControlTexts.FixedKey, settings.StatusLabel.Text);
        settings.BindKey(GameControls.Run, Key.K);
        Assert.Equal(Key.K, InputBindings.KeyOf(GameControls.Run));
        settings.Close();
        settings.Open();
        host.Step();
        Press(host, settings, "../Restore");
        Assert.Equal(Key.LeftShift, InputBindings.KeyOf(GameControls.Run));
        // Restoring removes the stored choice instead of storing the default, so the action
        // follows the default again.
        Assert.False(Prefs.HasKey(InputBindings.KeyPrefix + GameControls.Run));
        Assert.Equal(ControlTexts.DefaultsRestored, settings.StatusLabel.Text);
    }

    /// <summary>Each setting's row, the times its "▶" is pressed, the preference it writes and what it then reads.</summary>
    public static TheoryData<int, string, int, string, string> Rows => new()
    {
        { 1, "Sensitivity", 2, GameSettings.MouseSensitivityKey, "1.5" },
        { 1, "InvertLook", 1, GameSettings.InvertLookKey, "True" },
        { 1, "FieldOfView", 3, GameSettings.FieldOfViewKey, "80" },
        { 1, "HeadBob", 1, GameSettings.HeadBobKey, "False" },
        { 1, "InterfaceScale", 2, GameSettings.InterfaceScaleKey, "120" },
        { 1, "TextSize", 2, GameSettings.TextSizeKey, "130" },
        { 1, "LargeDialogue", 1, GameSettings.LargeDialogueKey, "True" },
        { 1, "ColourSafe", 1, GameSettings.ColourSafeKey, "True" },
        { 2, "WindowMode", 1, GameSettings.WindowModeKey, "borderless" },
        { 2, "RenderScale", -2, GameSettings.RenderScaleKey, "80" },
        { 2, "FrameCap", 1, GameSettings.FrameCapKey, "120" },
        { 2, "VSync", 1, GameSettings.VSyncKey, "True" },
        { 2, "SmoothEdges", 1, GameSettings.SmoothEdgesKey, "False" },
        { 2, "ViewDistance", 1, GameSettings.ViewDistanceKey, "far" },
    };

    /// <summary>
    /// Reads through the GameSettings property, not the raw preference, so the stored form is
    /// interpreted as in play. Numbers use the invariant culture, or 1.5 could read "1,5" on some
    /// machines. A new row in the table needs a case here, since an unknown key throws.
    /// </summary>
    private static string Read(string key) => key switch
    {
        GameSettings.MouseSensitivityKey => GameSettings.MouseSensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture),
        GameSettings.InvertLookKey => GameSettings.InvertLook.ToString(),
        GameSettings.FieldOfViewKey => GameSettings.FieldOfView.ToString(System.Globalization.CultureInfo.InvariantCulture),
        GameSettings.HeadBobKey => GameSettings.HeadBob.ToString(),
        GameSettings.InterfaceScaleKey => GameSettings.InterfaceScale.ToString(System.Globalization.CultureInfo.InvariantCulture),
        GameSettings.TextSizeKey => GameSettings.TextSize.ToString(System.Globalization.CultureInfo.InvariantCulture),
        GameSettings.LargeDialogueKey => GameSettings.LargeDialogue.ToString(),
        GameSettings.ColourSafeKey => GameSettings.ColourSafe.ToString(),
        GameSettings.WindowModeKey => GameSettings.WindowMode,
        GameSettings.RenderScaleKey => GameSettings.RenderScale.ToString(System.Globalization.CultureInfo.InvariantCulture),
        GameSettings.FrameCapKey => GameSettings.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture),
        GameSettings.VSyncKey => GameSettings.VSync.ToString(),
        GameSettings.SmoothEdgesKey => GameSettings.SmoothEdges.ToString(),
        GameSettings.ViewDistanceKey => GameSettings.ViewDistance,
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// The sign of the presses picks the button and the size how often: -2 on "RenderScale" clicks
    /// "RenderScaleLess" twice, from 100 down to 80. The expected values thus depend on each
    /// setting's default; changing a default or a step size means changing its row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_setting_is_stepped_on_its_page_and_survives_a_restart(int page, string row, int presses, string key, string expected)
    {
        using var host = PlayHost.Start();
        var settings = OpenSettings(host);
        Press(host, settings, "../Tab" + page);
        Assert.Equal(page, settings.Page);
        for (int i = 0; i < Math.Abs(presses); i++) Press(host, settings, row + (presses > 0 ? "More" : "Less"));
        // Shows that the presses really stored something, which a value equal to the default could
        // not prove.
        Assert.True(Prefs.HasKey(key));
        Assert.Equal(expected, Read(key));

        using var next = PlayHost.Restart(host);
        Assert.Equal(expected, Read(key));
    }

    /// <summary>
    /// Percentages arrive as fractions, 120 as 1.2 and 60 as 0.6. The two 0.6 values have separate
    /// sources: the render scale of 60 and the "near" view distance.
    /// </summary>
    [Fact]
    public void The_settings_take_effect_in_play()
    {
        using var host = PlayHost.Start(beforeLoad: _ =>
        {
            Prefs.SetInt(GameSettings.FieldOfViewKey, 90);
            Prefs.SetInt(GameSettings.InterfaceScaleKey, 120);
            Prefs.SetInt(GameSettings.RenderScaleKey, 60);
            Prefs.SetString(GameSettings.ViewDistanceKey, "near");
            Prefs.SetString(GameSettings.WindowModeKey, "fullscreen");
            Prefs.SetInt(GameSettings.FrameCapKey, 30);
        });
        host.Step(3);
        var camera = host.Scene.Find("Main Camera")!.GetComponent<Camera>()!;
        Assert.Equal(90f, camera.FieldOfView);
        Assert.Equal(1.2f, UiSystem.UserScale, 3);
        Assert.Equal(0.6f, Screen.RenderScale, 3);
        Assert.Equal(0.6f, Screen.DetailDistance, 3);
        Assert.Equal(ScreenMode.Fullscreen, Screen.Mode);
        Assert.Equal(30, Screen.FrameCap);
    }

    [Fact]
    public void Inverted_look_turns_the_view_the_other_way()
    {
        // Plays one fresh game per call, with the preference in place before loading, and returns
        // only the change in pitch. Reading the pitch after ten steps keeps the start-up out of
        // the result. The same look movement must lower the pitch normally and raise it when
        // inverted, so the signs alone are compared.
        float PitchAfterLookingDown(bool inverted)
        {
            using var host = PlayHost.Start(beforeLoad: _ => Prefs.SetInt(GameSettings.InvertLookKey, inverted ? 1 : 0));
            host.Step(10);
            var look = host.Scene.FindComponent<FirstPersonLook>()!;
            float before = look.Pitch;
            Input.AddLook(new System.Numerics.Vector2(0, 50));
            host.Step();
            return look.Pitch - before;
        }
        Assert.True(PitchAfterLookingDown(false) < 0);
        Assert.True(PitchAfterLookingDown(true) > 0);
    }

    /// <summary>
    /// The renderer flag is changed after the start and nothing is loaded again, so the defaults
    /// must be worked out whenever they are read: 70 without smooth edges for software, 100 with
    /// them otherwise. Screen.RenderScale follows only once ApplyView is called.
    /// </summary>
    [Theory]
    [InlineData(true, 70, false)]
    [InlineData(false, 100, true)]
    public void The_graphics_defaults_follow_the_machine_until_the_player_chooses(bool software, int scale, bool smoothEdges)
    {
        using var host = PlayHost.Start();
        Screen.SoftwareRenderer = software;
        Assert.Equal((scale, smoothEdges), (GameSettings.RenderScale, GameSettings.SmoothEdges));
        GameSettings.ApplyView();
        Assert.Equal(scale / 100f, Screen.RenderScale, 3);
        GameSettings.SetInt(GameSettings.RenderScaleKey, 90);
        // Picks the opposite of the machine's default, and 90 matches neither default scale, so
        // the last check can only pass if the player's choice wins.
        GameSettings.SetInt(GameSettings.SmoothEdgesKey, software ? 1 : 0);
        Assert.Equal((90, !smoothEdges), (GameSettings.RenderScale, GameSettings.SmoothEdges));
    }
}
