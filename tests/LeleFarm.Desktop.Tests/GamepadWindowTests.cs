/*
 * Plays the real game from input scripts and judges each run by what it leaves behind: the log,
 * the preferences, the save files, the shown texts and the screenshots. Every window test starts
 * with ScriptedSession.Play, because the files it reads afterwards come from that run. Preference
 * and the saved data tell what the game stored, while Board, Pictures.Count and Extent turn a
 * screenshot into pixel counts or bounds to hold against thresholds. The rebinding test plays a
 * second script on the same session, so play there depends on what the first run saved.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit.Abstractions;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// The gamepad, the player's own keys and the settings screen in the real window: the first day played with pad
/// steps alone, a key rebound on the settings screen and used in play after a restart, and the settings' pages
/// whole in a small and a very large window.
/// </summary>
public partial class GamepadWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The group takes lower-case letters only, so a scene whose name held a digit or a capital
    /// would drop out of the compared sequence unnoticed.
    /// </summary>
    [GeneratedRegex("Scene \"([a-z]+)\" loaded\\.")]
    private static partial Regex SceneLoaded();

    /// <summary>
    /// A missing key gives null, which fails the caller's comparison, while a missing file throws.
    /// The value has to be a JSON string even for a number: "75" is read, a bare 75 would make
    /// GetString throw.
    /// </summary>
    private static string? Preference(string data, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, Prefs.FileName)));
        return doc.RootElement.TryGetProperty(key, out var entry) ? entry.GetProperty("value").GetString() : null;
    }

    /// <summary>The dialogue board's cream over the bottom of the screen.</summary>
    private static int Board(RgbaPicture pic) => Pictures.Count(pic, 120, 505, 1160, 690, Pictures.Near(Art.Cream, 12));

    [SkippableFact]
    public void The_first_day_is_played_from_the_menu_to_Pak_Kumis_with_the_pad_alone()
    {
        // The script's text is checked before it is played. The pattern wants plain digits after
        // "at", so a relative step such as "at +1 padtap" is refused along with key and mouse
        // steps.
        var script = File.ReadAllLines(Path.Combine(ScriptedSession.ScriptsFolder, "new-player-pad.txt"));
        // Nothing but pad steps (and screenshots) drive it.
        foreach (var line in script.Where(l => l.StartsWith("at ", StringComparison.Ordinal)))
            Assert.Matches(@"^at \d+ (padtap|stick|screenshot|quit)\b", line);

        using var s = ScriptedSession.Play(output, "new-player-pad", null, "--scene", "menu");
        var scenes = SceneLoaded().Matches(File.ReadAllText(Path.Combine(s.Data, "log.txt"))).Select(m => m.Groups[1].Value).ToList();
        // The whole list is compared in order, so a scene loaded twice or an extra one in between
        // fails as well as a missing one.
        Assert.Equal(new[] { "menu", "tutor", "loading", "play" }, scenes);
        Assert.Equal("1", Preference(s.Data, MainMenu.TutorialDoneKey));
        var story = s.Saved<MissionSaveData>("SaveMissionSaveData.json");
        Assert.Equal((0, 1), (story.MissionIndex, story.Flow));

        // Board's rectangle is 1040 by 185, about 192,000 pixels, so 120,000 asks for some 60
        // percent cream and leaves room for the letters. The check for a closed board below allows
        // about one percent of stray cream.
        Assert.True(Board(s.Shot("tutorial-emak.png")) > 120000, "no dialogue board while Emak talks");
        // The area is 470 by 125, about 58,700 pixels, and two thirds of it must be green. The
        // focus area below reaches 14 pixels further out at the sides and top, and needs only 800
        // white pixels because a frame is a thin outline.
        int answers = Pictures.Count(s.Shot("tutorial-answers.png"), 690, 180, 1160, 305, Pictures.Near(Art.ButtonGreen, 14));
        // The pad's focus frame (white) stands round the first answer.
        int focus = Pictures.Count(s.Shot("tutorial-answers.png"), 676, 166, 1174, 250, (r, g, b) => r > 245 && g > 245 && b > 245);
        output.WriteLine($"answers {answers} green pixels, focus frame {focus} white pixels");
        Assert.True(answers > 40000 && focus > 800, "Bu Siti's answers or the pad's focus on them are not shown");
        Assert.True(Board(s.Shot("kumis-talking.png")) > 120000, "Pak Kumis does not talk to the player");
        Assert.True(Board(s.Shot("kumis-done.png")) < 2000, "the talk with Pak Kumis did not end");
    }

    [SkippableFact]
    public void A_key_rebound_on_the_settings_screen_is_used_in_play_after_a_restart()
    {
        using var s = ScriptedSession.Play(output, "rebind-keys", null, "--scene", "menu");
        // Read before PlayAgain, so these values can only come from the first run, where the
        // settings screen stored them.
        Assert.Equal("K", Preference(s.Data, InputBindingsKey(GameControls.PickUp)));
        Assert.Equal("75", Preference(s.Data, GameSettings.FieldOfViewKey));
        Assert.Equal("far", Preference(s.Data, GameSettings.ViewDistanceKey));
        // The notice under the list names the new key.
        int notice = Pictures.Count(s.Shot("rebind-done.png"), 500, 540, 780, 566, Pictures.Near(Art.Ink, 40));
        Assert.True(notice > 300, "no notice of the new key");

        s.PlayAgain(output, "rebind-play", "--scene", "play");
        // Null means the pot has no record in the save; two records with this id would throw here.
        var pot = s.Saved<ItemSaveFile>("SaveSaveItem.json").Data.SingleOrDefault(r => r.ItemId == "dekor-pot-01");
        Assert.True(pot != null, "the pot was never picked up with K");
        Assert.False(pot!.IsInventory, "the pot is still in the hand");
        // Only the ground plane counts, so X and Z are taken and the height is left out. The pot
        // must end more than 1 from (0, 4.5): at (0, 3.2) it is 1.3 away and passes.
        var lies = new Vector2(pot.Position.X, pot.Position.Z);
        output.WriteLine($"pot at {lies}");
        Assert.True(Vector2.Distance(lies, new Vector2(0f, 4.5f)) > 1f, $"the pot lies at {lies}, where it began");
        Pictures.AssertNotFlat(s.Shot("rebind-carry.png"), "rebind-carry.png");
    }

    private static string InputBindingsKey(string action) => LeleFarm.Engine.InputBindings.KeyPrefix + action;

    /// <summary>
    /// The width alone picks the script and the names of its output, so a new size needs a settings
    /// script for its width, and two sizes of equal width would share one.
    /// </summary>
    [SkippableTheory]
    [InlineData(640, 480)]
    [InlineData(2560, 1440)]
    public void Every_settings_page_is_whole_in_a_small_and_a_very_large_window(int width, int height)
    {
        using var s = ScriptedSession.Play(output, $"settings-{width}", null, "--scene", "menu", "--width", width.ToString(), "--height", height.ToString());
        // Shows that the run began in Indonesian, so the English pages are the result of the
        // language button.
        Assert.Contains("Bahasa: Indonesia", File.ReadAllLines(Path.Combine(s.Folder, $"settings-{width}-other.txt")));
        // Each page in Indonesian, then in English after the language button: whole, and the English ones all English.
        foreach (var page in new[] { "controls", "comfort", "graphics", "other" }.SelectMany(p => new[] { p, p + "-en" }))
        {
            if (page.EndsWith("-en", StringComparison.Ordinal))
            {
                var shown = File.ReadAllLines(Path.Combine(s.Folder, $"settings-{width}-{page}.txt"));
                // An empty list of texts would pass the search for Indonesian leftovers, so the
                // heading must be found first.
                Assert.Contains("SETTINGS", shown);
                var left = LanguageWindowTests.IndonesianLines(shown);
                Assert.True(left.Count == 0, $"the {page} page still shows Indonesian: {string.Join(" | ", left)}");
            }
            var pic = s.Shot($"settings-{width}-{page}.png");
            Assert.Equal((width, height), (pic.Width, pic.Height));
            // The cream frame sits inside the window with room at each side.
            var (count, minX, minY, maxX, maxY) = Extent(pic, Art.Cream, 8);
            output.WriteLine($"{width}×{height} {page}: frame {count} px over x {minX}..{maxX}, y {minY}..{maxY}");
            // This comes before the edge check because a picture without cream would pass that
            // one. At 640×480 the frame needs more than 76,800 pixels.
            Assert.True(count > width * height / 4, $"no settings frame on the {page} page");
            // The bounds are inclusive and the last column is width - 1, so at least one pixel
            // must stay free: at width 640 a maxX of 638 passes and 639 fails.
            Assert.True(minX > 0 && minY > 0 && maxX < width - 1 && maxY < height - 1, $"the settings frame is cut off on the {page} page");
            // The close button (orange) and the erase button (red) are on every page, inside the frame.
            var close = Extent(pic, Art.ButtonOrange, 10);
            var erase = Extent(pic, Art.ButtonRed, 10);
            // The threshold grows with the window: 512 pixels at 640×480 and 6144 at 2560×1440.
            Assert.True(close.Count > width * height / 600 && erase.Count > width * height / 600, $"the bottom buttons are missing on the {page} page");
            Assert.True(close.MaxX <= maxX && close.MaxY <= maxY && erase.MinX >= minX, $"a bottom button sticks out of the frame on the {page} page");
        }
    }

    /// <summary>
    /// Scans the whole picture for pixels near the colour and keeps their inclusive bounds. A
    /// single matching pixel elsewhere stretches the bounds, so the tolerance must stay tight
    /// enough to leave out the scene around the frame.
    /// </summary>
    private static (int Count, int MinX, int MinY, int MaxX, int MaxY) Extent(RgbaPicture pic, LeleFarm.Engine.Color color, int tolerance)
    {
        var near = Pictures.Near(color, tolerance);
        // Without a match the minimums stay at int.MaxValue and the maximums at -1, so callers
        // must test Count before they trust the bounds.
        int count = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < pic.Height; y++)
            for (int x = 0; x < pic.Width; x++)
            {
                var (r, g, b) = pic.At(x, y);
                if (!near(r, g, b)) continue;
                count++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        return (count, minX, minY, maxX, maxY);
    }
}
