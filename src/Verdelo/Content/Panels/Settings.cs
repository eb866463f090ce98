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
    public const float RowHeight = 68, RowGap = 8, Head = 356, Foot = 56;
    /// <summary>The window stands a little high, clear of the banner along the bottom of the screen.</summary>
    public const float Lift = 70;

    public static void Build(GameObject global)
    {
        var options = SettingOption.All;
        float h = Head + RowHeight * options.Count + Foot, top = h / 2;
        var (panel, window, menu) = Window(global, "Settings", 640, h, Lift);
        var view = panel.AddComponent(new SettingsPanel());
        Label(window, "Title", "Settings", TitleSize, 0, top - 86, 540, 90, Ink);
        MenuPause.Switch(window, "Sound", UiIcon.Sound, -MenuPause.SwitchX, menu.SoundOff, top - 196);
        MenuPause.Switch(window, "Music", UiIcon.Music, MenuPause.SwitchX, menu.MusicOff, top - 196);

        // Rows stay inside the window's leafy border.
        var list = Node(window, "Options", 0, top - Head - RowHeight * options.Count / 2f, 540, RowHeight * options.Count);
        for (int i = 0; i < options.Count; i++)
        {
            var option = options[i];
            var row = Node(list, option.Key, 0, RowHeight * (options.Count - 1) / 2f - RowHeight * i, 540, RowHeight - RowGap);
            Picture(row, UiSprites.Plate);
            Label(row, "Caption", option.Caption, BodySize, -55, 0, 400, 56, Cream, align: TextAnchor.MiddleLeft);
            if (option.Values != null)
            {
                // A value to step through: the button names it.
                Button(row, "Switch", UiSprites.Button(ButtonColor.Blue), option.Values[0], () => view.Toggle(option), 195, 0, 130, 54, captionSize: SmallSize);
                continue;
            }
            var b = Button(row, "Switch", UiSprites.Round(ButtonColor.Blue), "", () => view.Toggle(option), 225, 0, 56, 56);
            PictureNode(b.gameObject, "On", UiSprites.Icon(UiIcon.Check), 0, 0, 38, 38);
            PictureNode(b.gameObject, "Off", UiSprites.Icon(UiIcon.Cross), 0, 0, 38, 38).SetActive(false);
        }
        // With large text on a small screen the rows come a page at a time; this last row turns the pages.
        var paged = list.AddComponent(new PagedList { gap = RowGap });
        var pager = Node(list, "Pages", 0, -RowHeight * options.Count / 2f - RowHeight / 2f, 540, RowHeight - RowGap);
        Button(pager, "Previous", UiSprites.Round(ButtonColor.Blue), "<", paged.Previous, -225, 0, 56, 56, captionSize: BodySize);
        paged.pageLabel = Label(pager, "Page", "1 / 1", BodySize, 0, 0, 300, 56, Ink);
        Button(pager, "Next", UiSprites.Round(ButtonColor.Blue), ">", paged.Next, 225, 0, 56, 56, captionSize: BodySize);
        paged.pager = pager;
        pager.SetActive(false);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }
}
