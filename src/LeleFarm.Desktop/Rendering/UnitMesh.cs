using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// One of the renderer's unit primitives (1 across): the triangles raylib generates for it, with corners that
/// are the same in position and normal shared, so that each is shaded once per draw instead of once per triangle,
/// and without the triangles that have no area.
/// </summary>
internal sealed class UnitMesh
{
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public GpuMesh Gpu { get; }
    /// <summary>The centre of the sphere around it (raylib's cylinder and cone stand on y = 0).</summary>
    public Vector3 Center { get; }
    /// <summary>Every triangle has one normal at all three corners (boxes, planes): it can be lit per corner.</summary>
    public bool Flat { get; }

    /// <summary>Takes over raylib's generated mesh: reads its triangles, uploads them shared and unloads the original.</summary>
    public unsafe UnitMesh(Mesh generated, Vector3 center)
    {
        Center = center;
        int count = generated.Indices != null ? generated.TriangleCount * 3 : generated.VertexCount;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>(count);
        var seen = new Dictionary<(Vector3, Vector3), ushort>();
        for (int i = 0; i < count; i++)
        {
            int v = generated.Indices != null ? generated.Indices[i] : i;
            var p = new Vector3(generated.Vertices[3 * v], generated.Vertices[3 * v + 1], generated.Vertices[3 * v + 2]);
            var nrm = generated.Normals != null
                ? new Vector3(generated.Normals[3 * v], generated.Normals[3 * v + 1], generated.Normals[3 * v + 2])
                : Vector3.UnitY;
            if (!seen.TryGetValue((p, nrm), out ushort index))
            {
                index = checked((ushort)positions.Count);
                seen[(p, nrm)] = index;
                positions.Add(p);
                normals.Add(nrm);
            }
            indices.Add(index);
        }
        UnloadMesh(generated);
        MergeEvenStacks(positions, normals, indices);
        // Triangles without area (a sphere's poles) cover no pixel: leave them out.
        for (int t = indices.Count - 3; t >= 0; t -= 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            if (Vector3.Cross(b - a, c - a) == Vector3.Zero) indices.RemoveRange(t, 3);
        }
        Positions = positions.ToArray();
        Normals = normals.ToArray();
        Indices = indices.ToArray();
        bool flat = true;
        for (int i = 0; i < Indices.Length && flat; i += 3)
            flat = Normals[Indices[i]] == Normals[Indices[i + 1]] && Normals[Indices[i]] == Normals[Indices[i + 2]];
        Flat = flat;
        Gpu = GpuMesh.Upload(Positions, Normals, ReadOnlySpan<RL.Color>.Empty, Indices);
    }

    public void Unload() => Gpu.Unload();

    private UnitMesh(Vector3[] positions, Vector3[] normals, ushort[] indices, Vector3 center, bool flat)
    {
        Center = center;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Flat = flat;
        Gpu = GpuMesh.Upload(Positions, Normals, ReadOnlySpan<RL.Color>.Empty, Indices);
    }

