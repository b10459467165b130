/*
 * Checks the story's scripted missions from the debt collector to the closing conversation, and
 * the dragon that goes with the end. Nearly all tests start through StartAt, which writes a
 * mission and step to the save before the play scene loads; the dragon's timing test builds the
 * dragon alone in a bare host. Limits of distance and time are tested just on either side, with
 * StandAt placing a character at an exact distance. What must outlast a session is read back from
 * the save files or seen after a restart, where services are looked up anew.
 */
using System.Numerics;
using System.Text.Json;
using LeleFarm.Engine;

using static LeleFarm.Game.Tests.Story.StoryTestSupport;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Story;

public class StoryEventTests
{
    /// <summary>
    /// These are positions in the manager's mission list and the missionIndex values in the save.
    /// The mission that the log and the test names call Mission2 is number 3 here, not 2.
    /// </summary>
    private const int DebtCollectorNumber = 2;
    private const int ChanaNumber = 3;
    private const int EndNumber = 4;

    /// <summary>
    /// Doubled braces in this string stand for single ones: mission 3 at step 5 gives
    /// {"missionIndex": 3, "flow": 5}. No frames are stepped and the step is not checked here, so
    /// tests can look at what the start itself did.
    /// </summary>
    private static HeadlessHost StartAt(int mission, int step) =>
        PlayHost.Start(beforeLoad: dir => File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), $"{{\"missionIndex\": {mission}, \"flow\": {step}}}"));

    /// <summary>
    /// Reads the balance from the file and not from the wallet, so a payment made only in memory
    /// does not pass.
    /// </summary>
    private static int SavedRupiah(HeadlessHost host)
    {
        using var doc = JsonDocument.Parse(host.Read("SaveStats.json"));
        return doc.RootElement.GetProperty("rupiah").GetInt32();
    }

    /// <summary>Stops a character and puts it on the ground exactly <paramref name="distance"/> from <paramref name="from"/>, to the east.</summary>
    private static MissionCharacter StandAt(MissionCharacter actor, Vector3 from, float distance)
    {
        // Both ways of moving are stopped first, so the character does not walk on from the place
        // it is put.
        actor.StopActor("isWalk", false);
        actor.StopActor("isRun", false);
        actor.MyAgent!.Warp(from + new Vector3(distance, 0, 0));
        // The first warp only finds the ground's height there; the second shortens the horizontal
        // distance to make up for it. For a distance of 3 and a height difference of 0.2, the root
        // of 9 - 0.04 is about 2.993. The distance must be larger than the height difference, or
        // the root has no value.
        float dy = actor.Transform.Position.Y - from.Y;
        actor.MyAgent.Warp(from + new Vector3(MathF.Sqrt(distance * distance - dy * dy), 0, 0));
        // Equal to three decimals, which is finer than the 0.01 between the closest pair of
        // distances tested. It also fails if the ground is at another height where the second warp
        // lands.
        Assert.Equal(distance, Vector3.Distance(actor.Transform.Position, from), 3);
        return actor;
    }

    // ------------------------------------------------------------------ Mission2

    [Fact]
    public void Mission2_restarted_at_step_0_moves_to_step_1_in_its_first_frame_and_writes_it()
    {
        using var host = StartAt(ChanaNumber, 0);
        // No frame is stepped before these assertions: the start alone must carry the mission from
        // step 0 to step 1 and save it.
        var mission = Assert.IsType<LegendaryCatfishMission>(Running.Service<MissionManager>().MissionActive);
        Assert.Equal(1, mission.Flow);
        Assert.Equal((ChanaNumber, 1), SavedPair(host));
        Assert.True(mission.SceneTimeline[0].IsPlaying, "Step 1 plays cutscene 0.");
    }

    [Fact]
    public void Mission2_writes_its_step_to_the_log_once_per_step_not_every_frame()
    {
        // Cleared before the start, because the line for step 2 may be written while the scene
        // loads and older lines would spoil the count.
        Log.Clear();
        using var host = StartAt(ChanaNumber, 2);
        host.Step(120);
        Assert.Single(Log.Recent, l => l.text == "Mission2 step 2");
        // Moves the step by hand, so the line for step 3 is also counted over 120 frames of its
        // own.
        Running.Service<MissionManager>().MissionActive!.AddFlow();
        host.Step(120);
        Assert.Single(Log.Recent, l => l.text == "Mission2 step 3");
    }

    [Fact]
    public void Mission2_recreated_at_step_5_stuns_the_player_again_for_3_seconds_then_goes_to_step_6()
    {
        using var host = StartAt(ChanaNumber, 5);
        var mission = (LegendaryCatfishMission)Running.Service<MissionManager>().MissionActive!;
        Assert.Equal(5, mission.Flow);
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.True(mission.GumCanvas!.ActiveInHierarchy);
        var thief = mission.Actor[1];
        Assert.True(thief.Villain!.CanBeHit, "He runs and can be hit while the player is stunned.");
        // The two waits enclose the 3 s of the stun: after 2.9 s it still holds, after 3.05 s it
        // is over and step 6 is saved.
        host.StepSeconds(2.9f);
        Assert.Equal(5, mission.Flow);
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.True(mission.GumCanvas.ActiveInHierarchy);
        host.StepSeconds(0.15f);
        Assert.Equal(6, mission.Flow);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.False(mission.GumCanvas.ActiveInHierarchy);
        Assert.Equal((ChanaNumber, 6), SavedPair(host));
        // Longer than a whole stun, so a second one would have begun and shown itself by now.
        host.StepSeconds(4f);
        Assert.Equal(6, mission.Flow);      // the stun happened once
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
    }

    /// <summary>
    /// The limit of 3 is inclusive. At 3.05 the villager goes on walking towards the thief and
    /// cannot be talked to yet.
    /// </summary>
    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(3.05f, false)]
    public void Mission2_step_6_with_the_thief_down_the_villager_stops_within_3_and_offers_talk_25(float distance, bool stops)
    {
        using var host = StartAt(ChanaNumber, 6);
        var mission = (LegendaryCatfishMission)Running.Service<MissionManager>().MissionActive!;
        var giver = mission.Actor[0];
        var thief = mission.Actor[1];
        // Brought down by setting his health, with a frame for the mission to notice. Only then is
        // the villager placed, so the distance is measured from where the thief lies.
        thief.Villain!.Health = 0;
        host.Step();
        Assert.True(thief.Anim!.GetBool("isFall"));
        Assert.False(thief.Villain.CanBeHit);
        StandAt(giver, thief.Transform.Position, distance);
        host.Step();
        Assert.Equal(stops, giver.CanInteract);
        Assert.Equal(stops, giver.Mark!.IsShown);
        Assert.Equal(!stops, giver.IsWalk);
        if (stops)
        {
            Assert.Equal(LegendaryCatfishMission.RewardDialogue, giver.DialogIndex);
            // Talked to, he is the one the reward bag is set down in front of.
            giver.Interact();
            Assert.Same(giver.Transform, Running.Service<DialogueManager>().TalkingTo);
        }
        else Assert.Same(thief.Transform, giver.Target);
    }

    [Fact]
    public void The_reward_dialogue_gives_Chana_in_a_bag_at_the_villager_shows_the_reward_and_ends_the_mission()
    {
        using var host = StartAt(ChanaNumber, 6);
        var mission = (LegendaryCatfishMission)Running.Service<MissionManager>().MissionActive!;
        var giver = mission.Actor[0];
        mission.Actor[1].Villain!.Health = 0;
        host.Step();
        // 2 is inside the villager's limit of 3, so a single frame makes him ready to talk.
        StandAt(giver, mission.Actor[1].Transform.Position, 2f);
        host.Step();
        Assert.True(giver.CanInteract);
        // Counted before the talk, so that skipping this many items leaves only what the dialogue
        // added. This relies on new items being put at the end of the list.
        int bagsBefore = Running.Service<ItemManager>()!.ItemsInWorld.Count;
        giver.Interact();
        var manager = Running.Service<DialogueManager>();
        for (int i = 0; i < 60 && manager.IsDialogue; i++)
        {
            if (manager.IsChoice) host.Tap(Key.Alpha1);
            else host.Tap(Key.Space);
            host.Step(4);
        }
        Assert.False(manager.IsDialogue);
        Assert.Equal(7, mission.Flow);
        Assert.True(Running.Service<PopUp>().IsShown);
        Assert.Equal(LegendaryCatfishMission.RewardMessage, Running.Service<PopUp>().MessageLabel.Text);
        var bag = Assert.Single(Running.Service<ItemManager>().ItemsInWorld.Skip(bagsBefore));
        Assert.True(Vector3.Distance(bag.Transform.Position, giver.Transform.Position) < 1.5f, "The bag is put down at Pak Karto's feet.");
        // The bag holds no fish itself: its item id leads to them in the registry. A fish's
        // template index counts within its rarity, so both are needed to look up its name.
        var fish = Assert.Single(Running.Service<CatfishRegistry>().GetFish(bag.ItemData.ItemId)!);
        Assert.Equal((int)Rarity.Legendary, fish.Rarity);
        Assert.Equal("Chana", Running.Service<CatfishDatabase>()!.Get(Rarity.Legendary, fish.TemplateIndex)!.Data.Name);
    }

    [Fact]
    public void The_Chana_thief_runs_his_route_and_walks_off_on_his_feet_round_the_rubbish_bins_not_through_them()
    {
        using var host = StartAt(ChanaNumber, 4);
        var mission = (LegendaryCatfishMission)Running.Service<MissionManager>().MissionActive!;
        var thief = mission.Actor[1];
        // High enough to keep him on his feet for the whole route; he is brought down further on
        // by setting it to 0.
        thief.Villain!.Health = 1000;
        var bins = host.Scene.FindComponents<RubbishBin>().Select(b => b.Transform.Position).ToList();
        Assert.NotEmpty(bins);
        // Kept over both stretches, the run and the walking off, so the assertion at the end
        // covers the whole way.
        float nearest = float.MaxValue;
        var visited = new HashSet<int>();
        // Asks for one point more than the route has, so the loop runs its full 3600 frames, a
        // minute at 60 a second, and the distance is watched throughout. An index outside the
        // route would end it early and fail the count below.
        for (int frame = 0; frame < 60 * 60 && visited.Count < mission.ThiefPath.Length + 1; frame++)
        {
            host.Step();
            visited.Add(mission.ThiefPathIndex);
            var at = thief.Transform.Position;
            // X and Z only: height is left out, so it cannot make him seem further from a bin than
            // he is.
            foreach (var bin in bins) nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(bin.X, bin.Z)));
        }
        Assert.Equal(mission.ThiefPath.Length, visited.Count);
        // Brought down at the route's third point, the nearest to the road.
        Assert.True(host.RunUntil(() => mission.ThiefPathIndex == 2, 60 * 30));
        // Brought down where he stands, then led off with the others to the exit by the road.
        while (mission.Flow < 6) mission.AddFlow();
        thief.Villain.Health = 0;
        host.Step(2);
        Assert.True(thief.Anim!.GetBool("isFall"));
        // Moves on from step 6, the fight, to step 7, in which he is led away. He has to be on his
        // feet again from the first frame of it.
        mission.AddFlow();
        for (int frame = 0; frame < 60 * 60 && thief.IsAlive; frame++)
        {
            host.Step();
            // He may be removed within the step just taken, and then his animation and position
            // are no longer read.
            if (!thief.IsAlive) break;
            Assert.False(thief.Anim.GetBool("isFall"), "He is dragged off lying on the ground.");
            var at = thief.Transform.Position;
            foreach (var bin in bins) nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(bin.X, bin.Z)));
        }
        Assert.False(thief.IsAlive, "He never left.");
        // The bin is 0.7 m across; the kid's body about 0.5 m.
        Assert.True(nearest > 0.9f, $"He went within {nearest:0.00} m of a bin's middle.");
    }

    // ------------------------------------------------------------------ the debt collector

    [Theory]
    [InlineData(25000, 25000, true)]
    [InlineData(24999, 25000, false)]
    [InlineData(500, 500, true)]
    public void Paying_the_debt_takes_exactly_it_or_with_too_little_takes_nothing_and_says_why(int balance, int debt, bool paid)
    {
        // The cases are the exact sum, one rupiah too little, and a smaller debt, which shows that
        // the amount comes from the event's argument. In both paid cases the balance equals the
        // debt, so 0 must be left.
        using var host = StartAt(DebtCollectorNumber, 0);
        var visit = Assert.IsType<DebtCollectorMission>(Running.Service<MissionManager>().MissionActive);
        Assert.Equal(1, Running.Service<SoundBoard>().CurrentTheme);
        // Set and saved before the question, so the file also holds this balance and the later
        // check of the save starts from a known value.
        Running.Service<Wallet>().Record.Rupiah = balance;
        Running.Service<Wallet>().Save();
        // Calls the payment by object and method name, as an authored dialogue event does, so a
        // wrong name or argument type would show here too.
        new AuthoredEvent(AuthoredCall.Int("DebtCollector", nameof(DebtPayment), nameof(DebtPayment.PayDebt), debt)).Invoke(host.Scene);
        Assert.True(Running.Service<PopUp>().IsConfirmation);
        Assert.Equal($"Apakah kamu ingin membayar hutang senilai {Money.Rupiah(debt)}?", Running.Service<PopUp>().MessageLabel.Text);
        Running.Service<PopUp>().Yes();
        host.Step();
        Assert.Equal(paid ? 0 : balance, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        Assert.Equal(paid ? 0 : balance, SavedRupiah(host));
        Assert.Equal(paid ? 1 : 0, visit.Flow);
        Assert.Equal((DebtCollectorNumber, paid ? 1 : 0), SavedPair(host));
        Assert.False(Running.Service<PopUp>().IsConfirmation);
        // Theme 1 plays as long as he waits for the money; only a payment brings back theme 0.
        Assert.Equal(paid ? 0 : 1, Running.Service<SoundBoard>().CurrentTheme);
        Assert.Equal(paid, visit.Actor[0].IsDone);
        Assert.Equal(!paid, visit.Actor[0].CanInteract);
        if (paid) return;
        // Too little: the question gives way to the reason, and he keeps waiting at step 0.
        Assert.True(Running.Service<PopUp>().IsShown);
        Assert.Equal(ShopScreen.NoMoneyMessage, Running.Service<PopUp>().MessageLabel.Text);
        // Closing the message must leave the step and the balance as they were, so that he can be
        // paid later.
        host.Tap(Key.Enter);
        host.Step();
        Assert.False(Running.Service<PopUp>().IsShown);
        Assert.Equal(0, visit.Flow);
        Assert.Equal(balance, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        // No closes the question.
        new AuthoredEvent(AuthoredCall.Int("DebtCollector", nameof(DebtPayment), nameof(DebtPayment.PayDebt), debt)).Invoke(host.Scene);
        Running.Service<PopUp>().No();
        host.Step();
        Assert.False(Running.Service<PopUp>().IsShown);
        Assert.Equal(0, visit.Flow);
    }

    [Fact]
    public void Talked_to_again_the_collector_skips_his_introduction_and_asks_for_the_debt_again()
    {
        using var host = StartAt(DebtCollectorNumber, 0);
        var visit = (DebtCollectorMission)Running.Service<MissionManager>().MissionActive!;
        var collector = visit.Actor[0];
        var player = host.Scene.FindWithTag("Player")!;
        // 1.5 is within the distance at which he stands still, so he does not walk during the
        // talk.
        StandAt(collector, player.Transform.Position, 1.5f);
        host.Step();
        var manager = Running.Service<DialogueManager>();
        var database = Running.Service<DialogueDatabase>();
        var introduction = database.Entries[DebtCollectorMission.CollectorDialogue].Records[0].Dialogue.Sentences[0];

        collector.Interact();
        // Still the full dialogue: the switch to the short one shows only after the first talk has
        // ended.
        Assert.Equal(DebtCollectorMission.CollectorDialogue, collector.DialogIndex);
        int asked = 0;
        for (int i = 0; i < 80 && manager.IsDialogue; i++)
        {
            // "Nggak usah" to the paper, then "Nanti dulu" to the debt.
            if (manager.IsChoice) { host.Tap(asked++ == 0 ? Key.Alpha2 : Key.Alpha3); }
            else host.Tap(Key.Space);
            host.Step(4);
        }
        Assert.False(manager.IsDialogue);
        // Exactly two questions, the paper and the debt. With any other number the answers above
        // would have gone to the wrong ones.
        Assert.Equal(2, asked);
        host.Step();
        Assert.Equal(0, visit.Flow);
        // Refusing leaves the mission at step 0 and changes only what he says next time.
        Assert.Equal(DebtCollectorMission.RepeatDialogue, collector.DialogIndex);

        collector.Interact();
        host.Step(2);
        var shown = manager.ActiveDialogue!.Dialogue;
        Assert.NotEqual(introduction, shown.Sentences[0]);
        Assert.DoesNotContain(shown.Sentences, s => s.Contains("Kenalin", StringComparison.Ordinal));
        // The short line asks the same question: the debt's answers are offered again.
        var debtAnswers = database.Entries[DebtCollectorMission.CollectorDialogue].Records.Last(r => r.Dialogue.OffersAnswers).Dialogue.Answers.Select(a => a.Text);
        // The answers come from the last record of the full dialogue that offers any, the debt
        // question and not the earlier one about the paper. The short dialogue must repeat them
        // word for word.
        Assert.Equal(debtAnswers, shown.Answers.Select(a => a.Text));
        Assert.True(host.RunUntil(() => manager.IsChoice, 60 * 10));
        // The first answer agrees to pay, but only opens the confirmation; no money is taken yet.
        host.Tap(Key.Alpha1);
        host.Step();
        Assert.True(Running.Service<PopUp>().IsConfirmation);
        Assert.Equal(DebtCollectorMission.Question(25000), Running.Service<PopUp>().MessageLabel.Text);
    }

    /// <summary>
    /// He stands still at exactly 2 and walks from 2.01 on. He can be talked to either way, with
    /// the same dialogue.
    /// </summary>
    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.01f, true)]
    public void The_collector_stands_still_within_2_of_the_player_and_walks_to_him_beyond(float distance, bool walks)
    {
        using var host = StartAt(DebtCollectorNumber, 0);
        var visit = (DebtCollectorMission)Running.Service<MissionManager>().MissionActive!;
        var collector = visit.Actor[0];
        var player = host.Scene.FindWithTag("Player")!;
        StandAt(collector, player.Transform.Position, distance);
        host.Step();
        Assert.Equal(walks, collector.IsWalk);
        if (walks) Assert.Same(player.Transform, collector.Target);
        Assert.True(collector.CanInteract);
        Assert.Equal(DebtCollectorMission.CollectorDialogue, collector.DialogIndex);
    }

    [Fact]
    public void The_collectors_newspaper_shows_over_the_dialogue_and_its_close_button_takes_that_paper_away()
    {
        using var host = StartAt(DebtCollectorNumber, 0);
        var database = Running.Service<DialogueDatabase>();
        // The first answer of the second record is the one that shows the paper. Its event is
        // invoked directly, without playing the dialogue up to it.
        var show = database.Entries[DebtCollectorMission.CollectorDialogue].Records[1].Dialogue.Answers[0].OnPicked;
        show.Invoke(host.Scene);
        host.Step();
        var dialogue = host.Scene.Find(DialogueManager.ObjectName)!;
        var paper = dialogue.Transform.Find(NewspaperTemplate.Name)!.Object;
        Assert.True(paper.ActiveInHierarchy);
        Assert.Equal(NewspaperTemplate.Headline, paper.Transform.Find("Lembar")!.Find("Judul")!.Object.GetComponent<Label>()!.Text);
        var close = paper.Transform.Find("Lembar")!.Find("Tutup")!.Object.GetComponent<Button>()!;
        close.Click();
        host.Step();
        // The paper has to be destroyed, not just hidden, so nothing of that name is left under
        // the dialogue object.
        Assert.False(paper.IsAlive);
        Assert.Null(dialogue.Transform.Find(NewspaperTemplate.Name));
        // The template stays: the paper can be shown again.
        show.Invoke(host.Scene);
        host.Step();
        Assert.NotNull(dialogue.Transform.Find(NewspaperTemplate.Name));
    }

    // ------------------------------------------------------------------ the dragon

    [Fact]
    public void The_dragon_taunts_for_5_to_9_whole_seconds_at_a_time_with_one_idle_frame_between()
    {
        using var host = new HeadlessHost();
        DragonCatfish dragon = null!;
        host.Start(s => dragon = DragonCatfishModel.Build(s.Create("Sawah"), StoryEventTemplates.DragonName, Vector3.Zero, 0));
        // Stretches of equal state, each with its length in frames: 300 taunting frames, one idle
        // and 420 taunting give (true, 300), (false, 1), (true, 420).
        var runs = new List<(bool taunt, int frames)>();
        var drawn = new List<int>();
        int puffsAtStart = 0;
        for (int frame = 0; frame < 60 * 75; frame++)
        {
            host.Step();
            bool taunt = dragon.Anim!.GetBool(DragonCatfish.TauntParameter);
            // The count is tested first because an empty list has no last entry. A change of state
            // opens a new stretch; otherwise the last one grows by a frame.
            if (runs.Count == 0 || runs[^1].taunt != taunt)
            {
                runs.Add((taunt, 1));
                if (taunt)
                {
                    drawn.Add(dragon.TauntSeconds);
                    Assert.True(dragon.Fire!.IsPlaying, "Each taunt starts the fire.");
                    // The number of puffs carries on from one taunt to the next, so starting the
                    // fire again must not set it back.
                    Assert.True(dragon.Fire.PuffsMade >= puffsAtStart);
                    puffsAtStart = dragon.Fire.PuffsMade;
                }
            }
            else runs[^1] = (taunt, runs[^1].frames + 1);
        }
        // Whole taunts only: the first and the last run may be cut by the start and end of the stretch.
        var whole = runs.Skip(1).Take(runs.Count - 2).ToList();
        // Even if each taunt took the full 9 s, eight would fit in 75 s. Leaving out the first and
        // last stretch still keeps at least six.
        Assert.True(whole.Count(r => r.taunt) >= 6, $"Only {whole.Count(r => r.taunt)} taunts in 75 s.");
        foreach (var (taunt, frames) in whole)
        {
            // An idle stretch is exactly one frame. A taunt may be off by one frame at either end,
            // so 5 s allows 299 frames and 9 s allows 541.
            if (!taunt) Assert.Equal(1, frames);
            else Assert.InRange(frames, 5 * 60 - 1, 9 * 60 + 1);
        }
        // Read when each taunt began, so this also covers the taunts that were cut short and left
        // out above.
        Assert.All(drawn, s => Assert.InRange(s, 5, 9));
        Assert.True(drawn.Distinct().Count() > 1, "The length of a taunt is drawn anew each time.");
        Assert.True(dragon.Fire!.PuffsMade > 100);
    }

    // ------------------------------------------------------------------ the story's order

    [Theory]
    [InlineData(1, DebtCollectorNumber)]
    [InlineData(DebtCollectorNumber, ChanaNumber)]
    [InlineData(ChanaNumber, EndNumber)]
    public void Finishing_a_missions_last_step_starts_the_next_one_from_the_mission_list(int mission, int next)
    {
        using var host = StartAt(mission, 0);
        var manager = Running.Service<MissionManager>();
        // Kept in a variable, since the manager's active mission is replaced further down and this
        // one has to be compared with it.
        var live = manager.MissionActive!;
        while (live.Flow < live.StepCount - 1) live.AddFlow();
        // The last step ends the mission itself; a stand-in mission is ended the way an authored event would.
        host.Step();
        // Some missions finish themselves on reaching the last step; the others wait for this
        // event. Sending it only when needed keeps a mission from being ended twice.
        if (!live.IsFinished) new AuthoredEvent(new AuthoredCall(MissionManager.ObjectName, nameof(MissionDoneTrigger), nameof(MissionDoneTrigger.MissionDone))).Invoke(host.Scene);
        Assert.True(host.RunUntil(() => manager.MissionActive != live, 60 * 25), "The next mission never started.");
        host.Step();
        // The finished mission must be gone, and the save must already name the next one, so a
        // restart here would not go back.
        Assert.False(live.IsAlive);
        Assert.Equal(next, SavedPair(host).index);
        Assert.Equal(manager.MissionDatabase[next].Name, manager.MissionActive!.Name);
    }

    [Fact]
    public void The_story_ends_with_a_closing_conversation_telling_what_became_of_the_thief_and_the_dragon_settles()
    {
        using var host = StartAt(EndNumber, 0);
        var end = Assert.IsType<StoryEndMission>(Running.Service<MissionManager>().MissionActive);
        var dragon = host.Scene.Find(StoryEventTemplates.DragonName)!.GetComponent<DragonCatfish>()!;
        var manager = Running.Service<DialogueManager>();
        // It waits for a message on screen (the reward's, when the chase has just ended) to be closed first.
        Running.Service<PopUp>().Pop(LegendaryCatfishMission.RewardMessage);
        // The message stays up for this second, and the conversation has to wait for it.
        host.StepSeconds(1f);
        Assert.False(manager.IsDialogue, "The closing conversation started over a message.");
        Running.Service<PopUp>().UnPop();
        Assert.True(host.RunUntil(() => manager.IsDialogue, 60 * 3), "No closing moment at the story's end.");
        var speakers = new List<string>();
        var lines = new List<string>();
        for (int i = 0; i < 120 && manager.IsDialogue; i++)
        {
            var active = manager.ActiveDialogue!.Dialogue;
            // The loop sees the same record on several passes, so its sentences are collected only
            // when the speaker changes.
            if (speakers.Count == 0 || speakers[^1] != active.Speaker.Name) { speakers.Add(active.Speaker.Name); lines.AddRange(active.Sentences); }
            if (manager.IsChoice) host.Tap(Key.Alpha1); else host.Tap(Key.Space);
            host.Step(4);
        }
        Assert.False(manager.IsDialogue);
        Assert.Contains("Pak Polisi", speakers);
        Assert.Contains(lines, l => l.Contains("Bocah", StringComparison.OrdinalIgnoreCase));
        // This saved step is what keeps the conversation from coming again after the restart
        // below.
        Assert.Equal(1, end.Flow);
        Assert.Equal((EndNumber, 1), SavedPair(host));
        // The dragon has settled on its rock: no more fire.
        host.StepSeconds(1f);
        Assert.True(dragon.IsSettled);
        Assert.False(dragon.Anim!.GetBool(DragonCatfish.TauntParameter));
        Assert.False(dragon.Fire!.IsPlaying);
        // Longer than the longest taunt of 9 s, so a dragon still on its old rhythm would have
        // taunted again by now.
        host.StepSeconds(12f);
        Assert.False(dragon.IsTaunt);
        Assert.False(manager.IsDialogue, "The closing conversation came again.");

        // Once told, it is not told again after a restart.
        using var again = PlayHost.Restart(host);
        again.StepSeconds(2f);
        // Looked up again, because the manager used above belongs to the scene before the restart.
        Assert.False(Running.Service<DialogueManager>().IsDialogue);
        Assert.True(again.Scene.Find(StoryEventTemplates.DragonName)!.GetComponent<DragonCatfish>()!.IsSettled);
    }

    [Fact]
    public void The_story_rests_at_its_end_mission_that_survives_a_restart_and_leaves_the_quest_board_at_hand()
    {
        // Step 1 is the one reached after the closing conversation, so the story starts here with
        // nothing left to tell.
        using var host = StartAt(EndNumber, 1);
        Assert.IsType<StoryEndMission>(Running.Service<MissionManager>().MissionActive);
        host.StepSeconds(0.5f);
        // Checks the whole chain of parents, so a quest board inside something hidden does not
        // count as being at hand.
        Assert.True(host.Scene.Find("QuestDisplay")!.ActiveInHierarchy);
        using var again = PlayHost.Restart(host);
        Assert.IsType<StoryEndMission>(Running.Service<MissionManager>().MissionActive);
        Assert.Equal((EndNumber, 1), SavedPair(again));
        again.StepSeconds(0.5f);
        Assert.True(again.Scene.Find("QuestDisplay")!.ActiveInHierarchy);
        Assert.NotNull(again.Scene.Find(StoryEventTemplates.DragonName));
    }
}
