/*
 * Drives a headless game through its settings panel and checks what a changed option does to the
 * running game. Panel tests find objects by root and path, click them, and step the game with
 * RunUntil until the result shows. Effect tests write the option into the profile through Level
 * before the game starts. They often run one scenario with the option off and again with it on,
 * and compare the two results. Tests that need a profile on disk make a fresh temp folder and
 * delete it in a finally block.
 */
using Verdelo.Board;
using Verdelo.Platform.Storage;
using Verdelo.Profile;
using Verdelo.Rules;
using Verdelo.Ui;

namespace Verdelo.Desktop.Tests;

/// <summary>The player's options: each row of the settings panel changes its option, which is kept in the profile across a restart, and does what it says.</summary>
public class SettingsTests
{
    /// <summary>
    /// Root above the settings, the pause menu and the tutorial; the title's own button hangs under
    /// CanvasMain instead.
    /// </summary>
    private const string Global = "CanvasGlobal";

    /// <summary>
    /// Makes one theory case per option, by key, so an option added to GameSettings.Options is
    /// tested with no change here.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var o in GameSettings.Options) data.Add(o.Key);
        return data;
    }

    private static HeadlessGame Title(string folder) => new(new DesktopOptions(), folder);

    // By this game's own roots: the level controller's static instance may be another game's here.
    private static Platform.Scene.GameObject? Find(HeadlessGame game, string root, string path) => game.Host.Scene.FindRoot(root)?.Find(path);
    /// <summary>
    /// A missing object counts as not shown, and so does an active one under an inactive parent. A
    /// negative check therefore also passes on a misspelt path.
    /// </summary>
    private static bool Shown(HeadlessGame game, string root, string path) => Find(game, root, path) is { ActiveInHierarchy: true };
    /// <summary>
    /// The object must exist: wait for it with Shown first, as the null check is suppressed here.
    /// </summary>
    private static void Click(HeadlessGame game, string root, string path) => game.Click(Find(game, root, path)!);

    /// <summary>
    /// Must be called while the game is on its way to the title or on it. On return the panel is
    /// open and has had time to finish its opening.
    /// </summary>
    private static void OpenSettings(HeadlessGame game)
    {
        Assert.True(game.RunUntil(() => Shown(game, "CanvasMain", "MainMenu/Settings"), 10), "no settings button on the title");
        // The condition is never true, so RunUntil uses up its whole limit: this is a plain wait,
        // and its result is ignored. The same idiom serves throughout this class.
        game.RunUntil(() => false, 1);
        Click(game, "CanvasMain", "MainMenu/Settings");
        Assert.True(game.RunUntil(() => Shown(game, Global, "Settings/Image/Close"), 3), "the settings did not open");
        game.RunUntil(() => false, 1);
    }

    // What the row shows: its value's text, or which of its on and off marks is up.
    private static string Shows(HeadlessGame game, SettingOption o)
    {
        // The panel names each row after its option's key, so a renamed row fails here on null.
        var row = Find(game, Global, "Settings/Image/Options/" + o.Key)!;
        // An option with a Values list is read by its text. One without falls through to the
        // marks, even if its row has a text.
        if (row.Find("Switch/Text")?.GetComponent<Platform.Ui.Text>() is { } t && o.Values != null) return t.text;
        // Just the On mark is read; "Off" means that On is hidden, not that the Off mark was seen.
        return row.Find("Switch/On")!.ActiveSelf ? "On" : "Off";
    }

    /// <summary>
    /// Two games share one folder in turn: the first changes the option and saves, the second has
    /// to show the change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void EachRowChangesItsOptionAndTheProfileKeepsItAcrossARestart(string key)
    {
        // Single also fails the test if two options share a key, which would make them overwrite
        // each other in the profile.
        var option = GameSettings.Options.Single(o => o.Key == key);
        // A new name per case keeps cases from reading each other's saved options.
        var folder = Path.Combine(Path.GetTempPath(), "verdelo-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends before the store is opened again, so the first game is disposed by
            // then and the later checks see what reached the folder.
            using (var game = Title(folder))
            {
                OpenSettings(game);
                // Off by default: the game as its rules make it.
                Assert.Equal(0, option.Value(game.Host.Prefs));
                // An option with values must show its first one at 0; a plain switch has no list
                // and must show "Off".
                Assert.Equal(option.Values?[0] ?? "Off", Shows(game, option));
                // One click takes the option from 0 to 1, the second entry of Values or "On".
                Click(game, Global, $"Settings/Image/Options/{key}/Switch");
                Assert.Equal(1, option.Value(game.Host.Prefs));
                Assert.Equal(option.Values?[1] ?? "On", Shows(game, option));
                // Only this option changed.
                Assert.All(GameSettings.Options.Where(o => o != option), o => Assert.Equal(0, o.Value(game.Host.Prefs)));
                // The Fullscreen option would switch the test's window: the headless game has none.
                game.Host.Prefs.Save();
            }
            // Reads the store without a game, so a value that was not saved is told apart from one
            // that the panel fails to show.
            var reopened = PreferenceStore.Open(folder, new Platform.DebugLog(() => DateTime.Now, null, console: false));
            Assert.Equal(1, option.Value(reopened));
            using (var again = Title(folder))
            {
                OpenSettings(again);
                Assert.Equal(option.Values?[1] ?? "On", Shows(again, option));
            }
        }
        finally
        {
            // An exception thrown from finally would replace the failed assertion, so a folder
            // that cannot be deleted is left behind.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheSettingsOpenFromTheMapAndFromThePauseAndCloseBackToIt()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 3 });
        game.RunUntilSettled();
        game.PressBack();
        Assert.True(game.RunUntil(() => game.Lm.gameStatus == GameState.Pause, 5));
        game.RunUntil(() => false, 1);
        Click(game, Global, "MenuPause/Image/OpenSettings");
        Assert.True(game.RunUntil(() => Shown(game, Global, "Settings/Image/Close"), 3), "no settings from the pause");
        game.RunUntil(() => false, 1);
        Click(game, Global, "Settings/Image/Close");
        // Waits for the whole panel to go, not just its close button, since the pause is checked
        // right after.
        Assert.True(game.RunUntil(() => !Shown(game, Global, "Settings"), 3));
        Assert.True(Shown(game, Global, "MenuPause/Image/Play"), "the pause went with the settings");
        // Closing the settings must not resume play: the status is checked as well as the menu's
        // button.
        Assert.Equal(GameState.Pause, game.Lm.gameStatus);
        // The map has its own settings button.
        Assert.NotNull(game.Host.Scene.FindRoot("Map")?.FindDeep("CanvasMap")?.Find("Settings")?.GetComponent<Platform.Ui.Button>());
    }

    // Twice the text in a phone-shaped window: the rows come a page at a time, each on one page, and work there.
    [Fact]
    public void AtTwiceTheTextSizeOnASmallScreenTheRowsComeAPageAtATimeAndEachWorks()
    {
        // The size is in the profile before the game starts, so the panel is laid out with it from
        // its first opening.
        using var game = new HeadlessGame(new DesktopOptions(), profile: p => p.SetInt(GameSettings.TextSize.Key, 4));
        OpenSettings(game);
        var list = Find(game, Global, "Settings/Image/Options")!.GetComponent<PagedList>()!;
        Assert.True(list.Pages > 1, "nine rows of twice the text fit one page of 540 x 960");
        Assert.True(Shown(game, Global, "Settings/Image/Options/Pages/Next"));
        var seen = new List<string>();
        // Next is clicked once per page, the last included. With three pages the list goes 0, 1, 2
        // and back to 0, which is what the check after the loop expects.
        for (int page = 0; page < list.Pages; page++)
        {
            // Pages count from 0 and are shown from 1: page 0 of three reads "1 / 3".
            Assert.Contains($"{page + 1} / {list.Pages}", Find(game, Global, "Settings/Image/Options/Pages/Page")!.GetComponent<Platform.Ui.Text>()!.text);
            // Rows of other pages must be inactive to be left out here, so this collects the keys
            // of the current page.
            seen.AddRange(GameSettings.Options.Where(o => Shown(game, Global, "Settings/Image/Options/" + o.Key)).Select(o => o.Key));
            Click(game, Global, "Settings/Image/Options/Pages/Next");
            game.RunUntil(() => false, 0.2f);
        }
        // Round again to the first page; every row was on exactly one page.
        Assert.Equal(0, list.Page);
        // Both sides are sorted but keep duplicates, so a row missing from the pages fails, and so
        // does one that appears on two.
        Assert.Equal(GameSettings.Options.Select(o => o.Key).OrderBy(k => k), seen.OrderBy(k => k));
        // A row of the last page, reached backwards, switches its option as a row of a whole list does.
        Click(game, Global, "Settings/Image/Options/Pages/Previous");
        game.RunUntil(() => false, 0.2f);
        // Takes the shown row that comes latest in the order of Options, passing over Fullscreen.
        var last = GameSettings.Options.Last(o => Shown(game, Global, "Settings/Image/Options/" + o.Key) && o != GameSettings.Fullscreen);
        Click(game, Global, $"Settings/Image/Options/{last.Key}/Switch");
        Assert.Equal(1, last.Value(game.Host.Prefs));
    }

    // Twice the text in a phone-shaped window: a help page's caption comes a part at a time, Next reads on through
    // every part before the next picture, Back reads back to the previous page's last part, and the parts hold the
    // whole caption.
    [Fact]
    public void AtTwiceTheTextSizeOnASmallScreenAHelpCaptionComesAPartAtATime()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 3, Seed = 1 }, profile: p => p.SetInt(GameSettings.TextSize.Key, 4));
        game.RunUntilSettled();
        var panel = Find(game, Global, "Tutorial")!;
        // The panel is switched on directly, with no button clicked, so the test does not depend
        // on how the help is reached.
        panel.SetActive(true);
        game.RunUntil(() => false, 1);
        var help = panel.GetComponent<Verdelo.Tutorial.Tutorial>()!;
        var caption = Find(game, Global, "Tutorial/Image/Caption")!.GetComponent<Platform.Ui.Text>()!;
        // Looked up again at each call, because the label changes to CloseText at the last part.
        string NextCaption() => Find(game, Global, "Tutorial/Image/Next/Text")!.GetComponent<Platform.Ui.Text>()!.text;
        // The two lists grow together: entry k of each describes the same step, and the way back
        // compares against both.
        var read = new List<(int page, string text)>();
        var shown = new List<(int page, int part)>();
        while (true)
        {
            read.Add((help.i, caption.text));
            shown.Add((help.i, help.turnedCaption!.Part));
            // Back is hidden at the first part and shown from the second on.
            Assert.Equal(read.Count > 1, Shown(game, Global, "Tutorial/Image/Back"));
            // Leaves before clicking, so the panel is still open at its last part for the way
            // back.
            if (NextCaption() == Verdelo.Tutorial.Tutorial.CloseText) break;
            // Bounds the loop: without it a Next that stays on one part would hang the test.
            Assert.True(read.Count < 40, "Next never reaches the last part");
            Click(game, Global, "Tutorial/Image/Next");
            game.RunUntil(() => false, 0.1f);
        }
        // With one part per caption the count would equal the number of pages; a larger count
        // proves that at least one was split.
        Assert.True(read.Count > Content.UiSprites.HelpPages, "no caption of twice the size comes in parts in 540 x 960");
        // Read in turn, the parts are each page's caption.
        for (int page = 0; page < Content.UiSprites.HelpPages; page++)
            Assert.Equal(Content.Panels.TutorialPanel.Captions[page],
                string.Join(' ', read.Where(r => r.page == page).Select(r => r.text.Replace(Verdelo.Ui.TurnedText.More, ""))));
        // Back retraces every part, the picture before it at its last part.
        for (int k = shown.Count - 2; k >= 0; k--)
        {
            // The last part is already on screen, so the loop starts one before it: after 10 parts
            // the first Back must land on index 8.
            Click(game, Global, "Tutorial/Image/Back");
            game.RunUntil(() => false, 0.1f);
            Assert.Equal(shown[k], (help.i, help.turnedCaption!.Part));
            Assert.Equal(read[k].text, caption.text);
        }
        Assert.False(Shown(game, Global, "Tutorial/Image/Back"));
    }

    /// <summary>
    /// Opens a level with at most one option set. The fixed default seed lets two runs with
    /// different options start from the same board.
    /// </summary>
    private static HeadlessGame Level(string level, SettingOption? on = null, int value = 1, ulong seed = 1) =>
        new(new DesktopOptions { LevelPath = level, Seed = seed }, profile: p => { if (on != null) p.SetInt(on.Key, value); });

    /// <summary>
    /// Goes through the camera, so taps land on the square as drawn; the square must exist.
    /// </summary>
    private static System.Numerics.Vector2 At(HeadlessGame game, (int col, int row) c) =>
        game.Host.MainCamera!.WorldToScreenPoint(game.Lm.GetSquare(c.col, c.row)!.Position);

    [Fact]
    public void RelaxedTimeGivesATimedLevelHalfItsSecondsAgainAndLeavesMoveLevelsAlone()
    {
        // Reads the limit after the level has settled, from a new game for each call.
        int Limit(string level, bool relaxed)
        {
            using var game = Level(level, relaxed ? GameSettings.RelaxedTime : null);
            game.RunUntilSettled();
            return game.Lm.Limit;
        }
        string timed = Path.Combine(ProgramRunner.LevelsFolder, "18.txt");
        int normal = Limit(timed, false);
        // The half is an integer one: a normal limit of 45 accepts 65 to 67.
        Assert.InRange(Limit(timed, true), normal + normal / 2 - 2, normal + normal / 2);
        string moves = HeadlessGame.Fixture("package.txt");
        Assert.Equal(Limit(moves, false), Limit(moves, true));
    }

    [Fact]
    public void HintsComeSoonerOrNever()
    {
        // Returns the game time from the settled board to the first hint, or -1 if none comes
        // within the wait.
        double FirstHint(int value)
        {
            using var game = Level(HeadlessGame.Fixture("package.txt"), GameSettings.Hints, value);
            game.RunUntilSettled();
            double at = -1, start = game.Host.Clock.Time;
            // The manager is a static instance, so the handler is added after this game has
            // loaded. Later hints are ignored once a time is stored.
            TipsManager.THIS!.TipShown += _ => { if (at < 0) at = game.Host.Clock.Time - start; };
            game.RunUntil(() => at >= 0, 8);
            return at;
        }
        double normal = FirstHint(0), sooner = FirstHint(1);
        Assert.True(normal > 0, "no hint");
        // The normal hint must exist before this comparison means anything, and the gap must
        // exceed half a second.
        Assert.True(sooner > 0 && sooner < normal - 0.5, $"the sooner hint at {sooner} s, the normal one at {normal} s");
        Assert.True(FirstHint(2) < 0, "a hint with hints off");
    }

    [Fact]
    public void ColourMarksNumberEveryColourTileOnlyWhenOn()
    {
        foreach (bool on in new[] { false, true })
        {
            using var game = Level(HeadlessGame.Fixture("package.txt"), on ? GameSettings.ColorMarks : null);
            game.RunUntilSettled();
            foreach (var sq in game.Lm.squaresArray)
            {
                // Skips empty squares and items with a negative COLOR, which have no number to
                // show.
                if (sq?.item is not { } item || item.COLOR < 0) continue;
                var mark = item.gameObject.Find("Mark")!.GetComponent<Platform.Rendering.TextMesh>()!;
                // Colours count from 0 and marks from 1: COLOR 0 shows "1".
                Assert.Equal(on ? (item.COLOR + 1).ToString() : "", mark.text);
            }
        }
    }

    [Fact]
    public void TapToLinkMakesAChainByTapsAndATapOnTheLastReleasesIt()
    {
        // The squares listed below fit the board that this seed makes; another seed or fixture
        // needs another chain.
        using var game = Level(HeadlessGame.Fixture("package.txt"), GameSettings.TapToLink, seed: 2);
        game.RunUntilSettled();
        var lm = game.Lm;
        (int, int)[] chain = [(3, 0), (4, 1), (5, 1), (5, 2), (4, 3), (3, 2)];
        // Press and release fall in separate frames, so each is seen by a step and no press is
        // held between squares.
        void Tap((int col, int row) c)
        {
            var p = At(game, c);
            game.Host.Input.Press(p);
            game.Host.Step(HeadlessGame.Frame);
            game.Host.Input.Release(p);
            game.Host.Step(HeadlessGame.Frame);
        }
        foreach (var c in chain) Tap(c);
        // The whole chain must still be selected although nothing is pressed; a release that ended
        // it would leave fewer.
        Assert.Equal(chain.Length, lm.destroyAnyway.Count);
        Tap(chain[^1]);
        game.RunUntilSettled();
        // Six taps and the releasing one together count as a single move.
        Assert.Equal(1, lm.moveID);
    }

    [Fact]
    public void AFastLevelEndRunsTheBonusFlowersFourTimesAsFastAndAKeyHurriesThem()
    {
        using var game = Level(HeadlessGame.Fixture("win-in-one.txt"), GameSettings.FastLevelEnd);
        PlayTheWinningMove(game);
        // The scale must already be in force when the bonus flowers begin, before any key.
        Assert.Equal(GameSettings.FastEndScale, game.Host.Clock.timeScale);
        game.Host.Input.Key("Space");
        // The key takes effect in a step, so one frame passes before the scale is read.
        game.Host.Step(HeadlessGame.Frame);
        Assert.Equal(GameSettings.HurriedScale, game.Host.Clock.timeScale);
        Assert.True(game.RunUntil(() => game.Lm.gameStatus == GameState.Win, 20), $"state {game.Lm.gameStatus}");
        // The speed-up must end with the level, or what follows would run fast too.
        Assert.Equal(1, game.Host.Clock.timeScale);
    }

    // The fixture's one move, played as the window plays a move list, up to the bonus flowers.
    private static void PlayTheWinningMove(HeadlessGame game)
    {
        var file = HeadlessGame.Fixture("win-in-one.moves");
        var moves = new Play.MoveScript(File.ReadAllText(file), file);
        // Null means the moves fit the board's size; otherwise the failed check shows what was
        // returned.
        Assert.Null(moves.Check(game.Opened.MaxCols, game.Opened.MaxRows));
        var run = new Play.ScriptedRun(game.Probe, moves.Steps, null, wantsShot: true);
        // The script acts before each step, for at most 1800 frames, and stops as soon as the
        // status changes.
        for (int i = 0; i < 60 * 30 && game.Lm.gameStatus != GameState.PreWinAnimations; i++)
        {
            run.BeforeFrame();
            game.Host.Step(HeadlessGame.Frame);
        }
        // Passes at once if the loop got there; otherwise the game has a little longer with no
        // more moves fed in.
        Assert.True(game.RunUntil(() => game.Lm.gameStatus == GameState.PreWinAnimations, 20), $"state {game.Lm.gameStatus}");
    }

    [Fact]
    public void ReducedMotionFliesTheBonusFlowersInLessTime()
    {
        // Frames with a bonus flower in flight, over the whole win sequence.
        int Frames(bool reduced)
        {
            using var game = Level(HeadlessGame.Fixture("win-in-one.txt"), reduced ? GameSettings.ReducedMotion : null);
            PlayTheWinningMove(game);
            // A cap of 3600 frames: a win that never comes fails the status check below instead of
            // hanging.
            int frames = 0, left = 60 * 60;
            while (game.Lm.gameStatus != GameState.Win && left-- > 0)
            {
                game.Host.Step(HeadlessGame.Frame);
                // Counts frames, not flowers: several in flight together add one.
                if (game.Lm.CheckFlowerStillFly()) frames++;
            }
            Assert.Equal(GameState.Win, game.Lm.gameStatus);
            return frames;
        }
        int normal = Frames(false), reduced = Frames(true);
        Assert.True(normal > 0, "no flower flew");
        // With 100 frames normally, at most 70 may remain.
        Assert.True(reduced <= normal * 0.7, $"reduced {reduced} frames in flight, normal {normal}");
    }

    [Fact]
    public void ReducedMotionLeavesOutShakes()
    {
        float Moved(bool reduced)
        {
            using var game = Level(HeadlessGame.Fixture("package.txt"), reduced ? GameSettings.ReducedMotion : null, seed: 2);
            game.RunUntilSettled();
            var tile = game.Lm.squaresArray.First(s => s?.item != null)!.item!.gameObject;
            // Taken before the shake starts, as the resting place to measure from.
            var at = tile.LocalPosition;
            GameSettings.Shake(tile, new System.Numerics.Vector3(0.3f, 0.3f, 0), 0.5f);
            float moved = 0;
            for (int i = 0; i < 20; i++)
            {
                game.Host.Step(HeadlessGame.Frame);
                // Keeps the largest distance, since a shake may be back at its start by the last
                // frame.
                moved = Math.Max(moved, System.Numerics.Vector3.Distance(at, tile.LocalPosition));
            }
            return moved;
        }
        Assert.True(Moved(false) > 0.01f, "no shake without reduced motion");
        // Exactly zero: even a weaker shake would fail.
        Assert.Equal(0, Moved(true));
    }

    [Fact]
    public void ReducedMotionShortensThePanelsOpeningAndTheBoardsSlideIn()
    {
        // Frames until the settings panel has opened, and until the board has slid in.
        (int panel, int board) Frames(bool reduced)
        {
            var folder = Path.Combine(Path.GetTempPath(), "verdelo-motion-" + Guid.NewGuid().ToString("N"));
            try
            {
                int panel;
                using (var game = Title(folder))
                {
                    // Set on the running game, so the option has to be honoured when the panel
                    // opens, without a restart.
                    if (reduced) game.Host.Prefs.SetInt(GameSettings.ReducedMotion.Key, 1);
                    Assert.True(game.RunUntil(() => Shown(game, "CanvasMain", "MainMenu/Settings"), 10));
                    game.RunUntil(() => false, 1);
                    Click(game, "CanvasMain", "MainMenu/Settings");
                    var animator = Find(game, Global, "Settings")!.GetComponent<Platform.Animation.Animator>()!;
                    panel = 0;
                    // Steps once before asking, so the click has a frame in which to start the
                    // animation.
                    do { game.Host.Step(HeadlessGame.Frame); panel++; } while (animator.IsPlaying && panel < 200);
                }
                using var level = Level(HeadlessGame.Fixture("package.txt"), reduced ? GameSettings.ReducedMotion : null);
                // Gives null until the field and its animation exist, so it can be polled while
                // the level loads.
                Platform.Animation.LegacyAnimation? Slide() => level.Lm.GameField?.GetComponent<Platform.Animation.LegacyAnimation>();
                // The count below starts from a playing slide; without this wait it could end at
                // once with zero.
                Assert.True(level.RunUntil(() => Slide() is { isPlaying: true }, 10), "the board did not slide in");
                int board = 0;
                while (Slide()!.isPlaying && board < 400) { level.Host.Step(HeadlessGame.Frame); board++; }
                return (panel, board);
            }
            finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
        }
        var normal = Frames(false);
        var reduced = Frames(true);
        // Both counts include the first step, and 40 normal frames would allow at most 29.
        Assert.True(reduced.panel < normal.panel * 0.75, $"panel {reduced.panel} vs {normal.panel} frames");
        Assert.True(reduced.board < normal.board * 0.75, $"board {reduced.board} vs {normal.board} frames");
    }
}
