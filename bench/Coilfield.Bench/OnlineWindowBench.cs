using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Online;
using Coilfield.Desktop.Rendering;
using Coilfield.Net.Online;
using Coilfield.Progress;
using Coilfield.Scenes;

namespace Coilfield.Bench;

/// <summary>
/// The real window in an online match: a server (the server program) and 35 headless players (the net
/// bench's) each in a process of their own on loopback, and the window joining as the 36th, its stick
/// dragged along the same slow curve as the solo window bench's and sprinting twice, for 30 s of frames
/// stepped by 1/60 s, after two seconds in which the others settle in and the press lands. The figures are
/// the solo bench's: frame times, the process's CPU per frame (the window's alone: the server and the other
/// players run elsewhere), collections, and allocation on the game's thread (bytes and frames) and on all
/// of the process's threads (the network's among them).
/// `--impair RTT,JITTER,LOSS` puts the net bench's impaired link between the window and the server,
/// `--seconds S` plays longer, `--pointer` steers with the pointer circling the head instead of the stick,
/// and `--shots DIR` saves a frame every ten seconds. Every frame, each shown snake's head step is held to
/// the steps around it: `head_jumps` counts the steps over four times that snake's median step.
/// </summary>
public static class OnlineWindowBench
{
    private const double Seconds = 30;
    private const float FrameSeconds = 1f / 60f;
    private const int OtherPlayers = 35;
    private const double JoinSeconds = 30;
    private const int SettleFrames = 120;
    private static readonly (double From, double To)[] Sprints = [(5, 10), (15, 19)];
    private static readonly Vector2 PressShare = new(820f / 1280f, 300f / 720f);
    private const float DragReach = 60f;
    private const int Seed = 1;

    private const float JumpFactor = 4f;
    private const double ShotEverySeconds = 10;

