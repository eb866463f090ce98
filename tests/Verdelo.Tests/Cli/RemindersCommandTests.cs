/*
 * Runs the reminders command in process and reads its output as one JSON object per line. The main
 * test seeds saved preferences, then sends background twice, exit, and finally start with a clock
 * one hour later. The runs share the folder kit.Dir, where the preferences and the reminder file
 * live, so their order matters. A second test covers bad option values.
 */
using System.Text.Json;
using Verdelo.Cli;
using Verdelo.Platform;
using Verdelo.Platform.Storage;

namespace Verdelo.Tests.Cli;

public sealed class RemindersCommandTests : IDisposable
{
    private readonly PlayKit kit = new();

    public void Dispose() => kit.Dispose();

    private (int Code, List<JsonElement> Lines, string Err) Run(string ev, string now)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(["reminders", "--profile-dir", kit.Dir, "--event", ev, "--now", now], output, error);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (code, lines, error.ToString());
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so this also fails the test when a channel is printed
    /// twice in one run.
    /// </summary>
    private static Dictionary<string, double> ByChannel(List<JsonElement> lines) =>
        lines.ToDictionary(l => l.Str("channel"), l => l.GetProperty("fireInSeconds").GetDouble());

    [Fact]
    public void BackgroundTwiceThenExitLeavesOneReminderPerChannelAndTheNextStartTellsTheDueOnes()
    {
        var prefs = PreferenceStore.Open(kit.Dir, new DebugLog(() => DateTime.Now, null, console: false));
        prefs.SetInt("Lauched", 1);
        prefs.SetInt("Lifes", 2);
        prefs.SetFloat("RestLifeTimer", 300);
        prefs.SetFloat("RestRewardTimer", 45.7f);
        prefs.Save();

        var first = Run("background", "2026-12-24T10:00:00Z");
        Assert.Equal((0, ""), (first.Code, first.Err));
        // The 45.7 seconds saved for the reward come out as 45, so the fraction is dropped, not
        // rounded. 259200 seconds are three days.
        Assert.Equal(new Dictionary<string, double> { ["channel_fulllifes"] = 2220, ["channel_freereward"] = 45, ["channel_backgame"] = 259200 },
            ByChannel(first.Lines));
        Assert.All(first.Lines, l => Assert.Equal("Verdelo", l.Str("title")));

        Assert.Equal(3, Run("background", "2026-12-24T10:00:00Z").Lines.Count);
        var exit = Run("exit", "2026-12-24T10:00:00Z");
        Assert.Equal(3, exit.Lines.Count);
        // 10:00:00 plus the 2220 seconds of channel_fulllifes gives 10:37:00.
        Assert.Contains("\"fireAtUtc\": \"2026-12-24T10:37:00.0000000Z\"", File.ReadAllText(ReminderFile.PathIn(kit.Dir)));

        // An hour later the full-lives and free-spin reminders are due; the start tells them and clears all.
        var start = Run("start", "2026-12-24T11:00:00Z");
        Assert.Equal(0, start.Code);
        // The comparison depends on order: the reward fell due at 10:00:45, the lives at 10:37.
        // The channel_backgame reminder is still days away, so it is not told, yet the file ends
        // up empty.
        Assert.Equal(new[] { "channel_freereward", "channel_fulllifes" }, start.Lines.Select(l => l.Str("channel")));
        Assert.All(start.Lines, l => Assert.True(l.GetProperty("shownAtStart").GetBoolean()));
        Assert.Equal("[]", File.ReadAllText(ReminderFile.PathIn(kit.Dir)).Trim());
    }

    [Theory]
    [InlineData("--event", "later")]
    [InlineData("--now", "yesterday")]
    public void ABadArgumentExitsTwo(string option, string value)
    {
        var error = new StringWriter();
        // The --now case needs a valid event beside it, so that the date is the only bad value.
        string[] args = option == "--event"
            ? ["reminders", "--profile-dir", kit.Dir, "--event", value]
            : ["reminders", "--profile-dir", kit.Dir, "--event", "start", option, value];
        Assert.Equal(Program.BadArguments, Program.Run(args, TextWriter.Null, error));
        Assert.Contains("usage:", error.ToString());
    }
}
