using System.Diagnostics;
using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>Runs the real desktop executable in a window (under Xvfb when there is no display) and looks at its screenshot.</summary>
public class WindowTests(ITestOutputHelper output)
{
    [Fact]
    public void TestSceneScreenshotShowsSkyGroundAndText()
    {
        using var display = TestDisplay.Open(out string? why);
        if (display == null)
        {
            output.WriteLine($"Skipped: {why}");
            Console.WriteLine($"WindowTests skipped: {why}");
            return;
        }

        var dir = Directory.CreateTempSubdirectory("lelefarm-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            const int width = 960, height = 540;
            var (code, log) = RunDesktop(display.Name, "--scene", "test", "--screenshot", shot, "--frames", "30",
                "--data-dir", dir, "--width", width.ToString(), "--height", height.ToString(), "--seed", "7");
            output.WriteLine(log);
            Assert.True(code == 0, $"The desktop program ended with {code}:\n{log}");
            Assert.True(File.Exists(shot), "No screenshot was written.");

            var pic = PngReader.Read(shot);
            Assert.Equal((width, height), (pic.Width, pic.Height));

            var sky = TestScene.Sky;
            byte sr = (byte)(sky.R * 255 + 0.5f), sg = (byte)(sky.G * 255 + 0.5f), sb = (byte)(sky.B * 255 + 0.5f);
            int skyTop = 0, topCount = 0, dark = 0, green = 0, bottomCount = 0;
            var distinct = new HashSet<int>();
            for (int y = 0; y < pic.Height; y++)
                for (int x = 0; x < pic.Width; x++)
                {
                    var (r, g, b) = pic.At(x, y);
                    distinct.Add(r << 16 | g << 8 | b);
                    bool isSky = Math.Abs(r - sr) <= 6 && Math.Abs(g - sg) <= 6 && Math.Abs(b - sb) <= 6;
                    if (y < pic.Height / 5) { topCount++; if (isSky) skyTop++; }
                    if (0.3 * r + 0.59 * g + 0.11 * b < 70) dark++;
                    if (y > pic.Height / 2) { bottomCount++; if (g > r + 10 && g > b + 10) green++; }
                }
            int total = pic.Width * pic.Height;
            output.WriteLine($"distinct {distinct.Count}, sky in the top fifth {skyTop * 100.0 / topCount:0.0}%, dark {dark * 100.0 / total:0.0}%, green in the lower half {green * 100.0 / bottomCount:0.0}%");

            Assert.True(distinct.Count > 200, $"The picture is nearly one flat colour ({distinct.Count} colours).");
            Assert.True(skyTop > topCount / 4, "Too little of the sky colour at the top of the picture.");
            Assert.True(dark > total / 100, "No dark text, shadow or panel pixels.");
            Assert.True(green > bottomCount / 5, "Too little green ground in the lower half.");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    internal static (int code, string log) RunDesktop(string display, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "LeleFarm.Desktop.dll");
        Assert.True(File.Exists(dll), $"The desktop program is not at {dll}.");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "Timed out.\n" + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        var err = string.Join('\n', stderr.Result.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)));
        return (p.ExitCode, stdout.Result + err);
    }
}

/// <summary>The display to open windows on: $DISPLAY when set, otherwise an Xvfb server started for the test.</summary>
internal sealed class TestDisplay : IDisposable
{
    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private readonly Process? _xvfb;

    private TestDisplay(string name, Process? xvfb) { Name = name; _xvfb = xvfb; }

    public string Name { get; }

    public static TestDisplay? Open(out string? why)
    {
        why = null;
        var env = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(env)) return new TestDisplay(env, null);

        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null) { why = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)."; return null; }

        // Test classes run side by side: one at a time picks a free display and waits for its server, so two
        // never start on the same number (the loser's server would quit and take the other's window with it).
        lock (StartGate) return Start(xvfb, out why);
    }

    private static readonly object StartGate = new();

    private static TestDisplay? Start(string xvfb, out string? why)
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
            if (!p.HasExited && File.Exists(socket)) return new TestDisplay($":{n}", p);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        why = "Xvfb could not be started on any display from :91 to :159.";
        return null;
    }

    public void Dispose()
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
