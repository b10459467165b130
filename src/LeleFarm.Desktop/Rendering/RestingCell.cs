namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// The merged meshes of the resting items in one square cell of the ground, a set for each level of detail, and the
/// parts in them: built again on its own when a part settles in it, leaves it or goes from the scene, so that a
/// merge costs what one cell holds rather than what the whole land does.
/// </summary>
internal sealed class RestingCell((int X, int Z) key, float cellSize) : IDisposable
{
    public (int X, int Z) Key { get; } = key;

    /// <summary>The merged meshes, one set for each level of detail.</summary>
    public StaticBatches[] Sets { get; } = DetailLevels.Levels(cellSize);

    /// <summary>The parts in the merged meshes, by the owner index their runs carry.</summary>
    public List<RestingPart> Owners { get; } = new();

    /// <summary>For each owner: whether it is left out (skipped when the cell is drawn) since it moved, hid or went.</summary>
    public List<bool> LeftOut { get; } = new();

    /// <summary>Owners now left out: while there are none, a cell wholly in view is drawn in one go.</summary>
    public int LeftOutCount { get; private set; }

    /// <summary>The sphere around all its merged meshes (see <see cref="Surround"/>): out of view, none of its sets is looked at.</summary>
    public System.Numerics.Vector3 Center { get; private set; }
    public float Radius { get; private set; } = -1f;

    /// <summary>Takes the sphere around its meshes once they are built: those of the first set hold every part.</summary>
    public void Surround()
    {
        var batches = Sets[0].Batches;
        if (batches.Count == 0) { Center = default; Radius = -1f; return; }
        var min = new System.Numerics.Vector3(float.MaxValue);
        var max = new System.Numerics.Vector3(float.MinValue);
        foreach (var b in batches)
        {
            min = System.Numerics.Vector3.Min(min, b.Center - new System.Numerics.Vector3(b.Radius));
            max = System.Numerics.Vector3.Max(max, b.Center + new System.Numerics.Vector3(b.Radius));
        }
        Center = (min + max) * 0.5f;
        Radius = (max - min).Length() * 0.5f;
    }

    /// <summary>Triangles of the near-detail meshes.</summary>
    public int Triangles => Sets[0].TriangleCount;

    /// <summary>Takes a part in as the next owner.</summary>
    public int Join(RestingPart part)
    {
        Owners.Add(part);
        LeftOut.Add(false);
        return Owners.Count - 1;
    }

    /// <summary>Leaves an owner out of the drawn meshes until the cell is built again; false if it already was.</summary>
    public bool LeaveOut(int owner)
    {
        if (LeftOut[owner]) return false;
        LeftOut[owner] = true;
        LeftOutCount++;
        return true;
    }

    /// <summary>Forgets the owners (the parts still in this cell let go of it) and empties the sets for a new build.</summary>
    public void Begin()
    {
        foreach (var part in Owners)
            if (part.Cell == this) part.Release();
        Owners.Clear();
        LeftOut.Clear();
        LeftOutCount = 0;
        foreach (var set in Sets) set.Begin();
    }

    public void Dispose()
    {
        foreach (var set in Sets) set.Dispose();
    }
}
