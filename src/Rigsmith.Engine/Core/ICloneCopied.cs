namespace Rigsmith.Engine;

/// <summary>
/// A value held in a component field that each spawned copy must own by itself (a material, the
/// bindings of a widget event). The template copier calls <see cref="CopyForClone"/> instead of
/// sharing the instance; <paramref name="remap"/> turns references into the template into
/// references into the copy.
/// </summary>
public interface ICloneCopied
{
    object CopyForClone(Func<object?, object?> remap);
}
