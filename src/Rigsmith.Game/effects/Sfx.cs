using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// One call to make a component heard. Clips come from <see cref="Content.Sounds"/> or are made
/// once with <see cref="Synth"/> and kept in a static field (never per frame):
/// <code>
/// static AudioClip? zap;
/// static AudioClip Zap => zap ??= new Synth(0.3f).Tone(Waveform.Saw, t => 900 - 2000 * t, 0.5f).Decay(0.08f).ToClip("zap", variation: 0.08f);
/// ...
/// Sfx.Play(this, Zap);                      // from the component's object, placed in the world
/// Sfx.PlayAt(Runtime, point, Zap, 0.5f);    // at a point, on an object that removes itself after
/// Sfx.PlayUi(this, Sounds.MenuClick);       // not placed, on the interface bus
/// </code>
/// Each playing varies a little in pitch and volume when the clip has a variation.
/// </summary>
public static class Sfx
{
    /// <summary>Plays <paramref name="clip"/> once from <paramref name="from"/>'s object, placed there (effects bus).</summary>
    public static void Play(Component from, AudioClip clip, float volume = 1)
    {
        ArgumentNullException.ThrowIfNull(from);
        Carrier(from.GameObject, AudioBus.Effects, spatial: 1).PlayOneShot(clip, volume);
    }

    /// <summary>Plays <paramref name="clip"/> once, heard the same everywhere, on the interface bus.</summary>
    public static void PlayUi(Component from, AudioClip clip, float volume = 1)
    {
        ArgumentNullException.ThrowIfNull(from);
        Carrier(from.GameObject, AudioBus.Interface, spatial: 0).PlayOneShot(clip, volume);
    }

    /// <summary>Plays <paramref name="clip"/> once at a point in the world, from an object that removes itself when the clip has ended
    /// (kept by the scene's <see cref="SpawnPool"/> for the next one).</summary>
    public static GameObject PlayAt(Runtime rt, Vector3 at, AudioClip clip, float volume = 1)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var pool = SpawnPool.Of(rt);
        var o = pool.TakeKept(PointCarrier);
        bool fresh = o is null;
        if (o is null)
        {
            o = NewPointCarrier();
            pool.Adopt(o, PointCarrier);
        }
        o.Transform.Position = at;
        var s = o.GetComponent<AudioSource>()!;
        s.Clip = clip;
        s.Volume = volume;
        // Set up before it is switched on: sound_destroyer plays the clip as it comes on.
        if (fresh) rt.AddToScene(o);
        else o.SetActive(true);
        return o;
    }

    /// <summary>Makes point carriers ahead, switched off and kept by the scene's pool, until
    /// <paramref name="count"/> are kept: the first sounds of a fight take one of them.</summary>
    public static void PrewarmPointSounds(Runtime rt, int count) => SpawnPool.Of(rt).Prewarm(rt, PointCarrier, count);

    private static GameObject NewPointCarrier()
    {
        var o = new GameObject("sound");
        o.AddComponent(new AudioSource { SpatialBlend = 1, MinDistance = 4 });
        o.AddComponent<sound_destroyer>();
        return o;
    }

    // The point sound carriers' template in the pool (copies made ahead are of it); never in a scene.
    private static readonly GameObject PointCarrier = NewPointCarrier();

    // A source of the object kept for one-shots: one with no clip of its own on the wanted bus, added when missing.
    private static AudioSource Carrier(GameObject o, AudioBus bus, float spatial)
    {
        var components = o.Components;   // indexed: a one-shot lists nothing anew
        for (int i = 0; i < components.Count; i++)
            if (components[i] is AudioSource { Clip: null } s && s.Bus == bus && s.SpatialBlend == spatial) return s;
        var added = o.AddComponent<AudioSource>();
        added.Bus = bus;
        added.SpatialBlend = spatial;
        added.MinDistance = 4;
        return added;
    }
}
