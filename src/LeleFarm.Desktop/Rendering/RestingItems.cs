using System.Numerics;
using LeleFarm.Engine;
using Color = LeleFarm.Engine.Color;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// The parts of items that may rest (renderers under a rigidbody), and the meshes those at rest are merged into:
/// a <see cref="RestingCell"/> for each square of the ground they rest on, built again on its own when a part settles
/// in it, leaves it or goes; a merged part that moves or hides is left out of its cell until then. The cells waiting
/// to be built are built a few at a time, at most about <see cref="PartsPerStep"/> parts a frame, so that many items
/// settling at once (a land loaded from its save) spread their merging over frames instead of stopping one.
/// </summary>
internal sealed class RestingItems(DetailLevels? detail, MeshPieces? pieces, Func<RestingPart, bool>? ready = null) : IDisposable
{
    /// <summary>Frames a resting part keeps still before it joins the merged mesh of resting items.</summary>
    public const int SettleFrames = 10;
    /// <summary>Resting items are merged in smaller cells than the scenery, so that their detail follows the distance closely.</summary>
    public const float RestingCellSize = 6f;
    /// <summary>Parts merged in one frame at most (a cell is never split: one bigger than this is built alone).</summary>
    public const int PartsPerStep = 160;

    private readonly DetailLevels? _detail = detail;
    private readonly MeshPieces? _pieces = pieces;
    private readonly Func<RestingPart, bool> _ready = ready ?? Ready;
    private static readonly List<RestingPart> NoParts = new();

    private readonly Dictionary<MeshRenderer, RestingPart> _parts = new();
    // The parts looked over each frame (see BeginLook), and the renderers the scene told of a change.
    private readonly List<RestingPart> _awake = new();
    private readonly List<MeshRenderer> _changed = new();
    /// <summary>The scene's parts, as last gathered.</summary>
    public List<RestingPart> Parts { get; } = new();

    private readonly Dictionary<(int X, int Z), RestingCell> _cellsByKey = new();
    /// <summary>The cells that hold merged parts.</summary>
    public List<RestingCell> Cells { get; } = new();

    // The cells to build again, in the order they were asked for, and the parts found for them in this step.
    private readonly List<(int X, int Z)> _stale = new();
    private readonly HashSet<(int X, int Z)> _staleSet = new();
    private readonly Dictionary<(int X, int Z), List<RestingPart>> _found = new();
    private readonly Stack<List<RestingPart>> _spareLists = new();
    private readonly List<(RestingCell Cell, List<RestingPart> Parts)> _step = new();
    private Scene? _scene;

    /// <summary>Whether some cell waits to be built again.</summary>
    public bool Stale => _stale.Count > 0;

    /// <summary>Cells waiting to be built again.</summary>
    public int StaleCount => _stale.Count;

    /// <summary>Merged parts now drawn from the cells (not left out).</summary>
    public int MergedCount
    {
        get
        {
            int n = 0;
            foreach (var cell in Cells) n += cell.Owners.Count - cell.LeftOutCount;
            return n;
        }
    }

    /// <summary>Triangles of the cells' near-detail meshes.</summary>
    public int Triangles
    {
        get
        {
            int n = 0;
            foreach (var cell in Cells) n += cell.Triangles;
            return n;
        }
    }

    /// <summary>Frames in which cells were merged.</summary>
    public int MergeCount { get; private set; }

    /// <summary>Cells built so far.</summary>
    public int CellsBuilt { get; private set; }

    /// <summary>Bytes allocated by the merges so far (they happen when an item settles, not every frame).</summary>
    public long MergeAllocatedBytes { get; private set; }

    /// <summary>The most bytes one frame's merging allocated.</summary>
    public long LargestMergeBytes { get; private set; }

    /// <summary>The cell of the ground a point stands over.</summary>
    public static (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor(p.X / RestingCellSize), (int)MathF.Floor(p.Z / RestingCellSize));

    /// <summary>Nothing of another scene's resting items is kept.</summary>
    public void ForScene(Scene scene)
    {
        if (scene != _scene) Forget(scene);
    }

