using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>The exit question "CanvasMain/MenuExitGame" (its quitting belongs to the social side; here it only closes).</summary>
public static class MenuExitGame
{
    public static void Build(GameObject main)
    {
        var (_, window, menu) = Window(main, "MenuExitGame", 600, 420);
        Label(window, "Title", "Leave the garden?", HeadingSize, 0, 110, 560, 70, Ink);
        Button(window, "Close", UiSprites.Button(ButtonColor.Green), "Stay", menu.CloseMenu, 0, -80, 300, 110);
    }
}
