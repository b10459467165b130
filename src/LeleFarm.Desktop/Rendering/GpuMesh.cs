using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU, drawn straight from its vertex array (see <see cref="WorldRenderer"/>).</summary>
internal readonly record struct GpuMesh(Mesh Mesh, bool Indexed)
{
    public uint VaoId => Mesh.VaoId;
    /// <summary>Indices to draw when indexed, vertices otherwise.</summary>
    public int DrawCount => Indexed ? Mesh.TriangleCount * 3 : Mesh.VertexCount;

    /// <summary>
    /// Uploads positions, normals and (optionally) colours with 16-bit indices; the CPU copies are the caller's.
    /// raylib's unloading later frees only what it finds, so the mesh keeps no CPU pointers.
    /// </summary>
    public static unsafe GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<RL.Color> colors, ReadOnlySpan<ushort> indices)
    {
        int n = positions.Length;
        var mesh = new Mesh { VertexCount = n, TriangleCount = indices.Length / 3 };
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float));
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, n));
        normals.CopyTo(new Span<Vector3>(mesh.Normals, n));
        if (!colors.IsEmpty)
        {
            mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            colors.CopyTo(new Span<RL.Color>(mesh.Colors, n));
        }
        mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)indices.Length, sizeof(ushort));
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        UploadMesh(ref mesh, false);
        NativeMemory.Free(mesh.Vertices); mesh.Vertices = null;
        NativeMemory.Free(mesh.Normals); mesh.Normals = null;
        if (mesh.Colors != null) { NativeMemory.Free(mesh.Colors); mesh.Colors = null; }
        NativeMemory.Free(mesh.Indices); mesh.Indices = null;
        return new GpuMesh(mesh, true);
    }

    public void Unload() => UnloadMesh(Mesh);
}
