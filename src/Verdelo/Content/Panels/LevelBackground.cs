/*
 * Builds one full-size image and hands its Background component an array of backdrop sprites to
 * pick from.
 */
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>The level's background picture "CanvasBack/Background", chosen by the level number.</summary>
public static class LevelBackground
{
    public static void Build(GameObject canvasBack)
    {
        var go = Stretch(canvasBack, "Background");
        // Starts on picture 1, and takes no raycasts so that the backdrop never catches the
        // pointer.
        go.AddComponent(new Image { sprite = UiSprites.Background(1), raycastTarget = false });
        var pictures = new Sprite[UiSprites.BackgroundCount];
        // Index equals picture number; slot 0 is the title screen's picture.
        for (int i = 0; i < pictures.Length; i++) pictures[i] = UiSprites.Background(i);
        go.AddComponent(new Verdelo.Ui.Background { pictures = pictures });
    }
}
