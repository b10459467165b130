/*
 * Holds all money the player sees to the form that Money writes. Two theories fix that form for
 * plain amounts and for {rp:...} placeholders, and one wide test then searches the game for
 * anything else. That test gathers text from static string fields, from labels in running scenes
 * and from the authored JSON, and passes it to OtherMoneyForms, which rewrites each amount with
 * Money.Rupiah and compares. Grouping follows the current culture, so each test sets one with
 * CultureInfoScope before it formats or compares.
 */
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Tests.Core;

/// <summary>Money reads one way everywhere the player sees it: the heads-up display's grouped amount, "Rp " before it in text.</summary>
public class MoneyFormTests
{
    /// <summary>
    /// The separator comes from the culture: 1234567 reads 1.234.567 in id-ID, while 15600 reads
    /// 15,600 in en-US. Rupiah stands before the number and diamond after it, and zero is written
    /// as a single 0. Wallet.Grouped takes an int, so the values here have to fit one.
    /// </summary>
    [Theory]
    [InlineData("en-US", 15600, "15,600", "Rp 15,600", "+Rp 15,600", "+15,600 diamond")]
    [InlineData("en-US", 5, "5", "Rp 5", "+Rp 5", "+5 diamond")]
    [InlineData("en-US", 0, "0", "Rp 0", "+Rp 0", "+0 diamond")]
    [InlineData("id-ID", 1234567, "1.234.567", "Rp 1.234.567", "+Rp 1.234.567", "+1.234.567 diamond")]
    public void Amounts_are_grouped_never_padded_with_Rp_before_them_in_text(string culture, long value, string number, string rupiah, string earned, string earnedDiamonds)
    {
        using var _ = new CultureInfoScope(culture);
        Assert.Equal(number, Money.Number(value));
        Assert.Equal(number, Wallet.Grouped((int)value));
        Assert.Equal(rupiah, Money.Rupiah(value));
        Assert.Equal(earned, Money.Earned(PriceType.Rupiah, value));
        Assert.Equal(earnedDiamonds, Money.Earned(PriceType.Diamond, value));
    }

    /// <summary>
    /// Only digits after "rp:" make a placeholder. {rp:} and {rp:x} stay as they are instead of
    /// failing or turning into zero.
    /// </summary>
    [Theory]
    [InlineData("Totalnya {rp:25000}, hehe.", "Totalnya Rp 25,000, hehe.")]
    [InlineData("{rp:20000} ya? {rp:5}", "Rp 20,000 ya? Rp 5")]
    [InlineData("Tanpa uang", "Tanpa uang")]
    [InlineData("{rp:} {rp:x}", "{rp:} {rp:x}")]
    public void Authored_money_placeholders_are_filled_in_the_one_form(string authored, string shown)
    {
        using var _ = new CultureInfoScope("en-US");
        Assert.Equal(shown, Money.Fill(authored));
    }

    /// <summary>Every "Rp" amount written any other way than <see cref="Money.Rupiah"/>, and amounts written as "N rupiah" or "Nrb".</summary>
    private static IEnumerable<string> OtherMoneyForms(string text)
    {
        // The match has to end in a digit, so the comma after an amount in a sentence is not taken
        // as part of it: "Rp 25,000, hehe" gives "Rp 25,000".
        foreach (Match m in Regex.Matches(text, @"Rp\.?\s*[\d.,]*\d"))
        {
            // Reduces the match to its digits and writes them again the one right way. "Rp25000"
            // and "Rp. 25.000" both give 25000, which in en-US reads "Rp 25,000", so both are
            // reported. A number too large for a long is reported as well.
            var digits = Regex.Replace(m.Value, @"[^\d]", "");
            if (!long.TryParse(digits, CultureInfo.InvariantCulture, out var value) || m.Value != Money.Rupiah(value)) yield return m.Value;
        }
        // Amounts with the unit behind them, such as "25000 rupiah" or "25rb", are wrong in any
        // grouping, so each match is reported without a comparison.
        foreach (Match m in Regex.Matches(text, @"\d[\d.,]*\s*([Rr]upiah|RUPIAH|rb\b)")) yield return m.Value;
    }

