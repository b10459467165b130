/*
 * Immutable colour values: the factories scale bytes or hex digits to floats, and the adjusting
 * methods return new values.
 */
namespace LeleFarm.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Green = new(0.2f, 0.8f, 0.3f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromRgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color FromHex(string hex)
    {
        hex = hex.TrimStart('#');
        // From 80000000 up the int is negative; the & 255 masks drop the sign bits that >> 24
        // copies in.
        int v = Convert.ToInt32(hex, 16);
        if (hex.Length == 8)
            return FromRgb((v >> 24) & 255, (v >> 16) & 255, (v >> 8) & 255, v & 255);
        return FromRgb((v >> 16) & 255, (v >> 8) & 255, v & 255);
    }

    public Color WithAlpha(float a) => this with { A = a };
    /// <summary>
    /// Doubling a red of 0.9 stops at 1, and alpha is left alone.
    /// </summary>
    public Color Scaled(float k) => new(Math.Clamp(R * k, 0, 1), Math.Clamp(G * k, 0, 1), Math.Clamp(B * k, 0, 1), A);
    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate past a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
