/*
 * Encodes small pictures as PNG and takes the bytes apart again without the encoder's help. Chunks
 * splits the file into type, body and check value, using BigEndian for the numbers, and the tests
 * then look at the order of the chunks, the inflated rows and the checks.
 */
using System.IO.Compression;
using Coilfield.Platform.Graphics;

namespace Coilfield.Tests.Platform.Graphics;

/// <summary>The PNG written holds the picture's pixels as they are, in the chunks a reader expects.</summary>
public class PngFileTests
{
    [Fact]
    public void A_picture_written_reads_back_pixel_for_pixel()
    {
        var picture = new Picture(5, 3);
        // Red follows x, green follows y and alpha both, so swapped axes or channels would show.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++) picture.Set(x, y, new Rgba(x / 4f, y / 2f, 0.5f, (x + y) / 6f));

        var png = PngFile.Encode(picture);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        Assert.Equal(new byte[] { 0, 0, 0, 5, 0, 0, 0, 3, 8, 6, 0, 0, 0 }, chunks[0].Body);

        using var inflate = new ZLibStream(new MemoryStream(chunks[1].Body), CompressionMode.Decompress);
        var rows = new MemoryStream();
        inflate.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row is one filter byte and 5 pixels of 4 bytes, 21 in all, so three rows make 63.
        Assert.Equal(3 * (1 + 5 * 4), raw.Length);
        for (int y = 0; y < 3; y++)
        {
            // A filter byte of 0 means the row is stored unfiltered, which lets the bytes after it
            // be compared directly with the pixels.
            Assert.Equal(0, raw[y * 21]);
            Assert.Equal(picture.Pixels.AsSpan(y * 20, 20).ToArray(), raw.AsSpan(y * 21 + 1, 20).ToArray());
        }
    }

    [Fact]
    public void Each_chunk_ends_with_the_standard_check()
    {
        // The smallest picture, one clear pixel, and its header chunk's known CRC-32.
        var chunks = Chunks(PngFile.Encode(new Picture(1, 1)));
        Assert.Equal(0x1F15C489u, chunks[0].Crc);
        Assert.Equal(0xAE426082u, chunks[2].Crc);
    }

    private static List<(string Type, byte[] Body, uint Crc)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[], uint)>();
        // Starts past the 8-byte signature. A chunk is length, type, body and check, so it takes
        // 12 bytes more than its body: a 13-byte header moves the position from 8 to 33.
        for (int at = 8; at < png.Length;)
        {
            int length = (int)BigEndian(png, at);
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            chunks.Add((type, png[(at + 8)..(at + 8 + length)], BigEndian(png, at + 8 + length)));
            at += 12 + length;
        }
        return chunks;
    }

    /// <summary>
    /// A first byte of 0x80 or more makes the shifted int negative; the cast keeps its bits and
    /// gives the right unsigned value.
    /// </summary>
    private static uint BigEndian(byte[] bytes, int at) =>
        (uint)(bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3]);
}