    /// <summary>Starts gathering the scene's parts again.</summary>
    public void BeginGather()
    {
        Parts.Clear();
        foreach (var part in _parts.Values) part.Seen = false;
    }

    /// <summary>A renderer under a rigidbody, found while gathering.</summary>
    public void Found(MeshRenderer mr, Rigidbody body)
    {
        if (!_parts.TryGetValue(mr, out var part))
        {
            _parts[mr] = part = new RestingPart(mr, body);
            _scene?.RendererChanges.Watch(mr);
            Wake(part);
        }
        part.Seen = true;
        Parts.Add(part);
    }

    /// <summary>Ends gathering: parts gone from the scene are left out of their cells, which are built again without them, and forgotten.</summary>
    public void EndGather()
    {
        List<MeshRenderer>? gone = null;
        foreach (var (mr, part) in _parts)
            if (!part.Seen)
            {
                if (part.Cell != null) MarkStale(part.Cell.Key);
                LeaveOut(part);
                (gone ??= new()).Add(mr);
            }
        if (gone == null) return;
        foreach (var mr in gone)
        {
            _parts.Remove(mr);
            _scene?.RendererChanges.Unwatch(mr);
        }
        _awake.RemoveAll(p => !p.Seen);
    }

    /// <summary>A new scene: nothing of the last one's resting items is kept.</summary>
    private void Forget(Scene scene)
    {
        _scene = scene;
        _parts.Clear();
        Parts.Clear();
        _awake.Clear();
        foreach (var cell in Cells) cell.Dispose();
        Cells.Clear();
        _cellsByKey.Clear();
        _stale.Clear();
        _staleSet.Clear();
    }

    /// <summary>Whether a part's body is at rest: a kinematic one, which moves only when it is carried or put down, or a sleeping one.</summary>
    public static bool Rests(RestingPart part) =>
        part.Body.IsActiveAndEnabled && (part.Body.IsKinematic || part.Body.IsSleeping());

    public static bool Merges(MeshRenderer mr, Color color) => !mr.Unlit && color.A >= 0.999f;

    /// <summary>
    /// This frame's look of a part: whether it is shown, where it is and its colour. Returns true when it is drawn as part of its cell's merged mesh; otherwise it is drawn
    /// on its own (or not at all when hidden). A part that has kept still for <see cref="SettleFrames"/> frames (or
    /// more, for a body that falls asleep later) asks for its cell, and the one it was merged in elsewhere, to be built again.
    /// </summary>
    public bool Track(RestingPart part, bool shown, Matrix4x4 world, Color color)
    {
        if (!shown)
        {
            part.StillFrames = 0;
            part.Queued = false;
            LeaveOut(part);
            return false;
        }
        if (world != part.LastMatrix || color != part.LastColor)
        {
            part.LastMatrix = world;
            part.LastColor = color;
            part.StillFrames = 0;
            part.Queued = false;
        }
        else if (part.StillFrames < int.MaxValue) part.StillFrames++;
        if (part.Cell != null && !part.LeftOut)
        {
            if (world == part.MergedMatrix && color == part.MergedColor) return true;
            LeaveOut(part);
        }
        if (part.StillFrames >= SettleFrames && !part.Queued && _ready(part))
        {
            part.Queued = true;
            var key = CellOf(world.Translation);
            MarkStale(key);
            if (part.Cell != null && part.Cell.Key != key) MarkStale(part.Cell.Key);
        }
        return false;
    }

    /// <summary>
    /// The parts to look over this frame: those not drawn from their cell's merged mesh (drawn apart, settling or
    /// waiting for their cell) and those the scene told of a change since the last frame. A merged part that keeps
    /// still and a hidden one are not among them until the scene tells of a change (see <see cref="RendererChanges"/>).
    /// </summary>
    public List<RestingPart> BeginLook()
    {
        if (_scene != null)
        {
            _scene.RendererChanges.Take(_changed);
            foreach (var mr in _changed)
                if (_parts.TryGetValue(mr, out var part)) Wake(part);
            _changed.Clear();
        }
        LookedOver = _awake.Count;
        return _awake;
    }

