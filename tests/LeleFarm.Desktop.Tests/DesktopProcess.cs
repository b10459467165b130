using System.Diagnostics;

namespace LeleFarm.Desktop.Tests;

/// <summary>Runs the built desktop program with chosen environment variables, keeping its two output streams apart.</summary>
internal static class DesktopProcess
{
    /// <summary>
    /// Runs the program with <paramref name="args"/>; each entry of <paramref name="environment"/> sets a variable,
    /// or removes it when its value is null.
    /// </summary>
    public static DesktopRun Run(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunIn(null, environment, args);

    /// <summary>Like <see cref="Run"/>, in the given working folder (where an input script's relative paths lead).</summary>
    public static DesktopRun RunIn(string? workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunIn(workingDirectory, environment, TimeSpan.FromSeconds(120), args);

    /// <summary>Like <see cref="RunIn(string?, IReadOnlyDictionary{string, string?}, string[])"/>, ended when it runs longer than <paramref name="timeout"/>.</summary>
    public static DesktopRun RunIn(string? workingDirectory, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "LeleFarm.Desktop.dll");
        Assert.True(File.Exists(dll), $"The desktop program is not at {dll}.");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        psi.ArgumentList.Add(dll);
        // The game starts at the menu; runs that name no scene play the play scene.
        if (!args.Contains("--scene")) { psi.ArgumentList.Add("--scene"); psi.ArgumentList.Add("play"); }
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new DesktopRun(-1, stdout.Result, "Timed out.\n" + stderr.Result);
        }
        p.WaitForExit();
        return new DesktopRun(p.ExitCode, stdout.Result, stderr.Result);
    }
}
