/*
 * Synthesises footsteps sample by sample from filtered noise, sine tones and short envelopes.
 * Footstep has Start turn the surface text and variant number into a surface, a seeded noise
 * stream and a pitch and length factor, then passes them to that surface's step method and gives
 * the finished buffer a name and loudness. The same arguments repeat the same step, since the
 * random numbers come only from that stream. SampleCount goes through Start and StepSeconds too,
 * so its length follows the one the step methods allocate.
 */
using LeleFarm.Engine.Audio.Synth;
using static LeleFarm.Engine.Audio.Synth.Synth;

namespace LeleFarm.Game.Content.Sound;

/// <summary>Footsteps on the village's surfaces.</summary>
public static class FootstepSounds
{
    /// <summary>
    /// The numeric value goes into the noise seed and the lower-cased name into the sound's name,
    /// so reordering or renaming members changes existing sounds.
    /// </summary>
    private enum Surface
    {
        Ground,
        Grass,
        Wood,
        Stone,
        Water,
    }

    /// <summary>
    /// Case and outer spaces are ignored, so " Grass " gives Grass; null falls through to Ground.
    /// </summary>
    private static Surface ParseSurface(string? surface) => surface?.Trim().ToLowerInvariant() switch
    {
        "grass" => Surface.Grass,
        "wood" => Surface.Wood,
        "stone" => Surface.Stone,
        "water" => Surface.Water,
        _ => Surface.Ground, // "ground", "dirt" and anything unknown
    };

    /// <summary>
    /// One footstep on the given surface ("grass", "ground"/"dirt", "wood", "stone", "water";
    /// anything else sounds like ground). Different variants shift pitch, length and texture a little
    /// so a walk does not sound like a loop.
    /// </summary>
    public static PcmSound Footstep(string surface, int variant)
    {
        var (kind, rng, pitch, stretch) = Start(surface, variant);
        // The stream goes by ref so that the loudness draw below continues after the step's own
        // draws.
        float[] b = kind switch
        {
            Surface.Grass => GrassStep(ref rng, pitch, stretch),
            Surface.Wood => WoodStep(ref rng, pitch, stretch),
            Surface.Stone => StoneStep(ref rng, pitch, stretch),
            Surface.Water => WaterStep(ref rng, pitch, stretch),
            _ => GroundStep(ref rng, pitch, stretch),
        };
        string name = "step_" + kind.ToString().ToLowerInvariant() + "_" + variant;
        // The last draw lowers the loudness by up to about 1.1 dB, as 20 * log10(0.88) is -1.11.
        return SoundEffects.Effect(name, b, SoundEffects.FootstepLoudness + 20 * Math.Log10(rng.Range(0.88f, 1f)));
    }

    /// <summary>The surface, the step's own random stream, and how far this variant shifts pitch and length.</summary>
    private static (Surface Kind, NoiseSource Rng, double Pitch, double Stretch) Start(string surface, int variant)
    {
        Surface kind = ParseSurface(surface);
        // Ground is 0, so its seed depends on the variant alone; the other surfaces mix in their
        // own multiple.
        var rng = new NoiseSource(((uint)kind * 0x9E3779B1u) ^ ((uint)variant * 0x85EBCA77u) ^ 0x5EEDu);
        // Pitch is drawn before stretch, giving 0.91 to 1.09 and 0.88 to 1.12; swapping the draws
        // would alter every step.
        double pitch = 1.0 + 0.09 * rng.Range(-1f, 1f);
        double stretch = 1.0 + 0.12 * rng.Range(-1f, 1f);
        return (kind, rng, pitch, stretch);
    }

    /// <summary>How many samples <see cref="Footstep"/> gives, without making it.</summary>
    public static int SampleCount(string surface, int variant)
    {
        var (kind, _, _, stretch) = Start(surface, variant);
        return SamplesFor(StepSeconds(kind) * stretch);
    }

    /// <summary>
    /// Nominal length before stretch: grass at 0.19 s lasts from about 0.167 to 0.213 s.
    /// </summary>
    private static double StepSeconds(Surface kind) => kind switch
    {
        Surface.Grass => 0.19,
        Surface.Wood => 0.2,
        Surface.Stone => 0.12,
        Surface.Water => 0.32,
        _ => 0.15,
    };

    private static float[] GroundStep(ref NoiseSource rng, double pitch, double stretch)
    {
        var b = new float[SamplesFor(StepSeconds(Surface.Ground) * stretch)];
        var lp = new OnePole(420 * pitch);
        var hp = new OnePole(2500);
        double phase = 0;
        // The toe lands 35 ms after the heel at stretch 1; until then t - toe is negative.
        double toe = 0.035 * stretch;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            float n = rng.Next();
            // The thud's frequency falls over time, so its phase is summed in cycles per sample
            // instead of being computed as frequency times t.
            phase += Sweep(95 * pitch, 60 * pitch, t, 0.05) / SampleRate;
            double thud = Sine(phase) * Hit(t, 0.002, 0.03) * 0.8;
            double soil = lp.LowPass(n) * (Hit(t, 0.002, 0.03) + 0.5 * Hit(t - toe, 0.002, 0.025)) * 2.2;
            double grit = hp.HighPass(n) * Hit(t, 0.001, 0.01) * 0.12;
            b[i] = (float)(thud + soil + grit);
        }

