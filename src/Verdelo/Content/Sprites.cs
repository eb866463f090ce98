using Verdelo.Platform.Rendering;

namespace Verdelo.Content;

/// <summary>Kinds of the small particle pictures that the board's effects scatter.</summary>
public enum ParticleKind
{
    IceSplinter = 0,
    Feather = 1,
    Petal = 2,
    Spark = 3,
    Boom = 4,
    Leaf = 5,
}

/// <summary>The pictures of the boosts' effects.</summary>
public enum BoostFxKind { Sprinkler = 0, Shovel = 1, Energy = 2, ColorWheel = 3, RainbowOrb = 4, Boom = 5 }

/// <summary>
/// The board's picture catalogue: every picture the game sets on a cell, tile, obstacle or effect is made
/// here, so the names live in one place. Plain data only; the desktop art module draws each name.
/// Arguments out of range are clamped into range (a bud of growth 12 is the full bloom), so two requests
/// for the same picture always compare equal and hit the same cached texture.
/// </summary>
public static class Sprites
{
    public const int ColorCount = 6;
    public const int MaxGrowth = 10;
    public const int IngredientCount = 6;
    public const int WickFrames = 4;
    public const int ExplosionFrames = 4;
    public const int WaitFrames = 4;

    /// <summary>The picture names, for code that needs to tell pictures apart by name.</summary>
    public static class Names
    {
        public const string Square = "square";
        public const string SquareAlt = "square_alt";
        public const string SquareSelected = "square_selected";
        public const string SquareLeafBasket = "square_leafbasket";
        public const string BoardCursor = "board_cursor";

        public const string Bud = "bud";
        public const string BudAwake = "bud_awake";
        public const string ColorPicture = "color";
        public const string Bomb = "bomb";
        public const string BigBud = "bigbud";
        public const string Mushroom = "mushroom";
        public const string Ingredient = "ingredient";
        public const string IngredientArrow = "arrow_ingredients";

        public const string Block = "block";
        public const string Wire = "wire";
        public const string Solid = "solid";
        public const string Thriving = "thriving";
        public const string Egg = "egg";
        public const string Bird = "bird";
        public const string LeafBasket = "leafbasket";
        public const string Cage = "cage";
        public const string Seed = "seed";
        public const string Butterfly = "butterfly";
        public const string MushroomBlock = "mushroomblock";
        public const string Undestroyable = "undestroyable";
        public const string WaterEffect = "water_effect";

        public const string Glow = "glow";
        public const string Wick = "wick";
        public const string Explosion = "explosion";
        public const string Flower = "flower";
        public const string Particle = "particle";
        public const string ChainDot = "chain_dot";
        public const string ChainLine = "chain_line";
        public const string WaitParticles = "wait_particles";
        public const string ThrivingBoom = "thriving_boom";
        public const string Ring = "ring";
        public const string Stripe = "stripe";
        public const string BoostFx = "boost_fx";

        public const string Hand = "hand";
        public const string Shade = "shade";
    }

    /// <summary>Screen colours of the six tile colours (0xRRGGBB), for tints of lines, bars and texts.</summary>
    public static readonly IReadOnlyList<int> TileRgb = [0xD55E00, 0x56B4E9, 0xF0E442, 0xCC79A7, 0xE69F00, 0x0072B2];

    /// <summary>What each tile colour is called; each colour also has its own flower shape.</summary>
    public static readonly IReadOnlyList<string> ColorNames = ["red tulip", "sky-blue round", "yellow daisy", "pink heart", "orange lily", "blue star"];

    /// <summary>What each ingredient slot shows.</summary>
    public static readonly IReadOnlyList<string> IngredientNames = ["acorn", "strawberry", "pear", "carrot", "sunflower seed", "pea pod"];

    // Cell backgrounds. Square is the rules' squareSprite (set on odd columns and on every resting tile's
    // cell); SquareAlt is the cell template's own shade, so a fresh board shows a gentle chess pattern.
    public static readonly Sprite Square = new(Names.Square);
    public static readonly Sprite SquareAlt = new(Names.SquareAlt);
    public static readonly Sprite SquareSelected = new(Names.SquareSelected);
    public static readonly Sprite SquareLeafBasket = new(Names.SquareLeafBasket);
    /// <summary>The keyboard cursor's ring over a cell.</summary>
    public static readonly Sprite BoardCursor = new(Names.BoardCursor);

