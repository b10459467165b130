namespace LeleFarm.Desktop;

/// <summary>What a frame of a script asks of the window besides input.</summary>
public readonly record struct ScriptFrameResult(IReadOnlyList<string> Screenshots, bool Quit);
