using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Effects;
using Rigsmith.Game.Weapons;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// What the weapon parts share: a squat mount on the anchor face, a barrel along the part's +z
/// with a muzzle beyond its end, and a flame nozzle. Weapons carry no anchors of their own.
/// </summary>
public static class WeaponKit
{
    /// <summary>Colour of the weapons' metal.</summary>
    public static readonly Color Steel = new(0.42f, 0.44f, 0.47f);

    /// <summary>Side and depth of the mount block, metres.</summary>
    public const float MountSide = 0.5f, MountDepth = 0.3f;

    /// <summary>The mount: a solid block on the anchor face.</summary>
    public static void Mount(GameObject part) =>
        SolidBox(part, new Vector3(0, 0, MountDepth / 2), new Vector3(MountSide, MountSide, MountDepth));

    /// <summary>A round piece drawn as a sphere (the plain pieces are boxes and cylinders).</summary>
    public static void Ball(GameObject part, Vector3 center, float radius, Color colour)
    {
        var b = new GameObject("ball", part);
        b.Transform.LocalPosition = center;
        b.AddComponent(new MeshRenderer { Mesh = sphere ??= Meshes.Sphere(1, 10, 16), Material = new Material(colour) });
        b.Transform.LocalScale = new Vector3(radius);
    }

    private static Mesh? sphere;

    /// <summary>A gun: a barrel of <paramref name="radius"/> and <paramref name="length"/> from the
    /// mount, a muzzle just beyond it with its flash, and a <see cref="gun"/> firing <paramref name="shot"/>.</summary>
    public static gun Gun(GameObject part, float radius, float length, GameObject shot, AudioClip sound)
    {
        Mount(part);
        var barrel = new GameObject("barrel", part);
        Cylinder(barrel, radius, MountDepth, MountDepth + length, 14);
        Mesh(barrel, new Vector3(0, 0, MountDepth + length / 2), new Vector3(radius * 2, radius * 2, length));
        var muzzle = new GameObject(gun.MuzzleName, part);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, MountDepth + length + 0.15f);
        WeaponEffects.MuzzleFlash(muzzle);
        var g = part.AddComponent<gun>();
        g.bullet = shot;
        g.shot_sound = sound;
        return g;
    }

    /// <summary>A flame nozzle with a <see cref="flamethrower"/> sending <paramref name="mess"/>
    /// after <paramref name="timer"/> seconds and the emitter <paramref name="flame"/> at its mouth.</summary>
    public static flamethrower Nozzle(GameObject part, string mess, float timer, ParticleEmitter flame)
    {
        Mount(part);
        var tube = new GameObject("tube", part);
        Cylinder(tube, 0.14f, MountDepth, MountDepth + 0.45f, 12);
        Mesh(tube, new Vector3(0, 0, MountDepth + 0.225f), new Vector3(0.28f, 0.28f, 0.45f));
        var mouth = new GameObject("flame", part);
        mouth.Transform.LocalPosition = new Vector3(0, 0, MountDepth + 0.5f);
        mouth.AddComponent(flame);
        var f = part.AddComponent<flamethrower>();
        f.mess = mess;
        f.timer = timer;
        f.sounds = [Sounds.FlameIgnite, Sounds.FlameLoop, Sounds.FlameOut];
        var s = part.AddComponent<AudioSource>();
        s.SpatialBlend = 1;
        s.MinDistance = 5;
        s.Volume = 0.8f;
        return f;
    }
}
