/*
 * Tests how missions start, advance, save and resume. Some tests start the full game through a
 * play host and follow the first visit, its dialogue and the stall; the others build a small scene
 * around a counting mission, where handler runs can be counted exactly. Both read the saved
 * mission index and step as a pair and compare it with the live mission held by the mission
 * manager. Restarting or switching missions replaces the live objects, so a test has to fetch the
 * mission and its actors again afterwards.
 */
using System.Numerics;
using LeleFarm.Engine;

using static LeleFarm.Game.Tests.Story.StoryTestSupport;
using LeleFarm.Engine.Hosting;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Story;

/// <summary>A three-step mission that counts how often each step handler ran.</summary>
public class CountingMission : MissionScript
{
    /// <summary>
    /// Indexed by step. A handler runs when its step is entered and again on each frame spent
    /// there, so these are run counts, not visits.
    /// </summary>
    public int[] Runs = new int[3];
    protected override List<Action> BuildSteps() => new() { () => Runs[0]++, () => Runs[1]++, () => Runs[2]++ };
}

public class MissionTests
{
    /// <summary>A small scene with the save store, a mission host over two counting missions (the second with a hittable and a plain actor), and an exit point.</summary>
    private static MissionManager CountingScene(HeadlessHost host, bool tutorial = false)
    {
        // Filled in by the scene callback below, which has to run before the manager is returned.
        MissionManager manager = null!;
        host.Start(s =>
        {
            s.Create("Utility").AddComponent<SaveStore>();
            // Departing characters need this named point. At x = 30 it lies on the ground box,
            // which reaches from -40 to 40 with its top at y = 0.
            s.Create(MissionCharacter.ExitPointName, null, new Vector3(30, 0, 0));
            s.Create("Ground").AddComponent<BoxCollider>(c => { c.Size = new Vector3(80, 1, 80); c.Center = new Vector3(0, -0.5f, 0); });
            // The two missions are built outside the scene's Create and handed over as templates;
            // the live mission keeps its template's name, which the restart test relies on.
            var first = new SceneObject("CountingA");
            first.AddComponent<CountingMission>();
            var second = new SceneObject("CountingB");
            var villain = MissionTemplates.Actor(second, "Maling", CharacterLooks.Thief, new Vector3(2, 0, 0), 0, canBeHit: true);
            var plain = MissionTemplates.Actor(second, "Warga", CharacterLooks.MasJoko, new Vector3(-2, 0, 0), 0);
            // Tests reach the actors by position: 0 is the hittable one, 1 the plain one.
            second.AddComponent<CountingMission>(m => m.Actor = new[] { villain, plain });
            var hostObject = s.Create(MissionManager.ObjectName);
            // Array order sets the mission index, so first is mission 0 and second is mission 1.
            manager = hostObject.AddComponent<MissionManager>(m => { m.MissionDatabase = new[] { first, second }; m.IsTutorial = tutorial; });
            // The triggers sit on the manager's object because the authored calls in the tests
            // find them by that object's name.
            MissionSceneParts.AddTriggers(hostObject);
        });
        // A frame has passed on return, so the current step's handler may already have run; tests
        // compare its count with a snapshot or with zero.
        host.Step();
        return manager;
    }

    [Fact]
    public void A_new_game_writes_the_mission_file_and_Pak_Kumis_runs_to_the_player_then_waits_to_talk()
    {
        using var host = PlayHost.Start();
        Assert.Equal((0, 0), SavedPair(host));
        var mission = Assert.IsType<FirstVisitMission>(Running.Service<MissionManager>().MissionActive);
        Assert.Equal(0, mission.Flow);
        var trader = mission.Actor[0];
        var player = host.Scene.FindWithTag("Player")!;
        float start = Vector3.Distance(trader.Transform.Position, player.Transform.Position);
        // He has to start outside the meeting distance, or the run checked next would never
        // happen.
        Assert.True(start > FirstVisitMission.MeetDistance, $"He starts {start:0.0} away.");
        host.Step(10);
        Assert.True(trader.Anim!.GetBool("isRun"));
        // While he is still running he can't be talked to and his mark stays hidden; both flip on
        // arrival.
        Assert.False(trader.CanInteract);
        Assert.False(trader.Mark!.IsShown);
        Assert.True(host.RunUntil(() => trader.CanInteract, 1200), "He never reached the player.");
        Assert.True(Vector3.Distance(trader.Transform.Position, player.Transform.Position) <= FirstVisitMission.MeetDistance + 0.2f);
        Assert.False(trader.Anim.GetBool("isRun"));
        Assert.True(trader.Mark.IsShown);
        Assert.Equal(FirstVisitMission.GreetingDialogue, trader.DialogIndex);
        // The quests stay at hand while he comes.
        Assert.True(host.Scene.Find("QuestDisplay")!.ActiveSelf);
    }

