using System.Numerics;
using System.Runtime.InteropServices;

namespace LeleFarm.Engine.Audio.Synth;

/// <summary>
/// Procedural sound kit: oscillators, envelopes and sweeps, noise, filters, mixing and mastering.
/// Everything here is deterministic and allocation-free inside the sample loops.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 44100;

    public const double TwoPi = 2.0 * Math.PI;

    // ---------------------------------------------------------------- oscillators
    // Phases are in cycles; only the fractional part matters.

    public static float Sine(double phase) => (float)Math.Sin(TwoPi * phase);

    /// <summary>Square wave. Pass the per-sample phase increment to get a band-limited (PolyBLEP) edge.</summary>
    public static float Square(double phase, double phaseStep = 0)
    {
        double p = Frac(phase);
        double v = p < 0.5 ? 1.0 : -1.0;
        if (phaseStep > 0)
        {
            v += PolyBlep(p, phaseStep);
            v -= PolyBlep(Frac(p + 0.5), phaseStep);
        }

        return (float)v;
    }

    public static float Triangle(double phase)
    {
        double p = Frac(phase);
        return (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p);
    }

    /// <summary>Rising saw. Pass the per-sample phase increment for a band-limited edge.</summary>
    public static float Saw(double phase, double phaseStep = 0)
    {
        double p = Frac(phase);
        double v = 2.0 * p - 1.0;
        if (phaseStep > 0)
        {
            v -= PolyBlep(p, phaseStep);
        }

        return (float)v;
    }

    public static float Oscillator(Waveform wave, double phase, double phaseStep, ref NoiseSource noise) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Square => Square(phase, phaseStep),
        Waveform.Triangle => Triangle(phase),
        Waveform.Saw => Saw(phase, phaseStep),
        _ => noise.Next(),
    };

    private static double Frac(double x) => x - Math.Floor(x);

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0;
    }

    // ---------------------------------------------------------------- envelopes & sweeps

    /// <summary>Percussive envelope: linear attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static double Hit(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < attack)
        {
            return t / attack;
        }

        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Exponential pitch glide from <paramref name="startHz"/> to <paramref name="endHz"/> over <paramref name="seconds"/>, then holds.</summary>
    public static double Sweep(double startHz, double endHz, double t, double seconds)
    {
        double u = seconds > 0 ? Math.Clamp(t / seconds, 0, 1) : 1;
        if (startHz > 0 && endHz > 0)
        {
            return startHz * Math.Pow(endHz / startHz, u);
        }

        return startHz + (endHz - startHz) * u;
    }

    /// <summary>
    /// A single oscillator note with a pitch glide and an ADSR envelope; the
    /// envelope's release fits inside <paramref name="seconds"/>.
    /// </summary>
    public static float[] Tone(Waveform wave, double seconds, double startHz, double endHz, Envelope envelope, float gain = 1f, uint seed = 1)
    {
        var buf = new float[SamplesFor(seconds)];
        var noise = new NoiseSource(seed);
        double gate = Math.Max(0, seconds - envelope.Release);
        double phase = 0;
        bool glide = startHz != endHz;
        double step = startHz / SampleRate;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            if (glide)
            {
                step = Sweep(startHz, endHz, t, seconds) / SampleRate;
            }

            buf[i] = Oscillator(wave, phase, step, ref noise) * gain * (float)envelope.At(t, gate);
            phase += step;
        }

        return buf;
    }

    /// <summary>White noise of the given length.</summary>
    public static float[] Noise(double seconds, uint seed, float gain = 1f)
    {
        var buf = new float[SamplesFor(seconds)];
        new NoiseSource(seed).Fill(buf, gain);
        return buf;
    }

    // ---------------------------------------------------------------- filters (in place)

    public static float[] LowPass(float[] samples, double cutoffHz) => Filter(samples, cutoffHz, highPass: false, warmUp: 0);

    public static float[] HighPass(float[] samples, double cutoffHz) => Filter(samples, cutoffHz, highPass: true, warmUp: 0);

    /// <summary>
    /// One-pole filter over a whole buffer. With <paramref name="warmUp"/> &gt; 0 the filter first runs over
    /// that many samples from the end, so a looping buffer comes out with no seam at the wrap.
    /// </summary>
    public static float[] Filter(float[] samples, double cutoffHz, bool highPass, int warmUp)
    {
        float a = OnePole.Coefficient(cutoffHz, SampleRate);
        float y = 0;
        for (int i = Math.Max(0, samples.Length - warmUp); i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
        }

        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            y += a * (x - y);
            samples[i] = highPass ? x - y : y;
        }

        return samples;
    }

    // ---------------------------------------------------------------- mixing

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> starting at sample <paramref name="offset"/>; anything past the end is dropped.</summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain = 1f)
    {
        int from = Math.Max(0, -offset);
        int to = Math.Min(source.Length, target.Length - offset);
        if (to > from)
        {
            AddScaled(target.AsSpan(offset + from, to - from), source.AsSpan(from, to - from), gain);
        }
    }

    /// <summary>Like <see cref="MixInto"/> but wraps around the end, so tails of late notes ring into the start of a loop.</summary>
    public static void MixLooped(float[] target, float[] source, int offset, float gain = 1f)
    {
        int n = target.Length;
        if (n == 0)
        {
            return;
        }

        int pos = ((offset % n) + n) % n;
        int j = 0;
        while (j < source.Length)
        {
            int run = Math.Min(source.Length - j, n - pos);
            AddScaled(target.AsSpan(pos, run), source.AsSpan(j, run), gain);
            j += run;
            pos = 0;
        }
    }

    /// <summary>target += source * gain, vectorised.</summary>
    private static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated && target.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            var tv = MemoryMarshal.Cast<float, Vector<float>>(target);
            var sv = MemoryMarshal.Cast<float, Vector<float>>(source);
            for (int v = 0; v < tv.Length; v++)
            {
                tv[v] += sv[v] * g;
            }

            i = tv.Length * Vector<float>.Count;
        }

        for (; i < target.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    /// <summary>Soft clipper: transparent below 0.6, then eases smoothly towards ±1 without ever reaching it.</summary>
    public static float SoftClip(float x)
    {
        const float knee = 0.6f;
        float a = Math.Abs(x);
        if (a <= knee)
        {
            return x;
        }

        float y = knee + (1f - knee) * MathF.Tanh((a - knee) / (1f - knee));
        return x < 0 ? -y : y;
    }

    /// <summary>
    /// Final stage for a clip: drives it into the soft clipper (so the odd hot
    /// transient gets rounded off), then scales so the loudest sample is <paramref name="peak"/>.
    /// </summary>
    public static float[] Master(float[] samples, float peak, float drive = 1f)
    {
        float max = PeakOf(samples);
        if (max <= 0)
        {
            return samples;
        }

        // The clipper is monotonic, so the loudest input stays the loudest output and
        // lands exactly on SoftClip(drive); scale for that in the same pass.
        float pre = drive / max;
        float post = peak / SoftClip(drive);
        const float knee = 0.6f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i] * pre;
            samples[i] = (x <= knee && x >= -knee ? x : SoftClip(x)) * post;
        }

        return samples;
    }

    private static float PeakOf(float[] samples)
    {
        float max = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = samples[i] < 0 ? -samples[i] : samples[i];
            if (a > max)
            {
                max = a;
            }
        }

        return max;
    }

    public static float[] Normalize(float[] samples, float peak)
    {
        float max = PeakOf(samples);
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return samples;
    }

    /// <summary>Linear fade in and out so a clip starts and ends on silence.</summary>
    public static float[] FadeEdges(float[] samples, double fadeInSeconds, double fadeOutSeconds)
    {
        int fin = Math.Min(samples.Length, SamplesFor(fadeInSeconds));
        for (int i = 0; i < fin; i++)
        {
            samples[i] *= (float)i / fin;
        }

        int fout = Math.Min(samples.Length, SamplesFor(fadeOutSeconds));
        for (int i = 0; i < fout; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fout;
        }

        return samples;
    }

    public static int SamplesFor(double seconds) => Math.Max(0, (int)Math.Round(seconds * SampleRate));
}
