/*
 * Builds a hidden ribbon banner that crosses the screen using Banner's default Sweep motion.
 */
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>The reshuffle's banner "Canvas/NoMoreMatches"; it hides itself when its sweep ends.</summary>
public static class NoMoreMatches
{
    /// <summary>
    /// Seconds at rest in the centre; the whole clip lasts 0.3 + 0.4 + 0.3 = 1.0 s.
    /// </summary>
    public const float Hold = 0.4f;

    public static void Build(GameObject canvas)
    {
        var (panel, _) = Banner(canvas, "NoMoreMatches", 0, 200, Hold);
        Picture(Stretch(panel, "Ribbon"), UiSprites.Ribbon);
        Label(panel, "Text", "No more matches!", TitleSize, 0, 8, 640, 120, Color.White, outline: Ink);
    }
}
