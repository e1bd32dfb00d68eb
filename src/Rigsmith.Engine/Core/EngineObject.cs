using System.Diagnostics.CodeAnalysis;

namespace Rigsmith.Engine;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. A reference to a destroyed
/// object stays non-null in C#, so existence is tested with the implicit bool conversion
/// (<c>if (obj)</c>) or <see cref="Exists"/>, never with <c>!= null</c> alone.
/// </summary>
public abstract class EngineObject
{
    private protected bool destroyed;

    /// <summary>True until the object or its owner is destroyed.</summary>
    public bool Exists => !destroyed;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Null-safe existence test for code that prefers a method call.</summary>
    public static bool Alive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.destroyed;
}
