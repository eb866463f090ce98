using System.Numerics;
using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>
/// Finds the panel roots by name ("CanvasGlobal", "Canvas", "CanvasMain", "Map", …), shown or hidden,
/// wherever they sit in the tree, and shows or hides panels by their path under a root.
/// </summary>
public static class UiRoots
{
    public const string CanvasGlobal = "CanvasGlobal";
    public const string Canvas = "Canvas";
    public const string CanvasMain = "CanvasMain";
    public const string CanvasBack = "CanvasBack";
    public const string Map = "Map";

    [ThreadStatic] private static Dictionary<string, GameObject>? cache;

    /// <summary>The object with that name: a root, or else the first one found under the roots (hidden ones too).</summary>
    public static GameObject? Get(GameHost host, string name)
    {
        cache ??= new Dictionary<string, GameObject>();
        if (cache.TryGetValue(name, out var hit) && hit.Exists && hit.Host == host) return hit;
        var found = host.Scene.FindRoot(name);
        if (found == null)
            foreach (var root in host.Scene.Roots.ToArray())
            {
                found = root.FindDeep(name);
                if (found != null) break;
            }
        if (found != null) cache[name] = found; else cache.Remove(name);
        return found;
    }

    /// <summary>The object at the path under the root, or null.</summary>
    public static GameObject? Find(GameHost host, string root, string path) => Get(host, root)?.Find(path);

    /// <summary>Shows the object at the path under the root; false (and a log line) when it does not exist.</summary>
    public static bool Show(GameHost host, string root, string path) => Set(host, root, path, true);

    public static bool Hide(GameHost host, string root, string path) => Set(host, root, path, false);

    /// <summary>Whether the object at the path under the root is shown in the tree.</summary>
    public static bool IsShown(GameHost host, string root, string path) => Find(host, root, path)?.ActiveInHierarchy ?? false;

    private static bool Set(GameHost host, string root, string path, bool on)
    {
        var go = Find(host, root, path);
        if (go == null) { host.Log.Log($"No panel '{path}' under '{root}'"); return false; }
        go.SetActive(on);
        return true;
    }

    /// <summary>
    /// The world point under a panel element's centre, for things that fly between the board and the panels
    /// (collected targets to their slot, bonus flowers from the limit label).
    /// </summary>
    public static Vector3 WorldPosition(GameObject element)
    {
        var rt = element.GetComponent<RectTransform>();
        var cam = element.Host.MainCamera;
        if (rt == null || cam == null) return element.Position;
        var c = rt.ScreenRect().Center;
        var w = cam.ScreenToWorldPoint(c);
        return new Vector3(w.X, w.Y, 0);
    }
}
