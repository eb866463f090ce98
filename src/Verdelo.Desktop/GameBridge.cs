using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform;

namespace Verdelo.Desktop;

/// <summary>Builds the game's scene in the host and opens the level the command line asked for.</summary>
internal static class GameBridge
{
    public static void Start(GameHost host, DesktopOptions options, TextWriter err)
    {
        GameScene.Build(host);
        if (options.LevelPath is { } path)
        {
            if (LevelLauncher.Open(host, path)) return;
            Say(host, err, $"The level file {path} could not be opened: {Reason(host)}. Opening level 1 instead.");
        }
        else
        {
            int level = options.LevelNumber ?? 1;
            if (LevelLauncher.Open(host, level)) return;
            if (level == 1) throw new InvalidOperationException($"level 1 could not be opened: {Reason(host)}");
            Say(host, err, $"Level {level} could not be opened: {Reason(host)}. Opening level 1 instead.");
        }
        if (!LevelLauncher.Open(host, 1))
            throw new InvalidOperationException($"level 1 could not be opened either: {Reason(host)}");
    }

    private static string Reason(GameHost host) =>
        LevelManager.HasInstance && LevelManager.THIS.lastLoadError is { Length: > 0 } e ? e : "unknown error";

    private static void Say(GameHost host, TextWriter err, string message)
    {
        err.WriteLine(message);
        host.Log.LogWarning(message);
    }
}
