using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>What an animation track drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform local position (x, y, z).</summary>
    LocalPosition,
    /// <summary>Transform local scale (x, y, z).</summary>
    LocalScale,
    /// <summary>Transform local Euler angles in degrees (x, y, z).</summary>
    LocalEuler,
    /// <summary>Widget anchored position (x, y), canvas units.</summary>
    AnchoredPosition,
    /// <summary>Colour of the widget (image or text) or of the mesh renderer's material (r, g, b, a).</summary>
    Color,
}

/// <summary>Keyframes of one property of one object (a child path below the animator, "" for its own object).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params (float time, Vector4 value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys is null || keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        Path = path;
        Property = property;
        Keys = keys.OrderBy(k => k.time).ToArray();
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>Keys in time order; values are linear between keys and held before the first and after the last.</summary>
    public (float time, Vector4 value)[] Keys { get; }

    public Vector4 Sample(float t)
    {
        var k = Keys;
        if (t <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                return Vector4.Lerp(k[i - 1].value, k[i].value, span <= 0 ? 1 : (t - k[i - 1].time) / span);
            }
        return k[^1].value;
    }
}

/// <summary>A named animation: tracks over a length of time, played once or looping. Clips are shared data.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, bool loop = false) { Name = name; Loop = loop; }

    public string Name { get; }

    public bool Loop { get; set; }

    public List<AnimationTrack> Tracks { get; } = new();

    /// <summary>Seconds: the time of the last key of any track.</summary>
    public float Length
    {
        get
        {
            float length = 0;
            for (int i = 0; i < Tracks.Count; i++) length = MathF.Max(length, Tracks[i].Keys[^1].time);
            return length;
        }
    }

    /// <summary>Adds a track of 3-vectors (positions, scales, angles; or x, y for anchored positions).</summary>
    public AnimationClip Add(string path, AnimatedProperty property, params (float time, Vector3 value)[] keys)
    {
        Tracks.Add(new AnimationTrack(path, property, keys.Select(k => (k.time, new Vector4(k.value, 0))).ToArray()));
        return this;
    }

    /// <summary>Adds a colour track.</summary>
    public AnimationClip AddColor(string path, params (float time, Color value)[] keys)
    {
        Tracks.Add(new AnimationTrack(path, AnimatedProperty.Color, keys.Select(k => (k.time, k.value.ToVector4())).ToArray()));
        return this;
    }
}
