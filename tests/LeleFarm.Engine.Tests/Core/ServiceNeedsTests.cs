/*
 * Checks how a scene hands its managers to the components that ask for them. Till and Board are
 * marked as services, and Buyer declares one required and one optional need and records what it
 * sees in its creation handler. Needs are filled before that handler runs, both when a scene is
 * built and when a copy is made during play. The tests vary where the manager stands, whether it
 * exists, and when it goes away.
 */
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Engine.Tests.Core;

[Collection("engine")]
public class ServiceNeedsTests
{
    [SceneService]
    private sealed class Till : Component
    {
        public int Coins = 5;
    }

    [SceneService]
    private sealed class Board : Component;

    /// <summary>Uses what it needs in its creation handler, the earliest any component can.</summary>
    private sealed class Buyer : Component
    {
        [Needs] private Till _till = null!;
        [Needs(Optional = true)] private Board? _board = null;
        /// <summary>
        /// Starts at a value no till here holds, so -1 would show that the creation handler never
        /// ran.
        /// </summary>
        public int CoinsSeenAtCreation = -1;
        public bool HadBoard;
        public Till Till => _till;
        protected internal override void OnCreate()
        {
            CoinsSeenAtCreation = _till.Coins;
            HadBoard = _board != null;
        }
    }

    private sealed class Spawner : Component
    {
        public SceneObject Template = null!;
        public Buyer? Spawned;
        /// <summary>
        /// Copies the template in the first frame only, since later frames find the field already
        /// set.
        /// </summary>
        protected internal override void OnFrame() => Spawned ??= Scene!.Instantiate(Template).GetComponent<Buyer>();
    }

    [Fact]
    public void A_component_is_handed_its_scenes_manager_before_it_wakes_wherever_the_manager_stands_in_the_build()
    {
        using var host = new HeadlessHost();
        Buyer early = null!, hidden = null!;
        Till till = null!;
        host.Start(s =>
        {
            // Made before the till, and one on a hidden object: both still get it.
            early = s.Create("Early").AddComponent<Buyer>();
            var shelf = s.Create("Shelf");
            shelf.SetActive(false);
            hidden = shelf.AddComponent<Buyer>();
            till = s.Create("Till").AddComponent<Till>(t => t.Coins = 9);
        });
        // Reading 9 and not the default 5 shows that creation handlers wait for the whole build,
        // including the setup callback of a till added last.
        Assert.Equal(9, early.CoinsSeenAtCreation);
        Assert.False(early.HadBoard);
        Assert.Same(till, hidden.Till);
        Assert.Same(till, host.Scene.Services.Get<Till>());
    }

    [Fact]
    public void A_copy_made_during_play_gets_the_managers_of_the_scene_it_joins()
    {
        using var host = new HeadlessHost();
        // Built outside any scene, so there is no till for it to find here. Its copy gets the
        // managers of the scene it is instantiated into.
        var template = new SceneObject("Customer");
        template.AddComponent<Buyer>();
        Spawner spawner = null!;
        host.Start(s =>
        {
            s.Create("Till").AddComponent<Till>(t => t.Coins = 3);
            s.Create("Board").AddComponent<Board>();
            spawner = s.Create("Door").AddComponent<Spawner>(x => x.Template = template);
        });
        host.Step();
        Assert.Equal(3, spawner.Spawned!.CoinsSeenAtCreation);
        Assert.True(spawner.Spawned.HadBoard);
    }

    [Fact]
    public void A_missing_manager_fails_the_build_naming_the_scene_every_component_and_what_it_needs()
    {
        using var host = new HeadlessHost();
        // The failure is thrown out of Start and lists both buyers rather than stopping at the
        // first. The optional Board is missing as well but must not be mentioned.
        var e = Assert.Throws<MissingServiceException>(() => host.Start(s =>
        {
            s.Create("Early").AddComponent<Buyer>();
            s.Create("Late").AddComponent<Buyer>();
        }));
        Assert.Contains("Scene \"test\"", e.Message);
        Assert.Contains("Buyer on \"Early\" needs a Till", e.Message);
        Assert.Contains("Buyer on \"Late\" needs a Till", e.Message);
        Assert.DoesNotContain("Board", e.Message);
    }

    [Fact]
    public void A_destroyed_manager_leaves_the_scene_and_a_later_one_takes_its_place()
    {
        using var host = new HeadlessHost();
        Till first = null!;
        host.Start(s => first = s.Create("Till").AddComponent<Till>());
        host.Scene.Destroy(first.Object);
        // The lookup is checked after a frame has passed since the destruction. The new till below
        // is found without any step, so adding one to a running scene registers it at once.
        host.Step();
        Assert.Null(host.Scene.Services.Get<Till>());
        var second = host.Scene.Create("New till").AddComponent<Till>();
        Assert.Same(second, host.Scene.Services.Get<Till>());
    }
}
