using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Profile;

namespace Verdelo.Board;

/// <summary>
/// On a tile's "Mark" child: with the player's colour marks on, the number of the tile's colour (1 to 6) in
/// its corner, so that no one has to tell the colours apart by hue or petal shape alone.
/// </summary>
public sealed class ColorMark : Component
{
    public Item? item;
    public TextMesh? mark;

    [ThreadStatic] private static long checkedFrame;
    [ThreadStatic] private static object? checkedHost;
    [ThreadStatic] private static bool on;

    /// <summary>The mark's text for a tile of that colour and kind: "" with the marks off or for a tile without a colour.</summary>
    public static string For(int color, ItemsTypes type, bool marksOn) =>
        marksOn && color >= 0 && color < Content.Sprites.ColorCount && type != ItemsTypes.INGREDIENT ? Digits[color] : "";

    private static readonly string[] Digits = ["1", "2", "3", "4", "5", "6"];

    protected override void Awake()
    {
        if (item != null) item.colorMark = this;
    }

    protected override void LateUpdate()
    {
        if (item == null || mark == null) { RestLateUpdate(); return; }
        // One look at the profile a frame serves every tile.
        if (checkedFrame != Host.Clock.FrameCount || checkedHost != Host)
        {
            checkedFrame = Host.Clock.FrameCount;
            checkedHost = Host;
            on = GameSettings.On(GameSettings.ColorMarks, Host);
        }
        var text = For(item.COLOR, item.CurrentType, on);
        if (mark.text != text) mark.text = text;
        // Until the tile's colour or kind (which wake it) or the setting (a profile change wakes every hook) changes.
        RestLateUpdate();
    }
}
