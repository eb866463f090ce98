using Raylib_cs;
using SkiaSharp;
using Verdelo.Board;
using Verdelo.Desktop.Audio;
using Verdelo.Desktop.Input;
using Verdelo.Desktop.Play;
using Verdelo.Desktop.Reminders;
using Verdelo.Desktop.Rendering;
using Verdelo.Platform;
using Verdelo.Platform.Storage;

namespace Verdelo.Desktop;

/// <summary>
/// The window and its frame loop: the window's size and pointer go into the host, real frame time
/// (capped) steps the game, the renderer draws the scene into a render texture that is shown on screen,
/// and a scripted run (--moves, --screenshot) takes over the pointer and decides when to take the picture.
/// </summary>
internal sealed class DesktopGame
{
    /// <summary>The longest frame the game is stepped by: a stall must not become a burst of game time.</summary>
    public const float MaxFrame = 0.1f;
    public const float ScriptedFrame = 1f / 60;

    private readonly DesktopOptions options;
    private readonly MoveScript? moves;
    private readonly TextWriter err;

    public DesktopGame(DesktopOptions options, MoveScript? moves, TextWriter err)
    {
        this.options = options;
        this.moves = moves;
        this.err = err;
    }

    private bool Scripted => options.Screenshot != null || moves != null;

    /// <summary>Unfocused this long, the game counts as gone to the background.</summary>
    public static readonly TimeSpan AwayWhenUnfocused = TimeSpan.FromSeconds(60);
    private DesktopReminders? reminders;

    public int Run()
    {
        string folder;
        try { folder = ProfileFolder.Resolve(options.ProfileDir); }
        catch (InvalidOperationException e) { err.WriteLine(e.Message); return Program.BadArguments; }
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            err.WriteLine($"Cannot use the profile folder {folder}: {e.Message}");
            return Program.BadArguments;
        }

