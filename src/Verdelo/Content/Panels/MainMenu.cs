using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>The title screen "CanvasMain/MainMenu" with its play button "bannerPlay/Play" and its "Loading" label.</summary>
public static class MainMenu
{
    public static void Build(GameObject main)
    {
        var panel = Hidden(main, "MainMenu");
        panel.AddComponent(new RectTransform()).Fill();
        panel.AddComponent(new Image { sprite = UiSprites.Background(0), raycastTarget = true });
        var events = panel.AddComponent(new GUIEvents());
        Label(panel, "Title", "Verdelo", 110, 0, 300, 700, 160, Gold, outline: Ink);
        var banner = Node(panel, "bannerPlay", 0, -200, 420, 160);
        var play = Button(banner, "Play", UiSprites.Button(ButtonColor.Green), "Play", events.Play, 0, 0, 380, 130, captionSize: HeadingSize);
        var settings = Button(panel, "Settings", UiSprites.Button(ButtonColor.Blue), "Settings", events.Settings, 0, -360, 300, 100, captionSize: BodySize);
        var loading = Label(panel, "Loading", "Loading…", HeadingSize, 0, -200, 500, 80, Color.White, outline: Ink);
        loading.gameObject.SetActive(false);
        // The buttons and the line between them widen and grow taller for the player's text size; there is room around them.
        foreach (var box in new[] { play.gameObject, settings.gameObject, loading.gameObject }) box.AddComponent(new TextRoom());
    }
}
