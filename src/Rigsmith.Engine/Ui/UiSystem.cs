namespace Rigsmith.Engine;

/// <summary>The user-interface widgets of a runtime and their pointer events.</summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;

    internal UiSystem(Runtime runtime) { this.runtime = runtime; }

    internal Runtime Runtime => runtime;

    /// <summary>Turns this frame's pointer input into widget press, release and click events.</summary>
    internal void DispatchPointer() { }

    internal void OnActiveChanged(GameObject o) { }
}
