using Coilfield.Art;
using Coilfield.Platform.Graphics;

namespace Coilfield.Icons;

/// <summary>The icon files of the release archives, made from the game's own head art.</summary>
public static class IconFiles
{
    /// <summary>The macOS icon types that hold a PNG of each size.</summary>
    private static readonly (string Type, int Size)[] MacIcons = [("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>
    /// A Windows icon: its header, a directory entry per size, then each picture as a PNG (which Windows
    /// reads in icons since Vista). A width or height of 256 is written as 0, as the format has it.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<int> sizes)
    {
        var pictures = sizes.Select(size => PngFile.Encode(AppIcon.Paint(size))).ToList();
        var file = new MemoryStream();
        using var write = new BinaryWriter(file);
        write.Write((ushort)0);
        write.Write((ushort)1);
        write.Write((ushort)sizes.Count);
        int offset = 6 + 16 * sizes.Count;
        for (int i = 0; i < sizes.Count; i++)
        {
            byte side = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);
            write.Write(side);
            write.Write(side);
            write.Write((byte)0);
            write.Write((byte)0);
            write.Write((ushort)1);
            write.Write((ushort)32);
            write.Write(pictures[i].Length);
            write.Write(offset);
            offset += pictures[i].Length;
        }
        foreach (var png in pictures) write.Write(png);
        write.Flush();
        return file.ToArray();
    }

    /// <summary>
    /// The scalable icon for a desktop's theme: an SVG that holds the head painted at
    /// <see cref="AppIcon.ScalableSize"/>, which the desktop scales to whatever it draws (the art is
    /// painted, not drawn as paths, so its picture is what scales).
    /// </summary>
    public static string Svg()
    {
        int size = AppIcon.ScalableSize;
        var png = Convert.ToBase64String(PngFile.Encode(AppIcon.Paint(size)));
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{size}" height="{size}" viewBox="0 0 {size} {size}">
              <title>Coilfield</title>
              <image width="{size}" height="{size}" xlink:href="data:image/png;base64,{png}"/>
            </svg>

            """;
    }

    /// <summary>An icns file: its magic and length, then each picture as a typed, sized entry.</summary>
    public static byte[] Icns()
    {
        var entries = new MemoryStream();
        foreach (var (type, size) in MacIcons)
        {
            var png = PngFile.Encode(AppIcon.Paint(size));
            WriteHead(entries, type, png.Length + 8);
            entries.Write(png);
        }
        var file = new MemoryStream();
        WriteHead(file, "icns", (int)entries.Length + 8);
        entries.WriteTo(file);
        return file.ToArray();
    }

    private static void WriteHead(Stream stream, string type, int length)
    {
        foreach (char c in type) stream.WriteByte((byte)c);
        for (int shift = 24; shift >= 0; shift -= 8) stream.WriteByte((byte)(length >> shift));
    }
}
