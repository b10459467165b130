using System.Diagnostics;
using System.Globalization;

namespace LeleFarm.Engine;

/// <summary>
/// The log file of one run: "log.txt" in the data folder, the run before it kept as "log.1.txt". Each line carries
/// the seconds since the file was opened and its level. A run that logs past <see cref="RollBytes"/> rolls over: its
/// file so far becomes "log.1.txt" and "log.txt" starts again, so the two files together stay within a few megabytes.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";
    /// <summary>The size at which the file rolls over.</summary>
    public const long RollBytes = 2L * 1024 * 1024;

    private StreamWriter _writer;
    private readonly Stopwatch _since = Stopwatch.StartNew();
    private bool _full;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    public string Path { get; }

    private string PreviousPath => System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, PreviousFileName);

    /// <summary>Moves the last run's log aside and starts a new one in <paramref name="folder"/>.</summary>
    public static LogFile Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
        return new LogFile(path, Create(path));
    }

    private static StreamWriter Create(string path)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        // Each line is flushed as it is written, so that the log of a run that crashes ends where it stopped.
        return new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>Writes one line; false when the file no longer takes writes.</summary>
    public bool WriteLine(LogLevel level, string text)
    {
        var seconds = _since.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture).PadLeft(9);
        var name = level switch { LogLevel.Debug => "debug", LogLevel.Info => "info ", LogLevel.Warning => "warn ", _ => "error" };
        try
        {
            if (_full) return true;
            if (_writer.BaseStream.Position >= RollBytes && !RollOver(seconds)) return true;
            _writer.WriteLine($"{seconds} {name} {text}");
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>Keeps the file so far as "log.1.txt" and starts "log.txt" again; false (and no more lines) when that fails.</summary>
    private bool RollOver(string seconds)
    {
        try
        {
            _writer.Dispose();
            File.Move(Path, PreviousPath, overwrite: true);
            _writer = Create(Path);
            _writer.WriteLine($"{seconds} info  The log grew past {RollBytes / (1024 * 1024)} MB; the earlier lines of this run are in {PreviousFileName}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file cannot be moved aside: keep what is there and write no more rather than grow without end.
            _full = true;
            try
            {
                _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
                _writer.WriteLine($"{seconds} warn  The log is full; the rest of this run's lines are not kept.");
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
            return false;
        }
    }

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (IOException) { }
    }
}