    /// <summary>
    /// A plain bud's growth picture. Growth 1 … 9 picks that picture; 10 and above, and 0 or below, show
    /// the full bloom (the resting and selected looks' rule). <paramref name="awake"/> is the selected look.
    /// </summary>
    public static Sprite Bud(int color, int growth, bool awake) =>
        new(awake ? Names.BudAwake : Names.Bud, Color(color), GrowthPicture(growth));

    /// <summary>The growth picture number (1 … 10) shown for a growth level.</summary>
    public static int GrowthPicture(int growth) => growth is >= 1 and <= 9 ? growth : MaxGrowth;

    /// <summary>The colour picture (the tile's <c>items</c> entry): the colour's open flower.</summary>
    public static Sprite ColorPicture(int color) => new(Names.ColorPicture, Color(color));

    public static Sprite Bomb(int color) => new(Names.Bomb, Color(color));
    public static Sprite BigBud(int color) => new(Names.BigBud, Color(color));

    /// <summary>The mushroom tile (a tile kind), not the mushroom obstacle.</summary>
    public static Sprite Mushroom(int color) => new(Names.Mushroom, Color(color));

    /// <summary>The ingredient of a catalogue slot, 0 … <see cref="IngredientCount"/> − 1.</summary>
    public static Sprite Ingredient(int slot) => new(Names.Ingredient, Math.Clamp(slot, 0, IngredientCount - 1));

    /// <summary>The marker under an ingredient tile that says "bring me down".</summary>
    public static readonly Sprite IngredientArrow = new(Names.IngredientArrow);

    // Obstacles, indexed as the rules index their sprite arrays by strength.
    public static Sprite Block(int strength) => new(Names.Block, Math.Clamp(strength, 1, 10));
    public static Sprite Wire(int strength) => new(Names.Wire, Math.Clamp(strength, 1, 10));
    public static Sprite Solid(int strength) => new(Names.Solid, Math.Clamp(strength, 1, 3));
    public static Sprite Thriving(int strength) => new(Names.Thriving, Math.Clamp(strength, 1, 10));
    public static Sprite Egg(int strength) => new(Names.Egg, Math.Clamp(strength, 1, 2));
    public static Sprite Bird(int strength) => new(Names.Bird, Math.Clamp(strength, 1, 3));

    /// <summary>The leaf basket by its water, 0 (dry) … 3 (full).</summary>
    public static Sprite LeafBasket(int water) => new(Names.LeafBasket, Math.Clamp(water, 0, 3));

    public static readonly Sprite Cage = new(Names.Cage);
    public static readonly Sprite Seed = new(Names.Seed);
    public static readonly Sprite Butterfly = new(Names.Butterfly);
    public static readonly Sprite MushroomBlock = new(Names.MushroomBlock);
    public static readonly Sprite Undestroyable = new(Names.Undestroyable);

    /// <summary>The leaf basket's "WaterEffect" child: ripples and drops.</summary>
    public static readonly Sprite WaterEffect = new(Names.WaterEffect);

    // Effects.

    /// <summary>The boosts' effect pictures: a watering can, a shovel, a lightning bolt, a colour wheel, a rainbow orb, a star burst.</summary>
    public static Sprite BoostFx(BoostFxKind kind) => new(Names.BoostFx, Math.Clamp((int)kind, 0, BoostFxCount - 1));
    public const int BoostFxCount = 6;

    /// <summary>The glow around a bomb or a special tile ("BombSelection").</summary>
    public static readonly Sprite Glow = new(Names.Glow);

    /// <summary>A bomb's burning wick; frames 0 … <see cref="WickFrames"/> − 1 flicker.</summary>
    public static Sprite Wick(int frame = 0) => new(Names.Wick, Frame(frame, WickFrames));

    /// <summary>The pooled tile explosion; frames 0 … <see cref="ExplosionFrames"/> − 1 run from flash to fade.</summary>
    public static Sprite Explosion(int color, int frame = 0) => new(Names.Explosion, Color(color), Math.Clamp(frame, 0, ExplosionFrames - 1));

    /// <summary>The flying flower (the grown flower, <c>itemsAnimation</c>).</summary>
    public static Sprite Flower(int color) => new(Names.Flower, Color(color));

