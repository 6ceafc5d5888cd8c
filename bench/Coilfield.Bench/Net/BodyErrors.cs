/*
 * Measures how far the clients' drawn snakes lie from where the server had them. Compare loads the
 * trace through Read into a table keyed by tick and snake id, then pairs each sample's points with
 * the true ones by index, so both sides must list them head first.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Coilfield.Bench.Net;

/// <summary>Holds the clients' sampled views of the snakes against the server's trace of the same ticks, point by point from the head.</summary>
public static class BodyErrors
{
    public static (double p99, double width, int points) Compare(string tracePath, List<BodySample> samples)
    {
        var truth = Read(File.ReadAllBytes(tracePath));
        var errors = new List<double>();
        var widths = new List<double>();
        foreach (var s in samples)
        {
            // A sample without a trace record for its exact tick and snake is skipped, width
            // included.
            if (!truth.TryGetValue((s.Tick, s.SnakeId), out var real)) continue;
            widths.Add(s.Width);
            // Lengths may differ, so only the points both sides have are compared.
            int n = Math.Min(real.Length, s.Points.Length);
            for (int i = 0; i < n; i++) errors.Add(Vector2.Distance(real[i], s.Points[i]));
        }
        if (errors.Count == 0) return (double.NaN, double.NaN, 0);
        errors.Sort();
        widths.Sort();
        // Nearest rank: with 250 errors, ceil(247.5) - 1 picks index 247.
        return (errors[Math.Clamp((int)Math.Ceiling(0.99 * errors.Count) - 1, 0, errors.Count - 1)], widths[widths.Count / 2], errors.Count);
    }

    private static Dictionary<(int tick, int id), Vector2[]> Read(byte[] data)
    {
        var result = new Dictionary<(int, int), Vector2[]>();
        int at = 0;
        // Int and Float both move the shared offset, so the order of calls is the layout of the
        // trace.
        int Int() { int v = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at)); at += 4; return v; }
        float Float() { float v = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at)); at += 4; return v; }
        while (at + 8 <= data.Length)
        {
            int tick = Int(), count = Int();
            for (int s = 0; s < count; s++)
            {
                int id = Int(), n = Int();
                var points = new Vector2[n];
                for (int i = 0; i < n; i++) points[i] = new Vector2(Float(), Float());
                result[(tick, id)] = points;
            }
        }
        return result;
    }
}
