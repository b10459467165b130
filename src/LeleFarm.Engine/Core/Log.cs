namespace LeleFarm.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log. Lines go to the console (unless muted) and to any listeners.</summary>
public static class Log
{
    private static readonly object Gate = new();
    public static bool ToConsole { get; set; } = true;
    public static event Action<LogLevel, string>? Line;

    /// <summary>The most recent lines, newest last (kept for tests and the debug overlay).</summary>
    public static List<(LogLevel level, string text)> Recent { get; } = new();

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warn(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    private static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            Recent.Add((level, text));
            if (Recent.Count > 500) Recent.RemoveRange(0, 100);
            if (ToConsole)
            {
                var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(prefix + text);
            }
        }
        Line?.Invoke(level, text);
    }

    public static bool Contains(string fragment)
    {
        lock (Gate) return Recent.Exists(l => l.text.Contains(fragment, StringComparison.Ordinal));
    }

    public static void Clear() { lock (Gate) Recent.Clear(); }
}
