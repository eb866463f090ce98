using Verdelo.Cli;

namespace Verdelo.Tests.Cli;

/// <summary>
/// Replays of two level files kept with them (once shipped levels; the shipped ones are retuned now and
/// then): level, seed and move list give exactly the recorded JSON lines. A change of
/// behaviour shows here first; when it is meant, run the tests with VERDELO_UPDATE_GOLDEN=1 to record anew.
/// </summary>
public class GoldenReplayTests
{
    private static string GoldenFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden");

    [Theory]
    [InlineData("8", "3")]   // seeds, bombs counting down, leaf baskets
    [InlineData("14", "7")]  // every obstacle kind; the twelfth chain reaches the score target, played out to the win
    public void A_replay_gives_the_recorded_lines(string level, string seed)
    {
        string folder = GoldenFolder();
        string moves = Path.Combine(folder, $"level{level}-seed{seed}.moves");
        string expectedFile = Path.Combine(folder, $"level{level}-seed{seed}.jsonl");
        var output = new StringWriter();
        var error = new StringWriter();

        string levelFile = Path.Combine(folder, $"{level}.txt");
        int code = PlayCommand.Run(new[] { "--level", levelFile, "--seed", seed, "--moves", moves }, TextReader.Null, output, error);

        Assert.Equal("", error.ToString());
        Assert.Equal(0, code);
        string actual = output.ToString();
        if (Environment.GetEnvironmentVariable("VERDELO_UPDATE_GOLDEN") == "1") File.WriteAllText(expectedFile, actual);
        var expectedLines = File.ReadAllText(expectedFile).Split('\n');
        var actualLines = actual.Split('\n');
        for (int i = 0; i < Math.Min(expectedLines.Length, actualLines.Length); i++)
            Assert.True(expectedLines[i] == actualLines[i], $"line {i + 1} (move {i}) differs:\nexpected {expectedLines[i]}\nactual   {actualLines[i]}");
        Assert.Equal(expectedLines.Length, actualLines.Length);
    }
}
