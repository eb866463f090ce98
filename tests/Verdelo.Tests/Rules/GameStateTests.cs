/*
 * Checks what happens when a value is assigned to LevelManager.gameStatus: the assignment itself
 * runs the step of that state, which switches views and panels, changes lives and music, and fires
 * static events. Most tests build a RulesScene, which sets the game up and enters the map, then
 * assign states and read the results from the scene, the store and InitScript. EventLog records
 * the events and has to be disposed, because static events outlive a test. The other tests cover
 * the level countdown, the fit of the map to the screen, the two loading sequences and levels that
 * cannot be read.
 */
using Verdelo.Board;
using Verdelo.Tests.Support;
using Verdelo.Platform.Storage;
using Verdelo.Profile;

namespace Verdelo.Tests.Rules;

public class GameStateTests
{
    /// <summary>Records the level events in the order they fire.</summary>
    private sealed class EventLog : IDisposable
    {
        public readonly List<string> Fired = new();
        /// <summary>
        /// The delegates are kept because an event can be left only with a delegate equal to the
        /// one that was added.
        /// </summary>
        private readonly List<(string, LevelManager.GameStateEvents)> handlers = new();

        /// <summary>
        /// An event cannot be passed as an argument, so each line hands over a small function that
        /// does the subscribing.
        /// </summary>
        public EventLog()
        {
            Add("OnMapState", h => LevelManager.OnMapState += h);
            Add("OnEnterGame", h => LevelManager.OnEnterGame += h);
            Add("OnLevelLoaded", h => LevelManager.OnLevelLoaded += h);
            Add("OnMenuPlay", h => LevelManager.OnMenuPlay += h);
            Add("OnMenuComplete", h => LevelManager.OnMenuComplete += h);
            Add("OnWin", h => LevelManager.OnWin += h);
            Add("OnLose", h => LevelManager.OnLose += h);
        }

        private void Add(string name, Action<LevelManager.GameStateEvents> subscribe)
        {
            // Each handler captures its own name, so the list shows which event fired and in what
            // order.
            LevelManager.GameStateEvents h = () => Fired.Add(name);
            subscribe(h);
            handlers.Add((name, h));
        }

        /// <summary>
        /// Without this, scenes built by later tests would still write into this list. The names
        /// must match those in the constructor: one with no case here would stay subscribed without
        /// any error.
        /// </summary>
        public void Dispose()
        {
            foreach (var (name, h) in handlers)
                switch (name)
                {
                    case "OnMapState": LevelManager.OnMapState -= h; break;
                    case "OnEnterGame": LevelManager.OnEnterGame -= h; break;
                    case "OnLevelLoaded": LevelManager.OnLevelLoaded -= h; break;
                    case "OnMenuPlay": LevelManager.OnMenuPlay -= h; break;
                    case "OnMenuComplete": LevelManager.OnMenuComplete -= h; break;
                    case "OnWin": LevelManager.OnWin -= h; break;
                    case "OnLose": LevelManager.OnLose -= h; break;
                }
        }
    }

    [Fact]
    public void TheSetUpEntersTheMapView()
    {
        using var events = new EventLog();
        var s = new RulesScene();
        Assert.Equal(GameState.Map, s.Lm.gameStatus);
        Assert.True(s.Map.ActiveSelf);
        Assert.False(s.Level.ActiveSelf);
        Assert.Equal(("music0", true, true), (s.Music.clip, s.Music.loop, s.Music.isPlaying));
    }

    [Theory]
    [InlineData(GameState.Highscore)]
    [InlineData(GameState.BlockedGame)]
    [InlineData(GameState.Tutorial)]
    [InlineData(GameState.PreTutorial)]
    [InlineData(GameState.WaitForPotion)]
    [InlineData(GameState.WaitAfterClose)]
    public void StatesWithoutAStepOnlyChangeTheValue(GameState state)
    {
        var s = new RulesScene();
        // Opened after the scene is built, so the events of the set-up do not count.
        using var events = new EventLog();
        int lives = InitScript.Lifes;
        s.Lm.gameStatus = state;
        Assert.Equal(state, s.Lm.GameStatus);
        Assert.Empty(events.Fired);
        Assert.Equal(lives, InitScript.Lifes);
        // MenuPlay is left out of the check; the other global panels must stay closed.
        Assert.All(RulesScene.GlobalPanels, p => Assert.True(s.Panel(p).ActiveSelf == false || p == "MenuPlay"));
        Assert.True(s.Map.ActiveSelf);
        Assert.Equal(1f, s.Host.Clock.timeScale);
    }

