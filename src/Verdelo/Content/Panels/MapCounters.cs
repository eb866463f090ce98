using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Profile;
using Verdelo.Rules;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The map's counters and buttons "Map/LevelsMap/CanvasMap": lives with their refill timer "Lifes/Image/LifesTimer"
/// (a tap opens the life panel), the gems, the wheel's gift "SpinWheelRewards/Image" with its timer "RewardTimer"
/// (a tap opens the wheel), the current-level button "CurrentLevel" the help button "Info" and the settings button "Settings".
/// </summary>
public static class MapCounters
{
    public static void Build(GameObject canvasMap)
    {
        // The buttons' operations are the menu controller's; this one belongs to no panel.
        var menu = canvasMap.AddComponent(new AnimationManager { PlaySoundOnShow = false });

        var lifes = Node(canvasMap, "Lifes", -225, -70, 230, 100, 0.5f, 1);
        var img = Node(lifes, "Image", 0, 0, 230, 100);
        Picture(img, UiSprites.SolidPlate, catchesPointer: true);
        img.AddComponent(new Platform.Ui.Button()).AddListener(menu.BuyLifeShop);
        // Each count stands beside its icon, white on the dark plate: never over the picture.
        PictureNode(img, "Heart", UiSprites.Icon(UiIcon.Heart), -84, 0, 60, 60);
        Label(img, "Lifes", "5", HeadingSize, -30, 2, 46, 60, Color.White, outline: Ink).gameObject.AddComponent(new Counter_());
        Label(img, "LifesTimer", "", SmallSize, 52, 0, 116, 44, Cream).gameObject.AddComponent(new LIFESAddCounter());

        var gems = Node(canvasMap, "Gems", 0, -70, 200, 100, 0.5f, 1);
        Picture(gems, UiSprites.SolidPlate);
        PictureNode(gems, "Gem", UiSprites.Icon(UiIcon.Gem), -60, 0, 64, 64);
        var gemCount = Label(gems, "Gems", "0", HeadingSize, 34, 0, 112, 60, Color.White, outline: Ink).gameObject;
        gemCount.AddComponent(new Counter_());
        // A large count shrinks to stay on its plate, clear of the gem.
        gemCount.AddComponent(new TextFit { maxSize = HeadingSize, minShare = 0.5f });

        var spins = Node(canvasMap, "SpinWheelRewards", 225, -70, 230, 100, 0.5f, 1);
        var simg = Node(spins, "Image", 0, 0, 230, 100);
        Picture(simg, UiSprites.SolidPlate, catchesPointer: true);
        simg.AddComponent(new Platform.Ui.Button()).AddListener(menu.OpenSpinWheelReward);
        var gift = PictureNode(simg, "Gift", UiSprites.Gift, -86, 0, 60, 60);
        Label(simg, "SpinNumber", "0", HeadingSize, -30, 2, 46, 60, Color.White, outline: Ink).gameObject.AddComponent(new Counter_());
        Label(simg, "RewardTimer", "", SmallSize, 52, 0, 116, 44, Cream).gameObject.AddComponent(new SpinWheelAddCounter());
        canvasMap.AddComponent(new GiftIconLink { gift = gift });

        var current = Button(canvasMap, "CurrentLevel", UiSprites.Round(ButtonColor.Green), "", ShowCurrentLevel, -80, 170, 110, 110, 1, 0);
        PictureNode(current.gameObject, "Icon", UiSprites.Icon(UiIcon.Map), 0, 0, 64, 64);
        // The help pages open over the map; the map's own canvas stays.
        var info = Button(canvasMap, "Info", UiSprites.Round(ButtonColor.Blue), "", () => UiRoots.Show(canvasMap.Host, UiRoots.CanvasGlobal, "Tutorial"),
            80, 170, 110, 110, 0, 0);
        Label(info.gameObject, "Icon", "?", HeadingSize, 0, 0, 80, 80, Color.White, outline: Ink);
        // The sound and music switches, beside the help.
        var events = canvasMap.GetComponent<GUIEvents>() ?? canvasMap.AddComponent<GUIEvents>();
        var settings = Button(canvasMap, "Settings", UiSprites.Round(ButtonColor.Blue), "", events.Settings, 205, 170, 110, 110, 0, 0);
        PictureNode(settings.gameObject, "Icon", UiSprites.Icon(UiIcon.Sound), 0, 0, 64, 64);
        PictureNode(settings.gameObject, "Off", UiSprites.Icon(UiIcon.Off), 0, 0, 84, 84).SetActive(false);
        settings.gameObject.AddComponent(new SwitchMarker());
    }

    private static void ShowCurrentLevel() => LevelsMap._instance?.ShowCurrentLevel();
}

/// <summary>Hands the profile controller the map's gift icon, which the spin counter tints.</summary>
public sealed class GiftIconLink : Component
{
    public GameObject? gift;

    protected override void Update()
    {
        if (InitScript.Instance is { } init && init.GiftRewardIcon == null) init.GiftRewardIcon = gift;
    }
}
