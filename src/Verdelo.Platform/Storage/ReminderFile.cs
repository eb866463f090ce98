using System.Globalization;
using System.Text.Json;
using Verdelo.Platform.Services;

namespace Verdelo.Platform.Storage;

/// <summary>
/// The reminders still pending when the game quits, kept as "reminders.json" in the profile folder so that
/// the next start can tell those whose time has come. Times are UTC, in round-trip form.
/// </summary>
public static class ReminderFile
{
    public const string FileName = "reminders.json";
    private const long MaxBytes = 64 * 1024;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Writes the list whole under a temporary name and renames it over the old file.</summary>
    public static void Save(string folder, IEnumerable<ScheduledNotification> reminders)
    {
        Directory.CreateDirectory(folder);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var r in reminders)
            {
                w.WriteStartObject();
                w.WriteString("channel", r.Channel);
                w.WriteString("title", r.Title);
                w.WriteString("text", r.Text);
                w.WriteString("fireAtUtc", r.FireAtUtc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        string path = PathIn(folder), temp = path + ".tmp";
        if (File.Exists(temp)) File.Delete(temp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = File.Open(temp, options))
        {
            file.Write(stream.ToArray());
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        FolderSync.TrySync(folder);
    }

    /// <summary>
    /// The saved reminders; none when there is no file. A file that cannot be read is set aside as
    /// "reminders.json.damaged" and <paramref name="problem"/> says why.
    /// </summary>
    public static List<ScheduledNotification> Load(string folder, out string? problem)
    {
        problem = null;
        string path = PathIn(folder);
        var list = new List<ScheduledNotification>();
        if (!File.Exists(path)) return list;
        try
        {
            using var doc = JsonDocument.Parse(InputFile.ReadText(path, MaxBytes));
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var at = DateTime.Parse(e.GetProperty("fireAtUtc").GetString() ?? "", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                list.Add(new ScheduledNotification(Req(e, "channel"), Req(e, "title"), Req(e, "text"), at));
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException
            or IOException or UnauthorizedAccessException)
        {
            problem = $"The reminders file {path} could not be read ({e.Message}); it was set aside";
            try { File.Move(path, path + ".damaged", overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return new List<ScheduledNotification>();
        }
    }

    private static string Req(JsonElement e, string name) =>
        e.GetProperty(name).GetString() ?? throw new FormatException($"\"{name}\" is not a text");
}
