using System.Numerics;
using System.Text;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Interface;

/// <summary>
/// The game's fonts: DejaVu Sans and its bold face, or Raylib's built-in font when a file is missing.
/// Texts are turned into UTF-8 in one reused buffer, so drawing allocates nothing, even for a figure
/// that changes every frame.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Glyphs are rasterised at this size and scaled down (filtered) when drawn smaller.</summary>
    public const int LoadSize = 64;

    private byte[] utf8 = new byte[256];
    private readonly bool ownsRegular, ownsBold;

    public Fonts(GameLog log)
    {
        Regular = Load(RegularPath, log, out ownsRegular);
        Bold = Load(BoldPath, log, out ownsBold);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>True when the font came from its file, false when it is the built-in one.</summary>
    public bool RegularLoaded => ownsRegular;

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Rgba colour, bool bold = false)
    {
        var font = bold ? Bold : Regular;
        unsafe
        {
            fixed (byte* p = Utf8(text))
                DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), RaylibColors.From(colour));
        }
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        var font = bold ? Bold : Regular;
        unsafe
        {
            fixed (byte* p = Utf8(text))
                return MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
        }
    }

    public void Dispose()
    {
        if (ownsRegular) UnloadFont(Regular);
        if (ownsBold) UnloadFont(Bold);
    }

    private static float Spacing(float size) => size * 0.02f;

    /// <summary>The text as a zero-ended UTF-8 string in the shared buffer, valid until the next call.</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < most) utf8 = new byte[most * 2];
        int count = Encoding.UTF8.GetBytes(text, utf8.AsSpan());
        utf8[count] = 0;
        return utf8;
    }

    private static Font Load(string path, GameLog log, out bool owned)
    {
        owned = false;
        if (File.Exists(path))
        {
            var font = LoadFontEx(path, LoadSize, Codepoints, Codepoints.Length);
            if (IsFontValid(font) && font.Texture.Id != 0)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                owned = true;
                return font;
            }
            UnloadFont(font);
        }
        log.Info($"Font {path} could not be loaded; using the built-in font");
        return GetFontDefault();
    }

    /// <summary>Printable ASCII and Latin-1, enough for names and figures, and the long dash and the ellipsis.</summary>
    private static readonly int[] Codepoints = MakeCodepoints();

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.Add('\u2014');
        list.Add('\u2026');
        return list.ToArray();
    }
}
