using System.Numerics;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>A unit mesh queued this frame to be drawn apart from the merged meshes: where, in what colour, and its bounding sphere.</summary>
internal readonly record struct DrawItem(UnitMesh Mesh, Matrix4x4 World, RL.Color Color, bool Unlit, float Distance, Vector3 Center, float Radius);
