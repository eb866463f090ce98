using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>The exit question "CanvasMain/MenuExitGame" with its stay and leave buttons.</summary>
public static class MenuExitGame
{
    // The social holder schedules the reminders before the game closes; without it the game just closes.
    private static void Leave(GameObject main)
    {
        Audio.SoundBase.Play("click");
        if (Online.FBHolder.Instance is { } holder) holder.ExitGame();
        else main.Host.RequestQuit();
    }

    public static void Build(GameObject main)
    {
        var (_, window, menu) = Window(main, "MenuExitGame", 640, 420);
        Label(window, "Title", "Leave the garden?", HeadingSize, 0, 110, 540, 70, Ink);
        // The buttons stay inside the window's leafy border.
        Button(window, "Close", UiSprites.Button(ButtonColor.Green), "Stay", menu.CloseMenu, 135, -80, 230, 110);
        Button(window, "Leave", UiSprites.Button(ButtonColor.Red), "Leave", () => Leave(main), -135, -80, 230, 110);
    }
}
