using System.Text;

namespace LeleFarm.Engine.UI;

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
