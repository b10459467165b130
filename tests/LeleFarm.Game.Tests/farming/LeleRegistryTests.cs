/*
 * Exercises the registry that keeps fish records in groups by container id, checking the lists in
 * memory and the file read back after a change. Records are plain objects, so no fish has to live
 * in a scene. The group is named by an argument apart from the record's own itemId, and the calls
 * pass both. How a group ends depends on the call: moving the last fish out removes it, while
 * removing the last fish leaves it empty.
 */
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmFixture;

namespace LeleFarm.Game.Tests.Farming;

public class LeleRegistryTests
{
    private const string Bag = "kantong-1";
    private const string File_ = "SaveSaveLele.json";

    private static LeleManager Registry => LeleManager.instance;

    [Fact]
    public void The_same_record_object_is_added_once_and_an_equal_copy_again()
    {
        using var host = PlayHost.Start();
        var record = Record(Pond);
        Registry.SaveLele(record, Pond);
        Registry.SaveLele(record, Pond);
        Assert.Single(Registry.GetLele(Pond)!);

        // The clone carries the same leleId, yet it is added as a second entry. Adding therefore
        // recognises a record by object identity and not by id.
        var copy = JsonRecords.Clone(record);
        Registry.SaveLele(copy, Pond);
        var group = Registry.GetLele(Pond)!;
        Assert.Equal(2, group.Count);
        Assert.Same(record, group[0]);
        Assert.Same(copy, group[1]);
        Assert.Equal(2, host.SavedRegistry().data.Single().listLele.Count);
    }

    /// <summary>
    /// Here -1 means that the group does not exist, which 0 for an empty group would not say. A bag
    /// with one fish loses its group, and a bag with three keeps two fish.
    /// </summary>
    [Theory]
    // fish in the container they leave, what the container's group becomes
    [InlineData(1, -1)]
    [InlineData(3, 2)]
    public void Moving_a_fish_takes_it_out_of_its_old_group_and_an_emptied_group_goes(int fishBefore, int leftBehind)
    {
        using var host = PlayHost.Start();
        var fish = Enumerable.Range(0, fishBefore).Select(_ => Record(Bag)).ToList();
        foreach (var f in fish) Registry.SaveLele(f, Bag);
        var moving = fish[0];

        Registry.UpdateItemId(moving, Bag, Pond);
        moving.itemId = Pond;

        Assert.Equal(leftBehind, Registry.GetLele(Bag)?.Count ?? -1);
        Assert.Same(moving, Registry.GetLele(Pond)!.Single());
        var saved = host.SavedRegistry();
        Assert.Equal(leftBehind, saved.data.FirstOrDefault(g => g.itemId == Bag)?.listLele.Count ?? -1);
        Assert.DoesNotContain(saved.data.Where(g => g.itemId == Bag).SelectMany(g => g.listLele), l => l.leleId == moving.leleId);
        // The total is the same as before the move, so the fish was neither lost nor counted in
        // both containers.
        Assert.Equal(fishBefore, Registry.TotalLele());
    }

    [Fact]
    public void Moving_never_drops_another_fish_or_the_moved_one()
    {
        using var host = PlayHost.Start();
        var resident = Record(Bag);
        var stranger = Record(Pond);
        Registry.SaveLele(resident, Bag);
        Registry.SaveLele(stranger, Pond);

        // The stranger is not in the bag's group: the bag keeps its own fish.
        Registry.UpdateItemId(stranger, Bag, "kolam-2");
        Assert.Same(resident, Registry.GetLele(Bag)!.Single());
        // Moving a fish into the group it is already in keeps it there.
        Registry.UpdateItemId(resident, Bag, Bag);
        Assert.Same(resident, Registry.GetLele(Bag)!.Single());
        Assert.Contains(host.SavedRegistry().data, g => g.itemId == Bag && g.listLele.Single().leleId == resident.leleId);
    }

    [Fact]
    public void Selling_the_last_fish_leaves_an_empty_group_in_the_file()
    {
        using var host = PlayHost.Start();
        var a = Record(Pond);
        var b = Record(Pond);
        Registry.SaveLele(a, Pond);
        Registry.SaveLele(b, Pond);
        // A clone is enough to remove the fish, so removal matches by leleId, unlike adding. The
        // other record must remain as the same object.
        Registry.RemoveLele(Pond, JsonRecords.Clone(a));
        Assert.Same(b, Registry.GetLele(Pond)!.Single());
        Registry.RemoveLele(Pond, b);

        var group = host.SavedRegistry().data.Single();
        Assert.Equal((Pond, 0), (group.itemId, group.listLele.Count));
        Assert.Empty(Registry.GetLele(Pond)!);
    }

