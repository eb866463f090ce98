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
        // No dimmer: the fireworks burst in the world behind the window.
        var (_, window, menu) = Window(global, "MenuComplete", 640, 860, dim: false);
        Label(window, "Caption", "LEVEL", HeadingSize, -40, 340, 240, 70, Ink, align: Platform.Ui.TextAnchor.MiddleRight);
        Label(window, "Level", "1", TitleSize, 90, 340, 160, 80, Outline, align: Platform.Ui.TextAnchor.MiddleLeft)
            .gameObject.AddComponent(new Counter_());
        MenuPlay.Stars(window, 190);
        Label(window, "ScoreCaption", "SCORE", BodySize, 0, 40, 400, 50, Ink);
        // A plain label: the count-up writes it.
        Label(window, "Score", "0", 72, 0, -30, 500, 90, Gold, outline: Ink);
        Label(window, "LevelCompleted", "Level complete!", HeadingSize, 0, -130, 580, 70, Outline).gameObject.SetActive(false);
        Button(window, "Next", UiSprites.Button(ButtonColor.Green), "Next", menu.Next, 0, -300, 380, 120, captionSize: HeadingSize);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }
}
