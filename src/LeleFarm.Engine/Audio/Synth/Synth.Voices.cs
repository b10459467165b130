namespace LeleFarm.Engine.Audio.Synth;

public static partial class Synth
{
    /// <summary>One partial of a struck tone: frequency ratio, level and decay time constant.</summary>
    public readonly record struct Partial(double Ratio, float Level, double Decay);

    /// <summary>Adds an exponentially decaying sine starting at <paramref name="start"/>.</summary>
    public static void AddRing(float[] buf, int start, double hz, float level, double decaySeconds)
    {
        Partial one = new(1.0, level, decaySeconds);
        RenderPartials(buf, Math.Max(0, start), hz, new ReadOnlySpan<Partial>(in one), 0);
    }

    /// <summary>
    /// Adds a bank of decaying sines into <paramref name="target"/> from <paramref name="start"/> on.
    /// Each one is a damped two-pole resonator (y[n+1] = 2r cos w y[n] - r^2 y[n-1]), so there is no
    /// Math.Sin or Math.Exp per sample. <paramref name="beatHz"/> splits the first partial into a
    /// slightly detuned pair, giving a slow beating shimmer.
    /// </summary>
    public static void RenderPartials(float[] target, int start, double hz, ReadOnlySpan<Partial> partials, double beatHz)
    {
        int available = target.Length - start;
        if (available <= 0)
        {
            return;
        }

        const int maxVoices = 16;
        Span<Resonator> voices = stackalloc Resonator[maxVoices];
        int count = 0;
        for (int p = 0; p < partials.Length && count < maxVoices - 1; p++)
        {
            Partial part = partials[p];
            bool twin = p == 0 && beatHz > 0;
            for (int copy = 0; copy < (twin ? 2 : 1); copy++)
            {
                double f = hz * part.Ratio + copy * beatHz;
                double level = twin ? part.Level * 0.5 : part.Level;
                if (f > 0 && f < SampleRate * 0.5 && level != 0 && part.Decay > 0)
                {
                    voices[count++] = new Resonator(f, level, part.Decay, available);
                }
            }
        }

        // Two resonators per pass: their recurrences are independent, so the CPU overlaps them.
        int v = 0;
        for (; v + 1 < count; v += 2)
        {
            RenderPair(target, start, voices[v], voices[v + 1]);
        }

        if (v < count)
        {
            RenderPair(target, start, voices[v], default);
        }
    }

    private readonly struct Resonator
    {
        public readonly double A;
        public readonly double B;
        public readonly double First;
        public readonly int Length;

        public Resonator(double hz, double level, double decaySeconds, int available)
        {
            double w = TwoPi * hz / SampleRate;
            double r = Math.Exp(-1.0 / (decaySeconds * SampleRate));
            A = 2.0 * r * Math.Cos(w);
            B = r * r;
            First = level * r * Math.Sin(w); // y[1]; y[0] = sin(0) = 0

            // Only run while it is still audible.
            double audible = decaySeconds * SampleRate * Math.Log(Math.Abs(level) / 1e-5);
            Length = (int)Math.Min(available, Math.Ceiling(Math.Max(audible, 0)) + 1);
        }
    }

    private static void RenderPair(float[] target, int start, in Resonator p, in Resonator q)
    {
        double pa = p.A, pb = p.B, py = p.First, pPrev = 0;
        double qa = q.A, qb = q.B, qy = q.First, qPrev = 0;
        int end = start + Math.Max(p.Length, q.Length);
        for (int i = start + 1; i < end; i++)
        {
            target[i] += (float)(py + qy);
            double pn = pa * py - pb * pPrev;
            double qn = qa * qy - qb * qPrev;
            pPrev = py;
            qPrev = qy;
            py = pn;
            qy = qn;
        }
    }

    /// <summary>A struck metal tone built from decaying partials, with a soft mallet onset and a silent end.</summary>
    public static float[] Struck(double hz, double seconds, ReadOnlySpan<Partial> partials, double attackSeconds, double beatHz = 0)
    {
        var buf = new float[SamplesFor(seconds)];
        RenderPartials(buf, 0, hz, partials, beatHz);

        // Soft mallet: a short raised-cosine onset, and a fade so the cut-off is silent.
        int att = Math.Min(buf.Length, SamplesFor(attackSeconds));
        for (int i = 0; i < att; i++)
        {
            double u = (double)i / att;
            buf[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * u));
        }

        int fade = buf.Length / 5;
        for (int i = 0; i < fade; i++)
        {
            buf[buf.Length - 1 - i] *= (float)i / fade;
        }

        return buf;
    }
}
