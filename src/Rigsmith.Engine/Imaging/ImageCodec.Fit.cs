using StbImageSharp;

namespace Rigsmith.Engine;

public static partial class ImageCodec
{
    /// <summary>Largest picture file read for a thumbnail (bytes).</summary>
    public const long MaxPictureFileBytes = 64L * 1024 * 1024;

    /// <summary>Largest picture decoded for a thumbnail, in pixels: a 5K screen's screenshot fits,
    /// a 8000 x 8000 picture (about 200 MB once decoded) does not.</summary>
    public const int MaxThumbnailSourcePixels = 5120 * 3200;

    /// <summary>
    /// Reads a picture file and shrinks it to fit within <paramref name="maxWidth"/> x
    /// <paramref name="maxHeight"/> (keeping its aspect; never enlarged). The size is read from
    /// the file's header first, so a picture above <see cref="MaxThumbnailSourcePixels"/> is
    /// refused before anything is decoded. Safe to call off the frame thread: it touches nothing
    /// shared and logs nothing; on failure <paramref name="error"/> says why.
    /// </summary>
    public static bool TryLoadThumbnail(string path, int maxWidth, int maxHeight, out Texture? picture, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxHeight, 1);
        picture = null;
        byte[] bytes;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxPictureFileBytes) { error = $"{fs.Length} bytes, too big for a picture"; return false; }
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "cannot be read: " + e.Message;
            return false;
        }
        if (!Recognised(bytes, out error)) return false;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } i || i.Width < 1 || i.Height < 1) { error = "no picture size in its header"; return false; }
            if ((long)i.Width * i.Height > MaxThumbnailSourcePixels) { error = $"{i.Width}x{i.Height} is too big to show"; return false; }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OverflowException)
        {
            error = "damaged image: " + e.Message;
            return false;
        }
        if (!TryDecode(bytes, out var image, out error)) return false;
        picture = Shrink(image!, maxWidth, maxHeight, Path.GetFileNameWithoutExtension(path));
        return true;
    }

    /// <summary>The image averaged down (box filter) to fit within the size, as a clamped picture.</summary>
    public static Texture Shrink(RgbImage image, int maxWidth, int maxHeight, string name = "")
    {
        ArgumentNullException.ThrowIfNull(image);
        float scale = MathF.Min(1, MathF.Min(maxWidth / (float)image.Width, maxHeight / (float)image.Height));
        if (scale >= 1) return Texture.FromImage(image, name);
        int w = Math.Max(1, (int)MathF.Round(image.Width * scale)), h = Math.Max(1, (int)MathF.Round(image.Height * scale));
        var t = new Texture(w, h, name) { Wrap = TextureWrap.Clamp };
        var src = image.Rgb;
        for (int y = 0; y < h; y++)
        {
            int y0 = (int)((long)y * image.Height / h), y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * image.Height / h));
            for (int x = 0; x < w; x++)
            {
                int x0 = (int)((long)x * image.Width / w), x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * image.Width / w));
                long r = 0, g = 0, b = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    int row = sy * image.Width * 3;
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int k = row + sx * 3;
                        r += src[k];
                        g += src[k + 1];
                        b += src[k + 2];
                    }
                }
                long n = (long)(y1 - y0) * (x1 - x0);
                int o = (y * w + x) * 4;
                t.Pixels[o] = (byte)(r / n);
                t.Pixels[o + 1] = (byte)(g / n);
                t.Pixels[o + 2] = (byte)(b / n);
                t.Pixels[o + 3] = 255;
            }
        }
        t.Apply();
        return t;
    }
}
