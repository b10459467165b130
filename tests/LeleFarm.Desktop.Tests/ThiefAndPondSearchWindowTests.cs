using System.Text.Json;
using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// The thief's visit and the pond-search mission played in the real window from docs/scripts, checked in the save
/// files and the screenshots.
/// </summary>
public class ThiefAndPondSearchWindowTests(ITestOutputHelper output)
{
    /// <summary>The thief kid's maroon shirt, lit or in shade.</summary>
    private static bool Maroon(int r, int g, int b) => r > 70 && r < 170 && g < 60 && b < 75 && r - g > 45;

    /// <summary>The cream card of the message pop-up.</summary>
    private static bool Cream(int r, int g, int b) => r > 245 && g > 238 && b > 215 && b < 240;

    private JsonDocument Json(ScriptedSession s, string file) => JsonDocument.Parse(File.ReadAllText(Path.Combine(s.Data, file)));

    [SkippableFact]
    public void The_thief_takes_a_fish_the_warning_shows_five_rocks_make_him_drop_the_bag_and_it_is_poured_back()
    {
        using var s = ScriptedSession.Play(output, "thief-visit", data => ScriptedSession.CopyData("thief-visit-data", data),
            "--scene", "play", "--seed", "7", "--test-thief-interval", "2");

        Assert.Contains("The thief sets out", File.ReadAllText(Path.Combine(s.Data, "log.txt")));
        int card = Pictures.Count(s.Shot("thief-warning.png"), 340, 210, 940, 510, Cream);
        output.WriteLine($"pop-up card pixels {card}");
        Assert.True(card > 100_000, $"The warning is not on the screen ({card} cream pixels).");
        int shirt = Pictures.Count(s.Shot("thief-running.png"), 440, 150, 840, 560, Maroon);
        output.WriteLine($"shirt pixels while he runs {shirt}");
        Assert.True(shirt > 1500, $"The thief is not in front of the player ({shirt} maroon pixels).");
        // The rock in flight: grey in the middle of the picture, between the player and the kid.
        int grey = Pictures.Count(s.Shot("rock-flight.png"), 540, 260, 740, 460, (r, g, b) => Math.Abs(r - g) < 12 && Math.Abs(g - b) < 14 && r > 90 && r < 170);
        output.WriteLine($"rock pixels {grey}");
        Assert.True(grey > 150, $"No rock in flight ({grey} grey pixels).");

        // He was beaten: home again in the file, no bag in anyone's hand, both fish back in the pond, the bag gone.
        using var thief = Json(s, "SaveMalingSaveData.json");
        Assert.False(thief.RootElement.GetProperty("isPatrol").GetBoolean());
        using var items = Json(s, "SaveSaveItem.json");
        Assert.DoesNotContain(items.RootElement.GetProperty("data").EnumerateArray(), i => i.GetProperty("isMaling").GetBoolean());
        Assert.DoesNotContain(items.RootElement.GetProperty("data").EnumerateArray(), i => i.GetProperty("originalPrefab").GetProperty("prefabType").GetInt32() == 1);
        using var fish = Json(s, "SaveSaveLele.json");
        var ponds = fish.RootElement.GetProperty("data").EnumerateArray().ToList();
        var pond = Assert.Single(ponds, p => p.GetProperty("itemId").GetString() == "terpal-awal-01");
        var list = pond.GetProperty("listLele").EnumerateArray().ToList();
        Assert.Equal(2, list.Count);
        Assert.All(list, f => Assert.False(f.GetProperty("inPlastic").GetBoolean()));
        Assert.All(ponds.Where(p => p.GetProperty("itemId").GetString() != "terpal-awal-01"), p => Assert.Empty(p.GetProperty("listLele").EnumerateArray()));
    }

