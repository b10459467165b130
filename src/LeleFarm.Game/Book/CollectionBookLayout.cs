using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Book;

/// <summary>
/// Lays the collection book out by the shape of the screen: its two pages side by side where the window is wide
/// enough; otherwise the star ratings' rows follow one another in reading order, as many to a line as the screen's
/// width holds, so that the book fits a small or a narrow window too.
/// </summary>
public sealed class CollectionBookLayout : Component, IUiResizeHandler
{
    public UiRect? Frame;
    public UiRect? Spine;
    /// <summary>The rows of the star ratings, in rarity order; the first <see cref="LeftRows"/> are the first page.</summary>
    public List<UiRect> Rows = new();
    /// <summary>How wide each row's label and cards are, in the order of <see cref="Rows"/>.</summary>
    public List<float> RowWidths = new();
    public int LeftRows = 4;
    public float PageWidth, RowHeight, Top = 70, Bottom = 96, Side = 16, Between = 14;
    /// <summary>The narrowest frame that keeps the title, the count, the legend and the close button apart.</summary>
    public float NarrowestFrame = 760;
    private const float ScreenMargin = 24, PaperInset = 20;

    /// <summary>True while the pages are not side by side.</summary>
    public bool Stacked { get; private set; }

    public Vector2 WideSize => new(2 * PageWidth + 2 * Side + Between + PaperInset, LeftRows * RowHeight + Top + Bottom + PaperInset);

    public void OnUiResized(Vector2 size)
    {
        Stacked = size.X < WideSize.X + ScreenMargin;
        if (!Stacked)
        {
            for (int i = 0; i < Rows.Count; i++)
            {
                bool left = i < LeftRows;
                float x = left ? Side : Side + PageWidth + Between;
                Rows[i].Place(Ui.TopLeft, Ui.TopLeft, new Vector2(x, Top + (left ? i : i - LeftRows) * RowHeight), new Vector2(PageWidth, RowHeight - 12));
            }
            Frame?.Place(Ui.Center, Ui.Center, Vector2.Zero, WideSize);
            Spine?.Object.SetActive(true);
            return;
        }

        float room = size.X - ScreenMargin - 2 * Side - PaperInset;
        float x0 = Side, widest = 0;
        int line = 0;
        for (int i = 0; i < Rows.Count; i++)
        {
            float w = i < RowWidths.Count ? RowWidths[i] : PageWidth;
            if (x0 > Side && x0 + w > Side + room) { line++; x0 = Side; }
            Rows[i].Place(Ui.TopLeft, Ui.TopLeft, new Vector2(x0, Top + line * RowHeight), new Vector2(w, RowHeight - 12));
            x0 += w + Between;
            widest = Math.Max(widest, x0 - Between - Side);
        }
        float width = Math.Max(widest + 2 * Side + PaperInset, Math.Min(NarrowestFrame, size.X - ScreenMargin));
        Frame?.Place(Ui.Center, Ui.Center, Vector2.Zero, new Vector2(width, (line + 1) * RowHeight + Top + Bottom + PaperInset));
        Spine?.Object.SetActive(false);
    }
}
