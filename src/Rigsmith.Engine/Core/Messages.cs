using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Rigsmith.Engine;

/// <summary>Marker argument type of messages sent without an argument.</summary>
public readonly struct NoArgument;

/// <summary>
/// Finds and caches, per message name, argument type and component type, the method a message
/// calls on a component, compiled to a delegate. A receiver takes no parameter or one parameter
/// that the argument converts to; the one-parameter form wins when both exist.
/// PERF: tables are arrays indexed by the dense component type index, so a delivery does one
/// array read per component and never reflects or allocates once a type has been seen; a type
/// without a method of the message's name costs no allocation even the first time.
/// </summary>
internal static class MessageTable<T>
{
    private static readonly ConcurrentDictionary<string, Table> tables = new(StringComparer.Ordinal);

    internal sealed class Table(string name)
    {
        public readonly string Name = name;

        // One slot per component type index: null until the type was looked up, Nothing when it
        // has no receiver. Slots are filled in place; the array is replaced only to grow.
        private volatile Action<Component, T>?[] byType = [];
        private static readonly Action<Component, T> Nothing = static (_, _) => { };
        private readonly object gate = new();

        /// <summary>Slots the table has (tests).</summary>
        internal int Slots => byType.Length;

        public Action<Component, T>? For(int typeIndex, Type type)
        {
            var slots = byType;
            if (typeIndex < slots.Length && Volatile.Read(ref slots[typeIndex]) is { } found) return found == Nothing ? null : found;
            lock (gate)
            {
                slots = byType;
                if (typeIndex >= slots.Length)
                {
                    // Note: grow only for an index past the end, and then for every type known so
                    // far: doubling for each newly seen type made tables of millions of slots over
                    // a long session, and growing one slot at a time allocated on each new type.
                    var grown = new Action<Component, T>?[Math.Max(Math.Max(typeIndex + 1, slots.Length * 2), ComponentTypes.Count + 16)];
                    Array.Copy(slots, grown, slots.Length);
                    byType = slots = grown;
                }
                var call = slots[typeIndex];
                if (call is null) Volatile.Write(ref slots[typeIndex], call = Bind(type, typeIndex, Name) ?? Nothing);
                return call == Nothing ? null : call;
            }
        }
    }

    internal static Table Get(string name) => tables.GetOrAdd(name, static n => new Table(n));

    private static Action<Component, T>? Bind(Type type, int typeIndex, string name)
    {
        // PERF: a message meets many component types without a method of its name (an arrow stuck
        // in a wheel hears the wheel's steering); those are answered without reflecting, which
        // allocates, on the frame thread, the first time each pair meets.
        if (!ComponentTypes.MayReceive(typeIndex, name)) return null;
        MethodInfo? noParam = null, oneParam = null;
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void) && m.ReturnType != typeof(System.Collections.IEnumerator)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) noParam ??= m;
                else if (ps.Length == 1 && typeof(T) != typeof(NoArgument) && Accepts(ps[0].ParameterType)) oneParam ??= m;
            }
        }
        var chosen = oneParam ?? noParam;
        if (chosen is null) return null;

        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(T), "a");
        var target = Expression.Convert(c, chosen.DeclaringType!);
        Expression body;
        if (chosen.GetParameters().Length == 0) body = Expression.Call(target, chosen);
        else
        {
            var p = chosen.GetParameters()[0].ParameterType;
            if (p.IsAssignableFrom(typeof(T)) || IsNumericWidening(typeof(T), p))
                body = Expression.Call(target, chosen, Expression.Convert(a, p));
            else // a downcast that holds only for some values: call when the value fits
                body = Expression.IfThen(Expression.TypeIs(a, p), Expression.Call(target, chosen, Expression.Convert(a, p)));
        }
        if (chosen.ReturnType == typeof(System.Collections.IEnumerator))
        {
            // A handler that is a timed sequence starts as one on its component.
            var start = typeof(Behaviour).GetMethod(nameof(Behaviour.StartSequence))!;
            body = Expression.Call(Expression.Convert(c, typeof(Behaviour)), start, body);
            if (!typeof(Behaviour).IsAssignableFrom(type)) return null;
        }
        return Expression.Lambda<Action<Component, T>>(body, c, a).Compile();
    }

    private static bool Accepts(Type p)
    {
        var t = typeof(T);
        if (p.IsAssignableFrom(t) || IsNumericWidening(t, p)) return true;
        return t.IsAssignableFrom(p) && !t.IsValueType; // object or base-class argument: checked per call
    }

    private static bool IsNumericWidening(Type from, Type to)
        => (from == typeof(int) && (to == typeof(float) || to == typeof(double) || to == typeof(long)))
           || (from == typeof(float) && to == typeof(double));
}

