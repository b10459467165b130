/*
 * Checks the registry that groups fish records by the bag or pond holding them and keeps those
 * groups in the save file. Tests add, move and remove records, then compare the groups in memory
 * with the file read back, since each change is expected to be saved at once. Two differences
 * matter throughout: a group that is missing gives null while an emptied one gives an empty list,
 * and adding goes by object while removing also accepts a copy. The last tests fix the exact text
 * of the file and the moment it is loaded.
 */
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmFixture;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

public class CatfishRegistryTests
{
    private const string Bag = "kantong-1";
    private const string File_ = "SaveSaveLele.json";

    /// <summary>
    /// Looked up on each use, so it belongs to whichever host is running; using it before a host
    /// has started fails.
    /// </summary>
    private static CatfishRegistry Registry => Running.Service<CatfishRegistry>();

    [Fact]
    public void The_same_record_object_is_added_once_and_an_equal_copy_again()
    {
        using var host = PlayHost.Start();
        var record = Record(PondId);
        Registry.SaveFish(record, PondId);
        Registry.SaveFish(record, PondId);
        Assert.Single(Registry.GetFish(PondId)!);

        // The clone has the same id and values but is another object. It is added all the same, so
        // callers must keep passing the same record to avoid doubling a fish.
        var copy = JsonRecords.Clone(record);
        Registry.SaveFish(copy, PondId);
        var group = Registry.GetFish(PondId)!;
        Assert.Equal(2, group.Count);
        Assert.Same(record, group[0]);
        Assert.Same(copy, group[1]);
        // Single also shows that both records share one group, not two groups with the same id.
        Assert.Equal(2, host.SavedRegistry().Data.Single().Fish.Count);
    }

    /// <summary>
    /// -1 stands for a group that no longer exists, which differs from 0, a group that is there but
    /// empty.
    /// </summary>
    [Theory]
    // fish in the container they leave, what the container's group becomes
    [InlineData(1, -1)]
    [InlineData(3, 2)]
    public void Moving_a_fish_takes_it_out_of_its_old_group_and_an_emptied_group_goes(int fishBefore, int leftBehind)
    {
        using var host = PlayHost.Start();
        // Record reads the species database of the running game, so the host has to be started
        // first.
        var fish = Enumerable.Range(0, fishBefore).Select(_ => Record(Bag)).ToList();
        foreach (var f in fish) Registry.SaveFish(f, Bag);
        var moving = fish[0];

        Registry.UpdateItemId(moving, Bag, PondId);
        moving.ItemId = PondId;

        // GetFish gives null for a missing group, and the fallback turns that into the -1 of the
        // first row.
        Assert.Equal(leftBehind, Registry.GetFish(Bag)?.Count ?? -1);
        Assert.Same(moving, Registry.GetFish(PondId)!.Single());
        var saved = host.SavedRegistry();
        Assert.Equal(leftBehind, saved.Data.FirstOrDefault(g => g.ItemId == Bag)?.Fish.Count ?? -1);
        // Checked by id because the saved fish are new objects. With no bag group left the
        // sequence is empty and the check passes.
        Assert.DoesNotContain(saved.Data.Where(g => g.ItemId == Bag).SelectMany(g => g.Fish), l => l.SpeciesId == moving.SpeciesId);
        // A move only shifts a fish between groups, so the total must stay what it was before.
        Assert.Equal(fishBefore, Registry.TotalFish());
    }

    [Fact]
    public void Moving_never_drops_another_fish_or_the_moved_one()
    {
        using var host = PlayHost.Start();
        var resident = Record(Bag);
        // This fish lives in the pond, but the move below names the bag as its old place. Taking
        // out the bag's first or last fish without looking would lose the resident.
        var stranger = Record(PondId);
        Registry.SaveFish(resident, Bag);
        Registry.SaveFish(stranger, PondId);

        // The stranger is not in the bag's group: the bag keeps its own fish.
        Registry.UpdateItemId(stranger, Bag, "kolam-2");
        Assert.Same(resident, Registry.GetFish(Bag)!.Single());
        // Moving a fish into the group it is already in keeps it there.
        Registry.UpdateItemId(resident, Bag, Bag);
        // Old and new group are the same here and hold this one fish. Dropping the emptied group
        // after the fish was added would lose it.
        Assert.Same(resident, Registry.GetFish(Bag)!.Single());
        Assert.Contains(host.SavedRegistry().Data, g => g.ItemId == Bag && g.Fish.Single().SpeciesId == resident.SpeciesId);
    }

    [Fact]
    public void Selling_the_last_fish_leaves_an_empty_group_in_the_file()
    {
        using var host = PlayHost.Start();
        var a = Record(PondId);
        var b = Record(PondId);
        Registry.SaveFish(a, PondId);
        Registry.SaveFish(b, PondId);
        // A copy is passed on purpose: removal has to find the fish by what the record says, not
        // by object identity.
        Registry.RemoveFish(PondId, JsonRecords.Clone(a));
        Assert.Same(b, Registry.GetFish(PondId)!.Single());
        Registry.RemoveFish(PondId, b);

        // Single proves that the group survives its last sale. This differs from a move, where an
        // emptied group is dropped.
        var group = host.SavedRegistry().Data.Single();
        Assert.Equal((PondId, 0), (group.ItemId, group.Fish.Count));
        Assert.Empty(Registry.GetFish(PondId)!);
    }

