/*
 * Checks that the shipped scene files load and build, and that a damaged one is refused with a
 * useful message. The positive tests build scenes from the embedded files and compare the result
 * with what the files list. The negative tests take a shipped file's text, swap one fragment in
 * memory, parse the result under the same path and expect a SceneFileException naming the file,
 * the culprit and, where one is given, the line. Their cases sit in the theory data tables, whose
 * fragments must match the shipped text exactly, including spacing and line breaks.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Story.Tutorial;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Tests.Content;

/// <summary>The scene files are checked when they load: the shipped ones build, and a broken one names itself, the line and what is missing.</summary>
public class SceneFileTests
{
    /// <summary>
    /// Drops the leading "content/" from each resource name, so "content/scenes/village.json"
    /// becomes "scenes/village.json", the form the scenes' FilePath values use.
    /// </summary>
    private static IEnumerable<string> ShippedSceneFiles() =>
        typeof(ContentFiles).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("content/scenes/", StringComparison.Ordinal))
            .Select(n => n["content/".Length..]);

    /// <summary>
    /// A new scene file must be added to the table here with the names the game needs from it. An
    /// empty list still has the file checked, but asks for no particular names.
    /// </summary>
    [Fact]
    public void Every_shipped_scene_file_checks_and_builds()
    {
        // Each shipped file with the names the game looks up in it.
        var expected = new Dictionary<string, IReadOnlyList<string>>
        {
            [Village.FilePath] = Village.RequiredNames,
            [PlayScene.FilePath] = [],
            [MenuScene.FilePath] = [],
            [LoadingScene.FilePath] = [],
            [CatalogueScene.FilePath] = [CatalogueScene.CameraName],
            [TutorialScene.FilePath] = TutorialScene.Spots,
        };
        // Both sides are sorted and compared whole, so a shipped file without an entry fails just
        // as an entry without a file does.
        Assert.Equal(expected.Keys.Order(), ShippedSceneFiles().Order());
        foreach (var (path, required) in expected) Village.Check(SceneFile.Load(path), required);

        // The village stands on its own; its designer-placed items each have their own identifier.
        var scene = new Scene("check");
        // The village is built into a bare scene with no host running, which shows that it needs
        // no managers.
        var placed = Village.Build(scene, SceneFile.Load(Village.FilePath), Village.RequiredNames);
        foreach (var name in Village.RequiredNames)
            Assert.True(scene.Find(name, includeInactive: true) != null, $"The village builds no \"{name}\".");
        // The number of designer-placed items is fixed here and must change with the village file.
        // The next check compares it with the number of distinct identifiers, so two items sharing
        // one would give 8 against 9.
        Assert.Equal(9, placed.Count);
        Assert.Equal(placed.Count, placed.Select(p => p.ItemData!.ItemId).Distinct().Count());

        // The play scene's own objects need its managers: they are built with the scene.
        using var host = PlayHost.Start();
        var trees = host.Scene.Find("PohonTebang")!.GetComponentsInChildren<FellableTree>(true).Select(t => t.ItemData!.ItemId);
        // The identifiers are sorted before comparing, so the order of the trees in the scene does
        // not matter, but an extra or missing tree does.
        Assert.Equal(["pohon-tebang-01", "pohon-tebang-02", "pohon-tebang-03"], trees.Order());
    }

    /// <summary>Each scene of the game: its file, and how it is built from a file.</summary>
    private static readonly Dictionary<string, (string Path, Action<Scene, SceneFile> Build)> Scenes = new()
    {
        [MenuScene.Name] = (MenuScene.FilePath, MenuScene.Build),
        [TutorialScene.Name] = (TutorialScene.FilePath, TutorialScene.Build),
        [LoadingScene.Name] = (LoadingScene.FilePath, LoadingScene.Build),
        [PlayScene.Name] = (PlayScene.FilePath, PlayScene.Build),
        [CatalogueScene.Name] = (CatalogueScene.FilePath, CatalogueScene.Build),
    };

    /// <summary>
    /// Loads each scene by its registered name, as the game does, then reads the same file again
    /// and uses it as the list of what must be there. The build functions in the table are not used
    /// here, only the paths.
    /// </summary>
    [Fact]
    public void Every_scene_of_the_game_is_built_headless_from_its_file_with_every_object_and_part_it_lists()
    {
        // Registration fills the build order, which is needed before the first host exists. It is
        // repeated inside the loop after each new host is made and before a scene is loaded by
        // name.
        GameScenes.RegisterAll();
        Assert.Equal(Scenes.Keys.Order(), SceneManager.BuildOrder.Order());
        foreach (var (name, (path, _)) in Scenes)
        {
            using var host = new HeadlessHost();
            GameScenes.RegisterAll();
            host.Load(name);
            var file = SceneFile.Load(path);
            Assert.NotEmpty(file.Parts);
            // Each object the file names stands in the scene, where the file puts it.
            foreach (var entry in file.Objects.Where(e => e.Name != null))
            {
                // An entry without a parent must be a root object; finding the name deeper in the
                // scene is not enough. With a parent, that parent is found first, even if
                // inactive, and the name is looked up beneath it. A missing parent gives null and
                // fails the next assertion.
                var made = entry.Under == null ? host.Scene.Roots.FirstOrDefault(o => o.Name == entry.Name)
                    : host.Scene.Find(entry.Under, includeInactive: true)?.Transform.Find(entry.Name!)?.Object;
                Assert.True(made != null, $"{name}: the scene has no \"{entry.Name}\" of content/{path}.");
                // Positions are compared exactly and relative to the parent. An entry that gives
                // no position is not compared, and one that leaves out "active" is not checked for
                // being switched on.
                if (entry.At is { } at) Assert.Equal(new System.Numerics.Vector3(at[0], at[1], at[2]), made!.Transform.LocalPosition);
                if (entry.Active == false) Assert.False(made!.ActiveSelf, $"{name}: \"{entry.Name}\" should start switched off.");
            }
            // And it runs.
            host.Step(3);
        }
    }

    /// <summary>
    /// Follows one button from the file to its effect: the authored call must be bound to the
    /// button, and a click must run it.
    /// </summary>
    [Fact]
    public void The_menu_buttons_of_the_file_call_the_menu_when_pressed()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.Load(MenuScene.Name);
        host.Step();
        var exit = host.Scene.Find("Exit")!.GetComponent<Button>()!;
        // Single fails on zero calls as well as on two, so a binding that is lost or doubled is
        // caught before the click.
        Assert.Equal("Exit", Assert.Single(exit.OnClickEvent.Calls).Operation);
        // The flag is checked before the click as well, so that the final assertion can only be
        // met by the click itself.
        Assert.False(SceneManager.QuitRequested);
        host.Click(exit);
        Assert.True(SceneManager.QuitRequested);
    }

    /// <summary>
    /// Uses a small scene written in the test, so it does not depend on where the village happens
    /// to place its items. The two entries cover a turned item and one that starts switched off.
    /// </summary>
    [Fact]
    public void A_template_entry_makes_the_named_template_of_the_template_files_at_its_place()
    {
        const string text = """
            {
              "objects": [
                { "build": "template", "name": "PotDepan", "template": "Pot Bunga", "at": [1, 0, 2], "yaw": 90 },
                { "build": "template", "name": "BangkuLatihan", "template": "Bangku Kayu", "at": [-3, 0, 4], "active": false }
              ]
            }
            """;
        var scene = new Scene("check");

        var placed = Village.Build(scene, SceneFile.Parse("scenes/fixture.json", text), ["PotDepan", "BangkuLatihan"]);

        // Single throws if the template was built twice or not placed at the root.
        var pot = scene.Roots.Single(o => o.Name == "PotDepan");
        // A fresh build of the same template serves as the measure, so the test still holds when
        // the template gains or loses parts.
        Assert.Equal(TemplateLibrary.Shipped.Build("Pot Bunga").Transform.ChildCount, pot.Transform.ChildCount);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), pot.Transform.LocalPosition);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. The limit of 0.9999 allows about 1.6 degrees of turn.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(MathUtil.Euler(0, 90, 0), pot.Transform.LocalRotation)) > 0.9999f, "the pot is not turned by its yaw");
        var bench = scene.Roots.Single(o => o.Name == "BangkuLatihan");
        Assert.False(bench.ActiveSelf);
        Assert.Equal(TemplateLibrary.Shipped.Build("Bangku Kayu").Transform.ChildCount, bench.Transform.ChildCount);
        // Both are items: they join the scene's items, in the file's order.
        Assert.Equal([pot, bench], placed.Select(i => i.Object));
    }

    /// <summary>
    /// A scene, a change to its shipped file, the name the message must give, and the text whose line it must give
    /// (null: the line of the file's list of objects).
    /// </summary>
    public static readonly TheoryData<string, string, string, string, string?> BrokenScenes = new()
    {
        { MenuScene.Name, "{ \"part\": \"popUp\" }", "{ \"part\": \"popup\" }", "popup", "popup" },
        { MenuScene.Name, "{ \"part\": \"canvas\" },\n    { \"part\": \"objects\" }", "{ \"part\": \"objects\" },\n    { \"part\": \"canvas\" }", "canvas", "{ \"part\": \"objects\" }" },
        { MenuScene.Name, "\"target\": \"SceneManager\", \"component\": \"MainMenu\", \"operation\": \"Exit\"", "\"target\": \"MenuManager\", \"component\": \"MainMenu\", \"operation\": \"Exit\"", "MenuManager", "\"name\": \"Exit\"" },
        { MenuScene.Name, "\"component\": \"MainMenu\", \"operation\": \"OpenSettings\"", "\"component\": \"MainMenuScreen\", \"operation\": \"OpenSettings\"", "MainMenuScreen", "\"name\": \"Settings\"" },
        { MenuScene.Name, "\"operation\": \"PlayGameBtn\"", "\"operation\": \"PlayGame\"", "PlayGame", "\"name\": \"Play\"" },
        { MenuScene.Name, "\"name\": \"Exit\", \"under\": \"Buttons\"", "\"name\": \"Exit\", \"under\": \"Tombol\"", "Tombol", "\"name\": \"Exit\"" },
        { MenuScene.Name, "\"menu.quit\"", "\"menu.leave\"", "menu.leave", "\"name\": \"Exit\"" },
        { MenuScene.Name, "\"shortcut\": \"Enter\"", "\"shortcut\": \"Return\"", "Return", "\"name\": \"Play\"" },
        { TutorialScene.Name, "\"template\": \"Terpal Kecil\"", "\"template\": \"Terpal Mini\"", "Terpal Mini", "Terpal Mini" },
        { TutorialScene.Name, "\"look\": \"mas-joko\"", "\"look\": \"mas-jono\"", "mas-jono", "mas-jono" },
        { TutorialScene.Name, "{ \"part\": \"missionHost\" },", "", "missionHost", "{ \"part\": \"objects\" }" },
        { TutorialScene.Name, "\"name\": \"rumahEmak\"", "\"name\": \"rumahNenek\"", "rumahEmak", null },
        { TutorialScene.Name, "{ \"part\": \"mission\" },", "", "mission", "{ \"part\": \"finish\" }" },
        { TutorialScene.Name, "\"color\": \"#78aa50\"", "\"color\": \"leafGreen\"", "leafGreen", "leafGreen" },
        { CatalogueScene.Name, "\"name\": \"Main Camera\"", "\"name\": \"Camera\"", "Main Camera", null },
        { CatalogueScene.Name, "{ \"part\": \"stand\" },", "", "stand", "{ \"part\": \"pager\" }" },
        { PlayScene.Name, "\"id\": \"pohon-tebang-02\"", "\"id\": \"pohon-tebang-01\"", "pohon-tebang-01", "\"id\": \"pohon-tebang-01\", \"at\": [-16.2" },
        { PlayScene.Name, "\"build\": \"template\", \"template\": \"Pohon Tebang\", \"name\": \"Pohon\", \"id\": \"pohon-tebang-03\"", "\"build\": \"fallenTree\", \"template\": \"Pohon Tebang\", \"name\": \"Pohon\", \"id\": \"pohon-tebang-03\"", "fallenTree", "fallenTree" },
        { LoadingScene.Name, "\"build\": \"object\"", "\"build\": \"camera\"", "camera", "\"name\": \"Camera\"" },
        { LoadingScene.Name, "\"camera\": {", "\"lens\": {", "lens", "lens" },
    };

    /// <summary>
    /// Each row breaks one thing in one scene. For instance, turning "menu.quit" into "menu.leave"
    /// in the menu file must give a message that quotes menu.leave and the line holding the Exit
    /// button.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_file_fails_to_load_naming_the_file_the_line_and_the_missing_name(string scene, string from, string to, string named, string? lineOf)
    {
        var (path, build) = Scenes[scene];
        var shipped = ContentFiles.Text(path);
        int at = shipped.IndexOf(from, StringComparison.Ordinal);
        // If the shipped file was reworded and the fragment is gone, the test stops here with a
        // clear reason. Whoever edits a scene file may have to update the matching rows.
        Assert.True(at >= 0, $"content/{path} has no {from}");
        // Only the first occurrence is replaced. Later uses of the same text stay, which the
        // duplicate identifier row needs.
        var text = shipped[..at] + to + shipped[(at + from.Length)..];
        using var host = new HeadlessHost();

        // The build runs inside a started host because scene parts may need running services.
        // Parsing is inside the same call, so an error from either step counts.
        var e = Assert.Throws<SceneFileException>(() => host.Start(s => build(s, SceneFile.Parse(path, text)), scene));

        Assert.Contains($"content/{path}", e.Message);
        // The name must stand in single or double quotes, so "popup" inside a longer word does not
        // pass. It is escaped because names such as menu.leave hold characters with a meaning in
        // patterns.
        Assert.Matches($"[\"']{System.Text.RegularExpressions.Regex.Escape(named)}[\"']", e.Message);
        int line = lineOf == null
            ? text[..text.IndexOf("\"objects\": [", StringComparison.Ordinal)].Count(c => c == '\n') + 1
            : text[..text.IndexOf(lineOf, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        Assert.Contains($"line {line}:", e.Message);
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

    /// <summary>
    /// The same method applied to the village, which is built straight into a bare scene. The first
    /// value of each row only describes the case and appears in the message when its fragment is
    /// not found.
    /// </summary>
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
        // A plain search is used here because some rows carry their own quotes, such as colour
        // "roof", where the word before the quoted name must appear too.
        Assert.Contains(named, e.Message);
        if (lineOf != null)
        {
            // The first match in the changed text decides the line. The duplicate identifier row
            // therefore adds the start of the position to its fragment, to pick one of the two
            // entries that now share the identifier.
            int line = text[..text.IndexOf(lineOf, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
            Assert.Contains($"line {line}:", e.Message);
        }
        // The check comes first: nothing of a broken file is built.
        Assert.Null(scene.Find("Village", includeInactive: true));
    }

    /// <summary>
    /// Check returns the parts in the order the file lists them, and throws if that order breaks a
    /// need.
    /// </summary>
    [Fact]
    public void The_play_scene_file_lists_every_part_in_an_order_that_keeps_their_needs()
    {
        var order = PlayScene.Check(SceneFile.Load(PlayScene.FilePath));
        // Sorting both sides compares the sets with their counts: a registered part missing from
        // the file fails here. The first and last places are then checked on the unsorted order.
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

    /// <summary>
    /// Only the parts list is checked, so no scene or host is needed. For the left-out row,
    /// removing "characters" must give a message naming both "otherCharacters" and "characters", at
    /// the line of the part whose need is unmet.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenParts))]
    public void A_broken_parts_list_names_the_file_the_line_and_both_parts(string what, string from, string to, string[] named, string lineOf)
    {
        var shipped = ContentFiles.Text(PlayScene.FilePath);
        int at = shipped.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{what}: the shipped file has no {from}");
        // Where a row replaces an entry with nothing, the line break after it stays, so the lines
        // below keep their numbers.
        var text = shipped[..at] + to + shipped[(at + from.Length)..];
        // The world part moved before the shop: drop its own later line so that it is listed once.
        if (what == "a part before one it needs")
        {
            // The search begins after the inserted text, so it finds the old entry and not the one
            // just added. It matches the whole line with its indent and line break, so the file's
            // layout must stay as it is for this row to work.
            int again = text.IndexOf("    { \"part\": \"world\" },\n", at + to.Length, StringComparison.Ordinal);
            text = text[..again] + text[(again + "    { \"part\": \"world\" },\n".Length)..];
        }

        var e = Assert.Throws<SceneFileException>(() => PlayScene.Check(SceneFile.Parse(PlayScene.FilePath, text)));

        Assert.Contains("content/scenes/play.json", e.Message);
        // Each name must appear in double quotes, so a message that names only the misplaced part
        // and not the one it needs fails.
        foreach (var name in named) Assert.Contains($"\"{name}\"", e.Message);
        // Counted after both edits, since these decide what the parser saw. The row for a part
        // listed twice includes the following "monetisation" entry in its fragment, which picks
        // out the later "dialogue" entry.
        int line = text[..text.IndexOf(lineOf, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        Assert.Contains($"line {line}:", e.Message);
    }
}
