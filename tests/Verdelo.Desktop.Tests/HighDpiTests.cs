using SkiaSharp;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// A screen of scale 2, as a high-DPI desktop tells it on X11 (Xft.dpi 192): the window opens at twice its
/// size in points, the game lays out and draws in all its pixels, and the pointer lands where it points.
/// </summary>
public class HighDpiTests
{
    private readonly ITestOutputHelper output;
    public HighDpiTests(ITestOutputHelper output) => this.output = output;

    private const int Dpi = 192;

    [SkippableFact]
    public void AtScaleTwoTheGameDrawsTheSamePictureAsAWindowOfTwiceTheSize()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay && ProgramRunner.Which("xrdb") != null, "Xvfb and xrdb are needed (apt-get install xvfb x11-xserver-utils)");
        using var sharp = ProgramRunner.Screenshot(output, ["--level", "1", "--seed", "1", "--size", "540x960"], out _, dpi: Dpi);
        Assert.Equal((1080, 1920), (sharp.Width, sharp.Height));
        using var big = ProgramRunner.Screenshot(output, ["--level", "1", "--seed", "1", "--size", "1080x1920"]);
        // Not a small picture scaled up (soft text and art), nor half-size in a corner: the very picture
        // of a window that large, pixel for pixel.
        long off = 0;
        for (int y = 0; y < sharp.Height; y++)
            for (int x = 0; x < sharp.Width; x++)
            {
                SKColor a = sharp.GetPixel(x, y), b = big.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 24) off++;
            }
        double share = off / (double)(sharp.Width * sharp.Height);
        output.WriteLine($"{share:P3} of the pixels differ");
        Assert.True(share < 0.002, $"{share:P2} of the pixels differ from a 1080x1920 window's picture");
    }

    [SkippableFact]
    public void AtScaleTwoTheWindowIsTwiceItsSizeAndClicksHitTheButtonsUnderThePointer()
    {
        Skip.IfNot(WindowSession.CanSetDpi, "Xvfb, xdotool and xrdb are needed (apt-get install xvfb xdotool x11-xserver-utils)");
        var dir = Path.Combine(Path.GetTempPath(), "verdelo-hidpi-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Where the buttons are in the game's pixels: the layout of a window of 1080 x 1920 pixels.
            using var layout = new WindowLayout(new DesktopOptions { LevelNumber = 3, Seed = 1, Width = 1080, Height = 1920 });
            using var s = new WindowSession(["--level", "3", "--seed", "1", "--size", "540x960"], dir, Dpi, screen: "1400x2000");
            try
            {
                s.WaitForLast("at start", "window:", "size=540x960 pixels=1080x1920");
                Assert.Equal((1080, 1920), s.Geometry());
                s.WaitFor("start", "state=Playing", "settled=True");
                // The pause button in the bottom left corner: a pointer read at the wrong scale misses it.
                s.Click(layout.Button("Canvas", "Panel/BottomBar/Pause"));
                s.WaitForPanel("paused", "MenuPause", "Pause");
                // The settings button under the pause panel's buttons, then the settings panel's close in the top right.
                s.Click(layout.Button("CanvasGlobal", "MenuPause/Image/OpenSettings"));
                s.WaitForPanel("settings", "MenuPause,Settings");
                s.Click(layout.Button("CanvasGlobal", "Settings/Image/Close"));
                s.WaitForPanel("back on the pause panel", "MenuPause");
                s.Click(layout.Button("CanvasGlobal", "MenuPause/Image/Play"));
                s.WaitFor("resumed", "state=Playing", "panels=");
            }
            finally { output.WriteLine(s.Log); }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
