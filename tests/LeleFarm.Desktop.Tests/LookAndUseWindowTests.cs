using Xunit.Abstractions;
using LeleFarm.Game.Content;
using LeleFarm.Game.World;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// What a newcomer finds under the crosshair, played in the real window: the line that names what E and F would do,
/// F taking a bag beside a round pond (not the pond), E on a pond opening its view alone, and the tutorial's pond put
/// down on the yellow ring counting. Checked in the save files, the log and the screenshots.
/// </summary>
public class LookAndUseWindowTests(ITestOutputHelper output)
{
    private static string LogOf(ScriptedSession s) => File.ReadAllText(Path.Combine(s.Data, "log.txt"));

    /// <summary>The dialogue board's cream over the bottom of the screen.</summary>
    private static int Board(RgbaPicture pic) => Pictures.Count(pic, 120, 505, 1160, 690, Pictures.Near(Art.Cream, 12));

    /// <summary>The dark pill of the line under the crosshair, at its left and right ends.</summary>
    private static bool PromptShown(RgbaPicture pic)
    {
        foreach (var x in new[] { 500, 780 })
        {
            var (r, g, b) = pic.At(x, 404);
            var (r2, g2, b2) = pic.At(x, 370);
            // Darker than the world just above it.
            if (r + g + b >= r2 + g2 + b2 - 30) return false;
        }
        return true;
    }

    [SkippableFact]
    public void The_crosshair_line_names_what_E_and_F_do_F_takes_the_bag_beside_the_pond_and_E_opens_the_pond_view_alone()
    {
        using var s = ScriptedSession.Play(output, "look-and-use", data => ScriptedSession.CopyData("look-and-use-data", data));
        var log = LogOf(s);

        // F at the bag beside the pond: the bag is in the hand, the pond stays where it was.
        var items = s.Saved<ItemSaveFile>("SaveSaveItem.json").Data;
        Assert.True(items.Single(r => r.ItemId == "6d2a9c41-3e7b-4f05-a8c2-1b9e5d3f7a10").IsInventory, "F did not take the bag.");
        Assert.False(items.Single(r => r.ItemId == "terpal-awal-01").IsInventory, "F took the pond instead of the bag.");
        Assert.Contains("The crosshair is on Plastik Lele(Clone): \"F Ambil\".", log);
        Assert.True(PromptShown(s.Shot("a-bag-aimed.png")), "No line under the crosshair at the bag.");

        // E on the pond: its view and no board over it.
        Assert.Contains("The crosshair is on Terpal Sedang: \"E Lihat kolam   F Ambil\".", log);
        Assert.Contains("The view of pond terpal-awal-01 opens.", log);
        var view = s.Shot("d-pond-view.png");
        Pictures.AssertNotFlat(view, "d-pond-view.png");
        Assert.True(Board(view) < 500, $"A board over the pond view ({Board(view)} cream pixels).");

        // Pak Kumis, come to say hello.
        Assert.Contains("The crosshair is on PakKumisMisi: \"E Bicara\".", log);
        var trader = s.Shot("e-kumis-aimed.png");
        Pictures.AssertNotFlat(trader, "e-kumis-aimed.png");
        Assert.True(PromptShown(trader), "No line under the crosshair at Pak Kumis.");
    }

    [SkippableFact]
    public void In_the_tutorial_a_pond_put_down_on_the_yellow_ring_off_its_middle_counts()
    {
        using var s = ScriptedSession.Play(output, "ring-placement", null, "--scene", "menu");
        var log = LogOf(s);
        Assert.Matches(@"Pond put down 1\.[2-4]\d m from the marker \(on it\)\.", log);
        Assert.DoesNotContain("(beside it)", log);

        // Before, the yellow ring shows round the held pond's round green preview; after, the marker is gone.
        // The ring's yellow, also as it shows through the green preview.
        Func<int, int, int, bool> yellow = (r, g, b) => r > 165 && g > 190 && b < 110;
        int before = Pictures.Count(s.Shot("ring-aimed.png"), 300, 100, 980, 560, yellow, 2);
        int after = Pictures.Count(s.Shot("ring-placed.png"), 300, 100, 980, 560, yellow, 2);
        output.WriteLine($"yellow ring pixels: {before} aiming, {after} put down");
        Assert.True(before > 500, $"No ring to aim at ({before}).");
        Assert.True(after < before / 10, $"The marker still shows after the pond went down on it ({after}).");
    }
}
