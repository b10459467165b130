namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Draws the pieces queued apart from the merged meshes as copies of their unit meshes, a batch of copies for each
/// mesh, in as few calls as their order and fog allow.
/// </summary>
internal sealed class InstanceBatches(WorldShading shading) : IDisposable
{
    private readonly WorldShading _shading = shading;
    private readonly Dictionary<UnitMesh, InstanceBatch> _copies = new();
    // This frame's runs of copies in drawing order (by their nearest copy), and the batches that have any.
    private readonly List<CopyRun> _runs = new();
    private readonly List<InstanceBatch> _filled = new();

    /// <summary>Calls drawn since <see cref="ResetCounts"/>.</summary>
    public int Calls { get; private set; }

    /// <summary>Triangles sent since <see cref="ResetCounts"/>.</summary>
    public int Triangles { get; private set; }

    public void ResetCounts() => Calls = Triangles = 0;

    /// <summary>
    /// Draws pieces as copies of their meshes. Solid ones (<paramref name="grouped"/>, sorted near to far) take one
    /// call for each mesh and fog, in the order of each run's nearest piece; see-through ones keep their order
    /// exactly (far to near, for the blending), a call for each stretch of neighbours with the same mesh and fog.
    /// </summary>
    public void Draw(List<DrawItem> items, bool grouped)
    {
        if (items.Count == 0) return;
        foreach (var batch in _filled) batch.Clear();
        _filled.Clear();
        _runs.Clear();
        // Grouped: the near copies of every mesh first, then the fogged ones, so that each run is one stretch.
        for (int pass = 0; pass < (grouped ? 2 : 1); pass++)
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                bool fog = _shading.FogFor(item.Center, item.Radius);
                if (grouped && fog != (pass == 1)) continue;
                if (!_copies.TryGetValue(item.Mesh, out var batch)) _copies[item.Mesh] = batch = new InstanceBatch(item.Mesh);
                if (batch.Count == 0) _filled.Add(batch);
                int run;
                if (grouped)
                {
                    run = fog ? batch.FogRun : batch.NearRun;
                    if (run < 0)
                    {
                        run = _runs.Count;
                        _runs.Add(new CopyRun(batch, fog, batch.Count, 0, i));
                        if (fog) batch.FogRun = run; else batch.NearRun = run;
                    }
                }
                else
                {
                    run = _runs.Count - 1;
                    if (run < 0 || _runs[run].Batch != batch || _runs[run].Fog != fog)
                        _runs.Add(new CopyRun(batch, fog, batch.Count, 0, i));
                    run = _runs.Count - 1;
                }
                _runs[run] = _runs[run] with { Count = _runs[run].Count + 1 };
                batch.Add(item.World, item.Color, item.Unlit);
            }
        if (grouped) _runs.Sort(NearestRunFirst);
        foreach (var batch in _filled) batch.Upload();
        foreach (var r in _runs)
        {
            bool flat = r.Batch.Mesh.Flat;
            _shading.Bind(flat, r.Fog);
            r.Batch.Draw(r.First, r.Count);
            Calls++;
            Triangles += r.Count * r.Batch.Mesh.Gpu.DrawCount / 3;
        }
    }

    /// <summary>A stretch of copies in one batch, drawn in one call; <see cref="Order"/> is the place of its first piece in the sorted list.</summary>
    private readonly record struct CopyRun(InstanceBatch Batch, bool Fog, int First, int Count, int Order);
    private static readonly Comparison<CopyRun> NearestRunFirst = (a, b) => a.Order.CompareTo(b.Order);

    public void Dispose()
    {
        foreach (var batch in _copies.Values) batch.Dispose();
    }
}
