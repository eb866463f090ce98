using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The pause panel "CanvasGlobal/MenuPause": resume, leave the level, the sound and music switches
/// ("Image/Sound/Off", "Image/Music/Off" are shown while switched off) and the settings.
/// </summary>
public static class MenuPause
{
    public static void Build(GameObject global)
    {
        var (_, window, menu) = Window(global, "MenuPause", 600, 880);
        Label(window, "Title", "Paused", TitleSize, 0, 350, 500, 90, Ink);
        Switch(window, "Sound", UiIcon.Sound, -SwitchX, menu.SoundOff, 170);
        Switch(window, "Music", UiIcon.Music, SwitchX, menu.MusicOff, 170);
        Button(window, "Play", UiSprites.Button(ButtonColor.Green), "Resume", menu.Play, 0, -40, 380, 120, captionSize: HeadingSize);
        Button(window, "BackToMap", UiSprites.Button(ButtonColor.Orange), "Quit level", menu.BackToMap, 0, -180, 380, 110);
        // The settings open over the pause; closing them comes back to it. (Not named "Settings": the panel is
        // found by that name under the same root.)
        Button(window, "OpenSettings", UiSprites.Button(ButtonColor.Blue), "Settings",
            () => { Audio.SoundBase.Play("click"); UiRoots.Show(window.Host, UiRoots.CanvasGlobal, "Settings"); }, 0, -310, 300, 100, captionSize: BodySize);
        // Closing the pause panel resumes the level, as its resume button does.
        MenuPlay.CloseButton(window, menu.Play);
    }

    /// <summary>The sound and music switches stand this far either side of the middle, their names wide enough for large text.</summary>
    public const float SwitchX = 126, SwitchCaptionW = 248;

    /// <summary>A round sound or music switch with its "Off" marker and its name under it (the settings panel has the same two).</summary>
    internal static void Switch(GameObject window, string name, UiIcon icon, float x, Action<GameObject> toggle, float y = 110)
    {
        Label(window, name + "Caption", name, BodySize, x, y - 100, SwitchCaptionW, 50, Ink);
        var b = Button(window, name, UiSprites.Round(ButtonColor.Blue), "", () => { }, x, y, 130, 130);
        PictureNode(b.gameObject, "Icon", UiSprites.Icon(icon), 0, 0, 80, 80);
        var off = PictureNode(b.gameObject, "Off", UiSprites.Icon(UiIcon.Off), 0, 0, 100, 100);
        off.SetActive(false);
        b.AddListener(() => toggle(off));
        b.gameObject.AddComponent(new SwitchMarker());
    }
}
