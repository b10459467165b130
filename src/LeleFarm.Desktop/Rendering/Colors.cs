/*
 * Colour maths stays in floats, and both ToRl overloads pass each channel through ToByte, which
 * brings out-of-range values back into a byte.
 */
using LeleFarm.Engine;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>Conversions between the engine's float colours and raylib's byte colours.</summary>
internal static class Colors
{
    public static RL.Color ToRl(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RL.Color ToRl(this Color c, float alphaScale) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    /// <summary>
    /// Clamped after rounding, so 1.2 gives 306, then 255, instead of wrapping round in the cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A washed-out grey version, for widgets that cannot be used.</summary>
    public static Color Greyed(Color c)
    {
        float lum = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        // Squeezes brightness into 0.12 to 0.92: black turns dark grey, white is dimmed.
        var grey = new Color(lum * 0.8f + 0.12f, lum * 0.8f + 0.12f, lum * 0.8f + 0.12f, c.A * 0.75f);
        return Color.Lerp(c, grey, 0.8f);
    }

    /// <summary>
    /// Moves each channel by k of its distance to 1: 0.4 with k 0.5 gives 0.7.
    /// </summary>
    public static Color Brighter(Color c, float k) =>
        new(Math.Clamp(c.R + (1 - c.R) * k, 0, 1), Math.Clamp(c.G + (1 - c.G) * k, 0, 1), Math.Clamp(c.B + (1 - c.B) * k, 0, 1), c.A);
}
