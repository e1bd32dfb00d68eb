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

    [NonSerialized] private Dictionary<string, bool>? bools;
    [NonSerialized] private AnimatorState? current;
    [NonSerialized] private float time;
    [NonSerialized] private bool stopped;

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

    /// <summary>Enters a state (or a state whose clip has that name) from its start.</summary>
    public void Play(string name)
    {
        var s = States.Find(x => x.Name == name) ?? States.Find(x => x.Clip?.Name == name)
            ?? throw new ArgumentException($"animator on '{GameObject.Name}' has no state '{name}'", nameof(name));
        Enter(s);
    }

    /// <summary>Plays <paramref name="name"/>; the fade is not blended, the new clip starts at once.</summary>
    public void CrossFade(string name, float seconds) => Play(name);

    /// <summary>Holds the current pose; transitions and <see cref="Play"/> start again.</summary>
    public void Stop() => stopped = true;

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
        time += Time.DeltaTime * Speed;
        Apply();
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        time = 0;
        stopped = false;
        Apply();
    }

    private void Apply()
    {
        if (current?.Clip is not { } clip) return;
        float t = clip.Loop && clip.Length > 0 ? time % clip.Length : time;
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            if (target is null) continue;
            var v = track.Sample(t);
            switch (track.Property)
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
}
