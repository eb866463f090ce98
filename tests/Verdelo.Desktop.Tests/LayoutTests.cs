using SkiaSharp;
using Verdelo.Board;
using Verdelo.Content.Panels;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// Every window shape: the HUD's plates stand beside the board or above and below it, never over a cell, and
/// every panel fits whole in the window.
/// </summary>
public class LayoutTests
{
    private readonly ITestOutputHelper output;
    public LayoutTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Covers windows wider than high, square, and higher than wide, so that both placements of the
    /// plates, beside the board and above and below it, come up.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new() { { 800, 600 }, { 1280, 720 }, { 1024, 1024 }, { 540, 960 } };

    /// <summary>
    /// Paths under the "Canvas" root. A plate that is renamed or moved makes the lookup in the
    /// tests fail, so this list has to follow the HUD.
    /// </summary>
    private static readonly string[] Plates =
    {
        "Panel/TopBar/LimitPlate", "Panel/TopBar/ScoreRing", "Panel/TopBar/LevelTag", "Panel/TopBar/Targets",
        "Panel/BottomBar/Pause", "Panel/BottomBar/PowerBar", "Panel/BottomBar/InGameBoosts/ExtraMoves",
        "Panel/BottomBar/InGameBoosts/Bomb", "Panel/BottomBar/InGameBoosts/Shovel", "Panel/BottomBar/InGameBoosts/Energy",
        "Panel/BottomBar/InGameBoosts/RandomColor",
    };

