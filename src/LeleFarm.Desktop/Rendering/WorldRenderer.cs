using System.Numerics;
using System.Runtime.CompilerServices;
using LeleFarm.Desktop.Platform;
using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = LeleFarm.Engine.Rendering.Camera;
using Color = LeleFarm.Engine.Color;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of a scene: every shown mesh renderer with simple sun lighting and fog, see-through
/// meshes after solid ones, particle bursts as small spheres and world labels as text over the picture.
/// Solid, lit renderers marked static are baked into a few merged meshes (see <see cref="StaticBatches"/>) and
/// drawn a cell at a time. Meshes are drawn straight from their vertex arrays with one shader bound for the whole
/// world, so a draw costs a few uniforms rather than raylib's full material setup.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>raylib's attribute location for vertex colours (its shaders bind "vertexColor" there).</summary>
    private const int VertexColorLocation = 3;

    private readonly UnitMesh _cube, _sphere, _smallSphere, _cylinder, _cone, _plane;
    // Fewer corners: for what is far away (beyond LodDistance) and, whatever the distance, for small curved parts.
    private readonly UnitMesh _sphereLow, _cylinderLow, _coneLow;
    // The fewest corners, for curved parts only a few pixels across (a fish's eye or fin from a few metres away).
    private readonly UnitMesh _sphereTiny, _cylinderTiny, _coneTiny;
    // Cylinders without their side (its three levels of detail), for ones too flat for the side to show.
    private readonly UnitMesh _disc, _discLow, _discTiny;

    /// <summary>Beyond this distance curved parts are drawn with fewer corners (where the fog has begun to soften them).</summary>
    public const float LodDistance = 30f;
    /// <summary>A sphere smaller than this across (a flower, a fruit, a pellet, a fish's eye) always has the fewest corners.</summary>
    private const float SmallSphere = 0.3f;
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
    /// <summary>How much farther than it is a part under the water of an open container counts for its detail.</summary>
    private const float UnderWaterLeeway = 2f;
    /// <summary>A part that would cover less than this many pixels across is not drawn.</summary>
    private const float SmallestOnScreen = 1.2f;
    /// <summary>Frames a resting part keeps still before it joins the merged mesh of resting items.</summary>
    private const int SettleFrames = 10;
    // Curved and flat-faced meshes, with the fog switched off for what is nearer than where it starts (where it
    // comes to nothing). Both read each part's matrix, colour and lighting from per-copy attributes (see
    // InstanceBatch); a merged mesh is drawn as one copy placed as it is (the attributes' default values).
    private readonly WorldShader _smooth = new(WorldShader.SmoothVertex, WorldShader.SmoothFragment, instanced: true);
    private readonly WorldShader _flat = new(WorldShader.FlatVertex, WorldShader.FlatFragment, instanced: true);
    private Matrix4x4 _viewProjection;
    private WorldShader? _bound;
    private readonly Dictionary<UnitMesh, InstanceBatch> _copies = new();
    // This frame's runs of copies in drawing order (by their nearest copy), and the batches that have any.
    private readonly List<CopyRun> _runs = new();
    private readonly List<InstanceBatch> _filled = new();
    private int _instancedCalls;
    private readonly TextDrawer _text;
    private readonly WorldTextPainter _painter;

    // raylib's cylinder and cone stand on y = 0; the engine's are centred.
    private static readonly Matrix4x4 StandingFix = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _opaqueFlat = new();
    private readonly List<DrawItem> _seeThrough = new();
    private static readonly Comparison<DrawItem> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly record struct DrawItem(UnitMesh Mesh, Matrix4x4 World, RL.Color Color, bool Unlit, float Distance, Vector3 Center, float Radius);

    /// <summary>One unit mesh of a renderer and where it goes (a capsule is up to three).</summary>
    private readonly record struct Piece(UnitMesh Mesh, Matrix4x4 World);
    private readonly Piece[] _pieces = new Piece[3];

    // The scene's drawable components, gathered again only when objects or components come or go.
    private Scene? _scene;
    private int _sceneVersion;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ParticleBurst> _bursts = new();
    private readonly List<WorldLabel> _labels = new();
    private readonly List<WorldText> _worldTexts = new();
    private readonly List<Light> _lights = new();
    private readonly List<OpenTop> _openTops = new();
    /// <summary>This frame's openings of upright open containers: the centre of each (at the top of the walls) and its radius.</summary>
    private readonly List<(Vector3 Center, float Radius)> _openings = new();
    private readonly List<Camera> _cameras = new();

    // The static scenery of _bakedScene, merged; built again when the scene or the number of shown static renderers changes.
    // One set for each level of detail (see DetailFrom): a cell is drawn from the set its distance calls for.
    private readonly StaticBatches[] _static = Levels(StaticBatches.SceneryCellSize);
    private Scene? _bakedScene;
    private int _bakedCount = -1;
    private readonly List<(int Index, float Distance)> _visibleBatches = new();
    private static readonly Comparison<(int Index, float Distance)> NearBatchFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    // Items at rest, merged into meshes of their own (a set for each level of detail), built again when one settles
    // somewhere new; a merged part that moves or hides is left out of them until then.
    private readonly StaticBatches[] _resting = Levels(RestingCellSize);
    /// <summary>Resting items are merged in smaller cells than the scenery, so that their detail follows the distance closely.</summary>
    private const float RestingCellSize = 6f;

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

    private static StaticBatches[] Levels(float cellSize)
    {
        var sets = new StaticBatches[DetailFrom.Length];
        for (int i = 0; i < sets.Length; i++) sets[i] = new StaticBatches(cellSize);
        return sets;
    }
    private readonly Dictionary<MeshRenderer, RestingPart> _restingParts = new();
    private readonly List<RestingPart> _restingList = new();
    private readonly List<RestingPart> _restingOwners = new();
    private Scene? _restingScene;
    private bool _restingStale;
    private int _leftOutCount;
    private float _pixelsPerUnitAtOne;

    // raylib's view and projection of this frame, as System.Numerics holds them.
    private Matrix4x4 _viewMatrix, _projection;

    // This frame's lighting, handed to each shader as it is first bound.
    private Vector3 _sunDir, _sunColor, _ambient, _fogColor, _eye;
    private Vector2 _fogRange;

    private readonly Func<Vector3, float, bool> _maySee;

    public WorldRenderer(TextDrawer text)
    {
        _maySee = (center, radius) => _view.MaySee(center, radius);
        _text = text;
        _painter = new WorldTextPainter(text);
        _cube = new UnitMesh(GenMeshCube(1, 1, 1), Vector3.Zero);
        _sphere = new UnitMesh(GenMeshSphere(0.5f, 10, 14), Vector3.Zero);
        _smallSphere = new UnitMesh(GenMeshSphere(0.5f, 5, 6), Vector3.Zero);
        _cylinder = UnitMesh.Cylinder(14);
        _cone = UnitMesh.Cone(14);
        _sphereLow = new UnitMesh(GenMeshSphere(0.5f, 7, 9), Vector3.Zero);
        _cylinderLow = UnitMesh.Cylinder(8);
        _coneLow = UnitMesh.Cone(8);
        _sphereTiny = new UnitMesh(GenMeshSphere(0.5f, 3, 4), Vector3.Zero);
        _cylinderTiny = UnitMesh.Cylinder(5);
        _coneTiny = UnitMesh.Cone(5);
        _disc = UnitMesh.Disc(14);
        _discLow = UnitMesh.Disc(8);
        _discTiny = UnitMesh.Disc(5);
        _plane = new UnitMesh(GenMeshPlane(1, 1, 1, 1), Vector3.Zero);
    }

    /// <summary>
    /// Every curved part with all its corners, whatever its size on screen and distance (small ones still have their
    /// few): the picture the levels of detail are compared with in the tests.
    /// </summary>
    public bool FullDetail { get; init; }

    /// <summary>The colour the frame is cleared with: the main camera's background.</summary>
    public static RL.Color ClearColor(Camera? cam) => (cam?.Background ?? Color.FromRgb(24, 26, 30)).WithAlpha(1).ToRl();

    /// <summary>Merged scenery now held: batches, renderers, vertices and triangles (for the statistics).</summary>
    public (int Batches, int Renderers, int Vertices, int Triangles) StaticStats =>
        (_static[0].Batches.Count, Math.Max(0, _bakedCount), _static[0].VertexCount, _static[0].TriangleCount);

    /// <summary>Parts of resting items now drawn merged, and the triangles of their near-detail meshes (for the statistics).</summary>
    public (int Parts, int Triangles, int Merges) RestingStats => (_restingOwners.Count - _leftOutCount, _resting[0].TriangleCount, _merges);

    /// <summary>Bytes allocated by the merges of resting items so far (they happen when an item settles, not every frame).</summary>
    public long MergeAllocatedBytes { get; private set; }

    /// <summary>What the last frame drew outside the merged meshes: solid curved, solid flat and see-through pieces (for the statistics).</summary>
    public (int Curved, int Flat, int SeeThrough) SingleDraws => (_opaque.Count, _opaqueFlat.Count, _seeThrough.Count);

    /// <summary>Calls the last frame drew the solid pieces outside the merged meshes in, as copies of their meshes.</summary>
    public int InstancedCalls => _instancedCalls;

    /// <summary>Triangles the last frame sent: of the merged meshes, and of everything drawn apart from them.</summary>
    public (int Merged, int Apart) TrianglesDrawn => (_mergedTriangles, _trianglesDrawn);
    private int _trianglesDrawn, _mergedTriangles, _mergedCalls;

    /// <summary>Calls the last frame drew the merged meshes in.</summary>
    public int MergedCalls => _mergedCalls;
    private int _merges;

    public void Draw(Scene scene, Camera cam)
    {
        var t = cam.Transform;
        Vector3 eye = t.Position, forward = t.Forward, up = t.Up;
        var camera = new Camera3D
        {
            Position = eye,
            Target = eye + forward,
            Up = up,
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        Gather(scene);
        _view = new ViewVolume(eye, forward, t.Right, up, cam.FieldOfView, Screen.Width / (float)Screen.Height, cam.FarClip);
        _pixelsPerUnitAtOne = 0.5f * Screen.Height / MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        FindOpenings();
        if (_restingStale) MergeResting();
        int statics = Collect(eye);
        if (scene != _bakedScene || statics != _bakedCount) Bake(scene, statics);

        _painter.Prepare(_worldTexts, _maySee);
        // The sky is solid: without blending, which a software renderer pays for on every pixel.
        if (cam.SkyGradient)
        {
            Rlgl.DisableColorBlend();
            DrawSky(cam);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        Rlgl.SetClipPlanes(Math.Max(0.001f, cam.NearClip), Math.Max(cam.NearClip + 0.01f, cam.FarClip));
        BeginMode3D(camera);
        _viewMatrix = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        SetLighting(cam, eye);
        _bound = null;
        _viewProjection = _projection * _viewMatrix;
        SetAttributeDefaults();

        // Near things first, so that the depth test spares the shading of what they hide: the moving parts
        // (small, mostly close by), then the scenery cells near to far; curved things, then flat ones, the
        // ground last. Solid colours need no blending, which a software renderer otherwise pays for on every pixel.
        Rlgl.DisableColorBlend();
        _instancedCalls = 0;
        _trianglesDrawn = _mergedTriangles = _mergedCalls = 0;
        _opaque.Sort(NearFirst);
        DrawCopies(_opaque, grouped: true);
        // Each flush hands what is drawn so far to the software renderer's threads, which shade it while the rest
        // is being sent: the frame's pixels are done sooner after its last triangle.
        GlDirect.Flush();
        DrawMerged(eye, flat: false);
        GlDirect.Flush();
        _opaqueFlat.Sort(NearFirst);
        DrawCopies(_opaqueFlat, grouped: true);
        DrawMerged(eye, flat: true);
        Rlgl.EnableColorBlend();
        if (_worldTexts.Count > 0)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            _bound = null;
            _painter.Draw(_worldTexts, eye);
        }
        if (_seeThrough.Count > 0)
        {
            _seeThrough.Sort(FarFirst);
            Rlgl.DisableDepthMask();
            DrawCopies(_seeThrough, grouped: false);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        EndMode3D();
        // A software renderer starts on the world while the interface is being put together.
        GlDirect.Flush();

        DrawWorldLabels(cam);
    }

    /// <summary>
    /// The values meshes read for the attributes they do not have: white for a missing vertex colour, and for the
    /// per-copy attributes one copy placed as it is, white and lit (how the merged meshes are drawn). Kept out of
    /// <see cref="Draw"/>, whose first call would otherwise wait for a full compile of it (a method with stack buffers
    /// is compiled fully at once).
    /// </summary>
    private static void SetAttributeDefaults()
    {
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetVertexAttributeDefault(VertexColorLocation, white, (int)ShaderAttributeDataType.Vec4, 4);
        var column = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            for (int k = 0; k < 4; k++) column[k] = i == k ? 1f : 0f;
            Rlgl.SetVertexAttributeDefault((int)InstanceBatch.ModelLocation + i, column, (int)ShaderAttributeDataType.Vec4, 4);
        }
        Rlgl.SetVertexAttributeDefault((int)InstanceBatch.ColorLocation, white, (int)ShaderAttributeDataType.Vec4, 4);
        var lit = stackalloc float[] { 0f };
        Rlgl.SetVertexAttributeDefault((int)InstanceBatch.UnlitLocation, lit, (int)ShaderAttributeDataType.Float, 1);
    }

    /// <summary>
    /// The camera that draws, chosen as <see cref="Camera.Main"/> chooses it (shown and enabled, tagged "MainCamera"
    /// first, then the highest depth) but from the kept lists instead of a search of the whole scene.
    /// </summary>
    public Camera? MainCamera(Scene scene)
    {
        Gather(scene);
        Camera? best = null;
        float bestRank = 0;
        foreach (var cam in _cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            float rank = cam.Depth + (cam.CompareTag("MainCamera") ? 1000f : 0f);
            if (best == null || rank > bestRank) { best = cam; bestRank = rank; }
        }
        return best;
    }

    /// <summary>Keeps the lists of drawable components of the scene, walking its objects only when they changed.</summary>
    private void Gather(Scene scene)
    {
        if (scene == _scene && scene.ContentVersion == _sceneVersion) return;
        if (scene != _restingScene) ForgetResting(scene);
        _scene = scene;
        _sceneVersion = scene.ContentVersion;
        _renderers.Clear();
        _bursts.Clear();
        _labels.Clear();
        _worldTexts.Clear();
        _lights.Clear();
        _openTops.Clear();
        _cameras.Clear();
        _restingList.Clear();
        foreach (var part in _restingParts.Values) part.Seen = false;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
            {
                switch (components[j])
                {
                    case MeshRenderer mr when !mr.IsStatic && mr.Object.GetComponentInParent<Rigidbody>() is { } body:
                        if (!_restingParts.TryGetValue(mr, out var part)) _restingParts[mr] = part = new RestingPart(mr, body);
                        part.Seen = true;
                        _restingList.Add(part);
                        break;
                    case MeshRenderer mr: _renderers.Add(mr); break;
                    case ParticleBurst pb: _bursts.Add(pb); break;
                    case WorldLabel wl: _labels.Add(wl); break;
                    case WorldText wt: _worldTexts.Add(wt); break;
                    case Light l: _lights.Add(l); break;
                    case OpenTop top: _openTops.Add(top); break;
                    case Camera c: _cameras.Add(c); break;
                }
            }
        }
        // Parts gone from the scene: left out of the merged mesh, and forgotten.
        List<MeshRenderer>? gone = null;
        foreach (var (mr, part) in _restingParts)
            if (!part.Seen) { LeaveOut(part); (gone ??= new()).Add(mr); }
        if (gone != null) foreach (var mr in gone) _restingParts.Remove(mr);
    }

    /// <summary>A new scene: nothing of the last one's resting items is kept.</summary>
    private void ForgetResting(Scene scene)
    {
        _restingScene = scene;
        _restingParts.Clear();
        _restingOwners.Clear();
        foreach (var set in _resting) set.Begin();
        _leftOutCount = 0;
        _restingStale = false;
    }

    /// <summary>Whether a part's body is at rest: a kinematic one, which moves only when it is carried or put down, or a sleeping one.</summary>
    private static bool Rests(RestingPart part) =>
        part.Body.IsActiveAndEnabled && (part.Body.IsKinematic || part.Body.IsSleeping());

    private static bool Merges(MeshRenderer mr, Color color) => !mr.Unlit && color.A >= 0.999f;

    private void LeaveOut(RestingPart part)
    {
        if (!part.Merged || part.LeftOut) return;
        part.LeftOut = true;
        _leftOutCount++;
    }

    /// <summary>
    /// Merges every part of a resting item that has kept still for a while, in near and far detail; parts that
    /// move, hide or have not settled yet are drawn apart (as copies of their meshes).
    /// </summary>
    private void MergeResting()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _restingStale = false;
        _merges++;
        foreach (var old in _restingOwners) { old.Merged = false; old.LeftOut = false; old.Owner = -1; }
        _restingOwners.Clear();
        _leftOutCount = 0;
        foreach (var set in _resting) set.Begin();
        foreach (var part in _restingList)
        {
            var mr = part.Renderer;
            if (part.StillFrames < SettleFrames || !mr.IsActiveAndEnabled || !Rests(part)) continue;
            var color = mr.EffectiveColor;
            if (color != part.LastColor || !Merges(mr, color)) continue;
            part.Merged = true;
            part.MergedMatrix = part.LastMatrix;
            part.MergedColor = color;
            part.Owner = _restingOwners.Count;
            _restingOwners.Add(part);
            var rl = color.ToRl();
            int n = PiecesOf(mr, part.LastMatrix);
            for (int i = 0; i < n; i++)
            {
                var (mesh, world) = _pieces[i];
                Bounds(mesh, world, out var center, out float radius);
                AddAtLevels(_resting, mesh, world, rl, center, radius, part.Owner);
            }
        }
        foreach (var set in _resting) set.Upload();
        MergeAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Whether a shown renderer goes into the merged scenery: static, lit and solid.</summary>
    private static bool Bakes(MeshRenderer mr, Color color) => mr.IsStatic && !mr.Unlit && color.A >= 0.999f;

    /// <summary>Merges every shown static renderer of the scene, culling nothing; they are drawn by cell from then on.</summary>
    private void Bake(Scene scene, int count)
    {
        _bakedScene = scene;
        _bakedCount = count;
        foreach (var set in _static) set.Begin();
        if (count > 0) AddStatics();
        foreach (var set in _static) set.Upload();
    }

    /// <summary>
    /// Adds every shown static renderer to the merged sets. Compiled fully when first called: it runs before the
    /// runtime would have recompiled its loop, which would otherwise run as quickly compiled code several times slower.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddStatics()
    {
        foreach (var mr in _renderers)
        {
            if (!mr.IsActiveAndEnabled) continue;
            var color = mr.EffectiveColor;
            if (color.A <= 0.003f || !Bakes(mr, color)) continue;
            var rl = color.ToRl();
            int n = PiecesOf(mr, mr.MeshMatrix);
            for (int i = 0; i < n; i++)
            {
                var (mesh, world) = _pieces[i];
                Bounds(mesh, world, out var center, out float radius);
                AddAtLevels(_static, mesh, world, rl, center, radius, -1);
            }
        }
    }

    /// <summary>
    /// Adds a part to the sets of each level of detail. A flat-faced part (a box, a plane) has no corners to spare: it
    /// is kept in the first set only, drawn whatever the level, and the other sets only count it into its cell's box.
    /// Parts larger than a cell (the ground, the road) are flat or have no curves to spare either.
    /// </summary>
    private void AddAtLevels(StaticBatches[] sets, UnitMesh mesh, Matrix4x4 world, RL.Color color, Vector3 center, float radius, int owner)
    {
        var first = AtLevel(mesh, world, 0);
        sets[0].Add(first, world, color, center, radius, owner);
        bool keptOnce = first.Flat || radius > sets[0].CellSize;
        for (int level = 1; level < sets.Length; level++)
            if (keptOnce) sets[level].Reserve(center, radius);
            else sets[level].Add(AtLevel(mesh, world, level), world, color, center, radius, owner);
    }

    /// <summary>
    /// The merged meshes in view, each cell from the set of detail its distance calls for, the nearest levels first;
    /// the flat-faced parts kept once (see <see cref="AddAtLevels"/>) with the first level, whatever their cell's.
    /// </summary>
    private void DrawMerged(Vector3 eye, bool flat)
    {
        for (int level = 0; level < _static.Length; level++)
        {
            DrawStatic(_static[level], eye, flat, level, leaveOut: false);
            DrawStatic(_resting[level], eye, flat, level, leaveOut: _leftOutCount > 0);
        }
    }

    /// <summary>The level of detail a batch's cell is drawn at from here (the ground's batches are only in the first).</summary>
    private static int LevelOf(StaticBatches.Batch b, Vector3 eye)
    {
        if (b.Large) return 0;
        float distance = b.CellDistance(eye);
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
    private UnitMesh Detailed(UnitMesh mesh, Matrix4x4 world, float distance)
    {
        if (mesh == _cube || mesh == _plane) return mesh;
        bool far = distance > LodDistance;
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        if (mesh == _sphere)
        {
            float size = MathF.Max(sx, MathF.Max(sy, sz));
            if (size < SmallSphere || (far && size < 2 * MiddleSphere)) return _smallSphere;
            return size < MiddleSphere || far ? _sphereLow : mesh;
        }
        bool thin = MathF.Max(sx, sz) < ThinCylinder;
        if (mesh == _cylinder) return thin || far ? _cylinderLow : mesh;
        if (mesh == _cone) return thin || far ? _coneLow : mesh;
        return mesh;
    }

    /// <summary>
    /// A curved mesh with fewer corners where it is only a few pixels across when seen from <paramref name="nearest"/>
    /// (or farther): the simpler outline stays within a pixel of the round one.
    /// </summary>
    private UnitMesh ForPixels(UnitMesh mesh, Matrix4x4 world, float nearest)
    {
        if (mesh == _cube || mesh == _plane || mesh == _sphereTiny || mesh == _coneTiny) return mesh;
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float across = MathF.Max(sx, sz);
        bool sphere = mesh == _sphere || mesh == _sphereLow || mesh == _smallSphere;
        if (sphere) across = MathF.Max(across, new Vector3(world.M21, world.M22, world.M23).LengthSquared());
        float pixels = 0.5f * MathF.Sqrt(across) * _pixelsPerUnitAtOne / MathF.Max(nearest, 1e-3f);
        if (sphere)
        {
            if (mesh == _sphere && pixels <= SphereLowPixels) mesh = _sphereLow;
            if (mesh == _sphereLow && pixels <= SphereSmallPixels) mesh = _smallSphere;
            if (mesh == _smallSphere && pixels <= SphereTinyPixels) mesh = _sphereTiny;
            return mesh;
        }
        if (mesh == _cylinder && pixels <= RoundLowPixels) mesh = _cylinderLow;
        if (mesh == _cylinderLow && pixels <= RoundTinyPixels) mesh = _cylinderTiny;
        if (mesh == _cylinder || mesh == _cylinderLow || mesh == _cylinderTiny)
        {
            // A side less than half a pixel high (a shadow lying on the ground, seen from a few metres) adds nothing.
            float high = new Vector3(world.M21, world.M22, world.M23).Length() * _pixelsPerUnitAtOne / MathF.Max(nearest, 1e-3f);
            if (high <= FlatSidePixels) return mesh == _cylinder ? _disc : mesh == _cylinderLow ? _discLow : _discTiny;
        }
        if (mesh == _cone && pixels <= RoundLowPixels) mesh = _coneLow;
        if (mesh == _coneLow && pixels <= RoundTinyPixels) mesh = _coneTiny;
        return mesh;
    }

    private void DrawStatic(StaticBatches set, Vector3 eye, bool flat, int level, bool leaveOut)
    {
        var batches = set.Batches;
        if (batches.Count == 0) return;
        // The flat-faced parts of the first set are the only ones of their kind: drawn whatever their cell's level.
        bool anyLevel = level == 0 && flat;
        _visibleBatches.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Flat != flat || (!anyLevel && LevelOf(b, eye) != level) || !_view.MaySee(b.Center, b.Radius)) continue;
            // The ground goes last: everything standing on it hides some of it.
            _visibleBatches.Add((i, b.Large ? float.MaxValue : Vector3.Distance(b.Center, eye)));
        }
        if (_visibleBatches.Count == 0) return;
        _visibleBatches.Sort(NearBatchFirst);
        foreach (var (index, _) in _visibleBatches)
        {
            var b = batches[index];
            Bind(flat ? _flat : _smooth, FogFor(b.Center, b.Radius));
            Rlgl.EnableVertexArray(b.Mesh.VaoId);
            // A batch wholly in view is drawn in one go.
            if (!b.Large && !leaveOut && _view.Contains(b.Center, b.Radius))
            {
                Rlgl.DrawVertexArrayElements(0, b.Mesh.DrawCount, null);
                _mergedTriangles += b.Mesh.DrawCount / 3;
                _mergedCalls++;
                continue;
            }
            // The parts in view, as runs of neighbouring parts.
            int start = -1, end = -1;
            foreach (var part in b.Parts)
            {
                if (!_view.MaySee(part.Center, part.Radius)) continue;
                if (leaveOut && part.Owner >= 0 && _restingOwners[part.Owner].LeftOut) continue;
                if (start >= 0 && part.FirstIndex == end) { end += part.IndexCount; continue; }
                if (start >= 0) { Rlgl.DrawVertexArrayElements(start, end - start, null); _mergedTriangles += (end - start) / 3; _mergedCalls++; }
                start = part.FirstIndex;
                end = part.FirstIndex + part.IndexCount;
            }
            if (start >= 0) { Rlgl.DrawVertexArrayElements(start, end - start, null); _mergedTriangles += (end - start) / 3; _mergedCalls++; }
        }
    }

    private void SetLighting(Camera cam, Vector3 eye)
    {
        Light? light = null;
        foreach (var l in _lights)
            if (l.IsActiveAndEnabled) { light = l; break; }
        Vector3 dir = light != null ? light.Transform.Forward : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        if (dir.LengthSquared() < 1e-8f) dir = -Vector3.UnitY;
        _sunDir = Vector3.Normalize(dir);
        var sun = light?.Color ?? Color.FromRgb(255, 244, 220);
        float k = light?.Intensity ?? 1f;
        var ambient = light?.Ambient ?? Color.FromRgb(120, 125, 140);
        var fog = cam.Background;
        float far = Math.Max(1f, cam.FarClip);
        _sunColor = new Vector3(sun.R * k, sun.G * k, sun.B * k);
        _ambient = new Vector3(ambient.R, ambient.G, ambient.B);
        _fogColor = new Vector3(fog.R, fog.G, fog.B);
        _fogRange = new Vector2(far * 0.3f, far);
        _eye = eye;
    }

    /// <summary>Whether something within a sphere needs the fog: not when all of it is nearer than where the fog starts.</summary>
    private bool FogFor(Vector3 center, float radius) => Vector3.Distance(center, _eye) + radius > _fogRange.X;

    /// <summary>Binds a shader (if it is not bound yet) with this frame's lighting, the fog on or off.</summary>
    private void Bind(WorldShader shader, bool fog)
    {
        if (_bound != shader)
        {
            shader.Use();
            shader.SetLighting(_sunDir, _sunColor, _ambient, _fogColor, _fogRange, _eye);
            shader.SetViewProjection(_viewProjection);
            _bound = shader;
        }
        shader.SetFog(fog);
    }



    /// <summary>Queues what is drawn apart from the merged meshes this frame; returns how many shown renderers are in the merged scenery.</summary>
    private int Collect(Vector3 eye)
    {
        _opaque.Clear();
        _opaqueFlat.Clear();
        _seeThrough.Clear();
        int statics = 0;
        foreach (var mr in _renderers)
        {
            if (!mr.IsActiveAndEnabled) continue;
            var color = mr.EffectiveColor;
            if (color.A <= 0.003f) continue;
            if (Bakes(mr, color)) { statics++; continue; }
            bool unlit = mr.Unlit;
            int n = PiecesOf(mr, mr.MeshMatrix);
            for (int i = 0; i < n; i++) Add(_pieces[i].Mesh, _pieces[i].World, color, unlit, eye);
        }
        foreach (var part in _restingList)
        {
            var mr = part.Renderer;
            var color = mr.EffectiveColor;
            if (!mr.IsActiveAndEnabled || color.A <= 0.003f)
            {
                part.StillFrames = 0;
                LeaveOut(part);
                continue;
            }
            var world = mr.MeshMatrix;
            if (world != part.LastMatrix || color != part.LastColor)
            {
                part.LastMatrix = world;
                part.LastColor = color;
                part.StillFrames = 0;
            }
            else if (part.StillFrames < int.MaxValue) part.StillFrames++;
            if (part.Merged && !part.LeftOut)
            {
                if (world == part.MergedMatrix && color == part.MergedColor) continue;   // drawn in the merged mesh
                LeaveOut(part);
            }
            if (part.StillFrames == SettleFrames && Merges(mr, color) && Rests(part)) _restingStale = true;
            bool unlit = mr.Unlit;
            int n = PiecesOf(mr, world);
            for (int i = 0; i < n; i++) Add(_pieces[i].Mesh, _pieces[i].World, color, unlit, eye);
        }
        foreach (var burst in _bursts)
        {
            if (!burst.IsActiveAndEnabled || burst.Lifetime <= 0) continue;
            float life = Math.Clamp(1f - burst.Age / burst.Lifetime, 0f, 1f);
            if (life <= 0) continue;
            var c = burst.Color.WithAlpha(burst.Color.A * (0.25f + 0.75f * life));
            var scale = Matrix4x4.CreateScale(Math.Max(0.005f, burst.Size));
            for (int i = 0; i < burst.Count; i++)
                Add(_smallSphere, scale * Matrix4x4.CreateTranslation(burst.ParticlePosition(i)), c, true, eye, forceSeeThrough: true);
        }
        return statics;
    }

    /// <summary>Puts the unit meshes of a renderer, and where they go, into <see cref="_pieces"/>; returns how many.</summary>
    private int PiecesOf(MeshRenderer mr, Matrix4x4 world)
    {
        switch (mr.Shape)
        {
            case PrimitiveShape.Box: _pieces[0] = new Piece(_cube, world); return 1;
            case PrimitiveShape.Sphere: _pieces[0] = new Piece(_sphere, world); return 1;
            case PrimitiveShape.Plane: _pieces[0] = new Piece(_plane, world); return 1;
            case PrimitiveShape.Cylinder: _pieces[0] = new Piece(_cylinder, StandingFix * world); return 1;
            case PrimitiveShape.Cone: _pieces[0] = new Piece(_cone, StandingFix * world); return 1;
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
            _pieces[n++] = new Piece(_cylinder, StandingFix * Matrix4x4.CreateScale(sx, body, sz) * frame);
        var capScale = Matrix4x4.CreateScale(sx, 2 * cap, sz);
        float offset = half - cap;
        _pieces[n++] = new Piece(_sphere, capScale * Matrix4x4.CreateTranslation(0, offset, 0) * frame);
        if (offset > 1e-4f)
            _pieces[n++] = new Piece(_sphere, capScale * Matrix4x4.CreateTranslation(0, -offset, 0) * frame);
        return n;
    }

    private ViewVolume _view;

    /// <summary>The camera's view as a cone test on bounding spheres: what cannot be seen is not drawn.</summary>
    private readonly struct ViewVolume
    {
        private readonly Vector3 _eye, _forward, _right, _up;
        private readonly float _far, _tanH, _tanV, _cosH, _cosV;

        public ViewVolume(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fov, float aspect, float far)
        {
            (_eye, _forward, _right, _up, _far) = (eye, forward, right, up, far);
            _tanV = MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad);
            _tanH = _tanV * aspect;
            _cosH = 1f / MathF.Sqrt(1 + _tanH * _tanH);
            _cosV = 1f / MathF.Sqrt(1 + _tanV * _tanV);
        }

        public bool MaySee(Vector3 center, float radius)
        {
            var d = center - _eye;
            float z = Vector3.Dot(d, _forward);
            if (z < -radius || z - radius > _far) return false;
            float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);
            // Compare against the side planes, widened by the radius.
            if ((MathF.Abs(x) - z * _tanH) * _cosH > radius) return false;
            if ((MathF.Abs(y) - z * _tanV) * _cosV > radius) return false;
            return true;
        }

        /// <summary>Whether the whole sphere is in view (in front, nearer than the far plane and inside every side plane).</summary>
        public bool Contains(Vector3 center, float radius)
        {
            var d = center - _eye;
            float z = Vector3.Dot(d, _forward);
            if (z - radius <= 0 || z + radius > _far) return false;
            float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);
            return (MathF.Abs(x) - z * _tanH) * _cosH <= -radius && (MathF.Abs(y) - z * _tanV) * _cosV <= -radius;
        }
    }

    /// <summary>A sphere around a placed unit mesh.</summary>
    private static void Bounds(UnitMesh mesh, Matrix4x4 world, out Vector3 center, out float radius)
    {
        // A unit mesh fits in a sphere of radius 0.87 around its centre.
        center = Vector3.Transform(mesh.Center, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        radius = 0.87f * scale;
    }

    private void Add(UnitMesh mesh, Matrix4x4 world, Color color, bool unlit, Vector3 eye, bool forceSeeThrough = false)
    {
        Bounds(mesh, world, out var center, out float radius);
        if (!_view.MaySee(center, radius)) return;
        var inside = InOpenContainer(center, radius);
        if (inside is var (top, r) && OpenTop.Hides(_eye, top, r, center, radius)) return;
        float distance = Vector3.Distance(world.Translation, eye);
        // Too small to see from here (a far fish's whisker): left out; otherwise with as many corners as it needs.
        if (!FullDetail && radius * _pixelsPerUnitAtOne < SmallestOnScreen * 0.5f * MathF.Max(distance - radius, 1e-3f)) return;
        // Under the water of an open container (a fish in its pond) an outline shows at half its contrast through
        // the half see-through surface, so it may stray twice as far.
        float nearest = (Vector3.Distance(center, eye) - radius) * (inside != null ? UnderWaterLeeway : 1f);
        mesh = FullDetail ? Detailed(mesh, world, 0f) : ForPixels(Detailed(mesh, world, distance), world, nearest);
        var item = new DrawItem(mesh, world, color.ToRl(), unlit, distance, center, radius);
        if (forceSeeThrough || color.A < 0.999f) _seeThrough.Add(item);
        else (mesh.Flat ? _opaqueFlat : _opaque).Add(item);
    }

    /// <summary>
    /// Draws pieces as copies of their meshes. Solid ones (<paramref name="grouped"/>, sorted near to far) take one
    /// call for each mesh and fog, in the order of each run's nearest piece; see-through ones keep their order
    /// exactly (far to near, for the blending), a call for each stretch of neighbours with the same mesh and fog.
    /// </summary>
    private void DrawCopies(List<DrawItem> items, bool grouped)
    {
        if (items.Count == 0) return;
        foreach (var batch in _filled) batch.Clear();
        _filled.Clear();
        _runs.Clear();
        // Grouped: the near copies of every mesh first, then the fogged ones, so that each run is one stretch.
        for (int pass = 0; pass < (grouped ? 2 : 1); pass++)
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                bool fog = FogFor(item.Center, item.Radius);
                if (grouped && fog != (pass == 1)) continue;
                if (!_copies.TryGetValue(item.Mesh, out var batch)) _copies[item.Mesh] = batch = new InstanceBatch(item.Mesh);
                if (batch.Count == 0) _filled.Add(batch);
                int run;
                if (grouped)
                {
                    run = fog ? batch.FogRun : batch.NearRun;
                    if (run < 0)
                    {
                        run = _runs.Count;
                        _runs.Add(new CopyRun(batch, fog, batch.Count, 0, i));
                        if (fog) batch.FogRun = run; else batch.NearRun = run;
                    }
                }
                else
                {
                    run = _runs.Count - 1;
                    if (run < 0 || _runs[run].Batch != batch || _runs[run].Fog != fog)
                        _runs.Add(new CopyRun(batch, fog, batch.Count, 0, i));
                    run = _runs.Count - 1;
                }
                _runs[run] = _runs[run] with { Count = _runs[run].Count + 1 };
                batch.Add(item.World, item.Color, item.Unlit);
            }
        if (grouped) _runs.Sort(NearestRunFirst);
        foreach (var batch in _filled) batch.Upload();
        foreach (var r in _runs)
        {
            bool flat = r.Batch.Mesh.Flat;
            Bind(flat ? _flat : _smooth, r.Fog);
            r.Batch.Draw(r.First, r.Count);
            _instancedCalls++;
            _trianglesDrawn += r.Count * r.Batch.Mesh.Gpu.DrawCount / 3;
        }
    }

    /// <summary>A stretch of copies in one batch, drawn in one call; <see cref="Order"/> is the place of its first piece in the sorted list.</summary>
    private readonly record struct CopyRun(InstanceBatch Batch, bool Fog, int First, int Count, int Order);
    private static readonly Comparison<CopyRun> NearestRunFirst = (a, b) => a.Order.CompareTo(b.Order);

    private void FindOpenings()
    {
        _openings.Clear();
        foreach (var top in _openTops)
        {
            if (!top.IsActiveAndEnabled) continue;
            var t = top.Transform;
            // A container tipped over (or being tipped) hides nothing for sure.
            if (t.Up.Y < 0.999f) continue;
            var scale = t.LossyScale;
            _openings.Add((t.TransformPoint(new Vector3(0, top.Height, 0)), top.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
        }
    }

    /// <summary>The opening of the open container in view that a sphere lies within, below its rim, if any (see <see cref="OpenTop.Inside"/>).</summary>
    private (Vector3 Top, float Radius)? InOpenContainer(Vector3 center, float radius)
    {
        foreach (var opening in _openings)
            if (OpenTop.Inside(opening.Center, opening.Radius, center, radius)) return opening;
        return null;
    }


    private void DrawWorldLabels(Camera cam)
    {
        float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        foreach (var label in _labels)
        {
            if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text)) continue;
            var world = label.Transform.Position;
            var local = cam.Transform.InverseTransformPoint(world);
            float depth = -local.Z;
            if (depth <= cam.NearClip || depth > cam.FarClip) continue;
            var screen = cam.WorldToScreenPoint(world, out bool inFront);
            if (!inFront) continue;
            float px = label.Size / (depth * tanHalf) * 0.5f * Screen.Height;
            if (px < 6f) continue;
            px = Math.Min(px, 160f);
            var text = Label.StripTags(label.Text);
            var size = _text.Measure(text, px, bold: true);
            var pos = new Vector2(MathF.Round(screen.X - size.X / 2), MathF.Round(screen.Y - size.Y / 2));
            float shadow = Math.Max(1f, MathF.Round(px / 18f));
            _text.Draw(text, pos + new Vector2(shadow), px, new RL.Color(0, 0, 0, (int)(150 * label.Color.A)), bold: true);
            _text.Draw(text, pos, px, label.Color.ToRl(), bold: true);
        }
    }

    /// <summary>
    /// The sky over the cleared frame: from a deeper blue overhead down to the camera's background colour at the
    /// horizon, where the fog of the far ground meets it. Only the part above the horizon is painted.
    /// </summary>
    private static void DrawSky(Camera cam)
    {
        var t = cam.Transform;
        var flatForward = new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (flatForward.LengthSquared() < 1e-6f) flatForward = new Vector3(t.Up.X, 0, t.Up.Z);
        if (flatForward.LengthSquared() < 1e-6f) return;
        flatForward = Vector3.Normalize(flatForward);
        var eye = t.Position;
        var horizon = cam.WorldToScreenPoint(eye + flatForward * 1000f, out bool horizonInFront);
        // The top of the gradient: 50 degrees above the horizon.
        var overhead = cam.WorldToScreenPoint(eye + (flatForward * MathF.Cos(0.87f) + Vector3.UnitY * MathF.Sin(0.87f)) * 1000f, out bool overheadInFront);
        float yHorizon = horizonInFront ? horizon.Y : Screen.Height;
        if (yHorizon <= 0) return;
        yHorizon = MathF.Min(yHorizon, Screen.Height);
        float yTop = overheadInFront ? overhead.Y : -Screen.Height;
        var low = cam.Background;
        var high = SkyOverhead(low);
        int w = Screen.Width;
        if (yTop > 0) DrawRectangle(0, 0, w, (int)MathF.Ceiling(yTop), high.WithAlpha(1).ToRl());
        float span = MathF.Max(1f, yHorizon - yTop);
        float from = MathF.Max(0f, yTop);
        // Colour at the top of the visible band, when the gradient starts above the window.
        float k = Math.Clamp((from - yTop) / span, 0f, 1f);
        var bandTop = Lerp(high, low, k);
        DrawRectangleGradientV(0, (int)from, w, (int)MathF.Ceiling(yHorizon - from), bandTop.WithAlpha(1).ToRl(), low.WithAlpha(1).ToRl());
    }

    /// <summary>The colour of the sky high overhead for a horizon colour: deeper and bluer.</summary>
    private static Color SkyOverhead(Color horizon) =>
        new(horizon.R * 0.55f, horizon.G * 0.72f, MathF.Min(1f, horizon.B * 1.02f), 1f);

    private static Color Lerp(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, 1f);

    public void Dispose()
    {
        _painter.Dispose();
        foreach (var set in _static) set.Dispose();
        foreach (var set in _resting) set.Dispose();
        _cube.Unload(); _sphere.Unload(); _smallSphere.Unload();
        _sphereLow.Unload(); _cylinderLow.Unload(); _coneLow.Unload();
        _sphereTiny.Unload(); _cylinderTiny.Unload(); _coneTiny.Unload();
        _disc.Unload(); _discLow.Unload(); _discTiny.Unload();
        _cylinder.Unload(); _cone.Unload(); _plane.Unload();
        foreach (var batch in _copies.Values) batch.Dispose();
        _smooth.Dispose();
        _flat.Dispose();
    }
}
