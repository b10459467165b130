/*
 * Builds two groups of villagers and their scenery into the play scene when Add is called. Each
 * builder makes the points its character needs, builds a body through CharacterKit, puts it under
 * the shared "Warga" object and then wires the behaviour components to those points. The kid and
 * the policeman are linked twice over: the kid finds the wall's climbing point by tag, and the
 * policeman holds the kid as his target. After that the components drive everything frame by
 * frame, and nothing here is kept.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Characters;

/// <summary>
/// Pak Sultan with his big house across the road and his walk along it, the kid (Bocil) who runs to the low
/// wall by the stall and climbs it, and Pak Polisi who runs after the kid and then stands there to talk.
/// </summary>
public static class OtherCharacterSceneParts
{
    public const string SultanName = "PakSultan", KidName = "Bocil", PolicemanName = "PakPolisi";
    public const int PolicemanDialogue = 42;
    /// <summary>Seconds Pak Sultan stays in before his first walk of a session.</summary>
    public const float SultanFirstOuting = 60f;

    /// <summary>
    /// Tied to SultanHome: the house is turned 180 degrees, so its front faces +Z, and home lies
    /// 5.4 m that way from the centre, within the porch's depth of 3.5 to 5.7 m. Move both
    /// together.
    /// </summary>
    public static readonly Vector3 SultanHouse = new(-24f, 0, -34f);
    /// <summary>His home: before his front door, where he goes in and comes out.</summary>
    public static readonly Vector3 SultanHome = new(-24f, 0, -28.6f);
    public static readonly Vector3 ClimbWall = new(6.5f, 0, -15.4f);
    /// <summary>
    /// Limits whether the kid can climb. The climbing point sits 0.05 above this, at 0.8, and
    /// ClimbingKid measures its 1 m reach in 3D, so from the ground he must come within 0.6 m
    /// horizontally (0.6² + 0.8² = 1). Above 0.95 he could not reach it from ground level.
    /// </summary>
    public const float ClimbWallHeight = 0.75f;
    public static readonly Vector3 KidStart = new(-5f, 0, -19.5f);
    public static readonly Vector3 PolicemanStart = new(-13f, 0, -21f);
    public static readonly Vector3 PolicemanLeavesTo = new(-40f, 0, -22f);

    public static void Add(PlaySceneContext ctx)
    {
        var s = ctx.Scene;
        // Reuses the parent that CharacterSceneParts creates, or makes it if that has not run, so
        // the villagers share one.
        var people = s.Find("Warga") ?? s.Create("Warga");
        BuildSultan(s, people);
        // The kid comes before the policeman, who takes him as his target.
        var kid = BuildKid(s, people);
        BuildPoliceman(s, people, kid);
    }

    private static void BuildSultan(Scene s, SceneObject people)
    {
        BuildHouse(s);
        var route = Route(s, "RutePakSultan", new(-16f, 0, -21.6f), new(2f, 0, -22.8f), new(20f, 0, -21.4f), new(4f, 0, -21.2f), new(-20f, 0, -22.4f));
        var home = Shapes.Point(s, "RumahPakSultanPintu", SultanHome);
        var body = CharacterKit.Build(null, SultanName, CharacterLooks.Sultan, SultanHome, 180);
        people.AddChild(body);
        var walker = CharacterKit.Walker(body, route, PatrolType.Sequential, 1.5f);
        // Destination and index are set as a pair: the first target is route[0], with the index
        // already on 1. StartPatrol is not called here, unlike for the walkers in
        // CharacterSceneParts; the walker is handed to RichVillager below.
        walker.Destination = route[0];
        walker.CurrentWaypointIndex = 1;
        body.AddComponent<GiveWay>(g => g.Patrol = walker);
        body.AddComponent<RichVillager>(r =>
        {
            r.Walker = walker;
            r.OriginalPosition = home.Transform;
            // Needs a child named "Model" on the built body; without one this line throws.
            r.SultanMesh = body.Transform.Find("Model")!.Object;
            r.IntervalTime = SultanFirstOuting;
        });
    }

    /// <summary>A big two-storey house in cream and gold with pillars on its porch, its door facing the road.</summary>
    private static void BuildHouse(Scene s)
    {
        var wall = Color.FromRgb(246, 236, 214);
        var gold = Color.FromRgb(214, 170, 60);
        var roof = Color.FromRgb(90, 60, 50);
        var h = s.Create("RumahPakSultan", null, SultanHouse);
        h.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
        Shapes.SolidBox(h, "Dinding", new Vector3(0, 1.7f, 0), new Vector3(10f, 3.4f, 7f), wall, layer: ItemGhost.BlockingLayer);
        Shapes.Part(h, "Pondasi", PrimitiveShape.Box, new Vector3(0, 0.2f, 0), new Vector3(10.4f, 0.4f, 7.4f), Color.FromRgb(170, 160, 150));
        Shapes.Part(h, "Lantai2", PrimitiveShape.Box, new Vector3(0, 4.9f, 0.4f), new Vector3(8f, 3f, 5.6f), wall);
        Shapes.Part(h, "ListEmas", PrimitiveShape.Box, new Vector3(0, 3.45f, 0), new Vector3(10.2f, 0.2f, 7.2f), gold);
        Shapes.Part(h, "ListEmas2", PrimitiveShape.Box, new Vector3(0, 6.45f, 0.4f), new Vector3(8.2f, 0.16f, 5.8f), gold);
        Shapes.Part(h, "Atap", PrimitiveShape.Cone, new Vector3(0, 7.6f, 0.4f), new Vector3(9.6f, 2.2f, 7f), roof);
        // The ground floor's front is at local z -3.5 (half of 7), so doors and windows centre
        // just beyond it to stand proud of the wall instead of flickering in the same plane.
        Shapes.Part(h, "Pintu", PrimitiveShape.Box, new Vector3(0, 1.25f, -3.51f), new Vector3(1.8f, 2.5f, 0.06f), Color.FromRgb(110, 60, 30));
        Shapes.Part(h, "KusenPintu", PrimitiveShape.Box, new Vector3(0, 2.6f, -3.53f), new Vector3(2.1f, 0.16f, 0.08f), gold);
        Shapes.Part(h, "Teras", PrimitiveShape.Box, new Vector3(0, 0.42f, -4.6f), new Vector3(6f, 0.12f, 2.2f), Color.FromRgb(200, 190, 180));
        Shapes.Part(h, "AtapTeras", PrimitiveShape.Box, new Vector3(0, 3.3f, -4.6f), new Vector3(6.4f, 0.2f, 2.4f), gold);
        foreach (var x in new[] { -2.7f, 2.7f })
            Shapes.SolidBox(h, "Pilar", new Vector3(x, 1.85f, -5.5f), new Vector3(0.36f, 2.9f, 0.36f), Color.White, layer: ItemGhost.BlockingLayer);
        foreach (var x in new[] { -3.6f, 3.6f })
        {
            Shapes.Part(h, "Jendela", PrimitiveShape.Box, new Vector3(x, 1.8f, -3.51f), new Vector3(1.3f, 1.3f, 0.05f), Color.FromRgb(90, 140, 170));
            // The upper storey is set back: its front is at 0.4 - 2.8 = -2.4, hence -2.41. Scaling
            // x by 0.7 puts the windows at ±2.52, inside its half width of 4.
            Shapes.Part(h, "JendelaAtas", PrimitiveShape.Box, new Vector3(x * 0.7f, 4.9f, -2.41f), new Vector3(1.2f, 1.2f, 0.05f), Color.FromRgb(90, 140, 170));
        }
        Shapes.Part(h, "Mobil", PrimitiveShape.Box, new Vector3(-6.6f, 0.7f, -3f), new Vector3(1.8f, 1f, 3.6f), Color.FromRgb(30, 30, 36));
        Shapes.Part(h, "MobilAtas", PrimitiveShape.Box, new Vector3(-6.6f, 1.45f, -2.8f), new Vector3(1.6f, 0.6f, 2f), Color.FromRgb(60, 70, 90));
    }

    private static SceneObject BuildKid(Scene s, SceneObject people)
    {
        // The low wall the kid climbs; it is on the villagers' layer, so the kid's paths run right up to it.
        var wall = s.Create("TembokManjat", null, ClimbWall);
        var stone = Color.FromRgb(196, 186, 170);
        // Centred at half its height, so the box stands on the ground.
        var block = Shapes.SolidBox(wall, "Tembok", new Vector3(0, ClimbWallHeight / 2, 0), new Vector3(3.2f, ClimbWallHeight, 0.5f), stone, tag: "stone");
        block.Layer = CharacterKit.CharacterLayer;
        Shapes.Part(wall, "Tutup", PrimitiveShape.Box, new Vector3(0, ClimbWallHeight + 0.04f, 0), new Vector3(3.3f, 0.08f, 0.6f), stone.Scaled(0.85f));
        var point = wall.CreateChild("TitikManjat", new Vector3(0, ClimbWallHeight + 0.05f, 0));
        point.Tag = ClimbingKid.ClimbTag;

        var kid = CharacterKit.Build(null, KidName, CharacterLooks.Bocil, KidStart, 90);
        people.AddChild(kid);
        // The stopping distance must stay well under the 0.6 m horizontal reach, or he would halt
        // before climbing starts.
        var agent = kid.AddComponent<NavigationAgent>(a => { a.Speed = 3.6f; a.StoppingDistance = 0.1f; });
        // The pose is on the body before the agent exists, so the agent is handed over rather than
        // left to the pose's lookup in OnCreate.
        kid.GetComponent<CharacterPose>()!.Agent = agent;
        kid.AddComponent<ClimbingKid>(k => k.MyAgent = agent);
        return kid;
    }

    private static void BuildPoliceman(Scene s, SceneObject people, SceneObject kid)
    {
        var leave = Shapes.Point(s, "PolisiPergi", PolicemanLeavesTo);
        var police = CharacterKit.Build(null, PolicemanName, CharacterLooks.Policeman, PolicemanStart, 90);
        people.AddChild(police);
        // Slower than the kid's 3.6 and starting about 8 m behind him, so he reaches the wall
        // later: roughly 20 m at 3.2 against 12 m at 3.6, in straight lines.
        var agent = police.AddComponent<NavigationAgent>(a => { a.Speed = 3.2f; a.StoppingDistance = 0.3f; });
        police.GetComponent<CharacterPose>()!.Agent = agent;
        police.AddComponent<Policeman>(p =>
        {
            p.MyAgent = agent;
            p.Target = kid;
            p.IsChasing = true;
            p.Index = PolicemanDialogue;
            p.EndWay = leave.Transform;
        });
    }

    private static Transform[] Route(Scene s, string name, params Vector3[] points)
    {
        var holder = s.Create(name);
        var list = new Transform[points.Length];
        // The holder is created without a position and the points become its children, so moving
        // it would shift the whole route. Array order is the order a sequential patrol uses.
        for (int i = 0; i < points.Length; i++) list[i] = holder.CreateChild($"Titik{i}", points[i]).Transform;
        return list;
    }
}