    // The cells of the board as screen rectangles, a little inside their hexagon's corners.
    private static List<ScreenRect> Cells(HeadlessGame game)
    {
        var cam = game.Host.MainCamera!;
        var cells = new List<ScreenRect>();
        // Measures 0.35 world units on screen, so the rectangles scale with the camera's zoom.
        // Each cell becomes a square 0.7 units wide; if 0.35 units came to 14 pixels, the square
        // would be 28 by 28. The horizontal measure serves for the height as well.
        float half = Math.Abs(cam.WorldToScreenPoint(new(0.35f, 0, 0)).X - cam.WorldToScreenPoint(new(0, 0, 0)).X);
        // This game's own controller: the static instance may be another game's here.
        var lm = game.Host.Scene.FindObjectOfType<LevelManager>() ?? game.Lm;
        foreach (var sq in lm.squaresArray)
        {
            // Gaps in the board and hidden squares are no cells, so a plate may lie over them.
            if (sq == null || sq.type == SquareTypes.NONE || !sq.gameObject.ActiveInHierarchy) continue;
            var p = cam.WorldToScreenPoint(sq.gameObject.Position);
            cells.Add(new ScreenRect(p.X - half, p.Y - half, 2 * half, 2 * half));
        }
        return cells;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and one starting at 100 are apart.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    /// <summary>
    /// Allows half a pixel on each side for rounding: in a window 800 wide, a right edge at 800.5
    /// still passes.
    /// </summary>
    private static bool Inside(ScreenRect r, int w, int h) =>
        r.X >= -0.5f && r.Y >= -0.5f && r.X + r.W <= w + 0.5f && r.Y + r.H <= h + 0.5f;

    [SkippableTheory]
    [MemberData(nameof(SizesAndTextSizes))]
    public void NoPlateCoversTheBoardAndTheWindowShowsItWhole(int w, int h, int textStep)
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 1, Seed = 1, Width = w, Height = h },
            profile: p => p.SetInt(Verdelo.Profile.GameSettings.TextSize.Key, textStep));
        game.RunUntilSettled();
        var cells = Cells(game);
        Assert.NotEmpty(cells);
        foreach (var c in cells) Assert.True(Inside(c, w, h), $"a cell at {c} is off the {w}x{h} window");
        foreach (var path in Plates)
        {
            var plate = game.Panel("Canvas", path)!;
            var r = plate.GetComponent<RectTransform>()!.ScreenRect();
            Assert.DoesNotContain(cells, c => Overlap(c, r));
            // What the plate holds too (a scaled plate's parts scale with it).
            foreach (var part in Parts(plate))
            {
                var pr = part.GetComponent<RectTransform>()!.ScreenRect();
                Assert.True(Inside(pr, w, h), $"{Path(part, plate.Parent!)} at {pr} is off the {w}x{h} window");
            }
        }

        // The window draws what the model says: light cells where the cells are.
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var dir = ProfileWithTextSize(textStep);
        try
        {
            using var shot = ProgramRunner.Screenshot(output, ["--level", "1", "--seed", "1", "--size", $"{w}x{h}"], out _, profileDir: dir);
            Assert.Equal((w, h), (shot.Width, shot.Height));
            int seen = cells.Count(c => PictureStats.Share(shot, c, IsCellOrBud) > 0.25);
            output.WriteLine($"{seen} of {cells.Count} cells seen");
            Assert.True(seen >= cells.Count * 0.95, $"only {seen} of {cells.Count} cells are seen in the picture");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // A throw-away profile folder with the text size set (0 for 100 %, 4 for 200 %).
    private static string ProfileWithTextSize(int textStep)
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "verdelo-text-" + Guid.NewGuid().ToString("N"));
        using var log = new Verdelo.Platform.DebugLog(() => DateTime.Now, null, console: false);
        var prefs = Verdelo.Platform.Storage.PreferenceStore.Open(dir, log);
        prefs.SetInt(Verdelo.Profile.GameSettings.TextSize.Key, textStep);
        prefs.Save();
        return dir;
    }

    // In the side layout the left column's plates make room for 200 % text: each text twice as large in its box, each
    // plate in the window and clear of the others. (In the portrait layout the plates keep their built places across
    // the top, where there is no room for more.)
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1024, 1024)]
    public void InTheSideLayoutThePlatesTextsGrowToTwiceTheirSize(int w, int h)
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 1, Seed = 1, Width = w, Height = h },
            profile: p => p.SetInt(Verdelo.Profile.GameSettings.TextSize.Key, 4));
        game.RunUntilSettled();
        var faults = new List<string>();
        var rects = new List<(string path, ScreenRect r)>();
        foreach (var path in new[] { "Panel/TopBar/LimitPlate", "Panel/TopBar/ScoreRing", "Panel/TopBar/LevelTag", "Panel/TopBar/Targets" })
        {
            var plate = game.Panel("Canvas", path)!;
            faults.AddRange(NotTwiceAsLarge(path, plate));
            var r = plate.GetComponent<RectTransform>()!.ScreenRect();
            faults.AddRange(rects.Where(o => Overlap(o.r, r)).Select(o => $"{path} at {r} overlaps {o.path} at {o.r}"));
            rects.Add((path, r));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void AResizedWindowIsLaidOutAgainTheNextFrameAndBackAgain()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 1, Seed = 1 });
        game.RunUntilSettled();
        var limit = game.Panel("Canvas", "Panel/TopBar/LimitPlate")!.GetComponent<RectTransform>()!;
        var tall = limit.ScreenRect();
        // The last size has to be the one the game started with, since the closing comparison
        // expects the first rectangle back.
        foreach (var (w, h) in new[] { (800, 600), (1024, 1024), (540, 960) })
        {
            game.Host.Screen.Width = w;
            game.Host.Screen.Height = h;
            // A single frame is all the layout gets, so a change that spreads the work over
            // several frames fails here.
            game.Host.Step(HeadlessGame.Frame);
            var cells = Cells(game);
            Assert.All(cells, c => Assert.True(Inside(c, w, h), $"a cell at {c} is off the {w}x{h} window"));
            foreach (var path in Plates)
            {
                var r = game.Panel("Canvas", path)!.GetComponent<RectTransform>()!.ScreenRect();
                Assert.DoesNotContain(cells, c => Overlap(c, r));
            }
        }
        // Back to the first size, the first layout.
        Assert.Equal(tall, limit.ScreenRect());
    }

    // The cell's parchment or any bright petal: not the wood, the dark plates or the pond.
    private static bool IsCellOrBud(SKColor c) => c.Red + c.Green + c.Blue > 480 || (c.Red > 200 && c.Green > 160);

    public static readonly TheoryData<int, int, int> SizesAndTextSizes = new()
    {
        { 800, 600, 0 }, { 1280, 720, 0 }, { 1024, 1024, 0 }, { 540, 960, 0 },
        { 800, 600, 4 }, { 1280, 720, 4 }, { 1024, 1024, 4 }, { 540, 960, 4 },
        // Portrait shapes between the camera table's ratios, and a tall one.
        { 500, 850, 0 }, { 540, 1170, 0 },
    };

    private const float FrameRoom = PanelKit.FrameRoom;

    // Every part of every panel in the window and inside its window's frame, clear of the leafy border (the
    // close button alone sits on the frame's corner), at 100 % and at 200 % text.
    [Theory]
    [MemberData(nameof(SizesAndTextSizes))]
    public void EveryPanelFitsWholeInTheWindowAndInsideItsFrame(int w, int h, int textStep)
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 1, Seed = 1, Width = w, Height = h },
            profile: p => p.SetInt(Verdelo.Profile.GameSettings.TextSize.Key, textStep));
        game.RunUntilSettled();
        var faults = new List<string>();
        EachPanelShown(game, (name, window) =>
        {
            var frame = Inner(window);
            foreach (var part in Parts(window))
            {
                var r = part.GetComponent<RectTransform>()!.ScreenRect();
                if (!Inside(r, w, h)) faults.Add($"{name}: {part.Name} at {r} is off the {w}x{h} window");
                else if (part != window && !OnTheFrame(part) && !Within(r, frame))
                    faults.Add($"{name}: {Path(part, window)} crosses the frame's inner edge by {Over(r, frame, window)} (left, right, top, bottom, reference units)");
            }
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Each panel with a window, shown on its own for a frame (as it lays itself out for the text size), then hidden.
    private static void EachPanelShown(HeadlessGame game, Action<string, GameObject> check)
    {
        foreach (var rootName in new[] { "CanvasGlobal", "CanvasMain" })
            foreach (var panel in game.Host.Scene.FindRoot(rootName)!.Children.ToList())
            {
                if (panel.Find("Image") is not { } window) continue;
                bool was = panel.ActiveSelf;
                // A house ad tells of one thing a showing, in turn: each of them is laid out.
                int showings = panel.GetComponent<Verdelo.Ads.AdPanel>() != null ? Verdelo.Ads.HouseAdFeature.All.Count : 1;
                for (int i = 0; i < showings; i++)
                {
                    panel.SetActive(false);
                    panel.SetActive(true);
                    // Until its opening has ended.
                    game.RunUntil(() => false, 1);
                    check(rootName + "/" + panel.Name, window);
                }
                panel.SetActive(was);
            }
    }

    // Every caption, title and plate text of every panel, measured in the game's font as the window draws it: at
    // 200 % it grows to twice its size (within one of the renderer's steps) and still fits its box. Where a window would
    // not fit the screen, its list or its text comes a page at a time: every help page and every part of its caption.
    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryPanelTextGrowsToTwiceItsSizeInsideItsBox(int w, int h)
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 1, Seed = 1, Width = w, Height = h },
            profile: p => p.SetInt(Verdelo.Profile.GameSettings.TextSize.Key, 4));
        game.RunUntilSettled();
        var faults = new List<string>();
        void Check(string name, GameObject window)
        {
            float laid = window.GetComponent<Verdelo.Ui.TextRoom>()!.Scale;
            if (laid < 2) faults.Add($"{name}: laid out for {laid:P0}");
            faults.AddRange(NotTwiceAsLarge(name, window));
        }
        EachPanelShown(game, (name, window) =>
        {
            Check(name, window);
            if (window.Parent!.GetComponent<Verdelo.Tutorial.Tutorial>() is not { } help) return;
            int shown = 1;
            for (; !help.OnLastPage && shown < 40; shown++)
            {
                help.Next();
                game.Host.Step(HeadlessGame.Frame);
                Check($"{name} page {help.i + 1}, part {help.turnedCaption!.Part + 1}", window);
            }
            output.WriteLine($"{name}: {shown} pages and parts");
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The texts shown under a part (a frame's corner buttons aside), measured in the game's font as the window draws them,
    // that do not grow to twice their size (within one of the renderer's steps) in their box.
    private static IEnumerable<string> NotTwiceAsLarge(string name, GameObject root)
    {
        var (regular, bold, _) = Rendering.Fonts.Load();
        foreach (var part in Parts(root))
        {
            if (part.GetComponent<Text>() is not { } text || string.IsNullOrEmpty(text.text) || OnTheFrame(part)) continue;
            var size = part.GetComponent<RectTransform>()!.LocalRect().size;
            float px = Rendering.TextGrowth.Grown(text.fontSize, 2, size.X, size.Y, p =>
            {
                using var font = new SKFont(text.bold ? bold : regular, p);
                var lines = Rendering.TextLayout.Lines(text.text, size.X, t => font.MeasureText(t));
                return (lines.Max(l => font.MeasureText(l)), lines.Count * p * 1.18f);
            });
            if (px < text.fontSize * 2 / Rendering.TextGrowth.Step)
                yield return $"{name}: {Path(part, root)} \"{text.text}\" grows to {px / text.fontSize:P0} in its {size.X:0} x {size.Y:0} box";
        }
    }

    // The title screen's buttons and its loading line at 200 % text: twice as large, in their boxes, in the window.
    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheTitleScreensTextsGrowToTwiceTheirSizeInTheWindow(int w, int h)
    {
        using var game = new HeadlessGame(new DesktopOptions { Seed = 1, Width = w, Height = h },
            profile: p => p.SetInt(Verdelo.Profile.GameSettings.TextSize.Key, 4));
        var title = game.Panel("CanvasMain", "MainMenu")!;
        title.Find("Loading")!.SetActive(true);
        game.RunUntil(() => false, 0.2f);
        var faults = new List<string>();
        foreach (var path in new[] { "bannerPlay/Play", "Settings", "Loading" })
        {
            var part = title.Find(path)!;
            faults.AddRange(NotTwiceAsLarge("MainMenu", part));
            var r = part.GetComponent<RectTransform>()!.ScreenRect();
            if (!Inside(r, w, h)) faults.Add($"{path} at {r} is off the {w}x{h} window");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The settings panel at 200 % text, pictured by the window (--panel) where the model lays it out: the last row's
    // plate where its rect is, and no leaf of the frame between it and the parchment's edge.
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    public void TheSettingsAtTwiceTheTextSizeArePicturedWholeInsideTheirFrame(int w, int h)
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var dir = ProfileWithTextSize(4);
        try
        {
            ScreenRect row = default;
            float paper = 0;
            using (var game = new HeadlessGame(new DesktopOptions { LevelNumber = 3, Seed = 1, Width = w, Height = h },
                profile: p => p.SetInt(Verdelo.Profile.GameSettings.TextSize.Key, 4)))
            {
                game.RunUntilSettled();
                EachPanelShown(game, (name, window) =>
                {
                    if (name != "CanvasGlobal/Settings") return;
                    // The last row shown (with large text on a small screen the rows come a page at a time).
                    row = window.Find("Options")!.Children.Last(c => c.ActiveSelf && c.Name != "Pages").GetComponent<RectTransform>()!.ScreenRect();
                    // Where the parchment ends above the frame's bottom.
                    var rt = window.GetComponent<RectTransform>()!;
                    var r = rt.ScreenRect();
                    paper = r.Y + r.H - PanelKit.FrameBottom * r.W / rt.LocalRect().size.X;
                });
            }
            using var shot = ProgramRunner.Screenshot(output, ["--level", "3", "--seed", "1", "--size", $"{w}x{h}", "--panel", "Settings"], out _, profileDir: dir);
            // The row: mostly its dark plate (its caption's cream letters and its switch on it), no parchment there.
            var plate = row;
            double onPlate = PictureStats.Share(shot, plate, c => c.Red + c.Green + c.Blue < 480);
            // Below it, down to the parchment's edge: no leaf of the frame (away from the corners, whose sprigs reach in).
            var below = new ScreenRect(row.X + row.W * 0.15f, row.Y + row.H + 1, row.W * 0.7f, Math.Max(1, paper - row.Y - row.H - 1));
            double leaves = PictureStats.Share(shot, below, PictureStats.IsGreen);
            output.WriteLine($"last row {row}: plate {onPlate:P0} at {plate}; below it {below}: green {leaves:P1}");
            Assert.True(onPlate > 0.5, $"the last row's plate is not where the model puts it ({onPlate:P0} dark at {plate})");
            Assert.True(leaves < 0.02, $"the frame reaches the last row ({leaves:P1} green at {below})");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // The parchment inside a window's frame, less the room kept free, in screen pixels.
    private static ScreenRect Inner(GameObject window)
    {
        var rt = window.GetComponent<RectTransform>()!;
        var r = rt.ScreenRect();
        float k = r.W / rt.LocalRect().size.X;
        var (side, top, bottom) = (PanelKit.FrameSide + FrameRoom, PanelKit.FrameTop + FrameRoom, PanelKit.FrameBottom + FrameRoom);
        return new ScreenRect(r.X + side * k, r.Y + top * k, r.W - 2 * side * k, r.H - (top + bottom) * k);
    }

    private static string Over(ScreenRect r, ScreenRect frame, GameObject window)
    {
        var rt = window.GetComponent<RectTransform>()!;
        float k = rt.ScreenRect().W / rt.LocalRect().size.X;
        static string U(float px, float k) => Math.Max(0, px / k).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        return $"{U(frame.X - r.X, k)}, {U(r.X + r.W - frame.X - frame.W, k)}, {U(frame.Y - r.Y, k)}, {U(r.Y + r.H - frame.Y - frame.H, k)}";
    }

    private static bool Within(ScreenRect r, ScreenRect frame) =>
        r.X >= frame.X - 0.5f && r.Y >= frame.Y - 0.5f && r.X + r.W <= frame.X + frame.W + 0.5f && r.Y + r.H <= frame.Y + frame.H + 0.5f;

    // The close button (and the boost panel's "?") stand on the frame's corner on purpose: buttons held to a corner.
    private static bool OnTheFrame(GameObject part)
    {
        for (var p = part; p != null; p = p.Parent)
            if (p.GetComponent<Button>() != null && p.GetComponent<RectTransform>() is { } r && r.anchorMin != new System.Numerics.Vector2(0.5f)) return true;
        return false;
    }

    private static string Path(GameObject part, GameObject window)
    {
        var names = new List<string>();
        for (var p = part; p != null && p != window; p = p.Parent) names.Insert(0, p.Name);
        return string.Join("/", names);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheAdBannerIsNeverDrawnOverAPanelOrTheBoard(int w, int h)
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 1, Seed = 1, Width = w, Height = h });
        game.RunUntilSettled();
        Assert.True(Verdelo.Ui.UiRoots.Show(game.Host, Verdelo.Ads.HouseAds.BannerCanvas, Verdelo.Ads.HouseAds.BannerPanel));
        var banner = game.Host.Scene.FindRoot(Verdelo.Ads.HouseAds.BannerCanvas)!.Find(Verdelo.Ads.HouseAds.BannerPanel)!;
        var clearance = banner.GetComponent<Verdelo.Ads.BannerClearance>()!;
        int hidden = 0, drawn = 0;
        // Steps one frame and then judges the banner. The order matters: a banner taken down or
        // marked as covered is not drawn, so its rectangle may overlap anything, and only a drawn
        // one is compared with the cells and the window.
        void Check(string what, GameObject? window)
        {
            game.Host.Step(HeadlessGame.Frame);
            // A panel's opening may take the banner down; it is not drawn then.
            if (!banner.ActiveSelf) return;
            if (clearance.Covered) { hidden++; return; }
            drawn++;
            var strip = banner.GetComponent<RectTransform>()!.ScreenRect();
            Assert.DoesNotContain(Cells(game), c => Overlap(c, strip));
            if (window?.GetComponent<RectTransform>()?.ScreenRect() is { } r) Assert.False(Overlap(strip, r), $"the banner at {strip} covers {what} at {r} in {w}x{h}");
        }
        Check("the board", null);
        foreach (var rootName in new[] { "CanvasGlobal", "CanvasMain" })
        {
            var root = game.Host.Scene.FindRoot(rootName)!;
            foreach (var panel in root.Children.ToList())
            {
                // Leaves out panels that are already open, which would otherwise be closed at the
                // end of the loop, and those with no visible window.
                if (panel.ActiveSelf || panel.Find("Image") is not { ActiveSelf: true } window) continue;
                // An earlier panel may have taken the banner down, so it is put back before each
                // opening.
                banner.SetActive(true);
                panel.SetActive(true);
                // Sixty frames are one second, each checked, so the banner is also judged while
                // the panel is still moving in.
                for (int i = 0; i < 60; i++) Check(rootName + "/" + panel.Name, window);
                panel.SetActive(false);
            }
        }
        output.WriteLine($"banner drawn {drawn} frames, left out {hidden}");
        // With nothing under it the banner is drawn again.
        banner.SetActive(true);
        game.Host.Step(HeadlessGame.Frame);
        var at = banner.GetComponent<RectTransform>()!.ScreenRect();
        // The banner need only be back if its own place is clear of cells; in a shape where it
        // would lie on the board, staying covered is right.
        if (!Cells(game).Any(c => Overlap(c, at))) Assert.False(clearance.Covered);
    }

    // The window and what is shown on it (hidden parts may wait off screen for their entrance).
    private static IEnumerable<GameObject> Parts(GameObject go)
    {
        // Ends the whole branch: children of an inactive object, or of one without a
        // RectTransform, are not measured either.
        if (!go.ActiveSelf || go.GetComponent<RectTransform>() == null) yield break;
        yield return go;
        foreach (var child in go.Children)
            foreach (var p in Parts(child)) yield return p;
    }
    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheBannerLeavesTheMapsButtonsFreeAtEveryShape(int w, int h)
    {
        using var game = new HeadlessGame(new DesktopOptions { Seed = 1, Width = w, Height = h });
        // No level was asked for, so the game starts on the title, and Play has to be pressed
        // before the map's buttons can be measured.
        game.Click("CanvasMain", "MainMenu/bannerPlay/Play");
        var probe = new Play.HostProbe(game.Host) { OnMap = true };
        Assert.True(game.RunUntil(() => probe.MapAtRest, 10));
        var banner = game.Panel("CanvasBanner", "AdBanner")!;
        // Switched on directly, so the test does not depend on when the game would show the banner
        // itself.
        banner.SetActive(true);
        game.RunUntil(() => false, 0.2f);
        var strip = banner.GetComponent<RectTransform>()!.ScreenRect();
        Assert.True(Inside(strip, w, h), $"the banner at {strip} is off the {w}x{h} window");
        foreach (var name in new[] { "CurrentLevel", "Info", "Settings" })
        {
            var r = game.Panel("Map", "LevelsMap/CanvasMap/" + name)!.GetComponent<RectTransform>()!.ScreenRect();
            Assert.False(Overlap(strip, r), $"the banner at {strip} covers {name} at {r} in {w}x{h}");
        }
    }
}
