/*
 * Builds one-shot sound effects sample by sample from oscillators, seeded noise, filters and decay
 * envelopes. Each public method sizes a buffer in seconds with SamplesFor, fills it and hands it
 * to Effect, which fades the edges, sets the level and wraps the array in a PcmSound. Footstep
 * first picks a surface builder and passes it the generator by reference; GachaReveal mixes in
 * notes from Brass, Struck and Timpani. Working state lives in locals, and seeds are constants or
 * come from the arguments, so equal arguments give equal samples. Noise is drawn in sequence, so
 * adding or reordering draws changes the sound that follows.
 */
namespace LeleFarm.Engine.Audio.Synth;

public static partial class Synth
{
    private const float EffectPeak = 0.8f;
    private const float FootstepPeak = 0.6f; // heard constantly, so sit a little lower

    /// <summary>
    /// Works in place on the caller's array, which then belongs to the returned sound. The fades
    /// come before Master so that the level is set on the samples as they will be heard.
    /// </summary>
    private static PcmSound Effect(string name, float[] samples, float peak = EffectPeak)
    {
        FadeEdges(samples, 0.0004, 0.006);
        Master(samples, peak);
        return new PcmSound(name, samples);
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
            // Phase counts cycles and grows by the current frequency each sample. Multiplying a
            // changing frequency by t instead would make the pitch run off the sweep. The overtone
            // uses twice the same phase, so it stays locked to the fundamental.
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

        // The filter runs over the finished mix, so it dulls the body as well as the dust, and it
        // must come before Effect sets the level.
        return Effect("drop", LowPass(b, 1400));
    }

    /// <summary>Cash register: a quick mechanical "ka" and a bright two-tone "ching".</summary>
    public static PcmSound Cash()
    {
        var b = new float[SamplesFor(0.55)];

        // Drawer latch / coins knocking.
        var noise = new NoiseSource(23);
        var hp = new OnePole(2500);
        // Only the first 0.04 s get latch noise; the rest of the buffer stays zero until the bells
        // are mixed in.
        int latch = SamplesFor(0.04);
        for (int i = 0; i < latch; i++)
        {
            double t = (double)i / SampleRate;
            // Two knocks, the second 18 ms later at 60% strength.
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
        // 1975 × 1.335 is about 2637, so the second partial of this bell already sounds the pitch
        // of the next strike. The later bell starts at 0.1 s and lasts 0.45 s, which exactly fills
        // the 0.55 s buffer; lengthen the buffer if either number grows.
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
            // The noise dies away within a few milliseconds, so it only sharpens the start of the
            // tone.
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
            // The frequency is constant here, so phase can be taken straight from t without a
            // running sum.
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
            // SetCutoff replaces only the coefficient and keeps the filter's memory, so the cutoff
            // can move on every sample without a jump in the output.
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
            // One draw feeds both filters, so body and grit are the low and high parts of the same
            // noise. A second draw would change every later sample.
            double n = noise.Next();
            double thump = Sine(phase) * Hit(t, 0.002, 0.085);
            double body = lp.LowPass((float)n) * Hit(t, 0.001, 0.04) * 2.0;
            double grit = hp.HighPass((float)n) * Hit(t - 0.004, 0.001, 0.02) * 0.25;
            b[i] = (float)(thump + body + grit);
        }

        return Effect("land", b);
    }

