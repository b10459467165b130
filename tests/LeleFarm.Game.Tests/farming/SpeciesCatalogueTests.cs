/*
 * Tests the fish species catalogue from its authored data up to the screen. The first two tests
 * work on the catalogue alone: the loaded data must report no problems and keep its food, growth
 * and price rules, and deliberately damaged copies must each be reported. The next two start the
 * play scene and check the templates and random picks the database gives for each rarity. The last
 * loads the catalogue scene in a bare host and measures the projected fish and names against a
 * 1280 by 720 frame.
 */
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.Tests.Farming;

public class SpeciesCatalogueTests
{
    [Fact]
    public void The_authored_catalogue_is_sound_and_fills_every_rarity()
    {
        var catalogue = SpeciesCatalogue.Load();
        Assert.Empty(catalogue.Problems());
        for (var r = GACHA.ONESTAR; r <= GACHA.FIVESTAR; r++) Assert.True(catalogue.Of(r).Count >= 3, $"{r} has fewer than three species");
        Assert.Contains(catalogue.Of(GACHA.SPECIAL), s => s.look.Shape == FishShape.Axolotl);
        Assert.Contains(catalogue.Of(GACHA.LEGENDARY), s => s.name == "Chana" && s.look.Shape == FishShape.Snakehead);

        var all = catalogue.groups.SelectMany(g => g.species).ToList();
        foreach (var s in all)
        {
            // Basic pellets while small, jumbo pellets for the last two stages; a minute for the first stage, hours for the last.
            Assert.Equal(new[] { FOOD.BasicPelet, FOOD.BasicPelet, FOOD.GiantPelet, FOOD.GiantPelet }, s.size.Skip(1).Select(st => st.food));
            Assert.InRange(s.size[1].growthTime, 60, 300);
            Assert.InRange(s.size[4].growthTime, 3600, 24 * 3600);
            // Zipping the list with itself one further on gives the pairs (1,2), (2,3) and (3,4),
            // so each stage must take strictly longer than the one before; size[0] is left out of
            // this rule.
            Assert.True(s.size.Skip(1).Zip(s.size.Skip(2)).All(p => p.First.growthTime < p.Second.growthTime), s.name);
        }
        // Every species looks different from every other.
        Assert.Equal(all.Count, all.Select(s => (s.look.shape, s.look.body, s.look.pattern)).Distinct().Count());
        // Rarer species are worth more.
        var cheapestOf = Enumerable.Range(0, 7).Select(r => catalogue.Of((GACHA)r).Min(s => s.sellPrice)).ToList();
        var dearestOf = Enumerable.Range(0, 7).Select(r => catalogue.Of((GACHA)r).Max(s => s.sellPrice)).ToList();
        // Even the cheapest species of a rarity must beat the dearest of the rarity below, so the
        // price ranges may not touch: if rarity 0 goes up to 100, rarity 1 must start above 100.
        for (int r = 1; r < 7; r++) Assert.True(cheapestOf[r] > dearestOf[r - 1], $"rarity {r}");
    }

    [Fact]
    public void Broken_species_are_reported_to_the_designers()
    {
        var good = SpeciesCatalogue.Load().Of(GACHA.ONESTAR)[0];
        // Each broken species starts as a clone, so that damaging one leaves the good species and
        // the other copies as they were.
        var shortTable = JsonRecords.Clone(good);
        shortTable.name = "Pendek";
        shortTable.size = shortTable.size.Take(4).ToArray();
        var swapped = JsonRecords.Clone(good);
        swapped.name = "Tertukar";
        (swapped.size[1], swapped.size[2]) = (swapped.size[2], swapped.size[1]);
        var badLook = JsonRecords.Clone(good);
        badLook.name = "Aneh";
        badLook.look.pattern = "polkadot";
        badLook.look.body = "merah";
        // Left unchanged, this clone breaks a single rule: its name is already taken by the good
        // species in the same group.
        var twin = JsonRecords.Clone(good);
        var catalogue = new SpeciesCatalogue
        {
            groups =
            {
                new SpeciesGroup { rarity = GACHA.ONESTAR, species = { good, shortTable, swapped, badLook, twin } },
                new SpeciesGroup { rarity = GACHA.ERROR },
            },
        };
        var problems = string.Join("\n", catalogue.Problems());
        Assert.Contains("\"Pendek\": 4 stages instead of 5", problems);
        Assert.Contains("\"Tertukar\": stage 1 says it is stage 2", problems);
        Assert.Contains("unknown pattern \"polkadot\"", problems);
        Assert.Contains("body \"merah\" is not a #rrggbb colour", problems);
        Assert.Contains($"\"{good.name}\": the name is used twice", problems);
        Assert.Contains("no place in the catalogue", problems);
        // The repeated name must be held against the later entry, so the sound species at position
        // 0 gets no message.
        Assert.DoesNotContain($"#0 \"{good.name}\"", problems);
    }

