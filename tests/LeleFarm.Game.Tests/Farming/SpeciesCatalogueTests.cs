/*
 * Checks the species data from the authored catalogue through the templates built from it to the
 * scene that displays them. The first tests read or build a SpeciesCatalogue and look at its rules
 * and at the problems it reports. The next ones ask the running CatfishDatabase for templates and
 * random picks by rarity and index. The last test loads the catalogue scene and projects fish and
 * labels through its camera, with limits that assume a 1280 by 720 screen.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

public class SpeciesCatalogueTests
{
    [Fact]
    public void The_authored_catalogue_is_sound_and_fills_every_rarity()
    {
        var catalogue = SpeciesCatalogue.Load();
        Assert.Empty(catalogue.Problems());
        for (var r = Rarity.OneStar; r <= Rarity.FiveStar; r++) Assert.True(catalogue.Of(r).Count >= 3, $"{r} has fewer than three species");
        Assert.Contains(catalogue.Of(Rarity.Special), s => s.Look.Shape == FishShape.Axolotl);
        Assert.Contains(catalogue.Of(Rarity.Legendary), s => s.Name == "Chana" && s.Look.Shape == FishShape.Snakehead);

        var all = catalogue.Groups.SelectMany(g => g.Species).ToList();
        foreach (var s in all)
        {
            // Basic pellets while small, jumbo pellets for the last two stages; a minute for the first stage, hours for the last.
            Assert.Equal(new[] { PelletKind.BasicPellet, PelletKind.BasicPellet, PelletKind.JumboPellet, PelletKind.JumboPellet }, s.Size.Skip(1).Select(st => st.Food));
            Assert.InRange(s.Size[1].GrowthTime, 60, 300);
            Assert.InRange(s.Size[4].GrowthTime, 3600, 24 * 3600);
            // Zipping stages 1 to 4 with stages 2 to 4 gives the pairs 1-2, 2-3 and 3-4, and in
            // each pair the later stage must take longer. Stage 0 is left out here, as in the food
            // check.
            Assert.True(s.Size.Skip(1).Zip(s.Size.Skip(2)).All(p => p.First.GrowthTime < p.Second.GrowthTime), s.Name);
        }
        // Every species looks different from every other.
        Assert.Equal(all.Count, all.Select(s => (s.Look.ShapeName, s.Look.BodyColor, s.Look.PatternName)).Distinct().Count());
        // Rarer species are worth more.
        var cheapestOf = Enumerable.Range(0, 7).Select(r => catalogue.Of((Rarity)r).Min(s => s.SellPrice)).ToList();
        var dearestOf = Enumerable.Range(0, 7).Select(r => catalogue.Of((Rarity)r).Max(s => s.SellPrice)).ToList();
        // The cheapest species of a rarity must beat the dearest of the one below, so price ranges
        // neither overlap nor touch: if the dearest one sold for 500, a price of 500 in the next
        // rarity would fail.
        for (int r = 1; r < 7; r++) Assert.True(cheapestOf[r] > dearestOf[r - 1], $"rarity {r}");
    }

    [Fact]
    public void Broken_species_are_reported_to_the_designers()
    {
        // The broken species are made from clones, so that this one stays sound; the last check
        // depends on that.
        var good = SpeciesCatalogue.Load().Of(Rarity.OneStar)[0];
        var shortTable = JsonRecords.Clone(good);
        shortTable.Name = "Pendek";
        shortTable.Size = shortTable.Size.Take(4).ToArray();
        // After the swap the entry at index 1 is the one that calls itself stage 2, which is the
        // mismatch the report has to name.
        var swapped = JsonRecords.Clone(good);
        swapped.Name = "Tertukar";
        (swapped.Size[1], swapped.Size[2]) = (swapped.Size[2], swapped.Size[1]);
        var badLook = JsonRecords.Clone(good);
        badLook.Name = "Aneh";
        badLook.Look.PatternName = "polkadot";
        badLook.Look.BodyColor = "merah";
        // The twin keeps its name unchanged, and that alone is its fault: two species in the list
        // now share a name.
        var twin = JsonRecords.Clone(good);
        var catalogue = new SpeciesCatalogue
        {
            Groups =
            {
                new SpeciesGroup { Rarity = Rarity.OneStar, Species = { good, shortTable, swapped, badLook, twin } },
                new SpeciesGroup { Rarity = Rarity.Error },
            },
        };
        var problems = string.Join("\n", catalogue.Problems());
        Assert.Contains("\"Pendek\": 4 stages instead of 5", problems);
        Assert.Contains("\"Tertukar\": stage 1 says it is stage 2", problems);
        Assert.Contains("unknown pattern \"polkadot\"", problems);
        Assert.Contains("body \"merah\" is not a #rrggbb colour", problems);
        Assert.Contains($"\"{good.Name}\": the name is used twice", problems);
        Assert.Contains("no place in the catalogue", problems);
        // The sound species is first in its group, at position 0. The doubled name must be
        // reported without blaming that first entry.
        Assert.DoesNotContain($"#0 \"{good.Name}\"", problems);
    }

    [Fact]
    public void Every_species_has_a_template_of_its_own_shape_at_its_first_stage()
    {
        using var host = PlayHost.Start();
        var db = Running.Service<CatfishDatabase>();
        // Groups are reached by casting the index to Rarity, so there must be one group for each
        // of the seven rarities, in the order of the enum.
        Assert.Equal(7, db.Groups.Count);
        for (int r = 0; r < db.Groups.Count; r++)
            for (int i = 0; i < db.Groups[r].Species.Count; i++)
            {
                var catfish = db.Get((Rarity)r, i)!;
                var data = catfish.Data;
                Assert.Equal(((Rarity)r, data.Name), (data.Rate, catfish.Object.Name));
                Assert.Equal(data.Size[0].Scale, catfish.Transform.LocalScale);
                Assert.False(catfish.HungerBubble!.ActiveSelf);
                Assert.Same(FishTemplates.PelletBasic, catfish.PelletImage!.Material);
                Assert.NotNull(catfish.SwimAnimator);
                var parts = catfish.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(m => m.Object.Name).ToList();
                int whiskers = parts.Count(n => n.Contains("Whisker"));
                // The frills and tips also have names that start with "Gill", so they are taken
                // out to count the gills alone.
                int gills = parts.Count(n => n.StartsWith("Gill") && !n.StartsWith("GillFrill") && !n.StartsWith("GillTip"));
                // The body parts must follow the shape: four whiskers and no gills for Lele, six
                // gills and no whiskers for Axolotl, and neither for the other shapes.
                Assert.Equal(data.Look.Shape switch { FishShape.Lele => (4, 0), FishShape.Axolotl => (0, 6), _ => (0, 0) }, (whiskers, gills));
                Assert.Contains("Head", parts);
                Assert.Contains("TailFin", parts);
                // Only these three patterns add parts named Spot, Band or Blotch. A species with
                // another pattern must have none of them.
                bool marked = data.Look.Pattern is FishPattern.Spotted or FishPattern.Striped or FishPattern.Marbled;
                Assert.Equal(marked, parts.Any(n => n is "Spot" or "Band" or "Blotch"));
            }
        // A rarity without a group, an index one past the end and a negative index all give null
        // instead of throwing.
        Assert.Null(db.Get(Rarity.Error, 0));
        Assert.Null(db.Get(Rarity.OneStar, db.Groups[0].Species.Count));
        Assert.Null(db.Get(Rarity.OneStar, -1));
    }

    [Fact]
    public void A_random_species_of_a_rarity_can_be_any_of_the_group_including_the_last()
    {
        using var host = PlayHost.Start();
        var db = Running.Service<CatfishDatabase>();
        // A fixed seed makes the draws the same on each run, so the counts below cannot pass once
        // and fail the next time.
        Rng.Seed(11);
        for (int r = 0; r < db.Groups.Count; r++)
        {
            int n = db.Groups[r].Species.Count;
            var counts = new int[n];
            // With 3000 draws per species, each should come up about 3000 times; a group of three
            // gets 9000 draws. The allowed tenth either way is more than five standard deviations,
            // while a species that is never drawn would count 0.
            for (int k = 0; k < 3000 * n; k++) counts[db.RandomIndex((Rarity)r)]++;
            Assert.All(counts, c => Assert.InRange(c, 2700, 3300));
        }
        Assert.Equal(-1, db.RandomIndex(Rarity.Error));
    }

    [Fact]
    public void The_catalogue_scene_shows_every_species_at_its_five_stages_within_the_frame()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        // The catalogue has to come directly after the play scene in the build order.
        Assert.Equal(SceneManager.BuildOrder.ToList().IndexOf(PlayScene.Name) + 1, SceneManager.BuildOrder.ToList().IndexOf(CatalogueScene.Name));
        host.Load(CatalogueScene.Name);
        host.Step(3);

        var species = SpeciesCatalogue.Load().Groups.SelectMany(g => g.Species).ToList();
        var fish = host.Scene.FindComponents<Catfish>();
        Assert.Equal(species.Count * 5, fish.Count);
        foreach (var s in species)
        {
            // Sorted by X, the five fish of a species must run from stage 0 on the left to stage 4
            // on the right, each at the scale of its stage.
            var row = fish.Where(f => f.Data.Name == s.Name).OrderBy(f => f.Transform.Position.X).ToList();
            Assert.Equal(Enumerable.Range(0, 5), row.Select(f => f.CurrentSizeIndex));
            Assert.Equal(s.Size.Select(st => st.Scale), row.Select(f => f.Transform.LocalScale));
            // The " - " after the name keeps a species from also matching the label of another
            // whose name merely begins with the same words.
            Assert.Single(host.Scene.FindComponents<WorldLabel>(), l => l.Text.StartsWith(s.Name + " - "));
        }

        var cam = Camera.Main!;
        Assert.NotNull(host.Scene.FindComponent<Light>());
        // Every part of every fish and every name is on screen, and no name covers another.
        foreach (var part in host.Scene.Find("Rows")!.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Object.Name == "Strip") continue;
            var at = cam.WorldToScreenPoint(part.Transform.Position, out bool inFront);
            // The position tested is the part's own origin, not its outline, so a margin of 4
            // pixels is kept inside the 1280 by 720 frame.
            Assert.True(inFront && at.X is > 4 and < 1276 && at.Y is > 4 and < 716, $"{part.Object.Name} of {part.GetComponentInParent<Catfish>()} at {at}");
        }
        // Names are drawn at a height that shrinks with distance; each must be readable and clear of the others.
        float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var boxes = host.Scene.FindComponents<WorldLabel>().Select(l =>
        {
            var at = cam.WorldToScreenPoint(l.Transform.Position, out _);
            // The camera looks along its negative Z axis, so the sign is turned to get a positive
            // distance.
            float depth = -cam.Transform.InverseTransformPoint(l.Transform.Position).Z;
            // Depth times tanHalf is half the height of the view in world units, and half the
            // screen is 360 pixels. A label of size 0.2 at depth 10 with a 40 degree view gives
            // 0.2 / 3.64 * 360, about 20 pixels.
            float height = l.Size / (depth * tanHalf) * 0.5f * 720;
            // The width is an estimate of 0.55 of the height per letter, so 20 letters at 20
            // pixels come to 220.
            float width = 0.55f * height * l.Text.Length;
            return (l.Text, at, width, height);
        }).ToList();
        foreach (var b in boxes)
        {
            Assert.InRange(b.height, 11f, 40f);
            Assert.True(b.at.X - b.width / 2 > 0 && b.at.X + b.width / 2 < 1280 && b.at.Y is > 10 and < 710, $"{b.Text} at {b.at}");
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Two boxes are clear of each other if their centres are further apart than half
                // their summed sizes on either axis; one axis is enough. Since j starts after i,
                // each pair is compared once.
                bool apart = MathF.Abs(a.at.X - b.at.X) > (a.width + b.width) / 2 || MathF.Abs(a.at.Y - b.at.Y) > (a.height + b.height) / 2;
                Assert.True(apart, $"\"{a.Text}\" and \"{b.Text}\" overlap");
            }
    }
}
