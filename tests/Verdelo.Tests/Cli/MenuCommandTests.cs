/*
 * Runs the menu tool in process, feeds it lines of input and checks the JSON lines, error text and
 * exit code that come back. Menu prepares a levels folder and a profile under the test's PlayKit,
 * calls MenuCommand.Run and parses the output; Shown picks out the names of what is on screen. In
 * the parsed list, index 0 is the state before any input and index n answers the nth input line.
 * The profile outlives a run, so tests that call Menu twice with one kit check what was saved to
 * disk.
 */
using System.Text.Json;
using Verdelo.Cli;
using Verdelo.Tests.Map;

namespace Verdelo.Tests.Cli;

public sealed class MenuCommandTests
{
    /// <summary>
    /// Writes the same easy level as 1.txt to 3.txt, which gives a map of three levels, then runs
    /// the tool to the end. A second call with the same kit rewrites the levels but keeps the
    /// profile folder, so it acts as a restart of the game.
    /// </summary>
    private static (int Code, List<JsonElement> Lines, string Err) Menu(PlayKit kit, string input, params string[] extra)
    {
        var levels = Path.Combine(kit.Dir, "levels");
        Directory.CreateDirectory(levels);
        for (int i = 1; i <= 3; i++) File.WriteAllText(Path.Combine(levels, i + ".txt"), MapGame.EasyLevel);
        var output = new StringWriter();
        var error = new StringWriter();
        // The clock is fixed so that the reported time and the life countdown come out the same in
        // each run.
        string[] args = ["--profile-dir", Path.Combine(kit.Dir, "profile"), "--levels", levels, "--now", "2026-12-24T18:00:00", .. extra];
        int code = MenuCommand.Run(args, new StringReader(input), output, error);
        // Empty entries are dropped because nothing follows the last newline, and
        // JsonDocument.Parse throws on an empty string.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (code, lines, error.ToString());
    }

    private static string[] Shown(JsonElement e) => e.GetProperty("shown").EnumerateArray().Select(x => x.GetString()!).ToArray();

    [Fact]
    public void PreLevelBoostsAreTickedOnTheStartPanelAndSpentWhenPlayStarts()
    {
        using var kit = new PlayKit();
        // The profile gets two Stripes and the flag that unlocks them. Save has to come before
        // Menu, which opens the profile from disk by itself.
        var prefs = Verdelo.Platform.Storage.PreferenceStore.Open(Path.Combine(kit.Dir, "profile"), new Verdelo.Platform.DebugLog(() => DateTime.Now, null, console: false));
        prefs.SetInt("Stripes", 2);
        prefs.SetInt("StripesisActive", 1);
        prefs.Save();
        var (code, lines, err) = Menu(kit, "boost Stripes\ntap-level 1\nboost Colorful_bomb\nboost Stripes\nboost Shovel at 1,1\npress MenuPlay/Image/Play\nwait 6\nquit\n");
        Assert.True(code == 0, err);
        Assert.Equal("Stripes is chosen on the level-start panel, which is not open", lines[1].Error());
        Assert.Equal("the Colorful_bomb boost is locked", lines[3].Error());
        Assert.Null(lines[4].Error());
        Assert.Equal("Shovel is used in play, not on the level-start panel", lines[5].Error());
        Assert.Equal(["Stripes"], lines[4].GetProperty("unlocked").EnumerateArray().Select(e => e.GetString()));
        // Ticking does not spend: the count is still 2 in this answer and is 1 once the level is
        // being played.
        Assert.Equal(2, lines[4].GetProperty("boosts").Int("Stripes"));
        Assert.Equal(1, lines[^2].GetProperty("boosts").Int("Stripes"));
        Assert.Equal("Playing", lines[^2].Str("state"));
    }

