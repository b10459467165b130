/*
 * Runs the static Log against a temporary folder and a StringWriter in place of the terminal, then
 * reads back what reached each. A run is one OpenFile, some lines and one CloseFile; opening again
 * moves the earlier log to the previous name and starts a new one. Tests close the log before they
 * compare file contents, with the roll-over test also reading the file while it is open. Since
 * Log's settings are static, Dispose puts them back after each test.
 */
namespace LeleFarm.Engine.Tests.Core;

/// <summary>Where log lines end up: the log file of the run (the one before kept beside it) and the terminal.</summary>
[Collection("engine")]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test, and every row of a theory, starts
    /// with an empty folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lelefarm-log-").FullName;
    private readonly bool _toConsole = Log.ToConsole;

    public void Dispose()
    {
        // Closed before the folder is deleted, also when a test failed halfway, because an open
        // log file can block the deletion on some systems.
        Log.CloseFile();
        Log.ToConsole = _toConsole;
        Log.Verbose = false;
        Log.Terminal = null;
        Directory.Delete(_dir, recursive: true);
    }

    private string Current => File.ReadAllText(Path.Combine(_dir, LogFile.FileName));
    private string Previous => File.ReadAllText(Path.Combine(_dir, LogFile.PreviousFileName));

    /// <summary>
    /// Plays one whole run of the program. It also checks that OpenFile returns the full path of
    /// log.txt, whatever the previous run left there.
    /// </summary>
    private void OneRun(string line)
    {
        Assert.Equal(Path.Combine(_dir, "log.txt"), Log.OpenFile(_dir));
        Log.Info(line);
        Log.CloseFile();
    }

    [Fact]
    public void EachRunStartsLogTxtAndKeepsOnlyTheRunBeforeAsLog1Txt()
    {
        OneRun("first run line");
        Assert.Contains("first run line", Current);
        Assert.False(File.Exists(Path.Combine(_dir, "log.1.txt")));

        OneRun("second run line");
        Assert.Contains("second run line", Current);
        Assert.DoesNotContain("first run line", Current);
        Assert.Contains("first run line", Previous);

        OneRun("third run line");
        Assert.Contains("third run line", Current);
        Assert.Contains("second run line", Previous);
        Assert.DoesNotContain("first run line", Previous);
        // The full listing shows that three runs leave two files: the first run's log was dropped
        // and not kept under a further name.
        Assert.Equal(new[] { "log.1.txt", "log.txt" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());

        // Lines after the file is closed go nowhere near it.
        Log.Info("after closing");
        Assert.DoesNotContain("after closing", Current);
    }

    [Theory]
    //          verbose  debug  info   warning error   (shown on the terminal)
    [InlineData(false, false, false, true, true)]
    [InlineData(true, true, true, true, true)]
    public void EveryLevelGoesToTheFileAndOnlyWarningsAndErrorsToTheTerminalUnlessVerbose(
        bool verbose, bool debugShown, bool infoShown, bool warningShown, bool errorShown)
    {
        var terminal = new StringWriter();
        Log.ToConsole = true;
        Log.Terminal = terminal;
        Log.Verbose = verbose;
        Log.OpenFile(_dir);

        // A fresh tag in each message keeps lines from anything else that logs from matching the
        // checks.
        var tag = Guid.NewGuid().ToString("N");
        Log.Debug($"debug {tag}");
        Log.Info($"info {tag}");
        Log.Warn($"warning {tag}");
        Log.Error($"error {tag}");
        Log.CloseFile();

        var file = Current;
        var shown = terminal.ToString();
        foreach (var (level, expected) in new[] { ("debug", debugShown), ("info", infoShown), ("warning", warningShown), ("error", errorShown) })
        {
            // The file must hold all four levels in both rows; the expected flags apply to the
            // terminal alone.
            Assert.Contains($"{level} {tag}", file);
            Assert.True(shown.Contains($"{level} {tag}") == expected, $"The {level} line is {(expected ? "missing from" : "on")} the terminal:\n{shown}");
        }
    }

    [Fact]
    public void TerminalLinesCanBeTurnedOffWhileTheFileKeepsThem()
    {
        var terminal = new StringWriter();
        Log.Terminal = terminal;
        Log.ToConsole = false;
        Log.OpenFile(_dir);
        Log.Error("quiet error");
        Log.CloseFile();
        Assert.Equal("", terminal.ToString());
        // The first "error" is the level that Log puts before the message, the rest is the message
        // itself.
        Assert.Contains("error quiet error", Current);
    }

    [Fact]
    public void ALongRunRollsItsLogOverSoThatTheFolderNeverHoldsMoreThanTwoFilesOfAFewMegabytes()
    {
        Log.ToConsole = false;
        OneRun("the run before");
        Log.OpenFile(_dir);
        Log.Info("first line of this run");
        var line = new string('x', 1000);
        long limit = LogFile.RollBytes;
        // Five times the size at which the file rolls over: it rolls over again and again and keeps the latest lines.
        for (long written = 0; written < 5 * limit; written += line.Length) Log.Debug(line);
        Log.Info("the latest line");

        var current = new FileInfo(Path.Combine(_dir, LogFile.FileName)).Length;
        var previous = new FileInfo(Path.Combine(_dir, LogFile.PreviousFileName)).Length;
        Assert.InRange(limit, 1L * 1024 * 1024, 8L * 1024 * 1024);
        Assert.InRange(current, 1, limit + 2_000);
        // A file rolls over only once it has reached the limit, so the previous one is at least
        // that long. The 2,000 extra bytes leave room for the line that crosses the limit, 1,000
        // characters plus what Log adds to it.
        Assert.InRange(previous, limit, limit + 2_000);
        Assert.Contains("the latest line", Current);
        // The file rolled over says where its earlier lines went; the earliest lines are gone with the run before.
        Assert.Contains("earlier lines of this run are in log.1.txt", Current);
        // Five times the limit was written and the two files hold little more than twice the limit
        // together, so the earliest lines must have been pushed out.
        Assert.DoesNotContain("first line of this run", Current + Previous);
        Assert.DoesNotContain("the run before", Current + Previous);
        Assert.Equal(new[] { "log.1.txt", "log.txt" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());

        // The lines written go on after a roll-over; the next run starts fresh as ever.
        Log.CloseFile();
        OneRun("the next run");
        // The next run moves the rolled-over file aside like any other, so the end of the long run
        // is still there to read.
        Assert.Contains("the latest line", Previous);
        Assert.Contains("the next run", Current);
    }

    [Fact]
    public void AFolderThatCannotHoldTheLogIsReported()
    {
        // An ordinary file stands where the folder should be, so no log can be created inside it.
        // ThrowsAny also accepts types derived from IOException.
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "");
        Assert.ThrowsAny<IOException>(() => Log.OpenFile(file));
        // After the failure no path may be reported, or callers would be pointed to a log that
        // does not exist.
        Assert.Null(Log.FilePath);
    }
}
