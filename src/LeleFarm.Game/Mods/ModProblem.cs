using LeleFarm.Game.Core;

namespace LeleFarm.Game.Mods;

/// <summary>What kind of fault keeps a mod out.</summary>
public enum ModFault
{
    NoManifest,
    UnknownFile,
    BadJson,
    UnknownKey,
    MissingValue,
    BadValue,
    NameClash,
    MissingReference,
    UnsafePath,
    TooLarge,
    WrongGame,
}

/// <summary>
/// Why a mod is left out: the file (relative to the mods folder, e.g. "lele-emas/species.json"), the line (0 when the
/// fault is not on a line), the kind of fault with the name it is about, and a description for the log.
/// </summary>
public sealed record ModProblem(string File, int Line, ModFault Fault, string Subject, string Detail)
{
    /// <summary>"lele-emas/species.json, line 12: …" for the log.</summary>
    public string ForLog => $"mods/{File}{(Line > 0 ? $", line {Line}" : "")}: {Detail}";

    /// <summary>The short reason the player reads, in the current language: what is wrong and where.</summary>
    public string Short
    {
        get
        {
            var what = GameText.Format("mods.fault." + Fault switch
            {
                ModFault.NoManifest => "no-manifest",
                ModFault.UnknownFile => "unknown-file",
                ModFault.BadJson => "bad-json",
                ModFault.UnknownKey => "unknown-key",
                ModFault.MissingValue => "missing-value",
                ModFault.BadValue => "bad-value",
                ModFault.NameClash => "name-clash",
                ModFault.MissingReference => "missing-reference",
                ModFault.UnsafePath => "unsafe-path",
                ModFault.TooLarge => "too-large",
                _ => "wrong-game",
            }, Subject);
            var where = Line > 0 ? GameText.Format("mods.where-line", FileName, Line) : FileName;
            return $"{where}: {what}";
        }
    }

    private string FileName => File.Contains('/') ? File[(File.IndexOf('/') + 1)..] : File;
}

/// <summary>A fault found while reading a mod; the reading stops and the mod is left out.</summary>
public sealed class ModFileException(ModProblem problem) : Exception(problem.ForLog)
{
    public ModProblem Problem { get; } = problem;
}
