using System.Globalization;
using System.Text;
using System.Text.Json;
using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using Verdelo.Tutorial;
using Verdelo.Ui;

namespace Verdelo.Content;

/// <summary>
/// A level played without a window: start it through the game's own states, put a tile fixture on it,
/// draw chains through the pointer as a player does, let game time pass, press the near-loss offer's
/// buttons, and read the state as JSON. The Cli's <c>play</c> and <c>bench</c> and the tests drive the
/// game through it.
/// </summary>
public sealed class HeadlessSession
{
    public const float Frame = 1f / 60;
    /// <summary>Game seconds a move may take before the session gives up waiting for it.</summary>
    public const float MaxMoveSeconds = 600;
    /// <summary>Game seconds a give-up or continue waits for the near-loss offer to open.</summary>
    public const float OfferTimeout = 60;
    public const string PayButton = "Banner/Buy";
    public const string GiveUpButton = "Banner/GiveUp";
    public const string GemsShopPanel = "GemsShop";
    public const string GemsShopClose = "Image/Close";
    public const string BoostShopPanel = "BoostShop";
    /// <summary>Game seconds a panel may take to fly in before its button can be pressed.</summary>
    public const float ShopOpening = 2;

    private HeadlessSession(GameHost host, LevelManager level)
    {
        Host = host;
        Level = level;
        onPlayed = heard.Add;
        ListenToSounds();
    }

    // Clips played since the last state line, in order.
    private readonly List<string> heard = new();
    private readonly Action<string> onPlayed;
    private SoundBase? listening;

    public GameHost Host { get; }
    public LevelManager Level { get; }
    public int Moves { get; private set; }

    /// <summary>True when a chain can be drawn: playing, input not blocked, no move being resolved.</summary>
    public bool InputFree => Level.InputFree;

    /// <summary>True once the level has left play for good (won, lost, or on the way there).</summary>
    public bool LevelEnded => Level.LevelEnded;

    /// <summary>Nothing left to wait for after a move: the board is at rest or the level has ended.</summary>
    public bool Settled => Level.MoveOver;

    /// <summary>The near-loss panel, shown or not; null when the scene has none.</summary>
    public GameObject? NearLoss => Level.NearLossPanel;

    /// <summary>True while the near-loss banner stands still on its offer.</summary>
    public bool OfferOpen => Level.OfferOpen;

    /// <summary>The game waits for the player: won, lost, on the map, the near-loss offer open, or the board at rest.</summary>
    public bool AtRest => Level.WaitsForPlayer;

    /// <summary>
    /// Starts a level — a number of the shipped levels, or a level file's path — as the game does: the
    /// level is opened through the map's level-test path (<c>Map</c>, <c>PrepareGame</c> with its start
    /// banner, <c>WaitForPopup</c>, <c>PrepareBoosts</c>) and run until the first chain can be drawn. A level
    /// file's number is its name's number ("12.txt" is level 12), else 1. The profile is a fresh one kept
    /// in memory unless a store is given. A level that cannot be read throws <see cref="LevelStartException"/>
    /// before the profile is touched.
    /// </summary>
    public static HeadlessSession Start(string level, ulong seed, PreferenceStore? profile = null, float maxSeconds = MaxMoveSeconds)
    {
        bool shipped = LevelResources.TryGetLevelNumber(LevelResources.Prefix + level, out int number) && !File.Exists(level);
        CheckReadable(level, shipped, number);
        if (!shipped) number = LevelManager.LevelNumberOfFile(level);

        var host = new GameHost(new HostOptions { Seed = seed, Prefs = profile });
        host.Prefs.SetInt("OpenLevel", number);
        host.Prefs.SetInt("OpenLevelTest", 1);
        var scene = GameScene.Build(host, s => { if (!shipped) s.LevelManager.levelFileOverride = level; });
        var lm = scene.LevelManager;
        var session = new HeadlessSession(host, lm);
        // The map hands over to the level start a frame later; a level that cannot be read goes back to the map.
        if (!host.RunUntil(() => lm.gameStatus != GameState.Map || lm.lastLoadError != null, 5, Frame) || lm.gameStatus == GameState.Map)
            throw new LevelStartException($"cannot open level {level}: {lm.lastLoadError ?? "the game stayed on the map"}");
        if (!session.RunUntilSettled(maxSeconds))
            throw new TimeoutException($"level {level} did not reach play within {maxSeconds} s of game time (state {lm.gameStatus})");
        return session;
    }

