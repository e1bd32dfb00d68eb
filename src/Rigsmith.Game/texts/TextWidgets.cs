using Rigsmith.Engine;

namespace Rigsmith.Game.Texts;

/// <summary>Finds the text widget of an object for the text components.</summary>
public static class TextWidgets
{
    /// <summary>The text widget on <paramref name="obj"/> itself, or null when it has none.</summary>
    /// <remarks>The one place that knows what a text widget is: any component on the object that
    /// implements <see cref="ITextSink"/>.</remarks>
    public static ITextSink? Find(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<ITextSink>();
    }
}
