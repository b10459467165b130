namespace LeleFarm.Engine.Audio.Synth;

public static partial class Synth
{
    /// <summary>One partial of a struck tone: frequency ratio, level and decay time constant.</summary>
    internal readonly record struct Partial(double Ratio, float Level, double Decay);

    /// <summary>Adds an exponentially decaying sine starting at <paramref name="start"/>.</summary>
    internal static void AddRing(float[] buf, int start, double hz, float level, double decaySeconds)
    {
        if (start >= buf.Length)
        {
            return;
        }

        Partial one = new(1.0, level, decaySeconds);
        RenderPartials(buf.AsSpan(Math.Max(0, start)), hz, new ReadOnlySpan<Partial>(in one), 0);
    }

    /// <summary>
    /// Adds a bank of decaying sines into <paramref name="target"/>. Each one is a damped two-pole
    /// resonator (y[n+1] = 2r cos w y[n] - r^2 y[n-1]), so there is no Math.Sin or Math.Exp per sample,
    /// and the partials run side by side in one pass. <paramref name="beatHz"/> splits the first partial
    /// into a slightly detuned pair, giving the slow gamelan-style shimmer.
    /// </summary>
    internal static void RenderPartials(Span<float> target, double hz, ReadOnlySpan<Partial> partials, double beatHz)
    {
        const int maxVoices = 16;
        Span<double> a = stackalloc double[maxVoices];
        Span<double> b = stackalloc double[maxVoices];
        Span<double> cur = stackalloc double[maxVoices];
        Span<double> prev = stackalloc double[maxVoices];
        int voices = 0;
        int length = 0;

        for (int p = 0; p < partials.Length && voices < maxVoices - 1; p++)
        {
            Partial part = partials[p];
            bool twin = p == 0 && beatHz > 0;
            for (int copy = 0; copy < (twin ? 2 : 1); copy++)
            {
                double f = hz * part.Ratio + copy * beatHz;
                double level = twin ? part.Level * 0.5 : part.Level;
                if (f <= 0 || f >= SampleRate * 0.5 || level == 0 || part.Decay <= 0)
                {
                    continue;
                }

                double w = TwoPi * f / SampleRate;
                double r = Math.Exp(-1.0 / (part.Decay * SampleRate));
                a[voices] = 2.0 * r * Math.Cos(w);
                b[voices] = r * r;
                prev[voices] = 0.0;                      // y[0] = sin(0)
                cur[voices] = level * r * Math.Sin(w);   // y[1]
                voices++;

                // Only run as long as the slowest voice is still audible.
                double audible = part.Decay * SampleRate * Math.Log(Math.Abs(level) / 1e-5);
                length = Math.Max(length, Math.Min(target.Length, (int)Math.Ceiling(audible) + 1));
            }
        }

        // Sample 0 of every voice is sin(0) = 0, so output starts at index 1.
        for (int i = 1; i < length; i++)
        {
            double sum = 0;
            for (int v = 0; v < voices; v++)
            {
                double y = cur[v];
                sum += y;
                cur[v] = a[v] * y - b[v] * prev[v];
                prev[v] = y;
            }

            target[i] += (float)sum;
        }
    }

    /// <summary>A struck metal tone built from decaying partials, with a soft mallet onset and a silent end.</summary>
    internal static float[] Struck(double hz, double seconds, ReadOnlySpan<Partial> partials, double attackSeconds, double beatHz = 0)
    {
        var buf = new float[SamplesFor(seconds)];
        RenderPartials(buf, hz, partials, beatHz);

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
