using System.Numerics;

namespace LeleFarm.Engine.UI;

/// <summary>
/// Where an interface object sits inside its parent: its corners are anchored to fractions of the parent's
/// box (0,0 = top-left, 1,1 = bottom-right) and moved by offsets in interface units.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = Vector2.Zero;
    public Vector2 AnchorMax = Vector2.One;
    public Vector2 OffsetMin = Vector2.Zero;
    public Vector2 OffsetMax = Vector2.Zero;

    /// <summary>The box computed by the last layout pass.</summary>
    public UiBox Box { get; internal set; }
    internal bool PlacedByLayout;

    /// <summary>The size the rect asks for when a layout group places it.</summary>
    public Vector2 PreferredSize => new(OffsetMax.X - OffsetMin.X, OffsetMax.Y - OffsetMin.Y);

    /// <summary>Fills the parent, inset by a margin.</summary>
    public UiRect Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margin); OffsetMax = new Vector2(-margin);
        return this;
    }

    /// <summary>A fixed-size box whose pivot (fractions of its own size) sits at an anchor point of the parent, moved by an offset.</summary>
    public UiRect Place(Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        OffsetMin = offset - pivot * size;
        OffsetMax = OffsetMin + size;
        return this;
    }

    public UiRect Size(float w, float h) => Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(w, h));
}
