using System.Runtime.CompilerServices;
using System.Numerics;
using Verdelo.Platform.Input;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Storage;
using Verdelo.Platform.Timing;

namespace Verdelo.Platform;

/// <summary>
/// Owns the scene, the clock and the routines, and runs one frame per <see cref="Step"/> in the
/// engine's order: fixed steps, updates, routines, late updates, draw, end-of-frame routines, destruction.
/// </summary>
public sealed class GameHost
{
    [ThreadStatic] private static GameHost? current;
    private long nextId;
    private float fixedAccumulator;
    private readonly List<GameObject> destroyNow = new();
    private readonly List<(GameObject obj, double at)> destroyLater = new();
    private readonly Dictionary<string, Func<GameHost, GameObject>> templates = new();

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Clock = new GameClock();
        Scene = new SceneGraph();
        Routines = new RoutineScheduler(this);
        Now = options.Now ?? (() => new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local).AddSeconds(Clock.UnscaledTime));
        Log = options.Log ?? new DebugLog(() => Now(), null, console: false);
        Prefs = options.Prefs ?? PreferenceStore.InMemory(Log);
        Rand = new Rand(options.Seed);
        VisualRand = new Rand(options.Seed ^ 0x5EED_0F_F00DUL);
        Analytics = options.Analytics ?? new Analytics(Log, null, () => Now());
        Notifications = options.Notifications ?? new Services.LocalNotifications(Log);
        Screen = new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight };
        RethrowRoutineErrors = options.RethrowErrors;
        prefsSeen = Prefs.Version;
        current = this;
    }

    /// <summary>The host of the running game on this thread (tests run one host per thread).</summary>
    public static GameHost Current => current ?? throw new InvalidOperationException("no game host");
    public static GameHost? CurrentOrNull => current;
    public void MakeCurrent() => current = this;

    public GameClock Clock { get; }
    public SceneGraph Scene { get; }
    public RoutineScheduler Routines { get; }
    public DebugLog Log { get; }
    public PreferenceStore Prefs { get; }
    public Rand Rand { get; set; }
    /// <summary>
    /// Randomness of looks only (particles, shakes), kept apart from <see cref="Rand"/> so that the game draws
    /// the same numbers whether or not anything is drawn: a move list replays the same with and without a window.
    /// </summary>
    public Rand VisualRand { get; }
    /// <summary>True when something draws the scene (the desktop sets <see cref="Draw"/>); headless runs skip pure looks.</summary>
    public bool IsDrawn => Draw != null;
    public Analytics Analytics { get; }
    /// <summary>Local reminders (the game's own list unless the host brings another).</summary>
    public Services.INotificationService Notifications { get; }
    /// <summary>Set when the game asks to quit (the exit menu); the window closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; }
    /// <summary>The device's local date and time (the desktop host gives the wall clock; tests a fake).</summary>
    public Func<DateTime> Now { get; set; }
    /// <summary>Tests want a failing routine to fail the test; the game logs and goes on.</summary>
    public bool RethrowRoutineErrors { get; set; }
    /// <summary>Called between late update and the end-of-frame routines (the desktop draws here).</summary>
    public Action? Draw
    {
        get => draw;
        set
        {
            bool was = draw != null;
            draw = value;
            // Looks that rest because nothing is drawn have work again (or none) once something draws.
            if (was != (value != null)) WakeAll();
        }
    }

    private Action? draw;
    /// <summary>Asked by the input rules: is the pointer over a panel element?</summary>
    public Func<Vector2, bool>? PointerOverUi { get; set; }
    public Camera? MainCamera { get; set; }
    /// <summary>Panel input (hover, press, click); set by the game when it builds its canvases.</summary>
    public Ui.UiInput? Ui { get; set; }

    internal long NextObjectId() => ++nextId;

    // ---- objects ----
    public GameObject CreateObject(string name, GameObject? parent = null) => new(this, name, parent);

    public void RegisterTemplate(string path, Func<GameHost, GameObject> factory) => templates[path] = factory;
    public bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>A new copy of a registered template, placed at a world position; null (and a log line) when unknown.</summary>
    public GameObject? Instantiate(string path, Vector3 position, GameObject? parent = null)
    {
        if (!templates.TryGetValue(path, out var make))
        {
            Log.LogError($"No template '{path}'");
            return null;
        }
        var go = make(this);
        if (parent != null) go.SetParent(parent, false);
        go.Position = position;
        return go;
    }

    /// <summary>Destroys the object at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(GameObject? go, float delay = 0)
    {
        if (go == null || !go.Exists) return;
        if (delay <= 0)
        {
            go.DestroyPending = true;
            if (!destroyNow.Contains(go)) destroyNow.Add(go);
        }
        else destroyLater.Add((go, Clock.Time + delay));
    }

    /// <summary>Destroys at once, not at the end of the frame (the engine's immediate form).</summary>
    public void DestroyImmediate(GameObject? go)
    {
        if (go == null) return;
        go.MarkDestroyed();
    }

    // ---- the frame ----
    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Step(float seconds)
    {
        current = this;
        var clock = Clock;
        clock.FrameCount++;
        clock.unscaledDeltaTime = seconds;
        clock.UnscaledTime += seconds;
        float scaled = seconds * clock.timeScale;

        // One snapshot of the hooks serves the whole frame: components made during it are not started yet
        // (so no hook of theirs would run), and ones hidden or destroyed during it are skipped by Live().
        if (hookLists.Version != Scene.Version) hookLists.Follow(Scene);

        // Fixed steps: as many as the accumulated scaled time allows.
        fixedAccumulator += scaled;
        double frameStart = clock.Time;
        int steps = 0;
        while (fixedAccumulator >= clock.fixedDeltaTime - 1e-6f && scaled > 0 && steps < 50)
        {
            fixedAccumulator -= clock.fixedDeltaTime;
            steps++;
            clock.FixedTime += clock.fixedDeltaTime;
            clock.Time = Math.Min(frameStart + scaled, clock.FixedTime);
            clock.InFixedStep = true;
            try
            {
                var hooks = Hooks();
                var fixedBlocks = hooks.Fixed.Blocks;
                for (int b = 0; b < fixedBlocks.Count; b++)
                {
                    var block = fixedBlocks[b];
                    for (int i = 0; i < block.Count; i++) { var c = block.Items[i]; if (c.Started && Live(c, hooks)) c.FixedUpdate(); }
                }
                Routines.OnFixedStep();
            }
            finally { clock.InFixedStep = false; }
        }
        if (steps == 50) fixedAccumulator = 0;
        clock.Time = frameStart + scaled;
        clock.deltaTime = scaled;

        var h = Hooks();
        if (h.Unstarted.Count > 0)
        {
            var fresh = h.Unstarted; for (int i = 0, n = fresh.Count; i < n; i++) { var c = fresh[i]; if (!c.Started && Live(c, h)) c.InvokeStart(); }
            fresh.Clear();
        }
        Ui?.Process();
        h = Hooks();
        WalkAwake(h.Update, late: false, h);
        Routines.OnAfterUpdate();
        h = Hooks();
        WalkAwake(h.Late, late: true, h);
        Draw?.Invoke();
        Routines.OnEndOfFrame();

        for (int i = destroyLater.Count - 1; i >= 0; i--)
            if (destroyLater[i].at <= clock.Time) { Destroy(destroyLater[i].obj); destroyLater.RemoveAt(i); }
        if (destroyNow.Count > 0)
        {
            var list = destroyNow.ToArray();
            destroyNow.Clear();
            foreach (var go in list) go.MarkDestroyed();
        }
        Input.EndFrame();
    }

    // Only the awake hooks are met, in tree order; one woken ahead of the walk is still met this frame.
    private void WalkAwake(HookList list, bool late, HookLists h)
    {
        var blocks = list.Blocks;
        for (int b = 0; b < blocks.Count; b++)
        {
            var block = blocks[b];
            for (int i = -1; ;)
            {
                PrefsMoved();
                if ((i = block.NextAwake(i + 1)) < 0) break;
                var c = block.Items[i];
                if (!c.Started || !Live(c, h)) continue;
                if (late) c.LateUpdate(); else c.Update();
            }
        }
    }

    /// <summary>Steps frames of a fixed length until the condition holds or the game-time budget runs out.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60, float frame = 1f / 60)
    {
        double end = Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Clock.UnscaledTime >= end) return false;
            Step(frame);
        }
        return true;
    }

    public void RunFor(float seconds, float frame = 1f / 60)
    {
        double end = Clock.UnscaledTime + seconds - 1e-6;
        while (Clock.UnscaledTime < end) Step(frame);
    }

    private readonly HookLists hookLists = new();

    /// <summary>Wakes every resting hook of the active components (each runs once and rests again if it still has nothing to do).</summary>
    public void WakeAll()
    {
        foreach (var block in hookLists.All.Blocks)
            for (int i = 0; i < block.Count; i++) block.Items[i].Wake();
    }

    // A resting hook may rest on a profile value (a setting): a change of the profile wakes them all before
    // the walk's next turn, so none is passed by with a value it has not seen.
    private int prefsSeen;

    private void PrefsMoved()
    {
        int v = Prefs.Version;
        if (v == prefsSeen) return;
        prefsSeen = v;
        WakeAll();
    }

    /// <summary>
    /// The frame's hooks walk a snapshot of the active components, split by the hooks each one overrides.
    /// Objects made during a phase take part from the next walk; one hidden during a phase is skipped.
    /// The buffers are reused: a phase never rebuilds while another phase walks them.
    /// </summary>
    private HookLists Hooks() => hookLists;

    private bool Live(Component c, HookLists h) => h.Version == Scene.Version || c.IsActiveAndEnabled;
}

public sealed class HostOptions
{
    public ulong Seed { get; set; } = 1;
    public DebugLog? Log { get; set; }
    public PreferenceStore? Prefs { get; set; }
    public Analytics? Analytics { get; set; }
    public Func<DateTime>? Now { get; set; }
    public Services.INotificationService? Notifications { get; set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public bool RethrowErrors { get; set; }
}

/// <summary>The window's size in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; }
    public int Height { get; set; }
    public bool NeverSleep { get; set; }
    public int TargetFrameRate { get; set; } = 60;
}
