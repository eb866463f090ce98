/*
 * Plays a one-move level from a file in a headless session and follows the menus from the win to
 * the start panel of the next level. Each stage waits for the game to reach a state before the
 * next button is pressed.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform;
using Verdelo.Ui;

namespace Verdelo.Tests.Map;

public sealed class MapStandInTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("verdelo-map-").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // One colour only: the first chain of three meets the score target.
    private const string WinInOne = "MODE 0\nSIZE 5/5\nLIMIT 0/3\nCOLOR LIMIT 1\nSTARS 10/20/30\n"
        + "1 1 1 1 1\n1 1 1 1 1\n1 1 1 1 1\n1 1 1 1 1\n1 1 1 1 1\n";

    [Fact]
    public void AfterAWinNextOpensTheStartPanelOfTheNextLevel()
    {
        string path = Path.Combine(dir, "5.txt");
        File.WriteAllText(path, WinInOne);
        var session = HeadlessSession.Start(path, 1);
        session.Play(new[] { (0, 0), (0, 1), (0, 2) });
        // The running game is reached through static references, so they are read after the
        // session has started.
        var host = GameHost.Current;
        var lm = LevelManager.THIS;
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Win, 30));

        var complete = host.Scene.FindRoot("CanvasGlobal")!.Find("MenuComplete")!;
        // The completion panel appears some time after the Win status, so it is awaited separately
        // before Next is pressed.
        Assert.True(host.RunUntil(() => complete.ActiveInHierarchy, 10));
        complete.GetComponent<AnimationManager>()!.Next();

        var menuPlay = host.Scene.FindRoot("CanvasGlobal")!.Find("MenuPlay")!;
        Assert.True(host.RunUntil(() => menuPlay.ActiveInHierarchy, 5));
        Assert.Equal(GameState.Map, lm.gameStatus);
        // The level came from 5.txt, so the next one to open is 6.
        Assert.Equal(6, host.Prefs.GetInt("OpenLevel"));
    }
}
