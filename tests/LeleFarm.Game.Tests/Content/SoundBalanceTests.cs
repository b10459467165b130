using LeleFarm.Engine.Audio.Synth;
using Xunit.Abstractions;

namespace LeleFarm.Game.Tests.content;

/// <summary>How loud the game's sounds are against one another, as a player hears them.</summary>
public class SoundBalanceTests
{
    private readonly ITestOutputHelper _output;
    public SoundBalanceTests(ITestOutputHelper output) => _output = output;

    private static readonly string[] Effects =
        ["pickup", "drop", "cash", "pop", "click", "jump", "land", "splash", "eat", "gacha-roll", "error", "chop", "gacha-reveal-0", "gacha-reveal-4"];

    // Rendered afresh from the recipe, so that the game's own clips stay unmade for the tests that check they are.
    private static float[] Samples(string key) => SoundSamplesPinTests.AllSounds().Single(s => s.Key == key).Make().Recipe!.Render().Samples;

    [Fact]
    public void Effects_are_evened_out_by_loudness_and_stay_below_full_scale()
    {
        var loudness = Effects.ToDictionary(k => k, k => SoundMeasures.LoudnessDb(Samples(k)));
        foreach (var (k, db) in loudness)
            _output.WriteLine($"{k,-16} loudness {db,6:0.0} dBFS, peak {20 * Math.Log10(SoundMeasures.Peak(Samples(k))),5:0.0} dBFS");
        double spread = loudness.Values.Max() - loudness.Values.Min();
        Assert.True(spread <= 3, $"the effects' loudness spans {spread:0.0} dB");
        Assert.All(Effects, k => Assert.True(SoundMeasures.Peak(Samples(k)) < 0.95f, $"{k} peaks at full scale"));
    }

    [Fact]
    public void Footsteps_sit_under_the_effects()
    {
        double effects = Effects.Average(k => SoundMeasures.LoudnessDb(Samples(k)));
        foreach (var surface in new[] { "grass", "ground", "wood", "stone", "water" })
            for (int v = 0; v < 5; v++)
            {
                double step = SoundMeasures.LoudnessDb(Samples($"step-{surface}-{v}"));
                _output.WriteLine($"step-{surface}-{v} loudness {step:0.0} dBFS");
                Assert.InRange(effects - step, 4, 10);
            }
    }

    [Fact]
    public void The_music_plays_under_the_effects_but_not_far_under_them()
    {
        // As heard at the default volumes: the music source at 0.8 and the music volume at 0.6, effects at 0.9.
        double effects = Effects.Average(k => SoundMeasures.LoudnessDb(Samples(k))) + 20 * Math.Log10(0.9);
        foreach (var theme in new[] { "theme0", "theme1" })
        {
            var s = Samples(theme);
            double music = 20 * Math.Log10(SoundMeasures.Rms(s) * 0.8 * 0.6);
            _output.WriteLine($"{theme}: {music:0.0} dBFS RMS in play, peak {20 * Math.Log10(SoundMeasures.Peak(s)):0.0} dBFS; effects {effects:0.0} dBFS");
            Assert.InRange(effects - music, 6, 12);
            Assert.True(SoundMeasures.Peak(s) < 0.95f, $"{theme} peaks at full scale");
        }
    }
}
