/*
 * Checks where a DebugLog sends its lines: the output and error streams, the log file and the
 * in-memory Recent list. Each test builds a log with a clock it controls and StringWriters or
 * nulls for the streams, logs a few lines, then compares the places. Recent is read while the log
 * is open. The file is read after the log's using block has ended, so its content is complete and
 * the file is closed.
 */
namespace Verdelo.Platform.Tests;

public class DebugLogTests
{
    /// <summary>
    /// The 250 milliseconds make the fraction visible in the file, as ".250".
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 30, 15, 250);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugLinesStayInMemoryUnlessVerbose(bool verbose)
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        using (var log = new DebugLog(() => Noon, folder.Path, output, output) { Verbose = verbose })
        {
            log.LogDebug("InitializeAds: offline");
            log.Log("Map walks to level 2");
            // Holds for both values of verbose: the flag changes the stream and the file, not what
            // memory keeps.
            Assert.Equal(new[] { DebugLog.Severity.Debug, DebugLog.Severity.Info }, log.Recent.Select(l => l.Severity));
        }
        var file = File.ReadAllLines(folder.File(DebugLog.FileName));
        Assert.Equal(verbose, output.ToString().Contains("InitializeAds"));
        Assert.Equal(verbose, file.Any(l => l.Contains("DEBUG InitializeAds: offline")));
        // INFO and WARN are followed by two spaces and DEBUG and ERROR by one, so messages start
        // in the same column.
        Assert.Contains("2026-03-04 12:30:15.250 INFO  Map walks to level 2", file);
    }

    [Fact]
    public void ErrorsGoToTheErrorStreamAndEverythingToFileAndMemory()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        var errors = new StringWriter();
        // The lambda captures this variable, so advancing it below moves the log's clock by a
        // second before the warning.
        var now = Noon;
        using (var log = new DebugLog(() => now, folder.Path, output, errors))
        {
            log.Log("Stars count 3 of level 7 saved.");
            now = now.AddSeconds(1);
            log.LogWarning("slow frame");
            log.LogError("Login failed: timeout");

            Assert.Equal(
                new[] { DebugLog.Severity.Info, DebugLog.Severity.Warning, DebugLog.Severity.Error },
                log.Recent.Select(l => l.Severity));
            Assert.Equal("Stars count 3 of level 7 saved.", log.Recent[0].Message);
            Assert.Equal(Noon, log.Recent[0].Time);
        }

        // StringWriter ends lines with the platform's newline, so carriage returns are removed
        // before comparing. Info lines have no prefix, warnings go to the normal output, and
        // errors are absent here.
        Assert.Equal("Stars count 3 of level 7 saved.\nwarning: slow frame\n", output.ToString().Replace("\r", ""));
        Assert.Equal("error: Login failed: timeout\n", errors.ToString().Replace("\r", ""));
        Assert.Equal(
            new[]
            {
                "2026-03-04 12:30:15.250 INFO  Stars count 3 of level 7 saved.",
                "2026-03-04 12:30:16.250 WARN  slow frame",
                "2026-03-04 12:30:16.250 ERROR Login failed: timeout",
            },
            File.ReadAllLines(folder.File(DebugLog.FileName)));
    }

    [Fact]
    public void AppendsToAnEarlierLogAndKeepsOnlyTheLastLinesInMemory()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DebugLog.FileName), "earlier run\n");
        using (var log = new DebugLog(() => Noon, folder.Path, null, null, capacity: 3))
        {
            for (int i = 1; i <= 5; i++)
                log.Log("line " + i);
            Assert.Equal(new[] { "line 3", "line 4", "line 5" }, log.Recent.Select(l => l.Message));
            Assert.Equal(5, log.TotalLines);
        }

        var lines = File.ReadAllLines(folder.File(DebugLog.FileName));
        // One earlier line plus five new ones: the capacity limits memory, not the file.
        Assert.Equal(6, lines.Length);
        Assert.Equal("earlier run", lines[0]);
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsToldOnceAndLoggingGoesOn()
    {
        using var folder = new TempFolder();
        // A file where the log's folder should be: the folder can never be made.
        File.WriteAllText(folder.File("blocker"), "");
        var errors = new StringWriter();
        var log = new DebugLog(() => Noon, Path.Combine(folder.File("blocker"), "logs"), null, errors);

        log.Log("one");
        log.LogError("two");
        log.Log("three");

        string said = errors.ToString();
        // Three lines failed to reach the file, but the complaint appears on one line of the error
        // stream.
        Assert.Single(said.Split('\n'), l => l.Contains("cannot write the log file"));
        Assert.Contains("two", said);
        // Complaints about the file are filtered out first, leaving the caller's three lines in
        // their order.
        Assert.Equal(new[] { "one", "two", "three" },
            log.Recent.Where(l => !l.Message.StartsWith("cannot write", StringComparison.Ordinal)).Select(l => l.Message));
    }
}
