using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Tests.Weapons;

/// <summary>A stand-in enemy's receiver: notes every death and hit it is sent, in order.</summary>
public sealed class Victim : Behaviour
{
    public readonly List<string> Got = new();
    public void DeadLite() => Got.Add("DeadLite");
    public void DeadOnParts() => Got.Add("DeadOnParts");
    public void DeadOnHalfs() => Got.Add("DeadOnHalfs");
    public void DeadSpec(GameObject by) => Got.Add("DeadSpec");
    public void ElectroDead() => Got.Add("ElectroDead");
    public void ClodDead() => Got.Add("ClodDead");
    public void Flame() => Got.Add("Flame");
    public void DeadSmall() => Got.Add("DeadSmall");
    public void Damage(int d) => Got.Add("Damage " + d);
    public int Count(string what) => Got.Count(g => g == what);
}

/// <summary>Small scenes for the weapon tests: stand-in enemies and weapons built in place.</summary>
public static class WeaponRig
{
    /// <summary>A standing enemy: a static 0.8 x 1.8 x 0.8 box named "goblin" with its feet at
    /// <paramref name="feet"/>, tagged "enemy", with a <see cref="Victim"/>.</summary>
    public static Victim Enemy(Runtime rt, Vector3 feet)
    {
        var o = LevelGeometry.CreateStaticBox(rt, ObjectNames.Goblin, feet + new Vector3(0, 0.9f, 0), new Vector3(0.8f, 1.8f, 0.8f));
        o.Tag = GameTags.Enemy;
        return o.AddComponent<Victim>();
    }

    /// <summary>Spawns <paramref name="template"/> at <paramref name="at"/>, facing +z.</summary>
    public static GameObject Spawn(Runtime rt, GameObject template, Vector3 at) => rt.Instantiate(template, at, Quaternion.Identity);

    public static int CountNamed(Runtime rt, string name) => rt.Objects.All().Count(o => o.Name == name && o.Exists);
}
