namespace Rigsmith.Engine;

/// <summary>Base of everything the renderer draws in the 3D view; switch it off with <see cref="Behaviour.Enabled"/>.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>True when it should be drawn this frame: enabled, on an active object, in a scene.</summary>
    public bool IsVisible => IsActiveAndEnabled && GameObject.InScene;

    internal override void OnSceneEnter() => Runtime.Rendering.Add(this);

    internal override void OnSceneExit() => gameObject?.Runtime?.Rendering.Remove(this);
}

/// <summary>Draws a mesh with the object's world pose (between physics steps, the interpolated pose).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The shared geometry; null draws nothing.</summary>
    public Mesh? Mesh;

    /// <summary>This renderer's own material (see <see cref="Engine.Material"/>).</summary>
    public Material Material = new();

    /// <summary>Throws a shadow on other meshes. Default true.</summary>
    public bool CastShadows = true;

    /// <summary>Shorthand for <c>Material.Color</c>.</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }
}

/// <summary>A polyline of camera-facing ribbon segments.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>Corner points; world space, or object space when <see cref="UseWorldSpace"/> is false.</summary>
    public System.Numerics.Vector3[] Positions = Array.Empty<System.Numerics.Vector3>();

    /// <summary>Ribbon width in metres. Default 0.1.</summary>
    public float Width = 0.1f;

    public Color Color = Color.White;

    /// <summary>Points are world positions (default); false takes them relative to the object.</summary>
    public bool UseWorldSpace = true;

    public void SetPositions(params System.Numerics.Vector3[] points) => Positions = (System.Numerics.Vector3[])points.Clone();
}
