/*
 * Plays the pond search of mission 1 in a headless play scene, asserting on the mission's step
 * (Flow), its actors, the interface and the save. Tests that begin mid-story write the save file
 * before the scene loads, mostly through AtStep; the last one starts a new game and reaches the
 * mission by claiming the first pour. Time passes only as the host is stepped, so the number of
 * frames between an action and its assertion is part of what is tested. Running looks services up
 * in the live scene, so after a restart the mission and its actors are fetched again.
 */
using System.Numerics;
using LeleFarm.Engine;

using static LeleFarm.Game.Tests.Story.StoryTestSupport;
using LeleFarm.Engine.Hosting;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Story;

/// <summary>
/// The pond-search mission in the real play scene: Pak Kumis falling asleep, the search for his ten escaped catfish,
/// the thief who limps once down to seven hit points, and the whole story from his first line to the officer, moved
/// on by the authored ends of its dialogues and cutscenes.
/// </summary>
public class PondSearchMissionTests
{
    /// <summary>The play scene with the story saved at mission 1, step <paramref name="flow"/>.</summary>
    private static (HeadlessHost host, PondSearchMission mission) AtStep(int flow)
    {
        // The save is written in beforeLoad, so it is on disk when the mission manager reads it.
        // In this raw string single braces are plain text and double ones hold the value: flow 5
        // gives { "missionIndex": 1, "flow": 5 }.
        var host = PlayHost.Start(beforeLoad: dir =>
            File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), $$"""{ "missionIndex": 1, "flow": {{flow}} }"""));
        var mission = Assert.IsType<PondSearchMission>(Running.Service<MissionManager>().MissionActive);
        // Checked before the extra frames below, so a step that loading has already moved past
        // fails here and not as a puzzling error later in a test.
        Assert.Equal(flow, mission.Flow);
        host.Step(3);
        // The host is handed over still running; the caller disposes it or passes it on to
        // PlayHost.Restart.
        return (host, mission);
    }

    /// <summary>
    /// The throw button stands for the whole interface. Hidden objects are included in the search
    /// because a hidden button must give false, not a missing object.
    /// </summary>
    private static bool HudShown(HeadlessHost host) => host.Scene.Find("ThrowButton", includeInactive: true)!.ActiveSelf;

    /// <summary>Plays the dialogue that is open to its end, taking the first answer of each question.</summary>
    private static void TalkThrough(HeadlessHost host)
    {
        // Keys are pressed as a player would, so the dialogue's authored end runs and moves the
        // mission on. The 80 presses are a ceiling: a dialogue that never closes fails the
        // assertion after the loop instead of hanging the run.
        var manager = Running.Service<DialogueManager>();
        Assert.True(manager.IsDialogue, "No dialogue opened.");
        for (int i = 0; i < 80 && manager.IsDialogue; i++)
        {
            // Asked again before each press, since a spoken line may be followed by a question,
            // which takes a number key.
            host.Tap(manager.IsChoice ? Key.Alpha1 : Key.Space);
            host.Step(4);
        }
        Assert.False(manager.IsDialogue, "The dialogue never ended.");
        host.Step(2);
    }

    /// <summary>
    /// Checks the dialogue number before talking, because the end of the dialogue can move the
    /// mission on and give the character another number.
    /// </summary>
    private static void Talk(HeadlessHost host, MissionCharacter who, int expectedDialogue)
    {
        Assert.True(who.CanInteract, $"{who.Name} cannot be talked to.");
        Assert.Equal(expectedDialogue, who.DialogIndex);
        who.Interact();
        TalkThrough(host);
    }

    private static void PutPlayer(HeadlessHost host, Vector3 at)
    {
        var player = host.Scene.FindWithTag("Player")!;
        player.Transform.Position = at;
        // The position was set directly and not by walking, so physics is told of it before the
        // ten frames in which the player settles on the ground.
        Physics.SyncTransforms();
        host.Step(10);
    }

    /// <summary>
    /// The limit is inclusive: 29.9 leaves the interface up and the cutscene unplayed, 30.0 hides
    /// the one and starts the other.
    /// </summary>
    [Theory]
    [InlineData(29.9f, false)]
    [InlineData(30.0f, true)]
    public void Once_the_player_is_30_away_from_the_sleeping_Pak_Kumis_the_interface_goes_and_his_cutscene_starts(float distance, bool starts)
    {
        var (host, mission) = AtStep(1);
        using var _ = host;
        var trader = mission.Actor[2];
        var player = host.Scene.FindWithTag("Player")!;
        // 20 is well inside the limit, so the interface is still up while the player comes to rest
        // and his height becomes final.
        PutPlayer(host, trader.Transform.Position + new Vector3(20f, 0.2f, 0));
        Assert.True(HudShown(host));
        // Both stand still now; put Pak Kumis so that the straight-line distance is exactly the one asked for.
        var p = player.Transform.Position;
        // The limit is on the straight-line distance, so the height difference is taken out of the
        // horizontal one. With a distance of 30 and a difference of 0.2, the horizontal part is
        // the root of 900 - 0.04, about 29.9993.
        float dy = p.Y - trader.Transform.Position.Y;
        trader.Transform.Position = new Vector3(p.X - MathF.Sqrt(distance * distance - dy * dy), trader.Transform.Position.Y, p.Z);
        host.Step();
        float measured = Vector3.Distance(trader.Transform.Position, player.Transform.Position);
        // Measured after the frame, in case either of them moved in it. The 0.02 allowed is far
        // less than the 0.1 between the two cases, so one cannot pass for the other.
        Assert.True(MathF.Abs(measured - distance) < 0.02f, $"measured {measured}");
        Assert.True(trader.Anim!.GetBool("isSleep"));
        Assert.Equal(11, trader.DialogIndex);
        Assert.Equal(starts, mission.SceneTimeline[0].IsPlaying);
        Assert.Equal(!starts, HudShown(host));
        Assert.False(host.Scene.Find(ShopSceneParts.TraderName, includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void The_tenth_escaped_catfish_shows_10_of_10_and_moves_the_mission_on_at_once_and_a_restart_keeps_the_ones_caught()
    {
        var (host, mission) = AtStep(5);
        var found = host.Scene.Find("LeleKabur", includeInactive: true)!;
        Assert.True(found.ActiveSelf);
        Assert.True(mission.Canvas!.ActiveSelf);
        Assert.True(mission.TemporaryPond!.ActiveSelf);
        Assert.False(host.Scene.Find(Village.TraderPondName, includeInactive: true)!.ActiveSelf);
        Assert.Equal("0 / 10", mission.CaughtCountDisplay!.Text);
        // Copied to a list first, so catching one cannot shift the indexes used by the loop below.
        // Index 9 is left uncaught and is the LeleKabur9 found after the restart.
        var catfish = found.GetComponentsInChildren<EscapedCatfish>().ToList();
        Assert.Equal(10, catfish.Count);
        for (int i = 0; i < 9; i++) catfish[i].Interact();
        host.Step();
        Assert.Equal("9 / 10", mission.CaughtCountDisplay.Text);
        Assert.Equal(5, mission.Flow);
        Assert.Equal(15, mission.Actor[2].DialogIndex);
        // A restart in the middle of the search: the nine caught stay caught, only the last one is still out.
        using var again = PlayHost.Restart(host);
        // The mission held in the variable above belongs to the scene that was closed, so the
        // resumed one is fetched from the manager.
        var resumed = (PondSearchMission)Running.Service<MissionManager>().MissionActive!;
        again.Step(3);
        var left = again.Scene.Find("LeleKabur", includeInactive: true)!.GetComponentsInChildren<EscapedCatfish>().ToList();
        Assert.Equal("LeleKabur9", Assert.Single(left).Object.Name);
        Assert.Equal("9 / 10", resumed.CaughtCountDisplay!.Text);
        Assert.Equal(5, resumed.Flow);
        left[0].Interact();
        // No frame is stepped between the catch and the next three assertions, so the count, the
        // step and the save must all change inside Interact itself. Only the canvas and Pak
        // Kumis's new dialogue are given a frame.
        Assert.Equal("10 / 10", resumed.CaughtCountDisplay.Text);
        Assert.Equal(6, resumed.Flow);                  // at once, before the next frame
        Assert.Equal((1, 6), SavedPair(again));
        again.Step();
        Assert.False(resumed.Canvas!.ActiveSelf);
        Assert.True(resumed.Actor[2].CanInteract);
        Assert.Equal(17, resumed.Actor[2].DialogIndex);
    }

    [Fact]
    public void Catfish_caught_before_an_erase_of_all_data_are_out_again_in_the_new_game()
    {
        var (host, mission) = AtStep(5);
        var catfish = host.Scene.Find("LeleKabur", includeInactive: true)!.GetComponentsInChildren<EscapedCatfish>().ToList();
        // One catch is enough to leave a record behind: the counter has to fall from 1 to 0 and
        // the group to be ten again after the erase.
        catfish[3].Interact();
        host.Step();
        Assert.Equal("1 / 10", mission.CaughtCountDisplay!.Text);
        Running.Service<SaveStore>().DeleteSave();
        // Written after the erase so that it is not erased too. It puts the new game straight at
        // the search, where any catch still remembered would show in the count.
        File.WriteAllText(host.FilePath("SaveMissionSaveData.json"), """{ "missionIndex": 1, "flow": 5 }""");
        using var again = PlayHost.Restart(host);
        var resumed = (PondSearchMission)Running.Service<MissionManager>().MissionActive!;
        again.Step(3);
        Assert.Equal(10, again.Scene.Find("LeleKabur", includeInactive: true)!.GetComponentsInChildren<EscapedCatfish>().Count());
        Assert.Equal("0 / 10", resumed.CaughtCountDisplay!.Text);
    }

    [Theory]
    [InlineData(1, 7)]   // one hit: 8 → 7, he stops limping
    [InlineData(2, 6)]   // two hits in one frame: 8 → 6 passes seven without ever being at it, and he stops all the same
    public void The_running_thief_stops_limping_and_can_be_talked_to_once_down_to_7_and_further_hits_do_not_count(int hitsInOneFrame, int after)
    {
        var (host, mission) = AtStep(9);
        using var _ = host;
        var thief = mission.Actor[0];
        var health = thief.Villain!;
        Assert.True(health.Health > PondSearchMission.LimpAt, $"The thief's authored hit points ({health.Health}) must be above 7.");
        // Set one above the limit of 7, so a single hit reaches it and two hits step over it.
        health.Health = 8;
        var start = thief.Transform.Position;
        host.Step(30);
        Assert.True(Vector3.Distance(start, thief.Transform.Position) > 0.5f, "He never ran.");
        Assert.True(thief.IsWalk);
        Assert.True(thief.Anim!.GetBool("isRun"));
        Assert.True(health.CanBeHit);
        Assert.False(thief.CanInteract);
        // No frame passes between the hits, so the mission sees only their sum. With two hits it
        // goes from 8 to 6, which a test for exactly 7 would miss.
        for (int i = 0; i < hitsInOneFrame; i++) health.GotHit();
        host.Step();
        Assert.Equal(after, health.Health);
        Assert.False(thief.IsWalk);
        Assert.True(thief.Anim.GetBool("isPincang"));
        Assert.False(health.CanBeHit);
        Assert.True(thief.CanInteract);
        Assert.Equal(9, thief.DialogIndex);
        Assert.True(thief.Mark!.IsShown);
        health.GotHit();
        Assert.Equal(after, health.Health);
    }

    /// <summary>
    /// Does not use AtStep, which runs three frames before handing over: here each frame stepped
    /// after the start is checked, so that a limp or fall lasting one frame is caught as well.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    public void A_restart_at_a_chase_step_has_the_thief_run_with_his_authored_hit_points_from_the_first_frame(int flow)
    {
        var host = PlayHost.Start(beforeLoad: dir =>
            File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), $$"""{ "missionIndex": 1, "flow": {{flow}} }"""));
        using var _ = host;
        var mission = Assert.IsType<PondSearchMission>(Running.Service<MissionManager>().MissionActive);
        var thief = mission.Actor[0];
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            Assert.Equal(PondSearchTemplate.ThiefHealth, thief.GetNpcHealth());
            Assert.False(thief.Anim!.GetBool("isFall"), $"He fell at frame {frame} with no rock thrown.");
            Assert.False(thief.Anim.GetBool("isPincang"), $"He limped at frame {frame} with no rock thrown.");
            Assert.False(thief.CanInteract, $"He could be talked to at frame {frame} while he should be running.");
        }
        // The police cutscene follows a fall by 1.5 s, so a wait of 2 s would bring to light one
        // wrongly set going during the loop.
        host.StepSeconds(2f);
        Assert.False(mission.SceneTimeline[2].IsPlaying, "The police cutscene played with no rock thrown.");
        Assert.Equal(flow, mission.Flow);
        Assert.True(thief.IsWalk, "He is not running his route.");
        Assert.True(thief.Villain!.CanBeHit);
    }

    [Fact]
    public void From_Pak_Kumis_s_first_line_to_the_officer_every_step_is_moved_on_by_its_dialogue_cutscene_or_search()
    {
        using var host = PlayHost.Start();
        // Pak Kumis's greeting; once the player has poured a first catfish and claimed that quest, the story goes on with this mission.
        var greeting = (FirstVisitMission)Running.Service<MissionManager>().MissionActive!;
        Assert.True(host.RunUntil(() => greeting.Actor[0].CanInteract, 1200));
        greeting.Actor[0].Interact();
        TalkThrough(host);
        // He counts as gone when his object is no longer alive; the quest is claimed only after
        // that.
        Assert.True(host.RunUntil(() => !greeting.Actor[0].IsAlive, 60 * 40), "Pak Kumis never walked back.");
        ClaimFirstPour(host);
        Assert.True(host.RunUntil(() => Running.Service<MissionManager>().MissionActive is PondSearchMission, 10), "Mission 1 did not follow the claim.");
        var mission = (PondSearchMission)Running.Service<MissionManager>().MissionActive!;
        Assert.Equal((1, 0), SavedPair(host));
        host.Step(3);
        // The actors' order is fixed: 0 is the thief, 1 the officer and 2 Pak Kumis. The mission's
        // Pak Kumis is a separate object from the one at the stall, which stays hidden until the
        // mission is over.
        var (thief, officer, trader) = (mission.Actor[0], mission.Actor[1], mission.Actor[2]);
        var stallTrader = host.Scene.Find(ShopSceneParts.TraderName, includeInactive: true)!;
        Assert.False(stallTrader.ActiveSelf);
        Assert.True(trader.Mark!.IsShown);
        Assert.False(thief.Object.ActiveSelf);

        Talk(host, trader, 10);
        Assert.Equal(1, mission.Flow);
        // Far enough from Pak Kumis to pass the limit of 30, so the cutscene is already playing
        // when PutPlayer's ten frames are over.
        PutPlayer(host, new Vector3(12f, 0.2f, 4f));
        Assert.True(mission.SceneTimeline[0].IsPlaying);
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.True(host.RunUntil(() => mission.Flow == 2, 60 * 12), "The falling-asleep cutscene did not move the story on.");
        host.Step(2);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.True(HudShown(host));
        Assert.True(thief.Object.ActiveSelf);
        Assert.True(thief.CanInteract);
        Assert.True(thief.Mark!.IsShown, "The kid at the pond can be talked to but shows no \"!\".");

        Talk(host, thief, 12);
        Assert.Equal(3, mission.Flow);
        Assert.True(mission.SceneTimeline[1].IsPlaying);
        Assert.False(host.Scene.Find(Village.TraderPondName, includeInactive: true)!.ActiveSelf);
        Assert.True(host.RunUntil(() => mission.Flow == 4, 60 * 12), "The theft cutscene did not move the story on.");
        host.Step(2);
        Assert.True(mission.TemporaryPond!.ActiveSelf);
        Assert.False(trader.Anim!.GetBool("isSleep"));

        Talk(host, trader, 13);
        Assert.Equal(5, mission.Flow);
        host.Step();
        foreach (var c in mission.EscapedCatfishGroup!.GetComponentsInChildren<EscapedCatfish>().ToList())
        {
            c.Interact();
            host.Step();
        }
        Assert.Equal(6, mission.Flow);

        Talk(host, trader, 17);
        Assert.Equal(7, mission.Flow);
        // The cutscenes are not numbered in the order they play: 0 is the falling asleep, 1 the
        // theft, 3 the hiding place and 2 the police.
        Assert.True(mission.SceneTimeline[3].IsPlaying);
        Assert.True(host.RunUntil(() => mission.Flow == 8, 60 * 12), "The hiding-place cutscene did not move the story on.");
        host.Step(2);
        Assert.True(host.Scene.Find(Village.TraderPondName, includeInactive: true)!.ActiveSelf);
        Assert.False(mission.TemporaryPond.ActiveSelf);
        Assert.True(Vector3.Distance(thief.Transform.Position, PondSearchTemplate.HidingSpot) < 0.5f);
        Assert.Equal(18, trader.DialogIndex);
        // At the hiding place he can only be talked to; hits count once dialogue 8 has sent him
        // running.
        Assert.False(thief.Villain!.CanBeHit);

        Talk(host, thief, 8);
        Assert.Equal(9, mission.Flow);
        host.Step(30);
        while (thief.Villain.Health > PondSearchMission.LimpAt) { thief.Villain.GotHit(); host.Step(10); }
        host.Step();
        Talk(host, thief, 9);
        Assert.Equal(10, mission.Flow);
        host.Step(30);
        Assert.True(thief.Anim!.GetBool("lariPincang"));
        // Hits count again after dialogue 9, which ended the pause at the limp limit. The
        // assertion also keeps the loop finite, since a hit that does not count would leave his
        // health above zero for good.
        while (thief.Villain.Health > 0) { Assert.True(thief.Villain.CanBeHit); thief.Villain.GotHit(); host.Step(5); }
        Assert.True(thief.Anim.GetBool("isFall"));
        Assert.False(HudShown(host));
        // Up to five frames, about 0.08 s, have passed since his fall. Another 1.4 s makes at most
        // 1.48, just short of the 1.5 s delay, and the 0.2 s after it goes past.
        host.StepSeconds(1.4f);
        Assert.False(mission.SceneTimeline[2].IsPlaying);
        host.StepSeconds(0.2f);
        Assert.True(mission.SceneTimeline[2].IsPlaying, "The police scene did not start 1.5 s after his fall.");
        Assert.True(host.RunUntil(() => mission.Flow == 11, 60 * 12), "The police scene did not move the story on.");
        Assert.True(officer.Object.ActiveSelf);
        Assert.True(host.RunUntil(() => officer.CanInteract, 60 * 40), $"The officer never reached the thief (officer at {officer.Transform.Position}, thief at {thief.Transform.Position}).");
        Assert.True(Vector3.Distance(officer.Transform.Position, thief.Transform.Position) <= PondSearchMission.OfficerReach + 0.3f);

        Talk(host, officer, 7);
        Assert.Equal(12, mission.Flow);
        Assert.Equal((1, 12), SavedPair(host));
        host.Step(2);
        Assert.True(stallTrader.ActiveSelf);
        // Passes whether the mission's Pak Kumis has been destroyed or only switched off; what
        // matters is that he is not seen beside the one at the stall.
        Assert.False(trader.IsAlive && trader.Object.ActiveSelf);
        Assert.True(officer.IsDone);
        Assert.True(host.Scene.Find("QuestDisplay", includeInactive: true)!.ActiveSelf);
    }
}
