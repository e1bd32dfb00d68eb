using System.Collections;
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Removes the object it sits on after <see cref="timer"/> seconds: a plain one first loses its
/// collider and goes a second later; a lightning one (<see cref="molnia"/>) leaves a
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

    protected override void Awake()
    {
        StartSequence(waiting());
        if (!molnia) col = GameObject.GetComponentInChildren<Collider>();
    }

    public IEnumerator waiting()
    {
        yield return Wait.Seconds(timer);
        if (!molnia)
        {
            if (col) Destroy(col);
            yield return Wait.Seconds(1);
            Destroy(GameObject);
        }
        else
        {
            if (dust) Instantiate(dust, Transform.Position + new Vector3(0, DustLift, 0), Quaternion.Identity);
            Destroy(GameObject);
        }
    }
}