        return b;
    }

    private static float[] GrassStep(ref NoiseSource rng, double pitch, double stretch)
    {
        var b = new float[SamplesFor(StepSeconds(Surface.Grass) * stretch)];

        // A handful of tiny crunches spread over the step: blades bending and snapping.
        Span<double> at = stackalloc double[6];
        Span<double> level = stackalloc double[6];
        for (int k = 0; k < at.Length; k++)
        {
            // Crunches start 15 ms apart at stretch 1, plus up to 12 ms of jitter. Even at stretch
            // 0.88 the spacing is 13.2 ms, so they stay in order.
            at[k] = 0.09 * stretch * k / at.Length + rng.Range(0f, 0.012f);
            // Later crunches weaken: the factor drops from 1.0 to 0.5 at the sixth.
            level[k] = rng.Range(0.4f, 1f) * (1.0 - 0.1 * k);
        }

        var hp = new OnePole(1700 * pitch);
        var lp = new OnePole(7500);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double env = 0;
            for (int k = 0; k < at.Length; k++)
            {
                env += level[k] * Hit(t - at[k], 0.002, 0.016);
            }

            double rustle = lp.LowPass(hp.HighPass(rng.Next())) * env;
            double heel = Sine(80 * pitch * t) * Hit(t, 0.003, 0.03) * 0.25;
            b[i] = (float)(rustle + heel);
        }

        return b;
    }

    private static float[] WoodStep(ref NoiseSource rng, double pitch, double stretch)
    {
        var b = new float[SamplesFor(StepSeconds(Surface.Wood) * stretch)];
        var hp = new OnePole(1500);
        double toe = 0.03 * stretch;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double knock = hp.HighPass(rng.Next()) * (Hit(t, 0.0005, 0.004) + 0.4 * Hit(t - toe, 0.0005, 0.003)) * 0.5;
            // This assigns, so the rings must be added after the loop or they would be
            // overwritten.
            b[i] = (float)knock;
        }

        // Hollow plank resonances, heel then a lighter toe.
        AddRing(b, 0, 205 * pitch, 0.9f, 0.05);
        AddRing(b, 0, 470 * pitch, 0.55f, 0.03);
        AddRing(b, 0, 780 * pitch, 0.3f, 0.018);
        // Starts at the same toe offset as the second knock, so noise and resonance land together.
        AddRing(b, SamplesFor(toe), 212 * pitch, 0.35f, 0.04);
        AddRing(b, SamplesFor(toe), 485 * pitch, 0.25f, 0.025);
        return b;
    }

    private static float[] StoneStep(ref NoiseSource rng, double pitch, double stretch)
    {
        var b = new float[SamplesFor(StepSeconds(Surface.Stone) * stretch)];
        var hp = new OnePole(2600 * pitch);
        double toe = 0.028 * stretch;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double scuff = hp.HighPass(rng.Next()) * (Hit(t, 0.0004, 0.007) + 0.5 * Hit(t - toe, 0.0004, 0.006)) * 1.2;
            double tick = Sine(2300 * pitch * t) * Hit(t, 0.0004, 0.005) * 0.35;
            double heel = Sine(140 * pitch * t) * Hit(t, 0.001, 0.014) * 0.3;
            b[i] = (float)(scuff + tick + heel);
        }

        return b;
    }

    private static float[] WaterStep(ref NoiseSource rng, double pitch, double stretch)
    {
        var b = new float[SamplesFor(StepSeconds(Surface.Water) * stretch)];
        var lp = new OnePole(3000);
        var hp = new OnePole(180);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            // Moves the cutoff on each sample, darkening the splash as it fades; this replaces the
            // 3000 set above before the filter is first used.
            lp.SetCutoff(Sweep(3200 * pitch, 600 * pitch, t, 0.2 * stretch));
            double slosh = hp.HighPass(lp.LowPass(rng.Next())) * Hit(t, 0.012, 0.075) * 1.6;
            b[i] = (float)slosh;
        }

        // A couple of bubbles rising after the foot goes in.
        for (int k = 0; k < 3; k++)
        {
            // Bubbles start near 30, 80 and 130 ms at stretch 1, each up to 20 ms later; the
            // jitter itself is not stretched.
            double start = (0.03 + 0.05 * k) * stretch + rng.Range(0f, 0.02f);
            // The start and end ranges do not overlap, so each chirp rises. Arguments are
            // evaluated left to right, which fixes the order of the draws.
            SoundEffects.AddChirp(b, start, rng.Range(450f, 650f) * pitch, rng.Range(1100f, 1500f) * pitch, 0.03, rng.Range(0.15f, 0.3f));
        }

        return b;
    }
}
