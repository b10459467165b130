using System.Numerics;
using System.Text.Json.Serialization;

namespace LeleFarm.Engine;

public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>A surface look: a colour, optionally see-through.</summary>
public sealed class Material : Asset
{
    [JsonPropertyName("color")] public Color Color = Color.White;
    /// <summary>Drawn without lighting (glows, previews, markers).</summary>
    [JsonPropertyName("unlit")] public bool Unlit;

    public Material() { }
    public Material(string name, Color color, bool unlit = false) { AssetName = name; this.Color = color; this.Unlit = unlit; }
}

/// <summary>
/// Draws one primitive at the object's transform. Unit sizes: a box of 1×1×1, a sphere of diameter 1,
/// a cylinder, cone or capsule 1 wide and 1 high, a plane 1×1 facing up; scale the object to size it.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Material? Material;
    /// <summary>Colour used when no material is set.</summary>
    public Color Color = Color.White;
    /// <summary>Extra offset and scale of the mesh inside the object, so one object can carry a part off-centre.</summary>
    public Vector3 MeshOffset = Vector3.Zero;
    public Vector3 MeshScale = Vector3.One;
    public bool CastShadow = true;
    /// <summary>Never moves, changes colour or hides while the scene runs: may be drawn merged with other static parts.</summary>
    public bool IsStatic;

    public Color EffectiveColor => Material?.Color ?? Color;
    public bool Unlit => Material?.Unlit ?? false;

    public Matrix4x4 MeshMatrix => Matrix4x4.CreateScale(MeshScale) * Matrix4x4.CreateTranslation(MeshOffset) * Transform.WorldMatrix;
}

/// <summary>Draws the object's text in the world, facing the camera (name tags, signs).</summary>
public sealed class WorldLabel : Component
{
    public string Text = "";
    public Color Color = Color.White;
    public float Size = 0.3f;
}

/// <summary>A viewpoint. The shown camera with the highest depth draws the world.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 400f;
    public float Depth;
    public Color Background = Color.FromRgb(150, 200, 235);
    /// <summary>Paint an open sky behind the world: from <see cref="Background"/> at the horizon to a deeper blue overhead.</summary>
    public bool SkyGradient;

    /// <summary>The camera that draws: shown, enabled, tagged "MainCamera" preferred, highest depth.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = SceneManager.ActiveScene;
            if (scene == null) return null;
            Camera? best = null;
            foreach (var cam in scene.FindComponents<Camera>())
            {
                if (!cam.Enabled) continue;
                if (best == null || Rank(cam) > Rank(best)) best = cam;
            }
            return best;
        }
    }

    private static float Rank(Camera c) => c.Depth + (c.CompareTag("MainCamera") ? 1000f : 0f);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    /// <summary>A ray from the camera through a screen point (pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float aspect = Screen.Width / (float)Screen.Height;
        float ndcX = screen.X / Screen.Width * 2f - 1f;
        float ndcY = 1f - screen.Y / Screen.Height * 2f;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var t = Transform;
        var dir = t.Forward + t.Right * (ndcX * tan * aspect) + t.Up * (ndcY * tan);
        return new Ray(t.Position, Vector3.Normalize(dir));
    }

    /// <summary>The screen point of a world position, and whether it is in front of the camera.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world, out bool inFront)
    {
        var local = Transform.InverseTransformPoint(world);
        inFront = local.Z < 0;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = Screen.Width / (float)Screen.Height;
        float depthZ = MathF.Max(1e-4f, -local.Z);
        float ndcX = local.X / (depthZ * tan * aspect);
        float ndcY = local.Y / (depthZ * tan);
        return new Vector2((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>The sun: a direction (the object's forward), a colour and the ambient light of the scene.</summary>
public sealed class Light : Component
{
    public Color Color = Color.FromRgb(255, 244, 220);
    public Color Ambient = Color.FromRgb(120, 125, 140);
    public float Intensity = 1f;
}

/// <summary>A short burst of coloured particles that fade out; the object is removed when it ends, if asked.</summary>
public sealed class ParticleBurst : Component
{
    public Color Color = Color.White;
    public int Count = 12;
    public float Speed = 2f;
    public float Lifetime = 1f;
    public float Size = 0.08f;
    public float Gravity = 4f;
    public bool DestroyWhenDone = true;
    public float Age { get; private set; }
    public int Seed { get; private set; }

    protected internal override void OnStart() => Seed = Rng.Range(0, int.MaxValue);

    protected internal override void OnFrame()
    {
        Age += Time.DeltaTime;
        if (Age >= Lifetime && DestroyWhenDone) Destroy(Object);
    }

    /// <summary>Where particle i is now, for the renderer.</summary>
    public Vector3 ParticlePosition(int i)
    {
        var r = new Random(Seed + i * 7919);
        var dir = Vector3.Normalize(new Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 1.5f + 0.2f, (float)r.NextDouble() * 2 - 1));
        float s = Speed * (0.5f + (float)r.NextDouble());
        return Transform.Position + dir * s * Age + new Vector3(0, -0.5f * Gravity * Age * Age, 0);
    }
}

/// <summary>
/// A picture for the interface: a plain shape in a colour, or a <see cref="SpritePicture"/> the game composed,
/// with an optional glyph (short text) drawn over it in the accent colour.
/// </summary>
public sealed class Sprite : Asset
{
    [JsonPropertyName("shape")] public SpriteShape Shape = SpriteShape.RoundedRect;
    /// <summary>When set, drawn instead of <see cref="Shape"/>; the sprite's colour then tints it.</summary>
    [JsonPropertyName("picture")] public SpritePicture? Picture;
    [JsonPropertyName("color")] public Color Color = Color.White;
    [JsonPropertyName("accent")] public Color Accent = Color.Black;
    [JsonPropertyName("glyph")] public string Glyph = "";

    public Sprite() { }
    public Sprite(string name, SpriteShape shape, Color color, Color? accent = null, string glyph = "")
    {
        AssetName = name; this.Shape = shape; this.Color = color; this.Accent = accent ?? Color.Black; this.Glyph = glyph;
    }

    public Sprite(string name, SpritePicture picture, string glyph = "", Color? glyphColor = null)
    {
        AssetName = name; this.Picture = picture; this.Glyph = glyph; Accent = glyphColor ?? Color.White;
    }
}

/// <summary>The plain shapes a sprite can be without a picture.</summary>
public enum SpriteShape { Rect, RoundedRect, Circle }
