/*
 * Plays the thief's whole round in a headless scene: waiting at home, choosing a pond with fish,
 * taking one in a bag, running off, being beaten and coming home. WithFish or AtStory prepares the
 * scene; tests then usually set his clock to the interval instead of waiting, and Steal carries on
 * until he holds a bag. Pouring fish and dropping bags come from the statically imported FarmPlay.
 * Results are read from the live Thief and, where saving matters, from the files on disk, which
 * can differ while he is out.
 */
using System.Numerics;
using System.Text.Json;
using LeleFarm.Engine;
using LeleFarm.Game.Tests.World;
using static LeleFarm.Game.Tests.Farming.FarmPlay;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Characters;

/// <summary>The thief: his timer, the pond he picks, the theft into a bag in his hand, the rocks that defeat him, a restart while he escapes.</summary>
public class ThiefTests
{
    /// <summary>
    /// Looked up at each use, so after a restart it gives the new scene's thief. The property
    /// shares its name with the type, so Thief.HitsPerOuting still reaches the type's own member.
    /// </summary>
    private static Thief Thief => Running.Service<Thief>();

    /// <summary>
    /// Besides returning the flag, this checks that the file holds exactly these two members in
    /// this order; adding, renaming or reordering a saved field fails every test that calls it.
    /// </summary>
    private static bool SavedOut(HeadlessHost host)
    {
        using var doc = JsonDocument.Parse(host.Read("SaveMalingSaveData.json"));
        Assert.Equal(new[] { "position", "isPatrol" }, doc.RootElement.EnumerateObject().Select(m => m.Name).ToArray());
        return doc.RootElement.GetProperty("isPatrol").GetBoolean();
    }

    private static Pond PlacePond(HeadlessHost host, string name, Vector3 at)
    {
        var table = Running.Service<ItemManager>().PondTable;
        // FindIndex gives -1 for an unknown name, which the next line reports before it can be
        // used as an index.
        int index = table.Offers.FindIndex(e => e.Name == name);
        Assert.True(index >= 0, $"No pond offer {name}.");
        var pond = host.Scene.Instantiate(table.Offers[index].Template!.GetComponent<Pond>()!, at, Quaternion.Identity);
        // The pond is entered by hand: Register ties it to its row in the table, and the list of
        // items in the world makes it known to the manager. The frame afterwards lets it start
        // before the caller uses it.
        ItemManager.Register(pond, index, TemplateFamily.Pond);
        Running.Service<ItemManager>().ItemsInWorld.Add(pond);
        host.Step();
        return pond;
    }

    /// <summary>A play scene whose starting pond holds <paramref name="fish"/> fish and whose thief sets out after 120 s at home.</summary>
    private static HeadlessHost WithFish(int fish = 2)
    {
        var host = PlayHost.Start();
        // Pour takes one entry per fish, so two fish are poured as { 0, 0 }; with none wanted it
        // is not called at all.
        if (fish > 0) Pour(host, Enumerable.Repeat(0, fish).ToArray());
        // Both are set because they play different parts: IntervalTime is the clock reading at
        // which he next leaves, and the default is what each outing adds to it, giving 120, 240,
        // 360.
        Thief.IntervalTime = Thief.IntervalTimeDefault = 120f;
        return host;
    }

    /// <summary>Sets him out at once and lets him walk to the pond and take a fish.</summary>
    private static CatfishBag Steal(HeadlessHost host)
    {
        // With the clock already at the interval, the next frame sends him out, provided that a
        // pond holds fish.
        Thief.TimeSinceGameStarted = Thief.IntervalTime;
        host.Step();
        Assert.True(host.RunUntil(() => Thief.IsTake, 60 * 60), $"He never reached the pond; he is at {Thief.Transform.Position}.");
        return Thief.BagSpawned!;
    }

