using System.Diagnostics;
using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>Runs the real desktop executable in a window (under Xvfb when there is no display) and looks at its screenshot.</summary>
public class WindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The play scene as the player first sees it: sky at the top, the village's ground in the lower half, and the
    /// heads-up balances (a dark panel with light figures) in the top-left corner over the sky.
    /// </summary>
    [SkippableFact]
    public void PlaySceneScreenshotShowsSkyGroundAndTheBalances()
    {
        using var display = TestDisplay.Open(out string? why);
        Skip.If(display == null, why);

        var dir = Directory.CreateTempSubdirectory("lelefarm-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            const int width = 960, height = 540;
            var (code, log) = RunDesktop(display!.Name, "--scene", "play", "--screenshot", shot, "--frames", "30",
                "--data-dir", dir, "--width", width.ToString(), "--height", height.ToString(), "--seed", "7");
            output.WriteLine(log);
            Assert.True(code == 0, $"The desktop program ended with {code}:\n{log}");
            Assert.True(File.Exists(shot), "No screenshot was written.");

            var pic = PngReader.Read(shot);
            Assert.Equal((width, height), (pic.Width, pic.Height));

            int skyTop = 0, topCount = 0, ground = 0, bottomCount = 0;
            var distinct = new HashSet<int>();
            for (int y = 0; y < pic.Height; y++)
                for (int x = 0; x < pic.Width; x++)
                {
                    var (r, g, b) = pic.At(x, y);
                    distinct.Add(r << 16 | g << 8 | b);
                    if (y < pic.Height / 5) { topCount++; if (IsSky(r, g, b)) skyTop++; }
                    if (y > pic.Height / 2) { bottomCount++; if (IsGround(r, g, b)) ground++; }
                }

            // The balances sit in the top-left corner: the panels darker than the sky behind them, the figures light.
            int hudWidth = pic.Width / 4, hudHeight = pic.Height * 12 / 100;
            int panel = 0, figures = 0, hudCount = hudWidth * hudHeight;
            for (int y = 0; y < hudHeight; y++)
                for (int x = 0; x < hudWidth; x++)
                {
                    var (r, g, b) = pic.At(x, y);
                    if (Luma(r, g, b) < 110) panel++;
                    if (IsLightText(r, g, b)) figures++;
                }
            // What is behind the corner: the sky just below the heads-up row, at the same side.
            var (sr, sg, sb) = pic.At(hudWidth / 2, pic.Height / 5);

            output.WriteLine($"distinct {distinct.Count}, sky in the top fifth {Pct(skyTop, topCount)}, ground in the lower half " +
                             $"{Pct(ground, bottomCount)}, corner: panel {Pct(panel, hudCount)}, light figures {Pct(figures, hudCount)}, " +
                             $"sky behind it ({sr}, {sg}, {sb})");

            Assert.True(distinct.Count > 200, $"The picture is nearly one flat colour ({distinct.Count} colours).");
            Assert.True(skyTop > topCount * 2 / 5, $"Too little sky at the top of the picture ({Pct(skyTop, topCount)}).");
            Assert.True(ground > bottomCount / 2, $"Too little green or brown ground in the lower half ({Pct(ground, bottomCount)}).");
            Assert.True(IsSky(sr, sg, sb) && !IsLightText(sr, sg, sb), $"The corner is not drawn over the sky: ({sr}, {sg}, {sb}).");
            Assert.True(panel > hudCount / 8, $"No heads-up panel in the top-left corner ({Pct(panel, hudCount)} dark).");
            Assert.True(figures > hudCount / 200 && figures < hudCount / 3,
                $"No light figures of the balances in the top-left corner ({Pct(figures, hudCount)} light).");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static double Luma(int r, int g, int b) => 0.3 * r + 0.59 * g + 0.11 * b;

    /// <summary>Bluish, or bright and hardly warm, the way a daytime sky is at any point of its gradient.</summary>
    private static bool IsSky(int r, int g, int b) => b + 10 >= r && b > 120 && Luma(r, g, b) > 120;

    /// <summary>Grass green or earth brown: red or green well above blue.</summary>
    private static bool IsGround(int r, int g, int b) => Math.Max(r, g) > b + 20;

    /// <summary>The heads-up figures' colour: near white, with hardly any tint.</summary>
    private static bool IsLightText(int r, int g, int b) => Math.Min(r, Math.Min(g, b)) > 200 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 35;

    private static string Pct(int part, int whole) => $"{part * 100.0 / Math.Max(1, whole):0.0}%";

    /// <summary>Runs the program on <paramref name="display"/>; its exit code and both output streams (without the sound library's noise).</summary>
    internal static (int code, string log) RunDesktop(string display, params string[] args)
    {
        var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display }, args);
        var err = string.Join('\n', run.StandardError.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)));
        return (run.ExitCode, run.StandardOutput + err);
    }
}

/// <summary>The display to open windows on: $DISPLAY when set, otherwise an Xvfb server started for the test.</summary>
internal sealed class TestDisplay : IDisposable
{
    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private readonly Process? _xvfb;

    private readonly SemaphoreSlim _turn;

    private TestDisplay(string name, Process? xvfb, SemaphoreSlim turn) { Name = name; _xvfb = xvfb; _turn = turn; }

    public string Name { get; }

    // Window tests of different classes run side by side. On a server of their own a few windows can play at once;
    // on the machine's own display one at a time, since a window covered by another need not draw all its pixels.
    private static readonly SemaphoreSlim OwnServers = new(3, 3);
    private static readonly SemaphoreSlim SharedDisplay = new(1, 1);
    // Two servers started at the same moment could both take the same display number.
    private static readonly object Starting = new();

    public static TestDisplay? Open(out string? why)
    {
        bool shared = !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));
        var turn = shared ? SharedDisplay : OwnServers;
        turn.Wait();
        TestDisplay? display;
        lock (Starting) display = OpenDisplay(turn, out why);
        if (display == null) turn.Release();
        return display;
    }

    private static TestDisplay? OpenDisplay(SemaphoreSlim turn, out string? why)
    {
        why = null;
        var env = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(env)) return new TestDisplay(env, null, turn);

        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null) { why = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)."; return null; }

        return Start(xvfb, turn, out why);
    }

    private static TestDisplay? Start(string xvfb, SemaphoreSlim turn, out string? why)
    {
        why = null;
        for (int n = 91; n < 160; n++)
        {
            string socket = $"/tmp/.X11-unix/X{n}";
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists(socket)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists(socket)) Thread.Sleep(50);
            if (!p.HasExited && File.Exists(socket)) return new TestDisplay($":{n}", p, turn);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        why = "Xvfb could not be started on any display from :91 to :159.";
        return null;
    }

    public void Dispose()
    {
        try { StopServer(); }
        finally { _turn.Release(); }
    }

    private void StopServer()
    {
        if (_xvfb == null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                // A polite stop lets Xvfb remove its socket and lock file.
                kill(_xvfb.Id, SigTerm);
                if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
            }
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
