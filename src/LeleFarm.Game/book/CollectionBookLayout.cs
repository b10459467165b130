using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.Book;

/// <summary>
/// Lays the collection book out by the shape of the screen: its two pages side by side where the window is wide
/// enough, otherwise the second page under the first.
/// </summary>
public sealed class CollectionBookLayout : Component, IUiResizeHandler
{
    public UiRect? Frame;
    public UiRect? Spine;
    /// <summary>The rows of the star ratings, in rarity order; the first <see cref="LeftRows"/> are the first page.</summary>
    public List<UiRect> Rows = new();
    public int LeftRows = 4;
    public float PageWidth, RowHeight, Top = 70, Bottom = 96, Side = 16, Between = 14;

    /// <summary>True while the pages are one above the other.</summary>
    public bool Stacked { get; private set; }

    public Vector2 WideSize => new(2 * PageWidth + 2 * Side + Between + 20, LeftRows * RowHeight + Top + Bottom + 20);

    public void OnUiResized(Vector2 size)
    {
        Stacked = size.X < WideSize.X + 24;
        int rightRows = Rows.Count - LeftRows;
        for (int i = 0; i < Rows.Count; i++)
        {
            bool left = i < LeftRows;
            float x = Stacked || left ? Side : Side + PageWidth + Between;
            int row = Stacked || left ? i : i - LeftRows;
            Rows[i].Place(Ui.TopLeft, Ui.TopLeft, new Vector2(x, Top + row * RowHeight), new Vector2(PageWidth, RowHeight - 12));
        }
        var frame = Stacked
            ? new Vector2(PageWidth + 2 * Side + 20, (LeftRows + rightRows) * RowHeight + Top + Bottom + 20)
            : WideSize;
        Frame?.Place(Ui.Center, Ui.Center, Vector2.Zero, frame);
        Spine?.Object.SetActive(!Stacked);
    }
}
