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
    public const float RowHeight = 78, RowWidth = 520, Head = 340, Foot = 40;

    public static void Build(GameObject global)
    {
        var options = SettingOption.All;
        float h = Head + RowHeight * options.Count + Foot, top = h / 2;
        var (panel, window, menu) = Window(global, "Settings", 640, h);
        var view = panel.AddComponent(new SettingsPanel());
        Label(window, "Title", "Settings", TitleSize, 0, top - 70, 540, 90, Ink);
        MenuPause.Switch(window, "Sound", UiIcon.Sound, -90, menu.SoundOff, top - 180);
        MenuPause.Switch(window, "Music", UiIcon.Music, 90, menu.MusicOff, top - 180);

        // Rows stay inside the window's leafy border.
        var list = Node(window, "Options", 0, top - Head - RowHeight * options.Count / 2f, RowWidth, RowHeight * options.Count);
        for (int i = 0; i < options.Count; i++)
        {
            var option = options[i];
            var row = Node(list, option.Key, 0, RowHeight * (options.Count - 1) / 2f - RowHeight * i, RowWidth, RowHeight - 8);
            Picture(row, UiSprites.Plate);
            Label(row, "Caption", option.Caption, BodySize, -40, 0, 400, 60, Cream, align: TextAnchor.MiddleLeft);
            if (option.Values != null)
            {
                // A value to step through: the button names it.
                Button(row, "Switch", UiSprites.Button(ButtonColor.Blue), option.Values[0], () => view.Toggle(option), 175, 0, 150, 62, captionSize: SmallSize);
                continue;
            }
            var b = Button(row, "Switch", UiSprites.Round(ButtonColor.Blue), "", () => view.Toggle(option), 200, 0, 66, 66);
            PictureNode(b.gameObject, "On", UiSprites.Icon(UiIcon.Check), 0, 0, 44, 44);
            PictureNode(b.gameObject, "Off", UiSprites.Icon(UiIcon.Cross), 0, 0, 44, 44).SetActive(false);
        }
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }
}
