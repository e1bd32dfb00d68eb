using System.Reflection;

namespace Rigsmith.Engine;

/// <summary>
/// A small dense index per component type, and which lifecycle hooks a type overrides, so that
/// the runtime only keeps behaviours with an Update in the Update list and message tables can
/// be arrays indexed by type.
/// </summary>
internal static class ComponentTypes
{
    private static readonly Dictionary<Type, int> indices = new();
    private static readonly List<Hooks> hooks = new();
    private static readonly List<HashSet<string>> receiverNames = new();
    private static readonly object gate = new();

    [Flags]
    internal enum Hooks
    {
        None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4,
        CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32,
        TriggerEnter = 64, TriggerStay = 128, TriggerExit = 256,
        Collision = CollisionEnter | CollisionStay | CollisionExit,
        Trigger = TriggerEnter | TriggerStay | TriggerExit,
        Contact = Collision | Trigger,
    }

    // Readers take the published array without the lock: a type's index is handed out only
    // after an array holding its entry has been published, and published arrays never change.
    private static volatile Hooks[] published = [];
    private static volatile HashSet<string>[] publishedNames = [];

    internal static int Count { get { lock (gate) return hooks.Count; } }

    internal static int IndexOf(Type t)
    {
        lock (gate)
        {
            if (indices.TryGetValue(t, out int i)) return i;
            i = hooks.Count;
            hooks.Add(FindHooks(t));
            receiverNames.Add(ReceiverNames(t));
            published = hooks.ToArray();
            publishedNames = receiverNames.ToArray();
            indices[t] = i;
            return i;
        }
    }

    internal static Hooks HooksOf(int typeIndex) => published[typeIndex];

    /// <summary>False when the type has no method of that name that a message could call; true
    /// when it may have one (or the index is not one handed out here).</summary>
    internal static bool MayReceive(int typeIndex, string name)
    {
        var names = publishedNames;
        return typeIndex < 0 || typeIndex >= names.Length || names[typeIndex].Contains(name);
    }

    // Names of the instance methods returning nothing or a sequence, declared below Component:
    // the methods a message may call (which of them takes the argument is decided on binding).
    private static HashSet<string> ReceiverNames(Type type)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!m.IsGenericMethodDefinition && (m.ReturnType == typeof(void) || m.ReturnType == typeof(System.Collections.IEnumerator)))
                    names.Add(m.Name);
        return names;
    }

    private static Hooks FindHooks(Type t)
    {
        if (!typeof(Behaviour).IsAssignableFrom(t)) return Hooks.None;
        var h = Hooks.None;
        if (Overrides(t, "Update")) h |= Hooks.Update;
        if (Overrides(t, "FixedUpdate")) h |= Hooks.FixedUpdate;
        if (Overrides(t, "LateUpdate")) h |= Hooks.LateUpdate;
        Type[] col = [typeof(Collision)], trig = [typeof(Collider)];
        if (Overrides(t, "OnCollisionEnter", col)) h |= Hooks.CollisionEnter;
        if (Overrides(t, "OnCollisionStay", col)) h |= Hooks.CollisionStay;
        if (Overrides(t, "OnCollisionExit", col)) h |= Hooks.CollisionExit;
        if (Overrides(t, "OnTriggerEnter", trig)) h |= Hooks.TriggerEnter;
        if (Overrides(t, "OnTriggerStay", trig)) h |= Hooks.TriggerStay;
        if (Overrides(t, "OnTriggerExit", trig)) h |= Hooks.TriggerExit;
        return h;
    }

    private static bool Overrides(Type t, string name, Type[]? parameters = null)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters ?? Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
