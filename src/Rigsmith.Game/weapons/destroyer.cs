using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Weapons;

/// <summary>
/// Something in the level that can be smashed: every hit puffs <see cref="dust"/> and takes its
/// points from <see cref="energy"/>; the hit that brings it to 0 or below removes it.
/// </summary>
public sealed class destroyer : Behaviour
{
    /// <summary>Name of the optional child where the dust comes out.</summary>
    public const string DustPointName = "inst_pos";

    /// <summary>Energy points left.</summary>
    public int energy = 20;

    /// <summary>Effect spawned on every hit (a template).</summary>
    public GameObject? dust;

    /// <summary>Where the dust comes out (child "inst_pos"); none: the object itself.</summary>
    public GameObject? inst_pos;

    /// <summary>Pieces thrown out when it breaks (a template), or none.</summary>
    public GameObject? pieces;

    protected override void Awake() => inst_pos = Transform.Find(DustPointName)?.GameObject;

    public void Damage(int d)
    {
        var at = inst_pos ? inst_pos.Transform.Position : Transform.Position;
        if (dust) SpawnPool.Of(Runtime).Spawn(Runtime, dust, at, Quaternion.Identity);
        energy -= d;
        if (energy > 0) return;
        // PERF: arrows and blows break props while enemies attack; the pieces come from the pool.
        if (pieces) SpawnPool.Of(Runtime).Spawn(Runtime, pieces, Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }
}
