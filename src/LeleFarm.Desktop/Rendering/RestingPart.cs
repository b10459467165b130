using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// What the renderer knows of one part of an item that may rest (a renderer under a kinematic or sleeping body):
/// where it was last frame and for how many frames it has not moved, and whether (and where) it is in the merged
/// mesh of a cell of resting items. A part that moves, changes colour or hides after it was merged is left out of
/// that mesh (skipped when it is drawn) and drawn on its own until it settles and a cell takes it in again.
/// </summary>
internal sealed class RestingPart(MeshRenderer renderer, Rigidbody body)
{
    public MeshRenderer Renderer { get; } = renderer;
    public Rigidbody Body { get; } = body;
    public Matrix4x4 LastMatrix;
    public Color LastColor;
    public int StillFrames;
    /// <summary>The cell whose merged mesh holds it, or null.</summary>
    public RestingCell? Cell;
    /// <summary>Left out of its cell's merged mesh (since it moved, changed colour or hid).</summary>
    public bool LeftOut;
    /// <summary>Its cell was asked to be built again since it settled.</summary>
    public bool Queued;
    public Matrix4x4 MergedMatrix;
    public Color MergedColor;
    /// <summary>Kept when the scene's lists were gathered again; parts no longer in the scene are forgotten.</summary>
    public bool Seen;
    /// <summary>Looked over each frame (see <see cref="RestingItems.BeginLook"/>).</summary>
    public bool Awake;
    /// <summary>Drawn from its cell or hidden this frame: no longer looked over once the frame's look ends.</summary>
    public bool Quiet;
    /// <summary>Its index among the owners of the parts in its cell's merged mesh, or -1.</summary>
    public int Owner = -1;

    // The version of its transform, and its mesh's offset and scale, when its matrix was last read.
    public int SeenVersion = -1;
    public Vector3 SeenScale, SeenOffset;

    /// <summary>Notes what its matrix was read from (see <see cref="RestingItems.StillInCell"/>).</summary>
    public void ReadFrom(int version, Vector3 scale, Vector3 offset)
    {
        if (version != SeenVersion || scale != SeenScale || offset != SeenOffset) HasBounds = false;
        SeenVersion = version;
        SeenScale = scale;
        SeenOffset = offset;
    }

    /// <summary>Whether its transform and mesh are as when its matrix was last read: then it is still at <see cref="LastMatrix"/>.</summary>
    public bool Unmoved(int version, Vector3 scale, Vector3 offset) =>
        version == SeenVersion && scale == SeenScale && offset == SeenOffset;

    /// <summary>The sphere around all its pieces when it was last drawn apart after moving (see <see cref="HasBounds"/>).</summary>
    public Vector3 BoundsCenter;
    public float BoundsRadius;
    public bool HasBounds;

    /// <summary>Its cell is built again: it is in no merged mesh until it joins one.</summary>
    public void Release()
    {
        Cell = null;
        LeftOut = false;
        Owner = -1;
    }
}
