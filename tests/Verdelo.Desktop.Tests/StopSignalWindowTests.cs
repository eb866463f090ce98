/*
 * Starts the real program on a virtual display, waits until the title's Play button is drawn,
 * sends SIGTERM and checks for a clean exit and a saved exit date. A headless game run first tells
 * where that button stands, so the picture can be checked there.
 */
using System.Diagnostics;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Ui;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// A logout or shutdown ends the game with SIGTERM: it must leave as through the exit question, keeping
/// the refill clocks' dates, or the next start would begin every wait afresh.
/// </summary>
public class StopSignalWindowTests
{
    private readonly ITestOutputHelper output;

    public StopSignalWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void SigtermLeavesTheGameAsTheExitQuestionDoesAndKeepsTheExitDate()
    {
        // A machine without these tools skips the test instead of failing it.
        Skip.If(!OperatingSystem.IsLinux() || new[] { "Xvfb", "xdotool", "import", "kill" }.Any(t => ProgramRunner.Which(t) == null),
            "needs Linux, Xvfb, xdotool, ImageMagick's import and kill");
        string dir = Path.Combine(Path.GetTempPath(), "verdelo-term-" + Guid.NewGuid().ToString("N"));
        string profile = Path.Combine(dir, "window");
        ScreenRect play;
        // The probe has its own profile, so the file checked later is written by the real program
        // alone.
        using (var probe = new HeadlessGame(new DesktopOptions(), Path.Combine(dir, "probe")))
            play = QuickInputWindowTests.Rect(probe, "CanvasMain", "MainMenu/bannerPlay/Play");
        using var display = new VirtualDisplay();
        var psi = new ProcessStartInfo(ProgramRunner.DotNet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ProgramRunner.ProgramDll, "--seed", "1", "--profile-dir", profile }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(psi)!;
        // Both streams are drained while the game runs; a full pipe would block it.
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            string win = display.Tool("xdotool", "search", "--sync", "--name", "^Verdelo$").Split('\n')[0].Trim();
            Assert.True(QuickInputWindowTests.WaitForPicture(display, win,
                shot => PictureStats.Share(shot, QuickInputWindowTests.Inner(play), PictureStats.IsGreen) > 0.5), "the title's Play never showed");
            display.Tool("kill", "-TERM", game.Id.ToString());
            Assert.True(game.WaitForExit(60_000), "SIGTERM did not end the game");
            // A process killed by the signal itself would not report 0.
            Assert.Equal(0, game.ExitCode);
            string prefs = File.ReadAllText(Path.Combine(profile, PreferenceStore.FileName));
            Assert.Contains("\"DateOfExit\"", prefs);
        }
        finally
        {
            // Only a failed test finds the game still running. It must be gone before
            // stderr.Result is read, which waits for the stream to close.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            output.WriteLine(stderr.Result);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
