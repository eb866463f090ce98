using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The pause panel "CanvasGlobal/MenuPause": resume, leave the level, and the sound and music switches
/// ("Image/Sound/Off", "Image/Music/Off" are shown while switched off).
/// </summary>
public static class MenuPause
{
    public static void Build(GameObject global)
    {
        var (_, window, menu) = Window(global, "MenuPause", 600, 760);
        Label(window, "Title", "Paused", TitleSize, 0, 290, 540, 90, Ink);
        Switch(window, "Sound", UiIcon.Sound, -90, menu.SoundOff);
        Switch(window, "Music", UiIcon.Music, 90, menu.MusicOff);
        Button(window, "Play", UiSprites.Button(ButtonColor.Green), "Resume", menu.Play, 0, -110, 380, 120, captionSize: HeadingSize);
        Button(window, "BackToMap", UiSprites.Button(ButtonColor.Orange), "Quit level", menu.BackToMap, 0, -260, 380, 110);
        // Closing the pause panel resumes the level, as its resume button does.
        MenuPlay.CloseButton(window, menu.Play);
    }

    /// <summary>A round sound or music switch with its "Off" marker (the settings panel has the same two).</summary>
    internal static void Switch(GameObject window, string name, UiIcon icon, float x, Action<GameObject> toggle)
    {
        var b = Button(window, name, UiSprites.Round(ButtonColor.Blue), "", () => { }, x, 110, 130, 130);
        PictureNode(b.gameObject, "Icon", UiSprites.Icon(icon), 0, 0, 80, 80);
        var off = PictureNode(b.gameObject, "Off", UiSprites.Icon(UiIcon.Off), 0, 0, 100, 100);
        off.SetActive(false);
        b.AddListener(() => toggle(off));
        b.gameObject.AddComponent(new SwitchMarker());
    }
}
