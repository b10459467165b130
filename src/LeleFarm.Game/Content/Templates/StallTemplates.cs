using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Content.Templates;

/// <summary>
/// The food-stall plots by the village road. Each has three looks: an empty plot with a "for sale" sign, a
/// bought stall (a cart with a striped roof), and a cooking stall with a wok and rising smoke; the countdown
/// floats above it.
/// </summary>
public static class StallTemplates
{
    public const string Tag = "pecel";
    private static readonly Color Plank = Color.FromRgb(160, 112, 70);
    private static readonly Color Awning = Color.FromRgb(225, 70, 55);
    private static readonly Color AwningLight = Color.FromRgb(250, 238, 220);

    /// <summary>A plot with its identifier and price, in the scene at <paramref name="at"/> facing the road.</summary>
    public static StallPlot Build(Scene scene, string lotId, Price price, Vector3 at, float yaw)
    {
        var root = scene.Create("Pecel " + lotId, null, at);
        root.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        // The base slab is the surface bags are put down on and the target of the use ray.
        var slab = Shapes.SolidBox(root, "Alas", new Vector3(0, 0.06f, 0), new Vector3(2.4f, 0.12f, 2f), Color.FromRgb(150, 130, 100), tag: Tag);
        slab.Layer = 0;

        var empty = root.CreateChild("Kosong");
        Shapes.Part(empty, "Tanah", PrimitiveShape.Box, new Vector3(0, 0.13f, 0), new Vector3(2.2f, 0.02f, 1.8f), Art.Soil);
        Shapes.Part(empty, "TiangPapan", PrimitiveShape.Cylinder, new Vector3(0.7f, 0.6f, -0.7f), new Vector3(0.07f, 1.1f, 0.07f), Art.Wood);
        Shapes.Part(empty, "Papan", PrimitiveShape.Box, new Vector3(0.7f, 1.15f, -0.7f), new Vector3(1.2f, 0.55f, 0.06f), Color.FromRgb(250, 236, 180));
        // Painted on the road side of the board (its −Z face).
        Painted(empty, "Tulisan", new Vector3(0.7f, 1.25f, -0.74f), GameText.Get("stall.for-sale"), Color.FromRgb(190, 40, 30), 0.2f, 1.1f);
        Painted(empty, "Harga", new Vector3(0.7f, 1.02f, -0.74f),
            Money.Price(price.Type, price.Value),
            Art.Ink, 0.14f, 1.1f);
        for (int i = 0; i < 4; i++)
            Shapes.Part(empty, "Patok" + i, PrimitiveShape.Box, new Vector3(i < 2 ? -1.05f : 1.05f, 0.25f, i % 2 == 0 ? -0.85f : 0.85f), new Vector3(0.08f, 0.3f, 0.08f), Art.Wood);

        var bought = root.CreateChild("Warung");
        Cart(bought);
        var cooking = root.CreateChild("Memasak");
        Cart(cooking);
        Shapes.Part(cooking, "Kompor", PrimitiveShape.Cylinder, new Vector3(-0.4f, 1.0f, 0), new Vector3(0.4f, 0.12f, 0.4f), Color.FromRgb(60, 60, 65));
        Shapes.Part(cooking, "Wajan", PrimitiveShape.Sphere, new Vector3(-0.4f, 1.1f, 0), new Vector3(0.55f, 0.12f, 0.55f), Color.FromRgb(40, 40, 42));
        Shapes.Part(cooking, "Lele Goreng", PrimitiveShape.Capsule, new Vector3(-0.4f, 1.15f, 0), new Vector3(0.1f, 0.32f, 0.08f), Color.FromRgb(160, 100, 40), new Vector3(0, 0, 90));
        Shapes.Part(cooking, "Piring", PrimitiveShape.Cylinder, new Vector3(0.45f, 0.99f, 0.1f), new Vector3(0.36f, 0.02f, 0.36f), Color.White);
        Shapes.Part(cooking, "Sambal", PrimitiveShape.Sphere, new Vector3(0.45f, 1.02f, 0.1f), new Vector3(0.12f, 0.05f, 0.12f), Color.FromRgb(200, 40, 30));
        var smoke = cooking.CreateChild("Asap", new Vector3(-0.4f, 1.25f, 0));
        for (int i = 0; i < 4; i++)
        {
            var puff = Shapes.Part(smoke, "Kepul" + i, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.2f), Color.White);
            puff.GetComponent<MeshRenderer>()!.Material = SmokeLook;
            puff.GetComponent<MeshRenderer>()!.CastShadow = false;
            puff.AddComponent<SmokePuff>(p => p.Phase = i / 4f);
        }

