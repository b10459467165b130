namespace LeleFarm.Engine.Audio.Synth;

public static partial class Synth
{
    private const float MusicPeak = 0.5f;

    // Tunings in cents for degrees 1 2 3 5 6 of the five-note gamelan cipher notation.
    // Slendro: five nearly even steps. Pelog (bem): small half-steps around a wide gap, much moodier.
    private static readonly double[] SlendroCents = [0, 231, 474, 717, 955];
    private static readonly double[] PelogCents = [0, 120, 258, 675, 785];

    /// <summary>
    /// Background music. 0 = village theme (relaxed slendro, ~32 s), 1 = event theme for tense
    /// story scenes (pelog, faster, ~30 s). Both loop seamlessly; any other index gives the village theme.
    /// </summary>
    public static PcmSound Theme(int index) => index == 1 ? EventTheme() : VillageTheme();

    // ------------------------------------------------------------------ village

    // Core melody (balungan), one note per beat, four-note phrases. The last note of the
    // cycle lands together with the gong on the first sample of the loop.
    private const string VillageMelody =
        "2 1 2 6, 2 1 2 6, 3 5 6 5 3 2 1 6, " +
        "5, 6, 1 6, 5, 3, 2, 1, 3 2 1 2 3 5 3 2 " +
        "6 6 . . 6 6 5 3 2 3 5 6 1' 6 5 3 " +
        "2 1 2 3 5 6 5 3 2 3 2 1 3 2 1 6,";

    // Kendang strokes per beat-half: D = dhung (low), t = tak (slap), k = ket (mid).
    private const string VillageDrums = "D..kt.D.D..kt.k.";
    private const string VillageDrumFill = "D.kDt.kDD.kDtkD.";

    private static PcmSound VillageTheme()
    {
        const int step = 11025;   // a quarter second
        const int steps = 128;    // 32 s
        const double tonic = 392; // degree 1 of the melody octave
        var mix = new float[step * steps];
        var rng = new NoiseSource(101);
        int[] melody = ParseMelody(VillageMelody);

        var saron = new VoiceBank(tonic, SlendroCents, 1.8, 0.003, 1.3,
            [new(1.0, 1f, 0.55), new(2.71, 0.25f, 0.22), new(5.2, 0.07f, 0.09)]);
        var peking = new VoiceBank(tonic * 2, SlendroCents, 1.0, 0.002, 2.0,
            [new(1.0, 1f, 0.3), new(2.71, 0.2f, 0.12)]);
        var bass = new VoiceBank(tonic / 4, SlendroCents, 2.5, 0.006, 0.7,
            [new(1.0, 1f, 0.9), new(2.0, 0.18f, 0.4), new(3.0, 0.05f, 0.2)]);
        var kenong = new VoiceBank(tonic / 2, SlendroCents, 3.0, 0.004, 0.9,
            [new(1.0, 1f, 1.1), new(2.02, 0.3f, 0.5), new(3.01, 0.12f, 0.25)]);
        var kempul = new VoiceBank(tonic / 4, SlendroCents, 4.0, 0.008, 1.6,
            [new(1.0, 1f, 1.6), new(2.0, 0.35f, 0.8), new(2.9, 0.12f, 0.4)]);

        int Jitter(ref NoiseSource r) => (int)r.Range(-90f, 90f);

        for (int k = 0; k < melody.Length; k++)
        {
            int at = (2 * k + 2) % steps * step;
            int note = melody[k];
            if (note >= 0)
            {
                MixLooped(mix, saron.Get(note), at + Jitter(ref rng), 0.42f * rng.Range(0.9f, 1.05f));
                if (k % 2 == 1)
                {
                    MixLooped(mix, bass.Get(Degree(note)), at, 0.4f);
                }
            }

            // The high metallophone doubles each melody note, starting half a beat early.
            int held = Sounding(melody, k);
            MixLooped(mix, peking.Get(Degree(held)), at - step + Jitter(ref rng), 0.12f);
            MixLooped(mix, peking.Get(Degree(held)), at + Jitter(ref rng), 0.16f);

            if (k % 4 == 3)
            {
                MixLooped(mix, kenong.Get(Degree(held)), at, 0.3f);
            }
            else if (k % 4 == 1 && k > 1)
            {
                MixLooped(mix, kempul.Get(Degree(held)), at, 0.3f);
            }
        }

        AddColotomy(mix, step, steps, gongEvery: steps, ketukOffset: 4, ketukEvery: 8, gongHz: 62, gongLevel: 0.9f);
        AddKendang(mix, step, steps, VillageDrums, VillageDrumFill, 0.85f, ref rng);

        Master(mix, MusicPeak, 1.1f);
        return new PcmSound("theme_village", mix, SampleRate, loop: true);
    }

