namespace Rigsmith.Engine;

/// <summary>What the renderer draws in the 3D view: the renderers and cameras of the scene and the scene's look.</summary>
public sealed class RenderWorld
{
    private readonly Runtime runtime;
    private readonly IndexedSet<MeshRenderer> meshes = new();
    private readonly IndexedSet<LineRenderer> lines = new();
    private readonly IndexedSet<ParticleEmitter> emitters = new();
    private readonly List<Camera> cameras = new();
    private readonly List<PreviewRequest> previews = new();

    internal RenderWorld(Runtime runtime) { this.runtime = runtime; }

    public RenderSettings Settings { get; } = new();

    /// <summary>Mesh renderers in the scene (some may be switched off or hidden: check <see cref="Renderer.IsVisible"/>).</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshes.Items;

    public IReadOnlyList<LineRenderer> LineRenderers => lines.Items;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => emitters.Items;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Draw calls the renderer issued for the last frame (0 headless).</summary>
    public int DrawCalls { get; set; }

    /// <summary>The camera that draws the 3D view: the enabled one on the object tagged "MainCamera", else the deepest enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                if (best is null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>
    /// Asks for a picture of <paramref name="template"/> (an object tree outside the scene, e.g. a
    /// palette part) seen from <paramref name="viewDirection"/>, framed to fit. The returned picture
    /// is blank until a renderer with a GPU has drawn it (a frame later); headless it stays blank.
    /// </summary>
    public Texture RequestPreview(GameObject template, int size = 128, System.Numerics.Vector3? viewDirection = null, Color? background = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var tex = new Texture(size, size, template.Name + " preview") { Wrap = TextureWrap.Clamp };
        previews.Add(new PreviewRequest(template, tex, viewDirection ?? new System.Numerics.Vector3(-1, -0.8f, 1.2f), background ?? Color.Clear));
        return tex;
    }

    /// <summary>Pending preview requests; the renderer takes them all.</summary>
    public List<PreviewRequest> TakePreviews()
    {
        var list = new List<PreviewRequest>(previews);
        previews.Clear();
        return list;
    }

    /// <summary>Pending preview requests, for a renderer that draws none (their pictures stay blank).</summary>
    public void DropPreviews() => previews.Clear();

    /// <summary>Preview requests not yet taken by a renderer.</summary>
    public int PendingPreviews => previews.Count;

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: meshes.Add(m); break;
            case LineRenderer l: lines.Add(l); break;
            case ParticleEmitter p: emitters.Add(p); break;
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: meshes.Remove(m); break;
            case LineRenderer l: lines.Remove(l); break;
            case ParticleEmitter p: emitters.Remove(p); break;
        }
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal Runtime Runtime => runtime;
}

/// <summary>A template to draw into a picture (see <see cref="RenderWorld.RequestPreview"/>).</summary>
public sealed record PreviewRequest(GameObject Template, Texture Target, System.Numerics.Vector3 ViewDirection, Color Background);

/// <summary>A list with O(1) add and remove (order is not kept).</summary>
internal sealed class IndexedSet<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!index.Remove(item, out int i)) return;
        var last = items[^1];
        items.RemoveAt(items.Count - 1);
        if (!ReferenceEquals(last, item)) { items[i] = last; index[last] = i; }
    }
}
