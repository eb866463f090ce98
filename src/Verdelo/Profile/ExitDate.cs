using System.Globalization;

namespace Verdelo.Profile;

/// <summary>
/// The text form of the dates that must survive a closed game: round-trip text that any culture reads
/// back. An empty text, the minimum date, or a text that cannot be read means "no date".
/// </summary>
public static class ExitDate
{
    public static string Format(DateTime date) => date.ToString("o", CultureInfo.InvariantCulture);

    public static DateTime? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)) return null;
        return date == DateTime.MinValue ? null : date;
    }

    /// <summary>True when the text names a date.</summary>
    public static bool HasDate(string? text) => Parse(text) != null;
}
