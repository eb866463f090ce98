/*
 * Builds a hidden banner at the canvas centre, with the text laid over a ribbon.
 */
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>The game-over banner "Canvas/MenuGameOver" (shown by closing the last-chance panel).</summary>
public static class MenuGameOver
{
    public static void Build(GameObject canvas)
    {
        // SweepIn does not use the hold: x runs from 900 to -14, then rests at 0 after 0.4 s.
        var (panel, _) = Banner(canvas, "MenuGameOver", 0, 220, 0, PanelMotion.SweepIn);
        Picture(Stretch(panel, "Ribbon"), UiSprites.Ribbon);
        Label(panel, "Text", "Game over", TitleSize, 0, 0, 640, 120, Color.White, outline: Ink);
    }
}
