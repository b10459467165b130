using System.Runtime.CompilerServices;
using LeleFarm.Engine;
using Color = LeleFarm.Engine.Color;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// The static scenery of a scene, merged: every shown, lit, solid renderer marked static, in a set of merged meshes
/// for each level of detail; built again when the scene or the number of shown static renderers changes.
/// </summary>
internal sealed class MergedScenery(DetailLevels detail, MeshPieces pieces) : IDisposable
{
    private readonly DetailLevels _detail = detail;
    private readonly MeshPieces _pieces = pieces;

    /// <summary>The merged meshes, one set for each level of detail: a cell is drawn from the set its distance calls for.</summary>
    public StaticBatches[] Sets { get; } = DetailLevels.Levels(StaticBatches.SceneryCellSize);
    private Scene? _bakedScene;
    private int _bakedCount = -1;

    /// <summary>Merged scenery now held: batches, renderers, vertices and triangles (for the statistics).</summary>
    public (int Batches, int Renderers, int Vertices, int Triangles) Stats =>
        (Sets[0].Batches.Count, Math.Max(0, _bakedCount), Sets[0].VertexCount, Sets[0].TriangleCount);

    /// <summary>Merges the scenery again if the scene or the number of its shown static renderers is not what was merged.</summary>
    public void Follow(Scene scene, int count, List<MeshRenderer> renderers)
    {
        if (scene != _bakedScene || count != _bakedCount) Bake(scene, count, renderers);
    }

    /// <summary>Whether a shown renderer goes into the merged scenery: static, lit and solid.</summary>
    public static bool Bakes(MeshRenderer mr, Color color) => mr.IsStatic && !mr.Unlit && color.A >= 0.999f;

    /// <summary>Merges every shown static renderer of the scene, culling nothing; they are drawn by cell from then on.</summary>
    private void Bake(Scene scene, int count, List<MeshRenderer> renderers)
    {
        _bakedScene = scene;
        _bakedCount = count;
        foreach (var set in Sets) set.Begin();
        if (count > 0) AddStatics(renderers);
        foreach (var set in Sets) set.Upload();
    }

    /// <summary>
    /// Adds every shown static renderer to the merged sets. Compiled fully when first called: it runs before the
    /// runtime would have recompiled its loop, which would otherwise run as quickly compiled code several times slower.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddStatics(List<MeshRenderer> renderers)
    {
        foreach (var mr in renderers)
        {
            if (!mr.IsActiveAndEnabled) continue;
            var color = mr.EffectiveColor;
            if (color.A <= 0.003f || !Bakes(mr, color)) continue;
            var rl = color.ToRl();
            int n = _pieces.Of(mr, mr.MeshMatrix);
            for (int i = 0; i < n; i++)
            {
                var (mesh, world) = _pieces[i];
                MeshPieces.Bounds(mesh, world, out var center, out float radius);
                _detail.AddAtLevels(Sets, mesh, world, rl, center, radius, -1);
            }
        }
    }

    public void Dispose()
    {
        foreach (var set in Sets) set.Dispose();
    }
}
