using System.Numerics;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// The unit meshes of the world in their levels of detail, and which of them a part is drawn with: by its size,
/// its distance and how many pixels it covers, both for the parts drawn on their own and for the merged meshes.
/// </summary>
internal sealed class DetailLevels : IDisposable
{
    public readonly UnitMesh Cube, Sphere, SmallSphere, Cylinder, Cone, Plane;
    // Fewer corners: for what is far away (beyond LodDistance) and, whatever the distance, for small curved parts.
    private readonly UnitMesh _sphereLow, _cylinderLow, _coneLow;
    // The fewest corners, for curved parts only a few pixels across (a fish's eye or fin from a few metres away).
    private readonly UnitMesh _sphereTiny, _cylinderTiny, _coneTiny;
    // Cylinders without their side (its three levels of detail), for ones too flat for the side to show.
    private readonly UnitMesh _disc, _discLow, _discTiny;

    /// <summary>Beyond this distance curved parts are drawn with fewer corners (where the fog has begun to soften them).</summary>
    public const float LodDistance = 30f;
    /// <summary>A sphere smaller than this across (a flower, a fruit, a pellet, a fish's eye) always has the fewest corners.</summary>
    private const float SmallSphereSize = 0.3f;
    /// <summary>A sphere smaller than this across (a bush, a pot's leaves) has fewer corners also near by; a tree's crown keeps them all.</summary>
    private const float MiddleSphere = 1.0f;
    /// <summary>A cylinder or cone thinner than this (a whisker, a stalk, a rubber band) has the fewer corners.</summary>
    private const float ThinCylinder = 0.16f;
    /// <summary>
    /// Pixel radii under which a curved part is drawn with fewer corners: the outline of the simpler mesh then strays
    /// from the true round one by less than a pixel (a sphere of 14, 9, 6 and 4 slices; a cylinder or cone of 14, 8
    /// and 5 sides), which the smooth shading inside it hides.
    /// </summary>
    private const float FlatSidePixels = 0.5f;
    private const float SphereLowPixels = 16f, SphereSmallPixels = 7.4f, SphereTinyPixels = 3.4f, RoundLowPixels = 13f, RoundTinyPixels = 5.2f;

    /// <summary>
    /// Where each level of detail of the merged meshes begins: a cell whose nearest part can be no nearer than this
    /// is drawn from that level's set, whose curved parts have only the corners they need from there (see <see cref="ForPixels"/>).
    /// </summary>
    private static readonly float[] DetailFrom = { 0f, 6f, 12f, 20f, 40f };

    /// <summary>
    /// Merged cells at least this far have the few corners of far parts: their curves are already softened by the
    /// haze (a cell's parts sit farther than its box's nearest corner, most of them much farther).
    /// </summary>
    private const float MergedFarFrom = 20f;

    public static StaticBatches[] Levels(float cellSize)
    {
        var sets = new StaticBatches[DetailFrom.Length];
        for (int i = 0; i < sets.Length; i++) sets[i] = new StaticBatches(cellSize);
        return sets;
    }

    public DetailLevels()
    {
        Cube = new UnitMesh(GenMeshCube(1, 1, 1), Vector3.Zero);
        Sphere = new UnitMesh(GenMeshSphere(0.5f, 10, 14), Vector3.Zero);
        SmallSphere = new UnitMesh(GenMeshSphere(0.5f, 5, 6), Vector3.Zero);
        Cylinder = UnitMesh.Cylinder(14);
        Cone = UnitMesh.Cone(14);
        _sphereLow = new UnitMesh(GenMeshSphere(0.5f, 7, 9), Vector3.Zero);
        _cylinderLow = UnitMesh.Cylinder(8);
        _coneLow = UnitMesh.Cone(8);
        _sphereTiny = new UnitMesh(GenMeshSphere(0.5f, 3, 4), Vector3.Zero);
        _cylinderTiny = UnitMesh.Cylinder(5);
        _coneTiny = UnitMesh.Cone(5);
        _disc = UnitMesh.Disc(14);
        _discLow = UnitMesh.Disc(8);
        _discTiny = UnitMesh.Disc(5);
        Plane = new UnitMesh(GenMeshPlane(1, 1, 1, 1), Vector3.Zero);
    }

    /// <summary>Every curved part with all its corners (see <see cref="WorldRenderer.FullDetail"/>).</summary>
    public bool FullDetail { get; set; }

    /// <summary>Pixels one unit covers at a distance of one unit, in this frame's view.</summary>
    public float PixelsPerUnitAtOne { get; set; }

    /// <summary>
    /// Adds a part to the sets of each level of detail. A flat-faced part (a box, a plane) has no corners to spare: it
    /// is kept in the first set only, drawn whatever the level, and the other sets only count it into its cell's box.
    /// Parts larger than a cell (the ground, the road) are flat or have no curves to spare either.
    /// </summary>
    public void AddAtLevels(StaticBatches[] sets, UnitMesh mesh, Matrix4x4 world, RL.Color color, Vector3 center, float radius, int owner)
    {
        var first = AtLevel(mesh, world, 0);
        sets[0].Add(first, world, color, center, radius, owner);
        bool keptOnce = first.Flat || radius > sets[0].CellSize;
        for (int level = 1; level < sets.Length; level++)
            if (keptOnce) sets[level].Reserve(center, radius);
            else sets[level].Add(AtLevel(mesh, world, level), world, color, center, radius, owner);
    }

