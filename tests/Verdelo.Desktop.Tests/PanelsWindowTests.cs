using Verdelo.Platform;
using Verdelo.Platform.Storage;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>
/// Every panel of the level closed by its close button and by Escape, in each state it can be open in,
/// in the real window with a real pointer and keyboard; after each, the game still answers the player.
/// </summary>
public abstract class PanelsWindowScenarios
{
    private const string G = "CanvasGlobal";
    private readonly ITestOutputHelper output;

    protected PanelsWindowScenarios(ITestOutputHelper output) => this.output = output;

    // A level lost: the pause panel, the near-loss offer, the failure panel, the life and gem panels over it,
    // then the map, the start panel tapped open on it and the life panel over that.
    protected void LosingALevelAndLeavingEveryPanel(bool byEscape) => Play("lose-in-one.txt", 1, byEscape, (s, layout, Leave) =>
        {
            var pause = layout.Button("Canvas", "Panel/BottomBar/Pause");

            s.WaitFor("start", "state=Playing", "settled=True");
            // Escape opens the pause; Escape again while it is still opening resumes.
            s.Escape();
            s.WaitFor("pause by Escape", "panels=MenuPause~|panels=MenuPause");
            s.Escape();
            s.WaitFor("resumed while opening", "state=Playing", "settled=True", "panels=");
            // Paused, left by the close button or by Escape.
            s.Click(pause);
            s.WaitForPanel("paused", "MenuPause", "Pause");
            Leave("MenuPause");
            s.WaitFor("resumed", "state=Playing", "settled=True", "panels=");

            // The only move falls short: the near-loss offer; Escape gives up (it has no close button).
            s.Drag(layout.Cells((0, 0), (0, 1), (0, 2)));
            s.WaitForPanel("near-loss offer", "PreFailed", "PreFailed");
            s.Escape();
            s.WaitForPanel("failure panel", "MenuFailed", "GameOver");

            // Retry without a life: the life panel; its refill without gems: the gem panel on top.
            s.Click(layout.Button(G, "MenuFailed/Image/Again"));
            s.WaitForPanel("life panel", "MenuFailed,LiveShop", "GameOver");
            s.Click(layout.Button(G, "LiveShop/Image/BuyLife"));
            s.WaitForPanel("gem panel", "MenuFailed,LiveShop,GemsShop", "GameOver");
            Leave("GemsShop");
            s.WaitFor("back on the life panel", "panels=MenuFailed,LiveShop");
            Leave("LiveShop");
            s.WaitFor("back on the failure panel", "panels=MenuFailed");
            Leave("MenuFailed");
            s.TapReachedLevel("the map after the failure panel");
            s.WaitForPanel("start panel on the map", "MenuPlay", "Map");

            // The start panel on the map: closed, the map takes a tap again; its play asks for lives.
            Leave("MenuPlay");
            s.TapReachedLevel("the map after the start panel");
            s.WaitForPanel("start panel again", "MenuPlay", "Map");
            s.Click(layout.Button(G, "MenuPlay/Image/Play"));
            s.WaitForPanel("life panel on the map", "MenuPlay,LiveShop", "Map");
            Leave("LiveShop");
            s.WaitFor("back on the start panel", "panels=MenuPlay", "state=Map");
            // Input still works: the play button answers again.
            s.Click(layout.Button(G, "MenuPlay/Image/Play"));
            s.WaitFor("life panel once more", "panels=MenuPlay,LiveShop");
        });

