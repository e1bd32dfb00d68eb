using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Texts;

/// <summary>A text widget that only keeps what it was given.</summary>
internal sealed class FakeText : Component, ITextSink
{
    public string Text { get; set; } = "";

    public Vector4 Color
    {
        get => color;
        set { color = value; Colors.Add(value); }
    }

    private Vector4 color = Vector4.One;

    /// <summary>Every colour set, in order.</summary>
    public readonly List<Vector4> Colors = new();
}
