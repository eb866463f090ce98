using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Content.Panels;

/// <summary>
/// Builds every panel root and panel of the game, hidden, with the names and paths the game looks them up by.
/// Draw order: "CanvasBack", the world, "Canvas", "CanvasMap", "CanvasMain", "CanvasGlobal".
/// </summary>
public static partial class Panels
{
    public const int BackOrder = -10, LevelOrder = 10, MapOrder = 20, MainOrder = 30, GlobalOrder = 40;

    /// <summary>
    /// Builds the canvases under the level view "Level" and the map view "Map/LevelsMap" (made here when the
    /// scene has none yet), registers the panel templates and hands the level controller its screen objects.
    /// </summary>
    public static void Build(GameHost host)
    {
        host.Ui ??= new UiInput(host);
        Verdelo.Ui.KeyFocus.Install(host);
        var level = RootOrNew(host, "Level");
        var map = RootOrNew(host, "Map");
        // The map view lives under "Map", where the panels look for its counters.
        var levelsMap = map.Find("LevelsMap") ?? host.Scene.FindRoot("LevelsMap");
        if (levelsMap == null) levelsMap = host.CreateObject("LevelsMap", map);
        else if (levelsMap.Parent != map) levelsMap.SetParent(map);

        CollectGUIObj.Register(host);
        FireworkEffect.Register(host);

        var back = PanelKit.Canvas(host, "CanvasBack", BackOrder, 1, level);
        LevelBackground.Build(back);

        var canvas = PanelKit.Canvas(host, "Canvas", LevelOrder, 0, level);
        Hud.Build(canvas);
        PowerBar.Build(canvas);
        PrePlayPanel.Build(canvas);
        NoMoreMatches.Build(canvas);
        PreCompleteBanner.Build(canvas);
        PraiseWords.Build(canvas);
        MenuGameOver.Build(canvas);

        var canvasMap = PanelKit.Canvas(host, "CanvasMap", MapOrder, 1, levelsMap);
        MapCounters.Build(canvasMap);

        var main = PanelKit.Canvas(host, "CanvasMain", MainOrder, 0);
        MainMenu.Build(main);
        MenuExitGame.Build(main);

        var global = PanelKit.Canvas(host, "CanvasGlobal", GlobalOrder, 0);
        MenuPlay.Build(global);
        MenuPause.Build(global);
        PreFailedPanel.Build(global);
        MenuFailed.Build(global);
        MenuComplete.Build(global);
        GemsShop.Build(global);
        LiveShop.Build(global);
        TutorialPanel.Build(global);
        SpinWheel.Build(global);
        Reward.Build(global);
        AwayReminders.Build(global);
        BoostPanels.Build(global);
        Settings.Build(global);
        AdPanels.Build(global);

        HandToLevelManager(host, canvas);
    }

    private static GameObject RootOrNew(GameHost host, string name) => host.Scene.FindRoot(name) ?? host.CreateObject(name);

    /// <summary>Gives the level controller the screen objects it shows and hides (when it exists).</summary>
    static partial void HandToLevelManager(GameHost host, GameObject canvas);
}
