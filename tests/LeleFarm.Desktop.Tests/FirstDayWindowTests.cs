using System.Text.Json;
using System.Text.RegularExpressions;
using LeleFarm.Engine;
using Xunit.Abstractions;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Story;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// A new player's first day in the real window, started at the menu on an empty data folder: the tutorial played
/// to its end, the loading screen, Pak Kumis's greeting in the play scene; then the player's return, from the menu
/// (by way of the settings screen) straight to the play scene; last, the erase of everything and a new start in the
/// tutorial. Checked in the save files, the log's scene changes and the screenshots.
/// </summary>
public partial class FirstDayWindowTests(ITestOutputHelper output)
{
    [GeneratedRegex("Scene \"([a-z]+)\" loaded\\.")]
    private static partial Regex SceneLoaded();

    [GeneratedRegex(@"Frames: (\d+);")]
    private static partial Regex FramesLine();

    /// <summary>The scenes the run's log says were loaded, in order.</summary>
    private static List<string> ScenesOf(string logFile) =>
        SceneLoaded().Matches(File.ReadAllText(logFile)).Select(m => m.Groups[1].Value).ToList();

    /// <summary>A value of prefs.json as written there, or null when the key is not there.</summary>
    private static string? Preference(string data, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, Prefs.FileName)));
        return doc.RootElement.TryGetProperty(key, out var entry) ? entry.GetProperty("value").GetString() : null;
    }

    private static readonly Color BoardCream = Art.Cream;
    private static readonly Color LoadingGreen = Color.FromRgb(34, 58, 40);
    private static readonly Color BarFrame = Color.FromRgb(20, 30, 22);

    /// <summary>The dialogue board's cream over the bottom of the screen.</summary>
    private static int Board(RgbaPicture pic) => Pictures.Count(pic, 120, 505, 1160, 690, Pictures.Near(BoardCream, 12));

    /// <summary>The empty inventory slots of the heads-up interface along the bottom.</summary>
    private static int Slots(RgbaPicture pic) => Pictures.Count(pic, 380, 612, 900, 694, Pictures.Near(Art.SlotBack, 10));

    [SkippableFact]
    public void A_new_player_goes_from_the_menu_through_the_tutorial_to_Pak_Kumis_comes_back_straight_to_play_and_erased_starts_over()
    {
        using var s = ScriptedSession.Play(output, "new-player", null, "--scene", "menu");

        // The whole way in one run, the tutorial before the loading screen.
        var scenes = ScenesOf(Path.Combine(s.Data, "log.txt"));
        output.WriteLine("first run: " + string.Join(" → ", scenes));
        Assert.Equal(new[] { "menu", "tutor", "loading", "play" }, scenes);
        // The log of the whole first day says what changed, never the same line every frame.
        LogChecks.AssertQuiet(Path.Combine(s.Data, "log.txt"));
        Assert.Equal("1", Preference(s.Data, MainMenu.TutorialDoneKey));
        // The greeting is over; the next mission waits for the player's first catfish in a pond.
        var story = s.Saved<MissionSaveData>("SaveMissionSaveData.json");
        Assert.Equal((0, 1), (story.MissionIndex, story.Flow));

        var menu = s.Shot("menu.png");
        int title = Pictures.Count(menu, 330, 50, 950, 130, Pictures.Near(Art.Gold, 30));
        int play = Pictures.Count(menu, 70, 335, 410, 400, Pictures.Near(Art.ButtonGreen, 12));
        output.WriteLine($"menu: title {title} gold pixels, Play button {play} green pixels");
        Assert.True(title > 4000 && play > 15000, "the menu's title or its Play button is missing");

        // Talking in the tutorial: the board is up, the heads-up interface hidden; back to it once the talk is over.
        var mother = s.Shot("tutorial-emak.png");
        var guide = s.Shot("tutorial-guide.png");
        var placed = s.Shot("tutorial-placed.png");
        output.WriteLine($"tutorial board: Emak {Board(mother)}, Mas Joko {Board(guide)}, after the pond {Board(placed)}; slots {Slots(guide)} / {Slots(placed)}");
        Assert.True(Board(mother) > 120000 && Board(guide) > 120000, "no dialogue board while Emak and Mas Joko talk");
        Assert.True(Board(placed) < 2000 && Slots(placed) > 15000 && Slots(guide) < 500, "the heads-up interface does not come and go with the talks");
        // Emak at the front of the gate, talking; then her pocket money on the screen.
        Assert.True(Board(s.Shot("tutorial-emak-gate.png")) > 120000, "no dialogue board while Emak talks at the gate");
        int money = Pictures.Count(s.Shot("tutorial-money.png"), 960, 112, 1250, 178, Pictures.Near(Color.FromRgb(90, 160, 100), 10));
        output.WriteLine($"Emak's pocket money {money} green pixels");
        Assert.True(money > 10000, "Emak's pocket money is not shown");
        // The answers of Bu Siti's question: two green buttons in the upper right.
        int answers = Pictures.Count(s.Shot("tutorial-answers.png"), 690, 180, 1160, 305, Pictures.Near(Art.ButtonGreen, 14));
        output.WriteLine($"Bu Siti's answers {answers} green pixels");
        Assert.True(answers > 40000, "Bu Siti's question shows no answers");

        var loading = s.Shot("loading.png");
        int back = Pictures.Count(loading, 0, 0, loading.Width, loading.Height, Pictures.Near(LoadingGreen, 6));
        int bar = Pictures.Count(loading, 320, 388, 960, 432, Pictures.Near(BarFrame, 8));
        int loadingTitle = Pictures.Count(loading, 440, 200, 840, 280, Pictures.Near(Art.Gold, 30));
        output.WriteLine($"loading: background {back}, bar frame {bar}, title {loadingTitle}");
        Assert.True(back > loading.Width * loading.Height * 0.7 && bar > 15000 && loadingTitle > 4000, "the loading screen is not on show");

        // Pak Kumis has come to the player and talks (his blue shirt above the board); then he goes and the interface is back.
        var talking = s.Shot("kumis-talking.png");
        int shirt = Pictures.Count(talking, 540, 360, 700, 500, (r, g, b) => b > 120 && b > r + 60 && g > 70 && g < b);
        int traderAnswers = Pictures.Count(s.Shot("kumis-answers.png"), 690, 180, 1160, 305, Pictures.Near(Art.ButtonGreen, 14));
        output.WriteLine($"Pak Kumis: board {Board(talking)}, shirt {shirt}; answers {traderAnswers}");
        Assert.True(Board(talking) > 120000 && shirt > 5000, "Pak Kumis is not there talking to the player");
        Assert.True(traderAnswers > 40000, "Pak Kumis's question shows no answers");
        var done = s.Shot("kumis-done.png");
        Assert.True(Board(done) < 2000 && Slots(done) > 15000, "the play scene's interface is not back after the talk");

        // The same player again: the settings screen, an erase answered "Tidak", and Play goes straight to the play scene.
        s.PlayAgain(output, "returning-player", "--scene", "menu");
        var again = ScenesOf(Path.Combine(s.Data, "log.txt"));
        output.WriteLine("second run: " + string.Join(" → ", again));
        Assert.Equal(new[] { "menu", "loading", "play" }, again);
        Assert.Equal("1", Preference(s.Data, MainMenu.TutorialDoneKey));
        // Looking at the settings and answering the erase "Tidak" changed no preference.
        Assert.Null(Preference(s.Data, GameSettings.MusicVolumeKey));
        Assert.Null(Preference(s.Data, GameSettings.EffectsVolumeKey));
        story = s.Saved<MissionSaveData>("SaveMissionSaveData.json");
        Assert.Equal((0, 1), (story.MissionIndex, story.Flow));

        var settings = s.Shot("settings.png");
        int frame = Pictures.Count(settings, 340, 110, 940, 610, Pictures.Near(Art.Cream, 8));
        int erase = Pictures.Count(settings, 440, 406, 840, 466, Pictures.Near(Art.ButtonRed, 12));
        output.WriteLine($"settings: frame {frame}, erase button {erase}");
        Assert.True(frame > 150000 && erase > 15000, "the settings screen with its erase button is not on show");
        var ask = s.Shot("erase-ask.png");
        int box = Pictures.Count(ask, 350, 220, 930, 420, Pictures.Near(Art.Cream, 8));
        output.WriteLine($"erase question: box {box}");
        Assert.True(box > 80000, "the erase asks nothing");
        Assert.True(Pictures.Count(s.Shot("loading-again.png"), 320, 388, 960, 432, Pictures.Near(BarFrame, 8)) > 15000, "no loading screen on the way back");
        Assert.True(Slots(s.Shot("play-again.png")) > 15000, "the play scene's interface is not on show");

        // Erased from the settings screen with "Ya": the game closes at once, long before the script's end, on fresh
        // records and no preferences; the next Play opens the tutorial again.
        s.PlayAgain(output, "erase-all", "--scene", "menu", "--stats");
        var frames = FramesLine().Match(s.Output);
        Assert.True(frames.Success && int.Parse(frames.Groups[1].Value) < 100, "the game did not close on the erase:\n" + s.Output);
        Assert.True(Pictures.Count(s.Shot("erase-confirm.png"), 350, 220, 930, 420, Pictures.Near(Art.Cream, 8)) > 80000, "the erase asks nothing");
        Assert.Null(Preference(s.Data, MainMenu.TutorialDoneKey));
        story = s.Saved<MissionSaveData>("SaveMissionSaveData.json");
        Assert.Equal((0, 0), (story.MissionIndex, story.Flow));
        Assert.Equal(WalletRecord.DefaultRupiah, s.Saved<WalletRecord>("SaveStats.json").Rupiah);
        s.PlayAgain(output, "start-over", "--scene", "menu");
        Assert.Equal(new[] { "menu", "tutor" }, ScenesOf(Path.Combine(s.Data, "log.txt")));
        Pictures.AssertNotFlat(s.Shot("start-over.png"), "the tutorial's opening");
    }
}
