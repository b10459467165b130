using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.World;

/// <summary>New rubbish turns up over play time, at free authored spots, up to a cap, and is saved like every item.</summary>
public class RubbishSpawnerTests
{
    private const string StateFile = "SaveRubbishSpawnState.json";

    private static List<ItemRecord> SpawnedRecords(HeadlessHost host) =>
        JsonRecords.Deserialize<ItemSaveFile>(host.Read("SaveSaveItem.json"))!.Data.Where(r => r.OriginalTemplate.TemplateFamily == TemplateFamily.Rubbish).ToList();

    private static void Play(HeadlessHost host, float seconds)
    {
        // Long frames keep the test quick; the play time they add up to is the same.
        host.FrameTime = RubbishSpawner.LongestFrame;
        host.StepSeconds(seconds);
        host.FrameTime = 1f / 60f;
    }

    [Fact]
    public void A_piece_turns_up_after_each_interval_of_play_and_short_sessions_add_up()
    {
        var table = ContentFiles.Load<RubbishSpawnTable>(RubbishSpawner.ContentFile);
        Assert.InRange(table.SecondsBetweenPieces, 60f, 600f); // "every few minutes"
        var host = PlayHost.Start();
        var spawner = Running.Service<RubbishSpawner>();
        int lying = spawner.PiecesAbout();
        Assert.Equal(4, lying); // the village's own four

        Play(host, table.SecondsBetweenPieces * 0.6f);
        Assert.Equal(lying, spawner.PiecesAbout());
        Assert.Empty(SpawnedRecords(host));

        // The game is closed and started again: the play time already made still counts.
        host = PlayHost.Restart(host);
        using (host)
        {
            spawner = Running.Service<RubbishSpawner>();
            Assert.InRange(spawner.State.PlaySeconds, table.SecondsBetweenPieces * 0.5f, table.SecondsBetweenPieces * 0.61f);
            Play(host, table.SecondsBetweenPieces * 0.45f);
            Assert.Equal(lying + 1, spawner.PiecesAbout());
            var record = Assert.Single(SpawnedRecords(host));
            Assert.False(record.IsDestroyed || record.IsInventory);
            var piece = Running.Service<ItemManager>().ItemsInWorld.Single(i => i.ItemData.ItemId == record.ItemId);
            Assert.IsType<Rubbish>(piece);
            Assert.Contains(table.Spots, s => Vector2.Distance(new Vector2(s.X, s.Z), new Vector2(piece.Transform.Position.X, piece.Transform.Position.Z)) < 0.3f);
            // Not wall-clock time: a day passing on the clock without play brings nothing.
            host.Clock.Advance(TimeSpan.FromDays(1));
            host.Step(2);
            Assert.Equal(lying + 1, spawner.PiecesAbout());
        }
    }

    [Fact]
    public void New_rubbish_comes_back_after_a_restart_and_binned_pieces_are_gone_for_good()
    {
        var host = PlayHost.Start();
        var spawner = Running.Service<RubbishSpawner>();
        var first = spawner.TrySpawn()!;
        var second = spawner.TrySpawn()!;
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first.ItemData.ItemId, second.ItemData.ItemId);
        host.Step(30); // they settle on the ground
        var firstAt = first.Transform.Position;
        string firstId = first.ItemData.ItemId, secondId = second.ItemData.ItemId, kind = first.DisplayName;

        // The second one goes into a bin, through the hand and the F key.
        var player = host.Scene.FindComponent<FirstPersonController>()!;
        ItemTests.Face(host, player, second.Transform.Position + new Vector3(0, 0.1f, 0), 1.8f);
        host.Tap(Key.F);
        Assert.Same(second, Running.Service<Inventory>().ActiveSlot.Item);
        var bin = host.Scene.Find("TempatSampah1")!;
        ItemTests.Face(host, player, bin.Transform.Position + new Vector3(0, 0.8f, 0), 2.2f);
        host.Step(5);
        host.Tap(Key.F);
        Assert.True(second.Object.IsDestroyed);

        host = PlayHost.Restart(host);
        using (host)
        {
            var again = Running.Service<ItemManager>().ItemsInWorld.Single(i => i.ItemData.ItemId == firstId);
            Assert.Equal(kind, again.DisplayName);
            Assert.IsType<Rubbish>(again);
            Assert.True(Vector3.Distance(firstAt, again.Transform.Position) < 0.05f, $"{again.Transform.Position} vs {firstAt}");
            Assert.DoesNotContain(host.Scene.FindComponents<Item>(true), i => i.IsAlive && i.ItemData.ItemId == secondId);
            Assert.Equal(5, Running.Service<RubbishSpawner>().PiecesAbout());
            host.Step();
            // The binned piece's record is dropped: it has nothing to bring back.
            Running.Service<ItemManager>().SaveItem(null);
            Assert.DoesNotContain(SpawnedRecords(host), r => r.ItemId == secondId);
            Assert.Contains(SpawnedRecords(host), r => r.ItemId == firstId);
        }
    }

    [Fact]
    public void No_more_than_the_cap_lie_about_and_each_spot_holds_one_piece()
    {
        using var host = PlayHost.Start();
        var spawner = Running.Service<RubbishSpawner>();
        int cap = spawner.Table.MaxPiecesLying;
        var made = new List<Rubbish>();
        for (int i = 0; i < cap + 3; i++)
            if (spawner.TrySpawn() is { } piece) made.Add(piece);
        Assert.Equal(cap, spawner.PiecesAbout());
        Assert.Equal(cap - 4, made.Count);
        var spots = made.Select(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Z)).ToList();
        for (int a = 0; a < spots.Count; a++)
            for (int b = a + 1; b < spots.Count; b++)
                Assert.True(Vector2.Distance(spots[a], spots[b]) > 1f, $"two pieces at {spots[a]} and {spots[b]}");

        // Every authored spot is open ground that the player can reach and pick from.
        using var empty = new SpotProbe(host);
        Assert.Equal(spawner.Table.Spots.Count, empty.OpenSpots);
    }

    /// <summary>Counts the authored spots that are open ground, with every item and the player moved out of the way.</summary>
    private sealed class SpotProbe : IDisposable
    {
        private readonly List<(Transform t, Vector3 p)> _moved = new();

        public SpotProbe(HeadlessHost host)
        {
            foreach (var item in host.Scene.FindComponents<Item>(true))
            {
                _moved.Add((item.Transform, item.Transform.Position));
                item.Transform.Position += new Vector3(300f, -200f, 300f);
            }
            var player = host.Scene.FindComponent<FirstPersonController>()!.Transform;
            _moved.Add((player, player.Position));
            player.Position = new Vector3(200, 1, 200);
            host.Step();
            OpenSpots = Running.Service<RubbishSpawner>().FreeSpots().Count;
        }

        public int OpenSpots { get; }

        public void Dispose()
        {
            foreach (var (t, p) in _moved) t.Position = p;
        }
    }
}