    /// <summary>The level of detail a batch's cell is drawn at from here (the ground's batches are only in the first).</summary>
    public static int LevelOf(StaticBatches.Batch b, Vector3 eye)
    {
        if (b.Large) return 0;
        // The player's view distance stretches (far) or shortens (near) where each level begins.
        float distance = b.CellDistance(eye) / LeleFarm.Engine.Screen.DetailDistance;
        int level = 0;
        while (level + 1 < DetailFrom.Length && DetailFrom[level + 1] <= distance) level++;
        return level;
    }

    /// <summary>
    /// The mesh a part is merged with into a level's set: with the corners it needs seen from where the level begins,
    /// and from <see cref="MergedFarFrom"/> on with no more than far parts have.
    /// </summary>
    private UnitMesh AtLevel(UnitMesh mesh, Matrix4x4 world, int level)
    {
        float from = FullDetail ? 0f : DetailFrom[level];
        var detailed = Detailed(mesh, world, from >= MergedFarFrom ? float.MaxValue : from);
        return from == 0f ? detailed : ForPixels(detailed, world, from);
    }

    /// <summary>
    /// The mesh a part is drawn with at a distance: small spheres and thin cylinders and cones always with few
    /// corners, other curved parts with fewer beyond <see cref="LodDistance"/>.
    /// </summary>
    public UnitMesh Detailed(UnitMesh mesh, Matrix4x4 world, float distance)
    {
        if (mesh == Cube || mesh == Plane) return mesh;
        bool far = distance > LodDistance;
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        if (mesh == Sphere)
        {
            float size = MathF.Max(sx, MathF.Max(sy, sz));
            if (size < SmallSphereSize || (far && size < 2 * MiddleSphere)) return SmallSphere;
            return size < MiddleSphere || far ? _sphereLow : mesh;
        }
        bool thin = MathF.Max(sx, sz) < ThinCylinder;
        if (mesh == Cylinder) return thin || far ? _cylinderLow : mesh;
        if (mesh == Cone) return thin || far ? _coneLow : mesh;
        return mesh;
    }

    /// <summary>
    /// A curved mesh with fewer corners where it is only a few pixels across when seen from <paramref name="nearest"/>
    /// (or farther): the simpler outline stays within a pixel of the round one.
    /// </summary>
    public UnitMesh ForPixels(UnitMesh mesh, Matrix4x4 world, float nearest)
    {
        if (mesh == Cube || mesh == Plane || mesh == _sphereTiny || mesh == _coneTiny) return mesh;
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float across = MathF.Max(sx, sz);
        bool sphere = mesh == Sphere || mesh == _sphereLow || mesh == SmallSphere;
        if (sphere) across = MathF.Max(across, new Vector3(world.M21, world.M22, world.M23).LengthSquared());
        float pixels = 0.5f * MathF.Sqrt(across) * PixelsPerUnitAtOne / MathF.Max(nearest, 1e-3f);
        if (sphere)
        {
            if (mesh == Sphere && pixels <= SphereLowPixels) mesh = _sphereLow;
            if (mesh == _sphereLow && pixels <= SphereSmallPixels) mesh = SmallSphere;
            if (mesh == SmallSphere && pixels <= SphereTinyPixels) mesh = _sphereTiny;
            return mesh;
        }
        if (mesh == Cylinder && pixels <= RoundLowPixels) mesh = _cylinderLow;
        if (mesh == _cylinderLow && pixels <= RoundTinyPixels) mesh = _cylinderTiny;
        if (mesh == Cylinder || mesh == _cylinderLow || mesh == _cylinderTiny)
        {
            // A side less than half a pixel high (a shadow lying on the ground, seen from a few metres) adds nothing.
            float high = new Vector3(world.M21, world.M22, world.M23).Length() * PixelsPerUnitAtOne / MathF.Max(nearest, 1e-3f);
            if (high <= FlatSidePixels) return mesh == Cylinder ? _disc : mesh == _cylinderLow ? _discLow : _discTiny;
        }
        if (mesh == Cone && pixels <= RoundLowPixels) mesh = _coneLow;
        if (mesh == _coneLow && pixels <= RoundTinyPixels) mesh = _coneTiny;
        return mesh;
    }

    public void Dispose()
    {
        Cube.Unload(); Sphere.Unload(); SmallSphere.Unload();
        _sphereLow.Unload(); _cylinderLow.Unload(); _coneLow.Unload();
        _sphereTiny.Unload(); _cylinderTiny.Unload(); _coneTiny.Unload();
        _disc.Unload(); _discLow.Unload(); _discTiny.Unload();
        Cylinder.Unload(); Cone.Unload(); Plane.Unload();
    }
}
