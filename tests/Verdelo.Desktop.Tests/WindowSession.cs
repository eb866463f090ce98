using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Verdelo.Content;
using Verdelo.Platform.Ui;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// The real program in a virtual X display of its own (Xvfb -displayfd), played with a real pointer and
/// keyboard (xdotool). It runs with --verbose, whose trace lines say what state the game is in and which
/// panels are open; the places to click come from the same layout run headless at the window's size.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private readonly VirtualDisplay xvfb;
    private readonly Process game;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly string display;
    private readonly string window;

    /// <summary>Whether a run ended by a signal (exit code 128 + N) before printing anything.</summary>
    public static bool DiedOpening(int exitCode, string printed) => exitCode >= 128 && printed.Length == 0;

    public static bool CanRun => Which("Xvfb") && Which("xdotool");

    /// <summary>xrdb sets the screen's DPI for the window library (which reads Xft.dpi on X11).</summary>
    public static bool CanSetDpi => CanRun && Which("xrdb");

    /// <param name="dpi">The screen's DPI as the desktop would tell it (Xft.dpi; 192 is a scale of 2), or null to leave it.</param>
    public WindowSession(IReadOnlyList<string> args, string profileDir, int? dpi = null, string screen = "1280x1024")
    {
        xvfb = new VirtualDisplay(screen, dpi);
        display = xvfb.Name;
        string? id = null;
        // Now and then the native window library dies of a signal while it opens the window (inside its own
        // start, before the game has said a word): that start is told in the log and made once more.
        for (int attempt = 1; ; attempt++)
        {
            game = Start(DotNet, [Path.Combine(AppContext.BaseDirectory, "Verdelo.Desktop.dll"), .. args, "--verbose", "--profile-dir", profileDir], display);
            var clock = Stopwatch.StartNew();
            game.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data.StartsWith("trace: ") ? e.Data + $" @{clock.Elapsed.TotalSeconds:0.00}" : e.Data); };
            game.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue("stderr: " + e.Data); };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            // A loaded machine (several builds and displays at once) can take a while to open the window.
            for (int i = 0; i < 600 && string.IsNullOrEmpty(id) && !game.HasExited; i++)
            {
                Thread.Sleep(100);
                id = Tool("search", "--name", "^Verdelo$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            }
            if (!string.IsNullOrEmpty(id)) break;
            // Let the output handlers drain, so the message says why the game ended.
            if (game.HasExited) game.WaitForExit();
            if (attempt == 1 && game.HasExited && DiedOpening(game.ExitCode, string.Concat(lines)))
            {
                lines.Enqueue($"session: the game ended with {game.ExitCode} while opening its window; started again");
                game.Dispose();
                continue;
            }
            throw new InvalidOperationException($"the window did not open (game {(game.HasExited ? "ended with " + game.ExitCode : "still running")}): " + Log);
        }
        window = id;
        Tool("windowfocus", "--sync", window);
    }

    public string Log => string.Join("\n", lines);

    /// <summary>The window's size in the display's pixels, as the X server has it.</summary>
    public (int w, int h) Geometry()
    {
        var size = Tool("getwindowgeometry", window).Split('\n').First(l => l.Contains("Geometry:")).Split(':')[1].Trim().Split('x');
        return (int.Parse(size[0]), int.Parse(size[1]));
    }

    /// <summary>The last trace line: "state=… settled=… panels=…".</summary>
    public string Trace => lines.LastOrDefault(l => l.StartsWith("trace: ")) ?? "";

    private static HashSet<string> Fields(string trace) => trace.Split(' ').ToHashSet();

    /// <summary>Waits until the trace says so (each piece, "key=value" or alternatives "a|b", is a field of the line).</summary>
    public void WaitFor(string what, params string[] pieces)
    {
        var clock = Stopwatch.StartNew();
        while (!pieces.All(piece => piece.Split('|').Any(Fields(Trace).Contains)))
        {
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"{what}: the game ended ({game.ExitCode})\n{Log}");
            if (clock.Elapsed.TotalSeconds > 30) throw new Xunit.Sdk.XunitException($"{what}: never [{string.Join(" ", pieces)}], last {Trace}\n{Log}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits for these panels to be open and at rest (the trace marks a moving one with "~").</summary>
    public void WaitForPanel(string what, string panels, string? state = null)
    {
        WaitFor(what, state == null ? [$"panels={panels}"] : [$"state={state}", $"panels={panels}"]);
        // A frame or two more, so that the last move is drawn where the pointer will go.
        Thread.Sleep(150);
    }

    /// <summary>Waits for the map at rest with no panel over it, then taps the node of the level reached.</summary>
    public void TapReachedLevel(string what)
    {
        WaitFor(what, "state=Map", "panels=");
        string? node = null;
        var clock = Stopwatch.StartNew();
        // The view may glide to the character first: the node's place must hold still for a moment.
        while (clock.Elapsed.TotalSeconds < 30)
        {
            var now = Fields(Trace).FirstOrDefault(f => f.StartsWith("node="));
            if (now != null && now == node) break;
            node = now;
            Thread.Sleep(400);
        }
        if (node == null) throw new Xunit.Sdk.XunitException($"{what}: the map shows no node, last {Trace}\n{Log}");
        var xy = node[(node.IndexOf('@') + 1)..].Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Click(new Vector2(xy[0], xy[1]));
    }

    // Held for several frames even on a busy machine, as a player's click is.
    private const int HoldMs = 150;

    public void Click(Vector2 p)
    {
        Tool("mousemove", "--window", window, Px(p.X), Px(p.Y));
        Thread.Sleep(HoldMs);
        Tool("mousedown", "1");
        Thread.Sleep(HoldMs);
        Tool("mouseup", "1");
        Thread.Sleep(HoldMs);
    }

    public void Escape()
    {
        Tool("keydown", "Escape");
        Thread.Sleep(HoldMs);
        Tool("keyup", "Escape");
        Thread.Sleep(HoldMs);
    }

    /// <summary>Holds these keys together (xdotool names, e.g. "alt", "Return") and lets go.</summary>
    public void Press(params string[] keys)
    {
        foreach (var k in keys) Tool("keydown", k);
        Thread.Sleep(HoldMs);
        foreach (var k in keys.Reverse()) Tool("keyup", k);
        Thread.Sleep(HoldMs);
    }

    /// <summary>Waits for the newest line holding this text to be the given one (e.g. the window's report).</summary>
    public void WaitForLast(string what, string prefix, string line)
    {
        var clock = Stopwatch.StartNew();
        string Last() => lines.LastOrDefault(l => l.Contains(prefix)) ?? "";
        while (!Last().EndsWith(line))
        {
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"{what}: the game ended ({game.ExitCode})\n{Log}");
            if (clock.Elapsed.TotalSeconds > 30) throw new Xunit.Sdk.XunitException($"{what}: never \"{line}\", last \"{Last()}\"\n{Log}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Presses on the first point, drags through the others and lets go, as a chain is drawn.</summary>
    public void Drag(IReadOnlyList<Vector2> points)
    {
        Tool("mousemove", "--window", window, Px(points[0].X), Px(points[0].Y));
        Thread.Sleep(60);
        Tool("mousedown", "1");
        foreach (var p in points)
        {
            // Long enough for a frame to see each tile even on a busy machine: a skipped tile breaks the chain.
            Thread.Sleep(250);
            Tool("mousemove", "--window", window, Px(p.X), Px(p.Y));
        }
        Thread.Sleep(120);
        Tool("mouseup", "1");
        Thread.Sleep(80);
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string Tool(params string[] args)
    {
        using var p = Start("xdotool", args, display);
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    private static Process Start(string file, IReadOnlyList<string> args, string? display, bool input = false) =>
        VirtualDisplay.Start(file, args, display, input);

    private static string DotNet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static bool Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));

    public void Dispose()
    {
        try { if (!game.HasExited) game.Kill(entireProcessTree: true); game.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        game.Dispose();
        xvfb.Dispose();
    }
}

/// <summary>Where the window's buttons and cells stand, from the same layout run headless at the window's default size.</summary>
internal sealed class WindowLayout : IDisposable
{
    private readonly HeadlessGame model;

    public WindowLayout(DesktopOptions options)
    {
        model = new HeadlessGame(options);
        model.RunUntilSettled();
        // The board's slide-in ends a little after play begins.
        model.RunUntil(() => false, 3);
    }

    public Vector2 Button(string root, string path)
    {
        var go = model.Host.Scene.FindRoot(root)?.Find(path) ?? Verdelo.Board.LevelManager.THIS.FindPanel(root, path)
            ?? throw new ArgumentException($"{root}/{path} is not in the scene");
        return go.GetComponent<RectTransform>()!.ScreenRect().Center;
    }

    public Vector2[] Cells(params (int col, int row)[] cells) => cells.Select(c => PointerPath.ScreenPoint(model.Host, c.col, c.row)).ToArray();

    public void Dispose() => model.Dispose();
}
