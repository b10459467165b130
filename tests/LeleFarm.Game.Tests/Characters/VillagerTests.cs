/*
 * Plays the shipped game on a headless host and checks how villagers talk, give gifts and walk.
 * Each test starts its own play scene through PlayHost, finds villagers in it by name or
 * component, and advances time only by stepping the host. Conversations run through Visit, which
 * drives the shared DialogueManager and the simulated pointer until the dialogue ends. The gift
 * test also reads the item save file and Prefs, so it checks what was stored as well as what was
 * shown. The walking tests sample positions frame by frame and assert on distances.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests;

/// <summary>
/// The tests rely on process-wide state such as Running, Input, Prefs and Camera.Main, so a host
/// must be started before these are read and disposed when the test ends.
/// </summary>
public class VillagerTests
{
    /// <summary>Talks to a villager as the interact button would and plays the conversation to its end, picking answer 0.</summary>
    private static (string speaker, string first) Visit(HeadlessHost host, Villager who)
    {
        // Requires a started host and no open pointer press. The speaker and first sentence are
        // read before any frame is stepped, because the active dialogue changes as the
        // conversation moves on.
        var manager = Running.Service<DialogueManager>();
        who.Interact();
        Assert.True(manager.IsDialogue);
        string speaker = manager.ActiveDialogue!.Dialogue.Speaker.Name, first = manager.ActiveDialogue.Dialogue.Sentences[0];
        // The cap of 4000 frames keeps a conversation that never closes from hanging the run; the
        // assertion after the loop then fails. The pointer is down on even frames and up on odd
        // ones, so each press takes two frames and at most 2000 presses are made.
        for (int i = 0; i < 4000 && manager.IsDialogue; i++)
        {
            if (manager.IsChoice) manager.ActiveDialogue!.Dialogue.Select(0);
            Input.SetPointer(Vector2.One, i % 2 == 0);
            host.Step();
        }
        // The loop can end on an even frame with the pointer still down. Releasing it and stepping
        // once lets the next visit begin with a fresh press.
        Input.SetPointer(Vector2.One, false);
        host.Step();
        Assert.False(manager.IsDialogue);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
        return (speaker, first);
    }

    /// <summary>
    /// Counts catfish bags in the written save file rather than in the scene, so a bag that was
    /// spawned but not saved is missed. Records marked destroyed are left out.
    /// </summary>
    private static int BagsInFile(HeadlessHost host) =>
        JsonRecords.Deserialize<ItemSaveFile>(host.Read("SaveSaveItem.json"))!.Data.Count(r => r.OriginalTemplate.TemplateFamily == TemplateFamily.CatfishBag && !r.IsDestroyed);

    [Fact]
    public void The_gift_giver_gives_three_bags_then_has_nothing_left_also_after_a_restart_and_givers_count_apart()
    {
        var host = PlayHost.Start();
        // A try/finally stands in for a using declaration because host is reassigned by the
        // restart, and the finally block must dispose whichever host is current.
        try
        {
            var ratna = host.Scene.FindComponent<GiftGiver>()!;
            var db = Running.Service<DialogueDatabase>();
            // On the first pass, visit 0 expects the opening line of RatnaGifts[0], one bag in the
            // file and a stored count of 1; the last pass expects three of each.
            for (int visit = 0; visit < 3; visit++)
            {
                var (_, first) = Visit(host, ratna);
                Assert.Equal(db.Entries[CharacterSceneParts.RatnaGifts[visit]].Records[0].Dialogue.Sentences[0], first);
                Assert.Equal(visit + 1, BagsInFile(host));
                Assert.Equal(visit + 1, Prefs.GetInt(CharacterSceneParts.RatnaGiftKey));
            }
            var bag = host.Scene.FindComponent<GiftBagDispenser>()!.Given[^1];
            Assert.True(Vector3.Distance(bag.Transform.Position, ratna.Transform.Position) < 1.5f, "the bag lies by the giver");
            // The bag's fish are found by its item identifier. A missing entry makes the count
            // null, which fails the comparison with 1 before the first fish is read.
            var fish = Running.Service<CatfishRegistry>().GetFish(bag.ItemData.ItemId);
            Assert.Equal(1, fish?.Count);
            Assert.Equal((int)Rarity.TwoStar, fish![0].Rarity);

            var nothing = db.Entries[CharacterSceneParts.RatnaNothingLeft].Records[0].Dialogue.Sentences[0];
            Assert.Equal(nothing, Visit(host, ratna).first);
            Assert.Equal(3, BagsInFile(host));

            host = PlayHost.Restart(host);
            // The giver is looked up again because the earlier reference belongs to the scene from
            // before the restart. Only the stored count can tell the new one that its gifts are
            // used up.
            ratna = host.Scene.FindComponent<GiftGiver>()!;
            Assert.Equal(nothing, Visit(host, ratna).first);
            Assert.Equal(3, BagsInFile(host));

            // A second giver with its own key starts at its first gift.
            var other = CharacterKit.Build(host.Scene, "Lain", CharacterLooks.BuSiti, new Vector3(-19, 0, -2), 0);
            var giver = other.AddComponent<GiftGiver>(g => { g.GiftDialogues = CharacterSceneParts.RatnaGifts; g.NothingLeftDialogue = CharacterSceneParts.RatnaNothingLeft; g.Id = "hadiahLain"; });
            host.Step();
            Assert.Equal(db.Entries[CharacterSceneParts.RatnaGifts[0]].Records[0].Dialogue.Sentences[0], Visit(host, giver).first);
            // Ratna's three bags plus one from the second giver make four, while Ratna's own count
            // must stay at 3.
            Assert.Equal(4, BagsInFile(host));
            Assert.Equal(3, Prefs.GetInt(CharacterSceneParts.RatnaGiftKey));
        }
        finally { host.Dispose(); }
    }

    [Fact]
    public void A_villager_faces_the_player_while_talking_and_stands_as_before_afterwards_and_a_plain_item_says_nothing()
    {
        using var host = PlayHost.Start();
        var darmo = host.Scene.Find("MbahDarmo")!.GetComponent<Villager>()!;
        var before = darmo.Transform.Rotation;
        var manager = Running.Service<DialogueManager>();
        darmo.Interact();
        // No frame is stepped after Interact, so the turn and the hiding of the hand buttons must
        // be done by the time it returns. Height is dropped from the direction so that only the
        // heading counts; a dot product above 0.99 allows about 8 degrees.
        var cam = Camera.Main!.Transform.Position;
        var toCam = Vector3.Normalize(new Vector3(cam.X - darmo.Transform.Position.X, 0, cam.Z - darmo.Transform.Position.Z));
        Assert.True(Vector3.Dot(darmo.Transform.Forward, toCam) > 0.99f);
        // Inactive objects are included in the search, otherwise the hidden buttons would not be
        // found at all.
        Assert.False(host.Scene.Find("HandButtons", true)!.ActiveSelf);
        Visit(host, darmo);
        Assert.True(MathUtil.Angle(before, darmo.Transform.Rotation) < 0.5f);
        Assert.True(host.Scene.Find("HandButtons", true)!.ActiveSelf);

        var pot = host.Scene.FindComponents<Item>().First(i => i.ItemData.ItemId == "dekor-pot-01");
        pot.Interact();
        host.Step();
        Assert.False(manager.IsBoardShown);
    }

    [Fact]
    public void Villagers_walk_their_rounds_without_entering_houses_trees_or_fences()
    {
        using var host = PlayHost.Start();
        var grid = NavigationWorld.For(host.Scene).Grid;
        // Pak Sultan stays in for his first minute: he is sent out at once to walk with the others; the thief waits at home until he sets out.
        Running.Service<RichVillager>().Patrol();
        var walkers = host.Scene.FindComponents<WaypointPatrol>().Where(w => w.IsPatrol).ToList();
        // With fewer than two walkers the checks below would prove little or nothing.
        Assert.True(walkers.Count >= 2);
        // Keeps fixed, solid boxes that cross the height band from 0.5 to 1.5. A kerb with its top
        // at 0.4 or a beam starting at 2 is ignored, since the probe point is 1 above the walker's
        // position.
        var solids = host.Scene.FindComponents<BoxCollider>().Where(c => c.AttachedRigidbody == null && !c.IsTrigger && c.Bounds.Max.Y > 0.5f && c.Bounds.Min.Y < 1.5f).ToList();
        var start = walkers.Select(w => w.Transform.Position).ToList();
        for (int f = 0; f < 60 * 40; f++)
        {
            host.Step();
            if (f % 10 != 0) continue;
            foreach (var w in walkers)
            {
                var p = w.Transform.Position + new Vector3(0, 1f, 0);
                foreach (var c in solids)
                {
                    // The probe is moved into the box's own space, so a turned fence is tested
                    // along its own sides and not by its larger axis-aligned bounds. A point
                    // exactly on a face counts as outside.
                    var local = c.Transform.InverseTransformPoint(p) - c.Center;
                    var half = c.Size / 2;
                    Assert.False(MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z,
                        $"{w.Name} walked into {c.Object.Name} at {p}");
                }
            }
        }
        for (int i = 0; i < walkers.Count; i++)
            Assert.True(Vector3.Distance(start[i], walkers[i].Transform.Position) > 2f, $"{walkers[i].Name} did not walk");
        Assert.True(grid.BlockedCount > 1000);
    }

    [Fact]
    public void A_walking_villager_stops_short_of_the_player_in_his_way_and_walks_on_once_he_steps_aside()
    {
        using var host = PlayHost.Start();
        // Mas Joko walking the road in front of the land to and fro, and the player standing on the road in his way.
        var body = host.Scene.Find("MasJoko")!;
        var patrol = body.GetComponent<WaypointPatrol>()!;
        // He starts at x = -8 and his first waypoint is at x = 8, so the straight way along z =
        // -19.5 leads through the player at x = 0.
        patrol.Agent!.Warp(new Vector3(-8f, 0, -19.5f));
        patrol.PatrolType = PatrolType.Sequential;
        patrol.CurrentWaypointIndex = 0;
        patrol.StartPatrol(new[] { host.Scene.Create("PejalanA", null, new Vector3(8f, 0, -19.5f)).Transform, host.Scene.Create("PejalanB", null, new Vector3(-8f, 0, -19.5f)).Transform });
        var player = host.Scene.FindWithTag("Player")!;
        var dir = Vector3.UnitX;
        player.Transform.Position = new Vector3(0f, player.Transform.Position.Y, -19.5f);
        Physics.SyncTransforms();
        var siti = body;
        float nearest = float.MaxValue;
        for (int f = 0; f < 60 * 6; f++)
        {
            host.Step();
            var p = player.Transform.Position;
            var at = siti.Transform.Position;
            // Only the ground distance counts; a difference in height between the two would
            // otherwise make them seem further apart.
            nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z)));
        }
        Assert.True(nearest > 1.0f, $"Mas Joko walked up to {nearest:0.00} m of the player, into his view (he is at {siti.Transform.Position}, the player at {player.Transform.Position}).");
        var waiting = siti.Transform.Position;
        // The player steps aside: she goes on.
        player.Transform.Position += Vector3.Cross(dir, Vector3.UnitY) * 4f;
        // The cross product of X and Y is Z, so the player has moved from z = -19.5 to -15.5, four
        // units off the walking line.
        Physics.SyncTransforms();
        host.StepSeconds(3f);
        Assert.True(Vector3.Distance(waiting, siti.Transform.Position) > 1.5f, "He did not walk on once the way was clear.");
    }
}
