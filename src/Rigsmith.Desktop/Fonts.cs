namespace Rigsmith.Desktop;

/// <summary>The UI font: DejaVu Sans (Debian's fonts-dejavu-core) with Latin, Latin-1 and Cyrillic.</summary>
internal static class Fonts
{
    /// <summary>Pixel size the glyph atlas is made at; smaller text is scaled down smoothly.</summary>
    public const int AtlasSize = 48;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    ];

    // Only listed characters get glyphs; others draw as '?'.
    private static int[] Codepoints() =>
        [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0x60), .. Enumerable.Range(0x400, 0x60),
         0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2116, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC,
         // symbols of the driving and custom buttons and the tutorial's pointer
         0x25B2, 0x25BC, 0x25C0, 0x25B6, 0x21E7, 0x21E9, 0x2738, 0x27F3, 0x27F2, 0x25CF, 0x261D,
         0x2605, 0x26A1, 0x2693, 0x271A, 0x25A0, 0x2708, 0x2744, 0x2699];

    public static Font Load(E.Log log)
    {
        var path = Candidates.FirstOrDefault(File.Exists);
        if (path is not null)
        {
            int[] cps = Codepoints();
            var f = LoadFontEx(path, AtlasSize, cps, cps.Length);
            if (IsFontValid(f) && f.GlyphCount > 0)
            {
                SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return f;
            }
        }
        log.Warning("DejaVu Sans not found (install fonts-dejavu-core): using the built-in font, which has no Cyrillic");
        return GetFontDefault();
    }

    /// <summary>Width of one line of text in <paramref name="font"/> at <paramref name="size"/> pixels.</summary>
    public static float Width(Font font, ReadOnlySpan<char> text, float size)
        => text.Length == 0 ? 0 : MeasureTextEx(font, text.ToString(), size, 0).X;

    /// <summary>
    /// The window's text measure without a window: the same font, loaded on the CPU only (no GPU is
    /// needed to measure), so a headless replay of a window run lays its texts out as the window
    /// did. Null when the font is not there (the window then used the built-in font, which needs a
    /// GPU to load).
    /// </summary>
    public static E.TextMeasure? WindowMeasure(E.Log log)
    {
        if (Candidates.FirstOrDefault(File.Exists) is not { } path) return null;
        SetTraceLogLevel(TraceLogLevel.Error);
        int[] cps = Codepoints();
        var font = LoadFontEx(path, AtlasSize, cps, cps.Length);
        if (font.GlyphCount == 0 || font.BaseSize == 0)
        {
            log.Warning("the window's font could not be loaded to measure text: the replay lays text out plainly");
            return null;
        }
        return (text, size) => Width(font, text, size);
    }
}
