using Verdelo.Platform.Rendering;

namespace Verdelo.Content;

/// <summary>The icons a round button or a panel may carry (the A argument of "ui.icon").</summary>
public enum UiIcon
{
    Pause = 0, Close = 1, Play = 2, Heart = 3, Gem = 4, Clock = 5, Moves = 6, Sound = 7, Music = 8,
    Off = 9, Check = 10, Cross = 11, Lock = 12, Plus = 13, Video = 14, Map = 15, Retry = 16, Next = 17,
}

/// <summary>Colours of the long buttons (the A argument of "ui.button").</summary>
public enum ButtonColor { Green = 0, Orange = 1, Blue = 2, Red = 3 }

/// <summary>
/// The panel pictures, named in one place; the desktop art module draws each name. Every picture of the
/// panels is one of these (the board's own pictures, which the target slots also show, are in <see cref="Sprites"/>).
///
/// Name (A, B)             what it looks like
/// ui.panel                a window: rounded cream parchment, a darker leafy-green border, soft shadow; stretches (9-slice)
/// ui.ribbon               a banner ribbon across the screen: green band with folded ends, room for a title; stretches
/// ui.plate                a small rounded dark-green plate behind counters and labels (semi-transparent; A = 1 opaque); stretches
/// ui.hud                  the level screen's top bar: a wooden plank with leaves at both ends, full width; stretches
/// ui.dim                  plain white square, tinted black and translucent by the game to dim what is behind a window
/// ui.button (c)           a long pill button, glossy, in the colour c: 0 green, 1 orange, 2 blue, 3 red; stretches
/// ui.round (c)            a round button face in the colour c (as ui.button), for an icon on top
/// ui.icon (i)             a white icon with a dark outline, i = UiIcon: 0 pause bars, 1 cross, 2 play triangle,
///                         3 heart, 4 gem, 5 clock, 6 footsteps (moves), 7 speaker, 8 note, 9 red slash (switched off),
///                         10 green tick, 11 red cross, 12 padlock, 13 plus, 14 film camera, 15 map pin, 16 circular arrow, 17 arrow right
/// ui.star (f)             a five-pointed star: f 0 an empty grey socket, 1 a shining gold star
/// ui.target (k)           target icon by kind (the level's target number): 0 gold trophy star (score), 1 basket (ingredients),
///                         2 bouquet (flowers), 3 brick block, 4 cage, 5 seed bomb
/// ui.bar (p)              the power bar: p 0 the empty groove (dark, rounded, wide), 1 the fill (bright green-to-gold gradient)
/// ui.ring (p)             the score ring: p 0 the empty ring, 1 the ring's fill (gold), drawn as a full ring; filled radially by the game
/// ui.marker (p)           a small marker on a bar or ring: p 0 unlit (grey bud), 1 lit glow behind it
/// ui.power                the "power" picture shown when the power bar is full: a bright burst with a lightning flower
/// ui.light                a soft round glow (lights up under the bloom marker)
/// ui.boost (b)            an in-level boost button by boost number (BoostType): 0 "+5" moves leaf, 2 "+30" hourglass, others a gift
/// ui.background (n)       the level screen's background picture n (0 … BackgroundCount−1): soft garden scenes (meadow, pond,
///                         orchard, evening hedge), muted so the board stays readable
/// ui.slot                 a target slot's round back (a cream disc with a green rim)
/// ui.help (p)             help page p (0 … HelpPages−1): a small garden scene teaching one rule (linking a chain,
///                         a bloom bursting, obstacles in the way, the target and stars)
/// ui.firework (c)         one firework spark for the celebration particles, in colour c (0 … 5 as the tile colours)
/// ui.wheel                the reward wheel: eight bright wedges in turn, a wooden rim with pegs
/// ui.wheelarrow           the wheel's arrow: a red pointer from the hub up to the rim, pointing up
/// ui.gift                 a wrapped gift box with a ribbon (the map's wheel button)
/// </summary>
public static class UiSprites
{
    public const int BackgroundCount = 4;
    public const int HelpPages = 4;