    // ------------------------------------------------------------------ event

    private const string EventMelody =
        "3 2 3 1 3 2 3 1 2 3 5 3 2 1 2 6, " +
        "3 2 3 1 3 2 3 1 5 6 5 3 2 3 2 1 " +
        ". 1 2 3 . 1 2 3 5 6 1' 6 5 3 2 3 " +
        "6, 1 2 1 6, 1 2 1 3 2 1 6, 5, 6, 1 2 " +
        "3 5 3 2 1 2 1 6, 5, 6, 1 2 3 2 . 1";

    private const string EventDrums = "D.tkD.tkD.tkDtkt";
    private const string EventDrumFill = "DtDtkDtkDDtkDtDt";

    private static PcmSound EventTheme()
    {
        const int step = 8192;    // ~0.186 s, a restless pulse
        const int steps = 160;    // ~29.7 s
        const double tonic = 262; // lower, darker register
        var mix = new float[step * steps];
        var rng = new NoiseSource(202);
        int[] melody = ParseMelody(EventMelody);

        var saron = new VoiceBank(tonic, PelogCents, 1.6, 0.003, 2.6,
            [new(1.0, 1f, 0.5), new(2.63, 0.3f, 0.2), new(4.9, 0.08f, 0.08)]);
        var peking = new VoiceBank(tonic * 2, PelogCents, 0.8, 0.002, 3.1,
            [new(1.0, 1f, 0.22), new(2.71, 0.22f, 0.09)]);
        var bass = new VoiceBank(tonic / 2, PelogCents, 0.9, 0.004, 0.0,
            [new(1.0, 1f, 0.35), new(2.0, 0.3f, 0.15), new(3.0, 0.1f, 0.07)]);
        var kenong = new VoiceBank(tonic / 2, PelogCents, 2.5, 0.004, 1.7,
            [new(1.0, 1f, 0.9), new(2.02, 0.35f, 0.4), new(3.01, 0.12f, 0.2)]);
        var kempul = new VoiceBank(tonic / 4, PelogCents, 4.0, 0.008, 2.3,
            [new(1.0, 1f, 1.5), new(2.0, 0.35f, 0.7), new(2.9, 0.15f, 0.35)]);

        int Jitter(ref NoiseSource r) => (int)r.Range(-60f, 60f);

        for (int k = 0; k < melody.Length; k++)
        {
            int at = (2 * k + 2) % steps * step;
            int note = melody[k];
            if (note >= 0)
            {
                MixLooped(mix, saron.Get(note), at + Jitter(ref rng), 0.45f * rng.Range(0.9f, 1.05f));
            }

            int held = Sounding(melody, k);
            MixLooped(mix, peking.Get(Degree(held)), at - step + Jitter(ref rng), 0.1f);
            MixLooped(mix, peking.Get(Degree(held)), at + Jitter(ref rng), 0.13f);

            if (k % 4 == 3)
            {
                MixLooped(mix, kenong.Get(Degree(held)), at, 0.28f);
                if (k % 16 == 15 && at != 0)
                {
                    MixLooped(mix, kempul.Get(Degree(held)), at, 0.35f);
                }
            }
        }

        // Bass pulses towards the goal note of each phrase, with a nagging half-step neighbour.
        for (int g = 0; g < melody.Length / 4; g++)
        {
            int goal = Degree(Sounding(melody, 4 * g + 3));
            int start = 8 * g + 2;
            for (int p = 0; p < 4; p++)
            {
                MixLooped(mix, bass.Get(goal), (start + 2 * p) % steps * step, p == 0 ? 0.42f : 0.32f);
            }

            int d = goal % 5;
            int neighbour = d is 2 or 4 ? goal - 1 : goal + 1; // always the close neighbour in pelog
            MixLooped(mix, bass.Get(neighbour), (start + 5) % steps * step, 0.22f);
        }

        AddColotomy(mix, step, steps, gongEvery: steps, ketukOffset: 4, ketukEvery: 8, gongHz: 55, gongLevel: 0.85f);
        AddKendang(mix, step, steps, EventDrums, EventDrumFill, 0.8f, ref rng);
        AddDarkBed(mix, tonic / 4, 0.05f);

        Master(mix, MusicPeak, 1.1f);
        return new PcmSound("theme_event", mix, SampleRate, loop: true);
    }

