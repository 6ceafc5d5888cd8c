using Coilfield.Art;
using Coilfield.Platform.Graphics;

namespace Coilfield.Icons;

/// <summary>
/// Writes the game's icon files for the release archives into the folder given: a PNG per desktop size
/// (coilfield-64.png, ...) for Linux, and coilfield.icns for the macOS bundle.
/// </summary>
public static class Program
{
    public const string Name = "coilfield";

    /// <summary>The macOS icon types that hold a PNG of each size.</summary>
    private static readonly (string Type, int Size)[] MacIcons = [("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Coilfield.Icons FOLDER");
            return 64;
        }
        var folder = Directory.CreateDirectory(args[0]).FullName;
        foreach (int size in AppIcon.DesktopSizes)
            PngFile.Write(AppIcon.Paint(size), Path.Combine(folder, $"{Name}-{size}.png"));
        File.WriteAllBytes(Path.Combine(folder, Name + ".icns"), Icns());
        Console.WriteLine($"icons written to {folder}");
        return 0;
    }

    /// <summary>An icns file: its magic and length, then each picture as a typed, sized entry.</summary>
    private static byte[] Icns()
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
