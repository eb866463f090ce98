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
    public const string NoticeCanvas = Notice.CanvasName;
    public const float NoticeSeconds = Notice.Seconds;

    public static OpenedLevel Start(GameHost host, DesktopOptions options, TextWriter err)
    {
        var level = Choose(host, options, out string? problem);
        if (problem != null) Say(host, err, problem);

        var prefs = host.Prefs;
        prefs.SetInt("OpenLevel", level.Number);
        prefs.SetInt("OpenLevelTest", 1);
        // The controller's set-up enters Map, which sees the request and starts the level a frame later.
        GameScene.Build(host, s => s.LevelManager.levelFileOverride = level.File);
        if (problem != null) ShowNotice(host, problem);
        return level;
    }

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
        else
        {
            // Without --level: the level the profile is at.
            int number = options.LevelNumber ?? Math.Max(1, host.Prefs.GetInt("OpenLevel", 1));
            if (Read(null, number, out var data) is not { } why)
                return new OpenedLevel(number, null, data!.maxCols, data.maxRows);
            if (number == 1) throw new InvalidOperationException($"level 1 could not be opened: {why}");
            problem = $"Level {number} could not be opened: {why}. Opening level 1 instead.";
        }
        if (Read(null, 1, out var first) is { } bad)
            throw new InvalidOperationException($"level 1 could not be opened either: {bad}");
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
        host.Log.LogWarning(message);
    }

    /// <summary>A strip above the bottom bar that says what went wrong (see <see cref="Notice"/>).</summary>
    public static GameObject ShowNotice(GameHost host, string message) => Notice.Show(host, message);
}
