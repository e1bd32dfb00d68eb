using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>A state of an animator: a name and the clip it plays.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip);

/// <summary>Moves from <see cref="From"/> ("*" = any state) to <see cref="To"/> while the bool <see cref="Parameter"/> equals <see cref="When"/>.</summary>
public sealed record AnimatorTransition(string From, string To, string Parameter, bool When = true);

/// <summary>
/// Plays animation clips on its object and the children the tracks name. Either driven by bool
/// parameters (<see cref="SetBool"/>: each frame the first transition whose condition holds moves
/// to its state, e.g. the tutorial pointer's "build" and "destroy"), or told to play a state or
/// clip by name (<see cref="Play"/>).
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimatorState> States = new();

    public List<AnimatorTransition> Transitions = new();

    /// <summary>State entered on creation; default the first state.</summary>
    public string? DefaultState;

    /// <summary>Playback speed multiplier. Default 1.</summary>
    public float Speed = 1;

    /// <summary>Fade time of <see cref="CrossFade(string)"/>, seconds. Default 0.3.</summary>
    public float DefaultFadeSeconds = 0.3f;

    [NonSerialized] private Dictionary<string, bool>? bools;
    [NonSerialized] private AnimatorState? current;
    [NonSerialized] private float time;
    [NonSerialized] private bool stopped;

    // A cross-fade in progress: the state faded out keeps playing from its time, and each
    // property either clip animates starts from its value when the fade began.
    [NonSerialized] private AnimatorState? fadingOut;
    [NonSerialized] private float fadeOutTime, fadeElapsed, fadeLength;
    [NonSerialized] private readonly Dictionary<(Transform, AnimatedProperty), Vector4> fadeBase = new();

    /// <summary>Name of the state playing now, or null.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>Seconds into the current state's clip (wrapped when it loops).</summary>
    public float StateTime => current?.Clip is { Loop: true, Length: > 0 } c ? time % c.Length : time;

    /// <summary>Length of the current state's clip, seconds (0 without one).</summary>
    public float StateLength => current?.Clip?.Length ?? 0;

    /// <summary>Adds a state; the first added is the default. Returns this animator for chaining.</summary>
    public Animator AddState(string name, AnimationClip? clip)
    {
        States.Add(new AnimatorState(name, clip));
        return this;
    }

    public Animator AddTransition(string from, string to, string parameter, bool when = true)
    {
        Transitions.Add(new AnimatorTransition(from, to, parameter, when));
        return this;
    }

    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        (bools ??= new())[name] = value;
    }

    public bool GetBool(string name) => bools is not null && bools.TryGetValue(name, out var v) && v;

    /// <summary>Weight of the state faded in, 0..1 (1 when no fade is running).</summary>
    public float FadeWeight => fadingOut is null ? 1 : Math.Clamp(fadeElapsed / fadeLength, 0, 1);

    /// <summary>Enters a state (or a state whose clip has that name) from its start, at once.</summary>
    public void Play(string name)
    {
        fadingOut = null;
        Enter(Find(name));
    }

    /// <summary>
    /// Fades from what plays now to the state <paramref name="name"/> over
    /// <paramref name="seconds"/> (0 or less: at once): the new clip starts from its beginning
    /// and its weight grows evenly from 0 to 1 while the old one keeps playing underneath.
    /// Rotations blend along the shorter way. Asking for the state that is already playing
    /// changes nothing; a state whose clip has ended starts again.
    /// </summary>
    public void CrossFade(string name, float seconds)
    {
        var s = Find(name);
        if (ReferenceEquals(s, current) && IsPlaying()) return;
        if (!(seconds > 0) || current is null || stopped) { Play(name); return; }
        fadeBase.Clear();
        Capture(current.Clip);
        Capture(s.Clip);
        fadingOut = current;
        fadeOutTime = time;
        fadeElapsed = 0;
        fadeLength = seconds;
        current = s;
        time = 0;
        Apply();
    }

    /// <summary>Cross-fades over <see cref="DefaultFadeSeconds"/>.</summary>
    public void CrossFade(string name) => CrossFade(name, DefaultFadeSeconds);

    /// <summary>Holds the current pose; transitions and <see cref="Play"/> start again.</summary>
    public void Stop()
    {
        stopped = true;
        fadingOut = null;
    }

    /// <summary>Seconds into the clip of state <paramref name="name"/> while it plays or fades
    /// out (wrapped when it loops), else 0.</summary>
    public float ClipTime(string name)
    {
        if (current is not null && Is(current, name)) return StateTime;
        if (fadingOut is { } f && Is(f, name)) return Wrap(f.Clip, fadeOutTime);
        return 0;
    }

    /// <summary>Length of the clip of state <paramref name="name"/>, seconds (0 without one).</summary>
    public float ClipLength(string name)
    {
        for (int i = 0; i < States.Count; i++)
            if (Is(States[i], name)) return States[i].Clip?.Length ?? 0;
        return 0;
    }

    private static bool Is(AnimatorState s, string name) => s.Name == name || s.Clip?.Name == name;

    private AnimatorState Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Plain loops: enemies ask for their clips every frame, and a capturing look-up would allocate.
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == name) return States[i];
        for (int i = 0; i < States.Count; i++)
            if (States[i].Clip?.Name == name) return States[i];
        throw new ArgumentException($"animator on '{GameObject.Name}' has no state '{name}'", nameof(name));
    }

    /// <summary>True while a clip is running (a clip that plays once stops at its end).</summary>
    public bool IsPlaying(string? name = null)
    {
        if (stopped || current?.Clip is not { } c) return false;
        if (name is not null && current.Name != name && c.Name != name) return false;
        return c.Loop || time < c.Length;
    }

    protected internal override void Awake()
    {
        var first = DefaultState is null ? States.FirstOrDefault() : States.Find(s => s.Name == DefaultState);
        if (first is not null) Enter(first);
    }

    protected internal override void Update()
    {
        foreach (var t in Transitions)
        {
            if (t.From != "*" && t.From != current?.Name) continue;
            if (t.To == current?.Name || GetBool(t.Parameter) != t.When) continue;
            var to = States.Find(s => s.Name == t.To);
            if (to is not null) { Enter(to); break; }
        }
        if (stopped || current is null) return;
        float dt = Time.DeltaTime * Speed;
        time += dt;
        if (fadingOut is not null)
        {
            fadeOutTime += dt;
            fadeElapsed += dt;
            if (fadeElapsed >= fadeLength) fadingOut = null;
        }
        Apply();
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        time = 0;
        stopped = false;
        Apply();
    }

    private static float Wrap(AnimationClip? clip, float t) => clip is { Loop: true, Length: > 0 } ? t % clip.Length : t;

    private Transform? Target(AnimationTrack track) => track.Path.Length == 0 ? Transform : Transform.Find(track.Path);

    // Remembers the value each track of the clip drives now, as the start of a fade.
    private void Capture(AnimationClip? clip)
    {
        if (clip is null) return;
        foreach (var track in clip.Tracks)
            if (Target(track) is { } target) fadeBase.TryAdd((target, track.Property), Read(target, track.Property));
    }

    private void Apply()
    {
        if (fadingOut is { } old)
        {
            ApplyFade(old);
            return;
        }
        if (current?.Clip is not { } clip) return;
        float t = Wrap(clip, time);
        foreach (var track in clip.Tracks)
            if (Target(track) is { } target) Write(target, track.Property, track.Sample(t));
    }

    // Each property either clip drives: from the old clip's value (or the value when the fade
    // began, if the old clip does not drive it) to the new clip's value (likewise), by the weight.
    private void ApplyFade(AnimatorState old)
    {
        float w = FadeWeight;
        float tOld = Wrap(old.Clip, fadeOutTime), tNew = Wrap(current!.Clip, time);
        foreach (var (key, start) in fadeBase)
        {
            var from = Sample(old.Clip, key, tOld) ?? start;
            var to = Sample(current.Clip, key, tNew) ?? start;
            Vector4 v;
            if (key.Item2 == AnimatedProperty.LocalEuler)
            {
                var q = Quaternion.Slerp(Euler(from), Euler(to), w);
                key.Item1.LocalRotation = q;
                continue;
            }
            v = Vector4.Lerp(from, to, w);
            Write(key.Item1, key.Item2, v);
        }
    }

    private static Quaternion Euler(Vector4 v) => VectorMath.FromEuler(v.X, v.Y, v.Z);

    private Vector4? Sample(AnimationClip? clip, (Transform target, AnimatedProperty property) key, float t)
    {
        if (clip is null) return null;
        foreach (var track in clip.Tracks)
            if (track.Property == key.property && ReferenceEquals(Target(track), key.target)) return track.Sample(t);
        return null;
    }

    private static Vector4 Read(Transform target, AnimatedProperty property)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition: return new Vector4(target.LocalPosition, 0);
            case AnimatedProperty.LocalScale: return new Vector4(target.LocalScale, 0);
            case AnimatedProperty.LocalEuler: return new Vector4(target.LocalEulerAngles, 0);
            case AnimatedProperty.AnchoredPosition:
                return target.GameObject.GetComponent<RectTransform>() is { } rt ? new Vector4(rt.AnchoredPosition, 0, 0) : default;
            default:
                if (target.GameObject.GetComponent<Graphic>() is { } g) return g.Color.ToVector4();
                return target.GameObject.GetComponent<MeshRenderer>() is { } mr ? mr.Material.Color.ToVector4() : Vector4.One;
        }
    }

    private static void Write(Transform target, AnimatedProperty property, Vector4 v)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalScale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalEuler: target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.AnchoredPosition:
                if (target.GameObject.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.Color:
                var c = new Color(v.X, v.Y, v.Z, v.W);
                if (target.GameObject.GetComponent<Graphic>() is { } g) g.Color = c;
                else if (target.GameObject.GetComponent<MeshRenderer>() is { } mr) mr.Material.Color = c;
                break;
        }
    }
}
