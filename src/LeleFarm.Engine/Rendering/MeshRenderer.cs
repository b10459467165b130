using System.Numerics;

namespace LeleFarm.Engine.Rendering;

/// <summary>
/// Draws one primitive at the object's transform. Unit sizes: a box of 1×1×1, a sphere of diameter 1,
/// a cylinder, cone or capsule 1 wide and 1 high, a plane 1×1 facing up; scale the object to size it.
/// Whatever changes its look tells the scene's <see cref="RendererChanges"/> when the drawing side watches it.
/// </summary>
public sealed class MeshRenderer : Component
{
    private PrimitiveShape _shape = PrimitiveShape.Box;
    private Material? _material;
    private Color _color = Color.White;
    private Vector3 _meshOffset = Vector3.Zero;
    private Vector3 _meshScale = Vector3.One;
    private float _highlight;

    // Whether the drawing side asked to be told of its changes, and whether it is listed since the last take.
    [NotCopied] internal bool Watched;
    [NotCopied] internal bool ChangeListed;

    public PrimitiveShape Shape { get => _shape; set { if (_shape == value) return; _shape = value; LookChanged(); } }
    public Material? Material { get => _material; set { if (_material == value) return; _material = value; LookChanged(); } }
    /// <summary>Colour used when no material is set.</summary>
    public Color Color { get => _color; set { if (_color == value) return; _color = value; LookChanged(); } }
    /// <summary>Extra offset and scale of the mesh inside the object, so one object can carry a part off-centre.</summary>
    public Vector3 MeshOffset { get => _meshOffset; set { if (_meshOffset == value) return; _meshOffset = value; LookChanged(); } }
    public Vector3 MeshScale { get => _meshScale; set { if (_meshScale == value) return; _meshScale = value; LookChanged(); } }
    public bool CastShadow = true;
    /// <summary>Never moves, changes colour or hides while the scene runs: may be drawn merged with other static parts.</summary>
    public bool IsStatic;

    /// <summary>How strongly the part is lit up as the thing the player is looking at (0: not at all, 1: fully).</summary>
    public float Highlight { get => _highlight; set { if (_highlight == value) return; _highlight = value; LookChanged(); } }
    /// <summary>The warm light a highlighted part turns towards.</summary>
    public static readonly Color HighlightColor = new(1f, 0.97f, 0.85f);

    public Color EffectiveColor
    {
        get
        {
            var c = Material?.Color ?? Color;
            if (Highlight <= 0f) return c;
            float k = Math.Clamp(Highlight, 0f, 1f) * 0.32f;
            return new Color(c.R + (HighlightColor.R - c.R) * k, c.G + (HighlightColor.G - c.G) * k, c.B + (HighlightColor.B - c.B) * k, c.A);
        }
    }
    public bool Unlit => Material?.Unlit ?? false;

    public Matrix4x4 MeshMatrix => MeshScale == Vector3.One && MeshOffset == Vector3.Zero
        ? Transform.WorldMatrix   // the same matrix, without two products by the identity (asked for every part every frame)
        : Matrix4x4.CreateScale(MeshScale) * Matrix4x4.CreateTranslation(MeshOffset) * Transform.WorldMatrix;

    /// <summary>Its look may have changed: listed for the drawing side if it watches it.</summary>
    internal void LookChanged()
    {
        if (Watched) Object?.Scene?.RendererChanges.Raise(this);
    }

    // Switched on or off, it is drawn or not from the next frame.
    internal override void OnEnabledSwitched() => LookChanged();

    internal override void OnCopied()
    {
        Watched = false;
        ChangeListed = false;
    }
}
