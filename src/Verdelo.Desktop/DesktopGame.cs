using Raylib_cs;
using SkiaSharp;
using Verdelo.Board;
using Verdelo.Desktop.Audio;
using Verdelo.Desktop.Input;
using Verdelo.Desktop.Play;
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

        using var log = new DebugLog(() => DateTime.Now, folder) { Verbose = options.Verbose };
        var prefs = PreferenceStore.Open(folder, log);
        if (prefs.LoadReport != null) log.LogWarning(prefs.LoadReport);
        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        var host = new GameHost(new HostOptions
        {
            Seed = seed,
            Log = log,
            Prefs = prefs,
            Now = () => DateTime.Now,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });

        var flags = ConfigFlags.ResizableWindow;
        // A picture-taking run needs no window on the desktop nor a frame cap.
        flags |= options.Screenshot != null ? ConfigFlags.HiddenWindow : ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        QuietNativeNoise.Run(() => Raylib.InitWindow(options.Width, options.Height, "Verdelo"));
        if (!Raylib.IsWindowReady())
        {
            err.WriteLine(DisplayCheck.Message("the window could not be opened (no X11 or Wayland display answered, or it has no OpenGL 3.3)"));
            return DisplayCheck.ExitCode;
        }
        try
        {
            return Loop(host, log);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(GameHost host, DebugLog log)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(OptionsParser.MinSide, OptionsParser.MinSide);
        if (options.Screenshot == null) Raylib.SetTargetFPS(60);

        using var audio = options.Screenshot == null ? new AudioBridge(log) : null;
        using var renderer = new SceneRenderer(host);
        var pointer = new PointerBridge();
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        var target = Raylib.LoadRenderTexture(w, h);
        host.Screen.Width = w;
        host.Screen.Height = h;
        var stats = Environment.GetEnvironmentVariable("VERDELO_STATS") == "1" ? new FrameStats() : null;
        // A picture-taking run draws only the frame it keeps: the game runs many times faster.
        bool draw = options.Screenshot == null;
        host.Draw = () =>
        {
            if (!draw) return;
            long d0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(target);
            renderer.Render(w, h);
            Raylib.EndTextureMode();
            stats?.Drawn(d0);
        };

        OpenedLevel level;
        try
        {
            level = GameBridge.Start(host, options, err);
        }
        catch (Exception e)
        {
            // One clear line for the player; the details, if any, go to the log file only.
            err.WriteLine($"The game could not start: {e.Message}");
            log.Write(DebugLog.Severity.Error, e is GameBridge.CannotStartException ? $"Start failed: {e.Message}" : $"Start failed: {e}", console: false);
            Raylib.UnloadRenderTexture(target);
            return 1;
        }

        if (moves != null && moves.Check(level.MaxCols, level.MaxRows) is { } bad)
        {
            err.WriteLine($"Verdelo: {bad}");
            Raylib.UnloadRenderTexture(target);
            return Program.BadArguments;
        }
        var probe = new HostProbe(host);
        var trace = options.Verbose ? new StateTrace(host, probe) : null;
        var script = Scripted ? new ScriptedRun(probe, moves?.Steps ?? [], options.ShotDelay, options.Screenshot != null) : null;
        int warned = 0;
        bool shootAfterThisFrame = false;
        int exit = 0;
        bool away = false;
        while (!Raylib.WindowShouldClose())
        {
            // A minimised window is the game going to the background; restoring it brings it back.
            bool minimised = Raylib.IsWindowMinimized();
            if (minimised != away)
            {
                away = minimised;
                Lifecycle.Send(host, "OnApplicationPause", away);
            }
            int nw = Math.Max(1, Raylib.GetScreenWidth()), nh = Math.Max(1, Raylib.GetScreenHeight());
            if (nw != w || nh != h)
            {
                Raylib.UnloadRenderTexture(target);
                w = nw; h = nh;
                target = Raylib.LoadRenderTexture(w, h);
            }
            host.Screen.Width = w;
            host.Screen.Height = h;

            float dt = script != null && options.Screenshot != null ? ScriptedFrame : Math.Clamp(Raylib.GetFrameTime(), 0, MaxFrame);
            if (script != null)
            {
                script.BeforeFrame();
                for (; warned < script.Warnings.Count; warned++) err.WriteLine("warning: " + script.Warnings[warned]);
                if (script.ShootNow && !shootAfterThisFrame) shootAfterThisFrame = draw = true;
            }
            if (script is not { DrivesPointer: true }) pointer.Feed(host.Input);

            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step(dt);
            trace?.AfterFrame();
            stats?.Stepped(t0, renderer);
            audio?.Follow();

            if (draw)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), System.Numerics.Vector2.Zero, Color.White);
                Raylib.EndDrawing();
            }
            else Raylib.PollInputEvents();

            if (shootAfterThisFrame)
            {
                exit = Screenshot.Save(target, options.Screenshot!, err) ? 0 : 1;
                if (exit == 0) Console.WriteLine($"Screenshot written to {options.Screenshot}");
                break;
            }
        }
        Lifecycle.Send(host, "OnApplicationQuit", null);
        Raylib.UnloadRenderTexture(target);
        host.Prefs.Save();
        return exit;
    }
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
