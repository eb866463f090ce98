using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Content.Panels;
using Verdelo.Platform;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Desktop;

/// <summary>The level a run opens: its number (as the profile keeps it), its file when given by path, and its board size.</summary>
internal sealed record OpenedLevel(int Number, string? File, int MaxCols, int MaxRows);

/// <summary>
/// Builds the game's scene in the host and opens the level the command line asked for (or the profile's
/// current level) as the map would: "OpenLevel" names it and "OpenLevelTest" makes the map hand over to
/// the level start, so the start banner, the slide-in and the first tiles run as in the game.
/// </summary>
internal static class GameBridge
{
    public const string NoticeCanvas = "CanvasNotice";
    public const float NoticeSeconds = 10;
    public const string InUseStrip = "ProfileInUse";
    // What became of a damaged profile takes a few lines and longer to read than a level's notice.
    public const string ProfileNotice = "ProfileNotice";
    public const float ProfileNoticeY = 360, ProfileNoticeSeconds = 15;
    public const string InUseText = "This profile is open in another Verdelo: you play on a copy that is not kept.";

    /// <param name="onCopy">This run plays on a copy of a profile another copy of the game holds: a strip
    /// says so for as long as it runs.</param>
    public static OpenedLevel Start(GameHost host, DesktopOptions options, TextWriter err, bool onCopy = false)
    {
        // Panels make room for the player's text size by the font the window draws with.
        Verdelo.Ui.TextRoom.Measure = Rendering.FontMeasure.Width;
        var level = Choose(host, options, out string? problem);
        if (problem != null) Say(host, err, problem);

        var prefs = host.Prefs;
        bool title = StartsOnTitle(options);
        if (!title)
        {
            prefs.SetInt("OpenLevel", level.Number);
            prefs.SetInt("OpenLevelTest", 1);
        }
        // The controller's set-up enters Map, which sees the request and starts the level a frame later.
        GameScene.Build(host, s =>
        {
            s.LevelManager.levelFileOverride = level.File;
            s.LevelManager.levelTestIgnoresLives = options.LevelPath != null || options.LevelNumber != null;
            s.LevelManager.TellPlayer += message => ShowNotice(host, message);
        });
        // Without a level to open, the game starts as it always does: on the title screen over the map.
        if (title) MenuSession.ShowTitle(host);
        if (problem != null) ShowNotice(host, problem);
        // A profile that had to be recovered (at load, or an entry the profile controller could not read)
        // is said on screen as well as on the terminal.
        string? recovered = host.Prefs.LoadReport;
        if (recovered != null) err.WriteLine(recovered);
        SaveProblemStrip.Add(NoticeRoot(host));
        if (onCopy) Strip(NoticeRoot(host), InUseStrip, InUseText, SaveProblemStrip.StripY, new Color(0.12f, 0.08f, 0.05f, 0.9f), SaveProblemStrip.StripHeight);
        if (recovered != null)
            Strip(NoticeRoot(host), ProfileNotice, recovered, ProfileNoticeY, new Color(0.12f, 0.08f, 0.05f, 0.9f))
                .AddComponent(new NoticeTimer { Seconds = ProfileNoticeSeconds });
        return level;
    }

    /// <summary>True when the run starts on the title screen: no level and no move list were asked for.</summary>
    public static bool StartsOnTitle(DesktopOptions options) =>
        options.LevelPath == null && options.LevelNumber == null && options.Moves == null;