    [Theory]
    [InlineData(2, 119.95f, false)]   // not yet: the first frame after it reaches 120 s
    [InlineData(2, 120f, true)]
    [InlineData(0, 500f, false)]      // no fish anywhere: he stays home and the check is repeated
    public void He_sets_out_at_the_first_frame_with_the_interval_spent_at_home_and_a_pond_of_fish(int fish, float atHome, bool setsOut)
    {
        using var host = WithFish(fish);
        // The clock is set one frame early and the step adds that frame, so the decision is made
        // at the row's own time: at 119.95 s he stays, at 120 s he goes.
        Thief.TimeSinceGameStarted = atHome - host.FrameTime;
        host.Step();
        Assert.Equal(setsOut, Thief.SaveData.IsPatrol);
        Assert.Equal(setsOut, Thief.ThiefBody!.ActiveSelf);
        Assert.False(SavedOut(host));       // setting out is not written
        if (!setsOut) return;
        // The next departure moves to 120 + 120 = 240 while the clock stays at 120, so he owes
        // another 120 s at home.
        Assert.Equal(240f, Thief.IntervalTime);
        Assert.Equal(120f, Thief.TimeSinceGameStarted);
        Assert.Equal(Thief.HitsPerOuting, Thief.Health);
        host.Step(600);                     // time out does not count
        Assert.Equal(120f, Thief.TimeSinceGameStarted);
    }

    /// <summary>Runs frames of <paramref name="ms"/> milliseconds each, <paramref name="count"/> of them.</summary>
    private static void StepMilliseconds(HeadlessHost host, int ms, int count)
    {
        // The former frame length is put back even if a step throws, so the rest of the test runs
        // at its usual pace.
        float was = host.FrameTime;
        host.FrameTime = ms / 1000f;
        try { host.Step(count); }
        finally { host.FrameTime = was; }
    }

    [Theory]
    [InlineData(0f)]       // fish from the start
    [InlineData(400f)]     // a newcomer pours his first bag long after the scene started
    public void His_timer_starts_when_a_pond_first_holds_fish_not_while_the_ponds_are_empty(float emptyFor)
    {
        using var host = WithFish(0);
        // The empty time may be far longer than the interval, as 400 s is, and must still leave
        // the clock at nothing.
        host.StepSeconds(emptyFor);
        Assert.False(Thief.SaveData.IsPatrol);
        Pour(host, 0);
        // Only the frames since the pour have counted; the last second runs in steps of a millisecond.
        Assert.InRange(Thief.TimeSinceGameStarted, 0f, 0.2f);
        host.StepSeconds(118.5f);
        // What is left is turned into whole milliseconds. With the clock at 118.6 s that is about
        // 1400, so 1398 steps stop some two milliseconds short and the four after them cross 120
        // s.
        int left = (int)MathF.Floor((120f - Thief.TimeSinceGameStarted) * 1000f);
        StepMilliseconds(host, 1, left - 2);
        Assert.False(Thief.SaveData.IsPatrol, $"He set out {Thief.TimeSinceGameStarted:0.000} s after the first fish landed.");
        StepMilliseconds(host, 1, 4);
        Assert.True(Thief.SaveData.IsPatrol, "He did not set out 120 s after the first fish landed.");
    }

    [Fact]
    public void Time_with_every_pond_emptied_again_does_not_count_towards_his_next_outing()
    {
        using var host = WithFish(1);
        // Sixty seconds with a fish in the pond bring the clock to about 60, half of the interval.
        host.StepSeconds(60f);
        var fish = Water.Fish[0];
        Water.RemoveCatfish(fish);           // taken out into the player's hands
        host.StepSeconds(300f);
        Assert.False(Thief.SaveData.IsPatrol);
        Assert.InRange(Thief.TimeSinceGameStarted, 59.9f, 60.2f);
        // Putting the fish back lets the clock run on from 60 instead of from zero: 59.5 s more
        // gives about 119.5, still home, and a further 0.8 s passes 120.
        Water.Fish.Add(fish);
        host.StepSeconds(59.5f);
        Assert.False(Thief.SaveData.IsPatrol);
        host.StepSeconds(0.8f);
        Assert.True(Thief.SaveData.IsPatrol);
    }

