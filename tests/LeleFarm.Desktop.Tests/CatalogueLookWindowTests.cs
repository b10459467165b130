using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// The species catalogue looks as it did before the fish shapes and templates moved into template files: the overview
/// and four close-ups (docs/scripts/catalogue-closeups.txt), each compared pixel by pixel with the picture taken of
/// the catalogue built from code. The fish swim the same way in every seeded run, so no tolerance is allowed.
/// </summary>
public class CatalogueLookWindowTests(ITestOutputHelper output)
{
    private static readonly string[] Views = ["10-catalogue", "11-catalogue-close-1", "12-catalogue-close-4", "13-catalogue-close-8", "14-catalogue-close-9"];

    [SkippableFact]
    public void Each_page_of_the_catalogue_matches_its_reference_picture_pixel_for_pixel()
    {
        using var s = ScriptedSession.Play(output, "catalogue-closeups", null, "--scene", "catalogue", "--seed", "1", "--width", "640", "--height", "360");
        ReferencePictures.AssertSame(s, output, Views, "The catalogue does not look as it did", prefix: "catalogue-");
    }
}
