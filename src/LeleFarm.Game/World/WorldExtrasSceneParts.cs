using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.World;

/// <summary>
/// The switchable objects of the story: the lanterns of the two street lamps by the gate and the harvest banner
/// over the road.
/// </summary>
public static class WorldExtrasSceneParts
{
    /// <summary>Two street lamps by the gate whose lanterns are off, a banner over the path, and the switch that shows them.</summary>
    public static void AddSwitch(PlaySceneContext ctx)
    {
        var s = ctx.Scene;
        var lamps = s.Create("LampuJalan");
        var switched = new List<SceneObject>();
        foreach (var x in new[] { -3.4f, 3.4f })
        {
            var post = lamps.CreateChild("Tiang", new Vector3(x, 0, -14.6f));
            Shapes.SolidBox(post, "Besi", new Vector3(0, 1.6f, 0), new Vector3(0.14f, 3.2f, 0.14f), Color.FromRgb(50, 54, 60), layer: ItemGhost.BlockingLayer);
            Shapes.Part(post, "Kap", PrimitiveShape.Cone, new Vector3(0, 3.45f, 0), new Vector3(0.6f, 0.3f, 0.6f), Color.FromRgb(40, 44, 50));
            Shapes.Part(post, "Bohlam", PrimitiveShape.Sphere, new Vector3(0, 3.2f, 0), new Vector3(0.28f), Color.FromRgb(200, 200, 190));
            var glow = post.CreateChild("Nyala");
            var bulb = Shapes.Part(glow, "Cahaya", PrimitiveShape.Sphere, new Vector3(0, 3.2f, 0), new Vector3(0.36f), Color.FromRgb(255, 230, 140));
            bulb.GetComponent<MeshRenderer>()!.Material = new Material("lampu menyala", Color.FromRgb(255, 230, 140), unlit: true);
            Shapes.Part(glow, "Pendar", PrimitiveShape.Sphere, new Vector3(0, 3.2f, 0), new Vector3(0.9f), new Color(1f, 0.9f, 0.5f, 0.25f));
            glow.SetActive(false);
            switched.Add(glow);
        }
        var banner = lamps.CreateChild("Spanduk", new Vector3(0, 0, -14.6f));
        Shapes.Part(banner, "Kain", PrimitiveShape.Box, new Vector3(0, 2.7f, 0), new Vector3(6.4f, 0.7f, 0.04f), Color.FromRgb(210, 50, 50));
        Shapes.Part(banner, "Pita", PrimitiveShape.Box, new Vector3(0, 2.7f, -0.03f), new Vector3(5.6f, 0.16f, 0.02f), Color.White);
        banner.SetActive(false);
        switched.Add(banner);

        s.Create(SwitchableObjects.ObjectName).AddComponent<SwitchableObjects>(l => l.Item = switched.ToArray());
        ctx.Systems.CreateChild("activeDeactiveManager").AddComponent<VisibilitySwitch>();
    }
}
