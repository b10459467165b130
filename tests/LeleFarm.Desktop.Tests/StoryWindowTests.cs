/*
 * Plays four scripted sessions of the real game and judges each by what it left behind. Each test
 * hands ScriptedSession.Play a script name and a callback that seeds the data folder with the
 * story position to start from, then reads the session's screenshots and save files. Pictures are
 * judged by counting the pixels in a rectangle that pass a colour test, so the colour ranges,
 * rectangles and thresholds depend on one another and on the layout of the screen. The saves then
 * show whether the story moved on, which a picture alone cannot prove.
 */
using Xunit.Abstractions;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Story;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// Scripted sessions in the real window for the story's later events: the debt collector's visit with the newspaper
/// and the payment, and the dragon catfish at the story's end; checked in the save files and the screenshots.
/// </summary>
public class StoryWindowTests(ITestOutputHelper output)
{
    /// <summary>The newspaper's greyish paper.</summary>
    private static bool Paper(int r, int g, int b) => Math.Abs(r - 236) <= 6 && Math.Abs(g - 230) <= 6 && Math.Abs(b - 212) <= 6;

    /// <summary>Bang Codet's black leather jacket.</summary>
    private static bool Jacket(int r, int g, int b) => r < 45 && g < 42 && b < 42;

    /// <summary>The pop-up's cream card.</summary>
    private static bool Card(int r, int g, int b) => r > 245 && g > 236 && b > 212 && b < 236;

    /// <summary>Flame puffs: bright orange and yellow.</summary>
    private static bool Flame(int r, int g, int b) => r > 220 && g > 60 && g < 245 && b < 110 && r - b > 140;

    [SkippableFact]
    public void The_debt_collector_comes_shows_the_newspaper_asks_for_the_debt_and_is_paid()
    {
        // Only the mission file is written here, so the wallet check below can count from the
        // default balance.
        using var s = ScriptedSession.Play(output, "debt-collector", data =>
            File.WriteAllText(Path.Combine(data, "SaveMissionSaveData.json"), """{ "missionIndex": 2, "flow": 0 }"""));

        var offer = s.Shot("debt-offer.png");
        Pictures.AssertNotFlat(offer, "debt-offer.png");
        // The rectangle is given by its corners: 320 by 200, or 64000 pixels, of which the jacket
        // must fill nearly a third. Dark scenery alone could also match, hence the high threshold.
        int jacket = Pictures.Count(offer, 400, 280, 720, 480, Jacket);
        output.WriteLine($"jacket pixels {jacket}");
        Assert.True(jacket > 20000, $"Bang Codet is not standing in front of the player ({jacket} jacket pixels).");

        var paper = s.Shot("debt-newspaper.png");
        // The same rectangle is counted with the paper open and closed. The second count proves
        // that the first came from the newspaper and not from scenery of a like colour.
        int shown = Pictures.Count(paper, 240, 20, 1040, 470, Paper);
        var closed = s.Shot("debt-newspaper-closed.png");
        int gone = Pictures.Count(closed, 240, 20, 1040, 470, Paper);
        output.WriteLine($"paper pixels shown {shown}, closed {gone}");
        Assert.True(shown > 150000, $"The newspaper is not shown over the dialogue ({shown} paper pixels).");
        Assert.True(gone < 2000, $"The newspaper did not close ({gone} paper pixels).");

        var question = s.Shot("debt-question.png");
        // The area holds 600 by 300, or 180000 pixels, so more than half must be card; the
        // remainder leaves room for text and buttons.
        int card = Pictures.Count(question, 340, 210, 940, 510, Card);
        output.WriteLine($"question card pixels {card}");
        Assert.True(card > 100000, $"The payment question is not shown ({card} card pixels).");

        var paid = s.Shot("debt-paid.png");
        Assert.True(Pictures.Count(paid, 340, 210, 940, 510, Card) < 2000, "The question stayed open after paying.");

        var wallet = s.Saved<WalletRecord>("SaveStats.json");
        // Exactly one payment of 25000 must have left the wallet; a double charge fails as surely
        // as none.
        Assert.Equal(WalletRecord.DefaultRupiah - 25000, wallet.Rupiah);
        var mission = s.Saved<MissionSaveData>("SaveMissionSaveData.json");
        Assert.Equal(2, mission.MissionIndex);
        // Seeded at flow 0, the mission must be saved at flow 1, so the payment also moved the
        // story on.
        Assert.Equal(1, mission.Flow);
    }