    // ------------------------------------------------------------------ shared parts

    /// <summary>
    /// Melody notes are encoded as degree index (0..4) + 5 * (octave + 2), or -1 for a rest,
    /// so "6," (low 6) is 9 and "1'" (high 1) is 15.
    /// </summary>
    private static int[] ParseMelody(string text)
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
    private static int Degree(int note) => note % 5 + 10;

    /// <summary>The note that is sounding at melody position k (a rest keeps the previous note).</summary>
    private static int Sounding(int[] melody, int k)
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
    private static void AddColotomy(float[] mix, int step, int steps, int gongEvery, int ketukOffset, int ketukEvery, double gongHz, float gongLevel)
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
    private static void AddKendang(float[] mix, int step, int steps, string pattern, string fill, float level, ref NoiseSource rng)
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

    private static float[] DrumStroke(double fromHz, double toHz, double decay, double slap, double seconds, uint seed)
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

    /// <summary>
    /// A low drone and muffled rumble under the event theme. The drone's pitch is nudged to a whole
    /// number of cycles per loop and the rumble is filtered around the loop point, so both wrap cleanly.
    /// </summary>
    private static void AddDarkBed(float[] mix, double droneHz, float level)
    {
        int n = mix.Length;
        double cycles = Math.Round(droneHz * n / SampleRate);
        double w = TwoPi * cycles / n;
        double swellW = TwoPi * 5.0 / n; // five slow swells per loop
        double c = Math.Cos(w), s = Math.Sin(w);
        double cs = Math.Cos(swellW), ss = Math.Sin(swellW);
        double x = 1, y = 0, sx = 1, sy = 0;

        var rumble = new float[n];
        new NoiseSource(304).Fill(rumble);
        Filter(rumble, 300, highPass: false, warmUp: 8192);

        for (int i = 0; i < n; i++)
        {
            double swell = 0.6 + 0.4 * sx;
            mix[i] += (float)((y * level + rumble[i] * level * 3.0) * swell);
            double nx = x * c - y * s;
            y = x * s + y * c;
            x = nx;
            double nsx = sx * cs - sy * ss;
            sy = sx * ss + sy * cs;
            sx = nsx;
        }
    }

    /// <summary>Renders each pitch of an instrument once and hands out the cached buffer.</summary>
    private sealed class VoiceBank
    {
        private readonly double _tonic;
        private readonly double[] _cents;
        private readonly double _seconds;
        private readonly double _attack;
        private readonly double _beatHz;
        private readonly Partial[] _partials;
        private readonly float[]?[] _cache = new float[25][];

        public VoiceBank(double tonic, double[] cents, double seconds, double attack, double beatHz, Partial[] partials)
        {
            _tonic = tonic;
            _cents = cents;
            _seconds = seconds;
            _attack = attack;
            _beatHz = beatHz;
            _partials = partials;
        }

        /// <summary>Note code as produced by ParseMelody (10..14 is the home octave).</summary>
        public float[] Get(int note)
        {
            note = Math.Clamp(note, 0, _cache.Length - 1);
            return _cache[note] ??= Render(note);
        }

        private float[] Render(int note)
        {
            int degree = note % 5;
            int octave = note / 5 - 2;
            double hz = _tonic * Math.Pow(2, octave + _cents[degree] / 1200.0);
            return Struck(hz, _seconds, _partials, _attack, _beatHz);
        }
    }
}
