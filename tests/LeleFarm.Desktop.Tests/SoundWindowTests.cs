using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// The game heard: a scripted session played into a sound server of the test's own and recorded from it, then
/// listened to for gaps in the music, the loop join, the change of theme, the effects at their moments and the balance.
/// </summary>
public class SoundWindowTests(ITestOutputHelper output)
{
    private const int Rate = SoundServer.Rate;
    private const double EventLoopSeconds = 8192 * 160 / 44100.0;   // the event theme's length

    private static readonly Regex Started = new(@"(Sound|Music) '([^']+)' starts at ([0-9.]+) s of the output", RegexOptions.Compiled);

    [SkippableFact]
    public void The_music_never_drops_out_and_the_effects_sound_over_it_at_their_moments()
    {
        using var server = SoundServer.Start(out string? why);
        Skip.If(server == null, why);
        server!.Record();
        float[] heard;
        ScriptedSession session;
        try
        {
            session = ScriptedSession.PlayHeard(output, "sound-session", data =>
            {
                ScriptedSession.CopyData("farming-loop-data", data);
                File.WriteAllText(Path.Combine(data, "SaveMissionSaveData.json"), """{ "missionIndex": 2, "flow": 0 }""");
            }, server.Environment, TimeSpan.FromSeconds(300), "--seed", "7", "--verbose");
        }
        finally
        {
            heard = server.StopRecording();
        }
        using var _ = session;

        // The log says which device the game used.
        Assert.Contains("Sound: the mixer streams", session.Output);
        var backend = session.Output.Split('\n').FirstOrDefault(l => l.Contains("Backend:", StringComparison.Ordinal));
        output.WriteLine($"sound device: {backend?.Trim() ?? "(the log names no backend)"}");
        Assert.Contains("PulseAudio", backend ?? "");

        var starts = Started.Matches(session.Output)
            .Select(m => (Kind: m.Groups[1].Value, Name: m.Groups[2].Value, At: double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)))
            .ToList();
        var music = starts.Where(s => s.Kind == "Music").ToList();
        Assert.True(music.Count >= 2 && music[0].Name == "theme1" && music[1].Name == "theme0",
            "the session did not start with the event theme and change to the village theme: " + string.Join(", ", music));

        // The recording's first sound is the first theme coming in: that fixes where the game's output clock sits in it.
        int onset = Array.FindIndex(heard, v => v != 0);
        Assert.True(onset >= 0, "nothing was heard");
        double offset = onset / (double)Rate - music[0].At;
        int end = Array.FindLastIndex(heard, v => v != 0);
        output.WriteLine($"heard {heard.Length / (double)Rate:0.0} s; music from {onset / (double)Rate:0.000} s to {end / (double)Rate:0.000} s");

        // 1. No run of digital silence longer than 2 ms while the music plays. A machine with more work waiting than it
        //    has cores starves the system's sound server itself now and then; only then are gaps away from the loop
        //    join and the change of theme put down to the machine (and printed), never those two.
        double join = music[0].At + EventLoopSeconds + offset;
        double change = music[1].At + offset;
        var gaps = SilentRuns(heard, onset, end, Rate / 500);
        double load = LoadAverage();
        bool overloaded = load > Environment.ProcessorCount;
        output.WriteLine($"load average {load:0.0} on {Environment.ProcessorCount} cores");
        var faults = new List<string>();
        foreach (var (at, length) in gaps)
        {
            double t = at / (double)Rate;
            bool atJoinOrChange = Math.Abs(t - join) < 0.5 || (t > change - 0.5 && t < change + 1.5);
            bool counted = atJoinOrChange || !overloaded;
            output.WriteLine($"silence at {t:0.000} s: {length * 1000.0 / Rate:0.0} ms{(counted ? "" : " (the machine was overloaded)")}");
            if (counted) faults.Add($"the music drops out for {length * 1000.0 / Rate:0.0} ms at {t:0.000} s");
        }

