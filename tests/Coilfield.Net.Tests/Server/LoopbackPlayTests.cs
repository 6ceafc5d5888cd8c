/*
 * Plays whole sessions between GameClient and a running server: joining, eating, dying, being
 * refused, timing out and the server closing. Play.Until drives the clients it is given, each with
 * a steering function, until a condition holds or the seconds run out. A client left out of that
 * list is not updated, so each wait names the clients whose state it depends on. Results are read
 * from the client's World, the server's counters and its log.
 */
using System.Numerics;
using Coilfield.Net.Client;
using Coilfield.Net.Protocol;
using Coilfield.Net.Tests.Support;

namespace Coilfield.Net.Tests.Server;

/// <summary>Players on a real server over loopback sockets: an arena of two snakes, so that no bot comes between them.</summary>
public class LoopbackPlayTests
{
    /// <summary>
    /// The other's snake id comes from the other client's own world, so this compares two
    /// independent views of the server. The id must be 0 or more first, as a negative one means
    /// that client has no snake.
    /// </summary>
    private static bool Sees(GameClient client, GameClient other) =>
        other.World.OwnSnakeId >= 0 && client.World.Snakes.Any(s => s.Id == other.World.OwnSnakeId && s.Name == other.Name);

    [Fact]
    public void TwoPlayersJoinAndEachSeesTheOther()
    {
        using var server = new LoopbackServer(maxPlayers: 2);
        using var ada = server.Join("Ada");
        using var bob = server.Join("Bob");
        // Playing and having a snake are awaited separately, since being let in does not by itself
        // mean that a snake has arrived in a snapshot.
        Assert.True(Play.Until(() => ada.State == ClientState.Playing && bob.State == ClientState.Playing && ada.World.OwnSnakeId >= 0 && bob.World.OwnSnakeId >= 0,
            10f, (ada, Play.Straight), (bob, Play.Straight)), "both joined and got a snake");
        Assert.NotEqual(ada.World.Welcome.PlayerId, bob.World.Welcome.PlayerId);
        Assert.Equal("Ada", ada.World.Welcome.Name);
        // A client is sent only what is near its snake, so the two steer toward each other and get
        // up to a minute to meet.
        Assert.True(Play.Until(() => Sees(ada, bob) && Sees(bob, ada), 60f, (ada, Play.TowardOther), (bob, Play.TowardOther)),
            "each saw the other's snake, named");
        Assert.Contains("join \"Ada\"", server.Log.ToString());
    }

    [Fact]
    public void APlayerEatsAndGrows()
    {
        using var server = new LoopbackServer(maxPlayers: 1);
        using var ada = server.Join("Ada");
        Assert.True(Play.Until(() => ada.World.OwnSnakeId >= 0, 10f, (ada, Play.Straight)));
        uint start = ada.World.OwnState.Points;
        int length = ada.World.Snakes.Single(s => s.IsOwn).Body.Count;
        // Points and body length are both awaited, so a score that rises without the snake growing
        // does not pass.
        Assert.True(Play.Until(() => ada.World.OwnState.Points >= start + 60 && ada.World.Snakes.Any(s => s.IsOwn && s.Body.Count > length),
            60f, (ada, Play.TowardFood)), $"grew from {start} points (now {ada.World.OwnState.Points})");
        Assert.True(ada.World.OwnState.Coins > 0);
        // The own head is predicted ahead of the snapshots; the body is followed on to it, not left behind.
        var own = ada.World.Snakes.Single(s => s.IsOwn);
        Assert.InRange(Vector2.Distance(own.Head, own.Body[0]), 0f, 2f * ada.World.Welcome.BodySpacing);
    }

    [Fact]
    public void APlayerWhoRunsIntoAnothersBodyDiesAndTheOtherIsCreditedWithTheKill()
    {
        using var server = new LoopbackServer(maxPlayers: 2);
        using var hunter = server.Join("Hunter");
        using var prey = server.Join("Prey");
        // In Kill news First is the killer and Second the victim. Both the counter and the news
        // are awaited, as either could reach the client before the other.
        bool killed = Play.Until(() => prey.World.OwnState.Kills >= 1
                                       && prey.World.News.Any(n => n.Kind == NewsKind.Kill && n.First == "Prey" && n.Second == "Hunter"),
            90f, (hunter, c =>
            {
                // Either snake may die some other way before the wanted collision, so both players
                // respawn and try again. The Death news tells a dead player from one whose first
                // snake has not come yet.
                if (c.World.OwnSnakeId < 0 && c.World.News.Any(n => n.Kind == NewsKind.Death)) c.RequestRespawn();
                return Play.TowardOther(c);
            }), (prey, c =>
            {
                if (c.World.OwnSnakeId < 0 && c.World.News.Any(n => n.Kind == NewsKind.Death)) c.RequestRespawn();
                return Play.Coiling(c);
            }));
        Assert.True(killed, "the prey was credited with the hunter's death; news: "
            + string.Join("; ", prey.World.News.Select(n => $"{n.Kind} {n.A} {n.B} {n.First} {n.Second}")));
        Assert.Contains(hunter.World.News, n => n.Kind == NewsKind.Death && n.First == "Hunter");
        Assert.Equal(0u, hunter.World.OwnState.Kills);
    }

