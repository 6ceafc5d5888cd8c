using System.Buffers;

namespace Coilfield.Desktop.Rendering.Textures;

/// <summary>
/// Gives every fully transparent pixel the colour of its nearest visible one. Painted pictures leave
/// transparent pixels black, and filtering (and mipmaps) would blend that black into sprite edges as
/// a dark fringe.
/// </summary>
public static class AlphaBleed
{
    /// <summary>Fills the colour of transparent pixels of an RGBA buffer in place; alpha is untouched.</summary>
    public static void Fill(byte[] rgba, int width, int height)
    {
        int count = width * height;
        // Borrowed, so that a large picture's upload leaves no garbage to collect later.
        var queue = ArrayPool<int>.Shared.Rent(count);
        var done = ArrayPool<bool>.Shared.Rent(count);
        Array.Clear(done, 0, count);
        try
        {
            Spread(rgba, width, height, queue, done);
        }
        finally
        {
            ArrayPool<int>.Shared.Return(queue);
            ArrayPool<bool>.Shared.Return(done);
        }
    }

    private static void Spread(byte[] rgba, int width, int height, int[] queue, bool[] done)
    {
        int count = width * height;
        int head = 0, tail = 0;
        for (int i = 0; i < count; i++)
        {
            if (rgba[i * 4 + 3] == 0) continue;
            done[i] = true;
            queue[tail++] = i;
        }
        if (tail == 0 || tail == count) return;

        // Breadth first from every visible pixel at once: each transparent pixel copies its way in.
        while (head < tail)
        {
            int p = queue[head++];
            int x = p % width, y = p / width;
            if (x > 0) Spread(rgba, done, queue, ref tail, p, p - 1);
            if (x < width - 1) Spread(rgba, done, queue, ref tail, p, p + 1);
            if (y > 0) Spread(rgba, done, queue, ref tail, p, p - width);
            if (y < height - 1) Spread(rgba, done, queue, ref tail, p, p + width);
        }
    }

    private static void Spread(byte[] rgba, bool[] done, int[] queue, ref int tail, int from, int to)
    {
        if (done[to]) return;
        done[to] = true;
        rgba[to * 4] = rgba[from * 4];
        rgba[to * 4 + 1] = rgba[from * 4 + 1];
        rgba[to * 4 + 2] = rgba[from * 4 + 2];
        queue[tail++] = to;
    }
}
