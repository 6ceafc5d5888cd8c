/*
 * Checks the bytes that IconFiles builds in memory: one test walks the Windows icon's directory
 * and follows each entry to its picture, the other finds the PNG embedded as base64 in the SVG
 * text. Both compare against the sizes in AppIcon and recognise a picture by its PNG signature.
 */
using System.Text.RegularExpressions;
using Coilfield.Art;
using Coilfield.Icons;

namespace Coilfield.Desktop.Tests.Release;

/// <summary>The icon files the release archives carry: every size in the Windows icon, and a scalable one for Linux desktops.</summary>
public partial class IconFilesTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a];

    [Fact]
    public void The_windows_icon_holds_each_size_as_a_png_where_its_directory_says()
    {
        var ico = IconFiles.Ico(AppIcon.WindowsSizes);
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        int count = BitConverter.ToUInt16(ico, 4);
        Assert.Equal(AppIcon.WindowsSizes.Length, count);
        Assert.Contains(16, AppIcon.WindowsSizes);
        Assert.Contains(256, AppIcon.WindowsSizes);
        for (int i = 0; i < count; i++)
        {
            // The directory starts after a 6-byte header and takes 16 bytes an entry, so the
            // second entry is at 22; entries must follow the order of WindowsSizes.
            int entry = 6 + 16 * i, size = AppIcon.WindowsSizes[i];
            // One byte holds up to 255, so 256 is written as 0: 256 % 256 = 0, while 16 stays 16.
            Assert.Equal(size % 256, ico[entry]);
            Assert.Equal(size % 256, ico[entry + 1]);
            int length = BitConverter.ToInt32(ico, entry + 8), offset = BitConverter.ToInt32(ico, entry + 12);
            Assert.True(offset + length <= ico.Length);
            Assert.Equal(PngSignature, ico[offset..(offset + 8)]);
            // The PNG's own header gives its width and height, big-endian, after its first chunk's head.
            Assert.Equal(size, (ico[offset + 18] << 8) | ico[offset + 19]);
        }
    }

    [Fact]
    public void The_scalable_icon_is_an_svg_holding_the_large_picture()
    {
        var svg = IconFiles.Svg();
        Assert.StartsWith("<?xml", svg);
        Assert.Contains($"viewBox=\"0 0 {AppIcon.ScalableSize} {AppIcon.ScalableSize}\"", svg);
        var data = Base64().Match(svg);
        Assert.True(data.Success);
        Assert.Equal(PngSignature, Convert.FromBase64String(data.Groups[1].Value)[..8]);
        Assert.Equal([16, 24, 32, 48], AppIcon.DesktopSizes.Where(s => s < 64));
    }

    [GeneratedRegex("data:image/png;base64,([A-Za-z0-9+/=]+)")]
    private static partial Regex Base64();
}
