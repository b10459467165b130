/*
 * Keeps a string that is filtered on assignment. While the field has the focus, UiSystem passes
 * each frame's keys to Type, which edits through Text. Typing and assignments from code thus share
 * one filter and one change event.
 */
using System.Text;
using LeleFarm.Engine.Services;

namespace LeleFarm.Engine.UI;

/// <summary>A box the player types into. Number fields accept only digits (and a whole number a leading minus).</summary>
public sealed class InputField : Component
{
    private string _text = "";
    public string Placeholder = "";
    public int CharacterLimit;
    public InputContent ContentType = InputContent.Standard;
    public float FontSize = 24f;
    public bool Interactable = true;
    [NotSaved] public Action<string>? OnValueChanged;
    [NotSaved] public Action<string>? OnEndEdit;

    public bool IsFocused => UiSystem.Focused == this;

    public string Text
    {
        get => _text;
        set
        {
            var v = Filter(value ?? "");
            // A rejected character leaves the text equal, so no event fires.
            if (v == _text) return;
            _text = v;
            OnValueChanged?.Invoke(v);
        }
    }

    private string Filter(string v)
    {
        if (ContentType is InputContent.IntegerNumber or InputContent.Count)
        {
            var sb = new StringBuilder();
            // With IntegerNumber, "-1a-2" becomes "-12": a minus is kept only while nothing has
            // been kept before it.
            foreach (var ch in v)
                if (char.IsAsciiDigit(ch) || (ch == '-' && sb.Length == 0 && ContentType == InputContent.IntegerNumber)) sb.Append(ch);
            v = sb.ToString();
        }
        if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
        return v;
    }

    public void Focus() => UiSystem.Focus(this);

    internal void Type(string typed, bool backspace, bool enter)
    {
        if (backspace && _text.Length > 0) Text = _text[..^1];
        if (typed.Length > 0) Text = _text + typed;
        if (enter)
        {
            // The focus is cleared first, so an OnEndEdit handler can focus another field and keep
            // it.
            UiSystem.Focus(null);
            OnEndEdit?.Invoke(_text);
        }
    }
}
