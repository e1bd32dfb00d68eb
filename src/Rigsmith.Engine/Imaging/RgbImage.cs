/*
 * Holds the pixel buffer that ImageCodec decodes into, encodes from and shrinks, with a length
 * fixed by the constructor so that index arithmetic alone finds a pixel.
 */
namespace Rigsmith.Engine;

/// <summary>A 24-bit RGB image without alpha: three bytes per pixel, rows from the top, no padding.</summary>
public sealed class RgbImage
{
    public RgbImage(int width, int height, byte[]? rgb = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        // Without a buffer the image starts black, all bytes zero.
        rgb ??= new byte[width * height * 3];
        if (rgb.Length != width * height * 3)
            throw new ArgumentException($"{rgb.Length} bytes do not make a {width}x{height} RGB image", nameof(rgb));
        Width = width;
        Height = height;
        // The array is kept, not copied, so later writes by the caller show in the image.
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgb { get; }

    public Color GetPixel(int x, int y)
    {
        // In an image 4 wide, pixel (1, 2) starts at byte (2 * 4 + 1) * 3 = 27.
        int i = (y * Width + x) * 3;
        return Color.FromBytes(Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 3;
        Rgb[i] = Color.ToByte(c.R);
        Rgb[i + 1] = Color.ToByte(c.G);
        Rgb[i + 2] = Color.ToByte(c.B);
    }

    /// <summary>An image of one colour.</summary>
    public static RgbImage Filled(int width, int height, Color c)
    {
        var img = new RgbImage(width, height);
        byte r = Color.ToByte(c.R), g = Color.ToByte(c.G), b = Color.ToByte(c.B);
        for (int i = 0; i < img.Rgb.Length; i += 3) { img.Rgb[i] = r; img.Rgb[i + 1] = g; img.Rgb[i + 2] = b; }
        return img;
    }
}
