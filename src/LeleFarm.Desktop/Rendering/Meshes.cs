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

/// <summary>
/// One of the renderer's unit primitives (1 across): the triangles raylib generates for it, with corners that
/// are the same in position and normal shared, so that each is shaded once per draw instead of once per triangle,
/// and without the triangles that have no area.
/// </summary>
internal sealed class UnitMesh
{
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public GpuMesh Gpu { get; }
    /// <summary>The centre of the sphere around it (raylib's cylinder and cone stand on y = 0).</summary>
    public Vector3 Center { get; }
    /// <summary>Every triangle has one normal at all three corners (boxes, planes): it can be lit per corner.</summary>
    public bool Flat { get; }

    /// <summary>Takes over raylib's generated mesh: reads its triangles, uploads them shared and unloads the original.</summary>
    public unsafe UnitMesh(Mesh generated, Vector3 center)
    {
        Center = center;
        int count = generated.Indices != null ? generated.TriangleCount * 3 : generated.VertexCount;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>(count);
        var seen = new Dictionary<(Vector3, Vector3), ushort>();
        for (int i = 0; i < count; i++)
        {
            int v = generated.Indices != null ? generated.Indices[i] : i;
            var p = new Vector3(generated.Vertices[3 * v], generated.Vertices[3 * v + 1], generated.Vertices[3 * v + 2]);
            var nrm = generated.Normals != null
                ? new Vector3(generated.Normals[3 * v], generated.Normals[3 * v + 1], generated.Normals[3 * v + 2])
                : Vector3.UnitY;
            if (!seen.TryGetValue((p, nrm), out ushort index))
            {
                index = checked((ushort)positions.Count);
                seen[(p, nrm)] = index;
                positions.Add(p);
                normals.Add(nrm);
            }
            indices.Add(index);
        }
        UnloadMesh(generated);
        // Triangles without area (a sphere's poles) cover no pixel: leave them out.
        for (int t = indices.Count - 3; t >= 0; t -= 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            if (Vector3.Cross(b - a, c - a) == Vector3.Zero) indices.RemoveRange(t, 3);
        }
        Positions = positions.ToArray();
        Normals = normals.ToArray();
        Indices = indices.ToArray();
        bool flat = true;
        for (int i = 0; i < Indices.Length && flat; i += 3)
            flat = Normals[Indices[i]] == Normals[Indices[i + 1]] && Normals[Indices[i]] == Normals[Indices[i + 2]];
        Flat = flat;
        Gpu = GpuMesh.Upload(Positions, Normals, ReadOnlySpan<RL.Color>.Empty, Indices);
    }

    public void Unload() => Gpu.Unload();
}
