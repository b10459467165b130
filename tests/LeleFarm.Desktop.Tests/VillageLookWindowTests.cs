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
        ReferencePictures.AssertSame(s, output, ((IEnumerable<object[]>)Views).Select(v => (string)v[0]), "The village does not look as it did");
    }
}
