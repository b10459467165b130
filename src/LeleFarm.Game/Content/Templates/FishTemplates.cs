using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Pictures;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Content.Templates;

/// <summary>
/// Builds the fish templates from the species catalogue: a low-poly fish of primitives on a root that carries
/// <see cref="Catfish"/>, coloured by the species' look and scaled by its stage. The fish looks along −Z, right is +X,
/// up is +Y. Model units: an ordinary catfish is about one unit from whisker roots to tail tip at scale 1.
/// </summary>
public static class FishTemplates
{
    public static readonly Material PelletBasic = new("pelet", Color.FromRgb(176, 120, 62));
    public static readonly Material PelletJumbo = new("pelet jumbo", Color.FromRgb(214, 78, 44));
    public static readonly Material BubbleLook = new("gelembung", Color.FromRgb(255, 255, 255, 130));
    private static readonly Material BubbleDots = new("gelembung kecil", Color.FromRgb(255, 255, 255, 170));
    public static readonly Material HighlightLook = new("tanda jual", Color.FromRgb(255, 214, 60, 200), unlit: true);
    private static readonly Material EyeShine = new("kilau mata", Color.White, unlit: true);

    /// <summary>The catalogue's groups of templates, indexed by rarity (<see cref="Rarity"/> value); every rarity has a group.</summary>
    public static List<RarityGroup> BuildGroups(SpeciesCatalogue catalogue)
    {
        var groups = new List<RarityGroup>();
        for (var rarity = Rarity.OneStar; rarity < Rarity.Error; rarity++)
        {
            var group = new RarityGroup();
            foreach (var entry in catalogue.Of(rarity)) group.Species.Add(Build(ToData(entry, rarity)));
            groups.Add(group);
        }
        return groups;
    }

    /// <summary>The species asset of one catalogue entry.</summary>
    public static CatfishSpecies ToData(SpeciesEntry entry, Rarity rarity)
    {
        var look = entry.Look ?? new FishLook();
        return new CatfishSpecies
        {
            AssetName = entry.Name,
            Name = entry.Name,
            Info = entry.Info,
            Rate = rarity,
            SellPrice = entry.SellPrice,
            Size = entry.Size,
            Look = look,
            Icon = new Sprite(entry.Name, IconPictures.Fish(look.Body, look.Belly)),
            EatSound = null,
        };
    }

    /// <summary>A detached fish template of one species, at its first stage.</summary>
    public static Catfish Build(CatfishSpecies data)
    {
        var look = data.Look;
        var root = new SceneObject(data.Name.Length > 0 ? data.Name : data.AssetName);
        root.Tag = "Lele";
        var model = root.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(look.Size);

        var paint = new Paint(look, data.Name);
        switch (look.Shape)
        {
            case FishShape.Axolotl: BuildAxolotl(model, paint, look); break;
            case FishShape.Snakehead: BuildSnakehead(model, paint, look); break;
            default: BuildCatfish(model, paint, look); break;
        }

        var (cloud, pellet) = BuildCloud(root, look);
        var anim = root.AddComponent<Animator>();
        var catfish = root.AddComponent<Catfish>(l =>
        {
            l.Data = data;
            l.Icon = data.Icon;
            l.HungerBubble = cloud;
            l.PelletImage = pellet;
            l.JumboPelletSprite = PelletJumbo;
            l.SwimAnimator = anim;
            l.Parent = root.Transform;
            if (data.Size.Length > 0) l.CurrentSize = data.Size[0];
        });
        var highlight = root.CreateChild("highlight", new Vector3(0, -0.12f, 0));
        Part(highlight, "ring", PrimitiveShape.Cylinder, HighlightLook, Vector3.Zero, new Vector3(1.3f * look.Size, 0.02f, 1.3f * look.Size)).GetComponent<MeshRenderer>()!.CastShadow = false;
        highlight.SetActive(false);
        catfish.Highlight = highlight;
        root.AddComponent<FishPatrol>(p => p.Enabled = false);
        root.AddComponent<FishSwimMotion>(m => { m.Model = model.Transform; m.Tail = model.Transform.Find("Tail"); m.BaseScale = look.Size; });
        if (data.Size.Length > 0) root.Transform.LocalScale = data.Size[0].Scale;
        return catfish;
    }

