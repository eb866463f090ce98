using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Verdelo.Platform;

/// <summary>
/// Custom events, one JSON line each in analytics.jsonl:
/// {"event":"OnWin","time":"2024-05-01T12:00:00.0000000","values":{"level":7}}.
/// With no folder the events are only kept in memory. Failing to write never stops the game.
/// </summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";

    // Enough for tests and a debug overlay; the file is the record.
    internal const int MemoryCapacity = 1000;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly DebugLog log;
    private readonly Func<DateTime> clock;
    private readonly List<Event> events = new();
    private bool writeFailing;

    public sealed record Event(string Name, DateTime Time, IReadOnlyDictionary<string, object?> Values);

    /// <param name="log">Where failures to write are told.</param>
    /// <param name="folder">Folder of analytics.jsonl; null keeps events in memory only.</param>
    /// <param name="clock">Time of the events; the log's clock when not given.</param>
    public Analytics(DebugLog log, string? folder = null, Func<DateTime>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.clock = clock ?? log.Clock;
        FilePath = folder is null ? null : Path.Combine(folder, FileName);
    }

    public string? FilePath { get; }

    /// <summary>The most recent events, oldest first.</summary>
    public IReadOnlyList<Event> Events => events.ToArray();

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> values)
    {
        ArgumentNullException.ThrowIfNull(name);
        // A snapshot: the caller may reuse its dictionary.
        var copy = new Dictionary<string, object?>();
        if (values is not null)
        {
            foreach (var pair in values)
                copy[pair.Key] = pair.Value;
        }

        var e = new Event(name, clock(), copy);
        events.Add(e);
        if (events.Count > MemoryCapacity)
            events.RemoveAt(0);

        if (FilePath is not null)
            Append(e);
    }

    internal static string ToJsonLine(Event e)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("event", e.Name);
            w.WriteString("time", e.Time.ToString("o", CultureInfo.InvariantCulture));
            w.WritePropertyName("values");
            w.WriteStartObject();
            foreach (var pair in e.Values)
            {
                w.WritePropertyName(pair.Key);
                WriteValue(w, pair.Value);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(Event e)
    {
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            File.AppendAllText(FilePath!, ToJsonLine(e) + "\n", new UTF8Encoding(false));
            if (writeFailing)
            {
                writeFailing = false;
                log.Log($"Analytics: writing {FilePath} works again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException
                                       or ArgumentException or System.Security.SecurityException)
        {
            // Said once per run of failures, not once per event.
            if (!writeFailing)
                log.LogError($"Analytics: cannot write {FilePath}: {ex.Message}");
            writeFailing = true;
        }
    }

    // Without reflection, so that a trimmed build writes the same lines.
    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case Enum en:
                w.WriteStringValue(en.ToString());
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong ul:
                w.WriteNumberValue(ul);
                break;
            case float f when float.IsFinite(f):
                w.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                w.WriteNumberValue(d);
                break;
            case decimal m:
                w.WriteNumberValue(m);
                break;
            case float or double:
                // JSON has no NaN or infinity.
                w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
            case DateTime dt:
                w.WriteStringValue(dt.ToString("o", CultureInfo.InvariantCulture));
                break;
            case DateTimeOffset dto:
                w.WriteStringValue(dto.ToString("o", CultureInfo.InvariantCulture));
                break;
            case IFormattable fmt:
                w.WriteStringValue(fmt.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                w.WriteStringValue(value.ToString() ?? "");
                break;
        }
    }
}
