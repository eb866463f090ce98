using Verdelo.Platform;
using Verdelo.Ui;

namespace Verdelo.Profile;

/// <summary>
/// The player's options for play and accessibility, kept in the profile. Each is off (its first value)
/// by default, which leaves the game exactly as its rules make it.
/// </summary>
public static class GameSettings
{
    public static readonly SettingOption ColorMarks = new("Settings.ColorMarks", "Colour marks", OnWhenSet: true);
    public static readonly SettingOption ReducedMotion = new("Settings.ReducedMotion", "Reduced motion", OnWhenSet: true);
    public static readonly SettingOption TextSize = new("Settings.TextSize", "Text size", true, Values: ["100 %", "125 %", "150 %", "175 %", "200 %"]);
    public static readonly SettingOption RelaxedTime = new("Settings.RelaxedTime", "Relaxed time", OnWhenSet: true);
    public static readonly SettingOption TapToLink = new("Settings.TapToLink", "Tap to link", OnWhenSet: true);
    public static readonly SettingOption Hints = new("Settings.Hints", "Hints", true, Values: ["Normal", "Sooner", "Never"]);
    public static readonly SettingOption FastLevelEnd = new("Settings.FastLevelEnd", "Fast level end", OnWhenSet: true);
    public static readonly SettingOption Fullscreen = new("Settings.Fullscreen", "Fullscreen", OnWhenSet: true);

    /// <summary>The options in the order of the panel's rows.</summary>
    public static readonly SettingOption[] Options =
        [ColorMarks, ReducedMotion, TextSize, RelaxedTime, TapToLink, Hints, FastLevelEnd, Fullscreen];

    private static int Get(SettingOption o, GameHost? host) =>
        (host ?? GameHost.CurrentOrNull) is { } h ? o.Value(h.Prefs) : 0;

    public static bool On(SettingOption o, GameHost? host = null) => Get(o, host) != 0;

    /// <summary>How much larger texts are drawn: 1 to 2.</summary>
    public static float TextScale(GameHost? host = null) => 1 + 0.25f * Get(TextSize, host);

    /// <summary>Timed levels get half as many seconds again with relaxed time.</summary>
    public static int RelaxSeconds(int seconds, GameHost? host = null) => On(RelaxedTime, host) ? seconds + seconds / 2 : seconds;

    /// <summary>Hint waits are halved when hints come sooner.</summary>
    public static float HintWait(float seconds, GameHost? host = null) => Get(Hints, host) == 1 ? seconds / 2 : seconds;

    public static bool HintsNever(GameHost? host = null) => Get(Hints, host) == 2;

    /// <summary>A shake of an object, left out with reduced motion.</summary>
    public static void Shake(Platform.Scene.GameObject go, System.Numerics.Vector3 amount, float seconds)
    {
        if (!On(ReducedMotion, go.Host)) Platform.Animation.Tween.Shake(go, amount, seconds);
    }

    /// <summary>How fast fly-ins run: twice as fast with reduced motion.</summary>
    public static float MotionSpeed(GameHost? host = null) => On(ReducedMotion, host) ? 2f : 1f;

    /// <summary>The fastest a look may pulse or flash, in cycles a second (three with reduced motion).</summary>
    public static float MaxFlashHz(GameHost? host = null) => On(ReducedMotion, host) ? 3f : float.PositiveInfinity;

    /// <summary>The time scale of the bonus flowers of a won level: 4 with a fast level end, hurried 16.</summary>
    public const float FastEndScale = 4, HurriedScale = 16;
}
