/*
 * Opens levels in a game without a window and checks what a player would meet: the order of
 * states, the panels, the notice about a level that could not be opened, and what the profile
 * keeps. A HeadlessGame is built from DesktopOptions, then moved on by RunUntil, whose condition
 * is polled as frames pass, or by a move list given to Script. Scores and gems are read from
 * static members, so they belong to whichever game ran last and are copied before another is
 * built. Where a test makes a folder, the game is disposed before the folder is deleted.
 */
using Verdelo.Board;
using Verdelo.Desktop.Play;
using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Ui;
using Verdelo.Profile;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// The desktop's level start and its scripted runs, headless: the same bridge, probe and script the window
/// uses, on a host stepped in frames of 1/60 s, with a profile in a temporary folder.
/// </summary>
public class LevelStartTests
{
    private static string Fixture(string name) => HeadlessGame.Fixture(name);

    [Fact]
    public void ALevelRunsThroughTheMapTheStartBannerAndTheSlideInIntoPlay()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 14 });
        // Seeded with the state before the first polled frame, so that Map is on the list even if
        // the game leaves it at once.
        var states = new List<GameState> { game.Lm.gameStatus };
        bool bannerDuringPrepare = false;
        // The condition doubles as an observer: it notes states and the banner while it waits, and
        // only its return value ends the run.
        Assert.True(game.RunUntil(() =>
        {
            var s = game.Lm.gameStatus;
            // A state is added only when it differs from the last one noted, so many frames of
            // PrepareGame make one entry, while a return to an earlier state would add a second
            // and fail the comparison below.
            if (states[^1] != s) states.Add(s);
            // A missing panel and an inactive one both fail the pattern, so the flag is set only
            // by a banner really shown during PrepareGame.
            if (s == GameState.PrepareGame && game.Panel("Canvas", "PrePlay") is { ActiveInHierarchy: true }) bannerDuringPrepare = true;
            return game.Probe.Settled;
        }));
        Assert.Equal([GameState.Map, GameState.PrepareGame, GameState.WaitForPopup, GameState.PrepareBoosts, GameState.Playing], states);
        Assert.True(bannerDuringPrepare, "the start banner was not shown");
        Assert.Equal(14, game.Lm.currentLevel);
        // The request is used up, so that the next start is a plain one unless asked again.
        Assert.Equal(0, game.Host.Prefs.GetInt("OpenLevelTest"));
        // Unlike the one-time request, the level number itself stays in the profile.
        Assert.Equal(14, game.Host.Prefs.GetInt("OpenLevel"));
        Assert.Equal("", game.Err.ToString());
    }

    [Fact]
    public void WithoutALevelTheGameStartsOnTheTitleOverTheMapAndOpensNoLevel()
    {
        // The stored 3 is there to be left alone: it must neither open a level nor be overwritten,
        // as the check of "OpenLevel" below shows.
        using var game = new HeadlessGame(new DesktopOptions(), profile: p => p.SetInt("OpenLevel", 3));
        // A condition that is never true simply lets the given number of game seconds pass, here
        // one; the false result is expected and ignored.
        game.RunUntil(() => false, 1);
        Assert.True(game.Shown("CanvasMain", "MainMenu/bannerPlay/Play"));
        Assert.Equal(GameState.Map, game.Lm.gameStatus);
        Assert.Equal(3, game.Host.Prefs.GetInt("OpenLevel"));
        game.Click("CanvasMain", "MainMenu/bannerPlay/Play");
        Assert.True(game.RunUntil(() => !game.Shown("CanvasMain", "MainMenu"), 5));
        // Read once, in the same moment the title is gone, so the map must already be at rest by
        // then and gets no further frames.
        Assert.True(new HostProbe(game.Host) { OnMap = true }.MapAtRest);
        Assert.Equal("", game.Err.ToString());
    }

    /// <summary>
    /// A null in the second column leaves the key unwritten, and a null message means that neither
    /// error output nor a notice may appear. The rows with a stored level show that the request
    /// wins and is written back: 3 becomes 12, and 4 becomes 1 when the file is missing.
    /// </summary>
    public static TheoryData<string, string?, int, int?, string?> Starts => new()
    {
        // what --level says (or "" for none) | the profile's "OpenLevel" | the level that opens | "OpenLevel" after | a piece of the message
        { "12", "3", 12, 12, null },
        { "999", null, 1, 1, "levels/999.txt: file not found" },
        { "7.txt", null, 7, 7, null },           // a file's number is its name's number
        { "win-in-one.txt", "5", 1, 1, null },  // any other name is level 1
        { "no/such/level.txt", "4", 1, 1, "The level file no/such/level.txt could not be opened: file not found" },
        { "bad.txt", null, 1, 1, "bad.txt could not be opened: line 6: " },
    };

    /// <summary>
    /// The shape of the level string decides how it is asked for: a number becomes LevelNumber, a
    /// bare .txt name becomes a file made in the test's own folder, and a path with a slash is
    /// passed on as it stands, with no file behind it.
    /// </summary>
    [Theory, MemberData(nameof(Starts))]
    public void TheLevelAskedForOpensOrLevelOneWithAMessage(string level, string? stored, int opens, int? storedAfter, string? message)
    {
        string dir = Path.Combine(Path.GetTempPath(), "verdelo-file-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var options = new DesktopOptions();
            if (int.TryParse(level, out int n)) options = options with { LevelNumber = n };
            else if (level.EndsWith(".txt") && !level.Contains('/'))
            {
                if (level == "bad.txt") File.WriteAllText(Path.Combine(dir, level), "MODE 0\nSIZE 5/5\nLIMIT 0/3\nCOLOR LIMIT 1\nSTARS 10/20/30\n1 1 1\n");
                else File.Copy(Fixture("win-in-one.txt"), Path.Combine(dir, level));
                options = options with { LevelPath = Path.Combine(dir, level) };
            }
            else if (level.Length > 0) options = options with { LevelPath = level };

            // Declared inside the try, the game is disposed before the finally block deletes the
            // folder that holds its level file.
            using var game = new HeadlessGame(options, profile: p => { if (stored != null) p.SetInt("OpenLevel", int.Parse(stored)); });
            game.RunUntilSettled();
            Assert.Equal(opens, game.Lm.currentLevel);
            Assert.Equal(storedAfter, game.Host.Prefs.GetInt("OpenLevel"));
            // Null when either the canvas or the notice on it is missing, which is what a start
            // without a message must give.
            var notice = game.Host.Scene.FindRoot(GameBridge.NoticeCanvas)?.Find("Notice");
            if (message == null)
            {
                Assert.Equal("", game.Err.ToString());
                Assert.Null(notice);
                return;
            }
            Assert.Contains(message, game.Err.ToString());
            Assert.Contains("Opening level 1 instead", game.Err.ToString());
            // Said on screen too, over the level, until it has been read; it does not catch the pointer.
            Assert.True(notice is { ActiveInHierarchy: true });
            Assert.Contains(message, notice!.GetComponent<NoticePlace>()!.Message);
            var rect = notice.GetComponent<RectTransform>()!.ScreenRect();
            // The pointer may hit a child of the notice, such as its text, so the loop below
            // climbs from the object hit to the root and compares every ancestor. No hit at all
            // passes too.
            var under = game.Host.Ui!.HitTest(rect.Center);
            for (var o = under; o != null; o = o.Parent) Assert.NotSame(notice, o);
            AssertHidesNothing(game, notice);
            // A long message stays long enough for each of its pages to be read.
            var place = notice.GetComponent<NoticePlace>()!;
            float seconds = notice.GetComponent<NoticeTimer>()!.Seconds;
            // The longer of two times counts: a short message keeps the fixed minimum, while one
            // of many pages needs PageSeconds for each of them.
            Assert.True(seconds >= Math.Max(GameBridge.NoticeSeconds, place.Pages * NoticePlace.PageSeconds), $"{place.Pages} pages in {seconds} s");
            game.RunUntil(() => false, seconds + 1);
            Assert.False(notice.ActiveInHierarchy);
        }
        finally { Directory.Delete(dir, true); }
    }

    // The notice covers no cell of the board, no button, and none of the HUD's plates, the power bar nor the boosts.
    private static void AssertHidesNothing(HeadlessGame game, GameObject notice)
    {
        var rect = notice.GetComponent<RectTransform>()!.ScreenRect();
        // A hidden notice counts as covering nothing, so a caller that needs it to be visible has
        // to check that separately.
        if (notice.GetComponent<NoticePlace>()!.Hidden) return;
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.W <= game.Host.Screen.Width && rect.Y + rect.H <= game.Host.Screen.Height, $"the notice {rect} is off the window");
        // Readable: never smaller than the least size, its page's lines within the plate, and the pages
        // together the whole message.
        var place = notice.GetComponent<NoticePlace>()!;
        var label = notice.Find("Text")!;
        var text = label.GetComponent<Text>()!;
        float k = notice.GetComponentInParent<Canvas>()!.ScaleFactor;
        // The font size is in canvas units and becomes pixels through the canvas scale: size 20 at
        // a scale of 0.5 is 10 px on screen. The 0.01 absorbs float rounding.
        Assert.True(text.fontSize * k >= NoticePlace.MinTextPx - 0.01f, $"the notice's text is {text.fontSize * k} px");
        var box = label.GetComponent<RectTransform>()!.sizeDelta;
        // A line takes 1.25 times the font size, so three lines at size 20 need a box at least 75
        // units high. Both sides are in canvas units, hence no scale factor here.
        Assert.True(NoticePlace.Wrap(text.text, box.X, text.fontSize).Count * text.fontSize * 1.25f <= box.Y + 0.01f, $"'{text.text}' overflows its plate");
        var pages = NoticePlace.Paginate(place.Message, box.X, box.Y, text.fontSize);
        Assert.Contains(text.text, pages);
        // Compares word by word, so no word may be lost, repeated or moved between pages. Extra
        // spaces in the message are dropped, but a blank page would leave an empty word in the
        // joined text and fail.
        Assert.Equal(place.Message.Split(' ', StringSplitOptions.RemoveEmptyEntries), string.Join(' ', pages).Split(' '));
        var cam = game.Host.MainCamera!;
        var cells = game.Host.Scene.FindObjectsOfType<Verdelo.Board.Square>().Select(c => cam.WorldToScreenPoint(c.gameObject.Position)).ToList();
        // The cell size is taken from the board as the smallest distance between two centres,
        // measured along the larger axis. Centres at (100,100), (160,100) and (160,160) give 60,
        // so each cell is tested as a 60 px square. Distances up to 1 drop a cell paired with
        // itself, and a board without cells gives 0 where Min would throw.
        float pitch = cells.SelectMany(a => cells.Select(b => Math.Max(Math.Abs(a.X - b.X), Math.Abs(a.Y - b.Y)))).Where(d => d > 1).DefaultIfEmpty(0).Min();
        foreach (var p in cells)
            Assert.False(NoticePlace.Overlap(rect, new ScreenRect(p.X - pitch / 2, p.Y - pitch / 2, pitch, pitch)), $"the notice covers the cell at {p}");
        var panel = game.Panel("Canvas", "Panel")!;
        foreach (var part in new[] { "TopBar/LimitPlate", "TopBar/ScoreRing", "TopBar/LevelTag", "TopBar/Targets", "BottomBar/PowerBar" })
            Assert.False(NoticePlace.Overlap(rect, panel.Find(part)!.GetComponent<RectTransform>()!.ScreenRect()), $"the notice {rect} covers {part}");
        foreach (var button in panel.GetComponentsInChildren<Button>())
            Assert.False(NoticePlace.Overlap(rect, button.GetComponent<RectTransform>()!.ScreenRect()), $"the notice covers the button {button.gameObject.Name}");
    }

    /// <summary>
    /// The shapes are a tall 9:16 window, a 4:3 one and a wide 16:9 one, since the free space
    /// around the board lies elsewhere in each. The missing level file is what brings up the
    /// notice.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    public void TheNoticeHidesNothingAPlayerNeedsAtEachWindowShape(int width, int height)
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = "no/such/level.txt", Width = width, Height = height });
        var notice = game.Host.Scene.FindRoot(GameBridge.NoticeCanvas)!.Find("Notice")!;
        bool shown = false;
        // Checked through the start banner and the slide-in as well as at rest.
        game.RunUntil(() =>
        {
            AssertHidesNothing(game, notice);
            // Remembers any moment of visibility, because the check above passes for a hidden
            // notice and would prove nothing if it stayed hidden throughout.
            shown |= !notice.GetComponent<NoticePlace>()!.Hidden;
            return game.Probe.Settled;
        });
        AssertHidesNothing(game, notice);
        Assert.True(shown || !notice.GetComponent<NoticePlace>()!.Hidden, "the notice was never shown");
        // Hiding is accepted only while the level is still coming in; once the board is settled
        // the notice must have found a place.
        Assert.False(notice.GetComponent<NoticePlace>()!.Hidden, "the notice found no free band on a settled board");
    }

    /// <summary>
    /// The first name picks the move list and, through the test, the level: "give-up" is played on
    /// lose-in-one.txt, so it differs from "lose-in-one" only in its moves.
    /// </summary>
    public static TheoryData<string, GameState, string> EndsOfAMoveList => new()
    {
        // level file | move list | the state the picture is taken in | the panel on screen
        { "win-in-one", GameState.Win, "MenuComplete" },
        { "lose-in-one", GameState.PreFailed, "PreFailed" },
        { "give-up", GameState.GameOver, "MenuFailed" },
    };

    [Theory, MemberData(nameof(EndsOfAMoveList))]
    public void AMoveListEndsWithThePanelOfHowTheLevelEnded(string moves, GameState state, string panel)
    {
        string level = moves == "win-in-one" ? "win-in-one.txt" : "lose-in-one.txt";
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = Fixture(level) });
        var run = game.Script(Fixture(moves + ".moves"));
        Assert.Empty(run.Warnings);
        // Holds for "give-up" as well, so whatever else its list does is not counted as a chain.
        Assert.Equal(1, run.ChainsDrawn);
        Assert.Equal(state, game.Lm.gameStatus);
        Assert.True(game.Panel("CanvasGlobal", panel) is { ActiveInHierarchy: true }, panel + " is not shown");
        if (state == GameState.PreFailed) Assert.True(game.Probe.OfferOpen);
    }

    [Fact]
    public void ThePackageMoveListStillGrowsAPackageOnItsBoard()
    {
        // The README's picture and a window test rely on it; a change of the board's dealing would silently
        // turn the chain into a refused one.
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = Fixture("package.txt"), Seed = 2 });
        // The script is run by hand here, not through game.Script, because the items have to be
        // looked at after every single frame.
        var moves = new MoveScript(File.ReadAllText(Fixture("package.moves")), "package.moves");
        Assert.Null(moves.Check(game.Opened.MaxCols, game.Opened.MaxRows));
        var run = new ScriptedRun(game.Probe, moves.Steps, 2.3f, wantsShot: true);
        bool package = false;
        // At most 3600 frames, which is 60 s of game time, so a script that never gets to its
        // picture ends the loop and fails the first assert below.
        for (int i = 0; i < 60 * 60 && !run.ShootNow; i++)
        {
            // The script acts first, then the host steps, then the board is examined, so each look
            // sees the result of that frame's input.
            run.BeforeFrame();
            game.Host.Step(1f / 60);
            package |= game.Host.Scene.FindGameObjectsWithTag("Item")
                .Any(go => go.GetComponent<Item>() is { CurrentType: ItemsTypes.PACKAGE } or { NextType: ItemsTypes.PACKAGE });
        }
        Assert.True(run.ShootNow);
        Assert.True(package, "the chain grew no package");
    }

    [Fact]
    public void AContinueFromTheMoveListPaysAndPlayGoesOn()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = Fixture("lose-in-one.txt") });
        var list = Path.Combine(game.Folder, "continue.moves");
        // A chain names cells, not items, so the same three cells can be drawn again after the
        // continue with whatever lies there by then.
        File.WriteAllText(list, "0,0 0,1 0,2\ncontinue\n0,0 0,1 0,2\n");
        game.RunUntilSettled();
        // Taken before the script starts, as the baseline for the price of the continue.
        int gems = InitScript.Gems;
        var run = game.Script(list);
        Assert.Empty(run.Warnings);
        Assert.Equal(2, run.ChainsDrawn);
        Assert.Equal(GameState.Playing, game.Lm.gameStatus);
        Assert.Equal(gems - game.Lm.FailedCost, InitScript.Gems);
        // The second chain uses one of the moves bought: 5 extra moves would leave a limit of 4.
        Assert.Equal(game.Lm.ExtraFailedMoves - 1, game.Lm.Limit);
    }

    [Fact]
    public void AWonLevelIsKeptInTheProfileFolderForTheNextRun()
    {
        string folder = Path.Combine(Path.GetTempPath(), "verdelo-keep-" + Guid.NewGuid().ToString("N"));
        try
        {
            int score, gems;
            // The block ends the first game before the second one opens the same folder, so the
            // second can know the result only from what was saved.
            using (var game = new HeadlessGame(new DesktopOptions { LevelPath = Fixture("win-in-one.txt") }, folder))
            {
                game.Script(Fixture("win-in-one.moves"));
                // Score and gems are static, so they are copied now, before the next game can
                // change them.
                score = LevelManager.Score;
                gems = InitScript.Gems;
                Assert.True(score > 0);
                // Next records the stars, which open the next level on the map.
                game.Click("CanvasGlobal", "MenuComplete/Image/Next");
                game.RunUntil(() => false, 1);
                game.Host.Prefs.Save();
            }
            using var again = new HeadlessGame(new DesktopOptions(), folder);
            again.RunUntil(() => false, 0.5f);
            var prefs = again.Host.Prefs;
            Assert.Equal(score, prefs.GetInt(InitScript.ScoreKey(1)));
            Assert.Equal(gems, prefs.GetInt("Gems"));
            // The fixture's name is not a number, so it was played as level 1, and winning that
            // must open at least level 2.
            Assert.True(prefs.GetInt("MaxLevel") >= 2, $"MaxLevel {prefs.GetInt("MaxLevel")}");
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void ATimeLevelPausesAndItsCountdownStandsStill(string how)
    {
        // Level 7 is the first played against the clock (90 s).
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 7 });
        game.RunUntilSettled();
        Assert.Equal(LIMIT.TIME, game.Lm.limitType);
        game.RunUntil(() => false, 2.5f);
        int before = game.Lm.Limit;
        // Of the 90 s at least one must be gone; the lower bound leaves room for seconds counted
        // before the level settled.
        Assert.InRange(before, 80, 89); // it counts down while playing

        if (how == "button") game.Click(game.Panel("Canvas", "Panel/BottomBar/Pause")!);
        else game.Host.Input.Back();
        Assert.True(game.RunUntil(() => game.Lm.gameStatus == GameState.Pause, 5), $"state {game.Lm.gameStatus}");
        Assert.True(game.Panel("CanvasGlobal", "MenuPause") is { ActiveInHierarchy: true });
        int paused = game.Lm.Limit;
        // One more second may run out between the reading above and the moment the pause takes
        // hold.
        Assert.InRange(paused, before - 1, before);
        // The unscaled clock proves that the host really ran for those ten seconds; without it, a
        // host that stood still would pass as a paused countdown.
        double realBefore = game.Host.Clock.UnscaledTime;
        game.RunUntil(() => false, 10);
        Assert.True(game.Host.Clock.UnscaledTime - realBefore >= 9.9);
        Assert.Equal(paused, game.Lm.Limit);
        Assert.Equal(GameState.Pause, game.Lm.gameStatus);

        // Resumed, the clock runs again.
        game.Click(game.Panel("CanvasGlobal", "MenuPause/Image/Play")!);
        Assert.True(game.RunUntil(() => game.Lm.gameStatus == GameState.Playing, 5), $"state {game.Lm.gameStatus}");
        game.RunUntil(() => false, 3);
        Assert.True(game.Lm.Limit < paused, $"the countdown stayed at {game.Lm.Limit}");
    }
}
