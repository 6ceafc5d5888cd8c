using System.IO.Compression;

namespace Coilfield.Platform.Graphics;

/// <summary>Writes a picture as PNG (8-bit RGBA, rows unfiltered and deflated), for the icons a desktop shows.</summary>
public static class PngFile
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Picture picture)
    {
        var file = new MemoryStream();
        file.Write(Signature);

        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)picture.Width);
        WriteBigEndian(header, 4, (uint)picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGB with alpha
        Chunk(file, "IHDR", header);

        var data = new MemoryStream();
        using (var deflate = new ZLibStream(data, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int row = picture.Width * 4;
            for (int y = 0; y < picture.Height; y++)
            {
                deflate.WriteByte(0); // no filter on this row
                deflate.Write(picture.Pixels, y * row, row);
            }
        }
        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    public static void Write(Picture picture, string path) => File.WriteAllBytes(path, Encode(picture));

    private static void Chunk(Stream file, string type, byte[] body)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)body.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        file.Write(head);
        file.Write(body);
        // The check covers the type and the body, not the length.
        uint crc = Crc.Update(Crc.Update(0xFFFFFFFFu, head.AsSpan(4)), body) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc);
        file.Write(tail);
    }

    private static void WriteBigEndian(byte[] into, int at, uint value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }

    /// <summary>The CRC-32 that PNG chunks end with (the one zlib and zip use).</summary>
    private static class Crc
    {
        private static readonly uint[] Table = Build();

        private static uint[] Build()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }

        public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
