using Verdelo.Platform.Scene;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// "CanvasGlobal/AwayReminders": at start, the reminders whose time came while the game was closed, in
/// "Image/Text", and a close button.
/// </summary>
public static class AwayReminders
{
    public static void Build(GameObject global)
    {
        var (_, window, menu) = Window(global, "AwayReminders", 640, 620);
        Label(window, "Title", Online.FBHolder.AwayTitle, 40, 0, 220, 540, 80, Ink);
        Label(window, "Text", "", BodySize, 0, 10, 540, 300, Ink);
        Button(window, "Ok", UiSprites.Button(ButtonColor.Green), "OK", menu.CloseMenu, 0, -204, 280, 100);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }
}