    [Fact]
    public void PauseFreezesGameTimeAndPlayingStartsItAgain()
    {
        var s = new RulesScene();
        s.Lm.gameStatus = GameState.Pause;
        // A time scale of 0 stops game time, and leaving the pause for Playing has to set it back
        // to 1.
        Assert.Equal(0f, s.Host.Clock.timeScale);
        s.Lm.gameStatus = GameState.Playing;
        Assert.Equal(1f, s.Host.Clock.timeScale);
    }

    [Fact]
    public void PreparingALevelSpendsALifeResetsTheScoreAndShowsTheStartBanner()
    {
        var s = new RulesScene();
        using var events = new EventLog();
        // Leftovers of an earlier level, put in so that the reset can be seen.
        LevelManager.Score = 900;
        s.Lm.stars = 2;
        s.Lm.moveID = 5;
        s.Lm.TargetBombs = 3;
        s.Lm.collectItems[2] = CollectItems.Item3;
        s.Lm.gameStatus = GameState.PrepareGame;

        Assert.Equal(4, InitScript.Lifes);
        Assert.Equal((0, 0, 0), (LevelManager.Score, s.Lm.stars, s.Lm.moveID));
        Assert.Equal(CollectItems.None, s.Lm.collectItems[2]);
        Assert.True(s.Canvas.Find("PrePlay")!.ActiveSelf);
        Assert.True(s.Level.ActiveSelf);
        Assert.False(s.Map.ActiveSelf);
        Assert.Equal("music1", s.Music.clip);
        Assert.Equal(new[] { "OnEnterGame" }, events.Fired);
        // This spend is the first from a full count, and it also notes the current time as the
        // exit date.
        Assert.Equal(s.Now, ExitDate.Parse(InitScript.DateOfExit));

        // Assigning it again runs it again: another life goes.
        s.Lm.gameStatus = GameState.PrepareGame;
        // Assigning the same state is not skipped, so code that sets PrepareGame twice charges two
        // lives: 5, 4, 3.
        Assert.Equal(3, InitScript.Lifes);
    }

    [Fact]
    public void ALevelTestRequestOnTheMapStartsTheOpenLevelAtOnce()
    {
        // Opened before the scene, so that a visit to the map during the set-up would be caught.
        using var events = new EventLog();
        var s = new RulesScene(beforeStart: p => p.SetInt("OpenLevelTest", 1));
        s.Host.Step(1f / 60);
        Assert.Equal(GameState.PrepareGame, s.Lm.gameStatus);
        // The request is cleared once used; left at 1 it would start the level again at the next
        // launch.
        Assert.Equal(0, s.Host.Prefs.GetInt("OpenLevelTest"));
        Assert.DoesNotContain("OnMapState", events.Fired);
        Assert.Contains("OnEnterGame", events.Fired);
        Assert.True(s.Level.ActiveSelf);
    }

    [Fact]
    public void TheLevelEndStatesShowTheirPanelsAndFireTheirEvents()
    {
        // The listen option adds the component that passes level events on to analytics.
        var s = new RulesScene(listen: true);
        using var events = new EventLog();
        s.Lm.currentLevel = 6;

        s.Lm.gameStatus = GameState.PreFailed;
        Assert.True(s.Panel("PreFailed").ActiveSelf);

        s.Lm.gameStatus = GameState.GameOver;
        Assert.True(s.Panel("MenuFailed").ActiveSelf);
        Assert.False(s.Music.isPlaying);
        Assert.Contains("gameOver0", s.Sound.History);

        s.Lm.gameStatus = GameState.Win;
        Assert.True(s.Panel("MenuComplete").ActiveSelf);
        Assert.Equal(1, s.Lm.passLevelCounter);
        // PreFailed adds nothing to the list, GameOver gives OnLose, and Win fires OnMenuComplete
        // before OnWin.
        Assert.Equal(new[] { "OnLose", "OnMenuComplete", "OnWin" }, events.Fired);

        var sent = s.Host.Analytics.Events.Where(e => e.Name is "OnLose" or "OnWin").ToList();
        Assert.Equal(new[] { "OnLose", "OnWin" }, sent.Select(e => e.Name));
        // Each event carries exactly one value under its own name, and that value is the current
        // level, 6.
        Assert.All(sent, e => Assert.Equal(6, Assert.Single(e.Values, v => v.Key == e.Name).Value));
    }

