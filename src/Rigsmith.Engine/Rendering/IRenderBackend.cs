namespace Rigsmith.Engine;

/// <summary>Draws the scene and the user interface of a runtime; one implementation per device.</summary>
public interface IRenderBackend
{
    /// <summary>Draws the frame into the back buffer (not yet shown).</summary>
    void Draw(Runtime runtime);

    /// <summary>Shows the drawn frame.</summary>
    void Present();
}

/// <summary>Draws nothing; counts frames. Used with no window and in tests.</summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    public long FramesDrawn { get; private set; }

    public void Draw(Runtime runtime) => FramesDrawn++;

    public void Present() { }
}
