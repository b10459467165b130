using System.Diagnostics;
using Xunit.Abstractions;
using LeleFarm.Game.Content;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// Presses quicker than a frame: a key tap or a click that is let go of before the next frame still counts, once.
/// Played by an input script, and by real X events (xdotool) that go through the X server, GLFW and raylib the
/// way a touchpad's tap does.
/// </summary>
public class InstantInputWindowTests(ITestOutputHelper output)
{
    // The book's paper, over the middle of the window while it is open.
    private static int Paper(RgbaPicture shot) => Pictures.Count(shot, 400, 300, 880, 420, Pictures.Near(Art.Cream, 6));

    [SkippableFact]
    public void An_instant_click_and_instant_key_taps_open_and_close_the_collection_book()
    {
        using var s = ScriptedSession.Play(output, "instant-click");
        var open = Paper(s.Shot("instant-open.png"));
        var clicked = Paper(s.Shot("instant-clicked.png"));
        var tapped = Paper(s.Shot("instant-tapped.png"));
        var closed = Paper(s.Shot("instant-closed.png"));
        output.WriteLine($"cream pixels: open {open}, after the click {clicked}, after B {tapped}, after Escape {closed}");
        Assert.True(open > 20000, "the book did not open");
        Assert.True(clicked < 1000, "an instant click on Tutup did not close the book");
        Assert.True(tapped > 20000, "an instant tap of B did not open the book");
        Assert.True(closed < 1000, "an instant tap of Escape did not close the book");
    }

    [SkippableFact]
    public void Real_presses_let_go_of_within_one_frame_open_and_close_the_book_every_time()
    {
        var xdotool = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);
        Skip.If(xdotool == null, "xdotool is not installed (apt-get install xdotool).");
        using var display = TestDisplay.Open(out string? why);
        Skip.If(display == null, why);
        var folder = Directory.CreateTempSubdirectory("lelefarm-instant-x-").FullName;
        try
        {
            var data = Path.Combine(folder, "data");
            // The script only lets the scene settle; the real devices take over after its last step.
            var script = Path.Combine(folder, "settle.txt");
            File.WriteAllText(script, "at 2 move 640 360\n");
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LeleFarm.Desktop.dll"), "--scene", "play", "--data-dir", data, "--no-audio",
                                      "--input-script", script, "--width", "1280", "--height", "720", "--fps", "10" })
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display!.Name;
            using var game = Process.Start(psi)!;
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            var log = Path.Combine(data, "log.txt");
            try
            {
                Assert.True(WaitFor(log, "Scene \"play\" loaded.", 0, 60), "the play scene did not start");
                Thread.Sleep(2500);
                const int rounds = 5;
                for (int round = 0; round < rounds; round++)
                {
                    // Key down and up in one go: they reach the game within the same frame.
                    Run(xdotool!, display.Name, "keydown", "b", "keyup", "b");
                    Assert.True(WaitFor(log, "Collection book opened", round, 10), $"round {round + 1}: the quick tap of B did not open the book");
                    // The open book frees the cursor at the next frame, which puts the pointer in the middle: move after that.
                    Thread.Sleep(500);
                    Run(xdotool!, display.Name, "mousemove", "1137", "627");
                    Thread.Sleep(400);
                    Run(xdotool!, display.Name, "mousedown", "1", "mouseup", "1");
                    Assert.True(WaitFor(log, "Collection book closed.", round, 10), $"round {round + 1}: the quick click on Tutup did not close the book");
                }
            }
            finally
            {
                if (!game.HasExited) game.Kill();
                game.WaitForExit();
                output.WriteLine(stdout.Result + stderr.Result);
                if (File.Exists(log)) output.WriteLine(File.ReadAllText(log));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Waits until the log holds the line more than <paramref name="already"/> times.</summary>
    private static bool WaitFor(string log, string text, int already, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(log))
            {
                string all;
                using (var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                using (var reader = new StreamReader(stream)) all = reader.ReadToEnd();
                int count = 0;
                for (int at = all.IndexOf(text, StringComparison.Ordinal); at >= 0; at = all.IndexOf(text, at + 1, StringComparison.Ordinal)) count++;
                if (count > already) return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    private static void Run(string xdotool, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
    }
}
