using System.Numerics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

/// <summary>
/// Draws the chain: segment k joins point k − 1 to point k. Segments are copies of the drawer's first
/// child, made one a frame as the chain grows.
/// </summary>
public sealed class Line : Component
{
    public const int MaxPoints = 200;
    public const string SegmentName = "segment";

    public readonly List<LineRenderer> lines = new();
    public readonly Vector3[] points = new Vector3[MaxPoints];

    /// <summary>A drawer under the parent with one hidden segment to copy.</summary>
    public static Line Create(GameObject parent)
    {
        var go = parent.Host.CreateObject("Line", parent);
        var first = go.Host.CreateObject(SegmentName, go);
        var r = first.AddComponent<LineRenderer>();
        r.width = 0.16f;
        r.color = new Color(1, 1, 1, 0.85f);
        r.positionCount = 2;
        r.Enabled = false;
        return go.AddComponent<Line>();
    }

    protected override void Awake() => Collect();

    private void Collect()
    {
        lines.Clear();
        foreach (var ch in gameObject.Children)
            if (ch.GetComponent<LineRenderer>() is { } r) lines.Add(r);
    }

    /// <summary>Shows segments 0 … n − 1, adding at most one new segment a call.</summary>
    public void SetVertexCount(int n)
    {
        if (lines.Count == 0) Collect();
        if (lines.Count < n) AddLine();
        for (int i = 0; i < lines.Count; i++)
        {
            bool on = i < n;
            if (on) SetSorting(lines[i]);
            lines[i].Enabled = on;
        }
    }

    /// <summary>Copies the first segment under the drawer.</summary>
    public void AddLine()
    {
        var template = gameObject.ChildCount > 0 ? gameObject.GetChild(0).GetComponent<LineRenderer>() : null;
        var go = Host.CreateObject(SegmentName, gameObject);
        var r = go.AddComponent<LineRenderer>();
        if (template != null)
        {
            r.width = template.width;
            r.color = template.color;
            r.sortingLayerName = template.sortingLayerName;
            r.sortingOrder = template.sortingOrder;
        }
        r.positionCount = 2;
        lines.Add(r);
    }

    /// <summary>Stores a point; from the second point on, the segment of that index runs from the previous one.</summary>
    public void AddPoint(Vector3 position, int index)
    {
        if (index < 0 || index >= MaxPoints) return;
        points[index] = position;
        if (index >= lines.Count) return;
        // The first segment has no previous point: keep it a dot on the first tile.
        var from = index >= 1 ? points[index - 1] : position;
        lines[index].SetPosition(0, from);
        lines[index].SetPosition(1, position);
    }

    // Sorting layer 0 of the editor is its default layer.
    private static void SetSorting(LineRenderer r)
    {
        r.sortingLayerName = "Default";
        r.sortingOrder = 1;
    }
}