    /// <summary>A particle; only petals carry a tile colour.</summary>
    public static Sprite Particle(ParticleKind kind, int color = 0) =>
        new(Names.Particle, Math.Clamp((int)kind, 0, (int)ParticleKind.Leaf), kind == ParticleKind.Petal ? Color(color) : 0);

    /// <summary>A joint of the chain line, drawn on every chained tile.</summary>
    public static readonly Sprite ChainDot = new(Names.ChainDot);

    /// <summary>A chain line segment, one unit long: stretch it along x from one tile to the next.</summary>
    public static readonly Sprite ChainLine = new(Names.ChainLine);

    /// <summary>Sparkles around a grown tile waiting to burst; frames twinkle.</summary>
    public static Sprite WaitParticles(int frame = 0) => new(Names.WaitParticles, Frame(frame, WaitFrames));

    /// <summary>The burst of a broken thriving plant.</summary>
    public static readonly Sprite ThrivingBoom = new(Names.ThrivingBoom);

    /// <summary>An expanding light ring (the power tile's "AppearingExtra").</summary>
    public static readonly Sprite Ring = new(Names.Ring);

    /// <summary>A straight beam for a line clear; horizontal, one unit long.</summary>
    public static readonly Sprite Stripe = new(Names.Stripe);

    /// <summary>The guided move's pointing hand, its fingertip at the top left of the picture.</summary>
    public static readonly Sprite Hand = new(Names.Hand);

    /// <summary>A plain white square of one unit, tinted by the game (the guided move's dark overlay).</summary>
    public static readonly Sprite Shade = new(Names.Shade);

    /// <summary>Every picture of the catalogue, each once: every colour, growth, strength and frame.</summary>
    public static IEnumerable<Sprite> All
    {
        get
        {
            yield return Hand;
            yield return Shade;
            yield return Square;
            yield return SquareAlt;
            yield return SquareSelected;
            yield return SquareLeafBasket;
            for (var c = 0; c < ColorCount; c++)
            {
                for (var g = 1; g <= MaxGrowth; g++) yield return Bud(c, g, false);
                for (var g = 1; g <= MaxGrowth; g++) yield return Bud(c, g, true);
                yield return ColorPicture(c);
                yield return Bomb(c);
                yield return BigBud(c);
                yield return Mushroom(c);
                yield return Flower(c);
            }
            for (var i = 0; i < IngredientCount; i++) yield return Ingredient(i);
            yield return IngredientArrow;
            for (var s = 1; s <= 10; s++) yield return Block(s);
            for (var s = 1; s <= 10; s++) yield return Wire(s);
            for (var s = 1; s <= 3; s++) yield return Solid(s);
            for (var s = 1; s <= 10; s++) yield return Thriving(s);
            for (var s = 1; s <= 2; s++) yield return Egg(s);
            for (var s = 1; s <= 3; s++) yield return Bird(s);
            for (var w = 0; w <= 3; w++) yield return LeafBasket(w);
            yield return Cage;
            yield return Seed;
            yield return Butterfly;
            yield return MushroomBlock;
            yield return Undestroyable;
            yield return WaterEffect;
            yield return Glow;
            for (var f = 0; f < WickFrames; f++) yield return Wick(f);
            for (var c = 0; c < ColorCount; c++)
                for (var f = 0; f < ExplosionFrames; f++) yield return Explosion(c, f);
            foreach (var kind in Enum.GetValues<ParticleKind>())
            {
                if (kind == ParticleKind.Petal)
                    for (var c = 0; c < ColorCount; c++) yield return Particle(kind, c);
                else
                    yield return Particle(kind);
            }
            yield return ChainDot;
            yield return ChainLine;
            for (var f = 0; f < WaitFrames; f++) yield return WaitParticles(f);
            yield return ThrivingBoom;
            yield return Ring;
            yield return Stripe;
            for (var k = 0; k < BoostFxCount; k++) yield return BoostFx((BoostFxKind)k);
        }
    }

    // Colours past the palette (a level asking for more than six) fall back to the last one.
    private static int Color(int color) => Math.Clamp(color, 0, ColorCount - 1);

    private static int Frame(int frame, int count) => ((frame % count) + count) % count;
}
