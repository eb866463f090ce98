using Verdelo.Platform.Rendering;

namespace Verdelo.Content;

/// <summary>
/// The level map's pictures, in world units; the desktop art module draws each name.
///
/// Name (A, B)        what it looks like
/// map.ground (v)     a stretch of garden lawn 16 × 8 units, variant v: mown stripes, clover, small flowers
/// map.stone          one flat stepping stone of the path
/// map.node (s)       a level's round flower-pot button: s 0 locked (grey), 1 open (green), 2 won (gold rim)
/// map.star (f)       a small star under a node: f 1 gold
/// map.lock           a padlock badge on a locked node
/// map.focus          a glowing ring around the selected node
/// map.character      the gardener who walks the path: a round bee with a straw hat
/// map.decor (k)      a garden ornament beside the path: k 0 a tree, 1 a bush, 2 a flower bed, 3 a pond
/// map.sign           a wooden signpost at the path's end ("more levels are coming")
/// </summary>
public static class MapSprites
{
    public const int GroundVariants = 3;
    public const int DecorKinds = 4;

    public static Sprite Ground(int v) => new("map.ground", ((v % GroundVariants) + GroundVariants) % GroundVariants);
    public static readonly Sprite Stone = new("map.stone");
    public static Sprite Node(int state) => new("map.node", Math.Clamp(state, 0, 2));
    public static readonly Sprite Star = new("map.star", 1);
    public static readonly Sprite Lock = new("map.lock");
    public static readonly Sprite Focus = new("map.focus");
    public static readonly Sprite Character = new("map.character");
    public static Sprite Decor(int k) => new("map.decor", ((k % DecorKinds) + DecorKinds) % DecorKinds);
    public static readonly Sprite Sign = new("map.sign");

    public static IEnumerable<Sprite> All
    {
        get
        {
            for (int v = 0; v < GroundVariants; v++) yield return Ground(v);
            yield return Stone;
            for (int s = 0; s <= 2; s++) yield return Node(s);
            yield return Star; yield return Lock; yield return Focus; yield return Character;
            for (int k = 0; k < DecorKinds; k++) yield return Decor(k);
            yield return Sign;
        }
    }
}
