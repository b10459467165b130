using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Content.Templates;

/// <summary>Short-hands for building low-poly scenery and templates out of primitives.</summary>
public static class Shapes
{
    /// <summary>A coloured primitive as a child, without a collider.</summary>
    public static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 localPos, Vector3 size, Color color,
        Vector3? euler = null)
    {
        var o = parent.CreateChild(name, localPos);
        o.Transform.LocalScale = size;
        if (euler.HasValue) o.Transform.LocalRotation = MathUtil.Euler(euler.Value);
        o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Color = color; });
        return o;
    }

    /// <summary>A solid box (with a box collider) as a child.</summary>
    public static SceneObject SolidBox(SceneObject parent, string name, Vector3 localPos, Vector3 size, Color color,
        string tag = "Untagged", int layer = 0, Vector3? euler = null)
    {
        var o = Part(parent, name, PrimitiveShape.Box, localPos, size, color, euler);
        o.Tag = tag;
        o.Layer = layer;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>An invisible solid box, for walls and blockers that drawn parts already show.</summary>
    public static SceneObject Blocker(SceneObject parent, string name, Vector3 localPos, Vector3 size, int layer = ItemGhost.BlockingLayer, string tag = "Untagged")
    {
        var o = parent.CreateChild(name, localPos);
        o.Transform.LocalScale = size;
        o.Tag = tag;
        o.Layer = layer;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A named empty point in the scene.</summary>
    public static SceneObject Point(Scene scene, string name, Vector3 position, float yaw = 0)
    {
        var o = scene.Create(name, null, position);
        o.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        return o;
    }

    public static void SetLayerRecursive(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Transform.Children) SetLayerRecursive(c.Object, layer);
    }
}
