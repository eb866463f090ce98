using System.Globalization;
using System.Numerics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Profile;

namespace Verdelo.Content;

/// <summary>
/// Lays out the level map under "Map/LevelsMap": a lawn, a winding path of stepping stones, one node a level
/// file under "Levels" (Level01, Level02, …), the "LevelFocus" marker, the walking character, garden
/// ornaments and, past the last node, the sign that more levels are coming.
/// </summary>
public static class MapBuilder
{
    /// <summary>Height between two nodes, and how far the path swings to each side (world units).</summary>
    public const float Spacing = 1.75f, Swing = 1.2f;
    /// <summary>Lawn below the first node and above the sign.</summary>
    public const float Margin = 3.2f;
    public const float Width = 4.6f;
    public const float GroundTile = 8f;
    public const float StoneGap = 0.36f;

    /// <summary>Where node n (from 1) stands.</summary>
    /// <summary>The sign's words past the last level.</summary>
    public const string ComingText = "More levels\nare coming!";

    public static Vector3 NodePosition(int n)
    {
        float i = n - 1;
        return new Vector3(Swing * MathF.Sin(i * 0.9f), i * Spacing, 0);
    }

    /// <summary>Builds the map's nodes for <paramref name="count"/> levels (again, replacing an earlier build).</summary>
    public static LevelsMap Build(GameObject levelsMap, int count)
    {
        var host = levelsMap.Host;
        foreach (var name in new[] { "Ground", "Path", "Decor", "Levels", "LevelFocus", "Character", "Sign" })
            if (levelsMap.Find(name) is { } old) host.DestroyImmediate(old);
        count = Math.Max(1, count);

        float top = NodePosition(count).Y + Spacing;
        float bottom = -Margin;
        float height = top + Margin - bottom;

        var ground = host.CreateObject("Ground", levelsMap);
        // The stretches overlap by a hair, so that no seam shows between them.
        for (int i = 0; i * GroundTile < height; i++)
            Sprite(ground, "Ground" + i, MapSprites.Ground(i), new Vector3(0, bottom + (GroundTile - 0.02f) * (i + 0.5f), 5), "Background", 0);

        var levels = host.CreateObject("Levels", levelsMap);
        var pivots = new List<GameObject>();
        for (int n = 1; n <= count; n++) pivots.Add(Node(levels, n).PathPivot!);

        var path = new MapPath { Waypoints = pivots, IsCurved = true };
        Stones(host.CreateObject("Path", levelsMap), path);
        Decorate(host.CreateObject("Decor", levelsMap), count);

        var sign = host.CreateObject("Sign", levelsMap);
        sign.LocalPosition = new Vector3(NodePosition(count).X * -0.3f, top, 0);
        Sprite(sign, "Post", MapSprites.Sign, new Vector3(0, 0, 0), "Items", 0);
        var text = host.CreateObject("Text", sign);
        text.LocalPosition = new Vector3(0, 1.0f, 0);
        // Two lines: on one the words ran past the sides of a portrait window.
        text.AddComponent(new TextMesh { text = ComingText, size = 0.34f, sortingLayerName = "Items", sortingOrder = 5, color = Color.White });

        var focus = host.CreateObject("LevelFocus", levelsMap);
        Sprite(focus, "Ring", MapSprites.Focus, Vector3.Zero, "Items", -1);
        focus.SetActive(false);

        var character = host.CreateObject("Character", levelsMap);
        character.LocalPosition = new Vector3(0, 0, -8);
        Sprite(character, "Body", MapSprites.Character, new Vector3(0, 0.7f, 0), "Items", 20);
        var mover = character.AddComponent(new WaypointsMover { Path = path });

        var map = levelsMap.GetComponent<LevelsMap>() ?? levelsMap.AddComponent(new LevelsMap());
        map.Count = count;
        map.WaypointsMover = mover;
        map.levelFocus = focus;
        map.CollectNodes();
        var camera = levelsMap.GetComponent<MapCamera>() ?? levelsMap.AddComponent(new MapCamera());
        camera.Bounds = new Vector4(-Width / 2, bottom, Width, height);
        map.MapCamera = camera;
        map.IsGenerated = true;
        // A level test starts its level at once: the map is not seen, and is refreshed when it is.
        if (levelsMap.ActiveInHierarchy && host.Prefs.GetInt("OpenLevelTest") == 0) LevelsMap.Reset();
        return map;
    }

    private static MapLevel Node(GameObject levels, int n)
    {
        var host = levels.Host;
        var go = host.CreateObject(LevelsMap.NodeName(n), levels);
        go.LocalPosition = NodePosition(n);
        var face = Sprite(go, "Face", MapSprites.Node(1), Vector3.Zero, "Items", 0);
        var number = host.CreateObject("Number", go);
        number.LocalPosition = new Vector3(0, 0.02f, 0);
        number.AddComponent(new TextMesh { text = n.ToString(CultureInfo.InvariantCulture), size = 0.4f, sortingLayerName = "Items", sortingOrder = 2 });
        var stars = host.CreateObject("Stars", go);
        var star = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.3f, y = -0.5f + (i == 1 ? -0.06f : 0);
            star[i] = Sprite(stars, "Star" + (i + 1), MapSprites.Star, new Vector3(x, y, 0), "Items", 3).gameObject;
        }
        var lockBadge = Sprite(go, "Lock", MapSprites.Lock, new Vector3(0.3f, -0.28f, 0), "Items", 4).gameObject;
        var pivot = host.CreateObject("PathPivot", go);
        var node = go.AddComponent(new MapLevel
        {
            Number = n, Face = face, Lock = lockBadge, PathPivot = pivot,
            StarsHoster = stars, Star1 = star[0], Star2 = star[1], Star3 = star[2],
        });
        return node;
    }

    // Stepping stones along the path, evenly spaced, between the nodes.
    private static void Stones(GameObject parent, MapPath path)
    {
        if (path.Waypoints.Count < 2) return;
        var pts = path.Points(0, path.Waypoints.Count - 1);
        float carry = StoneGap / 2;
        int k = 0;
        for (int i = 1; i < pts.Count; i++)
        {
            var a = pts[i - 1]; var b = pts[i];
            float len = Vector3.Distance(a, b);
            float t = carry;
            while (t < len)
            {
                var p = a + (b - a) * (t / len);
                // No stones under the nodes themselves.
                if (path.Waypoints.All(w => Vector2.Distance(new(w.Position.X, w.Position.Y), new(p.X, p.Y)) > 0.55f))
                    Sprite(parent, "Stone" + k++, MapSprites.Stone, new Vector3(p.X, p.Y, 1), "Default", 0);
                t += StoneGap;
            }
            carry = t - len;
        }
    }

    // Ornaments on the far side of each bend, chosen by a fixed pattern so the map looks the same every time.
    private static void Decorate(GameObject parent, int count)
    {
        for (int n = 1; n <= count + 1; n++)
        {
            var p = NodePosition(n);
            float side = p.X >= 0 ? -1 : 1;
            var at = new Vector3(side * (Width / 2 - 0.55f) + (n % 2) * 0.2f * side, p.Y + Spacing * 0.4f, 2);
            Sprite(parent, "Decor" + n, MapSprites.Decor(n * 7 % MapSprites.DecorKinds), at, "Default", -1);
        }
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, Sprite sprite, Vector3 at, string layer, int order)
    {
        var go = parent.Host.CreateObject(name, parent);
        go.LocalPosition = at;
        return go.AddComponent(new SpriteRenderer { sprite = sprite, sortingLayerName = layer, sortingOrder = order });
    }
}
