/*
 * Clones in passes over a map from each source object and component to its copy. CopyTree first
 * builds the whole tree with its components constructed but not filled, since a field may refer to
 * an object that comes later in the tree. Fields are then copied through Remap, which looks
 * references up in the finished map. OnCloned follows once the components are filled, and the
 * active state is refreshed last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rigsmith.Engine;

/// <summary>
/// Copies an object tree for spawning. Components are copied field by field (fields marked
/// <see cref="NonSerializedAttribute"/> hold runtime state and are left at their defaults);
/// references to objects, transforms and components inside the tree are remapped to their
/// copies, everything else is kept. Arrays and lists are copied so each copy owns its own, with
/// their elements remapped the same way.
/// </summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, null, map);
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc)
            {
                CopyFields(sc, dc, map);
                // The field walk stops at Behaviour, so the enabled state is carried over
                // separately.
                if (sc is Behaviour sb && dc is Behaviour db) db.SetEnabledSilently(sb.Enabled);
            }
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc) dc.OnCloned(sc);
        copy.RefreshActive();
        return copy;
    }

    private static GameObject CopyTree(GameObject src, GameObject? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.Name) { Layer = src.Layer, Tag = src.Tag };
        dst.activeSelf = src.activeSelf;
        var st = src.Transform;
        dst.Transform.SetLocalPose(st.LocalPosition, st.LocalRotation);
        dst.Transform.LocalScale = st.LocalScale;
        map[src] = dst;
        for (int i = 0; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            // The component type needs a parameterless constructor, which may be non-public. It
            // also runs the field initializers, so a field that is not copied starts with the
            // value its class gives it.
            var dc = (Component)(Activator.CreateInstance(sc.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{sc.GetType().Name} cannot be created"));
            dc.gameObject = dst;
            dst.components.Add(dc);
            map[sc] = dc;
        }
        // Passing false keeps the local pose set above; attaching children in source order keeps
        // their sibling order.
        if (parent is not null) dst.Transform.SetParent(parent.Transform, false);
        var kids = st.children;
        for (int i = 0; i < kids.Count; i++) CopyTree(kids[i].GameObject, dst, map);
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, Remap(f.GetValue(src), map));
    }

    /// <summary>
    /// Values reaching the default case are shared by source and copy, such as a dictionary, a
    /// plain class instance or a class derived from List; references inside a struct stay unmapped
    /// too. Copied arrays and lists are not entered in the map, so two fields holding one list end
    /// up with two.
    /// </summary>
    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            // Transform is not an EngineObject and has no map entry, so its copy is reached
            // through the object that owns it.
            case Transform t: return map.TryGetValue(t.GameObject, out var mo) ? ((GameObject)mo).Transform : t;
            case ICloneCopied own: return own.CopyForClone(v => Remap(v, map));
            case Array a:
                var arr = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (int i = 0; i < a.Length; i++) arr.SetValue(Remap(a.GetValue(i), map), i);
                return arr;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            default: return value;
        }
    }

    /// <summary>Fields declared by the component's own classes, stopping at the engine bases.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        // Readonly fields are left out as well, so a copy keeps the collection its own constructor
        // made, without the source's contents.
        var list = new List<FieldInfo>();
        // GetFields omits private fields of base classes, hence the walk with DeclaredOnly: a
        // component two classes below Behaviour gives its own fields first, then its parent's.
        for (var c = t; c is not null && c != typeof(Behaviour) && c != typeof(Component) && c != typeof(EngineObject); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
#pragma warning disable SYSLIB0050 // [NonSerialized] marks runtime state here, not formatter use
                if (!f.IsNotSerialized && !f.IsInitOnly) list.Add(f);
#pragma warning restore SYSLIB0050
        return list.ToArray();
    });
}