    [Theory]
    [InlineData("MODE 0\nSIZE 9/9\nLIMIT 0/x\n", "1.txt")]
    [InlineData(null, "1.txt")]
    public void AFolderWithoutAPlayableLevelOneIsRefusedAndSaysWhichFile(string? first, string named)
    {
        using var kit = new PlayKit();
        var levels = Path.Combine(kit.Dir, "broken");
        Directory.CreateDirectory(levels);
        // With null no 1.txt is written, so a missing file and a malformed one must be refused
        // alike. 2.txt is a good level, which shows that level 1 itself is required.
        if (first != null) File.WriteAllText(Path.Combine(levels, "1.txt"), first);
        File.WriteAllText(Path.Combine(levels, "2.txt"), MapGame.EasyLevel);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = MenuCommand.Run(["--profile-dir", Path.Combine(kit.Dir, "profile"), "--levels", levels],
            new StringReader("tap-level 1\nquit\n"), output, error);
        Assert.Equal(Program.BadArguments, code);
        Assert.StartsWith("level 1 could not be opened: ", error.ToString());
        Assert.Contains(named, error.ToString());
        // Empty output means the refusal comes before the opening state line, so tap-level gets no
        // answer.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void ALevelPlayedFromTheTitleScreenWalksTheCharacterOn()
    {
        using var kit = new PlayKit();
        // The chain down column 0 wins the easy level. The wait of 8 after it lets the win play
        // out to the completion panel, where Next can be pressed.
        var (code, lines, err) = Menu(kit, "tap-level 1\npress MenuPlay/Image/Play\n0,0 0,1 0,2\nwait 8\npress MenuComplete/Image/Next\nwait 3\nquit\n");
        Assert.True(code == 0, err);
        Assert.Equal(["MainMenu"], Shown(lines[0]));
        Assert.Equal("2026-12-24T18:00:00", lines[0].Str("now"));
        Assert.Equal(3, lines[0].GetProperty("stars").GetArrayLength());
        Assert.Equal(["MenuPlay"], Shown(lines[1]));
        Assert.Equal(1, lines[1].Int("openLevel"));
        // Starting the level takes a life at once, 5 to 4, and the countdown to the next life is
        // running.
        Assert.Equal(4, lines[2].Int("lives"));
        Assert.Equal("15:59", lines[2].Str("lifeText"));
        Assert.Equal(1, lines[3].GetProperty("play").Int("move"));
        Assert.Equal("Win", lines[4].Str("state"));
        var last = lines[^2];
        Assert.Null(last.Error());
        Assert.Equal(2, last.Int("character"));
        Assert.Equal("Level02", last.Str("focus"));
        Assert.True(last.GetProperty("stars")[0].GetInt32() >= 1);
        Assert.Contains("MenuPlay", Shown(last));
        // The won life comes back; the profile on disk has the stars.
        Assert.Equal(5, last.Int("lives"));
        // A second run on the same profile starts with the character on node 2, so the walk was
        // saved and not just shown.
        var (_, again, _) = Menu(kit, "quit\n");
        Assert.Equal(2, again[0].Int("character"));
    }

    [Fact]
    public void MenuLinesSayWhatSoundedWhichMusicPlaysAndWhetherTheGuidedMoveIsUp()
    {
        using var kit = new PlayKit();
        var (code, lines, err) = Menu(kit, "tap-level 1\npress MenuPlay/Image/Close\npress CanvasMap/Info\npress Tutorial/Image/Next\n"
            + "press Tutorial/Image/Close\ntap-level 1\npress MenuPlay/Image/Play\nwait 6\nquit\n");
        Assert.True(code == 0, err);
        // Raw text is compared, so key order and number format count too: a volume written as 1.0
        // would fail.
        string Music(JsonElement l) => l.GetProperty("music").GetRawText();
        string[] Sounds(JsonElement l) => l.GetProperty("sounds").EnumerateArray().Select(x => x.GetString()!).ToArray();
        // The map's track from the title screen on; the level's once the level starts.
        Assert.Equal("{\"clip\":\"music0\",\"playing\":true,\"volume\":1}", Music(lines[0]));
        Assert.Contains("swish0", Sounds(lines[1]));
        Assert.Contains("Tutorial", Shown(lines[3]));
        Assert.Contains("click", Sounds(lines[4]));
        Assert.Equal("{\"clip\":\"music1\",\"playing\":true,\"volume\":1}", Music(lines[7]));
        // The sounds stand on the menu line itself, so the nested play object must not repeat
        // them.
        Assert.False(lines[7].GetProperty("play").TryGetProperty("sounds", out _));
        var tutorial = lines[8].GetProperty("tutorial");
        Assert.True(tutorial.GetProperty("shown").GetBoolean());
        // A chain of fewer than three tiles is no move, so the guided one has to point at three
        // cells or more.
        Assert.True(tutorial.GetProperty("cells").GetArrayLength() >= 3);
    }

    [Fact]
    public void TheWheelAwayTimeAndBadPathsAreAnswered()
    {
        using var kit = new PlayKit();
        // A bad path or a spin with none left is answered with an error on its line; the tool
        // reads on and still ends with code 0.
        var (code, lines, err) = Menu(kit, "spin\npress Reward/Image/Claim\npress Nowhere/Button\nspin\nminimise\nwait 120\nrestore\nkey Escape\n");
        Assert.True(code == 0, err);
        Assert.Contains("Reward", Shown(lines[1]));
        Assert.Equal(0, lines[1].Int("spins"));
        Assert.DoesNotContain("Reward", Shown(lines[2]));
        Assert.Equal("no button at Nowhere/Button", lines[3].Error());
        Assert.Equal("no spin left", lines[4].Error());
        // Waiting while minimised pays nothing yet: the count changes with restore, the next line.
        Assert.Equal(0, lines[6].Int("spins"));
        // Two minutes away pay two spins at once when the game comes back.
        Assert.Equal(2, lines[7].Int("spins"));
        // Escape leaves the wheel that the refused spin opened.
        Assert.Contains("SpinWheel", Shown(lines[7]));
        Assert.DoesNotContain("SpinWheel", Shown(lines[8]));
    }

    [Theory]
    [InlineData("wait 8\n")]   // on the completion panel
    [InlineData("wait 1\n")]   // while the bonus flowers fly
    public void AWonLevelLeftBeforeNextKeepsItsStarsAndOpensTheNextLevel(string wait)
    {
        using var kit = new PlayKit();
        // Neither run presses Next: after 8 seconds the state is Win, after 1 second still
        // PreWinAnimations. The stars must therefore reach the profile without that button.
        var (code, lines, err) = Menu(kit, "tap-level 1\npress MenuPlay/Image/Play\n0,0 0,1 0,2\n" + wait + "quit\n");
        Assert.True(code == 0, err);
        Assert.Equal(wait == "wait 8\n" ? "Win" : "PreWinAnimations", lines[4].Str("state"));
        var (_, again, _) = Menu(kit, "tap-level 2\n");
        Assert.True(again[0].GetProperty("stars")[0].GetInt32() >= 1);
        Assert.Null(again[1].Error());
        Assert.Contains("MenuPlay", Shown(again[1]));
    }

    [Fact]
    public void AWheelRewardLeftOnItsPanelWhenTheGameQuitsIsPaidAndKept()
    {
        using var kit = new PlayKit();
        // Sums the counts over the boost kinds, so the test holds whichever boost the wheel gives.
        static int Held(JsonElement line) => line.GetProperty("boosts").EnumerateObject().Sum(b => b.Value.GetInt32());
        var (code, lines, err) = Menu(kit, "spin\nquit\n");
        Assert.True(code == 0, err);
        Assert.Contains("Reward", Shown(lines[1]));
        // While the reward panel still waits for Claim, the boost is not in the counts.
        Assert.Equal(0, Held(lines[1]));
        // The next start on the same profile holds the boost the spin won.
        (code, lines, err) = Menu(kit, "wait 1\n");
        Assert.True(code == 0, err);
        Assert.Equal(1, Held(lines[^1]));
        Assert.Equal(0, lines[^1].Int("spins"));
    }

    [Fact]
    public void EscapeGoesFromTheMapToTheTitleToTheExitQuestionWhoseLeaveButtonQuits()
    {
        using var kit = new PlayKit();
        // Each Escape goes back one layer, so three are needed to reach the exit question.
        var (code, lines, err) = Menu(kit, "tap-level 1\nkey Escape\nwait 1\nkey Escape\nwait 2\nkey Escape\npress MenuExitGame/Image/Leave\nwait 1\n");
        Assert.True(code == 0, err);
        Assert.Contains("MenuPlay", Shown(lines[1]));
        // The start panel closes first, then the title comes back, then the exit question.
        Assert.DoesNotContain("MenuPlay", Shown(lines[2]));
        Assert.Contains("MainMenu", Shown(lines[4]));
        Assert.Contains("MenuExitGame", Shown(lines[6]));
        // Leave ends the game: the line after it is not answered.
        Assert.Equal(8, lines.Count);
    }

    [Theory]
    [InlineData("tap-level x\n", "line 1")]
    [InlineData("wait 1\nkey Hyper\n", "line 2")]
    [InlineData("hello\n", "line 1")]
    // An unknown word, or a menu word with the wrong count, is told the menu's words as well as a level's.
    [InlineData("play\n", "line 1: expected \"tap-level N\", \"press PATH\", \"spin\", \"key NAME\", \"minimise\", \"restore\", \"quit\", or a line of a level: a chain of cells")]
    [InlineData("wait 1\nspin now\n", "line 2: expected \"tap-level N\"")]
    [InlineData("giveup\n", "\"give up\"")]
    public void AMalformedLineStopsTheToolNamingTheLine(string input, string named)
    {
        using var kit = new PlayKit();
        // A line that cannot be parsed ends the run, unlike a refused action, which is answered in
        // JSON. Line numbers count from 1.
        var (code, _, err) = Menu(kit, input);
        Assert.Equal(Program.BadArguments, code);
        Assert.Contains(named, err);
    }

    [Fact]
    public void TheProfileToolShowsAndSetsTypedValues()
    {
        using var kit = new PlayKit();
        var dir = Path.Combine(kit.Dir, "profile");
        // This first run creates the profile that the tool then edits.
        Menu(kit, "quit\n");
        var output = new StringWriter();
        var error = new StringWriter();
        // A value has to suit the type of its key: 250 is a whole number, 12.5 has a fraction, and
        // "many" is no number, so Lifes is refused.
        Assert.Equal(0, ProfileCommand.Run(["--profile-dir", dir, "set", "Gems", "250"], output, error));
        Assert.Equal(0, ProfileCommand.Run(["--profile-dir", dir, "set", "RestLifeTimer", "12.5"], output, error));
        Assert.Equal(Program.BadArguments, ProfileCommand.Run(["--profile-dir", dir, "set", "Lifes", "many"], output, error));
        Assert.Equal(Program.BadArguments, ProfileCommand.Run(["--profile-dir", dir, "set", "GS_PA", "secret"], output, error));
        // A fresh writer, so that the text parsed below is the output of show alone.
        output = new StringWriter();
        Assert.Equal(0, ProfileCommand.Run(["--profile-dir", dir, "show"], output, error));
        var json = JsonDocument.Parse(output.ToString()).RootElement;
        Assert.Equal(250, json.GetProperty("Gems").GetInt32());
        Assert.Equal(12.5, json.GetProperty("RestLifeTimer").GetDouble());
        Assert.Equal(1, json.GetProperty("MaxLevel").GetInt32());
        // The game reads the same store, so its opening line carries the gems the tool has set.
        var (_, lines, _) = Menu(kit, "quit\n");
        Assert.Equal(250, lines[0].Int("gems"));
    }
}
