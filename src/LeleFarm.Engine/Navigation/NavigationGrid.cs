using System.Numerics;

namespace LeleFarm.Engine.Navigation;

/// <summary>
/// The walkable ground of a scene as a grid of square cells, made once from the solid colliders that have no
/// physics body (houses, fences, trees). A cell is blocked when an obstacle, widened by the walkers' radius,
/// covers its middle; each cell also knows the height of the ground under it.
/// </summary>
public sealed class NavigationGrid
{
    private readonly bool[] _blocked;
    private readonly float[] _ground;
    /// <summary>How many movable obstacles cover each cell now (see <see cref="NavigationObstacle"/>).</summary>
    private readonly int[] _carved;

    public NavigationGrid(NavigationSettings settings, float minX, float minZ, int width, int depth)
    {
        Settings = settings;
        MinX = minX; MinZ = minZ;
        Width = Math.Max(1, width); Depth = Math.Max(1, depth);
        _blocked = new bool[Width * Depth];
        _ground = new float[Width * Depth];
        _carved = new int[Width * Depth];
        if (settings.FloorHeight != 0f) Array.Fill(_ground, settings.FloorHeight);
    }

    public NavigationSettings Settings { get; }
    public float CellSize => Settings.CellSize;
    public float MinX { get; }
    public float MinZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Width * Depth;
    public int BlockedCount { get { int n = 0; foreach (var b in _blocked) if (b) n++; return n; } }
    /// <summary>Goes up each time a movable obstacle comes, goes or moves, so that walkers know to look for a new way.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Adds (<paramref name="delta"/> 1) or takes away (−1) a round movable obstacle: the cells whose middles lie
    /// within its radius, widened by the walkers' radius, are closed while any obstacle covers them.
    /// </summary>
    public void Carve(Vector2 centre, float radius, int delta)
    {
        float r = radius + Settings.AgentRadius;
        float r2 = r * r;
        ForCells(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r, (i, p) =>
        {
            if (Vector2.DistanceSquared(p, centre) <= r2) _carved[i] = Math.Max(0, _carved[i] + delta);
        });
        Version++;
    }

    /// <summary>Builds the grid over the ground of the scene from the static colliders it has now.</summary>
    public static NavigationGrid Build(Scene scene, NavigationSettings? settings = null)
    {
        settings ??= NavigationSettings.Default;
        scene.Physics.SyncTransforms();
        var solids = new List<Collider>();
        foreach (var c in scene.FindComponents<Collider>())
        {
            if (c is CharacterController || c.IsTrigger || !c.IsInWorld) continue;
            if ((settings.LayerMask & (1 << c.Object.Layer)) == 0) continue;
            if (c.AttachedRigidbody != null) continue;
            solids.Add(c);
        }

        float floor = settings.FloorHeight;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var c in solids)
        {
            var b = c.Bounds;
            if (b.Max.Y > floor + settings.StepHeight) continue;
            minX = MathF.Min(minX, b.Min.X); minZ = MathF.Min(minZ, b.Min.Z);
            maxX = MathF.Max(maxX, b.Max.X); maxZ = MathF.Max(maxZ, b.Max.Z);
        }
        if (minX > maxX) { minX = minZ = -50; maxX = maxZ = 50; }
        float cell = settings.CellSize;
        var grid = new NavigationGrid(settings, minX, minZ, (int)MathF.Ceiling((maxX - minX) / cell), (int)MathF.Ceiling((maxZ - minZ) / cell));