    [Fact]
    public void Talking_to_Pak_Kumis_to_the_end_moves_the_story_on_he_walks_back_to_his_stall_and_mission_1_begins_with_the_first_pour_claimed()
    {
        using var host = PlayHost.Start();
        var mission = (FirstVisitMission)Running.Service<MissionManager>().MissionActive!;
        var trader = mission.Actor[0];
        Assert.True(host.RunUntil(() => trader.CanInteract, 1200));
        trader.Interact();
        var manager = Running.Service<DialogueManager>();
        Assert.True(manager.IsDialogue);
        // Opening the dialogue doesn't advance the story; the step changes only once the talk has
        // ended.
        Assert.Equal(0, mission.Flow);
        // Choices are answered with the first option and plain lines with Space. The cap of 40
        // inputs makes a stuck dialogue fail at the assertion below instead of looping forever.
        for (int i = 0; i < 40 && manager.IsDialogue; i++)
        {
            if (manager.IsChoice) host.Tap(Key.Alpha1);
            else host.Tap(Key.Space);
            host.Step(5);
        }
        Assert.False(manager.IsDialogue);
        Assert.Equal(1, mission.Flow);
        // The step is already in the file here, which is what the restart below resumes from.
        Assert.Equal((0, 1), SavedPair(host));
        Assert.True(trader.IsDone);
        Assert.False(trader.CanInteract);
        // A restart while he walks back keeps the finished mission at its last step: he leaves again, nobody comes.
        using var again = PlayHost.Restart(host);
        // The earlier mission and trader belong to the old run, so both are looked up again in the
        // restarted one.
        var resumed = (FirstVisitMission)Running.Service<MissionManager>().MissionActive!;
        Assert.Equal(1, resumed.Flow);
        again.Step(2);
        Assert.True(resumed.Actor[0].IsDone);
        Assert.False(resumed.Actor[0].CanInteract);
        // Once he is gone the story waits at the end of the visit, until the player has poured a first catfish and
        // claimed that quest: its authored completion starts mission 1.
        var leaving = resumed.Actor[0];
        Assert.True(again.RunUntil(() => !leaving.IsAlive, 60 * 40), "He never left.");
        // Sixty idle frames after he is gone show that time alone doesn't start mission 1; the
        // pair stays (0, 1) until the claim.
        again.Step(60);
        Assert.Equal((0, 1), SavedPair(again));
        Assert.IsType<FirstVisitMission>(Running.Service<MissionManager>().MissionActive);
        ClaimFirstPour(again);
        Assert.IsType<PondSearchMission>(Running.Service<MissionManager>().MissionActive);
        Assert.Equal((1, 0), SavedPair(again));
        again.Step(2);
        // The claim replaced the live mission, so its actors come from a new instance. At step 0
        // the actor at index 2 can be talked to, with dialogue 10 set.
        var next = (PondSearchMission)Running.Service<MissionManager>().MissionActive!;
        Assert.True(next.Actor[2].CanInteract);
        Assert.Equal(10, next.Actor[2].DialogIndex);
    }

