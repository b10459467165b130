using System.Diagnostics;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// A PulseAudio server of the test's own, in a folder of its own (so it also runs as root and beside any other
/// server), whose only sound device is a null sink; what is played into it is recorded from the sink's monitor.
/// Without PulseAudio's programs the test is reported as skipped, never as passed.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const int Rate = 44100;
    private const string Sink = "lele";

    private readonly string _folder;
    private readonly Process _server;
    private Process? _recorder;
    private Task? _copy;
    private readonly MemoryStream _recording = new();

    private SoundServer(string folder, Process server, string socket)
    {
        _folder = folder;
        _server = server;
        Socket = socket;
    }

    /// <summary>The server's socket; a program with PULSE_SERVER set to it plays into the null sink.</summary>
    public string Socket { get; }

    /// <summary>What a program needs in its environment to play through this server.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["XDG_RUNTIME_DIR"] = Path.Combine(_folder, "run"),
        ["HOME"] = Path.Combine(_folder, "home"),
    };

    public static SoundServer? Start(out string? why)
    {
        why = null;
        string? pulse = Which("pulseaudio"), parec = Which("parec");
        if (pulse == null || parec == null)
        {
            why = "PulseAudio is not installed (apt-get install -y pulseaudio pulseaudio-utils): the game cannot be heard.";
            return null;
        }
        string folder = Directory.CreateTempSubdirectory("lelefarm-sound-").FullName;
        string run = Path.Combine(folder, "run"), home = Path.Combine(folder, "home");
        Directory.CreateDirectory(run);
        Directory.CreateDirectory(home);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(run, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var psi = new ProcessStartInfo(pulse) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
                 {
                     "-n", "--daemonize=no", "--exit-idle-time=-1", "--system=false", "--disallow-exit", "--use-pid-file=no",
                     "--load=module-null-sink sink_name=" + Sink + " rate=" + Rate, "--load=module-native-protocol-unix auth-anonymous=1",
                     "--log-target=stderr",
                 })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_RUNTIME_DIR"] = run;
        psi.Environment["HOME"] = home;
        psi.Environment.Remove("PULSE_SERVER");
        var server = Process.Start(psi)!;
        var log = server.StandardError.ReadToEndAsync();
        _ = server.StandardOutput.ReadToEndAsync();
        string socket = Path.Combine(run, "pulse", "native");
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists(socket) && !server.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
        if (!File.Exists(socket))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            why = "The PulseAudio server did not start: " + log.Result;
            try { Directory.Delete(folder, true); } catch (IOException) { }
            return null;
        }
        return new SoundServer(folder, server, socket);
    }

    /// <summary>Starts recording the null sink's monitor (16-bit stereo at 44.1 kHz).</summary>
    public void Record()
    {
        var psi = new ProcessStartInfo(Which("parec")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", Sink + ".monitor", "--format=s16le", "--rate=" + Rate, "--channels=2", "--raw", "--latency-msec=20" })
            psi.ArgumentList.Add(a);
        foreach (var (name, value) in Environment) psi.Environment[name] = value;
        _recorder = Process.Start(psi)!;
        _ = _recorder.StandardError.ReadToEndAsync();
        _copy = _recorder.StandardOutput.BaseStream.CopyToAsync(_recording);
        // The recorder is connected once the server lists it.
        Thread.Sleep(500);
    }

    /// <summary>Stops the recording and gives its left channel as samples in [−1, 1].</summary>
    public float[] StopRecording()
    {
        if (_recorder == null) return [];
        if (!_recorder.HasExited) _recorder.Kill();
        _recorder.WaitForExit();
        _copy?.Wait(TimeSpan.FromSeconds(5));
        var bytes = _recording.ToArray();
        var left = new float[bytes.Length / 4];
        for (int i = 0; i < left.Length; i++) left[i] = BitConverter.ToInt16(bytes, 4 * i) / 32768f;
        _recorder = null;
        return left;
    }

    private static string? Which(string name) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_recorder is { HasExited: false }) { _recorder.Kill(); _recorder.WaitForExit(); }
        if (!_server.HasExited) { _server.Kill(); _server.WaitForExit(); }
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
