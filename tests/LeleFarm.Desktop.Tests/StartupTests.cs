using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// Starting the game: a bad command line or a machine it cannot run on is told in one line with a non-zero exit,
/// and a normal run keeps the terminal quiet, its lines going to log.txt in the data folder.
/// </summary>
public sealed class StartupTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lelefarm-startup-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A display number with no X server behind it.</summary>
    private static string DeadDisplay() =>
        ":" + Enumerable.Range(900, 99).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

    public static TheoryData<string, string, string, string[]> BadStarts() => new()
    {
        // what is wrong, a word the message must hold, an environment variable set for the run ("" for none),
        // and the command line ({dir} is a fresh folder holding a file "a-file" and a script whose screenshot goes under it)
        { "unknown option", "--fly", "", ["--fly"] },
        { "option without its value", "--frames", "", ["--data-dir", "{dir}/d", "--frames"] },
        { "option in place of a value", "--data-dir", "", ["--data-dir", "--frames", "3"] },
        { "empty value", "--scene", "", ["--scene", ""] },
        { "not a number", "abc", "", ["--frames", "abc"] },
        { "number out of range", "--width", "", ["--width", "10"] },
        { "number too big", "--height", "", ["--height", "99999999999"] },
        { "word without an option", "stray", "", ["--data-dir", "{dir}/d", "stray"] },
        { "data folder is a file", "a-file", "", ["--data-dir", "{dir}/a-file"] },
        { "data folder under a file", "a-file", "", ["--data-dir", "{dir}/a-file/saves"] },
        { "default data folder under a file", "a-file", "XDG_DATA_HOME={dir}/a-file", ["--frames", "5"] },
        { "screenshot under a file", "a-file", "", ["--data-dir", "{dir}/d", "--screenshot", "{dir}/a-file/shot.png"] },
        { "screenshot is a folder", "folder", "", ["--data-dir", "{dir}/d", "--screenshot", "{dir}"] },
        { "screenshot not a png", ".png", "", ["--data-dir", "{dir}/d", "--screenshot", "{dir}/shot.bmp"] },
        { "missing input script", "no-such-script", "", ["--data-dir", "{dir}/d", "--input-script", "{dir}/no-such-script.txt"] },
        { "input script is a folder", "folder", "", ["--data-dir", "{dir}/d", "--input-script", "{dir}"] },
        { "script's screenshot under a file", "a-file", "", ["--data-dir", "{dir}/d", "--input-script", "{dir}/shot-under-a-file.txt"] },
        { "no display", "DISPLAY", "", ["--data-dir", "{dir}/d", "--frames", "5"] },
        { "only a Wayland display", "XWayland", "WAYLAND_DISPLAY=wayland-0", ["--data-dir", "{dir}/d", "--frames", "5"] },
        { "display that does not answer", "does not answer", "DISPLAY={dead}", ["--data-dir", "{dir}/d", "--frames", "5"] },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void ABadStartIsToldInOneLineWithANonZeroExit(string fault, string mentioned, string variable, string[] args)
    {
        File.WriteAllText(Path.Combine(_dir, "a-file"), "not a folder");
        File.WriteAllText(Path.Combine(_dir, "shot-under-a-file.txt"), $"at 5 screenshot {_dir}/a-file/shot.png\nat 6 quit\n");
        string Fill(string text) => text.Replace("{dir}", _dir).Replace("{dead}", text.Contains("{dead}") ? DeadDisplay() : "");
        // None of these may open a window: without a display, a start that got that far would show it.
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["LELEFARM_DATA_DIR"] = null, ["XDG_DATA_HOME"] = null,
        };
        if (variable != "") environment[variable[..variable.IndexOf('=')]] = Fill(variable[(variable.IndexOf('=') + 1)..]);

        var run = DesktopProcess.Run(environment, args.Select(Fill).ToArray());
        output.WriteLine(run.ToString());

        Assert.True(run.ExitCode is > 0 and < 128, $"{fault}: expected a plain failure exit, got {run.ExitCode}.\n{run}");
        Assert.True(run.ErrorLines.Length == 1, $"{fault}: expected one line on standard error.\n{run}");
        var line = run.ErrorLines[0];
        Assert.Contains(mentioned, line);
        Assert.DoesNotContain("Exception", line);
        Assert.DoesNotContain("   at ", line);
        Assert.Empty(run.OutputLines);
    }

    [Fact]
    public void HelpIsShownOnStandardOutputAndEndsWell()
    {
        var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--help");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--verbose", run.StandardOutput);
        Assert.Equal("", run.StandardError);
    }

    [SkippableFact]
    public void ANormalRunPrintsOneLineAndLogsTheRestToLogTxt()
    {
        using var display = TestDisplay.Open(out string? why);
        Skip.If(display == null, why);
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "shot.png");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display!.Name };

        // The play scene as a player starts it, sound device and all, for 60 frames.
        var first = DesktopProcess.Run(environment, "--data-dir", data, "--frames", "60", "--screenshot", shot, "--seed", "3");
        output.WriteLine(first.ToString());
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(File.Exists(shot), "No screenshot was written.");
        var log = Path.Combine(data, "log.txt");
        Assert.Equal(new[] { $"LeleFarm is running; saves in {data}; log in {log}" }, first.OutputLines);
        // Neither the sound library nor the window library talks on the terminal; on a machine without a sound
        // card the game says so itself, once.
        Assert.All(first.ErrorLines, l => Assert.Equal("[warn] No audio device; playing in silence.", l));
        Assert.True(first.ErrorLines.Length <= 1, first.ToString());

        var firstLog = File.ReadAllText(log);
        Assert.Contains("Scene \"play\" loaded.", firstLog);
        Assert.Contains("debug raylib info: ", firstLog);
        Assert.Contains("--frames 60", firstLog);
        Assert.DoesNotContain("Saving Data", firstLog);
        if (first.ErrorLines.Length == 1) Assert.Contains("warn  No audio device; playing in silence.", firstLog);

        // A played session that picks the flower pot up and puts it down, loading and saving all along, is as quiet.
        var script = Path.Combine(RepositoryFolder(), "docs", "scripts", "quiet-terminal.txt");
        var played = DesktopProcess.RunIn(_dir, environment, "--data-dir", data, "--input-script", script, "--seed", "3");
        output.WriteLine(played.ToString());
        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.Equal(first.OutputLines, played.OutputLines);
        Assert.Equal(first.ErrorLines, played.ErrorLines);
        Assert.True(File.Exists(Path.Combine(_dir, "out", "quiet-terminal.png")), "The script's screenshot was not written.");
        var items = File.ReadAllText(Path.Combine(data, "SaveSaveItem.json"));
        var before = File.ReadAllText(Path.Combine(data, "SaveSaveItem.json.bak"));
        Assert.Contains("\"isInventory\": false", items);   // put down again...
        Assert.Contains("\"isInventory\": true", before);   // ...after being carried, each step saved
        Assert.Equal(firstLog, File.ReadAllText(Path.Combine(data, "log.1.txt")));
        Assert.Contains("quiet-terminal.txt", File.ReadAllText(log));

        // --verbose brings the debug lines to the terminal, still not onto standard output.
        var verbose = DesktopProcess.Run(environment, "--data-dir", data, "--frames", "3", "--verbose", "--no-audio");
        output.WriteLine(verbose.ToString());
        Assert.True(verbose.ExitCode == 0, verbose.ToString());
        Assert.Equal(first.OutputLines, verbose.OutputLines);
        Assert.Contains(verbose.ErrorLines, l => l.StartsWith("[debug] raylib info: ", StringComparison.Ordinal));
        Assert.Contains("Scene \"play\" loaded.", verbose.StandardError);
        Assert.Contains("quiet-terminal.txt", File.ReadAllText(Path.Combine(data, "log.1.txt")));
        Assert.Contains("--verbose", File.ReadAllText(log));
    }

    private static string RepositoryFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LeleFarm.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository folder was not found above " + AppContext.BaseDirectory);
    }
}
