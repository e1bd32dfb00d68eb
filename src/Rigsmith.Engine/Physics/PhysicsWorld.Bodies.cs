using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

public sealed partial class PhysicsWorld
{
    // ---- rigid bodies ------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        rb.world = this;
        if (rb.GameObject.ActiveInHierarchy) CreateBody(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.body is not null) DestroyBody(rb, park: false);
        if (rb.parked is { } jb)
        {
            world.Remove(jb);
            rb.parked = null;
        }
        rb.world = null;
    }

    /// <summary>Puts a body in the world: the one its object had before it was switched off, as a
    /// fresh body at the object's pose (at rest), or else a new one.</summary>
    private void CreateBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var jb = rb.parked;
        rb.parked = null;
        if (jb is null)
        {
            jb = world.CreateRigidBody();
            jb.Tag = rb;
            Subscribe(jb);
        }
        jb.Position = t.Position;
        jb.Orientation = t.Rotation;
        jb.Friction = 0.6f;
        rb.body = jb;
        rb.com = Vector3.Zero;
        rb.frozen = false;
        rb.pendingImpulse = rb.pendingAngularImpulse = Vector3.Zero;
        rb.ApplyBodySettings();
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.SetActivationState(true);
        jb.SetMassInertia(JSymmetricMatrix.Identity * (rb.MassInternal / 6f), rb.MassInternal);
        rb.lastPos = rb.prevPos = rb.currPos = t.Position;
        rb.lastRot = rb.prevRot = rb.currRot = t.Rotation;
        rb.seq = ++nextBodySeq;
        t.body = rb;   // the pose was just read: the transform is clean
        bodies.Add(rb);
        MarkDirty(rb);
        // Colliders below may have belonged to an ancestor body or been scenery: they move here.
        PendTree(rb.Transform);
        JointsOf(rb);
    }

    /// <summary>
    /// Makes now, for an object switched off (a copy made ahead for later use), the solver bodies
    /// of its rigid bodies and the shapes of their colliders, kept as a switched-off object keeps
    /// them: switched on, it takes them up instead of making them. Objects that are on, or whose
    /// bodies or shapes exist already, are left as they are.
    /// </summary>
    /// <remarks>PERF: the first use of a copy made ahead (an enemy's remains in a fight) otherwise
    /// makes its solver bodies and every shape on the frame thread.</remarks>
    public void Prepare(GameObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (o.ActiveInHierarchy) return;
        Walk(o.Transform);

        void Walk(Transform t)
        {
            foreach (var comp in t.GameObject.components)
            {
                if (comp is Rigidbody rb && rb.world == this && rb.body is null && rb.parked is null)
                {
                    var jb = world.CreateRigidBody();
                    jb.Tag = rb;
                    Subscribe(jb);
                    jb.MotionType = MotionType.Kinematic;   // as a parked body: no shapes, meets nothing
                    rb.parked = jb;
                }
                else if (comp is Collider c && c.world == this && !c.inWorld && c.shapes.Count == 0 && BodyAbove(t) is { } owner)
                {
                    var (p, q) = Primitives(c, owner);   // also lists the objects up to the body
                    foreach (var (prim, offset, rotation) in primBuffer)
                    {
                        var part = (prim, p + Vector3.Transform(offset, q), Quaternion.Normalize(q * rotation));
                        c.builtParts.Add(part);
                        c.shapes.Add(new TransformedShape(prim, part.Item2, JMatrix.CreateFromQuaternion(part.Item3)));
                    }
                    c.shapesStale = false;
                    // The body's lists room for its colliders.
                    Reserve(owner.colliders, 1);
                    Reserve(owner.added, 1);
                }
            }
            foreach (var child in t.children) Walk(child);
        }

        // Inactive, the body lists none of its colliders yet: each one met adds room for it.
        static void Reserve<T>(List<T> list, int more) => list.Capacity += more;

        static Rigidbody? BodyAbove(Transform t)
        {
            for (; t is not null; t = t.Parent!)
                if (t.GameObject.GetComponent<Rigidbody>() is { } rb && rb.Exists) return rb;
            return null;
        }
    }

    // PERF: pooled objects (shots, remains) are switched off and on again many times a minute.
    // Making a solver body and subscribing to its reports allocates, so the body of an object
    // switched off is parked (no shapes, static, asleep) and taken up again when it comes back;
    // its colliders keep their shapes for the same reason (see Detach).
    /// <summary>Takes a body out of the world: for good when its component goes, else parked for
    /// its object's return (<paramref name="park"/>).</summary>
    private void DestroyBody(Rigidbody rb, bool park)
    {
        var jb = rb.body!;
        while (rb.colliders.Count > 0)
        {
            var c = rb.colliders[0];
            Detach(c);   // takes it off the list
            if (rb.colliders.Count > 0 && rb.colliders[0] == c) rb.colliders.RemoveAt(0);
            Pend(c);   // still wanted: finds an ancestor body or becomes scenery
        }
        foreach (var j in joints) if (j.builtOwn == rb || j.builtConnected == rb) ClearJoint(j, keepDirty: true);
        DropArbiters(jb, null);
        if (park && jb.Shapes.Count == 0)
        {
            // Kinematic and still without shapes: it meets nothing and soon sleeps. (Parked as
            // static or sent to sleep, a body taken up again a step later stays asleep: the
            // solver carries out the sleep it scheduled after the wake-up.)
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            rb.parked = jb;
        }
        else world.Remove(jb);
        rb.body = null;
        if (rb.Transform.body == rb) rb.Transform.body = null;
        ClearCompoundPath(rb);
        rb.movedMark = rb.compoundMark = false;
        movedBodies.Remove(rb);
        compoundMoved.Remove(rb);
        bodies.Remove(rb);
        dirtyBodies.Remove(rb);
        rb.dirty = false;
        JointsOf(rb);
    }

    /// <summary>The body's compound, mass and inertia are made again before the next step or query.</summary>
    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.body is null) return;
        rb.fullRebuild = true;
        if (rb.dirty) return;
        rb.dirty = true;
        dirtyBodies.Add(rb);
        structureDirty = true;
    }

    /// <summary>A collider joined the body. A body that is not dynamic takes the new shapes
    /// without remaking the others (placing or loading a part costs what the part costs); its
    /// centre of mass and inertia are worked out when it turns dynamic or code asks for them.</summary>
    private void MarkAdded(Rigidbody rb, Collider c)
    {
        if (rb.body is null) return;
        rb.added.Add(c);
        if (rb.dirty) return;
        rb.dirty = true;
        dirtyBodies.Add(rb);
        structureDirty = true;
    }

    /// <summary>Mass properties in use before code reads them: a body that took shapes without
    /// a full rebuild gets one now.</summary>
    internal void EnsureMassProperties(Rigidbody rb)
    {
        Flush();
        if (rb.shapesAdded && rb.body is not null) Rebuild(rb);
    }

    private void JointsOf(Rigidbody rb)
    {
        foreach (var j in joints)
            if (j.gameObject == rb.gameObject || j.ConnectedBody == rb) MarkJointDirty(j);
    }

    internal void OnJointBodyMotionChanged(Rigidbody rb)
    {
        // Constraints between two non-dynamic bodies are parked by the solver; waking the body is enough.
        foreach (var j in joints)
            if (j.builtOwn == rb || j.builtConnected == rb) j.ApplyDrive();
    }

    // ---- colliders ---------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        c.world = this;
        c.id = ++nextColliderId;
        Pend(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.inWorld) Detach(c);
        DropParkedStatic(c);
        ForgetShapes(c);
        pendingColliders.Remove(c);
        c.pending = false;
        c.world = null;
    }

    internal void OnColliderChanged(Collider c)
    {
        c.shapesStale = true;
        if (c.inWorld && c.owner is { } o) MarkDirty(o);
        else Pend(c);
    }

    /// <summary>A collider of a body became a trigger or solid: its shapes stay as they are, the
    /// body is rebuilt (triggers carry no mass) and the shapes change sides there.</summary>
    internal void OnColliderTriggerChanged(Collider c)
    {
        if (c.inWorld && c.owner is { } o) MarkDirty(o);
        else OnColliderChanged(c);
    }

    internal void OnColliderToggled(Collider c)
    {
        if (!c.Enabled && c.inWorld) Detach(c);
        Pend(c);
    }

    private void Pend(Collider c)
    {
        if (c.world != this || c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
        structureDirty = true;
    }

    /// <summary>Takes a collider's shapes out of the world at once (its body is rebuilt later).
    /// The shapes of a body's collider are kept, out of every body, so that a collider switched
    /// off and on again, or joining a body where it sits as it sat before, takes them up again
    /// instead of making new ones (a rebuild checks that they still fit).</summary>
    private void Detach(Collider c)
    {
        if (c.owner is { } o)
        {
            o.colliders.Remove(c);
            if (o.body is { } jb && c.shapes.Count > 0 && c.shapes[0].RigidBody == jb)
            {
                DropArbiters(jb, c);
                foreach (var s in c.shapes) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            MarkDirty(o);
            Unregister(c);
            c.owner = null;
            c.inWorld = false;
            Unlist(c);
            return;
        }
        else if (c.staticBody is { } sb)
        {
            // Scenery switched off keeps its solver body and shapes out of the world (the body
            // bare), so that switched on again it takes them up instead of making new ones.
            DropArbiters(sb, null);
            foreach (var shape in c.shapes) sb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.parkedStatic = sb;
            c.staticBody = null;
            c.Transform.staticColliders--;
            if (c.staticMark) { c.staticMark = false; movedStatics.Remove(c); }
            staticColliders.Remove(c);
            Unregister(c);
            c.owner = null;
            c.inWorld = false;
            Unlist(c);
            return;
        }
        ForgetShapes(c);
        c.owner = null;
        c.inWorld = false;
        Unlist(c);
    }

    private void ForgetShapes(Collider c)
    {
        Unregister(c);
        c.shapes.Clear();
        c.spareShapes.Clear();
        c.builtParts.Clear();
        c.localParts.Clear();
    }

    private void Unregister(Collider c)
    {
        foreach (var s in c.shapes)
        {
            shapeOwner.Remove(s);
            shapeById.Remove(s.ShapeId);
            triggerShapes.Remove(s);
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { body: not null } && rb.Exists) return rb;
        }
        return null;
    }

    private void Resolve(Collider c)
    {
        c.pending = false;
        if (c.inWorld) Detach(c);
        if (!c.WantsWorld || c.world != this) return;
        c.inWorld = true;
        c.owner = FindOwner(c);
        if (c.owner is { } o)
        {
            if (DropParkedStatic(c)) ForgetShapes(c);   // shapes kept as scenery are in the world's frame
            o.colliders.Add(c);
            MarkAdded(o, c);
        }
        else if (!TakeUpParkedStatic(c))
        {
            // PERF: only the scale changed: the shapes it had are kept aside for that scale, and
            // the solver body it had takes the new ones.
            var kept = c.parkedStatic;
            c.parkedStatic = null;
            if (kept is not null && c.shapes.Count > 0 && !c.shapesStale)
            {
                c.spareShapes.Clear();
                c.spareShapes.AddRange(c.shapes);
                c.spareScale = c.builtScale;
                c.shapes.Clear();
            }
            else ForgetShapes(c);   // shapes kept from a body are in that body's frame
            BuildStatic(c, kept);
        }
    }

    // The scenery body kept while switched off, with its shapes, back in the world at the
    // collider's pose, when they were made for its present settings and scale.
    private bool TakeUpParkedStatic(Collider c)
    {
        if (c.parkedStatic is not { } sb) return false;
        var t = c.Transform;
        var scale = t.LossyScale;
        if (c.shapes.Count == 0 || c.shapesStale) return false;
        if (scale != c.builtScale)
        {
            if (c.spareShapes.Count == 0 || c.spareScale != scale) return false;
            SwapSpareShapes(c);
        }
        c.parkedStatic = null;
        sb.Position = t.Position;
        sb.Orientation = t.Rotation;
        foreach (var shape in c.shapes) sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.staticBody = sb;
        RecordShapes(c);
        c.builtPos = t.Position;
        c.builtRot = t.Rotation;
        t.staticColliders++;
        staticColliders.Add(c);
        return true;
    }

    // The shapes kept aside become the collider's, and its own are kept aside for their scale.
    private void SwapSpareShapes(Collider c)
    {
        var scratch = spareScratch;
        scratch.Clear();
        scratch.AddRange(c.shapes);
        c.shapes.Clear();
        c.shapes.AddRange(c.spareShapes);
        c.spareShapes.Clear();
        c.spareShapes.AddRange(scratch);
        scratch.Clear();
        (c.builtScale, c.spareScale) = (c.spareScale, c.builtScale);
    }

    private readonly List<RigidBodyShape> spareScratch = new();

    private bool DropParkedStatic(Collider c)
    {
        if (c.parkedStatic is not { } sb) return false;
        c.parkedStatic = null;
        world.Remove(sb);
        return true;
    }

    /// <summary>Makes the shapes of scenery collider <paramref name="c"/> and places them in the
    /// world: on <paramref name="kept"/>, its own solver body kept bare while it was out of the
    /// world, or on a new one.</summary>
    private void BuildStatic(Collider c, Jitter2.Dynamics.RigidBody? kept = null)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var sb = kept ?? world.CreateRigidBody();
        sb.Tag = c;
        sb.Position = t.Position;
        sb.Orientation = t.Rotation;
        var shapes = c.shapes;
        if (c.BuildTriangleMesh(scale) is { } mesh)
        {
            shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
        }
        else
        {
            primBuffer.Clear();
            c.BuildPrimitives(scale, primBuffer);
            foreach (var (shape, offset, rotation) in primBuffer) shapes.Add(Place(shape, offset, rotation));
        }
        if (shapes.Count > 0) sb.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        sb.MotionType = MotionType.Static;
        sb.Friction = 0.6f;
        if (kept is null) Subscribe(sb);
        c.staticBody = sb;
        RecordShapes(c);
        c.shapesStale = false;   // made for its present settings
        c.builtPos = t.Position;
        c.builtRot = t.Rotation;
        c.builtScale = scale;
        t.staticColliders++;   // the pose was just read: the transform is clean
        staticColliders.Add(c);
    }

    private static RigidBodyShape Place(RigidBodyShape prim, Vector3 offset, Quaternion rotation)
    {
        if (offset == Vector3.Zero && rotation == Quaternion.Identity) return prim;
        return new TransformedShape(prim, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    /// <summary>Registers the shapes just made for <paramref name="c"/> (in its shape list) and classes it for the reports.</summary>
    private void RecordShapes(Collider c)
    {
        c.builtTrigger = c.IsTrigger;
        foreach (var s in c.shapes)
        {
            shapeOwner[s] = c;
            shapeById[s.ShapeId] = s;
            if (c.IsTrigger) triggerShapes.Add(s);
        }
        Unlist(c);
        Classify(c, adopt: false);
    }

    // ---- structure flush -----------------------------------------------------------------------

    /// <summary>Carries out pending structural changes: colliders joining or leaving bodies,
    /// compound rebuilds and joints to make. Runs before each step and before each query.</summary>
    internal void Flush()
    {
        if (!structureDirty) return;
        structureDirty = false;
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            if (c.pending) Resolve(c);
        }
        pendingColliders.Clear();
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            rb.dirty = false;
            if (rb.body is null) continue;
            if (rb.fullRebuild || rb.body.MotionType == MotionType.Dynamic) Rebuild(rb);
            else AddNewShapes(rb);
        }
        dirtyBodies.Clear();
        for (int i = 0; i < dirtyJoints.Count; i++)
        {
            var j = dirtyJoints[i];
            if (j.dirty) BuildJoint(j);
        }
        dirtyJoints.Clear();
    }

    /// <summary>Pose of a collider's object in its body's frame (the body's scale applied), and its scale.</summary>
    private static void RelativePose(Collider c, Rigidbody rb, out Vector3 pos, out Quaternion rot, out Vector3 scale)
    {
        var t = c.Transform;
        var top = rb.Transform;
        scale = t.LossyScale;
        pos = Vector3.Zero;
        rot = Quaternion.Identity;
        for (; t != top && t is not null; t = t.Parent!)
        {
            pos = Vector3.Transform(pos * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rot = t.LocalRotation * rot;
        }
        pos *= top.LossyScale;
    }

    private readonly List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> primBuffer = new();

    /// <summary>A collider's primitives into <see cref="primBuffer"/>, in its object's frame; returns
    /// that frame in the body's (kept as the built pose, which moves are checked against).</summary>
    private (Vector3 pos, Quaternion rot) Primitives(Collider c, Rigidbody rb)
    {
        WatchCompoundPath(c, rb);
        RelativePose(c, rb, out var p, out var q, out var s);
        c.builtPos = p;
        c.builtRot = q;
        c.builtScale = s;
        primBuffer.Clear();
        c.BuildPrimitives(s, primBuffer);
        c.localParts.Clear();
        foreach (var (_, offset, rotation) in primBuffer) c.localParts.Add((offset, rotation));
        return (p, q);
    }

    /// <summary>Adds the shapes of the colliders that joined a body that is not dynamic, in the
    /// frame of the centre of mass it has now.</summary>
    private void AddNewShapes(Rigidbody rb)
    {
        var jb = rb.body!;
        bool any = false;
        foreach (var c in rb.added)
        {
            if (c.owner != rb || !c.inWorld) continue;
            if (c.shapes.Count > 0)
            {
                if (c.shapes[0].RigidBody is not null) continue;   // in the body already
                if (TakeUpKept(c, rb) || TakeUpMoved(c, rb))
                {
                    any = true;
                    continue;
                }
                ForgetShapes(c);
            }
            c.shapesStale = false;
            var (p, q) = Primitives(c, rb);
            foreach (var (shape, offset, rotation) in primBuffer)
            {
                var part = (shape, p + Vector3.Transform(offset, q), Quaternion.Normalize(q * rotation));
                c.builtParts.Add(part);
                c.shapes.Add(new TransformedShape(shape, part.Item2 - rb.com, JMatrix.CreateFromQuaternion(part.Item3)));
            }
            RecordShapes(c);
            foreach (var shape in c.shapes) jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            any |= c.shapes.Count > 0;
        }
        rb.added.Clear();
        if (any) rb.shapesAdded = true;
    }

    /// <summary>Puts a collider's kept shapes into <paramref name="rb"/> when they fit it as it sits
    /// there now, at the body's present centre of mass; false when they must be made again.</summary>
    private bool TakeUpKept(Collider c, Rigidbody rb)
    {
        RelativePose(c, rb, out var p, out var q, out var s);
        if (!ShapesFit(c, p, q, s)) return false;
        WatchCompoundPath(c, rb);
        for (int i = 0; i < c.shapes.Count; i++)
        {
            var ts = (TransformedShape)c.shapes[i];
            JVector at = c.builtParts[i].offset - rb.com;
            if (ts.Translation != at) ts.Translation = at;
        }
        RecordShapes(c);
        foreach (var shape in c.shapes) rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        return true;
    }

    /// <summary>As <see cref="TakeUpKept"/>, for kept shapes made for another pose (in another
    /// body, or elsewhere in this one): moved to the collider's pose in <paramref name="rb"/> and
    /// put in it; false when they must be made again.</summary>
    private bool TakeUpMoved(Collider c, Rigidbody rb)
    {
        RelativePose(c, rb, out var p, out var q, out var s);
        if (!MoveKept(c, rb, p, q, s)) return false;
        for (int i = 0; i < c.shapes.Count; i++) ((TransformedShape)c.shapes[i]).Translation = c.builtParts[i].offset - rb.com;
        RecordShapes(c);
        foreach (var shape in c.shapes) rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        return true;
    }

    // PERF: a part struck off takes its colliders into a body of its own, where they sit
    // elsewhere than in the vehicle's: their primitives are the same (same settings, same
    // scale), so the shapes they had are placed again, from the primitives' poses in the
    // collider kept when they were made (the same sums as making them anew), instead of made.
    /// <summary>Places a collider's kept shapes for pose <paramref name="p"/>, <paramref name="q"/>
    /// in <paramref name="rb"/> (out of any body, their centre-of-mass offset still to be set);
    /// false when they were made for other settings or another scale.</summary>
    private bool MoveKept(Collider c, Rigidbody rb, Vector3 p, Quaternion q, Vector3 s)
    {
        int n = c.shapes.Count;
        if (n == 0 || c.shapesStale || s != c.builtScale || c.builtParts.Count != n || c.localParts.Count != n) return false;
        foreach (var shape in c.shapes)
            if (shape is not TransformedShape) return false;
        if (c.shapes[0].RigidBody is { } held)
        {
            DropArbiters(held, c);
            foreach (var shape in c.shapes) held.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        Unregister(c);
        WatchCompoundPath(c, rb);
        c.builtPos = p;
        c.builtRot = q;
        for (int i = 0; i < n; i++)
        {
            var (offset, rotation) = c.localParts[i];
            var part = (c.builtParts[i].prim, p + Vector3.Transform(offset, q), Quaternion.Normalize(q * rotation));
            c.builtParts[i] = part;
            ((TransformedShape)c.shapes[i]).Transformation = JMatrix.CreateFromQuaternion(part.Item3);
        }
        return true;
    }

    // PERF: a part struck off rebuilds its vehicle's body, often while enemies attack. A rebuild
    // remakes only the shapes of colliders that changed (settings, or their pose or scale in the
    // body); the others keep their shape objects and are moved to the new centre of mass, so a
    // rebuild of an unchanged body allocates nothing.
    /// <summary>Rebuilds a body's compound from its colliders, keeping the object's pose and its motion.</summary>
    private void Rebuild(Rigidbody rb)
    {
        var jb = rb.body!;
        rb.fullRebuild = rb.shapesAdded = false;
        rb.added.Clear();
        SortByHierarchy(rb);
        ClearCompoundPath(rb);

        // Colliders whose shapes no longer fit are emptied and their primitives made again.
        foreach (var c in rb.colliders)
        {
            RelativePose(c, rb, out var p, out var q, out var s);
            if (ShapesFit(c, p, q, s))
            {
                WatchCompoundPath(c, rb);
                if (c.builtTrigger != c.IsTrigger && c.shapes[0].RigidBody == jb)
                {
                    // Turned trigger or solid: the same shapes leave the body and come back below,
                    // so the solver drops their contacts and they are listed on their new side.
                    DropArbiters(jb, c);
                    foreach (var shape in c.shapes)
                    {
                        jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                        triggerShapes.Remove(shape);
                    }
                }
                continue;
            }
            if (MoveKept(c, rb, p, q, s)) continue;   // placed below with the kept ones
            if (c.shapes.Count > 0 && c.shapes[0].RigidBody == jb)
            {
                DropArbiters(jb, c);
                foreach (var shape in c.shapes) jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            ForgetShapes(c);
            c.shapesStale = false;
            var (pos, rot) = Primitives(c, rb);
            foreach (var (shape, offset, rotation) in primBuffer)
                c.builtParts.Add((shape, pos + Vector3.Transform(offset, rot), Quaternion.Normalize(rot * rotation)));
        }

        // Centre of mass: set by code, or the volume centre of the solid shapes.
        Vector3 com;
        if (rb.SetCenterOfMass is { } set) com = set;
        else
        {
            float vol = 0;
            var sum = Vector3.Zero;
            foreach (var c in rb.colliders)
            {
                if (c.IsTrigger) continue;
                foreach (var part in c.builtParts)
                {
                    part.prim.CalculateMassInertia(out _, out var centre, out float m);
                    var wc = part.offset + Vector3.Transform((Vector3)centre, part.rot);
                    sum += wc * m;
                    vol += m;
                }
            }
            com = vol > 0 ? sum / vol : Vector3.Zero;
        }

        // Kept shapes move to the new centre; remade colliders get new shapes.
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0;
        foreach (var c in rb.colliders)
        {
            bool fresh = c.shapes.Count == 0;
            for (int i = 0; i < c.builtParts.Count; i++)
            {
                var part = c.builtParts[i];
                TransformedShape ts;
                if (fresh) c.shapes.Add(ts = new TransformedShape(part.prim, part.offset - com, JMatrix.CreateFromQuaternion(part.rot)));
                else
                {
                    ts = (TransformedShape)c.shapes[i];
                    JVector at = part.offset - com;
                    if (ts.Translation != at) ts.Translation = at;
                }
                if (c.IsTrigger) continue;
                ts.CalculateMassInertia(out var shapeInertia, out _, out float v);
                inertia += shapeInertia;
                volume += v;
            }
        }
        float mass = rb.MassInternal;
        inertia = volume > 1e-9f ? JSymmetricMatrix.Multiply(inertia, mass / volume) : JSymmetricMatrix.Identity * (mass / 6f);

        // Keep the object's pose and the motion of its points while the centre moves.
        var t = rb.Transform;
        var objPos = t.Position;
        var objRot = t.Rotation;
        Vector3 oldCentre = jb.Position;
        Vector3 v0 = jb.Velocity, w0 = jb.AngularVelocity;
        var newCentre = objPos + Vector3.Transform(com, objRot);
        bool comMoved = com != rb.com;
        jb.Position = newCentre;   // also brings the kept shapes' bounds in the broad phase up to date
        jb.Orientation = objRot;
        if (jb.MotionType != MotionType.Static && (v0 != Vector3.Zero || w0 != Vector3.Zero))
            jb.Velocity = v0 + Vector3.Cross(w0, newCentre - oldCentre);

        foreach (var c in rb.colliders)
        {
            if (c.shapes.Count > 0 && c.shapes[0].RigidBody is not null)
            {
                // Kept: classed again, as its object or its body's may have gained receivers.
                Unlist(c);
                Classify(c, adopt: false);
                continue;
            }
            foreach (var shape in c.shapes) jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            RecordShapes(c);
        }
        jb.SetMassInertia(inertia, mass);
        rb.com = com;
        rb.lastPos = objPos;
        rb.lastRot = objRot;
        if (comMoved) JointsOf(rb);
    }

    /// <summary>The collider's shapes were built for its present settings (the trigger flag aside)
    /// and for this pose and scale in its body.</summary>
    private static bool ShapesFit(Collider c, Vector3 pos, Quaternion rot, Vector3 scale)
    {
        if (c.shapes.Count == 0 || c.shapesStale || c.builtParts.Count != c.shapes.Count) return false;
        if (pos != c.builtPos || rot != c.builtRot || scale != c.builtScale) return false;
        foreach (var s in c.shapes)
            if (s is not TransformedShape) return false;
        return true;
    }

    /// <summary>Marks the objects from a collider up to its body (the body's own object
    /// excluded), so that a change of their local pose tells the body to check its compound.</summary>
    private static void WatchCompoundPath(Collider c, Rigidbody rb)
    {
        var top = rb.Transform;
        for (var t = c.Transform; t != top && t is not null; t = t.Parent)
        {
            if (t.compoundOf == rb) break;   // the rest of the way up is marked already
            t.compoundOf = rb;
            rb.compoundPath.Add(t);
        }
    }

    private static void ClearCompoundPath(Rigidbody rb)
    {
        foreach (var t in rb.compoundPath)
            if (t.compoundOf == rb) t.compoundOf = null;
        rb.compoundPath.Clear();
    }

    /// <summary>Orders a body's colliders as they appear depth first below it, so that a rebuild
    /// gives the same compound whatever order the colliders joined in.</summary>
    private static void SortByHierarchy(Rigidbody rb)
    {
        if (rb.colliders.Count < 2) return;
        foreach (var c in rb.colliders) c.hierarchyIndex = int.MaxValue;
        int n = 0;
        Number(rb.Transform, ref n);
        rb.colliders.Sort(ByHierarchy);
    }

    private static readonly Comparison<Collider> ByHierarchy = (a, b) => a.hierarchyIndex.CompareTo(b.hierarchyIndex);

    private static void Number(Transform t, ref int n)
    {
        foreach (var comp in t.GameObject.components)
            if (comp is Collider c) c.hierarchyIndex = n++;
        foreach (var child in t.children) Number(child, ref n);
    }

    // ---- joints ------------------------------------------------------------------------------

    internal void AddJoint(Joint j)
    {
        j.world = this;
        joints.Add(j);
        MarkJointDirty(j);
    }

    internal void RemoveJoint(Joint j)
    {
        ClearJoint(j, keepDirty: false);
        joints.Remove(j);
        dirtyJoints.Remove(j);
        j.world = null;
    }

    internal void MarkJointDirty(Joint j)
    {
        if (j.world != this) return;
        j.dirty = true;
        if (!dirtyJoints.Contains(j)) dirtyJoints.Add(j);
        structureDirty = true;
    }

    private void ClearJoint(Joint j, bool keepDirty)
    {
        foreach (var c in j.constraints)
            if (c.IsValid) world.Remove(c);
        j.constraints.Clear();
        if (j.ignoring && j.builtOwn?.body is { } a)
        {
            var b = j.builtConnected?.body ?? world.NullBody;
            Unignore(a, b);
        }
        j.ignoring = false;
        j.inWorld = false;
        j.builtOwn = j.builtConnected = null;
        if (keepDirty) MarkJointDirty(j);
    }

    // PERF: a part struck off moves its vehicle's centre of mass, which makes every joint on the
    // vehicle again: a joint made again between the same two bodies takes up the constraints it
    // had, each initialised afresh from the poses now as a new one would be and its impulses
    // cleared, instead of making new ones (some hundred bytes each, on the frame thread).
    private void BuildJoint(Joint j)
    {
        j.dirty = false;
        var own = j.Exists && j.gameObject is { ActiveInHierarchy: true } ? j.Body : null;
        var connected = j.ConnectedBody;
        RigidBody? b1 = own?.body is null ? null
            : connected is null ? world.NullBody
            : connected.Exists && connected.body is not null ? connected.body : null;
        if (own?.body is null || b1 is null || b1 == own.body)
        {
            ClearJoint(j, keepDirty: false);
            if (b1 is not null && b1 == own?.body) runtime.Log.Warning($"joint on '{j.Name}' is connected to its own body; it does nothing");
            return;
        }
        if (j.inWorld && j.builtOwn == own && j.builtConnected == connected && Joins(j, b1, own.body))
        {
            j.spares.AddRange(j.constraints);
            j.constraints.Clear();
        }
        else ClearJoint(j, keepDirty: false);
        var anchor = j.WorldAnchor;
        j.Build(world, b1, own.body, anchor, j.ConnectedWorldAnchor(anchor));
        foreach (var c in j.spares)
            if (c.IsValid) world.Remove(c);   // a kind the joint no longer needs
        j.spares.Clear();
        if (j.spares.Capacity < j.constraints.Count) j.spares.Capacity = j.constraints.Count;   // ready when made again
        j.builtOwn = own;
        j.builtConnected = connected;
        j.inWorld = true;
        UpdateIgnore(j);
        if (own.body.MotionType == MotionType.Dynamic) own.body.SetActivationState(true);
        if (b1.MotionType == MotionType.Dynamic) b1.SetActivationState(true);
    }

    private static bool Joins(Joint j, RigidBody b1, RigidBody b2)
    {
        foreach (var c in j.constraints)
            if (!c.IsValid || c.Body1 != b1 || c.Body2 != b2) return false;
        return true;
    }

    internal void UpdateIgnore(Joint j)
    {
        if (!j.inWorld || j.builtOwn?.body is not { } a) return;
        var b = j.builtConnected?.body ?? world.NullBody;
        bool want = !j.EnableCollision && b != world.NullBody;
        if (want == j.ignoring) return;
        j.ignoring = want;
        if (want) Ignore(a, b);
        else Unignore(a, b);
    }

    private void Ignore(RigidBody a, RigidBody b)
    {
        var key = PairKey(a, b);
        ignoredPairs[key] = ignoredPairs.GetValueOrDefault(key) + 1;
        // Contacts the pair already has stay unless removed here.
        foreach (var arb in a.Contacts.ToArray())
        {
            if (arb.Body1 != b && arb.Body2 != b) continue;
            ForgetArbiter(arb);
            world.Remove(arb);
        }
    }

    private void Unignore(RigidBody a, RigidBody b)
    {
        var key = PairKey(a, b);
        int n = ignoredPairs.GetValueOrDefault(key) - 1;
        if (n <= 0) ignoredPairs.Remove(key);
        else ignoredPairs[key] = n;
    }
}
