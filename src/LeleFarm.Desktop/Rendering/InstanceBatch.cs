using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Copies of one unit mesh drawn with one call per run: each copy's model matrix, colour and lighting go into a
/// buffer of per-copy vertex attributes, filled anew every frame. The parts drawn outside the merged meshes (the
/// characters, the fish, the shadows) are drawn this way: a few calls for hundreds of parts, instead of one call
/// and a set of uniforms each. A run is a stretch of neighbouring copies in the buffer, drawn in their order.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    /// <summary>Attribute locations of the per-copy values, as the instanced programs declare them (see <see cref="WorldShader"/>).</summary>
    public const uint ModelLocation = 8, ColorLocation = 12, UnlitLocation = 13;
    private const int GlFloat = 0x1406;

    /// <summary>One copy: its model matrix (System.Numerics' layout is the column order OpenGL reads), colour and lighting.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public Vector4 Color;
        public float Unlit;
    }

    private static readonly int Stride = sizeof(Instance);

    private Instance[] _items = new Instance[16];
    private uint _buffer;
    private int _capacity;

    public InstanceBatch(UnitMesh mesh) => Mesh = mesh;

    public UnitMesh Mesh { get; }

    /// <summary>Copies added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The caller's runs of this batch in the frame being put together (-1: none yet), for grouping copies.</summary>
    public int NearRun = -1, FogRun = -1;

    public void Clear()
    {
        Count = 0;
        NearRun = FogRun = -1;
    }

    /// <summary>Adds a copy placed by <paramref name="world"/> (System.Numerics convention, as the renderer uses it).</summary>
    public void Add(in Matrix4x4 world, RL.Color color, bool unlit)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new Instance
        {
            Model = world,
            Color = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f),
            Unlit = unlit ? 1f : 0f,
        };
    }

    /// <summary>Sends this frame's copies to the buffer.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        if (Count > _capacity)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacity = Math.Max(64, Math.Max(Count, _capacity * 2));
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
        }
        fixed (Instance* items = _items) Rlgl.UpdateVertexBuffer(_buffer, items, Count * Stride, 0);
    }

    /// <summary>Draws <paramref name="count"/> uploaded copies from <paramref name="first"/> on, with the bound instanced program.</summary>
    public void Draw(int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(Mesh.Gpu.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        int offset = first * Stride;
        for (uint i = 0; i < 4; i++) Attribute(ModelLocation + i, 4, offset + 16 * (int)i);
        Attribute(ColorLocation, 4, offset + 64);
        Attribute(UnlitLocation, 1, offset + 80);
        Rlgl.DrawVertexArrayElementsInstanced(0, Mesh.Gpu.DrawCount, null, count);
        Rlgl.DisableVertexBuffer();
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, GlFloat, false, Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _capacity = 0;
    }
}
