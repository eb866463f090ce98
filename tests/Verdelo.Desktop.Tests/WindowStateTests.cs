/*
 * Checks how a profile's kept settings decide the window's opening size, its fullscreen state and
 * the size of its texts, and how window points become drawn pixels. The two theories call
 * WindowState and PixelDensity directly and need no display. The skippable facts run the real
 * program on a temporary profile folder, which the test fills beforehand or an earlier run leaves
 * behind, and judge it by a screenshot or by its printed lines. Each of those profiles has a
 * folder name of its own, so runs side by side do not share settings, and is deleted at the end.
 */
using Verdelo.Platform;
using Verdelo.Platform.Storage;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>The window opens at the size it was left at, unless --size says otherwise.</summary>
public class WindowStateTests
{
    private readonly ITestOutputHelper output;
    public WindowStateTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(700, 500, false, 700, 500)]
    [InlineData(700, 500, true, 800, 600)]
    [InlineData(20, 500, false, 540, 960)]      // damaged: too small a side
    [InlineData(0, 0, false, 540, 960)]         // nothing kept yet
    public void TheStartSizeIsTheKeptOneUnlessGivenOrUnusable(int keptW, int keptH, bool given, int w, int h)
    {
        using var log = new DebugLog(() => DateTime.Now, null, console: false);
        var prefs = PreferenceStore.InMemory(log);
        // A kept width of 0 leaves both keys unset, so that row tests missing keys, not stored
        // zeros. With 20 x 500 both are stored, and the one bad side discards the pair: 540 x 960
        // is expected, not 540 x 500.
        if (keptW > 0) { prefs.SetInt(WindowState.WidthKey, keptW); prefs.SetInt(WindowState.HeightKey, keptH); }
        var options = given ? new DesktopOptions { Width = 800, Height = 600, SizeGiven = true } : new DesktopOptions();
        Assert.Equal((w, h), WindowState.StartSize(options, prefs));
    }

    // Window points, framebuffer pixels (0: not reported), the window's scale → drawn size and pixels a point.
    [Theory]
    [InlineData(800, 600, 800, 600, 1, 800, 600, 1)]
    [InlineData(800, 600, 1600, 1200, 2, 1600, 1200, 2)]   // a high-DPI screen: draw in all its pixels
    [InlineData(800, 600, 0, 0, 2, 1600, 1200, 2)]         // framebuffer size unknown: the scale says it
    [InlineData(800, 600, 800, 600, 2, 800, 600, 1)]       // the scale without a larger framebuffer changes nothing
    [InlineData(0, 0, 0, 0, 0, 1, 1, 1)]                   // a minimised window
    public void TheGameDrawsInTheFramebuffersPixelsAndScalesThePointerIntoThem(int sw, int sh, int rw, int rh, float scale, int w, int h, float perPoint)
    {
        // The density is drawn pixels over window points: 1600 / 800 gives 2, while 800 / 800
        // gives 1 even at a scale of 2. Only when the framebuffer reads 0 does the scale count,
        // 800 * 2 = 1600.
        var (dw, dh, pp) = PixelDensity.Of(sw, sh, rw, rh, new System.Numerics.Vector2(scale));
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(new System.Numerics.Vector2(perPoint), pp);
    }

    [SkippableFact]
    public void AWindowOpensAtTheSizeKeptInItsProfile()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var dir = Path.Combine(Path.GetTempPath(), "verdelo-winstate-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var log = new DebugLog(() => DateTime.Now, null, console: false))
            {
                var prefs = PreferenceStore.Open(dir, log);
                prefs.SetInt(WindowState.WidthKey, 720);
                prefs.SetInt(WindowState.HeightKey, 480);
                // The program is another process and sees only what is on disk, so this must come
                // before it starts.
                prefs.Save();
            }
            // No --size here: a given size would win over the kept one.
            using var shot = ProgramRunner.Screenshot(output, ["--level", "1", "--seed", "1"], out _, profileDir: dir);
            Assert.Equal((720, 480), (shot.Width, shot.Height));
        }
        finally
        {
            // A failed clean-up must not hide the test's own result. A folder that was never made
            // also ends here, as DirectoryNotFoundException is an IOException.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void F11AndAltEnterSwitchTheWindowToFullscreenAndBackAndTheStateIsKept()
    {
        Skip.IfNot(WindowSession.CanRun, "Xvfb and xdotool are needed (apt-get install xvfb xdotool)");
        var dir = Path.Combine(Path.GetTempPath(), "verdelo-fullscreen-" + Guid.NewGuid().ToString("N"));
        // WaitForLast compares the end of the newest "window:" line, so these texts must be the
        // line's tail.
        const string Windowed = "fullscreen=off size=800x600 pixels=800x600", Full = "fullscreen=on size=1280x1024 pixels=1280x1024"; // the display's size
        try
        {
            // This session must end before the next opens, as a profile still in use would be
            // played on a copy. Disposing kills the game, so the fullscreen state has to be kept
            // without an orderly exit.
            using (var s = new WindowSession(["--level", "1", "--seed", "1", "--size", "800x600"], dir))
            {
                try
                {
                    s.WaitForLast("at start", "window:", Windowed);
                    // Each key waits for the report of the state before it. Neighbouring states
                    // differ, so an older line cannot satisfy the next wait.
                    s.Press("F11");
                    s.WaitForLast("F11", "window:", Full);
                    s.Press("F11");
                    s.WaitForLast("F11 again", "window:", Windowed);
                    s.Press("alt", "Return");
                    s.WaitForLast("Alt+Enter", "window:", Full);
                }
                finally { output.WriteLine(s.Log); }
            }
            // The game was stopped while fullscreen: the next run opens fullscreen.
            using var next = new WindowSession(["--level", "1", "--seed", "1", "--size", "800x600"], dir);
            // The kept fullscreen state is expected to win although --size is given again.
            try { next.WaitForLast("the next run", "window:", Full); }
            finally { output.WriteLine(next.Log); }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void TheTextSizeSettingDrawsTheHudsTextsLarger()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        // Runs the program once with this text size in a new profile and counts the
        // caption-coloured pixels; larger letters cover more of them.
        int Cream(int size)
        {
            var dir = Path.Combine(Path.GetTempPath(), "verdelo-text-" + Guid.NewGuid().ToString("N"));
            try
            {
                using (var log = new DebugLog(() => DateTime.Now, null, console: false))
                {
                    var prefs = PreferenceStore.Open(dir, log);
                    prefs.SetInt(Verdelo.Profile.GameSettings.TextSize.Key, size);
                    prefs.Save();
                }
                using var shot = ProgramRunner.Screenshot(output, ["--level", "1", "--seed", "1"], out _, profileDir: dir);
                // The captions ("MOVES", "TARGET", "LEVEL") are cream on the dark plates of the top bar.
                int n = 0;
                for (int y = 0; y < 240; y++)
                    for (int x = 0; x < shot.Width; x++)
                    {
                        var c = shot.GetPixel(x, y);
                        // The upper limit on blue keeps pure white out of the count.
                        if (c.Red > 235 && c.Green > 225 && c.Blue > 185 && c.Blue < 235) n++;
                    }
                return n;
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        int normal = Cream(0), large = Cream(4);
        output.WriteLine($"cream pixels: {normal} at 100 %, {large} at 200 %");
        // The 15 % margin keeps small differences in drawing from passing: 1000 pixels at normal
        // size need more than 1150 at the large one.
        Assert.True(large > normal * 1.15, $"{large} cream pixels at 200 %, {normal} at 100 %");
    }
}
