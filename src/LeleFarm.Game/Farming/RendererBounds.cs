/*
 * Takes the eight corners of a unit cube through the renderer's matrix and keeps their extremes,
 * so a rotated primitive still gets an enclosing axis-aligned box.
 */
using System.Numerics;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Game.Farming;

/// <summary>The world-space box around a drawn primitive (its unit mesh taken through its matrix).</summary>
public static class RendererBounds
{
    public static (Vector3 Center, Vector3 HalfSize) Of(MeshRenderer renderer)
    {
        var m = renderer.MeshMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the x, y and z sides: i = 5 gives (0.5, -0.5, 0.5).
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return ((min + max) / 2, (max - min) / 2);
    }
}
