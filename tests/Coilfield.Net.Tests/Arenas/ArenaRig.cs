using System.Numerics;
using Coilfield.Net.Arenas;
using Coilfield.Platform.Objects;
using Coilfield.Snakes;

namespace Coilfield.Net.Tests.Arenas;

/// <summary>An arena with the events it has told of so far, and ways to put a player's snake where a test needs it.</summary>
public sealed class ArenaRig : IDisposable
{
    public ArenaRig(ArenaMode mode = ArenaMode.Endless, int seed = 1, int maxSnakes = ArenaTuning.MaxSnakes)
    {
        Arena = new Arena(new ArenaSettings(mode, seed, maxSnakes));
    }

    public Arena Arena { get; }

    public List<ArenaEvent> Events { get; } = new();

    public void Step(int ticks = 1)
    {
        for (int i = 0; i < ticks; i++)
        {
            Arena.Step();
            Arena.DrainEvents(Events);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="limit"/> ticks; false if it never did.</summary>
    public bool StepUntil(Func<bool> done, int limit = 600)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public IEnumerable<ArenaEvent> OfKind(ArenaEventKind kind) => Events.Where(e => e.Kind == kind);

    /// <summary>
    /// A player whose new snake starts at <paramref name="at"/> (x, z), heading +z as every snake of the game
    /// starts (a body grown from another heading folds back on itself), and steered on that way.
    /// </summary>
    public ArenaPlayer Join(string name, Vector2 at, int points = ArenaTuning.RespawnPoints)
    {
        var player = Arena.Join(name) ?? throw new InvalidOperationException("the arena is full");
        var snake = player.Record!;
        snake.Transform.Position = new Vector3(at.X, 0f, at.Y);
        snake.points = points;
        Arena.Steer(player, Vector2.UnitY, sprint: false);
        return player;
    }

    /// <summary>Steers the player's snake toward a point.</summary>
    public void SteerToward(ArenaPlayer player, Vector2 point)
    {
        if (player.Snake is { } s) Arena.Steer(player, point - s.Head, sprint: false);
    }

    /// <summary>The game's record of the player's snake.</summary>
    public static Snake Record(ArenaPlayer player) => player.Record ?? throw new InvalidOperationException("the player has no snake");

    public void Dispose() => Arena.Dispose();
}
