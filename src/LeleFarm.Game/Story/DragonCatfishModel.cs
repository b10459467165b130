/*
 * Assembles the dragon as a tree of joints with simple shapes hung on them, and attaches the
 * components that bring it to life. Tail, wings and head are children of the body, and jaw and
 * mouth are children of the head, so turning a joint carries along what hangs on it. DragonPose
 * receives these joints, while DragonCatfish receives the fire breath; both are given the same
 * Animator, the one on which DragonCatfish sets its taunt flag. They are added last because they
 * need the finished parts.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Templates;

namespace LeleFarm.Game.Story;

/// <summary>
/// Builds the dragon catfish from a few low-poly shapes: a long dark body in humps with a golden belly and spines,
/// a flat catfish head with long barbels, horns and red eyes, small leathery wings and a tail fin, resting on a rock.
/// It faces forward (−Z); the fire comes out of its mouth.
/// </summary>
public static class DragonCatfishModel
{
    private static readonly Color Skin = Color.FromRgb(46, 78, 58);
    private static readonly Color SkinDark = Color.FromRgb(30, 52, 40);
    private static readonly Color Belly = Color.FromRgb(214, 176, 84);
    private static readonly Color Gold = Color.FromRgb(236, 190, 60);
    private static readonly Color Wing = Color.FromRgb(176, 64, 44);
    private static readonly Color Horn = Color.FromRgb(236, 226, 196);
    /// <summary>
    /// Unlit, so the eyes keep their full red in shade and at night. Both eyes of every dragon
    /// built here share this one material, so changing it at run time would alter them all.
    /// </summary>
    private static readonly Material EyeGlow = new("mata naga", Color.FromRgb(255, 60, 40), unlit: true);

    /// <summary>
    /// The origin of the root is the foot of the rock, so the position passed in should lie on the
    /// ground. The yaw turns rock and creature together.
    /// </summary>
    public static DragonCatfish Build(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var root = parent.CreateChild(name, at);
        root.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        var anim = root.AddComponent<Animator>();

        // Its centre is at half its height, 0.35 of 0.7, so it stands on the origin. Both rocks
        // hang on the root and not on the body, so they stay put when the body moves.
        Shapes.SolidBox(root, "BatuNaga", new Vector3(0, 0.35f, 0.4f), new Vector3(2.6f, 0.7f, 3.2f), Color.FromRgb(120, 116, 108));
        Shapes.Part(root, "BatuKecil", PrimitiveShape.Sphere, new Vector3(1.3f, 0.3f, -0.9f), new Vector3(0.9f, 0.6f, 0.8f), Color.FromRgb(104, 100, 94));

        var body = root.CreateChild("Badan");
        // Humps from the neck back to the tail, each a little smaller and lower.
        var humps = new[]
        {
            (new Vector3(0, 1.55f, -0.6f), 0.95f), (new Vector3(0, 1.35f, 0.25f), 0.9f), (new Vector3(0, 1.5f, 1.05f), 0.8f),
            (new Vector3(0, 1.2f, 1.8f), 0.68f), (new Vector3(0, 1.0f, 2.45f), 0.52f),
        };
        // Numbers the humps for the part names and for the alternating skin colours.
        int i = 0;
        // The sizes fall steadily from 0.95 to 0.52, but the heights run 1.55, 1.35, 1.5, 1.2,
        // 1.0. The dip at the second hump makes the back wavy.
        foreach (var (p, r) in humps)
        {
            Shapes.Part(body, $"Ruas{i}", PrimitiveShape.Sphere, p, new Vector3(r, r * 0.9f, r * 1.25f), i % 2 == 0 ? Skin : SkinDark);
            // Narrower than the hump and lowered by a fifth of its size. With scales as full
            // sizes, it reaches 0.475 r below the centre against the skin's 0.45 r, so the gold
            // shows only underneath.
            Shapes.Part(body, $"Perut{i}", PrimitiveShape.Sphere, p + new Vector3(0, -0.2f * r, 0), new Vector3(r * 0.7f, r * 0.55f, r * 1.1f), Belly);
            // The fixed 0.1 keeps the rear spines visible: the height goes from 0.423 at r = 0.95
            // to 0.277 at r = 0.52.
            Shapes.Part(body, $"Duri{i}", PrimitiveShape.Cone, p + new Vector3(0, 0.48f * r, 0.05f), new Vector3(0.14f, 0.34f * r + 0.1f, 0.22f), Gold, new Vector3(-20, 0, 0));
            i++;
        }

        // The joint sits just behind the centre of the last hump and the fin is set back from it,
        // so the fin swings from its root.
        var tail = body.CreateChild("Ekor", new Vector3(0, 0.95f, 2.75f));
        Shapes.Part(tail, "SiripEkor", PrimitiveShape.Cone, new Vector3(0, 0.1f, 0.45f), new Vector3(0.12f, 0.9f, 0.7f), Wing, new Vector3(90, 0, 0));

        // The joint is the shoulder. The membrane is 1.3 wide and shifted by half of that, 0.65,
        // so its inner edge lies on the joint and the wing flaps from there, not around its
        // middle.
        var wingLeft = body.CreateChild("SayapKiri", new Vector3(-0.42f, 1.75f, 0.1f));
        Shapes.Part(wingLeft, "Selaput", PrimitiveShape.Box, new Vector3(-0.65f, 0.12f, 0.1f), new Vector3(1.3f, 0.05f, 0.8f), Wing, new Vector3(0, 0, 10));
        Shapes.Part(wingLeft, "Tulang", PrimitiveShape.Box, new Vector3(-0.65f, 0.16f, -0.28f), new Vector3(1.35f, 0.08f, 0.08f), SkinDark, new Vector3(0, 0, 10));
        // Mirror of the left wing: the X positions and the roll change sign, the rest must stay
        // equal.
        var wingRight = body.CreateChild("SayapKanan", new Vector3(0.42f, 1.75f, 0.1f));
        Shapes.Part(wingRight, "Selaput", PrimitiveShape.Box, new Vector3(0.65f, 0.12f, 0.1f), new Vector3(1.3f, 0.05f, 0.8f), Wing, new Vector3(0, 0, -10));
        Shapes.Part(wingRight, "Tulang", PrimitiveShape.Box, new Vector3(0.65f, 0.16f, -0.28f), new Vector3(1.35f, 0.08f, 0.08f), SkinDark, new Vector3(0, 0, -10));

        var head = body.CreateChild("KepalaNaga", new Vector3(0, 1.95f, -1.25f));
        Shapes.Part(head, "Tengkorak", PrimitiveShape.Sphere, new Vector3(0, 0.05f, -0.25f), new Vector3(0.95f, 0.5f, 1.0f), Skin);
        Shapes.Part(head, "Moncong", PrimitiveShape.Box, new Vector3(0, -0.02f, -0.72f), new Vector3(0.8f, 0.22f, 0.45f), Skin);
        // The factor -1 or 1 mirrors the X position and the sideways tilt, so one set of numbers
        // serves both sides.
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = Shapes.Part(head, side < 0 ? "MataKiri" : "MataKanan", PrimitiveShape.Sphere, new Vector3(0.3f * side, 0.2f, -0.55f), new Vector3(0.14f), EyeGlow.Color);
            // Part colours the shape in the ordinary way; replacing the material is what makes the
            // eye unlit.
            eye.GetComponent<MeshRenderer>()!.Material = EyeGlow;
            Shapes.Part(head, side < 0 ? "TandukKiri" : "TandukKanan", PrimitiveShape.Cone, new Vector3(0.25f * side, 0.42f, 0.05f), new Vector3(0.12f, 0.55f, 0.12f), Horn, new Vector3(-35, 0, -15 * side));
            // The catfish's barbels: a long pair from the corners of the mouth, a short pair under the chin.
            Shapes.Part(head, side < 0 ? "KumisPanjangKiri" : "KumisPanjangKanan", PrimitiveShape.Cylinder, new Vector3(0.62f * side, -0.12f, -0.7f), new Vector3(0.04f, 0.55f, 0.04f), SkinDark, new Vector3(60, 0, 55 * side));
            Shapes.Part(head, side < 0 ? "KumisPendekKiri" : "KumisPendekKanan", PrimitiveShape.Cylinder, new Vector3(0.18f * side, -0.38f, -0.7f), new Vector3(0.03f, 0.28f, 0.03f), SkinDark, new Vector3(15, 0, 10 * side));
        }
        // The hinge lies behind the jaw, whose box runs from 0.15 to 0.75 in front of it, so
        // turning the joint opens the mouth at the front.
        var jaw = head.CreateChild("Rahang", new Vector3(0, -0.15f, -0.2f));
        Shapes.Part(jaw, "RahangBawah", PrimitiveShape.Box, new Vector3(0, -0.06f, -0.45f), new Vector3(0.74f, 0.14f, 0.6f), Belly);
        Shapes.Part(jaw, "Lidah", PrimitiveShape.Box, new Vector3(0, 0.02f, -0.45f), new Vector3(0.4f, 0.04f, 0.45f), Color.FromRgb(200, 70, 80));

        // At -1.0 this is just beyond the snout and jaw, which end near -0.95, so the fire starts
        // outside the head. As a child of the head it follows every turn.
        var mouth = head.CreateChild("MulutNaga", new Vector3(0, -0.1f, -1.0f));
        mouth.Transform.LocalRotation = MathUtil.Euler(-8f, 0, 0);
        var fire = mouth.AddComponent<FireBreath>();

        root.AddComponent<DragonPose>(p =>
        {
            p.Anim = anim;
            p.Body = body.Transform;
            p.Head = head.Transform;
            p.Jaw = jaw.Transform;
            p.WingLeft = wingLeft.Transform;
            p.WingRight = wingRight.Transform;
            p.Tail = tail.Transform;
        });
        return root.AddComponent<DragonCatfish>(d => { d.Anim = anim; d.Fire = fire; });
    }
}