/// <summary>Delivery of scene messages to one object or to an object and its descendants.</summary>
internal static class MessageDelivery
{
    private struct Entry
    {
        public GameObject Obj;
        public int Parent;   // index of the parent entry, -1 for the delivery's root
        public int Version;  // the object's parent version when the delivery began
        public bool Reached;
    }

    /// <summary>A reusable snapshot buffer; nested deliveries take their own from the pool.</summary>
    private sealed class Snapshot
    {
        public Entry[] Items = new Entry[64];
        public int Count;

        public void Add(GameObject o, int parent)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = new Entry { Obj = o, Parent = parent, Version = o.parentVersion };
        }

        public void Clear()
        {
            Array.Clear(Items, 0, Count); // drop references so destroyed objects can be collected
            Count = 0;
        }
    }

    [ThreadStatic] private static Stack<Snapshot>? pool;

    internal static void Send<T>(GameObject target, string name, T arg)
    {
        if (!target.Exists || !target.activeInHierarchy) return;
        Deliver(target, MessageTable<T>.Get(name), arg);
    }

    /// <summary>
    /// Delivers to <paramref name="root"/> and its descendants: parents before children in child
    /// order; every object that was in the sub-tree when delivery began is handled at most once;
    /// an object that a handler moves elsewhere (or whose ancestor was moved) is not reached any
    /// more. Nested deliveries follow the same rules with their own snapshot.
    /// </summary>
    internal static void Broadcast<T>(GameObject root, string name, T arg)
    {
        if (!root.Exists || !root.activeInHierarchy) return;
        var table = MessageTable<T>.Get(name);
        pool ??= new Stack<Snapshot>();
        var snap = pool.Count > 0 ? pool.Pop() : new Snapshot();
        try
        {
            Take(root.Transform, -1, snap);
            var items = snap.Items;
            for (int i = 0; i < snap.Count; i++)
            {
                ref var e = ref items[i];
                var o = e.Obj;
                // In place: not destroyed, not moved, and its parent entry was reached in this delivery.
                if (!o.Exists || o.parentVersion != e.Version || !o.activeInHierarchy) continue;
                if (e.Parent >= 0 && !items[e.Parent].Reached) continue;
                e.Reached = true;
                if (o.components.Count > 0) Deliver(o, table, arg);
            }
        }
        finally
        {
            snap.Clear();
            pool.Push(snap);
        }
    }

    internal static void Prepare<T>(GameObject root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        var table = MessageTable<T>.Get(name);
        Look(root.Transform, table);

        static void Look(Transform t, MessageTable<T>.Table table)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++) table.For(comps[i].typeIndex, comps[i].GetType());
            for (int i = 0; i < t.children.Count; i++) Look(t.children[i], table);
        }
    }

    internal static void Prepare<T>(string name, Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType)) throw new ArgumentException($"'{componentType.Name}' is not a component type", nameof(componentType));
        MessageTable<T>.Get(name).For(ComponentTypes.IndexOf(componentType), componentType);
    }

    private static void Take(Transform t, int parent, Snapshot into)
    {
        int me = into.Count;
        into.Add(t.GameObject, parent);
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) Take(kids[i], me, into);
    }

    private static void Deliver<T>(GameObject o, MessageTable<T>.Table table, T arg)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var call = table.For(c.typeIndex, c.GetType());
            if (call is null) continue;
            call(c, arg);
            // A handler may destroy its object or remove components; stop or re-check then.
            if (!o.Exists) return;
            if (i < comps.Count && comps[i] != c) i--;
        }
    }
}
