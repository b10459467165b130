using LeleFarm.Engine.Audio.Synth;
using static LeleFarm.Engine.Audio.Synth.Synth;
using static LeleFarm.Game.Content.Sound.GamelanParts;

namespace LeleFarm.Game.Content.Sound;

/// <summary>The background music: a relaxed village theme and a tense theme for story events, both gamelan-style loops.</summary>
public static class GameMusic
{
    // Sits about nine dB under the effects at the default volumes: under them, and clearly heard.
    private const float MusicPeak = 0.8f;

    /// <summary>
    /// Background music. 0 = village theme (relaxed slendro, ~32 s), 1 = event theme for tense
    /// story scenes (pelog, faster, ~30 s). Both loop seamlessly; any other index gives the village theme.
    /// </summary>
    public static PcmSound Theme(int index) => index == 1 ? EventTheme() : VillageTheme();

    /// <summary>How many samples <see cref="Theme"/> gives, without making it.</summary>
    public static int ThemeSampleCount(int index) => index == 1 ? EventStep * EventSteps : VillageStep * VillageSteps;

    private const int VillageStep = 11025;   // a quarter second
    private const int VillageSteps = 128;    // 32 s
    private const int EventStep = 8192;      // ~0.186 s, a restless pulse
    private const int EventSteps = 160;      // ~29.7 s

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
        const int step = VillageStep;
        const int steps = VillageSteps;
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
        const int step = EventStep;
        const int steps = EventSteps;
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
}
