using System.Collections;
using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Fields of derived classes are the
/// values content sets on a template; spawning copies them field by field, except fields marked
/// <see cref="NonSerializedAttribute"/>, which hold runtime state.
/// </summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal GameObject? gameObject;
    [NonSerialized] internal readonly int typeIndex;

    protected Component() { typeIndex = ComponentTypes.IndexOf(GetType()); }

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    /// <summary>The runtime of the scene the component is in; throws for templates.</summary>
    public Runtime Runtime => gameObject?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{gameObject?.Name}' is not in a scene");

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string t) => GameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called once when the component is attached to an object, before any scene hook.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Engine components use this to join or leave engine systems (physics, rendering).</summary>
    internal virtual void OnSceneEnter() { }

    internal virtual void OnSceneExit() { }

    /// <summary>Called on the copy after a template was cloned and its fields copied.</summary>
    internal virtual void OnCloned(Component source) { }

    internal void MarkDestroyed() => destroyed = true;

    // ---- conveniences for game code ------------------------------------------------------------

    public void SendMessage(string message) => GameObject.SendMessage(message);

    public void SendMessage<T>(string message, T arg) => GameObject.SendMessage(message, arg);

    public void BroadcastMessage(string message) => GameObject.BroadcastMessage(message);

    public void BroadcastMessage<T>(string message, T arg) => GameObject.BroadcastMessage(message, arg);
}

/// <summary>A component with lifecycle hooks that the runtime calls; can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    [NonSerialized] internal bool awoken, started, enabledCalled;
    private bool enabled = true;

    /// <summary>Disabled behaviours get no per-frame calls; switching calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.Runtime?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Sets the flag without lifecycle calls (copies made before they join a scene).</summary>
    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveInHierarchy: true } && Exists;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The run is ending (the player quit or closed the window): the last moment to keep
    /// what would otherwise be lost. Called once, on enabled behaviours of active objects.</summary>
    protected internal virtual void OnApplicationQuit() { }

    // ---- physics reports (sent even while the behaviour is disabled, to active objects) -------

    /// <summary>A collider of this object, or of this object's rigid body, started touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Each step while the contact lasts.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>The contact ended, or one of the colliders left the world.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A trigger collider and another collider started to overlap (either may be the trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Each step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, or one of the colliders left the world.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- timed sequences -------------------------------------------------------------------

    /// <summary>Starts a timed sequence; its first step runs now, up to its first yield. It ends
    /// when this component's object is destroyed.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(Sequence? s) { if (s is not null) Runtime.Sequences.Stop(s); }

    public void StopAllSequences() => gameObject?.Runtime?.Sequences.StopAll(this);

    // ---- scene conveniences --------------------------------------------------------------------

    protected Time Time => Runtime.Time;

    protected Log Log => Runtime.Log;

    protected GameRandom Random => Runtime.Random;

    protected GameObject? FindWithTag(string tag) => Runtime.Objects.FindWithTag(tag);

    protected GameObject[] FindAllWithTag(string tag) => Runtime.Objects.FindAllWithTag(tag);

    protected GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Runtime.Instantiate(template, position, rotation, parent);

    protected GameObject Instantiate(GameObject template) => Runtime.Instantiate(template);

    protected void Destroy(EngineObject? obj) => Runtime.Destroy(obj);

    protected void Destroy(EngineObject? obj, float delaySeconds) => Runtime.Destroy(obj, delaySeconds);
}
