using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// "CanvasGlobal/Settings": one row a switch under "Image/Options", named by its preference key, each with
/// its caption and a switch showing "Switch/On" or "Switch/Off"; and close.
/// </summary>
public static class Settings
{
    public const float RowHeight = 120;

    public static void Build(GameObject global)
    {
        var options = SettingOption.All;
        float h = 300 + RowHeight * Math.Max(1, options.Count);
        var (panel, window, menu) = Window(global, "Settings", 640, h);
        var view = panel.AddComponent(new SettingsPanel());
        Label(window, "Title", "Settings", TitleSize, 0, h / 2 - 90, 540, 90, Ink);
        var list = Node(window, "Options", 0, -20, 560, RowHeight * options.Count);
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
