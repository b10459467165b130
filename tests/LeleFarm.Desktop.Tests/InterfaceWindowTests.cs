using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// The interface in the real window: the pause menu ends the program, the heads-up keys open their panels, and the
/// heads-up interface and the quest board stay whole at 1280×720, 800×600 and in a portrait 480×720 window.
/// </summary>
public class InterfaceWindowTests(ITestOutputHelper output)
{
    // The colours the interface is drawn in (see the game's Art palette).
    private static readonly (int r, int g, int b) Cream = (255, 246, 225);
    private static readonly (int r, int g, int b) SlotBack = (46, 52, 44);
    private static readonly (int r, int g, int b) CloseRed = (196, 72, 60);
    private static readonly (int r, int g, int b) ResumeGreen = (62, 150, 84);
    // A claim button that cannot be used yet: grey washed over the white card.
    private static readonly (int r, int g, int b) ClaimGrey = (171, 170, 168);

    [SkippableFact]
    public void Esc_then_Keluar_ends_the_program_with_success_before_the_script_quits()
    {
        using var s = ScriptedSession.Play(output, "pause-quit", null, "--seed", "7");
        var menu = s.Shot("pause-menu.png");
        Assert.False(File.Exists(Path.Combine(s.Folder, "never-reached.png")), "The program ran on to the script's own end.");
        // The menu's frame and its green "Lanjut" button are at the middle of the screen.
        var cream = Find(menu, Cream, 4);
        Assert.True(cream.Count > 50_000, $"no menu frame ({cream.Count} cream pixels)");
        Assert.True(cream.MinX > 400 && cream.MaxX < 880, $"the menu frame spans x {cream.MinX}..{cream.MaxX}");
        Assert.True(Find(menu, ResumeGreen, 4).Count > 5000, "no green Lanjut button");
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(480, 720)]
    public void The_heads_up_interface_and_the_quest_board_opened_by_key_are_whole_in_the_window(int width, int height)
    {
        using var s = ScriptedSession.Play(output, "interface-keys", null, "--width", width.ToString(), "--height", height.ToString(), "--seed", "7");

        var play = s.Shot("interface-play.png");
        Assert.Equal((width, height), (play.Width, play.Height));
        // The six solid inventory slots sit at the bottom, clear of both sides of the window.
        var slots = Find(play, SlotBack, 3);
        output.WriteLine($"slots {slots}");
        Assert.True(slots.Count > 5 * 1000 * width / 1280, $"too few inventory slot pixels ({slots.Count})");
        Assert.True(slots.MinX > 4 && slots.MaxX < width - 5, $"the inventory spans x {slots.MinX}..{slots.MaxX} of {width}");
        Assert.True(slots.MinY > height / 2, "the inventory is not at the bottom");

        var board = s.Shot("interface-board.png");
        var frame = Find(board, Cream, 3);
        var claim = Find(board, ClaimGrey, 5);
        var close = Find(board, CloseRed, 4);
        output.WriteLine($"frame {frame}, claim {claim}, close {close}");
        Assert.True(frame.Count > width * height / 5, $"the board's frame is missing ({frame.Count} pixels)");
        Assert.True(frame.MinX > 0 && frame.MaxX < width - 1 && frame.MinY > 0 && frame.MaxY < height - 1,
            $"the board's frame touches the window's edge: x {frame.MinX}..{frame.MaxX}, y {frame.MinY}..{frame.MaxY}");
        // Three claim buttons, inside the frame on its right side; the red "Tutup" at its bottom.
        Assert.True(claim.Count > 3 * 2500 * width / 1280 * width / 1280, $"too few claim button pixels ({claim.Count})");
        int midX = frame.MinX + (frame.MaxX - frame.MinX) / 2;
        var claimRight = Find(board, ClaimGrey, 5, x0: midX, x1: frame.MaxX);
        Assert.True(claimRight.Count >= claim.Count * 9 / 10, $"only {claimRight.Count} of {claim.Count} claim button pixels are in the frame's right half");
        Assert.True(claimRight.MaxX < frame.MaxX - 4, "the claim buttons reach the frame's edge");
        Assert.True(close.Count > 1000 * width / 1280 && close.MinY > frame.MinY && close.MaxY < frame.MaxY, "the Tutup button is not inside the frame");

        // The diamond shop, opened with G after Esc closed the board.
        var shop = s.Shot("interface-diamond.png");
        var shopFrame = Find(shop, Cream, 3);
        Assert.True(shopFrame.Count > width * height / 12 && shopFrame.MaxX - shopFrame.MinX < frame.MaxX - frame.MinX,
            $"the diamond shop is not shown ({shopFrame.Count} cream pixels, {shopFrame.MinX}..{shopFrame.MaxX})");
    }

    private readonly record struct Area(int Count, int MinX, int MaxX, int MinY, int MaxY);

    /// <summary>The pixels of a colour (within a tolerance), between columns x0 and x1 when given.</summary>
    private static Area Find(RgbaPicture pic, (int r, int g, int b) c, int tolerance, int x0 = 0, int x1 = int.MaxValue)
    {
        int count = 0, minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < pic.Height; y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(pic.Width - 1, x1); x++)
            {
                var (r, g, b) = pic.At(x, y);
                if (Math.Abs(r - c.r) > tolerance || Math.Abs(g - c.g) > tolerance || Math.Abs(b - c.b) > tolerance) continue;
                count++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        return new Area(count, minX, maxX, minY, maxY);
    }
}
