using Verdelo.Platform.Scene;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The settings panel "CanvasGlobal/Settings": the sound and music switches ("Image/Sound/Off",
/// "Image/Music/Off" are shown while switched off), as on the pause panel.
/// </summary>
public static class Settings
{
    public static void Build(GameObject global)
    {
        var (_, window, menu) = Window(global, "Settings", 600, 620);
        Label(window, "Title", "Settings", TitleSize, 0, 230, 540, 90, Ink);
        MenuPause.Switch(window, "Sound", UiIcon.Sound, -90, menu.SoundOff);
        MenuPause.Switch(window, "Music", UiIcon.Music, 90, menu.MusicOff);
        Label(window, "SoundCaption", "Sound", BodySize, -90, -10, 200, 50, Ink);
        Label(window, "MusicCaption", "Music", BodySize, 90, -10, 200, 50, Ink);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }
}
