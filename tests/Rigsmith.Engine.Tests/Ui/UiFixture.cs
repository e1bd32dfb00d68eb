using System.Numerics;

namespace Rigsmith.Engine.Tests.Ui;

/// <summary>A runtime with a canvas tagged "GUI" and scripted mouse input, on a screen of the given size.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly TestRuntime t = new();

    public UiFixture(int width = 1280, int height = 720)
    {
        Runtime.Render = new HeadlessRenderer(width, height);
        Runtime.Input.Source = Mouse;
        Gui = Widgets.Root(Runtime).GameObject;
    }

    public Runtime Runtime => t.Runtime;
    public ManualInput Mouse { get; } = new();
    public GameObject Gui { get; }

    public void Frames(int n = 1) => t.Frames(n);

    /// <summary>Moves the mouse to a screen point (pixels, origin bottom left) and runs a frame.</summary>
    public void MoveTo(float x, float y) { Mouse.MousePosition = new Vector2(x, y); Frames(); }

    public void Down(float x, float y) { Mouse.MousePosition = new Vector2(x, y); Mouse.SetMouseButton(0, true); Frames(); }

    public void Up(float x, float y) { Mouse.MousePosition = new Vector2(x, y); Mouse.SetMouseButton(0, false); Frames(); }

    public void Click(float x, float y) { Down(x, y); Up(x, y); }

    public void Dispose() => t.Dispose();
}

/// <summary>Counts the events of a button or a panel, and records their order.</summary>
public sealed class EventLog
{
    public readonly List<string> Lines = new();

    public void Watch(string who, UiEvent press, UiEvent release, UiEvent click)
    {
        press.AddListener(() => Lines.Add(who + " press"));
        release.AddListener(() => Lines.Add(who + " release"));
        click.AddListener(() => Lines.Add(who + " click"));
    }

    public override string ToString() => string.Join(", ", Lines);
}
