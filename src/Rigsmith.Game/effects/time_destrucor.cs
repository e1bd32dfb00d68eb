using System.Collections;
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Removes its object after <see cref="timer"/> seconds: first its collider (so it stops
/// colliding), a second later the object; or, for a lightning strike (<see cref="molnia"/>),
/// at once, leaving a puff of <see cref="dust"/> 1.5 m above where it was.
/// </summary>
public sealed class time_destrucor : Behaviour
{
    public float timer = 1;

    public Collider? col;

    public bool molnia;

    public GameObject? dust;

    /// <summary>How high above the object the dust appears, metres.</summary>
    public const float DustHeight = 1.5f;

    protected override void Awake()
    {
        StartSequence(waiting());
        if (!molnia) col = GameObject.GetComponentInChildren<Collider>();
    }

    private IEnumerator waiting()
    {
        yield return Wait.Seconds(timer);
        if (!molnia)
        {
            Destroy(col);
            yield return Wait.Seconds(1);
            Destroy(GameObject);
        }
        else
        {
            if (dust is not null) Instantiate(dust, Transform.Position + Vector3.UnitY * DustHeight, Quaternion.Identity);
            Destroy(GameObject);
        }
    }
}
