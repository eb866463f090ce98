using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Profile;

/// <summary>The map's path: its waypoints in order, straight between them or along a smooth curve through them.</summary>
public sealed class MapPath
{
    public List<GameObject> Waypoints = new();
    public bool IsCurved = true;
    /// <summary>Points per part of a curved path, for walking and drawing it.</summary>
    public int Samples = 12;

    /// <summary>The points of the path from one waypoint to another (either direction), in walking order.</summary>
    public List<Vector3> Points(int from, int to)
    {
        var pts = new List<Vector3>();
        int dir = to >= from ? 1 : -1;
        pts.Add(At(from));
        for (int i = from; i != to; i += dir)
        {
            int j = i + dir;
            if (!IsCurved) { pts.Add(At(j)); continue; }
            for (int s = 1; s <= Samples; s++) pts.Add(Curve(i, j, s / (float)Samples));
        }
        return pts;
    }

    public Vector3 At(int i) => Waypoints[Math.Clamp(i, 0, Waypoints.Count - 1)].Position;

    // A Catmull-Rom curve through the waypoints: smooth, and it passes through each one.
    private Vector3 Curve(int i, int j, float t)
    {
        int d = j - i;
        Vector3 p0 = At(i - d), p1 = At(i), p2 = At(j), p3 = At(j + d);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}

/// <summary>Walks the map's character along the path at a steady speed.</summary>
public sealed class WaypointsMover : Component
{
    public MapPath Path = new();
    /// <summary>World units per second.</summary>
    public float Speed = 2.5f;

    private List<Vector3>? points;
    private int next;
    private Action? onFinished;

    public bool IsRunning => points != null;

    /// <summary>Walks from one waypoint to another and calls back on arrival; ignored while a walk runs.</summary>
    public void Move(GameObject from, GameObject to, Action? onFinished)
    {
        if (IsRunning) return;
        int a = Path.Waypoints.IndexOf(from), b = Path.Waypoints.IndexOf(to);
        if (a < 0 || b < 0) return;
        points = Path.Points(a, b);
        next = 1;
        this.onFinished = onFinished;
        gameObject.Position = Keep(points[0]);
        if (points.Count <= 1) Finish();
    }

    /// <summary>Puts the character on a waypoint at once, ending any walk.</summary>
    public void Place(GameObject at)
    {
        points = null;
        onFinished = null;
        gameObject.Position = Keep(at.Position);
    }

    // The character keeps its own depth in front of the path.
    private Vector3 Keep(Vector3 p) => new(p.X, p.Y, gameObject.Position.Z);

    protected override void Update()
    {
        if (points == null) return;
        float budget = Speed * Host.Clock.deltaTime;
        var pos = gameObject.Position;
        while (points != null && budget > 0)
        {
            var target = Keep(points[next]);
            float d = Vector3.Distance(pos, target);
            if (d > budget)
            {
                pos += (target - pos) / d * budget;
                budget = 0;
            }
            else
            {
                pos = target;
                budget -= d;
                if (++next >= points.Count) { gameObject.Position = pos; Finish(); return; }
            }
        }
        gameObject.Position = pos;
    }

    private void Finish()
    {
        var done = onFinished;
        points = null;
        onFinished = null;
        done?.Invoke();
    }
}