    // ------------------------------------------------------------------ the catfish

    private static void BuildCatfish(SceneObject m, Paint p, FishLook look)
    {
        float len = look.Length;
        const float headZ = -0.32f, front = -0.46f;
        var fore = new Segment(-0.08f * len, 0.52f * len, 0.24f, 0.2f, 0);
        var hind = new Segment(0.2f * len, 0.5f * len, 0.19f, 0.165f, -0.008f);

        // A thick fore body that slims towards the tail, with a pale belly underneath.
        AlongZ(m, "Body", PrimitiveShape.Capsule, p.Body, new Vector3(0, fore.Y, fore.Z), fore.Width, fore.Length, fore.Height);
        AlongZ(m, "BodyHind", PrimitiveShape.Capsule, p.Body, new Vector3(0, hind.Y, hind.Z), hind.Width, hind.Length, hind.Height);
        AlongZ(m, "Belly", PrimitiveShape.Capsule, p.Belly, new Vector3(0, -0.055f, -0.02f * len), 0.18f, 0.6f * len, 0.11f);
        // The broad, flat head with its pale chin.
        Part(m, "Head", PrimitiveShape.Sphere, p.Body, new Vector3(0, 0, headZ), new Vector3(0.34f, 0.14f, 0.3f));
        Part(m, "Chin", PrimitiveShape.Sphere, p.Belly, new Vector3(0, -0.045f, headZ), new Vector3(0.3f, 0.07f, 0.24f));
        Part(m, "Mouth", PrimitiveShape.Box, p.Mouth, new Vector3(0, -0.03f, front + 0.018f), new Vector3(0.22f, 0.018f, 0.03f));

        // A long low fin along the back and another underneath, both reaching the tail.
        Part(m, "DorsalFin", PrimitiveShape.Sphere, p.Fins, new Vector3(0, 0.085f, 0.1f * len), new Vector3(0.014f, 0.1f, 0.62f * len));
        Part(m, "AnalFin", PrimitiveShape.Sphere, p.Fins, new Vector3(0, -0.08f, 0.17f * len), new Vector3(0.014f, 0.09f, 0.5f * len));
        Pair(m, "PectoralFin", PrimitiveShape.Sphere, p.Fins, new Vector3(0.17f, -0.055f, -0.2f), new Vector3(0.13f, 0.012f, 0.065f), 30f);
        Pair(m, "PelvicFin", PrimitiveShape.Sphere, p.Fins, new Vector3(0.08f, -0.09f, 0.02f * len), new Vector3(0.08f, 0.01f, 0.05f), 20f);

        var tail = m.CreateChild("Tail", new Vector3(0, -0.005f, 0.4f * len));
        AlongZ(tail, "TailCone", PrimitiveShape.Cone, p.Body, new Vector3(0, 0, 0.02f), 0.16f, 0.22f, 0.15f);
        Part(tail, "TailFin", PrimitiveShape.Sphere, p.Fins, new Vector3(0, 0, 0.15f), new Vector3(0.018f, 0.19f, 0.27f));

        // Four long whiskers from the mouth: a long pair at the corners, a short pair under the chin.
        for (int side = -1; side <= 1; side += 2)
        {
            Stick(m, side < 0 ? "WhiskerLeft" : "WhiskerRight", p.Whiskers, new Vector3(side * 0.12f, -0.012f, front + 0.03f),
                new Vector3(side * 0.75f, -0.12f, -0.65f), 0.34f, 0.012f);
            Stick(m, side < 0 ? "ChinWhiskerLeft" : "ChinWhiskerRight", p.Whiskers, new Vector3(side * 0.05f, -0.05f, front + 0.02f),
                new Vector3(side * 0.45f, -0.45f, -0.77f), 0.2f, 0.01f);
        }
        Eyes(m, p, new Vector3(0.115f, 0.04f, headZ - 0.06f), 0.04f);
        Marks(m, p, look, new[] { fore.Trim(0.06f, 0.1f), hind.Trim(0.02f, 0.1f) });
    }

