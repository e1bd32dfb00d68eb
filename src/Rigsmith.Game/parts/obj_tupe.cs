using System.Collections;
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Parts;

/// <summary>
/// Carried by every part. At play start (<c>NewParent</c>) it adds the part's mass to the body it
/// joins, optionally moves that body's centre of mass to itself, and tells the joint-steering parts
/// mounted on it which body they now hang from. <see cref="YouOldParent"/> turns a part that was
/// cut loose into a free body of its own. In play it takes hits (<see cref="Damage"/>); when its
/// hit points run out it cuts loose everything mounted on it and goes, and a loose chunk that
/// touches the vehicle again is taken back into it.
/// </summary>
public sealed class obj_tupe : Behaviour
{
    /// <summary>Kind of the part, read by impact handling.</summary>
    public el_tupe tupe;

    /// <summary>The part's own rigid body once it was cut loose.</summary>
    public Rigidbody? rb;

    /// <summary>Hit points.</summary>
    public int energy = 1;

    /// <summary>Declared, not read.</summary>
    public int demage;

    /// <summary>Colliders of the part and its descendants, captured when it is cut loose.</summary>
    public Collider[]? colliders;

    /// <summary>The part it was cut loose from.</summary>
    public GameObject? par;

    /// <summary>Effect template spawned at each hit.</summary>
    public GameObject? dust;

    /// <summary>Declared, not read.</summary>
    public bool unparented;

    /// <summary>Mass this part adds to its vehicle body, kilograms (default 0.01).</summary>
    public float newMass = 0.01f;

    /// <summary>When set, the part moves its vehicle body's centre of mass to its own position.</summary>
    public bool ned_recenter_center_of_mass;

    /// <summary>Joint-steering parts mounted on this part that registered with <c>HaveWheel</c>.</summary>
    public List<GameObject> objects_wheels = new();

    /// <summary>Seconds a freshly cut-loose part stays a kinematic trigger before it falls free.</summary>
    public const float CutLooseWait = 0.05f;

    public void NewParent()
    {
        var body = PartBodies.VehicleBody(Transform);
        string name = GameObject.Name;
        if (name != ObjectNames.Root && name != ObjectNames.Joint && body is not null)
        {
            if (ned_recenter_center_of_mass)
            {
                var at = Transform.Position;
                Log.Info($"{body.CenterOfMass} new center {at} body is {body.GameObject.Name}");
                body.GameObject.SendMessage(Msg.NewCenterOfMass, at);
            }
            body.Mass += newMass;
        }
        // Parts mounted on this one that drive a joint are told which body they now hang from.
        foreach (var o in objects_wheels)
            if (o) o.BroadcastMessage<Rigidbody?>(Msg.NewConnectedBody, body);
    }

    public void HaveWheel(GameObject o) => objects_wheels.Add(o);

    /// <summary>A hit of <paramref name="d"/> hit points: dust where the part is, and when its
    /// hit points are gone, <see cref="CheckDamage"/>. The vehicle root takes no hits.</summary>
    public void Damage(int d)
    {
        if (GameObject.Name == ObjectNames.Root) return;
        energy -= d;
        var at = Transform.Position;
        if (dust) SpawnPool.Of(Runtime).Spawn(Runtime, dust, at, Quaternion.Identity);
        if (energy <= 0)
        {
            Sfx.PlayAt(Runtime, at, Sounds.PartBreak);
            CheckDamage();
        }
        else Sfx.PlayAt(Runtime, at, Sounds.PartHit, 0.8f);
    }

    /// <summary>Cuts every child but the anchors loose, each told which part it left, and destroys
    /// the part with its anchors.</summary>
    public void CheckDamage()
    {
        var kids = Transform;
        for (int i = 0; i < kids.ChildCount;)
        {
            var child = kids.GetChild(i).GameObject;
            if (child.Name == ObjectNames.Joint) { i++; continue; }
            par = GameObject;
            // Leaving the tree shrinks the child list, so the next child takes index i.
            child.Transform.SetParent(null);
            child.SendMessage(Msg.YouOldParent, par);
        }
        Destroy(GameObject);
    }

    /// <summary>
    /// Re-attachment: a trigger contact with a collider of the vehicle (its top-most object is the
    /// root), other than the part this one was cut from, hangs this part's whole chunk from what
    /// it touched. A chunk's own body goes and its "box" colliders turn solid again. True when
    /// the chunk was taken back.
    /// </summary>
    /// <remarks>PERF: heard through <see cref="ChunkReattach"/>, which a part carries only while it
    /// heads a loose chunk, so the parts of a whole vehicle do not all listen for trigger contacts.</remarks>
    internal bool TakeBack(Collider other)
    {
        if (!other || other.GameObject == par) return false;
        var chunk = Transform.Root;
        var vehicle = other.Transform.Root;
        if (vehicle.GameObject.Name != ObjectNames.Root) return false;
        // Note: parts of the vehicle itself touch its own triggers (anchors); hanging the vehicle
        // from one of its own parts would make a loop, so only a separate chunk comes back. And a
        // chunk is a part cut loose: a moving part's sub-body (a rotor carrying this part) is no
        // part and stays on its joint; hung from the vehicle it would go when whatever it
        // brushed against is destroyed.
        if (vehicle == chunk || chunk.GameObject.GetComponent<obj_tupe>() is null) return false;
        rb = GetComponent<Rigidbody>();
        if (rb)
        {
            if (GameObject.Name != ObjectNames.Root) Destroy(rb);
            foreach (var c in GameObject.GetComponentsInChildren<Collider>(true))
                if (c.GameObject.Name == BoxName) c.IsTrigger = false;
        }
        chunk.SetParent(other.Transform);
        return true;
    }

    /// <summary>Name of the collider objects made solid again when a chunk re-attaches.</summary>
    public const string BoxName = "box";

    /// <summary>Cut loose from <paramref name="p"/>: a trigger with a kinematic body for a moment,
    /// re-assembled around that body, then a free dynamic body.</summary>
    public IEnumerator YouOldParent(GameObject p)
    {
        par = p;
        colliders = GameObject.GetComponentsInChildren<Collider>(true).ToArray();
        foreach (var c in colliders)
        {
            if (c.GameObject.Name == ObjectNames.Joint) continue;
            c.IsTrigger = true;
            Log.Info("End Colliders");
        }
        rb = GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        if (GetComponent<ChunkReattach>() is null) GameObject.AddComponent<ChunkReattach>();
        GameObject.BroadcastMessage(Msg.NewParent);
        yield return Wait.Seconds(CutLooseWait);
        foreach (var c in colliders)
        {
            if (!c || c.GameObject.Name == ObjectNames.Joint) continue;
            c.IsTrigger = false;
            Log.Info("End Colliders");
        }
        if (rb)
        {
            rb.IsKinematic = false;
            rb.WakeUp();
        }
    }
}
