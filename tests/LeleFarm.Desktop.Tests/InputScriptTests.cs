/*
 * Checks input scripts from text to effect: parsing, the report of a bad line, the saving of shown
 * texts and the feeding of steps into the engine's input. The sample Script serves two tests, one
 * comparing its parsed steps and the other playing them through InputScriptPlayer, so a change to
 * it must be carried into both. The tests that touch the running engine create a HeadlessHost
 * first and dispose of it at their end.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// Input and the scene registry are reached statically, and xunit does not run the tests of one
/// collection in parallel, so tests sharing this collection cannot disturb each other's state.
/// </summary>
[Collection(EngineState.Name)]
public class InputScriptTests
{
    /// <summary>
    /// The comment and the blank line are part of the sample because they count in line numbers. "w
    /// UP" tries another letter case, and "at +1" counts from the step before it, so 100 becomes
    /// 101.
    /// </summary>
    private const string Script = """
        # walk, look, press the button
        at 30 key W down
        at 90 key w UP

        at 100 move 640 360
        at +1 click 640.5 360
        at 120 look 200 -15
        at 120 type Pak Budi
        at 150 screenshot out/pick up.png
        at 200 quit
        """;

    [Fact]
    public void ReadsEveryKindOfLineAndExpandsClicks()
    {
        var script = InputScript.Parse(Script);
        var steps = script.Steps.Select(s => (s.Frame, s.Action)).ToList();
        // Eight script lines give nine steps, as the click splits into a press at 101 and a
        // release one frame later. The two steps at 120 keep their written order.
        Assert.Equal(new[]
        {
            (30, ScriptAction.KeyDown), (90, ScriptAction.KeyUp), (100, ScriptAction.Move),
            (101, ScriptAction.PointerDown), (102, ScriptAction.PointerUp),
            (120, ScriptAction.Look), (120, ScriptAction.Type), (150, ScriptAction.Screenshot), (200, ScriptAction.Quit),
        }, steps);
        Assert.All(script.Steps.Take(2), s => Assert.Equal(Key.W, s.Key));
        Assert.Equal(new Vector2(640.5f, 360), new Vector2(script.Steps[3].X, script.Steps[3].Y));
        Assert.Equal(6, script.Steps[3].Line);
        Assert.Equal("Pak Budi", script.Steps[6].Text);
        Assert.Equal("out/pick up.png", script.Steps[7].Text);
        Assert.Equal(200, script.LastFrame);
    }

    [Theory]
    [InlineData("at 5 key W down\n# fine\nat 7 jump", 3, "unknown action")]
    [InlineData("\n\nat 5 key Banana down", 3, "unknown key")]
    [InlineData("at 1 quit\nat x quit", 2, "not a frame number")]
    [InlineData("at 1 quit\n\nat 4 click 10", 3, "click X Y")]
    [InlineData("at 4 instantclick 10", 1, "instantclick X Y")]
    [InlineData("at 4 instanttap", 1, "instanttap NAME")]
    [InlineData("# only a comment\nkey W down", 2, "at FRAME")]
    [InlineData("at 4 texts  ", 1, "\"texts\" needs a file name")]
    public void NamesTheBadLine(string text, int line, string reason)
    {
        var error = Assert.Throws<InputScriptError>(() => InputScript.Parse(text));
        Assert.Equal(line, error.LineNumber);
        Assert.Contains(reason, error.Message);
        Assert.StartsWith($"line {line}:", error.Message);
    }

    /// <summary>The texts step names its file as written, and writes the shown labels, not the hidden ones.</summary>
    [Fact]
    public void TheTextsStepWritesWhatTheScreenShows()
    {
        var step = Assert.Single(InputScript.Parse("at 12 texts out/the menu.txt").Steps);
        Assert.Equal((12, ScriptAction.Texts, "out/the menu.txt"), (step.Frame, step.Action, step.Text));

        // The host comes first because loading, stepping and the data path all go through it; the
        // scene is stepped once before its texts are saved.
        using var host = new HeadlessHost();
        LeleFarm.Game.Shell.GameScenes.RegisterAll();
        host.Load(LeleFarm.Game.Shell.MenuScene.Name);
        host.Step();
        var file = Path.Combine(host.DataPath, "shown", "menu.txt");
        ShownTexts.Save(file);
        var lines = File.ReadAllLines(file);
        Assert.Contains("Main", lines);
        Assert.Contains("Keluar", lines);
        // The settings are built but hidden until they are opened.
        Assert.DoesNotContain("PENGATURAN", lines);
    }

    [Fact]
    public void FeedsTheEngineInputFrameByFrame()
    {
        using var host = new HeadlessHost();
        var player = new InputScriptPlayer(InputScript.Parse(Script));
        bool sawPress = false, sawRelease = false, sawQuit = false;
        var shots = new List<string>();
        // Feed comes before BeginFrame in each turn, so a step written for frame 30 is seen as a
        // key press in that same frame 30.
        for (int frame = 1; frame <= 200; frame++)
        {
            var result = player.Feed(frame);
            shots.AddRange(result.Screenshots);
            // Results are gathered over all frames, since each Feed reports only its own frame.
            sawQuit |= result.Quit;
            Input.BeginFrame();
            if (frame == 30) Assert.True(Input.GetKeyDown(Key.W));
            if (frame is > 30 and < 90) Assert.True(Input.GetKey(Key.W));
            if (frame == 90) Assert.True(Input.GetKeyUp(Key.W));
            if (frame == 101) { sawPress = Input.PointerPressedThisFrame; Assert.Equal(new Vector2(640.5f, 360), Input.PointerPosition); }
            if (frame == 102) sawRelease = Input.PointerReleasedThisFrame;
            if (frame == 120)
            {
                Assert.Equal(new Vector2(200, -15), Input.LookDelta);
                Assert.Equal("Pak Budi", Input.TypedText);
            }
            // Look movement lasts one frame: the delta of 120 must be gone at 121.
            if (frame == 121) Assert.Equal(Vector2.Zero, Input.LookDelta);
            // The player runs up to 199 and has stopped once frame 200, the script's last, is fed.
            Assert.Equal(frame < 200, player.Running);
        }
        Assert.True(sawPress && sawRelease && sawQuit);
        Assert.Equal(new[] { "out/pick up.png" }, shots);
    }
}
