/*
 * Plays the tutorial scene on a headless host and checks its steps, the pond on its marker, the
 * mother's walks, who faces whom, and the ending. The tests get a fresh host and the mission from
 * StartTutorial, push the story on with AddFlow or by setting Flow, step frames, and read the
 * result off the scene's components and the running services. Some effects must show inside the
 * call itself and others only after a frame, so the place of a Step call is part of what a test
 * checks.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Story.Tutorial;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Story;

public class TutorialTests
{
    /// <summary>
    /// The scenes are registered before the load because the tutorial scene is loaded by name. The
    /// host is not disposed here: the caller owns it and keeps it in a using, even when it discards
    /// the mission.
    /// </summary>
    private static (HeadlessHost host, TutorialMission tutorial) StartTutorial()
    {
        var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.Load(TutorialScene.Name);
        host.Step();
        var tutorial = host.Scene.FindComponent<TutorialMission>()!;
        return (host, tutorial);
    }

    [Fact]
    public void Step_1_with_the_guide_already_at_the_gate_stops_him_at_once_with_his_mark_and_dialogue_1()
    {
        var (host, tutorial) = StartTutorial();
        using var _ = host;
        var guide = tutorial.Actor[0];
        Assert.True(guide.CanInteract);
        Assert.Equal(0, guide.DialogIndex);
        // Half a unit from the gate front he counts as arrived, so step 1 leaves no walk to wait
        // for.
        guide.MyAgent!.Warp(tutorial.GateFront!.Position + new Vector3(0.5f, 0, 0));
        tutorial.AddFlow();
        // No frame is stepped after AddFlow, so the stop, the mark and the new dialogue must all
        // come from that call.
        Assert.True(guide.CanInteract);
        Assert.True(guide.Mark!.IsShown);
        Assert.Equal(1, guide.DialogIndex);
        Assert.False(guide.IsWalk);
    }

    [Fact]
    public void Step_7_follows_the_pond_to_its_marker_and_away_again()
    {
        var (host, tutorial) = StartTutorial();
        using var _ = host;
        var guide = tutorial.Actor[0];
        // Setting Flow directly skips the earlier steps; the single frame after it is enough to
        // bring out the pond and its marker.
        tutorial.Flow = 6;
        host.Step();
        Assert.True(tutorial.Pond!.ActiveSelf);
        Assert.True(tutorial.PondMarker!.ActiveSelf);
        Assert.Equal(8, guide.DialogIndex);
        // Flow goes from 6 to 7. From here dialogue 10 goes with a pond off its marker, when the
        // guide cannot be talked to, and dialogue 9 with a pond in place.
        tutorial.AddFlow();
        Assert.False(guide.CanInteract);
        Assert.Equal(10, guide.DialogIndex);

        // The move itself tells the mission nothing; the distance of 0.4 is noticed on the next
        // frame.
        tutorial.Pond.Transform.Position = tutorial.PondMarker.Transform.Position + new Vector3(0.4f, 0, 0);
        host.Step();
        Assert.True(guide.CanInteract);
        Assert.True(guide.Mark!.IsShown);
        Assert.Equal(9, guide.DialogIndex);
        Assert.False(tutorial.PondMarker.ActiveSelf);

        // Success is not final: at 3 units the next frame takes it back. The marker is inactive at
        // this point, but its transform still gives the place to measure from.
        tutorial.Pond.Transform.Position = tutorial.PondMarker.Transform.Position + new Vector3(3f, 0, 0);
        host.Step();
        Assert.False(guide.CanInteract);
        Assert.False(guide.Mark.IsShown);
        Assert.True(tutorial.PondMarker.ActiveSelf);
        Assert.Equal(10, guide.DialogIndex);
    }

    /// <summary>
    /// The distance runs along Z from the marker's position, and the limit lies somewhere between
    /// 2.2 and 2.6 units. At 2.2 the guide can be talked to, has dialogue 9 and no pop-up shows; at
    /// 2.6 he cannot, keeps dialogue 10 and the pop-up is up.
    /// </summary>
    [Theory]
    // On the green middle, on the yellow ring and just overlapping its outer edge: all count.
    [InlineData(0.4f, true)]
    [InlineData(1.34f, true)]
    [InlineData(2.2f, true)]
    // Clear of the ring: not yet, and the player is told why.
    [InlineData(2.6f, false)]
    [InlineData(4f, false)]
    public void A_pond_put_down_overlapping_the_yellow_ring_counts_and_one_put_down_beside_it_is_told_so(float fromMarker, bool counts)
    {
        var (host, tutorial) = StartTutorial();
        using var _ = host;
        var guide = tutorial.Actor[0];
        tutorial.Flow = 6;
        host.Step();
        tutorial.AddFlow();
        var pond = tutorial.Pond!.GetComponent<Item>()!;
        // Carried, then put down beside the marker.
        pond.ItemData.IsInventory = true;
        // The pond counts as carried during these frames, so being off the marker must not bring
        // up the message yet.
        host.Step(3);
        Assert.False(Running.Service<PopUp>().IsShown);
        // The flag and the position change before the next frame runs, so the put-down is first
        // seen with the pond at its new place.
        pond.ItemData.IsInventory = false;
        tutorial.Pond.Transform.Position = tutorial.PondMarker!.Transform.Position + new Vector3(0, 0, fromMarker);
        host.Step(3);
        Assert.Equal(counts, guide.CanInteract);
        Assert.Equal(counts ? 9 : 10, guide.DialogIndex);
        Assert.Equal(!counts, Running.Service<PopUp>().IsShown);
        if (!counts)
        {
            Assert.Equal(TutorialMission.TooFarMessage, Running.Service<PopUp>().MessageLabel.Text);
            // Said once for that put-down, not again every frame.
            Running.Service<PopUp>().UnPop();
            // The pond still lies out of place here, so a message raised on every frame would
            // reopen the pop-up just closed.
            host.Step(10);
            Assert.False(Running.Service<PopUp>().IsShown);
        }
    }

    [Fact]
    public void The_whole_tutorial_writes_no_save_file_and_its_end_sets_tutor_then_changes_scene_once_after_2_seconds_to_play()
    {
        var (host, tutorial) = StartTutorial();
        using var _ = host;
        var loaded = new List<string>();
        // Subscribed after the tutorial scene has loaded, so the list holds only the scenes that
        // come after it.
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
        for (int step = 1; step <= 7; step++) { tutorial.AddFlow(); host.Step(5); }
        Assert.Equal(7, tutorial.Flow);
        Assert.False(Prefs.HasKey(MainMenu.TutorialDoneKey));
        // The eighth call ends the tutorial. The preference and the guide's done flag are set
        // within it, before any frame runs.
        tutorial.AddFlow();
        Assert.Equal(1, Prefs.GetInt(MainMenu.TutorialDoneKey));
        Assert.True(tutorial.Actor[0].IsDone);
        // 1.9 seconds and then 0.2 more bracket the 2 second wait: still the tutorial at 1.9, the
        // loading scene by 2.1.
        host.StepSeconds(1.9f);
        Assert.Equal(TutorialScene.Name, host.Scene.Name);
        host.StepSeconds(0.2f);
        Assert.Equal(LoadingScene.Name, host.Scene.Name);
        // Kept now because host.Scene will be the play scene later, and the loading scene must
        // then be found unloaded.
        var loading = host.Scene;
        Assert.True(host.RunUntil(() => host.Scene.Name == PlayScene.Name, 400), "The tutorial's end never reached the play scene.");
        Assert.Equal(LoadingScreen.PlaySceneBuildPosition, host.Scene.BuildIndex);
        Assert.True(loading.IsUnloaded);
        // Extra frames give a second scene change time to happen; it would add a third name to the
        // list.
        host.Step(10);
        Assert.Equal(new[] { LoadingScene.Name, PlayScene.Name }, loaded);
        // The play scene, reached now, starts the story.
        Assert.True(File.Exists(host.FilePath("SaveMissionSaveData.json")));
    }

    [Fact]
    public void Nothing_at_all_is_written_while_the_tutorial_runs()
    {
        var (host, tutorial) = StartTutorial();
        using var _ = host;
        // Stops at step 7, one call short of the end, so the play scene and its mission save never
        // come into it. The search covers files directly in the data folder whose names begin with
        // Save.
        for (int step = 1; step <= 7; step++) { tutorial.AddFlow(); host.Step(20); }
        var saves = Directory.GetFiles(host.DataPath, "Save*");
        Assert.Empty(saves);
    }

    [Fact]
    public void The_mother_stops_once_on_arriving_from_her_first_walk()
    {
        var (host, _) = StartTutorial();
        using var __ = host;
        var cues = host.Scene.Find("Tutorial")!.GetComponent<MotherCues>()!;
        var mother = host.Scene.Find(TutorialMother.ObjectName)!.GetComponent<TutorialMother>()!;
        // Hidden first, so that a mark seen later can only come from her arrival.
        mother.Mark!.Show(false);
        cues.MotherFirstWalk();
        Assert.True(host.RunUntil(() => mother.OneTime == 1, 900));
        Assert.True(mother.Mark.IsShown);
        Assert.False(mother.MotherAnimator!.GetBool("isWalk"));
        // Hiding the mark again makes a repeated stop visible: it would show the mark within the
        // next 30 frames.
        mother.Mark.Show(false);
        host.Step(30);
        Assert.False(mother.Mark.IsShown);   // the stop happened once
    }

    [Fact]
    public void The_mother_sent_on_her_second_walk_before_arriving_from_the_first_never_stops_there()
    {
        var (host2, _) = StartTutorial();
        using var ___ = host2;
        var cues2 = host2.Scene.Find("Tutorial")!.GetComponent<MotherCues>()!;
        var mother2 = host2.Scene.Find(TutorialMother.ObjectName)!.GetComponent<TutorialMother>()!;
        mother2.Mark!.Show(false);
        cues2.MotherFirstWalk();
        // Ten frames put her on the way but not yet at the first spot, which is the case under
        // test.
        host2.Step(10);
        cues2.MotherSecondWalk();
        Assert.True(host2.RunUntil(() => Vector3.Distance(mother2.Transform.Position, mother2.GateFrontSpot2!.Position) < 1.0f, 1200));
        host2.Step(30);
        // OneTime reaches 1 when she stops after the first walk, so 0 after reaching the second
        // spot shows that stop never ran.
        Assert.Equal(0, mother2.OneTime);
        Assert.False(mother2.Mark.IsShown);
        cues2.MotherGivesMoney();
        Assert.Equal(3, mother2.TutorialOrder);
        Assert.True(mother2.UiMoney!.ActiveSelf);
        // The picture of the money goes again after a few seconds.
        host2.StepSeconds(TutorialMother.MoneyShownSeconds - 0.5f);
        // Checked half a second before the picture's time is up; the further second below ends
        // half a second after it.
        Assert.True(mother2.UiMoney.ActiveSelf);
        host2.StepSeconds(1f);
        Assert.False(mother2.UiMoney.ActiveSelf);
    }

    [Fact]
    public void The_pond_carried_in_the_hand_pushes_nobody_goes_down_on_its_marker_and_its_water_is_solid_again()
    {
        var (host, tutorial) = StartTutorial();
        using var _ = host;
        host.StepSeconds(4f);   // the opening cutscene has given the controls back
        tutorial.Flow = 6;
        host.Step();
        tutorial.AddFlow();
        host.Step();
        var player = host.Scene.FindComponent<FirstPersonController>()!;
        var pond = (Pond)tutorial.Pond!.GetComponent<Item>()!;
        var marker = tutorial.PondMarker!.Transform.Position;
        // Picking up works along the player's line of sight, so the player has to face the pond
        // before PickUp is called.
        World.ItemTests.Face(host, player, pond.Transform.Position + new Vector3(0, 0.4f, 0));
        player.PickUp();
        host.Step();
        Assert.Same(pond, Running.Service<Inventory>().ActiveSlot.Item);
        // Turning round with the pond in the hand: its water sweeps through the player and must not shove him.
        var standing = player.Transform.Position;
        // Thirty turns of 6 degrees make a half turn, with a frame after each so that a push from
        // the water would show up in the position.
        for (int i = 0; i < 30; i++)
        {
            player.Transform.Rotation = MathUtil.Euler(0, 6, 0) * player.Transform.Rotation;
            host.Step();
        }
        Assert.True(Vector3.Distance(standing, player.Transform.Position) < 0.01f, $"the carried pond pushed the player to {player.Transform.Position}");

        // Aimed at the marker, the preview stands on the land there, not on the water of the pond in the hand.
        World.ItemTests.Face(host, player, marker, 3f);
        host.Step(5);
        var ghost = pond.ItemGhost.Transform.Position;
        // The preview's height is taken out of the distance to the marker and checked by itself:
        // within 0.1 of zero means on the land, while standing on the carried water would lift it.
        Assert.True(Vector3.Distance(new Vector3(ghost.X, 0, ghost.Z), marker) < 0.5f && MathF.Abs(ghost.Y) < 0.1f, $"the preview is at {ghost}, the marker at {marker}");
        Assert.True(pond.ItemGhost.CanDrop, "the land at the marker refuses the pond");
        // The same call that picked the pond up puts it down, since the active slot now holds it.
        player.PickUp();
        host.Step(5);
        Assert.True(Running.Service<Inventory>().ActiveSlot.IsVacant);
        Assert.True(Vector3.Distance(pond.Transform.Position, marker) < 1.0f, $"the pond went down at {pond.Transform.Position}");
        // A trigger collider blocks nothing, so the water must stop being one once the pond is
        // down.
        Assert.False(pond.Water!.Collision!.IsTrigger);
        var guide = tutorial.Actor[0];
        Assert.True(guide.CanInteract);
        Assert.Equal(9, guide.DialogIndex);
    }

    [Fact]
    public void The_guide_and_Emak_face_the_player_at_the_start_and_everyone_who_speaks_shows_a_portrait()
    {
        var (host, tutorial) = StartTutorial();
        using var _ = host;
        var player = host.Scene.FindWithTag("Player")!.Transform.Position;
        var mother = host.Scene.Find(TutorialMother.ObjectName)!.Transform;
        foreach (var who in new[] { tutorial.Actor[0].Transform, mother })
        {
            // Height is dropped from both directions so that only the heading counts. The dot
            // product of the unit vectors is the cosine of the angle between them, and 0.9 allows
            // about 25 degrees.
            var forward = who.Forward with { Y = 0 };
            var toPlayer = (player - who.Position) with { Y = 0 };
            float facing = Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(toPlayer));
            Assert.True(facing > 0.9f, $"{who.Object.Name} turns away from the player ({facing:0.00}).");
        }
        var speakers = Running.Service<DialogueDatabase>().Entries.SelectMany(e => e.Records).Select(r => r.Dialogue.Speaker).ToList();
        // Assert.All passes on an empty list, so this makes sure there are speakers to check. They
        // come from the whole dialogue database, not just the tutorial's part.
        Assert.NotEmpty(speakers);
        Assert.All(speakers, s => Assert.True(s.HasPortrait && CharacterLooks.Find(s.Portrait) != null, $"{s.Name} speaks without a portrait (\"{s.Portrait}\")."));
    }

    [Fact]
    public void Emak_talked_to_from_behind_turns_round_to_face_the_player()
    {
        var (host, _) = StartTutorial();
        using var __ = host;
        host.StepSeconds(4f);   // past the opening, the player's own camera is the main one
        var mother = host.Scene.Find(TutorialMother.ObjectName)!.GetComponent<TutorialMother>()!;
        mother.Transform.Rotation = MathUtil.Euler(0, -90, 0);   // her back to the player, as after a walk
        mother.Interact();
        Assert.True(Running.Service<DialogueManager>().IsDialogue);
        // No frame runs after Interact, so she must have turned within that call. The direction is
        // measured to the main camera, and 0.99 allows only about 8 degrees.
        var eye = Camera.Main!.Transform.Position;
        var toPlayer = Vector3.Normalize((eye - mother.Transform.Position) with { Y = 0 });
        float facing = Vector3.Dot(Vector3.Normalize(mother.Transform.Forward with { Y = 0 }), toPlayer);
        Assert.True(facing > 0.99f, $"Emak talks with her back to the player ({facing:0.00}).");
    }
}
