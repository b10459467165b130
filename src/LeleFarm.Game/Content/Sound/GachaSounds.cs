using LeleFarm.Engine.Audio.Synth;
using static LeleFarm.Engine.Audio.Synth.Synth;

namespace LeleFarm.Game.Content.Sound;

/// <summary>The draw's sounds: the roll while it spins and the fanfare that reveals the result.</summary>
public static class DrawSounds
{
    public const double RollSeconds = 1.5;

    /// <summary>About 1.5 s of snare roll that speeds up and swells, for the gacha spin.</summary>
    public static PcmSound DrawRoll()
    {
        const double length = RollSeconds;
        var b = new float[SamplesFor(length)];
        var env = new float[b.Length];

        // Strike times accelerate from 70 ms apart to 32 ms apart; alternate hands differ a bit.
        double time = 0;
        int hand = 0;
        while (time < length - 0.08)
        {
            double u = time / length;
            double level = (0.3 + 0.7 * u * u) * (hand % 2 == 0 ? 1.0 : 0.82);
            int s0 = SamplesFor(time);
            int n = Math.Min(SamplesFor(0.12), env.Length - s0);
            for (int j = 0; j < n; j++)
            {
                env[s0 + j] += (float)(level * Hit((double)j / SampleRate, 0.0006, 0.028));
            }

            time += 0.07 - 0.038 * u;
            hand++;
        }

        var noise = new NoiseSource(61);
        var hp = new OnePole(900);
        var lp = new OnePole(6500);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double snare = lp.LowPass(hp.HighPass(noise.Next()));
            double shell = Sine(190 * t) * 0.35 + Sine(330 * t) * 0.15;
            b[i] = (float)((snare + shell) * env[i]);
        }

        FadeEdges(b, 0, 0.03);
        return SoundEffects.Effect("gacha_roll", b);
    }

    /// <summary>
    /// Reveal fanfare for a gacha result. 0 stars is a modest "ta-da"; every extra star adds
    /// arpeggio notes, a fuller, longer final chord, then a timpani, sparkles and a cymbal.
    /// </summary>
    public static PcmSound DrawReveal(int stars)
    {
        int s = Math.Clamp(stars, 0, 6);
        const double root = 392.0; // G4
        ReadOnlySpan<int> ladder = [0, 4, 7, 12, 16, 19, 24, 28];
        var (arpNotes, noteGap, chordAt, chordHold, release, total) = RevealTiming(s);
        var b = new float[SamplesFor(total)];

        for (int k = 0; k < arpNotes; k++)
        {
            double hz = root * Math.Pow(2, ladder[k] / 12.0);
            MixInto(b, Brass(hz, 0.22, 0.01, 0.12, 0.0), SamplesFor(k * noteGap), 0.55f);
        }

        // Final chord: root, third, fifth, octave; bigger results stack a top note and a bass.
        int top = ladder[arpNotes - 1];
        int[] chord = s switch
        {
            0 => [0, 7],
            1 or 2 => [0, 4, 7, 12],
            3 or 4 => [0, 4, 7, 12, 16],
            _ => [-12, 0, 4, 7, 12, 16, 19],
        };
        foreach (int semis in chord)
        {
            double hz = root * Math.Pow(2, (semis + Math.Max(0, top - 12)) / 12.0);
            MixInto(b, Brass(hz, chordHold + release, 0.02, release, 0.0045), SamplesFor(chordAt), 0.5f / MathF.Sqrt(chord.Length));
        }

        if (s >= 2)
        {
            MixInto(b, Timpani(98, 0.9), SamplesFor(chordAt), 0.25f + 0.08f * s);
        }

        if (s >= 3)
        {
            // Sparkles: little bells running up over the held chord.
            ReadOnlySpan<Partial> bell = [new(1.0, 1f, 0.18), new(2.76, 0.3f, 0.06)];
            int sparkles = 3 + 2 * (s - 3);
            for (int k = 0; k < sparkles; k++)
            {
                double hz = root * 4 * Math.Pow(2, ladder[k % 5] / 12.0);
                MixInto(b, Struck(hz, 0.45, bell, 0.001), SamplesFor(chordAt + 0.04 + k * 0.06), 0.14f);
            }
        }

        if (s >= 5)
        {
            var noise = new NoiseSource(67);
            var hp = new OnePole(5000);
            int s0 = SamplesFor(chordAt);
            for (int i = s0; i < b.Length; i++)
            {
                double t = (double)(i - s0) / SampleRate;
                b[i] += (float)(hp.HighPass(noise.Next()) * Hit(t, 0.002, 0.35 + 0.1 * (s - 5)) * 0.3);
            }
        }

        return SoundEffects.Effect("gacha_reveal_" + s, b);
    }

    /// <summary>How many samples <see cref="DrawReveal"/> gives for that many stars, without making it.</summary>
    public static int RevealSampleCount(int stars) => SamplesFor(RevealTiming(Math.Clamp(stars, 0, 6)).Total);

    /// <summary>More stars mean more arpeggio notes and a longer held chord.</summary>
    private static (int ArpNotes, double NoteGap, double ChordAt, double ChordHold, double Release, double Total) RevealTiming(int s)
    {
        int arpNotes = 2 + s;
        double noteGap = 0.095;
        double chordAt = arpNotes * noteGap;
        double chordHold = 0.35 + 0.13 * s;
        double release = 0.35 + 0.05 * s;
        double total = chordAt + chordHold + release + 0.05;
        return (arpNotes, noteGap, chordAt, chordHold, release, total);
    }

    /// <summary>Brassy note: two slightly detuned saws through a filter that opens with the envelope.</summary>
    private static float[] Brass(double hz, double seconds, double attack, double release, double vibratoDepth)
    {
        var b = new float[SamplesFor(seconds)];
        var env = new Envelope(attack, 0.08, 0.7, release);
        double gate = Math.Max(0, seconds - release);
        var lp = new OnePole(hz * 4);
        double p1 = 0;
        double p2 = 0.37;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double e = env.At(t, gate);
            double f = hz * (1 + vibratoDepth * Math.Sin(TwoPi * 5.5 * t) * Math.Min(1, t * 4));
            double d1 = f / SampleRate;
            double d2 = f * 1.004 / SampleRate;
            lp.SetCutoff(hz * (1.2 + 5 * e));
            double raw = 0.5 * (Saw(p1, d1) + Saw(p2, d2));
            b[i] = (float)(lp.LowPass((float)raw) * e);
            p1 += d1;
            p2 += d2;
        }

        return b;
    }

    private static float[] Timpani(double hz, double seconds)
    {
        var b = new float[SamplesFor(seconds)];
        AddRing(b, 0, hz, 1f, 0.3);
        AddRing(b, 0, hz * 1.5, 0.5f, 0.2);
        AddRing(b, 0, hz * 1.98, 0.25f, 0.12);
        var noise = new NoiseSource(71);
        var lp = new OnePole(900);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            b[i] += (float)(lp.LowPass(noise.Next()) * Hit(t, 0.001, 0.02));
        }

        return FadeEdges(b, 0.002, 0.05);
    }
}