    [Fact]
    public void TheAnalyticsListenerStopsWhenDisabled()
    {
        var s = new RulesScene(listen: true);
        var listener = s.Host.Scene.FindObjectOfType<Verdelo.Rules.EventsListener>()!;
        s.Lm.gameStatus = GameState.PrepareGame;
        Assert.Single(s.Host.Analytics.Events, e => e.Name == "OnEnterGame");
        listener.Enabled = false;
        s.Lm.gameStatus = GameState.PrepareGame;
        // The second PrepareGame would have made it two events; one means the disabled listener
        // let go.
        Assert.Single(s.Host.Analytics.Events, e => e.Name == "OnEnterGame");
    }

    /// <summary>
    /// An interval of 0 turns the prompt off, and a player who has rated is not asked again.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void TheRatePromptOpensOnTheMapEveryFewWonLevels(int every, int rated, bool opens)
    {
        var s = new RulesScene();
        s.Init.ShowRateEvery = every;
        s.Host.Prefs.SetInt("Rated", rated);
        s.Lm.currentLevel = 1;
        // The win comes first because the prompt opens on the way back to the map, not at the win
        // itself.
        s.Lm.gameStatus = GameState.Win;
        s.Lm.gameStatus = GameState.Map;
        Assert.Equal(opens, s.Panel("Rate").ActiveSelf);
    }

