namespace Verdelo.Platform.Scene;

/// <summary>
/// Tree order of components: by their objects in a depth-first walk (parents before children, siblings
/// and roots in their order), then by their place on the object.
/// </summary>
internal sealed class TreeOrder : IComparer<Component>
{
    public static readonly TreeOrder Instance = new();

    public int Compare(Component? a, Component? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var x = a!.gameObject;
        var y = b!.gameObject;
        if (x == y) return x.ComponentList.IndexOf(a).CompareTo(x.ComponentList.IndexOf(b));
        return Compare(x, y);
    }

    public static int Compare(GameObject a, GameObject b)
    {
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        if (x == b) return 1;
        while (db > da) { y = y.Parent!; db--; }
        if (y == a) return -1;
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        return x.OrderIndex.CompareTo(y.OrderIndex);
    }

    private static int Depth(GameObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
