/*
 * Assembles a villager from primitive shapes according to a CharacterLook, and can then set it
 * walking along a route. Build puts the visible parts under a "Model" child scaled by the look's
 * height, while the collider, the "!" mark and the behaviour components sit outside that scale and
 * allow for height themselves. Limbs, torso and head hang from pivot objects whose transforms are
 * handed to CharacterRig, so a part moves with the pivot it is attached to. Walker is an optional
 * second step that needs the pose and animator components Build adds.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Templates;

namespace LeleFarm.Game.Characters;

/// <summary>
/// Builds low-poly villagers from primitives: legs, body, arms, head with a face, hair and clothes in their own
/// colours (a sarong, a peci, a headscarf or a caping for some), the pose driver, a floating "!" and a
/// collider the interact ray finds. Bodies stand on their feet at the object's origin and face forward (−Z).
/// </summary>
public static class CharacterKit
{
    /// <summary>The layer of villagers' colliders: the interact ray sees them, the walkable grid does not.</summary>
    public const int CharacterLayer = 10;
    /// <summary>
    /// Not multiplied by the look's height, unlike BodyHeight, so children and adults have equally
    /// wide colliders.
    /// </summary>
    public const float BodyRadius = 0.32f;
    public const float BodyHeight = 1.78f;

    private static readonly Color Dark = Color.FromRgb(30, 24, 20);
    private static readonly Color Sandal = Color.FromRgb(70, 50, 36);
    /// <summary>
    /// One material shared by every villager's mark; changing it changes them all.
    /// </summary>
    private static readonly Material Mark = new("exclamation", Color.FromRgb(255, 214, 40), unlit: true);

    /// <summary>A villager's body under a new object of the given name (a template when <paramref name="scene"/> is null).</summary>
    public static SceneObject Build(Scene? scene, string name, CharacterLook look, Vector3 position, float yaw)
    {
        // A template has no scene to create it with a position, so its position is set by hand on
        // the next line.
        var root = scene != null ? scene.Create(name, null, position) : new SceneObject(name);
        if (scene == null) root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        root.Layer = CharacterLayer;
        var model = root.CreateChild("Model");
        // Scales only what hangs under the model. Anything attached to the root must apply
        // look.Height itself, as the mark and the capsule do below.
        model.Transform.LocalScale = new Vector3(look.Height);

        var rig = root.AddComponent<CharacterRig>();
        // Hip height before scaling; it equals the leg's full length, so changing one without the
        // other lifts the soles off the ground or sinks them.
        var hips = 0.9f;
        rig.LegLeft = Leg(model, "KakiKiri", -0.11f, hips, look);
        rig.LegRight = Leg(model, "KakiKanan", 0.11f, hips, look);
        // Attached to the model rather than to a leg pivot, so the cloth does not swing with
        // either leg.
        if (look.Sarong)
            Shapes.Part(model, "Sarung", PrimitiveShape.Cone, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.95f, 0.42f), look.Trousers, new Vector3(180, 0, 0));

        // This pivot lies at the feet, so heights of parts directly under it are measured from the
        // ground; turning it tilts the whole upper body, arms and head included, about that point.
        var body = model.CreateChild("Badan", new Vector3(0, 0, 0));
        rig.Body = body.Transform;
        Shapes.Part(body, "Baju", PrimitiveShape.Box, new Vector3(0, 1.17f, 0), new Vector3(0.46f, 0.58f, 0.27f), look.Shirt);
        Shapes.Part(body, "Kerah", PrimitiveShape.Box, new Vector3(0, 1.44f, -0.1f), new Vector3(0.2f, 0.05f, 0.08f), look.Shirt.Scaled(0.8f));
        rig.ArmLeft = Arm(body, "LenganKiri", -0.3f, look);
        rig.ArmRight = Arm(body, "LenganKanan", 0.3f, look);

        // Parts of the head are measured from this pivot at 1.5, and the face lies on the negative
        // Z side.
        var head = body.CreateChild("Kepala", new Vector3(0, 1.5f, 0));
        rig.Head = head.Transform;
        Shapes.Part(head, "Leher", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.11f, 0.1f, 0.11f), look.Skin);
        Shapes.Part(head, "Tengkorak", PrimitiveShape.Sphere, new Vector3(0, 0.15f, 0.01f), new Vector3(0.29f, 0.32f, 0.29f), look.Skin);
        Shapes.Part(head, "Wajah", PrimitiveShape.Sphere, new Vector3(0, 0.12f, -0.06f), new Vector3(0.24f, 0.26f, 0.2f), look.Skin);
        Shapes.Part(head, "MataKiri", PrimitiveShape.Sphere, new Vector3(-0.055f, 0.16f, -0.15f), new Vector3(0.04f, 0.05f, 0.03f), Dark);
        Shapes.Part(head, "MataKanan", PrimitiveShape.Sphere, new Vector3(0.055f, 0.16f, -0.15f), new Vector3(0.04f, 0.05f, 0.03f), Dark);
        Shapes.Part(head, "Hidung", PrimitiveShape.Sphere, new Vector3(0, 0.1f, -0.165f), new Vector3(0.045f, 0.05f, 0.04f), look.Skin.Scaled(0.92f));
        if (look.Moustache)
            Shapes.Part(head, "Kumis", PrimitiveShape.Box, new Vector3(0, 0.055f, -0.155f), new Vector3(0.13f, 0.028f, 0.03f), look.Hair);
        else
            Shapes.Part(head, "Mulut", PrimitiveShape.Box, new Vector3(0, 0.045f, -0.152f), new Vector3(0.07f, 0.015f, 0.02f), Color.FromRgb(150, 70, 66));

        // The lenses are larger than the eyes and 0.008 further forward, so they cover them.
        if (look.Sunglasses)
        {
            Shapes.Part(head, "KacamataKiri", PrimitiveShape.Box, new Vector3(-0.058f, 0.16f, -0.158f), new Vector3(0.085f, 0.055f, 0.02f), Dark);
            Shapes.Part(head, "KacamataKanan", PrimitiveShape.Box, new Vector3(0.058f, 0.16f, -0.158f), new Vector3(0.085f, 0.055f, 0.02f), Dark);
            Shapes.Part(head, "GagangKacamata", PrimitiveShape.Box, new Vector3(0, 0.17f, -0.16f), new Vector3(0.2f, 0.014f, 0.015f), Dark);
        }
        // Hangs on the torso, so it stays in place when the head turns.
        if (look.GoldChain)
            Shapes.Part(body, "KalungEmas", PrimitiveShape.Cylinder, new Vector3(0, 1.38f, -0.04f), new Vector3(0.26f, 0.03f, 0.22f), Color.FromRgb(236, 190, 60));

        switch (look.Headwear)
        {
            // The only headwear without a Hair call, since the cloth takes the hair's place. It is
            // centred slightly back, at z = 0.045, which leaves the forward-set face clear.
            case Headwear.Headscarf:
                Shapes.Part(head, "Kerudung", PrimitiveShape.Sphere, new Vector3(0, 0.17f, 0.045f), new Vector3(0.34f, 0.39f, 0.34f), look.HeadwearColour);
                Shapes.Part(head, "Selendang", PrimitiveShape.Cone, new Vector3(0, -0.04f, 0.02f), new Vector3(0.46f, 0.22f, 0.38f), look.HeadwearColour.Scaled(0.95f));
                break;
            case Headwear.Peci:
                Hair(head, look);
                Shapes.Part(head, "Peci", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0.01f), new Vector3(0.27f, 0.1f, 0.26f), look.HeadwearColour);
                break;
            case Headwear.Caping:
                Hair(head, look);
                Shapes.Part(head, "Caping", PrimitiveShape.Cone, new Vector3(0, 0.36f, 0), new Vector3(0.72f, 0.2f, 0.72f), look.HeadwearColour);
                break;
            default:
                Hair(head, look);
                break;
        }

        // A child of the root, so the mark keeps its size on a small villager.
        var mark = root.CreateChild("Seru", new Vector3(0, 2.1f, 0));
        var markBar = Shapes.Part(mark, "Garis", PrimitiveShape.Box, new Vector3(0, 0.12f, 0), new Vector3(0.09f, 0.26f, 0.09f), Mark.Color);
        // Replaces the material the part was made with by the shared unlit one.
        markBar.GetComponent<MeshRenderer>()!.Material = Mark;
        var markDot = Shapes.Part(mark, "Titik", PrimitiveShape.Sphere, new Vector3(0, -0.1f, 0), new Vector3(0.1f), Mark.Color);
        markDot.GetComponent<MeshRenderer>()!.Material = Mark;
        // Only the height follows the look: 2.15 for a height of 1, about 1.37 for 0.62.
        mark.AddComponent<ExclamationMark>(m => m.BaseHeight = 2.05f * look.Height + 0.1f);
        mark.SetActive(false);

        // Half the height as centre puts the capsule's bottom at the feet; a look of height 0.72
        // gives a capsule about 1.28 high centred at 0.64.
        root.AddComponent<CapsuleCollider>(c => { c.Radius = BodyRadius; c.Height = BodyHeight * look.Height; c.Center = new Vector3(0, BodyHeight * look.Height / 2, 0); });
        root.AddComponent<Animator>();
        root.AddComponent<CharacterPose>();
        // Must come after the last part is added, because setting the root's layer earlier does
        // not cover children created since.
        Shapes.SetLayerRecursive(root, CharacterLayer);
        return root;
    }

    /// <summary>
    /// Slightly wider than the skull and set further back, so it wraps the top and rear of the head
    /// and leaves the face free.
    /// </summary>
    private static void Hair(SceneObject head, CharacterLook look) =>
        Shapes.Part(head, "Rambut", PrimitiveShape.Sphere, new Vector3(0, 0.2f, 0.035f), new Vector3(0.31f, 0.29f, 0.31f), look.Hair);

    /// <summary>
    /// Makes a leg that swings from the hip: the pivot is at the top and the parts hang below it.
    /// The thigh spans 0 to -0.84 and the sandal -0.84 to -0.90, so with hips at 0.9 the sole rests
    /// at 0.
    /// </summary>
    private static Transform Leg(SceneObject model, string name, float x, float hips, CharacterLook look)
    {
        var pivot = model.CreateChild(name, new Vector3(x, hips, 0));
        // Bare skin under a sarong, since the cloth then carries the trousers' colour.
        Shapes.Part(pivot, "Paha", PrimitiveShape.Box, new Vector3(0, -0.42f, 0), new Vector3(0.15f, 0.84f, 0.17f), look.Sarong ? look.Skin : look.Trousers);
        Shapes.Part(pivot, "Sandal", PrimitiveShape.Box, new Vector3(0, -0.87f, -0.05f), new Vector3(0.16f, 0.06f, 0.27f), Sandal);
        return pivot.Transform;
    }

    /// <summary>
    /// The pivot is the shoulder, at 1.42 above the ground. Sleeve and forearm overlap slightly,
    /// ending at -0.32 and starting at -0.30, so no gap shows between them.
    /// </summary>
    private static Transform Arm(SceneObject body, string name, float x, CharacterLook look)
    {
        var pivot = body.CreateChild(name, new Vector3(x, 1.42f, 0));
        Shapes.Part(pivot, "Lengan", PrimitiveShape.Box, new Vector3(0, -0.16f, 0), new Vector3(0.12f, 0.32f, 0.14f), look.Shirt);
        Shapes.Part(pivot, "LenganBawah", PrimitiveShape.Box, new Vector3(0, -0.43f, 0), new Vector3(0.1f, 0.26f, 0.11f), look.Skin);
        Shapes.Part(pivot, "Tangan", PrimitiveShape.Sphere, new Vector3(0, -0.6f, 0), new Vector3(0.11f), look.Skin);
        return pivot.Transform;
    }

    /// <summary>Gives a villager a navigation agent and a waypoint walker over the given route.</summary>
    public static WaypointPatrol Walker(SceneObject villager, Transform[] route, PatrolType type, float speed = WaypointPatrol.WalkSpeed)
    {
        // The same agent goes to both the pose and the patrol, so the animation and the route
        // follow one mover.
        var agent = villager.AddComponent<NavigationAgent>(a => { a.Speed = speed; a.StoppingDistance = 0.3f; });
        // Requires a villager made by Build; an object without a CharacterPose fails here with a
        // null reference.
        villager.GetComponent<CharacterPose>()!.Agent = agent;
        return villager.AddComponent<WaypointPatrol>(p =>
        {
            p.Agent = agent;
            p.Anim = villager.GetComponent<Animator>();
            p.Waypoints = route;
            p.PatrolType = type;
        });
    }
}