    [Fact]
    public void The_pond_check_draws_over_every_pond_that_holds_fish_and_never_an_aquarium_or_an_empty_pond()
    {
        using var host = PlayHost.Start();
        var aquarium = PlacePond(host, "Akuarium", new Vector3(6, 0.02f, -6));
        Assert.True(aquarium.IsAquarium);
        var bag = NewBag(host, Rarity.FiveStar);
        // The aquarium must really hold a fish; otherwise its being passed over could be put down
        // to emptiness.
        Assert.True(DropOn(host, bag, aquarium.Water!.Object));
        // The aquarium (with a fish) is listed before the starting pond, which is empty: no departure.
        Assert.True(Running.Service<ItemManager>().Ponds.IndexOf(aquarium) < Running.Service<ItemManager>().Ponds.Count);
        // The check is called directly, without waiting for the clock. It answers whether there is
        // a pond to raid and leaves the choice in TargetPond.
        Assert.False(Thief.CheckPonds());

        var second = PlacePond(host, "Terpal Sedang", new Vector3(6, 0.02f, 4));
        Assert.Same(second, Running.Service<ItemManager>().Ponds[^1]);
        Assert.True(DropOn(host, NewBag(host), second.Water!.Object));
        Pour(host, 0);
        // The choice is random, so it is repeated and the results are gathered in a set. With two
        // equally likely ponds, the chance of missing one in 60 draws is about 2 in 2 to the 60th.
        var drawn = new HashSet<Pond>();
        for (int i = 0; i < 60; i++)
        {
            Assert.True(Thief.CheckPonds());
            drawn.Add(Thief.TargetPond!);
        }
        Assert.Equal(new HashSet<Pond> { StartingPond, second }, drawn);   // the last of the list too, never the aquarium
    }

    [Fact]
    public void The_theft_moves_a_fish_into_a_bag_in_his_hand_in_one_write_and_five_rocks_make_him_drop_it()
    {
        using var host = WithFish(2);
        var bag = Steal(host);
        Assert.Single(Water.Fish);
        // The fish is tied to the bag twice, by the bag's field and by its place under the bag in
        // the scene; both must name the same fish.
        Assert.Same(bag.AttachedFish, bag.GetComponentInChildren<Catfish>(true));
        Assert.True(bag.ItemData.IsStolen);
        Assert.Equal(LeleFarm.Game.Characters.Thief.WarningMessage, Running.Service<PopUp>().MessageLabel.Text);
        Running.Service<PopUp>().UnPop();
        host.Step(5);
        Assert.True(Vector3.Distance(bag.Transform.Position, Thief.BagSpot!.Position) < 0.3f);
        Assert.True(SavedOut(host));
        // The item file and the fish file are joined by the bag's id: the stolen fish is filed
        // under the bag, the remaining one under the starting pond.
        var items = host.Read("SaveSaveItem.json");
        Assert.Contains(bag.ItemData.ItemId, items);
        var fishFile = host.Read("SaveSaveLele.json");
        Assert.Contains(bag.ItemData.ItemId, fishFile);
        Assert.Single(Running.Service<CatfishRegistry>().GetFish(bag.ItemData.ItemId)!);
        Assert.Single(Running.Service<CatfishRegistry>().GetFish(StartingPondId)!);

        // Four hits change nothing he holds; the fifth makes him drop the bag.
        for (int hit = 1; hit <= 4; hit++) Thief.GotHit();
        Assert.True(Thief.IsTake);
        Assert.Same(bag, Thief.BagSpawned);
        Thief.GotHit();
        Assert.False(Thief.IsTake);
        Assert.Null(Thief.BagSpawned);
        Assert.False(bag.ItemData.IsStolen);
        // Without a point to follow, the bag no longer moves with his hand.
        Assert.Null(bag.PickUpPointTransform);
        Assert.False(SavedOut(host));
        // The replacement evens out the spacing after the colon, so the check works for compact
        // and for indented JSON alike.
        Assert.DoesNotContain("\"isMaling\": true", host.Read("SaveSaveItem.json").Replace("\"isMaling\":true", "\"isMaling\": true"));
        // Hits on the way home do not count, and the timer waits until he is home.
        int health = Thief.Health;
        Thief.GotHit();
        Assert.Equal(health, Thief.Health);
        // The file already says he is at home, but the live flag stays set until he gets there;
        // this holds the clock back on his way.
        Assert.True(Thief.SaveData.IsPatrol);
        Assert.True(host.RunUntil(() => !Thief.ThiefBody!.ActiveSelf, 60 * 90), "He never got home.");
        Assert.False(Thief.SaveData.IsPatrol);

        // The bag lies free: poured back, the fish is home again.
        Assert.True(DropOn(host, bag, Water.Object));
        // One fish had stayed in the pond, and the one from the bag makes two.
        Assert.Equal(2, Water.Fish.Count);
    }

