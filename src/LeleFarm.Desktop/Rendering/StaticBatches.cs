using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Scenery that never changes, baked once into a few large meshes: every part is put into world space with its
/// colour on its vertices and lands in the square cell of the ground its centre stands over (flat-faced parts and
/// curved ones apart, as they are drawn with different shaders). Each part keeps its
/// run of indices and its bounding sphere, so that the view test still works part by part: the parts in view are
/// drawn as a few runs of one mesh. Parts larger than a cell (the ground, the road) go into batches of their own.
/// Each batch also knows the box around every part of its cell (flat and curved, in all its batches), which is the
/// same whatever corners the parts were given: sets of one scenery in different detail agree on where a cell is.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a cell of the scenery in world units.</summary>
    public const float SceneryCellSize = 10f;

    /// <summary>Side of a cell in world units: parts bigger than this go into batches of their own.</summary>
    public float CellSize { get; }

    public StaticBatches(float cellSize = SceneryCellSize) => CellSize = cellSize;

    /// <summary>One part's triangles in a batch: a run of its index buffer, and the sphere around the part.</summary>
    public readonly record struct Part(int FirstIndex, int IndexCount, Vector3 Center, float Radius, int Owner);

    /// <summary>One uploaded batch and the sphere around it; <see cref="Large"/> for the batches of parts bigger than a cell.</summary>
    public sealed record Batch(GpuMesh Mesh, Vector3 Center, float Radius, bool Large, bool Flat, Part[] Parts, Vector3 CellMin, Vector3 CellMax)
    {
        /// <summary>The distance from a point to the nearest of the cell's parts can be no less than this (0 inside the cell's box).</summary>
        public float CellDistance(Vector3 from)
        {
            var d = Vector3.Max(Vector3.Max(CellMin - from, from - CellMax), Vector3.Zero);
            return d.Length();
        }
    }

    private readonly List<Batch> _batches = new();
    private readonly Dictionary<(int X, int Z, bool Flat), List<Builder>> _builders = new();
    private readonly Dictionary<(int X, int Z), (Vector3 Min, Vector3 Max)> _cellBounds = new();
    // Builders emptied by an upload, filled again by the next one of any set (a merge made during play allocates
    // little); only a few of a cell of resting items' size are kept, so that the copies of what was uploaded do not
    // stay in memory.
    private static readonly Stack<Builder> Spare = new();
    private const int SpareKept = 16, SpareCorners = 16384;
    private readonly List<(UnitMesh Unit, Matrix4x4 World, RL.Color Color, Vector3 Center, float Radius, float Top)> _large = new();
    private const int LargeCell = int.MinValue;
    private int _owner = -1;

    public IReadOnlyList<Batch> Batches => _batches;
    public int VertexCount { get; private set; }
    public int TriangleCount { get; private set; }

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<RL.Color> Colors = new();
        public readonly List<ushort> Indices = new();
        public readonly List<Part> Parts = new();
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);

        public void Clear()
        {
            Positions.Clear(); Normals.Clear(); Colors.Clear(); Indices.Clear(); Parts.Clear();
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }
    }

    private Builder NewBuilder()
    {
        if (!Spare.TryPop(out var b)) return new Builder();
        b.Clear();
        return b;
    }

    /// <summary>Drops the batches (their GPU buffers) and starts empty; add parts with <see cref="Add"/>, then call <see cref="Upload"/>.</summary>
    public void Begin()
    {
        foreach (var b in _batches) b.Mesh.Unload();
        _batches.Clear();
        _builders.Clear();
        _cellBounds.Clear();
        _large.Clear();
        VertexCount = TriangleCount = 0;
    }

    /// <summary>
    /// Adds one unit mesh placed by <paramref name="world"/> (System.Numerics convention, as the renderer uses it),
    /// with the sphere around it. Positions and normals are turned exactly as the shader turns them for a mesh drawn on its own.
    /// </summary>
    public void Add(UnitMesh unit, Matrix4x4 world, RL.Color color, Vector3 center, float radius, int owner = -1)
    {
        _owner = owner;
        if (radius > CellSize)
        {
            float top = float.MinValue;
            foreach (var p in unit.Positions) top = MathF.Max(top, Vector3.Transform(p, world).Y);
            _large.Add((unit, world, color, center, radius, top));
            return;
        }
        Append(((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize), unit.Flat), unit, world, color, center, radius);
    }

    /// <summary>
    /// Counts a part that is drawn from another set (of the same scenery) into the box around its cell, without its
    /// triangles: so that the cell's box, and with it the level the cell is drawn at, is the same in every set.
    /// </summary>
    public void Reserve(Vector3 center, float radius)
    {
        if (radius > CellSize) return;
        Extend(((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize)), center, radius);
    }

    private void Extend((int X, int Z) cell, Vector3 center, float radius)
    {
        var around = _cellBounds.TryGetValue(cell, out var box) ? box : (Min: new Vector3(float.MaxValue), Max: new Vector3(float.MinValue));
        _cellBounds[cell] = (Vector3.Min(around.Min, center - new Vector3(radius)), Vector3.Max(around.Max, center + new Vector3(radius)));
    }

    // Compiled fully when first called: the first merges run before the runtime would have recompiled this loop, whose
    // ahead-of-time code takes some three times as long.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Append((int X, int Z, bool Flat) key, UnitMesh unit, Matrix4x4 world, RL.Color color, Vector3 center, float radius)
    {
        if (!_builders.TryGetValue(key, out var list)) _builders[key] = list = new List<Builder> { NewBuilder() };
        var b = list[^1];
        // 16-bit indices: a full cell continues in a new batch.
        if (b.Positions.Count + unit.Positions.Length > ushort.MaxValue + 1) list.Add(b = NewBuilder());

        int first = b.Positions.Count;
        var pos = unit.Positions;
        var nrm = unit.Normals;
        for (int i = 0; i < pos.Length; i++)
        {
            var p = Vector3.Transform(pos[i], world);
            b.Positions.Add(p);
            b.Normals.Add(Vector3.TransformNormal(nrm[i], world));
            b.Colors.Add(color);
            b.Min = Vector3.Min(b.Min, p);
            b.Max = Vector3.Max(b.Max, p);
        }
        b.Parts.Add(new Part(b.Indices.Count, unit.Indices.Length, center, radius, _owner));
        Extend((key.X, key.Z), center, radius);
        foreach (var index in unit.Indices) b.Indices.Add((ushort)(first + index));
    }

    /// <summary>Uploads what was added, one mesh per cell (or more for a crowded one), and forgets the CPU copies.</summary>
    public void Upload()
    {
        // Ground layers lie on each other (the land on the village grass): the highest first, so that the
        // depth test turns away the hidden parts of the ones below instead of shading them twice.
        var large = _large.ToArray();
        _owner = -1;
        foreach (int i in Enumerable.Range(0, large.Length).OrderByDescending(i => large[i].Top).ThenBy(i => i))
            Append((LargeCell, LargeCell, large[i].Unit.Flat), large[i].Unit, large[i].World, large[i].Color, large[i].Center, large[i].Radius);
        _large.Clear();

        foreach (var (key, list) in _builders)
            foreach (var b in list)
            {
                if (b.Indices.Count == 0) continue;
                var mesh = GpuMesh.Upload(CollectionsMarshal.AsSpan(b.Positions), CollectionsMarshal.AsSpan(b.Normals),
                    CollectionsMarshal.AsSpan(b.Colors), CollectionsMarshal.AsSpan(b.Indices));
                var (cellMin, cellMax) = _cellBounds[(key.X, key.Z)];
                _batches.Add(new Batch(mesh, (b.Min + b.Max) * 0.5f, (b.Max - b.Min).Length() * 0.5f, key.X == LargeCell, key.Flat, b.Parts.ToArray(),
                    cellMin, cellMax));
                VertexCount += b.Positions.Count;
                TriangleCount += b.Indices.Count / 3;
            }
        foreach (var list in _builders.Values)
            foreach (var b in list)
                if (Spare.Count < SpareKept && b.Positions.Capacity <= SpareCorners) { b.Clear(); Spare.Push(b); }
        _builders.Clear();
        _cellBounds.Clear();
    }

    public void Dispose() => Begin();
}
