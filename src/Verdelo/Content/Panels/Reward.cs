/*
 * Builds a window whose icon and name label start on the first reward, then hands both to a
 * RewardIcon component that holds them.
 */
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Profile;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>The reward panel "CanvasGlobal/Reward": what was won ("Image/Icon" with its <see cref="RewardIcon"/>); closing it pays.</summary>
public static class Reward
{
    public static void Build(GameObject global)
    {
        var (_, window, menu) = Window(global, "Reward", 600, 700);
        Label(window, "Title", "You won!", TitleSize, 0, 250, 500, 90, Ink);
        var icon = PictureNode(window, "Icon", RewardIcon.RewardSprites()[0], 0, 60, 200, 200);
        var name = Label(window, "Name", RewardIcon.Names[0], HeadingSize, 0, -80, 500, 70, Ink);
        icon.AddComponent(new RewardIcon { icon = icon.GetComponent<Image>(), label = name });
        // Claim does nothing but call menu.CloseMenu, so no payout is made in this handler;
        // whatever pays must hang on the menu's close path.
        Button(window, "Claim", UiSprites.Button(ButtonColor.Green), "Claim", menu.CloseMenu, 0, -230, 340, 120, captionSize: HeadingSize);
    }
}
