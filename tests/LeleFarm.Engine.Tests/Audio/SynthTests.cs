/*
 * Checks sound synthesis by measuring its output: pitch through zero crossings, filters through
 * the level before and after, the envelope and the soft clipper through single values. The WAV
 * tests encode short clips and read the bytes back at fixed offsets, with a 44-byte header
 * followed by two bytes per sample. The tests share no state, and their times and offsets rest on
 * 44100 samples per second, except for one clip that names its own rate.
 */
using System.Buffers.Binary;
using System.Text;
using LeleFarm.Engine.Audio.Synth;

namespace LeleFarm.Engine.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Tone_HasRequestedPitch_Glides_AndStaysBounded(Waveform wave)
    {
        // No attack, decay or release and full sustain keep the amplitude constant, so only the
        // waveform is measured.
        var flat = new Envelope(0, 0, 1, 0);
        var steady = new PcmSound("steady", Synth.Tone(wave, 1.0, 440, 440, flat));
        Assert.Equal(44100, steady.Samples.Length);
        Assert.All(steady.Samples, v => Assert.InRange(v, -1f, 1f));
        // 440 cycles with two crossings each give 880 per second; the range allows 10 either way.
        Assert.InRange(SoundMeasures.CrossingRate(steady), 870, 890); // two crossings per cycle

        // An upward glide from 200 to 800 Hz: the last tenth runs about four times faster than the first.
        float[] glide = Synth.Tone(wave, 1.0, 200, 800, flat);
        double head = SoundMeasures.CrossingRate(new PcmSound("head", glide[..4410]));
        double tail = SoundMeasures.CrossingRate(new PcmSound("tail", glide[^4410..]));
        // Each tenth averages over part of the glide, so the ratio stays below 800 / 200 = 4: a
        // linear glide gives about 770 / 230, or 3.3.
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
        // The attack ends at 0.1 s, the decay at 0.2 s, and the release runs from 1.0 to 1.2 s, so
        // -0.1 and 1.3 lie outside and must be silent.
        var env = new Envelope(Attack: 0.1, Decay: 0.1, Sustain: 0.5, Release: 0.2);
        Assert.Equal(expected, env.At(t, gate: 1.0), 6);
    }

    /// <summary>
    /// With the cutoff at 500 Hz, an ideal first-order low-pass keeps about 0.99 of a 60 Hz tone
    /// and 0.06 of an 8000 Hz one; the high-pass mirrors this with about 0.12 and 1.0.
    /// </summary>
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

        // Both levels skip the first 0.1 s, where the filter is still settling. The tone is
        // measured before filtering and cloned for it, so a filter working in place could not
        // alter the reference.
        double before = SoundMeasures.Rms(tone.AsSpan(4410));
        float[] filtered = lowPass ? Synth.LowPass((float[])tone.Clone(), 500) : Synth.HighPass((float[])tone.Clone(), 500);
        double gain = SoundMeasures.Rms(filtered.AsSpan(4410)) / before;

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
        // Up to 0.6 the value must come back exactly; beyond that it is squeezed into 0.6 to 1.
        if (Math.Abs(x) <= 0.6f)
        {
            Assert.Equal(x, y);
        }
        else
        {
            Assert.InRange(Math.Abs(y), 0.6f, 1f);
            Assert.True(Math.Abs(y) < Math.Abs(x));
            // Equality is allowed because inputs as large as 50 and 55 may both round to the same
            // float near 1.
            Assert.True(Math.Abs(Synth.SoftClip(x * 1.1f)) >= Math.Abs(y), "clipper must stay monotonic");
        }
    }

    [Fact]
    public void Wav_HeaderDescribesPcm16Mono()
    {
        // A short noisy tick, like the interface's click.
        float[] tick = Synth.Tone(Waveform.Noise, 0.05, 1800, 1800, new Envelope(0.0004, 0.01, 0.3, 0.03), 0.8f, seed: 37);
        PcmSound click = new("click", tick);
        byte[] wav = WavEncoder.EncodePcm16(click);
        ReadOnlySpan<byte> w = wav;
        int dataSize = 2 * click.Samples.Length;

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the 8 bytes of its own tag and size field.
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
        // MaxBy returns the signed sample, so its sign is checked as well; sample n starts at byte
        // 44 + 2n.
        short stored = BinaryPrimitives.ReadInt16LittleEndian(w[(44 + 2 * loudest)..]);
        Assert.Equal(Math.Round(click.Samples[loudest] * 32767.0), stored, 0);

        // The rate comes from the clip, not a constant.
        byte[] slow = WavEncoder.EncodePcm16(new PcmSound("slow", [0f, 0f], 22050));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(slow.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(slow.AsSpan(28)));
    }

    /// <summary>
    /// Values scale by 32767 and round: 0.25 gives 8191.75, stored as 8192. Anything beyond ±1 is
    /// clamped, so -32768 is not reached, and NaN becomes silence.
    /// </summary>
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
        // The sample sits between two known neighbours, at bytes 44 and 48, which shows that an
        // odd value does not disturb the others.
        byte[] wav = WavEncoder.EncodePcm16(new PcmSound("one", [0.5f, sample, -0.5f]));

        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
        Assert.Equal(-16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }
}
