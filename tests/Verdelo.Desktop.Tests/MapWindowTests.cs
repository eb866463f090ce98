/*
 * Checks the level map by colour: a screenshot of the real window is measured at the places where
 * a headless game says things should be. LayoutOf starts that game on a profile folder, walks it
 * to the resting map and returns screen points and rectangles, then PictureStats gives the share
 * of matching pixels around them. This works only while both games have the same window size and
 * equal profiles, so neither is given a size and the profiles are both fresh or copied. The window
 * tests are skipped without a virtual display, while the test of the counters' plates draws its
 * sprites directly and needs none.
 */
using System.Numerics;
using SkiaSharp;
using Verdelo.Board;
using Verdelo.Desktop.Play;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// The level map as the window shows it: started with no options, the title's play button pressed, the map
/// pictured once it is at rest. Where things should be on screen is asked of the same game run headless.
/// </summary>
public class MapWindowTests
{
    private readonly ITestOutputHelper output;

    public MapWindowTests(ITestOutputHelper output) => this.output = output;

    // Where the map puts node faces, the character and the counters, from the same start without a window.
    private sealed record Layout(Vector2[] Nodes, Vector2 Character, ScreenRect Lives, ScreenRect Gems, ScreenRect Gift);

    /// <summary>
    /// Callers pass a folder of its own, not the one the window uses, so that this start cannot
    /// change the profile the window is about to open.
    /// </summary>
    private static Layout LayoutOf(string profileDir)
    {
        using var game = new HeadlessGame(new DesktopOptions(), profileDir);
        game.Click("CanvasMain", "MainMenu/bannerPlay/Play");
        var probe = new HostProbe(game.Host) { OnMap = true };
        Assert.True(game.RunUntil(() => probe.MapAtRest, 10));
        // Gives the map another half second after it first reports rest, before any position is
        // read.
        game.RunUntil(() => false, 0.5f);
        var map = LevelsMap._instance!;
        var cam = game.Host.MainCamera!;
        // Kept in the map's order, so index 0 is node 1 and index 1 is node 2.
        var nodes = map.Nodes.Select(n => cam.WorldToScreenPoint(n.gameObject.Position)).ToArray();
        var body = map.WaypointsMover!.gameObject.Find("Body")!;
        // All positions are worked out here, while the game is alive; it is disposed as the method
        // returns.
        var layout = new Layout(nodes, cam.WorldToScreenPoint(body.Position), Rect("Lifes/Image"), Rect("Gems"), Rect("SpinWheelRewards/Image"));
        return layout;

        ScreenRect Rect(string path) => game.Panel("Map", "LevelsMap/CanvasMap/" + path)!.GetComponent<RectTransform>()!.ScreenRect();
    }

    /// <summary>
    /// A square centred on the point with sides of twice the given half: 18 makes a square of 36
    /// px.
    /// </summary>
    private static ScreenRect Around(Vector2 p, float half) => new(p.X - half, p.Y - half, 2 * half, 2 * half);

    /// <summary>
    /// Green has to lead red clearly: (100, 200, 60) passes, while white fails because its red is
    /// just as high.
    /// </summary>
    private static bool IsNodeGreen(SKColor c) => c.Green > 150 && c.Green > c.Red + 40 && c.Blue < 120;
    /// <summary>
    /// The three channels must lie close together and in the middle range, so (150, 155, 150)
    /// passes but white and black do not.
    /// </summary>
    private static bool IsLockedGrey(SKColor c) => Math.Abs(c.Red - c.Green) < 14 && Math.Abs(c.Green - c.Blue) < 14 && c.Red is > 120 and < 200;
    private static bool IsBeeYellow(SKColor c) => c.Red > 220 && c.Green is > 160 and < 235 && c.Blue < 110;
    /// <summary>
    /// Stricter on blue than the character's yellow: (255, 200, 50) passes both tests, (255, 200,
    /// 80) only the character's.
    /// </summary>
    private static bool IsStarGold(SKColor c) => c.Red > 230 && c.Green is > 140 and < 215 && c.Blue < 60;
    /// <summary>
    /// Blue is left out on purpose of the test's result: a dark blue such as (40, 60, 120) counts
    /// as plate.
    /// </summary>
    private static bool IsPlate(SKColor c) => c.Green < 110 && c.Red < 90;

