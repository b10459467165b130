using System.Numerics;

namespace LeleFarm.Engine.Rendering;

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

    /// <summary>How strongly the part is lit up as the thing the player is looking at (0: not at all, 1: fully).</summary>
    public float Highlight;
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
}
