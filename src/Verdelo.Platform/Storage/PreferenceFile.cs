/*
 * Turns typed preference values into the bytes of prefs.json and back. Serialize and Parse are a
 * pair: the tags "i", "f" and "s" and the version that one writes are what the other demands, so
 * they must change together. Parse goes through ParseDocument, which checks the outer shape, and
 * ParseEntry, which checks each key's value. Faults in the content come out as FormatException,
 * which PreferenceStore takes as a damaged file.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Verdelo.Platform.Storage;

/// <summary>
/// The text of prefs.json: {"version":1,"values":{"Gems":{"i":5},"Music":{"f":1},"Name":{"s":"x"}}}.
/// Floats are written in their shortest exact form, so they read back bit for bit; JSON has no NaN or
/// infinity, so those are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// Parse accepts this number alone, so raising it makes files already saved count as damaged
    /// unless Parse learns to read the old form too.
    /// </summary>
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, PrefValue>> values)
    {
        var buffer = new MemoryStream();
        // Disposing the writer flushes its last output into the buffer, so this block must close
        // before the buffer is used.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("values");
            // Sorted, so that two saves of the same values give the same file.
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (value.Type)
                {
                    case PrefValue.Kind.Int:
                        w.WriteNumber("i", value.Int);
                        break;
                    // WriteNumber throws on NaN and the infinities, so this guarded case must stay
                    // ahead of the plain Float case, which takes those.
                    case PrefValue.Kind.Float when float.IsFinite(value.Float):
                        w.WriteNumber("f", value.Float);
                        break;
                    case PrefValue.Kind.Float:
                        // The invariant culture yields exactly the three names that
                        // ParseSpecialFloat matches; another culture could write a symbol it
                        // refuses.
                        w.WriteString("f", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("s", value.Text);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads the values, or throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static Dictionary<string, PrefValue> Parse(byte[] bytes)
    {
        try
        {
            return ParseDocument(bytes);
        }
        catch (InvalidOperationException e)
        {
            // A name or text that JSON can spell but .NET cannot hold, such as a lone surrogate "\ud800".
            throw new FormatException($"it holds a text that cannot be read ({e.Message})");
        }
    }

    private static Dictionary<string, PrefValue> ParseDocument(byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line
                ? $" at line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1}"
                : "";
            throw new FormatException($"it is not valid JSON{where}");
        }

        // Elements are only views into the document, so all values are copied into the result
        // before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("it is not a JSON object");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
                throw new FormatException("it has no version number");
            if (!version.TryGetInt32(out int v) || v != Version)
                throw new FormatException($"its version {version.GetRawText()} is not one this game reads ({Version})");
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                throw new FormatException("it has no \"values\" object");

            var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            // A key that appears twice keeps its last value, while one bad entry throws and so
            // rejects the whole file.
            foreach (var entry in values.EnumerateObject())
                result[entry.Name] = ParseEntry(entry.Name, entry.Value);
            return result;
        }
    }

    private static PrefValue ParseEntry(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the entry \"{key}\" is not an object");

        // Null means no value seen yet: {"i":1,"f":2} throws at its second property, and {} throws
        // after the loop.
        PrefValue? value = null;
        foreach (var tagged in entry.EnumerateObject())
        {
            if (value is not null)
                throw new FormatException($"the entry \"{key}\" holds more than one value");
            var e = tagged.Value;
            // Arms are tried in order, so a known tag reaches the "bad value" arm only when its
            // guard failed: {"i":2.5} ends there, {"x":1} at the unknown type. The IsFinite check
            // refuses a number beyond a float's range, such as 1e99.
            value = tagged.Name switch
            {
                "i" when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) => PrefValue.Of(i),
                "f" when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)
                    => PrefValue.Of(f),
                "f" when e.ValueKind == JsonValueKind.String && ParseSpecialFloat(e.GetString()) is { } f
                    => PrefValue.Of(f),
                "s" when e.ValueKind == JsonValueKind.String => PrefValue.Of(e.GetString()!),
                "i" or "f" or "s" => throw new FormatException(
                    $"the entry \"{key}\" has a bad \"{tagged.Name}\" value {e.GetRawText()}"),
                _ => throw new FormatException($"the entry \"{key}\" has an unknown type \"{tagged.Name}\""),
            };
        }

        return value ?? throw new FormatException($"the entry \"{key}\" holds no value");
    }

    /// <summary>
    /// The match is exact, case included; null makes the caller's pattern fail, so "nan" is
    /// reported as a bad value.
    /// </summary>
    private static float? ParseSpecialFloat(string? text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };
}
