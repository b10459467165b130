using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// One of the world's shader programs and the uniform values last sent to it: the program keeps them, so a value
/// that did not change is not sent again. Lighting: a sun direction and colour, ambient light and distance fog.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    /// <summary>
    /// Lighting per pixel, for curved surfaces (spheres, cylinders, cones) whose normals vary across a triangle.
    /// The fog is worked out only while fogOn is set: not for what is nearer than where the fog starts.
    /// </summary>
    public const string SmoothVertex = PartInputs + """
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragColor;     // one colour per part: nothing to interpolate
        flat out float fragUnlit;
        void main()
        {
            fragColor = PART_COLOR * vertexColor;
            fragUnlit = PART_UNLIT;
            fragPosition = vec3(PART_MODEL * vec4(vertexPosition, 1.0));
            // The model matrix itself turns the normals: exact for boxes and planes, close enough for the rest.
            fragNormal = mat3(PART_MODEL) * vertexNormal;
            gl_Position = PART_POSITION;
        }
        """;

    /// <summary>
    /// What a vertex shader knows of its part: its matrices, colour and whether it is lit, as uniforms for a part drawn
    /// on its own (or a merged mesh), or with INSTANCED as attributes of each copy of a mesh drawn many times in one call.
    /// </summary>
    private const string PartInputs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;         // per part in merged meshes; white for the others
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in float instanceUnlit;
        uniform mat4 viewProjection;
        #define PART_MODEL instanceModel
        #define PART_COLOR instanceColor
        #define PART_UNLIT instanceUnlit
        #define PART_POSITION (viewProjection * (instanceModel * vec4(vertexPosition, 1.0)))
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform float unlit;
        #define PART_MODEL matModel
        #define PART_COLOR colDiffuse
        #define PART_UNLIT unlit
        #define PART_POSITION (mvp * vec4(vertexPosition, 1.0))
        #endif

        """;

    public const string SmoothFragment = FogInputs + """
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in float fragUnlit;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;       // already multiplied by the intensity
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 base = fragColor.rgb;
            vec3 lit = base;
            if (fragUnlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -sunDirection), 0.0);
                float sky = 0.8 + 0.2 * n.y;   // faces turned up get a little more of the sky
                // Scaled so that a face in full sun stays close to its own colour instead of washing out.
                lit = base * (ambientColor * sky * 0.9 + sunColor * diffuse * 0.85);
            }
            finalColor = vec4(Fogged(lit), fragColor.a);
        }
        """;

    /// <summary>
    /// The same light for meshes whose every face is flat (boxes, planes): a triangle has one normal, so its
    /// lighting is worked out once per corner instead of once per pixel, with the same result. Fog stays per pixel.
    /// </summary>
    public const string FlatVertex = PartInputs + """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        flat out vec4 fragLit;
        void main()
        {
            vec4 color = PART_COLOR * vertexColor;
            vec3 lit = color.rgb;
            if (PART_UNLIT < 0.5)
            {
                vec3 n = normalize(mat3(PART_MODEL) * vertexNormal);
                float diffuse = max(dot(n, -sunDirection), 0.0);
                float sky = 0.8 + 0.2 * n.y;
                lit = color.rgb * (ambientColor * sky * 0.9 + sunColor * diffuse * 0.85);
            }
            fragLit = vec4(lit, color.a);
            fragPosition = vec3(PART_MODEL * vec4(vertexPosition, 1.0));
            gl_Position = PART_POSITION;
        }
        """;

    public const string FlatFragment = FogInputs + """
        flat in vec4 fragLit;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(Fogged(fragLit.rgb), fragLit.a);
        }
        """;

    /// <summary>
    /// The haze of distance, shared by the fragment programs: a colour mixed towards the fog's as it nears the far
    /// clip. Off (fogOn 0) for what is wholly nearer than where the fog starts, which then costs no work per pixel.
    /// </summary>
    private const string FogInputs = """
        in vec3 fragPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;       // distance where fog starts, distance where it is full
        uniform vec3 viewPosition;
        uniform float fogOn;
        vec3 Fogged(vec3 color)
        {
            if (fogOn < 0.5) return color;
            float d = length(fragPosition - viewPosition);
            return mix(color, fogColor, smoothstep(fogRange.x, fogRange.y, d));
        }

        """;

    private readonly string _vertex, _fragment;
    private Shader _shader;
    private bool _loaded;
    private int _locMvp, _locModel, _locColor, _locUnlit, _locFogRange, _locViewProjection, _locFogOn;
    private float _sentFogOn = -1f;
    private readonly int[] _locVec3 = new int[5];
    private readonly Vector3[] _sentVec3 = new Vector3[5];
    private float _sentUnlit = -1f;
    private RL.Color _sentColor;
    private bool _colorSent, _lightingSent;
    private Vector2 _sentFogRange;

    /// <summary>Whether this program draws copies of one mesh from per-copy attributes (see <see cref="InstanceBatch"/>).</summary>
    public bool Instanced { get; }

    public WorldShader(string vertex, string fragment, bool instanced = false)
    {
        Instanced = instanced;
        string head = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "");
        _vertex = head + vertex;
        _fragment = head + fragment;
    }

    /// <summary>Compiles the program the first time it is bound: a scene without a world (the menu) never waits for it.</summary>
    private void Load()
    {
        _loaded = true;
        _shader = LoadShaderFromMemory(_vertex, _fragment);
        _locMvp = GetShaderLocation(_shader, "mvp");
        _locModel = GetShaderLocation(_shader, "matModel");
        _locColor = GetShaderLocation(_shader, "colDiffuse");
        _locUnlit = GetShaderLocation(_shader, "unlit");
        _locFogRange = GetShaderLocation(_shader, "fogRange");
        _locViewProjection = GetShaderLocation(_shader, "viewProjection");
        _locFogOn = GetShaderLocation(_shader, "fogOn");
        _locVec3[0] = GetShaderLocation(_shader, "sunDirection");
        _locVec3[1] = GetShaderLocation(_shader, "sunColor");
        _locVec3[2] = GetShaderLocation(_shader, "ambientColor");
        _locVec3[3] = GetShaderLocation(_shader, "fogColor");
        _locVec3[4] = GetShaderLocation(_shader, "viewPosition");
    }

    /// <summary>Makes this the bound program; the setters below need it bound.</summary>
    public void Use()
    {
        if (!_loaded) Load();
        Rlgl.EnableShader(_shader.Id);
    }

    public void SetLighting(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 eye)
    {
        SendVec3(0, sunDirection);
        SendVec3(1, sunColor);
        SendVec3(2, ambient);
        SendVec3(3, fogColor);
        SendVec3(4, eye);
        if ((!_lightingSent || fogRange != _sentFogRange) && _locFogRange >= 0)
            Rlgl.SetUniform(_locFogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
        _sentFogRange = fogRange;
        _lightingSent = true;
    }

    private void SendVec3(int slot, Vector3 value)
    {
        if (_lightingSent && _sentVec3[slot] == value) return;
        if (_locVec3[slot] >= 0) Rlgl.SetUniform(_locVec3[slot], &value, (int)ShaderUniformDataType.Vec3, 1);
        _sentVec3[slot] = value;
    }

    /// <summary>Whether the fog is worked out for what is drawn next (not for what is nearer than where it starts).</summary>
    public void SetFog(bool fog) => SendSwitch(_locFogOn, fog, ref _sentFogOn);

    public void SetUnlit(bool unlit) => SendSwitch(_locUnlit, unlit, ref _sentUnlit);

    /// <summary>Sends an on/off uniform (as 1 or 0) when the program has it and it changed.</summary>
    private static void SendSwitch(int location, bool on, ref float sent)
    {
        if (location < 0) return;
        float value = on ? 1f : 0f;
        if (value == sent) return;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
        sent = value;
    }

    public void SetColor(RL.Color c)
    {
        if (_colorSent && c.R == _sentColor.R && c.G == _sentColor.G && c.B == _sentColor.B && c.A == _sentColor.A) return;
        // As raylib hands a material colour to its shaders.
        var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(_locColor, &v, (int)ShaderUniformDataType.Vec4, 1);
        _sentColor = c;
        _colorSent = true;
    }

    /// <summary>Sends the model matrix (raylib's convention) and the model-view-projection.</summary>
    public void SetMatrices(Matrix4x4 model, Matrix4x4 mvp)
    {
        Rlgl.SetUniformMatrix(_locModel, model);
        Rlgl.SetUniformMatrix(_locMvp, mvp);
    }

    /// <summary>Sends the view-projection (raylib's convention) of an instanced program.</summary>
    public void SetViewProjection(Matrix4x4 viewProjection) => Rlgl.SetUniformMatrix(_locViewProjection, viewProjection);

    public void Dispose()
    {
        if (_loaded) UnloadShader(_shader);
        _loaded = false;
    }
}
