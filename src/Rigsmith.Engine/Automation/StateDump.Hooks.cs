using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Rigsmith.Engine;

public sealed partial class StateDump
{
    // HACK: the dump is written before rigid bodies, renderers and the colour type have reached
    // this branch, so the defaults find them by type and member names; a host that knows the
    // types sets Velocity and Colour directly instead.
    private static readonly ConcurrentDictionary<Type, Func<object, Vector3>?> VelocityReaders = new();
    private static readonly ConcurrentDictionary<Type, Func<object, Vector4>?> RendererColourReaders = new();
    private static readonly ConcurrentDictionary<Type, Func<object, Vector4>?> ColourValueReaders = new();

    private const BindingFlags PublicInstance = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>The object's own "Rigidbody" component's public Vector3 "Velocity", or null.</summary>
    private static Vector3? DefaultVelocity(GameObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var type = c.GetType();
            if (type.Name != "Rigidbody" || !c.Exists) continue;
            var read = VelocityReaders.GetOrAdd(type, static t =>
                Member(t, "Velocity") is ({ } get, var vt) && vt == typeof(Vector3) ? v => (Vector3)get(v)! : null);
            return read?.Invoke(c);
        }
        return null;
    }

    /// <summary>The "Color" (or "Colour") of the object's first component that derives from a
    /// class named "Renderer", or null when there is none or it has no colour.</summary>
    private static Vector4? DefaultColour(GameObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Exists || !IsRenderer(c.GetType())) continue;
            var read = RendererColourReaders.GetOrAdd(c.GetType(), static t =>
            {
                foreach (var name in new[] { "Color", "Colour" })
                {
                    if (Member(t, name) is not ({ } get, var vt)) continue;
                    if (vt == typeof(Vector4)) return v => (Vector4)get(v)!;
                    if (ColourValue(vt) is { } asVector) return v => asVector(get(v)!);
                }
                return null;
            });
            return read?.Invoke(c);
        }
        return null;
    }

    private static bool IsRenderer(Type t)
    {
        for (var b = t; b is not null && b != typeof(Behaviour); b = b.BaseType)
            if (b.Name == "Renderer") return true;
        return false;
    }

    /// <summary>For a colour struct (a value type named "Color" or "Colour" with public float
    /// R, G, B, A), a reader of a boxed value as RGBA; null for any other type.</summary>
    private static Func<object, Vector4>? ColourValue(Type t) => ColourValueReaders.GetOrAdd(t, static t =>
    {
        if (!t.IsValueType || t.Name is not ("Color" or "Colour")) return null;
        var channels = new Func<object, object?>[4];
        var names = new[] { "R", "G", "B", "A" };
        for (int i = 0; i < 4; i++)
        {
            if (Member(t, names[i]) is not ({ } get, var vt) || vt != typeof(float)) return null;
            channels[i] = get;
        }
        return v => new Vector4((float)channels[0](v)!, (float)channels[1](v)!, (float)channels[2](v)!, (float)channels[3](v)!);
    });

    /// <summary>A getter and the value type of a public instance property or field, or null.</summary>
    private static (Func<object, object?> get, Type type)? Member(Type owner, string name)
    {
        if (owner.GetProperty(name, PublicInstance) is { CanRead: true } p && p.GetIndexParameters().Length == 0)
            return (p.GetValue, p.PropertyType);
        if (owner.GetField(name, PublicInstance) is { } f) return (f.GetValue, f.FieldType);
        return null;
    }
}
