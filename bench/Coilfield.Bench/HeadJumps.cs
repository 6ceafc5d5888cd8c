using System.Numerics;
using Coilfield.Net.Client;

namespace Coilfield.Bench;

/// <summary>
/// Counts the frames where a shown snake's head moved much farther than it usually does from one frame to
/// the next: what a player sees as a snake jumping. A snake's first frame after coming into view is left out.
/// Its buffers are reused, so that it adds no collections to the figures of the frames it watches.
/// </summary>
public sealed class HeadJumps(float factor)
{
    /// <summary>The steps a median is taken over: the last few seconds, for a snake speeds up and slows down.</summary>
    private const int Window = 180;
    private const int FirstMedianAt = 30;

    private readonly Dictionary<int, (Vector2 At, long Frame)> last = new(256);
    private readonly Dictionary<int, Recent> steps = new(256);
    private readonly float[] sorted = new float[Window];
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
                if (!steps.TryGetValue(s.Id, out var recent)) steps[s.Id] = recent = new Recent();
                recent.Add(step);
                Steps++;
                if (recent.Seen >= FirstMedianAt)
                {
                    float median = Median(recent);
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

    private float Median(Recent recent)
    {
        var window = sorted.AsSpan(0, recent.Count);
        recent.Values.AsSpan(0, recent.Count).CopyTo(window);
        window.Sort();
        return window[window.Length / 2];
    }

    /// <summary>A snake's last <see cref="Window"/> steps, in no order.</summary>
    private sealed class Recent
    {
        public readonly float[] Values = new float[Window];
        public int Count, Seen;

        public void Add(float step)
        {
            Values[Seen % Window] = step;
            Seen++;
            Count = Math.Min(Seen, Window);
        }
    }
}
