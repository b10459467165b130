using Xunit.Abstractions;
using LeleFarm.Game.Core;
using LeleFarm.Game.Mods;
using LeleFarm.Game.World;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// Players' mods in the real window: the sample mod of docs/mods shows its species in the collection book and its
/// decoration in Pak Kumis's shop, which sells it, and its quest on the quest board (mod-sample.txt); a broken mod is named in a notice and left out while the good one
/// loads (mod-broken.txt); the settings list both and turn the good one off (mod-settings.txt).
/// </summary>
public class ModWindowTests(ITestOutputHelper output)
{
    private const string SampleFolder = "kolam-merapi";

    private static string[] Shown(ScriptedSession s, string name)
    {
        var path = Path.Combine(s.Folder, name);
        Assert.True(File.Exists(path), $"The script wrote no {name}.");
        return File.ReadAllLines(path);
    }

    private static void CopySample(string data)
    {
        var from = ScriptedSession.RepoFile("docs/mods/" + SampleFolder);
        var to = Path.Combine(data, ModSettings.FolderName, SampleFolder);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>A mod with a good species and a decorations file whose line 3 takes the name of a shipped decoration.</summary>
    private static void WriteBroken(string data)
    {
        var folder = Path.Combine(data, ModSettings.FolderName, "rusak");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "mod.json"), """{ "name": "Mod Rusak", "version": "0.3", "gameVersion": "1.0" }""");
        var species = File.ReadAllText(ScriptedSession.RepoFile($"docs/mods/{SampleFolder}/species.json")).Replace("Lele Emas Merapi", "Lele Rusak Baik");
        File.WriteAllText(Path.Combine(folder, "species.json"), species);
        File.WriteAllText(Path.Combine(folder, "decorations.json"), "{\n  \"decorDetail\": [\n    { \"name\": \"Pot Bunga\", \"prices\": [ { \"type\": 1, \"value\": 10 } ], \"looksLike\": \"Pot Bunga\" }\n  ]\n}\n");
    }

    [SkippableFact]
    public void The_sample_mod_shows_its_species_in_the_book_and_its_decoration_in_the_shop()
    {
        using var s = ScriptedSession.Play(output, "mod-sample", data =>
        {
            ScriptedSession.CopyData("trader-shops-data", data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "tutor": { "kind": "int", "value": "1" } }""");
            CopySample(data);
        }, "--seed", "7");

        var book = Shown(s, "a-book.txt");
        Assert.Contains("BUKU KOLEKSI LELE", book);
        Assert.Contains("Lele Emas Merapi", book);
        // The shipped species are all there besides: 19 of them and the mod's.
        Assert.Contains("0 / 20", book);
        var shop = Shown(s, "c-decorations.txt");
        Assert.Contains("HIASAN HALAMAN", shop);
        int bench = Array.IndexOf(shop, "Bangku Biru");
        Assert.True(bench > Array.IndexOf(shop, "Gazebo Mini") && Array.IndexOf(shop, "Gazebo Mini") > 0, "the mod's decoration is not after the shipped ones:\n" + string.Join("\n", shop));
        Assert.Equal("7,500", shop[bench + 1]);
        // Its card shows the decoration's own blue picture, not one of the game's.
        int cardBlue = Pictures.Count(s.Shot("c-decorations.png"), 985, 420, 1080, 490, (r, g, b) => b > r + 50 && b > g + 20);
        Assert.True(cardBlue > 800, $"the mod's decoration card shows no picture of its own ({cardBlue} blue pixels)");
        Assert.DoesNotContain("left out", File.ReadAllText(Path.Combine(s.Data, "log.txt")));

        // Bought for its rupiah price: saved under the mod's fixed number, and standing at the delivery point in the
        // blue of its own template.
        Assert.Equal(70000 - 7500, s.Saved<WalletRecord>("SaveStats.json").Rupiah);
        var bought = Assert.Single(s.Saved<ItemSaveFile>("SaveSaveItem.json").Data, r => r.OriginalTemplate.TemplateFamily == TemplateFamily.Decoration);
        Assert.Equal(ModReferences.Of("Kolam Merapi", "Bangku Biru"), bought.OriginalTemplate.TemplateIndex);
        Assert.Equal(new System.Numerics.Vector3(8, 0.05f, 2), bought.Position);
        int blue = Pictures.Count(s.Shot("e-bench.png"), 480, 280, 800, 390, (r, g, b) => b > r + 50 && b > g + 20);
        Assert.True(blue > 8000, $"no blue bench in the middle of the screen ({blue} blue pixels)");

        // The quest board lists the mod's quest, with its target and rewards, after the game's own.
        var quests = Shown(s, "f-quests.txt");
        Assert.Contains("QUEST", quests);
        int title = Array.IndexOf(quests, "Jual 3 ekor lele");
        Assert.True(title > 0, "the mod's quest is not on the board:\n" + string.Join("\n", quests));
        Assert.Equal("Pak Kumis ingin tahu apakah lele dari kolammu laku di pasar.", quests[title + 1]);
        Assert.Contains("8,000", quests.Skip(title));
        Assert.Contains(s.Saved<LeleFarm.Game.Quests.ModQuestSaveFile>("SaveModQuestData.json").Quests, q => (q.Mod, q.Quest, q.Claimed) == ("Kolam Merapi", "Jual Lele Merapi", false));
    }

    [SkippableFact]
    public void The_sample_mods_quest_is_claimed_on_the_board_once_and_opens_its_dialogue_whose_answer_goes_on()
    {
        using var s = ScriptedSession.Play(output, "mod-quest-claim", data =>
        {
            ScriptedSession.CopyData("trader-shops-data", data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "tutor": { "kind": "int", "value": "1" } }""");
            File.WriteAllText(Path.Combine(data, "SaveModQuestData.json"), """{ "quests": [ { "mod": "Kolam Merapi", "quest": "Jual Lele Merapi", "currentAmount": 3, "claimed": false } ] }""");
            CopySample(data);
        }, "--seed", "7");

        var board = Shown(s, "a-board.txt");
        int title = Array.IndexOf(board, "Jual 3 ekor lele");
        Assert.True(title > 0, "the mod's quest is not on the board:\n" + string.Join("\n", board));
        Assert.Equal(new[] { "3", "/", "3", "8,000", "2", "Klaim" }, board.Skip(title + 2).Take(6));
        var question = Shown(s, "c-question.txt");
        Assert.Equal(new[] { "Pak Kumis", "Mau dengar ceritanya?" }, question.Take(2));
        Assert.Contains("Mau, Pak!", question);
        var answer = Shown(s, "d-answer.txt");
        Assert.Equal(new[] { "Pak Kumis", "Katanya, lele emas hanya muncul di kolam yang paling bersih." }, answer.Take(2));

        // Paid once, remembered as claimed, and the game's own quest file knows nothing of it.
        var fresh = WalletRecord.Fresh();
        var wallet = s.Saved<WalletRecord>("SaveStats.json");
        Assert.Equal((fresh.Rupiah + 8000, fresh.Diamonds + 2), (wallet.Rupiah, wallet.Diamonds));
        Assert.Contains(s.Saved<LeleFarm.Game.Quests.ModQuestSaveFile>("SaveModQuestData.json").Quests, q => (q.Mod, q.Quest, q.Claimed) == ("Kolam Merapi", "Jual Lele Merapi", true));
        Assert.DoesNotContain("Jual", File.ReadAllText(Path.Combine(s.Data, "SaveQuestSaveData.json")));
    }

    [SkippableFact]
    public void A_broken_mod_is_named_in_a_notice_and_left_out_while_the_sample_mod_loads()
    {
        using var s = ScriptedSession.Play(output, "mod-broken", data =>
        {
            CopySample(data);
            WriteBroken(data);
        });

        Assert.Contains("Mod \"Mod Rusak\" tidak dimuat — decorations.json baris 3: nama \"Pot Bunga\" sudah dipakai", Shown(s, "a-notice.txt"));
        // The notice is a dark box with white writing at the top middle of the screen.
        var shot = s.Shot("a-notice.png");
        Assert.True(Pictures.Count(shot, 200, 145, 1080, 190, (r, g, b) => r > 230 && g > 230 && b > 230) > 500, "no notice text at the top of the screen");
        var book = Shown(s, "b-book.txt");
        Assert.Contains("Lele Emas Merapi", book);
        Assert.DoesNotContain("Lele Rusak Baik", book);
        var log = File.ReadAllLines(Path.Combine(s.Data, "log.txt"));
        Assert.Single(log, l => l.Contains("Mod \"Mod Rusak\" is left out: mods/rusak/decorations.json, line 3", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_settings_list_the_mods_found_and_turn_one_off_for_the_next_load()
    {
        using var s = ScriptedSession.Play(output, "mod-settings", data =>
        {
            CopySample(data);
            WriteBroken(data);
        }, "--scene", "menu");

        var page = Shown(s, "mod-settings.txt");
        int sample = Array.IndexOf(page, "Kolam Merapi  (versi 1.0)"), broken = Array.IndexOf(page, "Mod Rusak  (versi 0.3)");
        Assert.True(sample >= 0 && broken >= 0, "the mods are not listed:\n" + string.Join("\n", page));
        Assert.Equal(new[] { "Aktif", "Matikan" }, page[(sample + 1)..(sample + 3)]);
        Assert.Equal(new[] { "decorations.json baris 3: nama \"Pot Bunga\" sudah dipakai", "Rusak" }, page[(broken + 1)..(broken + 3)]);
        Assert.Contains("Perubahan mod berlaku saat permainan dimuat berikutnya.", page);

        var after = Shown(s, "mod-settings-off.txt");
        sample = Array.IndexOf(after, "Kolam Merapi  (versi 1.0)");
        Assert.Equal(new[] { "Mati", "Nyalakan" }, after[(sample + 1)..(sample + 3)]);
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(s.Data, "prefs.json")));
        Assert.Equal("Kolam Merapi", prefs.RootElement.GetProperty(ModSettings.OffKey).GetProperty("value").GetString());
    }
}
