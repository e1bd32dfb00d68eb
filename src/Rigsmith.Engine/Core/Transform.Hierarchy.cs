using System.Numerics;

namespace Rigsmith.Engine;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the top level of its scene, or
    /// detached when it is not in one). With <paramref name="keepWorldPose"/> the world pose stays
    /// and the local pose is recomputed; without it the local pose stays.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
        if (parent is not null && !parent.GameObject.Exists)
            throw new InvalidOperationException($"'{parent.GameObject.Name}' has been destroyed");
        var runtime = GameObject.Runtime;
        if (runtime is not null && parent is not null && parent.GameObject.Runtime != runtime)
            throw new InvalidOperationException($"'{GameObject.Name}' is in a scene and cannot move under a template");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (keepWorldPose) { wp = Position; wr = Rotation; ws = LossyScale; }

        var oldParent = Parent;
        oldParent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.parentVersion++;

        if (keepWorldPose)
        {
            if (parent is null) { localPosition = wp; localRotation = wr; localScale = ws; }
            else
            {
                localPosition = parent.InverseTransformPoint(wp);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
                var ps = parent.LossyScale;
                localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        worldDirty = false; // so that Invalidate walks the whole moved sub-tree
        Invalidate();

        if (runtime is null)
        {
            if (parent?.GameObject.Runtime is { } joined) joined.OnJoinedScene(GameObject);
            else GameObject.RefreshActive();
            return;
        }
        if (oldParent is null) runtime.Objects.RemoveRoot(GameObject);
        if (parent is null) runtime.Objects.AddRoot(GameObject);
        GameObject.RefreshActive();
        runtime.OnReparented(GameObject, oldParent?.GameObject);
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        GameObject.parentVersion++;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => Parent is null ? GameObject.Runtime?.Objects.RootIndex(GameObject) ?? 0 : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Finds a descendant by a slash-separated path of child names ("a/b/c"); inactive children
    /// are included. Returns null when a step names no child.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var seg = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (seg.SequenceEqual(t.children[i].GameObject.Name)) { next = t.children[i]; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Depth-first pre-order list of this object and its active descendants (an inactive object
    /// and its sub-tree are left out); the part index of a vehicle is a position in this list.
    /// </summary>
    public List<Transform> ListActiveDepthFirst()
    {
        var list = new List<Transform>();
        AppendActive(this, list);
        return list;
    }

    /// <summary>As <see cref="ListActiveDepthFirst()"/>, into a caller's list (cleared first).</summary>
    public void ListActiveDepthFirst(List<Transform> into)
    {
        into.Clear();
        AppendActive(this, into);
    }

    private static void AppendActive(Transform t, List<Transform> into)
    {
        if (!t.GameObject.activeInHierarchy) return;
        into.Add(t);
        for (int i = 0; i < t.children.Count; i++) AppendActive(t.children[i], into);
    }
}