    /// <summary>The orange of the thief's marker.</summary>
    private static bool MarkerOrange(int r, int g, int b) => r > 225 && g > 105 && g < 170 && b < 70;

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    public void While_the_thief_runs_with_a_bag_an_orange_marker_shows_above_him_or_at_the_screen_s_edge_on_his_side(int width, int height)
    {
        using var s = ScriptedSession.Play(output, "thief-marker", data => ScriptedSession.CopyData("thief-visit-data", data),
            "--scene", "play", "--seed", "7", "--test-thief-interval", "2", "--width", width.ToString(), "--height", height.ToString());
        float k = width / 1280f;
        int none = Pictures.Count(s.Shot("marker-none.png"), 0, 0, width, height, MarkerOrange);
        // Facing him: above his head, in the middle of the picture's upper half.
        int above = Pictures.Count(s.Shot("marker-above.png"), (int)(440 * k), 0, (int)(840 * k), height / 2, MarkerOrange);
        // Turned away to his right: at the left edge.
        int edge = Pictures.Count(s.Shot("marker-edge.png"), 0, 0, (int)(140 * k), height, MarkerOrange);
        output.WriteLine($"{width}x{height}: marker pixels before the theft {none}, in view {above}, at the edge {edge}");
        Assert.True(none < 20, $"A marker shows while he carries nothing ({none} orange pixels).");
        float area = k * k;
        Assert.True(above > 600 * area, $"No marker above him ({above} orange pixels).");
        Assert.True(edge > 600 * area, $"No marker at the screen's edge ({edge} orange pixels).");
    }

    [SkippableFact]
    public void Mission_1_from_Pak_Kumis_s_first_line_through_the_search_and_the_chase_to_the_police_scene_and_the_officer()
    {
        using var s = ScriptedSession.Play(output, "pond-search", data => ScriptedSession.CopyData("pond-search-data", data),
            "--scene", "play", "--seed", "7");
        var log = File.ReadAllText(Path.Combine(s.Data, "log.txt"));
        Assert.DoesNotContain("Scripted placement: no", log);
        // The story went through every step to the last, which the officer's dialogue reached.
        using var mission = Json(s, "SaveMissionSaveData.json");
        Assert.Equal(1, mission.RootElement.GetProperty("missionIndex").GetInt32());
        Assert.Equal(12, mission.RootElement.GetProperty("flow").GetInt32());

        // The count panel during the search, three found: its yellow figures at the top middle.
        static bool Yellow(int r, int g, int b) => r > 230 && g > 190 && b < 90;
        int figures = Pictures.Count(s.Shot("m1-count.png"), 560, 110, 720, 160, Yellow);
        output.WriteLine($"count figures {figures}");
        Assert.True(figures > 300, $"No count on the panel ({figures} yellow pixels).");
        static int ThrowIcon(RgbaPicture pic) => Pictures.Count(pic, 24, 600, 120, 696, (r, g, b) => Math.Abs(r - g) < 10 && Math.Abs(g - b) < 10 && r > 130 && r < 160);
        Assert.True(ThrowIcon(s.Shot("m1-count.png")) > 100, "The throw button is not on the screen during the search.");
        // The cutscenes have the screen: no heads-up interface, a white caption along the bottom.
        foreach (var shot in new[] { "m1-cutscene-asleep.png", "m1-cutscene-theft.png", "m1-cutscene-police.png" })
        {
            var pic = s.Shot(shot);
            int caption = Pictures.Count(pic, 200, 615, 1080, 660, (r, g, b) => r > 235 && g > 235 && b > 235);
            int throwButton = ThrowIcon(pic);
            output.WriteLine($"{shot}: caption {caption}, throw button {throwButton}");
            Assert.True(caption > 400, $"{shot} shows no caption ({caption}).");
            Assert.True(throwButton < 50, $"{shot} still shows the heads-up interface.");
        }
        // The police car: its white body on the road.
        int car = Pictures.Count(s.Shot("m1-cutscene-police.png"), 400, 200, 900, 420, (r, g, b) => r > 215 && g > 215 && b > 215);
        Assert.True(car > 800, $"No police car in the police scene ({car} white pixels).");
        // The running thief caught by a rock: his maroon shirt in front of the player.
        int shirt = Pictures.Count(s.Shot("m1-rock.png"), 440, 150, 840, 560, Maroon);
        output.WriteLine($"shirt pixels during the chase {shirt}");
        Assert.True(shirt > 1000, $"The thief is not in front of the player during the chase ({shirt}).");
    }
    [SkippableFact]
    public void Escaped_catfish_caught_before_a_restart_stay_caught_and_the_panel_counts_them()
    {
        using var s = ScriptedSession.Play(output, "escaped-catfish-catch", data => ScriptedSession.CopyData("escaped-catfish-data", data),
            "--scene", "play", "--seed", "7");
        int[] Caught()
        {
            using var doc = Json(s, "SaveEscapedCatfishState.json");
            return doc.RootElement.GetProperty("Caught").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        }
        Assert.Equal([0, 1], Caught());

        s.PlayAgain(output, "escaped-catfish-resume", "--scene", "play", "--seed", "7");
        var log = File.ReadAllText(Path.Combine(s.Data, "log.txt"));
        // The first one was caught in the run before: nothing of it is left to walk to.
        Assert.Contains("Scripted placement: no shown \"LeleKabur0\"", log);
        Assert.DoesNotContain("Scripted placement: no shown \"LeleKabur2\"", log);
        Assert.Equal([0, 1, 2], Caught());
        using var mission = Json(s, "SaveMissionSaveData.json");
        Assert.Equal(5, mission.RootElement.GetProperty("flow").GetInt32());
        // The count panel is up at the start of the second run, its yellow figures at the top middle.
        static bool Yellow(int r, int g, int b) => r > 230 && g > 190 && b < 90;
        int figures = Pictures.Count(s.Shot("escaped-resumed.png"), 560, 110, 720, 160, Yellow);
        output.WriteLine($"count figures {figures}");
        Assert.True(figures > 300, $"No count on the panel ({figures} yellow pixels).");
    }