    // ------------------------------------------------------------------ the axolotl

    private static void BuildAxolotl(SceneObject m, Paint p, FishLook look)
    {
        float len = look.Length;
        var body = new Segment(0.02f, 0.52f * len, 0.2f, 0.16f, 0);
        float headZ = body.Z - body.Length / 2 - 0.06f;

        AlongZ(m, "Body", PrimitiveShape.Capsule, p.Body, new Vector3(0, 0, body.Z), body.Width, body.Length, body.Height);
        AlongZ(m, "Belly", PrimitiveShape.Capsule, p.Belly, new Vector3(0, -0.04f, body.Z), 0.16f, 0.42f * len, 0.09f);
        // A wide, round head with a smile and small wide-set eyes.
        Part(m, "Head", PrimitiveShape.Sphere, p.Body, new Vector3(0, 0.015f, headZ), new Vector3(0.33f, 0.17f, 0.26f));
        Part(m, "Chin", PrimitiveShape.Sphere, p.Belly, new Vector3(0, -0.035f, headZ), new Vector3(0.29f, 0.07f, 0.21f));
        Part(m, "Smile", PrimitiveShape.Box, p.Mouth, new Vector3(0, -0.02f, headZ - 0.127f), new Vector3(0.15f, 0.012f, 0.012f));
        Eyes(m, p, new Vector3(0.115f, 0.06f, headZ - 0.06f), 0.032f);

        // Three feathery gill fronds on each side behind the head, each with fine filaments.
        var fronds = new (Vector3 dir, float length)[]
        {
            (new Vector3(0.4f, 0.85f, 0.35f), 0.16f),
            (new Vector3(0.85f, 0.45f, 0.4f), 0.17f),
            (new Vector3(0.9f, 0f, 0.5f), 0.14f),
        };
        for (int side = -1; side <= 1; side += 2)
        {
            string sideName = side < 0 ? "Left" : "Right";
            for (int i = 0; i < fronds.Length; i++)
            {
                var start = new Vector3(side * 0.13f, 0.05f, headZ + 0.07f);
                var dir = Vector3.Normalize(fronds[i].dir * new Vector3(side, 1, 1));
                float l = fronds[i].length;
                Stick(m, $"Gill{sideName}{i}", p.Gills, start, dir, l, 0.028f, PrimitiveShape.Capsule);
                // Fine filaments along the frond.
                for (int k = 1; k <= 3; k++)
                    Part(m, $"GillFrill{sideName}{i}", PrimitiveShape.Sphere, p.GillsLight, start + dir * (l * k / 3.4f) + new Vector3(0, 0, 0.018f), new Vector3(0.036f));
            }
        }

        // Four short legs with flat feet.
        foreach (var (z, lean) in new[] { (body.Z - body.Length * 0.3f, -0.15f), (body.Z + body.Length * 0.3f, 0.1f) })
            for (int side = -1; side <= 1; side += 2)
            {
                var start = new Vector3(side * 0.09f, -0.04f, z);
                var dir = Vector3.Normalize(new Vector3(side * 0.55f, -0.8f, lean));
                Stick(m, "Leg", p.Body, start, dir, 0.11f, 0.04f, PrimitiveShape.Capsule);
                Part(m, "Foot", PrimitiveShape.Sphere, p.Fins, start + dir * 0.11f, new Vector3(0.07f, 0.02f, 0.06f));
            }

        // A fin ridge along the back that runs into the long, flat tail.
        Part(m, "DorsalRidge", PrimitiveShape.Sphere, p.Fins, new Vector3(0, 0.075f, body.Z + 0.05f), new Vector3(0.012f, 0.06f, 0.4f * len));
        var tail = m.CreateChild("Tail", new Vector3(0, 0, body.Z + body.Length / 2 - 0.02f));
        Part(tail, "TailFin", PrimitiveShape.Sphere, p.Fins, new Vector3(0, 0.01f, 0.22f), new Vector3(0.012f, 0.24f, 0.52f));
        Part(tail, "TailCore", PrimitiveShape.Sphere, p.Body, new Vector3(0, 0.01f, 0.2f), new Vector3(0.05f, 0.15f, 0.5f));
        Marks(m, p, look, new[] { body.Trim(0.08f, 0.08f) });
    }

