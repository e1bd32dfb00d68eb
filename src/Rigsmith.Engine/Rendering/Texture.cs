namespace Rigsmith.Engine;

/// <summary>How texture coordinates outside 0..1 read a texture.</summary>
public enum TextureWrap { Repeat, Clamp }

/// <summary>
/// A picture in memory: RGBA8 pixels, top row first. Pictures are shared assets (templates and
/// their copies point at the same one); the renderer uploads a picture when it first draws it and
/// again whenever <see cref="Version"/> changes, and frees the upload once the picture is garbage.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    /// <param name="width">Width in pixels (1 or more).</param>
    /// <param name="height">Height in pixels (1 or more).</param>
    public Texture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per picture for the life of the process (renderer caches key on it).</summary>
    public int Id { get; }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row after row from the top. Call <see cref="Apply"/> after writing.</summary>
    public byte[] Pixels { get; }

    /// <summary>Raised by <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Default <see cref="TextureWrap.Repeat"/> (scrolling offsets tile).</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Smooth (bilinear) sampling; false gives crisp pixels. Default true.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Width divided by height.</summary>
    public float Aspect => Width / (float)Height;

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Writes one pixel (x from the left, y from the top); call <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        Pixels[i] = Color.ToByte(c.R);
        Pixels[i + 1] = Color.ToByte(c.G);
        Pixels[i + 2] = Color.ToByte(c.B);
        Pixels[i + 3] = Color.ToByte(c.A);
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }

    // ---- makers -------------------------------------------------------------------------------

    /// <summary>A picture whose pixel (x, y) (from the top left) is <paramref name="pixel"/>(x, y).</summary>
    public static Texture Make(int width, int height, Func<int, int, Color> pixel, string name = "")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var t = new Texture(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }

    /// <summary>A 2x2 picture of one colour (white multiplies to the material colour).</summary>
    public static Texture Solid(Color c, string name = "") => Make(2, 2, (_, _) => c, name);

    /// <summary>A checker board of <paramref name="cell"/>-pixel squares.</summary>
    public static Texture Checker(int size, int cell, Color a, Color b, string name = "checker")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cell, 1);
        return Make(size, size, (x, y) => (x / cell + y / cell) % 2 == 0 ? a : b, name);
    }

    /// <summary>A picture from a 24-bit RGB image (opaque), e.g. a decoded JPEG.</summary>
    public static Texture FromImage(RgbImage image, string name = "")
    {
        ArgumentNullException.ThrowIfNull(image);
        var t = new Texture(image.Width, image.Height, name) { Wrap = TextureWrap.Clamp };
        var src = image.Rgb;
        for (int i = 0, j = 0; i < src.Length; i += 3, j += 4)
        {
            t.Pixels[j] = src[i];
            t.Pixels[j + 1] = src[i + 1];
            t.Pixels[j + 2] = src[i + 2];
            t.Pixels[j + 3] = 255;
        }
        t.Apply();
        return t;
    }

    public override string ToString() => $"texture '{Name}' {Width}x{Height}";
}
