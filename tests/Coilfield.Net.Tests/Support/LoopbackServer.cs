using System.Diagnostics;
using System.Net;
using System.Numerics;
using Coilfield.Net.Arenas;
using Coilfield.Net.Client;
using Coilfield.Net.Server;

namespace Coilfield.Net.Tests.Support;

/// <summary>A real server on 127.0.0.1, on a free port the system picks, ticking on a thread of its own until disposed.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly Thread thread;

    public LoopbackServer(int arenas = 1, int maxPlayers = 2, int seed = 7, ArenaMode mode = ArenaMode.Endless)
    {
        Server = new ArenaServer(new ServerOptions
        {
            Port = 0,
            Address = IPAddress.Loopback,
            Arenas = arenas,
            MaxPlayers = maxPlayers,
            Seed = seed,
            Mode = mode,
        }, Log);
        Server.Start();
        thread = new Thread(() => Server.Run(stop.Token)) { IsBackground = true, Name = "loopback server" };
        thread.Start();
    }

    public ArenaServer Server { get; }
    public StringWriter Log { get; } = new();
    public int Port => Server.Port;

    public GameClient Join(string name, Action<GameClient>? setUp = null)
    {
        var client = new GameClient(name, manual: true, WorldRoom.Growing);
        setUp?.Invoke(client);
        client.Connect("127.0.0.1", Port);
        return client;
    }

    public void Dispose()
    {
        stop.Cancel();
        thread.Join(TimeSpan.FromSeconds(10));
        Server.Dispose();
    }
}

/// <summary>Clients stepped together at the game's frame rate, in real time, until something holds or time runs out.</summary>
public static class Play
{
    public const float Frame = 1f / 60f;

    /// <summary>True once <paramref name="done"/> holds; false after <paramref name="seconds"/> of real time.</summary>
    public static bool Until(Func<bool> done, float seconds, params (GameClient client, Func<GameClient, (Vector2 wanted, bool sprint)> steer)[] clients)
    {
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            foreach (var (client, steer) in clients)
            {
                var (wanted, sprint) = steer(client);
                client.Update(Frame, wanted, sprint);
            }
            if (done()) return true;
            frame++;
            double ahead = frame * Frame - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        return false;
    }

    public static (Vector2, bool) Straight(GameClient _) => (Vector2.Zero, false);

    /// <summary>Turning as hard as the rules let, so that the snake coils on the spot: a target another cannot miss.</summary>
    public static (Vector2, bool) Coiling(GameClient client)
    {
        var own = client.World.Own;
        if (!own.Known) return (Vector2.Zero, false);
        var f = own.Forward;
        return (new Vector2(f.Y, -f.X), false);
    }

    /// <summary>Toward the nearest other player on the map, then, once in sight, toward the nearest point of their snake.</summary>
    public static (Vector2, bool) TowardOther(GameClient client)
    {
        var world = client.World;
        var own = world.Snakes.FirstOrDefault(s => s.IsOwn);
        if (own == null) return (Vector2.Zero, false);
        var other = world.Snakes.FirstOrDefault(s => !s.IsOwn && !s.IsBot);
        if (other != null)
        {
            var target = other.Body.Count > 2 ? other.Body[other.Body.Count / 2] : other.Head;
            return (target - own.Head, false);
        }
        float radius = world.Welcome.ArenaRadius;
        var ownShare = own.Head / radius;
        var mark = world.Minimap.Where(m => (m.Flags & Coilfield.Net.Protocol.MinimapMessage.Human) != 0)
            .OrderByDescending(m => Vector2.Distance(m.Place, ownShare)).FirstOrDefault();
        return mark.Flags == 0 ? (Vector2.Zero, false) : (mark.Place * radius - own.Head, false);
    }

    /// <summary>Toward the nearest food the client knows of.</summary>
    public static (Vector2, bool) TowardFood(GameClient client)
    {
        var world = client.World;
        var own = world.Snakes.FirstOrDefault(s => s.IsOwn);
        if (own == null || world.Food.Count == 0) return (Vector2.Zero, false);
        var nearest = world.Food.MinBy(f => Vector2.DistanceSquared(f.Position, own.Head));
        return (nearest.Position - own.Head, false);
    }
}
