/*
 * Drives the real game in a window on a virtual display and passes when the process ends by itself
 * after one key tap and one click. A headless game is played first, only to learn where the Play
 * and Leave buttons stand. Screenshots are then sampled at those places, green for Play and red
 * for Leave, to tell when the next input may be sent. The static helpers hold no state and also
 * serve other window tests.
 */
using System.Diagnostics;
using SkiaSharp;
using Verdelo.Platform.Ui;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// A tap as a touchpad sends it: the press and the release reach the window back to back, within one
/// poll. The window runs as a player's would (no script) on a display of its own, driven by xdotool.
/// </summary>
public class QuickInputWindowTests
{
    private readonly ITestOutputHelper output;

    public QuickInputWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void AKeyTapAndAQuickClickEachCount()
    {
        // Without any one of these tools the test is skipped, not failed.
        Skip.If(new[] { "Xvfb", "xdotool", "import" }.Any(t => ProgramRunner.Which(t) == null), "needs Xvfb, xdotool and ImageMagick's import");
        string dir = Path.Combine(Path.GetTempPath(), "verdelo-quick-" + Guid.NewGuid().ToString("N"));
        ScreenRect play, leave;
        using (var probe = new HeadlessGame(new DesktopOptions(), Path.Combine(dir, "probe")))
        {
            play = Rect(probe, "CanvasMain", "MainMenu/bannerPlay/Play");
            probe.PressBack();
            Assert.True(probe.RunUntil(() => probe.Shown("CanvasMain", "MenuExitGame"), 5));
            // The condition never holds, so this runs the full span and lets the panel come to
            // rest before its button is measured.
            probe.RunUntil(() => false, 1);
            leave = Rect(probe, "CanvasMain", "MenuExitGame/Image/Leave");
        }
        using var display = new VirtualDisplay();
        var psi = new ProcessStartInfo(ProgramRunner.DotNet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ProgramRunner.ProgramDll, "--seed", "1", "--profile-dir", Path.Combine(dir, "window") }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(psi)!;
        try
        {
            // With --sync the search waits for the window to exist. It may print several ids, one
            // per line; the first is used.
            string win = display.Tool("xdotool", "search", "--sync", "--name", "^Verdelo$").Split('\n')[0].Trim();
            Assert.True(WaitForPicture(display, win, shot => PictureStats.Share(shot, Inner(play), PictureStats.IsGreen) > 0.5), "the title's Play never showed");
            display.Tool("xdotool", "key", "--window", win, "Escape");
            Assert.True(WaitForPicture(display, win, shot => PictureStats.Share(shot, Inner(leave), PictureStats.IsRed) > 0.5), "a tap of Escape did not open the exit question");
            // The panel drops in: its button is clicked once it has stood in place for a while.
            for (int still = 0, tries = 0; still < 3 && tries < 100; tries++)
            {
                // Three hits in a row are needed: a miss or a missing picture sets the count back
                // to 0. After 100 tries the click is sent anyway, and the exit check decides.
                using var shot = display.Picture(win);
                still = shot != null && PictureStats.Share(shot, Inner(leave), PictureStats.IsRed) > 0.5 ? still + 1 : 0;
                Thread.Sleep(150);
            }
            display.Tool("xdotool", "mousemove", "--window", win, ((int)(leave.X + leave.W / 2)).ToString(), ((int)(leave.Y + leave.H / 2)).ToString());
            display.Tool("xdotool", "click", "1");
            Assert.True(game.WaitForExit(60_000), "a quick click on Leave did not close the game");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            // ReadToEnd returns only when the stream closes, so the game must have ended or been
            // killed first.
            output.WriteLine(game.StandardError.ReadToEnd());
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    internal static ScreenRect Rect(HeadlessGame game, string root, string path) =>
        game.Panel(root, path)!.GetComponent<RectTransform>()!.ScreenRect();

    // The middle of a button, clear of its rim and caption.
    internal static ScreenRect Inner(ScreenRect r) => new(r.X + r.W * 0.1f, r.Y + r.H * 0.15f, r.W * 0.2f, r.H * 0.3f);

    /// <summary>
    /// Gives false after 90 seconds rather than throwing, so each caller words its own failure. A
    /// null picture counts as not shown yet.
    /// </summary>
    internal static bool WaitForPicture(VirtualDisplay display, string win, Func<SKBitmap, bool> shows)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(90))
        {
            using var shot = display.Picture(win);
            if (shot != null && shows(shot)) return true;
            Thread.Sleep(200);
        }
        return false;
    }
}
