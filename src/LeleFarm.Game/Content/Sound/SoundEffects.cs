using LeleFarm.Engine.Audio.Synth;
using static LeleFarm.Engine.Audio.Synth.Synth;

namespace LeleFarm.Game.Content.Sound;

/// <summary>The game's short sound effects, made in code.</summary>
public static class SoundEffects
{
    /// <summary>How loud every effect is made: the level of its loudest tenth of a second, in dB of full scale.</summary>
    internal const double EffectLoudness = -14.0;
    internal const double FootstepLoudness = -21.0; // heard constantly, so they sit well under the other effects
    /// <summary>No effect peaks above this; a sound whose loudness needs more has its peaks rounded off.</summary>
    internal const float Ceiling = 0.89f;

    internal static PcmSound Effect(string name, float[] samples, double loudness = EffectLoudness)
    {
        FadeEdges(samples, 0.0004, 0.006);
        Master(samples, EffectPeak);
        MatchLoudness(samples, loudness);
        return new PcmSound(name, samples);
    }

    private const float EffectPeak = 0.8f;

    /// <summary>
    /// Scales the samples so that their loudest tenth of a second sits at <paramref name="loudness"/> dB; where that
    /// would take a peak over the ceiling, the peaks are driven into the soft clipper instead, and the level matched again.
    /// </summary>
    private static void MatchLoudness(float[] samples, double loudness)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            double now = SoundMeasures.LoudnessDb(samples);
            if (double.IsNegativeInfinity(now)) return;
            float gain = (float)Math.Pow(10, (loudness - now) / 20);
            float peak = SoundMeasures.Peak(samples) * gain;
            if (peak <= Ceiling)
            {
                for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
                return;
            }
            Master(samples, Ceiling, Math.Min(peak / Ceiling, 4f));
        }
    }

    /// <summary>Short rising "bloop" when something lands in the hands.</summary>
    public static PcmSound PickUp()
    {
        var b = new float[SamplesFor(0.2)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double f = Sweep(360, 1150, t, 0.13);
            phase += f / SampleRate;
            double env = Hit(t, 0.004, 0.055);
            b[i] = (float)((Sine(phase) + 0.22 * Sine(2 * phase)) * env);
        }

        return Effect("pickup", b);
    }

    /// <summary>Soft thud of something set down.</summary>
    public static PcmSound Drop()
    {
        var b = new float[SamplesFor(0.3)];
        var noise = new NoiseSource(11);
        var lp = new OnePole(450);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            phase += Sweep(170, 55, t, 0.12) / SampleRate;
            double body = Sine(phase) * Hit(t, 0.002, 0.065);
            double dust = lp.LowPass(noise.Next()) * Hit(t, 0.001, 0.03) * 1.6;
            b[i] = (float)(body + dust);
        }

        return Effect("drop", LowPass(b, 1400));
    }

    /// <summary>Cash register: a quick mechanical "ka" and a bright two-tone "ching".</summary>
    public static PcmSound Cash()
    {
        var b = new float[SamplesFor(0.55)];

        // Drawer latch / coins knocking.
        var noise = new NoiseSource(23);
        var hp = new OnePole(2500);
        int latch = SamplesFor(0.04);
        for (int i = 0; i < latch; i++)
        {
            double t = (double)i / SampleRate;
            double env = Hit(t, 0.0005, 0.005) + 0.6 * Hit(t - 0.018, 0.0005, 0.004);
            b[i] += (float)(hp.HighPass(noise.Next()) * env * 0.5);
        }

        // Two bell strikes, the second a fourth higher.
        ReadOnlySpan<Partial> ching =
        [
            new(1.0, 1.0f, 0.20),
            new(1.335, 0.8f, 0.16),
            new(2.0, 0.45f, 0.11),
            new(2.67, 0.3f, 0.07),
            new(3.9, 0.15f, 0.04),
        ];
        MixInto(b, Struck(1975, 0.5, ching, 0.0015), SamplesFor(0.03), 0.7f);
        MixInto(b, Struck(2637, 0.45, ching, 0.0015), SamplesFor(0.1), 1.0f);
        return Effect("cash", b);
    }

    /// <summary>Bubble pop for UI pop-ups: a fast upward chirp.</summary>
    public static PcmSound Pop()
    {
        var b = new float[SamplesFor(0.12)];
        var noise = new NoiseSource(31);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            phase += Sweep(420, 1500, t, 0.045) / SampleRate;
            double tone = Sine(phase) * Hit(t, 0.0015, 0.028);
            double snap = noise.Next() * Hit(t, 0.0003, 0.0012) * 0.5;
            b[i] = (float)(tone + snap);
        }

        return Effect("pop", b);
    }

    /// <summary>Tiny dry UI tick.</summary>
    public static PcmSound Click()
    {
        var b = new float[SamplesFor(0.05)];
        var noise = new NoiseSource(37);
        var hp = new OnePole(2200);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double tick = hp.HighPass(noise.Next()) * Hit(t, 0.0004, 0.0035);
            double tone = Sine(1800 * t) * Hit(t, 0.0004, 0.007) * 0.6;
            b[i] = (float)(tick + tone);
        }

        return Effect("click", b);
    }

    /// <summary>Jump: a cloth whoosh opening up plus a soft low "hup".</summary>
    public static PcmSound Jump()
    {
        var b = new float[SamplesFor(0.3)];
        var noise = new NoiseSource(41);
        var lp = new OnePole(400);
        var hp = new OnePole(250);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            lp.SetCutoff(Sweep(500, 2600, t, 0.16));
            double air = hp.HighPass(lp.LowPass(noise.Next())) * Hit(t, 0.05, 0.07) * 1.4;
            phase += Sweep(150, 230, t, 0.08) / SampleRate;
            double hup = Triangle(phase) * Hit(t, 0.008, 0.05) * 0.35;
            b[i] = (float)(air + hup);
        }

        return Effect("jump", b);
    }

    /// <summary>Landing: a heavier body thump with a little grit.</summary>
    public static PcmSound Land()
    {
        var b = new float[SamplesFor(0.35)];
        var noise = new NoiseSource(43);
        var lp = new OnePole(650);
        var hp = new OnePole(3000);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            phase += Sweep(115, 42, t, 0.1) / SampleRate;
            double n = noise.Next();
            double thump = Sine(phase) * Hit(t, 0.002, 0.085);
            double body = lp.LowPass((float)n) * Hit(t, 0.001, 0.04) * 2.0;
            double grit = hp.HighPass((float)n) * Hit(t - 0.004, 0.001, 0.02) * 0.25;
            b[i] = (float)(thump + body + grit);
        }

        return Effect("land", b);
    }

    /// <summary>Adds a short rising sine chirp (a bubble or droplet).</summary>
    internal static void AddChirp(float[] b, double start, double fromHz, double toHz, double seconds, float level)
    {
        int s0 = SamplesFor(start);
        int n = SamplesFor(seconds * 1.6);
        double phase = 0;
        for (int j = 0; j < n && s0 + j < b.Length; j++)
        {
            double t = (double)j / SampleRate;
            phase += Sweep(fromHz, toHz, t, seconds) / SampleRate;
            b[s0 + j] += (float)(Sine(phase) * Hit(t, 0.002, seconds * 0.35) * level);
        }
    }

    /// <summary>A fish slapping into the pond: plop, spray, and a few droplets.</summary>
    public static PcmSound Splash()
    {
        var b = new float[SamplesFor(0.8)];
        var noise = new NoiseSource(53);
        var lp = new OnePole(5000);
        var hp = new OnePole(200);
        double plop = 0;
        double thunk = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            plop += Sweep(260, 900, t, 0.04) / SampleRate;
            thunk += Sweep(120, 60, t, 0.08) / SampleRate;
            lp.SetCutoff(Sweep(5500, 700, t, 0.45));
            double spray = hp.HighPass(lp.LowPass(noise.Next())) * Hit(t, 0.008, 0.14) * 1.5;
            double v = Sine(plop) * Hit(t, 0.002, 0.03) * 0.6
                + Sine(thunk) * Hit(t, 0.002, 0.05) * 0.5
                + spray;
            b[i] = (float)v;
        }

        for (int k = 0; k < 6; k++)
        {
            double start = 0.15 + 0.075 * k + noise.Range(0f, 0.04f);
            AddChirp(b, start, noise.Range(650f, 900f), noise.Range(1500f, 2100f), 0.025, noise.Range(0.12f, 0.25f) * (1f - 0.1f * k));
        }

        return Effect("splash", b);
    }

    /// <summary>Fish feeding: three small wet gulps.</summary>
    public static PcmSound Eat()
    {
        var b = new float[SamplesFor(0.42)];
        var noise = new NoiseSource(59);
        ReadOnlySpan<double> starts = [0.0, 0.13, 0.27];
        ReadOnlySpan<double> pitches = [1.0, 0.92, 1.06];
        for (int g = 0; g < starts.Length; g++)
        {
            int s0 = SamplesFor(starts[g]);
            int n = SamplesFor(0.11);
            var lp = new OnePole(850);
            double phase = 0;
            for (int j = 0; j < n && s0 + j < b.Length; j++)
            {
                double t = (double)j / SampleRate;
                phase += Sweep(310 * pitches[g], 150 * pitches[g], t, 0.06) / SampleRate;
                double gulp = Sine(phase) * Hit(t, 0.003, 0.028);
                double wet = lp.LowPass(noise.Next()) * Hit(t, 0.001, 0.015) * 0.9;
                b[s0 + j] += (float)((gulp + wet) * (1.0 - 0.12 * g));
            }
        }

        return Effect("eat", b);
    }

    /// <summary>Gentle "nuh-uh": two falling, muffled buzz notes.</summary>
    public static PcmSound Error()
    {
        var b = new float[SamplesFor(0.38)];
        var env = new Envelope(0.01, 0.04, 0.7, 0.05);
        var lp = new OnePole(900);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            bool second = t >= 0.19;
            double local = second ? t - 0.19 : t;
            double hz = second ? 156 : 196;
            double step = hz / SampleRate;
            phase += step;
            double raw = 0.6 * Square(phase, step) + 0.4 * Triangle(phase);
            b[i] = (float)(lp.LowPass((float)raw) * env.At(local, 0.12));
        }

        return Effect("error", b);
    }

    /// <summary>Axe biting into wood: a crack, hollow wood ring and a dull thunk.</summary>
    public static PcmSound Chop()
    {
        var b = new float[SamplesFor(0.4)];
        var noise = new NoiseSource(73);
        var hp = new OnePole(450);
        var lp = new OnePole(4200);
        var crackle = new OnePole(2500);
        double thunk = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            float n = noise.Next();
            double crack = lp.LowPass(hp.HighPass(n)) * Hit(t, 0.0004, 0.012) * 1.4;
            double splinter = crackle.HighPass(n) * (Hit(t - 0.022, 0.0005, 0.004) + 0.6 * Hit(t - 0.047, 0.0005, 0.003) + 0.4 * Hit(t - 0.071, 0.0005, 0.003)) * 0.5;
            thunk += Sweep(125, 70, t, 0.06) / SampleRate;
            double body = Sine(thunk) * Hit(t, 0.001, 0.05) * 0.6;
            b[i] = (float)(crack + splinter + body);
        }

        AddRing(b, 0, 330, 0.7f, 0.06);
        AddRing(b, 0, 710, 0.45f, 0.035);
        AddRing(b, 0, 1240, 0.25f, 0.02);
        return Effect("chop", b);
    }
}
