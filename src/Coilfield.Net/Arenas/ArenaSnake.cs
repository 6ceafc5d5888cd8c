using System.Numerics;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Net.Arenas;

/// <summary>
/// One live snake of an arena as others see it, read from the match as it stands: its place, heading,
/// size and state, and its body from head to tail. Kept while the snake lives; reused for another later.
/// </summary>
public sealed class ArenaSnake
{
    private Snake snake = null!;
    private Vector2[] body = new Vector2[MatchScene.ArenaBodyRoom];
    private int bodyCount;
    private int bodyTick = -1;
    private ArenaRoster roster = null!;

    /// <summary>Unique in its arena for as long as the arena runs.</summary>
    public int Id { get; private set; }

    public string Name { get; private set; } = "";

    /// <summary>The player who steers it; null for a bot.</summary>
    public ArenaPlayer? Player { get; private set; }

    public bool IsBot => Player == null;

    /// <summary>The skin: a bot's head number, or the one its player chose.</summary>
    public int Skin => snake.SnakeHead.headNo;

    public int Points => snake.points;

    /// <summary>The body's width in world units, as its segments are drawn.</summary>
    public float Width => MatchScene.SegmentSpriteSize * snake.Transform.LocalScale.X * snake.referenceScale;

    public bool Sprinting => snake.speedMultiplier != 1f;

    /// <summary>The shield booster protects it.</summary>
    public bool Shielded => !snake.isDefending;

    /// <summary>The head's place on the ground (x, z).</summary>
    public Vector2 Head
    {
        get
        {
            var p = snake.SnakeHead.Transform.Position;
            return new Vector2(p.X, p.Z);
        }
    }

    /// <summary>The head's heading, in radians from +z toward +x.</summary>
    public float Heading
    {
        get
        {
            var f = snake.SnakeHead.Transform.Forward;
            return MathF.Atan2(f.X, f.Z);
        }
    }

    /// <summary>The places (x, z) of the head and then every segment to the tail, as they stand this tick.</summary>
    public ReadOnlySpan<Vector2> Body
    {
        get
        {
            int now = roster.Tick;
            if (bodyTick != now) ReadBody(now);
            return body.AsSpan(0, bodyCount);
        }
    }

    /// <summary>The corners of the box around <see cref="Body"/> this tick, so that a view can pass over a snake far from it at once.</summary>
    public (Vector2 Low, Vector2 High) Bounds
    {
        get
        {
            int now = roster.Tick;
            if (bodyTick != now) ReadBody(now);
            return (low, high);
        }
    }

    private Vector2 low, high;

    /// <summary>
    /// Reads the body and the head's place for this tick now: until the next step, reading this snake then
    /// writes nothing, so that several threads may read it at once.
    /// </summary>
    public void Settle()
    {
        int now = roster.Tick;
        if (bodyTick != now) ReadBody(now);
        // Reading a place brings the transform's cached world values up to date, its rotation's with it.
        _ = snake.SnakeHead.Transform.Position;
    }

    /// <summary>The game's own record of the snake.</summary>
    internal Snake Record => snake;

    internal void Bind(int id, Snake record, ArenaPlayer? player, string name, ArenaRoster owner)
    {
        Id = id;
        snake = record;
        Player = player;
        Name = name;
        roster = owner;
        bodyTick = -1;
        bodyCount = 0;
    }

    internal void Unbind()
    {
        snake = null!;
        Player = null;
    }

    private void ReadBody(int now)
    {
        var pieces = snake.snakePieces;
        if (body.Length < pieces.Count) body = new Vector2[Math.Max(pieces.Count, body.Length * 2)];
        low = new Vector2(float.MaxValue);
        high = new Vector2(float.MinValue);
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i].Transform.Position;
            var at = new Vector2(p.X, p.Z);
            body[i] = at;
            low = Vector2.Min(low, at);
            high = Vector2.Max(high, at);
        }
        bodyCount = pieces.Count;
        bodyTick = now;
    }
}
