using System.Numerics;
using System.Text;

namespace LeleFarm.Engine;

/// <summary>A rectangle in interface units (the interface is laid out for a 720-unit-high screen), y downwards.</summary>
public readonly record struct UiBox(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);
}

/// <summary>
/// Where an interface object sits inside its parent: its corners are anchored to fractions of the parent's
/// box (0,0 = top-left, 1,1 = bottom-right) and moved by offsets in interface units.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = Vector2.Zero;
    public Vector2 AnchorMax = Vector2.One;
    public Vector2 OffsetMin = Vector2.Zero;
    public Vector2 OffsetMax = Vector2.Zero;

    /// <summary>The box computed by the last layout pass.</summary>
    public UiBox Box { get; internal set; }
    internal bool PlacedByLayout;

    /// <summary>The size the rect asks for when a layout group places it.</summary>
    public Vector2 PreferredSize => new(OffsetMax.X - OffsetMin.X, OffsetMax.Y - OffsetMin.Y);

    /// <summary>Fills the parent, inset by a margin.</summary>
    public UiRect Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margin); OffsetMax = new Vector2(-margin);
        return this;
    }

    /// <summary>A fixed-size box whose pivot (fractions of its own size) sits at an anchor point of the parent, moved by an offset.</summary>
    public UiRect Place(Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        OffsetMin = offset - pivot * size;
        OffsetMax = OffsetMin + size;
        return this;
    }

    public UiRect Size(float w, float h) => Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(w, h));
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Text. Rich-text tags such as &lt;b&gt; are not drawn and do not count as characters.</summary>
public sealed class Label : Component
{
    public string Text = "";
    public float FontSize = 22f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Left;
    public bool Wrap = true;
    public bool Shadow = true;
    public bool Bold;
    /// <summary>How many characters are drawn; characters beyond it stay hidden (typing effect).</summary>
    public int MaxVisibleCharacters = 99999;

    /// <summary>The number of characters the text has once laid out (tags removed).</summary>
    public int VisibleCharacterCount => PlainText.Length;

    public string PlainText => StripTags(Text);

    /// <summary>The text as drawn: without tags, cut to <see cref="MaxVisibleCharacters"/>.</summary>
    public string DisplayedText
    {
        get
        {
            var plain = PlainText;
            return MaxVisibleCharacters < plain.Length ? plain[..Math.Max(0, MaxVisibleCharacters)] : plain;
        }
    }

    public static string StripTags(string s)
    {
        if (s.IndexOf('<') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i && IsTag(s.AsSpan(i + 1, close - i - 1))) { i = close; continue; }
            }
            sb.Append(s[i]);
        }
        return sb.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> inner)
    {
        if (inner.Length == 0) return false;
        var name = inner[0] == '/' ? inner[1..] : inner;
        int eq = name.IndexOfAny('=', ' ');
        if (eq >= 0) name = name[..eq];
        return name is "b" or "i" or "u" or "color" or "size" or "s";
    }
}

/// <summary>A filled, optionally rounded box behind other widgets. Panels catch taps by default, so the world under them is not tapped.</summary>
public sealed class Panel : Component
{
    public Color Color = new(0.1f, 0.1f, 0.12f, 0.85f);
    public float CornerRadius = 10f;
    public Color Outline = Color.Clear;
    public bool RaycastTarget = true;
}

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A picture with a colour tint and a fill fraction.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public FillMethod FillMethod = FillMethod.None;
    private float _fill = 1f;
    public bool RaycastTarget;
    public bool PreserveAspect = true;

    /// <summary>How much of the picture shows, kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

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

public sealed class Slider : Component
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public bool Interactable = true;
    public Color FillColor = Color.FromRgb(90, 200, 120);
    public Color BackColor = new(0, 0, 0, 0.5f);
    [NotSaved] public Action<float>? OnValueChanged;
    private float _value;

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? MinValue : value, MinValue, MaxValue);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}

public enum InputContent { Standard, IntegerNumber }

/// <summary>A box the player types into. Digits-only fields accept only digits (and a leading minus).</summary>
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
            if (v == _text) return;
            _text = v;
            OnValueChanged?.Invoke(v);
        }
    }

    private string Filter(string v)
    {
        if (ContentType == InputContent.IntegerNumber)
        {
            var sb = new StringBuilder();
            foreach (var ch in v)
                if (char.IsAsciiDigit(ch) || (ch == '-' && sb.Length == 0)) sb.Append(ch);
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
            UiSystem.Focus(null);
            OnEndEdit?.Invoke(_text);
        }
    }
}

/// <summary>Places shown children one after another in a row or a column, or in a grid of cells.</summary>
public sealed class LayoutGroup : Component
{
    public enum Direction { Row, Column, Grid }
    public Direction Arrangement = Direction.Row;
    public float Spacing = 8f;
    public float Padding = 8f;
    public Vector2 CellSize = new(100, 100);
    /// <summary>Centre the children along the main direction instead of starting at the top-left.</summary>
    public bool Center;
    /// <summary>Children take the full cross size (width in a column, height in a row).</summary>
    public bool ExpandCross = true;
    /// <summary>Scroll offset in interface units along the main direction.</summary>
    public float Scroll;
}

/// <summary>The root of an interface tree drawn over the world. Higher sort orders are drawn on top.</summary>
public sealed class Canvas : Component
{
    public int SortOrder;
}