    public static readonly Sprite Panel = new("ui.panel");
    public static readonly Sprite Ribbon = new("ui.ribbon");
    public static readonly Sprite Plate = new("ui.plate");
    /// <summary>The plate without its translucency, for counters that stand over the map's nodes.</summary>
    public static readonly Sprite SolidPlate = new("ui.plate", 1);
    public static readonly Sprite Hud = new("ui.hud");
    public static readonly Sprite Dim = new("ui.dim");
    /// <summary>The ring around the button the keyboard focus is on.</summary>
    public static readonly Sprite Focus = new("ui.focus");
    public static readonly Sprite PowerPicture = new("ui.power");
    public static readonly Sprite Light = new("ui.light");
    public static readonly Sprite Slot = new("ui.slot");
    public static readonly Sprite Wheel = new("ui.wheel");
    public static readonly Sprite WheelArrow = new("ui.wheelarrow");
    public static readonly Sprite Gift = new("ui.gift");

    public static Sprite Button(ButtonColor c) => new("ui.button", (int)c);
    public static Sprite Round(ButtonColor c) => new("ui.round", (int)c);
    public static Sprite Icon(UiIcon icon) => new("ui.icon", (int)icon);
    public static Sprite Star(bool filled) => new("ui.star", filled ? 1 : 0);
    public static Sprite Target(int kind) => new("ui.target", Math.Clamp(kind, 0, 5));
    public static Sprite Bar(bool fill) => new("ui.bar", fill ? 1 : 0);
    public static Sprite Ring(bool fill) => new("ui.ring", fill ? 1 : 0);
    public static Sprite Marker(bool lit) => new("ui.marker", lit ? 1 : 0);
    public static Sprite Boost(int boost) => new("ui.boost", Math.Clamp(boost, 0, 8));
    public static Sprite Background(int n) => new("ui.background", ((n % BackgroundCount) + BackgroundCount) % BackgroundCount);
    public static Sprite Firework(int color) => new("ui.firework", Math.Clamp(color, 0, 5));
    public static Sprite Help(int page) => new("ui.help", Math.Clamp(page, 0, HelpPages - 1));

    /// <summary>Slot pictures of score and bomb targets.</summary>
    public static readonly Sprite TargetScore = Target(0);
    public static readonly Sprite TargetBomb = Target(5);

    /// <summary>Pictures drawn to fill any rect (sliced by their borders), rather than keeping their shape.</summary>
    public static bool Stretches(Sprite s) =>
        s.Name is "ui.panel" or "ui.ribbon" or "ui.plate" or "ui.hud" or "ui.dim" or "ui.focus" or "ui.button" or "ui.bar" or "ui.background";

    /// <summary>Every panel picture, each once.</summary>
    public static IEnumerable<Sprite> All
    {
        get
        {
            yield return Panel; yield return Ribbon; yield return Plate; yield return SolidPlate; yield return Hud; yield return Dim; yield return Focus;
            yield return PowerPicture; yield return Light; yield return Slot;
            yield return Wheel; yield return WheelArrow; yield return Gift;
            foreach (var c in Enum.GetValues<ButtonColor>()) { yield return Button(c); yield return Round(c); }
            foreach (var i in Enum.GetValues<UiIcon>()) yield return Icon(i);
            yield return Star(false); yield return Star(true);
            for (int k = 0; k <= 5; k++) yield return Target(k);
            yield return Bar(false); yield return Bar(true);
            yield return Ring(false); yield return Ring(true);
            yield return Marker(false); yield return Marker(true);
            for (int b = 0; b <= 8; b++) yield return Boost(b);
            for (int n = 0; n < BackgroundCount; n++) yield return Background(n);
            for (int c = 0; c <= 5; c++) yield return Firework(c);
            for (int p = 0; p < HelpPages; p++) yield return Help(p);
        }
    }
}