    /// <summary>
    /// The first row asks an existing group for an unknown fish, and the second asks an unknown
    /// group for a fish that exists elsewhere.
    /// </summary>
    [Theory]
    [InlineData(Pond, "ikan-lain")]
    [InlineData("kolam-9", "")]
    public void Removing_a_fish_that_is_not_in_the_group_writes_nothing(string group, string otherId)
    {
        using var host = PlayHost.Start();
        var kept = Record(Pond);
        Registry.SaveLele(kept, Pond);
        // The file from the first save is deleted, so finding it again would reveal a needless
        // write.
        File.Delete(host.FilePath(File_));

        var probe = otherId.Length > 0 ? new LeleSaveData { leleId = otherId } : kept;
        Registry.RemoveLele(group, probe);
        Assert.False(File.Exists(host.FilePath(File_)));
        Assert.Same(kept, Registry.GetLele(Pond)!.Single());
    }

    [Fact]
    public void The_total_counts_fish_in_bags_and_ponds_and_not_those_gone_to_a_stall()
    {
        using var host = PlayHost.Start();
        Assert.Equal(0, Registry.TotalLele());
        for (int i = 0; i < 3; i++) Registry.SaveLele(Record(Pond), Pond);
        var bagged = Record("kantong-" + 1);
        Registry.SaveLele(bagged, bagged.itemId);
        var stall = Record("kantong-2");
        Registry.SaveLele(stall, stall.itemId);
        Assert.Equal(5, Registry.TotalLele());

        Registry.RemoveLele("kantong-2", stall);
        // Three in the pond, one in each of two bags made 5. Removing one leaves 4, and the
        // emptied group adds nothing.
        Assert.Equal(4, Registry.TotalLele());
        // The result is the group's position, or -1 if there is none. The pond's group was made
        // first and takes 0, so the first bag has 1. Ids are compared with case, so KOLAM-1 is not
        // found.
        Assert.Equal(1, Registry.isExistInSaveFile("kantong-1"));
        Assert.Equal(-1, Registry.isExistInSaveFile("KOLAM-1"));
        Assert.Null(Registry.GetLele("nowhere"));
    }

    [Fact]
    public void The_file_holds_each_fish_member_by_member_in_order()
    {
        using var host = PlayHost.Start();
        // Members left unset here, such as the stage index and the timer, must still appear in the
        // file with their defaults. Enums are expected as numbers, and the order of members counts
        // because the whole text is compared.
        var fish = new LeleSaveData
        {
            leleId = "0f8fad5b-d9cb-469f-a165-70867728950e",
            itemId = Bag,
            rarity = 2,
            leleSize = new Vector3(0.25f),
            currentSize = new Size(SIZE.Baby, FOOD.BasicPelet, new Vector3(0.3f), 0, 0),
            prefabIndex = 1,
            inPlastic = true,
        };
        Registry.SaveLele(fish, Bag);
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
        // Line endings are made equal on both sides, so neither the platform nor the way the
        // source was checked out can fail the comparison.
        Assert.Equal(expected.ReplaceLineEndings("\n"), host.Read(File_).ReplaceLineEndings("\n"));
    }

    /// <summary>Notes, when the scene starts, how many fish the registry holds for the pond.</summary>
    private sealed class PondProbe : Component
    {
        /// <summary>
        /// Starting at -1 keeps a probe whose OnStart never ran apart from null, which means that
        /// the registry has no group for the pond.
        /// </summary>
        public int? seen = -1;
        protected override void OnStart() => seen = LeleManager.instance.GetLele(Pond)?.Count;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_registry_is_loaded_on_creation_before_any_scene_start_even_ahead_of_the_save_store(bool fileExists)
    {
        // The host is created without starting it, so that the save file can be put in place
        // before any component exists.
        using var host = new HeadlessHost();
        if (fileExists)
        {
            var two = new SaveLele();
            two.data.Add(new LeleSaveDetail(Pond, new List<LeleSaveData> { new() { leleId = "a", itemId = Pond }, new() { leleId = "b", itemId = Pond } }));
            File.WriteAllText(host.FilePath(File_), JsonRecords.Serialize(two));
        }
        PondProbe probe = null!;
        host.Start(s =>
        {
            var systems = s.Create("Systems");
            // The registry is added before Utility and the probe on purpose. It must load its file
            // without waiting for either, or the probe would see null where 2 is expected.
            systems.CreateChild("LeleManager").AddComponent<LeleManager>();
            systems.CreateChild("Utility").AddComponent<Utility>();
            probe = s.Create("Pond").AddComponent<PondProbe>();
        });
        host.Step();
        Assert.Equal(fileExists ? 2 : null, probe.seen);
        // Without a file the empty registry is written at once.
        Assert.Equal(fileExists ? 2 : 0, host.SavedRegistry().data.Sum(g => g.listLele.Count));
    }
}
