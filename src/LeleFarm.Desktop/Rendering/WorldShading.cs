using System.Numerics;
using Camera = LeleFarm.Engine.Rendering.Camera;
using Color = LeleFarm.Engine.Color;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// The two world shaders and this frame's sun, ambient light and fog: each shader gets them as it is first bound
/// in a frame, and only its fog switch after that.
/// </summary>
internal sealed class WorldShading : IDisposable
{
    // Curved and flat-faced meshes, with the fog switched off for what is nearer than where it starts (where it
    // comes to nothing). Both read each part's matrix, colour and lighting from per-copy attributes (see
    // InstanceBatch); a merged mesh is drawn as one copy placed as it is (the attributes' default values).
    private readonly WorldShader _smooth = new(WorldShader.SmoothVertex, WorldShader.SmoothFragment, instanced: true);
    private readonly WorldShader _flat = new(WorldShader.FlatVertex, WorldShader.FlatFragment, instanced: true);
    private Matrix4x4 _viewProjection;
    private WorldShader? _bound;

    // This frame's lighting, handed to each shader as it is first bound.
    private Vector3 _sunDir, _sunColor, _ambient, _fogColor, _eye;
    private Vector2 _fogRange;

    /// <summary>Starts a frame's drawing with this view and projection; no shader counts as bound.</summary>
    public void Begin(Matrix4x4 viewProjection)
    {
        _bound = null;
        _viewProjection = viewProjection;
    }

    /// <summary>Forgets the bound shader (something else was drawn with a shader of its own).</summary>
    public void Unbind() => _bound = null;

    /// <summary>Takes this frame's lighting from the first shown light (else a plain sun) and its fog from the camera.</summary>
    public void SetLighting(Camera cam, Vector3 eye, List<Light> lights)
    {
        Light? light = null;
        foreach (var l in lights)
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
    public bool FogFor(Vector3 center, float radius) => Vector3.Distance(center, _eye) + radius > _fogRange.X;

    /// <summary>Binds the shader of flat-faced or of curved meshes (if it is not bound yet) with this frame's lighting, the fog on or off.</summary>
    public void Bind(bool flat, bool fog)
    {
        var shader = flat ? _flat : _smooth;
        if (_bound != shader)
        {
            shader.Use();
            shader.SetLighting(_sunDir, _sunColor, _ambient, _fogColor, _fogRange, _eye);
            shader.SetViewProjection(_viewProjection);
            _bound = shader;
        }
        shader.SetFog(fog);
    }

    public void Dispose()
    {
        _smooth.Dispose();
        _flat.Dispose();
    }
}
