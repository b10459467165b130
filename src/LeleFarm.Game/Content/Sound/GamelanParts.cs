using LeleFarm.Engine.Audio.Synth;
using static LeleFarm.Engine.Audio.Synth.Synth;

namespace LeleFarm.Game.Content.Sound;

/// <summary>What both themes are made of: the tunings, the cipher notation of the melodies, gongs and hand drums.</summary>
public static class GamelanParts
{
    // Tunings in cents for degrees 1 2 3 5 6 of the five-note gamelan cipher notation.
    // Slendro: five nearly even steps. Pelog (bem): small half-steps around a wide gap, much moodier.
    internal static readonly double[] SlendroCents = [0, 231, 474, 717, 955];
    internal static readonly double[] PelogCents = [0, 120, 258, 675, 785];

    /// <summary>
    /// Melody notes are encoded as degree index (0..4) + 5 * (octave + 2), or -1 for a rest,
    /// so "6," (low 6) is 9 and "1'" (high 1) is 15.
    /// </summary>
    internal static int[] ParseMelody(string text)
    {
        string[] tokens = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var notes = new int[tokens.Length];
        for (int i = 0; i < tokens.Length; i++)
        {
            string tok = tokens[i];
            if (tok == ".")
            {
                notes[i] = -1;
                continue;
            }

            int degree = tok[0] switch
            {
                '1' => 0,
                '2' => 1,
                '3' => 2,
                '5' => 3,
                '6' => 4,
                _ => throw new FormatException($"Bad melody note '{tok}'"),
            };
            int octave = tok.EndsWith('\'') ? 1 : tok.EndsWith(',') ? -1 : 0;
            notes[i] = degree + 5 * (octave + 2);
        }

        return notes;
    }

    /// <summary>Strips the octave so accompanying instruments stay in their own register.</summary>
    internal static int Degree(int note) => note % 5 + 10;

    /// <summary>The note that is sounding at melody position k (a rest keeps the previous note).</summary>
    internal static int Sounding(int[] melody, int k)
    {
        for (int j = 0; j < melody.Length; j++)
        {
            int n = melody[((k - j) % melody.Length + melody.Length) % melody.Length];
            if (n >= 0)
            {
                return n;
            }
        }

        return 10;
    }

    /// <summary>Gong on the cycle start and a dry ketuk tick marking the off-beats.</summary>
    internal static void AddColotomy(float[] mix, int step, int steps, int gongEvery, int ketukOffset, int ketukEvery, double gongHz, float gongLevel)
    {
        float[] gong = Struck(gongHz, 8.0, [new(1.0, 1f, 3.5), new(2.0, 0.45f, 2.2), new(2.93, 0.22f, 1.3), new(4.07, 0.1f, 0.6), new(5.2, 0.05f, 0.3)], 0.02, 2.2);
        for (int s = 0; s < steps; s += gongEvery)
        {
            MixLooped(mix, gong, s * step, gongLevel);
        }

        float[] ketuk = Struck(230, 0.3, [new(1.0, 1f, 0.07), new(2.3, 0.3f, 0.03)], 0.002);
        for (int s = ketukOffset; s < steps; s += ketukEvery)
        {
            MixLooped(mix, ketuk, s * step, 0.18f);
        }
    }

    /// <summary>Hand drum pattern, repeated every 16 steps, with a fill in the last bar before the gong.</summary>
    internal static void AddKendang(float[] mix, int step, int steps, string pattern, string fill, float level, ref NoiseSource rng)
    {
        float[] dhung = DrumStroke(105, 72, 0.11, 0.0, 0.4, 81);
        float[] tak = DrumStroke(430, 430, 0.02, 1.0, 0.12, 83);
        float[] ket = DrumStroke(230, 190, 0.045, 0.3, 0.2, 89);
        for (int s = 0; s < steps; s++)
        {
            string bar = s >= steps - 16 ? fill : pattern;
            char c = bar[s % bar.Length];
            (float[]? stroke, float gain) = c switch
            {
                'D' => (dhung, 0.35f),
                't' => (tak, 0.16f),
                'k' => (ket, 0.2f),
                _ => ((float[]?)null, 0f),
            };
            if (stroke is not null)
            {
                int jitter = (int)rng.Range(-70f, 70f);
                MixLooped(mix, stroke, s * step + jitter, gain * level * rng.Range(0.85f, 1.05f));
            }
        }
    }

    internal static float[] DrumStroke(double fromHz, double toHz, double decay, double slap, double seconds, uint seed)
    {
        var b = new float[SamplesFor(seconds)];
        var noise = new NoiseSource(seed);
        var hp = new OnePole(1200);
        var lp = new OnePole(500);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            phase += Sweep(fromHz, toHz, t, 0.06) / SampleRate;
            float n = noise.Next();
            double skin = Sine(phase) * Hit(t, 0.0015, decay);
            double hand = (slap * hp.HighPass(n) + (1 - slap) * 0.3 * lp.LowPass(n)) * Hit(t, 0.0005, 0.008 + 0.006 * slap);
            b[i] = (float)(skin + hand);
        }

        return FadeEdges(b, 0, 0.02);
    }
}
