using Xunit.Abstractions;
using LeleFarm.Game.Core;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// The game switched to English on the settings of the menu (docs/scripts/english.txt): the menu changes at once, and
/// the village that follows talks, sells and lists its quests in English. The script writes what each screen showed
/// beside its screenshot; the test reads both.
/// </summary>
public class LanguageWindowTests(ITestOutputHelper output)
{
    private static string[] Shown(ScriptedSession s, string name)
    {
        var path = Path.Combine(s.Folder, name);
        Assert.True(File.Exists(path), $"The script wrote no {name}.");
        return File.ReadAllLines(path);
    }

    /// <summary>Lines of an English screen that are Indonesian texts of the tables (ones whose English differs).</summary>
    internal static List<string> IndonesianLines(IEnumerable<string> lines)
    {
        var id = GameText.Tables[GameText.Indonesian];
        var en = GameText.Tables[GameText.English];
        var indonesian = id.Where(p => en.TryGetValue(p.Key, out var e) && e != p.Value).Select(p => p.Value).ToHashSet(StringComparer.Ordinal);
        return lines.Where(indonesian.Contains).ToList();
    }

    /// <summary>Pixels that differ between two pictures in a rectangle.</summary>
    private static int Differing(RgbaPicture a, RgbaPicture b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (a.At(x, y) != b.At(x, y)) n++;
        return n;
    }

    [SkippableFact]
    public void Switched_to_English_the_menu_a_conversation_a_shop_and_the_quest_board_show_English()
    {
        using var s = ScriptedSession.Play(output, "english", data =>
        {
            ScriptedSession.CopyData("trader-shops-data", data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "tutor": { "kind": "int", "value": "1" } }""");
        }, "--scene", "menu", "--seed", "7");

        // The menu before: Indonesian, as the game has always been.
        var menuBefore = Shown(s, "a-menu-id.txt");
        Assert.Contains("Main", menuBefore);
        Assert.Contains("Pengaturan", menuBefore);
        Assert.Contains("Bahasa: Indonesia", Shown(s, "b-settings-id.txt"));

        // The button changes the settings and the menu behind them at once.
        var settings = Shown(s, "c-settings-en.txt");
        Assert.Contains("Language: English", settings);
        Assert.Contains("SETTINGS", settings);
        Assert.Contains("Play", settings);
        var menu = Shown(s, "d-menu-en.txt");
        Assert.Contains("Play", menu);
        Assert.Contains("Settings", menu);
        Assert.Contains("Quit", menu);
        Assert.DoesNotContain("Main", menu);
        // On the screen too: the buttons were drawn again with other words.
        Assert.True(Differing(s.Shot("a-menu-id.png"), s.Shot("d-menu-en.png"), 70, 335, 410, 565) > 500, "the menu's buttons look the same in both languages");

        // Pak Kumis greets in English, his answers and the board's hint are English.
        var talk = Shown(s, "f-dialogue.txt");
        Assert.Contains("Monggo, come in, lad! What'll it be today?", talk);
        var answers = Shown(s, "g-answers.txt");
        Assert.Contains("Buy baby lele", answers);
        Assert.Contains(answers, l => l.StartsWith("Press 1", StringComparison.Ordinal));

        // His catfish shop.
        var shop = Shown(s, "h-shop.txt");
        Assert.Contains("Regular Bag", shop);
        Assert.Contains("PAK KUMIS'S CATFISH SHOP", shop);
        Assert.Contains("1 to 5 stars", shop);

        // The quest board.
        var quests = Shown(s, "i-quests.txt");
        Assert.Contains("Buy 1 catfish from Pak Kumis", quests);
        Assert.Contains("Claim", quests);
        Assert.Contains("Close", quests);

        foreach (var name in new[] { "c-settings-en", "d-menu-en", "f-dialogue", "g-answers", "h-shop", "i-quests" })
        {
            var left = IndonesianLines(Shown(s, name + ".txt"));
            Assert.True(left.Count == 0, $"{name} still shows Indonesian: {string.Join(" | ", left)}");
            Pictures.AssertNotFlat(s.Shot(name + ".png"), name);
        }
        Assert.Contains("\"language\"", File.ReadAllText(Path.Combine(s.Data, "prefs.json")), StringComparison.Ordinal);
    }
}
