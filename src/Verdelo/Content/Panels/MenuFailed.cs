using Verdelo.Platform.Scene;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The failure panel "CanvasGlobal/MenuFailed": two check rows ("Image/TargetCheck1" or "TargetUnCheck1" for the
/// target, "…2" for the one-star score), back to the map ("Image/Play") and try again ("Image/Again").
/// </summary>
public static class MenuFailed
{
    public static void Build(GameObject global)
    {
        var (_, window, menu) = Window(global, "MenuFailed", 640, 820);
        Label(window, "Title", "Level failed", TitleSize, 0, 300, 540, 90, Ink);
        Row(window, 1, "Target", 150);
        Row(window, 2, "One star score", 30);
        Button(window, "Again", UiSprites.Button(ButtonColor.Green), "Retry", menu.Again, 0, -140, 380, 120, captionSize: HeadingSize);
        // Back to the map, and the panel closes with it. The level is over: closing the panel goes there too.
        Action toMap = () => { menu.Play(); menu.CloseMenu(); };
        Button(window, "Play", UiSprites.Button(ButtonColor.Orange), "Map", toMap, 0, -280, 380, 110);
        MenuPlay.CloseButton(window, toMap);
    }

    private static void Row(GameObject window, int n, string text, float y)
    {
        // Rows stay inside the window's leafy border.
        var plate = Node(window, "Row" + n, 0, y, 500, 100);
        Picture(plate, UiSprites.Plate);
        Label(plate, "Text", text, BodySize, -40, 0, 360, 60, Platform.Rendering.Color.White, align: Platform.Ui.TextAnchor.MiddleLeft);
        PictureNode(window, "TargetCheck" + n, UiSprites.Icon(UiIcon.Check), 190, y, 76, 76).SetActive(false);
        PictureNode(window, "TargetUnCheck" + n, UiSprites.Icon(UiIcon.Cross), 190, y, 76, 76);
    }
}