    /// <summary>
    /// The first row names the right group with an unknown fish, the second a group that does not
    /// exist with a real fish.
    /// </summary>
    [Theory]
    [InlineData(PondId, "ikan-lain")]
    [InlineData("kolam-9", "")]
    public void Removing_a_fish_that_is_not_in_the_group_writes_nothing(string group, string otherId)
    {
        using var host = PlayHost.Start();
        var kept = Record(PondId);
        Registry.SaveFish(kept, PondId);
        // Deleting the file makes a needless save visible, because it would bring the file back.
        File.Delete(host.FilePath(File_));

        // An empty id in the row means that the kept fish itself is used, so only the group is
        // wrong in that case.
        var probe = otherId.Length > 0 ? new CatfishRecord { SpeciesId = otherId } : kept;
        Registry.RemoveFish(group, probe);
        Assert.False(File.Exists(host.FilePath(File_)));
        Assert.Same(kept, Registry.GetFish(PondId)!.Single());
    }

    [Fact]
    public void The_total_counts_fish_in_bags_and_ponds_and_not_those_gone_to_a_stall()
    {
        using var host = PlayHost.Start();
        Assert.Equal(0, Registry.TotalFish());
        for (int i = 0; i < 3; i++) Registry.SaveFish(Record(PondId), PondId);
        var bagged = Record("kantong-" + 1);
        Registry.SaveFish(bagged, bagged.ItemId);
        var stall = Record("kantong-2");
        Registry.SaveFish(stall, stall.ItemId);
        // Three in the pond and one in each of the two bags make five; taking the fish out of the
        // second bag leaves four.
        Assert.Equal(5, Registry.TotalFish());

        Registry.RemoveFish("kantong-2", stall);
        Assert.Equal(4, Registry.TotalFish());
        // The result is the group's position in the order of adding: the pond is 0 and the first
        // bag 1.
        Assert.Equal(1, Registry.IsInSaveFile("kantong-1"));
        // Group ids are compared with their case, so the pond's id in capitals is not found and
        // gives -1.
        Assert.Equal(-1, Registry.IsInSaveFile("KOLAM-1"));
        Assert.Null(Registry.GetFish("nowhere"));
    }

    /// <summary>
    /// The names and their order are the format of players' save files. Renaming a member in the
    /// code must not change this text, or existing files would no longer load into it.
    /// </summary>
    [Fact]
    public void The_file_holds_each_fish_member_by_member_in_order()
    {
        using var host = PlayHost.Start();
        // Members left out here show their defaults in the file: stage index 0, not growing, and
        // the earliest date as the timer. The two vectors differ, 0.25 and 0.3, so swapping them
        // would be noticed.
        var fish = new CatfishRecord
        {
            SpeciesId = "0f8fad5b-d9cb-469f-a165-70867728950e",
            ItemId = Bag,
            Rarity = 2,
            Stages = new Vector3(0.25f),
            CurrentSize = new GrowthStageEntry(GrowthStage.Baby, PelletKind.BasicPellet, new Vector3(0.3f), 0, 0),
            TemplateIndex = 1,
            InBag = true,
        };
        Registry.SaveFish(fish, Bag);
        const string expected = """
            {
                "data": [
                    {
                        "itemId": "kantong-1",
                        "listLele": [
                            {
                                "leleId": "0f8fad5b-d9cb-469f-a165-70867728950e",
                                "itemId": "kantong-1",
                                "rarity": 2,
                                "leleSize": {
                                    "x": 0.25,
                                    "y": 0.25,
                                    "z": 0.25
                                },
                                "currentSize": {
                                    "size": 0,
                                    "food": 0,
                                    "scale": {
                                        "x": 0.3,
                                        "y": 0.3,
                                        "z": 0.3
                                    },
                                    "growthTime": 0,
                                    "defaultTime": 0
                                },
                                "currentSizeIndex": 0,
                                "ProcessingGrowth": false,
                                "timerEnd": "0001-01-01 00:00:00",
                                "prefabIndex": 1,
                                "inPlastic": true
                            }
                        ]
                    }
                ]
            }
            """;
        // Line endings are made equal on both sides, so the comparison does not depend on how the
        // source was checked out or on the platform.
        Assert.Equal(expected.ReplaceLineEndings("\n"), host.Read(File_).ReplaceLineEndings("\n"));
    }

    /// <summary>Notes, when the scene starts, how many fish the registry holds for the pond.</summary>
    private sealed class PondProbe : Component
    {
        /// <summary>
        /// -1 means that OnStart never ran, while null means that it ran and found no group, so the
        /// two cannot be confused.
        /// </summary>
        public int? seen = -1;
        protected override void OnStart() => seen = Running.Service<CatfishRegistry>().GetFish(PondId)?.Count;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_registry_is_loaded_on_creation_before_any_scene_start_even_ahead_of_the_save_store(bool fileExists)
    {
        // A bare host is used because the file must be in place before the scene is built, and
        // because the order of the objects matters here.
        using var host = new HeadlessHost();
        if (fileExists)
        {
            var two = new CatfishSaveFile();
            two.Data.Add(new CatfishContainerRecord(PondId, new List<CatfishRecord> { new() { SpeciesId = "a", ItemId = PondId }, new() { SpeciesId = "b", ItemId = PondId } }));
            File.WriteAllText(host.FilePath(File_), JsonRecords.Serialize(two));
        }
        PondProbe probe = null!;
        host.Start(s =>
        {
            var systems = s.Create("Systems");
            // The registry comes before the save store, so it cannot rely on the store being ready
            // when it loads.
            systems.CreateChild("LeleManager").AddComponent<CatfishRegistry>();
            systems.CreateChild("Utility").AddComponent<SaveStore>();
            probe = s.Create("Pond").AddComponent<PondProbe>();
        });
        host.Step();
        // Two fish seen in OnStart prove that loading was finished by then; without a file the
        // pond has no group at all, hence null.
        Assert.Equal(fileExists ? 2 : null, probe.seen);
        // Without a file the empty registry is written at once.
        Assert.Equal(fileExists ? 2 : 0, host.SavedRegistry().Data.Sum(g => g.Fish.Count));
    }
}
