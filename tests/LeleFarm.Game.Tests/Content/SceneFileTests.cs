using LeleFarm.Engine;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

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
        // Each shipped file with the names the game looks up in it.
        var expected = new Dictionary<string, IReadOnlyList<string>>
        {
            [Village.FilePath] = Village.RequiredNames,
            [PlayScene.FilePath] = [],
        };
        Assert.Equal(expected.Keys.Order(), ShippedSceneFiles().Order());
        foreach (var (path, required) in expected) Village.Check(SceneFile.Load(path), required);

        // The village stands on its own; its designer-placed items each have their own identifier.
        var scene = new Scene("check");
        var placed = Village.Build(scene, SceneFile.Load(Village.FilePath), Village.RequiredNames);
        foreach (var name in Village.RequiredNames)
            Assert.True(scene.Find(name, includeInactive: true) != null, $"The village builds no \"{name}\".");
        Assert.Equal(9, placed.Count);
        Assert.Equal(placed.Count, placed.Select(p => p.ItemData!.ItemId).Distinct().Count());

        // The play scene's own objects need its managers: they are built with the scene.
        using var host = PlayHost.Start();
        var trees = host.Scene.Find("PohonTebang")!.GetComponentsInChildren<FellableTree>(true).Select(t => t.ItemData!.ItemId);
        Assert.Equal(["pohon-tebang-01", "pohon-tebang-02", "pohon-tebang-03"], trees.Order());
    }

    /// <summary>A change to the shipped file, the text the message must name, and the text whose line it must give (null: no line).</summary>
    public static readonly TheoryData<string, string, string, string, string?> Broken = new()
    {
        { "an item template that does not exist", "\"template\": \"Pot Bunga\"", "\"template\": \"Pot Bunga Emas\"", "Pot Bunga Emas", "Pot Bunga Emas" },
        { "a builder that does not exist", "\"build\": \"blocker\"", "\"build\": \"hedge\"", "hedge", "hedge" },
        { "a template that does not exist", "\"template\": \"Kelapa\"", "\"template\": \"Kelapa Sawit\"", "Kelapa Sawit", "Kelapa Sawit" },
        { "a colour the template does not take", "\"name\": \"TempatSampah1\",", "\"name\": \"TempatSampah1\", \"roof\": \"roof\",", "colour \"roof\"", "TempatSampah1" },
        { "a colour that does not exist", "\"wall\": \"wallGreen\"", "\"wall\": \"wallPurple\"", "wallPurple", "wallPurple" },
        { "a setting its builder needs left out", "\"name\": \"TempatSampah2\", \"at\": [10.5, 0, -11], ", "\"name\": \"TempatSampah2\", ", "\"at\"", "TempatSampah2" },
        { "a misspelt setting", "\"yaw\": 180", "\"yawn\": 180", "yawn", "yawn" },
        { "a spot the game looks for missing", "\"LeleSpawnGachaLocation\"", "\"LeleSpawnLocation\"", "LeleSpawnGachaLocation", null },
        { "an item identifier used twice", "\"id\": \"sampah-botol-02\"", "\"id\": \"sampah-botol-01\"", "sampah-botol-01", "\"id\": \"sampah-botol-01\", \"at\": [9" },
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

        var e = Assert.Throws<SceneFileException>(() => Village.Build(scene, SceneFile.Parse(Village.FilePath, text), Village.RequiredNames));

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

    [Fact]
    public void The_play_scene_file_lists_every_part_in_an_order_that_keeps_their_needs()
    {
        var order = PlayScene.Check(SceneFile.Load(PlayScene.FilePath));
        Assert.Equal(PlayScene.Parts.Select(p => p.Name).Order(), order.Select(p => p.Name).Order());
        Assert.Equal("core", order[0].Name);
        Assert.Equal("finish", order[^1].Name);
    }

    /// <summary>A change to the parts list, the names the message must give, and the text whose line it must give.</summary>
    public static readonly TheoryData<string, string, string, string[], string> BrokenParts = new()
    {
        { "a part that does not exist", "{ \"part\": \"book\" }", "{ \"part\": \"album\" }", ["album"], "album" },
        { "a part listed twice", "{ \"part\": \"book\" }", "{ \"part\": \"dialogue\" }", ["dialogue"], "{ \"part\": \"dialogue\" },\n    { \"part\": \"monetisation\" }" },
        { "a part before one it needs", "{ \"part\": \"shop\" }", "{ \"part\": \"world\" }, { \"part\": \"shop\" }", ["world", "shop"], "{ \"part\": \"world\" }, { \"part\": \"shop\" }" },
        { "a needed part left out", "{ \"part\": \"characters\" },", "", ["otherCharacters", "characters"], "otherCharacters" },
    };

    [Theory]
    [MemberData(nameof(BrokenParts))]
    public void A_broken_parts_list_names_the_file_the_line_and_both_parts(string what, string from, string to, string[] named, string lineOf)
    {
        var shipped = ContentFiles.Text(PlayScene.FilePath);
        int at = shipped.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{what}: the shipped file has no {from}");
        var text = shipped[..at] + to + shipped[(at + from.Length)..];
        // The world part moved before the shop: drop its own later line so that it is listed once.
        if (what == "a part before one it needs")
        {
            int again = text.IndexOf("    { \"part\": \"world\" },\n", at + to.Length, StringComparison.Ordinal);
            text = text[..again] + text[(again + "    { \"part\": \"world\" },\n".Length)..];
        }

        var e = Assert.Throws<SceneFileException>(() => PlayScene.Check(SceneFile.Parse(PlayScene.FilePath, text)));

        Assert.Contains("content/scenes/play.json", e.Message);
        foreach (var name in named) Assert.Contains($"\"{name}\"", e.Message);
        int line = text[..text.IndexOf(lineOf, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        Assert.Contains($"line {line}:", e.Message);
    }
}
