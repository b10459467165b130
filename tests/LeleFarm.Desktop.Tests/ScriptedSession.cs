using Xunit.Abstractions;
using LeleFarm.Engine.Services;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// One scripted session of the real game in a window: a script of docs/scripts played on a fresh data folder
/// in a folder of its own, where the script's screenshots ("out/NAME.png") are written. Without a display the
/// test is reported as skipped, never as passed. Disposing removes the folder.
/// </summary>
internal sealed class ScriptedSession : IDisposable
{
    private ScriptedSession(string folder)
    {
        Folder = folder;
        Data = Path.Combine(folder, "data");
        Directory.CreateDirectory(Data);
    }

    /// <summary>The session's own folder; the script's "out/" points here.</summary>
    public string Folder { get; }

    /// <summary>The game's data folder for the session.</summary>
    public string Data { get; }

    /// <summary>What the program wrote to its two output streams.</summary>
    public string Output { get; private set; } = "";

    /// <summary>
    /// Plays docs/scripts/<paramref name="script"/>.txt (at 1280×720 unless the arguments give a size) on a fresh data folder, first filled by
    /// <paramref name="prepare"/> (given the data folder); <paramref name="args"/> are added to the command line
    /// (the play scene unless they name another). Fails when the program does not end with 0.
    /// </summary>
    public static ScriptedSession Play(ITestOutputHelper output, string script, Action<string>? prepare = null, params string[] args) =>
        Start(script, prepare, (session, display) => session.Run(display, output, script, args));

    /// <summary>
    /// Like <see cref="Play"/>, with the sound on: the game opens the sound device that <paramref name="environment"/>
    /// leads it to (for example a sound server of the test's own), and the run may take up to <paramref name="timeout"/>.
    /// </summary>
    public static ScriptedSession PlayHeard(ITestOutputHelper output, string script, Action<string>? prepare,
        IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, params string[] args) =>
        Start(script, prepare, (session, display) => session.Run(display, output, script, args, environment, timeout));

    /// <summary>A fresh session folder, filled by <paramref name="prepare"/>, played by <paramref name="run"/> under a display; skipped without one.</summary>
    private static ScriptedSession Start(string script, Action<string>? prepare, Action<ScriptedSession, TestDisplay> run)
    {
        var display = TestDisplay.Open(out string? why);
        Skip.If(display == null, why);
        using (display)
        {
            var session = new ScriptedSession(Directory.CreateTempSubdirectory("lelefarm-" + script + "-").FullName);
            try
            {
                prepare?.Invoke(session.Data);
                run(session, display!);
                return session;
            }
            catch
            {
                session.Dispose();
                throw;
            }
        }
    }

    /// <summary>Plays another script on the same data folder (a second run of the game).</summary>
    public void PlayAgain(ITestOutputHelper output, string script, params string[] args)
    {
        var display = TestDisplay.Open(out string? why);
        Skip.If(display == null, why);
        using (display) Run(display!, output, script, args);
    }

    private void Run(TestDisplay display, ITestOutputHelper output, string script, string[] args,
        IReadOnlyDictionary<string, string?>? sound = null, TimeSpan? timeout = null)
    {
        var text = File.ReadAllText(Path.Combine(ScriptsFolder, script + ".txt")).Replace(" out/", " " + Folder + "/", StringComparison.Ordinal);
        var scriptPath = Path.Combine(Folder, script + ".txt");
        File.WriteAllText(scriptPath, text);
        var all = new List<string> { "--input-script", scriptPath, "--data-dir", Data };
        if (sound == null) all.Add("--no-audio");
        if (!args.Contains("--width")) all.AddRange(["--width", "1280", "--height", "720"]);
        // The pictures are checked pixel by pixel: the 3D view at the window's own resolution, whatever the machine's default.
        if (!args.Contains("--render-scale")) all.AddRange(["--render-scale", "100"]);
        all.AddRange(args);
        // The game's language follows the system's until the player picks one: the sessions play in Indonesian
        // whatever the machine's language is, unless a script picks English.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["LC_ALL"] = "C.UTF-8", ["LC_MESSAGES"] = null, ["LANG"] = "C.UTF-8" };
        foreach (var (name, value) in sound ?? new Dictionary<string, string?>()) environment[name] = value;
        var run = DesktopProcess.RunIn(null, environment, timeout ?? TimeAllowed(text), all.ToArray());
        var err = string.Join('\n', run.StandardError.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)));
        var (code, log) = (run.ExitCode, run.StandardOutput + err);
        Output = log;
        output.WriteLine(log);
        Assert.True(code == 0, $"The desktop program ended with {code} playing {script}:\n{log}");
    }

    /// <summary>
    /// How long a script may run before it counts as hung: two minutes, or for a long script a minute to start and
    /// quit plus its frames at 25 a second, so that a loaded machine slows a long play-through without failing it.
    /// </summary>
    internal static TimeSpan TimeAllowed(string script)
    {
        int frame = 0, last = 0;
        foreach (var raw in script.Split('\n'))
        {
            var words = raw.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 2 || words[0] != "at") continue;
            bool relative = words[1].StartsWith('+');
            if (!int.TryParse(relative ? words[1][1..] : words[1], out int n)) continue;
            frame = relative ? frame + n : n;
            last = Math.Max(last, frame);
        }
        return TimeSpan.FromSeconds(Math.Max(120, 60 + last / 25.0));
    }

    /// <summary>The repository's folder of sample scripts and their data.</summary>
    public static string ScriptsFolder => RepoFile("docs/scripts");

    /// <summary>A path inside the repository.</summary>
    public static string RepoFile(string relative)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LeleFarm.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, relative);
    }

    /// <summary>Copies every JSON file of docs/scripts/<paramref name="folder"/> into a data folder.</summary>
    public static void CopyData(string folder, string data)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(ScriptsFolder, folder), "*.json"))
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
    }

    /// <summary>A screenshot the script wrote, read back; fails when it is missing.</summary>
    public RgbaPicture Shot(string name)
    {
        var path = Path.Combine(Folder, name);
        Assert.True(File.Exists(path), $"The script wrote no screenshot {name}.");
        return PngReader.Read(path);
    }

    /// <summary>A save file of the session read back as its record.</summary>
    public T Saved<T>(string file) where T : class =>
        JsonRecords.Deserialize<T>(File.ReadAllText(Path.Combine(Data, file)))!;

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
