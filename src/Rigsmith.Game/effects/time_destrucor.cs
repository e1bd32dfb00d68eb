using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Removes the object it sits on after <see cref="timer"/> seconds: a plain one first loses its
/// collider (switched off, so a copy kept for reuse has it again next time) and goes a second later; a lightning one (<see cref="molnia"/>) leaves a
/// <see cref="dust"/> puff 1.5 m above itself and goes at once.
/// </summary>
public sealed class time_destrucor : Behaviour
{
    /// <summary>Seconds before the removal starts (default 1).</summary>
    public float timer = 1;

    /// <summary>The collider taken away first; found on the object or below it on creation.</summary>
    public Collider? col;

    /// <summary>A lightning effect: it ends in a puff of <see cref="dust"/> instead of fading.</summary>
    public bool molnia;

    /// <summary>Puff left behind by a lightning effect.</summary>
    public GameObject? dust;

    /// <summary>Height above the object where a lightning effect leaves its puff, metres.</summary>
    public const float DustLift = 1.5f;

    // PERF: a countdown instead of a timed sequence, which would allocate on every reuse of a pooled copy.
    private double dueAt;
    private bool colliderGone;

    protected override void Awake()
    {
        if (!molnia) col = GameObject.GetComponentInChildren<Collider>();
    }

    protected override void OnEnable()
    {
        dueAt = Time.NowPrecise + timer;
        colliderGone = false;
        if (col) col.Enabled = true;
    }

    protected override void Update()
    {
        if (Time.NowPrecise < dueAt) return;
        if (molnia)
        {
            if (dust) Instantiate(dust, Transform.Position + new Vector3(0, DustLift, 0), Quaternion.Identity);
            SpawnPool.Remove(GameObject);
        }
        else if (!colliderGone)
        {
            colliderGone = true;
            if (col) col.Enabled = false;
            dueAt += 1;
        }
        else SpawnPool.Remove(GameObject);
    }
}