        // A second copy on the same profile would save over the first one's progress: it plays on a copy.
        using var profileLock = ProfileLock.TryTake(folder);
        string? copy = profileLock == null ? ProfileLock.TemporaryCopy(folder) : null;
        try
        {
            return Run(folder, copy);
        }
        finally
        {
            if (copy != null) try { Directory.Delete(copy, recursive: true); } catch (IOException) { }
        }
    }

    private int Run(string folder, string? copy)
    {
        using var log = new DebugLog(() => DateTime.Now, copy ?? folder) { Verbose = options.Verbose };
        if (copy != null)
        {
            err.WriteLine(InUseMessage(folder));
            log.Write(DebugLog.Severity.Warning, InUseMessage(folder), console: false);
        }
        var prefs = PreferenceStore.Open(copy ?? folder, log);
        // Said on the terminal and on screen once the game starts.
        if (prefs.LoadReport != null) log.Write(DebugLog.Severity.Warning, prefs.LoadReport, console: false);
        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        var (width, height) = WindowState.StartSize(options, prefs);
        reminders = new DesktopReminders(folder, log, DesktopNotifier.SessionAddress());
        var host = new GameHost(new HostOptions
        {
            Notifications = reminders.Service,
            Seed = seed,
            Log = log,
            Prefs = prefs,
            Now = () => DateTime.Now,
            ScreenWidth = width,
            ScreenHeight = height,
        });

        FirstFrame.Start();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        // A picture-taking run needs no window on the desktop nor a frame cap.
        flags |= options.Screenshot != null ? ConfigFlags.HiddenWindow : ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        QuietNativeNoise.Run(() => Raylib.InitWindow(width, height, "Verdelo"));
        if (!Raylib.IsWindowReady())
        {
            err.WriteLine(DisplayCheck.Message("the window could not be opened (no X11 or Wayland display answered, or it has no OpenGL 3.3)"));
            return DisplayCheck.ExitCode;
        }
        try
        {
            return Loop(host, log, onCopy: copy != null);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public static string InUseMessage(string folder) =>
        $"The profile {folder} is open in another copy of Verdelo. This window plays on a copy of it, and what is done here is not kept.";

    private int Loop(GameHost host, DebugLog log, bool onCopy)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(OptionsParser.MinSide, OptionsParser.MinSide);
        // The loop paces itself (see Pace): raylib's own wait spins for part of each frame.
        Raylib.SetTargetFPS(0);

        using var audio = options.Screenshot == null ? new AudioBridge(log) : null;
        using var renderer = new SceneRenderer(host, CacheFolder.Resolve(options.ProfileDir));
        var pointer = new PointerBridge();
        // A picture-taking run leaves the window's kept state alone.
        var window = new WindowState(host.Prefs, enabled: options.Screenshot == null, options.Verbose ? log.LogDebug : null);
        window.Restore();
        if (PointerBridge.Install() is { } why) log.LogDebug("Quick clicks are read per frame only: " + why);
        if (WindowEvents.Install() is { } noWait) log.LogDebug("The window is asked for input every frame: " + noWait);
        if (WindowEvents.ListenForExposure() is { } deaf) log.LogDebug("The window is shown again every few seconds: " + deaf);
        // Told when the window is uncovered, it needs showing again only then (and now and then for safety).
        double represent = WindowEvents.HearsExposure ? RepresentSecondsWhenTold : RepresentSeconds;
        // The game draws in the screen's own pixels: on a high-DPI screen more of them than the window's size says.
        var (w, h, _) = PixelDensity.OfWindow();
        var target = Raylib.LoadRenderTexture(w, h);
        host.Screen.Width = w;
        host.Screen.Height = h;
        var stats = Environment.GetEnvironmentVariable("VERDELO_STATS") == "1" ? new FrameStats() : null;
        // A picture-taking run draws only the frame it keeps: the game runs many times faster.
        bool draw = options.Screenshot == null;
        // The target holds nothing yet: the first frame is drawn whole, and so is one after a resize.
        bool whole = true, present = true;
        int wholeShows = 0;
        // What the window lacks of the target: all of it, or these boxes only.
        var unshown = new ShownParts();
        // The window is to show the whole picture at its next showing.
        void ShowWholeNext() { present = true; unshown.All(); }
        FrameBench? bench = null;
        var clock = options.ClockByWaits ? LoopClock.ByWaits() : LoopClock.Real();
        double lastBusy = 0, lastDrawn = 0;
        host.Draw = () =>
        {
            if (!draw) return;
            long d0 = System.Diagnostics.Stopwatch.GetTimestamp();
            renderer.Render(w, h);
            bool all = whole || bench is { RedrawsWhole: true };
            if (all || !Gpu.Frame.Changed(w, h).IsEmpty)
            {
                // Something moving fast (not a slow look at rest) puts the game at its full rate for a
                // moment; if it goes on, the next step at rest sees it again.
                double now = clock.Now;
                if (Gpu.Frame.QuickChange(now - lastDrawn)) lastBusy = FramePacing.AfterQuickChange(now, lastBusy);
                lastDrawn = now;
                Raylib.BeginTextureMode(target);
                renderer.Submit(all);
                Raylib.EndTextureMode();
                unshown.Add(Gpu.Frame.LastParts, w, h);
                whole = false;
                present = true;
                bench?.Drew();
            }
            else renderer.EndFrame();
            stats?.Drawn(d0);
        };

        OpenedLevel level;
        try
        {
            level = GameBridge.Start(host, options, err, onCopy);
        }
        catch (Exception e)
        {
            // One clear line for the player; the details, if any, go to the log file only.
            err.WriteLine($"The game could not start: {e.Message}");
            log.Write(DebugLog.Severity.Error, e is GameBridge.CannotStartException ? $"Start failed: {e.Message}" : $"Start failed: {e}", console: false);
            Raylib.UnloadRenderTexture(target);
            return 1;
        }

        reminders?.AfterStart();
        if (moves != null && moves.Check(level.MaxCols, level.MaxRows) is { } bad)
        {
            err.WriteLine($"Verdelo: {bad}");
            Raylib.UnloadRenderTexture(target);
            return Program.BadArguments;
        }
        // A picture without a level is one of the map: the title's play button is pressed as a player would.
        if ((options.Screenshot != null || options.BenchFrames != null || options.BenchRest != null) && GameBridge.StartsOnTitle(options))
            host.Scene.FindRoot("CanvasMain")?.Find("MainMenu")?.GetComponent<Verdelo.Ui.GUIEvents>()?.Play();
        var probe = new HostProbe(host) { OnMap = GameBridge.StartsOnTitle(options) };
        var trace = options.Verbose ? new StateTrace(host, probe) : null;
        bool benching = options.BenchFrames != null || options.BenchRest != null;
        // A bench waits, as a screenshot does, until the game waits for the player.
        var script = Scripted || benching
            ? new ScriptedRun(probe, moves?.Steps ?? [], options.ShotDelay, options.Screenshot != null || benching)
            : null;
        int warned = 0, panelFrames = -1;
        bool shootAfterThisFrame = false;
        int exit = 0;
        bool away = false, focused = Raylib.IsWindowFocused();
        var unfocused = new System.Diagnostics.Stopwatch();
        double last = 0, lastPresent = double.NegativeInfinity;
        using var stop = new StopSignals();
        var young = new YoungGeneration();
        while (!Raylib.WindowShouldClose() && !host.QuitRequested && !stop.Requested)
        {
            double frameStart = clock.Now;
            bool paced = options.Screenshot == null && bench is not { Uncapped: true };
            bool input = InputArrived(pointer);
            if (input) lastBusy = frameStart;
            // At rest (no input, nothing moving fast) the game is stepped, and so its slow looks drawn,
            // a few times a second; in between the loop sleeps until input comes or the next step is due.
            if (paced && FramePacing.NextStepIn(frameStart, lastBusy, last, input) is > 0 and var wait)
            {
                // Nothing moves: the moment to build the window's copy, which a start leaves for later.
                if (draw && !Gpu.CopyReady) Gpu.PrepareCopy(target);
                // Until the next step, or the window has input for us if it can tell us so.
                if (clock.IsReal && WindowEvents.CanWait) WindowEvents.Wait(wait);
                else clock.Wait(Math.Min(wait, FramePeriod - (clock.Now - frameStart)));
                pointer.Poll();
                continue;
            }
            // A minimised window, or one left unfocused for a long while, is the game going to the
            // background; coming back brings it back. A scripted run only counts minimising.
            if (Raylib.IsWindowFocused() || Scripted) unfocused.Reset();
            else if (!unfocused.IsRunning) unfocused.Start();
            bool gone = Raylib.IsWindowMinimized() || unfocused.Elapsed >= AwayWhenUnfocused;
            if (gone != away)
            {
                away = gone;
                Lifecycle.Send(host, "OnApplicationPause", away);
                ShowWholeNext();
            }
            if (Raylib.IsWindowFocused() != focused)
            {
                focused = !focused;
                ShowWholeNext();
            }
            if (away) reminders?.WhileAway(DateTime.UtcNow);
            var (nw, nh, _) = PixelDensity.OfWindow();
            if (nw != w || nh != h)
            {
                Raylib.UnloadRenderTexture(target);
                w = nw; h = nh;
                target = Raylib.LoadRenderTexture(w, h);
                // The window, grown or shrunk, holds none of the new picture: it is shown whole, and again
                // on the next frames, since the window's own buffer may take the new size only at a swap (the
                // first showing then lands in the old size's corner, and at rest on a still panel only a few
                // changed boxes followed, for as long as half a minute).
                whole = true;
                ShowWholeNext();
                wholeShows = WholeShowsAfterResize;
            }
            host.Screen.Width = w;
            host.Screen.Height = h;

            float dt = script != null && options.Screenshot != null ? ScriptedFrame : (float)Math.Clamp(frameStart - last, 0, MaxFrame);
            last = frameStart;
            if (script != null && bench == null)
            {
                script.BeforeFrame();
                for (; warned < script.Warnings.Count; warned++) err.WriteLine("warning: " + script.Warnings[warned]);
                if (script.ShootNow && options.Panel != null && panelFrames < 0)
                {
                    if (OpenPanels(host, options.Panel) is { } missing)
                    {
                        err.WriteLine($"Verdelo: --panel: there is no panel \"{missing}\"");
                        exit = Program.BadArguments;
                        break;
                    }
                    panelFrames = 0;
                }
                // A rest bench lets the opening end in its warm-up.
                else if (script.ShootNow && benching)
                {
                    bench = new FrameBench(options, clock);
                    // The frame bench never rests: it measures the window's copy from its first frame.
                    Gpu.PrepareCopy(target);
                }
                // The panel's opening has ended a while after it was opened.
                else if (script.ShootNow && !shootAfterThisFrame && (options.Panel == null || ++panelFrames >= PanelOpenFrames))
                    shootAfterThisFrame = draw = true;
            }
            if (script is not { DrivesPointer: true } || bench != null) pointer.Feed(host.Input);
            else pointer.Forget();
            window.Follow(host.Input);

            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step(dt);
            trace?.AfterFrame();
            stats?.Stepped(t0, renderer);
            audio?.Follow();
            young.AfterFrame();

            // A window uncovered on a desktop without a compositor has lost its picture: it is shown whole again.
            if (WindowEvents.TakeExposed()) ShowWholeNext();
            if (draw && (present || frameStart - lastPresent > represent))
            {
                // A few small boxes changed: only they go to the window (on a software renderer showing the
                // whole window costs more than drawing the boxes did).
                if (unshown.Parts is { } parts && Gpu.ShowsParts && frameStart - lastPresent <= represent && WindowCopy.Fits(w, h))
                {
                    Gpu.ShowParts(target, w, h, parts);
                    bench?.ShownInParts();
                    pointer.Poll();
                }
                else
                {
                    Raylib.BeginDrawing();
                    Gpu.Show(target, w, h);
                    Raylib.EndDrawing();
                    pointer.Latch();
                }
                unshown.Clear();
                present = false;
                if (wholeShows > 0 && --wholeShows > 0) ShowWholeNext();
                lastPresent = frameStart;
                FirstFrame.Shown();
                StartupJit.Started();
            }
            else pointer.Poll();

            if (shootAfterThisFrame)
            {
                exit = Screenshot.Save(target, options.Screenshot!, err) ? 0 : 1;
                if (exit == 0) Console.WriteLine($"Screenshot written to {options.Screenshot}");
                break;
            }
            if (bench != null && bench.Frame(clock.Now - frameStart))
            {
                Console.WriteLine(bench.Report());
                if (options.BenchQuads != null)
                {
                    try { FrameBench.WriteQuads(options.BenchQuads); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        err.WriteLine($"Cannot write {options.BenchQuads}: {e.Message}");
                        exit = 1;
                    }
                }
                break;
            }
            if (paced) Pace(clock, frameStart);
        }
        Lifecycle.Send(host, "OnApplicationQuit", null);
        reminders?.AtQuit();
        window.Keep();
        Raylib.UnloadRenderTexture(target);
        host.Prefs.Save();
        return exit;
    }

    /// <summary>Frames from opening the panel of --panel to its picture: its opening has ended by then.</summary>
    public const int PanelOpenFrames = 90;

    // Panels named "A,B" open in turn, each over the one before, the way a player reaches B (the level's
    // settings open over its pause panel). Returns the first name that is no panel, or null.
    private static string? OpenPanels(GameHost host, string names)
    {
        foreach (var name in names.Split(',', StringSplitOptions.TrimEntries))
            if (!Verdelo.Ui.UiRoots.Show(host, Verdelo.Ui.UiRoots.CanvasGlobal, name) && !Verdelo.Ui.UiRoots.Show(host, Verdelo.Ui.UiRoots.CanvasMain, name))
                return name;
        return null;
    }

    /// <summary>At most this long between two showings of the kept picture.</summary>
    public const double RepresentSeconds = 2;
    /// <summary>The same, when the window system tells us that the window was uncovered.</summary>
    public const double RepresentSecondsWhenTold = 30;
    public const double FramePeriod = 1.0 / 60;
    /// <summary>Showings of the whole picture after a resize (see the loop).</summary>
    public const int WholeShowsAfterResize = 3;

    // Anything from the player since the last poll: the pointer moved, a button or key, the wheel, a touch, a resize.
    private static bool InputArrived(PointerBridge pointer) =>
        Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero
        || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left)
        || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonReleased(MouseButton.Right)
        || Raylib.GetMouseWheelMove() != 0 || pointer.Pending || Raylib.GetTouchPointCount() > 0
        || Raylib.IsWindowResized();

    // Sleeps out the rest of the frame's sixtieth of a second (a vsync'd swap may have waited already).
    private static void Pace(LoopClock clock, double frameStart) => clock.Wait(FramePeriod - (clock.Now - frameStart));
}

