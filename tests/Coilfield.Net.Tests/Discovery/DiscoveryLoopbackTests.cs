/*
 * Runs a DiscoveryFinder against a DiscoveryResponder over loopback sockets, with both polled from
 * the test's own thread. The tests follow a game from the first answer through changed player
 * counts to being forgotten, and also cover name trimming and the end of a search. Where timing
 * matters, a ManualClock drives both sides, so intervals pass only when the test advances it,
 * while the datagrams themselves still need real time to arrive.
 */
using System.Net;
using Coilfield.Net.Discovery;

namespace Coilfield.Net.Tests.Discovery;

/// <summary>A finder and a host's responder over real sockets on loopback.</summary>
public sealed class DiscoveryLoopbackTests
{
    [Fact]
    public void A_directed_query_finds_the_host_with_its_name_mode_and_players()
    {
        using var responder = Loopback.Responder(new HostListing("Ana", HostedMode.Timed, 3, 36, 27015, 7));
        using var finder = Loopback.FinderOf(responder.LocalEndpoint.Port);
        var changes = 0;
        finder.GamesChanged += () => changes++;

        finder.Search();
        Loopback.PollUntil(() => finder.Games.Count > 0, finder.Poll, responder.Poll);

        var game = Assert.Single(finder.Games);
        Assert.Equal(("Ana", HostedMode.Timed, 3, 36, 7), (game.HostName, game.Mode, game.Players, game.Room, game.ProtocolVersion));
        // The endpoint joins the responder's address with the game port from the listing, not the
        // port the query went to.
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, 27015), game.Endpoint);
        Assert.Equal("127.0.0.1:27015", game.AddressText);
        Assert.Equal(1, changes);
        Assert.Equal(0, finder.Counts.TotalDropped + responder.Counts.TotalDropped);
    }

    [Fact]
    public void Players_coming_and_going_show_and_a_silent_host_is_forgotten()
    {
        var clock = new ManualClock();
        var tuning = new DiscoveryTuning { QueryInterval = TimeSpan.FromSeconds(0.5), ForgetAfter = TimeSpan.FromSeconds(2) };
        // Not in a using, because the test disposes it midway to make the host fall silent.
        var responder = Loopback.Responder(new HostListing("Ana", HostedMode.Endless, 1, 36, 27015, 7), clock, tuning);
        using var finder = Loopback.FinderOf(responder.LocalEndpoint.Port, clock, tuning);
        var changes = 0;
        finder.GamesChanged += () => changes++;
        finder.Search();
        Loopback.PollUntil(() => finder.Games.Count == 1, finder.Poll, responder.Poll);

        responder.SetPlayers(5, 36);
        // Without a full interval on the clock the finder sends no new query, and the changed
        // count would not reach it.
        clock.Advance(tuning.QueryInterval);
        Loopback.PollUntil(() => finder.Games[0].Players == 5, finder.Poll, responder.Poll);
        Assert.Equal(2, changes);

        // Heard again with nothing new: no change to tell.
        clock.Advance(tuning.QueryInterval);
        // One answer for each round so far: the first search and the two advances. The finder is
        // then polled a little longer so that it reads the third answer before the change count is
        // checked.
        Loopback.PollUntil(() => responder.Counts.Sent == 3, finder.Poll, responder.Poll);
        Loopback.PollFor(TimeSpan.FromMilliseconds(50), finder.Poll);
        Assert.Equal(2, changes);

        responder.Dispose();
        // Four steps of 0.5 s bring the silence to exactly the 2 s of ForgetAfter, and the game is
        // still listed. Only the extra millisecond afterwards passes the limit, and the removal
        // counts as the third change.
        for (var i = 0; i < 4; i++)
        {
            clock.Advance(tuning.QueryInterval);
            finder.Poll();
            Assert.Single(finder.Games);
        }
        clock.Advance(TimeSpan.FromMilliseconds(1));
        finder.Poll();
        Assert.Empty(finder.Games);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void A_long_name_is_cut_at_a_whole_character_and_control_characters_are_left_out()
    {
        using var responder = Loopback.Responder(new HostListing("\u0007Zoë\n" + new string('é', 60), HostedMode.Endless, 0, 36, 27015, 7));
        using var finder = Loopback.FinderOf(responder.LocalEndpoint.Port);
        finder.Search();
        Loopback.PollUntil(() => finder.Games.Count > 0, finder.Poll, responder.Poll);

        // "Zoë" is four bytes of the 48; 22 of the two-byte "é" fit after it.
        Assert.Equal("Zoë" + new string('é', 22), finder.Games[0].HostName);
        // Both characters are control characters, so no name is left and the constructor throws.
        Assert.Throws<ArgumentException>(() => new DiscoveryResponder(new HostListing("\n\t", HostedMode.Endless, 0, 36, 27015, 7), Loopback.AnyPort));
    }

    [Fact]
    public void A_search_stops_by_itself_after_its_length()
    {
        var clock = new ManualClock();
        var tuning = new DiscoveryTuning { QueryInterval = TimeSpan.FromSeconds(0.5), SearchLength = TimeSpan.FromSeconds(3) };
        using var responder = Loopback.Responder(new HostListing("Ana", HostedMode.Endless, 0, 36, 27015, 7), clock, tuning);
        using var finder = Loopback.FinderOf(responder.LocalEndpoint.Port, clock, tuning);

        finder.Search();
        // Polls at 1.55 s and 2.05 s send nothing, being only 0.25 s after the last query. Forty
        // turns run far past the 3 s search length, so the later polls also show that a finished
        // search stays quiet.
        for (var i = 0; i < 40; i++)
        {
            finder.Poll();
            // Long frames now and then: a missed round is not made up.
            clock.Advance(TimeSpan.FromSeconds(i % 5 == 0 ? 1.3 : 0.25));
        }
        // Rounds at 0, 1.3, 1.8 and 2.3 s; at 3.6 s the search is over.
        Assert.False(finder.IsSearching);
        var sent = finder.Counts.Sent;
        Assert.Equal(4, sent);

        // A new search sends on its first poll, with no advance of the clock needed.
        finder.Search();
        finder.Poll();
        Assert.Equal(sent + 1, finder.Counts.Sent);
        Assert.True(finder.IsSearching);
    }
}
