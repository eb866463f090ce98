/*
 * Sends events through CustomEvent and checks both places they end up: the Events list and, when a
 * folder is given, one JSON line per event in the analytics file. The fixed clock reaches the
 * events through the DebugLog, since Analytics itself gets nothing but the log and the folder.
 * With a folder that cannot be made, the list must still fill and the trouble must show up in the
 * log instead of as an exception.
 */
using System.Text.Json;

namespace Verdelo.Platform.Tests;

public class AnalyticsTests
{
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void EachEventIsOneJsonLineInTheFileAndKeptInMemory()
    {
        using var folder = new TempFolder();
        var log = new DebugLog(() => Noon, null, console: false);
        var analytics = new Analytics(log, folder.Path);
        // Covers an integer, a float, a string whose quote needs escaping, and a null that must
        // appear in the JSON and not be dropped.
        var values = new Dictionary<string, object?> { ["level"] = 7, ["score"] = 1234.5f, ["name"] = "a\"b", ["none"] = null };

        analytics.CustomEvent("OnWin", values);
        values["level"] = 8; // the caller reusing its dictionary does not change what was recorded
        analytics.CustomEvent("OnLose", new Dictionary<string, object?> { ["ratio"] = float.NaN, ["on"] = true });

        var lines = File.ReadAllLines(folder.File(Analytics.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("OnWin", root.GetProperty("event").GetString());
        Assert.Equal(Noon, root.GetProperty("time").GetDateTime());
        var v = root.GetProperty("values");
        Assert.Equal(7, v.GetProperty("level").GetInt32());
        Assert.Equal(1234.5f, v.GetProperty("score").GetSingle());
        Assert.Equal("a\"b", v.GetProperty("name").GetString());
        Assert.Equal(JsonValueKind.Null, v.GetProperty("none").ValueKind);
        using var second = JsonDocument.Parse(lines[1]);
        // JSON has no number form for NaN, so it is expected as the string "NaN" and the line
        // still parses.
        Assert.Equal("NaN", second.RootElement.GetProperty("values").GetProperty("ratio").GetString());

        Assert.Equal(new[] { "OnWin", "OnLose" }, analytics.Events.Select(e => e.Name));
        Assert.Equal(7, analytics.Events[0].Values["level"]);
    }

    [Fact]
    public void WithoutAFolderOrWithABrokenOneNothingIsThrown()
    {
        var log = new DebugLog(() => Noon, null, console: false);
        var memoryOnly = new Analytics(log);
        memoryOnly.CustomEvent("OnEnterGame", new Dictionary<string, object?> { ["level"] = 1 });
        Assert.Single(memoryOnly.Events);

        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "");
        // "blocker" is a file, so no folder can be created beneath it.
        var broken = new Analytics(log, Path.Combine(folder.File("blocker"), "sub"));
        broken.CustomEvent("OnWin", new Dictionary<string, object?>());
        broken.CustomEvent("OnLose", new Dictionary<string, object?>());

        Assert.Equal(2, broken.Events.Count);
        // Two events failed to reach the file, yet the log holds one error naming it: the failure
        // is reported once, not per event.
        Assert.Single(log.Recent, l => l.Severity == DebugLog.Severity.Error && l.Message.Contains(Analytics.FileName));
    }
}
