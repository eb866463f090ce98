using System.Text.RegularExpressions;

namespace Verdelo.Desktop.Tests;

/// <summary>The README's example commands can be run as they stand without touching the reader's own profile.</summary>
public class ReadmeTests
{
    private static string Readme => File.ReadAllText(Path.Combine(ProgramRunner.RepoRoot, "README.md"));

    // The commands in the README's code blocks and inline code, with their continuation lines joined.
    private static List<string> Commands()
    {
        var text = Readme.Replace("\\\n", " ");
        var blocks = Regex.Matches(text, "```\\n(.*?)```", RegexOptions.Singleline).SelectMany(m => m.Groups[1].Value.Split('\n'));
        var inline = Regex.Matches(text, "`([^`\\n]*dotnet run[^`\\n]*)`").Select(m => m.Groups[1].Value);
        return blocks.Concat(inline).Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
    }

    [Fact]
    public void EveryExampleThatRunsTheGameUsesAThrowAwayProfile()
    {
        var runs = Commands().Where(c => c.Contains("src/Verdelo.Desktop") && c.Contains(" -- ") && !c.EndsWith("--help")).ToList();
        Assert.NotEmpty(runs);
        // A folder made for the example ("P=\"$(mktemp -d)\"" in the README, then "--profile-dir \"$P\"") is throw-away too.
        var madeFolders = Regex.Matches(Readme, "(\\w+)=\"\\$\\(mktemp -d\\)\"").Select(m => $"--profile-dir \"${m.Groups[1].Value}\"").ToList();
        foreach (var run in runs)
            Assert.True(run.Contains("--profile-dir \"$(mktemp -d)\"") || madeFolders.Any(run.Contains), $"no throw-away profile: {run}");
    }

    [Fact]
    public void EveryPictureInDocsHasTheCommandThatMakesIt()
    {
        var commands = string.Join("\n", Commands());
        foreach (var picture in Directory.GetFiles(Path.Combine(ProgramRunner.RepoRoot, "docs"), "*.png").Select(Path.GetFileName))
            Assert.True(commands.Contains("docs/" + picture) || (picture!.EndsWith("-sheet.png") && commands.Contains("VERDELO_ART_DOCS")),
                $"no command makes docs/{picture}");
    }

    [Fact]
    public void ItSaysHowToQuit() => Assert.Contains("Close the window to quit", Readme);
}
