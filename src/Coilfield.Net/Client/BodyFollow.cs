using System.Numerics;
using Coilfield.Net.Protocol;
using Coilfield.Snakes;

namespace Coilfield.Net.Client;

/// <summary>
/// Moves a snake's body between two snapshots by the game's own rule rather than in straight lines: each
/// tick the head goes its way, and each segment closes a share of the gap to a point a spacing behind the
/// one ahead of it, then faces that point. Segments whip about faster than snapshots come, so a straight
/// line between two snapshots misses where they were in between; the rule replays it. A segment's facing
/// is not sent: it is where its point lay, worked out from the head back.
/// </summary>
public sealed class BodyFollow
{
    private const float RestSquared = 1e-10f;

    private Vector2[] places = new Vector2[ClientWorld.BodyRoom + 1];
    private Vector2[] facings = new Vector2[ClientWorld.BodyRoom + 1];
    private Vector2[] previous = new Vector2[ClientWorld.BodyRoom + 1];
    private Vector2[] shown = new Vector2[ClientWorld.BodyRoom + 1];

    /// <summary>World units between a segment and the point it follows.</summary>
    public float Spacing { get; set; } = 5f;
    /// <summary>The share of the gap a segment closes each tick.</summary>
    public float Share { get; set; } = Piece.FollowShare(1f / 60f);

    /// <summary>
    /// The body of <paramref name="from"/> moved on <paramref name="ticks"/> ticks (a fraction is
    /// interpolated) toward <paramref name="to"/>, <paramref name="gap"/> ticks later, with the head going
    /// straight from one's head to the other's; the points after the head go into <paramref name="into"/>.
    /// </summary>
    public void Between(SnakeView from, SnakeView to, float ticks, int gap, List<Vector2> into)
    {
        int n = Load(from);
        var headFrom = Quantum.Point(from.HeadX, from.HeadY);
        var headTo = Quantum.Point(to.HeadX, to.HeadY);
        float headingFrom = Quantum.Heading(from.Heading);
        float turn = Headings.Wrap(Quantum.Heading(to.Heading) - headingFrom);
        // The replay drifts from the later snapshot as the rounding of the earlier one's points grows down
        // the body; the drift it shows on reaching the later one is taken back a share at each tick.
        int whole = Math.Clamp((int)ticks, 0, gap);
        float part = whole < gap ? Math.Clamp(ticks - whole, 0f, 1f) : 0f;
        if (whole == 0) Array.Copy(places, previous, n);
        for (int step = 1; step <= gap; step++)
        {
            Step(step, gap, headFrom, headTo, headingFrom, turn, n);
            if (step == whole) Array.Copy(places, previous, n);
            if (step == whole + 1) Array.Copy(places, shown, n);
        }
        int count = Math.Min(n - 1, to.BodyCount);
        into.Clear();
        float before = whole / (float)gap, after = (whole + 1) / (float)gap;
        for (int i = 1; i <= count; i++)
        {
            var drift = Quantum.Point(to.BodyX(i - 1), to.BodyY(i - 1)) - places[i];
            var p = previous[i] + drift * before;
            if (part > 0f) p = Vector2.Lerp(p, shown[i] + drift * after, part);
            into.Add(p);
        }
        // A segment the later snapshot has and the earlier lacked (the snake grew) is where that one has it.
        for (int i = count; i < to.BodyCount; i++) into.Add(Quantum.Point(to.BodyX(i), to.BodyY(i)));
    }

    /// <summary>
    /// The body of <paramref name="from"/> followed on <paramref name="ticks"/> ticks behind a head going
    /// straight from its place to <paramref name="head"/> (the player's own, predicted ahead of any snapshot).
    /// </summary>
    public void Ahead(SnakeView from, Vector2 head, float heading, int ticks, List<Vector2> into)
    {
        int n = Load(from);
        var headFrom = Quantum.Point(from.HeadX, from.HeadY);
        float headingFrom = Quantum.Heading(from.Heading);
        float turn = Headings.Wrap(heading - headingFrom);
        for (int step = 1; step <= ticks; step++) Step(step, ticks, headFrom, head, headingFrom, turn, n);
        into.Clear();
        for (int i = 1; i < n; i++) into.Add(places[i]);
    }

    /// <summary>Sets the replay up at <paramref name="from"/>: its points, and the way each faces, from the head back.</summary>
    private int Load(SnakeView from)
    {
        int n = from.BodyCount + 1;
        if (places.Length < n)
        {
            int size = Math.Max(n, 2 * places.Length);
            places = new Vector2[size];
            facings = new Vector2[size];
            previous = new Vector2[size];
            shown = new Vector2[size];
        }
        places[0] = Quantum.Point(from.HeadX, from.HeadY);
        facings[0] = Headings.Direction(Quantum.Heading(from.Heading));
        for (int i = 1; i < n; i++)
        {
            places[i] = Quantum.Point(from.BodyX(i - 1), from.BodyY(i - 1));
            var towards = places[i - 1] - facings[i - 1] * Spacing - places[i];
            facings[i] = towards.LengthSquared() > RestSquared ? Vector2.Normalize(towards) : facings[i - 1];
        }
        return n;
    }

    private void Step(int step, int gap, Vector2 headFrom, Vector2 headTo, float headingFrom, float turn, int n)
    {
        float t = Math.Min(1f, step / (float)gap);
        places[0] = Vector2.Lerp(headFrom, headTo, t);
        facings[0] = Headings.Direction(headingFrom + turn * t);
        for (int i = 1; i < n; i++)
        {
            var target = places[i - 1] - facings[i - 1] * Spacing;
            places[i] += (target - places[i]) * Share;
            var towards = target - places[i];
            if (towards.LengthSquared() > RestSquared) facings[i] = Vector2.Normalize(towards);
        }
    }
}
