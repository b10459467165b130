using System.Globalization;
using LeleFarm.Engine;

namespace LeleFarm.Game.Core;

/// <summary>
/// The text form of local date-times inside save files: one routine writes them to the whole second in a
/// fixed, culture-independent form, and its counterpart reads them back (also the current culture's
/// general form of older files). The fraction of a second is dropped.
/// </summary>
public static class DateText
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The never-set date-time: 1 January of year 1, 00:00:00.</summary>
    public static readonly string Empty = Write(DateTime.MinValue);

    public static string Write(DateTime local) => local.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date-time; text that cannot be read gives the empty date-time and a warning.</summary>
    public static DateTime Read(string? text)
    {
        if (TryRead(text, out var value)) return value;
        Log.Warn($"Unreadable date-time \"{text}\" in a save file; treated as never set.");
        return DateTime.MinValue;
    }

    public static bool TryRead(string? text, out DateTime value)
    {
        value = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value) ||
            DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out value) ||
            DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value))
        {
            value = DateTime.SpecifyKind(new DateTime(value.Ticks - value.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Local);
            return true;
        }
        value = DateTime.MinValue;
        return false;
    }
}
