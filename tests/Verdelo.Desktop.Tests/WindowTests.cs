using System.Diagnostics;
using SkiaSharp;
using Verdelo.Content;
using Verdelo.Platform.Ui;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// Starts the real program (the built Verdelo.Desktop.dll) in a virtual X display and looks at the
/// picture it takes. Skipped where no virtual display can be had.
/// </summary>
public class WindowTests
{
    private readonly ITestOutputHelper output;

    public WindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void ShippedLevelWithEveryObstacleIsDrawnWhereTheBoardBelongs()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        int last = Directory.GetFiles(ProgramRunner.LevelsFolder, "*.txt")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), out int n) ? n : 0).Max();
        using var shot = ProgramRunner.Screenshot(output, ["--level", last.ToString(), "--seed", "5"]);
        Assert.Equal(540, shot.Width);
        Assert.Equal(960, shot.Height);
        var stats = PictureStats.Of(shot);
        output.WriteLine(stats.ToString());
        // Not blank: a picture of many colours, most of its middle covered by the board.
        Assert.True(stats.DistinctColours > 1500, $"only {stats.DistinctColours} colours");
        Assert.True(stats.CentreCellShare > 0.25, $"board cells cover {stats.CentreCellShare:P0} of the middle");
        Assert.True(stats.CentreBusyShare > 0.6, $"the middle is plain for {1 - stats.CentreBusyShare:P0}");
        // The board stands in the middle: its cells are balanced left and right; no panel covers it.
        Assert.InRange(stats.CellBalance, 0.8, 1.25);
        Assert.True(stats.CentreParchmentShare < 0.35, $"something pale covers {stats.CentreParchmentShare:P0} of the middle");
    }

    [SkippableFact]
    public void AllSixTileColoursShowOnABoardThatUsesThemAll()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var level = Path.Combine(AppContext.BaseDirectory, "Fixtures", "showcase.txt");
        using var shot = ProgramRunner.Screenshot(output, ["--level", level, "--seed", "3", "--size", "720x1280"]);
        Assert.Equal(720, shot.Width);
        var missing = Sprites.TileRgb.Where(rgb => PictureStats.CountNear(shot, rgb, 48) < 150).Select(rgb => rgb.ToString("X6")).ToList();
        Assert.True(missing.Count == 0, "colours not on screen: " + string.Join(", ", missing));
    }

    [SkippableFact]
    public void AChainDrawnFromAMoveListIsPicturedMidMove()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var level = Path.Combine(AppContext.BaseDirectory, "Fixtures", "package.txt");
        var moves = Path.Combine(AppContext.BaseDirectory, "Fixtures", "package.moves");
        using var shot = ProgramRunner.Screenshot(output, ["--level", level, "--seed", "2", "--moves", moves, "--shot-delay", "0.25"],
            out var run);
        Assert.DoesNotContain("warning", run.Stderr);
        Assert.True(PictureStats.Of(shot).DistinctColours > 1500);
    }

    [SkippableFact]
    public void AMoveListThatWinsTheLevelEndsOnTheCompletionPanel()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        // One colour only and a score target of 10: after the start banner and the slide-in the first chain
        // wins, the moves left turn into bonuses, then the completion panel opens over the board.
        var (level, moves) = (HeadlessGame.Fixture("win-in-one.txt"), HeadlessGame.Fixture("win-in-one.moves"));
        using var shot = ProgramRunner.Screenshot(output, ["--level", level, "--seed", "1", "--moves", moves], out var run);
        Assert.DoesNotContain("warning", run.Stderr);
        var stats = PictureStats.Of(shot);
        output.WriteLine(stats.ToString());
        Assert.True(stats.CentreParchmentShare > 0.5, $"the panel's parchment covers only {stats.CentreParchmentShare:P0} of the middle");
        // Where the game lays out the Next button, the picture shows a green button.
        var next = ButtonRect(level, moves, "MenuComplete/Image/Next");
        double green = PictureStats.Share(shot, next, PictureStats.IsGreen);
        output.WriteLine($"Next {next}: green {green:P0}");
        Assert.True(green > 0.6, $"the Next button at {next} is green for {green:P0} only");
    }

    [SkippableFact]
    public void AMoveListThatRunsOutOfMovesEndsOnTheNearLossOffer()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var (level, moves) = (HeadlessGame.Fixture("lose-in-one.txt"), HeadlessGame.Fixture("lose-in-one.moves"));
        using var shot = ProgramRunner.Screenshot(output, ["--level", level, "--seed", "1", "--moves", moves], out var run);
        Assert.DoesNotContain("warning", run.Stderr);
        var stats = PictureStats.Of(shot);
        output.WriteLine(stats.ToString());
        Assert.True(stats.CentreParchmentShare > 0.3, $"the offer's parchment covers only {stats.CentreParchmentShare:P0} of the middle");
        var pay = ButtonRect(level, moves, "PreFailed/Banner/Buy");
        var giveUp = ButtonRect(level, moves, "PreFailed/Banner/GiveUp");
        double green = PictureStats.Share(shot, pay, PictureStats.IsGreen), red = PictureStats.Share(shot, giveUp, PictureStats.IsRed);
        output.WriteLine($"pay {pay}: green {green:P0}; give-up {giveUp}: red {red:P0}");
        Assert.True(green > 0.5, $"the pay button at {pay} is green for {green:P0} only");
        Assert.True(red > 0.5, $"the give-up button at {giveUp} is red for {red:P0} only");
    }

    [SkippableFact]
    public void LevelOneOfAFreshProfileShowsTheGuidedMoveWithTheHand()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        using var shot = ProgramRunner.Screenshot(output, ["--level", "1", "--seed", "1", "--shot-delay", "8"]);
        if (Environment.GetEnvironmentVariable("VERDELO_DOCS") is { Length: > 0 } docs)
        {
            using var file = File.Create(Path.Combine(docs, "tutorial.png"));
            shot.Encode(SKEncodedImageFormat.Png, 100).SaveTo(file);
        }
        // Where the same game puts the guided tiles: those cells stand out, the rest of the board is shaded.
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 1, Seed = 1 });
        var tutorial = Verdelo.Tutorial.TutorialManager.Instance!;
        Assert.True(game.RunUntil(() => tutorial.Shown, 30), "the guided move did not show");
        var stats = PictureStats.Of(shot);
        output.WriteLine(stats.ToString());
        Assert.True(stats.CentreCellShare < 0.12, $"light cells cover {stats.CentreCellShare:P0} of the middle: the board is not shaded");
        foreach (var item in tutorial.items)
        {
            var p = game.Host.MainCamera!.WorldToScreenPoint(item.square!.Position);
            var around = new ScreenRect(p.X - 20, p.Y - 20, 40, 40);
            double light = PictureStats.Share(shot, around, c => c.Red > 200 && c.Green > 185 && c.Blue > 120);
            output.WriteLine($"guided cell {item.square.col},{item.square.row} at {p}: light {light:P0}");
            Assert.True(light > 0.2, $"the guided cell {item.square.col},{item.square.row} is shaded too");
        }
        // The hand: pure white, somewhere along the chain (it slides below and to the right of its fingertip).
        var at = tutorial.items.Select(i => game.Host.MainCamera!.WorldToScreenPoint(i.Position)).ToList();
        var along = new ScreenRect(at.Min(p => p.X) - 30, at.Min(p => p.Y) - 10, at.Max(p => p.X) - at.Min(p => p.X) + 100, at.Max(p => p.Y) - at.Min(p => p.Y) + 100);
        static bool White(SKColor c) => c.Red > 240 && c.Green > 240 && c.Blue > 240;
        double white = PictureStats.Share(shot, along, White);
        // The same box lower on the shaded board, for comparison.
        double elsewhere = PictureStats.Share(shot, along with { Y = along.Y + 220 }, White);
        output.WriteLine($"white along the chain {along}: {white:P1}, lower down {elsewhere:P1}");
        Assert.True(white > 0.003 && white > 5 * elsewhere, $"no hand along the chain ({white:P1} white, {elsewhere:P1} lower down)");
    }

    // Where a button of a global panel stands once the move list has been played (the model's layout at the
    // window's default size), shrunk a little so that its rounded corners stay out.
    private static ScreenRect ButtonRect(string level, string moves, string path)
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = level });
        game.Script(moves);
        var r = game.Panel("CanvasGlobal", path)!.GetComponent<RectTransform>()!.ScreenRect();
        return new ScreenRect(r.X + r.W * 0.2f, r.Y + r.H * 0.25f, r.W * 0.6f, r.H * 0.5f);
    }

    [SkippableFact]
    public void ALevelFileThatCannotBeReadIsReportedAndLevelOneOpens()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        using var shot = ProgramRunner.Screenshot(output, ["--level", "no/such/level.txt", "--seed", "1"], out var run);
        Assert.Contains("no/such/level.txt could not be opened", run.Stderr);
        Assert.Contains("Opening level 1 instead", run.Stderr);
        // Said once, not once more by the log; the stand-ins' chatter stays off the terminal.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(run.Stdout + run.Stderr, "could not be opened"));
        foreach (var chatter in new[] { "offline", "FB.Init", "aspect ration" }) Assert.DoesNotContain(chatter, run.Stdout + run.Stderr);
        Assert.True(PictureStats.Of(shot).CentreCellShare > 0.2);
    }

    [SkippableFact]
    public void ASecondCopyOnAProfileInUsePlaysOnACopyAndLeavesTheProfileAlone()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var dir = Path.Combine(Path.GetTempPath(), "verdelo-inuse-" + Guid.NewGuid().ToString("N"));
        var profile = Path.Combine(dir, "profile");
        Directory.CreateDirectory(profile);
        try
        {
            var prefs = Verdelo.Platform.Storage.PreferenceStore.Open(profile, new Verdelo.Platform.DebugLog(() => DateTime.Now, null, console: false));
            prefs.SetInt("Lauched", 1);
            prefs.SetInt("Gems", 77);
            prefs.Save();
            byte[] before = File.ReadAllBytes(Path.Combine(profile, "prefs.json"));
            // The test stands for the first copy.
            using var held = Verdelo.Platform.Storage.ProfileLock.TryTake(profile);
            var file = Path.Combine(dir, "shot.png");
            var run = ProgramRunner.Run(["--level", "1", "--seed", "1", "--screenshot", file, "--profile-dir", profile], virtualDisplay: true, timeoutSeconds: 240);
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.Contains($"The profile {profile} is open in another copy of Verdelo", run.Stderr);
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(profile, "prefs.json")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [SkippableFact]
    public void WhenLevelOneCannotBeReadTheGameSaysSoInOneLineAndExitsOne()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        // A copy of the program whose level 1 is damaged (the native libraries are linked, not copied).
        var dir = Path.Combine(Path.GetTempPath(), "verdelo-broken-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var entry in Directory.GetFileSystemEntries(AppContext.BaseDirectory))
            {
                var to = Path.Combine(dir, Path.GetFileName(entry));
                Directory.CreateDirectory(dir);
                if (Path.GetFileName(entry) == "runtimes") Directory.CreateSymbolicLink(to, entry);
                else if (File.Exists(entry)) File.Copy(entry, to);
            }
            Directory.CreateDirectory(Path.Combine(dir, "data", "levels"));
            File.WriteAllText(Path.Combine(dir, "data", "levels", "1.txt"), "MODE 0\n");
            var run = ProgramRunner.Run(["--profile-dir", Path.Combine(dir, "profile"), "--screenshot", Path.Combine(dir, "shot.png")],
                virtualDisplay: true, timeoutSeconds: 120, dll: Path.Combine(dir, "Verdelo.Desktop.dll"));
            output.WriteLine(run.Stderr);
            Assert.Equal(1, run.ExitCode);
            var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(["The game could not start: level 1 could not be opened: levels/1.txt: not a level file: no SIZE line and no grid"], lines);
            Assert.DoesNotContain("could not", run.Stdout);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [SkippableFact]
    public void AMoveOffTheBoardIsRefusedWithItsLine()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var moves = Path.Combine(Path.GetTempPath(), $"verdelo-off-{Guid.NewGuid():N}.txt");
        File.WriteAllText(moves, "0,1 1,1 2,2\n0,0 0,1 12,1\n");
        // A profile of its own: never the player's, nor one another test holds open.
        var profile = Path.Combine(Path.GetTempPath(), $"verdelo-off-profile-{Guid.NewGuid():N}");
        try
        {
            var run = ProgramRunner.Run(["--level", "1", "--moves", moves, "--profile-dir", profile], virtualDisplay: true, timeoutSeconds: 120);
            Assert.Equal(Program.BadArguments, run.ExitCode);
            Assert.Contains("line 2", run.Stderr);
            Assert.Contains("12,1", run.Stderr);
        }
        finally
        {
            File.Delete(moves);
            try { Directory.Delete(profile, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":987", null, "the X display \":987\" cannot be opened")] // no server answers there
    [InlineData(null, "wayland-0", "the window needs X11")]
    public void WithoutADisplayTheProgramSaysSoAndStops(string? display, string? wayland, string why)
    {
        var run = ProgramRunner.Run(["--level", "1"], virtualDisplay: false, timeoutSeconds: 60, environment: e =>
        {
            e.Remove("DISPLAY");
            e.Remove("WAYLAND_DISPLAY");
            if (display != null) e["DISPLAY"] = display;
            if (wayland != null) e["WAYLAND_DISPLAY"] = wayland;
        });
        Assert.Equal(DisplayCheck.ExitCode, run.ExitCode);
        Assert.Contains("Verdelo needs a display: " + why, run.Stderr);
    }
}

/// <summary>What the window tests measure in a picture.</summary>
internal sealed record PictureStats(int DistinctColours, double CentreCellShare, double CentreBusyShare, double CellBalance,
    double CentreParchmentShare)
{
    public static PictureStats Of(SKBitmap bmp)
    {
        var colours = new HashSet<int>();
        int w = bmp.Width, h = bmp.Height;
        int cx0 = w / 5, cx1 = w - w / 5, cy0 = h * 3 / 10, cy1 = h * 7 / 10;
        long centre = 0, cells = 0, busy = 0, left = 0, right = 0, parchment = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = bmp.GetPixel(x, y);
                colours.Add((c.Red >> 2) << 12 | (c.Green >> 2) << 6 | (c.Blue >> 2));
                bool cell = IsCell(c);
                if (cell) { if (x < w / 2) left++; else right++; }
                if (x < cx0 || x >= cx1 || y < cy0 || y >= cy1) continue;
                centre++;
                if (cell) cells++;
                if (!IsLawn(c)) busy++;
                if (IsParchment(c)) parchment++;
            }
        }
        return new PictureStats(colours.Count, cells / (double)centre, busy / (double)centre, left / (double)Math.Max(1, right),
            parchment / (double)centre);
    }

    /// <summary>The share of the pixels in a rectangle (screen pixels) that pass a test.</summary>
    public static double Share(SKBitmap bmp, ScreenRect r, Func<SKColor, bool> test)
    {
        int x0 = Math.Max(0, (int)r.X), y0 = Math.Max(0, (int)r.Y);
        int x1 = Math.Min(bmp.Width, (int)(r.X + r.W)), y1 = Math.Min(bmp.Height, (int)(r.Y + r.H));
        long n = 0, hits = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++, n++)
                if (test(bmp.GetPixel(x, y))) hits++;
        return n == 0 ? 0 : hits / (double)n;
    }

    // A button's glossy green or red (captions aside).
    public static bool IsGreen(SKColor c) => c.Green > c.Red + 40 && c.Green > c.Blue + 40;
    public static bool IsRed(SKColor c) => c.Red > c.Green + 60 && c.Red > c.Blue + 60;

    // The sandy paving of a cell: light and warm.
    private static bool IsCell(SKColor c) => c.Red > 200 && c.Green > 185 && c.Blue > 120 && c.Red >= c.Blue + 15;

    // A window's pale parchment, lighter than any cell of the board.
    public static bool IsParchment(SKColor c) => c.Red > 235 && c.Green > 225 && c.Blue > 190;

    // The lawn behind the board: green dominates.
    private static bool IsLawn(SKColor c) => c.Green > c.Red + 12 && c.Green > c.Blue + 12 && c.Red < 200;

    public static int CountNear(SKBitmap bmp, int rgb, int distance)
    {
        int r = (rgb >> 16) & 255, g = (rgb >> 8) & 255, b = rgb & 255, n = 0;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                var c = bmp.GetPixel(x, y);
                int dr = c.Red - r, dg = c.Green - g, db = c.Blue - b;
                if (dr * dr + dg * dg + db * db <= distance * distance) n++;
            }
        return n;
    }
}