    // The level to open. One that cannot be read is reported and level 1 is opened instead, before the
    // profile is touched.
    private static OpenedLevel Choose(GameHost host, DesktopOptions options, out string? problem)
    {
        problem = null;
        if (options.LevelPath is { } path)
        {
            if (Read(path, null, out var data, withFile: false) is not { } why)
                return new OpenedLevel(LevelManager.LevelNumberOfFile(path), path, data!.maxCols, data.maxRows);
            problem = $"The level file {path} could not be opened: {why}. Opening level 1 instead.";
        }
        else if (StartsOnTitle(options))
        {
            // The title screen opens no level; level 1 must still be readable for the game to start.
            if (Read(null, 1, out var one) is { } none) throw new CannotStartException($"level 1 could not be opened: {none}");
            return new OpenedLevel(1, null, one!.maxCols, one.maxRows);
        }
        else
        {
            // With a move list and no --level: the level the profile is at.
            int number = options.LevelNumber ?? Math.Max(1, host.Prefs.GetInt("OpenLevel", 1));
            if (Read(null, number, out var data) is not { } why)
                return new OpenedLevel(number, null, data!.maxCols, data.maxRows);
            if (number == 1) throw new CannotStartException($"level 1 could not be opened: {why}");
            problem = $"Level {number} could not be opened: {why}. Opening level 1 instead.";
        }
        if (Read(null, 1, out var first) is { } bad)
            throw new CannotStartException($"level 1 could not be opened either: {bad}");
        return new OpenedLevel(1, null, first!.maxCols, first.maxRows);
    }

    // Parses the level once on its own; the reason it cannot be played (with the file's name, unless the
    // message names it already), or null.
    private static string? Read(string? path, int? number, out LevelData? data, bool withFile = true)
    {
        data = null;
        var catalogue = IngredientCatalogue.CreateDefault();
        try
        {
            data = path != null
                ? LevelFileParser.Parse(LevelResources.LoadFile(path), path, new LevelData(), catalogue)
                : LevelResources.Default.Load(LevelResources.ResourcePath(number!.Value), new LevelData(), catalogue);
            return null;
        }
        catch (LevelFileException e)
        {
            return withFile ? e.Message : e.LineAndReason;
        }
    }

    private static void Say(GameHost host, TextWriter err, string message)
    {
        err.WriteLine(message);
        host.Log.Write(DebugLog.Severity.Warning, message, console: false);
    }

    /// <summary>Not even level 1 can be read: the game cannot start (the message says why).</summary>
    public sealed class CannotStartException(string message) : Exception(message);

    // Its widest; NoticePlace fits it into a band that hides no cell and no part of the HUD.
    public const float NoticeWidth = 440;

    /// <summary>
    /// A plate in a free band of the level screen that says what went wrong, over everything, for some seconds
    /// of real time. It catches no pointer, so play goes on under it.
    /// </summary>
    public static GameObject ShowNotice(GameHost host, string message)
    {
        var root = NoticeRoot(host);
        foreach (var old in root.Children.Where(c => c.Name == "Notice").ToArray()) host.DestroyImmediate(old);
        var strip = Strip(root, "Notice", message, Hud.BottomHeight / 2, new Color(0.12f, 0.08f, 0.05f, 0.92f),
            Hud.BottomHeight - 16, NoticeWidth, 24);
        strip.AddComponent(new NoticeTimer { Seconds = NoticeSeconds });
        strip.AddComponent(new NoticePlace());
        return strip;
    }

    internal static GameObject NoticeRoot(GameHost host) =>
        host.Scene.FindRoot(NoticeCanvas) ?? PanelKit.Canvas(host, NoticeCanvas, Panels.GlobalOrder + 10, 0);

    /// <summary>A strip of text (across the window unless a width is given), centred y reference units above its bottom; it catches no pointer.</summary>
    internal static GameObject Strip(GameObject root, string name, string message, float y, Color background, float height = 190,
        float width = PanelKit.RefW - 40, float fontSize = PanelKit.SmallSize)
    {
        var strip = PanelKit.Node(root, name, 0, y, width, height, 0.5f, 0);
        strip.AddComponent(new Image { sprite = width < PanelKit.RefW - 40 ? UiSprites.Plate : UiSprites.Dim, color = background, raycastTarget = false });
        PanelKit.Label(strip, "Text", message, fontSize, 0, 0, width - 40, height - 20, PanelKit.Cream);
        return strip;
    }
}

/// <summary>Hides its object after some seconds of real time (a paused game still lets it go).</summary>
internal sealed class NoticeTimer : Component
{
    public float Seconds;
    private double shownAt = -1;

    protected override void Update()
    {
        double now = Host.Clock.UnscaledTime;
        if (shownAt < 0) shownAt = now;
        if (now - shownAt >= Seconds) gameObject.SetActive(false);
    }
}
