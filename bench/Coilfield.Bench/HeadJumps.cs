using System.Numerics;
using Coilfield.Net.Client;

namespace Coilfield.Bench;

/// <summary>
/// Counts the frames where a shown snake's head moved much farther than it usually does from one frame to
/// the next: what a player sees as a snake jumping. A snake's first frame after coming into view is left out.
/// </summary>
public sealed class HeadJumps(float factor)
{
    private readonly Dictionary<int, (Vector2 At, long Frame)> last = new();
    private readonly Dictionary<int, List<float>> steps = new();
    private long frame;

    public int Steps { get; private set; }
    public int Jumps { get; private set; }
    public float WorstRatio { get; private set; }

    public void Observe(IReadOnlyList<WorldSnake> snakes)
    {
        frame++;
        for (int i = 0; i < snakes.Count; i++)
        {
            var s = snakes[i];
            if (last.TryGetValue(s.Id, out var before) && before.Frame == frame - 1)
            {
                float step = Vector2.Distance(before.At, s.Head);
                if (!steps.TryGetValue(s.Id, out var list)) steps[s.Id] = list = new List<float>(4096);
                list.Add(step);
                Steps++;
                if (list.Count >= 30)
                {
                    float median = Median(list);
                    if (median > 1e-3f)
                    {
                        float ratio = step / median;
                        WorstRatio = MathF.Max(WorstRatio, ratio);
                        if (ratio > factor) Jumps++;
                    }
                }
            }
            last[s.Id] = (s.Head, frame);
        }
    }

    private static float Median(List<float> list)
    {
        // The last few seconds: a snake speeds up and slows down.
        int from = Math.Max(0, list.Count - 180);
        var window = list.GetRange(from, list.Count - from);
        window.Sort();
        return window[window.Count / 2];
    }
}
