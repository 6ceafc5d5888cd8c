using System.Numerics;

namespace Coilfield.Net.Client;

/// <summary>
/// Moves the player's own head at once from their input, by the rules the server moves it by (forward at
/// the snake's speed, then a share of the turn toward the wanted heading), and when a snapshot says where
/// the server had it after a given input, starts again from there and replays the inputs since. The
/// shown head eases out the difference rather than jumping. It goes at most <see cref="MaxTicksAhead"/>
/// ticks past the server's last word: while no snapshot comes, it waits there with the rest of the world.
/// </summary>
public sealed class HeadPredictor
{
    private const int Kept = 256;
    private const float EaseRate = 10f;

    /// <summary>
    /// Ticks of its own inputs the head is moved on past the last snapshot: far more than a round trip of
    /// 150 ms with its jitter and a lost snapshot or two take, and a stop within half a second when the
    /// snapshots stop coming, instead of a head running off from a body the server no longer moves.
    /// </summary>
    public const int MaxTicksAhead = 30;

    private struct Step
    {
        public ushort Sequence;
        public Vector2 Wanted;
        public bool Steering, Sprint;
    }

    private readonly Step[] steps = new Step[Kept];
    private ushort newest;
    private bool any;
    private Vector2 offset;
    private int ticksAhead;

    public Vector2 Position { get; private set; }
    public Vector2 Forward { get; private set; } = Vector2.UnitY;
    public bool Known { get; private set; }

    public float TickSeconds = 1f / 60f;
    public float Speed;
    public float TurnRate;
    public float SprintFactor = 1f;
    public bool CanSprint;

    /// <summary>Where the head is shown: the prediction with what is left of the last correction.</summary>
    public Vector2 Shown => Position + offset;
    public float Heading => Headings.Angle(Forward);

    public void Forget()
    {
        Known = false;
        any = false;
        offset = Vector2.Zero;
    }

    /// <summary>One tick's input, kept for replays and applied to the prediction.</summary>
    public void Apply(ushort sequence, Vector2 wanted, bool steering, bool sprint)
    {
        var step = new Step { Sequence = sequence, Wanted = wanted, Steering = steering, Sprint = sprint };
        steps[sequence % Kept] = step;
        newest = sequence;
        any = true;
        if (Known && ticksAhead < MaxTicksAhead)
        {
            Advance(step);
            ticksAhead++;
        }
        offset *= MathF.Max(0f, 1f - EaseRate * TickSeconds);
    }

    /// <summary>The server had the head at <paramref name="head"/> after the input <paramref name="applied"/>.</summary>
    public void Reconcile(Vector2 head, float heading, ushort applied)
    {
        var before = Shown;
        Position = head;
        Forward = Headings.Direction(heading);
        bool wasKnown = Known;
        Known = true;
        ticksAhead = 0;
        if (any)
        {
            int ahead = (ushort)(newest - applied);
            if (ahead < Kept)
                for (int i = 1; i <= Math.Min(ahead, MaxTicksAhead); i++)
                {
                    ref var step = ref steps[(ushort)(applied + i) % Kept];
                    if (step.Sequence != (ushort)(applied + i)) continue;
                    Advance(step);
                    ticksAhead++;
                }
        }
        offset = wasKnown ? before - Position : Vector2.Zero;
        if (offset.LengthSquared() > 100f) offset = Vector2.Zero;
    }

    private void Advance(in Step step)
    {
        float speed = Speed * (step.Sprint && CanSprint ? SprintFactor : 1f);
        Position += Forward * (speed * TickSeconds);
        if (!step.Steering || step.Wanted.LengthSquared() < 1e-10f) return;
        float from = Headings.Angle(Forward), to = Headings.Angle(step.Wanted);
        float turn = Headings.Wrap(to - from) * Math.Clamp(TurnRate * TickSeconds, 0f, 1f);
        Forward = Headings.Direction(from + turn);
    }
}

/// <summary>Headings on the ground plane: 0 faces +y (the world's +z), a quarter turn faces +x.</summary>
public static class Headings
{
    public static Vector2 Direction(float angle) => new(MathF.Sin(angle), MathF.Cos(angle));
    public static float Angle(Vector2 direction) => MathF.Atan2(direction.X, direction.Y);

    /// <summary>The same turn between -π and π.</summary>
    public static float Wrap(float angle)
    {
        angle %= 2f * MathF.PI;
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        else if (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }
}
