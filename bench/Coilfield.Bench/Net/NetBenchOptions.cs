using System.Globalization;

namespace Coilfield.Bench.Net;

/// <summary>The net bench's command line: arenas, clients, seconds, and optionally a bad network or a server elsewhere.</summary>
public sealed record NetBenchOptions
{
    public int Arenas { get; init; } = 1;
    public int Clients { get; init; } = 36;
    public int Seconds { get; init; } = 60;
    public int Seed { get; init; } = 1;
    /// <summary>Round trip and its spread in milliseconds, and the share of datagrams lost each way.</summary>
    public (int rtt, int jitter, double loss)? Impair { get; init; }
    public string? Connect { get; init; }
    /// <summary>When set, each client leaves after about this many seconds (a seeded time from half to one and a half of it) and a new one takes its place.</summary>
    public int? Churn { get; init; }

    public static NetBenchOptions? Parse(string[] args)
    {
        var o = new NetBenchOptions();
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--arenas": o = o with { Arenas = int.Parse(v, c) }; break;
                case "--clients": o = o with { Clients = int.Parse(v, c) }; break;
                case "--seconds": o = o with { Seconds = int.Parse(v, c) }; break;
                case "--seed": o = o with { Seed = int.Parse(v, c) }; break;
                case "--connect": o = o with { Connect = v }; break;
                case "--churn": o = o with { Churn = int.Parse(v, c) }; break;
                case "--impair":
                    var p = v.Split(',');
                    if (p.Length != 3) return null;
                    o = o with { Impair = (int.Parse(p[0], c), int.Parse(p[1], c), double.Parse(p[2], c)) };
                    break;
                default: return null;
            }
        }
        return args.Length % 2 == 0 ? o : null;
    }
}
