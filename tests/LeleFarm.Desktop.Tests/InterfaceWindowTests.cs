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

    [Fact]
    public void Esc_then_Keluar_ends_the_program_with_success_before_the_script_quits()
    {
        using var display = TestDisplay.Open(out string? why);
        if (display == null) { Skip(why); return; }
        var dir = Directory.CreateTempSubdirectory("lelefarm-pause-").FullName;
        try
        {
            var script = Script(dir, "pause-quit.txt");
            var (code, log) = WindowTests.RunDesktop(display.Name, "--input-script", script, "--data-dir", Path.Combine(dir, "data"),
                "--width", "1280", "--height", "720", "--no-audio", "--seed", "7");
            output.WriteLine(log);
            Assert.True(code == 0, $"The program ended with {code}:\n{log}");
            var menu = PngReader.Read(Path.Combine(dir, "pause-menu.png"));
            Assert.False(File.Exists(Path.Combine(dir, "never-reached.png")), "The program ran on to the script's own end.");
            // The menu's frame and its green "Lanjut" button are at the middle of the screen.
            var cream = Find(menu, Cream, 4);
            Assert.True(cream.count > 50_000, $"no menu frame ({cream.count} cream pixels)");
            Assert.True(cream.minX > 400 && cream.maxX < 880, $"the menu frame spans x {cream.minX}..{cream.maxX}");
            Assert.True(Find(menu, ResumeGreen, 4).count > 5000, "no green Lanjut button");
        }
        finally { Delete(dir); }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(480, 720)]
    public void The_heads_up_interface_and_the_quest_board_opened_by_key_are_whole_in_the_window(int width, int height)
    {
        using var display = TestDisplay.Open(out string? why);
        if (display == null) { Skip(why); return; }
        var dir = Directory.CreateTempSubdirectory("lelefarm-interface-").FullName;
        try
        {
            var script = Script(dir, "interface-keys.txt");
            var (code, log) = WindowTests.RunDesktop(display.Name, "--input-script", script, "--data-dir", Path.Combine(dir, "data"),
                "--width", width.ToString(), "--height", height.ToString(), "--no-audio", "--seed", "7");
            output.WriteLine(log);
            Assert.True(code == 0, $"The program ended with {code}:\n{log}");

            var play = PngReader.Read(Path.Combine(dir, "interface-play.png"));
            Assert.Equal((width, height), (play.Width, play.Height));
            // The six solid inventory slots sit at the bottom, clear of both sides of the window.
            var slots = Find(play, SlotBack, 3);
            output.WriteLine($"slots {slots}");
            Assert.True(slots.count > 5 * 1000 * width / 1280, $"too few inventory slot pixels ({slots.count})");
            Assert.True(slots.minX > 4 && slots.maxX < width - 5, $"the inventory spans x {slots.minX}..{slots.maxX} of {width}");
            Assert.True(slots.minY > height / 2, "the inventory is not at the bottom");

            var board = PngReader.Read(Path.Combine(dir, "interface-board.png"));
            var frame = Find(board, Cream, 3);
            var claim = Find(board, ClaimGrey, 5);
            var close = Find(board, CloseRed, 4);
            output.WriteLine($"frame {frame}, claim {claim}, close {close}");
            Assert.True(frame.count > width * height / 5, $"the board's frame is missing ({frame.count} pixels)");
            Assert.True(frame.minX > 0 && frame.maxX < width - 1 && frame.minY > 0 && frame.maxY < height - 1,
                $"the board's frame touches the window's edge: x {frame.minX}..{frame.maxX}, y {frame.minY}..{frame.maxY}");
            // Three claim buttons, inside the frame on its right side; the red "Tutup" at its bottom.
            Assert.True(claim.count > 3 * 2500 * width / 1280 * width / 1280, $"too few claim button pixels ({claim.count})");
            int midX = frame.minX + (frame.maxX - frame.minX) / 2;
            var claimRight = Find(board, ClaimGrey, 5, x0: midX, x1: frame.maxX);
            Assert.True(claimRight.count >= claim.count * 9 / 10, $"only {claimRight.count} of {claim.count} claim button pixels are in the frame's right half");
            Assert.True(claimRight.maxX < frame.maxX - 4, "the claim buttons reach the frame's edge");
            Assert.True(close.count > 1000 * width / 1280 && close.minY > frame.minY && close.maxY < frame.maxY, "the Tutup button is not inside the frame");

            // The diamond shop, opened with G after Esc closed the board.
            var shop = PngReader.Read(Path.Combine(dir, "interface-diamond.png"));
            var shopFrame = Find(shop, Cream, 3);
            Assert.True(shopFrame.count > width * height / 12 && shopFrame.maxX - shopFrame.minX < frame.maxX - frame.minX,
                $"the diamond shop is not shown ({shopFrame.count} cream pixels, {shopFrame.minX}..{shopFrame.maxX})");
        }
        finally { Delete(dir); }
    }

    private readonly record struct Area(int count, int minX, int maxX, int minY, int maxY);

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

    /// <summary>A copy of a script from docs/scripts that writes its pictures into a folder.</summary>
    private static string Script(string dir, string name)
    {
        var source = Path.Combine(RepoRoot(), "docs", "scripts", name);
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, File.ReadAllText(source).Replace("out/", dir + "/"));
        return path;
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "LeleFarm.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("The repository root (LeleFarm.slnx) was not found.");
    }

    private void Skip(string? why)
    {
        output.WriteLine($"Skipped: {why}");
        Console.WriteLine($"InterfaceWindowTests skipped: {why}");
    }

    private static void Delete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
