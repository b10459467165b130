namespace LeleFarm.Engine.Audio.Synth;

/// <summary>
/// Tiny xorshift generator. Every sound seeds its own, so a clip comes out
/// bit-for-bit the same on every call and every machine.
/// </summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        // Run the seed through a mixer so neighbouring seeds give unrelated streams.
        uint z = seed + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        _state = z == 0 ? 0x6D2B79F5u : z;
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>White noise sample in [-1, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Fills <paramref name="target"/> with white noise in [-gain, gain).</summary>
    public void Fill(Span<float> target, float gain = 1f)
    {
        uint x = _state;
        float k = gain * (2f / 16777216f);
        for (int i = 0; i < target.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            target[i] = (x >> 8) * k - gain;
        }

        _state = x;
    }

    /// <summary>Uniform value in [0, 1).</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();
}
