using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The small cap on a heads-up button naming what presses it: the bound action's key, or its pad button when the
/// pad was used last (a fixed key shows its pad button too, when it has one). It grows with the name.
/// </summary>
public sealed class KeyCap : Component
{
    public string Action = "";
    public Key FixedKey = Key.None;
    public PadButton FixedPad = PadButton.None;
    public Label? Label;
    public Vector2 Corner, Offset;
    /// <summary>The point of the cap that sits on <see cref="Corner"/> (the corner itself when not given).</summary>
    public Vector2? Pivot;
    /// <summary>False for a plain hint label that keeps its box.</summary>
    public bool Resize = true;
    /// <summary>How the key's name is shown ("{0}" alone, or with arrows as on the turn buttons).</summary>
    public string Format = "{0}";

    private int _version = -1;
    private InputDevice _device;

    public string Text => Action.Length > 0 ? GameControls.HintFor(Action) : GameControls.HintFor(FixedKey, FixedPad);

    protected override void OnFrame()
    {
        if (_version == InputBindings.Version && _device == Input.LastDevice) return;
        _version = InputBindings.Version;
        _device = Input.LastDevice;
        Refresh();
    }

    public void Refresh()
    {
        var text = Text;
        if (Label != null) Label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, text);
        if (Resize) GetComponent<UiRect>()?.Place(Corner, Pivot ?? Corner, Offset, Size(text));
    }

    public static Vector2 Size(string text) => new(MathF.Max(24, 12 + 11 * text.Length), 24);
}
