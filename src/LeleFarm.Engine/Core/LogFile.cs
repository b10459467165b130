using System.Diagnostics;
using System.Globalization;

namespace LeleFarm.Engine;

/// <summary>
/// The log file of one run: "log.txt" in the data folder, the run before it kept as "log.1.txt". Each line carries
/// the seconds since the file was opened and its level.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";
    /// <summary>A run that logs more than this (a fault repeating every frame) keeps only its first lines.</summary>
    public const long MaxBytes = 8L * 1024 * 1024;

    private readonly StreamWriter _writer;
    private readonly Stopwatch _since = Stopwatch.StartNew();
    private bool _full;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    public string Path { get; }

    /// <summary>Moves the last run's log aside and starts a new one in <paramref name="folder"/>.</summary>
    public static LogFile Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        // Each line is flushed as it is written, so that the log of a run that crashes ends where it stopped.
        var writer = new StreamWriter(stream) { AutoFlush = true };
        return new LogFile(path, writer);
    }

    /// <summary>Writes one line; false when the file no longer takes writes.</summary>
    public bool WriteLine(LogLevel level, string text)
    {
        var seconds = _since.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture).PadLeft(9);
        var name = level switch { LogLevel.Debug => "debug", LogLevel.Info => "info ", LogLevel.Warning => "warn ", _ => "error" };
        try
        {
            if (_full) return true;
            if (_writer.BaseStream.Position >= MaxBytes)
            {
                _full = true;
                _writer.WriteLine($"{seconds} warn  The log is full; the rest of this run's lines are not kept.");
                return true;
            }
            _writer.WriteLine($"{seconds} {name} {text}");
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (IOException) { }
    }
}
