using System.Diagnostics;
using SkiaSharp;
using Verdelo.Platform.Ui;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// A window resized while the game is at rest on a still panel: the pause dims a board that does not
/// move, so few boxes change from frame to frame, yet the grown window holds nothing of the new picture.
/// </summary>
public class ResizeWindowTests
{
    private readonly ITestOutputHelper output;

    public ResizeWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void AWindowGrownOnThePausePanelIsShownWholeAtOnce()
    {
        Skip.If(new[] { "Xvfb", "xdotool", "import" }.Any(t => ProgramRunner.Which(t) == null), "needs Xvfb, xdotool and ImageMagick's import");
        string dir = Path.Combine(Path.GetTempPath(), "verdelo-resize-" + Guid.NewGuid().ToString("N"));
        using var display = new VirtualDisplay();
        using var game = VirtualDisplay.Start(ProgramRunner.DotNet,
            [ProgramRunner.ProgramDll, "--level", "18", "--seed", "1", "--size", "500x850", "--profile-dir", dir], display.Name);
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            string win = display.Tool("xdotool", "search", "--sync", "--name", "^Verdelo$").Split('\n')[0].Trim();
            var board = new ScreenRect(100, 300, 300, 400);
            Assert.True(QuickInputWindowTests.WaitForPicture(display, win, shot => PictureStats.Share(shot, board, IsBlack) < 0.05),
                "the level never showed");
            // Let the start banner go and the board settle, then pause and let the panel's opening end.
            Thread.Sleep(6000);
            display.Tool("xdotool", "key", "--window", win, "Escape");
            Thread.Sleep(3000);
            display.Tool("xdotool", "windowsize", win, "880", "720");
            // Beyond the old width: all of it is new to the window.
            var grown = new ScreenRect(540, 50, 300, 500);
            double black = 1;
            string seen = "no picture";
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(6) && black > 0.05)
            {
                Thread.Sleep(250);
                using var shot = display.Picture(win);
                if (shot != null) seen = $"{shot.Width}x{shot.Height}";
                if (shot is { Width: >= 860, Height: >= 580 }) black = PictureStats.Share(shot, grown, IsBlack);
            }
            Assert.True(black <= 0.05, $"{black:P0} of the grown part of the window stayed black ({seen})");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            output.WriteLine(stderr.Result);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static bool IsBlack(SKColor c) => c.Red < 8 && c.Green < 8 && c.Blue < 8;
}