    // ------------------------------------------------------------------ the snakehead

    private static void BuildSnakehead(SceneObject m, Paint p, FishLook look)
    {
        float len = look.Length;
        var body = new Segment(0.05f, 0.82f * len, 0.2f, 0.19f, 0);
        float headZ = body.Z - body.Length / 2 + 0.0f;

        AlongZ(m, "Body", PrimitiveShape.Capsule, p.Body, new Vector3(0, 0, body.Z), body.Width, body.Length, body.Height);
        AlongZ(m, "Belly", PrimitiveShape.Capsule, p.Belly, new Vector3(0, -0.05f, body.Z), 0.16f, 0.72f * len, 0.1f);
        // A long, flat, snake-like head with a wide mouth and eyes set forward.
        Part(m, "Head", PrimitiveShape.Sphere, p.Body, new Vector3(0, 0, headZ), new Vector3(0.2f, 0.15f, 0.3f));
        Part(m, "Snout", PrimitiveShape.Sphere, p.Body, new Vector3(0, -0.01f, headZ - 0.1f), new Vector3(0.15f, 0.1f, 0.2f));
        Part(m, "Jaw", PrimitiveShape.Sphere, p.Belly, new Vector3(0, -0.045f, headZ - 0.06f), new Vector3(0.16f, 0.065f, 0.26f));
        Pair(m, "MouthLine", PrimitiveShape.Box, p.Mouth, new Vector3(0.062f, -0.028f, headZ - 0.1f), new Vector3(0.01f, 0.01f, 0.12f), -12f);
        Eyes(m, p, new Vector3(0.07f, 0.045f, headZ - 0.07f), 0.04f);

        // Long fins along the back and belly, rounded side fins.
        Part(m, "DorsalFin", PrimitiveShape.Sphere, p.Fins, new Vector3(0, 0.09f, body.Z + 0.06f * len), new Vector3(0.014f, 0.1f, 0.78f * len));
        Part(m, "AnalFin", PrimitiveShape.Sphere, p.Fins, new Vector3(0, -0.088f, body.Z + 0.16f * len), new Vector3(0.014f, 0.09f, 0.5f * len));
        Pair(m, "PectoralFin", PrimitiveShape.Sphere, p.Fins, new Vector3(0.13f, -0.04f, headZ + 0.16f), new Vector3(0.1f, 0.012f, 0.08f), 25f);

        var tail = m.CreateChild("Tail", new Vector3(0, 0, body.Z + body.Length / 2 - 0.06f));
        AlongZ(tail, "TailCone", PrimitiveShape.Cone, p.Body, new Vector3(0, 0, 0.03f), 0.15f, 0.14f, 0.15f);
        Part(tail, "TailFin", PrimitiveShape.Sphere, p.Fins, new Vector3(0, 0, 0.13f), new Vector3(0.02f, 0.2f, 0.26f));
        Marks(m, p, look, new[] { body.Trim(0.08f, 0.1f) });
    }

    // ------------------------------------------------------------------ marks

    /// <summary>A stretch of body along Z: its centre, length, width and height, and how far its axis sits below the fish's.</summary>
    private readonly record struct Segment(float Z, float Length, float Width, float Height, float Y)
    {
        public float Z0 => Z - Length / 2;
        public float Z1 => Z + Length / 2;
        /// <summary>The same stretch without its rounded ends, where marks sit flat.</summary>
        public Segment Trim(float front, float back) => this with { Z = Z + (front - back) / 2, Length = Length - front - back };
    }

