/*
 * Checks in the real window that an Energy boost played from a move list shows its bolt over the
 * aimed cell. A headless game with the same level and seed is settled first, only to find where
 * that cell lies on the screen. The window program is then run twice, each time on its own profile
 * folder, once with the moves and once without. Bolt-coloured pixels inside the cell's box are
 * counted in both pictures and compared.
 */
using SkiaSharp;
using Verdelo.Desktop;
using Verdelo.Platform;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>An aimed boost used from a move list in the real window, pictured while its effect plays.</summary>
public class BoostWindowTests
{
    private readonly ITestOutputHelper output;

    public BoostWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Three boosts in stock and the active flag set, so the one use in the move list leaves two.
    /// </summary>
    private static void Energy(PreferenceStore p)
    {
        p.SetInt(nameof(BoostType.Energy), 3);
        p.SetInt(Profile.InitScript.ActiveKey(BoostType.Energy), 1);
    }

    // The bolt's pale core (the tiles have no colour this close to it).
    private const int BoltCore = 0xFFF3A0;

    [SkippableFact]
    public void AnAimedBoostFromAMoveListIsPicturedMidEffectOnItsCell()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var (level, moves) = (HeadlessGame.Fixture("boosts.txt"), HeadlessGame.Fixture("energy.moves"));

        // Where the same game puts the cell, and that the line uses the boost there.
        ScreenRect cell;
        using (var game = new HeadlessGame(new DesktopOptions { LevelPath = level, Seed = 1 }, profile: Energy))
        {
            game.RunUntilSettled();
            var square = game.Lm.GetSquare(3, 4)!;
            var centre = game.Host.MainCamera!.WorldToScreenPoint(square.Position);
            var edge = game.Host.MainCamera.WorldToScreenPoint(square.Position + new System.Numerics.Vector3(0.6f, 0, 0));
            float r = Math.Abs(edge.X - centre.X);
            // The box reaches 1.6 r above the centre and 1 r below it. With the centre at (270,
            // 480) and r = 30 it spans x 240 to 300 and y 432 to 510.
            cell = new ScreenRect(centre.X - r, centre.Y - 1.6f * r, 2 * r, 2.6f * r);
        }

        var dir = Path.Combine(Path.GetTempPath(), "verdelo-boost-" + Guid.NewGuid().ToString("N"));
        try
        {
            int Core(string profileName, IReadOnlyList<string> args, string? docs = null)
            {
                string profile = Path.Combine(dir, profileName);
                var prefs = PreferenceStore.Open(profile, new DebugLog(() => DateTime.Now, null, console: false));
                Energy(prefs);
                // Saved before the run, since the program reads the profile from its folder.
                prefs.Save();
                using var shot = ProgramRunner.Screenshot(output, ["--level", level, "--seed", "1", .. args], out var run, profile);
                // A move line that was refused would leave a picture without the boost, so it
                // fails here first.
                Assert.DoesNotContain("warning: line", run.Stderr);
                if (docs != null)
                {
                    using var file = File.Create(Path.Combine(docs, "boost-in-play.png"));
                    shot.Encode(SKEncodedImageFormat.Png, 100).SaveTo(file);
                }
                int n = CountIn(shot, cell, BoltCore, 40);
                output.WriteLine($"{profileName}: {n} bolt pixels in {cell}");
                return n;
            }

            int during = Core("during", ["--moves", moves, "--shot-delay", "0.5"], Environment.GetEnvironmentVariable("VERDELO_DOCS"));
            int before = Core("before", ["--shot-delay", "0.5"]);
            Assert.True(during > 40, $"only {during} pixels of the bolt show over the cell mid-effect");
            // The run without moves gives the board's own share of such pixels. The division is
            // whole: 50 during allows at most 11 before.
            Assert.True(before < during / 4, $"{before} bolt-coloured pixels without the boost, {during} with it");
            // Opened afresh to read what the program itself wrote: 3 less the one used.
            Assert.Equal(2, PreferenceStore.Open(Path.Combine(dir, "during"), new DebugLog(() => DateTime.Now, null, console: false)).GetInt("Energy"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Distance is the sum of the three channel differences, limit included: (245, 233, 150) is 30
    /// from the core colour and counts. The box is clipped to the picture, so one wholly outside
    /// gives 0.
    /// </summary>
    private static int CountIn(SKBitmap bmp, ScreenRect r, int rgb, int distance)
    {
        int n = 0;
        byte tr = (byte)(rgb >> 16), tg = (byte)(rgb >> 8), tb = (byte)rgb;
        for (int y = Math.Max(0, (int)r.Y); y < Math.Min(bmp.Height, (int)(r.Y + r.H)); y++)
            for (int x = Math.Max(0, (int)r.X); x < Math.Min(bmp.Width, (int)(r.X + r.W)); x++)
            {
                var c = bmp.GetPixel(x, y);
                if (Math.Abs(c.Red - tr) + Math.Abs(c.Green - tg) + Math.Abs(c.Blue - tb) <= distance) n++;
            }
        return n;
    }
}
