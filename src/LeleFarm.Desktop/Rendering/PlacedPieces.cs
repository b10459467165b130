using System.Numerics;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// The pieces of a renderer drawn apart from the merged meshes and the sphere around each, as last placed: kept while
/// its transform's version, shape, mesh offset and scale stay as they were, so that one keeping still (a shadow under
/// an item at rest) is not worked out again each frame.
/// </summary>
internal sealed class PlacedPieces
{
    public struct Placed
    {
        public MeshPiece Piece;
        public Vector3 Center;
        public float Radius;
    }

    public readonly Placed[] Pieces = new Placed[3];
    public int Count { get; private set; }
    private bool _known;
    private int _version;
    private PrimitiveShape _shape;
    private Vector3 _scale, _offset;

    /// <summary>
    /// Whether the renderer is placed as when its pieces were last worked out (same transform version, shape, mesh
    /// offset and scale); if not, notes how it is now, and the pieces are to be worked out again with <see cref="Place"/>.
    /// </summary>
    public bool Unmoved(MeshRenderer mr)
    {
        // The version is read before the matrix is: a move after this read moves it on.
        int version = mr.Transform.Version;
        if (_known && version == _version && mr.Shape == _shape && mr.MeshScale == _scale && mr.MeshOffset == _offset) return true;
        _known = true;
        _version = version;
        _shape = mr.Shape;
        _scale = mr.MeshScale;
        _offset = mr.MeshOffset;
        return false;
    }

    /// <summary>Works the pieces out again, and the sphere around each.</summary>
    public void Place(MeshRenderer mr, MeshPieces pieces)
    {
        Count = pieces.Of(mr, mr.MeshMatrix);
        for (int i = 0; i < Count; i++)
        {
            var piece = pieces[i];
            MeshPieces.Bounds(piece.Mesh, piece.World, out var center, out float radius);
            Pieces[i] = new Placed { Piece = piece, Center = center, Radius = radius };
        }
    }
}
