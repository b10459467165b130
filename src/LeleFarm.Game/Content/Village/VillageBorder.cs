using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Templates;

namespace LeleFarm.Game.Content.Village;

/// <summary>
/// The edge of the village: a ring of rice paddies inside the border, a dense tree line along it that cannot be
/// walked through (an invisible wall stands right in front of the trees), and low hills far beyond, so that the
/// world ends in scenery and not in a drop. Everything here is static scenery.
/// </summary>
public static class VillageBorder
{
    private static readonly Color Water = Color.FromRgb(120, 130, 80);
    private static readonly Color Rice = Color.FromRgb(110, 175, 55);
    private static readonly Color RiceYoung = Color.FromRgb(140, 195, 70);
    private static readonly Color Bund = Color.FromRgb(125, 105, 65);
    private static readonly Color Canopy = Color.FromRgb(52, 118, 50);
    private static readonly Color CanopyLight = Color.FromRgb(78, 140, 58);
    private static readonly Color Trunk = Color.FromRgb(100, 72, 48);
    private static readonly Color HillNear = Color.FromRgb(96, 140, 92);
    private static readonly Color HillFar = Color.FromRgb(120, 158, 140);
    // Clouds are lit by the sky itself: drawn without the sun's shading, so their undersides do not turn grey.
    private static readonly Material Cloud = new("cloud", Color.FromRgb(252, 252, 255), unlit: true);

    /// <summary>Height of the wall that stops the player at the border.</summary>
    public const float WallHeight = 8f;

    public static void Build(SceneObject world, Random rnd)
    {
        var border = world.CreateChild("Batas");
        Walls(border);
        Paddies(border);
        Hedge(border, rnd);
        TreeLine(border, rnd);
        Hills(border, rnd);
        Clouds(border, rnd);
    }

    /// <summary>Four invisible walls along the ditch before the tree line, on the placement-blocking layer (inner faces one unit inside the border).</summary>
    private static void Walls(SceneObject border)
    {
        // Their inner faces stand a step before the ditch, so the player looks over the water at the undergrowth.
        float b = Village.BorderHalf, len = b * 2f + 4f;
        Shapes.Blocker(border, "Dinding Batas Utara", new Vector3(0, WallHeight / 2f - 1f, b), new Vector3(len, WallHeight, 2f));
        Shapes.Blocker(border, "Dinding Batas Selatan", new Vector3(0, WallHeight / 2f - 1f, -b), new Vector3(len, WallHeight, 2f));
        Shapes.Blocker(border, "Dinding Batas Timur", new Vector3(b, WallHeight / 2f - 1f, 0), new Vector3(2f, WallHeight, len));
        Shapes.Blocker(border, "Dinding Batas Barat", new Vector3(-b, WallHeight / 2f - 1f, 0), new Vector3(2f, WallHeight, len));
    }

    /// <summary>Square paddies with rows of rice and low earth banks between them, in a ring inside the border.</summary>
    private static void Paddies(SceneObject border)
    {
        float b = Village.BorderHalf - 1f;
        const int cells = 10;
        float cell = b * 2f / cells;
        for (int i = 0; i < cells; i++)
        for (int j = 0; j < cells; j++)
        {
            float cx = -b + cell * (i + 0.5f), cz = -b + cell * (j + 0.5f);
            if (MathF.Max(MathF.Abs(cx), MathF.Abs(cz)) - cell / 2f < Village.PaddyStart - 0.01f) continue;
            if (MathF.Abs(cz + 22f) < cell / 2f + 3.8f) continue; // the road runs through here
            var paddy = border.CreateChild("Sawah", new Vector3(cx, 0, cz));
            Shapes.Part(paddy, "Air", PrimitiveShape.Box, new Vector3(0, -0.035f, 0), new Vector3(cell - 0.5f, 0.02f, cell - 0.5f), Water);
            // What the feet find there: shallow water, a hair above the ground so that a step lands on it.
            Shapes.Blocker(paddy, "AirSawah", new Vector3(0, -0.045f, 0), new Vector3(cell - 0.5f, 0.1f, cell - 0.5f), layer: 0, tag: "water");
            bool young = (i + j) % 3 == 0;
            bool alongX = (i + j) % 2 == 0;
            const int rows = 7;
            float step = (cell - 1.2f) / (rows - 1);
            for (int r = 0; r < rows; r++)
            {
                float o = -(cell - 1.2f) / 2f + r * step;
                var pos = alongX ? new Vector3(0, 0.08f, o) : new Vector3(o, 0.08f, 0);
                var size = alongX ? new Vector3(cell - 1.4f, young ? 0.16f : 0.28f, 0.35f) : new Vector3(0.35f, young ? 0.16f : 0.28f, cell - 1.4f);
                Shapes.Part(paddy, "Padi", PrimitiveShape.Box, pos, size, young ? RiceYoung : Rice);
            }
            // Banks on two sides; the neighbours draw the other two.
            Shapes.Part(paddy, "Pematang", PrimitiveShape.Box, new Vector3(0, 0.02f, cell / 2f), new Vector3(cell + 0.4f, 0.14f, 0.45f), Bund);
            Shapes.Part(paddy, "Pematang", PrimitiveShape.Box, new Vector3(cell / 2f, 0.02f, 0), new Vector3(0.45f, 0.14f, cell + 0.4f), Bund);
        }
    }

