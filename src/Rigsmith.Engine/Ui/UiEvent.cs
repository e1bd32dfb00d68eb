namespace Rigsmith.Engine;

/// <summary>
/// A widget event (press, release, click, end of edit). Two kinds of handler:
/// <list type="bullet">
/// <item>bindings (<see cref="Bind{T}"/>, <see cref="BindMessage"/>): kept with the widget and
/// copied when a template is spawned, the target remapped into the copy when it lies inside the
/// template. Use these in content.</item>
/// <item>listeners (<see cref="AddListener"/>): plain delegates for code that runs in the scene;
/// a spawned copy does not get them.</item>
/// </list>
/// Bindings whose target has been destroyed are skipped. Bindings run first, then listeners, in the order added.
/// </summary>
public class UiEvent : ICloneCopied
{
    private List<(EngineObject target, Action<EngineObject> call)> bindings = new();
    private List<Action> listeners = new();

    public int BindingCount => bindings.Count;

    /// <summary>Calls <paramref name="call"/> with <paramref name="target"/> (or its copy in a spawned copy).
    /// The lambda should reach the target only through its parameter.</summary>
    public void Bind<T>(T target, Action<T> call) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        bindings.Add((target, o => call((T)o)));
    }

    /// <summary>Sends a scene message to <paramref name="target"/> (inactive objects get nothing).</summary>
    public void BindMessage(GameObject target, string message)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        Bind(target, o => o.SendMessage(message));
    }

    /// <summary>Sends a scene message with an argument to <paramref name="target"/>.</summary>
    public void BindMessage<TArg>(GameObject target, string message, TArg argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        Bind(target, o => o.SendMessage(message, argument));
    }

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAll()
    {
        bindings.Clear();
        listeners.Clear();
    }

    public void Invoke()
    {
        // Note: a handler may add or remove handlers; the ones present when the event began run.
        if (bindings.Count > 0)
            foreach (var (target, call) in bindings.ToArray())
                if (target.Exists) call(target);
        if (listeners.Count > 0)
            foreach (var l in listeners.ToArray()) l();
    }

    object ICloneCopied.CopyForClone(Func<object?, object?> remap)
    {
        var copy = (UiEvent)MemberwiseClone();
        copy.bindings = bindings.ConvertAll(b => ((EngineObject)remap(b.target)!, b.call));
        copy.listeners = new List<Action>();
        return copy;
    }
}

/// <summary>A widget event with a value (the text at the end of editing).</summary>
public sealed class UiEvent<TValue> : ICloneCopied
{
    private List<(EngineObject target, Action<EngineObject, TValue> call)> bindings = new();
    private List<Action<TValue>> listeners = new();

    public int BindingCount => bindings.Count;

    /// <summary>As <see cref="UiEvent.Bind{T}"/>; the handler also gets the value.</summary>
    public void Bind<T>(T target, Action<T, TValue> call) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        bindings.Add((target, (o, v) => call((T)o, v)));
    }

    /// <summary>Sends a scene message carrying the value to <paramref name="target"/>.</summary>
    public void BindMessage(GameObject target, string message)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        Bind(target, (o, v) => o.SendMessage(message, v));
    }

    public void AddListener(Action<TValue> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<TValue> listener) => listeners.Remove(listener);

    public void Invoke(TValue value)
    {
        if (bindings.Count > 0)
            foreach (var (target, call) in bindings.ToArray())
                if (target.Exists) call(target, value);
        if (listeners.Count > 0)
            foreach (var l in listeners.ToArray()) l(value);
    }

    object ICloneCopied.CopyForClone(Func<object?, object?> remap)
    {
        var copy = (UiEvent<TValue>)MemberwiseClone();
        copy.bindings = bindings.ConvertAll(b => ((EngineObject)remap(b.target)!, b.call));
        copy.listeners = new List<Action<TValue>>();
        return copy;
    }
}
