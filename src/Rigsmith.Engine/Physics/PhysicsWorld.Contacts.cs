using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders in contact: the solver's arbiters between their shapes, and the
    /// relative velocity when they first touched.</summary>
    private sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        public readonly List<Arbiter> Arbiters = new(4);
        public bool Reported;
        public Vector3 VelocityOfBRelativeToA;
        public readonly Collision ReportA = new(), ReportB = new();   // filled again for each report
    }

    // PERF: a vehicle rolling over scenery keeps starting contacts it has not had before; with
    // pairs and their tables made ready up front, such a contact costs no allocation in play.
    private const int ReadyPairs = 128;
    private readonly Stack<ContactPair> freePairs = new(Enumerable.Range(0, ReadyPairs).Select(_ => new ContactPair()));

    private readonly Dictionary<(int, int), ContactPair> pairs = new(ReadyPairs);
    private readonly List<ContactPair> pairOrder = new(ReadyPairs);
    private readonly Dictionary<Arbiter, ContactPair> liveArbiters = new(2 * ReadyPairs, ReferenceEqualityComparer.Instance);

    private void Subscribe(RigidBody jb)
    {
        jb.BeginCollide += arb => { if (arb.Body1 == jb) OnBegin(arb); };
        jb.EndCollide += arb => { if (arb.Body1 == jb) ForgetArbiter(arb); };
    }

    private void OnBegin(Arbiter arb)
    {
        ForgetArbiter(arb);   // the solver may hand out a recycled arbiter
        var key = arb.Handle.Data.Key;
        if (!shapeById.TryGetValue(key.Key1, out var s1) || !shapeById.TryGetValue(key.Key2, out var s2)) return;
        if (!shapeOwner.TryGetValue(s1, out var c1) || !shapeOwner.TryGetValue(s2, out var c2)) return;

        // Materials: mean friction, larger restitution; set before the first solve.
        ref var cd = ref arb.Handle.Data;
        cd.Friction = (c1.Friction + c2.Friction) * 0.5f;
        cd.Restitution = MathF.Max(c1.Bounciness, c2.Bounciness);
        // A pair that nobody hears of costs nothing more.
        if (c1.listensCollision || c2.listensCollision) Track(arb, c1, c2);
    }

    /// <summary>Follows an arbiter between two colliders for the collision reports.</summary>
    private void Track(Arbiter arb, Collider c1, Collider c2)
    {
        bool swap = c1.id > c2.id;
        var (a, b) = swap ? (c2, c1) : (c1, c2);
        var pk = (a.id, b.id);
        if (!pairs.TryGetValue(pk, out var pair))
        {
            pair = freePairs.Count > 0 ? freePairs.Pop() : new ContactPair();
            pair.A = a;
            pair.B = b;
            pair.Reported = false;
            pairs[pk] = pair;
            pairOrder.Add(pair);
        }
        if (pair.Arbiters.Count == 0 && !pair.Reported)
        {
            // Velocities here are those before the solver acts: the impact.
            var p = FirstPoint(arb);
            var v1 = PointVelocity(arb.Body1, p);
            var v2 = PointVelocity(arb.Body2, p);
            pair.VelocityOfBRelativeToA = swap ? v1 - v2 : v2 - v1;
        }
        pair.Arbiters.Add(arb);
        liveArbiters[arb] = pair;
    }

    private static Vector3 PointVelocity(RigidBody b, Vector3 p)
        => b.MotionType == MotionType.Static ? Vector3.Zero : (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, p - (Vector3)b.Position);

    private static Vector3 FirstPoint(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        for (int i = 0; i < 4; i++)
            if ((cd.UsageMask & (1u << i)) != 0) return (Vector3)arb.Body1.Position + (Vector3)Contact(ref cd, i).RelativePosition1;
        return (Vector3)arb.Body1.Position;
    }

    private static ref ContactData.Contact Contact(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private void ForgetArbiter(Arbiter arb)
    {
        if (liveArbiters.Remove(arb, out var pair)) pair.Arbiters.Remove(arb);
    }

    /// <summary>Stops tracking a body's contacts before its shapes go (the solver drops them
    /// without an end event); with <paramref name="only"/>, just that collider's contacts.</summary>
    private void DropArbiters(RigidBody jb, Collider? only)
    {
        if (liveArbiters.Count == 0) return;
        var dropped = droppedArbiters;
        dropped.Clear();
        foreach (var arb in jb.Contacts)
        {
            if (!liveArbiters.TryGetValue(arb, out var pair)) continue;
            if (only is not null && pair.A != only && pair.B != only) continue;
            dropped.Add(arb);
        }
        foreach (var arb in dropped)
        {
            ForgetArbiter(arb);
            if (only is not null) world.Remove(arb);
        }
        dropped.Clear();
    }

    private readonly List<Arbiter> droppedArbiters = new(BodiesKept);   // scratch of DropArbiters

    private readonly List<ContactPoint> pointBuffer = new(16);

    /// <summary>The report for one side, filled in the pair's own report object.</summary>
    private Collision MakeCollision(ContactPair pair, bool forA)
    {
        var me = forA ? pair.A : pair.B;
        var other = forA ? pair.B : pair.A;
        var points = pointBuffer;
        points.Clear();
        foreach (var arb in pair.Arbiters)
        {
            ref var cd = ref arb.Handle.Data;
            var s1 = shapeById.GetValueOrDefault(cd.Key.Key1);
            bool meIsBody1 = s1 is not null && shapeOwner.GetValueOrDefault(s1) == me;
            for (int i = 0; i < 4; i++)
            {
                if ((cd.UsageMask & (1u << i)) == 0) continue;
                ref var c = ref Contact(ref cd, i);
                var p1 = (Vector3)arb.Body1.Position + (Vector3)c.RelativePosition1;
                var p2 = (Vector3)arb.Body2.Position + (Vector3)c.RelativePosition2;
                Vector3 n12 = c.Normal;   // from body 1 towards body 2
                var n = meIsBody1 ? -n12 : n12;
                points.Add(new ContactPoint(p1, n, me, other, Vector3.Dot(p2 - p1, n12)));
            }
        }
        var rel = forA ? pair.VelocityOfBRelativeToA : -pair.VelocityOfBRelativeToA;
        var report = forA ? pair.ReportA : pair.ReportB;
        report.Set(me, other, rel, points);
        return report;
    }

    private enum Phase { Enter, Stay, Exit }

    private void ReportCollisions()
    {
        if (pairOrder.Count == 0) return;
        // Note: handlers may destroy or move things; the list is walked by index and pairs that
        // end are removed after the walk.
        int n = pairOrder.Count;
        for (int i = 0; i < n && i < pairOrder.Count; i++)
        {
            var pair = pairOrder[i];
            Phase phase;
            if (pair.Arbiters.Count > 0) phase = pair.Reported ? Phase.Stay : Phase.Enter;
            else if (pair.Reported) phase = Phase.Exit;
            else continue;
            pair.Reported = phase != Phase.Exit;
            DeliverCollision(pair, true, phase);
            DeliverCollision(pair, false, phase);
        }
        for (int i = pairOrder.Count - 1; i >= 0; i--)
        {
            var pair = pairOrder[i];
            if (pair.Arbiters.Count > 0 || pair.Reported) continue;
            pairs.Remove((pair.A.id, pair.B.id));
            pairOrder.RemoveAt(i);
            pair.A = pair.B = null!;
            pair.ReportA.Clear();
            pair.ReportB.Clear();
            freePairs.Push(pair);
        }
    }

    private readonly List<Behaviour> receivers = new(64);

    private void DeliverCollision(ContactPair pair, bool forA, Phase phase)
    {
        var me = forA ? pair.A : pair.B;
        if (!me.Exists || me.gameObject is not { } o) return;
        var hook = phase switch { Phase.Enter => ComponentTypes.Hooks.CollisionEnter, Phase.Stay => ComponentTypes.Hooks.CollisionStay, _ => ComponentTypes.Hooks.CollisionExit };
        receivers.Clear();
        Gather(o, hook);
        var bodyObj = me.owner?.gameObject;
        if (bodyObj is not null && bodyObj != o) Gather(bodyObj, hook);
        if (receivers.Count == 0) return;
        CallReceivers(phase, MakeCollision(pair, forA), null);
    }

    /// <summary>Calls the gathered receivers' collision hook (with <paramref name="collision"/>)
    /// or trigger hook (with <paramref name="other"/>) for <paramref name="phase"/>. Handlers may
    /// add or remove components: they are called from a pooled copy of the list.</summary>
    private void CallReceivers(Phase phase, Collision? collision, Collider? other)
    {
        int n = receivers.Count;
        var called = System.Buffers.ArrayPool<Behaviour>.Shared.Rent(n);
        receivers.CopyTo(called);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = called[i];
                if (!b.Exists) continue;
                if (collision is not null)
                    switch (phase)
                    {
                        case Phase.Enter: b.OnCollisionEnter(collision); break;
                        case Phase.Stay: b.OnCollisionStay(collision); break;
                        default: b.OnCollisionExit(collision); break;
                    }
                else
                    switch (phase)
                    {
                        case Phase.Enter: b.OnTriggerEnter(other!); break;
                        case Phase.Stay: b.OnTriggerStay(other!); break;
                        default: b.OnTriggerExit(other!); break;
                    }
            }
        }
        finally { System.Buffers.ArrayPool<Behaviour>.Shared.Return(called, clearArray: true); }
    }

    private void Gather(GameObject o, ComponentTypes.Hooks hook)
    {
        if (!o.Exists || !o.ActiveInHierarchy) return;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour { awoken: true } b && (ComponentTypes.HooksOf(b.typeIndex) & hook) != 0) receivers.Add(b);
    }

    /// <summary>Sends the collision and trigger reports of the last step.</summary>
    internal void Report()
    {
        ReportCollisions();
        ReportTriggers();
    }
}