    /// <summary>Starts a level given as the text of a level file, straight onto the board (tools and tests).</summary>
    public static HeadlessSession StartText(string levelText, ulong seed, float maxSeconds = MaxMoveSeconds)
    {
        var host = new GameHost(new HostOptions { Seed = seed });
        var scene = GameScene.Build(host);
        var session = new HeadlessSession(host, scene.LevelManager);
        if (!LevelLauncher.OpenText(host, levelText))
            throw new LevelStartException($"cannot open the level text: {scene.LevelManager.lastLoadError ?? "it could not be read"}");
        if (!session.RunUntilSettled(maxSeconds))
            throw new TimeoutException($"the level text did not reach play within {maxSeconds} s of game time");
        return session;
    }

    /// <summary>A session over a game that is already running (tests that build their own scene).</summary>
    public static HeadlessSession Attach(GameHost host, LevelManager level) => new(host, level);

    // The level is read once on its own first, so that a bad one changes nothing in a kept profile.
    private static void CheckReadable(string level, bool shipped, int number)
    {
        try
        {
            var catalogue = IngredientCatalogue.CreateDefault();
            if (shipped) LevelResources.Default.Load(LevelResources.ResourcePath(number), new LevelData(), catalogue);
            else LevelFileParser.Parse(LevelResources.LoadFile(level), level, new LevelData(), catalogue);
        }
        catch (LevelFileException e)
        {
            throw new LevelStartException($"cannot open level {level}: {e.Message}");
        }
    }

    /// <summary>Steps frames until <see cref="Settled"/>; false when the game-time budget ran out first.</summary>
    public bool RunUntilSettled(float maxSeconds = MaxMoveSeconds) => Host.RunUntil(() => Settled, maxSeconds, Frame);

    /// <summary>Steps frames until <see cref="AtRest"/>; false when the game-time budget ran out first.</summary>
    public bool RunUntilAtRest(float maxSeconds = MaxMoveSeconds) => Host.RunUntil(() => AtRest, maxSeconds, Frame);

    /// <summary>Sets colour and growth of the plain tiles the fixture names; returns how many it set.</summary>
    public int ApplyTiles(TileFixture fixture)
    {
        int n = 0;
        for (int row = 0; row < Math.Min(fixture.Rows, Level.maxRows); row++)
            for (int col = 0; col < Math.Min(fixture.Cols, Level.maxCols); col++)
            {
                if (fixture.At(col, row) is not { } tile) continue;
                var item = Level.GetSquare(col, row, false)?.item;
                if (!LevelManager.StillExists(item) || item!.CurrentType != ItemsTypes.NONE || item.NextType != ItemsTypes.NONE) continue;
                item.COLOR = tile.color;
                item.strength = tile.strength;
                // The resting look draws the growth picture of the colour; the colour picture is set here.
                if (item.spriteColor != null && tile.color < item.items.Length) item.spriteColor.sprite = item.items[tile.color];
                item.SleepItem();
                n++;
            }
        return n;
    }

    /// <summary>
    /// Draws a chain through the pointer path; returns the number of tiles the chain held at release.
    /// With no board under the cells (back on the map) nothing is drawn.
    /// </summary>
    public int DrawChain(IReadOnlyList<(int col, int row)> cells)
    {
        if (Host.MainCamera == null || cells.Any(c => Level.GetSquare(c.col, c.row, false) is not { gameObject.Exists: true })) return 0;
        var path = new PointerPath(Host, cells);
        int accepted = 0;
        while (path.Tick())
        {
            // The frame that releases the pointer commits the chain as it stands.
            if (!Host.Input.PointerHeld) accepted = Level.destroyAnyway.Count;
            Host.Step(Frame);
        }
        return accepted;
    }

    /// <summary>One move: the chain is drawn and the game runs until it has settled.</summary>
    public int Play(IReadOnlyList<(int col, int row)> cells, float maxSeconds = MaxMoveSeconds)
    {
        int accepted = DrawChain(cells);
        RunUntilSettled(maxSeconds);
        Moves++;
        return accepted;
    }

