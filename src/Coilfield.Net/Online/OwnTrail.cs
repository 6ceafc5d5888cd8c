using System.Numerics;

namespace Coilfield.Net.Online;

/// <summary>
/// The path the player's own head has been shown along, newest last. The own body is laid along it, so
/// that it follows the predicted head as a body follows its head, instead of lagging a round trip behind it.
/// </summary>
public sealed class OwnTrail
{
    private readonly Vector2[] points;
    private int newest = -1;
    private int count;

    public OwnTrail(int capacity = 8192) => points = new Vector2[capacity];

    public int Count => count;

    public void Clear()
    {
        count = 0;
        newest = -1;
    }

    /// <summary>Adds the head's place when it has moved by at least <paramref name="step"/> from the last one kept.</summary>
    public void Add(Vector2 at, float step)
    {
        if (count > 0 && Vector2.DistanceSquared(points[newest], at) < step * step) return;
        newest = (newest + 1) % points.Length;
        points[newest] = at;
        if (count < points.Length) count++;
    }

    /// <summary>The place <paramref name="back"/> points before the newest (0 the newest).</summary>
    public Vector2 At(int back) => points[((newest - back) % points.Length + points.Length) % points.Length];

    /// <summary>
    /// Fills <paramref name="into"/> with <paramref name="wanted"/> places a spacing apart back along the trail
    /// from <paramref name="head"/>; where the trail runs out, the rest come from <paramref name="fallback"/>.
    /// </summary>
    public void Lay(Vector2 head, float spacing, int wanted, List<Vector2> into, IReadOnlyList<Vector2> fallback)
    {
        into.Clear();
        var from = head;
        float left = spacing;
        for (int i = 0; i < count && into.Count < wanted; i++)
        {
            var to = At(i);
            float d = Vector2.Distance(from, to);
            while (d >= left && into.Count < wanted)
            {
                from = Vector2.Lerp(from, to, left / d);
                d -= left;
                left = spacing;
                into.Add(from);
            }
            left -= d;
            from = to;
        }
        for (int i = into.Count; i < wanted && i < fallback.Count; i++) into.Add(fallback[i]);
    }
}
