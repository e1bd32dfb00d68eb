using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Copies of often-spawned templates (a hit's dust puff, a one-shot sound) kept for reuse, one
/// small pool per template and scene. A copy that removes itself goes back through
/// <see cref="Remove"/>: switched off, unparented and kept, instead of destroyed; the next spawn
/// of its template switches it on again at the new place, so its behaviours see
/// <c>OnEnable</c> as on the first spawn. Anything not from a pool is destroyed as before.
/// A copy taken again starts as its template stands: the objects below its root go back to
/// the template's local poses (pieces that flew apart come together), and whatever was
/// attached to it meanwhile (an arrow stuck in it) leaves it when it is put back.
/// </summary>
/// <remarks>PERF: a template copy costs a few kilobytes of clones; blows, arrows and deaths spawn
/// several a second while enemies attack. Only templates whose removal leaves them as they were
/// spawned (nothing destroyed on the way) belong here.</remarks>
public sealed class SpawnPool
{
    /// <summary>Copies kept per template at most; more go on being destroyed.</summary>
    public const int MaxKept = 32;

    private readonly Dictionary<GameObject, Stack<GameObject>> free = new();

    /// <summary>The scene's pool, made on first use.</summary>
    public static SpawnPool Of(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var p = rt.TryGetService<SpawnPool>();
        if (p is null) rt.SetService(p = new SpawnPool());
        return p;
    }

    /// <summary>Copies waiting for reuse, all templates together (diagnostics and tests).</summary>
    public int KeptCount
    {
        get
        {
            int n = 0;
            foreach (var s in free.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at a pose: a kept one when there is one, else a new one.</summary>
    public GameObject Spawn(Runtime rt, GameObject template, Vector3 at, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(template);
        if (TakeKept(template) is { } o)
        {
            Refit(o.Transform, template.Transform);
            o.Transform.SetPositionAndRotation(at, rotation);
            o.SetActive(true);
            return o;
        }
        return Adopt(rt.Instantiate(template, at, rotation), template);
    }

    /// <summary>Makes copies of <paramref name="template"/>, switched off and never awoken, until
    /// <paramref name="count"/> are kept (at most <see cref="MaxKept"/>): the first uses in play
    /// then take a copy instead of making one. A copy wakes when it is first switched on.</summary>
    public void Prewarm(Runtime rt, GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(template);
        if (!free.TryGetValue(template, out var kept)) free[template] = kept = new Stack<GameObject>(MaxKept);
        DropGone(kept);
        int alive = kept.Count;
        count = Math.Min(count, MaxKept);
        if (alive >= count) return;
        // Made below a holder switched off, the copies never wake; switched off themselves, they
        // stay so when they leave it. (The template is shared and stays as it is.)
        var holder = rt.CreateObject("spawn_pool_holder");
        holder.SetActive(false);
        for (; alive < count && kept.Count < MaxKept; alive++)
        {
            var o = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity, holder.Transform);
            o.SetActive(false);
            o.Transform.SetParent(null);
            foreach (var e in o.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) e.Reserve();
            rt.Physics.Prepare(o);   // its solver bodies and shapes too, which its first use would make
            kept.Push(Adopt(o, template));
        }
        rt.Destroy(holder);
    }

    // Copies gone with the objects of a scene left behind (the level is built again on the way
    // back to building) leave the pool; counted among the kept, they held back the copies made
    // for the new scene.
    private static void DropGone(Stack<GameObject> kept)
    {
        bool any = false;
        foreach (var o in kept) any |= !o;
        if (!any) return;
        var live = new List<GameObject>(kept.Count);
        foreach (var o in kept) if (o) live.Add(o);
        kept.Clear();
        for (int i = live.Count - 1; i >= 0; i--) kept.Push(live[i]);   // the same order, top first
    }

    /// <summary>A kept copy of <paramref name="template"/>, still switched off (the caller sets it up
    /// and switches it on), or null when none is kept.</summary>
    public GameObject? TakeKept(GameObject template)
    {
        if (free.TryGetValue(template, out var kept))
            while (kept.Count > 0)
            {
                var o = kept.Pop();
                if (o) return o;   // else gone with the scene's objects meanwhile
            }
        return null;
    }

    /// <summary>Marks <paramref name="copy"/> as one of <paramref name="template"/>'s, so its removal keeps it.</summary>
    public GameObject Adopt(GameObject copy, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(copy);
        copy.AddComponent(new Pooled { template = template, pool = this });
        return copy;
    }

    /// <summary>Puts <paramref name="o"/> back in its pool when it came from one (and there is room), else destroys it.</summary>
    public static void Remove(GameObject o)
    {
        if (!o) return;
        var member = o.GetComponent<Pooled>();
        if (member?.pool is null || !member.pool.Keep(o, member.template!)) o.Runtime?.Destroy(o);
    }

    private bool Keep(GameObject o, GameObject template)
    {
        if (!free.TryGetValue(template, out var kept)) free[template] = kept = new Stack<GameObject>(MaxKept);
        if (kept.Count >= MaxKept) return false;
        Release(o.Transform, template.Transform);
        o.SetActive(false);
        o.Transform.SetParent(null);
        kept.Push(o);
        return true;
    }

    // The copy's objects below its root back at the template's local poses. A copy's own objects
    // come first among its children, in the template's order; later ones were attached to it.
    private static void Refit(Transform copy, Transform template)
    {
        int n = Math.Min(copy.ChildCount, template.ChildCount);
        for (int i = 0; i < n; i++)
        {
            Transform c = copy.GetChild(i), t = template.GetChild(i);
            if (c.LocalPosition != t.LocalPosition || c.LocalRotation != t.LocalRotation) c.SetLocalPose(t.LocalPosition, t.LocalRotation);
            if (c.LocalScale != t.LocalScale) c.LocalScale = t.LocalScale;
            Refit(c, t);
        }
    }

    // Objects attached to the copy since it was spawned leave it: back to their own pool, or gone.
    private static void Release(Transform copy, Transform template)
    {
        for (int i = copy.ChildCount - 1; i >= template.ChildCount; i--) Remove(copy.GetChild(i).GameObject);
        int n = Math.Min(copy.ChildCount, template.ChildCount);
        for (int i = 0; i < n; i++) Release(copy.GetChild(i), template.GetChild(i));
    }
}

/// <summary>Marks a copy made by a <see cref="SpawnPool"/>, naming its template.</summary>
public sealed class Pooled : Component
{
    internal GameObject? template;
    internal SpawnPool? pool;
}
