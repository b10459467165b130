using System.Numerics;

namespace LeleFarm.Engine.UI;

/// <summary>Places shown children one after another in a row or a column, or in a grid of cells.</summary>
public sealed class LayoutGroup : Component
{
    public enum Direction { Row, Column, Grid }
    public Direction Arrangement = Direction.Row;
    public float Spacing = 8f;
    public float Padding = 8f;
    public Vector2 CellSize = new(100, 100);
    /// <summary>Centre the children along the main direction instead of starting at the top-left.</summary>
    public bool Center;
    /// <summary>Children take the full cross size (width in a column, height in a row).</summary>
    public bool ExpandCross = true;
    /// <summary>Scroll offset in interface units along the main direction.</summary>
    public float Scroll;
}