    /// <summary>Spots, bands or blotches on the back and flanks of the body.</summary>
    private static void Marks(SceneObject m, Paint p, FishLook look, Segment[] body)
    {
        var rng = new Random(look.Seed * 7919 + 17);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        float total = body.Sum(b => b.Length);
        Segment Pick(out float z)
        {
            float at = R(0, total);
            foreach (var b in body)
            {
                if (at <= b.Length) { z = b.Z0 + at; return b; }
                at -= b.Length;
            }
            var last = body[^1];
            z = last.Z1;
            return last;
        }
        static float Top(Segment b, float x) => b.Y + b.Height / 2 * MathF.Sqrt(MathF.Max(0, 1 - 4 * x * x / (b.Width * b.Width)));
        static float Side(Segment b, float y) => b.Width / 2 * MathF.Sqrt(MathF.Max(0, 1 - 4 * (y - b.Y) * (y - b.Y) / (b.Height * b.Height)));

        switch (look.Pattern)
        {
            case FishPattern.Spotted:
                for (int i = 0; i < 18; i++)
                {
                    var b = Pick(out float z);
                    float s = R(0.028f, 0.042f);
                    if (i % 2 == 0)
                    {
                        float x = R(-b.Width * 0.3f, b.Width * 0.3f);
                        Part(m, "Spot", PrimitiveShape.Box, p.Marks, new Vector3(x, Top(b, x) - 0.004f, z), new Vector3(s, 0.016f, s), Yaw(R(0, 90)));
                    }
                    else
                    {
                        int side = i % 4 == 1 ? 1 : -1;
                        float y = b.Y + R(-0.01f, b.Height * 0.3f);
                        Part(m, "Spot", PrimitiveShape.Box, p.Marks, new Vector3(side * (Side(b, y) - 0.004f), y, z), new Vector3(0.016f, s, s),
                            Quaternion.CreateFromAxisAngle(Vector3.UnitX, R(0, 1.5f)));
                    }
                }
                break;

            case FishPattern.Striped:
            {
                const int bands = 6;
                float step = total / bands;
                for (int i = 0; i < bands; i++)
                {
                    float at = step * (i + 0.5f) + R(-0.01f, 0.01f), z = 0;
                    var b = body[0];
                    foreach (var seg in body)
                    {
                        if (at <= seg.Length) { b = seg; z = seg.Z0 + at; break; }
                        at -= seg.Length;
                    }
                    // A thin ring a little larger than the body; the pale belly covers its underside.
                    Part(m, "Band", PrimitiveShape.Sphere, p.Marks, new Vector3(0, b.Y + 0.006f, z), new Vector3(b.Width + 0.01f, b.Height + 0.008f, R(0.03f, 0.045f)));
                }
                break;
            }

            case FishPattern.Marbled:
                for (int i = 0; i < 18; i++)
                {
                    var b = Pick(out float z);
                    float l = R(0.05f, 0.11f), s = R(0.035f, 0.065f);
                    var paint = i % 3 == 2 ? p.MarksLight : p.Marks;
                    if (i % 3 == 0)
                    {
                        float x = R(-b.Width * 0.28f, b.Width * 0.28f);
                        Part(m, "Blotch", PrimitiveShape.Box, paint, new Vector3(x, Top(b, x) - 0.005f, z), new Vector3(s, 0.018f, l), Yaw(R(-35, 35)));
                    }
                    else
                    {
                        int side = i % 2 == 0 ? 1 : -1;
                        float y = b.Y + R(-0.02f, b.Height * 0.32f);
                        Part(m, "Blotch", PrimitiveShape.Box, paint, new Vector3(side * (Side(b, y) - 0.005f), y, z), new Vector3(0.018f, s, l),
                            Quaternion.CreateFromAxisAngle(Vector3.UnitX, R(-0.5f, 0.5f)));
                    }
                }
                break;
        }
    }

    // ------------------------------------------------------------------ the hunger bubble