    /// <summary>
    /// The size does not grow steadily with the shape: height over width of 1.5 gives 5.9, 1.6
    /// gives 6.25, 1.78 drops to 4 and 2.17 gives 7.5. The wide layout is used at 1.17 but not at
    /// 1.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 7.5f, false)]
    [InlineData(1200, 1920, 6.25f, false)]
    [InlineData(1080, 1920, 4f, false)]
    [InlineData(1536, 2048, 4f, false)]
    [InlineData(1536, 1800, 5f, true)]
    [InlineData(1000, 1500, 5.9f, false)]
    [InlineData(800, 1000, 5f, false)]
    [InlineData(1000, 800, 5f, true)]
    public void TheMapViewFitsTheScreenShape(int w, int h, float size, bool wide)
    {
        // The game opens on the map; a level and the way back fit it again.
        var g = TestGame.Empty(width: w, height: h);
        // The first pass checks the fit made at the start, the second the one made on return from
        // a level.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal(GameState.Map, g.Lm.gameStatus);
            var camera = g.Lm.mapCamera ?? g.Host.MainCamera!;
            Assert.Equal(size, camera.orthographicSize);
            // Tall screens fit the panels to their width and the map to its height; wide ones the other way.
            Assert.Equal(wide ? 1 : 0, Scaler(g, "CanvasGlobal").matchWidthOrHeight);
            Assert.Equal(wide ? 0 : 1, Scaler(g, "CanvasMap").matchWidthOrHeight);
            g.Lm.EnableMap(false);
            // The last argument is a tolerance, so sizes from 4.25 to 8.25 pass for the level
            // view.
            Assert.Equal(6.25f, g.Host.MainCamera!.orthographicSize, 2f);
            g.Lm.gameStatus = GameState.Map;
        }
    }

    /// <summary>
    /// Looks for the canvas among the roots first and then in the whole scene. A missing canvas or
    /// scaler fails the test with an exception.
    /// </summary>
    private static Verdelo.Platform.Ui.CanvasScaler Scaler(TestGame g, string canvas) =>
        (g.Host.Scene.FindRoot(canvas) ?? g.Host.Scene.Find(canvas))!.GetComponent<Verdelo.Platform.Ui.CanvasScaler>()!;

    [Fact]
    public void TimeLevelsCountDownWhilePlayingAndStopWhilePaused()
    {
        var s = new RulesScene();
        s.SetLevel(Target.SCORE, LIMIT.TIME, 20, star1: 100000, star2: 200000, star3: 300000);
        s.Lm.gameStatus = GameState.Playing;
        s.Lm.RestartTimer();
        // RestartTimer takes the first second at once, so 20 becomes 19 before any time has
        // passed.
        Assert.Equal(19, s.Lm.Limit);
        // The extra hundredth makes sure that the third tick has happened: 19 - 3 = 16.
        s.Run(3.01f);
        Assert.Equal(16, s.Lm.Limit);

        s.Lm.gameStatus = GameState.Pause;
        s.Run(5);
        Assert.Equal(16, s.Lm.Limit);
        s.Lm.gameStatus = GameState.Playing;
        // Two more ticks give 14. The five paused seconds are not made up for.
        s.Run(2.01f);
        Assert.Equal(14, s.Lm.Limit);

        // A move level never counts down.
        var m = new RulesScene();
        m.SetLevel(Target.SCORE, LIMIT.MOVES, 20);
        m.Lm.gameStatus = GameState.Playing;
        // The timer is started here as well, so the limit stays at 20 because of its type and not
        // for want of a start.
        m.Lm.RestartTimer();
        m.Run(3);
        Assert.Equal(20, m.Lm.Limit);
    }

    [Fact]
    public void TheCountdownEndsAtTheLossAndOnTheMap()
    {
        var s = new RulesScene();
        s.SetLevel(Target.SCORE, LIMIT.TIME, 3, star1: 100000, star2: 200000, star3: 300000);
        s.Lm.gameStatus = GameState.Playing;
        s.Lm.RestartTimer();
        // The limit goes from 3 to 2 at once, to 1 after one second and to 0 after two, which is
        // the loss.
        s.Run(2.5f);
        Assert.Equal(GameState.PreFailed, s.Lm.gameStatus);
        Assert.Equal(0, s.Lm.Limit);
        // Counted after the loss, to show that no further routine starts and the limit does not
        // fall below 0.
        int routines = s.Host.Routines.Count;
        s.Run(2);
        Assert.True(s.Host.Routines.Count <= routines);
        Assert.Equal(0, s.Lm.Limit);
    }

    [Fact]
    public void TheTitleScreenPlayButtonReturnsAfterASecond()
    {
        var s = new RulesScene();
        // LoadingMainMenu has to find these objects in the scene, so their names and nesting are
        // part of the set-up.
        var main = s.Host.CreateObject("CanvasMain");
        var menu = s.Host.CreateObject("MainMenu", main);
        var loading = s.Host.CreateObject("Loading", menu);
        var play = s.Host.CreateObject("Play", s.Host.CreateObject("bannerPlay", menu));
        play.SetActive(false);
        s.Lm.StartCoroutine(s.Lm.LoadingMainMenu());
        // Just short of the second, the loading sign is still up; the next 0.2 s pass the mark at
        // 1.1 s.
        s.Run(0.9f);
        Assert.True(loading.ActiveSelf);
        s.Run(0.2f);
        Assert.False(loading.ActiveSelf);
        Assert.True(play.ActiveSelf);
    }

    [Fact]
    public void TheStartUpSceneWaitsTwoSecondsThenBuildsTheMainSceneAndLeaves()
    {
        var host = new Verdelo.Platform.GameHost(new Verdelo.Platform.HostOptions { RethrowErrors = true });
        int built = 0;
        var loader = host.CreateObject("Loading");
        // The step that builds the main scene is replaced by a counter, so the test sees when and
        // how often it is called.
        var prepare = loader.AddComponent(new Verdelo.Rules.PrepareScript { loadMainScene = h => built++ });
        // The frame rate is set as soon as the component is added, before any frame has run.
        Assert.Equal(60, host.Screen.TargetFrameRate);
        host.RunFor(1.9f);
        Assert.Equal(0, built);
        host.RunFor(0.2f);
        Assert.Equal(1, built);
        Assert.True(prepare.Loaded);
        // The loading object removes itself once the main scene has been built.
        Assert.False(loader.Exists);
        Assert.Contains(host.Log.Recent, l => l.Message.StartsWith("Loading process:"));
    }

    [Theory]
    [InlineData(false, "levels/9999.txt: file not found")]
    [InlineData(true, "line 6: ")]
    public void ALevelThatCannotBeReadIsNotStartedItsLifeComesBackAndThePlayerIsTold(bool malformed, string said)
    {
        var s = new RulesScene();
        s.Host.Prefs.SetInt("OpenLevel", 9999);
        var file = Path.Combine(Path.GetTempPath(), $"verdelo-bad-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "MODE 0\nSIZE 5/5\nLIMIT 0/3\nCOLOR LIMIT 1\nSTARS 10/20/30\n1 1 1\n");
        // The file is written for both rows but used for the malformed one; the other looks for
        // level 9999 and finds no file.
        if (malformed) s.Lm.levelFileOverride = file;
        var told = new List<string>();
        // Subscribed before the state is set, because the failure is reported during that
        // assignment.
        s.Lm.TellPlayer += told.Add;
        try
        {
            s.Lm.gameStatus = GameState.PrepareGame;
        }
        finally { File.Delete(file); }
        Assert.Equal(GameState.Map, s.Lm.gameStatus);
        // Starting a level costs a life, so a full 5 shows that it was given back.
        Assert.Equal(5, InitScript.Lifes);
        Assert.True(s.Map.ActiveSelf);
        Assert.Contains(s.Host.Log.Recent, l => l.Message.Contains("cannot be played"));
        // Said on the map, with the file and the line.
        var notice = Assert.Single(told);
        Assert.Contains("cannot be played", notice);
        Assert.Contains(said, notice);
    }
}
