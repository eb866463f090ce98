using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The power bar at the bottom of the level screen, "Canvas/Panel/BottomBar/PowerBar": the groove, the fill
/// (which carries <see cref="PowerProgress"/>), the bloom marker and the end marker with their lit flowers,
/// the power picture and the bloom light.
/// </summary>
public static class PowerBar
{
    public const float Width = 380, Height = 44;

    public static void Build(GameObject canvas)
    {
        var bottom = canvas.Find("Panel/BottomBar")!;
        var holder = Node(bottom, "PowerBar", 0, -4, Width, Height);
        Picture(holder, UiSprites.Bar(false));
        Label(holder, "Caption", "POWER", SmallSize, 0, 50, 200, 34, Cream);

        var fill = Node(holder, "Fill", 0, 0, Width, Height);
        fill.AddComponent(new Image { sprite = UiSprites.Bar(true), fillMethod = FillMethod.Horizontal, fillAmount = 0, raycastTarget = false });

        var end = Marker(fill, "EndMarker", Width / 2);
        var bloom = Marker(fill, "BloomMarker", 0);
        var light = PictureNode(bloom, "Light", UiSprites.Light, 0, 0, 110, 110);
        light.SetActive(false);
        var power = PictureNode(fill, "Power", UiSprites.PowerPicture, Width / 2, 0, 120, 120);
        power.SetActive(false);

        var bloomItems = new Sprite[Sprites.ColorCount];
        for (int c = 0; c < bloomItems.Length; c++) bloomItems[c] = Sprites.ColorPicture(c);
        fill.AddComponent(new PowerProgress
        {
            stars = new[] { end, bloom },
            bloomItems = bloomItems,
            powerItem = power,
            lightItem = light,
        });
    }

    /// <summary>A marker: child 0 the unlit bud, child 1 the lit flower of the chain's colour.</summary>
    private static GameObject Marker(GameObject fill, string name, float x)
    {
        var m = Node(fill, name, x, 0, 64, 64);
        PictureNode(m, "Bud", UiSprites.Marker(false), 0, 0, 56, 56);
        PictureNode(m, "Flower", Sprites.ColorPicture(0), 0, 0, 64, 64).SetActive(false);
        return m;
    }
}
