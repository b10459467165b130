using System.Numerics;

namespace LeleFarm.Desktop.Rendering;

/// <summary>One unit mesh of a renderer and where it goes (a capsule is up to three).</summary>
internal readonly record struct MeshPiece(UnitMesh Mesh, Matrix4x4 World);
