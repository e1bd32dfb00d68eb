namespace Rigsmith.Desktop;

/// <summary>
/// GPU copies of the engine's meshes and pictures: uploaded on first use, again when their
/// version changes, and freed once the engine object has been collected (checked every few
/// seconds) or at exit.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<int, (WeakReference<E.Mesh> owner, Mesh gpu, int version)> meshes = new();
    private readonly Dictionary<int, (WeakReference<E.Texture> owner, Texture2D gpu, int version)> textures = new();
    private int frame;

    public Texture2D White { get; } = LoadTextureFromImage(GenImageColor(2, 2, RlColor.White));

    public Mesh Get(E.Mesh m)
    {
        if (meshes.TryGetValue(m.Id, out var e) && e.version == m.Version) return e.gpu;
        if (e.gpu.VaoId != 0) UnloadMesh(e.gpu);
        var gpu = Upload(m);
        meshes[m.Id] = (new WeakReference<E.Mesh>(m), gpu, m.Version);
        return gpu;
    }

    public Texture2D Get(E.Texture? t)
    {
        if (t is null) return White;
        if (textures.TryGetValue(t.Id, out var e) && e.version == t.Version) return e.gpu;
        if (e.gpu.Id != 0) UnloadTexture(e.gpu);
        var gpu = Upload(t);
        textures[t.Id] = (new WeakReference<E.Texture>(t), gpu, t.Version);
        return gpu;
    }

    /// <summary>Once a frame: every 300 frames, frees uploads whose engine object is gone.</summary>
    public void Sweep()
    {
        if (++frame % 300 != 0) return;
        foreach (var (id, e) in meshes.ToArray())
            if (!e.owner.TryGetTarget(out _)) { UnloadMesh(e.gpu); meshes.Remove(id); }
        foreach (var (id, e) in textures.ToArray())
            if (!e.owner.TryGetTarget(out _)) { UnloadTexture(e.gpu); textures.Remove(id); }
    }

    public int MeshCount => meshes.Count;

    private static Mesh Upload(E.Mesh src)
    {
        var m = new Mesh { VertexCount = src.Vertices.Length, TriangleCount = src.TriangleCount };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        src.Vertices.CopyTo(m.VerticesAs<Vector3>());
        src.Normals.CopyTo(m.NormalsAs<Vector3>());
        src.Uvs.CopyTo(m.TexCoordsAs<Vector2>());
        m.AllocIndices();
        var idx = m.IndicesAs<ushort>();
        // Note: the mirrored z turns the winding over; swapping two corners turns it back, so
        // front faces stay counter-clockwise on the GPU and back faces are culled as usual.
        for (int i = 0; i < src.Indices.Length; i += 3)
        {
            idx[i] = (ushort)src.Indices[i];
            idx[i + 1] = (ushort)src.Indices[i + 2];
            idx[i + 2] = (ushort)src.Indices[i + 1];
        }
        UploadMesh(&m, false);
        return m;
    }

    private static Texture2D Upload(E.Texture t)
    {
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
            gpu = LoadTextureFromImage(new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        if (t.Wrap == E.TextureWrap.Repeat && t.Width >= 16 && t.Height >= 16)
        {
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, t.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        }
        else SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(gpu, t.Wrap == E.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) UnloadMesh(e.gpu);
        foreach (var e in textures.Values) UnloadTexture(e.gpu);
        meshes.Clear();
        textures.Clear();
        UnloadTexture(White);
    }
}
