using System.Globalization;
using System.Runtime.InteropServices;
using Coilfield.Net.Server;

namespace Coilfield.Server;

public static class Program
{
    /// <summary>Steady play is measured from this long after the start, once the players are in and the views' buffers have grown to their size.</summary>
    private const int SteadyAfterSeconds = 20;

    public static int Main(string[] args)
    {
        var options = ServerCommandLine.Parse(args, Console.Out, Console.Error, out int exitCode, out bool stats);
        if (options == null) return exitCode;

        using var stop = new CancellationTokenSource();
        // The signal's own ending is held back: the server tells its players it is closing, then ends with 0.
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);

        using var server = new ArenaServer(options, Console.Out);
        try
        {
            server.Start();
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Console.Error.WriteLine($"Coilfield.Server: cannot listen on port {options.Port}: {e.Message}");
            return 1;
        }
        var figures = new SteadyFigures(server, SteadyAfterSeconds);
        server.Ticked = figures.Observe;
        using var memory = stats ? new MemoryMinutes(Console.Out, TimeSpan.FromMinutes(1)) : null;
        server.Run(stop.Token);
        if (stats)
        {
            figures.Write(Console.Out);
            memory!.Write(Console.Out);
        }
        return 0;
    }
}
