using LeleFarm.Engine;
using Color = LeleFarm.Engine.Color;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// The parts of items that may rest (renderers under a rigidbody), and the meshes those at rest are merged into:
/// a set for each level of detail, built again when one settles somewhere new; a merged part that moves or hides
/// is left out of them until then.
/// </summary>
internal sealed class RestingItems(DetailLevels detail, MeshPieces pieces) : IDisposable
{
    /// <summary>Frames a resting part keeps still before it joins the merged mesh of resting items.</summary>
    public const int SettleFrames = 10;
    /// <summary>Resting items are merged in smaller cells than the scenery, so that their detail follows the distance closely.</summary>
    private const float RestingCellSize = 6f;

    private readonly DetailLevels _detail = detail;
    private readonly MeshPieces _pieces = pieces;

    /// <summary>The merged meshes, one set for each level of detail.</summary>
    public StaticBatches[] Sets { get; } = DetailLevels.Levels(RestingCellSize);

    private readonly Dictionary<MeshRenderer, RestingPart> _parts = new();
    /// <summary>The scene's parts, as last gathered.</summary>
    public List<RestingPart> Parts { get; } = new();
    /// <summary>The parts in the merged meshes, by their <see cref="RestingPart.Owner"/>.</summary>
    public List<RestingPart> Owners { get; } = new();
    private Scene? _scene;

    /// <summary>Whether a part has settled since the meshes were merged, so that they are merged again.</summary>
    public bool Stale { get; set; }

    /// <summary>Merged parts now left out of the merged meshes.</summary>
    public int LeftOutCount { get; private set; }

    /// <summary>Times the meshes were merged.</summary>
    public int MergeCount { get; private set; }

    /// <summary>Bytes allocated by the merges so far (they happen when an item settles, not every frame).</summary>
    public long MergeAllocatedBytes { get; private set; }

    /// <summary>The most bytes one merge allocated.</summary>
    public long LargestMergeBytes { get; private set; }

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
        if (!_parts.TryGetValue(mr, out var part)) _parts[mr] = part = new RestingPart(mr, body);
        part.Seen = true;
        Parts.Add(part);
    }

    /// <summary>Ends gathering: parts gone from the scene are left out of the merged mesh, and forgotten.</summary>
    public void EndGather()
    {
        List<MeshRenderer>? gone = null;
        foreach (var (mr, part) in _parts)
            if (!part.Seen) { LeaveOut(part); (gone ??= new()).Add(mr); }
        if (gone != null) foreach (var mr in gone) _parts.Remove(mr);
    }

    /// <summary>A new scene: nothing of the last one's resting items is kept.</summary>
    private void Forget(Scene scene)
    {
        _scene = scene;
        _parts.Clear();
        Owners.Clear();
        foreach (var set in Sets) set.Begin();
        LeftOutCount = 0;
        Stale = false;
    }

    /// <summary>Whether a part's body is at rest: a kinematic one, which moves only when it is carried or put down, or a sleeping one.</summary>
    public static bool Rests(RestingPart part) =>
        part.Body.IsActiveAndEnabled && (part.Body.IsKinematic || part.Body.IsSleeping());

    public static bool Merges(MeshRenderer mr, Color color) => !mr.Unlit && color.A >= 0.999f;

    public void LeaveOut(RestingPart part)
    {
        if (!part.Merged || part.LeftOut) return;
        part.LeftOut = true;
        LeftOutCount++;
    }

    /// <summary>
    /// Merges every part of a resting item that has kept still for a while, in near and far detail; parts that
    /// move, hide or have not settled yet are drawn apart (as copies of their meshes).
    /// </summary>
    public void Merge()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Stale = false;
        MergeCount++;
        foreach (var old in Owners) { old.Merged = false; old.LeftOut = false; old.Owner = -1; }
        Owners.Clear();
        LeftOutCount = 0;
        foreach (var set in Sets) set.Begin();
        foreach (var part in Parts)
        {
            var mr = part.Renderer;
            if (part.StillFrames < SettleFrames || !mr.IsActiveAndEnabled || !Rests(part)) continue;
            var color = mr.EffectiveColor;
            if (color != part.LastColor || !Merges(mr, color)) continue;
            part.Merged = true;
            part.MergedMatrix = part.LastMatrix;
            part.MergedColor = color;
            part.Owner = Owners.Count;
            Owners.Add(part);
            var rl = color.ToRl();
            int n = _pieces.Of(mr, part.LastMatrix);
            for (int i = 0; i < n; i++)
            {
                var (mesh, world) = _pieces[i];
                MeshPieces.Bounds(mesh, world, out var center, out float radius);
                _detail.AddAtLevels(Sets, mesh, world, rl, center, radius, part.Owner);
            }
        }
        foreach (var set in Sets) set.Upload();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        MergeAllocatedBytes += bytes;
        LargestMergeBytes = Math.Max(LargestMergeBytes, bytes);
    }

    public void Dispose()
    {
        foreach (var set in Sets) set.Dispose();
    }
}