        // The countdown is painted on all four sides of the cart just above the counter, low enough to stay on the
        // screen (below the balances) for a player at the counter, and readable from the road, the land behind and
        // either end.
        WorldText Countdown(string name, Vector3 at, float yaw)
        {
            var t = root.CreateChild(name, at).AddComponent<WorldText>(l => { l.Color = Color.White; l.Height = 0.26f; });
            t.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
            return t;
        }
        var countdowns = new[]
        {
            Countdown("Hitung Mundur", new Vector3(0, CountdownHeight, -0.55f), 180),
            Countdown("Hitung Mundur Belakang", new Vector3(0, CountdownHeight, 0.55f), 0),
            Countdown("Hitung Mundur Kanan", new Vector3(1.0f, CountdownHeight, 0), 90),
            Countdown("Hitung Mundur Kiri", new Vector3(-1.0f, CountdownHeight, 0), -90),
        };
        return root.AddComponent<StallPlot>(p =>
        {
            p.Data = new StallPlotData { LotPrice = price };
            p.Record = new StallRecord { LotId = lotId, LotStat = StallState.Empty };
            p.Looks = new SceneObject?[] { empty, bought, cooking };
            p.TimerLabels = countdowns;
        });
    }

    /// <summary>The middle of the countdown's line above the ground.</summary>
    public const float CountdownHeight = 1.3f;

    public static readonly Material SmokeLook = new("asap", new Color(0.92f, 0.92f, 0.92f, 0.55f));

    private static void Cart(SceneObject look)
    {
        Shapes.Part(look, "Meja", PrimitiveShape.Box, new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.8f, 0.9f), Plank);
        Shapes.Part(look, "Kaca", PrimitiveShape.Box, new Vector3(0.45f, 1.12f, 0.2f), new Vector3(0.7f, 0.35f, 0.45f), new Color(0.8f, 0.92f, 1f, 0.45f));
        Shapes.Part(look, "Papan Atas", PrimitiveShape.Box, new Vector3(0, 0.96f, 0), new Vector3(1.9f, 0.05f, 1f), Color.FromRgb(200, 160, 110));
        foreach (var x in new[] { -0.9f, 0.9f })
            Shapes.Part(look, "Tiang", PrimitiveShape.Cylinder, new Vector3(x, 1.45f, -0.45f), new Vector3(0.06f, 1.0f, 0.06f), Art.Wood);
        for (int i = 0; i < 5; i++)
            Shapes.Part(look, "Atap" + i, PrimitiveShape.Box, new Vector3(-0.8f + i * 0.4f, 2.0f, -0.1f), new Vector3(0.4f, 0.05f, 1.2f), i % 2 == 0 ? Awning : AwningLight, new Vector3(12, 0, 0));
        Shapes.Part(look, "Roda", PrimitiveShape.Cylinder, new Vector3(-0.95f, 0.25f, 0.35f), new Vector3(0.4f, 0.06f, 0.4f), Color.FromRgb(50, 50, 50), new Vector3(0, 0, 90));
        Shapes.Part(look, "Roda2", PrimitiveShape.Cylinder, new Vector3(0.95f, 0.25f, 0.35f), new Vector3(0.4f, 0.06f, 0.4f), Color.FromRgb(50, 50, 50), new Vector3(0, 0, 90));
        Painted(look, "Nama", new Vector3(0, 0.62f, -0.46f), GameText.Get("stall.name"), Color.FromRgb(255, 230, 120), 0.16f, 1.6f);
    }

    /// <summary>Text painted on the −Z (road) face of a board.</summary>
    private static void Painted(SceneObject parent, string name, Vector3 at, string text, Color color, float height, float maxWidth)
    {
        var t = parent.CreateChild(name, at).AddComponent<WorldText>(l => { l.Text = text; l.Color = color; l.Height = height; l.MaxWidth = maxWidth; });
        t.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
    }
}
