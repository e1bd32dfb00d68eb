using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>
/// Helpers over the vehicle's part tree. A part index is the position of an object in the
/// depth-first pre-order list of the vehicle root and its active descendants: the root is 0, and
/// anchors and the sub-objects inside parts count like parts. Indices shift whenever an object
/// earlier in that order is added, removed or switched off, so they are resolved against the
/// tree as it is at the moment of use.
/// </summary>
public static class PartTree
{
    /// <summary>The vehicle root (the active object tagged "Player"), or null.</summary>
    public static GameObject? VehicleRoot(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Objects.FindWithTag(GameTags.Player);
    }

    /// <summary>The part index list of the vehicle: its root and active descendants in pre-order.</summary>
    public static List<Transform> List(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.ListActiveDepthFirst();
    }

    /// <summary>The part index of <paramref name="obj"/> under <paramref name="root"/>, or -1
    /// when it is not an active member of that tree.</summary>
    public static int IndexOf(Transform root, Transform obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return List(root).IndexOf(obj);
    }

    /// <summary>The object at part index <paramref name="index"/>, or null when the index names
    /// no object (negative or past the end).</summary>
    public static GameObject? ObjectAt(Transform root, int index)
    {
        var list = List(root);
        return index >= 0 && index < list.Count ? list[index].GameObject : null;
    }

    /// <summary>True when the topmost ancestor of <paramref name="t"/> (itself included) is
    /// named "root": the object belongs to the vehicle.</summary>
    public static bool IsOnVehicle(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.Root.GameObject.Name == ObjectNames.Root;
    }
}
