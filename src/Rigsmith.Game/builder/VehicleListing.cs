using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>
/// The vehicle root and its active descendants in depth-first pre-order (the part index), kept up
/// to date while a saved vehicle is rebuilt part by part. A saved vehicle lists its parts in that
/// order, so each part goes under an object on the last branch of the tree and its own objects
/// follow the end of the list: they are appended instead of the whole tree being listed again.
/// A part attached anywhere else makes the next look-up list the tree afresh. While the vehicle
/// loads, nothing but the loader changes its tree (the builder takes no input then).
/// </summary>
internal sealed class VehicleListing(Transform root)
{
    private readonly List<Transform> list = new();
    private bool stale = true;
    private Transform? pending;

    /// <summary>The listing as it stands now.</summary>
    public IReadOnlyList<Transform> Current()
    {
        if (stale)
        {
            root.ListActiveDepthFirst(list);
            stale = false;
            pending = null;
        }
        else if (pending is not null)
        {
            // The last part is listed when it is needed, as the tree stands then.
            if (pending.GameObject.Exists && pending.Parent is not null) AppendActive(pending);
            pending = null;
        }
        return list;
    }

    /// <summary><paramref name="part"/> was made a child of <paramref name="owner"/>.</summary>
    public void Attached(Transform part, Transform owner)
    {
        if (stale) return;
        Current();
        if (list.Count > 0 && list[^1].IsChildOf(owner) && part.Parent == owner && part.GameObject.ActiveInHierarchy) pending = part;
        else stale = true;
    }

    private void AppendActive(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        list.Add(t);
        for (int i = 0; i < t.ChildCount; i++) AppendActive(t.GetChild(i));
    }
}
