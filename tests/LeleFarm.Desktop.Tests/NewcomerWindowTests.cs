using Xunit.Abstractions;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Story;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// A newcomer's first claim in the real window (docs/scripts/first-claim.txt): the advert that is due waits for the
/// quest board to close, the claim is in the saves, the heads-up line says where to go, J says why the quest board is
/// away, and Pak Kumis's stall says why it is shut.
/// </summary>
public class NewcomerWindowTests(ITestOutputHelper output)
{
    private static double Share(RgbaPicture pic, Func<int, int, int, bool> match) =>
        Pictures.Count(pic, 0, 0, pic.Width, pic.Height, match) / (double)(pic.Width * pic.Height);

    [SkippableFact]
    public void The_first_claim_starts_the_pond_search_with_its_objective_and_the_due_advert_waits_for_the_board()
    {
        using var s = ScriptedSession.Play(output, "first-claim", data => ScriptedSession.CopyData("story-begins-data", data),
            "--scene", "play", "--interstitial-after", "2");
        var card = Pictures.Near(AdvertCardContent.All[0].Background, 14);
        double underBoard = Share(s.Shot("claim-board-open.png"), card);
        double after = Share(s.Shot("claim-advert.png"), card);
        output.WriteLine($"advert card colour: {underBoard:P1} with the board open, {after:P1} after it closed");
        Assert.True(underBoard < 0.02, "an advert covers the quest board during the claim");
        Assert.True(after > 0.3, "the due advert did not come once the board was closed");

        // The claim registered: paid, the quest gone, the pond search begun.
        var wallet = s.Saved<WalletRecord>("SaveStats.json");
        Assert.Equal((WalletRecord.DefaultRupiah + 5000, WalletRecord.DefaultDiamonds + 2), (wallet.Rupiah, wallet.Diamonds));
        Assert.DoesNotContain(s.Saved<QuestSaveFile>("SaveQuestSaveData.json").Quests, q => q.QuestIndex == 1);
        var mission = s.Saved<MissionSaveData>("SaveMissionSaveData.json");
        Assert.Equal((1, 0), (mission.MissionIndex, mission.Flow));

        var log = File.ReadAllText(Path.Combine(s.Data, "log.txt"));
        Assert.Contains("Objective: Temui Pak Kumis di rumahnya", log);
        Assert.Contains("The quest board is closed while a mission runs.", log);
        Assert.Contains("the closed sign is up", log);

        // The objective line under the balances: its gold frame and white letters.
        var objective = s.Shot("objective.png");
        int frame = Pictures.Count(objective, 14, 72, 450, 136, Pictures.Near(Art.Gold, 30));
        int letters = Pictures.Count(objective, 40, 88, 440, 122, (r, g, b) => r > 235 && g > 235 && b > 235);
        output.WriteLine($"objective line: {frame} frame pixels, {letters} letter pixels");
        Assert.True(frame > 600 && letters > 400, $"no objective line on the heads-up ({frame} frame, {letters} letters)");
        // J with the board away: the red notice under the line.
        static bool Red(int r, int g, int b) => r > 120 && r - g > 60 && r - b > 60;
        int before = Pictures.Count(objective, 16, 142, 446, 194, Red);
        int notice = Pictures.Count(s.Shot("board-away.png"), 16, 142, 446, 194, Red);
        output.WriteLine($"notice pixels {before} before J, {notice} after");
        Assert.True(notice > 10000 && before < 1000, $"J says nothing while the board is away ({before} → {notice})");

        // The stall's closed board across the counter (in the awning's shade): cream with a red frame and red letters.
        var stall = s.Shot("stall-closed.png");
        int cream = Pictures.Count(stall, 300, 310, 980, 410, (r, g, b) => r > 170 && g > 160 && b > 140 && r - b > 10 && r - b < 50);
        int redFrame = Pictures.Count(stall, 300, 310, 980, 410, Red);
        output.WriteLine($"closed sign: {cream} cream, {redFrame} red pixels");
        Assert.True(cream > 20000 && redFrame > 3000, $"no closed sign on the stall ({cream} cream, {redFrame} red)");
    }
}
