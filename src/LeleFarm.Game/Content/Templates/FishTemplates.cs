/*
 * Turns catalogue entries into detached fish, wired and ready to use as templates. BuildGroups
 * walks the rarities and passes each entry through ToData, which makes the species asset, and then
 * Build, which makes the scene object. Build has a shape template assembled with the species'
 * paints, reads back where the body lies, lets Marks lay the pattern on it, and adds the
 * behaviours last. Templates and code meet only by name, so number keys, paint names, child names
 * and marks values must agree on both sides.
 */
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
    public static readonly Material BubbleDots = new("gelembung kecil", Color.FromRgb(255, 255, 255, 170));
    public static readonly Material HighlightLook = new("tanda jual", Color.FromRgb(255, 214, 60, 200), unlit: true);
    public static readonly Material EyeShine = new("kilau mata", Color.White, unlit: true);

    /// <summary>The catalogue's groups of templates, indexed by rarity (<see cref="Rarity"/> value); every rarity has a group.</summary>
    public static List<RarityGroup> BuildGroups(SpeciesCatalogue catalogue)
    {
        var groups = new List<RarityGroup>();
        // The loop stops before Rarity.Error, so that value must stay after the real rarities. A
        // rarity without species still adds its empty group, which keeps the later groups at their
        // own index.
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
        // An entry without a look gets the defaults of FishLook, so the icon and Build can read
        // the look without a null check.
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

    /// <summary>
    /// A detached fish template of one species, at its first stage: the template of its look's shape (content/templates/fish.json)
    /// built with its length, size and paints, the marks of its pattern laid on, and the catfish's behaviours wired to it.
    /// </summary>
    public static Catfish Build(CatfishSpecies data)
    {
        var look = data.Look;
        // The same materials serve twice: by name inside the template, and by field when Marks
        // lays the pattern.
        var paint = new Paint(look, data.Name);
        var args = new TemplateArgs
        {
            Numbers = new Dictionary<string, float> { ["len"] = look.Length, ["size"] = look.Size },
            Paints = paint.ByName,
        };
        var root = TemplateLibrary.Shipped.Build(ShapeTemplate(look.Shape), args);
        root.Name = data.Name.Length > 0 ? data.Name : data.AssetName;
        // The children Model, cloud, cloud/pelet and highlight are required, as are the pellet's
        // MeshRenderer and the root's Animator. A shape template lacking one fails here rather
        // than giving a half-wired fish.
        var model = root.Transform.Find("Model")!.Object;
        var body = new List<Segment>();
        // The body stretches are read after the template is built, numbered from marks0 upwards.
        // The loop ends at the first missing marks{i}_z, so a gap in the numbers drops all
        // stretches behind it. Once a z is found, the other four values of that stretch are read
        // without a check and must exist.
        for (int i = 0; args.Values.TryGetValue($"marks{i}_z", out float z); i++)
            body.Add(new Segment(z, args.Values[$"marks{i}_length"], args.Values[$"marks{i}_width"], args.Values[$"marks{i}_height"], args.Values[$"marks{i}_y"]));
        Marks(model, paint, look, body.ToArray());

        var cloud = root.Transform.Find("cloud")!.Object;
        var pellet = cloud.Transform.Find("pelet")!.Object.GetComponent<MeshRenderer>()!;
        var anim = root.GetComponent<Animator>()!;
        var catfish = root.AddComponent<Catfish>(l =>
        {
            l.Data = data;
            l.Icon = data.Icon;
            l.HungerBubble = cloud;
            l.PelletImage = pellet;
            l.JumboPelletSprite = PelletJumbo;
            l.SwimAnimator = anim;
            l.Parent = root.Transform;
            // A species without sizes keeps the component's own CurrentSize, and further down its
            // root keeps the scale the template gave it.
            if (data.Size.Length > 0) l.CurrentSize = data.Size[0];
        });
        catfish.Highlight = root.Transform.Find("highlight")!.Object;
        // Patrol is added switched off, so the fish does not patrol until something enables it.
        root.AddComponent<FishPatrol>(p => p.Enabled = false);
        // The look's size goes to the swim motion as the base scale of the model, while the
        // stage's scale is set on the root, so the two multiply.
        root.AddComponent<FishSwimMotion>(m => { m.Model = model.Transform; m.Tail = model.Transform.Find("Tail"); m.BaseScale = look.Size; });
        if (data.Size.Length > 0) root.Transform.LocalScale = data.Size[0].Scale;
        return catfish;
    }

    /// <summary>The template of a look's shape.</summary>
    private static string ShapeTemplate(FishShape shape) => shape switch
    {
        FishShape.Axolotl => "axolotl",
        FishShape.Snakehead => "snakehead",
        _ => "lele",
    };

    // ------------------------------------------------------------------ marks

    /// <summary>A stretch of body along Z: its centre, length, width and height, and how far its axis sits below the fish's.</summary>
    private readonly record struct Segment(float Z, float Length, float Width, float Height, float Y)
    {
        /// <summary>
        /// Z0 is the end nearer the head, because the fish looks along −Z. A stretch at Z 0.1 with
        /// length 0.4 runs from −0.1 to 0.3.
        /// </summary>
        public float Z0 => Z - Length / 2;
        public float Z1 => Z + Length / 2;
        /// <summary>The same stretch without its rounded ends, where marks sit flat.</summary>
        public Segment Trim(float front, float back) => this with { Z = Z + (front - back) / 2, Length = Length - front - back };
    }

    /// <summary>Spots, bands or blotches on the back and flanks of the body.</summary>
    private static void Marks(SceneObject m, Paint p, FishLook look, Segment[] body)
    {
        // The generator is seeded from the look alone, so a species gets the same marks on each
        // build. The numbers are drawn in sequence, so adding, removing or reordering a call to R
        // moves the marks that come after it.
        var rng = new Random(look.Seed * 7919 + 17);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        float total = body.Sum(b => b.Length);
        // Picks a random spot along the stretches as if they lay end to end, so a longer stretch
        // gets more marks. With lengths 0.3 and 0.5, a draw of 0.4 passes the first, leaves 0.1,
        // and lands 0.1 behind the start of the second.
        Segment Pick(out float z)
        {
            float at = R(0, total);
            foreach (var b in body)
            {
                if (at <= b.Length) { z = b.Z0 + at; return b; }
                at -= b.Length;
            }
            // Reached only when rounding in the subtractions leaves a rest just beyond the last
            // stretch; the mark then goes to its very end. The body must have at least one stretch
            // here.
            var last = body[^1];
            z = last.Z1;
            return last;
        }
        // Height of the back at a sideways offset x, taking the cross-section as an ellipse. At x
        // = 0.3 of the width the root is 0.8, so the surface lies 0.4 of the height above the
        // axis. The Max stops the root from turning into NaN when x lies outside the body.
        static float Top(Segment b, float x) => b.Y + b.Height / 2 * MathF.Sqrt(MathF.Max(0, 1 - 4 * x * x / (b.Width * b.Width)));
        // The same ellipse solved the other way: how far the flank reaches sideways at height y,
        // measured from the middle. The caller supplies the sign for left or right.
        static float Side(Segment b, float y) => b.Width / 2 * MathF.Sqrt(MathF.Max(0, 1 - 4 * (y - b.Y) * (y - b.Y) / (b.Height * b.Height)));

        // A pattern without a case here adds no marks; Albino, for one, shows only in the paints.
        switch (look.Pattern)
        {
            case FishPattern.Spotted:
                for (int i = 0; i < 18; i++)
                {
                    var b = Pick(out float z);
                    float s = R(0.028f, 0.042f);
                    // Even spots go on the back and odd ones on the flanks, nine of each.
                    if (i % 2 == 0)
                    {
                        float x = R(-b.Width * 0.3f, b.Width * 0.3f);
                        // The box is 0.016 thick and its centre sits 0.004 under the surface, so
                        // it stands out by only about 0.004 and does not float.
                        Part(m, "Spot", PrimitiveShape.Box, p.Marks, new Vector3(x, Top(b, x) - 0.004f, z), new Vector3(s, 0.016f, s), Yaw(R(0, 90)));
                    }
                    else
                    {
                        // Odd numbers alternate between the sides: 1, 5, 9 go right and 3, 7, 11
                        // go left.
                        int side = i % 4 == 1 ? 1 : -1;
                        float y = b.Y + R(-0.01f, b.Height * 0.3f);
                        // On a flank the thin side of the box is X, so the turn is about X; it
                        // spins the spot in place and keeps it flat against the body.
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
                    // Each band sits in the middle of its sixth of the body, give or take 0.01.
                    // With a total of 0.6 the centres are near 0.05, 0.15 and so on up to 0.55.
                    float at = step * (i + 0.5f) + R(-0.01f, 0.01f), z = 0;
                    // The first stretch and z = 0 remain in use if the walk below finds no
                    // stretch. The shift of 0.01 can pass the tail end only when a step is under
                    // 0.02, that is, when the body is shorter than 0.12.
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
                    // Every third blotch is in the lighter paint. Those have i % 3 == 2, so they
                    // land on the flanks, and the back gets only the full mark colour.
                    var paint = i % 3 == 2 ? p.MarksLight : p.Marks;
                    if (i % 3 == 0)
                    {
                        float x = R(-b.Width * 0.28f, b.Width * 0.28f);
                        Part(m, "Blotch", PrimitiveShape.Box, paint, new Vector3(x, Top(b, x) - 0.005f, z), new Vector3(s, 0.018f, l), Yaw(R(-35, 35)));
                    }
                    else
                    {
                        // Even numbers go right and odd ones left, which gives six blotches to
                        // each flank.
                        int side = i % 2 == 0 ? 1 : -1;
                        float y = b.Y + R(-0.02f, b.Height * 0.32f);
                        Part(m, "Blotch", PrimitiveShape.Box, paint, new Vector3(side * (Side(b, y) - 0.005f), y, z), new Vector3(0.018f, s, l),
                            Quaternion.CreateFromAxisAngle(Vector3.UnitX, R(-0.5f, 0.5f)));
                    }
                }
                break;
        }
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
            // Halfway between mark and body colour, so the lighter blotches blend in on a fish of
            // any colour.
            MarksLight = new Material(name + " corak muda", Color.Lerp(look.Marks, body, 0.5f));
            Eyes = new Material(name + " mata", look.Eyes);
            Mouth = new Material(name + " mulut", Color.Lerp(body, Color.Black, 0.7f));
            // An albino's whiskers take the fin colour; other fish get the body colour darkened by
            // 45 percent.
            Whiskers = new Material(name + " sungut", look.Pattern == FishPattern.Albino ? look.Fins : Color.Lerp(body, Color.Black, 0.45f));
            Gills = new Material(name + " insang", look.Gills);
            GillsLight = new Material(name + " rumbai insang", Color.Lerp(look.Gills, Color.White, 0.25f));
            ByName = new Dictionary<string, Material>
            {
                ["body"] = Body, ["belly"] = Belly, ["fins"] = Fins, ["marks"] = Marks, ["marksLight"] = MarksLight, ["eyes"] = Eyes,
                ["mouth"] = Mouth, ["whiskers"] = Whiskers, ["gills"] = Gills, ["gillsLight"] = GillsLight,
            };
        }

        /// <summary>The paints by the names the fish templates give them.</summary>
        public readonly IReadOnlyDictionary<string, Material> ByName;
    }

    /// <summary>
    /// Adds one primitive under the parent. Without a rotation the child keeps the one it was
    /// created with, as the bands do.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Material look, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var o = parent.CreateChild(name, position);
        o.Transform.LocalScale = scale;
        if (rotation.HasValue) o.Transform.LocalRotation = rotation.Value;
        o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = look; });
        return o;
    }

    /// <summary>
    /// Takes degrees, while CreateFromAxisAngle wants radians; the flank marks call that method
    /// directly and so give their angles in radians.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
}
