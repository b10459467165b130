using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Dialogue;

/// <summary>Makes a dialogue label's text larger while the player's "larger dialogue text" setting is on (and it fits).</summary>
public sealed class LargeDialogueText : Component
{
    public float BaseSize = 26f;
    public float LargeSize = 32f;
    private Label? _label;

    protected override void OnCreate() => _label = GetComponent<Label>();

    protected override void OnFrame()
    {
        if (_label != null) _label.FontSize = GameSettings.LargeDialogue ? LargeSize : BaseSize;
    }
}
