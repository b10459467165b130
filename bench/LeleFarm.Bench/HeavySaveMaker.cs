using System.Numerics;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Farming;
using LeleFarm.Game.World;

namespace LeleFarm.Bench;

/// <summary>
/// Writes the heavy benchmark save (bench/heavy-save): 300 decorations and plants on the player's land and in the
/// village around it, 4 tarpaulin ponds and 80 catfish in them, 20 to a pond. The same seed always gives the same files.
/// <c>dotnet run -c Release --project bench/LeleFarm.Bench -- make-heavy-save bench/heavy-save</c>; with
/// <c>--items N</c> a bigger land for measuring: the same 150 on the land and in the rings around it, and the rest in a
/// ring farther out (the first 300 items are those of the heavy save).
/// </summary>
public static class HeavySaveMaker
{
    public const int ItemCount = 300;
    public const int PondCount = 4;
    public const int FishPerPond = 20;

    public static void Write(string folder, int itemCount = ItemCount)
    {
        Directory.CreateDirectory(folder);
        var rng = new Random(12);
        var items = new ItemSaveFile();

        // The ponds in the free corners of the land.
        var pondSpots = new[] { new Vector3(-5f, 0.05f, -5f), new Vector3(5f, 0.05f, -5f), new Vector3(-5f, 0.05f, 2.5f), new Vector3(5f, 0.05f, 2.5f) };
        for (int p = 0; p < PondCount; p++)
            items.Data.Add(Record($"heavy-pond-{p + 1}", pondSpots[p], 0f, new TemplateReference(p % 3, TemplateFamily.Pond)));

        // Half the items on the land, on a loose grid clear of the ponds, the table, the hut and the bins; the rest
        // in rings in the village around it.
        int onLand = Math.Min(itemCount, ItemCount) / 2;
        var spots = new List<Vector3>();
        for (float x = -11.5f; x <= 11.5f && spots.Count < onLand * 3; x += 1.5f)
            for (float z = -11.5f; z <= 11.5f; z += 1.5f)
            {
                var s = new Vector3(x, 0.05f, z);
                bool nearPond = pondSpots.Any(p => Vector3.Distance(new Vector3(p.X, 0.05f, p.Z), s) < 3.2f);
                bool nearAuthored = Vector3.Distance(s, new Vector3(7, 0.05f, 7)) < 2.5f || Vector3.Distance(s, new Vector3(-8, 0.05f, 8)) < 3.5f
                    || Vector3.Distance(s, new Vector3(-11, 0.05f, -9.5f)) < 1.5f || Vector3.Distance(s, new Vector3(10.5f, 0.05f, -11f)) < 1.5f
                    || MathF.Abs(s.X) < 2f;   // the path from where the player starts to the gate
                if (!nearPond && !nearAuthored) spots.Add(s);
            }
        spots = spots.OrderBy(_ => rng.Next()).Take(onLand).ToList();
        for (int i = 0; spots.Count < Math.Min(itemCount, ItemCount); i++)
        {
            float angle = i * 2.39996f;
            float radius = 19f + 1.7f * (i % 12) + (i / 12) * 0.6f;
            var s = new Vector3(MathF.Cos(angle) * radius, 0.05f, MathF.Sin(angle) * radius);
            if (MathF.Abs(s.X) >= 3f) spots.Add(s);   // the way out of the gate stays clear
        }
        // A bigger land goes on outwards from the heavy save's rings, about 2 m apart (4 m² each), well inside the
        // village ground.
        for (int k = 0; spots.Count < itemCount; k++)
        {
            float angle = k * 2.39996f;
            float radius = MathF.Sqrt(48f * 48f + k * 4f / MathF.PI);
            var s = new Vector3(MathF.Cos(angle) * radius, 0.05f, MathF.Sin(angle) * radius);
            if (MathF.Abs(s.X) >= 3f) spots.Add(s);
        }
        for (int i = 0; i < itemCount; i++)
        {
            // Decorations and plants by turns, each kind in its price table's order.
            var reference = i % 2 == 0
                ? new TemplateReference(i / 2 % 4, TemplateFamily.Decoration)
                : new TemplateReference(i / 2 % 4, TemplateFamily.Plant);
            items.Data.Add(Record($"heavy-item-{i + 1:000}", spots[i], rng.Next(4) * 90f, reference));
        }

        var fish = new CatfishSaveFile();
        for (int p = 0; p < PondCount; p++)
        {
            var list = new List<CatfishRecord>();
            for (int f = 0; f < FishPerPond; f++)
            {
                int stage = (p * FishPerPond + f) % 5;
                list.Add(new CatfishRecord
                {
                    SpeciesId = $"heavy-fish-{p + 1}-{f + 1:00}",
                    ItemId = $"heavy-pond-{p + 1}",
                    Rarity = f % 3,
                    TemplateIndex = f % 2,
                    CurrentSizeIndex = stage,
                    CurrentSize = new GrowthStageEntry { Stage = (GrowthStage)stage, Scale = new Vector3(0.3f + 0.15f * stage) },
                });
            }
            fish.Data.Add(new CatfishContainerRecord($"heavy-pond-{p + 1}", list));
        }

        File.WriteAllText(Path.Combine(folder, "SaveSaveItem.json"), JsonRecords.Serialize(items));
        File.WriteAllText(Path.Combine(folder, "SaveSaveLele.json"), JsonRecords.Serialize(fish));
        Console.WriteLine($"Wrote {items.Data.Count} item records and {PondCount * FishPerPond} fish to {folder}.");
    }

    private static ItemRecord Record(string id, Vector3 position, float yawDegrees, TemplateReference template) => new()
    {
        ItemId = id,
        Position = position,
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f),
        OriginalTemplate = template,
    };
}
