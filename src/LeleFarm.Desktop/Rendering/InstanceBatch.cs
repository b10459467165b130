using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Copies of one unit mesh drawn in one call: each copy's model matrix, colour and lighting go into a buffer of
/// per-copy vertex attributes, filled anew every frame. The solid parts that move or have not settled (the
/// characters, the fish) are drawn this way: a few calls for hundreds of parts, instead of one call and a set of
/// uniforms each. The copies come in two runs, those that reach the fog and those nearer than where it starts,
/// drawn with different programs.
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

    private Instance[] _near = new Instance[16], _fog = new Instance[16];
    private int _nearCount, _fogCount;
    private uint _buffer;
    private int _capacity;

    public InstanceBatch(UnitMesh mesh) => Mesh = mesh;

    public UnitMesh Mesh { get; }

    /// <summary>Copies in the run that reaches the fog, or in the one nearer than where it starts.</summary>
    public int Count(bool fog) => fog ? _fogCount : _nearCount;

    public void Clear() => _nearCount = _fogCount = 0;

    /// <summary>Adds a copy placed by <paramref name="world"/> (System.Numerics convention, as the renderer uses it).</summary>
    public void Add(bool fog, in Matrix4x4 world, RL.Color color, bool unlit)
    {
        ref var items = ref fog ? ref _fog : ref _near;
        ref int count = ref fog ? ref _fogCount : ref _nearCount;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = new Instance
        {
            Model = world,
            Color = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f),
            Unlit = unlit ? 1f : 0f,
        };
    }

    /// <summary>Sends this frame's copies to the buffer: the near run first, then the fogged one.</summary>
    public void Upload()
    {
        int total = _nearCount + _fogCount;
        if (total == 0) return;
        if (total > _capacity)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacity = Math.Max(64, Math.Max(total, _capacity * 2));
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
        }
        fixed (Instance* near = _near) if (_nearCount > 0) Rlgl.UpdateVertexBuffer(_buffer, near, _nearCount * Stride, 0);
        fixed (Instance* fog = _fog) if (_fogCount > 0) Rlgl.UpdateVertexBuffer(_buffer, fog, _fogCount * Stride, _nearCount * Stride);
    }

    /// <summary>Draws one run of the uploaded copies with the bound instanced program.</summary>
    public void Draw(bool fog)
    {
        int count = Count(fog);
        if (count == 0) return;
        int first = fog ? _nearCount : 0;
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