    /// <summary>
    /// Behind the wall: a narrow irrigation ditch along the border, and beyond it thick undergrowth of staggered
    /// clumps closing the gaps between the trunks of the tree line.
    /// </summary>
    private static void Hedge(SceneObject border, Random rnd)
    {
        float b = Village.BorderHalf;
        float len = b * 2f + 6f;
        foreach (var side in new[] { 0, 1, 2, 3 })
        {
            float o = b + 0.9f;
            var (p, size) = side switch
            {
                0 => (new Vector3(0, -0.045f, o), new Vector3(len, 0.02f, 1.8f)),
                1 => (new Vector3(0, -0.045f, -o), new Vector3(len, 0.02f, 1.8f)),
                2 => (new Vector3(o, -0.045f, 0), new Vector3(1.8f, 0.02f, len)),
                _ => (new Vector3(-o, -0.045f, 0), new Vector3(1.8f, 0.02f, len)),
            };
            Shapes.Part(border, "Parit", PrimitiveShape.Box, p, size, Color.FromRgb(92, 128, 118));
        }
        const float piece = 4.5f;
        int perSide = (int)MathF.Ceiling(len / piece);
        var shades = new[] { Canopy.Scaled(0.92f), CanopyLight.Scaled(0.95f), Color.FromRgb(66, 124, 48) };
        for (int side = 0; side < 4; side++)
        for (int k = 0; k < perSide; k++)
        {
            float along = -len / 2f + (k + 0.5f) * piece;
            float height = 1.8f + (float)rnd.NextDouble() * 1.4f;
            float depth = 2.2f + (float)rnd.NextDouble() * 0.8f;
            float outward = b + 2f + (float)rnd.NextDouble() * 0.8f + depth / 2f;
            var p = side switch
            {
                0 => new Vector3(along, height / 2f - 0.1f, outward),
                1 => new Vector3(along, height / 2f - 0.1f, -outward),
                2 => new Vector3(outward, height / 2f - 0.1f, along),
                _ => new Vector3(-outward, height / 2f - 0.1f, along),
            };
            var size = side < 2 ? new Vector3(piece + 0.8f, height, depth) : new Vector3(depth, height, piece + 0.8f);
            float yaw = (float)rnd.NextDouble() * 16f - 8f;
            Shapes.Part(border, "Semak", PrimitiveShape.Box, p, size, shades[(k + side) % 3], new Vector3(0, yaw, 0));
        }
    }