    [Fact]
    public void AFullServerAnotherVersionAndABadNameAreRefusedWithTheirReasons()
    {
        using var server = new LoopbackServer(maxPlayers: 1);
        using var first = server.Join("First");
        Assert.True(Play.Until(() => first.State == ClientState.Playing, 10f, (first, Play.Straight)));
        // The server is already full for all of these, yet only the first is told so: a wrong
        // version or a bad name is reported ahead of a full server. "seventeen letters" has 17
        // characters with its space, one over the limit.
        var cases = new (GameClient client, Refusal reason, string text)[]
        {
            (server.Join("Second"), Refusal.Full, "The server is full."),
            (server.Join("Old", c => c.GameVersionSent = "0.0.1"), Refusal.OtherVersion, "The server runs another version of the game."),
            (server.Join("Proto", c => c.ProtocolSent = 999), Refusal.OtherVersion, "The server runs another version of the game."),
            (server.Join("   "), Refusal.BadName, "Choose a name of 1 to 16 letters, digits or signs."),
            (server.Join("seventeen letters"), Refusal.BadName, "Choose a name of 1 to 16 letters, digits or signs."),
        };
        // First is steered along with the refused clients, so that it stays connected and can be
        // checked as still playing at the end.
        var steering = cases.Select(c => (c.client, (Func<GameClient, (Vector2, bool)>)Play.Straight)).Append((first, Play.Straight)).ToArray();
        Assert.True(Play.Until(() => cases.All(c => c.client.State == ClientState.Refused), 15f, steering),
            string.Join(", ", cases.Select(c => $"{c.client.Name}: {c.client.State}")));
        foreach (var (client, reason, text) in cases)
        {
            Assert.Equal(reason, client.Refusal);
            Assert.Equal(text, client.ReasonText);
            client.Dispose();
        }
        Assert.Equal(ClientState.Playing, first.State);
        Assert.Contains("refused", server.Log.ToString());
    }

    [Fact]
    public void APlayerWhoGoesSilentTimesOutAndABotTakesTheirPlace()
    {
        using var server = new LoopbackServer(maxPlayers: 4);
        using var quiet = server.Join("Quiet");
        Assert.True(Play.Until(() => quiet.World.OwnSnakeId >= 0 && server.Server.PlayersIn(0) == 1, 10f, (quiet, Play.Straight)));
        quiet.GoSilent();
        // The client is no longer updated from here on. The lower bound below shows that a short
        // silence is forgiven, and the upper one that the place is not held for long.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(SpinWait.SpinUntil(() => server.Server.PlayersIn(0) == 0, TimeSpan.FromSeconds(20)), "the silent player was let go");
        Assert.InRange(clock.Elapsed.TotalSeconds, 3.5, 15);
        Assert.Equal(1, server.Server.Counters.TimedOut);
        // The four snakes are counted only once no player is left, so all of them are bots.
        Assert.True(SpinWait.SpinUntil(() => server.Server.SnakesIn(0) == 4, TimeSpan.FromSeconds(5)), "a bot filled the place");
        Assert.Contains("timed out; a bot takes the place", server.Log.ToString());
    }

    [Fact]
    public void TheServerClosingTellsItsPlayers()
    {
        // Not in a using declaration, because disposing the server midway is what the test is
        // about.
        var server = new LoopbackServer(maxPlayers: 2);
        using var ada = server.Join("Ada");
        Assert.True(Play.Until(() => ada.State == ClientState.Playing, 10f, (ada, Play.Straight)));
        server.Dispose();
        // The client has to go on being updated after the server is gone, or it would not take in
        // the closing notice.
        Assert.True(Play.Until(() => ada.State == ClientState.Closed, 10f, (ada, Play.Straight)));
        Assert.Equal(Refusal.Closing, ada.Refusal);
        Assert.Equal("The server is closing.", ada.ReasonText);
    }
}
