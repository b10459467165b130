namespace LeleFarm.Engine.Audio.Synth;

/// <summary>Classic attack / decay / sustain / release envelope (times in seconds, linear segments).</summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Level at time <paramref name="t"/> for a note held down for <paramref name="gate"/> seconds.</summary>
    public double At(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t <= gate)
        {
            return Held(t);
        }

        if (Release <= 0)
        {
            return 0;
        }

        double r = (t - gate) / Release;
        return r >= 1 ? 0 : Held(gate) * (1 - r);
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Math.Max(Attack, 0);
        if (t < Decay)
        {
            return 1 - (1 - Sustain) * (t / Decay);
        }

        return Sustain;
    }
}
