/*
 * Runs a load test in one loop on the calling thread: each pass joins waiting clients, replaces
 * those due to leave, steers and steps the rest, samples some views, then sleeps until the next
 * frame is due. The per-client arrays share one slot index, and a slot outlives its client when
 * churn puts a newcomer in it. Traffic figures are differences from counters noted when measuring
 * begins. Afterwards the server is stopped, which completes its printed lines, and its trace is
 * compared with the samples.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Coilfield.Net.Client;

namespace Coilfield.Bench.Net;

/// <summary>
/// The server and its clients over real sockets: a server in a process of its own (or one given by
/// --connect), N headless clients in this one stepped at 60 frames a second and steered by a seeded
/// script, optionally through a relay that delays and drops datagrams. Prints the server's figures and the
/// clients': traffic each way, snapshots, clients kept, and how far the clients' view of the snakes is
/// from the server's at the same ticks.
/// </summary>
public static class NetBench
{
    /// <summary>
    /// Goes with the literal 60s below that turn seconds into frames; they have to change together.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Spreads the joining out: 100 clients take 17 frames.
    /// </summary>
    private const int JoinsPerFrame = 6;
    /// <summary>Clients of the first arena whose views are held against the server's trace.</summary>
    private const int Watched = 12;
    /// <summary>
    /// Views are sampled at multiples of this tick count. BodyErrors matches ticks exactly, so a
    /// sample at a tick the trace lacks adds nothing.
    /// </summary>
    private const int TraceEvery = 30;
    /// <summary>Views are sampled only this long into the measured part, so that a long run's samples stay few.</summary>
    private const int SampleSeconds = 60;

    public static int Run(string[] args)
    {
        var o = NetBenchOptions.Parse(args);
        if (o == null)
        {
            Console.Error.WriteLine("usage: Coilfield.Bench net [--arenas K] [--clients N] [--seconds S] [--seed N] [--impair RTT,JITTER,LOSS] [--connect HOST:PORT] [--churn SECONDS]");
            return 2;
        }
        var c = CultureInfo.InvariantCulture;
        // The process id keeps the traces of benches running side by side apart.
        string trace = Path.Combine(Path.GetTempPath(), $"coilfield-trace-{Environment.ProcessId}.bin");
        Process? server = null;
        var serverLines = new List<string>();
        string host;
        int port;
        if (o.Connect != null)
        {
            int colon = o.Connect.LastIndexOf(':');
            host = o.Connect[..colon];
            port = int.Parse(o.Connect[(colon + 1)..], c);
        }
        else
        {
            host = "127.0.0.1";
            port = FreePort();
            server = StartServer(o, port, trace, serverLines);
        }

        // Being a using declaration, the relay closes only when Run returns, after the server and
        // the clients have gone.
        using var link = o.Impair is { } imp
            ? new ImpairedLink(new IPEndPoint(IPAddress.Parse(host == "localhost" ? "127.0.0.1" : host), port), imp.rtt, imp.jitter, imp.loss, o.Seed)
            : null;
        int target = link?.Port ?? port;

        var clients = new GameClient[o.Clients];
        var pilots = new BenchPilot[o.Clients];
        for (int i = 0; i < clients.Length; i++)
        {
            clients[i] = new GameClient("bench " + i.ToString(c), manual: true, WorldRoom.Growing);
            // Each pilot gets a seed of its own that repeats from run to run: with seed 1, slot 0
            // has 7919 and slot 1 has 7920.
            pilots[i] = new BenchPilot(o.Seed * 7919 + i);
        }
        var churn = o.Churn is { } every ? new Random(o.Seed * 104729) : null;
        var leaveAt = new int[clients.Length];
        // A stay lasts between half and one and a half times the churn: for 10 seconds, 300 to 899
        // frames. Without churn the value is -1, which no frame matches.
        for (int i = 0; i < clients.Length; i++) leaveAt[i] = NextLeave(churn, o.Churn ?? 0, 0);
        // Counts all clients ever made; it also gives each newcomer a name and a pilot seed not
        // used before.
        int comers = clients.Length;
        var samples = new List<BodySample>();
        // Zero means that the slot's next traced tick is not chosen yet; Sample sets it.
        var nextSample = new int[clients.Length];
        var spare = new List<WorldSnake>();
        var sampled = new List<WorldSnake>();

        int frames = o.Seconds * 60;
        // The first third is left to settle, at most 20 seconds: a 30 second run measures from
        // frame 600, a run of a minute or more from frame 1200.
        int measureFrom = Math.Min(20 * 60, frames / 3);
        var receivedAt = new long[clients.Length];
        var sentAt = new long[clients.Length];
        var snapshotsAt = new int[clients.Length];
        // What the clients that already left had received and sent in the measured part, by slot.
        var receivedBefore = new long[clients.Length];
        var sentBefore = new long[clients.Length];
        var snapshotsBefore = new int[clients.Length];
        var clock = Stopwatch.StartNew();
        int joined = 0;
        for (int f = 0; f < frames; f++)
        {
            for (int j = 0; j < JoinsPerFrame && joined < clients.Length; j++) clients[joined++].Connect(host, target);
            // The clients' counters run from their start, so their state here is noted and taken
            // off at the end.
            if (f == measureFrom)
                for (int i = 0; i < clients.Length; i++)
                {
                    receivedAt[i] = clients[i].BytesReceived;
                    sentAt[i] = clients[i].BytesSent;
                    snapshotsAt[i] = clients[i].World.SnapshotsReceived;
                }
            int watched = 0;
            for (int i = 0; i < joined; i++)
            {
                if (f == leaveAt[i])
                {
                    var gone = clients[i];
                    if (f >= measureFrom)
                    {
                        // The leaver's share is banked and the baseline cleared, since the
                        // newcomer counts from zero. If the leaver went from 300 to 900 bytes and
                        // the newcomer receives 200, the slot ends at 200 - 0 + 600 = 800. A
                        // client leaving before the measured part banks nothing, as the baseline
                        // is yet to be taken.
                        receivedBefore[i] += gone.BytesReceived - receivedAt[i];
                        sentBefore[i] += gone.BytesSent - sentAt[i];
                        snapshotsBefore[i] += gone.World.SnapshotsReceived - snapshotsAt[i];
                        receivedAt[i] = sentAt[i] = snapshotsAt[i] = 0;
                    }
                    gone.Disconnect();
                    gone.Dispose();
                    clients[i] = new GameClient("bench " + comers.ToString(c), manual: true, WorldRoom.Growing);
                    pilots[i] = new BenchPilot(o.Seed * 7919 + comers);
                    comers++;
                    // The newcomer has a clock of its own, so its first traced tick must be chosen
                    // again.
                    nextSample[i] = 0;
                    clients[i].Connect(host, target);
                    leaveAt[i] = NextLeave(churn, o.Churn ?? 0, f);
                }
                var client = clients[i];
                var (wanted, sprint) = pilots[i].Steer(client);
                client.Update(Frame, wanted, sprint);
                // The count goes up last, after the other conditions hold, so only welcomed
                // clients of arena 0 use up the watched places.
                if (f >= measureFrom && f < measureFrom + SampleSeconds * 60 && client.World.Welcomed && client.World.Welcome.Arena == 0 && watched++ < Watched)
                    Sample(client, ref nextSample[i], samples, sampled, spare);
            }
            // Measured from the start of the run rather than from the last frame, so delays do not
            // add up: a late loop skips the sleep until it has caught up.
            double ahead = (f + 1) * Frame - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        double seconds = (frames - measureFrom) * Frame;
        var down = new List<double>();
        var up = new List<double>();
        var snapshots = new List<double>();
        int kept = 0;
        for (int i = 0; i < clients.Length; i++)
        {
            // Only the client in the slot at the end is looked at, so one replaced through churn
            // does not count as lost.
            if (clients[i].State == ClientState.Playing) kept++;
            down.Add((clients[i].BytesReceived - receivedAt[i] + receivedBefore[i]) / seconds);
            up.Add((clients[i].BytesSent - sentAt[i] + sentBefore[i]) / seconds);
            snapshots.Add((clients[i].World.SnapshotsReceived - snapshotsAt[i] + snapshotsBefore[i]) / seconds);
        }
        // Read while the clients are still open.
        var sizes = SnapshotSizes(clients);
        // The server stops first, so that the clients' leaving at the end is no part of its steady figures.
        if (server != null) StopServer(server);
        foreach (var client in clients) client.Dispose();
        Console.WriteLine($"net_arenas={o.Arenas} net_clients={o.Clients} net_seconds={o.Seconds} impair={(o.Impair is { } i2 ? $"{i2.rtt},{i2.jitter},{i2.loss.ToString(c)}" : "none")}");
        // Passes on the server's name=value figures and leaves out its other output.
        foreach (var line in serverLines) if (line.Contains('=') && !line.Contains(": ")) Console.WriteLine(line);
        Console.WriteLine("down_bytes_per_client_s_median=" + Percentile(down, 0.5).ToString("0", c));
        Console.WriteLine("down_bytes_per_client_s_p99=" + Percentile(down, 0.99).ToString("0", c));
        Console.WriteLine("up_bytes_per_client_s_median=" + Percentile(up, 0.5).ToString("0", c));
        Console.WriteLine("snapshots_per_s=" + Percentile(snapshots, 0.5).ToString("0.0", c));
        Console.WriteLine($"clients_kept={kept}");
        if (o.Churn != null) Console.WriteLine($"clients_joined_total={comers}");
        // With --connect there is no server process here and so no trace to compare.
        if (server != null && File.Exists(trace))
        {
            var (p99, width, points) = BodyErrors.Compare(trace, samples);
            Console.WriteLine("body_error_units_p99=" + p99.ToString("0.000", c));
            Console.WriteLine("body_width_units_median=" + width.ToString("0.00", c));
            Console.WriteLine($"body_points_compared={points}");
            File.Delete(trace);
        }
        foreach (var (snakes, count, mean) in sizes) Console.WriteLine($"snapshot_bytes_with_{snakes}_snakes={mean.ToString("0", c)} (of {count})");
        return 0;
    }

    /// <summary>The frame at which a client that joined at this frame leaves, or never without churn.</summary>
    private static int NextLeave(Random? churn, int seconds, int frame) =>
        churn == null ? -1 : frame + (int)(seconds * 60 * (0.5 + churn.NextDouble()));

    /// <summary>When the client's view passes a traced tick, its snakes (not its own, which it predicts) as it shows them at that tick.</summary>
    private static void Sample(GameClient client, ref int next, List<BodySample> samples, List<WorldSnake> sampled, List<WorldSnake> spare)
    {
        var world = client.World;
        float shown = world.Clock.Tick;
        // Until the clock has started, its tick says nothing about what is shown.
        if (!world.Clock.Started) return;
        // Starts at the first traced tick after the one shown: at tick 47 that is (47 / 30 + 1) *
        // 30 = 60.
        if (next == 0) next = ((int)shown / TraceEvery + 1) * TraceEvery;
        // One frame may pass several traced ticks, and each is sampled in turn.
        while (next <= shown)
        {
            world.SampleAt(next, sampled, spare);
            foreach (var s in sampled)
            {
                if (s.Id == world.OwnSnakeId) continue;
                // Head first, then the body, the order in which BodyErrors pairs the points;
                // copied because the sampled list is reused.
                var points = new Vector2[s.Body.Count + 1];
                points[0] = s.Head;
                for (int k = 0; k < s.Body.Count; k++) points[k + 1] = s.Body[k];
                samples.Add(new BodySample(next, s.Id, s.Width, points));
            }
            next += TraceEvery;
        }
    }

    /// <summary>
    /// Mean snapshot size by the number of snakes in it, pooled over the clients, so one with more
    /// snapshots weighs more. It covers each present client's whole life, not just the measured
    /// part; numbers of snakes that never occurred are left out.
    /// </summary>
    private static List<(int snakes, int count, double mean)> SnapshotSizes(GameClient[] clients)
    {
        var result = new List<(int, int, double)>();
        for (int n = 0; n <= Coilfield.Net.Protocol.SnapshotFrame.MaxSnakes; n++)
        {
            long bytes = 0;
            int count = 0;
            foreach (var client in clients)
            {
                bytes += client.World.SnapshotBytesBySnakes[n];
                count += client.World.SnapshotsBySnakes[n];
            }
            if (count > 0) result.Add((n, count, bytes / (double)count));
        }
        return result;
    }

    private static double Percentile(List<double> values, double p)
    {
        // No values give 0. Otherwise nearest rank on a sorted copy: of 4 values the median is the
        // second smallest, and of 50 the p99 is the largest.
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick a free port; the probe closes on return so that the server
        // can bind it.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>The server: this same program in its server mode, in a process of its own.</summary>
    private static Process StartServer(NetBenchOptions o, int port, string trace, List<string> lines)
    {
        string exe = Environment.ProcessPath!;
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host, the process path is the host's, which needs the
        // assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(typeof(NetBench).Assembly.Location);
        foreach (var a in new[] { "net-server", "--port", port.ToString(CultureInfo.InvariantCulture), "--arenas", o.Arenas.ToString(CultureInfo.InvariantCulture),
                     "--seed", o.Seed.ToString(CultureInfo.InvariantCulture), "--stats", "--trace", trace })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        var listening = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            // The handler runs on another thread than Run, hence the lock.
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains("listening on", StringComparison.Ordinal)) listening.Set();
            // A long run's memory shows as it goes, besides among the figures at the end.
            if (e.Data.StartsWith("server_", StringComparison.Ordinal) && e.Data.Contains("_at_min_", StringComparison.Ordinal)) Console.Error.WriteLine(e.Data);
        };
        // Reading begins once the handler is attached, so that the listening line cannot be
        // missed.
        process.BeginOutputReadLine();
        if (!listening.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the server did not start");
        return process;
    }

    private static void StopServer(Process server)
    {
        // A TERM signal lets the server end by itself and print its closing figures; it is killed
        // only after 30 seconds. This needs a kill command on the system.
        using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        if (!server.WaitForExit(30_000)) server.Kill();
        // Unlike the timed wait, this one also waits until the redirected output has been read to
        // its end, so the last lines are in the list before Run prints them.
        server.WaitForExit();
        Console.WriteLine($"server_exit_code={server.ExitCode}");
    }
}

/// <summary>
/// One snake as one client showed it at a traced tick; tick and id together find its counterpart in
/// the trace.
/// </summary>
public sealed record BodySample(int Tick, int SnakeId, float Width, Vector2[] Points);