    [Fact]
    public void Every_species_has_a_template_of_its_own_shape_at_its_first_stage()
    {
        using var host = PlayHost.Start();
        var db = LeleDatabase.instance;
        Assert.Equal(7, db.listLele.Count);
        for (int r = 0; r < db.listLele.Count; r++)
            for (int i = 0; i < db.listLele[r].lele.Count; i++)
            {
                var lele = db.Get((GACHA)r, i)!;
                var data = lele.data;
                // A group's index in the list doubles as its rarity value, so the species at index
                // r must carry (GACHA)r as their own rate.
                Assert.Equal(((GACHA)r, data.leleName), (data.rate, lele.Object.Name));
                Assert.Equal(data.size[0].scale, lele.Transform.LocalScale);
                Assert.False(lele.cloud!.ActiveSelf);
                Assert.Same(FishTemplates.PelletBasic, lele.peletImg!.material);
                Assert.NotNull(lele.leleAnim);
                var parts = lele.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(m => m.Object.Name).ToList();
                int whiskers = parts.Count(n => n.Contains("Whisker"));
                // Frills and tips share the Gill prefix, so they are taken out and only the gills
                // proper are counted.
                int gills = parts.Count(n => n.StartsWith("Gill") && !n.StartsWith("GillFrill") && !n.StartsWith("GillTip"));
                Assert.Equal(data.look.Shape switch { FishShape.Lele => (4, 0), FishShape.Axolotl => (0, 6), _ => (0, 0) }, (whiskers, gills));
                Assert.Contains("Head", parts);
                Assert.Contains("TailFin", parts);
                bool marked = data.look.Pattern is FishPattern.Spotted or FishPattern.Striped or FishPattern.Marbled;
                // Comparing for equality checks both ways: a marked pattern needs at least one
                // such part, and any other pattern must have none.
                Assert.Equal(marked, parts.Any(n => n is "Spot" or "Band" or "Blotch"));
            }
        Assert.Null(db.Get(GACHA.ERROR, 0));
        Assert.Null(db.Get(GACHA.ONESTAR, db.listLele[0].lele.Count));
        Assert.Null(db.Get(GACHA.ONESTAR, -1));
    }

    [Fact]
    public void A_random_species_of_a_rarity_can_be_any_of_the_group_including_the_last()
    {
        using var host = PlayHost.Start();
        var db = LeleDatabase.instance;
        Rng.Seed(11);
        for (int r = 0; r < db.listLele.Count; r++)
        {
            int n = db.listLele[r].lele.Count;
            var counts = new int[n];
            // At 3000 draws per species each count should be near 3000, and the ten per cent
            // allowed is more than five standard deviations. A pick that could not reach the last
            // index would leave its count at 0.
            for (int k = 0; k < 3000 * n; k++) counts[db.RandomIndex((GACHA)r)]++;
            Assert.All(counts, c => Assert.InRange(c, 2700, 3300));
        }
        Assert.Equal(-1, db.RandomIndex(GACHA.ERROR));
    }

    [Fact]
    public void The_catalogue_scene_shows_every_species_at_its_five_stages_within_the_frame()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        Assert.Equal(SceneManager.BuildOrder.ToList().IndexOf(PlayScene.Name) + 1, SceneManager.BuildOrder.ToList().IndexOf(CatalogueScene.Name));
        host.Load(CatalogueScene.Name);
        host.Step(3);

        var species = SpeciesCatalogue.Load().groups.SelectMany(g => g.species).ToList();
        var fish = host.Scene.FindComponents<Lele>();
        Assert.Equal(species.Count * 5, fish.Count);
        foreach (var s in species)
        {
            // Sorted by X, a row reads from stage 0 to stage 4, which lets the next asserts
            // compare stage and scale by position.
            var row = fish.Where(f => f.data.leleName == s.name).OrderBy(f => f.Transform.Position.X).ToList();
            Assert.Equal(Enumerable.Range(0, 5), row.Select(f => f.currentSizeIndex));
            Assert.Equal(s.size.Select(st => st.scale), row.Select(f => f.Transform.LocalScale));
            Assert.Single(host.Scene.FindComponents<WorldLabel>(), l => l.text.StartsWith(s.name + " - "));
        }

        var cam = Camera.Main!;
        Assert.NotNull(host.Scene.FindComponent<Light>());
        // Every part of every fish and every name is on screen, and no name covers another.
        foreach (var part in host.Scene.Find("Rows")!.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Object.Name == "Strip") continue;
            var at = cam.WorldToScreenPoint(part.Transform.Position, out bool inFront);
            Assert.True(inFront && at.X is > 4 and < 1276 && at.Y is > 4 and < 716, $"{part.Object.Name} of {part.GetComponentInParent<Lele>()} at {at}");
        }
        // Names are drawn at a height that shrinks with distance; each must be readable and clear of the others.
        float tanHalf = MathF.Tan(cam.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var boxes = host.Scene.FindComponents<WorldLabel>().Select(l =>
        {
            var at = cam.WorldToScreenPoint(l.Transform.Position, out _);
            // The camera looks along its local negative Z, so the sign is turned to get a positive
            // depth.
            float depth = -cam.Transform.InverseTransformPoint(l.Transform.Position).Z;
            // The view is 2 * depth * tanHalf units high at this depth and fills 720 pixels. With
            // a 40 degree field of view (tanHalf 0.364), a label of size 0.2 at depth 10 is about
            // 20 pixels high.
            float height = l.size / (depth * tanHalf) * 0.5f * 720;
            // The width is an estimate of 0.55 of the height per character, so ten characters at
            // 20 pixels take 110.
            float width = 0.55f * height * l.text.Length;
            return (l.text, at, width, height);
        }).ToList();
        foreach (var b in boxes)
        {
            Assert.InRange(b.height, 11f, 40f);
            Assert.True(b.at.X - b.width / 2 > 0 && b.at.X + b.width / 2 < 1280 && b.at.Y is > 10 and < 710, $"{b.text} at {b.at}");
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Two centred boxes are clear of each other once their centres are further apart
                // than half their summed sizes on either axis; two 20 pixel lines need more than
                // 20 pixels between them vertically, or enough room sideways.
                bool apart = MathF.Abs(a.at.X - b.at.X) > (a.width + b.width) / 2 || MathF.Abs(a.at.Y - b.at.Y) > (a.height + b.height) / 2;
                Assert.True(apart, $"\"{a.text}\" and \"{b.text}\" overlap");
            }
    }
}
