/*
 * Plays the game by key names alone and checks which button holds the focus, which map node the
 * keys have reached and what Enter opens. Each test starts a HeadlessGame, steps it until a panel
 * or state appears, and then sends keys through Keys, which spends one frame per call. The first
 * test opens the panels of two canvases one at a time and compares the buttons Tab reaches with
 * those found by Buttons; the other two go from the title over the map. RunUntil(() => false, n)
 * is a plain wait of n seconds, since its condition is never met.
 */
using Verdelo.Board;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;

namespace Verdelo.Desktop.Tests;

/// <summary>Every panel by the keyboard alone: Tab and the arrows reach each button, a ring shows which, Enter presses it.</summary>
public class KeyboardPanelTests
{
    /// <summary>
    /// The names are queued before a single step, so "Tab" and "Shift" in one call act together as
    /// a chord, while two calls are two presses in successive frames.
    /// </summary>
    private static void Keys(HeadlessGame game, params string[] names)
    {
        foreach (var n in names) game.Host.Input.Key(n);
        game.Host.Step(HeadlessGame.Frame);
    }

    /// <summary>
    /// Walks depth first. An inactive object cuts off its whole subtree, while a button that is not
    /// interactable is left out but its children are still searched.
    /// </summary>
    private static IEnumerable<Button> Buttons(GameObject go) =>
        go.ActiveSelf ? (go.GetComponent<Button>() is { interactable: true } b ? [b] : Array.Empty<Button>()).Concat(go.Children.SelectMany(Buttons)) : [];

    [Fact]
    public void TabReachesEveryButtonOfEveryPanelWithARingInTheWindowAndEnterPressesIt()
    {
        using var game = new HeadlessGame(new DesktopOptions { Width = 800, Height = 600 });
        game.RunUntil(() => false, 3);
        var ui = game.Host.Ui!;
        int walked = 0;
        foreach (var rootName in new[] { "CanvasMain", "CanvasGlobal" })
        {
            var root = game.Host.Scene.FindRoot(rootName)!;
            foreach (var panel in root.Children.ToArray())
            {
                // Alone on screen, as the top panel.
                foreach (var other in new[] { "CanvasMain", "CanvasGlobal" }.SelectMany(n => game.Host.Scene.FindRoot(n)!.Children))
                    if (other.ActiveSelf) other.SetActive(false);
                panel.SetActive(true);
                game.RunUntil(() => false, 1.5f);
                // Taken after the opening has had 1.5 s. Buttons checks active flags from the
                // panel downwards only; ActiveInHierarchy adds the parents, so a panel under an
                // inactive canvas yields an empty set and is skipped.
                var all = Buttons(panel).Where(b => b.gameObject.ActiveInHierarchy).ToHashSet();
                if (all.Count == 0) { panel.SetActive(false); continue; }
                walked++;
                var seen = new HashSet<Button>();
                // There are exactly as many presses as buttons, so each press has to land on a new
                // one: with four buttons, a single repeat leaves three in the set and the
                // comparison below fails.
                for (int i = 0; i < all.Count; i++)
                {
                    Keys(game, "Tab");
                    var f = ui.Focused;
                    Assert.NotNull(f);
                    Assert.True(f!.Focused);
                    seen.Add(f);
                    var ring = f.gameObject.Find(KeyFocus.RingName);
                    Assert.True(ring is { ActiveInHierarchy: true }, $"{panel.Name}: no ring on {f.gameObject.Name}");
                    var r = ring!.GetComponent<RectTransform>()!.ScreenRect();
                    Assert.True(r.X > -2 && r.Y > -2 && r.X + r.W < 802 && r.Y + r.H < 602, $"{panel.Name}: the ring of {f.gameObject.Name} at {r} is off the window");
                }
                Assert.Equal(all, seen);
                // Shift+Tab and the arrows go back and on; Enter presses the focused button.
                var last = ui.Focused!;
                Keys(game, "Tab", "Shift");
                // A lone button has no other to go back to, so the focus may stay where it is.
                if (all.Count > 1) Assert.NotSame(last, ui.Focused);
                Keys(game, "Down");
                Assert.Same(last, ui.Focused);
                int clicks = 0;
                // The counter is added last, which is why it can be removed below by the last
                // index without touching the button's own listeners.
                last.AddListener(() => clicks++);
                Keys(game, "Enter");
                Assert.Equal(1, clicks);
                last.onClick.RemoveAt(last.onClick.Count - 1);
                panel.SetActive(false);
                game.RunUntil(() => false, 0.2f);
            }
        }
        // Panels without buttons are skipped, so without this floor the test would pass even if no
        // panel had been walked.
        Assert.True(walked >= 10, $"only {walked} panels have buttons");
    }