    private static (SceneObject cloud, MeshRenderer pellet) BuildCloud(SceneObject root, FishLook look)
    {
        var cloud = root.CreateChild("cloud", new Vector3(0, 0.2f * look.Size + 0.24f, -0.05f));
        var pelletObject = cloud.CreateChild("pelet");
        pelletObject.Transform.LocalScale = new Vector3(0.13f, 0.08f, 0.13f);
        pelletObject.Transform.LocalRotation = MathUtil.Euler(25, 0, 10);
        var pellet = pelletObject.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = PelletBasic; r.CastShadow = false; });
        Part(cloud, "bubble", PrimitiveShape.Sphere, BubbleLook, Vector3.Zero, new Vector3(0.3f)).GetComponent<MeshRenderer>()!.CastShadow = false;
        Part(cloud, "dot", PrimitiveShape.Sphere, BubbleDots, new Vector3(0.03f, -0.2f, 0.03f), new Vector3(0.06f));
        Part(cloud, "dot", PrimitiveShape.Sphere, BubbleDots, new Vector3(0.05f, -0.27f, 0.05f), new Vector3(0.035f));
        cloud.SetActive(false);
        return (cloud, pellet);
    }

    // ------------------------------------------------------------------ building blocks

    private sealed class Paint
    {
        public readonly Material Body, Belly, Fins, Marks, MarksLight, Eyes, Mouth, Whiskers, Gills, GillsLight;

        public Paint(FishLook look, string name)
        {
            var body = look.Body;
            Body = new Material(name + " badan", body);
            Belly = new Material(name + " perut", look.Belly);
            Fins = new Material(name + " sirip", look.Fins);
            Marks = new Material(name + " corak", look.Marks);
            MarksLight = new Material(name + " corak muda", Color.Lerp(look.Marks, body, 0.5f));
            Eyes = new Material(name + " mata", look.Eyes);
            Mouth = new Material(name + " mulut", Color.Lerp(body, Color.Black, 0.7f));
            Whiskers = new Material(name + " sungut", look.Pattern == FishPattern.Albino ? look.Fins : Color.Lerp(body, Color.Black, 0.45f));
            Gills = new Material(name + " insang", look.Gills);
            GillsLight = new Material(name + " rumbai insang", Color.Lerp(look.Gills, Color.White, 0.25f));
        }
    }

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Material look, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var o = parent.CreateChild(name, position);
        o.Transform.LocalScale = scale;
        if (rotation.HasValue) o.Transform.LocalRotation = rotation.Value;
        o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = look; });
        return o;
    }

    /// <summary>A capsule, cone or cylinder lying along +Z (a cone's tip points back): width, length and height in model units.</summary>
    private static SceneObject AlongZ(SceneObject parent, string name, PrimitiveShape shape, Material look, Vector3 position, float width, float length, float height) =>
        Part(parent, name, shape, look, position, new Vector3(width, length, height), FromUp(Vector3.UnitZ));

    /// <summary>A left and right copy of a part, the right one at +X, each turned back by <paramref name="sweep"/> degrees.</summary>
    private static void Pair(SceneObject parent, string name, PrimitiveShape shape, Material look, Vector3 right, Vector3 scale, float sweep)
    {
        Part(parent, name + "Right", shape, look, right, scale, Yaw(-sweep));
        Part(parent, name + "Left", shape, look, right * new Vector3(-1, 1, 1), scale, Yaw(sweep));
    }

    /// <summary>A thin rod from <paramref name="start"/> along <paramref name="direction"/>.</summary>
    private static void Stick(SceneObject parent, string name, Material look, Vector3 start, Vector3 direction, float length, float thickness,
        PrimitiveShape shape = PrimitiveShape.Cylinder)
    {
        var dir = Vector3.Normalize(direction);
        Part(parent, name, shape, look, start + dir * (length / 2), new Vector3(thickness, length, thickness), FromUp(dir));
    }

    private static void Eyes(SceneObject m, Paint p, Vector3 right, float size)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var at = right * new Vector3(side, 1, 1);
            Part(m, side < 0 ? "EyeLeft" : "EyeRight", PrimitiveShape.Sphere, p.Eyes, at, new Vector3(size));
            Part(m, "EyeShine", PrimitiveShape.Sphere, EyeShine, at + new Vector3(side * size * 0.12f, size * 0.32f, -size * 0.3f), new Vector3(size * 0.32f));
        }
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>The turn that points a primitive's up axis along <paramref name="direction"/>.</summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d)), MathF.Acos(dot));
    }
}
