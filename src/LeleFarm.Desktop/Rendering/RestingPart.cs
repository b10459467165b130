using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// What the renderer knows of one part of an item that may rest (a renderer under a kinematic or sleeping body):
/// where it was last frame and for how many frames it has not moved, and whether (and where) it is in the merged
/// mesh of resting items. A part that moves, changes colour or hides after it was merged is left out of that mesh
/// (skipped when it is drawn) and drawn on its own until the mesh is built again.
/// </summary>
internal sealed class RestingPart(MeshRenderer renderer, Rigidbody body)
{
    public MeshRenderer Renderer { get; } = renderer;
    public Rigidbody Body { get; } = body;
    public Matrix4x4 LastMatrix;
    public Color LastColor;
    public int StillFrames;
    public bool Merged;
    public bool LeftOut;
    public Matrix4x4 MergedMatrix;
    public Color MergedColor;
    /// <summary>Kept when the scene's lists were gathered again; parts no longer in the scene are forgotten.</summary>
    public bool Seen;
    /// <summary>Its index among the owners of the parts in the merged mesh, or -1.</summary>
    public int Owner = -1;
}
