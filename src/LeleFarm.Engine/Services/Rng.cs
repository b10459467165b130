namespace LeleFarm.Engine.Services;

/// <summary>
/// The general random generator. A real between a and b includes both ends;
/// an integer between a and b includes a and excludes b.
/// </summary>
public static class Rng
{
    private const int Steps = 1 << 24;
    private sealed class State { public Random Random = new(); }

    private static Random Generator => EngineContext.Current.State<State>().Random;

    public static void Seed(int seed) => EngineContext.Current.State<State>().Random = new Random(seed);
    public static void Use(Random random) => EngineContext.Current.State<State>().Random = random;

    /// <summary>A real in [0, 1], both ends included.</summary>
    public static float Value => Generator.Next(0, Steps + 1) / (float)Steps;

    /// <summary>A real in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        float t = Value;
        if (t >= 1f) return max;
        return min + (max - min) * t;
    }

    /// <summary>An integer in [min, max): max is never drawn. When max ≤ min the result is min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>A random entry of a non-empty list: every index from 0 to Count − 1 can come out.</summary>
    public static int Index(int count) => count <= 0 ? -1 : Generator.Next(0, count);

    public static Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        Generator.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40); // version 4
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80); // variant
        return new Guid(bytes);
    }
}
