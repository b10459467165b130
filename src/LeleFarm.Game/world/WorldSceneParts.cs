using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>The village yard: ground, sky, sun and the viewpoint.</summary>
public static class WorldSceneParts
{
    public static void Add(PlaySceneContext ctx)
    {
        var s = ctx.Scene;
        var sun = s.Create("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(-50, 35, 0);
        sun.AddComponent<Light>();

        var ground = s.Create("Ground");
        ground.Tag = "ground";
        ground.Transform.LocalScale = new Vector3(80, 1, 80);
        ground.AddComponent<MeshRenderer>(r => { r.shape = PrimitiveShape.Plane; r.color = Art.Grass; });

        var cam = s.Create("Main Camera", null, new Vector3(0, 1.7f, 8));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c => c.background = Art.Sky);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
    }
}
