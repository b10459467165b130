using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Shop;

/// <summary>
/// Lays a shop screen's cards out by the width of the screen: as many in a row as fit (at most
/// <see cref="MaxPerRow"/>, the rows evened out when not all fit in one), the cards a little narrower before one fewer fits, and the frame around them, so
/// that no card, price or close button is cut off by a narrow or a portrait window.
/// </summary>
public sealed class ShopCardLayout : Component, IUiResizeHandler
{
    public UiRect? Frame;
    /// <summary>The node holding the cards; it becomes a grid of cells.</summary>
    public UiRect? Cards;
    public int CardCount;
    /// <summary>A card's size where there is room.</summary>
    public Vector2 CardSize = new(250, 250);
    /// <summary>The narrowest a card may become: its price buttons still fit.</summary>
    public float MinCardWidth = 240;
    public int MaxPerRow = 4;
    /// <summary>From the frame's top to the cards, and from the cards to the frame's bottom.</summary>
    public float Top = 80, Bottom = 82;
    /// <summary>The frame's margin beside the cards where there is room, and the least it keeps.</summary>
    public float Margin = 24, MinMargin = 6;
    public float MinFrameWidth = 620;
    /// <summary>What the frame leaves free at each side of the screen.</summary>
    public float Edge = 8;

    /// <summary>The cards in a row of the last layout.</summary>
    public int PerRow { get; private set; }

    /// <summary>The size of the frame of the last layout.</summary>
    public Vector2 FrameSize { get; private set; }

    // A copy opened during play is laid out at once; the interface calls again whenever the window changes shape.
    protected override void OnCreate() => OnUiResized(new Vector2(UiSystem.DesignWidth, UiSystem.DesignHeight));

    public void OnUiResized(Vector2 designSize)
    {
        var group = Cards?.Object.GetComponent<LayoutGroup>();
        if (Frame == null || Cards == null || group == null || CardCount <= 0) return;
        float available = designSize.X - 2 * Edge;
        float spacing = group.Spacing;
        float RowWidth(int n, float card) => n * card + (n - 1) * spacing;

        int perRow = Math.Min(MaxPerRow, CardCount);
        while (perRow > 1 && RowWidth(perRow, MinCardWidth) + 2 * MinMargin > available) perRow--;
        // Where fewer than the full row fit, the rows are evened out (two and two rather than three and one).
        if (perRow < Math.Min(MaxPerRow, CardCount))
        {
            int fewestRows = (CardCount + perRow - 1) / perRow;
            perRow = (CardCount + fewestRows - 1) / fewestRows;
        }
        float card = Math.Clamp((available - 2 * MinMargin - (perRow - 1) * spacing) / perRow, MinCardWidth, CardSize.X);
        int rows = (CardCount + perRow - 1) / perRow;
        var grid = new Vector2(RowWidth(perRow, card), rows * CardSize.Y + (rows - 1) * spacing);
        float margin = Math.Clamp((available - grid.X) / 2, MinMargin, Margin);
        float width = Math.Max(grid.X + 2 * margin, Math.Min(MinFrameWidth, available));

        group.Arrangement = LayoutGroup.Direction.Grid;
        group.CellSize = new Vector2(card, CardSize.Y);
        group.Padding = 0;
        group.Center = true;
        // A little wider than the row, so that rounding never leaves the grid room for one card fewer.
        Cards.Place(Ui.Top, Ui.Top, new Vector2(0, Top), grid + new Vector2(1, 0));
        FrameSize = new Vector2(width, Top + grid.Y + Bottom);
        Frame.Place(Ui.Center, Ui.Center, Vector2.Zero, FrameSize);
        PerRow = perRow;
    }
}
