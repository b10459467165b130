using System.Numerics;
using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = LeleFarm.Engine.Camera;
using Color = LeleFarm.Engine.Color;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of a scene: every shown mesh renderer with simple sun lighting and fog, see-through
/// meshes after solid ones, particle bursts as small spheres and world labels as text over the picture.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // The model matrix itself turns the normals: exact for boxes and planes, close enough for the rest.
            fragNormal = mat3(matModel) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;       // already multiplied by the intensity
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;       // distance where fog starts, distance where it is full
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            vec3 lit = base;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -sunDirection), 0.0);
                float sky = 0.8 + 0.2 * n.y;   // faces turned up get a little more of the sky
                // Scaled so that a face in full sun stays close to its own colour instead of washing out.
                lit = base * (ambientColor * sky * 0.9 + sunColor * diffuse * 0.85);
            }
            float d = length(fragPosition - viewPosition);
            float fog = smoothstep(fogRange.x, fogRange.y, d);
            finalColor = vec4(mix(lit, fogColor, fog), colDiffuse.a);
        }
        """;

    private readonly Mesh _cube, _sphere, _smallSphere, _cylinder, _cone, _plane;
    private readonly Shader _shader;
    private RL.Material _material;
    private readonly int _locSunDir, _locSunColor, _locAmbient, _locFogColor, _locFogRange, _locView, _locUnlit;
    private readonly TextDrawer _text;

    // raylib's cylinder and cone stand on y = 0; the engine's are centred.
    private static readonly Matrix4x4 StandingFix = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _seeThrough = new();

    private readonly record struct DrawItem(Mesh Mesh, Matrix4x4 World, Color Color, bool Unlit, float Distance);

    public WorldRenderer(TextDrawer text)
    {
        _text = text;
        _cube = GenMeshCube(1, 1, 1);
        _sphere = GenMeshSphere(0.5f, 10, 14);
        _smallSphere = GenMeshSphere(0.5f, 5, 6);
        _cylinder = GenMeshCylinder(0.5f, 1, 14);
        _cone = GenMeshCone(0.5f, 1, 14);
        _plane = GenMeshPlane(1, 1, 1, 1);

        _shader = LoadShaderFromMemory(VertexShader, FragmentShader);
        _locSunDir = GetShaderLocation(_shader, "sunDirection");
        _locSunColor = GetShaderLocation(_shader, "sunColor");
        _locAmbient = GetShaderLocation(_shader, "ambientColor");
        _locFogColor = GetShaderLocation(_shader, "fogColor");
        _locFogRange = GetShaderLocation(_shader, "fogRange");
        _locView = GetShaderLocation(_shader, "viewPosition");
        _locUnlit = GetShaderLocation(_shader, "unlit");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>The colour the frame is cleared with: the main camera's background.</summary>
    public static RL.Color ClearColor(Camera? cam) => (cam?.background ?? Color.FromRgb(24, 26, 30)).WithAlpha(1).ToRl();

    public void Draw(Scene scene, Camera cam)
    {
        var t = cam.Transform;
        Vector3 eye = t.Position, forward = t.Forward, up = t.Up;
        var camera = new Camera3D
        {
            Position = eye,
            Target = eye + forward,
            Up = up,
            FovY = cam.fieldOfView,
            Projection = CameraProjection.Perspective,
        };

        SetLighting(scene, cam, eye);
        _view = new ViewVolume(eye, forward, t.Right, up, cam.fieldOfView, Screen.Width / (float)Screen.Height, cam.farClip);
        Collect(scene, eye);

        Rlgl.SetClipPlanes(Math.Max(0.001f, cam.nearClip), Math.Max(cam.nearClip + 0.01f, cam.farClip));
        BeginMode3D(camera);
        // Near things first, so that the depth test spares the shading of what they hide.
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var item in _opaque) DrawItemNow(item);
        if (_seeThrough.Count > 0)
        {
            _seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var item in _seeThrough) DrawItemNow(item);
            Rlgl.EnableDepthMask();
        }
        EndMode3D();

        DrawWorldLabels(scene, cam);
    }

    private void SetLighting(Scene scene, Camera cam, Vector3 eye)
    {
        var light = scene.FindComponents<Light>().FirstOrDefault(l => l.Enabled);
        Vector3 dir = light != null ? light.Transform.Forward : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        if (dir.LengthSquared() < 1e-8f) dir = -Vector3.UnitY;
        dir = Vector3.Normalize(dir);
        var sun = light?.color ?? Color.FromRgb(255, 244, 220);
        float k = light?.intensity ?? 1f;
        var ambient = light?.ambient ?? Color.FromRgb(120, 125, 140);
        var fog = cam.background;
        float far = Math.Max(1f, cam.farClip);

        SetShaderValue(_shader, _locSunDir, dir, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locSunColor, new Vector3(sun.R * k, sun.G * k, sun.B * k), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locAmbient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locFogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locFogRange, new Vector2(far * 0.3f, far), ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _locView, eye, ShaderUniformDataType.Vec3);
    }

    private void Collect(Scene scene, Vector3 eye)
    {
        _opaque.Clear();
        _seeThrough.Clear();
        foreach (var mr in scene.FindComponents<MeshRenderer>())
        {
            if (!mr.Enabled) continue;
            var color = mr.EffectiveColor;
            if (color.A <= 0.003f) continue;
            var world = mr.MeshMatrix;
            switch (mr.shape)
            {
                case PrimitiveShape.Box: Add(_cube, world, color, mr.Unlit, eye); break;
                case PrimitiveShape.Sphere: Add(_sphere, world, color, mr.Unlit, eye); break;
                case PrimitiveShape.Plane: Add(_plane, world, color, mr.Unlit, eye); break;
                case PrimitiveShape.Cylinder: Add(_cylinder, StandingFix * world, color, mr.Unlit, eye); break;
                case PrimitiveShape.Cone: Add(_cone, StandingFix * world, color, mr.Unlit, eye); break;
                case PrimitiveShape.Capsule: AddCapsule(world, color, mr.Unlit, eye); break;
            }
        }
        foreach (var burst in scene.FindComponents<ParticleBurst>())
        {
            if (!burst.Enabled || burst.lifetime <= 0) continue;
            float life = Math.Clamp(1f - burst.Age / burst.lifetime, 0f, 1f);
            if (life <= 0) continue;
            var c = burst.color.WithAlpha(burst.color.A * (0.25f + 0.75f * life));
            var scale = Matrix4x4.CreateScale(Math.Max(0.005f, burst.size));
            for (int i = 0; i < burst.count; i++)
                Add(_smallSphere, scale * Matrix4x4.CreateTranslation(burst.ParticlePosition(i)), c, true, eye, forceSeeThrough: true);
        }
    }

    /// <summary>
    /// A capsule 1 wide and 1 high before scaling: a cylinder between two half-spheres. The ends stay round
    /// when the object is stretched, so a tall capsule is a cylinder with round caps.
    /// </summary>
    private void AddCapsule(Matrix4x4 world, Color color, bool unlit, Vector3 eye)
    {
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        if (sx < 1e-6f || sy < 1e-6f || sz < 1e-6f) return;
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
        if (body > 1e-4f)
            Add(_cylinder, StandingFix * Matrix4x4.CreateScale(sx, body, sz) * frame, color, unlit, eye);
        var capScale = Matrix4x4.CreateScale(sx, 2 * cap, sz);
        float offset = half - cap;
        Add(_sphere, capScale * Matrix4x4.CreateTranslation(0, offset, 0) * frame, color, unlit, eye);
        if (offset > 1e-4f)
            Add(_sphere, capScale * Matrix4x4.CreateTranslation(0, -offset, 0) * frame, color, unlit, eye);
    }

    private ViewVolume _view;

    /// <summary>The camera's view as a cone test on bounding spheres: what cannot be seen is not drawn.</summary>
    private readonly record struct ViewVolume(Vector3 Eye, Vector3 Forward, Vector3 Right, Vector3 Up, float Fov, float Aspect, float Far)
    {
        public bool MaySee(Vector3 center, float radius)
        {
            var d = center - Eye;
            float z = Vector3.Dot(d, Forward);
            if (z < -radius || z - radius > Far) return false;
            float tanV = MathF.Tan(Fov * 0.5f * MathUtil.Deg2Rad);
            float tanH = tanV * Aspect;
            float x = Vector3.Dot(d, Right), y = Vector3.Dot(d, Up);
            // Compare against the side planes, widened by the radius.
            float cosH = 1f / MathF.Sqrt(1 + tanH * tanH), cosV = 1f / MathF.Sqrt(1 + tanV * tanV);
            if ((MathF.Abs(x) - z * tanH) * cosH > radius) return false;
            if ((MathF.Abs(y) - z * tanV) * cosV > radius) return false;
            return true;
        }
    }

    private void Add(Mesh mesh, Matrix4x4 world, Color color, bool unlit, Vector3 eye, bool forceSeeThrough = false)
    {
        // A unit mesh fits in a sphere of radius 0.87 around its centre; the cylinder and cone stand on their base.
        var center = Vector3.Transform(new Vector3(0, mesh.VaoId == _cylinder.VaoId || mesh.VaoId == _cone.VaoId ? 0.5f : 0f, 0), world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        if (!_view.MaySee(center, 0.87f * scale)) return;
        var item = new DrawItem(mesh, world, color, unlit, Vector3.Distance(world.Translation, eye));
        if (forceSeeThrough || color.A < 0.999f) _seeThrough.Add(item); else _opaque.Add(item);
    }

    private void DrawItemNow(in DrawItem item)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color.ToRl();
        float unlit = item.Unlit ? 1f : 0f;
        SetShaderValue(_shader, _locUnlit, unlit, ShaderUniformDataType.Float);
        // System.Numerics matrices are row-major with the translation in the last row; raylib reads them the other way round.
        DrawMesh(item.Mesh, _material, Matrix4x4.Transpose(item.World));
    }

    private void DrawWorldLabels(Scene scene, Camera cam)
    {
        float tanHalf = MathF.Tan(cam.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        foreach (var label in scene.FindComponents<WorldLabel>())
        {
            if (!label.Enabled || string.IsNullOrEmpty(label.text)) continue;
            var world = label.Transform.Position;
            var local = cam.Transform.InverseTransformPoint(world);
            float depth = -local.Z;
            if (depth <= cam.nearClip || depth > cam.farClip) continue;
            var screen = cam.WorldToScreenPoint(world, out bool inFront);
            if (!inFront) continue;
            float px = label.size / (depth * tanHalf) * 0.5f * Screen.Height;
            if (px < 6f) continue;
            px = Math.Min(px, 160f);
            var text = Label.StripTags(label.text);
            var size = _text.Measure(text, px, bold: true);
            var pos = new Vector2(MathF.Round(screen.X - size.X / 2), MathF.Round(screen.Y - size.Y / 2));
            float shadow = Math.Max(1f, MathF.Round(px / 18f));
            _text.Draw(text, pos + new Vector2(shadow), px, new RL.Color(0, 0, 0, (int)(150 * label.color.A)), bold: true);
            _text.Draw(text, pos, px, label.color.ToRl(), bold: true);
        }
    }

    public void Dispose()
    {
        UnloadMesh(_cube); UnloadMesh(_sphere); UnloadMesh(_smallSphere);
        UnloadMesh(_cylinder); UnloadMesh(_cone); UnloadMesh(_plane);
        // The material's shader is unloaded with the material.
        UnloadMaterial(_material);
    }
}
