/*
 * Plays the villager, the policeman and the kid in a headless game and checks what each does as
 * frames pass. The tests start a host, move time with Step, StepSeconds or RunUntil, and read the
 * live components. For the villager they also read the save file, since file and live record can
 * disagree, for example while he walks home. Services come from Running and belong to the current
 * host, so they must be fetched again after a restart.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Dialogue;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests;

public class OtherCharactersTests
{
    /// <summary>
    /// Reads the file anew on every call, so it shows what has been written and not what the live
    /// record holds.
    /// </summary>
    private static RichVillagerRecord SultanFile(HeadlessHost host) =>
        JsonRecords.Deserialize<RichVillagerRecord>(host.Read("SaveSultanSaveData.json"))!;

    [Fact]
    public void Pak_Sultan_goes_out_after_sixty_seconds_comes_home_when_sent_and_goes_out_again_one_second_later()
    {
        // The host is not a using variable because the restarts below reassign it; the finally
        // block disposes the one current at the end.
        var host = PlayHost.Start();
        try
        {
            var sultan = Running.Service<RichVillager>();
            Assert.Contains("\"position\"", host.Read("SaveSultanSaveData.json"));
            Assert.False(SultanFile(host).IsPatrol);
            Assert.False(sultan.IsVisible);

            // Quarter-second frames keep the long wait cheap: 59 s is 236 frames. The 1.5 s that
            // follow bring the total to 60.5 s, just past the sixty he waits.
            host.FrameTime = 0.25f;
            host.StepSeconds(59f);
            Assert.False(sultan.SaveData.IsPatrol);
            host.StepSeconds(1.5f);
            Assert.True(sultan.SaveData.IsPatrol);
            Assert.True(SultanFile(host).IsPatrol);
            Assert.True(sultan.IsVisible);
            Assert.True(sultan.Walker!.IsPatrol);

            // Space is the jump key: it does not send him home.
            host.FrameTime = 1f / 60f;
            host.Tap(Key.Space);
            Assert.True(sultan.SaveData.IsPatrol);
            Assert.True(sultan.Walker.IsPatrol);

            // Walking away from home along the road for a while, then sent home.
            host.StepSeconds(4f);
            var home = sultan.OriginalPosition!.Position;
            Assert.True(Vector3.Distance(sultan.Transform.Position, home) > 2f, "he has left his door");
            // Sending him home writes the file at once as not out, while the live flag stays true
            // until he arrives. A restart on the way therefore loads him as being at home, which
            // the end of this test relies on.
            sultan.WalkHome();
            Assert.False(SultanFile(host).IsPatrol);
            Assert.True(sultan.SaveData.IsPatrol, "his timer waits until he is in");
            Assert.True(host.RunUntil(() => !sultan.SaveData.IsPatrol, 60 * 60), "he gets home");
            Assert.False(sultan.IsVisible);
            Assert.False(SultanFile(host).IsPatrol);

            // The two steps bracket the one-second wait: 0.9 s is too short, 1.1 s in all is
            // enough.
            host.StepSeconds(0.9f);
            Assert.False(sultan.SaveData.IsPatrol);
            host.StepSeconds(0.2f);
            Assert.True(sultan.SaveData.IsPatrol, "out again a second after coming home");
            Assert.True(SultanFile(host).IsPatrol);

            // A restart while he is out puts him back on his route.
            host = PlayHost.Restart(host);
            // The old reference belongs to the scene that was shut down.
            sultan = Running.Service<RichVillager>();
            Assert.True(sultan.SaveData.IsPatrol);
            Assert.True(sultan.IsVisible);
            Assert.True(sultan.Walker!.IsPatrol);

            // A restart while he walks home finds him at home, with a fresh sixty seconds to wait.
            sultan.WalkHome();
            host.Step(10);
            host = PlayHost.Restart(host);
            sultan = Running.Service<RichVillager>();
            Assert.False(sultan.SaveData.IsPatrol);
            Assert.False(sultan.IsVisible);
            Assert.False(sultan.Walker!.IsPatrol);
            host.FrameTime = 0.25f;
            // Thirty seconds is far past the one-second wait after a homecoming but short of
            // sixty, so staying in tells the two waits apart.
            host.StepSeconds(30f);
            Assert.False(sultan.SaveData.IsPatrol);
        }
        finally { host.Dispose(); }
    }

    [Fact]
    public void ResetStat_stops_his_walk_and_marks_him_at_home_without_writing_the_file()
    {
        using var host = PlayHost.Start();
        var sultan = Running.Service<RichVillager>();
        // Patrol writes the file itself; no frame has to run before the next line reads it.
        sultan.Patrol();
        Assert.True(SultanFile(host).IsPatrol);
        sultan.ResetStat();
        Assert.False(sultan.SaveData.IsPatrol);
        Assert.False(sultan.Walker!.IsPatrol);
        Assert.True(SultanFile(host).IsPatrol);
    }

    /// <summary>A policeman without an agent (so he stands still) and a target at an exact distance along X.</summary>
    private static (Policeman police, SceneObject target) PoliceAt(HeadlessHost host, float distance)
    {
        var s = host.Scene;
        // 40 + 3 is exact in single precision, so the boundary case measures exactly 3 m and
        // rounding cannot push it to either side.
        var target = s.Create("Sasaran", null, new Vector3(40f + distance, 0, 40f));
        var body = CharacterKit.Build(s, "PolisiUji", CharacterLooks.Policeman, new Vector3(40f, 0, 40f), 0);
        var police = body.AddComponent<Policeman>(p => { p.Target = target; p.IsChasing = true; p.Index = OtherCharacterSceneParts.PolicemanDialogue; });
        police.MyAgent = null;
        return (police, target);
    }

    /// <summary>
    /// The two rows pin the comparison: exactly 3 m still counts as far enough to run, while 2.99 m
    /// stops him.
    /// </summary>
    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(2.99f, false)]
    public void The_policeman_runs_on_at_three_metres_and_stops_nearer(float distance, bool stillChasing)
    {
        using var host = PlayHost.Start();
        var (police, _) = PoliceAt(host, distance);
        host.Step();
        Assert.Equal(stillChasing, police.IsChasing);
        Assert.Equal(stillChasing, police.Anim!.GetBool("isRun"));
        // CanInteract is read one frame after IsChasing has changed, so it may follow the stop
        // with a frame's delay.
        host.Step();
        Assert.Equal(!stillChasing, police.CanInteract);
    }

    [Fact]
    public void The_village_policeman_catches_up_with_the_kid_can_be_talked_to_and_leaves_when_told()
    {
        using var host = PlayHost.Start();
        var police = host.Scene.Find(OtherCharacterSceneParts.PolicemanName)!.GetComponent<Policeman>()!;
        var kid = host.Scene.Find(OtherCharacterSceneParts.KidName)!.GetComponent<ClimbingKid>()!;
        police.Interact();
        Assert.False(Running.Service<DialogueManager>().IsDialogue, "not while he is running");

        Assert.True(host.RunUntil(() => police.CanInteract, 60 * 30), "he stops by the kid");
        // He stops when nearer than 3 m; the extra half metre is slack for movement around the
        // moment of stopping.
        Assert.True(Vector3.Distance(police.Transform.Position, kid.Transform.Position) < 3.0f + 0.5f);
        police.Interact();
        Assert.True(Running.Service<DialogueManager>().IsDialogue);
        Assert.Equal("Pak Polisi", Running.Service<DialogueManager>().ActiveDialogue!.Dialogue.Speaker.Name);

        // His first answer is the authored call of Back(): he walks off to his leaving point and is gone there.
        var answer = Running.Service<DialogueDatabase>().Entries[OtherCharacterSceneParts.PolicemanDialogue].Records.First(r => r.Dialogue.OffersAnswers).Dialogue.Answers[0];
        // The answer's action is invoked directly instead of by paging through the conversation,
        // so what follows depends on that action alone.
        answer.OnPicked.Invoke(host.Scene);
        Assert.True(police.IsBack);
        Assert.Equal(OtherCharacterSceneParts.PolicemanLeavesTo, police.Target!.Transform.Position);
        Assert.Equal(Policeman.LeavingSpeed, police.MyAgent!.Speed);
        // Leaving removes him from the scene altogether, so the lookup by name afterwards finds
        // nothing.
        Assert.True(host.RunUntil(() => !police.IsAlive, 60 * 40), "he leaves the village");
        Assert.Null(host.Scene.Find(OtherCharacterSceneParts.PolicemanName));
    }

    [Fact]
    public void The_kid_runs_to_the_manjat_point_and_climbs_straight_onto_it_off_the_paths()
    {
        using var host = PlayHost.Start();
        var kid = host.Scene.Find(OtherCharacterSceneParts.KidName)!.GetComponent<ClimbingKid>()!;
        var point = host.Scene.FindWithTag(ClimbingKid.ClimbTag)!.Transform.Position;
        Assert.Equal(point, kid.Pond!.Position);
        Assert.True(kid.Anim!.GetBool("isRun"));
        Assert.True(Vector3.Distance(kid.Transform.Position, point) > 5f);

        Assert.True(host.RunUntil(() => kid.IsClimbing, 60 * 20), "he reaches the wall");
        // With the agent switched off, his climb is not bound to the walkable paths, which do not
        // lead to the point.
        Assert.False(kid.MyAgent!.Enabled);
        Assert.False(kid.Anim.GetBool("isRun"));
        // Measuring before and after a single frame gives his speed. At sixty frames a second,
        // five metres a second is about 0.083 m a frame; the 1e-4 absorbs float rounding.
        float before = Vector3.Distance(kid.Transform.Position, point);
        Assert.True(before <= ClimbingKid.ReachDistance);
        host.Step();
        float after = Vector3.Distance(kid.Transform.Position, point);
        Assert.True(before - after <= ClimbingKid.ClimbSpeed / 60f + 1e-4f, "at most five metres a second");
        host.StepSeconds(1f);
        Assert.True(Vector3.Distance(kid.Transform.Position, point) < 1e-3f, "on top of the wall");
        // Ending above the wall's height shows that he follows the point's Y as well, not only X
        // and Z.
        Assert.True(kid.Transform.Position.Y > OtherCharacterSceneParts.ClimbWallHeight);
    }
}
