using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>Talking to a villager in the real window, played from docs/scripts/talk-to-villager.txt.</summary>
public class DialogueWindowTests(ITestOutputHelper output)
{
    private static bool Cream(int r, int g, int b) => r > 245 && g > 235 && b > 210 && b < 240;
    private static bool Ink(int r, int g, int b) => r < 90 && g < 80 && b < 70;
    private static bool AnswerGreen(int r, int g, int b) => Math.Abs(r - 62) < 25 && Math.Abs(g - 150) < 25 && Math.Abs(b - 84) < 25;

    [SkippableFact]
    public void A_villager_talks_a_click_completes_a_number_key_answers_and_the_player_walks_on()
    {
        using var s = ScriptedSession.Play(output, "talk-to-villager");

        var typing = s.Shot("dialogue-typing.png");
        var answers = s.Shot("dialogue-answers.png");
        var ended = s.Shot("dialogue-ended.png");
        var walked = s.Shot("dialogue-walked.png");

        // The board is up at the bottom while he speaks, and gone once the conversation is over.
        Assert.True(Pictures.Count(typing, 300, 590, 1100, 660, Cream, step: 2) > 1500, "no dialogue board while typing");
        Assert.True(Pictures.Count(ended, 300, 590, 1100, 660, Cream, step: 2) < 100, "the board is still shown after the end");
        // Mid-typing only part of the sentence shows; after the click all of it does, with the answers beside.
        int partial = Pictures.Count(typing, 296, 535, 1100, 568, Ink, step: 2), whole = Pictures.Count(answers, 296, 535, 1100, 568, Ink, step: 2);
        Assert.True(partial > 10 && whole > partial * 3, $"sentence ink: typing {partial}, completed {whole}");
        Assert.True(Pictures.Count(answers, 690, 180, 1160, 300, AnswerGreen, step: 2) > 3000, "no answer buttons shown");
        Assert.True(Pictures.Count(typing, 690, 180, 1160, 300, AnswerGreen, step: 2) < 200, "answers shown before the sentence ended");
        // Free again: walking changes the view.
        int changed = 0;
        for (int y = 100; y < 600; y += 6)
            for (int x = 0; x < 1280; x += 6)
                if (ended.At(x, y) != walked.At(x, y)) changed++;
        Assert.True(changed > 2000, $"the player did not move after the conversation ({changed} pixels changed)");
    }
}