        // Ground first, then obstacles, so that a low floor under a wall does not open it.
        foreach (var c in solids)
        {
            var b = c.Bounds;
            if (b.Max.Y <= floor + settings.StepHeight) grid.RaiseGround(b, b.Max.Y);
        }
        foreach (var c in solids)
        {
            var b = c.Bounds;
            if (b.Max.Y <= floor + settings.StepHeight || b.Min.Y >= floor + settings.AgentHeight) continue;
            grid.BlockCollider(c, b);
        }
        return grid;
    }

    private void RaiseGround(Bounds b, float top)
    {
        ForCells(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z, i => { if (top > _ground[i]) _ground[i] = top; });
    }

    /// <summary>Marks the cells an obstacle covers, widened by the walker's radius; upright turned boxes are followed exactly.</summary>
    private void BlockCollider(Collider c, Bounds b)
    {
        float r = Settings.AgentRadius;
        if (c is BoxCollider box)
        {
            var t = c.Transform;
            var rot = t.Rotation;
            var up = Vector3.Transform(Vector3.UnitY, rot);
            if (up.Y > 0.999f)
            {
                var scale = t.LossyScale;
                var half = new Vector2(MathF.Abs(box.Size.X * scale.X) / 2 + r, MathF.Abs(box.Size.Z * scale.Z) / 2 + r);
                var centre = t.TransformPoint(box.Center);
                var ax = Vector3.Transform(Vector3.UnitX, rot);
                var az = Vector3.Transform(Vector3.UnitZ, rot);
                var axis = new Vector2(ax.X, ax.Z);
                var axisZ = new Vector2(az.X, az.Z);
                var mid = new Vector2(centre.X, centre.Z);
                ForCells(b.Min.X - r, b.Min.Z - r, b.Max.X + r, b.Max.Z + r, (i, p) =>
                {
                    var d = p - mid;
                    if (MathF.Abs(Vector2.Dot(d, axis)) <= half.X && MathF.Abs(Vector2.Dot(d, axisZ)) <= half.Y) _blocked[i] = true;
                });
                return;
            }
        }
        ForCells(b.Min.X - r, b.Min.Z - r, b.Max.X + r, b.Max.Z + r, i => _blocked[i] = true);
    }

    private void ForCells(float x0, float z0, float x1, float z1, Action<int> visit) => ForCells(x0, z0, x1, z1, (i, _) => visit(i));

    /// <summary>Visits the cells whose middles lie inside the rectangle.</summary>
    private void ForCells(float x0, float z0, float x1, float z1, Action<int, Vector2> visit)
    {
        int cx0 = Math.Max(0, (int)MathF.Ceiling((x0 - MinX) / CellSize - 0.5f));
        int cz0 = Math.Max(0, (int)MathF.Ceiling((z0 - MinZ) / CellSize - 0.5f));
        int cx1 = Math.Min(Width - 1, (int)MathF.Floor((x1 - MinX) / CellSize - 0.5f));
        int cz1 = Math.Min(Depth - 1, (int)MathF.Floor((z1 - MinZ) / CellSize - 0.5f));
        for (int z = cz0; z <= cz1; z++)
            for (int x = cx0; x <= cx1; x++)
                visit(z * Width + x, new Vector2(MinX + (x + 0.5f) * CellSize, MinZ + (z + 0.5f) * CellSize));
    }

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && !_blocked[z * Width + x] && _carved[z * Width + x] == 0;

    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkable(x, z);
    }

    /// <summary>Marks one cell by hand (tests, or a designer's closed gate).</summary>
    public void SetBlocked(int x, int z, bool blocked) { if (InGrid(x, z)) _blocked[z * Width + x] = blocked; }

    public (int x, int z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - MinX) / CellSize), (int)MathF.Floor((p.Z - MinZ) / CellSize));

    /// <summary>The middle of a cell, on its ground.</summary>
    public Vector3 CellCentre(int x, int z)
    {
        float gy = InGrid(x, z) ? _ground[z * Width + x] : Settings.FloorHeight;
        return new Vector3(MinX + (x + 0.5f) * CellSize, gy, MinZ + (z + 0.5f) * CellSize);
    }

    /// <summary>The height of the ground under a point (the floor outside the grid).</summary>
    public float GroundHeight(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return InGrid(x, z) ? _ground[z * Width + x] : Settings.FloorHeight;
    }

    /// <summary>True when a walker can go straight from a to b without entering a blocked cell.</summary>
    public bool StraightLineClear(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.25f)));
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            var p = new Vector3(a.X + d.X * t, 0, a.Z + d.Y * t);
            if (!IsWalkable(p)) return false;
        }
        return true;
    }

    /// <summary>The walkable cell nearest to a point, searching outwards ring by ring; false when none is near.</summary>
    public bool NearestWalkable(Vector3 p, out int cx, out int cz, int maxRings = 400)
    {
        var (x0, z0) = CellOf(p);
        cx = Math.Clamp(x0, 0, Width - 1); cz = Math.Clamp(z0, 0, Depth - 1);
        if (IsWalkable(cx, cz)) return true;
        int bx = cx, bz = cz;
        for (int ring = 1; ring <= maxRings; ring++)
        {
            float best = float.MaxValue; int fx = -1, fz = -1;
            for (int dz = -ring; dz <= ring; dz++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                    int x = bx + dx, z = bz + dz;
                    if (!IsWalkable(x, z)) continue;
                    var c = CellCentre(x, z);
                    float dist = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (dist < best) { best = dist; fx = x; fz = z; }
                }
            if (fx >= 0) { cx = fx; cz = fz; return true; }
        }
        return false;
    }
}
