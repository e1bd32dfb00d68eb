namespace Rigsmith.Engine;

/// <summary>
/// Names scene objects by a path from a top-level object: "top/child/child". A segment
/// <c>name#k</c> picks the k-th (from 0) of the siblings called <c>name</c>; a plain
/// <c>name</c> picks the first. Inactive objects are included, destroyed ones are gone.
/// <see cref="Of"/> writes the inverse: a plain name for the first of its name among its
/// siblings, <c>name#k</c> for the later ones, so a path stays valid when a same-named sibling
/// is added after it, and <c>Find(Of(o)) == o</c> for every object whose name holds no '/'.
/// </summary>
public static class ObjectPath
{
    /// <summary>Describes what is wrong with the syntax of <paramref name="path"/>, or null when it is well-formed.</summary>
    public static string? Check(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) return "it is empty";
        int start = 0;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end == start) return "it has an empty name between slashes";
            if (!TrySplit(path.AsSpan(start, end - start), out _, out _))
                return $"the index in '{path[start..end]}' is too large";
            if (slash < 0) return null;
            start = slash + 1;
        }
    }

    /// <summary>The object at <paramref name="path"/> among the running scene's objects, or null.</summary>
    public static GameObject? Find(SceneObjects objects, string path) => Find(objects.Roots, path);

    /// <summary>The object at <paramref name="path"/> below the given top-level objects, or null.</summary>
    public static GameObject? Find(IReadOnlyList<GameObject> roots, string path)
        => TryFind(roots, path, out var found, out _) ? found : null;

    /// <summary>
    /// Looks <paramref name="path"/> up below <paramref name="roots"/>; on failure
    /// <paramref name="error"/> says which step names no object and what is there instead.
    /// </summary>
    public static bool TryFind(IReadOnlyList<GameObject> roots, string path, out GameObject found, out string error)
    {
        ArgumentNullException.ThrowIfNull(roots);
        ArgumentNullException.ThrowIfNull(path);
        found = null!;
        if (Check(path) is { } problem) { error = $"bad path '{path}': {problem}"; return false; }

        GameObject? current = null;
        int start = 0;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            TrySplit(path.AsSpan(start, end - start), out var name, out int k);
            var next = current is null ? Pick(roots, name, k, out int count) : PickChild(current.Transform, name, k, out count);
            if (next is null)
            {
                var where = current is null ? "at the top level" : $"under '{path[..(start - 1)]}'";
                var have = count == 0 ? "none" : count == 1 ? "only one" : $"only {count}";
                error = k == 0 || count == 0
                    ? $"no object named '{name.ToString()}' {where}"
                    : $"no object '{path[start..end]}' {where} ({have} named '{name.ToString()}')";
                return false;
            }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        found = current;
        error = "";
        return true;
    }

    /// <summary>The path of <paramref name="o"/> from its top-level object. For an object outside a
    /// scene (a template, a detached tree) the path starts at the top of its own tree.</summary>
    public static string Of(GameObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        var segments = new List<string>(8);
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var name = t.GameObject.Name;
            int k = t.Parent is null ? IndexAmongRoots(t.GameObject) : IndexAmong(t.Parent.children, t);
            segments.Add(Segment(name, k));
        }
        segments.Reverse();
        return string.Join('/', segments);
    }

    /// <summary>The path segment for the <paramref name="k"/>-th sibling called <paramref name="name"/>.</summary>
    internal static string Segment(string name, int k)
        => k == 0 && !NeedsIndex(name) ? name : name + "#" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A name that is empty or ends in '#' and digits would be read as an index, so it
    /// always carries an explicit one ("joint#2" as a name is written "joint#2#0").</summary>
    private static bool NeedsIndex(string name)
    {
        if (name.Length == 0) return true;
        int hash = name.LastIndexOf('#');
        if (hash < 0 || hash == name.Length - 1) return false;
        for (int i = hash + 1; i < name.Length; i++) if (!char.IsAsciiDigit(name[i])) return false;
        return true;
    }

    // "name#12" -> (name, 12); "name" -> (name, 0). The last '#' counts, when only digits follow it.
    private static bool TrySplit(ReadOnlySpan<char> segment, out ReadOnlySpan<char> name, out int k)
    {
        name = segment;
        k = 0;
        int hash = segment.LastIndexOf('#');
        if (hash < 0 || hash == segment.Length - 1) return true;
        var digits = segment[(hash + 1)..];
        foreach (var c in digits) if (!char.IsAsciiDigit(c)) return true;
        name = segment[..hash];
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out k);
    }

    private static GameObject? Pick(IReadOnlyList<GameObject> list, ReadOnlySpan<char> name, int k, out int count)
    {
        count = 0;
        GameObject? hit = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (!name.SequenceEqual(list[i].Name) || !list[i].Exists) continue;
            if (count == k) hit = list[i];
            count++;
        }
        return hit;
    }

    private static GameObject? PickChild(Transform parent, ReadOnlySpan<char> name, int k, out int count)
    {
        var kids = parent.children;
        count = 0;
        GameObject? hit = null;
        for (int i = 0; i < kids.Count; i++)
        {
            var g = kids[i].GameObject;
            if (!name.SequenceEqual(g.Name) || !g.Exists) continue;
            if (count == k) hit = g;
            count++;
        }
        return hit;
    }

    private static int IndexAmongRoots(GameObject top)
    {
        if (top.Runtime is not { } rt) return 0;
        var roots = rt.Objects.Roots;
        int k = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i] == top) return k;
            if (roots[i].Name == top.Name && roots[i].Exists) k++;
        }
        return 0;
    }

    private static int IndexAmong(List<Transform> siblings, Transform t)
    {
        int k = 0;
        for (int i = 0; i < siblings.Count; i++)
        {
            if (siblings[i] == t) return k;
            var g = siblings[i].GameObject;
            if (g.Name == t.GameObject.Name && g.Exists) k++;
        }
        return 0;
    }
}