    // A level won: the completion panel, then the map, whose level reached is tapped, played, paused and
    // quit; its failure panel leads to the map again, and the level is played once more.
    protected void WinningALevelAndLeavingEveryPanel(bool byEscape) => Play("win-in-one.txt", 5, byEscape, (s, won, Leave) =>
        {
            s.WaitFor("start", "state=Playing", "settled=True");
            s.Drag(won.Cells((0, 0), (0, 1), (0, 2)));
            s.WaitForPanel("completion panel", "MenuComplete", "Win");
            Leave("MenuComplete");
            s.TapReachedLevel("the map after the completion panel");
            s.WaitForPanel("start panel of the level reached", "MenuPlay", "Map");
            s.Click(won.Button(G, "MenuPlay/Image/Play"));
            s.WaitFor("the level reached is played", "state=Playing", "settled=True", "panels=");

            s.Click(won.Button("Canvas", "Panel/BottomBar/Pause"));
            s.WaitForPanel("paused", "MenuPause", "Pause");
            s.Click(won.Button(G, "MenuPause/Image/BackToMap"));
            s.WaitForPanel("failure panel after quitting", "MenuFailed", "GameOver");
            Leave("MenuFailed");
            s.TapReachedLevel("the map after quitting");
            s.WaitForPanel("start panel again", "MenuPlay", "Map");
            s.Click(won.Button(G, "MenuPlay/Image/Play"));
            s.WaitFor("played again", "state=Playing", "settled=True", "panels=");
        });

    // The fixture level opened in the window with a profile of that many lives and no gems; the scenario
    // gets the session, the layout and the way a panel is left (its close button, or Escape).
    private void Play(string fixture, int lives, bool byEscape, Action<WindowSession, WindowLayout, Action<string>> scenario)
    {
        Skip.IfNot(WindowSession.CanRun, "Xvfb and xdotool are needed (apt-get install xvfb xdotool)");
        var level = HeadlessGame.Fixture(fixture);
        using var layout = new WindowLayout(new DesktopOptions { LevelPath = level });
        using var s = new WindowSession(["--level", level, "--seed", "1"], Profile(lives, gems: 0));
        try
        {
            scenario(s, layout, panel => { if (byEscape) s.Escape(); else s.Click(layout.Button(G, panel + "/Image/Close")); });
        }
        finally { output.WriteLine(s.Log); }
    }

    private static string Profile(int lives, int gems)
    {
        var dir = Path.Combine(Path.GetTempPath(), "verdelo-panels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var prefs = PreferenceStore.Open(dir, new DebugLog(() => DateTime.Now, null, console: false));
        prefs.SetInt("Lauched", 1);
        prefs.SetInt("Lifes", lives);
        prefs.SetInt("Gems", gems);
        prefs.SetInt("Music", 1);
        prefs.SetInt("Sound", 1);
        // The chance interstitials on opening a shop would stand in the way of the panels under test.
        prefs.SetInt(Verdelo.Profile.InitScript.AdsOffKey, 1);
        prefs.Save();
        return dir;
    }
}

// One class a session, two at a time side by side (each lost-level session with a won-level one), so that
// they leave the machine to the other window tests.
[Collection("window session A")]
public class PanelsLeftByCloseButtonsInALostLevel(ITestOutputHelper output) : PanelsWindowScenarios(output)
{
    [SkippableFact] public void EveryPanelLeadsOn() => LosingALevelAndLeavingEveryPanel(byEscape: false);
}

[Collection("window session B")]
public class PanelsLeftByEscapeInALostLevel(ITestOutputHelper output) : PanelsWindowScenarios(output)
{
    [SkippableFact] public void EveryPanelLeadsOn() => LosingALevelAndLeavingEveryPanel(byEscape: true);
}

[Collection("window session B")]
public class PanelsLeftByCloseButtonsAfterAWin(ITestOutputHelper output) : PanelsWindowScenarios(output)
{
    [SkippableFact] public void EveryPanelLeadsOn() => WinningALevelAndLeavingEveryPanel(byEscape: false);
}

[Collection("window session A")]
public class PanelsLeftByEscapeAfterAWin(ITestOutputHelper output) : PanelsWindowScenarios(output)
{
    [SkippableFact] public void EveryPanelLeadsOn() => WinningALevelAndLeavingEveryPanel(byEscape: true);
}