    /// <summary>Parts the last frame looked over (see <see cref="BeginLook"/>).</summary>
    public int LookedOver { get; private set; }

    private void Wake(RestingPart part)
    {
        if (part.Awake) return;
        part.Awake = true;
        _awake.Add(part);
    }

    /// <summary>
    /// This frame's look at a part: false when it is drawn from its cell's merged mesh or hidden; true when it is drawn
    /// apart, placed by <paramref name="world"/> in <paramref name="color"/> (<paramref name="unmoved"/>: where it was
    /// last frame, its matrix not read again).
    /// </summary>
    public bool Look(RestingPart part, out Matrix4x4 world, out Color color, out bool unmoved)
    {
        var mr = part.Renderer;
        color = mr.EffectiveColor;
        bool shown = mr.IsActiveAndEnabled && color.A > 0.003f;
        // Merged and not moved since it was last looked at: nothing to work out.
        int version = mr.Transform.Version;
        unmoved = false;
        world = default;
        if (shown && StillInCell(part, version, color, mr.MeshScale, mr.MeshOffset)) { part.Quiet = true; return false; }
        // Not moved: where it was last frame, without reading its matrix again.
        unmoved = shown && part.Unmoved(version, mr.MeshScale, mr.MeshOffset);
        world = unmoved ? part.LastMatrix : shown ? mr.MeshMatrix : default;
        if (shown) part.ReadFrom(version, mr.MeshScale, mr.MeshOffset);
        // Drawn in its cell's merged mesh, or hidden: nothing to do until the scene tells of a change.
        if (Track(part, shown, world, color) || !shown) { part.Quiet = true; return false; }
        return true;
    }

    /// <summary>Ends this frame's look: the parts drawn from their cell or hidden are not looked over from now on.</summary>
    public void EndLook()
    {
        int kept = 0;
        for (int i = 0; i < _awake.Count; i++)
        {
            var part = _awake[i];
            if (part.Quiet) part.Quiet = part.Awake = false;
            else _awake[kept++] = part;
        }
        _awake.RemoveRange(kept, _awake.Count - kept);
    }

    /// <summary>
    /// Whether a shown part is drawn from its cell's merged mesh and has not moved since its matrix was last read (its
    /// transform's version, its mesh's offset and scale, and its colour are as they were): then it has kept still one
    /// more frame, and its matrix need not be read at all. Items at rest cost this much a frame, in view or not.
    /// </summary>
    public static bool StillInCell(RestingPart part, int version, Color color, Vector3 scale, Vector3 offset)
    {
        if (part.Cell == null || part.LeftOut || color != part.MergedColor || !part.Unmoved(version, scale, offset)) return false;
        if (part.StillFrames < int.MaxValue) part.StillFrames++;
        return true;
    }

    /// <summary>Asks for a cell to be built again (once, however often it is asked before it is).</summary>
    public void MarkStale((int X, int Z) key)
    {
        if (_staleSet.Add(key)) _stale.Add(key);
    }

    /// <summary>Whether a cell waits to be built again.</summary>
    public bool IsStale((int X, int Z) key) => _staleSet.Contains(key);

    public void LeaveOut(RestingPart part)
    {
        if (part.Cell == null || part.LeftOut) return;
        part.LeftOut = true;
        part.Cell.LeaveOut(part.Owner);
    }

    /// <summary>Whether a part joins a merged mesh if its cell is built now: still long enough, shown, at rest, lit and solid.</summary>
    private static bool Ready(RestingPart part)
    {
        var mr = part.Renderer;
        if (part.StillFrames < SettleFrames || !mr.IsActiveAndEnabled || !Rests(part)) return false;
        var color = mr.EffectiveColor;
        return color == part.LastColor && Merges(mr, color);
    }

