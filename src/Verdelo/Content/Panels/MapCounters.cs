using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The map's counters "Map/LevelsMap/CanvasMap": lives with their refill timer "Lifes/Image/LifesTimer", the
/// wheel's spins with "SpinWheelRewards/Image/RewardTimer", and the gems. The map itself comes later.
/// </summary>
public static class MapCounters
{
    public static void Build(GameObject canvasMap)
    {
        var lifes = Node(canvasMap, "Lifes", -230, -70, 220, 100, 0.5f, 1);
        var img = Node(lifes, "Image", 0, 0, 220, 100);
        Picture(img, UiSprites.Plate);
        PictureNode(img, "Heart", UiSprites.Icon(UiIcon.Heart), -70, 0, 70, 70);
        Label(img, "Lifes", "5", HeadingSize, -70, 0, 70, 60, Color.White, outline: Ink).gameObject.AddComponent(new Counter_());
        Label(img, "LifesTimer", "", SmallSize, 40, 0, 120, 40, Cream);

        var gems = Node(canvasMap, "Gems", 0, -70, 200, 100, 0.5f, 1);
        Picture(gems, UiSprites.Plate);
        PictureNode(gems, "Gem", UiSprites.Icon(UiIcon.Gem), -60, 0, 64, 64);
        Label(gems, "Gems", "0", HeadingSize, 30, 0, 120, 60, Color.White, outline: Ink).gameObject.AddComponent(new Counter_());

        var spins = Node(canvasMap, "SpinWheelRewards", 230, -70, 220, 100, 0.5f, 1);
        var simg = Node(spins, "Image", 0, 0, 220, 100);
        Picture(simg, UiSprites.Plate);
        Label(simg, "SpinNumber", "0", HeadingSize, -60, 0, 70, 60, Color.White, outline: Ink).gameObject.AddComponent(new Counter_());
        Label(simg, "RewardTimer", "", SmallSize, 40, 0, 120, 40, Cream);
    }
}
