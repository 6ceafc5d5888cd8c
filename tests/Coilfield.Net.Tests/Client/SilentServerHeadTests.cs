using System.Numerics;
using Coilfield.Net.Client;
using Coilfield.Net.Protocol;
using Coilfield.Net.Tests.Online;
using Coilfield.Net.Tests.Support;

namespace Coilfield.Net.Tests.Client;

/// <summary>
/// While no snapshot comes (a network gone quiet, before the connection is given up), the player's own head
/// is not predicted on and on away from where the server last had it: it stops a little ahead, and the body
/// drawn behind it stays joined instead of stretching out into a row of separate segments.
/// </summary>
public class SilentServerHeadTests
{
    [Fact]
    public void TheOwnHeadStopsALittleAheadOfTheLastSnapshotAndItsBodyStaysJoined()
    {
        using var server = new LoopbackServer(maxPlayers: 1);
        using var relay = new SilentRelay(server.Port);
        using var client = new GameClient("Ada", manual: true);
        client.Connect("127.0.0.1", relay.Port);
        Assert.True(Play.Until(() => client.World.Own.Known && client.World.Snakes.Any(s => s.IsOwn), 10f, (client, Play.Straight)), "the own snake showed");
        Play.Until(() => false, 0.5f, (client, Play.Straight));

        relay.GoQuiet();
        Play.Until(() => false, 2f, (client, Play.Straight));

        var world = client.World;
        Assert.True(world.Own.Known, "the connection is not yet given up");
        var newest = world.History.NewestFrame!;
        var last = newest.Snake(newest.FindSnake(world.OwnSnakeId));
        float ahead = Vector2.Distance(Quantum.Point(last.HeadX, last.HeadY), world.Own.Shown);
        float tickStep = world.Own.Speed * world.Own.TickSeconds;
        Assert.True(ahead <= (HeadPredictor.MaxTicksAhead + 1) * tickStep, $"the head went {ahead:0.0} past the last snapshot ({ahead / tickStep:0} ticks)");

        var own = world.Snakes.Single(s => s.IsOwn);
        float spacing = world.Welcome.BodySpacing, widest = Vector2.Distance(own.Head, own.Body[0]);
        for (int i = 1; i < own.Body.Count; i++) widest = Math.Max(widest, Vector2.Distance(own.Body[i - 1], own.Body[i]));
        Assert.True(widest <= 2f * spacing, $"a gap of {widest:0.0} in a body spaced {spacing:0.0}");
    }
}
