/*
 * Opens every shop screen of the trader at each window size listed in InterfaceLayoutTests and
 * checks that nothing sticks out or overlaps. ScreensAndSizes supplies the combinations, the test
 * opens the screen by method name, and AssertFits measures it. Every screen is tried twice, opened
 * in the target window and resized to it while open, since a layout computed once on opening would
 * pass the first and fail the second.
 */
using LeleFarm.Engine;
using LeleFarm.Game.Tests.Interface;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Tests.Shop;

/// <summary>The trader's screens in windows of many shapes: every card, price and button inside the frame, the frame on the screen.</summary>
public class ShopLayoutTests
{
    /// <summary>
    /// The opener travels as a method name because the test calls it by reflection; nameof ties
    /// each name to a real member, so a rename is caught when compiling.
    /// </summary>
    public static TheoryData<string, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var open in new[] { nameof(Trader.OpenCatfishShop), nameof(Trader.OpenPelletShop), nameof(Trader.OpenPondShop), nameof(Trader.OpenPlantShop), nameof(Trader.OpenDecorationShop) })
            foreach (var size in InterfaceLayoutTests.WindowSizes)
                data.Add(open, (int)size[0], (int)size[1]);
        return data;
    }

    private static void AssertFits(HeadlessHost host, SceneObject screen, string where)
    {
        // Layout runs first so that the boxes read below belong to the current window and not to
        // the one before.
        UiSystem.Layout(host.Scene);
        var frame = screen.Transform.Find("Panel")!.Object.GetComponent<UiRect>()!;
        // The outer box is measured in design units, not window pixels, so the same limits serve
        // for every window size.
        InterfaceLayoutTests.AssertInside(new UiBox(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight), frame, where);
        // Hidden buttons are left out, as a closed dialogue may lie anywhere. At least three must
        // remain, otherwise an empty screen would pass without checking anything.
        var buttons = frame.Object.GetComponentsInChildren<Button>().Where(b => b.Object.ActiveInHierarchy).ToList();
        Assert.True(buttons.Count >= 3, $"{where}: only {buttons.Count} buttons");
        foreach (var b in buttons) InterfaceLayoutTests.AssertInside(frame.Box, b.Object.GetComponent<UiRect>()!, where);
        var cards = frame.Object.GetComponent<ShopCardLayout>()!.Cards!.Transform.Children.Select(c => c.Object).ToList();
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var box = card.GetComponent<UiRect>()!;
            InterfaceLayoutTests.AssertInside(frame.Box, box, where);
            // A card's own buttons stay on the card.
            foreach (var b in card.GetComponentsInChildren<Button>().Where(b => b.Object.ActiveInHierarchy))
                InterfaceLayoutTests.AssertInside(box.Box, b.Object.GetComponent<UiRect>()!, where);
        }
        // Cards that each fit the frame could still cover one another, so they are compared among
        // themselves as well.
        InterfaceLayoutTests.AssertApart(cards, where);
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void A_shop_screen_fits_the_window_when_opened_in_it_and_when_the_window_changes_to_it(string open, int width, int height)
    {
        using var host = PlayHost.Start();
        var trader = host.Scene.Find(Trader.ObjectName, includeInactive: true)!.GetComponent<Trader>()!;
        string where = $"{open} at {width}x{height}";
        using (new WindowSize(width, height))
        {
            // The openers take no arguments and return the screen's object; the step lets the new
            // screen start before it is measured.
            var screen = (SceneObject)typeof(Trader).GetMethod(open)!.Invoke(trader, null)!;
            host.Step();
            AssertFits(host, screen, where + ", opened there");
        }
        // Opening a screen again replaces the one that is open.
        var again = (SceneObject)typeof(Trader).GetMethod(open)!.Invoke(trader, null)!;
        host.Step();
        AssertFits(host, again, $"{open} at 1280x720");
        using (new WindowSize(width, height))
        {
            host.Step();
            AssertFits(host, again, where + ", after the window changed");
        }
    }
}
