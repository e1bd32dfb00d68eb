/*
 * Walks the segments of a JPEG or the chunks of a PNG to refuse damaged or oversized pictures
 * before StbImageSharp sees them. TryDecode and TryLoadThumbnail both call Recognised, which picks
 * a walker by the leading bytes. Each walker keeps a message prefix in error, appends the detail
 * when it fails and empties it only on success. Pixel data and checksums are not examined, so the
 * decoder can still reject what passes here.
 */
namespace Rigsmith.Engine;

public static partial class ImageCodec
{
    /// <summary>Largest picture decoded, in pixels (a damaged header must not allocate gigabytes).</summary>
    public const int MaxPixels = 16384 * 16384 / 4;

    // Note: the decoder can loop forever on some truncated JPEG headers, so the file's structure is
    // walked first: every segment must fit in the file, a frame header and a scan must come before
    // the data, and the file must end with its end marker. PNG: the chunk chain from IHDR to IEND.
    private static bool Recognised(byte[] d, out string error)
    {
        error = "";
        if (d.Length == 0) { error = "the file is empty"; return false; }
        if (d.Length > 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF) return CheckJpeg(d, out error);
        if (d.Length > 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G') return CheckPng(d, out error);
        error = "not a JPEG or PNG file";
        return false;
    }

    private static bool CheckJpeg(byte[] d, out string error)
    {
        error = "damaged JPEG: ";
        bool frame = false;
        int i = 2, n = d.Length;
        while (true)
        {
            if (i + 4 > n) { error += "cut short in its header"; return false; }
            if (d[i] != 0xFF) { error += "bad segment"; return false; }
            byte m = d[i + 1];
            // A marker may be preceded by extra 0xFF fill bytes, so step one byte and look again.
            if (m == 0xFF) { i++; continue; }
            // These markers stand alone with no length field; reading one would misplace the next
            // segment.
            if (m is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; }
            if (m == 0xD9) { error += "no image data"; return false; }
            // The big-endian length counts its own two bytes but not the marker: 00 11 is 17, so
            // the next marker is 19 bytes on.
            int len = d[i + 2] << 8 | d[i + 3];
            if (len < 2 || i + 2 + len > n) { error += "cut short in its header"; return false; }
            // C4, C8 and CC lie inside the frame header range but are not frame headers.
            if (m is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (len < 8) { error += "bad frame header"; return false; }
                int h = d[i + 5] << 8 | d[i + 6], w = d[i + 7] << 8 | d[i + 8];
                if (w == 0 || h == 0 || (long)w * h > MaxPixels) { error += $"unusable size {w}x{h}"; return false; }
                frame = true;
            }
            i += 2 + len;
            if (m == 0xDA) break;
        }
        if (!frame) { error += "no frame header"; return false; }
        // The scan data is not walked; needing two bytes after the scan header keeps that header's
        // own bytes from passing as the end marker.
        if (n - i < 2 || d[n - 2] != 0xFF || d[n - 1] != 0xD9) { error += "cut short in its image data"; return false; }
        error = "";
        return true;
    }

    private static bool CheckPng(byte[] d, out string error)
    {
        error = "damaged PNG: ";
        if (d[4] != 0x0D || d[5] != 0x0A || d[6] != 0x1A || d[7] != 0x0A) { error += "bad signature"; return false; }
        int i = 8, n = d.Length;
        bool first = true;
        while (true)
        {
            // An empty chunk takes 12 bytes: length, type and checksum, four each.
            if (i + 12 > n) { error += "cut short"; return false; }
            long len = (long)d[i] << 24 | (long)d[i + 1] << 16 | (long)d[i + 2] << 8 | d[i + 3];
            if (i + 12 + len > n) { error += "cut short"; return false; }
            string type = System.Text.Encoding.ASCII.GetString(d, i + 4, 4);
            if (first)
            {
                if (type != "IHDR" || len != 13) { error += "no header"; return false; }
                long w = (long)d[i + 8] << 24 | (long)d[i + 9] << 16 | (long)d[i + 10] << 8 | d[i + 11];
                long h = (long)d[i + 12] << 24 | (long)d[i + 13] << 16 | (long)d[i + 14] << 8 | d[i + 15];
                if (w == 0 || h == 0 || w * h > MaxPixels) { error += $"unusable size {w}x{h}"; return false; }
                first = false;
            }
            // The cast keeps the value, as the chunk was shown to fit in the array.
            i += 12 + (int)len;
            if (type == "IEND") break;
        }
        error = "";
        return true;
    }
}
