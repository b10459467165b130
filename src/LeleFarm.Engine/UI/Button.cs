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
        if (Shortcut != Key.None && Input.GetKeyDown(Shortcut) && !UiSystem.TextInputActive) Click();
    }
}
