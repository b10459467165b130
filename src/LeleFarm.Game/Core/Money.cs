using System.Globalization;
using System.Text.RegularExpressions;

namespace LeleFarm.Game.Core;

/// <summary>
/// The one way money is written for the player: the amount with the group separators of the player's language,
/// as the heads-up balances show it ("15,600"), "Rp " before it where no coin is drawn beside it ("Rp 15,600"),
/// and a "+" before what was just earned ("+Rp 15,600", "+7 diamond").
/// </summary>
public static partial class Money
{
    /// <summary>"15,600": grouped, never padded (5 is "5").</summary>
    public static string Number(long value) => value.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>"Rp 15,600".</summary>
    public static string Rupiah(long value) => "Rp " + Number(value);

    /// <summary>"15 diamond".</summary>
    public static string Diamonds(long value) => GameText.Format("money.diamonds", Number(value));

    /// <summary>A price in its currency: "Rp 5,000" or "50 diamond".</summary>
    public static string Price(PriceType type, long value) => type == PriceType.Diamond ? Diamonds(value) : Rupiah(value);

    /// <summary>What was just earned: "+Rp 15,600" or "+7 diamond".</summary>
    public static string Earned(PriceType type, long value) => "+" + Price(type, value);

    /// <summary>
    /// Fills the money placeholders of an authored text: "{rp:25000}" becomes "Rp 25,000". Authored texts name
    /// amounts this way so that they read like every other amount in the game.
    /// </summary>
    public static string Fill(string text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains("{rp:", StringComparison.Ordinal)) return text;
        return Placeholder().Replace(text, m => Rupiah(long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));
    }

    [GeneratedRegex(@"\{rp:(\d{1,18})\}")]
    private static partial Regex Placeholder();
}
