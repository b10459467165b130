/*
 * Checks the sound recipes by measuring the samples they return, without playing anything. Make
 * turns the short keys of the test data into direct recipe calls, and SoundMeasures supplies peak,
 * RMS, loudness and crossing rate. Effects and footsteps are held to length, level and silent
 * ends, while the looping themes are held to a smooth seam and an even level. The rest compares
 * recipes with one another: repeated calls, surfaces, variants, star counts, and inputs outside
 * the known range.
 */
using LeleFarm.Engine.Audio.Synth;
using LeleFarm.Game.Content.Sound;

namespace LeleFarm.Game.Tests.content;

public class SoundRecipeTests
{
    /// <summary>
    /// Keys with the "step:" prefix drop those five characters and ask for variant 0, so
    /// "step:grass" becomes Footstep("grass", 0). An unknown key throws, so a misspelt row fails
    /// instead of testing some other sound.
    /// </summary>
    private static PcmSound Make(string key) => key switch
    {
        "pickup" => SoundEffects.PickUp(),
        "drop" => SoundEffects.Drop(),
        "cash" => SoundEffects.Cash(),
        "pop" => SoundEffects.Pop(),
        "click" => SoundEffects.Click(),
        "jump" => SoundEffects.Jump(),
        "land" => SoundEffects.Land(),
        "splash" => SoundEffects.Splash(),
        "eat" => SoundEffects.Eat(),
        "roll" => DrawSounds.DrawRoll(),
        "reveal0" => DrawSounds.DrawReveal(0),
        "reveal3" => DrawSounds.DrawReveal(3),
        "reveal6" => DrawSounds.DrawReveal(6),
        "error" => SoundEffects.Error(),
        "chop" => SoundEffects.Chop(),
        "theme0" => GameMusic.Theme(0),
        "theme1" => GameMusic.Theme(1),
        _ when key.StartsWith("step:") => FootstepSounds.Footstep(key[5..], 0),
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// Each row gives the shortest and longest duration allowed, in seconds. "step:marble" is
    /// outside the five surfaces compared further down, so a name like that must still give a
    /// usable sound.
    /// </summary>
    [Theory]
    [InlineData("pickup", 0.08, 0.4)]
    [InlineData("drop", 0.1, 0.5)]
    [InlineData("cash", 0.35, 0.7)]
    [InlineData("pop", 0.05, 0.25)]
    [InlineData("click", 0.02, 0.12)]
    [InlineData("jump", 0.12, 0.5)]
    [InlineData("land", 0.15, 0.6)]
    [InlineData("splash", 0.4, 1.2)]
    [InlineData("eat", 0.25, 0.8)]
    [InlineData("roll", 1.3, 1.7)]
    [InlineData("reveal0", 0.5, 3.5)]
    [InlineData("reveal3", 0.5, 3.5)]
    [InlineData("reveal6", 0.5, 3.5)]
    [InlineData("error", 0.2, 0.6)]
    [InlineData("chop", 0.15, 0.6)]
    [InlineData("step:grass", 0.06, 0.45)]
    [InlineData("step:ground", 0.06, 0.45)]
    [InlineData("step:wood", 0.06, 0.45)]
    [InlineData("step:stone", 0.06, 0.45)]
    [InlineData("step:water", 0.06, 0.45)]
    [InlineData("step:marble", 0.06, 0.45)]
    public void Effect_IsAudible_InRange_AndClickFree(string key, double minSeconds, double maxSeconds)
    {
        PcmSound s = Make(key);

        Assert.False(string.IsNullOrWhiteSpace(s.Name));
        Assert.Equal(44100, s.SampleRate);
        Assert.False(s.Loop);
        Assert.InRange(s.DurationSeconds, minSeconds, maxSeconds);
        Assert.All(s.Samples, v => Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"sample {v} out of range"));
        // Evened out by loudness, so the peaks fall where they fall, but never at full scale.
        Assert.InRange(SoundMeasures.Peak(s.Samples), 0.1f, 0.9f);
        // The peak check alone would accept a single spike in silence; the RMS floor of 0.03,
        // about -30 dBFS, asks for sound over the whole clip.
        Assert.True(SoundMeasures.Rms(s.Samples) > 0.03, $"{key} is nearly silent (rms {SoundMeasures.Rms(s.Samples):0.0000})");

        // Starts and ends on silence, so playing it never pops.
        Assert.True(Math.Abs(s.Samples[0]) < 0.02f, $"{key} starts at {s.Samples[0]}");
        Assert.True(Math.Abs(s.Samples[^1]) < 0.02f, $"{key} ends at {s.Samples[^1]}");
    }

    [Theory]
    [InlineData("pickup")]
    [InlineData("cash")]
    [InlineData("splash")]
    [InlineData("roll")]
    [InlineData("reveal6")]
    [InlineData("chop")]
    [InlineData("step:grass")]
    [InlineData("step:water")]
    [InlineData("theme0")]
    [InlineData("theme1")]
    public void SameCall_GivesIdenticalSamples(string key)
    {
        PcmSound a = Make(key);
        PcmSound b = Make(key);

        // Two separate arrays are required, as one cached array would equal itself and prove
        // nothing about the recipe.
        Assert.NotSame(a.Samples, b.Samples);
        Assert.Equal(a.Samples, b.Samples);
    }

