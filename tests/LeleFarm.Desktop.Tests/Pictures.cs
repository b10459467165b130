namespace LeleFarm.Desktop.Tests;

/// <summary>Simple measures of a screenshot for the window tests.</summary>
internal static class Pictures
{
    /// <summary>How many pixels of the rectangle (every <paramref name="step"/>-th in both directions) match.</summary>
    public static int Count(RgbaPicture pic, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match, int step = 1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(pic.Height, y1); y += step)
            for (int x = Math.Max(0, x0); x < Math.Min(pic.Width, x1); x += step)
            {
                var (r, g, b) = pic.At(x, y);
                if (match(r, g, b)) n++;
            }
        return n;
    }

    /// <summary>A test of a pixel: within <paramref name="tolerance"/> of the colour in each channel.</summary>
    public static Func<int, int, int, bool> Near(LeleFarm.Engine.Color c, int tolerance) => (r, g, b) =>
        Math.Abs(r - c.R * 255) <= tolerance && Math.Abs(g - c.G * 255) <= tolerance && Math.Abs(b - c.B * 255) <= tolerance;

    /// <summary>How many different colours a sample of every <paramref name="step"/>-th pixel holds.</summary>
    public static int Colours(RgbaPicture pic, int step = 4)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < pic.Height; y += step)
            for (int x = 0; x < pic.Width; x += step)
            {
                var (r, g, b) = pic.At(x, y);
                colours.Add(r << 16 | g << 8 | b);
            }
        return colours.Count;
    }

    /// <summary>Fails unless the picture shows more than a nearly flat colour.</summary>
    public static void AssertNotFlat(RgbaPicture pic, string name)
    {
        int colours = Colours(pic);
        Assert.True(colours > 100, $"{name} is nearly one flat colour ({colours} colours)");
    }
}
