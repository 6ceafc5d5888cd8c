using System.Buffers.Binary;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Server;

/// <summary>
/// The exact places of one arena's snakes at chosen ticks, written into a buffer made once and saved at the
/// end, so that a bench can hold each client's view against the truth. A full buffer stops recording.
/// Each record: tick, snake count, then per snake its id, point count and points (head first), as
/// little-endian 32-bit numbers and floats. Only the first <see cref="Seconds"/> are recorded: the bench
/// holds views against it in the first minute of its measured part, and a buffer written for an hour
/// would make the process's resident memory creep up as its pages are first touched.
/// </summary>
public sealed class SnakeTrace(int bytes)
{
    public const int EveryTicks = 30;
    public const int Seconds = 120;

    private readonly byte[] buffer = new byte[bytes];
    private int length;

    public void Record(Arena arena)
    {
        if (arena.Tick % EveryTicks != 0 || arena.Tick > Seconds * ArenaTuning.TicksPerSecond) return;
        var snakes = arena.Snakes;
        int needed = 8;
        for (int i = 0; i < snakes.Count; i++) needed += 8 + 8 * snakes[i].Body.Length;
        if (length + needed > buffer.Length) return;
        Int(arena.Tick);
        Int(snakes.Count);
        for (int i = 0; i < snakes.Count; i++)
        {
            var body = snakes[i].Body;
            Int(snakes[i].Id);
            Int(body.Length);
            foreach (var p in body)
            {
                Float(p.X);
                Float(p.Y);
            }
        }
    }

    private void Int(int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), v);
        length += 4;
    }

    private void Float(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), v);
        length += 4;
    }

    public void Save(string path) => File.WriteAllBytes(path, buffer.AsSpan(0, length).ToArray());
}