    [Fact]
    public void Footsteps_SoundDifferentPerSurface_AndVariantsOnlySlightly()
    {
        string[] surfaces = ["grass", "ground", "wood", "stone", "water"];
        // All steps use variant 0, so the surface is the only thing that differs between them.
        var steps = surfaces.ToDictionary(s => s, s => FootstepSounds.Footstep(s, 0));

        foreach (string a in surfaces)
        {
            foreach (string b in surfaces.Where(b => b != a))
            {
                // The arrays are compared by content, so two surfaces sharing one recipe would
                // fail here.
                Assert.NotEqual(steps[a].Samples, steps[b].Samples);
            }
        }

        // Grass rustle and stone scuffs are bright; soil and planks are dull thuds.
        foreach (string bright in new[] { "grass", "stone" })
        {
            foreach (string dull in new[] { "ground", "wood" })
            {
                // The crossing rate stands for brightness. Both bright surfaces must exceed twice
                // the rate of both dull ones; water belongs to neither group.
                Assert.True(SoundMeasures.CrossingRate(steps[bright]) > 2 * SoundMeasures.CrossingRate(steps[dull]), $"{bright} should be brighter than {dull}");
            }
        }

        foreach (string s in surfaces)
        {
            PcmSound other = FootstepSounds.Footstep(s, 1);
            Assert.NotEqual(steps[s].Samples, other.Samples);
            // The limits are near reciprocals, so it hardly matters which variant is longer: 0.16
            // s against 0.2 s gives 0.8 and passes.
            Assert.InRange(other.DurationSeconds / steps[s].DurationSeconds, 0.75, 1.33);
            Assert.InRange(SoundMeasures.CrossingRate(other) / SoundMeasures.CrossingRate(steps[s]), 0.6, 1.6);
        }
    }

    /// <summary>
    /// Case and surrounding spaces do not count, and an empty or unlisted name gives ground. Both
    /// calls use variant 3, so only the name can cause a difference.
    /// </summary>
    [Theory]
    [InlineData("dirt", "ground")]
    [InlineData("asphalt", "ground")]
    [InlineData("", "ground")]
    [InlineData(" Grass ", "grass")]
    [InlineData("WOOD", "wood")]
    public void Footstep_SurfaceNames_AreForgiving(string given, string canonical)
    {
        Assert.Equal(FootstepSounds.Footstep(canonical, 3).Samples, FootstepSounds.Footstep(given, 3).Samples);
    }

    [Fact]
    public void DrawReveal_GetsGranderWithStars_AndClampsOutOfRange()
    {
        // Range(0, 7) yields 0 to 6, so the array index is the star count.
        var reveals = Enumerable.Range(0, 7).Select(DrawSounds.DrawReveal).ToArray();

        for (int s = 1; s < reveals.Length; s++)
        {
            Assert.True(reveals[s].DurationSeconds > reveals[s - 1].DurationSeconds, $"{s} stars is not longer than {s - 1}");
        }

        // Sparkles and cymbal make the top result far brighter than the plain one.
        Assert.True(SoundMeasures.CrossingRate(reveals[6]) > 1.5 * SoundMeasures.CrossingRate(reveals[0]));

        // Values outside 0 to 6 take the nearest end: -2 sounds like 0 and 11 like 6.
        Assert.Equal(reveals[0].Samples, DrawSounds.DrawReveal(-2).Samples);
        Assert.Equal(reveals[6].Samples, DrawSounds.DrawReveal(11).Samples);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Theme_LoopsSeamlessly_AndSitsBelowEffects(int index)
    {
        PcmSound theme = GameMusic.Theme(index);
        float[] x = theme.Samples;

        Assert.True(theme.Loop);
        Assert.Equal(44100, theme.SampleRate);
        Assert.InRange(theme.DurationSeconds, 24, 40);
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(SoundMeasures.Peak(x), 0.7f, 0.9f);
        Assert.True(20 * Math.Log10(SoundMeasures.Rms(x)) < SoundMeasures.LoudnessDb(SoundEffects.Cash().Samples) - 3);

        // The wrap from the last sample back to the first must look like any other step.
        double meanStep = 0;
        // Starts at 1 because each step needs a previous sample, which gives Length - 1 steps to
        // average over.
        for (int i = 1; i < x.Length; i++)
        {
            meanStep += Math.Abs(x[i] - x[i - 1]);
        }

        meanStep /= x.Length - 1;
        // With a mean step of 0.01, the jump from the last sample to the first may be 0.04 at
        // most.
        double wrap = Math.Abs(x[0] - x[^1]);
        Assert.True(wrap <= 4 * meanStep, $"loop seam jumps {wrap:0.00000}, typical step {meanStep:0.00000}");

        // Music all the way through: no two-second stretch drops far below the average level.
        double overall = SoundMeasures.Rms(x);
        // The window check below is relative to this level, so without a fixed floor an evenly
        // faint theme would pass.
        Assert.True(overall > 0.03);
        // At 44100 Hz a window is 88200 samples. Windows do not overlap, and a tail shorter than
        // one is not measured.
        int window = 2 * theme.SampleRate;
        for (int start = 0; start + window <= x.Length; start += window)
        {
            // A factor of 0.4 lets a window fall about 8 dB under the overall RMS.
            Assert.True(SoundMeasures.Rms(x.AsSpan(start, window)) > 0.4 * overall, $"quiet stretch at {start / (double)theme.SampleRate:0} s");
        }
    }

    /// <summary>
    /// Unlike star counts, theme indexes are not clamped: 2 gives theme 0, not the nearer theme 1.
    /// </summary>
    [Fact]
    public void Themes_AreDistinct_AndUnknownIndexFallsBackToVillage()
    {
        float[] village = GameMusic.Theme(0).Samples;
        Assert.NotEqual(village, GameMusic.Theme(1).Samples);
        Assert.Equal(village, GameMusic.Theme(2).Samples);
        Assert.Equal(village, GameMusic.Theme(-1).Samples);
    }
}