    /// <summary>Pixels of the view above the dialogue board that differ clearly between two pictures.</summary>
    private static double ViewChanged(RgbaPicture a, RgbaPicture b)
    {
        int changed = 0, all = 0;
        for (int y = 0; y < 470; y += 2)
            for (int x = 0; x < 1280; x += 2)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                all++;
                if (Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2))) > 40) changed++;
            }
        return (double)changed / all;
    }

    [SkippableFact]
    public void While_the_thief_talks_the_book_key_Escape_walking_throwing_and_the_diamond_key_leave_the_player_held()
    {
        using var s = ScriptedSession.Play(output, "talk-with-panel-keys", data => ScriptedSession.CopyData("talk-with-panel-keys-data", data),
            "--scene", "play", "--seed", "7");

        static bool Board(int r, int g, int b) => r > 245 && g > 238 && b > 215 && b < 240;
        static int ThrowIcon(RgbaPicture pic) => Pictures.Count(pic, 24, 600, 120, 696, (r, g, b) => Math.Abs(r - g) < 10 && Math.Abs(g - b) < 10 && r > 130 && r < 160);
        var start = s.Shot("talk-start.png");
        foreach (var name in new[] { "talk-start.png", "talk-book.png", "talk-after.png" })
        {
            var pic = s.Shot(name);
            int board = Pictures.Count(pic, 300, 580, 1100, 640, Board, step: 2);
            int throwButton = ThrowIcon(pic);
            // Nothing opened above the board: no cream panel (the book, the diamond shop) over the view.
            int panel = Pictures.Count(pic, 300, 140, 1000, 440, Board, step: 2);
            output.WriteLine($"{name}: board {board}, throw button {throwButton}, panel {panel}");
            Assert.True(board > 5000, $"{name} shows no dialogue board ({board}).");
            Assert.True(throwButton < 50, $"{name} shows the heads-up interface over the conversation ({throwButton}).");
            Assert.True(panel < 2000, $"{name} shows a panel over the conversation ({panel}).");
        }
        // The player neither walked nor threw: the view is the one he started talking in.
        double changed = ViewChanged(start, s.Shot("talk-after.png"));
        output.WriteLine($"view changed {changed:P1}");
        Assert.True(changed < 0.03, $"The view moved while the thief talked ({changed:P1} of it changed).");
        // The log says the conversation took the player and nothing gave him back; the story is still at the kid.
        var log = File.ReadAllText(Path.Combine(s.Data, "log.txt"));
        Assert.Contains("The player is held (DialogueManager", log);
        Assert.DoesNotContain("The player is free", log);
        using (var mission = Json(s, "SaveMissionSaveData.json")) Assert.Equal(2, mission.RootElement.GetProperty("flow").GetInt32());
    }
}
