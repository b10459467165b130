using System.Numerics;

namespace LeleFarm.Engine.Navigation;

/// <summary>
/// Finds ways over a <see cref="NavigationGrid"/>: A* over the eight neighbours of each cell (no cutting of
/// blocked corners), then the corners that a straight line can skip are dropped. A goal that cannot be
/// reached gives the way to the reachable cell nearest to it.
/// </summary>
public sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;
    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly NavigationGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();
    private int _stamp;

    public PathFinder(NavigationGrid grid)
    {
        _grid = grid;
        // A cell's cost and parent are read only once the search has stamped it as seen (and so written them): they
        // start unset, which spares clearing (and the memory of) the cells no search ever reaches.
        _g = GC.AllocateUninitializedArray<float>(grid.CellCount);
        _parent = GC.AllocateUninitializedArray<int>(grid.CellCount);
        _seen = new int[grid.CellCount];
        _closed = new int[grid.CellCount];
    }

    public NavigationGrid Grid => _grid;

    /// <summary>Cells taken off the open list by the last search (for measurements and tests).</summary>
    public int LastExpanded { get; private set; }

    public NavigationPath Find(Vector3 from, Vector3 to)
    {
        var path = new NavigationPath();
        Find(from, to, path);
        return path;
    }

    /// <summary>Fills <paramref name="path"/> with the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Find(Vector3 from, Vector3 to, NavigationPath path)
    {
        path.Corners.Clear();
        path.ReachesGoal = false;
        path.Found = false;
        var g = _grid;
        if (!g.NearestWalkable(from, out int sx, out int sz)) return;
        path.Found = true;
        var (gx0, gz0) = g.CellOf(to);
        bool goalOpen = g.IsWalkable(gx0, gz0);
        int gx = gx0, gz = gz0;
        if (!goalOpen && !g.NearestWalkable(to, out gx, out gz)) { gx = sx; gz = sz; }

        int end = Search(sx, sz, gx, gz, out bool reached);
        path.ReachesGoal = reached && goalOpen;

        _cells.Clear();
        for (int c = end; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();

        var start = new Vector3(from.X, g.GroundHeight(from), from.Z);
        bool startOpen = g.IsWalkable(from);
        path.Corners.Add(startOpen ? start : CentreOf(_cells[0]));
        for (int i = 1; i < _cells.Count - 1; i++) path.Corners.Add(CentreOf(_cells[i]));
        var last = path.ReachesGoal ? new Vector3(to.X, g.GroundHeight(to), to.Z) : CentreOf(_cells[^1]);
        if (_cells.Count > 1 || Vector3.DistanceSquared(last, path.Corners[0]) > 1e-6f) path.Corners.Add(last);
        Smooth(path.Corners);
    }

    private Vector3 CentreOf(int cell) => _grid.CellCentre(cell % _grid.Width, cell / _grid.Width);

    /// <summary>A* from one cell to another; returns the goal, or the closed cell nearest to it when the goal is out of reach.</summary>
    private int Search(int sx, int sz, int gx, int gz, out bool reached)
    {
        var g = _grid;
        int w = g.Width;
        if (++_stamp == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _stamp = 1; }
        int stamp = _stamp;
        int start = sz * w + sx, goal = gz * w + gx;
        _open.Clear();
        _g[start] = 0; _parent[start] = -1; _seen[start] = stamp;
        _open.Enqueue(start, Heuristic(sx, sz, gx, gz));
        int best = start; float bestH = Heuristic(sx, sz, gx, gz);
        int expanded = 0;
        reached = false;
        while (_open.Count > 0)
        {
            int cur = _open.Dequeue();
            if (_closed[cur] == stamp) continue;
            _closed[cur] = stamp;
            expanded++;
            if (cur == goal) { reached = true; best = cur; break; }
            int cx = cur % w, cz = cur / w;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH) { bestH = h; best = cur; }
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + Dx[k], nz = cz + Dz[k];
                if (!g.IsWalkable(nx, nz)) continue;
                if (k >= 4 && (!g.IsWalkable(cx + Dx[k], cz) || !g.IsWalkable(cx, cz + Dz[k]))) continue;
                int n = nz * w + nx;
                if (_closed[n] == stamp) continue;
                float cost = _g[cur] + (k >= 4 ? Diagonal : 1f);
                if (_seen[n] == stamp && cost >= _g[n]) continue;
                _seen[n] = stamp;
                _g[n] = cost;
                _parent[n] = cur;
                _open.Enqueue(n, cost + Heuristic(nx, nz, gx, gz));
            }
        }
        LastExpanded = expanded;
        return best;
    }

    /// <summary>The octile distance, in cells.</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    /// <summary>Drops every corner that the previous kept corner can see past.</summary>
    private void Smooth(List<Vector3> corners)
    {
        if (corners.Count < 3) return;
        var kept = new List<Vector3> { corners[0] };
        var anchor = corners[0];
        for (int i = 2; i < corners.Count; i++)
        {
            if (_grid.StraightLineClear(anchor, corners[i])) continue;
            anchor = corners[i - 1];
            kept.Add(anchor);
        }
        kept.Add(corners[^1]);
        corners.Clear();
        corners.AddRange(kept);
    }
}
