/*
 * Builds a small headless scene of owners standing on a flat ground and checks where their shadow
 * discs lie and what they cost per frame. Land sets up the scene for both tests. The cost test
 * compares late-handler counts with and without shadows. The follow test lets three owners rest,
 * changes one of them by name, and has AssertUnder check the discs.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Tests.World;

/// <summary>
/// A ground shadow follows its owner when it moves and goes with it when it is hidden or destroyed, while the shadows
/// of owners at rest are not looked at from frame to frame, however many there are.
/// </summary>
public class GroundShadowTests
{
    /// <summary>A flat ground with a raised block on it, and <paramref name="count"/> owners with a shadow standing on the ground.</summary>
    private static (HeadlessHost Host, List<GroundShadow> Shadows) Land(int count)
    {
        var host = new HeadlessHost();
        var shadows = new List<GroundShadow>();
        host.Start(s =>
        {
            // Size and centre put the ground's top at y 0 (-0.5 + 0.5) and the block's at y 1 (0.5
            // + 0.5), the two groundY values the checks use.
            s.Create("Tanah").AddComponent<BoxCollider>(c => { c.Size = new Vector3(80, 1, 80); c.Center = new Vector3(0, -0.5f, 0); });
            s.Create("Balok", null, new Vector3(20, 0, 0)).AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 1, 2); c.Center = new Vector3(0, 0.5f, 0); });
            // The integer division i / 10 gives the row and i % 10 the column, so no two owners
            // share a spot: owner 1 stands at (-4, 0.2, -5).
            for (int i = 0; i < count; i++)
                shadows.Add(s.Create($"Barang {i}", null, new Vector3(i % 10 - 5, 0.2f, i / 10 - 5)).AddComponent<GroundShadow>());
        });
        host.Step(3);
        return (host, shadows);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void Shadows_of_owners_at_rest_cost_no_late_calls(int count)
    {
        // This run disposes its host before the second one starts. Both take the same 3 + 5 steps,
        // so the counts can differ only by what the shadows add.
        int without = LateCallsWithoutShadows();
        var (host, _) = Land(count);
        using var _h = host;
        host.Step(5);
        Assert.Equal(without, host.Scene.LateHandlersCalled);
    }

    private static int LateCallsWithoutShadows()
    {
        var (host, _) = Land(0);
        using var _h = host;
        host.Step(5);
        return host.Scene.LateHandlersCalled;
    }

    /// <summary>
    /// The switch below has no default, so a name added here without its own case would change
    /// nothing and still pass.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "moved onto the block", "parent moved", "hidden", "parent hidden", "destroyed", "parked below" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_shadow_follows_its_owner_after_it_has_rested(string change)
    {
        var (host, shadows) = Land(3);
        using var _h = host;
        // Owners 0 and 2 stay untouched for the final loop. The disc is fetched now because the
        // destroyed case still inspects it once the owner is gone.
        var shadow = shadows[1];
        var disc = shadow.Disc!;
        host.Step(5);
        Assert.True(disc.ActiveInHierarchy);
        switch (change)
        {
            case "moved":
                shadow.Transform.Position = new Vector3(3, 0.5f, 7);
                host.Step();
                AssertUnder(shadow, groundY: 0f);
                break;
            case "moved onto the block":
                shadow.Transform.Position = new Vector3(20, 1.3f, 0);
                host.Step();
                AssertUnder(shadow, groundY: 1f);
                break;
            case "parent moved":
                var parent = host.Scene.Create("Rak", null, Vector3.Zero);
                shadow.Transform.SetParent(parent.Transform, true);
                host.Step(3);
                // With the parent at the origin, the owner's local position is its world one, (-4,
                // 0.2, -5). Taking off X and Z puts the parent at (24, 0.9, 5) and the owner at
                // (20, 1.1, 0), just above the block.
                parent.Transform.Position = new Vector3(20, 0.9f, 0) - shadow.Transform.LocalPosition with { Y = 0f };
                host.Step();
                AssertUnder(shadow, groundY: 1f);
                break;
            case "hidden":
                shadow.Object.SetActive(false);
                host.Step();
                Assert.False(disc.ActiveInHierarchy, "the shadow of a hidden owner still shows");
                shadow.Object.SetActive(true);
                host.Step();
                Assert.True(disc.ActiveInHierarchy, "the shadow does not come back with its owner");
                AssertUnder(shadow, groundY: 0f);
                break;
            case "parent hidden":
                var shelf = host.Scene.Create("Rak", null, Vector3.Zero);
                shadow.Transform.SetParent(shelf.Transform, true);
                host.Step(3);
                shelf.SetActive(false);
                host.Step();
                Assert.False(disc.ActiveInHierarchy, "the shadow of a hidden owner still shows");
                break;
            case "destroyed":
                host.Scene.Destroy(shadow.Object);
                host.Step();
                Assert.True(disc.IsDestroyed, "the shadow outlives its owner");
                break;
            case "parked below":
                shadow.Transform.Position = new Vector3(0, -60f, 0);
                host.Step();
                Assert.False(disc.ActiveInHierarchy, "a shadow shows with nothing below its owner");
                break;
        }
        // The others, which kept still, stay where they were.
        foreach (var other in shadows.Where(s => s != shadow)) AssertUnder(other, groundY: 0f);
    }

    private static void AssertUnder(GroundShadow shadow, float groundY)
    {
        var disc = shadow.Disc!;
        Assert.True(disc.ActiveInHierarchy, $"{shadow.Name} shows no shadow");
        var at = disc.Transform.Position;
        var owner = shadow.Transform.Position;
        Assert.Equal(owner.X, at.X, 3);
        Assert.Equal(owner.Z, at.Z, 3);
        // The disc has to lie slightly above the surface, never in it: over the block that means y
        // 1.005 to 1.03.
        Assert.InRange(at.Y, groundY + 0.005f, groundY + 0.03f);
    }
}
