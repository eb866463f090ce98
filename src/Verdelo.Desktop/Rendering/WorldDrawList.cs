using System.Numerics;
using Verdelo.Platform;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Desktop.Rendering;

public enum DrawKind { Sprite, Text, Line, Particles }

/// <summary>One thing to draw in the world, with the matrix and opacity its animations give it.</summary>
public readonly record struct DrawItem(DrawKind Kind, Component Source, Matrix4x4 World, float Alpha,
    int Layer, int Order, float Z, int Seq)
{
    public bool Additive => Source is SpriteRenderer { material: "additive" };
}

/// <summary>
/// Collects what the world shows, back to front: by sorting layer, then sorting order, then depth
/// (the camera looks along +z, so a larger z is further away and drawn first), then tree order.
/// Objects under a canvas belong to the panels and are left out.
/// </summary>
public static class WorldDrawList
{
    public static List<DrawItem> Build(GameHost host) => Build(host, new List<DrawItem>());

    /// <summary>Fills <paramref name="items"/> (emptied first) and returns it: the window keeps one list for every frame.</summary>
    public static List<DrawItem> Build(GameHost host, List<DrawItem> items)
    {
        items.Clear();
        double now = host.Clock.Time;
        int seq = 0;
        var roots = host.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            Walk(roots[i], Matrix4x4.Identity, 1f, now, items, ref seq);
        items.Sort(Compare);
        return items;
    }

    public static int Compare(DrawItem a, DrawItem b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Z.CompareTo(a.Z);
        if (c != 0) return c;
        return a.Seq.CompareTo(b.Seq);
    }

    private static void Walk(GameObject go, Matrix4x4 parent, float parentAlpha, double now, List<DrawItem> items, ref int seq)
    {
        if (!go.Exists || !go.ActiveSelf) return;
        if (go.GetComponent<Canvas>() != null) return;
        var look = Looks.Of(go, now);
        var m = (look.IsNone ? go.LocalMatrix : look.Matrix * go.LocalMatrix) * parent;
        float alpha = parentAlpha * look.Alpha;
        float z = m.M43;
        // By index, not by enumerators or copies: this runs for every object at every step, at rest too,
        // and walking the tree changes nothing in it.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case SpriteRenderer sr when !sr.sprite.IsNone:
                    items.Add(new DrawItem(DrawKind.Sprite, sr, m, alpha, SortingLayers.IndexOf(sr.sortingLayerName), sr.sortingOrder, z, seq++));
                    break;
                case TextMesh tm when !string.IsNullOrEmpty(tm.text):
                    items.Add(new DrawItem(DrawKind.Text, tm, m, alpha, SortingLayers.IndexOf(tm.sortingLayerName), tm.sortingOrder, z, seq++));
                    break;
                case LineRenderer lr when lr.positionCount > 0:
                    items.Add(new DrawItem(DrawKind.Line, lr, m, alpha, SortingLayers.IndexOf(lr.sortingLayerName), lr.sortingOrder, z, seq++));
                    break;
                case ParticleSystem ps when ps.Particles.Count > 0:
                    items.Add(new DrawItem(DrawKind.Particles, ps, m, alpha, SortingLayers.IndexOf(ps.sortingLayerName), ps.sortingOrder, z, seq++));
                    break;
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], m, alpha, now, items, ref seq);
    }
}
