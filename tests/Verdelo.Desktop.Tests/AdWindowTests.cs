/*
 * Plays the same level, seed and move script three times to check a rewarded video from its
 * countdown to its payment. A headless game runs first, in process, and yields the countdown label
 * and the bar's screen rectangle. The program then runs under a virtual display: once with its
 * picture taken two seconds into the video, and once at six seconds, past the video's end. A
 * profile folder on disk links the test to those two runs: the test writes zero gems before each
 * run and reads the count back after it.
 */
using SkiaSharp;
using Verdelo.Ads;
using Verdelo.Desktop.Play;
using Verdelo.Platform;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Ui;
using Verdelo.Ui;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>The house rewarded video in the real window: its countdown on screen, and the gems it paid kept in the profile.</summary>
public class AdWindowTests
{
    private readonly ITestOutputHelper output;

    public AdWindowTests(ITestOutputHelper output) => this.output = output;

    private static void NoGems(PreferenceStore p)
    {
        p.SetInt("Lauched", 1);
        p.SetInt("Gems", 0);
    }

    [SkippableFact]
    public void TheGemPanelsVideoCountsDownOnScreenAndPaysItsGemsWhenItHasRun()
    {
        // Must come before any work: it throws, and SkippableFact reports that as a skipped test,
        // not a failed one.
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var (level, moves) = (HeadlessGame.Fixture("lose-in-one.txt"), HeadlessGame.Fixture("free-gems.moves"));

        // The same run without a window, stopped where the picture is taken: two seconds into the video.
        ScreenRect bar;
        using (var game = new HeadlessGame(new DesktopOptions { LevelPath = level, Seed = 1 }, profile: NoGems))
        {
            var script = new MoveScript(File.ReadAllText(moves), moves);
            Assert.Null(script.Check(game.Opened.MaxCols, game.Opened.MaxRows));
            var run = new ScriptedRun(game.Probe, script.Steps, 2f, wantsShot: true);
            // At most 7200 steps of 1/60 s, or 120 seconds of game time, so a script that never
            // reaches its picture ends the loop instead of hanging.
            for (int i = 0; i < 60 * 120 && !run.ShootNow; i++)
            {
                run.BeforeFrame();
                game.Host.Step(1f / 60);
            }
            var video = game.Panel(UiRoots.CanvasGlobal, HouseAds.VideoPanel)!;
            Assert.True(video.ActiveSelf, "no video on screen: " + string.Join("; ", run.Warnings));
            Assert.Equal("Reward in 3", video.Find("Image/Countdown")!.GetComponent<Text>()!.text);
            // Read while the game still exists, and used later on the window's screenshot, so both
            // runs must lay the panel out at the same pixel size.
            bar = video.Find("Image/Bar")!.GetComponent<RectTransform>()!.ScreenRect();
        }

        var dir = Path.Combine(Path.GetTempPath(), "verdelo-video-" + Guid.NewGuid().ToString("N"));
        try
        {
            string profile = Path.Combine(dir, "profile");
            var log = new DebugLog(() => DateTime.Now, null, console: false);
            var prefs = PreferenceStore.Open(profile, log);
            NoGems(prefs);
            // The program is a separate process that gets only the folder's path, so the zero
            // count must be on disk before it starts.
            prefs.Save();

            string during = Path.Combine(dir, "during.png");
            var first = ProgramRunner.Run(["--level", level, "--seed", "1", "--moves", moves, "--shot-delay", "2", "--screenshot", during,
                "--profile-dir", profile], virtualDisplay: true, timeoutSeconds: 240);
            Assert.True(first.ExitCode == 0, first.Stderr);
            using (var shot = SKBitmap.Decode(during))
            {
                var stats = PictureStats.Of(shot);
                output.WriteLine(stats.ToString());
                Assert.True(stats.CentreParchmentShare > 0.5, $"the video's window covers only {stats.CentreParchmentShare:P0} of the middle");
                // Two of five seconds: the bar is filled on its left and not yet on its right.
                var left = new ScreenRect(bar.X + bar.W * 0.05f, bar.Y + bar.H * 0.3f, bar.W * 0.25f, bar.H * 0.4f);
                // The samples span 5 to 30 % and 70 to 95 % of the bar's width; a fill of 2/5 ends
                // at 40 %, between them, which leaves slack for a picture taken slightly early or
                // late.
                var right = new ScreenRect(bar.X + bar.W * 0.7f, bar.Y + bar.H * 0.3f, bar.W * 0.25f, bar.H * 0.4f);
                double filled = PictureStats.Share(shot, left, PictureStats.IsGreen), empty = PictureStats.Share(shot, right, PictureStats.IsGreen);
                output.WriteLine($"bar {bar}: left green {filled:P0}, right green {empty:P0}");
                Assert.True(filled > 0.6 && empty < 0.2, $"the countdown bar is not two fifths full (left {filled:P0}, right {empty:P0})");
            }
            // Opened anew to read what the program left on disk; stopping at two seconds must pay
            // nothing.
            Assert.Equal(0, PreferenceStore.Open(profile, log).GetInt("Gems"));

            // Run again past its end: the video paid the gem panel's gems, and the profile keeps them.
            NoGems(prefs = PreferenceStore.Open(profile, log));
            prefs.Save();
            var second = ProgramRunner.Run(["--level", level, "--seed", "1", "--moves", moves, "--shot-delay", "6", "--screenshot",
                Path.Combine(dir, "after.png"), "--profile-dir", profile], virtualDisplay: true, timeoutSeconds: 240);
            Assert.True(second.ExitCode == 0, second.Stderr);
            Assert.Equal(5, PreferenceStore.Open(profile, log).GetInt("Gems"));
        }
        finally
        {
            // A failed cleanup must not replace the result of the assertions above.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
