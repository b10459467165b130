using System.Numerics;
using Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Draws the merged meshes of the scenery and of the resting items: the cells in view near to far, each from the
/// set of detail its distance calls for, whole when wholly in view, else as runs of the parts in view.
/// </summary>
internal sealed unsafe class MergedDrawer(WorldShading shading, MergedScenery scenery, RestingItems resting)
{
    private readonly WorldShading _shading = shading;
    private readonly StaticBatches[] _static = scenery.Sets;
    private readonly RestingItems _resting = resting;
    // This level's batches in view, with the cell of resting items each belongs to (null for the scenery's).
    private readonly List<(StaticBatches.Batch Batch, RestingCell? Cell, float Distance)> _visibleBatches = new();
    private static readonly Comparison<(StaticBatches.Batch Batch, RestingCell? Cell, float Distance)> NearBatchFirst =
        (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Calls drawn since <see cref="ResetCounts"/>.</summary>
    public int Calls { get; private set; }

    /// <summary>Triangles sent since <see cref="ResetCounts"/>.</summary>
    public int Triangles { get; private set; }

    public void ResetCounts() => Calls = Triangles = 0;

    /// <summary>
    /// The merged meshes in view, each cell from the set of detail its distance calls for, the nearest levels first;
    /// the flat-faced parts kept once (see <see cref="DetailLevels.AddAtLevels"/>) with the first level, whatever their cell's.
    /// </summary>
    public void Draw(Vector3 eye, bool flat, in ViewVolume view)
    {
        // Cells of resting items wholly out of view: none of their sets is looked at.
        _cellsInView.Clear();
        foreach (var cell in _resting.Cells)
            if (cell.Radius >= 0f && view.MaySee(cell.Center, cell.Radius)) _cellsInView.Add(cell);
        for (int level = 0; level < _static.Length; level++)
        {
            _visibleBatches.Clear();
            Gather(_static[level], null, eye, flat, level, view);
            DrawGathered(view);
            _visibleBatches.Clear();
            foreach (var cell in _cellsInView) Gather(cell.Sets[level], cell, eye, flat, level, view);
            DrawGathered(view);
        }
    }

    private readonly List<RestingCell> _cellsInView = new();

    private void Gather(StaticBatches set, RestingCell? cell, Vector3 eye, bool flat, int level, in ViewVolume view)
    {
        var batches = set.Batches;
        // The flat-faced parts of the first set are the only ones of their kind: drawn whatever their cell's level.
        bool anyLevel = level == 0 && flat;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Flat != flat || (!anyLevel && DetailLevels.LevelOf(b, eye) != level) || !view.MaySee(b.Center, b.Radius)) continue;
            // The ground goes last: everything standing on it hides some of it.
            _visibleBatches.Add((b, cell, b.Large ? float.MaxValue : Vector3.Distance(b.Center, eye)));
        }
    }

    private void DrawGathered(in ViewVolume view)
    {
        if (_visibleBatches.Count == 0) return;
        _visibleBatches.Sort(NearBatchFirst);
        foreach (var (b, cell, _) in _visibleBatches)
        {
            bool leaveOut = cell != null && cell.LeftOutCount > 0;
            _shading.Bind(b.Flat, _shading.FogFor(b.Center, b.Radius));
            Rlgl.EnableVertexArray(b.Mesh.VaoId);
            // A batch wholly in view is drawn in one go.
            if (!b.Large && !leaveOut && view.Contains(b.Center, b.Radius))
            {
                Rlgl.DrawVertexArrayElements(0, b.Mesh.DrawCount, null);
                Triangles += b.Mesh.DrawCount / 3;
                Calls++;
                continue;
            }
            // The parts in view, as runs of neighbouring parts.
            int start = -1, end = -1;
            foreach (var part in b.Parts)
            {
                if (!view.MaySee(part.Center, part.Radius)) continue;
                if (leaveOut && part.Owner >= 0 && cell!.LeftOut[part.Owner]) continue;
                if (start >= 0 && part.FirstIndex == end) { end += part.IndexCount; continue; }
                if (start >= 0) { Rlgl.DrawVertexArrayElements(start, end - start, null); Triangles += (end - start) / 3; Calls++; }
                start = part.FirstIndex;
                end = part.FirstIndex + part.IndexCount;
            }
            if (start >= 0) { Rlgl.DrawVertexArrayElements(start, end - start, null); Triangles += (end - start) / 3; Calls++; }
        }
    }
}
