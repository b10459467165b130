using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Dialogue;

/// <summary>
/// Fits the dialogue board to the screen: its full width on a landscape window, narrower (with its paper and its
/// sentence) on a narrow or portrait one, so that nothing of it is cut off; the answers stay over its right end.
/// </summary>
public sealed class DialogueBoardLayout : Component, IUiResizeHandler
{
    /// <summary>The least room left between the board and each side of the screen.</summary>
    public const float Margin = 10f;

    public SceneObject? Board, Paper, Sentence, Answers;

    /// <summary>The board's width on a design area <paramref name="screenWidth"/> units wide.</summary>
    public static float BoardWidthFor(float screenWidth) => MathF.Min(DialogueSceneParts.BoardWidth, screenWidth - 2 * Margin);

    public void OnUiResized(Vector2 size)
    {
        float w = BoardWidthFor(size.X), h = DialogueSceneParts.BoardHeight;
        Board?.GetComponent<UiRect>()?.Place(Ui.Bottom, Ui.Bottom, new Vector2(0, -18), new Vector2(w, h));
        Paper?.GetComponent<UiRect>()?.Place(Ui.TopLeft, Ui.TopLeft, new Vector2(6, 6), new Vector2(w - 12, h - 12));
        Sentence?.GetComponent<UiRect>()?.Place(Ui.TopLeft, Ui.TopLeft, new Vector2(182, 34), new Vector2(w - 12 - 182 - 28, 124));
        Answers?.GetComponent<UiRect>()?.Place(Ui.BottomRight, Ui.BottomRight, new Vector2(-(size.X - w) / 2f - 10, -(h + 34)), new Vector2(470, 10));
    }
}