    /// <summary>Big round crowns on short trunks, close together just outside the border, with a palm here and there.</summary>
    private static void TreeLine(SceneObject border, Random rnd)
    {
        float b = Village.BorderHalf;
        const float spacing = 9f;
        int perSide = (int)MathF.Ceiling((b * 2f + 8f) / spacing);
        for (int side = 0; side < 4; side++)
        for (int k = 0; k < perSide; k++)
        {
            float along = -b - 4f + k * spacing + (float)rnd.NextDouble() * 2f;
            float outward = b + 3.5f + (float)rnd.NextDouble() * 2f;
            var p = side switch
            {
                0 => new Vector3(along, 0, outward),
                1 => new Vector3(along, 0, -outward),
                2 => new Vector3(outward, 0, along),
                _ => new Vector3(-outward, 0, along),
            };
            var t = border.CreateChild("Pohon", p);
            float size = 8.5f + (float)rnd.NextDouble() * 2.5f;
            Shapes.Part(t, "Batang", PrimitiveShape.Box, new Vector3(0, 1.5f, 0), new Vector3(0.7f, 3f, 0.7f), Trunk);
            Shapes.Part(t, "Daun", PrimitiveShape.Sphere, new Vector3(0, 3.6f + size * 0.25f, 0), new Vector3(size, size * 0.8f, size),
                k % 2 == 0 ? Canopy : CanopyLight);
            if (k % 3 == 1) Palm(border, p + (side < 2 ? new Vector3(spacing / 2f, 0, 0) : new Vector3(0, 0, spacing / 2f)) * 1f, rnd);
        }
    }

    private static void Palm(SceneObject border, Vector3 p, Random rnd)
    {
        var t = border.CreateChild("Kelapa", p);
        t.Transform.LocalRotation = MathUtil.Euler(0, (float)rnd.NextDouble() * 360f, 0);
        Shapes.Part(t, "Batang", PrimitiveShape.Box, new Vector3(0.3f, 4.5f, 0), new Vector3(0.4f, 9f, 0.4f), Color.FromRgb(150, 115, 80), new Vector3(0, 0, -4));
        for (int i = 0; i < 6; i++)
            Shapes.Part(t, "Pelepah", PrimitiveShape.Box, new Vector3(0.6f, 9f, 0), new Vector3(0.5f, 0.06f, 3.6f), Color.FromRgb(70, 145, 60), new Vector3(-24, i * 60, 0));
    }

    /// <summary>A ring of low, wide hills far outside, fading into the haze.</summary>
    private static void Hills(SceneObject border, Random rnd)
    {
        const int count = 11;
        for (int i = 0; i < count; i++)
        {
            float a = (i + (float)rnd.NextDouble() * 0.4f) / count * MathF.PI * 2f;
            bool far = i % 2 == 1;
            float d = far ? 185f : 135f;
            var p = new Vector3(MathF.Cos(a) * d, -8f, MathF.Sin(a) * d);
            float height = (far ? 55f : 38f) + (float)rnd.NextDouble() * 14f;
            var hill = Shapes.Part(border, "Bukit", PrimitiveShape.Sphere, p, new Vector3(far ? 120f : 90f, height, 60f), far ? HillFar : HillNear);
            // Long side across the line of sight.
            hill.Transform.LocalRotation = MathUtil.Euler(0, 90f - a * MathUtil.Rad2Deg, 0);
        }
    }

    /// <summary>A few clouds of flattened puffs, high up around the sky.</summary>
    private static void Clouds(SceneObject border, Random rnd)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.PI * 2f + (float)rnd.NextDouble() * 0.5f;
            float d = 150f + (float)rnd.NextDouble() * 70f;
            var cloud = border.CreateChild("Awan", new Vector3(MathF.Cos(a) * d, 60f + (float)rnd.NextDouble() * 25f, MathF.Sin(a) * d));
            cloud.Transform.LocalRotation = MathUtil.Euler(0, (float)rnd.NextDouble() * 180f, 0);
            float s = 1f + (float)rnd.NextDouble() * 0.6f;
            Shapes.Part(cloud, "Gumpal", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(30f, 8f, 14f) * s, Color.White).GetComponent<MeshRenderer>()!.Material = Cloud;
            Shapes.Part(cloud, "Gumpal", PrimitiveShape.Sphere, new Vector3(-7f, 2.5f, 1f) * s, new Vector3(18f, 10f, 12f) * s, Color.White).GetComponent<MeshRenderer>()!.Material = Cloud;
        }
    }
}