    /// <summary>
    /// An upright cylinder 1 across and 1 high standing on y = 0, with corners where raylib's has them: one band of
    /// tall quads round the side (smooth, normals pointing straight out) and a flat cap at each end.
    /// </summary>
    public static UnitMesh Cylinder(int sides)
    {
        var b = new RoundBuilder();
        for (int k = 0; k < sides; k++)
        {
            float a0 = Corner(k, sides, 90f), a1 = Corner(k + 1, sides, 90f);
            Vector3 n0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), n1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 p0 = n0 * 0.5f, p1 = n1 * 0.5f, up = Vector3.UnitY;
            b.Quad((p0, n0), (p1, n1), (p1 + up, n1), (p0 + up, n0), (n0 + n1) * 0.5f);
        }
        b.Cap(sides, 90f, 1f, Vector3.UnitY);
        b.Cap(sides, 90f, 0f, -Vector3.UnitY);
        return b.Build(new Vector3(0, 0.5f, 0));
    }

    /// <summary>
    /// The two flat ends of <see cref="Cylinder"/> without its side: a cylinder so flat (a shadow on the ground) that
    /// its side would be less than a pixel high.
    /// </summary>
    public static UnitMesh Disc(int sides)
    {
        var b = new RoundBuilder();
        b.Cap(sides, 90f, 1f, Vector3.UnitY);
        b.Cap(sides, 90f, 0f, -Vector3.UnitY);
        return b.Build(new Vector3(0, 0.5f, 0), flat: true);
    }

    /// <summary>
    /// A cone 1 across at its base on y = 0 and 1 high, with corners where raylib's has them: one triangle per side up
    /// to the tip (smooth, the tip's normal halfway between the side's two edges) and a flat base.
    /// </summary>
    public static UnitMesh Cone(int sides)
    {
        var b = new RoundBuilder();
        for (int k = 0; k < sides; k++)
        {
            float a0 = Corner(k, sides, 180f), a1 = Corner(k + 1, sides, 180f), am = (a0 + a1) * 0.5f;
            // Outward normals of a slope rising 1 over a radius of 0.5.
            Vector3 n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), 0.5f, MathF.Sin(a0)));
            Vector3 n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), 0.5f, MathF.Sin(a1)));
            Vector3 nm = Vector3.Normalize(new Vector3(MathF.Cos(am), 0.5f, MathF.Sin(am)));
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.5f;
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.5f;
            b.Triangle((p0, n0), (p1, n1), (Vector3.UnitY, nm), nm);
        }
        b.Cap(sides, 180f, 0f, -Vector3.UnitY);
        return b.Build(new Vector3(0, 0.5f, 0));
    }

    /// <summary>The angle of corner <paramref name="k"/> of a round shape, counted from <paramref name="startDegrees"/>.</summary>
    private static float Corner(int k, int sides, float startDegrees) => (startDegrees + 360f * k / sides) * MathF.PI / 180f;

    /// <summary>Collects the corners and triangles of a generated round shape, each triangle turned to face outwards.</summary>
    private sealed class RoundBuilder
    {
        private readonly List<Vector3> _pos = new(), _nrm = new();
        private readonly List<ushort> _index = new();
        private readonly Dictionary<(Vector3, Vector3), ushort> _seen = new();

        private ushort Corner((Vector3 P, Vector3 N) c)
        {
            if (_seen.TryGetValue(c, out var i)) return i;
            i = checked((ushort)_pos.Count);
            _seen[c] = i;
            _pos.Add(c.P);
            _nrm.Add(c.N);
            return i;
        }

        public void Triangle((Vector3, Vector3) a, (Vector3, Vector3) b, (Vector3, Vector3) c, Vector3 outwards)
        {
            ushort ia = Corner(a), ib = Corner(b), ic = Corner(c);
            var d = Vector3.Dot(Vector3.Cross(_pos[ib] - _pos[ia], _pos[ic] - _pos[ia]), outwards);
            if (d == 0) return;
            _index.Add(ia);
            if (d > 0) { _index.Add(ib); _index.Add(ic); }
            else { _index.Add(ic); _index.Add(ib); }
        }

        public void Quad((Vector3, Vector3) a, (Vector3, Vector3) b, (Vector3, Vector3) c, (Vector3, Vector3) d, Vector3 outwards)
        {
            Triangle(a, b, c, outwards);
            Triangle(a, c, d, outwards);
        }

        /// <summary>A flat round end at height <paramref name="y"/>, facing <paramref name="normal"/>, as a fan of triangles.</summary>
        public void Cap(int sides, float startDegrees, float y, Vector3 normal)
        {
            (Vector3, Vector3) At(int k)
            {
                float a = UnitMesh.Corner(k, sides, startDegrees);
                return (new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), normal);
            }
            for (int k = 1; k + 1 < sides; k++) Triangle(At(0), At(k), At(k + 1), normal);
        }

        public UnitMesh Build(Vector3 center, bool flat = false) => new(_pos.ToArray(), _nrm.ToArray(), _index.ToArray(), center, flat);
    }

    /// <summary>
    /// An upright side made of stacked rings (raylib's cylinder has eight): rings whose corners carry, column by
    /// column, the same normals as the rings above and below add nothing, as the side is flat between two upright
    /// columns and its normals change only around it. The stacks between two rings that matter become one of tall quads; the
    /// others keep their triangles. Meshes without such a side are left as they are.
    /// </summary>
    private static void MergeEvenStacks(List<Vector3> pos, List<Vector3> nrm, List<ushort> index)
    {
        const float HeightTolerance = 1e-5f, AngleTolerance = 1e-4f;
        var side = new List<int>();
        for (int v = 0; v < pos.Count; v++)
            if (MathF.Abs(nrm[v].Y) < 0.99f) side.Add(v);
        if (side.Count == 0) return;

        static List<float> Groups(IEnumerable<float> values, float tolerance)
        {
            var groups = new List<float>();
            foreach (var x in values.OrderBy(x => x))
                if (groups.Count == 0 || x - groups[^1] > tolerance) groups.Add(x);
            return groups;
        }
        static int Find(List<float> groups, float x, float tolerance)
        {
            for (int i = 0; i < groups.Count; i++) if (MathF.Abs(groups[i] - x) <= tolerance) return i;
            return -1;
        }
        float Angle(int v) => MathF.Atan2(pos[v].Z, pos[v].X);
        var rows = Groups(side.Select(v => pos[v].Y), HeightTolerance);
        var cols = Groups(side.Select(Angle), AngleTolerance);
        if (rows.Count < 4 || cols.Count < 3) return;
        var grid = new int[rows.Count, cols.Count];
        for (int r = 0; r < rows.Count; r++) for (int c = 0; c < cols.Count; c++) grid[r, c] = -1;
        foreach (int v in side)
        {
            int r = Find(rows, pos[v].Y, HeightTolerance), c = Find(cols, Angle(v), AngleTolerance);
            if (grid[r, c] < 0) grid[r, c] = v;
        }
        for (int r = 0; r < rows.Count; r++) for (int c = 0; c < cols.Count; c++) if (grid[r, c] < 0) return;
        // Only straight up (a cylinder, not a cone): then the side between two columns has the same slope everywhere.
        for (int r = 1; r < rows.Count; r++)
            for (int c = 0; c < cols.Count; c++)
            {
                Vector3 p = pos[grid[r, c]], q = pos[grid[0, c]];
                if (MathF.Abs(p.X - q.X) > HeightTolerance || MathF.Abs(p.Z - q.Z) > HeightTolerance) return;
            }

        bool Needed(int r)
        {
            if (r == 0 || r == rows.Count - 1) return true;
            for (int c = 0; c < cols.Count; c++)
                if (nrm[grid[r - 1, c]] != nrm[grid[r, c]] || nrm[grid[r, c]] != nrm[grid[r + 1, c]]) return true;
            return false;
        }
        var kept = Enumerable.Range(0, rows.Count).Where(Needed).ToList();
        if (kept.Count == rows.Count) return;

        // Which way round the side's triangles go (as seen from outside), to keep it.
        int sign = 0;
        for (int t = 0; t < index.Count && sign == 0; t += 3)
        {
            int a = index[t], b = index[t + 1], c = index[t + 2];
            if (MathF.Abs(nrm[a].Y) >= 0.99f) continue;
            float d = Vector3.Dot(Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]), nrm[a]);
            if (d != 0) sign = Math.Sign(d);
        }
        if (sign == 0) return;

        for (int k = 0; k + 1 < kept.Count; k++)
        {
            int ra = kept[k], rb = kept[k + 1];
            if (rb == ra + 1) continue;
            float lo = rows[ra] - HeightTolerance, hi = rows[rb] + HeightTolerance;
            bool Inside(int v) => MathF.Abs(nrm[v].Y) < 0.99f && pos[v].Y >= lo && pos[v].Y <= hi;
            for (int t = index.Count - 3; t >= 0; t -= 3)
                if (Inside(index[t]) && Inside(index[t + 1]) && Inside(index[t + 2])) index.RemoveRange(t, 3);
            for (int c = 0; c < cols.Count; c++)
            {
                int c2 = (c + 1) % cols.Count;
                AddOriented(grid[ra, c], grid[ra, c2], grid[rb, c2]);
                AddOriented(grid[ra, c], grid[rb, c2], grid[rb, c]);
            }
        }

        void AddOriented(int a, int b, int c)
        {
            float d = Vector3.Dot(Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]), nrm[a]);
            if (d == 0) return;
            if (Math.Sign(d) == sign) { index.Add((ushort)a); index.Add((ushort)b); index.Add((ushort)c); }
            else { index.Add((ushort)a); index.Add((ushort)c); index.Add((ushort)b); }
        }
    }
}
