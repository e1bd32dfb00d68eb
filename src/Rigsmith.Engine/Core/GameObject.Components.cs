namespace Rigsmith.Engine;

public sealed partial class GameObject
{
    /// <summary>Adds a component. On an object in a running scene it is woken at once
    /// (<c>Awake</c>, then <c>OnEnable</c> when the object is active).</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already constructed component (content code that sets fields first).</summary>
    public Component AddComponent(Component c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c.gameObject is not null) throw new InvalidOperationException("component already belongs to an object");
        c.gameObject = this;
        components.Add(c);
        c.OnAttached();
        Runtime?.OnComponentAdded(c);
        return c;
    }

    /// <summary>First component of type T (or derived), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) list.Add(t);
        return list;
    }

    /// <summary>Components of type T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.activeInHierarchy && o.Runtime is not null) return;
            for (int i = 0; i < o.components.Count; i++)
                if (o.components[i] is T t) into.Add(t);
            var kids = o.Transform.children;
            for (int i = 0; i < kids.Count; i++) Collect(kids[i].GameObject, into, inactive);
        }
    }

    /// <summary>First component of type T on this object or its descendants.</summary>
    /// <remarks>The first of <see cref="GetComponentsInChildren{T}"/>, found without listing them (no allocation).</remarks>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        return Find(this, includeInactive);

        static T? Find(GameObject o, bool inactive)
        {
            if (!inactive && !o.activeInHierarchy && o.Runtime is not null) return null;
            for (int i = 0; i < o.components.Count; i++)
                if (o.components[i] is T t) return t;
            var kids = o.Transform.children;
            for (int i = 0; i < kids.Count; i++)
                if (Find(kids[i].GameObject, inactive) is { } found) return found;
            return null;
        }
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);
}