    public static int Run(string[] args)
    {
        double seconds = Seconds;
        (int rtt, int jitter, double loss)? impair = null;
        string? shots = null;
        bool pointer = args.Contains("--pointer");
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], c);
            if (args[i] == "--shots") shots = args[i + 1];
            if (args[i] == "--impair" && args[i + 1].Split(',') is [var r, var j, var l])
                impair = (int.Parse(r, c), int.Parse(j, c), double.Parse(l, c));
        }
        int port = FreePort();
        using var server = Start("net-server", "--port", port.ToString(CultureInfo.InvariantCulture), "--arenas", "1", "--seed", Seed.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(3000);
        using var others = Start("net", "--connect", $"127.0.0.1:{port}", "--clients", OtherPlayers.ToString(CultureInfo.InvariantCulture),
            "--seconds", ((int)(seconds + JoinSeconds + 20)).ToString(CultureInfo.InvariantCulture));
        using var link = impair is { } imp ? new Net.ImpairedLink(new IPEndPoint(IPAddress.Loopback, port), imp.rtt, imp.jitter, imp.loss, Seed) : null;
        try
        {
            return Measure(link?.Port ?? port, seconds, pointer, shots);
        }
        finally
        {
            Stop(others);
            Stop(server);
        }
    }

    private static int Measure(int port, double seconds, bool pointer, string? shots)
    {
        using var booted = BenchWindow.Boot(Console.Error, Seed);
        if (booted == null) return 2;
        var (engine, window) = (booted.Engine, booted.Window);
        using var session = OnlineStart.Wire(engine, booted.Assets, booted.Services, host: false, join: $"127.0.0.1:{port}");
        window.Open(showFps: false, booted.Painted);
        engine.LoadSceneNow(GameBoot.FirstScene);
        GameSettings.Instance.SetSteeringMode(pointer ? GameSettings.SteerWithPointer : GameSettings.SteerWithStick);
        var wait = Stopwatch.StartNew();
        while (engine.ActiveSceneName != OnlineSession.SceneName || session.Client?.World.OwnSnakeId < 0)
        {
            if (!window.Frame() || wait.Elapsed.TotalSeconds > JoinSeconds)
            {
                Console.Error.WriteLine($"did not join: scene {engine.ActiveSceneName}, {session.Status}, {session.Client?.State}");
                return 1;
            }
        }
        // The others settle in, and the player's press lands and starts its drag, before the measured frames.
        double now = -SettleFrames * (double)FrameSeconds;
        int frame = -SettleFrames;
        var match = engine.FindObjectOfType<OnlineMatch>();
        RawInput Script()
        {
            var size = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            var pressAt = PressShare * size;
            var raw = new RawInput { PointerDown = !pointer, Pointer = pressAt };
            if (pointer)
            {
                // A slow circle around the middle, where the head is shown.
                float a = (float)now * 0.6f;
                raw.Pointer = size * 0.5f + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size.Y * 0.3f;
            }
            else if (frame > -SettleFrames)
            {
                var (x, y) = FigureEight.At((float)now);
                raw.Pointer = pressAt + new Vector2(x, -y) * DragReach;
            }
            foreach (var (from, to) in Sprints)
                if (now >= from && now < to) raw.Space = true;
            // A death in the run is answered at once, as a player would.
            if (match != null && match.IsOver) match.PlayAgain();
            return raw;
        }
        window.ReadInput = Script;
        window.FixedFrameTime = FrameSeconds;
        for (; frame < 0; frame++, now = frame * (double)FrameSeconds) window.Frame();

        long allocated = 0;
        int allocatingFrames = 0, snakesMost = 0;
        int collections = GC.CollectionCount(0);
        long allThreads = GC.GetTotalAllocatedBytes(true);
        var cpu = Environment.CpuUsage.TotalTime;
        var times = new WindowTimes(8192);
        var jumps = new HeadJumps(JumpFactor);
        double nextShot = ShotEverySeconds;
        if (shots != null) Directory.CreateDirectory(shots);
        while (now < seconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (!window.Frame()) break;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
            if (FrameStats.Trace && bytes > 0) Console.Error.WriteLine($"frame {frame} allocated {bytes}");
            times.Record(window);
            snakesMost = Math.Max(snakesMost, session.Client?.World.Snakes.Count ?? 0);
            if (session.Client is { } playing) jumps.Observe(playing.World.Snakes);
            if (shots != null && now >= nextShot)
            {
                nextShot += ShotEverySeconds;
                var shot = Raylib_cs.Raylib.LoadImageFromScreen();
                Raylib_cs.Raylib.ExportImage(shot, Path.Combine(shots, $"online-{(int)now:000}s.png"));
                Raylib_cs.Raylib.UnloadImage(shot);
            }
            frame++;
            now = frame * (double)FrameSeconds;
        }
        double cpuMs = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds;
        collections = GC.CollectionCount(0) - collections;
        allThreads = GC.GetTotalAllocatedBytes(true) - allThreads;
        int frames = Math.Max(1, frame);
        var client = session.Client;
        times.Print(window, cpuMs, frames);
        Console.WriteLine($"gc_collections={collections}");
        Console.WriteLine($"alloc_bytes_per_frame={FrameStats.F((double)allocated / frames)}");
        Console.WriteLine($"allocating_frames={allocatingFrames}");
        Console.WriteLine($"alloc_bytes_per_frame_all_threads={FrameStats.F((double)allThreads / frames)}");
        Console.WriteLine($"snakes_in_view_most={snakesMost}");
        Console.WriteLine($"arena_snakes={client?.World.Minimap.Count ?? 0}");
        Console.WriteLine($"connected={client?.State}");
        Console.WriteLine($"round_trip_ms={client?.RoundTripMs ?? 0}");
        Console.WriteLine($"head_steps={jumps.Steps}");
        Console.WriteLine($"head_jumps={jumps.Jumps}");
        Console.WriteLine($"head_step_max_over_median={FrameStats.F(jumps.WorstRatio)}");
        return 0;
    }

    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>This bench program again, in a process of its own, its output left out of this one's figures.</summary>
    private static Process Start(params string[] args)
    {
        string exe = Environment.ProcessPath!;
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(typeof(OnlineWindowBench).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }

    private static void Stop(Process process)
    {
        if (process.HasExited) return;
        using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit();
        if (!process.WaitForExit(15_000)) process.Kill();
    }
}
