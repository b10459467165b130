using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Dialogue;

/// <summary>An answer button of the dialogue board; the manager keeps a pool of them.</summary>
public class AnswerButton : Component
{
    [NotSaved] public DialogueTurn? Dialogue;
    public int AnswerIndex;
    public Label? Label;
    public Label? NumberLabel;

    /// <summary>The button was pressed (or its number key).</summary>
    public void Select() => Dialogue?.Select(AnswerIndex);
}
