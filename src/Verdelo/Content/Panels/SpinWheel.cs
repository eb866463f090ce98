using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Profile;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The reward wheel "CanvasGlobal/SpinWheel": the wheel with a reward icon on each slot, the arrow that turns,
/// the spin button "Image/Play", the refill timer "Image/RewardTimer" for when no spin is held, and close.
/// </summary>
public static class SpinWheel
{
    public const float WheelSize = 520;

    public static void Build(GameObject global)
    {
        var (panel, window, menu) = Window(global, "SpinWheel", 660, 1070);
        Label(window, "Title", "Lucky wheel", TitleSize, 0, 420, 560, 90, Ink);
        var controller = panel.AddComponent(new DailyBonusController());

        var wheel = PictureNode(window, "Wheel", UiSprites.Wheel, 0, 60, WheelSize, WheelSize);
        var sprites = RewardIcon.RewardSprites();
        foreach (var slot in controller.BonusItems)
        {
            // The arrow at angle a points at the slot of angle a: the slot's icon sits there on the wheel.
            float rad = slot.Angle * MathF.PI / 180, r = WheelSize * 0.33f;
            var icon = PictureNode(wheel, "Slot" + slot.ID, sprites[Math.Clamp(slot.ID, 0, sprites.Length - 1)],
                -MathF.Sin(rad) * r, MathF.Cos(rad) * r, 92, 92);
            icon.LocalEulerAngles = icon.LocalEulerAngles with { Z = slot.Angle };
        }
        var arrow = PictureNode(window, "Arrow", UiSprites.WheelArrow, 0, 60, 150, WheelSize);
        PictureNode(window, "Hub", UiSprites.Round(ButtonColor.Orange), 0, 60, 110, 110);
        controller.Arrow = arrow;

        var play = Button(window, "Play", UiSprites.Button(ButtonColor.Green), "Spin", () => controller.ChoiceRandom(), 0, -310, 360, 120,
            captionSize: HeadingSize);
        Label(window, "SpinsLeft", "0", SmallSize, 0, -390, 400, 44, Ink).gameObject.AddComponent(new SpinsLeftLabel());
        var timer = Label(window, "RewardTimer", "", BodySize, 0, -310, 420, 70, Ink);
        timer.gameObject.AddComponent(new SpinWheelAddCounter());
        timer.gameObject.SetActive(false);
        _ = play;
        VideoButton(window, "Free spins", menu.ShowAds, -445, 380, 70, iconX: -140, iconSize: 50, captionSize: SmallSize, captionW: 260, captionH: 50);
        MenuPlay.CloseButton(window, menu.CloseMenu);
    }
}

/// <summary>"Spins: n" under the wheel's button.</summary>
public sealed class SpinsLeftLabel : Component
{
    protected override void Update()
    {
        if (GetComponent<Platform.Ui.Text>() is { } t)
            t.text = "Spins: " + InitScript.SpinRewards.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
