using LeleFarm.Engine.Services;

namespace LeleFarm.Engine.UI;

/// <summary>A pressable widget. A press runs its code action, then its authored event.</summary>
public sealed class Button : Component
{
    public bool Interactable = true;
    [NotSaved] public Action? OnClick;
    public AuthoredEvent OnClickEvent = new();
    /// <summary>An optional keyboard shortcut that presses the button while it is shown.</summary>
    public Key Shortcut = Key.None;
    /// <summary>
    /// An optional bound action (<see cref="InputBindings"/>) whose key presses the button, and whose pad button does
    /// while the cursor is captured (with it free, the pad moves the focus instead).
    /// </summary>
    public string Action = "";

    public int ClickCount { get; private set; }

    /// <summary>Presses the button as the player would; nothing happens when it is not usable or not shown.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        ClickCount++;
        OnClick?.Invoke();
        OnClickEvent.Invoke(Scene);
        return true;
    }

    protected internal override void OnFrame()
    {
        if (UiSystem.TextInputActive) return;
        if (Shortcut != Key.None && Input.GetKeyDown(Shortcut)) { Click(); return; }
        if (Action.Length == 0) return;
        var key = InputBindings.KeyOf(Action);
        var pad = InputBindings.PadOf(Action);
        if ((key != Key.None && Input.GetKeyDown(key)) || (pad != PadButton.None && Input.CursorCaptured && Input.GetPadButtonDownInWorld(pad))) Click();
    }
}
