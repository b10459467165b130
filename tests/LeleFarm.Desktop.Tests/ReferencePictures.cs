using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// Pictures of a scripted run compared pixel by pixel with the pictures kept under Reference/: a scripted run gives the
/// same pixels every time, so no tolerance is allowed.
/// </summary>
internal static class ReferencePictures
{
    /// <summary>
    /// Compares each shot <c>&lt;view&gt;.png</c> of <paramref name="s"/> with Reference/<c>&lt;prefix&gt;&lt;view&gt;.png</c>
    /// and fails with <paramref name="what"/> and how many pixels of each view differ.
    /// </summary>
    public static void AssertSame(ScriptedSession s, ITestOutputHelper output, IEnumerable<string> views, string what, string prefix = "")
    {
        var faults = new List<string>();
        foreach (var view in views)
        {
            var shot = s.Shot(view + ".png");
            var reference = PngReader.Read(ScriptedSession.RepoFile($"tests/LeleFarm.Desktop.Tests/Reference/{prefix}{view}.png"));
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
        Assert.True(faults.Count == 0, what + ":\n" + string.Join("\n", faults));
    }
}
