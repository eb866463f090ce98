using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Rules;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The completion panel "CanvasGlobal/MenuComplete": the stars "Image/Star1…3" shown one by one, the score
/// "Image/Score" counting up, "Image/LevelCompleted" when it is done, and the next button.
/// </summary>
public static class MenuComplete
{
    public static void Build(GameObject global)
    {
        // No dimmer: the won board stays in view. The window sits below the head-up display, which stays readable.
        var (_, window, menu) = Window(global, "MenuComplete", 640, 820, -36, dim: false);
        LevelTitle(window, 0, 320, HeadingSize, TitleSize, Ink, Outline);
        MenuPlay.Stars(window, 170);
        Label(window, "ScoreCaption", "SCORE", BodySize, 0, 20, 400, 50, Ink);
        // A plain label: the count-up writes it.
        Label(window, "Score", "0", 72, 0, -50, 540, 90, Gold, outline: Ink);
        Label(window, "LevelCompleted", "Level complete!", HeadingSize, 0, -140, 540, 70, Outline).gameObject.SetActive(false);
        Button(window, "Next", UiSprites.Button(ButtonColor.Green), "Next", menu.Next, 0, -280, 380, 120, captionSize: HeadingSize);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }
}
