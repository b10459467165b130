using LeleFarm.Engine;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Village;

namespace LeleFarm.Game.Tests.Content;

/// <summary>The scene files are checked when they load: the shipped ones build, and a broken one names itself, the line and what is missing.</summary>
public class SceneFileTests
{
    private static IEnumerable<string> ShippedSceneFiles() =>
        typeof(ContentFiles).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("content/scenes/", StringComparison.Ordinal))
            .Select(n => n["content/".Length..]);

    [Fact]
    public void Every_shipped_scene_file_checks_and_builds()
    {
        var files = ShippedSceneFiles().ToList();
        Assert.Contains(Village.FilePath, files);
        foreach (var path in files)
        {
            var file = VillageFile.Load(path);
            var scene = new Scene("check");
            var placed = Village.Build(scene, file);
            foreach (var name in Village.RequiredNames)
                Assert.True(scene.Find(name, includeInactive: true) != null, $"{path} builds no \"{name}\".");
            Assert.Equal(9, placed.Count);
            Assert.Equal(placed.Count, placed.Select(p => p.ItemData!.ItemId).Distinct().Count());
        }
    }

    /// <summary>A change to the shipped file, the text the message must name, and the text whose line it must give (null: no line).</summary>
    public static readonly TheoryData<string, string, string, string, string?> Broken = new()
    {
        { "an item template that does not exist", "\"template\": \"Pot Bunga\"", "\"template\": \"Pot Bunga Emas\"", "Pot Bunga Emas", "Pot Bunga Emas" },
        { "a builder that does not exist", "\"build\": \"palm\"", "\"build\": \"palmTree\"", "palmTree", "palmTree" },
        { "a colour that does not exist", "\"wall\": \"wallGreen\"", "\"wall\": \"wallPurple\"", "wallPurple", "wallPurple" },
        { "a setting its builder needs left out", "\"build\": \"bin\", \"name\": \"TempatSampah2\", \"at\": [10.5, 0, -11], ", "\"build\": \"bin\", \"name\": \"TempatSampah2\", ", "\"at\"", "TempatSampah2" },
        { "a misspelt setting", "\"yaw\": 180", "\"yawn\": 180", "yawn", "yawn" },
        { "a spot the game looks for missing", "\"LeleSpawnGachaLocation\"", "\"LeleSpawnLocation\"", "LeleSpawnGachaLocation", null },
        { "a shape that does not exist", "\"shape\": \"cylinder\"", "\"shape\": \"tube\"", "tube", "tube" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_village_file_names_itself_the_line_and_the_missing_name(string what, string from, string to, string named, string? lineOf)
    {
        var shipped = ContentFiles.Text(Village.FilePath);
        int at = shipped.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{what}: the shipped file has no {from}");
        var text = shipped[..at] + to + shipped[(at + from.Length)..];
        var scene = new Scene("check");

        var e = Assert.Throws<SceneFileException>(() => Village.Build(scene, VillageFile.Parse(Village.FilePath, text)));

        Assert.Contains("content/scenes/village.json", e.Message);
        Assert.Contains(named, e.Message);
        if (lineOf != null)
        {
            int line = text[..text.IndexOf(lineOf, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
            Assert.Contains($"line {line}:", e.Message);
        }
        // The check comes first: nothing of a broken file is built.
        Assert.Null(scene.Find("Village", includeInactive: true));
    }
}
