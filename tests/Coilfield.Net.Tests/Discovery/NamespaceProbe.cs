using System.Diagnostics;
using Coilfield.Net.Discovery;

namespace Coilfield.Net.Tests.Discovery;

/// <summary>
/// The test assembly's entry point. A test starts it inside a network namespace of its own making
/// (`ip netns exec`), where it hosts or looks for a game on that namespace's network and says what
/// it did on standard output, one line a fact. Each run ends by itself within the seconds it is given.
/// </summary>
public static class NamespaceProbe
{
    public static int Main(string[] args) => args switch
    {
        ["respond", var seconds, var name, var players, var room] => Respond(Seconds(seconds), name, int.Parse(players), int.Parse(room)),
        ["find", var seconds] => Find(Seconds(seconds)),
        _ => Usage(),
    };

    private static int Respond(TimeSpan length, string name, int players, int room)
    {
        using var responder = new DiscoveryResponder(new HostListing(name, HostedMode.Timed, players, room, DefaultPorts.Game, 7));
        Console.WriteLine($"ready {responder.LocalEndpoint}");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < length)
        {
            responder.Poll();
            Thread.Sleep(5);
        }
        Console.WriteLine($"counts {responder.Counts}");
        return 0;
    }

    private static int Find(TimeSpan length)
    {
        foreach (var target in LocalNetworkTargets.List()) Console.WriteLine($"target {target}");
        using var finder = DiscoveryFinder.OnLocalNetwork();
        finder.Search();
        var clock = Stopwatch.StartNew();
        while (finder.Games.Count == 0 && clock.Elapsed < length)
        {
            finder.Poll();
            Thread.Sleep(10);
        }
        foreach (var game in finder.Games)
            Console.WriteLine($"found {game.HostName}|{game.Mode}|{game.Players}/{game.Room}|{game.AddressText}");
        Console.WriteLine($"counts {finder.Counts}");
        return finder.Games.Count > 0 ? 0 : 1;
    }

    private static TimeSpan Seconds(string text) => TimeSpan.FromSeconds(Math.Clamp(double.Parse(text), 0, 120));

    private static int Usage()
    {
        Console.Error.WriteLine("usage: respond SECONDS NAME PLAYERS ROOM | find SECONDS");
        return 2;
    }
}