        // 2. The event theme's loop join and the change to the village theme are continuous: no dip in the level there.
        Assert.True(join + 0.5 < change, $"the event theme was changed at {change:0.0} s, before its loop joined at {join:0.0} s");
        NoDip(heard, join, "the loop join", faults);
        NoDip(heard, change, "the change of theme", faults);
        for (double t = change + 0.25; t < change + 1.0; t += 0.25) NoDip(heard, t, "the cross-fade", faults);

        // 3. The effects are there at their moments: the two splashes of the pour and the refusal.
        var effects = starts.Where(s => s.Kind == "Sound" && s.Name is "splash" or "error").ToList();
        Assert.Equal(2, effects.Count(e => e.Name == "splash"));
        Assert.Single(effects, e => e.Name == "error");
        double musicLevel = MusicLevel(heard, starts, offset, onset, end);
        output.WriteLine($"music: {musicLevel:0.0} dBFS RMS where no effect plays");
        foreach (var e in effects)
        {
            double at = e.At + offset;
            double before = LevelDb(heard, at - 0.6, at - 0.1);
            double loud = LoudestDb(heard, at - 0.05, at + 0.6);
            output.WriteLine($"{e.Name} at {at:0.000} s: loudest tenth of a second {loud:0.0} dBFS, the music before it {before:0.0} dBFS");
            if (loud <= before + 4) faults.Add($"the {e.Name} at {at:0.00} s is not heard over the music ({loud:0.0} against {before:0.0} dBFS)");

            // 4. The music sits under the effects, but not far under them.
            double under = loud - musicLevel;
            if (under is < 4 or > 16) faults.Add($"the music sits {under:0.0} dB under the {e.Name}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The machine's load average over the last minute, or 0 where it cannot be read.</summary>
    private static double LoadAverage()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }

    private static List<(int At, int Length)> SilentRuns(float[] s, int from, int to, int longer)
    {
        var runs = new List<(int, int)>();
        int run = 0;
        for (int i = from; i <= to; i++)
        {
            if (s[i] == 0) { run++; continue; }
            if (run > longer) runs.Add((i - run, run));
            run = 0;
        }
        return runs;
    }

    /// <summary>No hundredth of a second within a quarter second of <paramref name="at"/> falls far below the music's level around it.</summary>
    private void NoDip(float[] s, double at, string what, List<string> faults)
    {
        double around = LevelDb(s, at - 1.0, at + 1.0);
        double lowest = double.PositiveInfinity;
        for (double t = at - 0.25; t < at + 0.25; t += 0.01) lowest = Math.Min(lowest, LevelDb(s, t, t + 0.01));
        output.WriteLine($"{what} at {at:0.000} s: the quietest hundredth of a second {lowest:0.0} dBFS, the music around it {around:0.0} dBFS");
        if (lowest <= around - 20) faults.Add($"the music dips to {lowest:0.0} dBFS at {what} ({at:0.00} s), against {around:0.0} dBFS around it");
    }

    /// <summary>The music's level: the median RMS of the half seconds in which no sound starts or is still ringing.</summary>
    private static double MusicLevel(float[] s, List<(string Kind, string Name, double At)> starts, double offset, int onset, int end)
    {
        var quiet = new List<double>();
        var sounds = starts.Where(x => x.Kind == "Sound").Select(x => x.At + offset).ToList();
        for (double t = onset / (double)Rate + 2; t + 0.5 < end / (double)Rate; t += 0.5)
            if (!sounds.Any(x => x > t - 3.5 && x < t + 0.6)) quiet.Add(LevelDb(s, t, t + 0.5));
        Assert.True(quiet.Count >= 4, "too little music without effects to measure it");
        quiet.Sort();
        return quiet[quiet.Count / 2];
    }

    private static double LevelDb(float[] s, double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, s.Length), b = Math.Clamp((int)(to * Rate), 0, s.Length);
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i] * (double)s[i];
        return b > a && sum > 0 ? 10 * Math.Log10(sum / (b - a)) : double.NegativeInfinity;
    }

    private static double LoudestDb(float[] s, double from, double to)
    {
        double best = double.NegativeInfinity;
        for (double t = from; t + 0.1 <= to; t += 0.005) best = Math.Max(best, LevelDb(s, t, t + 0.1));
        return best;
    }
}
