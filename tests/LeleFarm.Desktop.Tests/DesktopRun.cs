namespace LeleFarm.Desktop.Tests;

/// <summary>What one run of the desktop program printed and how it ended.</summary>
internal sealed record DesktopRun(int ExitCode, string StandardOutput, string StandardError)
{
    public string[] OutputLines => Lines(StandardOutput);
    public string[] ErrorLines => Lines(StandardError);
    public override string ToString() => $"exit {ExitCode}\n--- standard output:\n{StandardOutput}--- standard error:\n{StandardError}";

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
}
