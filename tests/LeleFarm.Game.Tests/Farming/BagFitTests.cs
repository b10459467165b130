/*
 * Measures each species in its bag and reports those that stick out of the water. The test makes a
 * bag for every rarity and index the database knows, and takes world-space boxes of fish and water
 * from Extent. It compares them as a point test against a rounded shape, and collects the misfits,
 * so that one run names them all.
 */
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmPlay;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>A fish in a bag stays inside the bag's water, whatever its species.</summary>
public class BagFitTests
{
    /// <summary>The world-space box round every shown part of <paramref name="root"/>.</summary>
    private static (Vector3 min, Vector3 max) Extent(SceneObject root)
    {
        // The limits start inside out, so the first corner replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Object.ActiveInHierarchy) continue;
            var m = r.Transform.WorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose the sides of a unit cube: i = 5 is binary 101 and
                // gives (0.5, -0.5, 0.5).
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    [Fact]
    public void Every_species_fits_inside_the_bags_water()
    {
        using var host = PlayHost.Start();
        var database = Running.Service<CatfishDatabase>()!;
        var misfits = new List<string>();
        foreach (Rarity rarity in Enum.GetValues<Rarity>())
        {
            // The index runs until the database returns null, so species added later are covered
            // without a change here.
            for (int index = 0; database.Get(rarity, index) is { } species; index++)
            {
                var bag = NewBag(host, rarity, index);
                var fish = bag.AttachedFish!;
                var water = bag.Object.Transform.Find("Model")?.Find("Air")?.Object ?? FindChild(bag.Object, "Air")!;
                var (wmin, wmax) = Extent(water);
                var (fmin, fmax) = Extent(fish.Object);
                // The water is a round ball: the fish's nose, tail and sides, at its middle height, stay inside it.
                var centre = (wmin + wmax) / 2;
                // Dividing by the radii turns the water into a unit ball. With a radius of 2, a
                // point 1 off centre along one axis gives 0.25 and is inside; one 3 off gives 2.25
                // and is not.
                var radii = (wmax - wmin) / 2;
                float midY = (fmin.Y + fmax.Y) / 2;
                var ends = new[]
                {
                    new Vector3(fmin.X, midY, (fmin.Z + fmax.Z) / 2), new Vector3(fmax.X, midY, (fmin.Z + fmax.Z) / 2),
                    new Vector3((fmin.X + fmax.X) / 2, midY, fmin.Z), new Vector3((fmin.X + fmax.X) / 2, midY, fmax.Z),
                };
                // The height is checked against the box alone, as the four end points all lie at
                // the fish's middle height.
                bool inside = ends.All(e => ((e - centre) / radii).LengthSquared() <= 1f) && fmin.Y >= wmin.Y && fmax.Y <= wmax.Y;
                if (!inside)
                    misfits.Add($"{species.Data.Name}: fish {fmin}..{fmax}, water {wmin}..{wmax}");
                // Each measured bag is hidden so that they do not pile up in the scene.
                bag.Object.SetActive(false);
            }
        }
        Assert.True(misfits.Count == 0, "Sticking out of the bag:\n" + string.Join("\n", misfits));
    }

    private static SceneObject? FindChild(SceneObject root, string name)
    {
        // Passing true includes inactive objects in the search, and the first match wins.
        foreach (var t in root.GetComponentsInChildren<Transform>(true)) if (t.Object.Name == name) return t.Object;
        return null;
    }
}
