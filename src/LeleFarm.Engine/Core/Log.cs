namespace LeleFarm.Engine;

/// <summary>
/// The engine log. Every line goes to the log file when one is open (see <see cref="OpenFile"/>) and to any
/// listeners; warnings and errors also go to the terminal's error stream, and with <see cref="Verbose"/> the debug
/// and info lines do too. Nothing is written to standard output.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static LogFile? _file;

    /// <summary>False keeps every line off the terminal (tests, benchmarks); the log file still gets them.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Debug and info lines go to the terminal as well (the desktop's --verbose).</summary>
    public static bool Verbose { get; set; }

    /// <summary>Where terminal lines go; null is the process's standard error.</summary>
    public static TextWriter? Terminal { get; set; }

    /// <summary>The lines and listeners of one host (the file and the terminal are the process's).</summary>
    private sealed class HostLines
    {
        public readonly List<(LogLevel level, string text)> Recent = new();
        public Action<LogLevel, string>? Line;
    }

    private static HostLines Host => EngineContext.Current.State<HostLines>();

    /// <summary>Every line the running host writes, as it is written.</summary>
    public static event Action<LogLevel, string>? Line { add => Host.Line += value; remove => Host.Line -= value; }

    /// <summary>The running host's most recent lines, newest last (kept for tests and the debug overlay).</summary>
    public static List<(LogLevel level, string text)> Recent => Host.Recent;

    /// <summary>The log file being written, or null when there is none.</summary>
    public static string? FilePath { get { lock (Gate) return _file?.Path; } }

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warn(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// Starts writing every line to "log.txt" in <paramref name="folder"/>, keeping the previous run's file as
    /// "log.1.txt". Returns the file's path, or throws IOException / UnauthorizedAccessException when it cannot be made.
    /// </summary>
    public static string OpenFile(string folder)
    {
        var file = LogFile.Open(folder);
        lock (Gate)
        {
            _file?.Dispose();
            _file = file;
        }
        return file.Path;
    }

    /// <summary>Closes the log file; later lines go only to the terminal and the listeners.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void Write(LogLevel level, string text)
    {
        var host = Host;
        lock (Gate)
        {
            host.Recent.Add((level, text));
            if (host.Recent.Count > 500) host.Recent.RemoveRange(0, 100);
            if (_file != null && !_file.WriteLine(level, text))
            {
                // A disk that stops taking the log must not stop the game.
                _file.Dispose();
                _file = null;
            }
            if (ToConsole && (level >= LogLevel.Warning || Verbose))
            {
                var prefix = level switch
                {
                    LogLevel.Debug => "[debug] ", LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "",
                };
                (Terminal ?? Console.Error).WriteLine(prefix + text);
            }
        }
        host.Line?.Invoke(level, text);
    }

    public static bool Contains(string fragment)
    {
        lock (Gate) return Recent.Exists(l => l.text.Contains(fragment, StringComparison.Ordinal));
    }

    public static void Clear() { lock (Gate) Recent.Clear(); }
}