/// <summary>Runs the built desktop program as a player would start it.</summary>
internal static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static bool HasVirtualDisplay => VirtualDisplay.CanRun;

    public static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Verdelo.sln"))) return d.FullName;
            throw new InvalidOperationException("the repository root (Verdelo.sln) is not above " + AppContext.BaseDirectory);
        }
    }

    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "data", "levels");

    // The program is built next to the tests (it is a project reference).
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Verdelo.Desktop.dll");

    public static string DotNet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <param name="dpi">In the virtual display: the screen's DPI as a desktop tells it (Xft.dpi, 192 a scale of 2).</param>
    public static Result Run(IReadOnlyList<string> args, bool virtualDisplay, int timeoutSeconds,
        Action<IDictionary<string, string?>>? environment = null, string? dll = null, int? dpi = null)
    {
        var psi = new ProcessStartInfo(DotNet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(dll ?? ProgramDll);
        // A display of the test's own: runs side by side never race for a display number.
        using var display = virtualDisplay ? new VirtualDisplay(dpi == null ? "1280x1024" : "2400x2400", dpi) : null;
        display?.Apply(psi);
        foreach (var a in args) psi.ArgumentList.Add(a);
        environment?.Invoke(psi.Environment);
        var result = RunOnce(psi, timeoutSeconds);
        // The native window library now and then dies of a signal inside its own start, before the game has
        // said a word (see WindowSession): such a run is made once more.
        return WindowSession.DiedOpening(result.ExitCode, result.Stdout + result.Stderr) ? RunOnce(psi, timeoutSeconds) : result;
    }

    private static Result RunOnce(ProcessStartInfo psi, int timeoutSeconds)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s: {stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Takes a screenshot with the given arguments and returns it decoded.</summary>
    public static SKBitmap Screenshot(ITestOutputHelper log, IReadOnlyList<string> args) => Screenshot(log, args, out _);

    public static SKBitmap Screenshot(ITestOutputHelper log, IReadOnlyList<string> args, out Result run, string? profileDir = null, int? dpi = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "verdelo-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "shot.png");
            run = Run([.. args, "--screenshot", file, "--profile-dir", profileDir ?? Path.Combine(dir, "profile")], virtualDisplay: true, timeoutSeconds: 240, dpi: dpi);
            log.WriteLine(run.Stdout);
            log.WriteLine(run.Stderr);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
            Assert.True(File.Exists(file), "no screenshot was written");
            return SKBitmap.Decode(file) ?? throw new InvalidOperationException("the screenshot is not a PNG");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    public static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
}

/// <summary>The window at rest: the game waits for the player and the picture stands still, so almost nothing is drawn.</summary>
public class RestTests
{
    private readonly ITestOutputHelper output;

    public RestTests(ITestOutputHelper output) => this.output = output;

    public static Dictionary<string, double> Figures(string stdout) =>
        stdout.Split('\n').Select(l => l.Trim().Split(' ')).Where(p => p.Length == 2 && double.TryParse(p[1], System.Globalization.CultureInfo.InvariantCulture, out _))
            .ToDictionary(p => p[0], p => double.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));

    private const double Step = Verdelo.Desktop.Play.FramePacing.IdleStep;

    // now, last input or fast motion, last step, input now → seconds to the next step.
    [Theory]
    [InlineData(10, 0, 10, false, Step)] // at rest, just stepped: the next step a twelfth of a second away
    [InlineData(10, 0, 10 - Step / 2, false, Step / 2)]
    [InlineData(10, 0, 9, false, 0)] // at rest and due
    [InlineData(10, 0, 10, true, 0)] // input: at once
    [InlineData(10, 9.5, 10, false, 0)] // input half a second ago: still the full rate
    [InlineData(10, 8.9, 10, false, Step)] // over a second ago: at rest
    public void AtRestTheGameIsSteppedTwelveTimesASecondAndInputStepsItAtOnce(double now, double lastBusy, double lastStep, bool input, double expected) =>
        Assert.Equal(expected, Verdelo.Desktop.Play.FramePacing.NextStepIn(now, lastBusy, lastStep, input), 9);

    [Fact]
    public void FastMotionWithoutInputHoldsTheFullRateForAMomentOnly()
    {
        double busy = Verdelo.Desktop.Play.FramePacing.AfterQuickChange(now: 20, lastBusy: 0);
        Assert.Equal(0, Verdelo.Desktop.Play.FramePacing.NextStepIn(20.2, busy, 20.2, input: false));
        Assert.Equal(Step, Verdelo.Desktop.Play.FramePacing.NextStepIn(20.3, busy, 20.3, input: false), 9);
        // Fast motion does not shorten a hold that input gave.
        Assert.Equal(19.9, Verdelo.Desktop.Play.FramePacing.AfterQuickChange(now: 20, lastBusy: 19.9));
    }

    [Fact]
    public void TheYoungGenerationIsCollectedOnceItsBudgetIsSpentCountingFromTheRuntimesOwnCollections()
    {
        long allocated = 1000;
        int runtime = 0, ours = 0;
        var young = new Verdelo.Desktop.Play.YoungGeneration(() => allocated, () => runtime + ours, () => ours++);
        const long budget = Verdelo.Desktop.Play.YoungGeneration.Budget;
        allocated += budget - 1;
        Assert.False(young.AfterFrame());
        allocated += 1;
        Assert.True(young.AfterFrame());
        Assert.Equal(1, ours);
        // The count starts again after our collection...
        allocated += budget / 2;
        Assert.False(young.AfterFrame());
        // ...and after one the runtime made by itself, which spends nothing of the next budget.
        runtime++;
        Assert.False(young.AfterFrame());
        allocated += budget - 1;
        Assert.False(young.AfterFrame());
        allocated += 1;
        Assert.True(young.AfterFrame());
        Assert.Equal(2, ours);
    }

    // Level 3: level 1 guides the first move with a moving hand. Without a level the game starts on the
    // title, whose Play the bench presses, and rests on the map. The test clock makes the run's steps and
    // pictures the same on a fast machine and a loaded one.
    [SkippableTheory]
    [InlineData("board", new[] { "--level", "3" })]
    [InlineData("map", new string[0])]
    public void AtRestTheGameIsSteppedSlowlyAndRedrawnOnlyWhereItsLooksMove(string what, string[] args)
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        output.WriteLine(what);
        var dir = Path.Combine(Path.GetTempPath(), "verdelo-rest-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = ProgramRunner.Run([.. args, "--seed", "1", "--bench-rest", "5", "--test-clock", "--profile-dir", dir], virtualDisplay: true, timeoutSeconds: 240);
            output.WriteLine(run.Stdout);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
            var f = Figures(run.Stdout);
            // No input and nothing moving fast: stepped twelve times a second (not sixty), on the loop's own clock.
            Assert.InRange(f["steps_per_second"], 11.5, 12.5);
            // Only slow looks change (a hint's pulse, a countdown): never the whole picture, and on average a small part of it.
            Assert.Equal(0, f["whole_redraws"]);
            Assert.True(f["redrawn_share"] < 0.3, $"{f["redrawn_share"]:P0} of the picture redrawn a frame");
            // And they go to the window as those boxes, not as the whole picture.
            if (f["frames_drawn"] > 0) Assert.True(f["shown_in_parts"] > 0, $"{f["frames_drawn"]} frames drawn, none shown in parts");
            // And a step at rest makes next to no garbage: the drawing's lists and buffers are kept from frame to frame.
            Assert.True(f["allocated_kib_per_frame"] < 1, $"{f["allocated_kib_per_frame"]} KiB allocated a step at rest");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