    [Fact]
    public void A_restart_while_he_escapes_puts_the_bag_back_in_his_hand_and_after_his_defeat_it_lies_free()
    {
        using var first = WithFish(1);
        var stolen = Steal(first);
        // The id is kept as text because the bag object belongs to the scene about to be shut
        // down; only the id can recognise the bag in the new one.
        string bagId = stolen.ItemData.ItemId;
        using var host = PlayHost.Restart(first);
        host.Step(5);
        var thief = Thief;
        Assert.True(thief.SaveData.IsPatrol);
        Assert.True(thief.ThiefBody!.ActiveSelf);
        Assert.True(thief.CanHit);
        var bag = thief.BagSpawned;
        Assert.NotNull(bag);
        Assert.Equal(bagId, bag!.ItemData.ItemId);
        Assert.NotNull(bag.AttachedFish);
        Assert.True(bag.IsStolen());
        Assert.True(Vector3.Distance(bag.Transform.Position, thief.BagSpot!.Position) < 0.3f);
        Assert.Empty(Water.Fish);
        // A restart gives him his full number of hits again, so the loop below needs all of them
        // to beat him.
        Assert.Equal(LeleFarm.Game.Characters.Thief.HitsPerOuting, thief.Health);
        for (int i = 0; i < LeleFarm.Game.Characters.Thief.HitsPerOuting; i++) thief.GotHit();
        Assert.Null(thief.BagSpawned);
        Assert.False(bag.IsStolen());
        Assert.True(DropOn(host, bag, Water.Object));
        Assert.Single(Water.Fish);
    }

    [Fact]
    public void A_pond_emptied_before_he_arrives_defeats_him_without_a_bag_or_a_warning()
    {
        using var host = WithFish(1);
        Thief.TimeSinceGameStarted = Thief.IntervalTime;
        host.Step();
        Assert.True(Thief.SaveData.IsPatrol);
        // The pond is emptied after he has chosen it and set out. ArriveAtPond is then called
        // directly, which skips the walk and puts the arrival right after the emptying.
        Water.Fish.Clear();
        Thief.ArriveAtPond();
        Assert.False(Thief.IsTake);
        Assert.Null(Thief.BagSpawned);
        Assert.False(Thief.CanHit);
        Assert.False(Running.Service<PopUp>().IsShown);
        // The saved records are searched too, so no item is left marked as stolen by a theft that
        // did not happen.
        Assert.DoesNotContain(Running.Service<ItemManager>().SaveData.Data, r => r.IsStolen);
    }

