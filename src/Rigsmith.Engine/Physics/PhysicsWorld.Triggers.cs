using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rigsmith.Engine;

public sealed partial class PhysicsWorld
{
    // Note: the solver never pairs two non-dynamic bodies, so a kinematic trigger would not see
    // static scenery or other kinematic bodies through contacts. Triggers are therefore tested by
    // an exact overlap query after every step, and their shapes are kept out of the solver. Only
    // pairs with a listening side are tested (see RefreshListeners).
    // PERF: sized from the start for a part cut loose inside its vehicle (a trigger for a moment,
    // touching a few hundred colliders), so that the first such part does not grow them mid-play.
    private const int TriggerPairsKept = 512;
    private HashSet<(int, int)> insideNow = new(TriggerPairsKept), insideBefore = new(TriggerPairsKept);
    private readonly Dictionary<(int, int), (Collider a, Collider b)> triggerPairs = new(TriggerPairsKept);
    private readonly List<IDynamicTreeProxy> candidates = new(TriggerPairsKept);
    private readonly List<(Phase phase, Collider a, Collider b)> triggerEvents = new(TriggerPairsKept);
    private readonly List<(int, int)> keyBuffer = new(TriggerPairsKept);

    private void UpdateTriggers()
    {
        insideNow.Clear();
        // A listening trigger meets anything; a listening solid meets the triggers that do not
        // listen themselves (those that do have found it already).
        for (int i = 0; i < listeningTriggers.Count; i++) Overlaps(listeningTriggers[i], triggersOnly: false);
        for (int i = 0; i < listeningSolids.Count; i++) Overlaps(listeningSolids[i], triggersOnly: true);

        // Events in a fixed order: pairs sorted by collider ids.
        triggerEvents.Clear();
        keyBuffer.Clear();
        keyBuffer.AddRange(insideNow);
        foreach (var k in insideBefore) if (!insideNow.Contains(k)) keyBuffer.Add(k);
        keyBuffer.Sort();
        foreach (var k in keyBuffer)
        {
            var (a, b) = triggerPairs[k];
            bool now = insideNow.Contains(k), before = insideBefore.Contains(k);
            triggerEvents.Add((now ? (before ? Phase.Stay : Phase.Enter) : Phase.Exit, a, b));
            if (!now) triggerPairs.Remove(k);
        }
        (insideBefore, insideNow) = (insideNow, insideBefore);
    }

    private void Overlaps(Collider t, bool triggersOnly)
    {
        if (!t.inWorld) return;
        foreach (var ts in t.shapes)
        {
            var tb = ts.RigidBody;
            if (tb is null) continue;
            candidates.Clear();
            world.DynamicTree.Query(candidates, ts.WorldBoundingBox);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape os) continue;
                var ob = os.RigidBody;
                if (ob == tb) continue;   // the shapes of one body never meet
                if (triggersOnly && !triggerShapes.Contains(os)) continue;
                if (!shapeOwner.TryGetValue(os, out var other)) continue;
                if (other == t || !other.inWorld) continue;
                if (triggersOnly && other.listensTrigger) continue;
                if (t.owner is null && other.owner is null) continue;   // scenery meets scenery: never reported
                if (t.owner is not null && t.owner == other.owner) continue;
                var key = t.id < other.id ? (t.id, other.id) : (other.id, t.id);
                if (insideNow.Contains(key)) continue;
                if (!NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
                insideNow.Add(key);
                triggerPairs[key] = t.id < other.id ? (t, other) : (other, t);
            }
        }
    }

    private void ReportTriggers()
    {
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            var (phase, a, b) = triggerEvents[i];
            DeliverTrigger(a, b, phase);
            DeliverTrigger(b, a, phase);
        }
        triggerEvents.Clear();
    }

    private void DeliverTrigger(Collider me, Collider other, Phase phase)
    {
        if (!me.Exists || me.gameObject is not { } o) return;
        var hook = phase switch { Phase.Enter => ComponentTypes.Hooks.TriggerEnter, Phase.Stay => ComponentTypes.Hooks.TriggerStay, _ => ComponentTypes.Hooks.TriggerExit };
        receivers.Clear();
        Gather(o, hook);
        var bodyObj = me.owner?.gameObject;
        if (bodyObj is not null && bodyObj != o) Gather(bodyObj, hook);
        if (receivers.Count > 0) CallReceivers(phase, null, other);
    }
}
