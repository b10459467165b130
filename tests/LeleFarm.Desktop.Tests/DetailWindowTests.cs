using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// The levels of detail in the real window: a full land (the heavy benchmark save) seen as usual and with every
/// curved part drawn with all its corners must differ only along outlines, never by a part left out.
/// </summary>
public class DetailWindowTests(ITestOutputHelper output)
{
    private const int Tile = 16;

    [SkippableFact]
    public void LevelsOfDetailChangeOutlinesOnly()
    {
        using var full = ScriptedSession.Play(output, "detail-views", HeavySave, "--seed", "7", "--test-full-detail");
        using var usual = ScriptedSession.Play(output, "detail-views", HeavySave, "--seed", "7");
        foreach (var view in new[] { "spawn", "pond", "back", "corner" })
        {
            var (a, b) = (full.Shot(view + ".png"), usual.Shot(view + ".png"));
            Pictures.AssertNotFlat(b, view);
            var (share, worst, at) = Compare(a, b);
            output.WriteLine($"{view}: {share:P2} of the pixels differ; the most in a {Tile}-pixel square: {worst:P0} at {at}");
            // Outlines a pixel off touch a few pixels in a square; a part missing (or one too many) fills squares.
            Assert.True(share < 0.015, $"{view}: {share:P2} of the picture differs from the one in full detail.");
            Assert.True(worst < 0.5, $"{view}: {worst:P0} of the {Tile}-pixel square at {at} differs from the picture in full detail.");
        }
    }

    private static void HeavySave(string data)
    {
        foreach (var file in Directory.GetFiles(ScriptedSession.RepoFile("bench/heavy-save"), "*.json"))
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
    }

    /// <summary>The share of pixels that differ clearly, and the square where most of them do.</summary>
    private static (double Share, double Worst, (int X, int Y) At) Compare(RgbaPicture a, RgbaPicture b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differ = 0;
        double worst = 0;
        (int, int) at = (0, 0);
        for (int ty = 0; ty < a.Height; ty += Tile)
            for (int tx = 0; tx < a.Width; tx += Tile)
            {
                int inTile = 0, count = 0;
                for (int y = ty; y < Math.Min(ty + Tile, a.Height); y++)
                    for (int x = tx; x < Math.Min(tx + Tile, a.Width); x++)
                    {
                        count++;
                        var (r1, g1, b1) = a.At(x, y);
                        var (r2, g2, b2) = b.At(x, y);
                        if (Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2))) > 24) inTile++;
                    }
                differ += inTile;
                if (inTile / (double)count > worst) (worst, at) = (inTile / (double)count, (tx, ty));
            }
        return (differ / (double)(a.Width * a.Height), worst, at);
    }
}
