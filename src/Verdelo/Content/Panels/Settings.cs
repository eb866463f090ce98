using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The settings panel "CanvasGlobal/Settings": the sound and music switches ("Image/Sound/Off",
/// "Image/Music/Off" are shown while switched off), as on the pause panel; below them one row a switch of
/// <see cref="SettingOption.All"/> under "Image/Options", named by its preference key, with its caption and
/// a switch showing "Switch/On" or "Switch/Off"; and close.
/// </summary>
public static class Settings
{
    public const float RowHeight = 120;

    public static void Build(GameObject global)
    {
        var options = SettingOption.All;
        float h = 520 + RowHeight * options.Count;
        var (panel, window, menu) = Window(global, "Settings", 640, h);
        var view = panel.AddComponent(new SettingsPanel());
        Label(window, "Title", "Settings", TitleSize, 0, h / 2 - 80, 540, 90, Ink);
        MenuPause.Switch(window, "Sound", UiIcon.Sound, -90, menu.SoundOff);
        MenuPause.Switch(window, "Music", UiIcon.Music, 90, menu.MusicOff);
        Label(window, "SoundCaption", "Sound", BodySize, -90, -10, 200, 50, Ink);
        Label(window, "MusicCaption", "Music", BodySize, 90, -10, 200, 50, Ink);

        var list = Node(window, "Options", 0, -60 - RowHeight * options.Count / 2f, 560, RowHeight * options.Count);
        for (int i = 0; i < options.Count; i++)
        {
            var option = options[i];
            var row = Node(list, option.Key, 0, RowHeight * (options.Count - 1) / 2f - RowHeight * i, 560, RowHeight - 16);
            Picture(row, UiSprites.Plate);
            Label(row, "Caption", option.Caption, BodySize, -60, 0, 400, 70, Cream, align: TextAnchor.MiddleLeft);
            var b = Button(row, "Switch", UiSprites.Round(ButtonColor.Blue), "", () => view.Toggle(option), 210, 0, 90, 90);
            PictureNode(b.gameObject, "On", UiSprites.Icon(UiIcon.Check), 0, 0, 60, 60);
            PictureNode(b.gameObject, "Off", UiSprites.Icon(UiIcon.Cross), 0, 0, 60, 60).SetActive(false);
        }
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }
}
