using StbImageSharp;
using StbImageWriteSharp;

namespace Rigsmith.Engine;

/// <summary>JPEG and PNG encoding and decoding of pictures and screenshots.</summary>
public static partial class ImageCodec
{
    /// <summary>Quality the game's screenshots are saved with.</summary>
    public const int DefaultJpegQuality = 60;

    /// <summary>Encodes as baseline JPEG; <paramref name="quality"/> 1..100.</summary>
    public static byte[] EncodeJpeg(RgbImage image, int quality = DefaultJpegQuality)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(image.Rgb, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, quality);
        return ms.ToArray();
    }

    /// <summary>Encodes as PNG (lossless, 24-bit).</summary>
    public static byte[] EncodePng(RgbImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(image.Rgb, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms);
        return ms.ToArray();
    }

    /// <summary>Encodes a picture as PNG with its alpha.</summary>
    public static byte[] EncodePng(Texture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(picture.Pixels, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>Decodes JPEG or PNG bytes into an RGB image; false with a reason for anything else.</summary>
    public static bool TryDecode(byte[] data, out RgbImage? image, out string error)
    {
        ArgumentNullException.ThrowIfNull(data);
        image = null;
        if (!Recognised(data, out error)) return false;
        try
        {
            var r = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlue);
            if (r.Width < 1 || r.Height < 1 || r.Data is null || r.Data.Length < r.Width * r.Height * 3)
            {
                error = "the image holds no pixels";
                return false;
            }
            image = new RgbImage(r.Width, r.Height, r.Data.Length == r.Width * r.Height * 3 ? r.Data : r.Data[..(r.Width * r.Height * 3)]);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OverflowException)
        {
            // Note: the decoder reports damaged data with a handful of exception types; all mean the same.
            error = "damaged image: " + e.Message;
            return false;
        }
    }

    /// <summary>Decodes JPEG or PNG bytes; throws <see cref="InvalidDataException"/> when they are not a picture.</summary>
    public static RgbImage Decode(byte[] data)
        => TryDecode(data, out var img, out var error) ? img! : throw new InvalidDataException(error);

    /// <summary>Reads and decodes a picture file into a picture. A missing or damaged file logs one
    /// line and gives null, so callers treat it as missing.</summary>
    public static Texture? LoadPicture(string path, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Info($"picture '{path}' cannot be read: {e.Message}");
            return null;
        }
        if (TryDecode(bytes, out var img, out var error)) return Texture.FromImage(img!, Path.GetFileNameWithoutExtension(path));
        log?.Info($"picture '{path}' is not usable: {error}");
        return null;
    }
}
