using System.Numerics;
using LeleFarm.Desktop.Platform;
using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = LeleFarm.Engine.Rendering.Camera;
using Color = LeleFarm.Engine.Color;
using RL = Raylib_cs;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of a scene: every shown mesh renderer with simple sun lighting and fog, see-through
/// meshes after solid ones, particle bursts as small spheres and world labels as text over the picture.
/// Solid, lit renderers marked static are baked into a few merged meshes (see <see cref="MergedScenery"/>) and
/// drawn a cell at a time, as are items at rest (see <see cref="RestingItems"/>); the rest is drawn as copies of
/// unit meshes (see <see cref="InstanceBatches"/>), each with the corners it needs (see <see cref="DetailLevels"/>).
/// Meshes are drawn straight from their vertex arrays with one shader bound for the whole world, so a draw costs a
/// few uniforms rather than raylib's full material setup.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>raylib's attribute location for vertex colours (its shaders bind "vertexColor" there).</summary>
    private const int VertexColorLocation = 3;

    /// <summary>Beyond this distance curved parts are drawn with fewer corners (where the fog has begun to soften them).</summary>
    public const float LodDistance = DetailLevels.LodDistance;

    /// <summary>How much farther than it is a part under the water of an open container counts for its detail.</summary>
    private const float UnderWaterLeeway = 2f;
    /// <summary>A part that would cover less than this many pixels across is not drawn.</summary>
    private const float SmallestOnScreen = 1.2f;

    private readonly WorldShading _shading = new();
    private readonly DetailLevels _detail;
    private readonly MeshPieces _pieces;
    private readonly InstanceBatches _copies;
    private readonly MergedScenery _scenery;
    private readonly RestingItems _resting;
    private readonly MergedDrawer _merged;
    private readonly WorldLabelDrawer _labelDrawer;
    private readonly WorldTextPainter _painter;

    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _opaqueFlat = new();
    private readonly List<DrawItem> _seeThrough = new();
    private static readonly Comparison<DrawItem> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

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

    // raylib's view and projection of this frame, as System.Numerics holds them.
    private Matrix4x4 _viewMatrix, _projection;
    // The eye the open containers' hiding is judged from (see Add); set once the frame's parts are queued, so
    // that they are judged from where the eye was at the last frame.
    private Vector3 _eye;
    private ViewVolume _view;

    private readonly Func<Vector3, float, bool> _maySee;

    public WorldRenderer(TextDrawer text)
    {
        _maySee = (center, radius) => _view.MaySee(center, radius);
        _labelDrawer = new WorldLabelDrawer(text);
        _painter = new WorldTextPainter(text);
        _detail = new DetailLevels();
        _pieces = new MeshPieces(_detail);
        _copies = new InstanceBatches(_shading);
        _scenery = new MergedScenery(_detail, _pieces);
        _resting = new RestingItems(_detail, _pieces);
        _merged = new MergedDrawer(_shading, _scenery, _resting);
    }

    /// <summary>
    /// Every curved part with all its corners, whatever its size on screen and distance (small ones still have their
    /// few): the picture the levels of detail are compared with in the tests.
    /// </summary>
    public bool FullDetail { get => _detail.FullDetail; init => _detail.FullDetail = value; }

    /// <summary>The colour the frame is cleared with: the main camera's background.</summary>
    public static RL.Color ClearColor(Camera? cam) => (cam?.Background ?? Color.FromRgb(24, 26, 30)).WithAlpha(1).ToRl();

    /// <summary>Merged scenery now held: batches, renderers, vertices and triangles (for the statistics).</summary>
    public (int Batches, int Renderers, int Vertices, int Triangles) StaticStats => _scenery.Stats;

    /// <summary>
    /// Parts of resting items now drawn merged, the triangles of their near-detail meshes, the cells built so far, and
    /// of all the parts those the last frame looked over (for the statistics).
    /// </summary>
    public (int Parts, int Triangles, int Merges, int LookedOver, int All) RestingStats =>
        (_resting.MergedCount, _resting.Triangles, _resting.CellsBuilt, _resting.LookedOver, _resting.Parts.Count);

    /// <summary>Bytes allocated by the merges of resting items so far (they happen when an item settles, not every frame).</summary>
    public long MergeAllocatedBytes => _resting.MergeAllocatedBytes;

    /// <summary>Merges of resting items so far, the bytes they allocated in all and the most one of them allocated.</summary>
    public (int Count, long Bytes, long LargestBytes) MergeStats => (_resting.MergeCount, _resting.MergeAllocatedBytes, _resting.LargestMergeBytes);

    /// <summary>What the last frame drew outside the merged meshes: solid curved, solid flat and see-through pieces (for the statistics).</summary>
    public (int Curved, int Flat, int SeeThrough) SingleDraws => (_opaque.Count, _opaqueFlat.Count, _seeThrough.Count);

    /// <summary>Calls the last frame drew the solid pieces outside the merged meshes in, as copies of their meshes.</summary>
    public int InstancedCalls => _copies.Calls;

    /// <summary>Triangles the last frame sent: of the merged meshes, and of everything drawn apart from them.</summary>
    public (int Merged, int Apart) TrianglesDrawn => (_merged.Triangles, _copies.Triangles);

    /// <summary>Stopwatch ticks spent so far working out what to draw apart from the merged meshes (the scene's parts and resting items looked over).</summary>
    public long CollectTicks { get; private set; }

    /// <summary>Calls the last frame drew the merged meshes in.</summary>
    public int MergedCalls => _merged.Calls;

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
        // The view distance setting makes far parts count as bigger (more detail, fewer left out) or smaller.
        _detail.PixelsPerUnitAtOne = 0.5f * Screen.Height / MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad) * Screen.DetailDistance;
        FindOpenings();
        if (_resting.Stale) _resting.MergeStep();
        long collectStart = System.Diagnostics.Stopwatch.GetTimestamp();
        int statics = Collect(eye);
        CollectTicks += System.Diagnostics.Stopwatch.GetTimestamp() - collectStart;
        _scenery.Follow(scene, statics, _renderers);

        _painter.Prepare(_worldTexts, _maySee);
        // The sky is solid: without blending, which a software renderer pays for on every pixel.
        if (cam.SkyGradient)
        {
            Rlgl.DisableColorBlend();
            SkyDrawer.Draw(cam);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        Rlgl.SetClipPlanes(Math.Max(0.001f, cam.NearClip), Math.Max(cam.NearClip + 0.01f, cam.FarClip));
        BeginMode3D(camera);
        _viewMatrix = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _shading.SetLighting(cam, eye, _lights);
        _eye = eye;
        _shading.Begin(_projection * _viewMatrix);
        SetAttributeDefaults();

        // Near things first, so that the depth test spares the shading of what they hide: the moving parts
        // (small, mostly close by), then the scenery cells near to far; curved things, then flat ones, the
        // ground last. Solid colours need no blending, which a software renderer otherwise pays for on every pixel.
        Rlgl.DisableColorBlend();
        _copies.ResetCounts();
        _merged.ResetCounts();
        _opaque.Sort(NearFirst);
        _copies.Draw(_opaque, grouped: true);
        // Each flush hands what is drawn so far to the software renderer's threads, which shade it while the rest
        // is being sent: the frame's pixels are done sooner after its last triangle.
        GlDirect.Flush();
        _merged.Draw(eye, flat: false, _view);
        GlDirect.Flush();
        _opaqueFlat.Sort(NearFirst);
        _copies.Draw(_opaqueFlat, grouped: true);
        _merged.Draw(eye, flat: true, _view);
        Rlgl.EnableColorBlend();
        if (_worldTexts.Count > 0)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            _shading.Unbind();
            _painter.Draw(_worldTexts, eye);
        }
        if (_seeThrough.Count > 0)
        {
            _seeThrough.Sort(FarFirst);
            Rlgl.DisableDepthMask();
            _copies.Draw(_seeThrough, grouped: false);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        EndMode3D();
        // A software renderer starts on the world while the interface is being put together.
        GlDirect.Flush();

        _labelDrawer.Draw(_labels, cam);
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
        _resting.ForScene(scene);
        _scene = scene;
        _sceneVersion = scene.ContentVersion;
        _renderers.Clear();
        _bursts.Clear();
        _labels.Clear();
        _worldTexts.Clear();
        _lights.Clear();
        _openTops.Clear();
        _cameras.Clear();
        _resting.BeginGather();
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
                        _resting.Found(mr, body);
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
        _resting.EndGather();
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
            if (MergedScenery.Bakes(mr, color)) { statics++; continue; }
            bool unlit = mr.Unlit;
            int n = _pieces.Of(mr, mr.MeshMatrix);
            for (int i = 0; i < n; i++) { var piece = _pieces[i]; Add(piece.Mesh, piece.World, color, unlit, eye); }
        }
        foreach (var part in _resting.BeginLook())
        {
            if (!_resting.Look(part, out var world, out var color, out bool unmoved)) continue;
            var mr = part.Renderer;
            // Drawn apart: the sphere around all its pieces, taken again only when it moves, tells when none is in view.
            if (!unmoved || !part.HasBounds) Surround(part, mr, world);
            if (!_view.MaySee(part.BoundsCenter, part.BoundsRadius)) continue;
            bool unlit = mr.Unlit;
            int n = _pieces.Of(mr, world);
            for (int i = 0; i < n; i++) { var piece = _pieces[i]; Add(piece.Mesh, piece.World, color, unlit, eye); }
        }
        _resting.EndLook();
        foreach (var burst in _bursts)
        {
            if (!burst.IsActiveAndEnabled || burst.Lifetime <= 0) continue;
            float life = Math.Clamp(1f - burst.Age / burst.Lifetime, 0f, 1f);
            if (life <= 0) continue;
            var c = burst.Color.WithAlpha(burst.Color.A * (0.25f + 0.75f * life));
            var scale = Matrix4x4.CreateScale(Math.Max(0.005f, burst.Size));
            for (int i = 0; i < burst.Count; i++)
                Add(_detail.SmallSphere, scale * Matrix4x4.CreateTranslation(burst.ParticlePosition(i)), c, true, eye, forceSeeThrough: true);
        }
        return statics;
    }

    /// <summary>Notes the sphere around every piece of a resting part drawn apart, placed by <paramref name="world"/>.</summary>
    private void Surround(RestingPart part, MeshRenderer mr, Matrix4x4 world)
    {
        int n = _pieces.Of(mr, world);
        Vector3 center = world.Translation;
        float radius = 0f;
        for (int i = 0; i < n; i++)
        {
            MeshPieces.Bounds(_pieces[i].Mesh, _pieces[i].World, out var c, out float r);
            radius = MathF.Max(radius, Vector3.Distance(center, c) + r);
        }
        part.BoundsCenter = center;
        part.BoundsRadius = radius;
        part.HasBounds = true;
    }

    private void Add(UnitMesh mesh, Matrix4x4 world, Color color, bool unlit, Vector3 eye, bool forceSeeThrough = false)
    {
        MeshPieces.Bounds(mesh, world, out var center, out float radius);
        if (!_view.MaySee(center, radius)) return;
        var inside = InOpenContainer(center, radius);
        if (inside is var (top, r) && OpenTop.Hides(_eye, top, r, center, radius)) return;
        float distance = Vector3.Distance(world.Translation, eye);
        // Too small to see from here (a far fish's whisker): left out; otherwise with as many corners as it needs.
        if (!FullDetail && radius * _detail.PixelsPerUnitAtOne < SmallestOnScreen * 0.5f * MathF.Max(distance - radius, 1e-3f)) return;
        // Under the water of an open container (a fish in its pond) an outline shows at half its contrast through
        // the half see-through surface, so it may stray twice as far.
        float nearest = (Vector3.Distance(center, eye) - radius) * (inside != null ? UnderWaterLeeway : 1f);
        mesh = FullDetail ? _detail.Detailed(mesh, world, 0f) : _detail.ForPixels(_detail.Detailed(mesh, world, distance / Screen.DetailDistance), world, nearest);
        var item = new DrawItem(mesh, world, color.ToRl(), unlit, distance, center, radius);
        if (forceSeeThrough || color.A < 0.999f) _seeThrough.Add(item);
        else (mesh.Flat ? _opaqueFlat : _opaque).Add(item);
    }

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

    public void Dispose()
    {
        _painter.Dispose();
        _scenery.Dispose();
        _resting.Dispose();
        _detail.Dispose();
        _copies.Dispose();
        _shading.Dispose();
    }
}
