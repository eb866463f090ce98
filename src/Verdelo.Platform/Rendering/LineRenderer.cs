/*
 * Keeps a line's points and look; positionCount and SetPosition both resize the one positions
 * list.
 */
using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Rendering;

/// <summary>A polyline through world points (the chain line).</summary>
public sealed class LineRenderer : Component
{
    public readonly List<Vector3> positions = new();
    public float width = 0.15f;
    public Color color = Color.White;
    public string sortingLayerName = "Items";
    public int sortingOrder = 1;

    /// <summary>
    /// Growing repeats the last point, or zero when empty, so new points add only zero-length
    /// segments until set.
    /// </summary>
    public int positionCount
    {
        get => positions.Count;
        set
        {
            while (positions.Count > value) positions.RemoveAt(positions.Count - 1);
            while (positions.Count < value) positions.Add(positions.Count > 0 ? positions[^1] : Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 p)
    {
        // An index past the end grows the list first: index 4 on two points makes five, with 2 and
        // 3 copying point 1.
        if (index >= positions.Count) positionCount = index + 1;
        positions[index] = p;
    }
}
