using System.Collections;
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Enemies;

namespace Rigsmith.Game.Weapons;

/// <summary>
/// The discharger: every 3 s it looks for an enemy within reach, takes the first one found (not the
/// nearest), draws a jagged arc to it for 0.1 s and electrocutes it (<c>ElectroDead</c>). A target
/// kept from an earlier search is shot again while it lives, near or not, unless another enemy
/// in reach is found first.
/// </summary>
public sealed class electro : Behaviour
{
    /// <summary>How long the arc shows, seconds.</summary>
    public const float ArcTime = 0.1f;

    /// <summary>Rest between searches, seconds.</summary>
    public const float Rest = 3f;

    /// <summary>Most corner points of the arc: a walk that never lands near the aim point stops here.</summary>
    public const int MaxPoints = 40;

    /// <summary>The arc ends at the target's position lifted this far, metres.</summary>
    public const float AimLift = 1.5f;

    /// <summary>The arc is done when it comes this close to the aim point, metres.</summary>
    public const float Close = 0.5f;

    /// <summary>The enemies found by the last search.</summary>
    public GameObject[] enemys = [];

    /// <summary>Reach, metres: an enemy's position must be nearer than this.</summary>
    public float shoot_dist = 10;

    /// <summary>The enemy being shot; kept between searches.</summary>
    public GameObject? target;

    /// <summary>Draws the arc.</summary>
    public LineRenderer? LR;

    /// <summary>Bound of a step's length, metres.</summary>
    public float arcLength = 2;

    /// <summary>Factor of a step's length.</summary>
    public float arcVariation = 2;

    /// <summary>Strength of each step's random deviation.</summary>
    public float inaccuracy = 1;

    /// <summary>True while the arc shows.</summary>
    public bool can;

    /// <summary>The part's own source with the discharge sound.</summary>
    public AudioSource? aud;

    // PERF: one point array per point count, made once, so rebuilding the arc every frame allocates nothing.
    [NonSerialized] private readonly Vector3[]?[] byCount = new Vector3[]?[MaxPoints + 1];

    protected override void Awake()
    {
        aud = GetComponent<AudioSource>();
        LR = GameObject.GetComponentInChildren<LineRenderer>();
        // PERF: every array the arc and the search can ask for, made with the part rather than the
        // first time a fight reaches each point count or number of enemies.
        for (int i = 0; i <= MaxPoints; i++) Points(i);
        TargetLists.Of(Runtime).MakeAhead(GameTags.Enemy, EnemiesKept);
        if (LR) LR.Positions = Points(1);
        StartSequence(Checked());
    }

    private IEnumerator Checked()
    {
        while (true)
        {
            FindEnemies();
            var here = Transform.Position;
            for (int i = 0; i < enemys.Length; i++)
            {
                if (Vector3.Distance(enemys[i].Transform.Position, here) < shoot_dist)
                {
                    target = enemys[i];
                    break;
                }
            }
            if (target)
            {
                can = true;
                aud?.Play();
                yield return Wait.Seconds(ArcTime);
                can = false;
                if (target) target.SendMessage(Msg.ElectroDead);
                if (LR)
                {
                    LR.Positions = Points(1);
                    LR.Positions[0] = Transform.Position;
                }
            }
            yield return Wait.Seconds(Rest);
        }
    }

    protected override void Update()
    {
        if (!can || !target || !LR) return;
        var current = Transform.Position;
        var aim = target.Transform.Position + new Vector3(0, AimLift, 0);
        // The walk is drawn into the largest array and copied into one of its final length.
        var walk = Points(MaxPoints);
        walk[0] = current;
        int n = 1;
        float shortest = arcLength, longest = arcLength * arcVariation;
        while (Vector3.Distance(aim, current) > Close && n < MaxPoints)
        {
            var dir = Randomize(Vector3.Normalize(aim - current), inaccuracy);
            current += dir * Runtime.Random.Range(MathF.Min(shortest, longest), MathF.Max(shortest, longest));
            walk[n++] = current;
        }
        var line = Points(n);
        if (line != walk) Array.Copy(walk, line, n);
        LR.Positions = line;
    }

    /// <summary><paramref name="v3"/> deviated by a random vector of up to <paramref name="inaccuracy2"/>
    /// on each axis, normalised.</summary>
    public Vector3 Randomize(Vector3 v3, float inaccuracy2)
    {
        var r = Runtime.Random;
        var d = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f));
        return VectorMath.SafeNormalize(v3 + d * inaccuracy2);
    }

    // PERF: the scene's kept arrays, one per number of enemies, so the counts going up and down as
    // enemies die and come again allocate nothing. The array is read at once, before the next search.
    private void FindEnemies() => enemys = TargetLists.Of(Runtime).Find(Runtime, GameTags.Enemy);

    /// <summary>Numbers of enemies up to which the search's arrays are made with the part.</summary>
    private const int EnemiesKept = 32;

    private Vector3[] Points(int count) => byCount[count] ??= new Vector3[count];
}
