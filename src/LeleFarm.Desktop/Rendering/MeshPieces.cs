using System.Numerics;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// The unit meshes a renderer's shape is drawn with, and where they go: one for most shapes, up to three for a
/// capsule. Kept in one buffer that each call fills again.
/// </summary>
internal sealed class MeshPieces(DetailLevels meshes)
{
    private readonly UnitMesh _cube = meshes.Cube, _sphere = meshes.Sphere, _plane = meshes.Plane, _cylinder = meshes.Cylinder, _cone = meshes.Cone;

    // raylib's cylinder and cone stand on y = 0; the engine's are centred.
    private static readonly Matrix4x4 StandingFix = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private readonly MeshPiece[] _pieces = new MeshPiece[3];

    /// <summary>The pieces the last call of <see cref="Of"/> put in.</summary>
    public MeshPiece this[int index] => _pieces[index];

    /// <summary>Puts the unit meshes of a renderer, and where they go, into this buffer; returns how many.</summary>
    public int Of(MeshRenderer mr, Matrix4x4 world)
    {
        switch (mr.Shape)
        {
            case PrimitiveShape.Box: _pieces[0] = new MeshPiece(_cube, world); return 1;
            case PrimitiveShape.Sphere: _pieces[0] = new MeshPiece(_sphere, world); return 1;
            case PrimitiveShape.Plane: _pieces[0] = new MeshPiece(_plane, world); return 1;
            case PrimitiveShape.Cylinder: _pieces[0] = new MeshPiece(_cylinder, StandingFix * world); return 1;
            case PrimitiveShape.Cone: _pieces[0] = new MeshPiece(_cone, StandingFix * world); return 1;
            case PrimitiveShape.Capsule: return CapsulePieces(world);
            default: return 0;
        }
    }

    /// <summary>
    /// A capsule 1 wide and 1 high before scaling: a cylinder between two half-spheres. The ends stay round
    /// when the object is stretched, so a tall capsule is a cylinder with round caps.
    /// </summary>
    private int CapsulePieces(Matrix4x4 world)
    {
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        if (sx < 1e-6f || sy < 1e-6f || sz < 1e-6f) return 0;
        // The object's frame without its scale, then parts sized in world units.
        var frame = new Matrix4x4(
            ax.X / sx, ax.Y / sx, ax.Z / sx, 0,
            ay.X / sy, ay.Y / sy, ay.Z / sy, 0,
            az.X / sz, az.Y / sz, az.Z / sz, 0,
            world.M41, world.M42, world.M43, 1);
        float radius = 0.5f * Math.Min(sx, sz);
        float half = 0.5f * sy;
        float cap = Math.Min(radius, half);
        float body = Math.Max(0f, 2f * (half - cap));
        int n = 0;
        if (body > 1e-4f)
            _pieces[n++] = new MeshPiece(_cylinder, StandingFix * Matrix4x4.CreateScale(sx, body, sz) * frame);
        var capScale = Matrix4x4.CreateScale(sx, 2 * cap, sz);
        float offset = half - cap;
        _pieces[n++] = new MeshPiece(_sphere, capScale * Matrix4x4.CreateTranslation(0, offset, 0) * frame);
        if (offset > 1e-4f)
            _pieces[n++] = new MeshPiece(_sphere, capScale * Matrix4x4.CreateTranslation(0, -offset, 0) * frame);
        return n;
    }

    /// <summary>A sphere around a placed unit mesh.</summary>
    public static void Bounds(UnitMesh mesh, Matrix4x4 world, out Vector3 center, out float radius)
    {
        // A unit mesh fits in a sphere of radius 0.87 around its centre.
        center = Vector3.Transform(mesh.Center, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        radius = 0.87f * scale;
    }
}
