namespace LeleFarm.Desktop;

/// <summary>A line of an input script that could not be read.</summary>
public sealed class InputScriptError(int lineNumber, string message) : FormatException($"line {lineNumber}: {message}")
{
    public int LineNumber { get; } = lineNumber;
    public string Reason { get; } = message;
}