    /// <summary>Lets seconds of game time pass (a frozen clock lets them pass as frames instead).</summary>
    public void Wait(double seconds)
    {
        // A wait that can never be reached would step frames for ever.
        if (!double.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait is a finite number of seconds");
        var clock = Host.Clock;
        double end = clock.Time + seconds;
        double realEnd = clock.UnscaledTime + seconds;
        while (true)
        {
            float scale = clock.timeScale;
            double left = scale > 0 ? (end - clock.Time) / scale : realEnd - clock.UnscaledTime;
            if (left < 1e-5) return;
            // Whole frames, and a last short one, so that exactly the asked time passes.
            Host.Step((float)Math.Min(Frame, left));
        }
    }

    /// <summary>
    /// Waits, as a player would, for the near-loss offer to open, then presses its pay button
    /// (<paramref name="pay"/>) or its give-up button through the pointer, and runs the game until it
    /// waits for the player again. Returns why nothing could be pressed or the press did not continue,
    /// or null.
    /// </summary>
    public string? PressOffer(bool pay, float timeout = OfferTimeout)
    {
        var clock = Host.Clock;
        double end = clock.Time + timeout, realEnd = clock.UnscaledTime + timeout;
        while (!OfferOpen)
        {
            switch (Level.gameStatus)
            {
                case GameState.PreWinAnimations or GameState.Win: return "no near-loss offer: the level is won";
                case GameState.GameOver: return "no near-loss offer: the level is lost";
                case GameState.Map: return "no near-loss offer: no level is being played";
            }
            if (clock.Time >= end || clock.UnscaledTime >= realEnd)
                return $"no near-loss offer came within {timeout.ToString(CultureInfo.InvariantCulture)} s of game time";
            Host.Step(Frame);
        }

        var panel = NearLoss!;
        int gems = InitScript.Gems;
        int cost = panel.GetComponent<Verdelo.Ui.PreFailed>()?.FailedCost ?? Level.FailedCost;
        if (PressButton(panel, pay ? PayButton : GiveUpButton, pay ? "pay" : "give-up") is { } problem) return problem;
        string? result = null;
        if (pay && Level.gameStatus == GameState.PreFailed)
        {
            // Short of gems the game opens the gem shop over the offer; a player with no gems to buy closes
            // it again, and the offer stays open for a give-up.
            result = $"not enough gems for a continue ({cost} needed, {gems} held)";
            var shop = Level.FindPanel(UiRoots.CanvasGlobal, GemsShopPanel);
            if (shop is { ActiveInHierarchy: true })
                result += PressButton(shop, GemsShopClose, "close", ShopOpening) is { } notClosed
                    ? "; the gem shop opened and stays open: " + notClosed
                    : "; the gem shop opened and was closed again";
        }
        if (!RunUntilAtRest()) result ??= $"the game did not come to rest within {MaxMoveSeconds} s of game time";
        return result;
    }

    /// <summary>
    /// The video button a player would press now: that of the topmost open gem, life or wheel panel, else
    /// the near-loss offer's once it stands open; null when none is on screen.
    /// </summary>
    public static (GameObject panel, string path)? VideoOffer(GameHost host)
    {
        var global = UiRoots.Get(host, UiRoots.CanvasGlobal);
        if (global == null) return null;
        for (int i = global.ChildCount - 1; i >= 0; i--)
        {
            var p = global.GetChild(i);
            if (!p.ActiveSelf) continue;
            if (p.Name is GemsShopPanel or "LiveShop" or "SpinWheel" && p.Find(VideoButton) is { ActiveInHierarchy: true })
                return (p, VideoButton);
            if (p.Name == LevelManager.NearLossPanelName && p.GetComponent<AnimationManager>() is { OfferOpen: true } && p.Find(OfferVideoButton) is { ActiveInHierarchy: true })
                return (p, OfferVideoButton);
        }
        return null;
    }

    public const string VideoButton = "Image/Video";
    public const string OfferVideoButton = "Banner/Video";

    /// <summary>
    /// Waits for a video button (<see cref="VideoOffer"/>), presses it, watches the video to its end and closes
    /// it, then runs until the game waits for the player. Returns why no video was watched, or null.
    /// </summary>
    public string? WatchVideo(float timeout = OfferTimeout)
    {
        double end = Host.Clock.UnscaledTime + timeout;
        (GameObject panel, string path)? offer;
        while ((offer = VideoOffer(Host)) == null)
        {
            if (Level.gameStatus is GameState.Win or GameState.GameOver) return "no video button: the level is over";
            if (Host.Clock.UnscaledTime >= end) return $"no video button came within {timeout.ToString(CultureInfo.InvariantCulture)} s";
            Host.Step(Frame);
        }
        var (panel, path) = offer.Value;
        if (PressButton(panel, path, "video", ShopOpening) is { } problem) return problem;
        var video = UiRoots.Find(Host, UiRoots.CanvasGlobal, Ads.HouseAds.VideoPanel);
        if (video is not { ActiveSelf: true })
            return panel.Find(path + "/Caption")?.GetComponent<Text>()?.text ?? "no video came";
        var ad = video.GetComponent<Ads.AdPanel>()!;
        Host.RunUntil(() => ad.Finished || !video.ActiveSelf, ad.runsFor + 5, Frame);
        if (video.ActiveSelf) PressButton(video, "Image/Close", "close");
        if (!RunUntilAtRest()) return $"the game did not come to rest within {MaxMoveSeconds} s of game time";
        return null;
    }

    /// <summary>
    /// Presses a panel's button through the pointer at the middle of its screen rectangle, once it is the
    /// topmost thing there (a panel still flying in is waited for, up to <paramref name="wait"/> game
    /// seconds). Returns why it could not be pressed, or null.
    /// </summary>
    public string? PressButton(GameObject panel, string path, string what, float wait = 0)
    {
        var button = panel.Find(path)?.GetComponent<Button>();
        var rect = button?.GetComponent<RectTransform>();
        if (button == null || rect == null || !button.gameObject.ActiveInHierarchy) return $"the {panel.Name} panel shows no {what} button";
        if (Host.Ui == null) return "the game has no panel input";
        double end = Host.Clock.Time + wait, realEnd = Host.Clock.UnscaledTime + wait;
        while (true)
        {
            var point = rect.ScreenRect().Center;
            var over = Host.Ui.HitTest(point);
            if (over?.GetComponentInParent<Button>() == button)
            {
                Host.Input.Press(point);
                Host.Step(Frame);
                Host.Input.Release(point);
                Host.Step(Frame);
                return null;
            }
            if (Host.Clock.Time >= end || Host.Clock.UnscaledTime >= realEnd)
                return $"the {what} button of the {panel.Name} panel is covered" + (over != null ? " by " + PanelOf(over).Name : "");
            Host.Step(Frame);
        }
    }

    /// <summary>
    /// Presses a boost's button as a player does: a pre-level boost on the open level-start panel, an instant or
    /// aimed one on the level screen; with a cell, the aimed boost is then used on it by a tap. An aimed boost
    /// already picked is not pressed again (that would take it back). Returns why it did not work, or null.
    /// </summary>
    public string? UseBoost(Rules.BoostType boost, (int col, int row)? cell = null)
    {
        bool preLevel = boost is Rules.BoostType.Stripes or Rules.BoostType.Colorful_bomb;
        if (!preLevel && !Level.StartPanelOpen && !RunUntilSettled()) return "the board did not come to rest";
        // One frame, as a player looks before pressing: the buttons show what the state allows. The start
        // panel sets its choices up when it has flown in, so a choice waits for that.
        Host.Step(Frame);
        if (preLevel && Level.FindPanel(UiRoots.CanvasGlobal, "MenuPlay")?.GetComponent<Platform.Animation.Animator>() is { } opening)
            Host.RunUntil(() => !opening.IsPlaying, ShopOpening, Frame);
        var (icon, notFound) = FindBoostButton(Level, boost, cell != null);
        if (icon == null) return notFound;
        if (icon.IsLocked()) return $"the {boost} boost is locked";
        if (!(cell != null && Level.activatedBoostIcon == icon))
        {
            if (PressButton(icon.gameObject.Parent!, icon.gameObject.Name, boost.ToString(), ShopOpening) is { } problem) return problem;
            // With none left the shop opens; a player who buys nothing closes it again.
            if (Level.FindPanel(UiRoots.CanvasGlobal, BoostShopPanel) is { ActiveInHierarchy: true } shop)
                return $"no {boost} left: the boost shop opened"
                    + (PressButton(shop, GemsShopClose, "close", ShopOpening) is { } notClosed ? " and stays open: " + notClosed : " and was closed again");
        }
        if (cell is not { } at) return null;
        if (Level.activatedBoostIcon != icon) return $"the {boost} boost is not picked";
        DrawChain([at]);
        RunUntilSettled();
        return Level.activatedBoostIcon == icon ? $"the {boost} boost was not used: cell {at.col},{at.row} holds no plain bud" : null;
    }

    /// <summary>The button a boost is pressed on now (the level-start panel's or the level screen's), or why there is none.</summary>
    public static (Rules.BoostIcon? icon, string? problem) FindBoostButton(LevelManager lm, Rules.BoostType boost, bool onCell)
    {
        bool onStartPanel = lm.StartPanelOpen;
        bool preLevel = boost is Rules.BoostType.Stripes or Rules.BoostType.Colorful_bomb;
        if (preLevel && !onStartPanel) return (null, $"{boost} is chosen on the level-start panel, which is not open");
        if (!preLevel && onStartPanel) return (null, $"{boost} is used in play, not on the level-start panel");
        if (preLevel && onCell) return (null, $"{boost} is not used on a cell");
        var buttons = onStartPanel
            ? lm.FindPanel(UiRoots.CanvasGlobal, "MenuPlay")!.GetComponentsInChildren<Rules.BoostIcon>()
            : lm.InGameBoosts.OfType<Rules.BoostIcon>();
        var icon = buttons.FirstOrDefault(b => b.type == boost && b.gameObject.ActiveInHierarchy);
        return icon == null ? (null, $"no {boost} button on the screen") : (icon, null);
    }

    /// <summary>The boosts held (by name), the names of those unlocked, and the boost in use (or null).</summary>
    public static void WriteBoosts(Utf8JsonWriter w, GameHost host, LevelManager lm)
    {
        var kinds = Enum.GetValues<Rules.BoostType>().Where(b => b != Rules.BoostType.None).ToArray();
        w.WriteStartObject("boosts");
        foreach (var b in kinds) w.WriteNumber(b.ToString(), host.Prefs.GetInt(b.ToString()));
        w.WriteEndObject();
        w.WriteStartArray("unlocked");
        foreach (var b in kinds)
            if (host.Prefs.GetInt(InitScript.ActiveKey(b)) == 1) w.WriteStringValue(b.ToString());
        w.WriteEndArray();
        if (lm.activatedBoostIcon is { } active) w.WriteString("activeBoost", active.type.ToString());
        else w.WriteNull("activeBoost");
    }

    // The panel an element belongs to: its ancestor right under a canvas.
    private static GameObject PanelOf(GameObject element)
    {
        var go = element;
        while (go.Parent is { } parent && parent.GetComponent<Canvas>() == null) go = parent;
        return go;
    }

    // ---- the JSON lines ----

    /// <summary>The state line of the headless player.</summary>
    public string StateJson(int move, int accepted, string? error = null) => Json(w => WriteState(w, move, accepted, error));

    /// <summary>The last line: where the level stands and what the profile keeps of it.</summary>
    public string FinalJson(string? error = null) => Json(w => WriteFinal(w, error));

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
            write(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <param name="withAudio">False where the caller writes the sounds, music and tutorial itself (the menu line).</param>
    public void WriteState(Utf8JsonWriter w, int move, int accepted, string? error = null, bool withAudio = true)
    {
        var lm = Level;
        w.WriteStartObject();
        w.WriteNumber("move", move);
        w.WriteNumber("accepted", accepted);
        w.WriteString("state", lm.gameStatus.ToString());
        w.WriteNumber("score", LevelManager.Score);
        w.WriteNumber("limit", lm.Limit);
        w.WriteString("limitType", lm.limitType.ToString());
        w.WriteNumber("stars", lm.stars);
        w.WriteNumber("moveID", lm.moveID);
        w.WritePropertyName("targets");
        WriteTargets(w);
        w.WriteNumber("gems", InitScript.Gems);
        w.WriteNumber("lives", InitScript.Lifes);
        WriteBoosts(w, Host, lm);
        if (withAudio) WriteAudioAndTutorial(w);
        WriteAds(w, Host);
        if (error != null) w.WriteString("error", error);
        w.WritePropertyName("board");
        BoardJson.WriteBoard(w, lm);
        w.WriteEndObject();
    }

    public void WriteFinal(Utf8JsonWriter w, string? error = null)
    {
        var lm = Level;
        var prefs = Host.Prefs;
        w.WriteStartObject();
        w.WriteBoolean("final", true);
        w.WriteString("state", lm.gameStatus.ToString());
        w.WriteNumber("score", LevelManager.Score);
        w.WriteNumber("limit", lm.Limit);
        w.WriteNumber("stars", lm.stars);
        w.WriteNumber("bestScore", prefs.GetInt(InitScript.ScoreKey(lm.currentLevel)));
        w.WriteNumber("maxLevel", prefs.GetInt("MaxLevel"));
        w.WriteNumber("gems", InitScript.Gems);
        w.WriteNumber("lives", InitScript.Lifes);
        WriteBoosts(w, Host, lm);
        WriteAds(w, Host);
        if (error != null) w.WriteString("error", error);
        w.WriteEndObject();
    }

    /// <summary>Follows the scene's sound player (a scene makes its own).</summary>
    private void ListenToSounds()
    {
        var now = SoundBase.Instance;
        if (ReferenceEquals(now, listening)) return;
        if (listening != null) listening.Played -= onPlayed;
        listening = now;
        if (listening != null) listening.Played += onPlayed;
    }

    /// <summary>
    /// What a player would hear and be shown besides the board: <c>sounds</c>, the clips played since the
    /// previous line, in order; <c>music</c>, the track on the music player, whether it plays and its volume;
    /// <c>tutorial</c>, whether the guided first move is up and the cells of its chain.
    /// </summary>
    public void WriteAudioAndTutorial(Utf8JsonWriter w)
    {
        ListenToSounds();
        w.WriteStartArray("sounds");
        foreach (var clip in heard) w.WriteStringValue(clip);
        w.WriteEndArray();
        heard.Clear();

        var music = MusicBase.Instance;
        w.WriteStartObject("music");
        w.WriteString("clip", music?.clip ?? "");
        w.WriteBoolean("playing", music?.isPlaying ?? false);
        w.WriteNumber("volume", music?.volume ?? 0);
        w.WriteEndObject();

        var tutorial = TutorialManager.Instance;
        bool shown = tutorial is { Shown: true };
        w.WriteStartObject("tutorial");
        w.WriteBoolean("shown", shown);
        w.WriteStartArray("cells");
        if (shown)
            foreach (var item in tutorial!.items)
                if (LevelManager.StillExists(item) && item.square is { } cell)
                {
                    w.WriteStartArray();
                    w.WriteNumberValue(cell.col);
                    w.WriteNumberValue(cell.row);
                    w.WriteEndArray();
                }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>The house ads: what was shown since the last line ("interstitial", "video") and whether the banner is up.</summary>
    public static void WriteAds(Utf8JsonWriter w, GameHost host)
    {
        var house = host.Scene.FindObjectOfType<Ads.HouseAds>();
        w.WriteStartObject("ads");
        w.WriteStartArray("shown");
        if (house != null)
            foreach (var kind in house.TakeShown()) w.WriteStringValue(kind);
        w.WriteEndArray();
        w.WriteBoolean("banner", house?.BannerShown ?? false);
        w.WriteEndObject();
    }

    /// <summary>
    /// The target: its kind, whether it is met, what is still to reach (score points, blocks, cages,
    /// bombs, or the sum over the slots), and for collect and colour targets each slot's rest.
    /// </summary>
    public void WriteTargets(Utf8JsonWriter w)
    {
        var lm = Level;
        w.WriteStartObject();
        w.WriteString("kind", lm.target.ToString());
        w.WriteBoolean("done", lm.IsTargetDone());
        int rest = lm.target switch
        {
            Target.SCORE => Math.Max(0, lm.GetScoresOfTargetStars() - LevelManager.Score),
            Target.COLLECT or Target.ITEMS => lm.GetRestIngredients(),
            Target.BLOCKS => lm.targetBlocks,
            Target.CAGES => lm.TargetCages,
            Target.BOMBS => lm.TargetBombs,
            _ => 0,
        };
        w.WriteNumber("rest", rest);
        if (lm.target is Target.COLLECT or Target.ITEMS)
        {
            w.WriteStartArray("slots");
            for (int i = 0; i < lm.ingrTarget.Count; i++)
            {
                var slot = lm.ingrTarget[i];
                w.WriteStartObject();
                if (lm.target == Target.COLLECT) w.WriteString("ingredient", slot.name);
                else if (i < lm.collectItems.Length && lm.collectItems[i] != CollectItems.None) w.WriteNumber("color", (int)lm.collectItems[i] - 1);
                else w.WriteNull("color");
                w.WriteNumber("rest", slot.count);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }
}
