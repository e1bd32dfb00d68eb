using Jitter2.Dynamics;

namespace Rigsmith.Engine;

public sealed partial class PhysicsWorld
{
    // Reports reach the components on a collider's object and on its body's object. A collider
    // listens when either object has a component with trigger (or collision) hooks; only pairs
    // with a listening side are tested or tracked. A collider is classed when its shapes are made;
    // all are classed again when such a component joins or leaves the scene, never per step.
    private bool listenersDirty = true;
    private readonly List<Collider> listeningTriggers = new(BodiesKept);
    private readonly List<Collider> listeningSolids = new(BodiesKept);

    /// <summary>A component with trigger or collision hooks joined or left the scene.</summary>
    internal void OnReceiversChanged() => listenersDirty = true;

    private void RefreshListeners()
    {
        if (!listenersDirty) return;
        listenersDirty = false;
        listeningTriggers.Clear();
        listeningSolids.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].colliders;
            for (int k = 0; k < colliders.Count; k++) Classify(colliders[k], adopt: true);
        }
        for (int i = 0; i < staticColliders.Count; i++) Classify(staticColliders[i], adopt: true);
    }

    /// <summary>Works out whether <paramref name="c"/> listens and lists it; with
    /// <paramref name="adopt"/>, a collider that starts hearing collisions takes up its contacts.</summary>
    private void Classify(Collider c, bool adopt)
    {
        if (!c.inWorld) return;
        var hooks = HooksOn(c.gameObject);
        if (c.owner?.gameObject is { } bodyObj && bodyObj != c.gameObject) hooks |= HooksOn(bodyObj);
        bool collisions = (hooks & ComponentTypes.Hooks.Collision) != 0;
        if (adopt && collisions && !c.listensCollision) AdoptContacts(c);
        c.listensCollision = collisions;
        c.listensTrigger = (hooks & ComponentTypes.Hooks.Trigger) != 0;
        if (c.listensTrigger) InsertById(c.builtTrigger ? listeningTriggers : listeningSolids, c);
    }

    private void Unlist(Collider c)
    {
        if (c.listensTrigger)
        {
            listeningTriggers.Remove(c);
            listeningSolids.Remove(c);
        }
        c.listensTrigger = c.listensCollision = false;
    }

    private static void InsertById(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].id > c.id) i--;
        list.Insert(i, c);
    }

    private static ComponentTypes.Hooks HooksOn(GameObject? o)
    {
        if (o is null) return ComponentTypes.Hooks.None;
        var h = ComponentTypes.Hooks.None;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) h |= ComponentTypes.HooksOf(b.typeIndex);
        return h & ComponentTypes.Hooks.Contact;
    }

    /// <summary>A collider that starts listening takes up the contacts it already has, so that
    /// its new receivers hear of them from the next report on.</summary>
    private void AdoptContacts(Collider c)
    {
        var jb = c.owner?.body ?? c.staticBody;
        if (jb is null || c.shapes.Count == 0) return;
        foreach (var arb in jb.Contacts)
        {
            if (liveArbiters.ContainsKey(arb)) continue;
            var key = arb.Handle.Data.Key;
            if (!shapeById.TryGetValue(key.Key1, out var s1) || !shapeById.TryGetValue(key.Key2, out var s2)) continue;
            if (!shapeOwner.TryGetValue(s1, out var c1) || !shapeOwner.TryGetValue(s2, out var c2)) continue;
            if (c1 != c && c2 != c) continue;
            Track(arb, c1, c2);
        }
    }
}