    [SkippableFact]
    public void At_the_storys_end_the_dragon_catfish_breathes_fire_behind_the_land()
    {
        using var s = ScriptedSession.Play(output, "dragon-catfish", data =>
            File.WriteAllText(Path.Combine(data, "SaveMissionSaveData.json"), """{ "missionIndex": 4, "flow": 0 }"""));
        var fire = s.Shot("dragon-fire.png");
        Pictures.AssertNotFlat(fire, "dragon-fire.png");
        int flames = Pictures.Count(fire, 0, 150, 1280, 560, Flame);
        output.WriteLine($"flame pixels {flames}");
        Assert.True(flames > 150, $"No fire breath in view ({flames} flame pixels).");
        var mission = s.Saved<MissionSaveData>("SaveMissionSaveData.json");
        Assert.Equal(4, mission.MissionIndex);
        // Mission and flow are still the seeded values: seeing the fire does not by itself advance
        // the story.
        Assert.Equal(0, mission.Flow);
    }

    /// <summary>The dialogue board's cream panel.</summary>
    private static bool Board(int r, int g, int b) => r > 245 && g > 235 && b > 210 && b < 240;

    [SkippableFact]
    public void The_storys_end_has_a_closing_conversation_and_then_the_dragon_settles_on_its_rock()
    {
        using var s = ScriptedSession.Play(output, "story-end", data =>
            File.WriteAllText(Path.Combine(data, "SaveMissionSaveData.json"), """{ "missionIndex": 4, "flow": 0 }"""));
        var fire = s.Shot("end-fire.png");
        var closing = s.Shot("end-closing.png");
        var settled = s.Shot("end-settled.png");
        Pictures.AssertNotFlat(settled, "end-settled.png");
        // Round the dragon only: the villager's yellow "!" in front of the player is flame-coloured too.
        int before = Pictures.Count(fire, 700, 150, 1000, 480, Flame), after = Pictures.Count(settled, 700, 150, 1000, 480, Flame);
        // The board is sampled with a step of 2, so the limits of 1500 and 100 below belong to
        // that step and must change with it.
        int board = Pictures.Count(closing, 300, 590, 1100, 660, Board, step: 2);
        output.WriteLine($"flame pixels before {before}, after {after}; board pixels {board}");
        Assert.True(before > 150, $"No fire breath before the end ({before} flame pixels).");
        Assert.True(board > 1500, "The closing conversation is not on screen.");
        Assert.True(Pictures.Count(settled, 300, 590, 1100, 660, Board, step: 2) < 100, "The closing conversation did not end.");
        // This means something only because the same rectangle held more than 150 flame pixels
        // earlier.
        Assert.True(after < 20, $"The dragon still breathes fire after the end ({after} flame pixels).");
        var mission = s.Saved<MissionSaveData>("SaveMissionSaveData.json");
        Assert.Equal(4, mission.MissionIndex);
        // From the same seed as the fire-breathing test, the closing conversation takes flow from
        // 0 to 1.
        Assert.Equal(1, mission.Flow);
    }

    [SkippableFact]
    public void Claiming_the_first_pours_reward_pays_it_and_begins_Pak_Kumis_s_pond_search()
    {
        using var s = ScriptedSession.Play(output, "story-begins", data => ScriptedSession.CopyData("story-begins-data", data));

        // The board showed the finished quest with its green claim button, and the claim's notice came.
        Assert.True(Pictures.Count(s.Shot("story-claim.png"), 860, 144, 984, 200, Pictures.Near(Art.ButtonGreen, 12)) > 4000, "no claim button to press");
        // Only a blank picture is ruled out here; the outcome of the claim is read from the saves.
        Pictures.AssertNotFlat(s.Shot("story-begun.png"), "story-begun.png");

        var wallet = s.Saved<WalletRecord>("SaveStats.json");
        // Comparing both currencies as one pair shows both values if either is wrong.
        Assert.Equal((WalletRecord.DefaultRupiah + 5000, WalletRecord.DefaultDiamonds + 2), (wallet.Rupiah, wallet.Diamonds));
        var quests = s.Saved<QuestSaveFile>("SaveQuestSaveData.json");
        // A claimed quest must be gone from the saved list, not merely marked.
        Assert.DoesNotContain(quests.Quests, q => q.QuestIndex == 1);
        var mission = s.Saved<MissionSaveData>("SaveMissionSaveData.json");
        Assert.Equal((1, 0), (mission.MissionIndex, mission.Flow));
    }
}