/// <summary>The frame-rate report of VERDELO_STATS=1: every two seconds, where a frame's time goes.</summary>
internal sealed class FrameStats
{
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private int frames;
    private double stepMs, drawMs;

    public void Drawn(long since) => drawMs += System.Diagnostics.Stopwatch.GetElapsedTime(since).TotalMilliseconds;

    public void Stepped(long since, SceneRenderer renderer)
    {
        stepMs += System.Diagnostics.Stopwatch.GetElapsedTime(since).TotalMilliseconds;
        frames++;
        double seconds = clock.Elapsed.TotalSeconds;
        if (seconds < 2) return;
        Console.WriteLine($"{frames / seconds:0.0} fps, {(stepMs - drawMs) / frames:0.0} ms a frame in the game, "
            + $"{drawMs / frames:0.0} ms drawing, {renderer.Stats}");
        clock.Restart();
        frames = 0;
        stepMs = drawMs = 0;
    }
}

/// <summary>Tells every object of the scene that the application pauses, resumes or quits.</summary>
internal static class Lifecycle
{
    public static void Send(GameHost host, string message, object? arg)
    {
        foreach (var root in host.Scene.Roots.ToArray())
        {
            try { root.BroadcastMessage(message, arg); }
            catch (Exception e) { host.Log.LogError($"{message} failed: {e.InnerException?.Message ?? e.Message}"); }
        }
    }
}

/// <summary>Writes the render texture (not the screen) as a PNG.</summary>
internal static class Screenshot
{
    public static unsafe bool Save(RenderTexture2D target, string path, TextWriter err)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(ref image);
            int w = image.Width, h = image.Height;
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bmp = new SKBitmap(info);
            var src = new ReadOnlySpan<byte>(image.Data, w * h * 4);
            var dst = new Span<byte>((void*)bmp.GetPixels(), w * h * 4);
            src.CopyTo(dst);
            // The picture is opaque: whatever alpha the blending left is not part of it.
            for (int i = 3; i < dst.Length; i += 4) dst[i] = 255;
            using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var file = File.Create(full);
            data.SaveTo(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            err.WriteLine($"Cannot write the screenshot {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
