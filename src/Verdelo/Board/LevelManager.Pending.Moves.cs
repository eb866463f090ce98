namespace Verdelo.Board;

// Members the move resolution needs before their owners declare them; the owners move them.
public partial class LevelManager
{
    /// <summary>Grown tiles waiting to become packages, power tiles; grown bombs; mushrooms hit by a package.</summary>
    public List<Item> BloomItem = new(), PowerItem = new(), BomItem = new(), MushroomItem = new();
}
