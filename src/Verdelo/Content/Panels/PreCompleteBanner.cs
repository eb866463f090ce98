using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>The banner "Canvas/PreCompleteBanner" shown while a won level's leftover moves turn into bonus flowers.</summary>
public static class PreCompleteBanner
{
    public static void Build(GameObject canvas)
    {
        var (panel, _) = Banner(canvas, "PreCompleteBanner", 60, 240, 0, PanelMotion.SweepIn);
        Picture(Stretch(panel, "Ribbon"), UiSprites.Ribbon);
        Label(panel, "Text", "Target reached!", TitleSize, 0, 30, 640, 80, Gold, outline: Ink);
        Label(panel, "Bonus", "Bonus flowers", BodySize, 0, -40, 640, 50, Color.White, outline: Ink);
    }
}