    /// <summary>
    /// Builds again the cells waiting for it, in the order they were asked for, until about <see cref="PartsPerStep"/>
    /// parts have been merged this frame (at least one cell); the rest wait for the next frames.
    /// </summary>
    public void MergeStep()
    {
        if (_stale.Count == 0) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlanStep();
        foreach (var (cell, parts) in _step) Build(cell, parts);
        FinishStep();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        MergeAllocatedBytes += bytes;
        LargestMergeBytes = Math.Max(LargestMergeBytes, bytes);
    }

    /// <summary>
    /// Chooses this step's cells and hands each its parts as owners (the parts' old cells leave them out): the
    /// bookkeeping of a merge step, before anything is built. <see cref="Steps"/> then lists what to build.
    /// </summary>
    public void PlanStep()
    {
        MergeCount++;
        // The ready parts over each waiting cell, in one pass over the scene's parts.
        foreach (var part in Parts)
        {
            if (!_ready(part)) continue;
            var key = CellOf(part.LastMatrix.Translation);
            if (!_staleSet.Contains(key)) continue;
            if (!_found.TryGetValue(key, out var list))
                _found[key] = list = _spareLists.TryPop(out var spare) ? spare : new List<RestingPart>();
            list.Add(part);
        }
        _step.Clear();
        int taken = 0, merged = 0;
        while (taken < _stale.Count)
        {
            var key = _stale[taken];
            int count = _found.TryGetValue(key, out var found) ? found.Count : 0;
            if (taken > 0 && merged + count > PartsPerStep) break;
            taken++;
            merged += count;
            _staleSet.Remove(key);
            if (!_cellsByKey.TryGetValue(key, out var cell))
            {
                if (count == 0) continue;
                cell = new RestingCell(key, RestingCellSize);
                _cellsByKey[key] = cell;
                Cells.Add(cell);
            }
            // Its parts now are those found ready: the others are drawn apart, looked over each frame, until they settle.
            foreach (var owner in cell.Owners)
                if (owner.Cell == cell) Wake(owner);
            cell.Begin();
            var parts = found ?? NoParts;
            foreach (var part in parts)
            {
                // Still drawn from the cell it rested in before (left out there since it moved): no longer.
                if (part.Cell != null && part.Cell != cell) LeaveOut(part);
                part.Cell = cell;
                part.Owner = cell.Join(part);
                part.LeftOut = false;
                part.Queued = false;
                part.MergedMatrix = part.LastMatrix;
                part.MergedColor = part.LastColor;
            }
            _step.Add((cell, parts));
        }
        _stale.RemoveRange(0, taken);
    }

    /// <summary>This step's cells and their parts (see <see cref="PlanStep"/>).</summary>
    public IReadOnlyList<(RestingCell Cell, List<RestingPart> Parts)> Steps => _step;

    /// <summary>Ends a merge step: empty cells are dropped, and the lists of found parts are kept for the next step.</summary>
    public void FinishStep()
    {
        foreach (var (cell, _) in _step)
            if (cell.Owners.Count == 0)
            {
                cell.Dispose();
                Cells.Remove(cell);
                _cellsByKey.Remove(cell.Key);
            }
        _step.Clear();
        foreach (var list in _found.Values) { list.Clear(); _spareLists.Push(list); }
        _found.Clear();
    }

    /// <summary>Merges a cell's parts into its sets, in every level of detail, and uploads them.</summary>
    private void Build(RestingCell cell, List<RestingPart> parts)
    {
        CellsBuilt++;
        var sets = cell.Sets;
        foreach (var part in parts)
        {
            var rl = part.MergedColor.ToRl();
            int n = _pieces!.Of(part.Renderer, part.MergedMatrix);
            for (int i = 0; i < n; i++)
            {
                var (mesh, world) = _pieces[i];
                MeshPieces.Bounds(mesh, world, out var center, out float radius);
                _detail!.AddAtLevels(sets, mesh, world, rl, center, radius, part.Owner);
            }
        }
        foreach (var set in sets) set.Upload();
        cell.Surround();
    }

    public void Dispose()
    {
        foreach (var cell in Cells) cell.Dispose();
        Cells.Clear();
        _cellsByKey.Clear();
    }
}
