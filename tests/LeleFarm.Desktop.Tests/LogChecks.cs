using System.Text.RegularExpressions;

namespace LeleFarm.Desktop.Tests;

/// <summary>What a run's log may hold: lines when something changed, not the same line frame after frame.</summary>
internal static class LogChecks
{
    /// <summary>
    /// Fails when one line of the log (its numbers aside) comes more than <paramref name="most"/> times, or a line
    /// names a phone system. The graphics library's own lines (one per mesh or texture loaded) are left out.
    /// </summary>
    public static void AssertQuiet(string logPath, int most = 20)
    {
        var lines = File.ReadAllLines(logPath)
            .Select(l => l.Length > 16 ? l[16..] : l)
            .Where(l => !l.StartsWith("raylib", StringComparison.Ordinal))
            .ToList();
        var repeated = lines.GroupBy(l => Regex.Replace(l, @"-?\d+([.,]\d+)?", "#"))
            .Where(g => g.Count() > most).Select(g => $"{g.Count()}× {g.Key}").ToList();
        Assert.True(repeated.Count == 0, "The log repeats itself:\n" + string.Join("\n", repeated));
        Assert.DoesNotContain(lines, l => l.Contains("Android", StringComparison.OrdinalIgnoreCase));
    }
}