    /// <summary>
    /// The save files written while <paramref name="act"/> runs, each set one write: the files of a grouped write
    /// (listed in its journal) together, any other file on its own.
    /// </summary>
    private static List<HashSet<string>> Writes(HeadlessHost host, Action act)
    {
        // The hook runs before each file is replaced. While a journal exists its keys name the
        // whole group, so a grouped write of three files reports the same set three times and is
        // kept once. The list therefore holds different sets, not a count of writes.
        var writes = new List<HashSet<string>>();
        AtomicFile.BeforeReplace = path =>
        {
            var name = Path.GetFileName(path);
            // The journal is itself written through the same path; it is the means of grouping and
            // not a save file of its own.
            if (name == SaveJournal.FileName) return;
            var journal = host.FilePath(SaveJournal.FileName);
            var together = File.Exists(journal)
                ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(journal))!.Keys.ToHashSet()
                : new HashSet<string> { name };
            if (!writes.Any(w => w.SetEquals(together))) writes.Add(together);
        };
        // The hook is static and would go on recording in later tests, so it is cleared even when
        // the action fails.
        try { act(); }
        finally { AtomicFile.BeforeReplace = null; }
        return writes;
    }

    [Fact]
    public void The_theft_and_the_defeat_are_each_one_grouped_write_of_the_fish_the_bag_and_the_thief()
    {
        using var host = WithFish(2);
        var theft = Writes(host, () => Steal(host));
        // A superset is enough here, since other save files may share the group.
        Assert.Contains(theft, w => w.IsSupersetOf(new[] { "SaveMalingSaveData.json", "SaveSaveItem.json", "SaveSaveLele.json" }));
        // None of the three may also be written alone: a stop between separate writes could leave
        // the fish in two places or in none.
        Assert.DoesNotContain(theft, w => w.Count == 1 && w.Overlaps(new[] { "SaveMalingSaveData.json", "SaveSaveItem.json", "SaveSaveLele.json" }));
        // Only the last hit changes anything that is saved, so all the hits together yield a
        // single set.
        var defeat = Writes(host, () => { for (int i = 0; i < LeleFarm.Game.Characters.Thief.HitsPerOuting; i++) Thief.GotHit(); });
        var single = Assert.Single(defeat);
        Assert.True(single.IsSupersetOf(new[] { "SaveMalingSaveData.json", "SaveSaveItem.json" }), string.Join(", ", single));
    }

    [Fact]
    public void After_an_outing_he_sets_out_again_only_once_another_120_seconds_have_passed_at_home()
    {
        using var host = WithFish(2);
        host.StepSeconds(119.9f);
        Assert.False(Thief.SaveData.IsPatrol);
        host.StepSeconds(0.2f);
        Assert.True(Thief.SaveData.IsPatrol, "He did not set out at 120 s.");
        Assert.True(host.RunUntil(() => Thief.IsTake, 60 * 60), "He never reached the pond.");
        // These ten seconds out must not show up on the clock, which is checked once he is home.
        host.StepSeconds(10f);                              // out with the bag for a while
        for (int i = 0; i < LeleFarm.Game.Characters.Thief.HitsPerOuting; i++) Thief.GotHit();
        Assert.True(host.RunUntil(() => !Thief.ThiefBody!.ActiveSelf, 60 * 90), "He never got home.");
        // The time out did not count: the clock stood at 120 s until the frame he got home.
        Assert.InRange(Thief.TimeSinceGameStarted, 120f, 120f + 2 * host.FrameTime);
        // The clock stands at about 120 and the next departure at 240. After 119.8 s more it is
        // still short, and the last 0.3 s take it past.
        host.StepSeconds(119.8f);
        Assert.False(Thief.SaveData.IsPatrol, "He set out again before another 120 s at home.");
        host.StepSeconds(0.3f);
        Assert.True(Thief.SaveData.IsPatrol, "He did not set out again after 120 s at home.");
        // Two departures have each added 120 to the first 120.
        Assert.Equal(360f, Thief.IntervalTime);
    }

    /// <summary>A play scene at story mission <paramref name="mission"/>, step <paramref name="step"/>, whose starting pond holds two fish.</summary>
    private static HeadlessHost AtStory(int mission, int step)
    {
        // The mission file must be there before the scene loads, because the story's position is
        // read from it. Doubled braces stand for single ones, so mission 1, step 2 is written as
        // {"missionIndex": 1, "flow": 2}.
        var host = PlayHost.Start(beforeLoad: dir => File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), $"{{\"missionIndex\": {mission}, \"flow\": {step}}}"));
        Pour(host, 0, 0);
        Thief.IntervalTime = Thief.IntervalTimeDefault = 120f;
        return host;
    }

    /// <summary>
    /// The turning point lies between steps 1 and 2 of mission 1: up to there he raids, from there
    /// on he stays at home, though the pond holds fish and his clock is due in every row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]     // Pak Kumis's greeting: the thief is about
    [InlineData(1, 1, true)]     // Pak Kumis dozes off: not yet his double's turn
    [InlineData(1, 2, false)]    // his double stands at Pak Kumis's pond
    [InlineData(1, 12, false)]   // handed to the police
    [InlineData(2, 0, false)]    // the newspaper says he was caught
    [InlineData(3, 4, false)]    // the chase for Chana has his double
    [InlineData(4, 0, false)]    // the story's end
    public void He_raids_only_until_the_story_takes_him_over(int mission, int step, bool setsOut)
    {
        using var host = AtStory(mission, step);
        Thief.TimeSinceGameStarted = Thief.IntervalTime;
        host.Step(2);
        Assert.Equal(setsOut, Thief.SaveData.IsPatrol);
        Assert.Equal(setsOut, Thief.ThiefBody!.ActiveSelf);
    }

    [Fact]
    public void When_the_story_takes_him_over_during_a_theft_he_drops_the_bag_free_and_stays_away()
    {
        using var host = AtStory(1, 1);
        var bag = Steal(host);
        Running.Service<PopUp>().UnPop();
        // This moves mission 1 from step 1 to step 2, the first at which he no longer raids, while
        // he has the bag in his hand.
        Running.Service<MissionManager>().MissionActive!.AddFlow();
        host.Step(2);
        Assert.False(Thief.ThiefBody!.ActiveSelf);
        Assert.False(Thief.SaveData.IsPatrol);
        Assert.False(SavedOut(host));
        Assert.Null(Thief.BagSpawned);
        Assert.False(bag.IsStolen());
        Assert.DoesNotContain(Running.Service<ItemManager>().SaveData.Data, r => r.IsStolen);
        // His clock is made due and one fish is still in the pond, so the story alone is what
        // keeps him at home for these 300 s.
        Thief.TimeSinceGameStarted = Thief.IntervalTime;
        host.StepSeconds(300f);
        Assert.False(Thief.ThiefBody.ActiveSelf, "He came back while his double acts.");
        Assert.True(DropOn(host, bag, Water.Object));
        Assert.Equal(2, Water.Fish.Count);
    }

    [Fact]
    public void His_warning_waits_until_the_conversation_under_way_has_ended()
    {
        using var host = WithFish(2);
        Running.Service<DialogueDatabase>().SelectDialogue(2);
        var manager = Running.Service<DialogueManager>();
        // The conversation is opened before he leaves, so that it is still up when he takes the
        // fish and the warning falls due.
        manager.TriggerDialogue();
        Thief.TimeSinceGameStarted = Thief.IntervalTime;
        host.Step();
        Assert.True(host.RunUntil(() => Thief.IsTake, 60 * 60), "He never reached the pond.");
        // The Enter presses of the conversation go to the conversation, not to a warning shown over it.
        for (int i = 0; i < 60 && manager.IsDialogue; i++)
        {
            // Checked before each press, so an early warning is caught before Enter could close
            // it. The loop ends after 60 presses, so a conversation that never closes fails below
            // instead of hanging.
            Assert.False(Running.Service<PopUp>().IsShown, "The warning showed while the conversation was up.");
            host.Tap(Key.Enter);
            host.Step(4);
        }
        Assert.False(manager.IsDialogue);
        // The warning is not lost while it waits; it gets two frames to appear after the
        // conversation has closed.
        host.Step(2);
        Assert.True(Running.Service<PopUp>().IsShown);
        Assert.Equal(LeleFarm.Game.Characters.Thief.WarningMessage, Running.Service<PopUp>().MessageLabel.Text);
    }

    [Fact]
    public void He_stops_at_the_pond_s_edge_on_his_side_and_never_walks_into_the_basin_going_there_or_running_off()
    {
        using var host = WithFish(2);
        var pond = StartingPond;
        // Distances are taken on the ground plane, so heights do not count.
        var centre = new Vector2(pond.Transform.Position.X, pond.Transform.Position.Z);
        // The basin's outer edge: the rim round the tarpaulin wall (a "Terpal Sedang" is 2.8 m across).
        const float basin = 1.4f + 0.07f;
        // With the basin's edge at 1.4 + 0.07 = 1.47 m, he has to take the fish between 1.67 and
        // 2.77 m from the middle.
        float Off() => Vector2.Distance(new Vector2(Thief.Transform.Position.X, Thief.Transform.Position.Z), centre);
        Thief.TimeSinceGameStarted = Thief.IntervalTime;
        host.Step();
        Assert.True(Thief.SaveData.IsPatrol);
        // Starts at the largest value so that the first frame replaces it. It is carried on into
        // the escape, so the last check covers both ways.
        float nearest = float.MaxValue;
        int frames = 0;
        for (; frames < 60 * 60 && !Thief.IsTake; frames++) { host.Step(); nearest = MathF.Min(nearest, Off()); }
        Assert.True(Thief.IsTake, $"He never took a fish; he is at {Thief.Transform.Position}, {Off():0.00} m from the pond's middle.");
        // He takes it standing at the edge, not in the water and not from afar.
        Assert.InRange(Off(), basin + 0.2f, basin + 1.3f);
        Assert.True(nearest > basin + 0.2f, $"On his way he came within {nearest:0.00} m of the pond's middle.");
        Running.Service<PopUp>().UnPop();
        // A whole loop of his escape route.
        var patrol = Thief.Patrol!;
        // Indices are gathered in a set, since he stays on each one for many frames. Over a full
        // loop the index takes one more value than there are waypoints, hence the + 1; the frame
        // limit of two minutes ends the loop if he gets stuck.
        var visited = new HashSet<int>();
        for (int frame = 0; frame < 60 * 120 && visited.Count < patrol.Waypoints.Length + 1; frame++)
        {
            host.Step();
            visited.Add(patrol.CurrentWaypointIndex);
            nearest = MathF.Min(nearest, Off());
        }
        Assert.Equal(patrol.Waypoints.Length + 1, visited.Count);
        Assert.True(nearest > basin + 0.2f, $"Running off he came within {nearest:0.00} m of the pond's middle.");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    public void While_he_carries_a_bag_a_marker_points_to_him_from_the_screen_s_edge_or_floats_above_him_in_view(int width, int height)
    {
        // Declared before the host and so disposed after it: the window keeps this size for as
        // long as the scene runs.
        using var size = new LeleFarm.Game.Tests.Interface.WindowSize(width, height);
        using var host = WithFish(2);
        var marker = host.Scene.FindComponents<ThiefMarker>(includeInactive: true).Single();
        var player = host.Scene.FindComponents<FirstPersonController>().Single();
        var cam = player.GetComponentInChildren<Camera>()!;
        Thief.TimeSinceGameStarted = Thief.IntervalTime;
        host.Step(30);
        Assert.True(Thief.ThiefBody!.ActiveSelf);
        // Being out is not enough to show the marker; it appears only once he has a bag.
        Assert.False(marker.IsShown, "The marker shows while he carries nothing.");
        Steal(host);
        Running.Service<PopUp>().UnPop();
        // Positions are in the interface's design units and not in pixels, so the same bounds hold
        // for both window sizes.
        var screen = new Vector2(UiSystem.DesignWidth, UiSystem.DesignHeight);
        var half = marker.Size / 2;

        // In view: above his head, pointing down.
        ItemTests.Face(host, player, Thief.Transform.Position + new Vector3(0, 1, 0), 6f);
        host.Step();
        Assert.True(marker.IsShown);
        Assert.False(marker.AtEdge);
        Assert.Equal(90f, marker.Angle, 1);
        // His feet are projected to the screen and then turned into interface units, the ones the
        // marker uses. Y grows downwards there, so a smaller Y is higher up and an angle of 90
        // degrees points down.
        var feet = UiSystem.ToUi(cam.WorldToScreenPoint(Thief.Transform.Position, out _));
        Assert.InRange(marker.Middle.X, feet.X - 40, feet.X + 40);
        Assert.True(marker.Middle.Y + half.Y < feet.Y, "The marker is not above him.");

        // Turned away from him, to either side: at the screen's edge on his side, inside the screen.
        foreach (float turn in new[] { 100f, -100f })
        {
            // The player is turned to face him again on each pass; otherwise the second turn of
            // -100 would only undo the first and bring him back into view.
            ItemTests.Face(host, player, Thief.Transform.Position + new Vector3(0, 1, 0), 6f);
            player.Transform.Rotation *= MathUtil.Euler(0, turn, 0);
            host.Step();
            // In the camera's own space the sign of X tells which side he is on, and the checks
            // below compare with it.
            var local = cam.Transform.InverseTransformPoint(Thief.Transform.Position);
            Assert.True(MathF.Abs(local.X) > 1f, $"He is not to one side ({local}).");
            Assert.True(marker.IsShown);
            Assert.True(marker.AtEdge, $"Turned {turn}: the marker is not at the edge.");
            var middle = marker.Middle;
            // The smallest of the four distances is the one to the edge where the marker sits; one
            // unit either way is allowed.
            float fromEdge = MathF.Min(MathF.Min(middle.X, screen.X - middle.X), MathF.Min(middle.Y, screen.Y - middle.Y));
            Assert.InRange(fromEdge, ThiefMarker.EdgeMargin - 1, ThiefMarker.EdgeMargin + 1);
            Assert.True(middle.X - half.X >= 0 && middle.Y - half.Y >= 0 && middle.X + half.X <= screen.X && middle.Y + half.Y <= screen.Y, $"The marker is off the screen at {middle}.");
            // The cosine of the angle is positive when the arrow points right, so arrow, marker
            // and thief must all agree on the side.
            Assert.Equal(MathF.Sign(local.X), MathF.Sign(MathF.Cos(marker.Angle * MathUtil.Deg2Rad)));
            Assert.Equal(MathF.Sign(local.X), MathF.Sign(middle.X - screen.X / 2));
        }

        // Beaten: he drops the bag and the marker goes.
        for (int i = 0; i < LeleFarm.Game.Characters.Thief.HitsPerOuting; i++) Thief.GotHit();
        host.Step();
        Assert.False(marker.IsShown);
    }

    [Fact]
    public void His_escape_route_goes_round_the_rubbish_bins_not_through_them()
    {
        using var host = WithFish(2);
        Steal(host);
        Running.Service<PopUp>().UnPop();
        var bins = host.Scene.FindComponents<RubbishBin>().Select(b => b.Transform.Position).ToList();
        Assert.NotEmpty(bins);
        var patrol = Thief.Patrol!;
        // A bin's half width of 0.35 m and half a body of 0.25 m make 0.6 m, so the 0.9 m asked
        // for at the end leaves about 0.3 m between them.
        float nearest = float.MaxValue;
        var visited = new HashSet<int>();
        for (int frame = 0; frame < 60 * 120 && visited.Count < patrol.Waypoints.Length; frame++)
        {
            host.Step();
            visited.Add(patrol.CurrentWaypointIndex);
            var at = Thief.Transform.Position;
            // The nearest approach is kept over all bins and frames, measured on the ground plane.
            foreach (var bin in bins) nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(bin.X, bin.Z)));
        }
        // The whole route must have been run; otherwise the distance would speak only for the part
        // he covered.
        Assert.Equal(patrol.Waypoints.Length, visited.Count);
        // The bin is 0.7 m across; the kid's body about 0.5 m.
        Assert.True(nearest > 0.9f, $"He ran within {nearest:0.00} m of a bin's middle.");
    }
}
