namespace Verdelo.Platform.Scene;

/// <summary>The roots of the scene tree and the tree-order walks the frame loop and searches use.</summary>
public sealed class SceneGraph
{
    private readonly List<GameObject> roots = new();
    public List<GameObject> Roots => roots;

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>Every object in tree order (parents before children), inactive ones included.</summary>
    public IEnumerable<GameObject> All()
    {
        var stack = new Stack<GameObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    /// <summary>Active objects in tree order (an inactive object hides its subtree).</summary>
    public List<GameObject> Active()
    {
        var list = new List<GameObject>();
        void Walk(GameObject o)
        {
            if (!o.ActiveSelf || !o.Exists) return;
            list.Add(o);
            foreach (var ch in o.Children) Walk(ch);
        }
        foreach (var r in roots) Walk(r);
        return list;
    }

    /// <summary>The first active object with that name anywhere in the scene.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.Split('/', 2);
            var root = roots.FirstOrDefault(r => r.Name == parts[0] && r.ActiveInHierarchy);
            return root?.Find(parts[1]) is { } hit && hit.ActiveInHierarchy ? hit : null;
        }
        return Active().FirstOrDefault(o => o.Name == name);
    }

    /// <summary>A root by name, shown or hidden.</summary>
    public GameObject? FindRoot(string name) => roots.FirstOrDefault(r => r.Name == name && r.Exists);

    /// <summary>Active objects with the tag, in tree order.</summary>
    public List<GameObject> FindGameObjectsWithTag(string tag) => Active().Where(o => o.Tag == tag).ToList();

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in Active())
            foreach (var c in o.Components)
                if (c is T t && c.Enabled) list.Add(t);
        return list;
    }

    public T? FindObjectOfType<T>() where T : class => FindObjectsOfType<T>().FirstOrDefault();
}
