using Coilfield.Art;
using Coilfield.Platform.Graphics;

namespace Coilfield.Icons;

/// <summary>
/// Writes the game's icon files for the release archives into the folder given: a PNG per desktop size
/// (coilfield-16.png … coilfield-256.png) and coilfield.svg for Linux, coilfield.ico for the Windows
/// executable and coilfield.icns for the macOS bundle.
/// </summary>
public static class Program
{
    public const string Name = "coilfield";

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
        File.WriteAllText(Path.Combine(folder, Name + ".svg"), IconFiles.Svg());
        File.WriteAllBytes(Path.Combine(folder, Name + ".ico"), IconFiles.Ico(AppIcon.WindowsSizes));
        File.WriteAllBytes(Path.Combine(folder, Name + ".icns"), IconFiles.Icns());
        Console.WriteLine($"icons written to {folder}");
        return 0;
    }
}