    [Fact]
    public void The_game_texts_write_money_only_in_the_one_form()
    {
        // Needed for the whole test: the same text is right or wrong depending on the culture's
        // separator, and the search expects commas.
        using var _ = new CultureInfoScope("en-US");
        var found = new List<string>();
        // Adds every finding to the shared list with the place it came from, so that one run shows
        // them all.
        void Check(string where, string? text)
        {
            if (string.IsNullOrEmpty(text)) return;
            foreach (var bad in OtherMoneyForms(text)) found.Add($"{where}: \"{bad}\" in \"{text}\"");
        }

        // The texts of the code: constants and tables held in static fields.
        foreach (var type in typeof(Money).Assembly.GetTypes())
        {
            // A static field of an open generic type has no value to read, and GetValue would
            // throw.
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // Takes constants and readonly strings only, as the value of a writable field
                // depends on what ran before. Fields of other types are not looked into, so the
                // diamond packs and the questions are passed in separately below.
                if (field.FieldType == typeof(string) && (field.IsLiteral || field.IsInitOnly)) Check($"{type.Name}.{field.Name}", (string?)field.GetValue(null));
            }
        }
        foreach (var pack in DiamondPack.All) Check($"diamond pack {pack.ProductId}", pack.PriceText);
        Check("the debt question", DebtCollectorMission.Question(25000));
        Check("the tree question", FellableTree.Question);

        // A label of its own that holds an amount: grouped like the balances, never padded.
        void CheckShown(string where, string? text)
        {
            Check(where, text);
            // Catches a label that is nothing but a number: four or more digits without a
            // separator, or a leading zero. "15600", "+2500" and "007" are reported, while "0",
            // "999" and "15,600" pass.
            if (text != null && Regex.IsMatch(text.Trim(), @"^[+]?(\d{4,}|0\d+)$")) found.Add($"{where}: \"{text}\"");
        }

        // Every label and painted text of the play scene and of the catalogue's pages, as shown.
        using (var host = PlayHost.Start())
        {
            host.Step(5);
            // The shops fill their price cards when they are opened.
            var trader = host.Scene.Find(Trader.ObjectName, includeInactive: true)!.GetComponent<Trader>()!;
            // The openers are gathered in an array so that each shop gets the same round: open,
            // two steps, check its labels, then Escape before the next one.
            foreach (var open in new Func<SceneObject?>[] { trader.OpenCatfishShop, trader.OpenPelletShop, trader.OpenPondShop, trader.OpenDecorationShop, trader.OpenPlantShop, trader.OpenLuxuryOffer })
            {
                open();
                host.Step(2);
                foreach (var label in host.Scene.FindComponents<Label>()) CheckShown($"shop label {label.Object.Name}", label.Text);
                host.Tap(Key.Escape);
            }
            // Inactive objects are included, so panels that are closed at this moment are searched
            // too.
            foreach (var label in host.Scene.FindComponents<Label>(includeInactive: true)) CheckShown($"play label {label.Object.Name}", label.Text);
            foreach (var text in host.Scene.FindComponents<WorldText>(includeInactive: true)) CheckShown($"play painted {text.Object.Name}", text.Text);
        }
        using (var host = new HeadlessHost())
        {
            // The scenes are registered before the catalogue is loaded by its name.
            GameScenes.RegisterAll();
            host.Load(CatalogueScene.Name);
            host.Step();
            var pager = host.Scene.FindComponent<CatalogueScene.CataloguePager>()!;
            // Checks the page that is showing and then presses Right, so the labels are read again
            // for each page and a finding names the page it was on.
            for (int page = 0; page < pager.Pages.Count; page++)
            {
                foreach (var label in host.Scene.FindComponents<Label>(includeInactive: true)) CheckShown($"catalogue page {page} {label.Object.Name}", label.Text);
                foreach (var text in host.Scene.FindComponents<WorldText>(includeInactive: true)) CheckShown($"catalogue page {page} {text.Object.Name}", text.Text);
                foreach (var text in host.Scene.FindComponents<WorldLabel>(includeInactive: true)) CheckShown($"catalogue page {page} {text.Object.Name}", text.Text);
                host.Tap(Key.Right);
            }
        }

        // Authored texts give amounts as placeholders, filled in by the game.
        foreach (var file in Directory.GetFiles(ContentFolder(), "*.json", SearchOption.AllDirectories))
        {
            // Line numbers start at 1, as an editor shows them, so a finding can be looked up
            // directly.
            foreach (var (line, n) in File.ReadLines(file).Select((l, i) => (l, i + 1)))
            {
                // An authored line may not hold a written-out amount at all, even a correctly
                // grouped one, because its separator would not follow the culture. The pattern is
                // case-sensitive, so {rp:25000} gets past it and is then filled in and checked
                // like any other text.
                if (Regex.IsMatch(line, @"Rp\.?\s*\d|\d\s*[Rr]upiah")) found.Add($"{Path.GetFileName(file)}:{n}: {line.Trim()}");
                else Check($"{Path.GetFileName(file)}:{n}", Money.Fill(line));
            }
        }

        Assert.True(found.Count == 0, "Money written another way:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds
    /// src/LeleFarm.Game/Content, so the authored source files are read with their real lines. The
    /// tests have to run from somewhere inside the source tree.
    /// </summary>
    private static string ContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "src", "LeleFarm.Game", "Content"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "src", "LeleFarm.Game", "Content");
    }
}
