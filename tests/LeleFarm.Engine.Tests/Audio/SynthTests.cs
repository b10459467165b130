using System.Buffers.Binary;
using System.Text;
using LeleFarm.Engine.Audio.Synth;

namespace LeleFarm.Engine.Tests.Audio;

public class SynthTests
{
    private static PcmSound Make(string key) => key switch
    {
        "pickup" => Synth.PickUp(),
        "drop" => Synth.Drop(),
        "cash" => Synth.Cash(),
        "pop" => Synth.Pop(),
        "click" => Synth.Click(),
        "jump" => Synth.Jump(),
        "land" => Synth.Land(),
        "splash" => Synth.Splash(),
        "eat" => Synth.Eat(),
        "roll" => Synth.GachaRoll(),
        "reveal0" => Synth.GachaReveal(0),
        "reveal3" => Synth.GachaReveal(3),
        "reveal6" => Synth.GachaReveal(6),
        "error" => Synth.Error(),
        "chop" => Synth.Chop(),
        "theme0" => Synth.Theme(0),
        "theme1" => Synth.Theme(1),
        _ when key.StartsWith("step:") => Synth.Footstep(key[5..], 0),
        _ => throw new ArgumentException(key),
    };

    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x)
        {
            sum += v * v;
        }

        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    private static float Peak(float[] x) => x.Max(MathF.Abs);

    /// <summary>Zero crossings per second: a rough brightness measure.</summary>
    private static double CrossingRate(PcmSound s)
    {
        int crossings = 0;
        for (int i = 1; i < s.Samples.Length; i++)
        {
            if (s.Samples[i] >= 0 != s.Samples[i - 1] >= 0)
            {
                crossings++;
            }
        }

        return crossings / s.DurationSeconds;
    }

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
        Assert.InRange(Peak(s.Samples), 0.4f, 0.85f);
        Assert.True(Rms(s.Samples) > 0.03, $"{key} is nearly silent (rms {Rms(s.Samples):0.0000})");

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

        Assert.NotSame(a.Samples, b.Samples);
        Assert.Equal(a.Samples, b.Samples);
    }

    [Fact]
    public void Footsteps_SoundDifferentPerSurface_AndVariantsOnlySlightly()
    {
        string[] surfaces = ["grass", "ground", "wood", "stone", "water"];
        var steps = surfaces.ToDictionary(s => s, s => Synth.Footstep(s, 0));

        foreach (string a in surfaces)
        {
            foreach (string b in surfaces.Where(b => b != a))
            {
                Assert.NotEqual(steps[a].Samples, steps[b].Samples);
            }
        }

        // Grass rustle and stone scuffs are bright; soil and planks are dull thuds.
        foreach (string bright in new[] { "grass", "stone" })
        {
            foreach (string dull in new[] { "ground", "wood" })
            {
                Assert.True(CrossingRate(steps[bright]) > 2 * CrossingRate(steps[dull]), $"{bright} should be brighter than {dull}");
            }
        }

        foreach (string s in surfaces)
        {
            PcmSound other = Synth.Footstep(s, 1);
            Assert.NotEqual(steps[s].Samples, other.Samples);
            Assert.InRange(other.DurationSeconds / steps[s].DurationSeconds, 0.75, 1.33);
            Assert.InRange(CrossingRate(other) / CrossingRate(steps[s]), 0.6, 1.6);
        }
    }

    [Theory]
    [InlineData("dirt", "ground")]
    [InlineData("asphalt", "ground")]
    [InlineData("", "ground")]
    [InlineData(" Grass ", "grass")]
    [InlineData("WOOD", "wood")]
    public void Footstep_SurfaceNames_AreForgiving(string given, string canonical)
    {
        Assert.Equal(Synth.Footstep(canonical, 3).Samples, Synth.Footstep(given, 3).Samples);
    }

    [Fact]
    public void GachaReveal_GetsGranderWithStars_AndClampsOutOfRange()
    {
        var reveals = Enumerable.Range(0, 7).Select(Synth.GachaReveal).ToArray();

        for (int s = 1; s < reveals.Length; s++)
        {
            Assert.True(reveals[s].DurationSeconds > reveals[s - 1].DurationSeconds, $"{s} stars is not longer than {s - 1}");
        }

        // Sparkles and cymbal make the top result far brighter than the plain one.
        Assert.True(CrossingRate(reveals[6]) > 1.5 * CrossingRate(reveals[0]));

        Assert.Equal(reveals[0].Samples, Synth.GachaReveal(-2).Samples);
        Assert.Equal(reveals[6].Samples, Synth.GachaReveal(11).Samples);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Theme_LoopsSeamlessly_AndSitsBelowEffects(int index)
    {
        PcmSound theme = Synth.Theme(index);
        float[] x = theme.Samples;

        Assert.True(theme.Loop);
        Assert.Equal(44100, theme.SampleRate);
        Assert.InRange(theme.DurationSeconds, 24, 40);
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(Peak(x), 0.4f, 0.6f);
        Assert.True(Peak(x) < Peak(Synth.Cash().Samples));

        // The wrap from the last sample back to the first must look like any other step.
        double meanStep = 0;
        for (int i = 1; i < x.Length; i++)
        {
            meanStep += Math.Abs(x[i] - x[i - 1]);
        }

        meanStep /= x.Length - 1;
        double wrap = Math.Abs(x[0] - x[^1]);
        Assert.True(wrap <= 4 * meanStep, $"loop seam jumps {wrap:0.00000}, typical step {meanStep:0.00000}");

        // Music all the way through: no two-second stretch drops far below the average level.
        double overall = Rms(x);
        Assert.True(overall > 0.03);
        int window = 2 * theme.SampleRate;
        for (int start = 0; start + window <= x.Length; start += window)
        {
            Assert.True(Rms(x.AsSpan(start, window)) > 0.4 * overall, $"quiet stretch at {start / (double)theme.SampleRate:0} s");
        }
    }

    [Fact]
    public void Themes_AreDistinct_AndUnknownIndexFallsBackToVillage()
    {
        float[] village = Synth.Theme(0).Samples;
        Assert.NotEqual(village, Synth.Theme(1).Samples);
        Assert.Equal(village, Synth.Theme(2).Samples);
        Assert.Equal(village, Synth.Theme(-1).Samples);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Tone_HasRequestedPitch_Glides_AndStaysBounded(Waveform wave)
    {
        var flat = new Envelope(0, 0, 1, 0);
        var steady = new PcmSound("steady", Synth.Tone(wave, 1.0, 440, 440, flat));
        Assert.Equal(44100, steady.Samples.Length);
        Assert.All(steady.Samples, v => Assert.InRange(v, -1f, 1f));
        Assert.InRange(CrossingRate(steady), 870, 890); // two crossings per cycle

        // An upward glide from 200 to 800 Hz: the last tenth runs about four times faster than the first.
        float[] glide = Synth.Tone(wave, 1.0, 200, 800, flat);
        double head = CrossingRate(new PcmSound("head", glide[..4410]));
        double tail = CrossingRate(new PcmSound("tail", glide[^4410..]));
        Assert.InRange(tail / head, 3.0, 4.5);
    }

    [Theory]
    [InlineData(-0.1, 0.0)]
    [InlineData(0.05, 0.5)]   // halfway up the attack
    [InlineData(0.1, 1.0)]    // attack peak
    [InlineData(0.15, 0.75)]  // halfway down the decay
    [InlineData(0.5, 0.5)]    // sustain
    [InlineData(1.1, 0.25)]   // halfway through the release after a 1 s gate
    [InlineData(1.3, 0.0)]
    public void Envelope_FollowsAttackDecaySustainRelease(double t, double expected)
    {
        var env = new Envelope(Attack: 0.1, Decay: 0.1, Sustain: 0.5, Release: 0.2);
        Assert.Equal(expected, env.At(t, gate: 1.0), 6);
    }

    [Theory]
    [InlineData(60, true, 0.9, 1.01)]
    [InlineData(8000, true, 0.0, 0.2)]
    [InlineData(60, false, 0.0, 0.2)]
    [InlineData(8000, false, 0.9, 1.01)]
    public void OnePoleFilters_PassTheirBandAndCutTheOther(double hz, bool lowPass, double minGain, double maxGain)
    {
        var tone = new float[44100];
        for (int i = 0; i < tone.Length; i++)
        {
            tone[i] = Synth.Sine(hz * i / 44100.0);
        }

        double before = Rms(tone.AsSpan(4410));
        float[] filtered = lowPass ? Synth.LowPass((float[])tone.Clone(), 500) : Synth.HighPass((float[])tone.Clone(), 500);
        double gain = Rms(filtered.AsSpan(4410)) / before;

        Assert.InRange(gain, minGain, maxGain);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.55f)]
    [InlineData(0.9f)]
    [InlineData(-3f)]
    [InlineData(50f)]
    public void SoftClip_LeavesQuietAloneAndKeepsLoudInsideUnity(float x)
    {
        float y = Synth.SoftClip(x);

        Assert.Equal(Math.Sign(x), Math.Sign(y));
        if (Math.Abs(x) <= 0.6f)
        {
            Assert.Equal(x, y);
        }
        else
        {
            Assert.InRange(Math.Abs(y), 0.6f, 1f);
            Assert.True(Math.Abs(y) < Math.Abs(x));
            Assert.True(Math.Abs(Synth.SoftClip(x * 1.1f)) >= Math.Abs(y), "clipper must stay monotonic");
        }
    }

    [Fact]
    public void Wav_HeaderDescribesPcm16Mono()
    {
        PcmSound click = Synth.Click();
        byte[] wav = WavEncoder.EncodePcm16(click);
        ReadOnlySpan<byte> w = wav;
        int dataSize = 2 * click.Samples.Length;

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(w[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(w[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(w[20..]));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(w[22..]));      // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(w[24..]));
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(w[28..]));  // byte rate
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(w[32..]));      // block align
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(w[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(dataSize, BinaryPrimitives.ReadInt32LittleEndian(w[40..]));
        Assert.Equal(44 + dataSize, wav.Length);

        // Samples follow in order: spot-check the loudest one.
        int loudest = Array.IndexOf(click.Samples, click.Samples.MaxBy(MathF.Abs));
        short stored = BinaryPrimitives.ReadInt16LittleEndian(w[(44 + 2 * loudest)..]);
        Assert.Equal(Math.Round(click.Samples[loudest] * 32767.0), stored, 0);

        // The rate comes from the clip, not a constant.
        byte[] slow = WavEncoder.EncodePcm16(new PcmSound("slow", [0f, 0f], 22050));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(slow.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(slow.AsSpan(28)));
    }

    [Theory]
    [InlineData(1.0f, 32767)]
    [InlineData(-1.0f, -32767)]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 8192)]
    [InlineData(1.7f, 32767)]
    [InlineData(-4f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Wav_SampleValuesMapToPcm16(float sample, short expected)
    {
        byte[] wav = WavEncoder.EncodePcm16(new PcmSound("one", [0.5f, sample, -0.5f]));

        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
        Assert.Equal(-16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }
}
