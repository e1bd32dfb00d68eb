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
        if (obj.GetComponent<ITextSink>() is { } sink) return sink;
        return obj.GetComponent<Text>() is { } widget ? new WidgetText(widget) : null;
    }

    /// <summary>The engine's text widget seen as a text sink.</summary>
    private sealed class WidgetText(Text widget) : ITextSink
    {
        public string Text { get => widget.Content; set => widget.Content = value ?? ""; }

        public System.Numerics.Vector4 Color
        {
            get => new(widget.Color.R, widget.Color.G, widget.Color.B, widget.Color.A);
            set => widget.Color = new Rigsmith.Engine.Color(value.X, value.Y, value.Z, value.W);
        }
    }
}
