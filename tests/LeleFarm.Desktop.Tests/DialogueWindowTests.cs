using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>Talking to a villager in the real window, played from docs/scripts/talk-to-villager.txt.</summary>
public class DialogueWindowTests(ITestOutputHelper output)
{
    private static string RepoFile(string relative)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LeleFarm.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, relative);
    }

    private static int Count(RgbaPicture pic, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b) = pic.At(x, y);
                if (match(r, g, b)) n++;
            }
        return n;
    }

    private static bool Cream(int r, int g, int b) => r > 245 && g > 235 && b > 210 && b < 240;
    private static bool Ink(int r, int g, int b) => r < 90 && g < 80 && b < 70;
    private static bool AnswerGreen(int r, int g, int b) => Math.Abs(r - 62) < 25 && Math.Abs(g - 150) < 25 && Math.Abs(b - 84) < 25;

    [Fact]
    public void A_villager_talks_a_click_completes_a_number_key_answers_and_the_player_walks_on()
    {
        using var display = TestDisplay.Open(out string? why);
        if (display == null)
        {
            output.WriteLine($"Skipped: {why}");
            Console.WriteLine($"DialogueWindowTests skipped: {why}");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("lelefarm-dialogue-").FullName;
        try
        {
            var script = Path.Combine(dir, "talk-to-villager.txt");
            File.WriteAllText(script, File.ReadAllText(RepoFile("docs/scripts/talk-to-villager.txt")).Replace(" out/", " " + dir + "/", StringComparison.Ordinal));
            var (code, log) = WindowTests.RunDesktop(display.Name, "--data-dir", Path.Combine(dir, "data"), "--input-script", script, "--width", "1280", "--height", "720", "--no-audio");
            output.WriteLine(log);
            Assert.True(code == 0, $"The desktop program ended with {code}:\n{log}");

            var typing = PngReader.Read(Path.Combine(dir, "dialogue-typing.png"));
            var answers = PngReader.Read(Path.Combine(dir, "dialogue-answers.png"));
            var ended = PngReader.Read(Path.Combine(dir, "dialogue-ended.png"));
            var walked = PngReader.Read(Path.Combine(dir, "dialogue-walked.png"));

            // The board is up at the bottom while he speaks, and gone once the conversation is over.
            Assert.True(Count(typing, 300, 590, 1100, 660, Cream) > 1500, "no dialogue board while typing");
            Assert.True(Count(ended, 300, 590, 1100, 660, Cream) < 100, "the board is still shown after the end");
            // Mid-typing only part of the sentence shows; after the click all of it does, with the answers beside.
            int partial = Count(typing, 296, 535, 1100, 568, Ink), whole = Count(answers, 296, 535, 1100, 568, Ink);
            Assert.True(partial > 10 && whole > partial * 3, $"sentence ink: typing {partial}, completed {whole}");
            Assert.True(Count(answers, 690, 180, 1160, 300, AnswerGreen) > 3000, "no answer buttons shown");
            Assert.True(Count(typing, 690, 180, 1160, 300, AnswerGreen) < 200, "answers shown before the sentence ended");
            // Free again: walking changes the view.
            int changed = 0;
            for (int y = 100; y < 600; y += 6)
                for (int x = 0; x < 1280; x += 6)
                    if (ended.At(x, y) != walked.At(x, y)) changed++;
            Assert.True(changed > 2000, $"the player did not move after the conversation ({changed} pixels changed)");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
