/*
 * Checks the game's language tables from two sides: as the raw JSON resources embedded in the game
 * assembly, and through GameText as the game reads them. FilesOf reads the raw files, so the
 * parity test can compare file by file and see keys that a merged table would hide. The other
 * tests go through GameText's tables, lookups and language choice. Language, preferences and log
 * are reached through static members, so a test that changes them first opens a HeadlessHost and
 * keeps it for its whole run.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Quests;

namespace LeleFarm.Game.Tests.Content;

/// <summary>
/// The language tables under content/texts: Indonesian and English hold the same keys with the same placeholders,
/// every key a content file names exists, a missing English line falls back to Indonesian (logged once), and the
/// language follows the preference or else the system.
/// </summary>
public class TextTableTests
{
    /// <summary>
    /// The tables are embedded in the assembly that declares GameText, so resources are looked up
    /// there and not in the test assembly.
    /// </summary>
    private static readonly Assembly Game = typeof(GameText).Assembly;

    /// <summary>
    /// Gives file name, then key, then text for one language, read straight from the resources
    /// without going through GameText.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> FilesOf(string language)
    {
        // The closing slash keeps the match to exactly this language's folder; "en" alone would
        // also match a folder whose name only begins with it.
        var prefix = $"content/{GameText.Folder}/{language}/";
        var files = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var name in Game.GetManifestResourceNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)))
        {
            using var stream = Game.GetManifestResourceStream(name)!;
            using var doc = JsonDocument.Parse(stream);
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            // EnumerateObject hands out a repeated property each time it occurs, so TryAdd fails
            // on the second one. Deserializing into a dictionary would keep the last value and
            // hide the mistake.
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                Assert.True(table.TryAdd(p.Name, p.Value.GetString()!), $"{name} has \"{p.Name}\" twice");
            }
            // Cutting the prefix off leaves the name without its language, so the same file has
            // the same key in both results.
            files[name[prefix.Length..]] = table;
        }
        return files;
    }

    /// <summary>
    /// Problems are gathered in a list and asserted at the end, so one run names every mismatch
    /// instead of stopping at the first.
    /// </summary>
    [Fact]
    public void Both_languages_hold_the_same_keys_in_the_same_files_with_the_same_placeholders_and_no_empty_line()
    {
        var id = FilesOf(GameText.Indonesian);
        var en = FilesOf(GameText.English);
        // Guards against an empty pass: if the prefix matched no resource, two empty sets would
        // compare as equal and the loop below would check nothing.
        Assert.NotEmpty(id);
        // Must hold before the loop, which indexes the English files by the Indonesian file names
        // and would throw on a missing one.
        Assert.Equal(id.Keys.Order(), en.Keys.Order());
        var problems = new List<string>();
        // Lives across all files, because a key has to be unique in the whole language and not
        // only in its own file. Collecting the Indonesian keys is enough: an English key in two
        // files would be missing from one of the Indonesian ones and be reported there.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, table) in id)
        {
            var other = en[file];
            foreach (var key in table.Keys.Except(other.Keys)) problems.Add($"en/{file} lacks \"{key}\"");
            foreach (var key in other.Keys.Except(table.Keys)) problems.Add($"id/{file} lacks \"{key}\"");
            foreach (var (key, text) in table)
            {
                if (!seen.Add(key)) problems.Add($"\"{key}\" is in two Indonesian files");
                // A key without an English line was already reported by the Except above, so there
                // is nothing left to compare.
                if (!other.TryGetValue(key, out var english)) continue;
                if (string.IsNullOrWhiteSpace(text) || string.IsNullOrWhiteSpace(english)) problems.Add($"\"{key}\" is empty");
                // Sorted on both sides, since a translation may need its placeholders in another
                // order.
                var a = GameText.Placeholders(text).Order(StringComparer.Ordinal).ToList();
                var b = GameText.Placeholders(english).Order(StringComparer.Ordinal).ToList();
                if (!a.SequenceEqual(b)) problems.Add($"\"{key}\": Indonesian has [{string.Join(", ", a)}], English [{string.Join(", ", b)}]");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The cases fix what counts as the same: order does not matter, but a name ({jumlah} against
    /// {count}), a missing %v and the amount inside {rp:...} do. So {rp:25000} and {rp:20000}
    /// differ, which keeps a price from changing in translation.
    /// </summary>
    [Theory]
    [InlineData("Beli {0} ekor", "Buy {0}", true)]
    [InlineData("Tangkap {jumlah}", "Catch {count}", false)]
    [InlineData("Beli %v ekor", "Buy them", false)]
    [InlineData("{0} dan {1}", "{1} and {0}", true)]
    [InlineData("{rp:25000}", "{rp:20000}", false)]
    public void Placeholders_are_told_apart(string indonesian, string english, bool same) =>
        Assert.Equal(same, GameText.Placeholders(indonesian).Order().SequenceEqual(GameText.Placeholders(english).Order()));

    /// <summary>Every string of every content file that names a text ("@key") names one both languages have.</summary>
    [Fact]
    public void Every_key_a_content_file_names_is_in_both_languages()
    {
        // Each entry names the content file, the language and the key, so one key missing in both
        // languages gives two entries.
        var missing = new List<string>();
        int keys = 0;
        foreach (var name in Game.GetManifestResourceNames().Where(n => n.StartsWith("content/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal)))
        {
            // ContentFiles.Text takes the path below "content/", so that part of the resource name
            // is cut off.
            var text = ContentFiles.Text(name["content/".Length..]);
            foreach (Match m in Regex.Matches(text, "\"@([^\"]+)\""))
            {
                keys++;
                foreach (var language in GameText.Languages)
                    if (!GameText.Tables[language].ContainsKey(m.Groups[1].Value)) missing.Add($"{name}: {language} lacks \"{m.Groups[1].Value}\"");
            }
        }
        // Proves that the search found something; a pattern or resource filter that matched
        // nothing would otherwise pass. Each mention counts, so a key named twice adds two.
        Assert.True(keys > 200, $"only {keys} keys named in the content");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>The lines of a mission fit the heads-up box in either language.</summary>
    [Fact]
    public void Objective_lines_fit_their_box_in_every_language()
    {
        // Picks keys such as mission.3.step1 and tutorial.step2, but not mission.3.title. The
        // length is that of the stored text, with placeholders not yet filled in: 50 characters
        // pass, 51 fail.
        foreach (var language in GameText.Languages)
            foreach (var (key, text) in GameText.Tables[language].Where(p => Regex.IsMatch(p.Key, @"^(mission\.\d+|tutorial)\.step\d+$")))
                Assert.True(text.Length <= 50, $"{language} \"{key}\": \"{text}\" is too long for the line");
    }

    /// <summary>
    /// Loads the same quest and dialogue before and after the switch. The content is loaded anew
    /// after SetLanguage, as the texts are expected in the language that is current when it is
    /// loaded.
    /// </summary>
    [Fact]
    public void Content_is_read_in_the_chosen_language_and_Indonesian_stays_as_written()
    {
        using var host = new HeadlessHost();
        Assert.Equal(GameText.Indonesian, GameText.Language);
        // The %v is still there after loading: translating a title does not fill in its number.
        Assert.Equal("Beli %v ekor lele di pak Kumis", QuestContent.Load().Quest[0].Title);
        var greeting = DialogueDatabase.LoadContent()[1].Records[0].Dialogue;
        Assert.Equal("Eh, Nak! Kalau lelemu sudah gemuk, Ibu mau beli dua ekor buat digoreng.", greeting.Sentences[0]);

        GameText.SetLanguage(GameText.English);
        // SetLanguage also stores the choice in the preferences, not only in the running game.
        Assert.Equal("en", Prefs.GetString(GameText.LanguageKey));
        Assert.Equal("Buy %v catfish from Pak Kumis", QuestContent.Load().Quest[0].Title);
        var english = DialogueDatabase.LoadContent()[1].Records[0].Dialogue;
        Assert.StartsWith("Oh, dear!", english.Sentences[0], StringComparison.Ordinal);
        Assert.Equal("Bu Siti", english.Speaker.Name);
        // The authored calls are not texts: they read the same.
        Assert.Equal(2, QuestContent.Load().Quest[1].EventCompleted.Calls.Count);
        // Names that are also how the game knows a thing stay as written, and are shown translated.
        Assert.Equal("Medium Tarp Pond", GameText.Name("item", "Terpal Sedang"));
        Assert.Equal("Golden Lele", GameText.Name("species", "Lele Emas"));
        // A name without a translation comes back unchanged, so a new item is still shown under
        // its own name.
        Assert.Equal("Nama Baru", GameText.Name("item", "Nama Baru"));
    }

    /// <summary>
    /// Works on two tiny tables in place of the shipped ones: "a" is in both languages, "b" only in
    /// Indonesian and "c" in neither, which gives one key for each way a lookup can end.
    /// </summary>
    [Fact]
    public void A_missing_English_line_shows_the_Indonesian_one_and_is_logged_once()
    {
        using var host = new HeadlessHost();
        GameText.UseTables(new()
        {
            [GameText.Indonesian] = new() { ["a"] = "Halo {0}", ["b"] = "Dadah" },
            [GameText.English] = new() { ["a"] = "Hello {0}" },
        });
        GameText.SetLanguage(GameText.English);
        // Cleared after the setup, so that only the lines written by the lookups below are
        // counted.
        Log.Clear();
        Assert.Equal("Hello Siti", GameText.Format("a", "Siti"));
        for (int i = 0; i < 5; i++) Assert.Equal("Dadah", GameText.Get("b"));
        // Five lookups of "b" must leave exactly one line that names it, so a text asked for again
        // and again does not flood the log.
        Assert.Single(Log.Recent, l => l.text.Contains("\"b\"", StringComparison.Ordinal));
        // A key no table has shows itself, with one warning.
        for (int i = 0; i < 3; i++) Assert.Equal("c", GameText.Get("c"));
        Assert.Single(Log.Recent, l => l.level == LogLevel.Warning && l.text.Contains("\"c\"", StringComparison.Ordinal));
        GameText.SetLanguage(GameText.Indonesian);
        Assert.Equal("Halo Siti", GameText.Format("a", "Siti"));
        GameText.UseTables(null);
    }

    /// <summary>
    /// A stored choice wins when it is a known language: "de-DE" with "en" gives English. An
    /// unknown one such as "xx" is passed over and the system decides. There, an English culture of
    /// any region gives English and other cultures, such as "nl-NL", give Indonesian.
    /// </summary>
    [Theory]
    [InlineData("en-US", null, "en")]
    [InlineData("en-GB", null, "en")]
    [InlineData("id-ID", null, "id")]
    [InlineData("nl-NL", null, "id")]
    [InlineData("", null, "id")]
    [InlineData("en-US", "id", "id")]
    [InlineData("de-DE", "en", "en")]
    [InlineData("en-US", "xx", "en")]
    public void The_language_is_the_players_choice_or_else_the_systems_when_that_is_English(string culture, string? stored, string shown)
    {
        using var host = new HeadlessHost();
        // Stored before UseSystemLanguage runs, because that call weighs the preference against
        // the culture.
        if (stored != null) Prefs.SetString(GameText.LanguageKey, stored);
        GameText.UseSystemLanguage(CultureInfo.GetCultureInfo(culture));
        Assert.Equal(shown, GameText.Language);
    }

    [Fact]
    public void Switching_the_language_counts_a_new_version_and_a_fresh_host_starts_from_the_preference()
    {
        using (var host = new HeadlessHost())
        {
            // Taken as a starting point because the test relies only on the difference, not on the
            // counter's absolute value.
            int before = GameText.Version;
            GameText.SetLanguage(GameText.English);
            Assert.Equal(before + 1, GameText.Version);
            GameText.SetLanguage(GameText.English);
            // Choosing the language that is already set is no change, so the version stays at
            // before + 1.
            Assert.Equal(before + 1, GameText.Version);
            Assert.Equal(GameText.Indonesian, GameText.NextLanguage());
        }
        // The first host ended in English, yet the second begins in Indonesian: the language does
        // not leak from one host to the next.
        using (var again = new HeadlessHost())
            Assert.Equal(GameText.Indonesian, GameText.Language);
    }
}
