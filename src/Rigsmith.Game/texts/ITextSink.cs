using System.Numerics;

namespace Rigsmith.Game.Texts;

/// <summary>
/// What the text components need of a text widget: its string and its colour. The widget on the
/// component's own object is found through <see cref="TextWidgets.Find"/>.
/// </summary>
public interface ITextSink
{
    string Text { get; set; }

    /// <summary>Red, green, blue, alpha, each 0 to 1.</summary>
    Vector4 Color { get; set; }
}
