/*
 * Relays datagrams both ways through one queue ordered by sending time. FrontLoop takes what
 * clients send and opens a socket and a BackLoop thread for each new client address; each BackLoop
 * takes the server's answers to that client. Both pass datagrams to Schedule, which drops or
 * delays them, and SendLoop sends them when due.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Coilfield.Bench.Net;

/// <summary>
/// A UDP relay on loopback between the bench's clients and the server that delays each datagram by half
/// the round trip, give or take half the jitter, and drops a share of them, each way. Every client gets a
/// socket of its own toward the server, so the server sees them apart as it would across a network.
/// </summary>
public sealed class ImpairedLink : IDisposable
{
    /// <summary>
    /// Answers leave through this socket too, so a client hears from the address it sent to.
    /// </summary>
    private readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint server;
    private readonly Dictionary<EndPoint, Socket> upstream = new();
    /// <summary>
    /// The priority is a Stopwatch timestamp, so jitter can put a later datagram ahead of an
    /// earlier one.
    /// </summary>
    private readonly PriorityQueue<(Socket via, byte[] data, int length, EndPoint to), long> due = new();
    /// <summary>
    /// Guards upstream, due and random, which several threads use.
    /// </summary>
    private readonly object gate = new();
    private readonly Random random;
    private readonly double halfRttMs, halfJitterMs, loss;
    private volatile bool stopped;
    private readonly List<Thread> threads = new();

    public ImpairedLink(IPEndPoint server, int rttMs, int jitterMs, double loss, int seed)
    {
        this.server = server;
        halfRttMs = rttMs / 2.0;
        halfJitterMs = jitterMs / 2.0;
        this.loss = loss;
        random = new Random(seed);
        // Port 0 lets the system choose; this must come before FrontLoop starts receiving.
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        front.ReceiveBufferSize = 4 << 20;
        Start(FrontLoop);
        Start(SendLoop);
    }

    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;

    private void Start(ThreadStart work)
    {
        var t = new Thread(work) { IsBackground = true };
        threads.Add(t);
        t.Start();
    }

    private void FrontLoop()
    {
        var buffer = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (!stopped)
        {
            int n;
            // Disposing the socket ends a blocked receive with an exception; after a
            // SocketException the loop looks at stopped again.
            try { n = front.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { continue; }
            catch (ObjectDisposedException) { return; }
            Socket? up;
            lock (gate)
            {
                if (!upstream.TryGetValue(from, out up))
                {
                    up = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                    up.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                    up.ReceiveBufferSize = 1 << 20;
                    upstream[from] = up;
                    // The thread's lambda needs its own copy, since from is reassigned on each
                    // pass.
                    var client = from;
                    var back = up;
                    Start(() => BackLoop(back, client));
                }
            }
            Schedule(up, buffer, n, server);
            from = new IPEndPoint(IPAddress.Any, 0);
        }
    }

    private void BackLoop(Socket up, EndPoint client)
    {
        var buffer = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (!stopped)
        {
            int n;
            try { n = up.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { continue; }
            catch (ObjectDisposedException) { return; }
            Schedule(front, buffer, n, client);
        }
    }

    private void Schedule(Socket via, byte[] buffer, int n, EndPoint to)
    {
        lock (gate)
        {
            if (random.NextDouble() < loss) return;
            // With a 100 ms round trip and 20 ms jitter this gives 40 to 60 ms each way.
            double delay = halfRttMs + (random.NextDouble() * 2 - 1) * halfJitterMs;
            long at = Stopwatch.GetTimestamp() + (long)(delay * Stopwatch.Frequency / 1000);
            // The bytes are copied because the receiving loop reuses its buffer at once.
            due.Enqueue((via, buffer.AsSpan(0, n).ToArray(), n, to), at);
            // Wakes SendLoop, as this datagram may be due before the one it waits for.
            Monitor.Pulse(gate);
        }
    }

    private void SendLoop()
    {
        while (!stopped)
        {
            (Socket via, byte[] data, int length, EndPoint to) item;
            lock (gate)
            {
                if (!due.TryPeek(out item, out long at))
                {
                    Monitor.Wait(gate, 50);
                    continue;
                }
                long now = Stopwatch.GetTimestamp();
                if (at > now)
                {
                    // At least one tick, as a remainder under 100 ns would round down to no wait.
                    // After waking, the queue is looked at afresh.
                    Monitor.Wait(gate, TimeSpan.FromTicks(Math.Max(1, (at - now) * TimeSpan.TicksPerSecond / Stopwatch.Frequency)));
                    continue;
                }
                due.Dequeue();
            }
            // Sent outside the lock so that receivers can go on scheduling; a failed send counts
            // as one more lost datagram.
            try { item.via.SendTo(item.data, 0, item.length, SocketFlags.None, item.to); }
            catch (SocketException) { }
            catch (ObjectDisposedException) { return; }
        }
    }

    public void Dispose()
    {
        // Set before the sockets close, so that loops woken by the closing see it and end.
        stopped = true;
        lock (gate) Monitor.PulseAll(gate);
        front.Dispose();
        lock (gate)
            foreach (var s in upstream.Values) s.Dispose();
        foreach (var t in threads) t.Join(1000);
    }
}