    [Fact]
    public void FromTheTitleToALevelAndItsPauseByKeysAlone()
    {
        using var game = new HeadlessGame(new DesktopOptions());
        Assert.True(game.RunUntil(() => game.Shown("CanvasMain", "MainMenu/bannerPlay/Play"), 10), "no title");
        game.RunUntil(() => false, 1);
        Keys(game, "Enter");   // shows the focus on the only button
        Keys(game, "Enter");   // presses Play
        Assert.True(game.RunUntil(() => !game.Shown("CanvasMain", "MainMenu"), 10), "the title stayed");
        game.RunUntil(() => false, 2);
        Keys(game, "Enter");   // the reached node
        Assert.True(game.RunUntil(() => game.Shown("CanvasGlobal", "MenuPlay/Image/Play"), 5), "no start panel");
        game.RunUntil(() => false, 1);
        var play = game.Panel("CanvasGlobal", "MenuPlay/Image/Play")!.GetComponent<Button>()!;
        // Stops at the first Tab that lands on Play; ten presses bound the search, and the
        // assertion after it catches a miss.
        for (int i = 0; i < 10 && game.Host.Ui!.Focused != play; i++) Keys(game, "Tab");
        Assert.Same(play, game.Host.Ui!.Focused);
        Keys(game, "Enter");
        game.RunUntilSettled();
        game.PressBack();
        Assert.True(game.RunUntil(() => game.Lm.gameStatus == GameState.Pause, 5), "no pause");
        var resume = game.Panel("CanvasGlobal", "MenuPause/Image/Play")!.GetComponent<Button>()!;
        for (int i = 0; i < 10 && game.Host.Ui!.Focused != resume; i++) Keys(game, "Right");
        Assert.Same(resume, game.Host.Ui!.Focused);
        Keys(game, "Space");
        Assert.True(game.RunUntil(() => game.Lm.gameStatus == GameState.Playing, 5), $"state {game.Lm.gameStatus}");
        // The focus goes with its panel.
        Assert.True(game.RunUntil(() => game.Host.Ui!.Focused == null, 2), "the focus stayed on a closed panel");
    }

    [Fact]
    public void OnTheMapTheArrowsMoveFromNodeToOpenNodeAndEnterOpensIt()
    {
        // Levels 1 and 2 won: nodes 1 to 3 are open, 4 is locked.
        using var game = new HeadlessGame(new DesktopOptions(), profile: p =>
        {
            // Set before the host starts, these two results put the character on node 3, which the
            // test checks before it presses an arrow.
            p.SetInt(Profile.InitScript.GetLevelKey(1), 3);
            p.SetInt(Profile.InitScript.GetLevelKey(2), 2);
        });
        Assert.True(game.RunUntil(() => game.Host.Scene.FindRoot("CanvasMain")?.Find("MainMenu/bannerPlay/Play") is { ActiveInHierarchy: true }, 10));
        game.RunUntil(() => false, 1);
        Keys(game, "Enter");
        Keys(game, "Enter");
        Assert.True(game.RunUntil(() => game.Host.Scene.FindRoot("CanvasMain")?.Find("MainMenu") is { ActiveSelf: false }, 10));
        game.RunUntil(() => false, 2);
        var map = Profile.LevelsMap._instance!;
        Assert.Equal(3, map.CharacterNumber);
        Keys(game, "Left");
        Assert.Equal(2, map.KeyNode);
        Assert.True(Profile.LevelsMap.GetLevel(2)!.Hovered, "the node reached by keys does not show it");
        // Node 4 is locked: the keys stop at 3.
        for (int i = 0; i < 5; i++) Keys(game, "Up");
        // The first Up leads from 2 to 3, and the other four must change nothing.
        Assert.Equal(3, map.KeyNode);
        Keys(game, "Down");
        Assert.Equal(2, map.KeyNode);
        Keys(game, "Enter");
        Assert.True(game.RunUntil(() => game.Host.Scene.FindRoot("CanvasGlobal")?.Find("MenuPlay") is { ActiveSelf: true }, 5), "no start panel");
        // The level to open follows the node chosen by keys, 2, and not node 3 where the character
        // stood.
        Assert.Equal(2, game.Host.Prefs.GetInt("OpenLevel"));
    }
}
