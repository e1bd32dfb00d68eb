namespace Rigsmith.Engine;

/// <summary>The objects of the running scene: top-level objects in order and a tag index.</summary>
public sealed class SceneObjects
{
    private readonly List<GameObject> roots = new();
    private readonly Dictionary<string, List<GameObject>> byTag = new();

    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject o) { if (!roots.Contains(o)) roots.Add(o); }

    internal void RemoveRoot(GameObject o) => roots.Remove(o);

    internal int RootIndex(GameObject o) => roots.IndexOf(o);

    internal void Register(GameObject o)
    {
        if (o.Tag == Tags.Untagged) return;
        if (!byTag.TryGetValue(o.Tag, out var list)) byTag[o.Tag] = list = new List<GameObject>();
        list.Add(o);
    }

    internal void Unregister(GameObject o)
    {
        if (byTag.TryGetValue(o.Tag, out var list)) list.Remove(o);
    }

    internal void Retag(GameObject o, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(o);
        if (newTag == Tags.Untagged) return;
        if (!byTag.TryGetValue(newTag, out list)) byTag[newTag] = list = new List<GameObject>();
        list.Add(o);
    }

    /// <summary>The first active object with the tag (in registration order), or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return Array.Empty<GameObject>();
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) n++;
        var result = new GameObject[n];
        n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) result[n++] = list[i];
        return result;
    }

    /// <summary>Every active object with the tag, into a caller's list (cleared first), so that a
    /// search repeated in steady play allocates nothing.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (!byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) into.Add(list[i]);
    }

    /// <summary>Every object of the scene, active or not, depth first from each top-level object.</summary>
    public List<GameObject> All()
    {
        var list = new List<GameObject>();
        foreach (var r in roots) Walk(r.Transform, list);
        return list;

        static void Walk(Transform t, List<GameObject> into)
        {
            into.Add(t.GameObject);
            for (int i = 0; i < t.children.Count; i++) Walk(t.children[i], into);
        }
    }

    internal void Clear()
    {
        roots.Clear();
        byTag.Clear();
    }
}
