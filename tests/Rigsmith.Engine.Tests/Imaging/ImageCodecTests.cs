/*
 * Checks that images survive encoding and decoding, exactly for PNG and within a tolerance for
 * JPEG, and that unusable input is refused instead of throwing or hanging. Most pixel data comes
 * from one helper that paints four flat blocks, so the expected colours are known at any point.
 * The file test works in a temporary directory that it removes again, and the last test takes a
 * capture through a headless renderer.
 */
namespace Rigsmith.Engine.Tests.Imaging;

public class ImageCodecTests
{
    // Four flat colour blocks: JPEG keeps flat areas close to their colour.
    private static RgbImage Blocks(int w, int h)
    {
        // Integer halving gives an odd size its extra column and row on the right and bottom: at
        // 37 x 23 the left blocks span x 0 to 17 and the top ones y 0 to 10.
        var img = new RgbImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                img.SetPixel(x, y, (x < w / 2, y < h / 2) switch
                {
                    (true, true) => new Color(0.9f, 0.1f, 0.1f),
                    (false, true) => new Color(0.1f, 0.8f, 0.2f),
                    (true, false) => new Color(0.2f, 0.3f, 0.9f),
                    _ => new Color(0.95f, 0.95f, 0.9f),
                });
        return img;
    }

    [Theory]
    [InlineData(64, 48)]
    [InlineData(37, 23)]   // not a multiple of the 8x8 block size
    public void Jpeg_round_trip_keeps_size_and_is_close_in_colour(int w, int h)
    {
        var src = Blocks(w, h);
        var back = ImageCodec.Decode(ImageCodec.EncodeJpeg(src, 60));
        Assert.Equal((w, h), (back.Width, back.Height));
        // One sample near the middle of each colour block, away from the borders where JPEG smears
        // colours: at 37 x 23 the points use x 9 and 27, y 5 and 17.
        foreach (var (x, y) in new[] { (w / 4, h / 4), (3 * w / 4, h / 4), (w / 4, 3 * h / 4), (3 * w / 4, 3 * h / 4) })
        {
            Color a = src.GetPixel(x, y), b = back.GetPixel(x, y);
            Assert.True(MathF.Abs(a.R - b.R) < 0.08f && MathF.Abs(a.G - b.G) < 0.08f && MathF.Abs(a.B - b.B) < 0.08f, $"({x},{y}) {a} became {b}");
        }
    }

    [Fact]
    public void Png_round_trip_is_exact_and_a_picture_keeps_its_pixels()
    {
        var src = Blocks(20, 10);
        var back = ImageCodec.Decode(ImageCodec.EncodePng(src));
        Assert.Equal(src.Rgb, back.Rgb);
        var pic = Texture.FromImage(back);
        // Pixel (15, 2) lies in the top right block, so a mirrored or flipped picture would show
        // another colour here. The picture must report full opacity, hence the alpha of 1 in the
        // expected value.
        Assert.Equal(src.GetPixel(15, 2) with { A = 1 }, pic.GetPixel(15, 2));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, 0x4A })]   // a JPEG header cut short
    public void Damaged_or_foreign_bytes_are_refused_with_a_reason(byte[] data)
    {
        Assert.False(ImageCodec.TryDecode(data, out var img, out var error));
        Assert.Null(img);
        Assert.NotEmpty(error);
    }

    // The decoder itself can spin forever on some cut-short JPEG headers: every truncation of a
    // real file must come back as refused (or, for PNG chunks past the pixels, decoded).
    [Theory]
    [InlineData("jpeg")]
    [InlineData("png")]
    public void Every_truncated_file_is_refused_and_never_hangs(string kind)
    {
        var img = Blocks(24, 16);
        var full = kind == "jpeg" ? ImageCodec.EncodeJpeg(img) : ImageCodec.EncodePng(img);
        // Tries each shorter prefix, from no bytes at all to the file less its last byte.
        for (int n = 0; n < full.Length; n++)
            Assert.False(ImageCodec.TryDecode(full[..n], out _, out _), $"{kind} cut to {n} of {full.Length} bytes was accepted");
        // The whole file must still decode; otherwise a decoder that refuses everything would pass
        // the loop above.
        Assert.True(ImageCodec.TryDecode(full, out _, out _));
    }

    [Fact]
    public void Missing_or_damaged_picture_file_loads_as_null_and_logs()
    {
        var dir = Directory.CreateTempSubdirectory("rigsmith-img").FullName;
        try
        {
            var log = new Log();
            var bad = Path.Combine(dir, "car.jpg");
            File.WriteAllBytes(bad, ImageCodec.EncodeJpeg(Blocks(16, 16))[..40]);
            Assert.Null(ImageCodec.LoadPicture(bad, log));
            Assert.Null(ImageCodec.LoadPicture(Path.Combine(dir, "none.jpg"), log));
            // One log entry for the damaged file and one for the missing file.
            Assert.Equal(2, log.Recent.Count);
            var good = Path.Combine(dir, "ok.jpg");
            File.WriteAllBytes(good, ImageCodec.EncodeJpeg(Blocks(16, 8)));
            Assert.Equal((16, 8), (ImageCodec.LoadPicture(good)!.Width, ImageCodec.LoadPicture(good)!.Height));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Headless_capture_is_a_plain_image_of_the_screen_size()
    {
        using var t = new TestRuntime();
        t.Runtime.Render = new HeadlessRenderer(320, 200);
        var shot = t.Runtime.Screen.Capture();
        // Three bytes per pixel without alpha: 320 x 200 x 3 = 192000.
        Assert.Equal((320, 200, 320 * 200 * 3), (shot.Width, shot.Height, shot.Rgb.Length));
    }
}