    /// <summary>
    /// The numeric values go into the footstep seed and the lower-cased names into the clip name,
    /// so reordering or renaming members changes existing sounds or their names.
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
    /// Case and surrounding spaces are ignored, so " Wood " is Wood; null falls through to Ground.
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
        Surface kind = ParseSurface(surface);
        // Each surface and variant pair gets its own repeatable seed. Ground counts as 0, so its
        // variant 0 is seeded with 0x5EED alone. The uint cast lets a negative variant wrap
        // instead of failing in the default unchecked context.
        var rng = new NoiseSource(((uint)kind * 0x9E3779B1u) ^ ((uint)variant * 0x85EBCA77u) ^ 0x5EEDu);
        // Pitch lies within 9% of 1 and stretch within 12%, so a step of nominally 0.15 s lasts
        // about 0.132 to 0.168 s.
        double pitch = 1.0 + 0.09 * rng.Range(-1f, 1f);
        double stretch = 1.0 + 0.12 * rng.Range(-1f, 1f);
        float[] b = kind switch
        {
            Surface.Grass => GrassStep(ref rng, pitch, stretch),
            Surface.Wood => WoodStep(ref rng, pitch, stretch),
            Surface.Stone => StoneStep(ref rng, pitch, stretch),
            Surface.Water => WaterStep(ref rng, pitch, stretch),
            _ => GroundStep(ref rng, pitch, stretch),
        };
        // The name comes from the parsed surface, not the text passed in: "dirt" with variant 2
        // gives "step_ground_2".
        string name = "step_" + kind.ToString().ToLowerInvariant() + "_" + variant;
        // This draw follows all those made by the step builder, and puts the peak between about
        // 0.53 and 0.6.
        return Effect(name, b, FootstepPeak * rng.Range(0.88f, 1f));
    }

    /// <summary>
    /// The generator is a struct, so it is passed by reference; a copy would leave the caller's
    /// state behind and its next draw would repeat a number already used here.
    /// </summary>
    private static float[] GroundStep(ref NoiseSource rng, double pitch, double stretch)
    {
        var b = new float[SamplesFor(0.15 * stretch)];
        var lp = new OnePole(420 * pitch);
        var hp = new OnePole(2500);
        double phase = 0;
        double toe = 0.035 * stretch;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            float n = rng.Next();
            phase += Sweep(95 * pitch, 60 * pitch, t, 0.05) / SampleRate;
            double thud = Sine(phase) * Hit(t, 0.002, 0.03) * 0.8;
            // The foot lands twice: the heel at 0 and the toe at half strength, 35 ms later before
            // stretching. Both shape the same filtered noise.
            double soil = lp.LowPass(n) * (Hit(t, 0.002, 0.03) + 0.5 * Hit(t - toe, 0.002, 0.025)) * 2.2;
            double grit = hp.HighPass(n) * Hit(t, 0.001, 0.01) * 0.12;
            b[i] = (float)(thud + soil + grit);
        }

        return b;
    }

    private static float[] GrassStep(ref NoiseSource rng, double pitch, double stretch)
    {
        var b = new float[SamplesFor(0.19 * stretch)];

        // A handful of tiny crunches spread over the step: blades bending and snapping.
        Span<double> at = stackalloc double[6];
        Span<double> level = stackalloc double[6];
        for (int k = 0; k < at.Length; k++)
        {
            // Crunches are 15 ms apart before stretching, plus up to 12 ms of jitter. Even at the
            // shortest stretch of 0.88 the spacing is 13.2 ms, so they stay in order.
            at[k] = 0.09 * stretch * k / at.Length + rng.Range(0f, 0.012f);
            // Later crunches get weaker: the random level is scaled by 1.0 for the first and 0.5
            // for the sixth.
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
        var b = new float[SamplesFor(0.2 * stretch)];
        var hp = new OnePole(1500);
        // The noise knock below and the toe rings after the loop both use this offset, so they
        // sound as one impact.
        double toe = 0.03 * stretch;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double knock = hp.HighPass(rng.Next()) * (Hit(t, 0.0005, 0.004) + 0.4 * Hit(t - toe, 0.0005, 0.003)) * 0.5;
            b[i] = (float)knock;
        }

        // Hollow plank resonances, heel then a lighter toe.
        AddRing(b, 0, 205 * pitch, 0.9f, 0.05);
        // The rings must follow the loop, because the loop assigns to b and would wipe out
        // anything mixed in earlier.
        AddRing(b, 0, 470 * pitch, 0.55f, 0.03);
        AddRing(b, 0, 780 * pitch, 0.3f, 0.018);
        AddRing(b, SamplesFor(toe), 212 * pitch, 0.35f, 0.04);
        AddRing(b, SamplesFor(toe), 485 * pitch, 0.25f, 0.025);
        return b;
    }

    private static float[] StoneStep(ref NoiseSource rng, double pitch, double stretch)
    {
        var b = new float[SamplesFor(0.12 * stretch)];
        var hp = new OnePole(2600 * pitch);
        double toe = 0.028 * stretch;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double scuff = hp.HighPass(rng.Next()) * (Hit(t, 0.0004, 0.007) + 0.5 * Hit(t - toe, 0.0004, 0.006)) * 1.2;
            // Pitch is drawn once per step and does not glide, so these two sines also work
            // directly from t.
            double tick = Sine(2300 * pitch * t) * Hit(t, 0.0004, 0.005) * 0.35;
            double heel = Sine(140 * pitch * t) * Hit(t, 0.001, 0.014) * 0.3;
            b[i] = (float)(scuff + tick + heel);
        }

        return b;
    }

    private static float[] WaterStep(ref NoiseSource rng, double pitch, double stretch)
    {
        var b = new float[SamplesFor(0.32 * stretch)];
        var lp = new OnePole(3000);
        var hp = new OnePole(180);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            // The water darkens from about 3200 to 600 Hz, over a time stretched along with the
            // step so that the motion keeps its proportion to the length.
            lp.SetCutoff(Sweep(3200 * pitch, 600 * pitch, t, 0.2 * stretch));
            double slosh = hp.HighPass(lp.LowPass(rng.Next())) * Hit(t, 0.012, 0.075) * 1.6;
            b[i] = (float)slosh;
        }

        // A couple of bubbles rising after the foot goes in.
        for (int k = 0; k < 3; k++)
        {
            // Bubbles start near 30, 80 and 130 ms before stretching, each up to 20 ms later at
            // random.
            double start = (0.03 + 0.05 * k) * stretch + rng.Range(0f, 0.02f);
            // The arguments draw from rng from left to right, so swapping them would give
            // different bubbles.
            AddChirp(b, start, rng.Range(450f, 650f) * pitch, rng.Range(1100f, 1500f) * pitch, 0.03, rng.Range(0.15f, 0.3f));
        }

        return b;
    }

    /// <summary>Adds a short rising sine chirp (a bubble or droplet).</summary>
    private static void AddChirp(float[] b, double start, double fromHz, double toHz, double seconds, float level)
    {
        // The start must not be negative, since the loop below guards only the end of the buffer.
        int s0 = SamplesFor(start);
        // The chirp outlasts its sweep time by 60% to leave room for the decay: 0.03 s gives 0.048
        // s.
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
            // The spray dulls as it falls, while its own envelope fades it out.
            lp.SetCutoff(Sweep(5500, 700, t, 0.45));
            double spray = hp.HighPass(lp.LowPass(noise.Next())) * Hit(t, 0.008, 0.14) * 1.5;
            double v = Sine(plop) * Hit(t, 0.002, 0.03) * 0.6
                + Sine(thunk) * Hit(t, 0.002, 0.05) * 0.5
                + spray;
            b[i] = (float)v;
        }

        for (int k = 0; k < 6; k++)
        {
            // These draws continue the noise used by the spray loop, so changing the buffer length
            // also changes the droplets. The last one starts by 0.565 s and lasts 0.04 s, well
            // inside the 0.8 s.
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
            // Filter and phase start anew for each gulp, while the noise runs on so that the gulps
            // differ in texture.
            var lp = new OnePole(850);
            double phase = 0;
            for (int j = 0; j < n && s0 + j < b.Length; j++)
            {
                double t = (double)j / SampleRate;
                phase += Sweep(310 * pitches[g], 150 * pitches[g], t, 0.06) / SampleRate;
                double gulp = Sine(phase) * Hit(t, 0.003, 0.028);
                double wet = lp.LowPass(noise.Next()) * Hit(t, 0.001, 0.015) * 0.9;
                // The gulps get softer: 1.0, 0.88, then 0.76.
                b[s0 + j] += (float)((gulp + wet) * (1.0 - 0.12 * g));
            }
        }

        return Effect("eat", b);
    }

    /// <summary>About 1.5 s of snare roll that speeds up and swells, for the gacha spin.</summary>
    public static PcmSound GachaRoll()
    {
        const double length = 1.5;
        var b = new float[SamplesFor(length)];
        // Strikes are gathered here first and applied to one continuous noise later. They last
        // 0.12 s but come at most 0.07 s apart, so they overlap and must be added.
        var env = new float[b.Length];

        // Strike times accelerate from 70 ms apart to 32 ms apart; alternate hands differ a bit.
        double time = 0;
        int hand = 0;
        while (time < length - 0.08)
        {
            double u = time / length;
            // Halfway through, u is 0.5 and the level is 0.475 for the even hand; the odd hand
            // gets 82% of that.
            double level = (0.3 + 0.7 * u * u) * (hand % 2 == 0 ? 1.0 : 0.82);
            int s0 = SamplesFor(time);
            // A strike may begin just over 0.08 s before the end, less than its 0.12 s length, so
            // it is cut to fit the buffer.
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

        // The last strikes may still be ringing at the cut, so the end gets a longer fade than the
        // one in Effect.
        FadeEdges(b, 0, 0.03);
        return Effect("gacha_roll", b);
    }

    /// <summary>
    /// Reveal fanfare for a gacha result. 0 stars is a modest "ta-da"; every extra star adds
    /// arpeggio notes, a fuller, longer final chord, then a timpani, sparkles and a cymbal.
    /// </summary>
    public static PcmSound GachaReveal(int stars)
    {
        int s = Math.Clamp(stars, 0, 6);
        const double root = 392.0; // G4
        ReadOnlySpan<int> ladder = [0, 4, 7, 12, 16, 19, 24, 28];
        // From 2 notes to 8, which is the full length of ladder; raising the clamp on s needs more
        // ladder entries.
        int arpNotes = 2 + s;
        double noteGap = 0.095;
        double chordAt = arpNotes * noteGap;
        double chordHold = 0.35 + 0.13 * s;
        double release = 0.35 + 0.05 * s;
        // For 3 stars: 5 notes put the chord at 0.475 s, then 0.74 s hold, 0.5 s release and 0.05
        // s spare make 1.765 s.
        double total = chordAt + chordHold + release + 0.05;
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
            // The chord moves up once the arpeggio climbs past the octave: not at all up to 2
            // stars, by 4 semitones at 3 and by 16 at 6.
            double hz = root * Math.Pow(2, (semis + Math.Max(0, top - 12)) / 12.0);
            // Dividing by the root of the note count keeps the chord's loudness roughly even: 2
            // notes get 0.35 each, 7 get 0.19.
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
            // Gives 3, 5, 7 or 9 bells for 3 to 6 stars. Only the first five ladder steps are
            // used, so the run starts over after the fifth bell.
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
                // The cymbal adds to the chord until the buffer ends, with a decay of 0.35 at 5
                // stars and 0.45 at 6.
                b[i] += (float)(hp.HighPass(noise.Next()) * Hit(t, 0.002, 0.35 + 0.1 * (s - 5)) * 0.3);
            }
        }

        // The clamped count goes into the name, so 9 stars give "gacha_reveal_6".
        return Effect("gacha_reveal_" + s, b);
    }

    /// <summary>Brassy note: two slightly detuned saws through a filter that opens with the envelope.</summary>
    private static float[] Brass(double hz, double seconds, double attack, double release, double vibratoDepth)
    {
        var b = new float[SamplesFor(seconds)];
        var env = new Envelope(attack, 0.08, 0.7, release);
        // The release is part of the given length: a 0.22 s note with 0.12 s release is held for
        // 0.1 s and reaches silence at its end. A release longer than the note gives a gate of 0.
        double gate = Math.Max(0, seconds - release);
        var lp = new OnePole(hz * 4);
        double p1 = 0;
        // The second saw starts out of step with the first and runs 0.4% faster, so the two drift
        // against each other.
        double p2 = 0.37;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double e = env.At(t, gate);
            // Vibrato grows to full depth over the first 0.25 s; a depth of 0 leaves the pitch
            // steady.
            double f = hz * (1 + vibratoDepth * Math.Sin(TwoPi * 5.5 * t) * Math.Min(1, t * 4));
            double d1 = f / SampleRate;
            double d2 = f * 1.004 / SampleRate;
            // The cutoff follows the envelope from 1.2 to 6.2 times the note, so louder moments
            // are brighter.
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

        // Faded here because the note is mixed into a longer sound, where the edge fades of Effect
        // would not reach its end.
        return FadeEdges(b, 0.002, 0.05);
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
            // Time restarts for the second note so that one envelope serves both. With a 0.12 s
            // gate and 0.05 s release, the first is silent by 0.17 s, before the pitch changes at
            // 0.19 s.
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
            // Three weaker snaps follow the main crack at 22, 47 and 71 ms, cut from the same
            // noise draw.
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
