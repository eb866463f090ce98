using System.Globalization;
using System.Text;

namespace Verdelo.Platform;

/// <summary>
/// Text read from outside (level files, move lists, fixtures) as it may be shown back to a person: a
/// message that quotes a bad line must not write raw control bytes to the terminal.
/// </summary>
public static class InputText
{
    public const int QuoteLength = 40;

    /// <summary>What keeps a line from being text, in words ("a control character (0x01)"), or null.</summary>
    public static string? Unreadable(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            // A file is read as UTF-8; a byte that is not part of UTF-8 text arrives as the replacement character.
            if (c == '\uFFFD') return "a byte that is not UTF-8 text (a letter saved in another encoding, or binary data)";
            if (char.IsSurrogate(c))
            {
                if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1])) { i++; continue; }
                return "a broken character (half of a surrogate pair)";
            }
            if (char.IsControl(c) && c != '\t' && c != '\r' && c != '\n')
                return $"a control character (0x{(int)c:X2}), as binary data has";
        }
        return null;
    }

    /// <summary>The text with every character that is not printable shown as its code, clipped to
    /// <paramref name="max"/> characters.</summary>
    public static string Printable(string text, int max = QuoteLength)
    {
        var sb = new StringBuilder();
        // Enough of the text to know whether it needs clipping.
        for (int i = 0; i < text.Length && sb.Length <= max; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            bool hidden = c == '\uFFFD' || char.IsControl(c) || char.IsSurrogate(c)
                || (c != ' ' && CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.SpaceSeparator);
            if (hidden) sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else sb.Append(c);
        }
        return sb.Length <= max ? sb.ToString() : sb.ToString(0, max - 3) + "...";
    }
}
