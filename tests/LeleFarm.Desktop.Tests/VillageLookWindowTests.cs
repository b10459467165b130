using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// The village looks as it did before its layout moved into a scene file: five views, each compared pixel by pixel
/// with the picture taken of the village built from code. A scripted run gives the same pixels every time, so no
/// tolerance is allowed.
/// </summary>
public class VillageLookWindowTests(ITestOutputHelper output)
{
    public static readonly TheoryData<string> Views = new() { "village-land", "village-stall", "village-kumis", "village-north", "village-border" };

    [SkippableFact]
    public void Each_view_of_the_village_matches_its_reference_picture_pixel_for_pixel()
    {
        using var s = ScriptedSession.Play(output, "village-views", null, "--seed", "1", "--width", "640", "--height", "360");
        var faults = new List<string>();
        foreach (var view in Views)
        {
            var shot = s.Shot(view + ".png");
            var reference = PngReader.Read(ScriptedSession.RepoFile($"tests/LeleFarm.Desktop.Tests/Reference/{view}.png"));
            Assert.Equal((reference.Width, reference.Height), (shot.Width, shot.Height));
            int differ = 0;
            (int x, int y)? firstAt = null;
            for (int y = 0; y < shot.Height; y++)
                for (int x = 0; x < shot.Width; x++)
                    if (shot.At(x, y) != reference.At(x, y))
                    {
                        differ++;
                        firstAt ??= (x, y);
                    }
            output.WriteLine($"{view}: {differ} pixels differ");
            if (differ > 0) faults.Add($"{view}: {differ} pixels differ, the first at {firstAt}");
        }
        Assert.True(faults.Count == 0, "The village does not look as it did:\n" + string.Join("\n", faults));
    }
}