    [Fact]
    public void While_the_greeting_double_is_out_the_stall_Pak_Kumis_is_hidden_and_the_double_stops_clear_of_the_pot_on_the_land()
    {
        using var host = PlayHost.Start();
        var mission = (FirstVisitMission)Running.Service<MissionManager>().MissionActive!;
        var trader = mission.Actor[0];
        // Found with inactive objects included, because he is hidden for as long as the double is
        // out.
        var atStall = host.Scene.Find(ShopSceneParts.TraderName, includeInactive: true)!;
        host.Step(5);
        Assert.False(atStall.ActiveInHierarchy, "Two of him: the stall one is still there while the double runs up.");
        // The stall's board says where he is now, not that he is off looking for his catfish.
        var sign = host.Scene.Find(StallClosedSign.StallName, includeInactive: true)!.GetComponent<StallClosedSign>()!;
        Assert.True(sign.IsShown);
        Assert.Equal(StallClosedSign.GreetingText, sign.Writing!.Text);
        Assert.True(host.RunUntil(() => trader.CanInteract, 1200), "He never reached the player.");
        Assert.False(atStall.ActiveInHierarchy);
        // Where he waits, he stands clear of every item and wall, with room for his arms.
        var inside = Physics.OverlapSphere(trader.Transform.Position + new Vector3(0, 0.5f, 0), FirstVisitMission.PersonalSpace,
                (1 << FirstPersonController.ItemLayer) | (1 << ItemGhost.BlockingLayer))
            .Where(c => c.GetComponentInParent<MissionCharacter>() == null).Select(c => c.Object.Name).ToList();
        // The sphere is centred 0.5 above his position and looks only at the item and blocking
        // layers. Colliders under a mission character were filtered out, so his own body can't
        // fail the check; names are kept so a failure tells what he stands in.
        Assert.Empty(inside);

        // Once the greeting is over and he has gone, the stall one is back.
        mission.AddFlow();
        // AddFlow stands in for finishing the talk. He counts as gone when destroyed or inactive,
        // and IsAlive is asked first so that the object of a destroyed character isn't touched.
        Assert.True(host.RunUntil(() => !trader.IsAlive || !trader.Object.ActiveInHierarchy, 60 * 40), "He never left.");
        host.Step(2);
        Assert.True(atStall.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("{\"missionIndex\": 7, \"flow\": 0}")]
    [InlineData("{\"missionIndex\": 0, \"flow\": 99}")]
    [InlineData("{\"missionIndex\": -1, \"flow\": -3}")]
    public void A_hand_edited_file_naming_no_mission_or_no_step_starts_mission_0_at_step_0(string file)
    {
        // The cases are a mission index past the list, a valid mission with a step past its end,
        // and both values negative. Index and step fall back together, so even the valid mission 0
        // with step 99 starts at step 0.
        using var host = PlayHost.Start(beforeLoad: dir => File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), file));
        Assert.Equal((0, 0), SavedPair(host));
        var mission = Assert.IsType<FirstVisitMission>(Running.Service<MissionManager>().MissionActive);
        Assert.Equal(0, mission.Flow);
        // The fallback must leave a warning in the log as well as reset the pair.
        Assert.Contains(Log.Recent, l => l.level == LogLevel.Warning && l.text.Contains("does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void AddFlow_writes_the_new_step_before_the_next_frame_after_running_its_handler_once()
    {
        using var host = new HeadlessHost();
        var manager = CountingScene(host);
        var mission = (CountingMission)manager.MissionActive!;
        Assert.Equal((0, 0), SavedPair(host));
        host.Step(3);
        // Three frames at step 0 must not run the handler of step 1.
        Assert.Equal(0, mission.Runs[1]);
        // Calls the trigger by object, component and method name, the way authored events do, so
        // this route is tested along with AddFlow.
        new AuthoredEvent(new AuthoredCall(MissionManager.ObjectName, nameof(MissionFlowTrigger), nameof(MissionFlowTrigger.MissionAddFlow))).Invoke(host.Scene);
        // No frame has passed since the call, so both this single run and the saved pair below
        // come from AddFlow itself.
        Assert.Equal(1, mission.Runs[1]);
        Assert.Equal((0, 1), SavedPair(host));
        host.Step();
        // One run on entering the step plus one for the frame just stepped makes 2.
        Assert.Equal(2, mission.Runs[1]);
        // Step 0 has run for several frames by now, so the test takes its count and checks that it
        // no longer grows.
        int before = mission.Runs[0];
        host.Step(2);
        Assert.Equal(before, mission.Runs[0]);
        // The last step is final.
        mission.AddFlow();
        // The call before this one went from step 1 to 2, the last index of three; this one must
        // leave it at 2.
        mission.AddFlow();
        Assert.Equal(2, mission.Flow);
        Assert.Equal((0, 2), SavedPair(host));
    }

    [Fact]
    public void A_restart_recreates_the_saved_mission_at_its_step_and_SetMission_replaces_the_live_one()
    {
        using var host = new HeadlessHost();
        var manager = CountingScene(host);
        var first = manager.MissionActive!;
        // Switching by trigger saves at once: mission 1 begins at step 0 with no frame in between.
        new AuthoredEvent(AuthoredCall.Int(MissionManager.ObjectName, nameof(MissionTrigger), nameof(MissionTrigger.SetMission), 1)).Invoke(host.Scene);
        Assert.Equal((1, 0), SavedPair(host));
        var second = (CountingMission)manager.MissionActive!;
        Assert.NotSame(first, second);
        // The old mission is checked after a frame, when it must be gone and the new one must be
        // the manager's only child.
        host.Step();
        Assert.False(first.IsAlive);
        Assert.Single(host.Scene.Find(MissionManager.ObjectName)!.Transform.Children);
        second.AddFlow();
        second.AddFlow();
        Assert.Equal((1, 2), SavedPair(host));

        // The same host builds the scene again and its save file is still there, so the new
        // manager resumes from (1, 2).
        var restarted = CountingScene(host);
        var live = (CountingMission)restarted.MissionActive!;
        Assert.Equal(2, live.Flow);
        // The counters of the new instance start at zero. Zero runs for steps 0 and 1 show that
        // resuming goes straight to step 2 without replaying the earlier handlers.
        Assert.Equal(0, live.Runs[0]);
        Assert.Equal(0, live.Runs[1]);
        Assert.True(live.Runs[2] > 0);
        Assert.Equal("CountingB", live.Name);
    }

    [Fact]
    public void In_the_tutorial_the_host_neither_reads_nor_writes_the_mission_file()
    {
        using var host = new HeadlessHost();
        var manager = CountingScene(host, tutorial: true);
        // In the tutorial no mission starts by itself, so the test activates one by hand.
        Assert.Null(manager.MissionActive);
        manager.ActiveMission(0, 0);
        ((CountingMission)manager.MissionActive!).AddFlow();
        host.Step(3);
        // The same start and AddFlow would have written the file outside the tutorial.
        Assert.False(File.Exists(host.FilePath("SaveMissionSaveData.json")));
    }

    [Fact]
    public void A_hittable_character_gets_hit_points_and_MissionDone_skips_characters_already_gone()
    {
        using var host = new HeadlessHost();
        var manager = CountingScene(host);
        // Mission 1 is the one whose template has actors.
        manager.ActiveMission(1, 0);
        host.Step();
        var mission = (CountingMission)manager.MissionActive!;
        var villain = mission.Actor[0];
        var plain = mission.Actor[1];
        Assert.NotNull(villain.GetComponent<VillainHealth>());
        Assert.Null(plain.GetComponent<VillainHealth>());
        // Starting from 3, the first hit is ignored and the second, after NpcCanBeHit(true),
        // leaves 2. Being built as hittable only gives the actor its health component; hits count
        // once they are switched on.
        villain.Villain!.Health = 3;
        villain.Villain.GotHit();
        Assert.Equal(3, villain.GetNpcHealth());            // not counted while it cannot be hit
        villain.NpcCanBeHit(true);
        villain.Villain.GotHit();
        Assert.Equal(2, villain.GetNpcHealth());
        // Switching hits on for the plain actor must not add a health component later.
        plain.NpcCanBeHit(true);
        Assert.Null(plain.GetComponent<VillainHealth>());

        // The destroyed villain stays in the mission's Actor array at index 0, so MissionDone
        // meets it before the plain actor.
        host.Scene.Destroy(villain.Object);
        host.Step();
        mission.MissionDone();
        Assert.True(plain.IsDone);
        // The plain actor still gets its leaving speed and walk animation, so the missing one
        // ahead of it didn't cut the loop short.
        Assert.Equal(3f, plain.MyAgent!.Speed);
        Assert.True(plain.Anim!.GetBool("isWalk"));
    }
}