    [SkippableFact]
    public void AFreshProfileStartsOnTheMapWithNodesCharacterAndCounters()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        string profile = Path.Combine(Path.GetTempPath(), "verdelo-map-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The probe and the window get sibling folders, both new, so each starts from an empty
            // profile.
            var layout = LayoutOf(Path.Combine(profile, "probe"));
            using var shot = ProgramRunner.Screenshot(output, ["--seed", "1"], out var run, Path.Combine(profile, "window"));
            Assert.Contains("Screenshot written", run.Stdout);
            // Sampled 25 px below the node's centre, since the character standing on a node is
            // drawn a little above it. The share wanted below, 0.3 of a 36 px square, is about 389
            // pixels.
            double open = PictureStats.Share(shot, Around(layout.Nodes[0] + new Vector2(0, 25), 18), IsNodeGreen);
            double locked = PictureStats.Share(shot, Around(layout.Nodes[1], 30), IsLockedGrey);
            double bee = PictureStats.Share(shot, Around(layout.Character, 30), IsBeeYellow);
            // Written before the asserts, so a failed run shows all three shares and not just the
            // first one that fell short.
            output.WriteLine($"node 1 green {open:P0}, node 2 grey {locked:P0}, bee {bee:P0}");
            Assert.True(open > 0.3, $"node 1 is green for {open:P0} only");
            Assert.True(locked > 0.3, $"node 2 is grey for {locked:P0} only");
            Assert.True(bee > 0.15, $"the character is yellow for {bee:P0} only");
            foreach (var (name, rect) in new[] { ("lives", layout.Lives), ("gems", layout.Gems), ("gift", layout.Gift) })
            {
                double plate = PictureStats.Share(shot, rect, IsPlate);
                Assert.True(plate > 0.3, $"the {name} counter's plate covers {plate:P0} of its place");
            }
            // Either sign of a heart is enough: over 200 pixels near its colour anywhere in the
            // picture, or more than 5% red within the lives counter.
            Assert.True(PictureStats.CountNear(shot, 0xE4493D, 60) > 200 || PictureStats.Share(shot, layout.Lives, PictureStats.IsRed) > 0.05, "no heart");
        }
        finally { try { Directory.Delete(profile, true); } catch (IOException) { } }
    }

    [SkippableFact]
    public void AfterLevelOneIsWonFromTheMapTheCharacterStandsOnNodeTwoUnderItsStars()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        string profile = Path.Combine(Path.GetTempPath(), "verdelo-map-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The headless game below plays in this folder and the window opens it afterwards, so
            // the win reaches the window only through the saved profile.
            string window = Path.Combine(profile, "window");
            using (var game = new HeadlessGame(new DesktopOptions(), window))
            {
                game.Click("CanvasMain", "MainMenu/bannerPlay/Play");
                Assert.True(game.RunUntil(() => !game.Shown("CanvasMain", "MainMenu"), 5));
                game.RunUntil(() => false, 0.5f);
                var at = LevelsMap._instance!.ScreenPointOf(1)!.Value;
                // The node is tapped with the raw pointer at its screen point. The 0.05 s between
                // press and release is three frames at 1/60 s, so the game sees the pointer held
                // down.
                game.Host.Input.Press(at);
                game.RunUntil(() => false, 0.05f);
                game.Host.Input.Release(at);
                Assert.True(game.RunUntil(() => game.Shown("CanvasGlobal", "MenuPlay/Image/Play"), 5), "the node's tap opened nothing");
                game.RunUntil(() => false, 1);
                game.Click("CanvasGlobal", "MenuPlay/Image/Play");
                game.RunUntilSettled();
                // Level 1's target is a score: reached outright (its chains are the board tests' business), the win
                // sequence and its panel follow.
                LevelManager.Score = 1_000_000;
                // Called by hand because the score was set directly and no chain was drawn that
                // would lead to the check.
                game.Lm.CheckWinLose();
                Assert.True(game.RunUntil(() => game.Shown("CanvasGlobal", "MenuComplete/Image/Next"), 120), $"state {game.Lm.gameStatus}");
                game.RunUntil(() => false, 2);
                game.Click("CanvasGlobal", "MenuComplete/Image/Next");
                // Both conditions are needed: a character that has not set off yet is not walking
                // either, so only its number shows that it arrived.
                Assert.True(game.RunUntil(() => !LevelsMap._instance!.Walking && LevelsMap._instance.CharacterNumber == 2, 10));
                Assert.True(game.Shown("CanvasGlobal", "MenuPlay"));
                game.Host.Prefs.Save();
            }
            // The same profile, as the window opens it next time.
            var copy = Path.Combine(profile, "probe2");
            // Copied after the game is disposed, so the probe reads the finished profile and
            // leaves the window's own folder untouched.
            CopyFolder(window, copy);
            var after = LayoutOf(copy);
            using var shot = ProgramRunner.Screenshot(output, ["--seed", "1"], out _, window);
            double bee = PictureStats.Share(shot, Around(after.Character, 30), IsBeeYellow);
            // The stars lie under the node, so an 80 px square centred 55 px below it is searched.
            // They fill little of it: 0.03 of 6400 pixels is 192.
            double star = PictureStats.Share(shot, Around(after.Nodes[0] + new Vector2(0, 55), 40), IsStarGold);
            double open = PictureStats.Share(shot, Around(after.Nodes[1] + new Vector2(0, 25), 18), IsNodeGreen);
            output.WriteLine($"bee by node 2 {bee:P0}, stars under node 1 {star:P0}, node 2 green {open:P0}");
            // The character stands on node 2, its picture a little above the node's centre.
            Assert.True(Vector2.Distance(after.Character, after.Nodes[1]) < 100, "the character does not stand on node 2");
            Assert.True(Vector2.Distance(after.Character, after.Nodes[0]) > 150, "the character is still by node 1");
            Assert.True(bee > 0.15, $"the character is yellow for {bee:P0} only");
            Assert.True(star > 0.03, $"node 1's star shows for {star:P0} only");
            Assert.True(open > 0.3, $"node 2 is green for {open:P0} only");
        }
        finally { try { Directory.Delete(profile, true); } catch (IOException) { } }
    }

    // A map node passing under a counter must not read as part of its number ("20" gems and node 4 as "204").
    [Fact]
    public void TheMapCountersPlatesHideWhatLiesBehindThem()
    {
        string profile = Path.Combine(Path.GetTempPath(), "verdelo-map-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = new HeadlessGame(new DesktopOptions(), profile);
            foreach (var path in new[] { "Lifes/Image", "Gems", "SpinWheelRewards/Image" })
            {
                var plate = game.Panel("Map", "LevelsMap/CanvasMap/" + path)!.GetComponent<Image>()!;
                // Drawn straight to a 200 by 100 bitmap. The loops below test every fourth pixel,
                // from 30 to 166 across and 30 to 66 down, and one that is not fully opaque fails
                // the plate.
                using var bmp = Verdelo.Desktop.Art.ArtBook.RenderSized(plate.sprite, 200, 100);
                // Everywhere inside the rounded rim.
                for (int y = 30; y < 70; y += 4)
                    for (int x = 30; x < 170; x += 4)
                        Assert.True(bmp.GetPixel(x, y).Alpha == 255, $"the {path} plate lets the map through at ({x}, {y})");
            }
        }
        finally { try { Directory.Delete(profile, true); } catch (IOException) { } }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Takes only the preference files at the top of the folder. File.Copy refuses to
        // overwrite, so the target must not hold them yet.
        foreach (var f in Directory.GetFiles(from, "prefs.json*")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
